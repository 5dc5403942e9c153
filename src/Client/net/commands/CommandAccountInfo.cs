/*
 * Passes the account-login reply on under GetGameStartInfo, a note that CommandAccountInfoOversea
 * also uses; replyKinds therefore lists both record types, and a listener has to accept either.
 */
using Client.Core;
using Protocol.Messages;
using Protocol;

[assembly: Notes(typeof(Client.Net.CommandAccountInfo))]

namespace Client.Net;

public sealed class CommandAccountInfo : ReplyCommand
{
    public const string NET_GET_GAME_START_INFO = "gameStartInfo_net_get_game_start_info";

    /// <summary>The account login: the device code, answered with either account-login record.</summary>
    public static readonly NetNote<string, ProtoRecord> GetGameStartInfo =
        new(NET_GET_GAME_START_INFO, replyKinds: [typeof(AccountLoginOverseaRes), typeof(AccountLoginRes)]);

    public override void OnResponse(object? response) => Notify(GetGameStartInfo, (AccountLoginRes)response!);
}
