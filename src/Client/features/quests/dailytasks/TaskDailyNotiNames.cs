using Client.Core;

[assembly: Notes(typeof(Client.Features.Quests.TaskDailyNotiNames))]

namespace Client.Features.Quests;

/// <summary>The daily tasks' notification names besides the network ones (<see cref="DailyTaskNoti"/>).</summary>
public static class TaskDailyNotiNames
{
    public const string GET_INFO = "task_daily_get_info";
    public const string UPDATE = "task_daily_update";
    public const string GET_REWARD = "task_daily_get_reward";
    public const string INITED = "task_daily_inited";
    public const string UPDATE_DAILY_TASK = "task_daily_update_daily_task";
    public const string CLOSE_PANEL = "task_daily_close_panel";

    /// <summary>The daily tasks as the server gives them.</summary>
    public static readonly Note<List<TaskInfo>> GotInfo = new(GET_INFO);

    /// <summary>Daily tasks changed.</summary>
    public static readonly Note<List<TaskInfo>> Updated = new(UPDATE);

    /// <summary>A daily task's reward came.</summary>
    public static readonly Note<TaskReward> GotReward = new(GET_REWARD);

    public static readonly Note Inited = new(INITED);

    /// <summary>One daily task changed: as it is kept.</summary>
    public static readonly Note<TaskInfo> UpdateDailyTask = new(UPDATE_DAILY_TASK);

    public static readonly Note ClosePanel = new(CLOSE_PANEL);
}
