[assembly: DevServer.RuleSet(typeof(DevServer.ActionPointRuleSet))]

namespace DevServer;

/// <summary>The action points, read from the tables.</summary>
public sealed class ActionPointRuleSet : RuleSet<ActionPointRules>
{
    protected override ActionPointRules Empty() => ActionPointRules.Empty;

    protected override ActionPointRules Load(string folder, MapContent content) => ActionPointRules.Load(folder);
}

/// <summary>Where the features find the action points of the map content.</summary>
public static class ActionPointContent
{
    extension(MapContent content)
    {
        public ActionPointRules ActionPoints => content.Get<ActionPointRules>();
    }
}
