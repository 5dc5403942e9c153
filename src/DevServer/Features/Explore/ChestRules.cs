using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>The chests a character opened: when, by chest and position. They outlive the server, so a chest does not stand again before its time.</summary>
public sealed class OpenedChests : IKeptState
{
    internal readonly Dictionary<(int Chest, int Pos), long> At = [];

    public string Key => "chests";

    public string Write() => KeptText.Write(At.OrderBy(a => a.Key).Select(a => new[] { a.Key.Chest, a.Key.Pos, a.Value }).ToList());

    public string? Read(string text)
    {
        if (KeptText.Read<List<long[]>>(text, out var error) is not { } rows) return error;
        if (rows.Any(r => r is not [> 0 and <= int.MaxValue, >= int.MinValue and <= int.MaxValue, >= 0])) return "a row is not a chest, a position and a time";
        At.Clear();
        foreach (var r in rows) At[((int)r[0], (int)r[1])] = r[2];
        return null;
    }
}

/// <summary>
/// The chests' rules, from the same tables as the client (<c>data_chest</c>, <c>data_chest_condition</c>):
/// the chests standing on each map for a character, their costs, and their drops into the bag.
/// </summary>
public sealed class ChestRules
{
    private sealed record ChestRow(int Id, int Type, int Map, int Total, int RefreshSeconds, int CostType, int CostParam, int[] ChestIds, int[] Positions);

    private readonly BagRules _bag;
    private readonly Dictionary<int, int> _chestDrops = [];
    private readonly Dictionary<int, int> _chestTypes = [];
    private readonly List<ChestRow> _chests = [];

    private ChestRules(BagRules bag) => _bag = bag;

    public static ChestRules Empty => new(BagRules.Empty);

    public static ChestRules Load(string folder, BagRules bag)
    {
        var c = new ChestRules(bag);
        foreach (var r in TableSource.Rows(folder, "data_chest"))
        {
            c._chestDrops[r.Int("chest_id")] = r.Int("drop_id");
            c._chestTypes[r.Int("chest_id")] = r.Int("chest_type");
        }
        foreach (var r in TableSource.Rows(folder, "data_chest_condition"))
            c._chests.Add(new ChestRow(r.Int("id"), r.Int("chest_type"), r.Int("map_id"), r.Int("total_count"), r.Int("refresh_time"), r.Int("cost_type"),
                r.Int("cost_param"), TableSource.Ints(r.Text("chest_id")), r.Has("pos_ids") ? TableSource.Ints(r.Text("pos_ids")) : []));
        return c;
    }

    /// <summary>The chests standing on a map for a character: each row's positions up to its total, less those opened and not refreshed yet.</summary>
    public GetChestRes Chests(OpenedChests opened, int map, long now)
    {
        var res = new GetChestRes { mapId = map };
        foreach (var row in _chests.Where(c => c.Map == map))
        {
            var chest = row.ChestIds.FirstOrDefault();
            if (chest == 0) continue;
            foreach (var pos in row.Positions.Take(row.Total))
            {
                if (opened.At.TryGetValue((chest, pos), out var at) && now < at + row.RefreshSeconds) continue;
                res.chests.Add(new ChestInfo { chestId = chest, posId = pos });
            }
        }
        res.alreadyOpenCount = opened.At.Count;
        return res;
    }

    /// <summary>The chests the character opened since a time, by chest type.</summary>
    public GetAllChestRes OpenedSince(OpenedChests opened, long since)
    {
        var res = new GetAllChestRes();
        foreach (var g in opened.At.Where(a => a.Value >= since).GroupBy(a => _chestTypes.GetValueOrDefault(a.Key.Chest)).OrderBy(g => g.Key))
            res.chests.Add(new ChestBean { chestType = g.Key, alreadyOpenCount = g.Count() });
        return res;
    }

    /// <summary>The refusal of a chest whose action-point cost the character cannot pay.</summary>
    public const int NotEnoughActionPoints = ErrorCodes.Chests.NotEnoughActionPoints;

    /// <summary>Opens a chest that stands for the session's character when its cost is met; the drop goes to the bag.</summary>
    public OpenChestRes OpenChest(Session session, int map, int level, OpenChestReq req, long now, Func<int, bool>? takeActionPoints = null)
    {
        var opened = session.State<OpenedChests>();
        var res = new OpenChestRes { chestId = req.chestId, posId = req.posId, result = 1 };
        if (!Chests(opened, map, now).chests.Any(c => c.chestId == req.chestId && c.posId == req.posId)) return res;
        var row = _chests.FirstOrDefault(c => c.Map == map && c.ChestIds.Contains(req.chestId) && c.Positions.Contains(req.posId));
        if (row == null) return res;
        switch (row.CostType)
        {
            case 2 when !BagRules.Take(session, row.CostParam, 1):
            case 4 when level < row.CostParam:
                return res;
            // The action points are taken last, once everything else allows the opening.
            case 1 when row.CostParam > 0 && takeActionPoints?.Invoke(row.CostParam) != true:
                res.result = NotEnoughActionPoints;
                return res;
        }
        opened.At[(req.chestId, req.posId)] = now;
        res.result = 0;
        var reward = _bag.Reward([_chestDrops.GetValueOrDefault(req.chestId)], BagRules.JobOf(session.Server, session));
        res.rewardList.Add(reward);
        BagRules.Grant(session.Server, session, reward);
        return res;
    }
}
