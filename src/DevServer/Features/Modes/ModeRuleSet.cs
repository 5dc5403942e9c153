[assembly: DevServer.RuleSet(typeof(DevServer.ModeRuleSet))]

namespace DevServer;

/// <summary>The tower and the chapter campaign, read from the tables.</summary>
public sealed class ModeRuleSet : RuleSet<ModeRules>
{
    protected override ModeRules Empty() => ModeRules.Empty;

    protected override ModeRules Load(string folder, MapContent content) => ModeRules.Load(folder);
}

/// <summary>Where the features find the tower and the chapter campaign of the map content.</summary>
public static class ModeContent
{
    extension(MapContent content)
    {
        public ModeRules Modes => content.Get<ModeRules>();
    }
}
