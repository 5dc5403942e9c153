namespace Client.Features.Quests;

/// <summary>The names of the reward pop-up's notifications (local to the player's core, no direction).</summary>
public static class RewardNoti
{
    public const string HEAD = "reward";
    public const string SHOW_REWARD_MEDIATOR = "rewardshow_reward_mediator";
    public const string SHOW_REWARD_MEDIATOR_BY_TITLE = "rewardshow_reward_mediator_by_title";
    public const string SHOW_REWARD_MEDIATOR_BY_PARAMETER = "rewardshow_reward_mediator_by_parameter";
    public const string CLOSE_REWARD_MEDIATOR = "rewardclose_reward_mediator";
    public const string SHOW_REWARD_SPECIAL_STYLE_MEDIATOR = "rewardshow_reward_special_style_mediator";
    public const string CLOSE_REWARD_SPECIAL_STYLE_MEDIATOR = "rewardclose_reward_special_style_mediator";
}
