namespace Client.Features.Quests;

/// <summary>Notification names of the quests.</summary>
public static class TaskNoti
{
    public const string UPDATE_NET = "Task_update_net";
    public const string GET_TASK_INFO_NET = "Task_get_task_info_net";
    public const string GET_REWARD_NET = "Task_get_reward_net";
    public const string COMMIT_NET = "Task_commit_net";
    public const string ACCEPT_NET = "Task_accept_net";
}
