using Protocol.Messages;

namespace Client.Net;

public sealed class CommandResultError : ReplyCommand
{
    public const string GET_NEW_GAME_ERROR_NOTICE = "get_new_game_error_notice";

    public override void OnResponse(object? response) => Notify(GET_NEW_GAME_ERROR_NOTICE, (ResultErrorRes)response!);
}
