/*
 * Parses each player's specific info from the reply into one list and announces it to listeners.
 */
using Client.Net;
using Protocol.Messages;

namespace Client.World;

public sealed class CommandGetPlayerSpecificInfoMessage : ReplyCommand
{
    public override void OnResponse(object? response) =>
        Notify(WorldNoti.OtherRoleMessage, ((GetPlayerSpecificInfoRes)response!).playerSpecificInfo.Select(PlayerSpecVO.Parse).ToList());
}
