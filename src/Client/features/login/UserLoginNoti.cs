namespace Client.Features.Login;

/// <summary>Notification names of the character login.</summary>
public static class UserLoginNoti
{
    public const string LOGIN = "UserLoginNoti_login";
    public const string LOGIN_OK = "UserLoginNoti_login_ok";
}
