using Client.Core;

[assembly: Notes(typeof(Client.Features.Commerce.BulkPurchasNoti))]

namespace Client.Features.Commerce;

/// <summary>Notification names of the bulk purchase window.</summary>
public static class BulkPurchasNoti
{
    public const string HEAD = "BulkPurchas";
    public const string NET_SHOP_ITEM = "BulkPurchasnet_shop_item";
    public const string OPEN_SHOP_ITEM_WINDOW = "BulkPurchasopen_shop_item_window";
    public const string CLOSE_WINDOW = "BulkPurchasclose_window";

    /// <summary>Buys a slot several times: [kind, the shop row's id, number of purchases]; its reply comes as <see cref="ShopNoti.BuyShopItem"/>.</summary>
    public static readonly NetNote<(int Kind, int InstanceId, int Count), NoBody> ShopItem = new(NET_SHOP_ITEM);

    /// <summary>Opens the window on a purchase described by its caller.</summary>
    public static readonly Note<BulkPurchasVO> OpenShopItemWindow = new(OPEN_SHOP_ITEM_WINDOW);

    public static readonly Note CloseWindow = new(CLOSE_WINDOW);
}
