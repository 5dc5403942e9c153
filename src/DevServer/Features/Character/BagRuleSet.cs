[assembly: DevServer.RuleSet(typeof(DevServer.BagRuleSet))]

namespace DevServer;

/// <summary>The bag's drop groups and item kinds, read from the tables.</summary>
public sealed class BagRuleSet : RuleSet<BagRules>
{
    protected override BagRules Empty() => BagRules.Empty;

    protected override BagRules Load(string folder, MapContent content) => BagRules.Load(folder);
}

/// <summary>Where the features find the bag's drop groups and item kinds of the map content.</summary>
public static class BagContent
{
    extension(MapContent content)
    {
        public BagRules Bag => content.Get<BagRules>();
    }
}
