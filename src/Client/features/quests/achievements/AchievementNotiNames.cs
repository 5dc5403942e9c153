namespace Client.Features.Quests;

/// <summary>The achievements' notification names besides the network ones (<see cref="AchievementNoti"/>).</summary>
public static class AchievementNotiNames
{
    public const string RECEIVE_ACHIEVEMENT_INFO = "achievement_receive_achievement_info";
    public const string RECEIVE_REWARD_RESULT = "achievement_receive_reward_result";
    public const string GET_REWARD = "achievement_get_reward";
    public const string CLICK_COMPONENT_BY_TYPE = "achievement_click_component_bytype";
}
