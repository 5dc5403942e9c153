/*
 * Keeps each quest in four indexes that must agree, since readers look it up through any of them.
 * The state is part of two index keys, so a stored quest changes state through UpdateTask, which
 * takes it out, changes it and adds it again.
 */
using Client.Config;
using Client.Core;

namespace Client.Features.Quests;

/// <summary>
/// The store of the main quests: by id, by state, and by type and state (lists in the order of
/// insertion). A merged record keeps the stored object, so views holding it see the new values.
/// </summary>
public sealed class TaskDU : BaseDataUnit
{
    public Dictionary<int, TaskInfo> TasksIndexedByID { get; } = [];
    public Dictionary<TaskState, Dictionary<int, TaskInfo>> TasksIndexedByTaskStateAndID { get; } = [];
    public Dictionary<TaskType, Dictionary<TaskState, List<TaskInfo>>> TasksIndexedByTaskTypeAndState { get; } = [];
    public Dictionary<TaskType, List<TaskInfo>> TasksIndexedByType { get; } = [];
    public BaseTaskInfo? NavigatingTask { get; set; }
    public TaskInfo? CurrentMainTask { get; private set; }

    public void AddTasks(IEnumerable<TaskInfo> tasks)
    {
        foreach (var t in tasks) AddTask(t);
    }

    /// <summary>
    /// The lists are not checked for duplicates, so UpdateTask adds only an unknown id or a quest
    /// it has just removed.
    /// </summary>
    public void AddTask(TaskInfo task)
    {
        TasksIndexedByID[task.ID] = task;
        if (!TasksIndexedByTaskStateAndID.TryGetValue(task.State, out var byId)) TasksIndexedByTaskStateAndID[task.State] = byId = [];
        byId[task.ID] = task;
        var type = task.GetTaskType();
        if (!TasksIndexedByTaskTypeAndState.TryGetValue(type, out var byState)) TasksIndexedByTaskTypeAndState[type] = byState = [];
        if (!byState.TryGetValue(task.State, out var list)) byState[task.State] = list = [];
        list.Add(task);
        if (!TasksIndexedByType.TryGetValue(type, out var ofType)) TasksIndexedByType[type] = ofType = [];
        ofType.Add(task);
        // The main quest added last wins, and one that changes state is added again and so becomes
        // current.
        if (type == TaskType.MAJOR) CurrentMainTask = task;
    }

    public bool RemoveTask(TaskInfo task)
    {
        // Works on the stored object, as the caller's record may be another instance with a
        // different state, which would point to the wrong lists.
        if (!TasksIndexedByID.TryGetValue(task.ID, out var stored)) return false;
        TasksIndexedByID.Remove(task.ID);
        var type = stored.GetTaskType();
        if (TasksIndexedByTaskTypeAndState.TryGetValue(type, out var byState) && byState.TryGetValue(stored.State, out var list)) list.Remove(stored);
        if (TasksIndexedByTaskStateAndID.TryGetValue(stored.State, out var byId)) byId.Remove(stored.ID);
        if (TasksIndexedByType.TryGetValue(type, out var ofType)) ofType.Remove(stored);
        return true;
    }

    /// <summary>Merges a record from the server into the stored quest of its id and answers the stored quest.</summary>
    public TaskInfo UpdateTask(TaskInfo copy)
    {
        if (!TasksIndexedByID.TryGetValue(copy.ID, out var stored))
        {
            AddTask(copy);
            return copy;
        }
        if (stored.State != copy.State || !HasTask(stored.State, stored.ID))
        {
            // Removal must come before the new state is set, because it finds the old lists by the
            // stored state. A quest going from ACCEPTABLE to PROCESSING leaves the first list and
            // joins the end of the second.
            RemoveTask(stored);
            stored.IsLocked = false;
            stored.State = copy.State;
            AddTask(stored);
        }
        if (stored.TaskProgressStr != copy.TaskProgressStr)
        {
            stored.TaskProgressStr = copy.TaskProgressStr;
            // Drops the parsed map so that TaskCommon parses the new text on the next read;
            // otherwise a change from "5:1" to "5:2" would still show 1.
            stored.TaskProgressObj = null;
        }
        stored.Count = copy.Count;
        return stored;
    }

    public bool HasTask(int id) => TasksIndexedByID.ContainsKey(id);

    public bool HasTask(TaskState state, int id) => TasksIndexedByTaskStateAndID.TryGetValue(state, out var m) && m.ContainsKey(id);

    public bool HasTask(TaskType type, TaskState state) => TasksIndexedByTaskTypeAndState.TryGetValue(type, out var m) && m.ContainsKey(state);

    public TaskInfo? GetTask(int id) => TasksIndexedByID.GetValueOrDefault(id);

    /// <summary>
    /// Gives the store's own list, not a copy, so updating quests while looping over it can break
    /// the loop; null if nothing was ever stored under that pair.
    /// </summary>
    public List<TaskInfo>? GetTask(TaskType type, TaskState state) =>
        TasksIndexedByTaskTypeAndState.TryGetValue(type, out var m) ? m.GetValueOrDefault(state) : null;
}
