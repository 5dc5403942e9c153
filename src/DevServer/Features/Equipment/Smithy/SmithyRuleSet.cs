[assembly: DevServer.RuleSet(typeof(DevServer.SmithyRuleSet))]

namespace DevServer;

/// <summary>The smithy, read from the tables.</summary>
public sealed class SmithyRuleSet : RuleSet<SmithyRules>
{
    protected override SmithyRules Empty() => SmithyRules.Empty;

    protected override SmithyRules Load(string folder, MapContent content) => SmithyRules.Load(folder);
}

/// <summary>Where the features find the smithy of the map content.</summary>
public static class SmithyContent
{
    extension(MapContent content)
    {
        public SmithyRules Smithy => content.Get<SmithyRules>();
    }
}
