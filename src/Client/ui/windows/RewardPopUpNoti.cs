using Client.Config;
using Client.Core;

[assembly: Notes(typeof(Client.UI.RewardPopUpNoti))]

namespace Client.UI;

/// <summary>
/// The reward pop-up's notifications, which every feature that gives something sends (the pop-up itself is the
/// quests'), each with its body.
/// </summary>
public static class RewardPopUpNoti
{
    public const string SHOW_REWARD_MEDIATOR = "rewardshow_reward_mediator";
    public const string SHOW_REWARD_MEDIATOR_BY_TITLE = "rewardshow_reward_mediator_by_title";
    public const string SHOW_REWARD_MEDIATOR_BY_PARAMETER = "rewardshow_reward_mediator_by_parameter";
    public const string CLOSE_REWARD_MEDIATOR = "rewardclose_reward_mediator";
    public const string SHOW_REWARD_SPECIAL_STYLE_MEDIATOR = "rewardshow_reward_special_style_mediator";
    public const string CLOSE_REWARD_SPECIAL_STYLE_MEDIATOR = "rewardclose_reward_special_style_mediator";

    /// <summary>Show what was given.</summary>
    public static readonly Note<List<RewardVO>> ShowReward = new(SHOW_REWARD_MEDIATOR);

    /// <summary>Show what was given under a title: the rewards and the title's text id.</summary>
    public static readonly Note<(List<RewardVO> Rewards, int Title)> ShowRewardByTitle = new(SHOW_REWARD_MEDIATOR_BY_TITLE);

    /// <summary>Show what was given with a title and a description: the rewards, the title's text id, the description.</summary>
    public static readonly Note<(List<RewardVO> Rewards, int Title, string Desc)> ShowRewardByParameter = new(SHOW_REWARD_MEDIATOR_BY_PARAMETER);

    public static readonly Note CloseReward = new(CLOSE_REWARD_MEDIATOR);

    /// <summary>Show a day's rewards in the special style: the rewards and the state of its claim button.</summary>
    public static readonly Note<(List<RewardVO> Rewards, int State)> ShowRewardSpecialStyle = new(SHOW_REWARD_SPECIAL_STYLE_MEDIATOR);

    /// <summary>The special-style pop-up closed: the state of its claim.</summary>
    public static readonly Note<int> CloseRewardSpecialStyle = new(CLOSE_REWARD_SPECIAL_STYLE_MEDIATOR);
}
