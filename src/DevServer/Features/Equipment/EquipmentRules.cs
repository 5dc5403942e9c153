using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// A character's equipment grids (one per part): the piece worn, and the grid's strengthening experience
/// and star, which stay with the grid when its piece changes. A new character wears the starter equipment.
/// It outlives the server.
/// </summary>
public sealed class WornGrids : IKeptState
{
    internal readonly SortedDictionary<int, int[]> Grids = [];

    /// <summary>Whether the grids were ever set (a new character's are set from the starter equipment).</summary>
    internal bool Started { get; set; }

    public string Key => "worn";

    /// <summary>Rows [grid, item, experience, star, part].</summary>
    public string Write() => KeptText.Write(Grids.Select(g => new[] { g.Key, g.Value[0], g.Value[1], g.Value[2], g.Value[3] }).ToList());

    public string? Read(string text)
    {
        if (KeptText.Read<List<int[]>>(text, out var error) is not { } rows) return error;
        if (rows.Any(r => r is not [> 0, >= 0, >= 0, >= 0, > 0])) return "a row is not a grid, an item, an experience, a star and a part";
        Grids.Clear();
        foreach (var r in rows) Grids[r[0]] = [r[1], r[2], r[3], r[4]];
        Started = true;
        return null;
    }

    /// <summary>The template ids worn, by grid.</summary>
    public IEnumerable<int> Worn => Grids.Values.Where(g => g[0] > 0).Select(g => g[0]);
}

/// <summary>
/// What the characters wear and the requests that change it: a piece is worn from the bag into the grid
/// of its part (the piece it replaces goes back to the bag) and taken off into the bag. Who may wear what
/// is the item rules' (<see cref="ItemRules.RefuseWear"/>).
/// </summary>
public static class EquipmentRules
{
    /// <summary>What every character wears from its creation on (the equipment table's item ids): an iron helm.</summary>
    public static readonly int[] StarterEquipment = [103001];

    /// <summary>The part of the starter pieces: helms.</summary>
    private const int StarterPart = 3;

    /// <summary>The character's grids, set from the starter equipment the first time.</summary>
    public static WornGrids GridsOf(Session session)
    {
        var worn = session.State<WornGrids>();
        if (!worn.Started)
        {
            // The starter pieces sit in the first grids; every other grid is numbered by its part.
            for (var i = 0; i < StarterEquipment.Length; i++) worn.Grids[i + 1] = [StarterEquipment[i], 0, 0, StarterPart];
            worn.Started = true;
        }
        return worn;
    }

    /// <summary>The job property's code; the fighting properties are codes 1 to 7.</summary>
    public const int JobProperty = 108;

    /// <summary>
    /// The character's fighting values: a base that grows with the level, plus the base values of every
    /// piece worn and the values of the mount on battle (property codes 1 to 7), and its job; what the
    /// character window and combat power read.
    /// </summary>
    public static List<AttributeInfoBean> Fighting(GameServer server, Session session)
    {
        var list = Fighting(server, session.PlayerId, GridsOf(session).Worn, session.State<MountBook>().OnBattle);
        CombatPowers.Keep(server, session.PlayerId, list);
        return list;
    }

    /// <summary>The fighting values of any character with the pieces it wears and the mount it has on battle, which fights beside it: its values add to the character's.</summary>
    public static List<AttributeInfoBean> Fighting(GameServer server, long playerId, IEnumerable<int> worn, OwnedMount? mount)
    {
        var list = Fighting(server, playerId, worn);
        if (mount != null)
            foreach (var p in server.Options.Content.Mounts.Properties(mount))
                if (p.flag <= FightingValues && list.Find(a => a.flag == p.flag) is { } own) own.value = (int)Math.Clamp((long)own.value + p.value, 0, int.MaxValue);
        return list;
    }

    /// <summary>The fighting values are the properties 1 to 7 (health, attack, defence, spell attack, spell defence, critical, block).</summary>
    public const int FightingValues = 7;

    /// <summary>The fighting values of any character with the pieces it wears.</summary>
    public static List<AttributeInfoBean> Fighting(GameServer server, long playerId, IEnumerable<int> worn)
    {
        var level = server.Progress.Get(playerId).Level;
        int[] values = BaseValues(level);
        var rules = server.Options.Content.Items;
        foreach (var id in worn)
            if (rules.Equipment(id) is { } row)
                for (var i = 0; i < values.Length; i++) values[i] = checked(values[i] + row.Values[i]);
        var list = values.Select((v, i) => new AttributeInfoBean { flag = i + 1, value = v }).ToList();
        var job = rules.JobOf(server.Characters.Find(playerId)?.CharacterId ?? 0);
        if (job > 0) list.Add(new AttributeInfoBean { flag = JobProperty, value = job });
        return list;
    }

    /// <summary>The fighting values of a level before anything worn: health, attack, defence, spell attack, spell defence, critical, block.</summary>
    public static int[] BaseValues(int level) => [200 + 20 * level, 20 + 2 * level, 10 + level, 20 + 2 * level, 10 + level, 5, 5];

    /// <summary>
    /// Another character's details as an inspection shows them: name, character, job, level and fighting
    /// values, the grids it wears; null for an id the server keeps no character under. Its grids are read
    /// under its own gate when that is free at once (else it shows its starter equipment), so two players
    /// inspecting each other never wait on one another.
    /// </summary>
    public static PlayerSpecificInfoBean? Details(GameServer server, long playerId)
    {
        if (playerId <= 0 || server.Characters.Find(playerId) is not { } c) return null;
        var grids = new List<EquGridInfoBean>();
        OwnedMount? mount = null;
        var gate = server.States.GateOf(playerId);
        if (gate.TryEnter())
        {
            try
            {
                mount = server.States.Get<MountBook>(playerId).OnBattle;
                var worn = server.States.Get<WornGrids>(playerId);
                if (worn.Started)
                    foreach (var (grid, g) in worn.Grids)
                        if (g[0] > 0) grids.Add(new EquGridInfoBean { gridId = grid, itemId = g[0], strengthenExp = g[1], starLevel = g[2] });
            }
            finally
            {
                gate.Exit();
            }
        }
        if (grids.Count == 0 && !(server.States.Find<WornGrids>(playerId)?.Started ?? false)) grids.AddRange(Worn());
        var bean = new PlayerSpecificInfoBean
        {
            playerId = playerId, playerName = c.Name, characterId = c.CharacterId, jobId = server.Options.Content.Items.JobOf(c.CharacterId),
            isOnline = server.Sessions.Any(s => s.PlayerId == playerId && !s.IsClosed) ? 1 : 0,
            factionName = server.Store<Guilds>().GuildOf(playerId)?.Name ?? "",
        };
        bean.equs.AddRange(grids);
        bean.att.Add(new AttributeInfoBean { flag = DevServer.Progress.PlayerProgress.LevelProperty, value = server.Progress.Get(playerId).Level });
        var fighting = Fighting(server, playerId, grids.Select(g => g.itemId), mount);
        bean.att.AddRange(fighting);
        // The one combat power, as every other window that shows him tells it.
        bean.att.Add(new AttributeInfoBean { flag = CombatPowers.Property, value = CombatPower.Of(fighting.Select(a => (a.flag, a.value))) });
        return bean;
    }

    /// <summary>Tells the client its fighting values after a change of what it wears, of its level or of the mount on battle.</summary>
    internal static void FightingChanged(GameServer server, Session session)
    {
        var push = new AttributeChangeRes { playerId = session.PlayerId };
        push.attributeInfo.AddRange(Fighting(server, session));
        session.Send(OpCode.ATTRIBUTE_CHANGE, push);
    }

    /// <summary>The character's equipment grids as the client reads them.</summary>
    public static GetEquipGridRes Grids(Session session)
    {
        var grids = new GetEquipGridRes();
        foreach (var (grid, g) in GridsOf(session).Grids)
            grids.equs.Add(new EquGridInfoBean { gridId = grid, itemId = g[0], strengthenExp = g[1], starLevel = g[2] });
        SmithyRequests.AddGems(session, grids);
        CosmeticRequests.AddWorn(session, grids);
        return grids;
    }

    /// <summary>A character's worn equipment as the map's other players and its battler carry it: one grid per piece.</summary>
    public static IEnumerable<EquGridInfoBean> Worn() =>
        StarterEquipment.Select((id, i) => new EquGridInfoBean { gridId = i + 1, itemId = id });

    /// <summary>Wears a piece from the bag: refused unless the rules allow it; the piece in its grid goes to the bag.</summary>
    public static void Wear(GameServer server, Session session, EquipGridWearReq req)
    {
        var rules = server.Options.Content.Items;
        var c = server.Characters.Find(session.PlayerId);
        var level = server.Progress.Get(session.PlayerId).Level;
        if (rules.RefuseWear(session.State<Bag>(), req.equipId, rules.JobOf(c?.CharacterId ?? 0), level) is { } refused)
        {
            GameServer.SendError(session, refused);
            return;
        }
        var part = rules.Equipment(req.equipId)!.Value.Part;
        var grids = GridsOf(session);
        // The grid of the piece's part: the one that held that part before, else a new one numbered by the part.
        var id = grids.Grids.FirstOrDefault(g => g.Value[3] == part).Key is > 0 and var held ? held
            : grids.Grids.ContainsKey(part) ? grids.Grids.Keys.Max() + 1 : part;
        var grid = grids.Grids.TryGetValue(id, out var g) ? g : [0, 0, 0, part];
        BagRules.TakeAll(session, [(req.equipId, 1)]);
        if (grid[0] > 0) BagRules.GiveEquipment(session, grid[0], BagFrom.OwnGrid);
        grids.Grids[id] = [req.equipId, grid[1], grid[2], part];
        session.Send(OpCode.EQUIP_GRID_WEAR, new EquipGridWearRes { equipId = req.equipId });
        FightingChanged(server, session);
    }

    /// <summary>Takes a worn piece off into the bag; the grid keeps its experience and star.</summary>
    public static void Unload(GameServer server, Session session, UnloadEquReq req)
    {
        var grids = GridsOf(session);
        if (grids.Grids.FirstOrDefault(g => g.Value[0] == req.instanceId && req.instanceId > 0) is not { Value: not null } worn)
        {
            GameServer.SendError(session, ServerError.NotWorn);
            return;
        }
        worn.Value[0] = 0;
        BagRules.GiveEquipment(session, req.instanceId, BagFrom.OwnGrid);
        session.Send(OpCode.UNLOAD_EQU, new UnloadEquRes { instanceId = req.instanceId });
        FightingChanged(server, session);
    }
}

/// <summary>How an item came into the bag, as the client reads it.</summary>
public static class BagFrom
{
    /// <summary>Found or given (announced as new).</summary>
    public const int Gained = 1;

    /// <summary>Back from the character's own grids (not announced as new).</summary>
    public const int OwnGrid = 2;
}
