using Client.Core;
using Client.Net;
using Client.World;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Character;

/// <summary>The details request (SEND: the player id) and its reply (RECEIVE: the list of players).</summary>
[ReceiveNoti(OtherRoleNoti.NET_OTHER_ROLE_MESSAGE)]
public sealed class OtherRoleCommand : BaseCommand
{
    public override void Execute(INotification n)
    {
        if (App is not PlayerApp app) return;
        if (Equals(n.Type, CommDir.SEND))
        {
            if (n.Body is long id) app.Player.Socket?.GetCommand(OpCode.GET_PLAYER_MESSAGE)?.AddRequest(new GetPlayerSpecificInfoReq { playerId = id });
            return;
        }
        app.RetrieveProxy<OtherRoleProxy>()?.OnDetails(n.Body as List<PlayerSpecVO>);
    }
}
