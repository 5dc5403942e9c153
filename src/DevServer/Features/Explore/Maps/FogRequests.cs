using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.FogRequests))]

namespace DevServer;

/// <summary>The fog of war's requests: each character's fog of a map, kept in <see cref="MapFogs"/>.</summary>
public sealed class FogRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        // The character's stored fog of a map (empty when there is none).
        RequestRoute.Of<GetMapFogReq>(OpCode.MINIMAP_GET_FOW, Access.Character, (server, session, req) =>
            session.Send(OpCode.MINIMAP_GET_FOW, new GetMapFogRes { mapId = req.mapId, mapFog = server.Store<MapFogs>().Get(session.PlayerId, req.mapId) })),
        // Keeps the character's fog of a map as sent; fog bytes past the size limit are a bad request and change nothing.
        RequestRoute.Of<RecordMapFogReq>(OpCode.MINIMAP_SET_FOW, Access.Character, (server, session, req) =>
        {
            var fog = req.mapFog ?? [];
            if (!server.Store<MapFogs>().Set(session.PlayerId, req.mapId, fog))
            {
                GameServer.SendError(session, ServerError.BadRequest);
                return;
            }
            session.Send(OpCode.MINIMAP_SET_FOW, new RecordMapFogRes { mapFog = fog });
        }),
    ];
}
