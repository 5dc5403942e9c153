[assembly: DevServer.RuleSet(typeof(DevServer.ChestRuleSet))]

namespace DevServer;

/// <summary>The chests of the maps, read from the tables.</summary>
public sealed class ChestRuleSet : RuleSet<ChestRules>
{
    protected override ChestRules Empty() => ChestRules.Empty;

    protected override ChestRules Load(string folder, MapContent content) => ChestRules.Load(folder, content.Bag);
}

/// <summary>Where the features find the chests of the maps of the map content.</summary>
public static class ChestContent
{
    extension(MapContent content)
    {
        public ChestRules Chests => content.Get<ChestRules>();
    }
}
