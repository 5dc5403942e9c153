[assembly: DevServer.RuleSet(typeof(DevServer.CosmeticRuleSet))]

namespace DevServer;

/// <summary>The cosmetics, read from the tables.</summary>
public sealed class CosmeticRuleSet : RuleSet<CosmeticRules>
{
    protected override CosmeticRules Empty() => CosmeticRules.Empty;

    protected override CosmeticRules Load(string folder, MapContent content) => CosmeticRules.Load(folder);
}

/// <summary>Where the features find the cosmetics of the map content.</summary>
public static class CosmeticContent
{
    extension(MapContent content)
    {
        public CosmeticRules Cosmetics => content.Get<CosmeticRules>();
    }
}
