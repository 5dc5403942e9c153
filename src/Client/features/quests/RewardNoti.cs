using Client.UI;

namespace Client.Features.Quests;

/// <summary>The names of the reward pop-up's notifications (declared with their bodies by the interface, whose pop-ups every feature sends).</summary>
public static class RewardNoti
{
    public const string HEAD = "reward";
    public const string SHOW_REWARD_MEDIATOR = RewardPopUpNoti.SHOW_REWARD_MEDIATOR;
    public const string SHOW_REWARD_MEDIATOR_BY_TITLE = RewardPopUpNoti.SHOW_REWARD_MEDIATOR_BY_TITLE;
    public const string SHOW_REWARD_MEDIATOR_BY_PARAMETER = RewardPopUpNoti.SHOW_REWARD_MEDIATOR_BY_PARAMETER;
    public const string CLOSE_REWARD_MEDIATOR = RewardPopUpNoti.CLOSE_REWARD_MEDIATOR;
    public const string SHOW_REWARD_SPECIAL_STYLE_MEDIATOR = RewardPopUpNoti.SHOW_REWARD_SPECIAL_STYLE_MEDIATOR;
    public const string CLOSE_REWARD_SPECIAL_STYLE_MEDIATOR = RewardPopUpNoti.CLOSE_REWARD_SPECIAL_STYLE_MEDIATOR;
}
