using Client.Config;
using Client.UI;
using DevServer;
using Engine;

namespace Client.Tests.Net;

/// <summary>
/// What a window shows as a reward and what the server really paid, in one shape: amounts by what they are (an item by
/// its id, a resource by its property kind), so that a test compares the two as they stand.
/// </summary>
internal static class RewardGains
{
    /// <summary>A reward line: an item or a resource, and how many.</summary>
    public readonly record struct Key(ItemType Type, int Id);

    /// <summary>The rewards as amounts by what they are (two lines of one thing add up).</summary>
    public static SortedDictionary<string, long> Sum(IEnumerable<IItem> rewards)
    {
        var sum = new SortedDictionary<string, long>(StringComparer.Ordinal);
        foreach (var r in rewards)
        {
            var key = Name(new Key(r.ItemType, r.ItemType == ItemType.ENTITY ? r.ItemID : (int)r.PropertyType));
            sum[key] = sum.GetValueOrDefault(key) + r.Amount;
        }
        return sum;
    }

    /// <summary>The reward cells a window drew under a container (each cell's item and amount).</summary>
    public static SortedDictionary<string, long> Cells(SceneObject? container) =>
        Sum(container?.GetComponentsInChildren<ItemIconView>().Where(v => v.SceneObject.ActiveInHierarchy && v.Item != null).Select(v => v.Item!) ?? []);

    private static string Name(Key k) => k.Type == ItemType.ENTITY ? $"item {k.Id}" : $"{(PropertyEnum)k.Id}";

    /// <summary>What the server keeps of a character that a reward can change: its bag, gold, diamonds and coins.</summary>
    public static SortedDictionary<string, long> Holdings(GameServer server, long player)
    {
        var held = new SortedDictionary<string, long>(StringComparer.Ordinal);
        using (server.States.GateOf(player).EnterScope())
        {
            foreach (var row in System.Text.Json.JsonSerializer.Deserialize<List<int[]>>(server.States.Get<DevServer.Bag>(player).Write()) ?? [])
                held[Name(new Key(ItemType.ENTITY, row[0]))] = row[1];
            var purse = server.States.Get<Purse>(player);
            var record = server.Progress.Get(player);
            held[nameof(PropertyEnum.GOLD)] = record.Gold;
            held[nameof(PropertyEnum.DIAMOND)] = record.Diamond;
            held[nameof(PropertyEnum.REPUTATION)] = purse.ArenaCoins;
            held[nameof(PropertyEnum.MAZE_COIN)] = purse.MazeCoins;
            held[nameof(PropertyEnum.BABEL_COIN)] = purse.TowerCoins;
        }
        return held;
    }

    /// <summary>What changed between two holdings (the things that did not change left out).</summary>
    public static SortedDictionary<string, long> Since(SortedDictionary<string, long> before, SortedDictionary<string, long> after)
    {
        var gained = new SortedDictionary<string, long>(StringComparer.Ordinal);
        foreach (var key in before.Keys.Union(after.Keys))
            if (after.GetValueOrDefault(key) - before.GetValueOrDefault(key) is var d and not 0) gained[key] = d;
        return gained;
    }
}
