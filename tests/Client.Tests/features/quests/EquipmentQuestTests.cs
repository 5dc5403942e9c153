/*
 * Exercises TaskProxy with a fake set of worn equipment and a module that records the task
 * notifications. Quests loads the recorder, registers the proxy and seeds quest 7001 in a chosen
 * state. A test then changes the wearer or calls the proxy, and compares the quest's state, its
 * progress text or the recorded names. The wearer is reached through a delegate that returns the
 * same object, so changes made after the seeding are seen at the next check.
 */
using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.Tests.UI;
using Mavrin.Interfaces;

namespace Client.Tests.Features.Quests;

/// <summary>An equipment quest: the main role it counts against, the finish at acceptance when all is worn, the re-check after a change, and the main-quest queries by id.</summary>
public sealed class EquipmentQuestTests : IDisposable
{
    private const int Quest = 7001;

    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    /// <summary>
    /// Job 1 is the default because its entry needs two pieces, which leaves room for a
    /// half-equipped case.
    /// </summary>
    private readonly Wearer _wearer = new() { Job = 1 };

    public void Dispose()
    {
        _player.Dispose();
        _ui.Dispose();
    }

    private sealed class Wearer : IWornEquipment
    {
        public int Job { get; set; }
        public HashSet<int> Worn { get; } = [];
        public bool Wears(int templateId) => Worn.Contains(templateId);
    }

    /// <summary>
    /// Keeps the names in arrival order with repeats, so tests can check both how often and in what
    /// sequence notifications came.
    /// </summary>
    public sealed class Heard : BaseModule
    {
        public List<string> Names { get; } = [];

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        [ReceiveNoti(TaskNotiNames.UPDATE_TASK)]
        [ReceiveNoti(TaskNotiNames.TASK_FINISHED)]
        public void On(INotification n) => Names.Add(n.Name);
    }

    /// <summary>Job 1 needs two pieces, job 2 one; job 3 has no entry.</summary>
    private static TaskConfigVO Row(int id = Quest) => new() { TaskID = id, TaskMain = (int)TaskType.MINOR, Type = (int)TaskContentType.PLAYER_EQUIP, ComParam = "1:30001,30002;2:30101" };

    /// <summary>
    /// The recorder is loaded before the tasks are seeded, and its list is cleared afterwards, so
    /// what a test reads was raised by its own calls. Extra tasks can be seeded beside 7001, such
    /// as a main quest.
    /// </summary>
    private (TaskProxy Proxy, Heard Heard) Quests(TaskState state, params TaskInfo[] more)
    {
        var heard = _player.PlayerApp.ModuleManager.LoadModule<Heard>()!;
        var proxy = new TaskProxy { Level = () => 10, Wear = () => _wearer };
        _player.PlayerApp.RegisterProxy(proxy);
        proxy.InitTaskContext([new TaskInfo { ID = Quest, State = state, TaskConfig = Row() }, .. more]);
        heard.Names.Clear();
        return (proxy, heard);
    }

    /// <summary>
    /// Pieces outside the job's entry do not count: job 2 wears 30101 and 30001 but needs just
    /// 30101, giving 1/1. Job 3 has no entry, so both numbers are 0.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0], "0/2")]
    [InlineData(1, new[] { 30002 }, "1/2")]
    [InlineData(2, new[] { 30101, 30001 }, "1/1")]
    [InlineData(3, new[] { 30001 }, "0/0")]
    public void The_goal_counts_the_pieces_of_the_main_role_s_job_it_wears(int job, int[] worn, string progress)
    {
        _wearer.Job = job;
        _wearer.Worn.UnionWith(worn);
        var (proxy, _) = Quests(TaskState.PROCESSING);
        Assert.Equal(progress, TaskCommon.GetProgressStr(proxy.GetTask(Quest)!));
    }

    /// <summary>
    /// With both pieces worn, acceptance gives two updates and one finish notification. With one of
    /// two, it gives a single update and the quest stays in PROCESSING.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30001, 30002 }, TaskState.FINISHED, 2, 1)]
    [InlineData(new[] { 30001 }, TaskState.PROCESSING, 1, 0)]
    public void An_accepted_quest_whose_pieces_are_all_worn_finishes_at_once(int[] worn, TaskState state, int updates, int finished)
    {
        _wearer.Worn.UnionWith(worn);
        var (proxy, heard) = Quests(TaskState.ACCEPTABLE);
        proxy.OnTaskAccecpted(new TaskInfo { ID = Quest, State = TaskState.PROCESSING });
        Assert.Equal(state, proxy.GetTask(Quest)!.State);
        // The lookup by state is checked as well as the task's own field, since the quest must be
        // found under its new state and no longer under the other.
        Assert.Equal(state == TaskState.FINISHED, proxy.HasTask(TaskState.FINISHED, Quest));
        Assert.Equal(state == TaskState.PROCESSING, proxy.HasTask(TaskState.PROCESSING, Quest));
        Assert.Equal(updates, heard.Names.Count(n => n == TaskNotiNames.UPDATE_TASK));
        Assert.Equal(finished, heard.Names.Count(n => n == TaskNotiNames.TASK_FINISHED));
    }

    /// <summary>
    /// Guards the 0/0 case: zero needed pieces must not pass as all pieces worn, or the quest would
    /// finish at the first equipment change.
    /// </summary>
    [Fact]
    public void A_job_that_needs_nothing_never_finishes_by_itself()
    {
        _wearer.Job = 3;
        var (proxy, _) = Quests(TaskState.PROCESSING);
        Assert.False(proxy.IsPlayerEquiped(proxy.GetTask(Quest)!));
        proxy.OnEquipLoadedOrUnloaded();
        Assert.Equal(TaskState.PROCESSING, proxy.GetTask(Quest)!.State);
    }

    [Fact]
    public void An_equipment_change_finishes_the_quest_once_the_last_piece_is_worn()
    {
        var (proxy, heard) = Quests(TaskState.PROCESSING);
        _wearer.Worn.Add(30001);
        proxy.OnEquipLoadedOrUnloaded();
        Assert.Equal(TaskState.PROCESSING, proxy.GetTask(Quest)!.State);
        // A change that leaves the quest at 1/2 still sends an update, so that its progress can be
        // shown.
        Assert.Equal([TaskNotiNames.UPDATE_TASK], heard.Names);
        _wearer.Worn.Add(30002);
        proxy.OnEquipLoadedOrUnloaded();
        Assert.Equal(TaskState.FINISHED, proxy.GetTask(Quest)!.State);
        // The list was not cleared in between: the first update belongs to piece 30001, and the
        // second update and the finish to 30002. The update must come before the finish.
        Assert.Equal([TaskNotiNames.UPDATE_TASK, TaskNotiNames.UPDATE_TASK, TaskNotiNames.TASK_FINISHED], heard.Names);
    }

    /// <summary>
    /// The main quest is 1003 in all cases. After includes equality, so 1003 and 1002 both give
    /// true, while before is strict and holds for 1004. The differing states must not alter the
    /// answers.
    /// </summary>
    [Theory]
    [InlineData(TaskState.ACCEPTABLE, 1003, true, false)]
    [InlineData(TaskState.CLOSED, 1003, true, false)]
    [InlineData(TaskState.PROCESSING, 1002, true, false)]
    [InlineData(TaskState.FINISHED, 1004, false, true)]
    public void The_any_state_queries_compare_the_main_quest_s_id_only(TaskState state, int id, bool after, bool before)
    {
        var (proxy, _) = Quests(TaskState.PROCESSING, new TaskInfo { ID = 1003, State = state });
        // 7001 is a MINOR quest, so 1003 must be the current main task, even when it is CLOSED.
        Assert.Equal(1003, proxy.CurrentMainTask!.ID);
        Assert.Equal((after, before), (proxy.IsCurrentMainTaskAfterAny(id), proxy.IsCurrentMainTaskBeforeAny(id)));
    }

    [Fact]
    public void Has_any_task_looks_for_one_of_the_ids_among_the_quests_of_a_type_and_state()
    {
        var (proxy, _) = Quests(TaskState.PROCESSING, new TaskInfo { ID = 1003, State = TaskState.PROCESSING });
        // One match is enough: id 1 is not seeded, but 7001 is. The next two calls each get one
        // condition wrong, first the state and then the type, and must fail although the id
        // exists.
        Assert.True(proxy.HasAnyTask(TaskType.MINOR, TaskState.PROCESSING, [1, Quest]));
        Assert.False(proxy.HasAnyTask(TaskType.MINOR, TaskState.FINISHED, [Quest]));
        Assert.False(proxy.HasAnyTask(TaskType.MAJOR, TaskState.PROCESSING, [Quest]));
        Assert.True(proxy.HasAnyTask(TaskType.MAJOR, TaskState.PROCESSING, [1003]));
    }
}
