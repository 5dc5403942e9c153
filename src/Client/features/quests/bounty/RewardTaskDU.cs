using Client.Config;
using Client.Core;

namespace Client.Features.Quests;

/// <summary>The board, its tasks by id, the taken tasks (under way or finished) and the one under way.</summary>
public sealed class RewardTaskDU : BaseDataUnit
{
    public bool IsInited { get; private set; }
    public RewardTaskGeneralInfo? GeneralInfo { get; private set; }
    public Dictionary<int, RewardTaskInfoVO> CurrentRewardTasksIndexedByID { get; private set; } = [];
    public List<RewardTaskInfoVO> ProcessingOrFinishedTasks { get; private set; } = [];
    public RewardTaskInfoVO? ProcessingTask { get; set; }

    public void SetGeneralInfo(RewardTaskGeneralInfo info)
    {
        GeneralInfo = info;
        CurrentRewardTasksIndexedByID = [];
        foreach (var t in info.Tasks) CurrentRewardTasksIndexedByID[t.ID] = t;
        ProcessingOrFinishedTasks = [.. info.Tasks.Where(t => t.State is TaskState.PROCESSING or TaskState.FINISHED)];
        ProcessingTask = info.Tasks.LastOrDefault(t => t.State == TaskState.PROCESSING);
        IsInited = true;
    }

    public bool HasTask(int id) => CurrentRewardTasksIndexedByID.ContainsKey(id);

    public bool HasNotFinishedTask() => IsInited && ProcessingOrFinishedTasks.Count > 0;

    /// <summary>Applies a state record to the board's task of its id; an id not on the board is ignored.</summary>
    public void UpdateRewardTaskState(RewardTaskInfoVO newState)
    {
        if (!CurrentRewardTasksIndexedByID.TryGetValue(newState.ID, out var task)) return;
        if (!ReferenceEquals(task, newState)) task.Update(newState);
        if (task.State is TaskState.CLOSED or TaskState.ACCEPTABLE) ProcessingOrFinishedTasks.Remove(task);
        else if (task.State is TaskState.PROCESSING or TaskState.FINISHED && !ProcessingOrFinishedTasks.Contains(task)) ProcessingOrFinishedTasks.Add(task);
        // A closed task, or one given back to the board (the server's answer to a give-up), is no longer the one taken.
        if (task.State == TaskState.CLOSED || (task.State == TaskState.ACCEPTABLE && ReferenceEquals(ProcessingTask, task))) ProcessingTask = null;
        else if (task.State == TaskState.PROCESSING) ProcessingTask = task;
    }
}
