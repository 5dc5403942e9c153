using System.Text.Json;
using Protocol.Messages;

namespace DevServer;

/// <summary>A character's uses of the maps' dynamic functions, by condition, and the gathering items it has gathered.</summary>
public sealed class DynamicUses : IKeptState
{
    internal readonly Dictionary<int, int> Uses = [];
    internal readonly HashSet<int> Gathered = [];

    public string Key => "dynamic";

    private sealed record Text(List<int[]> Uses, List<int> Gathered);

    public string Write() => KeptText.Write(new Text([.. Uses.OrderBy(u => u.Key).Select(u => new[] { u.Key, u.Value })], [.. Gathered.Order()]));

    public string? Read(string text)
    {
        if (KeptText.Read<Text>(text, out var error) is not { Uses: { } uses, Gathered: { } gathered }) return error ?? "uses or gatherings missing";
        if (uses.Any(u => u is not [_, >= 0])) return "a use is not a condition and a count";
        Uses.Clear();
        Gathered.Clear();
        foreach (var u in uses) Uses[u[0]] = u[1];
        Gathered.UnionWith(gathered);
        return null;
    }
}

/// <summary>
/// The dynamic functions of the maps and their gathering items, from the same tables as the client
/// (<c>data_map_dynamic_function</c>, <c>data_map_dynamic_function_condition</c>): each condition's
/// uses up to its count, and a gathering item's drop into the bag once.
/// </summary>
public sealed class DynamicRules
{
    private sealed record ConditionRow(int Id, int Map, int FunctionId, int Count);
    private sealed record FunctionRow(int Id, int Type, int Content, int Drop);

    /// <summary>The function code of a gathering item.</summary>
    public const int Gathering = 10;

    private readonly BagRules _bag;
    private readonly Dictionary<int, ConditionRow> _conditions = [];
    private readonly Dictionary<int, FunctionRow> _functions = [];

    private DynamicRules(BagRules bag) => _bag = bag;

    public static DynamicRules Empty => new(BagRules.Empty);

    public static DynamicRules Load(string folder, BagRules bag)
    {
        var c = new DynamicRules(bag);
        foreach (var r in TableSource.Rows(folder, "data_map_dynamic_function"))
        {
            var first = r.Text("function_type_content").Split(',', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Split(':');
            c._functions[r.Int("function_id")] = new FunctionRow(r.Int("function_id"),
                first is [var t, _] ? TableSource.Int(t) : 0, first is [_, var v2] ? TableSource.Int(v2) : 0, DropOf(r.Text("parameters")));
        }
        foreach (var r in TableSource.Rows(folder, "data_map_dynamic_function_condition"))
            c._conditions[r.Int("id")] = new ConditionRow(r.Int("id"), r.Int("map_id"), r.Int("function_id"), r.Int("count"));
        return c;
    }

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

    public GetMapDynamicInfoRes DynamicInfo(DynamicUses uses, int map)
    {
        var res = new GetMapDynamicInfoRes();
        foreach (var c in _conditions.Values.Where(c => c.Map == map))
            res.mapDynamicInfoList.Add(new MapDynamicInfoBean { id = c.Id, stat = uses.Gathered.Contains(c.Id) ? 0 : 1, count = uses.Uses.GetValueOrDefault(c.Id) });
        return res;
    }

    /// <summary>One use of a condition on the map the character stands on; null when it is not there or used up.</summary>
    public TriggerMapDynamicRes? Trigger(DynamicUses uses, int map, int condition)
    {
        if (!_conditions.TryGetValue(condition, out var c) || c.Map != map || !_functions.TryGetValue(c.FunctionId, out var f)) return null;
        var used = uses.Uses.GetValueOrDefault(condition);
        if (c.Count >= 0 && used >= c.Count) return null;
        uses.Uses[condition] = used + 1;
        return new TriggerMapDynamicRes { dynamicId = condition, functionType = f.Type, functionContentId = f.Content };
    }

    /// <summary>The reward of a gathering item on the session's character's map, once; null for anything else.</summary>
    public MapCollectRes? Collect(Session session, int map, int condition)
    {
        if (!_conditions.TryGetValue(condition, out var c) || c.Map != map || !_functions.TryGetValue(c.FunctionId, out var f) || f.Type != Gathering) return null;
        if (!session.State<DynamicUses>().Gathered.Add(condition)) return null;
        var res = new MapCollectRes { dynamicId = condition };
        var reward = _bag.Reward([f.Drop], BagRules.JobOf(session.Server, session));
        res.rewardList.Add(reward);
        BagRules.Grant(session.Server, session, reward);
        return res;
    }
}
