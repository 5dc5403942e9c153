[assembly: DevServer.RuleSet(typeof(DevServer.DynamicRuleSet))]

namespace DevServer;

/// <summary>The dynamic functions and gathering items, read from the tables.</summary>
public sealed class DynamicRuleSet : RuleSet<DynamicRules>
{
    protected override DynamicRules Empty() => DynamicRules.Empty;

    protected override DynamicRules Load(string folder, MapContent content) => DynamicRules.Load(folder, content.Bag);
}

/// <summary>Where the features find the dynamic functions and gathering items of the map content.</summary>
public static class DynamicContent
{
    extension(MapContent content)
    {
        public DynamicRules Dynamic => content.Get<DynamicRules>();
    }
}
