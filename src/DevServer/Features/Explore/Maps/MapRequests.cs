using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.MapRequests))]

namespace DevServer;

/// <summary>The maps' requests: entering a map, moving on it, who else is there, and how many of them to show.</summary>
public sealed class MapRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        // Puts the character on the map's birth point; a map the tables lack is a bad request, one whose entry level the
        // character has not reached is refused. A map or transfer point an area gate claims is that gate's first. A transfer point is taken only by a character standing at it, on its map,
        // with the level the map it leads to asks for, and puts it on the point of that map the transfer's row names.
        RequestRoute.Of<SendToMapReq>(OpCode.SEND_TO_MAP, Access.Character, (server, session, req) =>
        {
            // An area a feature keeps (its maps, its way out) is its gate's to open first.
            if (IAreaGate.Of(server, req) is { } gate && gate.Transfer(server, session, req)) return;
            var world = server.Options.World;
            var level = server.Progress.Get(session.PlayerId).Level;
            if (req.transId != 0)
            {
                if (world.RefuseTransfer(session.PlayerId, req.transId, req.mapId, level, out var target, out var arrival) is not 0 and var refused)
                {
                    server.Log($"session {session.Id}: transfer point {req.transId} refused ({refused})");
                    GameServer.SendError(session, refused);
                }
                else world.Enter(server, session, target, arrival);
                return;
            }
            if (!world.HasMap(req.mapId))
            {
                server.Log($"session {session.Id}: no map {req.mapId}");
                GameServer.SendError(session, ServerError.BadRequest);
            }
            else if (level < world.EnterLevel(req.mapId))
            {
                server.Log($"session {session.Id}: map {req.mapId} refused (level {level}, entry level {world.EnterLevel(req.mapId)})");
                GameServer.SendError(session, WorldMaps.MapLevelTooLow);
            }
            else world.Enter(server, session, req.mapId);
        }),
        // The character's new point on its map goes to everyone there; a point without a map, or on another map, is a bad request,
        // one past the position frames' rate is refused (WorldMaps.Move).
        RequestRoute.Of<SyncPositionReq>(OpCode.SYNC_POSITION, Access.Character, (server, session, req) =>
        {
            var refused = req.locations is not { } l ? ServerError.BadRequest : server.Options.World.Move(server, session, req.mapId, new MapPoint(l.indexX, l.indexY, l.indexZ));
            if (refused != 0) GameServer.SendError(session, refused);
        }),
        RequestRoute.Of<PlayerChangeMapReq>(OpCode.MAP_PLAYER_CHANGE, Access.Character, (server, session, _) =>
        {
            var world = server.Options.World;
            session.Send(OpCode.MAP_PLAYER_CHANGE, world.Where(session.PlayerId) is { } w ? world.Others(server, session, w.Map) : new PlayerChangeMapRes());
        }),
        // How many other players to show: taken and acknowledged (the local server shows everyone).
        RequestRoute.Of<SystemSetReq>(OpCode.SYSTEM_SET_CHANGE, Access.Account, (_, session, _) => session.Send(OpCode.SYSTEM_SET_CHANGE, new SystemSetRes())),
    ];
}
