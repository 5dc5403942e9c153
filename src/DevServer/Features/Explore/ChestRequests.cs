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
            session.Send(OpCode.GET_CHEST_INFO, server.Options.Content.Chests.Chests(session.State<OpenedChests>(), req.mapId, server.NowSeconds))),
        // A chest of the character's map: opened when it stands and its cost is met, refused otherwise.
        // An action-point chest takes its cost from the character's points (brought to now first) and tells the new amount.
        RequestRoute.Of<OpenChestReq>(OpCode.OPEN_CHEST, Access.Character, (server, session, req) =>
        {
            var res = server.Options.Content.Chests.OpenChest(session, server.Options.World.MapOf(session.PlayerId),
                server.Progress.Get(session.PlayerId).Level, req, server.NowSeconds, cost => TakeActionPoints(server, session, cost));
            if (res.result == ChestRules.NotEnoughActionPoints)
            {
                server.Log($"character {session.PlayerId}: chest {req.chestId} refused, not enough action points");
                GameServer.SendError(session, ChestRules.NotEnoughActionPoints);
                res.result = 1;
            }
            session.Send(OpCode.OPEN_CHEST, res);
        }),
    ];

    private static bool TakeActionPoints(GameServer server, Session session, int cost)
    {
        var (book, record) = ActionPointRequests.Settled(server, session);
        lock (record)
        {
            if (record.ActionPoint < cost) return false;
            record.ActionPoint -= cost;
            book.Points = record.ActionPoint;
        }
        session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
        return true;
    }
}
