[assembly: DevServer.RuleSet(typeof(DevServer.ItemRuleSet))]

namespace DevServer;

/// <summary>The items' rows (sales, uses and equipment), read from the tables.</summary>
public sealed class ItemRuleSet : RuleSet<ItemRules>
{
    protected override ItemRules Empty() => ItemRules.Empty;

    protected override ItemRules Load(string folder, MapContent content) => ItemRules.Load(folder);
}

/// <summary>Where the features find the items' rows (sales, uses and equipment) of the map content.</summary>
public static class ItemContent
{
    extension(MapContent content)
    {
        public ItemRules Items => content.Get<ItemRules>();
    }
}
