[assembly: DevServer.RuleSet(typeof(DevServer.WashRuleSet))]

namespace DevServer;

/// <summary>The equipment re-rolls, read from the tables.</summary>
public sealed class WashRuleSet : RuleSet<WashRules>
{
    protected override WashRules Empty() => WashRules.Empty;

    protected override WashRules Load(string folder, MapContent content) => WashRules.Load(folder);
}

/// <summary>Where the features find the equipment re-roll rules of the map content.</summary>
public static class WashContent
{
    extension(MapContent content)
    {
        public WashRules Wash => content.Get<WashRules>();
    }
}
