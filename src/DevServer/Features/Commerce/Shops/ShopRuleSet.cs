[assembly: DevServer.RuleSet(typeof(DevServer.ShopRuleSet))]

namespace DevServer;

/// <summary>The shops, read from the tables.</summary>
public sealed class ShopRuleSet : RuleSet<ShopRules>
{
    protected override ShopRules Empty() => ShopRules.Empty;

    protected override ShopRules Load(string folder, MapContent content) => ShopRules.Load(folder);
}

/// <summary>Where the features find the shops of the map content.</summary>
public static class ShopContent
{
    extension(MapContent content)
    {
        public ShopRules Shops => content.Get<ShopRules>();
    }
}

/// <summary>A character bought <paramref name="Count"/> of a shop's offer.</summary>
public sealed record ShopItemBought(Session Session, int Kind, int Offer, int ItemId, int Count);
