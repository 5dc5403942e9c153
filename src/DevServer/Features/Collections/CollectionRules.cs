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

/// <summary>
/// The collection album's rules: a character's records come from what it holds (an item or a piece of
/// equipment in its bag or on its grids completes its collection; the kinds it cannot hold yet have no
/// record), an activation is accepted only for a complete collection not yet activated, and gives the
/// row's gold, diamonds and items once.
/// </summary>
public sealed class CollectionRules
{
    public const int ALL_COLLECTED = 1, ACTIVATED = 3, ITEM = 3, EQUIPMENT = 4;

    private readonly Dictionary<int, CollectionRow> _rows = [];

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
        return r;
    }

    /// <summary>The record of one row for a character, or null when it has none (locked).</summary>
    public CollectionInfoBean? RecordOf(CollectionRow row, Bag bag, IEnumerable<int> worn, ActivatedCollections activated)
    {
        var bean = new CollectionInfoBean { collectionId = row.Id, targetId = row.TargetId };
        if (activated.Ids.Contains(row.Id))
        {
            bean.status = ACTIVATED;
            bean.count = 1;
            return bean;
        }
        var held = row.Type is ITEM or EQUIPMENT ? bag.CountOf(row.TargetId) + (row.Type == EQUIPMENT ? worn.Count(w => w == row.TargetId) : 0) : 0;
        if (held <= 0) return null;
        bean.status = ALL_COLLECTED;
        bean.count = held;
        return bean;
    }

    public CollectionListRes List(Session session)
    {
        var res = new CollectionListRes();
        var bag = session.State<Bag>();
        var worn = EquipmentRules.GridsOf(session).Worn.ToList();
        var activated = session.State<ActivatedCollections>();
        foreach (var row in _rows.Values.OrderBy(r => r.Id))
            if (RecordOf(row, bag, worn, activated) is { } bean) res.collectionList.Add(bean);
        return res;
    }
}

/// <summary>The album's requests: the list and the activation of a complete collection.</summary>
public sealed class CollectionRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<CollectionListReq>(OpCode.COLLECTION_GET_ALL, Access.Character, (server, session, _) =>
            session.Send(OpCode.COLLECTION_GET_ALL, server.Options.Content.Collections.List(session))),
        RequestRoute.Of<ActivateCollectionReq>(OpCode.COLLECTION_ACTIVITE, Access.Character, Activate),
    ];

    /// <summary>Activates the complete collection of a target: refused unless complete and not yet activated; its rewards once, then the record's push.</summary>
    private static void Activate(GameServer server, Session session, ActivateCollectionReq req)
    {
        var rules = server.Options.Content.Collections;
        var bag = session.State<Bag>();
        var worn = EquipmentRules.GridsOf(session).Worn.ToList();
        var activated = session.State<ActivatedCollections>();
        var row = rules.Rows.Values.OrderBy(r => r.Id)
            .FirstOrDefault(r => r.TargetId == req.targetId && rules.RecordOf(r, bag, worn, activated) is { status: CollectionRules.ALL_COLLECTED });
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
                purse.Gold = checked(purse.Gold + row.Gold);
                lock (record) record.Gold = purse.Gold;
                change.attributeInfo.Add(new AttributeInfoBean { flag = PlayerProgress.GoldProperty, value = (int)Math.Clamp(purse.Gold, 0, int.MaxValue) });
            }
            if (row.Diamond > 0)
            {
                long diamonds;
                lock (record) diamonds = record.Diamond = checked(record.Diamond + row.Diamond);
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
