/*
 * Keeps the daily tasks in two indexes that share the same TaskInfo objects: one by id, one by
 * state and then id. A stored task must sit in the group of its current State, so a state change
 * goes through UpdateTask, which moves it.
 */
using Client.Config;
using Client.Core;

namespace Client.Features.Quests;

/// <summary>The daily tasks by id and by state.</summary>
public sealed class TaskDailyDU : BaseDataUnit
{
    public Dictionary<int, TaskInfo> ById { get; } = [];
    public Dictionary<TaskState, Dictionary<int, TaskInfo>> ByState { get; } = [];

    public void AddTasks(IEnumerable<TaskInfo> tasks)
    {
        foreach (var t in tasks) AddTask(t);
    }

    public void AddTask(TaskInfo task)
    {
        ById[task.ID] = task;
        if (!ByState.TryGetValue(task.State, out var m)) ByState[task.State] = m = [];
        m[task.ID] = task;
    }

    public bool RemoveTask(TaskInfo task)
    {
        if (!ById.Remove(task.ID, out var stored)) return false;
        // The group is found from the stored task's state, not the argument's, so a record that
        // already carries a newer state still clears the right entry.
        if (ByState.TryGetValue(stored.State, out var m)) m.Remove(stored.ID);
        return true;
    }

    public bool HasTask(int id) => ById.ContainsKey(id);

    public bool HasTask(TaskState state, int id) => ByState.TryGetValue(state, out var m) && m.ContainsKey(id);

    public TaskInfo? GetTask(int id) => ById.GetValueOrDefault(id);

    /// <summary>Merges a record: a new state re-indexes the task; the count (and progress) is taken whether or not the state changed.</summary>
    public TaskInfo UpdateTask(TaskInfo copy)
    {
        if (!ById.TryGetValue(copy.ID, out var stored))
        {
            AddTask(copy);
            return copy;
        }
        if (stored.State != copy.State)
        {
            // Removal must come before the new state is set: going from PROCESSING to FINISHED,
            // setting it first would search the FINISHED group and leave the task listed under
            // PROCESSING.
            RemoveTask(stored);
            stored.State = copy.State;
            AddTask(stored);
        }
        stored.Count = copy.Count;
        if (stored.TaskProgressStr != copy.TaskProgressStr)
        {
            stored.TaskProgressStr = copy.TaskProgressStr;
            stored.TaskProgressObj = null;
        }
        return stored;
    }
}
