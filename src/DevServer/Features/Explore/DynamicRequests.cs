using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.DynamicRequests))]

namespace DevServer;

/// <summary>The requests of the maps' dynamic functions and gathering items.</summary>
public sealed class DynamicRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetMapDynamicInfoReq>(OpCode.DYNAMIC_FUNCTION_GET_INFO, Access.Character, (server, session, req) =>
            session.Send(OpCode.DYNAMIC_FUNCTION_GET_INFO, server.Options.Content.Dynamic.DynamicInfo(session.State<DynamicUses>(), req.mapId))),
        // A use of a dynamic function of the character's map; one used up or elsewhere is a bad request.
        RequestRoute.Of<TriggerMapDynamicReq>(OpCode.DYNAMIC_FUNCTION_TRIGGER, Access.Character, (server, session, req) =>
        {
            if (server.Options.Content.Dynamic.Trigger(session.State<DynamicUses>(), server.Options.World.MapOf(session.PlayerId), req.dynamicId) is { } res)
                session.Send(OpCode.DYNAMIC_FUNCTION_TRIGGER, res);
            else GameServer.SendError(session, ServerError.BadRequest);
        }),
        // The reward of a gathering item of the character's map; anything else is a bad request.
        RequestRoute.Of<MapCollectReq>(OpCode.COLLECTING_GET_ITEM, Access.Character, (server, session, req) =>
        {
            if (server.Options.Content.Dynamic.Collect(session, server.Options.World.MapOf(session.PlayerId), req.dynamicId) is { } res)
                session.Send(OpCode.COLLECTING_GET_ITEM, res);
            else GameServer.SendError(session, ServerError.BadRequest);
        }),
    ];
}
