namespace Client.Features.Login;

/// <summary>Notification names of the characters of the account.</summary>
public static class UserRegisterNoti
{
    public const string USER_REGISTER = "UserRegisterNoti_USER_REGISTER";
    public const string NET_USER_DELETE = "UserRegisterNoti_NET_USER_DELETE";
}
