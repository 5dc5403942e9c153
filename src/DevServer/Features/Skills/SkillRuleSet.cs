[assembly: DevServer.RuleSet(typeof(DevServer.SkillRuleSet))]

namespace DevServer;

/// <summary>The skill tree, read from the tables.</summary>
public sealed class SkillRuleSet : RuleSet<SkillRules>
{
    protected override SkillRules Empty() => SkillRules.Empty;

    protected override SkillRules Load(string folder, MapContent content) => SkillRules.Load(folder);
}

/// <summary>Where the features find the skill tree of the map content.</summary>
public static class SkillContent
{
    extension(MapContent content)
    {
        public SkillRules Skills => content.Get<SkillRules>();
    }
}
