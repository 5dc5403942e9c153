using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Explore.Maps;

/// <summary>The fog requests: a fetch goes out on 1218 and its reply becomes a record; a save goes out on 1217 and its echo is ignored.</summary>
[ReceiveNoti(MiniMapNoti.GET_FOW_NET)]
[ReceiveNoti(MiniMapNoti.SET_FOW_NET)]
public sealed class MiniMapCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (n.Name == MiniMapNoti.GET_FOW_NET) GetFOW(n.Body, n.Type);
        else SetFOW(n.Body, n.Type);
    }

    private void GetFOW(object? body, object? type)
    {
        if (Equals(type, CommDir.SEND))
        {
            if (body is int areaID) App?.Player.Socket?.GetCommand(OpCode.MINIMAP_GET_FOW)?.AddRequest(new GetMapFogReq { mapId = areaID });
        }
        else if (body is GetMapFogRes res)
        {
            SendNotification(MiniMapNoti.UPDATE_FOW_NET, new MapFowInfo { AreaID = res.mapId, FowBytes = res.mapFog ?? [] });
        }
    }

    private void SetFOW(object? body, object? type)
    {
        if (!Equals(type, CommDir.SEND) || body is not MapFowInfo info) return;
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
