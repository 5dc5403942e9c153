/*
 * Checks the rules behind the side panel as plain functions, without drawing anything.
 * TaskColumnOrder.Select picks the tasks to list, Sort orders them, Change decides what an update
 * does to a row, and RowText words the row; PartyColumnOrder.Order does the ordering for party
 * members. The cases pass small hand-made tasks and compare ids in order, so position matters as
 * much as presence.
 */
using Client.Config;
using Client.Features.MainUI;

namespace Client.Tests.Features;

/// <summary>Which tasks and members the side panel lists, and in what order.</summary>
public sealed class SidePanelRulesTests
{
    /// <summary>
    /// A preId of 0 marks a root task, one without a predecessor. Title and description are built
    /// from the id, so a task can be told apart in a failure message.
    /// </summary>
    private static SidePanelTask T(int id, TaskType type, TaskState state, int preId = 0, int accept = 0) =>
        new(id, type, state, "t" + id, "d" + id, PreId: preId, AcceptLevel: accept);

    /// <summary>
    /// Columns are the quests, the role's level and the ids expected. The first root candidate
    /// stands until a later one has a higher accept level that the role has outgrown. With levels
    /// 10 and 20, role level 25 moves on to task 2, while 15 stays with task 1. In reverse order at
    /// level 5, task 2 stays simply because it came first.
    /// </summary>
    public static TheoryData<SidePanelTask[], int, int[]> LoopCases => new()
    {
        // two acceptable root loop tasks of accept levels 10 and 20
        { [T(1, TaskType.LOOP, TaskState.ACCEPTABLE, accept: 10), T(2, TaskType.LOOP, TaskState.ACCEPTABLE, accept: 20)], 25, [2] },
        { [T(1, TaskType.LOOP, TaskState.ACCEPTABLE, accept: 10), T(2, TaskType.LOOP, TaskState.ACCEPTABLE, accept: 20)], 15, [1] },
        { [T(2, TaskType.LOOP, TaskState.ACCEPTABLE, accept: 20), T(1, TaskType.LOOP, TaskState.ACCEPTABLE, accept: 10)], 25, [2] },
        { [T(2, TaskType.LOOP, TaskState.ACCEPTABLE, accept: 20), T(1, TaskType.LOOP, TaskState.ACCEPTABLE, accept: 10)], 5, [2] },
        // the role must have strictly outgrown the later task's level
        { [T(1, TaskType.LOOP, TaskState.ACCEPTABLE, accept: 10), T(2, TaskType.LOOP, TaskState.ACCEPTABLE, accept: 20)], 20, [1] },
        // a loop task with a predecessor, or one in progress, is no candidate: all show
        { [T(1, TaskType.LOOP, TaskState.ACCEPTABLE, accept: 10), T(2, TaskType.LOOP, TaskState.ACCEPTABLE, preId: 1, accept: 20), T(3, TaskType.LOOP, TaskState.PROCESSING, accept: 30)], 1, [2, 3, 1] },
        // closed and unknown states are not listed
        { [T(1, TaskType.MAJOR, TaskState.CLOSED), T(2, TaskType.MAJOR, TaskState.NONE), T(3, TaskType.MINOR, TaskState.FINISHED)], 1, [3] },
    };

    /// <summary>
    /// Select does not sort. In the case expecting 2, 3, 1 the tasks that are no candidates keep
    /// their order and the chosen root is put after them.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoopCases))]
    public void At_most_one_root_loop_task_is_listed(SidePanelTask[] quests, int roleLevel, int[] ids) =>
        Assert.Equal(ids, TaskColumnOrder.Select(quests, [], roleLevel).Select(t => t.Id));

    /// <summary>
    /// The inputs stand in the reverse of the expected order, so a sort that did nothing would
    /// fail.
    /// </summary>
    public static TheoryData<SidePanelTask[], int[]> SortCases => new()
    {
        // type rank before state: a finished MAJOR before an acceptable MINOR
        { [T(1, TaskType.MINOR, TaskState.ACCEPTABLE), T(2, TaskType.MAJOR, TaskState.FINISHED)], [2, 1] },
        // one type: acceptable, in progress, finished
        { [T(1, TaskType.MINOR, TaskState.FINISHED), T(2, TaskType.MINOR, TaskState.PROCESSING), T(3, TaskType.MINOR, TaskState.ACCEPTABLE)], [3, 2, 1] },
        // ranks: MAJOR, REWARD, LOOP, MINOR, GENERAL
        { [T(1, TaskType.GENERAL, TaskState.ACCEPTABLE), T(2, TaskType.MINOR, TaskState.ACCEPTABLE), T(3, TaskType.LOOP, TaskState.ACCEPTABLE),
           T(4, TaskType.REWARD, TaskState.PROCESSING), T(5, TaskType.MAJOR, TaskState.PROCESSING)], [5, 4, 3, 2, 1] },
    };

    [Theory]
    [MemberData(nameof(SortCases))]
    public void Rows_go_by_type_rank_then_state(SidePanelTask[] tasks, int[] ids) =>
        Assert.Equal(ids, TaskColumnOrder.Sort(tasks).Select(t => t.Id));

    [Fact]
    public void Bounty_tasks_follow_the_quests_when_in_progress_or_finished()
    {
        // Of the two bounties, the acceptable one with id 8 is dropped: it has not been taken yet,
        // so it belongs on the board and not in the panel.
        var bounties = new[] { T(7, TaskType.REWARD, TaskState.PROCESSING) with { IsBounty = true }, T(8, TaskType.REWARD, TaskState.ACCEPTABLE) with { IsBounty = true } };
        Assert.Equal([1, 7], TaskColumnOrder.Select([T(1, TaskType.MAJOR, TaskState.PROCESSING)], bounties, 1).Select(t => t.Id));
    }

    /// <summary>
    /// An acceptable REWARD task or a closed task loses its row. Otherwise a task without a row
    /// gets one, which needs a new sort, and a task with a row is redrawn in place.
    /// </summary>
    [Theory]
    [InlineData(TaskType.REWARD, TaskState.ACCEPTABLE, true, TaskRowChange.Remove)]
    [InlineData(TaskType.MINOR, TaskState.CLOSED, true, TaskRowChange.Remove)]
    [InlineData(TaskType.MINOR, TaskState.ACCEPTABLE, false, TaskRowChange.AddAndSort)]
    [InlineData(TaskType.REWARD, TaskState.PROCESSING, true, TaskRowChange.Rerender)]
    public void An_update_removes_redraws_or_adds_a_row(TaskType type, TaskState state, bool hasRow, TaskRowChange change) =>
        Assert.Equal(change, TaskColumnOrder.Change(T(1, type, state), hasRow));

    /// <summary>
    /// Progress is added in brackets when it is not empty and the task is in progress. A LOOP task
    /// shows it while still acceptable, a MINOR one does not. The title is indented by six spaces.
    /// </summary>
    [Theory]
    [InlineData(TaskType.MINOR, TaskState.PROCESSING, "2/5", "      Kill\nWolves(2/5)")]
    [InlineData(TaskType.LOOP, TaskState.ACCEPTABLE, "0/3", "      Kill\nWolves(0/3)")]
    [InlineData(TaskType.MINOR, TaskState.ACCEPTABLE, "2/5", "      Kill\nWolves")]
    [InlineData(TaskType.MINOR, TaskState.PROCESSING, "", "      Kill\nWolves")]
    public void A_row_shows_title_description_and_progress(TaskType type, TaskState state, string progress, string text) =>
        Assert.Equal(text, TaskColumnOrder.RowText(new SidePanelTask(1, type, state, "Kill", "Wolves", progress)));

    [Fact]
    public void The_leader_comes_first_even_offline_then_online_members()
    {
        // The last value is 0 for a member who is offline. The leader, member 3, is offline here
        // too, so leadership has to outweigh presence.
        var members = new[] { new PartyMember(1, "a", 1, 0), new PartyMember(2, "b", 1, 1), new PartyMember(3, "lead", 1, 0), new PartyMember(4, "c", 1, 2) };
        var order = PartyColumnOrder.Order(members, 3).Select(m => m.Id).ToList();
        Assert.Equal(3, order[0]);
        // The order among online members is left open: their two ids are sorted before the
        // comparison, so 4 before 2 would pass as well.
        Assert.Equal([2L, 4L], order.Skip(1).Take(2).Order());
        Assert.Equal(1, order[3]);
        // An empty party and a null one both give an empty list, so a caller need not check for
        // null first.
        Assert.Empty(PartyColumnOrder.Order([], 3));
        Assert.Empty(PartyColumnOrder.Order(null, 3));
    }
}
