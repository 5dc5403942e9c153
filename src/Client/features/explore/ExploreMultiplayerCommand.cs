using Client.Core;
using Client.Net;
using Client.World;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Explore;

/// <summary>Asks who is on the map, and hands each change the server sends to the proxy while a map is set up.</summary>
[ReceiveNoti(ExploreMultiplayerNoti.MAP_PLAYER_CHANGE_NET)]
public sealed class ExploreMultiplayerCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App == null) return;
        if (Equals(n.Type, CommDir.SEND)) App.Player.Socket?.GetCommand(OpCode.MAP_PLAYER_CHANGE)?.AddRequest(new PlayerChangeMapReq());
        else if (n.Body is MapPlayerChangeVO change) App.RetrieveProxy<ExploreMultiplayerProxy>()?.MapPlayerChange(change);
    }
}
