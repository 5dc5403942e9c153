using DevServer.Progress;
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.CollectionRequests))]

namespace DevServer;

/// <summary>One collection row: what it collects, its kind and what its activation gives.</summary>
public readonly record struct CollectionRow(int Id, int TargetId, int Type, int Gold, int Diamond, (int Item, int Count)[] Items);

/// <summary>The collections a character has activated. It outlives the server.</summary>
public sealed class ActivatedCollections : IKeptState
{
    internal readonly SortedSet<int> Ids = [];

    public string Key => "collections";

    public string Write() => KeptText.Write(Ids.ToList());

    public string? Read(string text)
    {
        if (KeptText.Read<List<int>>(text, out var error) is not { } rows) return error;
        if (rows.Any(r => r <= 0)) return "a collection id is not positive";
        Ids.Clear();
        foreach (var r in rows) Ids.Add(r);
        return null;
    }
}

/// <summary>The pieces of monsters a character has gathered, by monster id. It outlives the server.</summary>
public sealed class MonsterPieces : IKeptState
{
    internal readonly SortedDictionary<int, int> Pieces = [];

    public string Key => "monster_pieces";

    public string Write() => KeptText.Write(Pieces.Select(p => new[] { p.Key, p.Value }).ToList());

    public string? Read(string text)
    {
        if (KeptText.Read<List<int[]>>(text, out var error) is not { } rows) return error;
        if (rows.Any(r => r.Length != 2 || r[0] <= 0 || r[1] < 0)) return "a monster piece entry is not [monster, pieces]";
        Pieces.Clear();
        foreach (var r in rows) Pieces[r[0]] = r[1];
        return null;
    }

    public int Of(int monster) => Pieces.GetValueOrDefault(monster);
}

/// <summary>A monster's pieces row: how many complete its collection, and the chance in ten thousand that a defeat drops one.</summary>
public readonly record struct MonsterPieceRow(int MonsterId, int Amount, int DropChance);

/// <summary>
/// What a character holds that its collections count: its bag, the pieces it wears, the companions,
/// mounts and dresses it owns, and the maps it has been on (the one it stands on, or one whose fog it
/// has uncovered).
/// </summary>
public sealed record CollectionHoldings(Bag Bag, IReadOnlyCollection<int> Worn, IReadOnlySet<int> Companions,
    IReadOnlySet<int> Mounts, IReadOnlySet<int> Dresses, Func<int, bool> Visited)
{
    /// <summary>The pieces gathered of each monster.</summary>
    public Func<int, int> MonsterPieces { get; init; } = _ => 0;

    /// <summary>The holdings of the character of a session, read from its kept states.</summary>
    public static CollectionHoldings Of(GameServer server, Session session)
    {
        var map = server.Options.World.MapOf(session.PlayerId);
        return new CollectionHoldings(session.State<Bag>(), EquipmentRules.GridsOf(session).Worn.ToList(),
            session.State<SummonBook>().Owned.Select(s => s.PetId).ToHashSet(),
            session.State<MountBook>().Owned.Select(m => m.MountId).ToHashSet(),
            session.State<Wardrobe>().OwnedCosmetics.Keys.ToHashSet(),
            id => id == map || server.Store<MapFogs>().Get(session.PlayerId, id).Length > 0)
        {
            MonsterPieces = session.State<MonsterPieces>().Of,
        };
    }
}

/// <summary>
/// The collection album's rules: a character's records come from what it holds (an item or a piece of
/// equipment in its bag or on its grids, a companion, mount or dress it owns, a map it has been on
/// completes its collection; a monster's collection counts the pieces its defeats dropped, complete at its
/// pieces row's amount), an activation is accepted only for a complete collection not yet activated, and
/// gives the row's gold, diamonds and items once.
/// </summary>
public sealed class CollectionRules
{
    public const int ALL_COLLECTED = 1, PROCESSING = 2, ACTIVATED = 3;

    /// <summary>The chances of a piece drop are in ten thousand.</summary>
    public const int ChanceScale = 10000;
    public const int AREA = 1, MONSTER = 2, ITEM = 3, EQUIPMENT = 4, COMPANION = 5, MOUNT = 6, DRESS = 7;

    private readonly Dictionary<int, CollectionRow> _rows = [];
    private readonly Dictionary<int, MonsterPieceRow> _pieces = [];

    public IReadOnlyDictionary<int, MonsterPieceRow> PieceRows => _pieces;

    /// <summary>The roll of a piece drop, 0 to <see cref="ChanceScale"/> - 1 (tests fix it).</summary>
    public Func<int> Roll { get; set; } = () => Random.Shared.Next(ChanceScale);

    public static CollectionRules Empty => new();

    public IReadOnlyDictionary<int, CollectionRow> Rows => _rows;

    public static CollectionRules Load(string folder)
    {
        var r = new CollectionRules();
        foreach (var row in TableSource.Rows(folder, "data_collection"))
        {
            var items = row.Text("reward_item_id").Split(',', StringSplitOptions.RemoveEmptyEntries)
                .Select(p => p.Split(':')).Where(p => p.Length == 2 && int.TryParse(p[0], out _) && int.TryParse(p[1], out _))
                .Select(p => (int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray();
            r._rows[row.Int("id")] = new CollectionRow(row.Int("id"), row.Int("target_id"), row.Int("type"), row.Int("reward_gold"), row.Int("reward_crystal"), items);
        }
        foreach (var row in TableSource.Rows(folder, "data_collection_monster_pieces"))
            r._pieces[row.Int("monster_id")] = new MonsterPieceRow(row.Int("monster_id"), row.Int("piece_amount"), row.Int("drop_probability"));
        return r;
    }

    /// <summary>The record of one row for a character, or null when it has none (locked).</summary>
    public CollectionInfoBean? RecordOf(CollectionRow row, CollectionHoldings holds, ActivatedCollections activated)
    {
        var bean = new CollectionInfoBean { collectionId = row.Id, targetId = row.TargetId };
        if (activated.Ids.Contains(row.Id))
        {
            bean.status = ACTIVATED;
            bean.count = 1;
            return bean;
        }
        var held = Held(row, holds);
        if (held <= 0) return null;
        bean.count = held;
        // A monster's collection is complete at its pieces row's amount (never without a row).
        bean.status = row.Type != MONSTER ? ALL_COLLECTED
            : _pieces.TryGetValue(row.TargetId, out var pieces) && held >= pieces.Amount ? ALL_COLLECTED : PROCESSING;
        return bean;
    }

    /// <summary>How many of a row's target the character holds (1 for an owned companion, mount or dress, or a visited map).</summary>
    public static int Held(CollectionRow row, CollectionHoldings holds) => row.Type switch
    {
        ITEM => holds.Bag.CountOf(row.TargetId),
        EQUIPMENT => holds.Bag.CountOf(row.TargetId) + holds.Worn.Count(w => w == row.TargetId),
        COMPANION => holds.Companions.Contains(row.TargetId) ? 1 : 0,
        MOUNT => holds.Mounts.Contains(row.TargetId) ? 1 : 0,
        DRESS => holds.Dresses.Contains(row.TargetId) ? 1 : 0,
        AREA => holds.Visited(row.TargetId) ? 1 : 0,
        MONSTER => holds.MonsterPieces(row.TargetId),
        _ => 0,
    };

    /// <summary>
    /// The defeated monsters of a won battle: each with a pieces row whose collection is not yet complete
    /// drops a piece at its chance. Returns the monsters that gained one.
    /// </summary>
    public IReadOnlyList<int> Defeated(MonsterPieces held, IEnumerable<int> monsters)
    {
        var gained = new List<int>();
        foreach (var monster in monsters)
        {
            if (!_pieces.TryGetValue(monster, out var row) || held.Of(monster) >= row.Amount) continue;
            if (Roll() >= row.DropChance) continue;
            held.Pieces[monster] = held.Of(monster) + 1;
            gained.Add(monster);
        }
        return gained;
    }

    public CollectionListRes List(GameServer server, Session session)
    {
        var res = new CollectionListRes();
        var holds = CollectionHoldings.Of(server, session);
        var activated = session.State<ActivatedCollections>();
        foreach (var row in _rows.Values.OrderBy(r => r.Id))
            if (RecordOf(row, holds, activated) is { } bean) res.collectionList.Add(bean);
        return res;
    }
}

/// <summary>The album's requests: the list and the activation of a complete collection.</summary>
public sealed class CollectionRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<CollectionListReq>(OpCode.COLLECTION_GET_ALL, Access.Character, (server, session, _) =>
            session.Send(OpCode.COLLECTION_GET_ALL, server.Options.Content.Collections.List(server, session))),
        RequestRoute.Of<ActivateCollectionReq>(OpCode.COLLECTION_ACTIVITE, Access.Character, Activate),
    ];

    /// <summary>A won battle's monsters may drop their pieces; each collection that gained one is pushed to the client.</summary>
    public static void MonstersDefeated(GameServer server, Session session, IEnumerable<int> monsters)
    {
        if (session.PlayerId == 0) return;
        var rules = server.Options.Content.Collections;
        var gained = rules.Defeated(session.State<MonsterPieces>(), monsters);
        if (gained.Count == 0) return;
        var holds = CollectionHoldings.Of(server, session);
        var activated = session.State<ActivatedCollections>();
        foreach (var row in rules.Rows.Values.Where(r => r.Type == CollectionRules.MONSTER && gained.Contains(r.TargetId)).OrderBy(r => r.Id))
            if (rules.RecordOf(row, holds, activated) is { } bean)
                session.Send(OpCode.COLLECTION_UPDATE, new CollectionUpdateRes { collection = bean });
    }

    /// <summary>Activates the complete collection of a target: refused unless complete and not yet activated; its rewards once, then the record's push.</summary>
    private static void Activate(GameServer server, Session session, ActivateCollectionReq req)
    {
        var rules = server.Options.Content.Collections;
        var holds = CollectionHoldings.Of(server, session);
        var activated = session.State<ActivatedCollections>();
        var row = rules.Rows.Values.OrderBy(r => r.Id)
            .FirstOrDefault(r => r.TargetId == req.targetId && rules.RecordOf(r, holds, activated) is { status: CollectionRules.ALL_COLLECTED });
        if (row.Id == 0)
        {
            GameServer.SendError(session, ServerError.NotCollected);
            return;
        }
        activated.Ids.Add(row.Id);
        if (row.Items.Length > 0) BagRules.Give(session, row.Items);
        if (row.Gold > 0 || row.Diamond > 0)
        {
            var change = new AttributeChangeRes { playerId = session.PlayerId };
            var record = server.Progress.Get(session.PlayerId);
            if (row.Gold > 0)
            {
                var purse = Purse.Of(server, session);
                purse.Gold = Progress.Currency.Add(purse.Gold, row.Gold);
                lock (record) record.Gold = purse.Gold;
                change.attributeInfo.Add(new AttributeInfoBean { flag = PlayerProgress.GoldProperty, value = (int)Math.Clamp(purse.Gold, 0, int.MaxValue) });
            }
            if (row.Diamond > 0)
            {
                long diamonds;
                lock (record) diamonds = record.Diamond = Progress.Currency.Add(record.Diamond, row.Diamond);
                change.attributeInfo.Add(new AttributeInfoBean { flag = PlayerProgress.DiamondProperty, value = (int)Math.Clamp(diamonds, 0, int.MaxValue) });
            }
            session.Send(OpCode.ATTRIBUTE_CHANGE, change);
        }
        session.Send(OpCode.COLLECTION_UPDATE, new CollectionUpdateRes
        {
            collection = new CollectionInfoBean { collectionId = row.Id, targetId = row.TargetId, status = CollectionRules.ACTIVATED, count = 1 },
        });
    }
}
