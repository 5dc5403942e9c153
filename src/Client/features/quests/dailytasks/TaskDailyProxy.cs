using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.Quests;

/// <summary>The daily tasks as the server reports them; the reward is asked for only of a finished task.</summary>
[RequireDU(typeof(TaskDailyDU))]
public sealed class TaskDailyProxy : BaseProxy
{
    public TaskDailyDU Du => (TaskDailyDU)DataUnit!;

    public bool IsInited { get; private set; }

    public override void OnRegister()
    {
        base.OnRegister();
        DailyTaskNoti.GetInfo.Request(App);
    }

    [ReceiveNoti(TaskDailyNotiNames.GET_INFO)]
    public void InitTaskContext(List<TaskInfo> allTasks)
    {
        Du.AddTasks(allTasks);
        IsInited = true;
        // The list is the whole day's: what waited before it is told again from it.
        QuestDots.Clear(QuestDots.DailyIcon);
        QuestDots.Clear(QuestDots.DailyTab);
        foreach (var task in Du.ById.Values) ShowDot(task);
        TaskDailyNotiNames.Inited.Send(App);
    }

    [ReceiveNoti(TaskDailyNotiNames.UPDATE)]
    public void UpdateTaskInfo(List<TaskInfo> updatedTasks)
    {
        foreach (var t in updatedTasks) UpdateTaskInfo(t);
    }

    /// <summary>Merges one record and tells the board the stored task (with its new count).</summary>
    public void UpdateTaskInfo(TaskInfo task)
    {
        var stored = Du.UpdateTask(task);
        ShowDot(stored);
        TaskDailyNotiNames.UpdateDailyTask.Send(App, stored);
    }

    /// <summary>A finished task's reward waits: its red dot shows on the daily-task icon and on the quest window's daily tab until it is claimed.</summary>
    private static void ShowDot(TaskInfo task)
    {
        var (icon, tab) = QuestDots.Daily(task.ID);
        QuestDots.Set(icon, task.State == TaskState.FINISHED);
        QuestDots.Set(tab, task.State == TaskState.FINISHED);
    }

    [ReceiveNoti(TaskDailyNotiNames.GET_REWARD)]
    public void OnGetReward(TaskReward reward)
    {
        UpdateTaskInfo(new TaskInfo { ID = reward.TaskID, State = TaskState.CLOSED, Count = Du.GetTask(reward.TaskID)?.Count ?? 0 });
        var list = reward.Rewards.GetAllRewards();
        if (list.Count > 0) RewardPopUpNoti.ShowReward.Send(App, list);
    }

    public void GetReward(int id)
    {
        if (CanFinishTask(id)) DailyTaskNoti.GetReward.Request(App, id);
    }

    public bool CanFinishTask(int id) => Du.HasTask(TaskState.FINISHED, id);

    public TaskInfo? GetTask(int id) => Du.GetTask(id);

    public List<TaskInfo> GetTasks(params TaskState[] states)
    {
        var list = new List<TaskInfo>();
        foreach (var s in states)
            if (Du.ByState.TryGetValue(s, out var m)) list.AddRange(m.Values);
        return list;
    }

    /// <summary>The board's rows: under way, finished, closed; acceptable ones are not listed.</summary>
    public List<TaskInfo> GetAllTasks() => GetTasks(TaskState.PROCESSING, TaskState.FINISHED, TaskState.CLOSED);
}
