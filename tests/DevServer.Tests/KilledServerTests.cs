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

    /// <summary>The opcode of the request's answer: its own, or the error reply (whose code then fails the test).</summary>
    private static short Answer(RawClient c, short code)
    {
        for (var i = 0; i < 200; i++)
        {
            var (got, record) = c.Receive();
            if (got == code) return got;
            if (record is ResultErrorRes error) Assert.Fail($"request {code} answered with error {error.errorCode}");
        }
        throw new InvalidOperationException($"no answer to {code} in 200 frames");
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

    /// <summary>
    /// The account and the character logged in again, as the relogin does; answers the done tutorials the login told
    /// and the place it put the character on.
    /// </summary>
    private static (RawClient Client, string Guidings, string Place) Enter(ServerProcess server, (string Uid, string Token) account, long player)
    {
        var c = new RawClient(server.GamePort, 60_000);
        Assert.Equal(0, c.LogInAccount(account.Uid, account.Token).status);
        c.LogInCharacter(player);
        var place = "-";
        for (var i = 0; i < 200; i++)
            switch (c.Receive())
            {
                case (OpCode.SEND_TO_MAP, SendToMapRes at): place = $"{at.mapId}@{at.x},{at.y},{at.z}"; break;
                case (OpCode.GUIDING_STEP, UploadGuideStepRes done): return (c, done.stepDesc, place);
            }
        throw new InvalidOperationException("the login told no tutorials");
    }

    /// <summary>Every feature's read of what the server keeps for the character: its name, the request (null: an empty body) and the answer's opcode.</summary>
    private static readonly (string Kept, short Code, object? Request)[] Reads =
    [
        ("level, experience, gold, diamonds, action points", OpCode.GET_ATTRIBUTES, new GetAttributesReq()),
        ("the bag", OpCode.GET_BAG_INFO, new GetBagInfoReq()),
        ("worn equipment with its growth and gems", OpCode.GET_EQUIP_GRID_INFO, new GetEquipGridReq()),
        ("skills and runes", OpCode.GET_SKILL_LV_INFO, new GetSkillLvInfoReq()),
        ("cosmetics worn", OpCode.GET_DRESS_WEAR, new GetWearDressReq()),
        ("cosmetics owned", OpCode.GET_DRESS_BY_TYPE, null),
        ("summons", OpCode.GET_PET_INFO, null),
        ("mounts", OpCode.GET_MOUNT_INFO, null),
        ("riding", OpCode.GET_HORSEMANSHIP_INFO, null),
        ("quests", OpCode.TASK_GET_INFO, new GetMissionInfoReq()),
        ("daily tasks", OpCode.DAILY_TASK_GET_INFO, new GetDailyMissionInfoReq()),
        ("achievements", OpCode.GET_ACHIEVEMENT_INFO, null),
        ("action-point purchases today", OpCode.GET_BUY_ENERGY_INFO, null),
        ("sign-ins", OpCode.GET_SIGN_INFO_NEW, null),
        ("month sign-ins", OpCode.GET_MONTH_SIGN_INFO, null),
        ("level gifts", OpCode.GET_LEVEL_GIFT_HISTORY, null),
        ("bounty tasks", OpCode.REWARD_TASK_REFRESH, new RewardTaskRefreshReq()),
        ("star stones drawn", OpCode.ASTRO_EXTRACT, new StarTempBagOperationReq { operation = 6 }),
        ("star stones kept and worn", OpCode.ASTRO_LNLAY, new StarBagOperationReq { operation = 1 }),
        ("daily events and welfare", OpCode.GET_ACTIVITY_LIST, null),
        ("collections", OpCode.COLLECTION_GET_ALL, new CollectionListReq()),
        ("the world boss's ranking", OpCode.GET_BOSS_RANK, new GetBossRankReq { activityId = 1 }),
        ("chests left on the town", OpCode.GET_CHEST_INFO, new GetChestReq { mapId = 1001 }),
        ("the day's battle entries", OpCode.GET_CAMPAIGN_INFO, new GetCampaignInfoReq { campaignIds = { 3001, 3090 } }),
        ("the battle under way", OpCode.GET_CAMPAIGN_ID, new GetCampaignIdReq()),
    ];

    private const string OnlineSeconds = "online seconds";

    /// <summary>What the server keeps of the character, each value as the client is told it (the whole answer of its read).</summary>
    private static Dictionary<string, string> Kept(RawClient c, string guidings, string place)
    {
        var kept = new Dictionary<string, string> { ["done tutorials"] = guidings, ["the place on the map"] = place };
        foreach (var (name, code, request) in Reads)
        {
            if (request == null) SendEmpty(c, code);
            else c.Send(code, request);
            var answer = Next<object>(c, code);
            // The online time runs on while the character is in: compared apart, as a time that never goes back.
            if (answer is GetActivityListRes { onlineRewardInfo: { } online })
            {
                kept[OnlineSeconds] = $"{online.time}";
                online.time = 0;
            }
            // The bag's order is not kept, its contents are: each entry's bytes, sorted.
            kept[name] = answer is GetBagInfoRes bag
                ? $"{bag.bagVersion}: " + string.Join(" ", bag.items.Cast<object>().Concat(bag.equs).Select(e => Convert.ToHexString(ProtoWire.Encode(e))).Order(StringComparer.Ordinal))
                : Convert.ToHexString(ProtoWire.Encode(answer));
        }
        c.Send(OpCode.GET_ATTRIBUTES, new GetAttributesReq());
        var attributes = Next<GetAttributesRes>(c, OpCode.GET_ATTRIBUTES).attributeInfo.ToDictionary(a => a.flag, a => a.value);
        kept["diamonds"] = $"{attributes[106]}";
        SendEmpty(c, OpCode.GET_BUY_ENERGY_INFO);
        var energy = Next<GetEnergyInfoRes>(c, OpCode.GET_BUY_ENERGY_INFO);
        kept["free action-point purchases"] = $"{energy.freeCount}";
        return kept;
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
            var (c, _, _) = Enter(server, account, me);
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
                // A star stone drawn at the first omphalo, for gold.
                c.Send(OpCode.ASTRO_EXTRACT, new StarTempBagOperationReq { operation = 2, param = 1 });
                Assert.Single(Next<StarTempBagOperationRes>(c, OpCode.ASTRO_EXTRACT).starInfo);
                // Two whetstones into the starter helm's grid (103001 is of part 3 in data_equip).
                c.Send(OpCode.EQUIP_GRID_STRENGTHEN, new EquipGridStrengthenReq { gridId = 3, materials = { new MaterialInfoBean { itemId = 40031, instanceId = 40031, count = 2 } } });
                Assert.Equal(OpCode.EQUIP_GRID_STRENGTHEN, Answer(c, OpCode.EQUIP_GRID_STRENGTHEN));
                c.Send(OpCode.GUIDING_STEP, new UploadGuideStepReq { step = "14_first_move_finished", stepDesc = "14" });
                Assert.Equal("14", Next<UploadGuideStepRes>(c, OpCode.GUIDING_STEP).stepDesc);
                c.Send(OpCode.SYNC_POSITION, new SyncPositionReq { mapId = 1001, locations = new LocationInfoBean { indexX = 12000, indexY = 0, indexZ = -5000 } });
                // The wolf's battle begins (and runs on while the server is away).
                c.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = 3001, positionID = 1 });
                Assert.Equal(0, Next<ChallengeInstanceRes>(c, OpCode.BATTLE_CREATE_INSTANCE).resultCode);
                // A feature's first look may bring what it gives once (the quests' first rewards); the second look is the one kept.
                Kept(c, "14", "1001@12000,0,-5000");
                before = Kept(c, "14", "1001@12000,0,-5000");
            }
            Assert.Equal("12", before["diamonds"]);
            Assert.Equal("1", before["free action-point purchases"]);
            server.Kill();
        }

        using (var server = ServerProcess.Start(_data, gamePort, httpPort))
        {
            // The token the platform gave before the kill still logs the account in.
            var (c, guidings, place) = Enter(server, account, me);
            using (c)
            {
                var after = Kept(c, guidings, place);
                Assert.All(before.Where(k => k.Key != OnlineSeconds), kept => Assert.True(after[kept.Key] == kept.Value, $"{kept.Key}: {kept.Value} before, {after[kept.Key]} after"));
                Assert.InRange(long.Parse(after[OnlineSeconds]), long.Parse(before[OnlineSeconds]), long.MaxValue);
            }
        }
    }

    [Fact]
    public void Players_answered_at_once_before_a_SIGKILL_are_all_found_after_the_restart()
    {
        // Tokens, new characters and kept states of many players at once reach the store in shared commits: each player's
        // answered writes are there after the kill, each whole.
        const int Players = 24;
        var players = new (string Uid, string Token, long Id)[Players];
        int gamePort, httpPort;
        using (var server = ServerProcess.Start(_data))
        {
            (gamePort, httpPort) = (server.GamePort, server.HttpPort);
            using var ready = new Barrier(Players);
            var faults = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
            var threads = Enumerable.Range(0, Players).Select(i => new Thread(() =>
            {
                try
                {
                    ready.SignalAndWait();
                    var (uid, token) = server.PlatformLogin($"burst-device-{i}");
                    using var c = new RawClient(server.GamePort, 60_000);
                    Assert.Equal(0, c.LogInAccount(uid, token).status);
                    c.Send(OpCode.REGISTER, new RegisterReq { nickName = $"Burst{i}", characterId = 10010 });
                    var id = Next<RegisterRes>(c, OpCode.REGISTER).userId;
                    c.LogInCharacter(id);
                    Next<UploadGuideStepRes>(c, OpCode.GUIDING_STEP);
                    c.Send(OpCode.GUIDING_STEP, new UploadGuideStepReq { step = $"{14 + i}_burst", stepDesc = $"{14 + i}" });
                    Assert.Equal($"{14 + i}", Next<UploadGuideStepRes>(c, OpCode.GUIDING_STEP).stepDesc);
                    players[i] = (uid, token, id);
                }
                catch (Exception e)
                {
                    faults.Enqueue(e);
                }
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());
            Assert.Empty(faults);
            server.Kill();
        }

        Assert.Equal(Players, players.Select(p => p.Id).Distinct().Count());
        using (var server = ServerProcess.Start(_data, gamePort, httpPort))
            for (var i = 0; i < Players; i++)
            {
                // The token from before the kill logs the account in, and its character's login tells the step it kept.
                var (c, guidings, _) = Enter(server, (players[i].Uid, players[i].Token), players[i].Id);
                c.Dispose();
                Assert.Equal($"{14 + i}", guidings);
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
            var (c, _, _) = Enter(server, account, me);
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
            var (c, _, _) = Enter(server, account, me);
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
