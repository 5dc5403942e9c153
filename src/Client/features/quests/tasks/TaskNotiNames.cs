namespace Client.Features.Quests;

/// <summary>The quest feature's notification names besides the network ones (<see cref="TaskNoti"/>).</summary>
public static class TaskNotiNames
{
    public const string GET_TASK_INFO = "Task_get_task_info";
    public const string TASK_INITED = "Task_task_inited";
    public const string TRIGGER_TASK = "Task_trigger_task";
    public const string ACCEPT = "Task_accept";
    public const string UPDATE = "Task_update";
    public const string UPDATE_TASK = "Task_update_task";
    public const string PROCESSING = "Task_processing";
    public const string COMMIT = "Task_commit";
    public const string TASK_FINISHED = "Task_finished";
    public const string GET_REWARD = "Task_get_reward";
    public const string CLOSE_PANEL = "Task_close_panel";
    public const string CLOSE_TASK_ON_NPC_PANEL = "Task_close_task_on_npc_panel";
    public const string CLICK_ACCEPT_TASK = "Task_click_accept_task";
    public const string CLICK_FINISH_TASK = "Task_click_finish_task";
    public const string NAVIGATE_TASK = "Task_nav";
    public const string NAVIGATE_TASK_START = "Task_nav_start";
    public const string NAVIGATE_TASK_UPDATE = "Task_nav_update";
    public const string NAVIGATE_TASK_STOP = "Task_nav_stop";
    public const string JUMP_WINDOW = "Task_jump_window";
}
