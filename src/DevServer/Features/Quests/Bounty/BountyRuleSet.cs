[assembly: DevServer.RuleSet(typeof(DevServer.BountyRuleSet))]

namespace DevServer;

/// <summary>The bounty board, read from the tables.</summary>
public sealed class BountyRuleSet : RuleSet<BountyRules>
{
    protected override BountyRules Empty() => BountyRules.Empty;

    protected override BountyRules Load(string folder, MapContent content) => BountyRules.Load(folder);
}

/// <summary>Where the features find the bounty board of the map content.</summary>
public static class BountyContent
{
    extension(MapContent content)
    {
        public BountyRules Bounty => content.Get<BountyRules>();
    }
}
