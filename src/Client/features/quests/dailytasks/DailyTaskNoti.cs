namespace Client.Features.Quests;

/// <summary>Notification names of the daily tasks.</summary>
public static class DailyTaskNoti
{
    public const string GET_INFO_NET = "task_daily_get_info_net";
    public const string UPDATE_NET = "task_daily_update_net";
    public const string GET_REWARD_NET = "task_daily_get_reward_net";
}
