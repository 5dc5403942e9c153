using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Explore.Maps;

/// <summary>The fog requests: a fetch goes out on 1218 and its reply becomes a record; a save goes out on 1217 and its echo is ignored.</summary>
public sealed class MiniMapCommand : BaseCommand
{
    [ReceiveNoti(MiniMapNoti.GET_FOW_NET, CommDir.SEND)]
    private void AskFog(int areaID) => App?.Player.Socket?.GetCommand(OpCode.MINIMAP_GET_FOW)?.AddRequest(new GetMapFogReq { mapId = areaID });

    [ReceiveNoti(MiniMapNoti.GET_FOW_NET, CommDir.RECEIVE)]
    private void Fog(GetMapFogRes res) => MiniMapNoti.UpdateFowNet.Send(App, new MapFowInfo { AreaID = res.mapId, FowBytes = res.mapFog ?? [] });

    [ReceiveNoti(MiniMapNoti.SET_FOW_NET, CommDir.SEND)]
    private void KeepFog(MapFowInfo info)
    {
        // The map is left on the way back to the login after a lost connection: the fog stays in the cache,
        // which the map reads when it is entered again, and goes to the server with the next save.
        if (App?.Player.Socket is not { IsConnected: true } socket)
        {
            Tavlin.Debug.LogWarning("fog of area " + info.AreaID + " kept for the next save: not connected");
            return;
        }
        socket.GetCommand(OpCode.MINIMAP_SET_FOW)?.AddRequest(new RecordMapFogReq { mapId = info.AreaID, mapFog = [.. info.FowBytes] });
    }
}
