[assembly: DevServer.RuleSet(typeof(DevServer.GachaRuleSet))]

namespace DevServer;

/// <summary>The summoning pools, read from the tables.</summary>
public sealed class GachaRuleSet : RuleSet<GachaRules>
{
    protected override GachaRules Empty() => GachaRules.Empty;

    protected override GachaRules Load(string folder, MapContent content) => GachaRules.Load(folder);
}

/// <summary>Where the features find the summoning pools of the map content.</summary>
public static class GachaContent
{
    extension(MapContent content)
    {
        public GachaRules Gacha => content.Get<GachaRules>();
    }
}

/// <summary>A character rolled a pool: the roll kind (1 single, 2 batch), whether it was free, and the items it gave in order.</summary>
public sealed record GachaRolled(Session Session, int Pool, int Kind, bool Free, IReadOnlyList<(int Item, int Count)> Items);
