/*
 * Checks how the welfare proxy turns server replies and local notifications into card data, icons
 * and red dots. The constructor registers recording commands on the player's app, then a proxy
 * whose clock, notice tree and table rows are lambdas over this class's fields, so a test steers
 * it by changing _now or _rows. A test builds a reply with Cards or Statuses, feeds it to a Parse
 * method, and compares the proxy's state, the notifications in _heard and the lit notice paths.
 * The later tests call the static WelfareTexts rules directly and need none of that state.
 */
using Client.Config;
using Client.Core;
using Client.Features.Commerce;
using Client.Services;
using Client.Tests.UI;
using Mavrin.Patterns;
using Protocol.Messages;

namespace Client.Tests.Features.Commerce;

/// <summary>
/// The welfare data on a player's core: the cards' reply and the icon it raises or withdraws, the card
/// event's end by the server clock, the first-purchase statuses with their icon and red dot, and what the
/// windows show for a status or a day's state.
/// </summary>
public sealed class WelfareTests : IDisposable
{
    /// <summary>
    /// A whole number of days in seconds, 1,728,000,000. It still fits an int with the small
    /// offsets the tests add, which matters because Cards casts the end time to int.
    /// </summary>
    private const long Now = 20_000L * 86400;

    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    /// <summary>
    /// The notice tree is a process-wide singleton, so a dot lit by one test would still be lit in
    /// the next unless Dispose removes it.
    /// </summary>
    private readonly NoticeManger _notices = NoticeManger.Instance;
    /// <summary>
    /// Notifications in the order they were sent. Tests that compare the whole list clear it first,
    /// so that set-up traffic does not count.
    /// </summary>
    private readonly List<(string Name, object? Body)> _heard = [];
    private long _now = Now;
    private int[] _rows = [1, 2];

    public WelfareTests()
    {
        // A notification outside these four names is not recorded, so an empty or exact _heard
        // says nothing about other traffic. Add a name here before asserting on it.
        foreach (var name in new[] { OtherEventNoti.ICON_ADD_SYSTEM_ICON, OtherEventNoti.ICON_REMOVE_ICON, OtherEventNoti.REFRESH_MONTH_WEEK_CARD_VIEW, OtherEventNoti.REFRESH_GET_FIRST_PURCHAS_REWARD_VIEW })
            App.RegisterCommand(name, new DelegateCommand(n => _heard.Add((n.Name, n.Body))));
        // The lambdas read the fields at call time. Passing the values instead would freeze the
        // clock and the rows at their state in the constructor.
        App.RegisterProxy(new OtherEventProxy { Now = () => _now, Notices = () => _notices, FirstPurchaseRows = () => _rows });
    }

    public void Dispose()
    {
        _notices.RemoveNotice(OtherEventProxy.FirstPurchaseNotice);
        _player.Dispose();
        _ui.Dispose();
    }

    private PlayerApp App => (PlayerApp)_player.PlayerApp;
    private OtherEventProxy Proxy => App.RetrieveProxy<OtherEventProxy>()!;
    private bool Lit(string path) => _notices.RootNode.HasSubnode(path);
    private int Heard(string name) => _heard.Count(h => h.Name == name);

    /// <summary>
    /// The flags are 0 or 1 as the reply carries them. The week reward mixes an item for every job
    /// (0), an item for job 2 and one property, which is what the reward order and job filter are
    /// checked against; the month reward stays empty.
    /// </summary>
    private static GetAllCardInfoRes Cards(int open, int week, int month, long end)
    {
        var weekReward = new RewardInfoBean();
        weekReward.items.Add(new ItemInfoBean { itemId = 20001, count = 2, jobId = 0 });
        weekReward.items.Add(new ItemInfoBean { itemId = 20002, count = 1, jobId = 2 });
        weekReward.attributes.Add(new AttributeInfoBean { flag = 3, value = 50 });
        return new GetAllCardInfoRes
        {
            weekMonthCardBean = new WeekMonthCardBean { isOpen = open, isWeekBuy = week, isMonthBuy = month, endTime = (int)end, weekReward = weekReward, monthReward = new RewardInfoBean() },
        };
    }

    /// <summary>
    /// Builds a first-purchase reply from (row id, status) pairs; with no pairs the reply holds an
    /// empty list.
    /// </summary>
    private static GetFirstChargeRewardRes Statuses(params (int Id, int Status)[] rows)
    {
        var res = new GetFirstChargeRewardRes();
        foreach (var (id, status) in rows) res.firstChargeReward.Add(new FirstChargeRewardBean { id = id, status = status });
        return res;
    }

    [Fact]
    public void A_card_reply_with_a_card_not_owned_raises_the_icon_until_the_event_ends_on_the_server_clock()
    {
        // The week card is owned and the month card is not, so one card is left to buy: enough for
        // the icon, and the open event starts the periodic check.
        Proxy.ParseMonthWeekCardInfo(Cards(1, 1, 0, Now + 10));
        Assert.True(Proxy.IsWeekMonthWeekCardOpened);
        Assert.True(Proxy.GetMonthWeekCardInfo[MonthWeekCardEnum.WEEK].isBuy);
        Assert.False(Proxy.GetMonthWeekCardInfo[MonthWeekCardEnum.MONTH].isBuy);
        Assert.Equal(Now + 10, Proxy.GetMonthWeekCardPuchasEndTime);
        Assert.Equal(1, Heard(OtherEventNoti.REFRESH_MONTH_WEEK_CARD_VIEW));
        Assert.True(Proxy.IconCheckRunning);
        // Items first with their jobs, then the properties; only every-job rewards and the job's own are shown.
        var rewards = Proxy.GetMonthWeekCardInfo[MonthWeekCardEnum.WEEK].rewardList;
        // The property comes through as a reward with item 0 and job 0, so it takes the last place
        // and passes every job's filter.
        Assert.Equal([(20001, 0), (20002, 2), (0, 0)], rewards.Select(r => (r.ItemID, r.JobID)));
        // For job 1 the job 0 entries pass and the job 2 item does not.
        Assert.Equal([true, false, true], rewards.Select(r => r.IsFor(1)));

        // Before the end nothing changes; at the end the icon goes and the check stops.
        _now = Now + 9;
        // Moving _now alone triggers nothing: the check hangs on the timer, so the test pumps it
        // by hand. A step of 2.1 seconds is long enough for the check to fire, as the second pump
        // shows.
        Client.Core.Timer.OutterUpdate(2.1f);
        Assert.True(Proxy.IsWeekMonthWeekCardOpened);
        // The end is exclusive: at Now + 9 the event is still open, and at exactly Now + 10 it is
        // over.
        _now = Now + 10;
        Client.Core.Timer.OutterUpdate(2.1f);
        Assert.False(Proxy.IsWeekMonthWeekCardOpened);
        Assert.False(Proxy.IconCheckRunning);
        Assert.Contains((OtherEventNoti.ICON_REMOVE_ICON, (object?)OtherEventProxy.WEEK_CARD_ICON), _heard);
    }

    [Fact]
    public void A_closed_event_or_both_cards_owned_withdraw_the_icon_and_leave_the_end_as_it_was()
    {
        Proxy.ParseMonthWeekCardInfo(Cards(1, 0, 0, Now + 100));
        // Kept as a reference so that Assert.Same can tell an untouched card from one rebuilt with
        // equal values.
        var cards = Proxy.GetMonthWeekCardInfo[MonthWeekCardEnum.WEEK];

        // A closed event: the icon goes, the cards stay as they were.
        Proxy.ParseMonthWeekCardInfo(Cards(0, 1, 1, Now + 500));
        // The closed reply also said that both cards were owned and named a later end; the open
        // flag is looked at first and the rest is ignored.
        Assert.False(Proxy.IsWeekMonthWeekCardOpened);
        Assert.Same(cards, Proxy.GetMonthWeekCardInfo[MonthWeekCardEnum.WEEK]);

        // Both owned: the cards are filled, the icon raised then withdrawn, no redraw, the end and the check untouched.
        _heard.Clear();
        Proxy.ParseMonthWeekCardInfo(Cards(1, 1, 1, Now + 500));
        Assert.True(Proxy.GetMonthWeekCardInfo[MonthWeekCardEnum.MONTH].isBuy);
        Assert.Equal([OtherEventNoti.ICON_ADD_SYSTEM_ICON, OtherEventNoti.ICON_REMOVE_ICON], _heard.Select(h => h.Name));
        Assert.False(Proxy.IsWeekMonthWeekCardOpened);
        // The second open reply carried Now + 500, yet the end is still the one from the first
        // reply, Now + 100.
        Assert.Equal(Now + 100, Proxy.GetMonthWeekCardPuchasEndTime);
        Assert.True(Proxy.IconCheckRunning);
    }

    /// <summary>
    /// The reply is flattened into id, status pairs: { 1, 2, 2, 2 } is row 1 at 2 and row 2 at 2.
    /// The table holds rows 1 and 2, and a row the reply leaves out counts as not claimed, so { 1,
    /// 3 } keeps the icon up for row 2. Status 3 is claimed and 2 is claimable; 5 is neither, so it
    /// holds the icon without a dot.
    /// </summary>
    [Theory]
    [InlineData(new int[0], true, false)]
    [InlineData(new[] { 1, 3, 2, 3 }, false, false)]
    [InlineData(new[] { 1, 3 }, true, false)]
    [InlineData(new[] { 1, 0, 2, 3 }, true, false)]
    [InlineData(new[] { 1, 2, 2, 2 }, true, true)]
    [InlineData(new[] { 1, 5, 2, 3 }, true, false)]
    public void The_first_purchase_icon_shows_while_a_row_is_not_claimed_and_its_red_dot_while_one_is_claimable(int[] reply, bool icon, bool dot)
    {
        Proxy.ParseFirstPuchasInfo(Statuses([.. reply.Chunk(2).Select(p => (p[0], p[1]))]));
        Assert.Equal(icon, Proxy.IsFirstPurchasOpened);
        Assert.Equal(dot, Lit(OtherEventProxy.FirstPurchaseNotice));
    }

    [Fact]
    public void An_empty_table_withdraws_the_first_purchase_icon()
    {
        // The icon rule walks the table's rows and not the reply's, so status 0 for row 1 cannot
        // raise the icon when the table is empty.
        _rows = [];
        Proxy.ParseFirstPuchasInfo(Statuses((1, 0)));
        Assert.False(Proxy.IsFirstPurchasOpened);
    }

    [Fact]
    public void A_claim_marks_its_row_claimed_takes_the_red_dots_down_and_lights_them_again_for_another_claimable_row()
    {
        Proxy.ParseFirstPuchasInfo(Statuses((1, 2), (2, 2)));
        // The row notices are put up by the test itself, below the proxy's own dot, so that the
        // claim has something to take down.
        _notices.AddNotice(OtherEventProxy.FirstPurchaseRowNotice(1));
        _notices.AddNotice(OtherEventProxy.FirstPurchaseRowNotice(2));

        // The body is the claimed row's id; no new status reply follows, so the change to 3 is
        // made locally.
        App.SendNotification(OtherEventNoti.ON_GET_FIRST_PURCHASE_REWARD, 1);
        Assert.Equal(3, Proxy.FirstPurchaseDic[1]);
        Assert.Contains((OtherEventNoti.REFRESH_GET_FIRST_PURCHAS_REWARD_VIEW, (object?)1), _heard);
        // The row notices went with the icon's; row 2 is still claimable, so the icon's dot is lit again.
        Assert.False(Lit(OtherEventProxy.FirstPurchaseRowNotice(2)));
        Assert.True(Lit(OtherEventProxy.FirstPurchaseNotice));

        // A claim of a row the statuses do not hold changes nothing but runs the icon rule again.
        _heard.Clear();
        App.SendNotification(OtherEventNoti.ON_GET_FIRST_PURCHASE_REWARD, 9);
        Assert.Equal(0, Heard(OtherEventNoti.REFRESH_GET_FIRST_PURCHAS_REWARD_VIEW));
        // The unknown id 9 is not added to the statuses either.
        Assert.Equal(new Dictionary<int, int> { [1] = 3, [2] = 2 }, Proxy.FirstPurchaseDic);
        Assert.Equal(1, Heard(OtherEventNoti.ICON_ADD_SYSTEM_ICON));
    }

    [Fact]
    public void The_seven_day_icon_shows_while_a_day_is_not_claimed_and_goes_once_every_day_is()
    {
        // The day states live in this other proxy, which is registered before the module that
        // reads them is loaded.
        App.RegisterProxy(new Client.Features.Quests.DailyEventProxy());
        App.ModuleManager.LoadModule<OtherEventModule>();
        var days = App.RetrieveProxy<Client.Features.Quests.DailyEventProxy>()!;
        // Days 1 to 6 are at 2, claimed, and day 7 is at 1, so a single day keeps the icon up.
        days.GetSevenDayLoginInfo = Enumerable.Range(1, 7).ToDictionary(d => d, d => d == 7 ? 1 : 2);
        // Loading the module may already have sent icon notifications; clearing here lets the next
        // assert compare the complete list.
        _heard.Clear();
        App.SendNotification(Client.Features.Quests.DailyEventNoti.RECEIVE_EVENT_INFO);
        Assert.Equal([(OtherEventNoti.ICON_ADD_SYSTEM_ICON, (object?)OtherEventModule.SEVEN_DAY_SYSTEM)], _heard);
        // The state is written before the claim is announced, because the rule looks at the stored
        // days. With day 7 at 2 no unclaimed day is left.
        days.GetSevenDayLoginInfo[7] = 2;
        _heard.Clear();
        App.SendNotification(Client.Features.Quests.DailyEventNoti.RECEIVE_GET_SEVENDAY_REWARD, 7);
        Assert.Equal([(OtherEventNoti.ICON_REMOVE_ICON, (object?)OtherEventModule.SEVEN_DAY_ICON)], _heard);
    }

    /// <summary>
    /// The look is a triple of button shown, button text id and claimed mark; at status 3 the
    /// button is hidden and its text id is 0.
    /// </summary>
    [Theory]
    [InlineData(0, true, WelfareTexts.RECHARGE, false, WelfareTexts.FirstPurchaseAction.GoToRecharge)]
    [InlineData(2, true, WelfareTexts.CLAIM, false, WelfareTexts.FirstPurchaseAction.Claim)]
    [InlineData(3, false, 0, true, WelfareTexts.FirstPurchaseAction.None)]
    public void A_first_purchase_status_gives_its_cell_button_or_claimed_mark(int status, bool button, int text, bool claimed, WelfareTexts.FirstPurchaseAction action)
    {
        Assert.Equal((button, text, claimed), WelfareTexts.FirstPurchaseLook(status));
        Assert.Equal(action, WelfareTexts.ActionOf(status));
    }

    [Fact]
    public void Another_first_purchase_status_keeps_the_cell_and_does_nothing()
    {
        // Null tells the caller to leave the cell as it is, which differs from a look that hides
        // everything.
        Assert.Null(WelfareTexts.FirstPurchaseLook(1));
        Assert.Equal(WelfareTexts.FirstPurchaseAction.None, WelfareTexts.ActionOf(1));
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    public void A_seven_day_state_gives_its_item_red_dot_and_cover(int state, bool claimable, bool cover) =>
        Assert.Equal((claimable, cover), WelfareTexts.SevenDayLook(state));

    /// <summary>
    /// The result is the lowest day whose state is not 2, or 0 when none is left. A day absent from
    /// the map counts as not claimed: { 2, 2 } covers days 1 and 2, so day 3 is chosen.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2, 1, 0, 0, 0, 0 }, 3)]
    [InlineData(new[] { 2, 2, 2, 2, 2, 2, 2 }, 0)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0 }, 1)]
    [InlineData(new[] { 2, 2 }, 3)]
    public void The_seven_day_window_opens_on_the_first_day_not_claimed(int[] states, int selected)
    {
        var map = states.Select((s, i) => (Day: i + 1, s)).ToDictionary(x => x.Day, x => x.s);
        Assert.Equal(selected, WelfareTexts.SelectedDay(map, Enumerable.Range(1, 7)));
        Assert.Null(WelfareTexts.SevenDayLook(null));
    }

    [Fact]
    public void The_preview_wears_every_outfit_of_type_one_rides_the_first_mount_and_shows_the_first_companion_for_the_job()
    {
        // AfterParseFromRow must run, as it fills jobModels from the string. Commas part the jobs,
        // a colon ends the job and semicolons part its models: "1:30001;30002,2:30003" gives job 1
        // two models and job 2 one.
        static FirstPurchasConfigVO Row(int type, string models)
        {
            var row = new FirstPurchasConfigVO { ModelType = type, ModelIdStr = models };
            row.AfterParseFromRow();
            return row;
        }
        var rows = new[] { Row(1, "1:30001;30002,2:30003"), Row(1, "1:30004"), Row(2, "1:501,2:502"), Row(2, "1:503"), Row(3, "2:9") };
        var (outfit, mount, companion) = WelfareTexts.FirstPurchasePreview(rows, 1);
        // For job 1 the two type 1 rows are joined in row order. The mount is 501 from the first
        // type 2 row, so 503 is passed over, and with no type 3 entry for the job the companion is
        // 0.
        Assert.Equal([30001, 30002, 30004], outfit);
        Assert.Equal((501, 0), (mount, companion));
        (outfit, mount, companion) = WelfareTexts.FirstPurchasePreview(rows, 2);
        Assert.Equal([30003], outfit);
        Assert.Equal((502, 9), (mount, companion));
        // Refreshing leaves the rows as they were.
        Assert.Equal([30001, 30002], rows[0].jobModels![1]);
    }

    /// <summary>
    /// Row 1 ignores the price it is given; another row with an empty store price shows 0.
    /// </summary>
    [Theory]
    [InlineData(1, "$  4.99", "Any first recharge")]
    [InlineData(2, "", "Price: 0")]
    [InlineData(2, "$  4.99", "Price: $  4.99")]
    public void A_first_purchase_price_line_is_any_recharge_for_row_one_else_the_store_price(int row, string price, string line) =>
        Assert.Equal(line, WelfareTexts.PriceLine(row, price));
}
