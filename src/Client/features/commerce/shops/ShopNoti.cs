namespace Client.Features.Commerce;

/// <summary>Notification names of the shops.</summary>
public static class ShopNoti
{
    public const string HEAD = "shop_";
    public const string NET_GET_SHOP_INFO = "shop_net_get_shop_info";
    public const string NET_REFRESH_SHOP_INFO = "shop_net_refresh_shop_info";
    public const string NET_BUY_SHOP_ITEM = "shop_net_buy_shop_item";
}
