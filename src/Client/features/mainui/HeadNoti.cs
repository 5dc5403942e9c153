namespace Client.Features.MainUI;

/// <summary>Notification names of the head area and its action-point purchases.</summary>
public static class HeadNoti
{
    public const string GET_ACTION_POINT_REPLY_TIME = "head_get_action_point_reply_time";
    public const string NET_GET_ACTIONPOINT_INFO = "head_net_get_actionpoint_info";
    public const string NET_ON_ACTIONPOINT = "head_net_on_actionpoint";
}
