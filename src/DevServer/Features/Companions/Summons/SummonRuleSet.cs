[assembly: DevServer.RuleSet(typeof(DevServer.SummonRuleSet))]

namespace DevServer;

/// <summary>The summons, read from the tables.</summary>
public sealed class SummonRuleSet : RuleSet<SummonRules>
{
    protected override SummonRules Empty() => SummonRules.Empty;

    protected override SummonRules Load(string folder, MapContent content) => SummonRules.Load(folder);
}

/// <summary>Where the features find the summons of the map content.</summary>
public static class SummonContent
{
    extension(MapContent content)
    {
        public SummonRules Summons => content.Get<SummonRules>();
    }
}
