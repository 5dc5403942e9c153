/*
 * Drives the daily-event proxy, module and hub pages against a headless UI, with the player's
 * level, the server clock and the time of day supplied by delegates. Most tests store an activity
 * list in the proxy, set which hub (`UIOpen`) and which activity (`FirstShow`) to open, then show
 * the window through the module and read its page. Server replies are played by calling
 * `DailyEventCommand.ActivityReward` directly, and red dots are read back from the notice tree the
 * proxy writes to. The remaining tests call static rules such as ordering, prices and clock texts
 * with plain values and need no window.
 */
using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.Services;
using Client.Tests.UI;
using Client.UI;
using Engine;
using Mavrin.Patterns;
using Protocol.Messages;

namespace Client.Tests.Features.Quests;

/// <summary>The daily-event and welfare hubs on a player's core over the shipped content: claims, replies, tabs, red dots and their timers, and the pages' rules.</summary>
public sealed class DailyEventTests : IDisposable
{
    // A day's 13:00 on the server clock (UTC).
    private const long Now = 20_000L * 86400 + 13 * 3600;

    /// <summary>
    /// Field initializers run in textual order before the constructor body, so the UI fixture
    /// exists before the player is created; `Dispose` takes them down in the opposite order.
    /// </summary>
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly DailyEventModule _module;
    /// <summary>
    /// Captured by the proxy's `Level` delegate, so a test can change it after the constructor and
    /// the next rule evaluated sees the new level.
    /// </summary>
    private int _level = 10;

    public DailyEventTests()
    {
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<RewardModule>();
        // The three delegates are called at each use, not once: `Level` follows `_level`, `Now`
        // stands still unless a test replaces it, and `Notices` hands over the same tree that
        // `Lit` reads.
        App.RegisterProxy(new DailyEventProxy { Level = () => _level, Now = () => Now, Notices = () => NoticeManger.Instance });
        _module = App.ModuleManager.LoadModule<DailyEventModule>()!;
        // The time of day is a separate source from the proxy's `Now`. Both say 13:00 here (46,800
        // s into the day), but a test that moves one does not move the other.
        _module.NowOfDay = () => 13 * 3600;
    }

    /// <summary>
    /// Runs after each test case. The open dialog and the player go first, while the UI root and
    /// the fixture they were used with still exist.
    /// </summary>
    public void Dispose()
    {
        Dialog.Clear();
        _player.Dispose();
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    private PlayerApp App => (PlayerApp)_player.PlayerApp;

    private DailyEventProxy Proxy => App.RetrieveProxy<DailyEventProxy>()!;

    /// <summary>
    /// A dot counts as lit when its path exists as a node below the root, so an extinguished dot
    /// has to be missing from the tree, not merely flagged.
    /// </summary>
    private static bool Lit(string path) => NoticeManger.Instance.RootNode.HasSubnode(path);

    /// <summary>The activity list the server would send: today unsigned, nothing received, strength windows untaken.</summary>
    private static GetActivityListRes List(Action<GetActivityListRes>? change = null)
    {
        // Built anew for each call, so a test may alter its list freely. The nested records are
        // filled in because callbacks write straight into them, and a list lacking some of them
        // makes the proxy log errors.
        var res = new GetActivityListRes
        {
            signInfo = new SignInfoNewBean { signCount = 4, isSing = 0 },
            onlineRewardInfo = new OnlineRewardBean { time = 0 },
            wishingWell = new WishingWellInfoBean { grade = 1, isOpen = 1 },
            fundInfo = new TheFundPlanBean(),
        };
        // Status 1 marks a strength window as not taken yet; the strength test turns window 1 to
        // status 4 to show the dot going out.
        foreach (var id in new[] { 1, 2, 3 }) res.energyInfo.Add(new EnergyInfoBean { timeId = id, status = 1 });
        res.dayDayBuy.Add(new DayDayBuyBean { buyId = 1, status = 0 });
        // Days 1 and 2 have status 2 and appear covered on the seven-day page, while day 3 with
        // status 1 is the one to claim.
        res.sevenDay.Add(new SevenDayBean { dayId = 1, status = 2 });
        res.sevenDay.Add(new SevenDayBean { dayId = 2, status = 2 });
        res.sevenDay.Add(new SevenDayBean { dayId = 3, status = 1 });
        // The callback runs last, so it can overwrite the defaults above as well as add rows to
        // the lists.
        change?.Invoke(res);
        return res;
    }

    /// <summary>
    /// Activities that take a number send it as `parameter1`. For 4704, 4715 and 4716 the argument
    /// 9 is dropped and 0 goes out, so a caller cannot pass a choice through these.
    /// </summary>
    [Theory]
    [InlineData(4702, 3, 3, "")]
    [InlineData(4703, 2, 2, "")]
    [InlineData(4705, 4, 4, "")]
    [InlineData(4706, 10, 10, "")]
    [InlineData(4707, 5, 5, "")]
    [InlineData(4717, 3, 3, "")]
    [InlineData(4721, 3000, 3000, "")]
    [InlineData(4704, 9, 0, "")]
    [InlineData(4715, 9, 0, "")]
    [InlineData(4716, 9, 0, "")]
    public void A_claim_carries_its_argument_in_the_field_of_its_activity(int activity, int argument, int parameter1, string parameter2)
    {
        var req = DailyEventCommand.BuildActivityReward(activity, argument);
        Assert.Equal((activity, parameter1, parameter2), (req.activityType, req.parameter1, req.parameter2));
    }

    /// <summary>
    /// A typed code travels in `parameter2` and leaves `parameter1` at 0. Spaces, markup and quotes
    /// must come through unchanged: trimming would turn the first code into another one.
    /// </summary>
    [Theory]
    [InlineData(" ")]
    [InlineData("<color=red>x</color>")]
    [InlineData("'; DROP TABLE x; --")]
    public void A_reward_code_goes_out_exactly_as_typed_in_the_text_field(string code)
    {
        var req = DailyEventCommand.BuildActivityReward(4708, code);
        Assert.Equal((4708, 0, code), (req.activityType, req.parameter1, req.parameter2));
    }

    /// <summary>
    /// Tip type 1 shows a tip for both activities. Tip type 0 opens the plain pop-up for 4705 but
    /// shows nothing for 4717, whose claim has a special pop-up of its own. Each row checks both
    /// outputs, so a reward shown twice fails too.
    /// </summary>
    [Theory]
    [InlineData(4705, 1, true, false)]
    [InlineData(4705, 0, false, true)]
    [InlineData(4717, 0, false, false)]
    [InlineData(4717, 1, true, false)]
    public void A_reply_s_rewards_show_as_a_tip_or_the_pop_up_by_its_tip_type(int activity, int tipType, bool tip, bool popUp)
    {
        Proxy.StoreActivityList(List());
        var res = new ReceiveActivityRewardRes { activityType = activity, parameter1 = 1, tipType = tipType };
        res.items.Add(new RewardInfoBean { attributes = { new AttributeInfoBean { flag = 102, value = 50 } } });
        DailyEventCommand.ActivityReward(App, Proxy, res);
        // One frame runs before the checks, so work left to the next frame is done by then.
        _ui.Host.RunFrame();
        Assert.Equal(tip, TipContainer.Instance.tipsShowing.Count > 0);
        Assert.Equal(popUp, App.ModuleManager.GetLastModule<RewardModule>()!.Plain != null);
    }

    /// <summary>
    /// The state goes from 2 to 3 for either result, but the notification is sent only for result
    /// 0, with the reply's `parameter1` (7) as its body.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_first_purchase_reply_marks_the_gift_received_and_only_an_accepted_one_tells_the_welfare_list(int result, bool told)
    {
        // Collects the body of each notification heard; comparing the whole list also catches one
        // sent twice.
        var heard = new List<object?>();
        App.RegisterCommand(DailyEventNoti.FIRST_PURCHASE_RECEIVED, new DelegateCommand(n => heard.Add(n.Body)));
        Proxy.FirstPurchaseInfo = 2;
        DailyEventCommand.ActivityReward(App, Proxy, new ReceiveActivityRewardRes { activityType = 4702, result = result, parameter1 = 7 });
        Assert.Equal(3, Proxy.FirstPurchaseInfo);
        Assert.Equal(told ? new object?[] { 7 } : [], heard);
    }

    /// <summary>
    /// Both figures exceed the `int` maximum of 2,147,483,647. Cut to 32 bits, 5,000,000,000 would
    /// read 705,032,704 and 4,000,000,000 would turn negative.
    /// </summary>
    [Fact]
    public void Sign_in_totals_are_the_server_s_and_64_bit_values_stay_right()
    {
        Proxy.StoreActivityList(List(r => { r.signInfo!.signCount = 5_000_000_000L; r.onlineRewardInfo!.time = 4_000_000_000L; }));
        Assert.Equal(5_000_000_000L, Proxy.TotalSignInCount);
        Assert.Equal(4_000_000_000L, Proxy.OnlineSecondsNow());
        // The reply's total replaces the stored one instead of being added to it: 7 remains, and
        // today becomes signed (1).
        Proxy.NewSign(7);
        Assert.Equal((1, 7L), (Proxy.TodaySignInStatus, Proxy.TotalSignInCount));
    }

    [Fact]
    public void An_activity_list_without_its_online_prayer_or_fund_record_keeps_them_and_logs()
    {
        Proxy.StoreActivityList(List());
        // A full list is stored first so there is something to keep. The empty one then lacks
        // three records, and exactly three errors show that the full list logged none.
        Proxy.StoreActivityList(new GetActivityListRes());
        Assert.NotNull(Proxy.PrayInfo);
        Assert.Equal(3, _ui.Messages(LogKind.Error).Count(m => m.Contains("the activity list has no", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The expected arrays fix the order of the tabs too: 4705 stands ahead of 4703, so the order
    /// is not plainly numeric. 4715 is missing from hub 3 because `List()` contains no level-up
    /// offer.
    /// </summary>
    [Theory]
    [InlineData(3, 260015, new[] { 4705, 4703, 4704, 4707, 4716, 4721 })]
    [InlineData(2, 800096, new[] { 4701, 4706, 4708, 4717, 4720 })]
    public void Each_hub_lists_its_open_activities_by_id_under_its_title(int openType, int title, int[] tabs)
    {
        Proxy.StoreActivityList(List());
        // The hub is chosen before the window is shown. `FirstShow` is left alone, so the first
        // tab becomes the selected one.
        Proxy.UIOpen = openType;
        _module.ShowMediator();
        var window = _module.dailyeventMediator!;
        Assert.Equal(tabs, window.components.Keys);
        Assert.Equal(tabs[0], window.SelectActivity);
        Assert.NotNull(window.Page);
        Assert.Equal(L.T(title), window.Title!.Value);
        // Another tab replaces the page; the selected one again changes nothing.
        var page = window.Page;
        window.OnClickComponent(tabs[0]);
        Assert.Same(page, window.Page);
        window.OnClickComponent(tabs[1]);
        Assert.Equal(tabs[1], window.SelectActivity);
        Assert.NotSame(page, window.Page);
        // The tab left takes the plain look again; the chosen one has the selected look.
        Assert.Equal((CommonUtil.HexToColor("F0E8D8"), 24), (window.components[tabs[0]].NameText!.Color, window.components[tabs[0]].NameText!.FontSize));
        Assert.Equal((CommonUtil.HexToColor("FFE7B0"), 26), (window.components[tabs[1]].NameText!.Color, window.components[tabs[1]].NameText!.FontSize));
        // Hiding also clears the module's reference, which other tests use as the sign that no hub
        // is open.
        _module.HideMediator();
        Assert.Null(_module.dailyeventMediator);
    }

    /// <summary>
    /// No activity list is stored here, so no activity counts as open and the hub has no tabs. That
    /// is logged as an error but does not throw.
    /// </summary>
    [Fact]
    public void A_hub_without_an_open_tab_opens_empty_and_a_jump_selects_its_activity()
    {
        Proxy.UIOpen = 3;
        _module.ShowMediator();
        Assert.Empty(_module.dailyeventMediator!.components);
        Assert.Null(_module.dailyeventMediator.Page);
        Assert.Contains(_ui.Messages(LogKind.Error), m => m.Contains("opens empty", StringComparison.Ordinal));
        // The jump is made while the empty hub is still showing, and it selects 4705 even though
        // no list ever arrived.
        _module.JumpWindow("Online");
        Assert.Equal(4705, _module.dailyeventMediator!.SelectActivity);
        Assert.IsType<DailyEventOnlineMediatorUI30>(_module.dailyeventMediator.Page);
        _module.HideMediator();
        // Hiding resets the requested activity, so the next plain opening does not land on the tab
        // of an earlier jump. An unknown name then opens no window at all.
        Assert.Equal(0, Proxy.FirstShow);
        _module.JumpWindow("Nowhere");
        Assert.Null(_module.dailyeventMediator);
    }

    [Fact]
    public void Strength_windows_light_the_dot_while_one_runs_and_wait_for_the_next_start()
    {
        // 12:00-14:00 runs at 13:00; the next start is 18:00, waited for 5 h and 5 s.
        Proxy.StoreActivityList(List());
        // The check returns whether the dot should be lit and also sets `StrengthTimerDelay`, so
        // the delay is read after each call.
        Assert.True(_module.CheckStrengthRewardStatus());
        Assert.Equal(5 * 3600 + 5, _module.StrengthTimerDelay);
        // Taking the running window puts the dot out but leaves the wait as it was: the timer aims
        // at the next start whether or not the current reward was claimed.
        Proxy.StrengthRewardInfo[1] = 4;
        Assert.False(_module.CheckStrengthRewardStatus());
        Assert.Equal(5 * 3600 + 5, _module.StrengthTimerDelay);
        // The end second itself counts neither as running nor as waiting.
        _module.NowOfDay = () => 14 * 3600;
        // Window 1 is made claimable again, so the false result below can come only from the clock
        // standing at 14:00.
        Proxy.StrengthRewardInfo[1] = 1;
        Assert.False(_module.CheckStrengthRewardStatus());
    }

    /// <summary>
    /// The first reward needs 60 s and the dot requires more than that, so the wait is 60 - online
    /// + 1: 61 at 0 s, 2 at 59 s and 1 at exactly 60 s. Once the dot is lit no timer is left, which
    /// a null delay shows.
    /// </summary>
    [Theory]
    [InlineData(0, false, 61f)]
    [InlineData(59, false, 2f)]
    [InlineData(60, false, 1f)]
    [InlineData(61, true, null)]
    public void The_online_dot_lights_past_the_first_reward_s_time_and_waits_one_second_after_it(long online, bool lit, float? delay)
    {
        Proxy.StoreActivityList(List(r => r.onlineRewardInfo!.time = online));
        _module.ActivityNoticeManager(4705);
        Assert.Equal(lit, Lit(DailyEventIds.NoticePath(4705)!));
        Assert.Equal(delay, _module.OnlineTimerDelay);
    }

    [Fact]
    public void The_online_timer_re_evaluates_the_dot_when_it_fires()
    {
        Proxy.StoreActivityList(List(r => r.onlineRewardInfo!.time = 50));
        _module.ActivityNoticeManager(4705);
        Assert.Equal(11f, _module.OnlineTimerDelay);
        // The proxy's `Now` is fixed, so advancing the host fires the timer without adding online
        // time. The online seconds are therefore set by hand before the 11 s delay (60 - 50 + 1)
        // runs out.
        Proxy.OnLineTime = 61;
        _ui.Host.Advance(11.2f);
        Assert.True(Lit(DailyEventIds.NoticePath(4705)!));
        Assert.Null(_module.OnlineTimerDelay);
    }

    /// <summary>
    /// Checks both the waiting times and that a repeated change of the dot allocates nothing on
    /// this thread. The first lighting happens before any measuring, since it may create the nodes
    /// of the path.
    /// </summary>
    [Fact]
    public void The_online_dot_going_out_at_a_claim_and_lighting_at_the_next_grade_makes_nothing_once_it_has_lit()
    {
        var path = DailyEventIds.NoticePath(4705)!;
        Proxy.StoreActivityList(List(r => r.onlineRewardInfo!.time = 61));
        _module.CheckOnlineReward();
        Assert.True(Lit(path));
        // A grade taken puts the dot out and waits for the next grade's time (one second after it); the time comes and
        // the check lights it again. The second round (grade 2 taken, grade 3 at 900 s) is measured.
        var made = new long[2];
        // The delay is next grade - online + 1. After grade 1 at 61 s it is 300 - 61 + 1 = 240;
        // after grade 2 at 301 s it is 900 - 301 + 1 = 600.
        foreach (var (grade, next, delay) in new[] { (1, 300L, 240f), (2, 900L, 600f) })
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Proxy.OnLineReward.Add(grade);
            _module.CheckOnlineReward();
            // Each round overwrites both slots, so only the second round's figures reach the final
            // check and the first serves as warm-up. The asserts stand outside the measured
            // stretches because they may allocate themselves.
            made[0] = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.False(Lit(path));
            Assert.Equal(delay, _module.OnlineTimerDelay);
            Proxy.OnLineTime = next + 1;
            before = GC.GetAllocatedBytesForCurrentThread();
            _module.CheckOnlineReward();
            // The second call finds the dot already lit, so the repeated check is measured
            // together with the one that lights it.
            _module.CheckOnlineReward();
            made[1] = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(Lit(path));
            Assert.Null(_module.OnlineTimerDelay);
        }
        Assert.Equal("0 0", string.Join(" ", made));
    }

    /// <summary>
    /// The last row shows the whole ladder: with 5 to 25 all received nothing is left, even at
    /// level 26. At level 10 with 5 received the next reward is 10, which is not strictly below the
    /// level, so the dot waits for level 11.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 5 }, false)]
    [InlineData(11, new[] { 5 }, true)]
    [InlineData(6, new int[0], true)]
    [InlineData(5, new int[0], false)]
    [InlineData(26, new[] { 5, 10, 15, 20, 25 }, false)]
    public void The_level_dot_lights_only_for_a_reward_strictly_below_the_player_s_level(int level, int[] received, bool lit)
    {
        _level = level;
        Proxy.StoreActivityList(List(r => r.levelGift.AddRange(received)));
        Assert.Equal(lit, Proxy.ShowLevelNotice());
    }

    /// <summary>
    /// Buying the fund is not enough: with nothing claimed the dot stays dark even at level 40.
    /// After card 10 is claimed, level 10 offers nothing further, while level 20 reaches another
    /// card and lights it.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], 10, false)]
    [InlineData(1, new int[0], 10, false)]
    [InlineData(1, new int[0], 40, false)]
    [InlineData(1, new[] { 10 }, 10, false)]
    [InlineData(1, new[] { 10 }, 20, true)]
    public void The_fund_dot_lights_once_the_fund_is_bought_a_first_card_claimed_and_another_reached(int bought, int[] claimed, int level, bool lit)
    {
        _level = level;
        Proxy.StoreActivityList(List(r => { r.fundInfo!.status = bought; r.fundInfo.receivedHistory.AddRange(claimed); }));
        Assert.Equal(lit, Proxy.ShowGrowingRewardNotice());
    }

    /// <summary>
    /// An offer is open while its end lies after `Now` and its status is 0. One second left is
    /// open, zero is over, and status 1 closes an offer that still has 60 s to run.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(60, 1, false)]
    public void A_level_up_offer_ending_now_has_expired(long endsIn, int status, bool open)
    {
        Proxy.StoreActivityList(List(r => r.levelBuy.Add(new LevelBuyBean { level = 10, status = status, expiredTime = Now + endsIn })));
        Assert.Equal(open, Proxy.HasOpenLevelUpOffer());
        // Called for its side effect: it brings the proxy's `OpenActivity` in line with the rule,
        // and the tabs depend on that.
        _module.IsOpenActivity(4715);
        Assert.Equal(open, Proxy.OpenActivity.Contains(4715));
    }

    [Fact]
    public void Buying_the_last_open_offer_drops_its_tab_and_shows_the_daily_sign_in()
    {
        Proxy.StoreActivityList(List(r =>
        {
            r.levelBuy.Add(new LevelBuyBean { level = 10, expiredTime = Now + 600 });
            r.levelBuy.Add(new LevelBuyBean { level = 20, expiredTime = Now + 600 });
        }));
        Proxy.UIOpen = 3;
        // Makes the hub open on the offers' page instead of on its first tab.
        Proxy.FirstShow = 4715;
        _module.ShowMediator();
        var window = _module.dailyeventMediator!;
        var page = Assert.IsType<DailyLevelUpPurchaseMediator>(window.Page);
        // Rows 1 (level 10) and 2 (level 20): the page opens on row 1 with only the right arrow.
        Assert.Equal(1, page.Target);
        Assert.Equal((false, true), (page.LeftBtn!.SceneObject.ActiveSelf, page.RightBtn!.SceneObject.ActiveSelf));
        page.Next();
        Assert.Equal(2, page.Target);
        Assert.Equal((true, false), (page.LeftBtn!.SceneObject.ActiveSelf, page.RightBtn!.SceneObject.ActiveSelf));
        // `parameter1` carries the offer's level (20), not its row number. The page was showing
        // row 2, so it has to fall back to row 1, which is still on sale.
        DailyEventCommand.ActivityReward(App, Proxy, new ReceiveActivityRewardRes { activityType = 4715, parameter1 = 20 });
        Assert.Equal(1, page.Target);
        // With no offer left the same window swaps its page for the sign-in, although that
        // activity belongs to the other hub's tabs. `window` stays valid, while `page` now refers
        // to the page that was replaced.
        DailyEventCommand.ActivityReward(App, Proxy, new ReceiveActivityRewardRes { activityType = 4715, parameter1 = 10 });
        Assert.IsType<DailySignInMediatorUI30>(window.Page);
        Assert.DoesNotContain(4715, window.components.Keys);
    }

    /// <summary>
    /// With 4 days signed the next day is 5. Unsigned (0), day 5 sends and day 7 gives a tip. Once
    /// signed (1), even the next day gives a tip. With status 2, day 5 neither sends nor tips,
    /// while day 7 still tips.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 5, true, false)]
    [InlineData(0, 4, 7, false, true)]
    [InlineData(1, 5, 6, false, true)]
    [InlineData(1, 5, 5, false, true)]
    [InlineData(2, 4, 5, false, false)]
    [InlineData(2, 4, 7, false, true)]
    public void Only_the_next_day_signs_and_only_while_today_is_unsigned(int today, long total, int day, bool sends, bool tips)
    {
        Assert.Equal(sends, DailySignInMediatorUI30.CanSign(today, total, day, out var tip));
        Assert.Equal(tips, tip);
    }

    /// <summary>
    /// Unsigned, the highlight is on total + 1 (4 signed, so day 5). Signed, it is on total itself
    /// (5), so the mark stays on the same day when the sign-in succeeds.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 5, true)]
    [InlineData(0, 4, 4, false)]
    [InlineData(1, 5, 5, true)]
    [InlineData(1, 5, 6, false)]
    public void The_highlight_is_the_day_to_sign_or_the_day_signed_today(int today, long total, int day, bool shown) =>
        Assert.Equal(shown, SignInComponent.Highlighted(today, total, day));

    [Fact]
    public void The_sign_in_tab_marks_signed_days_highlights_the_next_and_asks_for_it()
    {
        Proxy.StoreActivityList(List());
        Proxy.UIOpen = 2;
        _module.ShowMediator();
        var page = Assert.IsType<DailySignInMediatorUI30>(_module.dailyeventMediator!.Page);
        Assert.Equal("4 / 14", page.SignInfo!.Value);
        // Cells are keyed by day number, not by position: with 4 days signed, cell 4 has the
        // signed mark and cell 5 the highlight.
        Assert.True(page.Cells[4].SignIn!.ActiveSelf);
        Assert.False(page.Cells[5].SignIn!.ActiveSelf);
        Assert.True(page.Cells[5].Select!.ActiveSelf);
        // Day 5 of the calendar doubles from VIP level 1: its badge says "x 2".
        Assert.True(page.Cells[5].VipGP!.ActiveSelf);
        Assert.Equal("x 2", page.Cells[5].VipPlus!.Value);
        // Day 5 is next, so asking for day 7 is refused with a tip that names the reason.
        page.OnSignIn(7);
        _ui.Host.RunFrame();
        Assert.Contains(TipContainer.Instance.tipsShowing, t => t.desc.Contents![0] as string == L.T(SignInTexts.NOT_THIS_DAY));
        // The open page follows the proxy without a refresh call from the test. Day 5 gains its
        // signed mark and keeps the highlight, now as the day signed today.
        Proxy.NewSign(5);
        Assert.True(page.Cells[5].SignIn!.ActiveSelf);
        Assert.True(page.Cells[5].Select!.ActiveSelf);
    }

    [Fact]
    public void The_month_tab_without_a_running_card_offers_the_purchase_window()
    {
        Proxy.StoreActivityList(List());
        Proxy.UIOpen = 2;
        Proxy.FirstShow = 4720;
        _module.ShowMediator();
        var page = Assert.IsType<MonthSignInMediatorUI30>(_module.dailyeventMediator!.Page);
        // `List()` carries no month card, so the click leads to the dialog with the card's text.
        page.OnSignIn(1);
        Assert.Equal(L.T(SignInTexts.CARD_TEXT), Dialog.Current!.Descriptor.Content);
    }

    [Fact]
    public void The_seven_day_tab_covers_claimed_days_and_claims_through_the_special_pop_up()
    {
        Proxy.StoreActivityList(List());
        Proxy.UIOpen = 2;
        Proxy.FirstShow = 4717;
        _module.ShowMediator();
        var page = Assert.IsType<SevenDayLoginMediator>(_module.dailyeventMediator!.Page);
        Assert.Equal((true, true, false), (page.components[1].Cover!.ActiveSelf, page.components[2].Cover!.ActiveSelf, page.components[3].Cover!.ActiveSelf));
        // The selection frame marks the claimable day 3. Day 5 has no record in the list and stays
        // without one.
        Assert.True(page.components[3].Select!.ActiveSelf);
        Assert.False(page.components[5].Select!.ActiveSelf);
        // The claim goes through the reward module's special pop-up, which is why the plain pop-up
        // stays away from this activity's replies.
        page.GetReward(page.components[3]);
        var popUp = App.ModuleManager.GetLastModule<RewardModule>()!.SpecialStyle!;
        Assert.NotNull(popUp);
        page.CloseRewardMediator(1);
        // `parameter1` is the day claimed. The reply covers that day's card on the open page and
        // leaves its red dot out.
        DailyEventCommand.ActivityReward(App, Proxy, new ReceiveActivityRewardRes { activityType = 4717, parameter1 = 3 });
        Assert.True(page.components[3].Cover!.ActiveSelf);
        Assert.False(Lit(DailyEventIds.SevenDayNotice(3)));
    }

    /// <summary>
    /// Both orders put claimable rows first, locked ones next and received ones last, whatever the
    /// input order.
    /// </summary>
    [Fact]
    public void Level_and_combat_power_cards_put_what_can_be_claimed_first()
    {
        LevelRewardConfigVO L(int level) => new() { Level = level };
        // At level 25 with 10 received, 20 can be claimed, 30 is still locked and 10 is done,
        // which gives 20, 30, 10.
        Assert.Equal([20, 30, 10], DailyEventLevelUpMediator.Order([L(10), L(20), L(30)], [10], 25).Select(r => r.Level));
        // A row at the player's level is claimable, one above is locked.
        Assert.Equal([10, 11], DailyEventLevelUpMediator.Order([L(11), L(10)], [], 10).Select(r => r.Level));
        LevelBattleRewardConfigVO F(int fc) => new() { Fc = fc };
        // Status 1 is claimable and 2 received. Row 4 has status 0 and comes before row 3, which
        // has no entry, although 3 precedes it in the input; a missing entry must not throw.
        var status = new Dictionary<int, int> { [1] = 2, [2] = 1, [4] = 0 };
        Assert.Equal([2, 4, 3, 1], DailyEventBattleValueMediator.Order([F(1), F(2), F(3), F(4)], status).Select(r => r.Fc));
    }

    /// <summary>
    /// The amount is divided by 100 and written without needless decimals: 600 becomes "6" with no
    /// point left over, while 1 keeps both places as "0.01".
    /// </summary>
    [Theory]
    [InlineData(600, "6")]
    [InlineData(648, "6.48")]
    [InlineData(1, "0.01")]
    [InlineData(1299, "12.99")]
    public void Prices_in_hundredths_drop_their_trailing_zeros(long hundredths, string text) => Assert.Equal(text, DailyEventUI.Price(hundredths));

    /// <summary>
    /// A store that knows no products yet, so a page asking for a price finds none. The other
    /// members do nothing or return zero.
    /// </summary>
    private sealed class NoPrices : IStorePurchases
    {
        public IReadOnlyList<PayProduct> GetProducts() => [];
        public void Buy(PlayerApp app, int purchaseId) { }
        public long FinishTime(PlayerApp app, int purchaseId) => 0;
        public void OpenRecharge(PlayerApp app) { }
        public void OpenGoldExchange(PlayerApp app) { }
    }

    [Fact]
    public void A_daily_pack_whose_store_price_is_not_known_yet_reads_Buy()
    {
        // Swapped in before the window opens, because the page writes its button texts from the
        // store's prices.
        GameServices.Current.Replace<IStorePurchases>(new NoPrices());
        Proxy.StoreActivityList(List());
        _module.OpenActivityManager();
        _module.JumpWindow("Dailydeal");
        var page = Assert.IsType<DailyPurchaseMediator>(_module.dailyeventMediator!.Page);
        // `Assert.All` passes on an empty collection, so the packs are first shown to exist.
        Assert.NotEmpty(page.components);
        Assert.All(page.components.Values, b => Assert.Equal("Buy", b.btn!.SceneObject.FindChild("Text")!.GetComponent<Engine.UI.Text>()!.Value));
    }

    /// <summary>
    /// The buy label shows the price itself (648 as 6.48), the old prices show it doubled (1296 as
    /// 12.96). The exact strings also pin the two spaces in the label, the trailing space of the
    /// daily text and where each tag closes.
    /// </summary>
    [Fact]
    public void Struck_out_prices_are_twice_the_price_the_daily_pack_with_its_currency_inside()
    {
        Assert.Equal("X  6.48", DailyEventUI.BuyLabel(("X", 648)));
        Assert.Equal("<d>X12.96</d> ", DailyEventUI.DailyOldPrice(("X", 648)));
        Assert.Equal("<d>X</d> 12.96", DailyEventUI.LevelUpOldPrice(("X", 648)));
    }

    /// <summary>
    /// Negative times are clamped to zero, and hours appear only from 3600 s on. They do not roll
    /// over into days: 100,000 s is 27 h, 46 min and 40 s. The largest `long` needs 22 characters,
    /// so `ClockChars` must allow at least that many.
    /// </summary>
    [Theory]
    [InlineData(-5L, "00:00")]
    [InlineData(0L, "00:00")]
    [InlineData(1L, "00:01")]
    [InlineData(59L, "00:59")]
    [InlineData(60L, "01:00")]
    [InlineData(3599L, "59:59")]
    [InlineData(3600L, "1:00:00")]
    [InlineData(100_000L, "27:46:40")]
    [InlineData(long.MaxValue, "2562047788015215:30:07")]
    public void A_countdowns_clock_is_written_as_hours_when_any_then_two_digit_minutes_and_seconds(long seconds, string clock)
    {
        // `ClockInto` writes into the caller's buffer and returns the number of characters used;
        // what lies beyond that count is not part of the text.
        Span<char> into = stackalloc char[TimeUtil.ClockChars];
        Assert.Equal(clock, new string(into[..TimeUtil.ClockInto(into, seconds)]));
    }

    [Fact]
    public void The_hubs_countdowns_make_nothing_a_second_while_their_pages_show()
    {
        var clock = Now;
        // Replaces the fixed clock with a captured local, so raising `clock` moves the proxy's
        // time for both measured pages.
        Proxy.Now = () => clock;
        // An offer two hours and five seconds from its end, on the level-up page; the online page's cards after it.
        Proxy.StoreActivityList(List(r => r.levelBuy.Add(new LevelBuyBean { level = 10, expiredTime = Now + 2 * 3600 + 5 })));
        Proxy.UIOpen = 3;
        Proxy.FirstShow = 4715;
        _module.ShowMediator();
        var levelUp = Assert.IsType<DailyLevelUpPurchaseMediator>(_module.dailyeventMediator!.Page);
        const int Ticks = 150;
        // The clock goes up after each tick, so the last tick sees 2 + 150 - 1 = 151 s. The
        // delegate is created by the caller before measuring starts and therefore does not count.
        long Count(Action tick)
        {
            // Two seconds first: the page's own first texts.
            for (var i = 0; i < 2; i++, clock++) tick();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Ticks; i++, clock++) tick();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var levelUpBytes = Count(levelUp.RefreshTime);
        // The last tick was 151 s after the start: 7205 - 151 = 7054 s left.
        Assert.Equal((0L, "1:57:34"), (levelUpBytes, levelUp.Time!.Value));

        // Ten seconds online when the page opens: its first card counts down.
        (Proxy.OnLineReadTime, Proxy.OnLineTime) = (clock, 10);
        _module.JumpWindow("Online");
        var online = Assert.IsType<DailyEventOnlineMediatorUI30>(_module.dailyeventMediator!.Page);
        // The first card still counting down when the ticks end.
        var first = online.components.Values.Where(c => !c.GetReward && c.configVO!.Time > 10 + 2 + Ticks).MinBy(c => c.configVO!.Time)!;
        // Read after the page has opened and before the ticks. The read time was set to the
        // current clock, so this is the 10 s stored above.
        var start = Proxy.OnlineSecondsNow();
        var onlineBytes = Count(online.ComponentView);
        var left = first.configVO!.Time - (start + 2 + Ticks - 1);
        // Guards the text below, which is written as minutes and seconds only and would be wrong
        // from an hour up. For a card of 300 s, 300 - (10 + 151) = 139 s are left, which reads
        // "02:19".
        Assert.InRange(left, 1, 3599);
        Assert.Equal((0L, $"{left / 60:00}:{left % 60:00}"), (onlineBytes, first.Time!.Value));
    }

    /// <summary>
    /// The text is needed time minus online time: 3600 - 3599 leaves "00:01", and a full hour
    /// switches to the form with hours. At exactly the needed time the card reads "00:00".
    /// </summary>
    [Theory]
    [InlineData(3600, 3599, "00:01")]
    [InlineData(3600, 0, "1:00:00")]
    [InlineData(300, 300, "00:00")]
    [InlineData(300, 299, "00:01")]
    public void An_online_card_counts_down_the_missing_time(int needed, long online, string text)
    {
        // The card is built by hand with the child names it expects, RewardGP and Desc below it.
        // The tree and `configVO` are in place before `Init`, and the only text in the tree is the
        // one on Desc.
        var go = new SceneObject("card");
        var card = go.AddComponent<DailyEventOnlineComponent>();
        var time = new SceneObject("RewardGP");
        GameObjectUtil.AddChild(go, time);
        var desc = new SceneObject("Desc");
        GameObjectUtil.AddChild(time, desc);
        desc.AddComponent<Engine.UI.Text>();
        card.configVO = new OntimeRewardConfigVO { Id = 1, Time = needed };
        card.Init();
        card.RefreshView(online);
        Assert.Equal(text, card.Time!.Value);
    }

    /// <summary>
    /// Table times are digits read as hours and minutes: 1230 is 12 * 3600 + 30 * 60 = 45,000 s.
    /// Below 100 there is no hour, so 30 means 1,800 s and reads "30". For six digits the text
    /// keeps the last four, "34:56".
    /// </summary>
    [Theory]
    [InlineData(1230, 45000, "12:30")]
    [InlineData(900, 32400, "9:00")]
    [InlineData(30, 1800, "30")]
    [InlineData(123456, 45000 + 5 * 0, "34:56")]
    public void Table_times_turn_into_seconds_and_text(int time, int seconds, string text)
    {
        // The six-digit row checks only the text; its `seconds` value is not compared.
        if (time < 100000) Assert.Equal(seconds, DailyEventTime.GetSecond(time));
        Assert.Equal(text, DailyEventTime.GetTimeStr(time));
    }

    /// <summary>
    /// Holding exactly the cost is enough (50 of 50); one less brings up the dialog. Grade 4 is
    /// short of diamonds and grade 1 short of gold, so each gets its own text.
    /// </summary>
    [Theory]
    [InlineData(4, 50, 50, false)]
    [InlineData(4, 49, 50, true)]
    [InlineData(1, 1999, 2000, true)]
    public void A_prayer_short_of_its_cost_offers_the_recharge_or_exchange_and_sends_nothing(int grade, long held, int cost, bool dialog)
    {
        // The cost column only documents the limit: the page works out the real cost from the
        // grade, so the rows must agree with the shipped table.
        _ = cost;
        Proxy.StoreActivityList(List(r => r.wishingWell!.grade = grade));
        Proxy.UIOpen = 3;
        Proxy.FirstShow = 4707;
        _module.ShowMediator();
        var page = Assert.IsType<DailyEventPrayMediator>(_module.dailyeventMediator!.Page);
        // Replaces the lookup of the player's money with a fixed amount, whichever currency the
        // page asks about.
        page.Purse = _ => held;
        Assert.Equal(1, page.Status);
        // Returns the dialog it opened, or null when the money suffices.
        var shown = page.CheckOwnerMoney();
        Assert.Equal(dialog, shown != null);
        if (dialog) Assert.Equal(L.T(grade >= 4 ? DailyPurchaseTexts.SHORT_DIAMOND : DailyPurchaseTexts.SHORT_GOLD), shown!.Descriptor.Content);
    }

    [Fact]
    public void At_the_top_grade_the_prayer_claims_or_stays_grey()
    {
        Proxy.StoreActivityList(List(r => { r.wishingWell!.grade = 5; r.wishingWell.lastStatus = 1; }));
        Proxy.UIOpen = 3;
        Proxy.FirstShow = 4707;
        _module.ShowMediator();
        var page = Assert.IsType<DailyEventPrayMediator>(_module.dailyeventMediator!.Page);
        Assert.Equal(0, page.Status);
        Assert.False(page.btn!.Interactable);
        Assert.Equal(L.T(580007), page.btnText!.Value);
        // The record is replaced as a whole and the page refreshed by hand. `RewardStatus` 2 turns
        // the grey button's status 0 into 2, the state in which the final reward can be claimed.
        Proxy.PrayInfo = new EventPrayInfo { Grade = 5, EventStatus = 1, RewardStatus = 2 };
        page.RefreshView();
        Assert.Equal(2, page.Status);
        // The top grade's final reward lights its dot.
        _module.ActivityNoticeManager(4707);
        Assert.True(Lit(DailyEventIds.NoticePath(4707)!));
    }

    [Fact]
    public void The_red_dot_path_follows_the_hub_and_the_main_screen_icon()
    {
        // Both hubs' icons sit on the dock (position 40): their activities' dots hang below the dock's paths.
        var icon = new SystemIconConfigVO { SystemName = "Online" };
        // The row's `Type` picks the hub (2 is Welfare, 1 is DailyEvent), and `Mainui` 1 inserts
        // the "ActivityNotice" level. A missing row gives no path instead of throwing.
        var welfare = DailyEventIds.NoticePath(new OperateActivityConfigVO { Type = 2, Mainui = 0 }, icon)!;
        var events = DailyEventIds.NoticePath(new OperateActivityConfigVO { Type = 1, Mainui = 1 }, icon)!;
        Assert.Equal("/main_ui_bottom_notice/Welfare/Online", welfare);
        Assert.Equal("/main_ui_bottom_notice/DailyEvent/ActivityNotice/Online", events);
        Assert.Null(DailyEventIds.NoticePath(null, icon));
        // Raised, each lights its hub's icon on the dock and no other.
        foreach (var (path, hub) in new[] { (welfare, "Welfare"), (events, "DailyEvent") })
        {
            // Each path is removed before the next is raised; otherwise the second round would
            // find both hubs lit.
            Proxy.Notices().AddNotice(path);
            Assert.Equal([hub], Client.Features.MainUI.MainUIModule.DockIcons(int.MaxValue).Where(i => i.Notice).Select(i => i.Name));
            Proxy.Notices().RemoveNotice(path);
        }
    }

    /// <summary>
    /// Each of the three chests owns a third of the bar, however many days lie between them. With 7
    /// signed the first third is full and 2 of the 5 days to the next chest add 0.4 / 3, giving
    /// 0.4667. Past the last chest the bar stays at 1.
    /// </summary>
    [Theory]
    [InlineData(7, 0.4667f)]
    [InlineData(20, 1f)]
    [InlineData(25, 1f)]
    [InlineData(0, 0f)]
    [InlineData(5, 0.3333f)]
    public void The_older_board_s_bar_fills_a_share_per_chest(int signed, float value) =>
        Assert.Equal(value, TotalSignInMediator.Progress([5, 10, 20], signed), 3);

    [Fact]
    public void The_older_board_opens_with_its_days_chests_and_late_sign_in()
    {
        Proxy.StoreActivityList(List());
        Proxy.EveryDayReSignInTotalCount = 2;
        // Keyed by the days a chest needs: the one for 5 days has been opened (1), those for 10
        // and 20 have not (0).
        Proxy.TotalSignInInfo = new Dictionary<int, int> { [5] = 1, [10] = 0, [20] = 0 };
        // Days 1 to 7 are signed, which is where the total of 7 below comes from. They are added
        // to the list the proxy hands out, before the board is shown and reads it.
        foreach (var day in Enumerable.Range(1, 28)) Proxy.GetEveryDaySignInInfo().Add(new EveryDayInfo { day = day, signIn = day < 8 });
        var board = WinMan.Instance!.ShowWindow<DailySignInMediator>();
        Assert.Equal(28, board.Cells.Count);
        Assert.Equal(3, board.Total!.Chests.Count);
        Assert.True(board.Total.Chests[5].open);
        Assert.Equal(7, board.Total.TotalSignIn);
        // A chest of 10 days with 7 signed does not ask; a closed chest of 5 would (it is open already).
        Assert.False(board.Total.Chests[10].CanOpen);
        board.OpenReSignIn(3);
        Assert.NotNull(board.ReSign);
        board.CloseReSignIn();
        Assert.Null(board.ReSign);
        WinMan.Instance.CloseWindow(board);
    }
    [Theory]
    [InlineData(DailyEventIds.OPEN_DAILY_EVENT)]
    [InlineData(DailyEventIds.OPEN_WELFARE)]
    public void The_hub_s_title_bar_follows_the_player_s_figures_while_it_stays_open(int hub)
    {
        // The fixture does not load the role module, and this test needs it to take in the changed
        // properties.
        App.ModuleManager.LoadModule<Client.Features.Character.RoleModule>();
        // Sends only the properties given, so the ones left out must keep their earlier values.
        void Tell(params (Client.Config.PropertyEnum Type, int Value)[] values) =>
            App.SendNotification(Client.Features.Character.RoleProxyNoti.CHANGE_ROLE_PROPERTIES, values.Select(v => new PropertyVO { Type = v.Type, Value = v.Value }).ToList());
        Tell((PropertyEnum.ACTION_POINT, 120), (PropertyEnum.GOLD, 3000), (PropertyEnum.DIAMOND, 12));
        Proxy.StoreActivityList(List());
        // The window is opened straight through the window manager here, so its hub is set on the
        // event data instead of by the module.
        Proxy.EventDU.UIOpenType = hub;
        var window = WinMan.Instance!.ShowWindow<DailyEventMediator>();
        Assert.Equal("120/" + Client.Features.MainUI.ActionPointProxy.DefaultFull + " 3000 12", window.ResourcesText);
        // A claim's gold and diamonds, then an action point spent: each shows without reopening the window.
        Tell((PropertyEnum.GOLD, 3500), (PropertyEnum.DIAMOND, 22));
        Assert.Equal("120/" + Client.Features.MainUI.ActionPointProxy.DefaultFull + " 3500 22", window.ResourcesText);
        // Only the action points are told, yet gold and diamonds must still read 3500 and 22: a
        // partial change may not reset the rest of the bar.
        Tell((PropertyEnum.ACTION_POINT, 115));
        Assert.Equal("115/" + Client.Features.MainUI.ActionPointProxy.DefaultFull + " 3500 22", window.ResourcesText);
        WinMan.Instance.CloseWindow(window);
    }
}
