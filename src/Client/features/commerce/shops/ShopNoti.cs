using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Commerce.ShopNoti))]

namespace Client.Features.Commerce;

/// <summary>Notification names of the shops' requests, each with its body: the kind, or the kind and the slot bought.</summary>
public static class ShopNoti
{
    public const string HEAD = "shop_";
    public const string NET_GET_SHOP_INFO = "shop_net_get_shop_info";
    public const string NET_REFRESH_SHOP_INFO = "shop_net_refresh_shop_info";
    public const string NET_BUY_SHOP_ITEM = "shop_net_buy_shop_item";

    /// <summary>A kind's goods: the kind (its shop kind's value), then the goods reply.</summary>
    public static readonly NetNote<int, GetShopItemsRes> GetShopInfo = new(NET_GET_SHOP_INFO);

    /// <summary>A kind's refresh: the kind, then the refresh reply.</summary>
    public static readonly NetNote<int, RefreshShopRes> RefreshShopInfo = new(NET_REFRESH_SHOP_INFO);

    /// <summary>One purchase of a slot: [kind, instance id], then the purchase reply (a bulk purchase's reply comes here too).</summary>
    public static readonly NetNote<(int Kind, int InstanceId), BuyShopItemRes> BuyShopItem = new(NET_BUY_SHOP_ITEM);
}
