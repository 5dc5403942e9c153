using Client.Config;
using Client.Features.Commerce;
using Protocol.Messages;

namespace Client.Tests.Features.Commerce;

/// <summary>Summoning's rules, as tables of cases: open event pools, the info table, the free-roll watch, roll buttons, how a roll is paid, hiding the exchange panel and the reveal.</summary>
public sealed class GachaRulesTests
{
    private static GachasListConfigVO Row(int type, string weeks = "", int start = 0, int end = 23 * 60 + 59, int cost = 2, int amount = 1, int ten = 9)
    {
        var row = new GachasListConfigVO
        {
            Type = type, GachaId = type * 100 + 1, CostType = cost, Amount = amount, TenAmount = ten, WeekDay = weeks,
            StartHour = start / 60, StartMinute = start % 60, EndHour = end / 60, EndMinute = end % 60,
        };
        row.AfterParseFromRow();
        return row;
    }

    private static string Text(int id) => id == GachaRules.FREE_IN ? "in {0}" : "#" + id;

    // An event pool on Mondays and Wednesdays from 10:00 to 12:00, one with no week days, and the two permanent pools.
    private static readonly GachasListConfigVO[] Rows = [Row(1, "1,2,3,4,5,6,7"), Row(2), Row(5, "1,3,", 600, 720), Row(6, "", 0, 1439)];

    [Theory]
    [InlineData(1, 10 * 3600, new int[0])] // both bounds are outside the window
    [InlineData(1, 12 * 3600, new int[0])]
    [InlineData(1, 10 * 3600 + 1, new[] { 5 })]
    [InlineData(3, 11 * 3600 + 59 * 60 + 59, new[] { 5 })]
    [InlineData(2, 11 * 3600, new int[0])] // not on its days
    public void Event_pools_are_open_on_their_days_strictly_inside_their_window(int weekDay, int now, int[] open)
    {
        var events = GachaRules.EventPools(Rows, weekDay, now);
        Assert.Equal(open, events.Select(r => r.Type));
        // The request asks for the permanent pools first, then the open event pools; the pool without days never.
        Assert.Equal([1, 2, .. open], GachaRules.InfoRequest(events));
    }

    [Fact]
    public void An_info_reply_becomes_the_whole_table_and_a_roll_updates_one_entry()
    {
        var res = new GetGachaInfoRes();
        foreach (var (pool, count, time) in new[] { (1, 2, 100L), (2, 1, 200L), (5, 0, 300L) })
            res.gachaInfo.Add(new GachaInfoBean { gachaType = pool, freeCount = count, freeTime = time });
        var du = new GachaDU();
        var old = GachaRules.TableOf(res);
        du.OnSetGachaInfo(old);
        Assert.Equal([1, 2, 5], du.GetAllGachaInfo.Keys);
        Assert.All(du.GetAllGachaInfo.Values, k => Assert.Equal((0, 0L), (k[2].FreeCount, k[2].FreeTimer)));
        Assert.Equal((2, 100L), (du.GetAllGachaInfo[1][1].FreeCount, du.GetAllGachaInfo[1][1].FreeTimer));

        // A roll of (5, single) changes only that entry; a pool the table lacks changes nothing.
        du.OnUpdateGachaInfo(new GachaResultInfo { RollGachaType = 5, GachaType = 1, FreeCount = 1, FreeTimer = 999 });
        du.OnUpdateGachaInfo(new GachaResultInfo { RollGachaType = 9, GachaType = 1, FreeCount = 7, FreeTimer = 7 });
        Assert.Equal((1, 999L, 2, 100L), (du.GetAllGachaInfo[5][1].FreeCount, du.GetAllGachaInfo[5][1].FreeTimer, du.GetAllGachaInfo[1][1].FreeCount, du.GetAllGachaInfo[1][1].FreeTimer));
        Assert.Equal(3, du.GetAllGachaInfo.Count);

        // A second reply replaces the table; the old one, held elsewhere, is left empty.
        var second = new GetGachaInfoRes();
        second.gachaInfo.Add(new GachaInfoBean { gachaType = 2, freeCount = 0, freeTime = 5 });
        second.gachaInfo.Add(new GachaInfoBean { gachaType = 2, freeCount = 1, freeTime = 6 });
        du.OnSetGachaInfo(GachaRules.TableOf(second));
        Assert.Empty(old);
        Assert.Equal((1, 6L), (du.GetAllGachaInfo.Single().Value[1].FreeCount, du.GetAllGachaInfo[2][1].FreeTimer));
    }

    [Theory]
    [InlineData(new long[] { 5000, 10 }, true)]
    [InlineData(new long[] { 5000, 2000 }, false)]
    [InlineData(new long[] { 0 }, true)] // a free time of 0 has passed
    [InlineData(new long[] { 1000 }, false)] // strictly before now
    [InlineData(new long[0], false)]
    public void The_free_roll_watch_raises_its_dot_once_a_free_time_has_passed(long[] times, bool due) =>
        Assert.Equal(due, GachaRules.AnyFreeDue(times, 1000));

    [Theory]
    [InlineData(1, 1, "/Gacha/1/1")]
    [InlineData(3, 2, "/Gacha/3/2")]
    public void A_roll_button_follows_the_dot_of_its_pool_and_kind(int pool, int kind, string path) => Assert.Equal(path, GachaRules.NoticePath("/Gacha", pool, kind));

    [Fact]
    public void Roll_buttons_show_free_rolls_prices_and_countdowns()
    {
        const long now = 10_000;
        var gold = Row(1, cost: 102, amount: 1000, ten: 9000);
        // Pool 1 free with 2 of 5 used: the label, 3/5 left, no cost, the dot on.
        var s = GachaRules.Button(gold, new GachaInfo(1, 2, now - 1), 1, now, 5, Text);
        Assert.Equal(("#383005", "#3830033/5", false, true), (s.Label, s.SubInfo, s.CostShown, s.Notice));
        // All 5 used: the gold price shows and the dot goes.
        s = GachaRules.Button(gold, new GachaInfo(1, 5, now - 1), 1, now, 5, Text);
        Assert.Equal((true, "gold", 1000, false), (s.CostShown, s.CostIcon, s.Price, s.Notice));
        // Pool 2, 90 seconds ahead: priced, nothing under it until the countdown ticks.
        var tokens = Row(2);
        var info = new GachaInfo(1, 1, now + 90);
        s = GachaRules.Button(tokens, info, 1, now, 5, Text);
        Assert.Equal(("", "", true, true, false), (s.Label, s.SubInfo, s.CostShown, s.Countdown, s.Notice));
        Assert.Equal("in 01:29", GachaRules.CountdownLine(2, info, now + 1, Text));
        Assert.Equal("in 01:28", GachaRules.CountdownLine(2, info, now + 2, Text));
        Assert.Null(GachaRules.CountdownLine(2, info, now + 90, Text));
        // Once it has passed the button is free again.
        s = GachaRules.Button(tokens, info, 1, now + 91, 5, Text);
        Assert.Equal(("#383023", false, true), (s.SubInfo, s.CostShown, s.Notice));
        // An event pool counts down with nothing under the button.
        Assert.Equal("", GachaRules.CountdownLine(7, info, now + 1, Text));
        // A batch of a token pool: green, its own label, the batch price, the token icon, never free.
        s = GachaRules.Button(Row(7, "6,7", cost: 2, amount: 2, ten: 18), new GachaInfo(2, 0, 0), 2, now, 5, Text);
        Assert.Equal((true, "#383006", 18, "token", false, (bool?)null), (s.Green, s.CostLabel, s.Price, s.CostIcon, s.Countdown, s.Notice));
    }

    [Theory]
    [InlineData(1, 2, false, 0, 9000, true, true, 0, 150, RollPay.Send)] // pool 1 goes at once, whatever is owned
    [InlineData(2, 1, true, 0, 1, true, true, 0, 150, RollPay.Send)] // a free single roll
    [InlineData(2, 2, false, 9, 9, true, true, 0, 150, RollPay.Send)] // enough tokens
    [InlineData(3, 1, false, 0, 1, true, true, 0, 150, RollPay.OpenPanel)] // short, the panel allowed
    [InlineData(3, 1, false, 0, 1, true, false, 100, 150, RollPay.ShortOfDiamonds)] // the panel hidden, too few diamonds
    [InlineData(3, 1, false, 0, 1, true, false, 150, 150, RollPay.BuyTokens)]
    [InlineData(2, 2, false, 4, 9, true, false, 749, 150, RollPay.ShortOfDiamonds)] // only the missing five are paid for
    [InlineData(2, 2, false, 4, 9, true, false, 750, 150, RollPay.BuyTokens)]
    [InlineData(2, 2, false, 0, 9, false, true, 9999, 150, RollPay.NoShopRow)]
    public void A_roll_is_paid_at_once_through_the_panel_or_by_a_direct_purchase(int pool, int kind, bool free, long owned, int need, bool row, bool panel, long diamonds, int price, RollPay pay) =>
        Assert.Equal(pay, GachaRules.Pay(pool, kind, free, owned, need, row, panel, diamonds, price));

    [Theory]
    [InlineData(0, "2026-03-03", "2026-03-03", true, false)] // not hidden
    [InlineData(1, null, "2026-03-03", true, false)]
    [InlineData(1, "2026-03-03", "2026-03-03", false, false)] // hidden today
    [InlineData(1, "2026-03-03", "2026-03-04", true, true)] // another day: shown, the hide forgotten
    [InlineData(1, "2026-03-03", "2026-04-03", true, true)] // the same day of another month is another day
    [InlineData(1, "junk", "2026-03-03", true, true)]
    public void The_exchange_panel_is_hidden_for_the_rest_of_the_day_only(int hidden, string? at, string today, bool allowed, bool reset)
    {
        var text = at != null && DateTime.TryParse(at, System.Globalization.CultureInfo.InvariantCulture, out var d) ? d.AddHours(15).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture) : at;
        Assert.Equal((allowed, reset), (GachaRules.PanelAllowed(hidden, text, DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture).AddHours(1), out var r), r));
    }

    private static GachaResultInfo Result(int kind, params int[] items) =>
        new() { GachaType = kind, RollGachaType = 2, gachaItem = [.. items.Select(i => new GachaItemInfo { ItemId = i, Count = 1 })] };

    [Fact]
    public void A_batch_reveals_one_item_at_a_time_and_a_special_item_pauses_it()
    {
        bool Special(int item) => item == 99;
        var plain = new GachaReveal(Result(2, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10), Special);
        Assert.Equal(RevealStep.Next, plain.Start());
        for (var i = 2; i < 10; i++) Assert.Equal(RevealStep.Next, plain.ShowNext());
        Assert.Equal((RevealStep.Complete, 10), (plain.ShowNext(), plain.Shown));

        // The fourth is special: three shown, then the pause; closing it goes on with the fifth.
        var paused = new GachaReveal(Result(2, 1, 2, 3, 99, 5), Special);
        paused.Start();
        paused.ShowNext();
        paused.ShowNext();
        Assert.Equal((RevealStep.Special, 4, 99), (paused.ShowNext(), paused.Shown, paused.SpecialItem!.ItemId));
        Assert.Equal(RevealStep.Special, paused.ShowNext()); // a timer's step while paused reveals nothing
        Assert.Equal((RevealStep.Next, 4), (paused.CloseSpecial(), paused.Shown));
        Assert.Equal((RevealStep.Complete, 5), (paused.ShowNext(), paused.Shown));

        // A single special item: shown and paused; closing it completes the view. No items: complete at once.
        var single = new GachaReveal(Result(1, 99), Special);
        Assert.Equal((RevealStep.Special, 1), (single.Start(), single.Shown));
        Assert.Equal(RevealStep.Complete, single.CloseSpecial());
        Assert.Equal(RevealStep.Complete, new GachaReveal(Result(2), Special).Start());
    }
}
