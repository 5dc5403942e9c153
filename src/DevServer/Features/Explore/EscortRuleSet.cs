[assembly: DevServer.RuleSet(typeof(DevServer.EscortRuleSet))]

namespace DevServer;

/// <summary>The escorts, read from the tables.</summary>
public sealed class EscortRuleSet : RuleSet<EscortRules>
{
    protected override EscortRules Empty() => EscortRules.Empty;

    protected override EscortRules Load(string folder, MapContent content) => EscortRules.Load(folder);
}

/// <summary>Where the features find the escorts of the map content.</summary>
public static class EscortContent
{
    extension(MapContent content)
    {
        public EscortRules Escorts => content.Get<EscortRules>();
    }
}
