[assembly: DevServer.RuleSet(typeof(DevServer.AchievementRuleSet))]

namespace DevServer;

/// <summary>The achievements, read from the tables.</summary>
public sealed class AchievementRuleSet : RuleSet<AchievementRules>
{
    protected override AchievementRules Empty() => AchievementRules.Empty;

    protected override AchievementRules Load(string folder, MapContent content) => AchievementRules.Load(folder);
}

/// <summary>Where the features find the achievements of the map content.</summary>
public static class AchievementContent
{
    extension(MapContent content)
    {
        public AchievementRules Achievements => content.Get<AchievementRules>();
    }
}
