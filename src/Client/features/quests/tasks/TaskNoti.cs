using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Quests.TaskNoti))]

namespace Client.Features.Quests;

/// <summary>Notification names of the quests.</summary>
public static class TaskNoti
{
    public const string UPDATE_NET = "Task_update_net";
    public const string GET_TASK_INFO_NET = "Task_get_task_info_net";
    public const string GET_REWARD_NET = "Task_get_reward_net";
    public const string COMMIT_NET = "Task_commit_net";
    public const string ACCEPT_NET = "Task_accept_net";

    /// <summary>A quest changed on the server.</summary>
    public static readonly Note<MissionUpdateRes> Update = new(UPDATE_NET);

    /// <summary>The quests: asked without a body, answered with them.</summary>
    public static readonly NetNote<NoBody, GetMissionInfoRes> GetTaskInfo = new(GET_TASK_INFO_NET);

    /// <summary>A quest's reward: asked with its id, answered with it.</summary>
    public static readonly NetNote<int, GetMissionRewardRes> GetReward = new(GET_REWARD_NET);

    /// <summary>A quest handed in: asked with its id, answered with its state.</summary>
    public static readonly NetNote<int, GiveMissionRes> Commit = new(COMMIT_NET);

    /// <summary>A quest taken: asked with its id, answered with its state.</summary>
    public static readonly NetNote<int, AcceptMissionRes> Accept = new(ACCEPT_NET);
}
