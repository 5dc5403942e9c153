using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Modes.BabelNoti))]

namespace Client.Features.Modes;

/// <summary>Notification names of the tower.</summary>
public static class BabelNoti
{
    public const string NET_BABEL_SWEEP = "babel_net_babel_sweep";
    public const string NET_GET_BABEL_INFO = "babel_net_get_babel_info";
    public const string NET_GET_SWEEP_REWARD_INFO = "babel_net_get_sweep_reward";
    public const string NET_REC_BABEL_SWEEP_REWARD = "babel_net_rec_babel_sweep_reward";
    public const string NET_REC_BABEL_EXTRA_REWARD = "babel_net_rec_babel_extra_reward";
    public const string NET_RESET_BABEL_SWEEP_COUNT = "babel_net_reset_babel_sweep_count";

    public const string RECEIVE_BABEL_INFO = "babel_receive_babel_info";
    public const string RECEIVE_BABEL_SWEEP = "babel_receive_babel_sweep";
    public const string RECEIVE_RESET = "babel_receive_reset";
    public const string GET_BOX_REWARD = "babel_get_box_reward";
    public const string CLOSE_MEDIATOR = "babel_close_mediator";

    /// <summary>The award window's button closes it (no body).</summary>
    public const string CLOSE_REWARD_MEDIATOR = "babel_close_reward_mediator";

    /// <summary>A sweep's reward lines for the award window in its sweep mode (the live sweep claims them without it).</summary>
    public const string RECEIVE_SWEEP_REWARD_INFO = "babel_receive_sweep_reward_info";

    /// <summary>An event (no sender) that reopens the tower window after a tower battle.</summary>
    public const string SHOW_BABEL_VIEW = "babel_show_babel_view";

    /// <summary>A sweep's claim answered in the older award panel's way (no body): the panel hides.</summary>
    public const string RECEIVE_GET_SWEEP_REWARD_RESULT = "babel_receive_get_sweep_reward_result";

    /// <summary>An event of the older tower window's floors: the sender the floor, the parameter its state.</summary>
    public const string CLICK_BABEL_COMPONENT = "babel_click_babel_component";

    public static readonly Note CloseRewardMediator = new(CLOSE_REWARD_MEDIATOR);
    public static readonly Note ReceiveGetSweepRewardResult = new(RECEIVE_GET_SWEEP_REWARD_RESULT);
    public static readonly Note<List<RewardInfo>> ReceiveSweepRewardInfo = new(RECEIVE_SWEEP_REWARD_INFO);

    /// <summary>The player's tower record: asked with no body, answered with it.</summary>
    public static readonly NetNote<NoBody, BabelInfo> Info = new(NET_GET_BABEL_INFO);

    /// <summary>A sweep started: asked with no body, answered with the sweep's kind and the server's cool-down.</summary>
    public static readonly NetNote<NoBody, (int Type, long CoolDown)> Sweep = new(NET_BABEL_SWEEP);

    /// <summary>What the sweep under way pays: asked with no body, answered with its reward lines.</summary>
    public static readonly NetNote<NoBody, List<RewardInfo>> SweepRewardInfo = new(NET_GET_SWEEP_REWARD_INFO);

    /// <summary>The finished sweep's reward claimed: asked with no body, answered with the sweep's kind.</summary>
    public static readonly NetNote<NoBody, int> SweepReward = new(NET_REC_BABEL_SWEEP_REWARD);

    /// <summary>A floor's first-clear reward claimed: asked with the floor, answered with the reward.</summary>
    public static readonly NetNote<int, RecBabelRewardRes> ExtraReward = new(NET_REC_BABEL_EXTRA_REWARD);

    /// <summary>The sweeps bought back: asked with no body, answered with the floor reached, the free and the VIP sweeps left.</summary>
    public static readonly NetNote<NoBody, (int Level, int Free, int Vip)> ResetSweepCount = new(NET_RESET_BABEL_SWEEP_COUNT);
}
