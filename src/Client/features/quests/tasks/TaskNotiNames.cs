using Client.Core;
using Client.Features.Explore;

[assembly: Notes(typeof(Client.Features.Quests.TaskNotiNames))]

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
    public const string NAVIGATE_TASK_STOP = ExploreOutgoing.TASK_NAV_STOP;
    public const string JUMP_WINDOW = "Task_jump_window";

    /// <summary>The quests as the server gives them.</summary>
    public static readonly Note<List<TaskInfo>> GetTaskInfo = new(GET_TASK_INFO);
    public static readonly Note TaskInited = new(TASK_INITED);

    /// <summary>A quest offered by an NPC was chosen.</summary>
    public static readonly Note<BaseTaskInfo> TriggerTask = new(TRIGGER_TASK);

    /// <summary>A quest was taken.</summary>
    public static readonly Note<TaskInfo> Accepted = new(ACCEPT);

    /// <summary>Quests changed.</summary>
    public static readonly Note<List<TaskInfo>> Updated = new(UPDATE);

    /// <summary>One quest changed: as it is kept.</summary>
    public static readonly Note<TaskInfo> UpdateTask = new(UPDATE_TASK);

    /// <summary>A main quest is under way.</summary>
    public static readonly Note<TaskInfo> Processing = new(PROCESSING);

    /// <summary>A quest was handed in.</summary>
    public static readonly Note<TaskInfo> Committed = new(COMMIT);

    /// <summary>A quest was finished.</summary>
    public static readonly Note<TaskInfo> TaskFinished = new(TASK_FINISHED);

    /// <summary>A quest's reward came.</summary>
    public static readonly Note<TaskReward> GotReward = new(GET_REWARD);

    public static readonly Note ClosePanel = new(CLOSE_PANEL);
    public static readonly Note CloseTaskOnNpcPanel = new(CLOSE_TASK_ON_NPC_PANEL);

    /// <summary>Walk to a quest's goal.</summary>
    public static readonly Note<BaseTaskInfo> NavigateTask = new(NAVIGATE_TASK);

    /// <summary>The walk to a quest's goal begins.</summary>
    public static readonly Note<BaseTaskInfo> NavigateTaskStart = new(NAVIGATE_TASK_START);

    public static readonly Note NavigateTaskUpdate = new(NAVIGATE_TASK_UPDATE);
    /// <summary>The walk to a quest's goal stops (declared by the exploration, which stops it too).</summary>
    public static Note NavigateTaskStop => ExploreOutgoing.TaskNavStop;

    /// <summary>Open the window a quest names: its parameter.</summary>
    public static readonly Note<string> JumpWindow = new(JUMP_WINDOW, orNone: true);
}
