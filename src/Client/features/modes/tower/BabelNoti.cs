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

    /// <summary>An event (no sender) that reopens the tower window after a tower battle.</summary>
    public const string SHOW_BABEL_VIEW = "babel_show_babel_view";
}
