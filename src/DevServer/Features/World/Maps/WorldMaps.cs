using System.Collections.Concurrent;
using System.Globalization;
using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>A point of a map in ten-thousandths of a unit, as the protocol carries positions.</summary>
public readonly record struct MapPoint(int X, int Y, int Z);

/// <summary>Something standing on a map: an NPC or a campaign's monster, with its table id.</summary>
public readonly record struct Standing(int Id, MapPoint At);

/// <summary>
/// The local server's world rules, in one place: the maps of the content tables with their birth
/// points, the NPCs and campaign monsters standing on each (from the same tables as the client),
/// where each character stands, and the world records the protocol sends when a character enters a
/// map, moves, or asks who else is there. Where the characters stand is shared by every session, and
/// safe to read and change from any of them.
/// </summary>
public sealed class WorldMaps
{
    private readonly Dictionary<int, MapPoint> _births = [];
    private readonly Dictionary<int, List<Standing>> _npcs = [];
    private readonly Dictionary<int, List<Standing>> _monsters = [];
    private readonly ConcurrentDictionary<long, (int Map, MapPoint At)> _where = new();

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
            w._births[r.Int("map_id")] = new MapPoint(r.Int("birth_x"), r.Int("birth_y"), r.Int("birth_z"));
        var npcIds = TableSource.Rows(tablesFolder, "data_npc").Select(r => r.Int("npc_id")).ToHashSet();
        foreach (var r in TableSource.Rows(tablesFolder, "data_map_function"))
        {
            // Function type 2 is an NPC standing on its position.
            if (r.Int("function_type") != 2 || !npcIds.Contains(r.Int("function_id")) || !positions.TryGetValue(r.Int("pos_id"), out var p)) continue;
            Add(w._npcs, p.Map, new Standing(r.Int("function_id"), p.At));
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

    private static void Add(Dictionary<int, List<Standing>> to, int map, Standing s)
    {
        if (!to.TryGetValue(map, out var list)) to[map] = list = [];
        list.Add(s);
    }

    public bool HasMap(int map) => _births.ContainsKey(map);

    public MapPoint BirthPoint(int map) => _births.GetValueOrDefault(map);

    public IReadOnlyList<Standing> NpcsOn(int map) => _npcs.GetValueOrDefault(map) ?? [];

    public IReadOnlyList<Standing> MonstersOn(int map) => _monsters.GetValueOrDefault(map) ?? [];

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
        var at = point ?? BirthPoint(map);
        _where[session.PlayerId] = (map, at);
        session.Send(OpCode.SEND_TO_MAP, new SendToMapRes { mapId = map, x = at.X, y = at.Y, z = at.Z });
        if (from is { } old && old.Map != map) Tell(server, session, old.Map, new PlayerChangeMapRes { delPlayers = { new LocationPlayerBean { playerId = session.PlayerId } } });
        Tell(server, session, map, new PlayerChangeMapRes { addPlayers = { Located(server, session.PlayerId, map, at) } });
        session.Send(OpCode.MAP_PLAYER_CHANGE, Others(server, session, map));
        return true;
    }

    /// <summary>A character moved on its map: everyone on that map hears it (the mover skips itself). False off its map.</summary>
    public bool Move(GameServer server, Session session, int map, MapPoint to)
    {
        if (Where(session.PlayerId) is not { } w || w.Map != map) return false;
        _where[session.PlayerId] = (map, to);
        var sync = new SyncPositionRes { locations = { new LocationInfoBean { playerId = session.PlayerId, indexX = to.X, indexY = to.Y, indexZ = to.Z } } };
        foreach (var (s, _) in OnMap(server, map)) s.Send(OpCode.SYNC_POSITION, sync);
        return true;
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
        foreach (var (s, _) in OnMap(server, map))
            if (!ReferenceEquals(s, except)) s.Send(OpCode.MAP_PLAYER_CHANGE, change);
    }

    /// <summary>The sessions whose characters stand on a map, with where each stands.</summary>
    private IEnumerable<(Session Session, MapPoint At)> OnMap(GameServer server, int map)
    {
        foreach (var s in server.Sessions)
            if (s.PlayerId is not 0 and var player && _where.TryGetValue(player, out var w) && w.Map == map) yield return (s, w.At);
    }
}
