using Protocol.Messages;

namespace DevServer;

/// <summary>The world boss's area: its maps open at the event's hours only, and its exit point leads back where the character came from.</summary>
public sealed class WorldBossArea : IAreaGate
{
    public IEnumerable<object> Keys(MapContent content) =>
        [.. content.WorldBoss.Areas.Select(m => (object)AreaKey.Map(m)), AreaKey.TransferPoint(WorldBossRules.ExitTransfer)];

    /// <summary>
    /// A transfer into the boss area (refused outside its hours, the character's place kept) or out of it by the exit
    /// point (back to that place, else the map's birth point of the character's own map); true when it was handled here.
    /// </summary>
    public bool Transfer(GameServer server, Session session, SendToMapReq req)
    {
        var rules = server.Options.Content.WorldBoss;
        var world = server.Options.World;
        var visit = session.State<WorldBossVisit>();
        if (rules.IsArea(req.mapId))
        {
            if (rules.RefuseEnter(req.mapId, server.Now) is not 0 and var refused)
            {
                server.Log($"session {session.Id}: the world boss's area {req.mapId} is closed now");
                GameServer.SendError(session, refused);
                return true;
            }
            if (world.Where(session.PlayerId) is { } here && !rules.IsArea(here.Map)) visit.CameFrom = here;
            return false;
        }
        if (req.mapId != 0 || req.transId != WorldBossRules.ExitTransfer) return false;
        if (world.Where(session.PlayerId) is not { } w || !rules.IsArea(w.Map))
        {
            GameServer.SendError(session, ServerError.BadRequest);
            return true;
        }
        var back = visit.CameFrom;
        visit.CameFrom = null;
        if (back is { } b && world.Enter(server, session, b.Map, b.At)) return true;
        if (!world.Enter(server, session, server.Characters.Find(session.PlayerId)?.MapId ?? 0)) GameServer.SendError(session, ServerError.BadRequest);
        return true;
    }
}
