/*
 * Names the user information panel's notifications as compile-time constants on one shared prefix,
 * so an attribute can take them, as ReceiveNoti does in UserInfoProxy.
 */
namespace Client.Features.MainUI;

/// <summary>Notification names of the user information panel.</summary>
public static class UserInfoNoti
{
    public const string HEAD = "UserInfoNoti_";
    public const string GET_USER_INFO_NET = HEAD + "get_user_info_net";
    public const string GET_USER_INFO = HEAD + "get_user_info";
    public const string UPDATE_USER_INFO = HEAD + "update_user_info";
    public const string CLOSE_USER_INFO_PANEL = HEAD + "close_user_info_panel";
}
