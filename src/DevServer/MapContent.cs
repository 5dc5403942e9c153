using System.Globalization;
using System.Text.Json;
using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>One row of a drop group: an item and its count, or a resource kind and its amount.</summary>
public readonly record struct Drop(int ItemId, int Count, int ResourceKind, int ResourceAmount);

/// <summary>
/// The local server's map content, from the same tables as the client: the chests standing on each
/// map, the dynamic functions with their uses, the fates with their campaigns, the escorts, and each
/// character's bag that their rewards go to. The bag and the progress live as long as the server.
/// </summary>
public sealed class MapContent
{
    private sealed record ChestRow(int Id, int Type, int Map, int Total, int RefreshSeconds, int CostType, int CostParam, int[] ChestIds, int[] Positions);
    private sealed record ConditionRow(int Id, int Map, int FunctionId, int Count);
    private sealed record FunctionRow(int Id, int Type, int Content, int Drop);
    private sealed record FateRow(int Id, int Map, int Position, int[] Campaigns, int[] Drops, int Seconds);

    private readonly Dictionary<int, List<Drop>> _drops = [];
    private readonly Dictionary<int, int> _chestDrops = [];
    private readonly Dictionary<int, int> _chestTypes = [];
    private readonly List<ChestRow> _chests = [];
    private readonly Dictionary<int, ConditionRow> _conditions = [];
    private readonly Dictionary<int, FunctionRow> _functions = [];
    private readonly List<FateRow> _fates = [];
    private readonly HashSet<int> _escorts = [];

    private readonly Dictionary<long, Dictionary<int, int>> _bags = [];
    private readonly Dictionary<(long Player, int Chest, int Pos), long> _opened = [];
    private readonly Dictionary<(long Player, int Condition), int> _uses = [];
    private readonly Dictionary<long, HashSet<int>> _gathered = [];
    private readonly Dictionary<(long Player, int Fate), HashSet<int>> _fateWins = [];
    private readonly HashSet<(long Player, int Fate)> _fatesDone = [];
    private readonly Dictionary<long, int> _runningEscort = [];

    public static MapContent Empty => new();

    /// <summary>The server's clock in seconds (tests may set it).</summary>
    public Func<long> Now { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public static MapContent Load(string folder)
    {
        var c = new MapContent();
        foreach (var r in WorldMaps.Rows(folder, "data_dropitem"))
            Add(c._drops, r.Int("drop_id"), new Drop(r.Int("item_id"), r.Int("data"), r.Int("value_type"), r.Int("value")));
        foreach (var r in WorldMaps.Rows(folder, "data_chest"))
        {
            c._chestDrops[r.Int("chest_id")] = r.Int("drop_id");
            c._chestTypes[r.Int("chest_id")] = r.Int("chest_type");
        }
        foreach (var r in WorldMaps.Rows(folder, "data_chest_condition"))
            c._chests.Add(new ChestRow(r.Int("id"), r.Int("chest_type"), r.Int("map_id"), r.Int("total_count"), r.Int("refresh_time"), r.Int("cost_type"),
                r.Int("cost_param"), Ints(r.Text("chest_id")), r.Has("pos_ids") ? Ints(r.Text("pos_ids")) : []));
        foreach (var r in WorldMaps.Rows(folder, "data_map_dynamic_function"))
        {
            var first = r.Text("function_type_content").Split(',', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Split(':');
            c._functions[r.Int("function_id")] = new FunctionRow(r.Int("function_id"),
                first is [var t, var v] ? Int(t) : 0, first is [_, var v2] ? Int(v2) : 0, DropOf(r.Text("parameters")));
        }
        foreach (var r in WorldMaps.Rows(folder, "data_map_dynamic_function_condition"))
            c._conditions[r.Int("id")] = new ConditionRow(r.Int("id"), r.Int("map_id"), r.Int("function_id"), r.Int("count"));
        foreach (var r in WorldMaps.Rows(folder, "data_fate_function"))
        {
            // Code 13 is a fate; a fate stands on its position while the table gives it one.
            if (r.Int("function_type") != 13 || !r.Has("pos_id") || r.Int("pos_id") == 0) continue;
            c._fates.Add(new FateRow(r.Int("id"), r.Int("map_id"), r.Int("pos_id"), Ints(r.Text("monster_spot_id")), Ints(r.Text("dropId")), r.Int("max_time")));
        }
        foreach (var r in WorldMaps.Rows(folder, "data_protection")) c._escorts.Add(r.Int("id"));
        return c;
    }

    private static int Int(string s) => int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    private static int[] Ints(string s) => [.. s.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Int).Where(v => v != 0)];

    /// <summary>The drop group a dynamic function gives when used ("drop" in its parameters), or 0.</summary>
    private static int DropOf(string parameters)
    {
        if (parameters.Length == 0) return 0;
        try
        {
            using var doc = JsonDocument.Parse("{" + parameters + "}");
            return doc.RootElement.TryGetProperty("drop", out var d) && d.TryGetInt32(out var v) ? v : 0;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    private static void Add<TK, TV>(Dictionary<TK, List<TV>> to, TK key, TV v) where TK : notnull
    {
        if (!to.TryGetValue(key, out var list)) to[key] = list = [];
        list.Add(v);
    }

    // ---- the bag -------------------------------------------------------------------------------

    public IReadOnlyDictionary<int, int> BagOf(long player) => _bags.GetValueOrDefault(player) ?? [];

    public int CountOf(long player, int item) => BagOf(player).GetValueOrDefault(item);

    /// <summary>Puts items in a character's bag and tells its client.</summary>
    public void Give(Session session, long player, IEnumerable<(int Item, int Count)> items)
    {
        if (!_bags.TryGetValue(player, out var bag)) _bags[player] = bag = [];
        var push = new AddItemRes();
        foreach (var (item, count) in items)
        {
            if (item <= 0 || count <= 0) continue;
            bag[item] = bag.GetValueOrDefault(item) + count;
            push.items.Add(new ItemInfoBean { itemId = item, count = count, from = 1 });
        }
        if (push.items.Count > 0) session.Send(OpCode.ADD_ITEM, push);
    }

    private bool Take(Session session, long player, int item, int count)
    {
        if (CountOf(player, item) < count) return false;
        var bag = _bags[player];
        bag[item] -= count;
        if (bag[item] == 0) bag.Remove(item);
        var push = new DeleteItemRes();
        push.itemInfo.Add(new ItemInfoBean { itemId = item, count = count });
        session.Send(OpCode.DEL_ITEM, push);
        return true;
    }

    public GetBagInfoRes Bag(long player)
    {
        var res = new GetBagInfoRes { bagVersion = 1 };
        foreach (var (item, count) in BagOf(player)) res.items.Add(new ItemInfoBean { itemId = item, count = count });
        return res;
    }

    /// <summary>A drop group as a reward: its items, and its resources as attributes.</summary>
    private RewardInfoBean Reward(IEnumerable<int> dropGroups)
    {
        var reward = new RewardInfoBean();
        foreach (var g in dropGroups)
            foreach (var d in _drops.GetValueOrDefault(g) ?? [])
            {
                if (d.ItemId > 0) reward.items.Add(new ItemInfoBean { itemId = d.ItemId, count = Math.Max(1, d.Count) });
                else if (d.ResourceKind > 0) reward.attributes.Add(new AttributeInfoBean { flag = d.ResourceKind, value = d.ResourceAmount });
            }
        return reward;
    }

    private void GiveReward(Session session, long player, RewardInfoBean reward) =>
        Give(session, player, reward.items.Select(i => (i.itemId, i.count)));

    // ---- chests --------------------------------------------------------------------------------

    /// <summary>The chests standing on a map for a character: each row's positions up to its total, less those opened and not refreshed yet.</summary>
    public GetChestRes Chests(long player, int map)
    {
        var res = new GetChestRes { mapId = map };
        var now = Now();
        foreach (var row in _chests.Where(c => c.Map == map))
        {
            var chest = row.ChestIds.FirstOrDefault();
            if (chest == 0) continue;
            foreach (var pos in row.Positions.Take(row.Total))
            {
                if (_opened.TryGetValue((player, chest, pos), out var at) && now < at + row.RefreshSeconds) continue;
                res.chests.Add(new ChestInfo { chestId = chest, posId = pos });
            }
        }
        res.alreadyOpenCount = _opened.Count(o => o.Key.Player == player);
        return res;
    }

    /// <summary>Opens a chest that stands for the character when its cost is met; the drop goes to the bag.</summary>
    public OpenChestRes OpenChest(Session session, long player, int map, int level, OpenChestReq req)
    {
        var res = new OpenChestRes { chestId = req.chestId, posId = req.posId, result = 1 };
        if (!Chests(player, map).chests.Any(c => c.chestId == req.chestId && c.posId == req.posId)) return res;
        var row = _chests.FirstOrDefault(c => c.Map == map && c.ChestIds.Contains(req.chestId) && c.Positions.Contains(req.posId));
        if (row == null) return res;
        switch (row.CostType)
        {
            case 2 when !Take(session, player, row.CostParam, 1):
            case 4 when level < row.CostParam:
                return res;
        }
        _opened[(player, req.chestId, req.posId)] = Now();
        res.result = 0;
        var reward = Reward([_chestDrops.GetValueOrDefault(req.chestId)]);
        res.rewardList.Add(reward);
        GiveReward(session, player, reward);
        return res;
    }

    // ---- dynamic functions and gathering ------------------------------------------------------

    public GetMapDynamicInfoRes DynamicInfo(long player, int map)
    {
        var res = new GetMapDynamicInfoRes();
        foreach (var c in _conditions.Values.Where(c => c.Map == map))
        {
            var gathered = _gathered.GetValueOrDefault(player)?.Contains(c.Id) == true;
            res.mapDynamicInfoList.Add(new MapDynamicInfoBean { id = c.Id, stat = gathered ? 0 : 1, count = _uses.GetValueOrDefault((player, c.Id)) });
        }
        return res;
    }

    /// <summary>One use of a condition on the map the character stands on; null when it is not there or used up.</summary>
    public TriggerMapDynamicRes? Trigger(long player, int map, int condition)
    {
        if (!_conditions.TryGetValue(condition, out var c) || c.Map != map || !_functions.TryGetValue(c.FunctionId, out var f)) return null;
        var uses = _uses.GetValueOrDefault((player, condition));
        if (c.Count >= 0 && uses >= c.Count) return null;
        _uses[(player, condition)] = uses + 1;
        return new TriggerMapDynamicRes { dynamicId = condition, functionType = f.Type, functionContentId = f.Content };
    }

    /// <summary>The reward of a gathering item (a function of code 10) on the character's map, once until the server restarts.</summary>
    public MapCollectRes? Collect(Session session, long player, int map, int condition)
    {
        if (!_conditions.TryGetValue(condition, out var c) || c.Map != map || !_functions.TryGetValue(c.FunctionId, out var f) || f.Type != 10) return null;
        if (!_gathered.TryGetValue(player, out var done)) _gathered[player] = done = [];
        if (!done.Add(condition)) return null;
        var res = new MapCollectRes { dynamicId = condition };
        var reward = Reward([f.Drop]);
        res.rewardList.Add(reward);
        GiveReward(session, player, reward);
        return res;
    }

    // ---- fates ---------------------------------------------------------------------------------

    public GetMapFateListRes Fates(long player, int map)
    {
        var res = new GetMapFateListRes();
        foreach (var f in _fates.Where(f => f.Map == map && !_fatesDone.Contains((player, f.Id))))
        {
            var bean = new FateInfoBean { fateId = f.Id, disappearTime = Now() + f.Seconds, posId = f.Position };
            var won = _fateWins.GetValueOrDefault((player, f.Id));
            bean.campaignIds.AddRange(f.Campaigns.Where(c => won?.Contains(c) != true));
            res.fatesIds.Add(bean);
        }
        return res;
    }

    public GetFateHpPercentRes? FateStatus(long player, int map, int fate)
    {
        if (_fates.FirstOrDefault(f => f.Id == fate && f.Map == map) is not { } row) return null;
        var won = _fateWins.GetValueOrDefault((player, fate))?.Count ?? 0;
        var res = new GetFateHpPercentRes { fateId = fate, nowValue = won, maxValue = row.Campaigns.Length, percent = row.Campaigns.Length == 0 ? 100 : 100 * won / row.Campaigns.Length };
        foreach (var c in row.Campaigns) res.campaigns.Add(new FateState { campaignId = c, state = 0 });
        return res;
    }

    /// <summary>
    /// A battle the character won: a campaign of a fate on its map counts for that fate; when all of
    /// the fate's campaigns are won, its drop goes to the bag and the fate leaves the character's list.
    /// </summary>
    public void CampaignWon(Session session, long player, int map, int campaign)
    {
        foreach (var f in _fates.Where(f => f.Map == map && f.Campaigns.Contains(campaign) && !_fatesDone.Contains((player, f.Id))))
        {
            if (!_fateWins.TryGetValue((player, f.Id), out var won)) _fateWins[(player, f.Id)] = won = [];
            won.Add(campaign);
            if (!f.Campaigns.All(won.Contains)) continue;
            _fatesDone.Add((player, f.Id));
            GiveReward(session, player, Reward(f.Drops));
            session.Send(OpCode.GET_MAP_FATE_LIST, Fates(player, map));
        }
    }

    // ---- escorts -------------------------------------------------------------------------------

    public ProtectionStartRes StartEscort(long player, int id)
    {
        if (!_escorts.Contains(id)) return new ProtectionStartRes { protectionId = id, result = 0 };
        _runningEscort[player] = id;
        return new ProtectionStartRes { protectionId = id, result = 1 };
    }

    public ProtectionEndRes EndEscort(long player, int id)
    {
        var running = _runningEscort.TryGetValue(player, out var r) && r == id;
        if (running) _runningEscort.Remove(player);
        return new ProtectionEndRes { protectionId = id, result = running ? 0 : 1 };
    }
}
