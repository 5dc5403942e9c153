using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.ChestRequests))]

namespace DevServer;

/// <summary>The chests' requests.</summary>
public sealed class ChestRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetChestReq>(OpCode.GET_CHEST_INFO, Access.Character, (server, session, req) =>
            session.Send(OpCode.GET_CHEST_INFO, server.Options.Content.Chests.Chests(session.State<OpenedChests>(), req.mapId, server.Options.Content.Now()))),
        // A chest of the character's map: opened when it stands and its cost is met, refused otherwise.
        RequestRoute.Of<OpenChestReq>(OpCode.OPEN_CHEST, Access.Character, (server, session, req) =>
            session.Send(OpCode.OPEN_CHEST, server.Options.Content.Chests.OpenChest(session, server.Options.World.MapOf(session.PlayerId),
                server.Progress.Get(session.PlayerId).Level, req, server.Options.Content.Now()))),
    ];
}
