using Protocol.Messages;

namespace DevServer;

/// <summary>What an area gate answers for: the entry of a map, or the use of a transfer point (an area's way out).</summary>
public readonly record struct AreaKey(bool IsTransfer, int Id)
{
    public static AreaKey Map(int id) => new(false, id);

    public static AreaKey TransferPoint(int id) => new(true, id);

    public override string ToString() => IsTransfer ? $"transfer point {Id}" : $"map {Id}";
}

/// <summary>
/// A feature's gate of an area of its own (the world boss's, the guild's hall, a maze): the entry to its maps and the use of
/// its transfer points go through it before the map rules. The maps' request asks the gate of the map asked for, else the
/// gate of the transfer point used; a key two gates claim keeps the server from starting.
/// </summary>
public interface IAreaGate : IKeyedHook
{
    /// <summary>Answers the transfer (a refusal, or the move itself): true; false lets the map rules answer it.</summary>
    bool Transfer(GameServer server, Session session, SendToMapReq req);

    /// <summary>
    /// Where a character that left the game on <paramref name="map"/>, one of the gate's maps, comes back at its login:
    /// null to come back where it left; else the map and the point (null: the map's birth point) it comes back on.
    /// </summary>
    (int Map, MapPoint? At)? PlaceAtLogin(GameServer server, Session session, int map) => null;

    /// <summary>The gate that answers a transfer request first, or null when the map rules alone do.</summary>
    static IAreaGate? Of(GameServer server, SendToMapReq req) =>
        (req.mapId != 0 ? server.Hook<IAreaGate>(AreaKey.Map(req.mapId)) : null)
        ?? (req.transId != 0 ? server.Hook<IAreaGate>(AreaKey.TransferPoint(req.transId)) : null);
}
