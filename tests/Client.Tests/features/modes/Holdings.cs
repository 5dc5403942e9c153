using Client.Config;
using DevServer;

namespace Client.Tests.Features.Modes;

/// <summary>
/// What a character holds on the local server (the bag's items, gold, diamonds and the other purse resources), and
/// what a reward added to it, in one form with what a window shows ("item ID" or the resource's property id, each with
/// its count), so that a test compares the reward a window shows with the one the server paid.
/// </summary>
internal sealed record Holdings(IReadOnlyDictionary<string, long> Counts)
{
    /// <summary>The resources of the purse a reward may pay, by the property that names them.</summary>
    private static readonly PropertyEnum[] PurseKinds = [PropertyEnum.GOLD, PropertyEnum.DIAMOND, PropertyEnum.REPUTATION];

    public static Holdings Of(GameServer server, long player)
    {
        var counts = new Dictionary<string, long>();
        var states = server.States;
        using (states.GateOf(player).EnterScope())
        {
            foreach (var (item, count) in states.Get<Bag>(player).Items) counts["item " + item] = count;
            var purse = states.Get<Purse>(player);
            counts[Key(PropertyEnum.GOLD)] = purse.Gold;
            counts[Key(PropertyEnum.DIAMOND)] = purse.Diamond;
            counts[Key(PropertyEnum.REPUTATION)] = purse.ArenaCoins;
        }
        return new Holdings(counts);
    }

    private static string Key(PropertyEnum p) => ((int)p).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>What grew from <paramref name="before"/> to this, each gain once (nothing that stayed or shrank).</summary>
    public Dictionary<string, long> GainedSince(Holdings before) =>
        Counts.Select(c => (c.Key, Gain: c.Value - before.Counts.GetValueOrDefault(c.Key))).Where(c => c.Gain > 0).ToDictionary(c => c.Key, c => c.Gain);

    /// <summary>A window's rewards in the same form: items by id, resources of the purse by their property; the same thing twice adds up.</summary>
    public static Dictionary<string, long> Shown(IEnumerable<RewardVO> rewards)
    {
        var shown = new Dictionary<string, long>();
        foreach (var r in rewards)
        {
            var key = r.ItemType == ItemType.PROPERTY ? Key(r.PropertyType) : "item " + r.ItemID;
            if (r.ItemType == ItemType.PROPERTY && !PurseKinds.Contains(r.PropertyType)) continue;
            shown[key] = shown.GetValueOrDefault(key) + r.Amount;
        }
        return shown;
    }
}
