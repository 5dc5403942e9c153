/*
 * Checks the rules of the bounty board, of action point recovery and purchase, and of the
 * daily-play hub, mixing pure functions with proxies and modules that run inside a Player. A test
 * that watches messages loads the Heard module first, then acts on a proxy or module, and reads
 * the recorded notifications. Server replies are imitated by calling the proxies' reply methods
 * directly, so a request and its answer are separate steps. Some rows are built from loaded
 * interface objects and compared with the style and icon tables.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Quests;
using Client.Tests.UI;
using Client.UI;
using Engine;
using Mavrin.Interfaces;
using Protocol.Messages;

namespace Client.Tests.Features.Quests;

/// <summary>The bounty board's, the action points' and the daily-play hub's rules over the shipped tables.</summary>
public sealed class BountyAndDailyPlayTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the interface fixture is in place before the
    /// player is made. Dispose takes them down in the opposite order.
    /// </summary>
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();

    public void Dispose()
    {
        _player.Dispose();
        _ui.Dispose();
    }

    /// <summary>The requests and notices the rules send.</summary>
    public sealed class Heard : BaseModule
    {
        /// <summary>
        /// Kept in order of arrival as name, body and type. A route may carry its target in either
        /// the body or the type, so both are recorded.
        /// </summary>
        public List<(string Name, object? Body, object? Type)> Notes { get; } = [];

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        /// <summary>
        /// One handler takes all the names listed here. A notification whose name is not listed
        /// goes unrecorded, so a test about a new one needs its attribute added, and an empty list
        /// proves silence for these names only.
        /// </summary>
        [ReceiveNoti(RewardTaskNoti.REFRESH_NET)]
        [ReceiveNoti(RewardTaskNoti.GIVE_UP_NET)]
        [ReceiveNoti(RewardTaskNoti.ACCEPT_NET)]
        [ReceiveNoti(RewardTaskNoti.GET_FINAL_REWARD_NET)]
        [ReceiveNoti(ActionPointNoti.ON_ROLE_ACTION_POINT_FULL)]
        [ReceiveNoti(ActionPointNoti.NET_ACTION_POINT_REPLY_TIME)]
        [ReceiveNoti(TaskNotiNames.NAVIGATE_TASK)]
        [ReceiveNoti("icon_click_icon")]
        [ReceiveNoti(DailyPlayNoti.CLOSE_MEDIATOR)]
        public void On(INotification n) => Notes.Add((n.Name, n.Body, n.Type));

        public int Count(string name) => Notes.Count(n => n.Name == name);
    }

    /// <summary>
    /// Has to be called before the action under test, because the module records nothing sent
    /// before it was loaded.
    /// </summary>
    private Heard Listen() => _player.PlayerApp.ModuleManager.LoadModule<Heard>()!;

    /// <summary>
    /// Builds a board with the day's finished and bought counts and its tasks. The time of the next
    /// free refresh is left at its default.
    /// </summary>
    private static RewardTaskGeneralInfo Board(int finished, int bought, params (int Id, TaskState State)[] tasks) => new()
    {
        FinishedTaskCount = finished, BoughtTimes = bought,
        Tasks = [.. tasks.Select(t => new RewardTaskInfoVO { ID = t.Id, State = t.State })],
    };

    /// <summary>
    /// The system is reported closed so that the proxy has no ground to ask for a board by itself,
    /// and no items are held unless the test says so. The proxy is registered before the board
    /// arrives, so that anything it sends can reach the listener.
    /// </summary>
    private RewardTaskProxy Bounty(RewardTaskGeneralInfo? board, Func<int, long>? held = null)
    {
        var proxy = new RewardTaskProxy { SystemOpen = () => false, HeldCount = held ?? (_ => 0) };
        _player.PlayerApp.RegisterProxy(proxy);
        if (board != null) proxy.OnRefreshed(board);
        return proxy;
    }

    /// <summary>
    /// Chances left are the day's number plus those bought minus those completed: 10 + 3 - 12 = 1.
    /// The result may fall below zero and is shown as it is, as in 10 - 11 = -1. The bar is
    /// completed over the day's number, held at 1, and 0 when the day's number is 0.
    /// </summary>
    public static TheoryData<int, int, int, string, float> Chances => new()
    {
        // day's number, bought, completed: the chances text and the award bar's fill
        { 10, 0, 0, "10/10", 0f },
        { 10, 3, 12, "1/10", 1f },
        { 10, 0, 11, "-1/10", 1f },
        { 0, 0, 2, "-2/0", 0f },
    };

    [Theory]
    [MemberData(nameof(Chances))]
    public void Chances_and_the_award_bar_past_the_days_number(int daily, int bought, int finished, string text, float fill)
    {
        Assert.Equal(text, BountyBoardRules.Chances(daily, Board(finished, bought)));
        Assert.Equal(fill, BountyBoardRules.BonusFill(finished, daily));
    }

    /// <summary>
    /// 3545 seconds is 59 minutes and 5 seconds, while 3723 is 1 hour, 2 minutes and 3 seconds.
    /// Minutes keep two digits even when they are zero, and the hour has no leading zero.
    /// </summary>
    [Theory]
    [InlineData(3545, "59:05")]
    [InlineData(3723, "1:02:03")]
    [InlineData(3600, "1:00:00")]
    [InlineData(59, "00:59")]
    public void The_free_refresh_countdown_shows_hours_only_from_one_hour_up(long seconds, string text)
    {
        Assert.Equal(text, BountyBoardRules.Countdown(seconds));
        Assert.Equal("Free refresh in " + text, L.T(BountyTexts.FREE_REFRESH_IN, BountyBoardRules.Countdown(seconds)));
    }

    [Fact]
    public void A_board_whose_free_time_is_zero_is_due_at_once_and_its_counts_are_taken()
    {
        // A free time of 0 yields the current time passed in, here 1000, so the refresh is due
        // immediately.
        var reply = new RewardTaskRefreshRes { nextFreeTime = 0, completeTaskTimes = 4, alreadyBuyCount = 1, isReceiveFinalAward = 1 };
        reply.taskInfos.Add(new RewardTaskInfoBean { taskId = 3, taskState = 2, taskParam = "" });
        var board = RewardTaskGeneralInfo.FromMessage(reply, 1000);
        Assert.Equal(1000, board.NextFreeRefreshTime);
        Assert.Equal((4, 1, true), (board.FinishedTaskCount, board.BoughtTimes, board.IsFinalRewardGot));
        // The message gives a remaining time in milliseconds, which is turned into seconds and
        // added to the current time: 8,000,000,000,000 / 1000 + 1 = 8,000,000,001. That is beyond
        // the range of an int, so a narrower type anywhere on the way would break it.
        Assert.Equal(8_000_000_001L, RewardTaskGeneralInfo.FromMessage(new RewardTaskRefreshRes { nextFreeTime = 8_000_000_000_000L }, 1).NextFreeRefreshTime);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_row_shows_its_star_level_and_at_least_one_star(int level, int stars) => Assert.Equal(stars, BountyBoardRules.Stars(level));

    /// <summary>
    /// Accepting needs a chance left and no task already taken, so five chances do not help once
    /// one is taken. A task in progress or finished can be given up or claimed even with no chances
    /// left.
    /// </summary>
    [Theory]
    [InlineData(TaskState.ACCEPTABLE, 1, 0, true)]
    [InlineData(TaskState.ACCEPTABLE, 0, 0, false)]
    [InlineData(TaskState.ACCEPTABLE, 5, 1, false)]
    [InlineData(TaskState.PROCESSING, 0, 1, true)]
    [InlineData(TaskState.FINISHED, 0, 1, true)]
    public void A_rows_button_is_usable_by_its_state_the_chances_and_the_taken_task(TaskState state, int available, int taken, bool usable) =>
        Assert.Equal(usable, BountyBoardRules.ButtonUsable(state, available, taken));

    [Fact]
    public void Giving_up_changes_the_task_only_when_the_servers_record_comes()
    {
        var heard = Listen();
        var proxy = Bounty(Board(0, 0, (1, TaskState.PROCESSING), (2, TaskState.ACCEPTABLE)));
        // Task 2 is merely acceptable, so there is nothing to give up and no request goes out.
        // Task 1 is in progress and sends one.
        proxy.GiveUp(2);
        Assert.Equal(0, heard.Count(RewardTaskNoti.GIVE_UP_NET));
        proxy.GiveUp(1);
        Assert.Equal(1, heard.Count(RewardTaskNoti.GIVE_UP_NET));
        // No reply yet (or a refusal): the board is as it was.
        Assert.Equal((1, TaskState.PROCESSING), (proxy.ProcessingTask?.ID, proxy.ProcessingTask?.State));
        // The server's record is what changes the task. Afterwards the list of taken tasks is
        // empty and not null, because a board is present.
        proxy.TaskStateUpdated([new RewardTaskInfoVO { ID = 1, State = TaskState.ACCEPTABLE }]);
        Assert.Null(proxy.ProcessingTask);
        Assert.Empty(proxy.GetProcessingOrFinishedTasks()!);
    }

    [Fact]
    public void A_hand_in_taken_with_its_items_held_is_finished_at_once_and_a_closed_board_asks_for_a_new_one()
    {
        var heard = Listen();
        // The proxy reads this variable through the lambda, so assigning it later changes what the
        // player seems to hold.
        long held = 1;
        // Task 3 hands in one iron ore (20001).
        var proxy = Bounty(Board(2, 0, (3, TaskState.ACCEPTABLE), (1, TaskState.CLOSED)), _ => held);
        // The server reports the task as in progress, but the one ore it asks for is already held,
        // so the proxy moves it straight to finished.
        proxy.TaskStateUpdated([new RewardTaskInfoVO { ID = 3, State = TaskState.PROCESSING }]);
        // A finished task may no longer count as the one in progress, so the check falls back to
        // the list of taken tasks.
        Assert.Equal(TaskState.FINISHED, proxy.ProcessingTask?.State ?? proxy.GetProcessingOrFinishedTasks()![0].State);
        // Losing the ore does nothing until the condition is counted again. That count takes the
        // task back from finished to in progress.
        held = 0;
        proxy.UpdateTaskCondition();
        Assert.Equal(TaskState.PROCESSING, proxy.ProcessingTask!.State);
        Assert.Equal(0, heard.Count(RewardTaskNoti.REFRESH_NET));
        // Task 1 was closed from the start, so closing task 3 leaves no open task. That raises the
        // finished count from 2 to 3 and sends a single request for a new board, whose body is
        // false.
        proxy.TaskStateUpdated([new RewardTaskInfoVO { ID = 3, State = TaskState.CLOSED }]);
        Assert.Equal(3, proxy.GetGeneralInfo()!.FinishedTaskCount);
        var refresh = Assert.Single(heard.Notes, n => n.Name == RewardTaskNoti.REFRESH_NET);
        Assert.Equal(false, refresh.Body);
    }

    [Fact]
    public void The_final_award_is_asked_for_once_past_the_days_number_and_records_of_other_tasks_are_ignored()
    {
        var heard = Listen();
        var proxy = Bounty(Board(12, 3, (1, TaskState.CLOSED)));
        Assert.True(proxy.CanGetFinalReward());
        // The first call sends the request and OnFinalRewardGot records that the award has come,
        // so the second call sends nothing and the count stays at 1.
        proxy.GetFinalReward();
        proxy.OnFinalRewardGot();
        proxy.GetFinalReward();
        Assert.Equal(1, heard.Count(RewardTaskNoti.GET_FINAL_REWARD_NET));
        // No task with id 99 is on the board, so its closing must not raise the day's count from
        // 12 to 13.
        proxy.TaskStateUpdated([new RewardTaskInfoVO { ID = 99, State = TaskState.CLOSED }]);
        Assert.Equal(12, proxy.GetGeneralInfo()!.FinishedTaskCount);
    }

    [Fact]
    public void Before_the_first_board_nothing_is_taken_and_the_board_is_asked_for_until_it_comes()
    {
        var heard = Listen();
        var open = false;
        var proxy = new RewardTaskProxy { SystemOpen = () => open };
        _player.PlayerApp.RegisterProxy(proxy);
        // Null means that no board has come yet, whereas a board without taken tasks gives an
        // empty list. Callers have to tell the two apart.
        Assert.Null(proxy.GetProcessingOrFinishedTasks());
        Assert.Null(proxy.ProcessingTask);
        proxy.CheckSystemOpen();
        Assert.Equal(0, heard.Count(RewardTaskNoti.REFRESH_NET));
        // With the system open and no board, both checks send a request, so one lost reply does
        // not block the board. Once a board has arrived the third check sends nothing, which
        // leaves two in all.
        open = true;
        proxy.CheckSystemOpen();
        proxy.CheckSystemOpen();
        proxy.OnRefreshed(Board(0, 0));
        proxy.CheckSystemOpen();
        Assert.Equal(2, heard.Count(RewardTaskNoti.REFRESH_NET));
    }

    [Fact]
    public void The_side_panel_lists_the_taken_bounty_task_and_navigates_to_it()
    {
        var heard = Listen();
        // The returned proxy is not needed: the side panel source is given the app and finds the
        // registered proxy there.
        Bounty(Board(0, 0, (1, TaskState.PROCESSING), (2, TaskState.ACCEPTABLE)));
        var source = new QuestSidePanelSource(_player.PlayerApp);
        var row = Assert.Single(source.Bounties);
        Assert.Equal((1, TaskState.PROCESSING, true), (row.Id, row.State, row.IsBounty));
        // The row is only the panel's view of the task. What is sent on is the board's own record,
        // so the receiver gets a RewardTaskInfoVO.
        source.Navigate(row);
        Assert.IsType<RewardTaskInfoVO>(Assert.Single(heard.Notes, n => n.Name == TaskNotiNames.NAVIGATE_TASK).Body);
    }

    // Action points

    private (ActionPointPurchaseProxy Points, RoleProxy Role) ActionPoints(int points)
    {
        // The role comes first with its points already set, because the points proxy works on the
        // role's ACTION_POINT value and does not keep a balance of its own here.
        var role = new RoleProxy();
        _player.PlayerApp.RegisterProxy(role);
        role.Apply([new PropertyVO { Type = PropertyEnum.ACTION_POINT, Value = points }]);
        var proxy = new ActionPointPurchaseProxy();
        _player.PlayerApp.RegisterProxy(proxy);
        return (proxy, role);
    }

    [Fact]
    public void At_the_cap_no_recovery_time_is_asked_for_and_no_countdown_runs()
    {
        var heard = Listen();
        // With the points at the cap there is nothing to recover, so the initial pass neither asks
        // the server for a time nor starts ticking.
        var (proxy, _) = ActionPoints(ActionPointRules.Full);
        proxy.GetRolePropertyInit();
        Assert.Equal(0, heard.Count(ActionPointNoti.NET_ACTION_POINT_REPLY_TIME));
        Assert.False(proxy.Ticking);
    }

    [Fact]
    public void The_countdown_adds_a_point_each_period_and_stops_once_a_period_ends_at_the_cap()
    {
        var heard = Listen();
        var full = ActionPointRules.Full;
        var (proxy, role) = ActionPoints(full - 2);
        // The reply starts the countdown at 30 seconds, and each call below stands for one second
        // passing. After 29 calls the points are unchanged; the thirtieth adds one and sets the
        // time back to a full period.
        proxy.OnGetActionPointReplyTime(new GetRecoverTimeRes { nextTimeSec = 30 });
        for (var i = 0; i < 29; i++) proxy.ActionPointReplyTimeCountDown();
        Assert.Equal(full - 2, role.GetPropertyByType(PropertyEnum.ACTION_POINT));
        proxy.ActionPointReplyTimeCountDown();
        Assert.Equal((full - 1, (long)ActionPointRules.Period), (role.GetPropertyByType(PropertyEnum.ACTION_POINT), proxy.ActionPointReplyTime));
        // Two more periods: the cap, then a period that ends at the cap stops the countdown.
        for (var i = 0; i < ActionPointRules.Period; i++) proxy.ActionPointReplyTimeCountDown();
        Assert.Equal(full, role.GetPropertyByType(PropertyEnum.ACTION_POINT));
        // Reaching the cap does not itself stop the countdown. It runs one more period, adds
        // nothing at the end of it because the points are full, and stops there, having given the
        // full notice once.
        Assert.True(proxy.Ticking);
        for (var i = 0; i < ActionPointRules.Period; i++) proxy.ActionPointReplyTimeCountDown();
        Assert.Equal(full, role.GetPropertyByType(PropertyEnum.ACTION_POINT));
        Assert.False(proxy.Ticking);
        Assert.Equal(1, heard.Count(ActionPointNoti.ON_ROLE_ACTION_POINT_FULL));
    }

    [Fact]
    public void A_server_rise_restarts_the_period_and_a_fall_keeps_the_time_left()
    {
        var (proxy, role) = ActionPoints(100);
        proxy.OnGetActionPointReplyTime(new GetRecoverTimeRes { nextTimeSec = 40 });
        // A fall from 100 to 90 is points being spent, so the 40 seconds left are kept. The rise
        // from 90 to 95 starts a new full period, and a rise to the cap ends the countdown at 0.
        role.Apply([new PropertyVO { Type = PropertyEnum.ACTION_POINT, Value = 90 }]);
        Assert.Equal(40, proxy.ActionPointReplyTime);
        role.Apply([new PropertyVO { Type = PropertyEnum.ACTION_POINT, Value = 95 }]);
        Assert.Equal(ActionPointRules.Period, proxy.ActionPointReplyTime);
        role.Apply([new PropertyVO { Type = PropertyEnum.ACTION_POINT, Value = ActionPointRules.Full }]);
        Assert.Equal((0L, false), (proxy.ActionPointReplyTime, proxy.Ticking));
    }

    /// <summary>
    /// The price is the base times one more than the day's purchases, free and VIP together: 50 *
    /// (1 + 1 + 2) = 200.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 50)]
    [InlineData(1, 0, 100)]
    [InlineData(1, 2, 200)]
    public void A_purchase_costs_one_step_more_for_each_of_the_days_purchases(int free, int vip, long price) =>
        Assert.Equal(price, ActionPointRules.Price(50, free, vip));

    [Fact]
    public void The_purchase_lines_turn_red_when_nothing_is_left_and_a_missing_vip_row_allows_none()
    {
        // The free line takes the number already used out of one a day, so 1 used leaves a red 0.
        // The VIP line takes the allowance and then the number used, 3 and 1 leaving 2, and gives
        // no colour to the rest of its text.
        Assert.Equal("<color=#FFFFFFFF>1 / 1</color>", ActionPointRules.FreeCountText(0));
        Assert.Equal("<color=#9F0000>0</color><color=#FFFFFFFF> / 1</color>", ActionPointRules.FreeCountText(1));
        Assert.Equal("<color=#9F0000>0</color> / 0", ActionPointRules.VipCountText(0, 0));
        Assert.Equal("2 / 3", ActionPointRules.VipCountText(3, 1));
        // A level without a row in the table allows no purchases and writes an error to the log
        // instead of throwing.
        Assert.Equal(0, ActionPointRules.VipAllowance(99));
        Assert.Contains(_ui.Messages(Engine.LogKind.Error), m => m.Contains("no VIP row for level 99", StringComparison.Ordinal));
    }

    // The daily-play hub

    [Theory]
    [InlineData("Monday", 1)]
    [InlineData("Saturday", 6)]
    [InlineData("Sunday", 7)]
    [InlineData("Someday", 0)]
    public void Weekdays_run_from_monday_1_to_sunday_7(string name, int number)
    {
        Assert.Equal(number, DailyPlayProxy.DayNumber(name));
        // An unknown day has the number 0 and must not match even when the list of weekdays holds
        // a 0, which is what the last case passes in.
        Assert.Equal(number > 0, DailyPlayProxy.OnWeek([number], name));
    }

    /// <summary>
    /// Hours and minutes describe the window on one day. The weekdays are numbered as in the test
    /// above, from 1 to 7.
    /// </summary>
    private static ActivityOpenConfigVO Window(int sh, int sm, int eh, int em, params int[] weeks) =>
        new() { StartHour = sh, StartMinute = sm, EndHour = eh, EndMinute = em, Weeks = weeks };

    /// <summary>
    /// Times are seconds since midnight. Both ends are outside the window: 72000, which is 20:00
    /// exactly, is closed and 72001 is open. Sunday is day 7 and is missing from the list, so it is
    /// closed at any time.
    /// </summary>
    [Theory]
    [InlineData("Monday", 20 * 3600, false)]
    [InlineData("Monday", 20 * 3600 + 1, true)]
    [InlineData("Monday", 21 * 3600 - 1, true)]
    [InlineData("Monday", 21 * 3600, false)]
    [InlineData("Sunday", 20 * 3600 + 30, false)]
    public void An_activity_is_open_strictly_inside_its_window_on_its_weekdays(string day, int now, bool open) =>
        Assert.Equal(open, DailyPlayProxy.EventOpen([Window(20, 0, 21, 0, 1, 2, 3, 4, 5, 6)], day, now));

    [Fact]
    public void An_opening_window_reads_start_dash_end() => Assert.Equal("20:00 -21:30", DailyPlayProxy.WindowText(20 * 3600, 21 * 3600 + 1800));

    /// <summary>
    /// A row without any drawing. Its button starts shown and enabled, so a status that leaves the
    /// button alone can be told from one that hides or disables it.
    /// </summary>
    private sealed class Row : IDailyPlayRow
    {
        public string InfoName { get; set; } = "";
        public string Info { get; set; } = "";
        public bool ButtonShown { get; set; } = true;
        public bool ButtonEnabled { get; set; } = true;
        public string ButtonText { get; set; } = "";
        public bool ButtonGreen { get; set; }
        public string InfoNameStyle { get; set; } = "";
    }

    [Fact]
    public void The_fate_row_waits_disabled_before_its_reply_and_counts_down_after_it()
    {
        // The lambda below reads this variable on each call, so setting it later plays the part of
        // the server's reply.
        FateInfo? fate = null;
        var facts = new DailyPlayFacts { Fate = _ => fate, FateTotal = _ => 5 };
        var row = new Row();
        DailyPlayStatus.Apply(4200, row, facts);
        Assert.Equal(("0/5", false, "Done", true), (row.Info, row.ButtonEnabled, row.ButtonText, row.ButtonGreen));
        // Two of the five challenges are used, so the row shows 5 - 2 = 3 left, and the button
        // changes from a disabled "Done" to a usable "Go".
        fate = new FateInfo { Type = 1, ChallengeCount = 2 };
        DailyPlayStatus.Apply(4200, row, facts);
        Assert.Equal(("3/5", true, "Go", false), (row.Info, row.ButtonEnabled, row.ButtonText, row.ButtonGreen));
    }

    /// <summary>
    /// The same facts serve all the cases. The bounty row has 10 + 1 bought - 2 finished = 9 left,
    /// and the errand row 5 - 2 = 3. Twelve chests of ten stop at 0, but twelve arena challenges
    /// give -2, as that row has no lower limit. A world boss without events reads "Closed" and
    /// loses its button, and an unknown system leaves the row as it was.
    /// </summary>
    public static TheoryData<int, string, string, bool> Statuses => new()
    {
        // system, its status value, its status label, whether its go button shows
        { 3900, "9/10", "", true },
        { 5600, "0/10", "", true },
        { 5900, "3/5", "", true },
        { 2500, "-2/10", "", true },
        { 3300, "", "Closed", false },
        { 1234, "", "", true },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void Each_system_shows_what_its_feature_holds(int system, string info, string label, bool shown)
    {
        // Facts are passed as delegates, so a status calls just those it needs and the others can
        // be left out.
        var facts = new DailyPlayFacts
        {
            NamedConstant = n => n switch { "reward_task_times" => 10, "PICK_TIMES" => 10, _ => 0 },
            Constant = id => id == 74 ? 10 : 0,
            Bounty = () => Board(2, 1),
            Chests = _ => 12,
            LoopChain = () => (2, 5),
            ArenaChallenges = () => 12,
            WorldBoss = () => [],
        };
        var row = new Row();
        DailyPlayStatus.Apply(system, row, facts);
        Assert.Equal((info, label, shown), (row.Info, row.InfoName, row.ButtonShown));
    }

    /// <summary>
    /// Answers one figure and gives null for the others. Schedule is left to the interface's
    /// default.
    /// </summary>
    private sealed class Arena(int made) : IDailyPlayMode
    {
        public int? Figure(PlayerApp app, DailyPlayFigure figure, int argument = 0) => figure == DailyPlayFigure.MADE_TODAY ? made : null;
    }

    /// <summary>A mode that would answer every figure, the arena's among them: the hub never asks it for another's row.</summary>
    private sealed class Boss(IReadOnlyList<WorldBossEvent> events) : IDailyPlayMode
    {
        /// <summary>
        /// The answer 99 would be easy to spot if the hub asked this mode for a figure belonging to
        /// another row.
        /// </summary>
        public int? Figure(PlayerApp app, DailyPlayFigure figure, int argument = 0) => 99;
        public IReadOnlyList<WorldBossEvent>? Schedule(PlayerApp app) => events;
    }

    [Fact]
    public void The_hubs_counts_come_from_each_mode_and_a_mode_not_built_gives_none()
    {
        var app = _player.PlayerApp;
        var events = new[] { new WorldBossEvent(EventStateEnum.START, 3600, 7200) };
        var game = GameServices.Current;
        // The world boss is in place before the arena, so the null that follows shows that its 99
        // does not leak into the arena's count.
        game.ReplaceKeyed<IDailyPlayMode>(DailyPlayModes.WORLD_BOSS, new Boss(events));
        // Before the arena's record is known its row has no count, whatever the world boss says.
        Assert.Null(DailyPlayFacts.Of(app).ArenaChallenges());
        game.ReplaceKeyed<IDailyPlayMode>(DailyPlayModes.ARENA, new Arena(3));
        // The facts are made again after the arena is put in place. Modes that have no
        // registration, such as those behind BabelFree and MazeChallenged, give null and not 0.
        var facts = DailyPlayFacts.Of(app);
        Assert.Equal(3, facts.ArenaChallenges());
        Assert.Same(events, facts.WorldBoss());
        Assert.Null(facts.BabelFree());
        Assert.Null(facts.MazeChallenged(1));
        // A second arena is refused, naming both.
        var twice = Assert.Throws<InvalidOperationException>(() => game.RegisterKeyed<IDailyPlayMode>(DailyPlayModes.ARENA, new Boss([])));
        Assert.Contains(nameof(Arena), twice.Message);
        Assert.Contains(nameof(Boss), twice.Message);
    }

    [Fact]
    public void A_missing_bounty_board_leaves_its_row_and_logs_and_a_loop_row_without_a_quest_hides_its_button()
    {
        // The text set beforehand shows whether the row was touched. With no board the old value
        // stays and an error is logged, so the row does not show a made-up count.
        var row = new Row { Info = "kept" };
        DailyPlayStatus.Apply(3900, row, new DailyPlayFacts());
        Assert.Equal("kept", row.Info);
        Assert.Contains(_ui.Messages(Engine.LogKind.Error), m => m == "the reward info is null");
        // A missing errand is a normal state, not an error: the row says so and hides its button,
        // as there is nowhere to go.
        DailyPlayStatus.Apply(5900, row, new DailyPlayFacts());
        Assert.Equal((false, "No errand"), (row.ButtonShown, row.Info));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1001)]
    [InlineData(16, 1004)]
    public void The_area_chosen_is_the_highest_strictly_below_the_players_level_the_earliest_of_equals(int level, int area) =>
        Assert.Equal(area, DailyPlayUI_AutoSelect(level));

    private static int DailyPlayUI_AutoSelect(int level)
    {
        // Level 1 is not strictly above any enter level, so the answer is 0. At level 2 both 1001
        // and 1003 qualify with enter level 1, and the first one passed in wins. At level 16 area
        // 1004 qualifies with 15, but 1005 needs more than 20.
        var enter = new Dictionary<int, int> { [1001] = 1, [1003] = 1, [1004] = 15, [1005] = 20 };
        return DailyPlayAreas.AutoSelect(enter.Keys, level, a => enter[a]);
    }

    /// <summary>
    /// A string in the last column is compared with the notification's type, and any other value
    /// with the content type of the task in its body.
    /// </summary>
    public static TheoryData<int, string, object?> Routes => new()
    {
        // system, the notification its go sends, the type or body it carries
        { 2500, "icon_click_icon", "Arena" },
        { 3000, "icon_click_icon", "Babel" },
        { 5800, "icon_click_icon", "Guild" },
        { 3900, TaskNotiNames.NAVIGATE_TASK, TaskContentType.GOTO_ENV_OBJ },
        { 3200, TaskNotiNames.NAVIGATE_TASK, TaskContentType.FINISH_MAZE_MULTIPLAYER },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_rows_go_leads_by_its_system_id(int system, string name, object? what)
    {
        var heard = Listen();
        var module = _player.PlayerApp.ModuleManager.LoadModule<DailyPlayModule>()!;
        module.GODailyPlay(new DailyPlayConfigVO { SysId = system });
        var sent = Assert.Single(heard.Notes, n => n.Name == name);
        if (what is string type) Assert.Equal(type, sent.Type);
        else Assert.Equal(what, ((BaseTaskInfo)sent.Body!).GetTaskContentType());
        // The board's route has to name its target as well, since the content type alone does not
        // say which object to walk to.
        if (system == 3900) Assert.Equal((int)RewardTaskModule.BILLBOARD_ID, ((BaseTaskInfo)sent.Body!).GetComID());
    }

    [Fact]
    public void A_go_without_a_route_does_nothing()
    {
        var heard = Listen();
        // System 1234 has no route. The empty list covers the notifications Heard listens for,
        // both kinds used by the routes above among them.
        _player.PlayerApp.ModuleManager.LoadModule<DailyPlayModule>()!.GODailyPlay(new DailyPlayConfigVO { SysId = 1234 });
        Assert.Empty(heard.Notes);
    }

    /// <summary>
    /// Pages are rounded up: 16 mazes fill two pages of eight, and the seventeenth opens a third.
    /// No mazes give no pages, not one empty page.
    /// </summary>
    [Theory]
    [InlineData(16, 2)]
    [InlineData(17, 3)]
    [InlineData(0, 0)]
    public void Single_mazes_page_by_eight(int mazes, int pages) =>
        Assert.Equal(pages, DPRelicsMediator.Pages(Enumerable.Range(1, mazes).Select(i => new UndergroundMazeConfigVO { undergroundId = i, Type = 2 })).Count);

    [Theory]
    [InlineData(TaskState.ACCEPTABLE, BountyTexts.ACCEPT, "4", "按钮-黄色")]
    [InlineData(TaskState.PROCESSING, BountyTexts.GIVE_UP, "2", "按钮-橘色")]
    [InlineData(TaskState.FINISHED, BountyTexts.CLAIM, "2", "按钮-绿色")]
    public void A_bounty_rows_button_takes_its_text_style_and_shared_picture_by_state(TaskState state, int text, string style, string sprite)
    {
        var look = BountyBoardRules.Button(state)!.Value;
        Assert.Equal((text, style, sprite), (look.Text, look.Style, look.Sprite));
        // The names are looked up in the shipped pictures and styles as well, so a name that
        // matches the rule but has no resource fails here. A closed task has no button at all.
        Assert.NotNull(IconSprite.GetReferenceSprite(look.Sprite));
        Assert.NotNull(ConfigManager.GetConfig<TextStyleConfigManager>()!.GetStyleByName(look.Style));
        Assert.Null(BountyBoardRules.Button(TaskState.CLOSED));
    }

    /// <summary>
    /// Null means that the row applies no style of its own to that text. A status label takes a
    /// style when the row is given one, and the lock text takes style "1" for a closed row of type
    /// 2, but not for one of type 3.
    /// </summary>
    public static TheoryData<int, bool, string, string?, string?, string?> RowStyles => new()
    {
        // row type, system open, status style, and the styles the name, status label and lock text take
        { 1, true, "", null, null, null },
        { 1, true, "44", null, "44", null },
        { 2, false, "", "2", null, "1" },
        { 2, true, "7", "2", "7", null },
        { 3, false, "", "2", null, null },
    };

    /// <summary>The chapter campaign's row names the chapter reached, and says nothing of chapters before one is reached.</summary>
    [Theory]
    [InlineData(0, "", "")]
    [InlineData(3, "Chapter 3", "Reached")]
    public void The_chapter_row_names_the_chapter_reached_or_nothing(int chapter, string info, string degree)
    {
        // The test works on a clone, so its changes stay off the loaded object, and the clone is
        // destroyed in the finally block even when a check fails.
        var go = UILoader.Load(DailyPlayMediator.ItemPath)!.Clone();
        try
        {
            var row = go.GetOrAddComponent<DailyPlayComponent>();
            // The configuration is set before Init, so the component already knows its type and
            // system when it prepares itself.
            row.configVO = new DailyPlayConfigVO { Type = 1, SysId = 5200 };
            row.Init();
            row.RefreshPushFigureInstanceView(chapter);
            Assert.Equal((info, degree == "" ? "" : L.T(DailyPlayStatus.TEXT_REACHED)), (row.Info, row.CurrentDegree));
        }
        finally
        {
            go.Destroy();
        }
    }

    [Theory]
    [MemberData(nameof(RowStyles))]
    public void Hub_rows_take_their_text_styles_from_the_style_table(int type, bool open, string status, string? name, string? label, string? lockStyle)
    {
        // Rows of type 1 use another layout than the remaining types, so the object loaded has to
        // agree with the type set on it below.
        var go = UILoader.Load(type == 1 ? DailyPlayMediator.ItemPath : DailyPlayMediator.LimitItemPath)!.Clone();
        try
        {
            var row = go.GetOrAddComponent<DailyPlayComponent>();
            row.configVO = new DailyPlayConfigVO { Type = type, SysId = 3900 };
            row.Init();
            // The open state and the status style are both set before Render, which is the step
            // after which the chosen styles are read.
            row.SystemIsOpen(open);
            row.InfoNameStyle = status;
            row.Render();
            Assert.Equal((name, label, lockStyle), (row.Styles.Name, row.Styles.Status, row.Styles.Lock));
            var styles = ConfigManager.GetConfig<TextStyleConfigManager>()!;
            // The chosen style names are one half of the check. This loop is the other half: it
            // compares colour and size on the text objects themselves with the style table,
            // skipping texts for which no style is expected.
            foreach (var (child, style) in new[] { ("TechName", name), ("PropertyName", label), ("SystemLock", lockStyle) })
            {
                if (style == null) continue;
                var textStyle = styles.GetStyleByName(style);
                Assert.NotNull(textStyle);
                var text = GameObjectUtil.GetChildByName(go, child)!.GetComponent<Engine.UI.Text>()!;
                Assert.Equal((CommonUtil.HexToColor(textStyle!.FontColor), textStyle.FontSize), (text.Color, text.FontSize));
            }
        }
        finally
        {
            go.Destroy();
        }
    }

    /// <summary>
    /// Drags are measured in pages. Moving 0.6 passes the 54 percent mark and turns the page, while
    /// 0.5 in a second does not. Moving 0.3 in 0.1 seconds is three pages a second, so speed alone
    /// turns it. The result stays within the pages there are, and is 0 for an empty list.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0.6f, 1f, 1)]
    [InlineData(0, 3, 0.5f, 1f, 0)]
    [InlineData(0, 3, 0.3f, 0.1f, 1)]
    [InlineData(1, 3, -0.6f, 1f, 0)]
    [InlineData(2, 3, 0.9f, 1f, 2)]
    [InlineData(0, 1, 0.9f, 1f, 0)]
    [InlineData(0, 0, 0.9f, 1f, 0)]
    public void The_relics_list_turns_a_page_past_54_percent_or_at_two_pages_a_second(int start, int pages, float moved, float seconds, int page) =>
        Assert.Equal(page, Client.UI.ScrollSnap.PageAfterDrag(start, pages, moved, seconds, 54, 2));

    [Fact]
    public void A_named_pool_takes_its_objects_back_and_hands_them_out_again_before_making_new_ones()
    {
        var parent = new SceneObject("Content");
        // Numbers the objects as the factory makes them, so each new one has a name of its own.
        var made = 0;
        var pool = new NamedObjectPool("FateMonsterInfo", () => new SceneObject("DPHead" + made++));
        try
        {
            var first = Enumerable.Range(0, 3).Select(i => pool.Spawn(parent, i)).ToList();
            Assert.Equal((3, 3), (pool.Made, parent.ChildCount));
            // Drawn again with two: both come back from the pool, the third stays hidden.
            pool.DespawnAll();
            // Objects given back are hidden but stay under the parent, which is why it still has
            // three children after two are spawned again. The two reused ones are the first two in
            // its order.
            Assert.All(first, go => Assert.False(go.ActiveSelf));
            var second = Enumerable.Range(0, 2).Select(i => pool.Spawn(parent, i)).ToList();
            Assert.Equal(3, pool.Made);
            Assert.All(second, go => Assert.Contains(go, first));
            Assert.Equal([true, true, false], parent.Children.Select(c => c.ActiveSelf));
            // A destroyed object is forgotten: the next spawn makes a new one.
            pool.DespawnAll();
            foreach (var go in first) go.Destroy();
            // Destruction is given a frame to take effect before the pool is asked again. Made
            // counts all objects ever created, hence 4, while Spawned holds the one now in use.
            _ui.Host.RunFrame();
            pool.Spawn(parent, 0);
            Assert.Equal((4, 1), (pool.Made, pool.Spawned.Count));
        }
        finally
        {
            parent.Destroy();
        }
    }

    /// <summary>
    /// A board row's icon by what its task asks: task 1 fights campaign 3001 (the portrait of its first monster),
    /// task 2 is a talk (its bounty icon), task 3 hands in the iron ore 20001 (the item's icon).
    /// </summary>
    [Theory]
    [InlineData(1, "Icon/Character/")]
    [InlineData(2, "Icon/RewardTask/bounty_talk")]
    [InlineData(3, "Icon/Item/ore_iron")]
    public void A_board_rows_icon_follows_what_its_task_asks(int taskId, string picture)
    {
        // The task is built with just an id and a state, so what it asks for has to come from the
        // shipped tables by that id.
        var sprite = RewardTaskItemRenderer.IconOf(new RewardTaskInfoVO { ID = taskId, State = TaskState.ACCEPTABLE });
        Assert.NotNull(sprite);
        // The path check for task 1 covers just the folder, so the exact portrait is checked here.
        // It is compared as the same object, which requires both lookups to return one shared
        // sprite.
        if (taskId == 1)
            Assert.Same(IconSprite.GetChararcterIconSprite(MonsterConfigManager.Instance.GetMonsterConfigVO(CampaignConfigManager.Instance.GetCampaignConfig(3001)!.MonsterPosition![0].Key)!.Icon), sprite);
        // Separators are made uniform first, because the path may hold backslashes on Windows.
        Assert.Contains("UI/" + picture, ((Engine.UI.Texture2D)sprite!.Texture!).Path.Replace('\\', '/'));
    }
}
