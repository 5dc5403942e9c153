/*
 * Sends the oversea account-login record under CommandAccountInfo's note, so both login variants
 * reach the same listeners.
 */
using Protocol.Messages;

namespace Client.Net;

public sealed class CommandAccountInfoOversea : ReplyCommand
{
    public override void OnResponse(object? response) =>
        Notify(CommandAccountInfo.GetGameStartInfo, (AccountLoginOverseaRes)response!);
}
