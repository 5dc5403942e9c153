namespace Client.Features.Commerce;

/// <summary>Notification names of the bulk purchase window.</summary>
public static class BulkPurchasNoti
{
    /// <summary>Buys a slot several times: [kind, instance id, number of purchases].</summary>
    public const string NET_SHOP_ITEM = "BulkPurchasnet_shop_item";
    /// <summary>Opens the window with a <see cref="BulkPurchasVO"/>.</summary>
    public const string OPEN_SHOP_ITEM_WINDOW = "BulkPurchasopen_shop_item_window";
    public const string CLOSE_SHOP_ITEM_WINDOW = "BulkPurchasclose_shop_item_window";
}
