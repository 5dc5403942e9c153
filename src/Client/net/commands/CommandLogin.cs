using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Net.CommandLogin))]

namespace Client.Net;

public sealed class CommandLogin : ReplyCommand
{
    public const string LOGIN = "UserLoginNoti_login";

    /// <summary>The character login: asked without a body, answered with the login reply.</summary>
    public static readonly NetNote<NoBody, LoginRes> Login = new(LOGIN);

    public override void OnResponse(object? response) => Notify(Login, (LoginRes)response!);
}
