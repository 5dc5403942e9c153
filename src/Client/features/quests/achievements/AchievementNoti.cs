namespace Client.Features.Quests;

/// <summary>Notification names of the achievements.</summary>
public static class AchievementNoti
{
    public const string NET_ACHIEVEMENT_INFO = "achievement_net_achievement_info";
    public const string NET_ACHIEVEMENT_REWARD = "achievement_net_achievement_reward";
}
