using Client.Core;

[assembly: Notes(typeof(Client.Features.MainUI.HeadNoti))]

namespace Client.Features.MainUI;

/// <summary>Notification names of the head area and its action-point purchases.</summary>
public static class HeadNoti
{
    public const string GET_ACTION_POINT_REPLY_TIME = "head_get_action_point_reply_time";
    public const string NET_GET_ACTIONPOINT_INFO = "head_net_get_actionpoint_info";
    public const string NET_ON_ACTIONPOINT = "head_net_on_actionpoint";

    /// <summary>Today's action-point purchases asked for; the free and the VIP purchases left.</summary>
    public static readonly NetNote<NoBody, (int FreeCount, int VipCount)> GetActionPointInfo = new(NET_GET_ACTIONPOINT_INFO);

    /// <summary>An action-point purchase; the purchases left, the points bought and the result.</summary>
    public static readonly NetNote<NoBody, (int FreeCount, int VipCount, int BuyEnergy, int Result)> OnActionPoint = new(NET_ON_ACTIONPOINT);
}
