[assembly: DevServer.RuleSet(typeof(DevServer.ArenaRuleSet))]

namespace DevServer;

/// <summary>The arena, read from the tables.</summary>
public sealed class ArenaRuleSet : RuleSet<ArenaRules>
{
    protected override ArenaRules Empty() => ArenaRules.Empty;

    protected override ArenaRules Load(string folder, MapContent content) => ArenaRules.Load(folder);
}

/// <summary>Where the features find the arena of the map content.</summary>
public static class ArenaContent
{
    extension(MapContent content)
    {
        public ArenaRules Arena => content.Get<ArenaRules>();
    }
}
