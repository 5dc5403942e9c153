using Client.Core;
using Client.Net;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Login.UserLoginNoti))]

namespace Client.Features.Login;

/// <summary>Notification names of the character login, with their bodies.</summary>
public static class UserLoginNoti
{
    public const string LOGIN = CommandLogin.LOGIN;
    public const string LOGIN_OK = "UserLoginNoti_login_ok";

    /// <summary>The character login, declared by the network, which answers it.</summary>
    public static NetNote<NoBody, LoginRes> Login => CommandLogin.Login;

    /// <summary>The login reply has been stored.</summary>
    public static readonly Note LoginOk = new(LOGIN_OK);
}
