[assembly: DevServer.RuleSet(typeof(DevServer.FateRuleSet))]

namespace DevServer;

/// <summary>The fates of the maps, read from the tables.</summary>
public sealed class FateRuleSet : RuleSet<FateRules>
{
    protected override FateRules Empty() => FateRules.Empty;

    protected override FateRules Load(string folder, MapContent content) => FateRules.Load(folder, content.Bag);
}

/// <summary>Where the features find the fates of the maps of the map content.</summary>
public static class FateContent
{
    extension(MapContent content)
    {
        public FateRules Fates => content.Get<FateRules>();
    }
}
