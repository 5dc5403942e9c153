using Client.Core;
using Client.Net;
using Client.World;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Explore;

/// <summary>Asks who is on the map, and hands each change the server sends to the proxy while a map is set up.</summary>
public sealed class ExploreMultiplayerCommand : BaseCommand
{
    [ReceiveNoti(ExploreMultiplayerNoti.MAP_PLAYER_CHANGE_NET, CommDir.SEND)]
    private void Ask() => App?.Player.Socket?.GetCommand(OpCode.MAP_PLAYER_CHANGE)?.AddRequest(new PlayerChangeMapReq());

    [ReceiveNoti(ExploreMultiplayerNoti.MAP_PLAYER_CHANGE_NET, CommDir.RECEIVE)]
    private void Changed(MapPlayerChangeVO change) => App?.RetrieveProxy<ExploreMultiplayerProxy>()?.MapPlayerChange(change);
}
