/*
 * Runs test payments, the VIP gift and the price query against real servers, and calls the gold
 * exchange's rules directly. The payment test starts three servers in turn on one data folder, so
 * what the later ones know about the character can only come from what was kept there. Each server
 * is closed before the next one starts. The fixture owns the servers and clients made by the
 * helpers and disposes of those still open when the test ends.
 */
using System.Text.Json.Nodes;
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// The recharge on the local server: the store's prices, the developer's test payment (refused by a
/// server for players, credited by one started for development), the VIP state kept across a restart.
/// The 60-diamond pouch (1, "store.gems60") gives 60 more on its first purchase; VIP 1 starts at 100.
/// </summary>
public sealed class RechargeTests : IDisposable
{
    private readonly ServerFixture _fixture = new("recharge");
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(30) };

    public void Dispose()
    {
        _fixture.Dispose();
        _http.Dispose();
    }

    /// <summary>
    /// Every server started here gets the fixture's data folder, so it finds the characters and
    /// purchases of the one before it.
    /// </summary>
    private LocalServer Start(bool development)
    {
        return _fixture.Own(ServerFixture.Start(new DevServerOptions { Content = MapContent.Load(Repository.Tables), DataFolder = _fixture.Data, Development = development }));
    }

    /// <summary>
    /// The account login has to come first, because the relogin picks a character of the logged-in
    /// account.
    /// </summary>
    private RawClient Enter(LocalServer server, long id)
    {
        var c = _fixture.Own(new RawClient(server.Game.Port, receiveTimeoutMs: 30_000));
        c.LogInAccount("u1", "secret");
        c.Relogin(id);
        return c;
    }

    /// <summary>
    /// Reads and drops frames until one has a wanted opcode, since the server may send others
    /// before the answer. If no further frame arrives, the client's receive timeout ends the loop
    /// with a failure.
    /// </summary>
    private static (short Code, object Record) Next(RawClient c, params short[] codes)
    {
        while (true)
        {
            var got = c.Receive();
            if (codes.Contains(got.Code)) return got;
        }
    }

    /// <summary>
    /// Single also fails the test when the attribute is missing or sent twice.
    /// </summary>
    private static int Vip(AttributeChangeRes a, int flag) => a.attributeInfo.Single(x => x.flag == flag).value;

    [Fact]
    public void The_test_payment_is_refused_unless_the_server_was_started_for_development_and_the_vip_it_gives_is_kept()
    {
        long id;
        // Development is left unset here, as for a server open to players. The block closes this
        // server before the next one opens the same data folder.
        using (var players = ServerFixture.Start(new DevServerOptions { Content = MapContent.Load(Repository.Tables), DataFolder = _fixture.Data }, "u1"))
        {
            id = players.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
            using var c = new RawClient(players.Game.Port, receiveTimeoutMs: 30_000);
            c.LogInAccount("u1", "secret");
            c.Relogin(id);
            c.Send(OpCode.DEBUG_PAYMENT, new DebugPaymentReq { production = "store.gems60" });
            var (_, error) = Next(c, OpCode.RESULT_ERROR);
            Assert.Equal(RechargeRules.NotInDevelopment, ((ResultErrorRes)error).errorCode);
            // The error alone would not prove that nothing was credited, so the balance is checked
            // as well.
            Assert.Equal(0, players.Game.Progress.Get(id).Diamond);
        }

        var dev = Start(development: true);
        var before = dev.Game.Progress.Get(id).Diamond;
        var client = Enter(dev, id);
        client.Send(OpCode.DEBUG_PAYMENT, new DebugPaymentReq { production = "store.gems60" });
        var tips = (PurchaseFinishedFlutterRes)Next(client, OpCode.PURCHASE_FINISHED_FLUTTER_TIPS).Record;
        // 60 diamonds for the pouch and 60 more for its first purchase.
        Assert.Equal(120, tips.diamondReceived);
        Assert.Equal(before + 120, dev.Game.Progress.Get(id).Diamond);
        client.Send(OpCode.DEBUG_PAYMENT, new DebugPaymentReq { production = "no.such.product" });
        Assert.Equal(RechargeRules.UnknownGoods, ((ResultErrorRes)Next(client, OpCode.RESULT_ERROR).Record).errorCode);
        // The payment brought 120 VIP experience, past the 100 where VIP 1 starts, so this gift
        // can be claimed.
        client.Send(OpCode.RECEIVE_VIP_GIFT, new ReceiveVipGiftReq { vipLv = 1 });
        Assert.Equal(1, ((ReceiveVipGiftRes)Next(client, OpCode.RECEIVE_VIP_GIFT).Record).vipLv);
        // The client goes first, then its server, and both before the restart below uses the data
        // folder.
        _fixture.Close(client);
        _fixture.Close(dev);

        // After a restart: the VIP experience and level at login, the gift claimed, the first purchase spent.
        var again = Start(development: false);
        var back = Enter(again, id);
        back.Send(OpCode.GET_VIP_GIFT_HISTORY, "");
        // Several attribute changes may arrive after entering, and the first need not be the VIP
        // one, so the loop below reads on until the VIP experience turns up.
        var vip = (AttributeChangeRes)Next(back, OpCode.ATTRIBUTE_CHANGE).Record;
        while (!vip.attributeInfo.Any(a => a.flag == RechargeRules.VipExpProperty)) vip = (AttributeChangeRes)Next(back, OpCode.ATTRIBUTE_CHANGE).Record;
        Assert.Equal((120, 1), (Vip(vip, RechargeRules.VipExpProperty), Vip(vip, RechargeRules.VipLevelProperty)));
        Assert.Equal([1], ((GetVipGiftHistoryRes)Next(back, OpCode.GET_VIP_GIFT_HISTORY).Record).receiveHistory);
        back.Send(OpCode.GET_RECHARGE_INFO, new GetRechargeInfoReq { os = RechargeRules.ClientOS });
        var goods = ((GetRechargeInfoRes)Next(back, OpCode.GET_RECHARGE_INFO).Record).items;
        // Product 1 has been bought, so its first-purchase mark is gone; product 5 was never
        // bought and still has it.
        Assert.Equal(0, goods.Single(g => g.id == 1).isFirst);
        Assert.Equal(1, goods.Single(g => g.id == 5).isFirst);
        // The claim made before the restart must still block a second one.
        back.Send(OpCode.RECEIVE_VIP_GIFT, new ReceiveVipGiftReq { vipLv = 1 });
        Assert.Equal(RechargeRules.GiftClaimed, ((ResultErrorRes)Next(back, OpCode.RESULT_ERROR).Record).errorCode);
    }

    [Fact]
    public async Task The_store_answers_the_prices_of_the_products_asked_for_and_refuses_an_oversized_query()
    {
        var server = Start(development: false);
        // The unknown id is simply left out of the answer and does not spoil the prices of the
        // other two.
        var answer = JsonNode.Parse(await _http.GetStringAsync(server.Http.BaseUrl + "sdk/products?ids=store.gems60,store.monthcard,unknown"))!;
        var list = answer["data"]!["productList"]!.AsArray().Select(p => (p!["itemId"]!.GetValue<string>(), p["price"]!.GetValue<string>())).ToList();
        Assert.Equal([("store.gems60", "99"), ("store.monthcard", "499")], list);
        // One id more than the limit, the smallest query that must be refused.
        var many = string.Join(",", Enumerable.Range(0, Http.DesktopSdkService.MaxProducts + 1).Select(i => "p" + i));
        Assert.Equal(400, (int)(await _http.GetAsync(server.Http.BaseUrl + "sdk/products?ids=" + many)).StatusCode);
    }
}

/// <summary>The gold exchange's server rules: the free exchanges first, then the VIP level's paid ones for a growing price, refused past the allowance or short of diamonds.</summary>
public sealed class GoldTouchServerRulesTests
{
    [Fact]
    public void A_day_allows_the_free_exchange_then_the_vip_levels_paid_ones_at_a_growing_price()
    {
        // Constants 40, 27, 28: one free exchange, 10 diamonds a step up to 100; VIP 2 buys 3 a day.
        var rules = GoldTouchRules.Load(Repository.Tables);
        var book = new GoldTouchBook();
        rules.Roll(book, 20260101);
        // Exactly enough for the next three exchanges: the free one, then paid ones at 10 and 20,
        // which leave 0.
        long diamonds = 30;
        Assert.Equal(0, rules.Exchange(book, 2, ref diamonds));
        Assert.Equal(0, rules.Exchange(book, 2, ref diamonds));
        Assert.Equal(0, rules.Exchange(book, 2, ref diamonds));
        Assert.Equal((1, 2, 0L), (book.Free, book.Paid, diamonds));
        // VIP 2 still has one of its three paid exchanges left, so this refusal is about the 30
        // diamonds it costs and not the allowance.
        Assert.Equal(GoldTouchRules.NotEnoughDiamonds, rules.Exchange(book, 2, ref diamonds));
        diamonds = 1000;
        // The refused try did not raise the price: this third paid exchange costs 30, and 1000
        // becomes 970.
        Assert.Equal(0, rules.Exchange(book, 2, ref diamonds));
        // The free exchange and all three paid ones are used, so even 970 diamonds buy nothing
        // more, and the refusal takes none of them.
        Assert.Equal(GoldTouchRules.NoExchangeLeft, rules.Exchange(book, 2, ref diamonds));
        Assert.Equal(970, diamonds);
        // A new day number clears both counts, which frees the allowance and returns the price to
        // its first step.
        rules.Roll(book, 20260102);
        Assert.Equal((0, 0), (book.Free, book.Paid));
    }
}
