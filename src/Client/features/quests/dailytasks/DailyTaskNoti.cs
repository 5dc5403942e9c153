using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Quests.DailyTaskNoti))]

namespace Client.Features.Quests;

/// <summary>Notification names of the daily tasks.</summary>
public static class DailyTaskNoti
{
    public const string GET_INFO_NET = "task_daily_get_info_net";
    public const string UPDATE_NET = "task_daily_update_net";
    public const string GET_REWARD_NET = "task_daily_get_reward_net";

    /// <summary>The daily tasks: asked without a body, answered with them.</summary>
    public static readonly NetNote<NoBody, GetDailyMissionInfoRes> GetInfo = new(GET_INFO_NET);

    /// <summary>A daily task changed on the server.</summary>
    public static readonly Note<DailyMissionUpdateRes> Update = new(UPDATE_NET);

    /// <summary>A daily task's reward: asked with its id, answered with it.</summary>
    public static readonly NetNote<int, GetDailyMissionRewardRes> GetReward = new(GET_REWARD_NET);
}
