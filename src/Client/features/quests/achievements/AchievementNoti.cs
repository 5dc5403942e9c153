using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Quests.AchievementNoti))]

namespace Client.Features.Quests;

/// <summary>Notification names of the achievements.</summary>
public static class AchievementNoti
{
    public const string NET_ACHIEVEMENT_INFO = "achievement_net_achievement_info";
    public const string NET_ACHIEVEMENT_REWARD = "achievement_net_achievement_reward";

    /// <summary>The achievements: asked without a body, answered with them.</summary>
    public static readonly NetNote<NoBody, GetAchievementInfoRes> GetInfo = new(NET_ACHIEVEMENT_INFO);

    /// <summary>An achievement's reward: asked with its id, answered with it.</summary>
    public static readonly NetNote<int, GetAchievementRewardRes> GetReward = new(NET_ACHIEVEMENT_REWARD);
}
