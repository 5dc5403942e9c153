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
}
