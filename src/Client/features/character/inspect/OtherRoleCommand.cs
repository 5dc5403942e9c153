using Client.Core;
using Client.Net;
using Client.World;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Character;

/// <summary>The details request (SEND: the player id) and its reply (RECEIVE: the list of players).</summary>
public sealed class OtherRoleCommand : BaseCommand
{
    [ReceiveNoti(OtherRoleNoti.NET_OTHER_ROLE_MESSAGE, CommDir.SEND)]
    private void Ask(long id) => App?.Player.Socket?.GetCommand(OpCode.GET_PLAYER_MESSAGE)?.AddRequest(new GetPlayerSpecificInfoReq { playerId = id });

    [ReceiveNoti(OtherRoleNoti.NET_OTHER_ROLE_MESSAGE, CommDir.RECEIVE)]
    private void Answered(List<PlayerSpecVO> players) => App?.RetrieveProxy<OtherRoleProxy>()?.OnDetails(players);
}
