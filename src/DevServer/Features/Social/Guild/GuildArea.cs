using Protocol;
using Protocol.Messages;

[assembly: DevServer.ServerPart(typeof(DevServer.GuildArea))]

namespace DevServer;

/// <summary>Where a character stood before it entered the guild area (not kept: a restart sends it to its own map).</summary>
public sealed class GuildVisit
{
    public (int Map, MapPoint At)? CameFrom { get; set; }
}

/// <summary>
/// The guild area: only a guild's members enter it, and its exit point leads back where the character came from
/// (its own map when that is not known).
/// </summary>
public sealed class GuildArea : IAreaGate
{
    public const int MapId = 7001, ExitTransfer = 100001;

    public IEnumerable<object> Keys(MapContent content) => [AreaKey.Map(MapId), AreaKey.TransferPoint(ExitTransfer)];

    /// <summary>Answers a transfer to or out of the guild area; false leaves every other transfer to the map rules.</summary>
    public bool Transfer(GameServer server, Session session, SendToMapReq req)
    {
        var world = server.Options.World;
        var visit = session.State<GuildVisit>();
        if (req.mapId == MapId && req.transId == 0)
        {
            if (server.Store<Guilds>().GuildOf(session.PlayerId) == null)
            {
                server.Log($"session {session.Id}: the guild area is for guild members");
                GameServer.SendError(session, ErrorCodes.Guild.NotInGuild);
                return true;
            }
            if (world.Where(session.PlayerId) is { } here && here.Map != MapId) visit.CameFrom = here;
            return false;
        }
        if (req.transId != ExitTransfer) return false;
        // The way out is taken from the hall only.
        if (world.Where(session.PlayerId) is not { } inside || inside.Map != MapId)
        {
            GameServer.SendError(session, ServerError.BadRequest);
            return true;
        }
        var back = visit.CameFrom;
        visit.CameFrom = null;
        if (back is { } b && b.Map != MapId && world.Enter(server, session, b.Map, b.At)) return true;
        var home = server.Characters.Find(session.PlayerId)?.MapId ?? 0;
        if (home == MapId || !world.Enter(server, session, home)) GameServer.SendError(session, ServerError.BadRequest);
        return true;
    }
}
