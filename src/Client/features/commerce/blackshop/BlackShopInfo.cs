namespace Client.Features.Commerce;

/// <summary>One shop's state in the black-shop record form: its next refresh (server seconds), kind, refreshes used and goods.</summary>
public sealed class BlackShopInfo
{
    public long RefreshTime { get; set; }
    public int ShopType { get; set; }
    public int VipRefreshCount { get; set; }
    public int diamondRefreshCount { get; set; }
    public List<BlackShopItemInfo> ItemList { get; set; } = [];
}

/// <summary>One goods slot in the black-shop record form (group 1 is a hot slot; the slot can be bought while <see cref="canBuy"/> is 1).</summary>
public sealed class BlackShopItemInfo
{
    public int groupId { get; set; }
    public int instanceId { get; set; }
    public int itemId { get; set; }
    public int count { get; set; }
    public int currency { get; set; }
    public int price { get; set; }
    public int canBuy { get; set; }
    public int Level { get; set; }
}
