using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>A point of a map in ten-thousandths of a unit, as the protocol carries positions.</summary>
public readonly record struct MapPoint(int X, int Y, int Z);

/// <summary>The box a map's points lie in, in ten-thousandths of a unit, edges included.</summary>
public readonly record struct MapBounds(int MinX, int MaxX, int MinY, int MaxY, int MinZ, int MaxZ)
{
    /// <summary>The point moved onto the box's nearest face when it lies outside.</summary>
    public MapPoint Clamp(MapPoint p) => new(Math.Clamp(p.X, MinX, MaxX), Math.Clamp(p.Y, MinY, MaxY), Math.Clamp(p.Z, MinZ, MaxZ));
}

/// <summary>Something standing on a map: an NPC or a campaign's monster, with its table id.</summary>
public readonly record struct Standing(int Id, MapPoint At);

/// <summary>A transfer point's row: the map it leads to, its arrival point there and the side of its trigger box in tenths of a unit.</summary>
public readonly record struct TransferRow(int Map, MapPoint Arrival, int TriggerSize);

/// <summary>
/// The local server's world rules, in one place: the maps of the content tables with their birth
/// points, the NPCs and campaign monsters standing on each (from the same tables as the client),
/// where each character stands, and the world records the protocol sends when a character enters a
/// map, moves, or asks who else is there. Every point a client reports is kept inside its map's bounds:
/// the walkable area of the map's scene (<c>Scenes/MAPFILE.scene</c> beside the tables), as high and as
/// deep as <see cref="MaxHeight"/>. Where the characters stand is shared by every session, and safe to
/// read and change from any of them.
/// </summary>
public sealed class WorldMaps
{
    private readonly Dictionary<int, MapPoint> _births = [];
    private readonly Dictionary<int, List<Standing>> _npcs = [];
    private readonly Dictionary<int, List<Standing>> _monsters = [];
    private readonly Dictionary<int, MapBounds> _bounds = [];
    private readonly Dictionary<int, int> _enterLevels = [];
    private readonly Dictionary<int, TransferRow> _transfers = [];
    // The transfer points standing on each map (their ids are the transfer rows').
    private readonly Dictionary<int, List<Standing>> _gates = [];
    private readonly ConcurrentDictionary<long, (int Map, MapPoint At)> _where = new();
    // The points a character was told at before where it stands, on its map, the latest last (at most WalkTrail): its
    // walks since run from one to the next. A walk may be told twice (its end found again on the way).
    private readonly ConcurrentDictionary<long, MapPoint[]> _walkedFrom = new();

    /// <summary>Position frames a character may send a second, on average, and at once above that.</summary>
    public const double PositionsPerSecond = 10, PositionBurst = 20;

    /// <summary>A moving character's place is written to the store at most this often (its entries and leaving at once).</summary>
    public static readonly TimeSpan PlacePace = TimeSpan.FromSeconds(1);

    // Per character: the position frames' bucket, and when its place was last written with the place waiting to be (if any).
    private sealed class Pace
    {
        public double Allowance = PositionBurst;
        public long Filled, Written;
        public (int Map, MapPoint At)? Waiting;
    }

    private readonly ConcurrentDictionary<long, Pace> _paces = new();

    /// <summary>How many earlier points of a character's walks on its map are kept for <see cref="RefuseTransfer"/>.</summary>
    public const int WalkTrail = 3;

    /// <summary>Refusals of a transfer point: no such row, another map asked for than it leads to, none on the character's map, too far from it, too low a level for its map.</summary>
    public const int UnknownTransfer = ErrorCodes.World.UnknownTransfer, WrongTarget = ErrorCodes.World.WrongTarget,
        NotOnThisMap = ErrorCodes.World.NotOnThisMap, TooFar = ErrorCodes.World.TooFar,
        LevelTooLow = ErrorCodes.World.LevelTooLow;

    /// <summary>The refusal of a transfer by map id to a map whose entry level the character has not reached.</summary>
    public const int MapLevelTooLow = ErrorCodes.World.MapLevelTooLow;

    /// <summary>
    /// How far beyond its trigger box a character may stand from a transfer point it takes: the client tells the end of
    /// each walk a second after it starts, so a walk into the box may not have been told yet (a second at the role's
    /// 7 units a second), and a walk through it is told by its end beyond it.
    /// </summary>
    public const int TransferReach = 8 * Units;

    /// <summary>Ten-thousandths of a unit in one unit of the scenes.</summary>
    public const int Units = 10_000;

    /// <summary>How far above and below the ground a point may lie: 100 units.</summary>
    public const int MaxHeight = 100 * Units;

    /// <summary>The bounds of a map whose scene gives no walkable area: 1,000 units each way from the origin.</summary>
    public static readonly MapBounds Unbounded = new(-1000 * Units, 1000 * Units, -MaxHeight, MaxHeight, -1000 * Units, 1000 * Units);

    public static WorldMaps Empty => new();

    public IReadOnlyCollection<int> Maps => _births.Keys;

    /// <summary>The rules of the tables in a folder of TSV sources (content/Tables); a missing table is an error.</summary>
    public static WorldMaps Load(string tablesFolder)
    {
        var w = new WorldMaps();
        var positions = new Dictionary<int, (int Map, MapPoint At)>();
        foreach (var r in TableSource.Rows(tablesFolder, "data_map_position"))
            // Map positions are kept in hundredths of a unit; the protocol speaks ten-thousandths.
            positions[r.Int("pos_id")] = (r.Int("map_id"), new MapPoint(r.Int("x") * 100, r.Int("y") * 100, r.Int("z") * 100));
        foreach (var r in TableSource.Rows(tablesFolder, "data_maps"))
        {
            w._births[r.Int("map_id")] = new MapPoint(r.Int("birth_x"), r.Int("birth_y"), r.Int("birth_z"));
            w._enterLevels[r.Int("map_id")] = r.Int("enter_level");
            if (SceneBounds(tablesFolder, r.Text("map_file")) is { } bounds) w._bounds[r.Int("map_id")] = bounds;
        }
        foreach (var r in TableSource.Rows(tablesFolder, "data_map_trans_pos"))
            // Arrival points are kept in hundredths of a unit, as map positions are.
            w._transfers[r.Int("birth_id")] = new TransferRow(r.Int("map_id"), new MapPoint(r.Int("birth_x") * 100, r.Int("birth_y") * 100, r.Int("birth_z") * 100), r.Int("trigger_size"));
        var npcIds = TableSource.Rows(tablesFolder, "data_npc").Select(r => r.Int("npc_id")).ToHashSet();
        foreach (var r in TableSource.Rows(tablesFolder, "data_map_function"))
        {
            if (!positions.TryGetValue(r.Int("pos_id"), out var p)) continue;
            // Function type 2 is an NPC standing on its position, type 3 a transfer point.
            if (r.Int("function_type") == 2 && npcIds.Contains(r.Int("function_id"))) Add(w._npcs, p.Map, new Standing(r.Int("function_id"), p.At));
            else if (r.Int("function_type") == 3) Add(w._gates, p.Map, new Standing(r.Int("function_id"), p.At));
        }
        foreach (var r in TableSource.Rows(tablesFolder, "data_monster_spot"))
        {
            var first = r.Text("monsters").Split(',', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (first == null || !positions.TryGetValue(r.Int("position_id"), out var p)) continue;
            var monster = int.Parse(first.Split(':')[0], CultureInfo.InvariantCulture);
            Add(w._monsters, p.Map, new Standing(monster, p.At));
        }
        return w;
    }

    /// <summary>
    /// The bounds of a map's walkable area: the <c>MapWalkableArea</c> of its scene (origin x and z, cell
    /// size, one row of cells per z, one character per x). Null when there is no such scene; a scene that
    /// is not one is an error.
    /// </summary>
    private static MapBounds? SceneBounds(string tablesFolder, string mapFile)
    {
        if (mapFile.Length == 0 || mapFile.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || mapFile.Contains("..", StringComparison.Ordinal)) return null;
        var scene = Path.Combine(tablesFolder, "..", "Scenes", mapFile + ".scene");
        if (!File.Exists(scene)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(scene));
            if (FindWalkableArea(doc.RootElement) is not { } area) return null;
            var origin = area.GetProperty("origin");
            var cell = area.TryGetProperty("cellSize", out var c) ? c.GetDouble() : 1;
            var rows = area.GetProperty("rows").EnumerateArray().Select(r => r.GetString() ?? "").ToList();
            if (rows.Count == 0 || cell <= 0) return null;
            double x0 = origin[0].GetDouble(), z0 = origin[1].GetDouble();
            int At(double units) => (int)Math.Clamp(Math.Round(units * Units), int.MinValue, int.MaxValue);
            return new MapBounds(At(x0), At(x0 + rows.Max(r => r.Length) * cell), -MaxHeight, MaxHeight, At(z0), At(z0 + rows.Count * cell));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or IndexOutOfRangeException or FormatException)
        {
            throw new InvalidDataException($"{scene}: its walkable area is not one ({e.Message})");
        }
    }

    private static JsonElement? FindWalkableArea(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                if (e.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == "MapWalkableArea") return e;
                foreach (var p in e.EnumerateObject())
                    if (FindWalkableArea(p.Value) is { } found) return found;
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                    if (FindWalkableArea(item) is { } found) return found;
                break;
        }
        return null;
    }

    /// <summary>The box a map's points are kept in.</summary>
    public MapBounds BoundsOf(int map) => _bounds.TryGetValue(map, out var b) ? b : Unbounded;

    private static void Add(Dictionary<int, List<Standing>> to, int map, Standing s)
    {
        if (!to.TryGetValue(map, out var list)) to[map] = list = [];
        list.Add(s);
    }

    public bool HasMap(int map) => _births.ContainsKey(map);

    public MapPoint BirthPoint(int map) => _births.GetValueOrDefault(map);

    public IReadOnlyList<Standing> NpcsOn(int map) => _npcs.GetValueOrDefault(map) ?? [];

    public IReadOnlyList<Standing> MonstersOn(int map) => _monsters.GetValueOrDefault(map) ?? [];

    /// <summary>The transfer points standing on a map.</summary>
    public IReadOnlyList<Standing> GatesOn(int map) => _gates.GetValueOrDefault(map) ?? [];

    /// <summary>The level a character needs to enter a map (1 for a map the tables give none).</summary>
    public int EnterLevel(int map) => Math.Max(1, _enterLevels.GetValueOrDefault(map));

    /// <summary>
    /// Why the character may not take the transfer point <paramref name="transfer"/> (asked for with
    /// <paramref name="mapAsked"/>: 0, or the map the point leads to), or 0; <paramref name="target"/> is the map it leads to
    /// and <paramref name="arrival"/> the point of that map the row names.
    /// The point's row must lead to a map of the tables, the point stand on the character's map, the character within
    /// its trigger box and <see cref="TransferReach"/> of it (where it stands, or on its walks between the last
    /// <see cref="WalkTrail"/> points it was told at before), and its level reach the map's entry level.
    /// </summary>
    public int RefuseTransfer(long player, int transfer, int mapAsked, int level, out int target, out MapPoint arrival)
    {
        target = 0;
        arrival = default;
        if (!_transfers.TryGetValue(transfer, out var row) || !HasMap(row.Map)) return UnknownTransfer;
        if (mapAsked != 0 && mapAsked != row.Map) return WrongTarget;
        if (Where(player) is not { } w) return NotOnThisMap;
        var gates = GatesOn(w.Map).Where(g => g.Id == transfer).ToList();
        if (gates.Count == 0) return NotOnThisMap;
        // Half the box's diagonal: its corners count.
        var reach = row.TriggerSize * (Units / 10) * 0.71 + TransferReach;
        MapPoint[] walk = [.. _walkedFrom.TryGetValue(player, out var trail) ? trail : [], w.At];
        if (!gates.Any(g => Enumerable.Range(0, walk.Length).Any(i => FlatDistanceToWalk(g.At, walk[Math.Max(0, i - 1)], walk[i]) <= reach))) return TooFar;
        if (level < EnterLevel(row.Map)) return LevelTooLow;
        target = row.Map;
        arrival = row.Arrival;
        return 0;
    }

    /// <summary>The distance on the ground (x and z) from a point to the straight walk from one point to another.</summary>
    private static double FlatDistanceToWalk(MapPoint p, MapPoint a, MapPoint b)
    {
        double dx = (double)b.X - a.X, dz = (double)b.Z - a.Z, px = (double)p.X - a.X, pz = (double)p.Z - a.Z;
        var length = dx * dx + dz * dz;
        var t = length == 0 ? 0 : Math.Clamp((px * dx + pz * dz) / length, 0, 1);
        double ex = px - t * dx, ez = pz - t * dz;
        return Math.Sqrt(ex * ex + ez * ez);
    }

    /// <summary>Where a character stands, if it entered a map.</summary>
    public (int Map, MapPoint At)? Where(long player) => _where.TryGetValue(player, out var w) ? w : null;

    /// <summary>The map a character stands on, or 0.</summary>
    public int MapOf(long player) => Where(player)?.Map ?? 0;

    /// <summary>
    /// Puts a character on a map's birth point (or on <paramref name="point"/>): it hears where it stands and who is there, the others
    /// on the map hear it arrive, and those on the map it left hear it go. False for a map the tables lack.
    /// </summary>
    public bool Enter(GameServer server, Session session, int map, MapPoint? point = null)
    {
        if (!HasMap(map)) return false;
        var from = Where(session.PlayerId);
        var at = BoundsOf(map).Clamp(point ?? BirthPoint(map));
        _where[session.PlayerId] = (map, at);
        _walkedFrom.TryRemove(session.PlayerId, out _);
        // Kept at once, so that a server that ends without a word (killed) still knows where the character stands.
        if (_paces.TryGetValue(session.PlayerId, out var pace)) lock (pace) pace.Waiting = null;
        server.Characters.SavePlace(session.PlayerId, map, at);
        session.Send(OpCode.SEND_TO_MAP, new SendToMapRes { mapId = map, x = at.X, y = at.Y, z = at.Z });
        if (from is { } old && old.Map != map) Tell(server, session, old.Map, new PlayerChangeMapRes { delPlayers = { new LocationPlayerBean { playerId = session.PlayerId } } });
        Tell(server, session, map, new PlayerChangeMapRes { addPlayers = { Located(server, session.PlayerId, map, at) } });
        session.Send(OpCode.MAP_PLAYER_CHANGE, Others(server, session, map));
        return true;
    }

    /// <summary>
    /// A character moved on its map: the point, kept inside the map's bounds, is where it stands and what
    /// everyone on that map hears (the mover skips itself). False off its map.
    /// </summary>
    /// <remarks>
    /// A character sends at most <see cref="PositionsPerSecond"/> position frames a second (bursts of <see cref="PositionBurst"/>,
    /// on the connection clock): one past it is refused and changes nothing. The place is written at most once a
    /// <see cref="PlacePace"/>; a point that came sooner waits for the next frame past the pace, the character's next
    /// other request (<see cref="WriteWaitingPlace"/>), its next entry or its leaving.
    /// </remarks>
    /// <returns>0, or the refusal: a bad request off its map, too many requests past the rate.</returns>
    public int Move(GameServer server, Session session, int map, MapPoint to)
    {
        if (Where(session.PlayerId) is not { } w || w.Map != map) return ServerError.BadRequest;
        var clock = server.Options.ConnectionClock;
        var now = clock.GetTimestamp();
        var pace = _paces.GetOrAdd(session.PlayerId, _ => new Pace { Filled = now, Written = now });
        bool write;
        lock (pace)
        {
            pace.Allowance = Math.Min(PositionBurst, pace.Allowance + clock.GetElapsedTime(pace.Filled, now).TotalSeconds * PositionsPerSecond);
            pace.Filled = now;
            if (pace.Allowance < 1) return ServerError.TooManyRequests;
            pace.Allowance--;
            to = BoundsOf(map).Clamp(to);
            write = clock.GetElapsedTime(pace.Written, now) >= PlacePace;
            if (write) (pace.Written, pace.Waiting) = (now, null);
            else pace.Waiting = (map, to);
        }
        _walkedFrom[session.PlayerId] = [.. (_walkedFrom.TryGetValue(session.PlayerId, out var trail) ? trail : []).TakeLast(WalkTrail - 1), w.At];
        _where[session.PlayerId] = (map, to);
        if (write) server.Characters.SavePlace(session.PlayerId, map, to);
        var sync = new SyncPositionRes { locations = { new LocationInfoBean { playerId = session.PlayerId, indexX = to.X, indexY = to.Y, indexZ = to.Z } } };
        var body = ProtoWire.Encode(sync);
        foreach (var (s, _) in OnMap(server, map)) s.SendBody(OpCode.SYNC_POSITION, body);
        return 0;
    }

    /// <summary>Writes a character's place that waits for its pace (the character made another request, or leaves).</summary>
    public void WriteWaitingPlace(GameServer server, long player)
    {
        if (!_paces.TryGetValue(player, out var pace)) return;
        (int Map, MapPoint At)? waiting;
        lock (pace)
        {
            (waiting, pace.Waiting) = (pace.Waiting, null);
            if (waiting != null) pace.Written = server.Options.ConnectionClock.GetTimestamp();
        }
        if (waiting is { } w) server.Characters.SavePlace(player, w.Map, w.At);
    }

    /// <summary>The other characters on the session's map, as arrivals.</summary>
    public PlayerChangeMapRes Others(GameServer server, Session session, int map)
    {
        var reply = new PlayerChangeMapRes();
        foreach (var (s, at) in OnMap(server, map))
            if (s.PlayerId != session.PlayerId) reply.addPlayers.Add(Located(server, s.PlayerId, map, at));
        return reply;
    }

    /// <summary>Forgets a character that left the game, keeping its place for its next login; the others on its map hear it go.</summary>
    public void Leave(GameServer server, Session session)
    {
        _walkedFrom.TryRemove(session.PlayerId, out _);
        _paces.TryRemove(session.PlayerId, out _);
        if (!_where.TryRemove(session.PlayerId, out var w)) return;
        server.Characters.SavePlace(session.PlayerId, w.Map, w.At);
        Tell(server, session, w.Map, new PlayerChangeMapRes { delPlayers = { new LocationPlayerBean { playerId = session.PlayerId } } });
    }

    /// <summary>A skill used while exploring starts at once: result 0 and the skill. False for a skill id of 0 or less.</summary>
    public static bool StartSkill(Session session, StartSkillReq start)
    {
        if (start.skillId <= 0) return false;
        session.Send(OpCode.START_SKILL, new StartSkillRes { result = 0, skillId = start.skillId });
        return true;
    }

    /// <summary>A character on its map as the others see it: its name, its character (the job's model), what it wears and where it stands.</summary>
    private static LocationPlayerBean Located(GameServer server, long player, int map, MapPoint at)
    {
        var known = server.Characters.Find(player);
        var located = new LocationPlayerBean
        {
            playerId = player, playerName = known?.Name ?? "", jobId = known?.CharacterId ?? 0, mapId = map,
            locations = new LocationInfoBean { playerId = player, indexX = at.X, indexY = at.Y, indexZ = at.Z },
        };
        if (known != null) located.equs.AddRange(EquipmentRules.Worn());
        return located;
    }

    private void Tell(GameServer server, Session except, int map, PlayerChangeMapRes change)
    {
        // Encoded once for everyone on the map: each session only pads it with its own key.
        byte[]? body = null;
        foreach (var (s, _) in OnMap(server, map))
            if (!ReferenceEquals(s, except)) s.SendBody(OpCode.MAP_PLAYER_CHANGE, body ??= ProtoWire.Encode(change));
    }

    /// <summary>The sessions whose characters stand on a map, with where each stands.</summary>
    private IEnumerable<(Session Session, MapPoint At)> OnMap(GameServer server, int map)
    {
        foreach (var s in server.Sessions)
            if (s.PlayerId is not 0 and var player && _where.TryGetValue(player, out var w) && w.Map == map) yield return (s, w.At);
    }
}
