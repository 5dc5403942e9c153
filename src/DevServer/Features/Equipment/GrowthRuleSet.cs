[assembly: DevServer.RuleSet(typeof(DevServer.GrowthRuleSet))]

namespace DevServer;

/// <summary>Equipment growth, read from the tables.</summary>
public sealed class GrowthRuleSet : RuleSet<GrowthRules>
{
    protected override GrowthRules Empty() => GrowthRules.Empty;

    protected override GrowthRules Load(string folder, MapContent content) => GrowthRules.Load(folder);
}

/// <summary>Where the features find the equipment growth rules of the map content.</summary>
public static class GrowthContent
{
    extension(MapContent content)
    {
        public GrowthRules Growth => content.Get<GrowthRules>();
    }
}
