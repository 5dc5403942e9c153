using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// The local server as its own process, killed with SIGKILL and started again on the same ports and data
/// folder: the player logs in again with the token it had, and what the server answered before the kill is
/// there, whole.
/// </summary>
public sealed class KilledServerTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("killed-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    /// <summary>The next frame of the opcode, past the pushes before it.</summary>
    private static T Next<T>(RawClient c, short code)
    {
        for (var i = 0; i < 200; i++)
        {
            var (got, record) = c.Receive();
            if (got == code) return (T)record;
        }
        throw new InvalidOperationException($"no frame {code} in 200");
    }

    private static void SendEmpty(RawClient c, short code) => c.SendRaw(Frame.Encode(code, [], c.Pad));

    /// <summary>A new character of the device's account, in the game; answers its id.</summary>
    private static long NewCharacter(ServerProcess server, (string Uid, string Token) account)
    {
        using var c = new RawClient(server.GamePort, 60_000);
        Assert.Equal(0, c.LogInAccount(account.Uid, account.Token).status);
        c.Send(OpCode.REGISTER, new RegisterReq { nickName = "Aria", characterId = 10010 });
        return Next<RegisterRes>(c, OpCode.REGISTER).userId;
    }

    /// <summary>The account and the character logged in again, as the relogin does; answers the done tutorials the login told.</summary>
    private static (RawClient Client, string Guidings) Enter(ServerProcess server, (string Uid, string Token) account, long player)
    {
        var c = new RawClient(server.GamePort, 60_000);
        Assert.Equal(0, c.LogInAccount(account.Uid, account.Token).status);
        c.LogInCharacter(player);
        return (c, Next<UploadGuideStepRes>(c, OpCode.GUIDING_STEP).stepDesc);
    }

    /// <summary>What the server keeps of the character, each value as the client is told it.</summary>
    private static Dictionary<string, string> Kept(RawClient c, string guidings)
    {
        c.Send(OpCode.GET_ATTRIBUTES, new GetAttributesReq());
        var attributes = Next<GetAttributesRes>(c, OpCode.GET_ATTRIBUTES).attributeInfo.ToDictionary(a => a.flag, a => a.value);
        c.Send(OpCode.GET_BAG_INFO, new GetBagInfoReq());
        var bag = Next<GetBagInfoRes>(c, OpCode.GET_BAG_INFO).items.Select(i => $"{i.itemId}x{i.count}").Order(StringComparer.Ordinal);
        SendEmpty(c, OpCode.GET_BUY_ENERGY_INFO);
        var energy = Next<GetEnergyInfoRes>(c, OpCode.GET_BUY_ENERGY_INFO);
        SendEmpty(c, OpCode.GET_SIGN_INFO_NEW);
        var signIns = Next<GetSignInfoNewRes>(c, OpCode.GET_SIGN_INFO_NEW).signCount;
        c.Send(OpCode.GET_CHEST_INFO, new GetChestReq { mapId = 1001 });
        var chests = Next<GetChestRes>(c, OpCode.GET_CHEST_INFO).chests.Select(x => $"{x.chestId}@{x.posId}");
        return new Dictionary<string, string>
        {
            ["level"] = $"{attributes[107]}",
            ["experience"] = $"{attributes[101]}",
            ["gold"] = $"{attributes[102]}",
            ["diamonds"] = $"{attributes[106]}",
            ["action points"] = $"{attributes[103]}",
            ["action-point purchases today"] = $"{energy.freeCount}+{energy.vipCount}",
            ["sign-ins"] = $"{signIns}",
            ["bag"] = string.Join(" ", bag),
            ["chests left on the town"] = string.Join(" ", chests),
            ["done tutorials"] = guidings,
        };
    }

    [Fact]
    public void What_the_server_answered_before_a_SIGKILL_reads_back_equal_after_its_restart_with_the_same_token()
    {
        Dictionary<string, string> before;
        (string, string) account;
        long me;
        int gamePort, httpPort;
        using (var server = ServerProcess.Start(_data))
        {
            (gamePort, httpPort) = (server.GamePort, server.HttpPort);
            account = server.PlatformLogin("kill-device");
            me = NewCharacter(server, account);
            var (c, _) = Enter(server, account, me);
            using (c)
            {
                // The equipment window's first look gives the growth kit: its items and 12 diamonds.
                c.Send(OpCode.GET_EQUIP_GRID_INFO, new GetEquipGridReq());
                Next<GetEquipGridRes>(c, OpCode.GET_EQUIP_GRID_INFO);
                c.Send(OpCode.OPEN_CHEST, new OpenChestReq { chestId = 1, posId = 104 });
                Assert.Equal(0, Next<OpenChestRes>(c, OpCode.OPEN_CHEST).result);
                c.Send(OpCode.COLLECTING_GET_ITEM, new MapCollectReq { dynamicId = 6 });
                Next<MapCollectRes>(c, OpCode.COLLECTING_GET_ITEM);
                SendEmpty(c, OpCode.BUY_ENERGY);
                Assert.Equal(1, Next<BuyEnergyRes>(c, OpCode.BUY_ENERGY).freeCount);
                SendEmpty(c, OpCode.SIGN_NEW);
                Assert.Equal(1, Next<SignNewRes>(c, OpCode.SIGN_NEW).signCount);
                c.Send(OpCode.SELL_ITEM, new SellItemReq { itemInfo = { new ItemInfoBean { itemId = 20001, instanceId = 20001, count = 1 } } });
                Next<SellItemRes>(c, OpCode.SELL_ITEM);
                c.Send(OpCode.GUIDING_STEP, new UploadGuideStepReq { step = "14_first_move_finished", stepDesc = "14" });
                Assert.Equal("14", Next<UploadGuideStepRes>(c, OpCode.GUIDING_STEP).stepDesc);
                before = Kept(c, "14");
            }
            Assert.Equal("12", before["diamonds"]);
            Assert.Equal("1+0", before["action-point purchases today"]);
            server.Kill();
        }

        using (var server = ServerProcess.Start(_data, gamePort, httpPort))
        {
            // The token the platform gave before the kill still logs the account in.
            var (c, guidings) = Enter(server, account, me);
            using (c)
            {
                var after = Kept(c, guidings);
                Assert.All(before, kept => Assert.True(after[kept.Key] == kept.Value, $"{kept.Key}: {kept.Value} before, {after[kept.Key]} after"));
            }
        }
    }

    private static (long Gold, long ActionPoints) Purse(RawClient c)
    {
        c.Send(OpCode.GET_ATTRIBUTES, new GetAttributesReq());
        var a = Next<GetAttributesRes>(c, OpCode.GET_ATTRIBUTES).attributeInfo.ToDictionary(a => a.flag, a => a.value);
        return (a[102], a[103]);
    }

    private static int CountOf(RawClient c, int item)
    {
        c.Send(OpCode.GET_BAG_INFO, new GetBagInfoReq());
        return Next<GetBagInfoRes>(c, OpCode.GET_BAG_INFO).items.Where(i => i.itemId == item).Sum(i => i.count);
    }

    private static int FreePurchases(RawClient c)
    {
        SendEmpty(c, OpCode.GET_BUY_ENERGY_INFO);
        return Next<GetEnergyInfoRes>(c, OpCode.GET_BUY_ENERGY_INFO).freeCount;
    }

    /// <summary>A whetstone of the growth kit: twelve of them, sold one by one.</summary>
    private const int Sold = 40031;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Sales_and_a_purchase_answered_before_a_SIGKILL_at_a_random_point_are_found_whole_after_the_restart(int seed)
    {
        var random = new Random(seed);
        var account = default((string, string));
        long me;
        int gamePort, httpPort, held, sales, bought;
        long gold, actionPoints, price;
        using (var server = ServerProcess.Start(_data))
        {
            (gamePort, httpPort) = (server.GamePort, server.HttpPort);
            account = server.PlatformLogin($"sales-{seed}");
            me = NewCharacter(server, account);
            var (c, _) = Enter(server, account, me);
            using (c)
            {
                c.Send(OpCode.GET_EQUIP_GRID_INFO, new GetEquipGridReq());
                Next<GetEquipGridRes>(c, OpCode.GET_EQUIP_GRID_INFO);
                // One sale first tells the price of a stone.
                var (start, _) = Purse(c);
                c.Send(OpCode.SELL_ITEM, new SellItemReq { itemInfo = { new ItemInfoBean { itemId = Sold, instanceId = Sold, count = 1 } } });
                Next<SellItemRes>(c, OpCode.SELL_ITEM);
                (gold, actionPoints) = Purse(c);
                price = gold - start;
                Assert.True(price > 0, "a whetstone sells for gold");
                held = CountOf(c, Sold);
                Assert.Equal(11, held);
                Assert.Equal(0, FreePurchases(c));

                // Every sale and the day's free purchase of action points go out at once, the purchase at a random place among them.
                var purchaseAt = random.Next(held + 1);
                for (var i = 0; i <= held; i++)
                    if (i == purchaseAt) SendEmpty(c, OpCode.BUY_ENERGY);
                    else c.Send(OpCode.SELL_ITEM, new SellItemReq { itemInfo = { new ItemInfoBean { itemId = Sold, instanceId = Sold, count = 1 } } });
                // The kill comes after a random number of answers, while the server is still at the rest.
                var answers = random.Next(held + 2);
                (sales, bought) = (0, 0);
                while (sales + bought < answers)
                    switch (c.Receive().Code)
                    {
                        case OpCode.SELL_ITEM: sales++; break;
                        case OpCode.BUY_ENERGY: bought++; break;
                    }
                server.Kill();
            }
        }

        using (var server = ServerProcess.Start(_data, gamePort, httpPort))
        {
            var (c, _) = Enter(server, account, me);
            using (c)
            {
                var gone = held - CountOf(c, Sold);
                var (goldAfter, pointsAfter) = Purse(c);
                var free = FreePurchases(c);
                // Each answered sale is kept; one the kill caught unanswered is kept whole or not at all.
                Assert.InRange(gone, sales, held);
                Assert.Equal(gold + price * gone, goldAfter);
                Assert.InRange(free, bought, 1);
                if (free == 0) Assert.Equal(actionPoints, pointsAfter);
                else Assert.True(pointsAfter > actionPoints, $"a kept purchase kept its points too ({actionPoints} -> {pointsAfter})");
            }
        }
    }
}
