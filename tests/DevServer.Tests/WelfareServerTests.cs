using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// The welfare events on the local server: the first-purchase rows by what was bought (row 1 by any
/// purchase, row 2 by its month card, row 3 by its diamond hoard), a gift claimed once and only once bought,
/// the claims kept across a restart, and the cards owned while their end is ahead on the server's clock.
/// </summary>
public sealed class WelfareServerTests : IDisposable
{
    private readonly ServerFixture _fixture = new("welfare");
    private readonly List<IDisposable> _open = [];

    public void Dispose()
    {
        foreach (var d in _open) d.Dispose();
        _fixture.Dispose();
    }

    private LocalServer Start()
    {
        var server = ServerFixture.Start(new DevServerOptions { Content = MapContent.Load(Repository.Tables), DataFolder = _fixture.Data, Development = true });
        _open.Add(server);
        return server;
    }

    private RawClient Enter(LocalServer server, long id)
    {
        var c = new RawClient(server.Game.Port, receiveTimeoutMs: 30_000);
        _open.Add(c);
        c.LogInAccount("u1", "secret");
        c.Relogin(id);
        return c;
    }

    private static (short Code, object Record) Next(RawClient c, params short[] codes)
    {
        while (true)
        {
            var got = c.Receive();
            if (codes.Contains(got.Code)) return got;
        }
    }

    private static Dictionary<int, int> Statuses(RawClient c)
    {
        c.Send(OpCode.GET_FIRST_PURCHAS_INFO, new GetFirstChargeRewardReq());
        return ((GetFirstChargeRewardRes)Next(c, OpCode.GET_FIRST_PURCHAS_INFO).Record).firstChargeReward.ToDictionary(b => b.id, b => b.status);
    }

    private static int Claim(RawClient c, int row)
    {
        c.Send(OpCode.RECEIVE_ACTIVITY_REWARD, new ReceiveActivityRewardReq { activityType = DailyEventRules.FirstPurchase, parameter1 = row });
        var (code, record) = Next(c, OpCode.RECEIVE_ACTIVITY_REWARD, OpCode.RESULT_ERROR);
        return code == OpCode.RESULT_ERROR ? ((ResultErrorRes)record).errorCode : ((ReceiveActivityRewardRes)record).result;
    }

    [Fact]
    public void A_first_purchase_gift_is_claimed_once_after_its_purchase_and_the_claim_is_kept_across_a_restart()
    {
        var server = Start();
        server.Accounts.Grant("u1", "secret");
        var id = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
        var c = Enter(server, id);

        Assert.Equal(new Dictionary<int, int> { [1] = 0, [2] = 0, [3] = 0 }, Statuses(c));
        Assert.Equal(DailyEventRules.NotYet, Claim(c, 1));

        // A pouch: row 1 (any first recharge) is claimable; row 2 waits for the month card (purchase 3).
        c.Send(OpCode.DEBUG_PAYMENT, new DebugPaymentReq { production = "store.gems60" });
        Next(c, OpCode.PURCHASE_FINISHED_FLUTTER_TIPS);
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [2] = 0, [3] = 0 }, Statuses(c));
        var gold = server.Game.Progress.Get(id).Gold;
        Assert.Equal(0, Claim(c, 1));
        // Row 1's drop (group 1): two potions and 200 gold.
        Assert.Equal(gold + 200, server.Game.Progress.Get(id).Gold);
        Assert.Equal(DailyEventRules.AlreadyClaimed, Claim(c, 1));
        Assert.Equal(DailyEventRules.NotYet, Claim(c, 2));
        Assert.Equal(DailyEventRules.NotYet, Claim(c, 99));

        // The month card: row 2 is claimable, and the card is owned until its end on the server's clock.
        c.Send(OpCode.DEBUG_PAYMENT, new DebugPaymentReq { production = "store.monthcard" });
        Next(c, OpCode.PURCHASE_FINISHED_FLUTTER_TIPS);
        c.Send(OpCode.GET_WEEK_MONTH_INFO, new GetAllCardInfoReq());
        var cards = ((GetAllCardInfoRes)Next(c, OpCode.GET_WEEK_MONTH_INFO).Record).weekMonthCardBean!;
        Assert.Equal((1, 0, 1), (cards.isOpen, cards.isWeekBuy, cards.isMonthBuy));
        var now = server.Game.NowSeconds;
        Assert.True(cards.endTime > now && cards.endTime <= now + 7 * 86400);
        _open.Remove(c);
        c.Dispose();
        _open.Remove(server);
        server.Dispose();

        var again = Start();
        var back = Enter(again, id);
        Assert.Equal(new Dictionary<int, int> { [1] = 3, [2] = 2, [3] = 0 }, Statuses(back));
        Assert.Equal(DailyEventRules.AlreadyClaimed, Claim(back, 1));
        Assert.Equal(0, Claim(back, 2));
        Assert.Equal([1, 2], again.Game.States.Get<WelfareBook>(id).D.FirstClaimed);
    }

    [Fact]
    public void The_companion_row_is_claimable_once_its_hoard_is_bought_and_its_gift_brings_the_pups_fragments()
    {
        const int WolfFragment = 40002, CoinPouch = 20006;
        var server = Start();
        server.Accounts.Grant("u1", "secret");
        var id = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
        var c = Enter(server, id);

        // A smaller pouch opens row 1 only; row 3 waits for its own goods (purchase 7, "store.gems1980").
        c.Send(OpCode.DEBUG_PAYMENT, new DebugPaymentReq { production = "store.gems60" });
        Next(c, OpCode.PURCHASE_FINISHED_FLUTTER_TIPS);
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [2] = 0, [3] = 0 }, Statuses(c));
        Assert.Equal(DailyEventRules.NotYet, Claim(c, 3));

        c.Send(OpCode.DEBUG_PAYMENT, new DebugPaymentReq { production = "store.gems1980" });
        Next(c, OpCode.PURCHASE_FINISHED_FLUTTER_TIPS);
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [2] = 0, [3] = 2 }, Statuses(c));
        var gold = server.Game.Progress.Get(id).Gold;
        Assert.Equal(0, Claim(c, 3));
        // Row 3's drop (group 54): ten wolf fragments (enough for the pup), two pouches of coins and 5000 gold, once.
        using (server.Game.States.GateOf(id).EnterScope())
            Assert.Equal((10, 2), (server.Game.States.Get<Bag>(id).CountOf(WolfFragment), server.Game.States.Get<Bag>(id).CountOf(CoinPouch)));
        Assert.Equal(gold + 5000, server.Game.Progress.Get(id).Gold);
        Assert.Equal(DailyEventRules.AlreadyClaimed, Claim(c, 3));
        using (server.Game.States.GateOf(id).EnterScope()) Assert.Equal(10, server.Game.States.Get<Bag>(id).CountOf(WolfFragment));
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [2] = 0, [3] = 3 }, Statuses(c));
        Assert.Equal([3], server.Game.States.Get<WelfareBook>(id).D.FirstClaimed);
        _open.Remove(c);
        c.Dispose();
        _open.Remove(server);
        server.Dispose();

        // After a restart the row stays claimed and gives nothing again.
        var again = Start();
        var back = Enter(again, id);
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [2] = 0, [3] = 3 }, Statuses(back));
        Assert.Equal(DailyEventRules.AlreadyClaimed, Claim(back, 3));
        using (again.Game.States.GateOf(id).EnterScope()) Assert.Equal(10, again.Game.States.Get<Bag>(id).CountOf(WolfFragment));
    }

    [Fact]
    public void A_running_week_card_mails_its_daily_diamonds_once_on_each_of_its_seven_days_and_what_the_windows_show_is_what_it_pays()
    {
        // The week card's daily diamonds ("retur_crystal" of purchase 4), and what the recharge window shows for
        // an ended week or month card (constants 100 and 101): the same 20 and 30.
        const int WeekDaily = 20, DiamondKind = 106;
        var tables = Repository.Tables;
        var constants = TableSource.Rows(tables, "data_constants").Where(r => r.Int("id") is 100 or 101).ToDictionary(r => r.Int("id"), r => r.Int("value"));
        var goods = TableSource.Rows(tables, "data_purchase").ToDictionary(r => r.Int("purchase_id"), r => r.Int("retur_crystal"));
        Assert.Equal((WeekDaily, 30), (constants[100], constants[101]));
        Assert.Equal((WeekDaily, 30, 30), (goods[4], goods[3], goods[12]));

        var clock = new SetClock(new DateTimeOffset(2026, 12, 29, 12, 0, 0, TimeSpan.Zero));
        var log = new List<string>();
        int Lines(string text)
        {
            lock (log) return log.Count(l => l.Contains(text, StringComparison.Ordinal));
        }
        var server = ServerFixture.Start(new DevServerOptions
        {
            Content = MapContent.Load(tables), DataFolder = _fixture.Data, Development = true, Clock = clock,
            Log = line => { lock (log) log.Add(line); },
        });
        _open.Add(server);
        server.Accounts.Grant("u1", "secret");
        var id = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
        var c = Enter(server, id);
        // The commerce's first request pushes the waiting mails (the welcome mail).
        c.Send(OpCode.GET_RECHARGE_INFO, new GetRechargeInfoReq { os = RechargeRules.ClientOS });
        Next(c, OpCode.RECIEVE_MAIL);

        static int Diamonds(SyncSystemMailRes m) => m.attributeInfo.Where(a => a.flag == DiamondKind).Sum(a => a.value);
        c.Send(OpCode.DEBUG_PAYMENT, new DebugPaymentReq { production = "store.weekcard" });
        var first = (SyncSystemMailRes)Next(c, OpCode.RECIEVE_MAIL).Record;
        Assert.Equal(("640107", WeekDaily), (first.title, Diamonds(first)));
        const string Paid = "card type 2 paid the day's 20 diamonds by mail";
        Assert.Equal(1, Lines(Paid));

        // A second login the same day pays nothing more; each new day pays once, with the character in the game.
        c = Enter(server, id);
        for (var day = 1; day <= 7; day++)
        {
            clock.Time = clock.Time.AddDays(1);
            var turned = "the server's date is now " + clock.Time.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture);
            MachineLoad.WaitFor(() => Lines(turned) == 1, TimeSpan.FromSeconds(30), "the server's day turned");
            // Days 1 to 6 are the card's; on day 7 it still runs until the hour it was bought, but its seven days are paid.
            MachineLoad.WaitFor(() => Lines("the cards' daily diamonds failed") > 0 || Lines(Paid) == Math.Min(day + 1, 7), TimeSpan.FromSeconds(30), "the day's diamonds");
        }
        Assert.Equal(0, Lines("the cards' daily diamonds failed"));
        // A login on day 7 pays nothing either.
        c = Enter(server, id);
        Assert.Equal(7, Lines(Paid));
        var mails = server.Game.States.Get<MailBook>(id).D.Mails.Where(m => m.Title == "640107").ToList();
        Assert.Equal(7, mails.Count);
        Assert.All(mails, m => Assert.Equal([DiamondKind, WeekDaily], Assert.Single(m.Attributes)));
        // Each mail's diamonds are claimed once, into the one purse.
        var before = server.Game.Progress.Get(id).Diamond;
        c.Send(OpCode.GET_MAIL_REWARD, new ReceiveMailAttachmentsReq { mailId = mails[0].Id });
        MachineLoad.WaitFor(() => server.Game.Progress.Get(id).Diamond == before + WeekDaily, TimeSpan.FromSeconds(30), "the mail's diamonds");
    }

    [Theory]
    [InlineData(0L, 0L, 0, 0)]
    [InlineData(2000L, 0L, 1, 0)]
    [InlineData(1000L, 1001L, 0, 1)]
    public void A_card_is_owned_while_its_end_is_ahead_of_the_server_clock(long weekEnd, long monthEnd, int week, int month)
    {
        var cards = WelfareRules.Load(Repository.Tables).Cards(weekEnd, monthEnd, 1000);
        Assert.Equal((week, month), (cards.isWeekBuy, cards.isMonthBuy));
    }

    [Theory]
    [InlineData(0L, 7 * 86400L)]
    [InlineData(7 * 86400L - 1, 7 * 86400L)]
    [InlineData(7 * 86400L, 14 * 86400L)]
    public void The_card_offer_ends_at_the_start_of_the_next_week(long now, long end) => Assert.Equal(end, WelfareRules.EventEnd(now));
}
