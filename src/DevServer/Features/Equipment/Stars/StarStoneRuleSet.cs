[assembly: DevServer.RuleSet(typeof(DevServer.StarStoneRuleSet))]

namespace DevServer;

/// <summary>The star stones, read from the tables.</summary>
public sealed class StarStoneRuleSet : RuleSet<StarStoneRules>
{
    protected override StarStoneRules Empty() => StarStoneRules.Empty;

    protected override StarStoneRules Load(string folder, MapContent content) => StarStoneRules.Load(folder);
}

/// <summary>Where the features find the star stones of the map content.</summary>
public static class StarStoneContent
{
    extension(MapContent content)
    {
        public StarStoneRules Stars => content.Get<StarStoneRules>();
    }
}
