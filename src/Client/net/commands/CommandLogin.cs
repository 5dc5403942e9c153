using Protocol.Messages;

namespace Client.Net;

public sealed class CommandLogin : ReplyCommand
{
    public const string LOGIN = "UserLoginNoti_login";

    public override void OnResponse(object? response) => Notify(LOGIN, (LoginRes)response!);
}
