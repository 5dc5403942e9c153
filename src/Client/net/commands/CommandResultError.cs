/*
 * Passes a server error reply on whole under one note; the hard cast makes a reply of any other
 * record type throw instead of being announced.
 */
using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Net.CommandResultError))]

namespace Client.Net;

public sealed class CommandResultError : ReplyCommand
{
    public const string GET_NEW_GAME_ERROR_NOTICE = "get_new_game_error_notice";

    /// <summary>A server error.</summary>
    public static readonly Note<ResultErrorRes> NewGameError = new(GET_NEW_GAME_ERROR_NOTICE);

    public override void OnResponse(object? response) => Notify(NewGameError, (ResultErrorRes)response!);
}
