[assembly: DevServer.RuleSet(typeof(DevServer.WorldBossRuleSet))]

namespace DevServer;

/// <summary>The world boss, read from the tables.</summary>
public sealed class WorldBossRuleSet : RuleSet<WorldBossRules>
{
    protected override WorldBossRules Empty() => WorldBossRules.Empty;

    protected override WorldBossRules Load(string folder, MapContent content) => WorldBossRules.Load(folder);
}

/// <summary>Where the features find the world boss of the map content.</summary>
public static class WorldBossContent
{
    extension(MapContent content)
    {
        public WorldBossRules WorldBoss => content.Get<WorldBossRules>();
    }
}
