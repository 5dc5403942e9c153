/*
 * Drives the quest, daily task, system-open and achievement logic directly and checks the returned
 * texts, the list orders, the stored states and the notifications sent. The store tests register a
 * proxy on a new player's PlayerApp, fill it with records, push updates or rewards, then read the
 * store back. Where notifications matter, a nested Heard module is loaded before the calls under
 * test and collects what passes through that player's core. The achievement tests need neither
 * player nor UI, since they hand rows and states straight to AchievementRules. Quest ids such as
 * 1001 or 1004 take their type, chain and NPC from the shipped tables, so a change to those rows
 * can alter the expected values here.
 */
using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.Tests.UI;
using Mavrin.Interfaces;

namespace Client.Tests.Features.Quests;

/// <summary>The quest records over the shipped tables: progress texts, chains, the store's merge, the requests each state allows, the window's order, the NPCs' quests and the navigator each quest gets.</summary>
public sealed class QuestRecordTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for every test case, so no case sees another's log
    /// messages, proxies or modules. Field initializers run in textual order, which puts the UI
    /// fixture in place before the player is created.
    /// </summary>
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();

    /// <summary>
    /// Teardown runs in reverse order of creation: the player goes while the UI fixture still
    /// exists.
    /// </summary>
    public void Dispose()
    {
        _player.Dispose();
        _ui.Dispose();
    }

    /// <summary>The quest requests and updates a player's core sends.</summary>
    public sealed class Heard : BaseModule
    {
        /// <summary>
        /// Holds the notes in order of arrival, and the tests compare whole sequences, so an extra,
        /// missing or reordered notification fails them. Tests with several phases clear it in
        /// between.
        /// </summary>
        public List<(string Name, object? Body, object? Type)> Notes { get; } = [];

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        /// <summary>
        /// One handler takes the outgoing requests as well as the local updates, which is what lets
        /// a test check their order relative to one another.
        /// </summary>
        [ReceiveNoti(TaskNoti.ACCEPT_NET)]
        [ReceiveNoti(TaskNoti.COMMIT_NET)]
        [ReceiveNoti(TaskNoti.GET_REWARD_NET)]
        [ReceiveNoti(TaskNotiNames.UPDATE_TASK)]
        [ReceiveNoti(TaskNotiNames.TASK_FINISHED)]
        [ReceiveNoti(TaskNotiNames.PROCESSING)]
        public void On(INotification n) => Notes.Add((n.Name, n.Body, n.Type));
    }

    /// <summary>
    /// Gives a test a filled quest store and its listener. The level is fixed at 10, so no role is
    /// needed to supply one, and it is set before the quests are loaded.
    /// </summary>
    private (TaskProxy Proxy, Heard Heard) Quests(params (int Id, TaskState State)[] tasks)
    {
        var heard = _player.PlayerApp.ModuleManager.LoadModule<Heard>()!;
        var proxy = new TaskProxy { Level = () => 10 };
        _player.PlayerApp.RegisterProxy(proxy);
        proxy.InitTaskContext([.. tasks.Select(t => new TaskInfo { ID = t.Id, State = t.State })]);
        // Drops whatever loading and the first fill may have sent, so that a test sees just the
        // notes its own calls cause.
        heard.Notes.Clear();
        return (proxy, heard);
    }

    /// <summary>
    /// Builds a goal without a table row. ComParamObj has to be parsed here from the same text and
    /// kind as ComParam, while the progress stays raw text for the code under test to parse.
    /// </summary>
    private static GeneralTaskInfo Goal(TaskContentType kind, string goals, string progress, int count = 0) => new()
    {
        ContentType = kind, ComParam = goals, ComParamObj = TaskCommon.GetComParamObj(goals, kind), TaskProgressStr = progress, Count = count,
        State = TaskState.PROCESSING,
    };

    /// <summary>
    /// Columns are a label, the goal kind, the goals as id:amount, the progress as id:amount, the
    /// plain count and the expected text. A single goal shows amounts, so 2001:3 against 2001:5
    /// reads 3/5; if the progress id matches no goal, the target falls back to 1, giving 3/1.
    /// Several goals show how many are complete: 2001 has 5 of 5 and 2002 has 1 of 2, hence 1/2. A
    /// progress piece without a colon counts as no progress and reads 0/1, not 0/5.
    /// </summary>
    public static TheoryData<string, TaskContentType, string, string, int, string> Progress => new()
    {
        { "one goal", TaskContentType.GET_ITEM, "2001:5", "2001:3", 0, "3/5" },
        { "a progress id that is no goal", TaskContentType.GET_ITEM, "2001:5", "9999:3", 0, "3/1" },
        { "no progress yet", TaskContentType.FINISH_INSTANCE_NORMAL, "3005:1", "", 0, "0/1" },
        { "several goals", TaskContentType.GATHERING_ITEM, "2001:5,2002:2", "2001:5,2002:1", 0, "1/2" },
        { "several goals, an id that is none of them", TaskContentType.SUBMIT_ITEM, "2001:5,2002:2", "9999:9,2001:5", 0, "1/2" },
        { "a skill level", TaskContentType.SKILL_LEVEL_UP_TO, "10", "", 4, "4/10" },
        { "a talk", TaskContentType.DIALOG, "141003,141004", "", 0, "" },
        { "a malformed progress piece", TaskContentType.GET_ITEM, "2001:5", "2001", 0, "0/1" },
    };

    /// <summary>
    /// The first argument is there to name the case in the test output; the assertion does not use
    /// it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Progress))]
    public void The_progress_text_of_a_goal(string _, TaskContentType kind, string goals, string progress, int count, string expected) =>
        Assert.Equal(expected, TaskCommon.GetProgressStr(Goal(kind, goals, progress, count)));

    /// <summary>
    /// The three quests form one chain in the tables. The first number counts the quest itself and
    /// those after it, the second the whole chain, so the middle quest 1006 reads 2/3.
    /// </summary>
    [Theory]
    [InlineData(1005, "3/3")]
    [InlineData(1006, "2/3")]
    [InlineData(1007, "1/3")]
    public void A_loop_quest_shows_what_is_left_of_its_chain(int id, string expected) =>
        Assert.Equal(expected, TaskCommon.GetProgressStr(new TaskInfo { ID = id, State = TaskState.ACCEPTABLE }));

    [Fact]
    public void A_loop_quest_without_a_row_shows_nothing_and_a_cycle_in_a_chain_ends_the_walk_with_a_log()
    {
        // GeneralTaskInfo lets the type be set directly, which makes a loop quest possible whose
        // id has no row.
        Assert.Equal("", TaskCommon.GetProgressStr(new GeneralTaskInfo { TaskType = TaskType.LOOP, ID = 424242 }));
        // The chain runs 1, 2, 3 and back to 1. Counting from 1 finds the successors 2 and 3 and
        // stops on meeting 1 again, so the result is 2: the starting quest is not counted.
        var next = new Dictionary<int, int[]> { [1] = [2], [2] = [3], [3] = [1] };
        Assert.Equal(2, TaskCommon.CountInChain(1, id => next.GetValueOrDefault(id)));
        Assert.Contains(_ui.Messages(Engine.LogKind.Error), m => m.Contains("cycle", StringComparison.Ordinal));
        // An id without an entry yields null from the lookup, which counts as the end of the
        // chain.
        Assert.Equal(0, TaskCommon.CountInChain(9, id => next.GetValueOrDefault(id)));
    }

    /// <summary>
    /// Code elsewhere may hold on to a quest object, so the store has to change that object in
    /// place. The steps below build on each other: the same record goes through a change of state
    /// first, then an update within the same state.
    /// </summary>
    [Fact]
    public void A_merged_record_keeps_the_stored_object_moves_it_by_state_clears_its_lock_and_forgets_the_parsed_progress()
    {
        var du = new TaskDU();
        du.AddTasks([new TaskInfo { ID = 1002, State = TaskState.ACCEPTABLE }]);
        var stored = du.GetTask(1002)!;
        stored.IsLocked = true;
        // The state changes here, so the record leaves the ACCEPTABLE group for PROCESSING and its
        // lock is released.
        Assert.Same(stored, du.UpdateTask(new TaskInfo { ID = 1002, State = TaskState.PROCESSING, TaskProgressStr = "3005:0" }));
        Assert.False(stored.IsLocked);
        Assert.True(du.HasTask(TaskState.PROCESSING, 1002));
        Assert.False(du.HasTask(TaskState.ACCEPTABLE, 1002));
        // This read also matters for the later one: it makes the record parse 3005:0, so the value
        // 1 further down proves that a new progress text replaces the earlier parsed result.
        Assert.Equal(0, stored.TaskProgressObj![3005]);
        // Locked again to show the other half of the rule: an update that leaves the state at
        // PROCESSING keeps the lock, though progress and count change.
        stored.IsLocked = true;
        du.UpdateTask(new TaskInfo { ID = 1002, State = TaskState.PROCESSING, TaskProgressStr = "3005:1", Count = 1 });
        Assert.True(stored.IsLocked);
        Assert.Equal(1, stored.TaskProgressObj![3005]);
        Assert.Equal([stored], du.GetTask(TaskType.MAJOR, TaskState.PROCESSING)!);
        // A main quest added even closed is the current main quest.
        du.AddTask(new TaskInfo { ID = 1003, State = TaskState.CLOSED });
        Assert.Equal(1003, du.CurrentMainTask!.ID);
        // Removing an id the store does not hold reports false and does not throw.
        Assert.False(du.RemoveTask(new TaskInfo { ID = 424242 }));
    }

    /// <summary>
    /// Every case tries all three requests on the same quest, and the state alone decides which one
    /// goes out. A closed quest sends none.
    /// </summary>
    [Theory]
    [InlineData(TaskState.ACCEPTABLE, TaskNoti.ACCEPT_NET)]
    [InlineData(TaskState.PROCESSING, TaskNoti.COMMIT_NET)]
    [InlineData(TaskState.FINISHED, TaskNoti.GET_REWARD_NET)]
    [InlineData(TaskState.CLOSED, null)]
    public void Each_state_allows_one_request(TaskState state, string? allowed)
    {
        var (proxy, heard) = Quests((1001, state));
        proxy.AccecpTask(1001);
        proxy.CommitTask(1001);
        proxy.GetReward(1001);
        // An unknown id must be ignored quietly, so it adds no note in any of the cases.
        proxy.GetReward(424242);
        Assert.Equal(allowed == null ? [] : [(allowed, (object?)1001, (object?)CommDir.SEND)], heard.Notes);
    }

    /// <summary>
    /// Quest 1001 is a main quest and 1004 a side quest. Both send UPDATE_TASK, but the extra
    /// PROCESSING or TASK_FINISHED note follows for the main quest alone.
    /// </summary>
    [Fact]
    public void An_update_tells_the_stored_quest_and_a_finished_or_running_main_quest_once_each()
    {
        var (proxy, heard) = Quests((1001, TaskState.ACCEPTABLE), (1004, TaskState.ACCEPTABLE));
        proxy.UpdateTaskInfo([new TaskInfo { ID = 1001, State = TaskState.PROCESSING }, new TaskInfo { ID = 1004, State = TaskState.PROCESSING }]);
        Assert.Equal([TaskNotiNames.UPDATE_TASK, TaskNotiNames.PROCESSING, TaskNotiNames.UPDATE_TASK], heard.Notes.Select(n => n.Name));
        // The note carries the object from the store, not the record that was pushed in, so
        // listeners can compare by reference.
        Assert.Same(proxy.GetTask(1001), heard.Notes[0].Body);
        heard.Notes.Clear();
        // The reward closes 1004 and accounts for the first UPDATE_TASK below; the finished main
        // quest accounts for the other two notes.
        proxy.OnGetReward(new TaskReward { TaskID = 1004 });
        proxy.UpdateTaskInfo(new TaskInfo { ID = 1001, State = TaskState.FINISHED });
        Assert.Equal([TaskNotiNames.UPDATE_TASK, TaskNotiNames.UPDATE_TASK, TaskNotiNames.TASK_FINISHED], heard.Notes.Select(n => n.Name));
        Assert.Equal(TaskState.CLOSED, proxy.GetTask(1004)!.State);
    }

    [Fact]
    public void The_window_lists_main_then_side_quests_finished_then_running_then_acceptable_and_leaves_out_the_rest()
    {
        // Quest 1001 is left out because it is closed. Quests 1005 and 1008 are in states that do
        // get listed, so it is their type that keeps them out. The main quests 1003 and 1002 come
        // before the side quests 1010 and 1004, even though 1004 was added first.
        var (proxy, _) = Quests((1004, TaskState.ACCEPTABLE), (1001, TaskState.CLOSED), (1010, TaskState.FINISHED), (1002, TaskState.ACCEPTABLE),
            (1003, TaskState.FINISHED), (1005, TaskState.ACCEPTABLE), (1008, TaskState.PROCESSING));
        Assert.Equal([1003, 1002, 1010, 1004], proxy.GetTaskList().Select(t => t.ID));
    }

    /// <summary>
    /// The acceptable quests given here are the elder's own, so his count is their number plus one
    /// for the finished 1003, which is added in every case.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1001 }, 1)]
    [InlineData(new[] { 1001, 1004 }, 2)]
    public void The_elder_has_the_quests_that_are_his_finished_first(int[] acceptable, int expected)
    {
        var (proxy, _) = Quests([.. acceptable.Select(id => (id, TaskState.ACCEPTABLE)), (1003, TaskState.FINISHED), (1002, TaskState.PROCESSING)]);
        // 1003 is handed in at the elder, 1002 (a kill quest) belongs to Tamsin, who gave it.
        var elder = proxy.GetNPCRelatedTasks(9001)!;
        Assert.Equal(expected + 1, elder.Count);
        Assert.Equal(1003, elder[0].ID);
        Assert.Equal([1002], proxy.GetNPCRelatedTasks(9007)!.Select(t => t.ID));
        // An NPC without quests gives null, not an empty list, so callers have to check for it.
        Assert.Null(proxy.GetNPCRelatedTasks(9002));
    }

    /// <summary>
    /// The state is looked at first: 1002 leads to a dialog when acceptable or finished, and to its
    /// instance only while running. Quest 1008 shows that a finished quest need not end at an NPC.
    /// The last row sets no state and is still chosen by its goal kind.
    /// </summary>
    public static TheoryData<BaseTaskInfo, string> Navigators => new()
    {
        { new TaskInfo { ID = 1002, State = TaskState.FINISHED }, "DIALOG" },
        { new TaskInfo { ID = 1002, State = TaskState.ACCEPTABLE }, "DIALOG" },
        { new TaskInfo { ID = 1002, State = TaskState.PROCESSING }, "FINISH_INSTANCE_NORMAL" },
        { new TaskInfo { ID = 1001, State = TaskState.PROCESSING }, "DIALOG" },
        { new TaskInfo { ID = 1008, State = TaskState.FINISHED }, "GOTO_ENV_OBJ" },
        { new GeneralTaskInfo { ContentType = TaskContentType.ENGAGE_ARENA, State = TaskState.PROCESSING }, "ENGAGE_ARENA" },
        { new GeneralTaskInfo { ContentType = TaskContentType.REACH_AREA }, "REACH_AREA" },
    };

    [Theory]
    [MemberData(nameof(Navigators))]
    public void The_switcher_picks_by_state_then_goal_kind(BaseTaskInfo task, string navigator) =>
        Assert.Equal(navigator, TaskNavManager.Choose(task));

    /// <summary>
    /// StateStyle returns a text key, a colour and a flag that is true when the player's level is
    /// too low, which is not so in any of these cases. A state without a text gives key 0 and
    /// white.
    /// </summary>
    [Theory]
    [InlineData(TaskState.FINISHED, 141904, "7cdcff")]
    [InlineData(TaskState.PROCESSING, 141905, "59ec25")]
    [InlineData(TaskState.NONE, 0, "FFFFFF")]
    public void State_texts_and_colours(TaskState state, int text, string color) =>
        Assert.Equal((text, color, false), TaskCommon.StateStyle(new TaskInfo { ID = 1001, State = state }, 10));

    /// <summary>
    /// The level edge is inclusive: with a required level of 30, level 25 is too low and level 30
    /// is enough.
    /// </summary>
    [Fact]
    public void An_acceptable_quest_above_the_level_names_its_level_and_at_the_level_reads_available()
    {
        var high = new GeneralTaskInfo { AcceptLevel = 30, State = TaskState.ACCEPTABLE, NameKey = 140001 };
        Assert.Equal((141907, "59ec25", true), TaskCommon.StateStyle(high, 25));
        Assert.Equal("<color=#59ec25>" + L.T(141907, 30) + "</color>", TaskCommon.GetAcceptableStateStr(high, 25));
        Assert.Equal((141906, "ff2d32", false), TaskCommon.StateStyle(high, 30));
        // Once the level is reached this method returns nothing, although StateStyle still has a
        // text and colour for the same quest.
        Assert.Equal("", TaskCommon.GetAcceptableStateStr(high, 30));
    }
}

/// <summary>The daily board's store: the states it lists and in what order, counts kept, a reward closing its task.</summary>
public sealed class DailyTaskStoreTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();

    public void Dispose()
    {
        _player.Dispose();
        _ui.Dispose();
    }

    [Fact]
    public void The_board_lists_running_then_finished_then_closed_keeps_counts_and_a_reward_closes_the_task()
    {
        var proxy = new TaskDailyProxy();
        _player.PlayerApp.RegisterProxy(proxy);
        proxy.InitTaskContext([
            new TaskInfo { ID = 1, State = TaskState.CLOSED }, new TaskInfo { ID = 2, State = TaskState.ACCEPTABLE },
            new TaskInfo { ID = 3, State = TaskState.FINISHED }, new TaskInfo { ID = 4, State = TaskState.PROCESSING, Count = 2 },
        ]);
        // Task 2 is acceptable and so missing from the board, though the store was given it.
        Assert.Equal([4, 3, 1], proxy.GetAllTasks().Select(t => t.ID));
        // A count without a change of state is kept.
        proxy.UpdateTaskInfo([new TaskInfo { ID = 4, State = TaskState.PROCESSING, Count = 3 }]);
        Assert.Equal(3, proxy.GetTask(4)!.Count);
        proxy.OnGetReward(new TaskReward { TaskID = 3 });
        Assert.Equal(TaskState.CLOSED, proxy.GetTask(3)!.State);
        // The reward moves task 3 from the finished group to the closed one, so it drops from
        // second place to last.
        Assert.Equal([4, 1, 3], proxy.GetAllTasks().Select(t => t.ID));
    }

    /// <summary>
    /// A server push may move a task backwards, from closed or finished to running, and the store
    /// must accept that.
    /// </summary>
    [Fact]
    public void At_the_days_turn_a_closed_and_a_finished_task_are_under_way_again_from_nothing()
    {
        var proxy = new TaskDailyProxy();
        _player.PlayerApp.RegisterProxy(proxy);
        proxy.InitTaskContext([new TaskInfo { ID = 1, State = TaskState.CLOSED, Count = 3 }, new TaskInfo { ID = 3, State = TaskState.FINISHED, Count = 1 }]);
        // The pushed records carry no count, and the expected zeros show that this overwrites the
        // old counts 3 and 1 instead of keeping them.
        proxy.UpdateTaskInfo([new TaskInfo { ID = 1, State = TaskState.PROCESSING }, new TaskInfo { ID = 3, State = TaskState.PROCESSING }]);
        // Sorted by id so that the check does not depend on the order of tasks within one state.
        Assert.Equal([(1, TaskState.PROCESSING, 0), (3, TaskState.PROCESSING, 0)], proxy.GetAllTasks().OrderBy(t => t.ID).Select(t => (t.ID, t.State, t.Count)));
        // The old groups must be empty as well; a task left behind in one would be listed twice.
        Assert.Empty(proxy.GetTasks(TaskState.CLOSED, TaskState.FINISHED));
        Assert.False(proxy.CanFinishTask(3));
    }
}

/// <summary>Feature unlocks over the shipped system-open table: the level edge and the announcement after a level-up.</summary>
public sealed class SystemFuncOpenTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();

    public void Dispose()
    {
        _player.Dispose();
        _ui.Dispose();
    }

    public sealed class Heard : BaseModule
    {
        /// <summary>
        /// Keeps the notes in the order they were sent; the type is not recorded, as no test here
        /// checks it.
        /// </summary>
        public List<(string Name, object? Body)> Notes { get; } = [];

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        [ReceiveNoti(SystemFuncOpenNoti.NEW_SYSTEM_OPEN)]
        [ReceiveNoti(SystemFuncOpenNoti.UPDATE_FUNCTION)]
        public void On(INotification n) => Notes.Add((n.Name, n.Body));
    }

    /// <summary>
    /// Pairs of levels sit on either side of the edge: system 800 is shut at 9 and open at 10. An
    /// id without a row stays shut even at level 100.
    /// </summary>
    [Theory]
    [InlineData(800, 9, false)]
    [InlineData(800, 10, true)]
    [InlineData(2500, 19, false)]
    [InlineData(2500, 20, true)]
    [InlineData(424242, 100, false)]
    public void A_system_opens_at_its_level(int system, int level, bool open)
    {
        var proxy = new SystemFuncOpenProxy { Level = () => level };
        _player.PlayerApp.RegisterProxy(proxy);
        Assert.Equal(open, proxy.HasSystemOpened(system));
    }

    [Fact]
    public void A_level_up_announces_the_systems_of_exactly_that_level_and_a_level_without_any_nothing()
    {
        var heard = _player.PlayerApp.ModuleManager.LoadModule<Heard>()!;
        var proxy = new SystemFuncOpenProxy();
        _player.PlayerApp.RegisterProxy(proxy);
        // The level is passed in as an argument, so the proxy's Level is left unset. Level 10 has
        // systems to announce and level 11 has none; all three calls together leave exactly two
        // notes.
        proxy.SystemFunctionOpening(10);
        proxy.SystemFunctionOpening(11);
        proxy.OnLevelInited();
        Assert.Equal([SystemFuncOpenNoti.NEW_SYSTEM_OPEN, SystemFuncOpenNoti.UPDATE_FUNCTION], heard.Notes.Select(n => n.Name));
        // The announcement's body is the sequence of table rows opened at that level, which a
        // listener has to cast before use.
        Assert.Equal([800, 900], ((IEnumerable<SystemOpenConfigVO>)heard.Notes[0].Body!).Select(r => r.SystemID));
        Assert.Null(heard.Notes[1].Body);
    }
}

/// <summary>Achievement entries: grouping, chains, the count against the target and the reward cells.</summary>
public sealed class AchievementRuleTests
{
    /// <summary>
    /// Defaults describe an entry with no predecessor (PreId 0) and a target of 5, so a test names
    /// just the values it depends on.
    /// </summary>
    private static AchievementConfigVO Row(int id, int pre = 0, int mark = 1, string param = "5") =>
        new() { AchievementId = id, PreId = pre, DiskMark = mark, ComParam = param, Tpye = 1 };

    private static AchievementInfo State(int id, int status, string progress = "") => new(id, status, 0, progress);

    [Fact]
    public void Reached_entries_come_first_in_table_order_then_running_then_claimed_each_by_id_and_chains_wait_for_a_claim()
    {
        // The rows are out of id order, which makes the two sort rules tell apart: the reached 9
        // and 7 keep their table order, while the running 4 and 5 and the claimed 1 and 3 are
        // sorted by id. Row 4 has no state at all and counts as running.
        var rows = new[] { Row(9), Row(3), Row(7), Row(5), Row(8, pre: 7), Row(4, pre: 3), Row(6, pre: 5), Row(1) };
        var states = new Dictionary<int, AchievementInfo>
        {
            [9] = State(9, AchievementInfo.REACHED), [3] = State(3, AchievementInfo.CLAIMED), [7] = State(7, AchievementInfo.REACHED),
            [5] = State(5, AchievementInfo.IN_PROGRESS), [1] = State(1, AchievementInfo.CLAIMED),
        };
        // 8's predecessor is only reached (hidden); 4's is claimed (shown, in progress); 6's is running (hidden).
        Assert.Equal([9, 7, 4, 5, 1, 3], AchievementRules.Entries(rows, states).Select(e => e.Row.AchievementId));
        // Nothing held: only the entries without a predecessor, in progress.
        Assert.Equal([1, 3, 5, 7, 9], AchievementRules.Entries(rows, null).Select(e => e.Row.AchievementId));
    }

    /// <summary>
    /// Columns are mark, parameter, status, progress, then the expected count, target and bar. Mark
    /// 1 compares numbers, so 5 of 20 fills 0.25. Mark 2 goes by status and ignores the progress 7:
    /// 0 of 1 until reached, then 1 of 1. Mark 3 takes its target from the number of non-empty list
    /// items, so 4,,5 gives 2. An unlisted mark or unreadable number gives a target of 0, and the
    /// bar is then full instead of a division by zero.
    /// </summary>
    public static TheoryData<int, string, int?, string, int, int, float> Progresses => new()
    {
        { 1, "20", AchievementInfo.IN_PROGRESS, "5", 5, 20, 0.25f },
        { 1, "20", null, "", 0, 20, 0f },
        { 2, "1", AchievementInfo.IN_PROGRESS, "7", 0, 1, 0f },
        { 2, "1", AchievementInfo.REACHED, "7", 1, 1, 1f },
        { 3, "4,,5", AchievementInfo.IN_PROGRESS, "1", 1, 2, 0.5f },
        { 1, "0", AchievementInfo.IN_PROGRESS, "0", 0, 0, 1f },
        { 9, "3", null, "", 0, 0, 1f },
        { 1, "x", AchievementInfo.IN_PROGRESS, "bad", 0, 0, 1f },
    };

    /// <summary>
    /// A null status passes no record at all, the case of an achievement the player holds nothing
    /// for.
    /// </summary>
    [Theory]
    [MemberData(nameof(Progresses))]
    public void The_count_against_the_target_and_a_target_of_zero_reads_reached(int mark, string param, int? status, string progress, int count, int target, float bar) =>
        Assert.Equal((count, target, bar), AchievementRules.Progress(Row(1, mark: mark, param: param), status is { } s ? State(1, s, progress) : null));

    [Fact]
    public void The_first_two_rewards_show_and_an_amount_of_zero_leaves_its_place_empty()
    {
        // The item is skipped when its id is 0, but gold and diamonds are added even at 0, because
        // a zero amount holding its place is what the test is about.
        static RewardSet Set(int item, int gold, int diamonds)
        {
            var set = new RewardSet();
            if (item > 0) set.AddReward(item, 1);
            set.AddReward(PropertyEnum.GOLD, gold);
            set.AddReward(PropertyEnum.DIAMOND, diamonds);
            return set;
        }
        Assert.Equal([true, true], AchievementRules.ShownRewards(Set(20001, 100, 0)).Select(r => r != null));
        // Places are assigned before zero amounts are dropped: the gold of 0 leaves the second
        // place null, and the 50 diamonds in third do not move up.
        Assert.Equal([true, false], AchievementRules.ShownRewards(Set(20001, 0, 50)).Select(r => r != null));
        // Without an item, gold takes the first place and diamonds the second, so now the first is
        // the empty one.
        Assert.Equal([false, true], AchievementRules.ShownRewards(Set(0, 0, 50)).Select(r => r != null));
    }
}
