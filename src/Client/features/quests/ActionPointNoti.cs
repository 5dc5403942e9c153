/*
 * Gathers the names by which the action points' window, module, proxy and command reach each
 * other, reusing HeadNoti's and MainUINoti's values so that both sides match.
 */
using Client.Core;
using Client.Features.MainUI;

namespace Client.Features.Quests;

/// <summary>Notification names of the action points' countdown and purchases (the network ones are <see cref="HeadNoti"/>).</summary>
public static class ActionPointNoti
{
    public const string HEAD = "head_";
    public const string NET_GET_ACTIONPOINT_INFO = HeadNoti.NET_GET_ACTIONPOINT_INFO;
    public const string NET_ON_ACTIONPOINT = HeadNoti.NET_ON_ACTIONPOINT;
    public const string NET_ACTION_POINT_REPLY_TIME = HeadNoti.GET_ACTION_POINT_REPLY_TIME;
    public const string OPEN_MEDIATOR = MainUINoti.HEAD_OPEN_MEDIATOR;
    /// <summary>
    /// Must stay a compile-time constant, since ReceiveNoti takes it as an attribute argument.
    /// </summary>
    public const string CLICK_CLOSE_MEDIATOR = HEAD + "click_close_mediator";
    public const string UPDATE_INFO = HEAD + "update_info";
    public const string REFRESH_ACTION_POINT_VIEW = HEAD + "refresh_action_point_view";
    public const string ON_ROLE_ACTION_POINT_FULL = HEAD + "on_role_action_point_full";

    public static NetNote<NoBody, (int FreeCount, int VipCount)> GetActionPointInfo => HeadNoti.GetActionPointInfo;

    /// <summary>
    /// The reply's order matches the parameters of ActionPointCommand.Bought: both counts, the
    /// points bought, then the result.
    /// </summary>
    public static NetNote<NoBody, (int FreeCount, int VipCount, int BuyEnergy, int Result)> OnActionPoint => HeadNoti.OnActionPoint;
}
