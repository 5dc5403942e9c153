using Client.Config;

namespace Client.Features.MainUI;

/// <summary>One task as the side panel shows it: a quest of the quest log or a bounty task.</summary>
public sealed record SidePanelTask(int Id, TaskType Type, TaskState State, string Title, string Desc,
    string Progress = "", int PreId = 0, int AcceptLevel = 0, bool IsBounty = false, int RewardItemId = 0, int RewardCrystal = 0);

/// <summary>
/// A quest row's reward as its icon shows it: the first entry of the task's reward drop for the role's
/// job (an item with its count, or diamonds), or without entries the task's diamonds; nothing for a
/// bounty task, a reward id of 0, a drop without entries and without diamonds, or an entry of another
/// resource.
/// </summary>
public static class TaskReward
{
    public static Client.Config.ItemVO? Of(SidePanelTask task, int job, Func<int, IReadOnlyList<Client.Config.DropItemRecord>?> dropEntries)
    {
        if (task.IsBounty || task.RewardItemId == 0) return null;
        if (dropEntries(task.RewardItemId) is not [var first, ..])
            return task.RewardCrystal >= 1 ? new Client.Config.ItemVO(Client.Config.PropertyEnum.DIAMOND, task.RewardCrystal) : null;
        if (first.ItemID > 0) return new Client.Config.ItemVO(first.ItemID, first.Count);
        return first.ValueType == (int)Client.Config.PropertyEnum.DIAMOND ? new Client.Config.ItemVO(Client.Config.PropertyEnum.DIAMOND, first.Value) : null;
    }

    /// <summary>The reward drop's entries for a job, from the drop table.</summary>
    public static IReadOnlyList<Client.Config.DropItemRecord>? FromTable(int dropId, int job) =>
        Client.Config.ConfigManager.GetConfig<Client.Config.DropConfigManager>()?.GetDropItemByDropID(dropId).GetDropItemsByJob(job);
}

/// <summary>What an update of one task does to the task column.</summary>
public enum TaskRowChange { Remove, Rerender, AddAndSort }

/// <summary>
/// Which tasks the task column lists and in what order: quests acceptable, finished and in progress
/// (at most one acceptable root loop task), then the bounty tasks; rows by type rank, then by state.
/// </summary>
public static class TaskColumnOrder
{
    public static readonly IReadOnlyDictionary<TaskType, int> TaskSortIndex = new Dictionary<TaskType, int>
    {
        [TaskType.MAJOR] = 1, [TaskType.REWARD] = 2, [TaskType.LOOP] = 3, [TaskType.MINOR] = 4, [TaskType.GENERAL] = 5,
    };

    private static readonly TaskState[] ListedStates = [TaskState.ACCEPTABLE, TaskState.FINISHED, TaskState.PROCESSING];

    /// <summary>The tasks of the column before sorting.</summary>
    public static List<SidePanelTask> Select(IEnumerable<SidePanelTask> quests, IEnumerable<SidePanelTask> bounties, int roleLevel)
    {
        var questList = quests.ToList();
        var list = new List<SidePanelTask>();
        var keep = new List<SidePanelTask>(1);
        foreach (var state in ListedStates)
        foreach (var task in questList.Where(t => t.State == state))
        {
            if (!(task.Type == TaskType.LOOP && task.State == TaskState.ACCEPTABLE && task.PreId == 0))
            {
                list.Add(task);
                continue;
            }
            if (keep.Count == 0)
            {
                keep.Add(task);
                continue;
            }
            // A later root loop task replaces the kept one only when it is of a higher accept level
            // that the role has already outgrown.
            var i = keep.FindIndex(k => k.AcceptLevel < task.AcceptLevel);
            if (i >= 0 && task.AcceptLevel < roleLevel) keep[i] = task;
        }
        list.AddRange(keep);
        list.AddRange(bounties.Where(b => b.State is TaskState.PROCESSING or TaskState.FINISHED));
        return list;
    }

    public static int Rank(TaskType type) => TaskSortIndex.TryGetValue(type, out var r) ? r : int.MaxValue;

    /// <summary>Rows by type rank, then by state (acceptable, in progress, finished).</summary>
    public static List<SidePanelTask> Sort(IEnumerable<SidePanelTask> tasks) =>
        tasks.OrderBy(t => Rank(t.Type)).ThenBy(t => (int)t.State).ToList();

    public static TaskRowChange Change(SidePanelTask task, bool hasRow) =>
        task.State == TaskState.CLOSED || (task.Type == TaskType.REWARD && task.State == TaskState.ACCEPTABLE)
            ? TaskRowChange.Remove
            : hasRow ? TaskRowChange.Rerender : TaskRowChange.AddAndSort;

    /// <summary>Title, a line break and the description; the progress in parentheses for tasks in progress and loop tasks.</summary>
    public static string RowText(SidePanelTask task)
    {
        var text = "      " + task.Title + "\n" + task.Desc;
        if ((task.State == TaskState.PROCESSING || task.Type == TaskType.LOOP) && task.Progress.Length > 0)
            text += "(" + task.Progress + ")";
        return text;
    }
}

/// <summary>One party member as the side panel shows it.</summary>
public sealed record PartyMember(long Id, string Name, int Level, int OnLine)
{
    public bool IsOnline => OnLine > 0;
}

public static class PartyColumnOrder
{
    /// <summary>The leader first, then the online members before the offline ones.</summary>
    public static List<PartyMember> Order(IReadOnlyCollection<PartyMember>? members, long leaderId)
    {
        if (members == null || members.Count == 0) return [];
        var list = members.Where(m => m.Id != leaderId).OrderBy(m => m.IsOnline ? 0 : 1).ToList();
        if (members.FirstOrDefault(m => m.Id == leaderId) is { } leader) list.Insert(0, leader);
        return list;
    }
}
