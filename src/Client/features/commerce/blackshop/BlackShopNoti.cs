using Client.Config;
using Client.Core;
using Client.UI;

[assembly: Notes(typeof(Client.Features.Commerce.BlackShopNoti))]

namespace Client.Features.Commerce;

/// <summary>
/// Notification and event names of the black-shop windows, and the announcements the shop data makes per kind for the
/// windows of other features (the arena's, the smithy's, the guild's and the stable's shops).
/// </summary>
public static class BlackShopNoti
{
    public const string HEAD = "BlackShop_";
    public const string OPEN_SHOP = "BlackShop_open_shop";
    public const string OPEN_BABEL_SHOP = "BlackShop_open_babel_shop";
    public const string JUMP_WINDOW = ShopWindowNoti.JUMP_WINDOW;
    public const string CLOSE_SHOP = "BlackShop_close_shop";
    public const string RECEIVE_BLACK_SHOP_INFO = "BlackShop_receive_black_shop_info";
    public const string REFRESH_SHOP = "BlackShop_refresh_shop";
    public const string REFRESH_SHOP_BUY_ITEM = "BlackShop_refresh_shop_buy_item";
    public const string REFRESH_RARESHOP_BUY_ITEM = "BlackShop_refresh_rareshop_buy_item";
    public const string REFRESH_GIFTPACK_SHOP = "BlackShop_refresh_giftpack_shop";
    public const string REFRESH_GIFTPACK_BUY_ITEM = "BlackShop_refresh_giftpack_buy_item";
    public const string CLOSE_GIFTPACK_VIEW = "BlackShop_close_giftpack_view";

    /// <summary>The event-bus event a goods cell's buy button raises: sender the slot and its kind (<see cref="ShopBuyEvent"/>), parameter the instance id.</summary>
    public const string BUY_SHOP_ITEM = "BlackShop_buy_shop_item";

    /// <summary>The event-bus event a gift pack's icon raises: sender the slot.</summary>
    public const string CLICK_GIFTPACK = "BlackShop_click_giftpack";

    /// <summary>The red dot of new black-market goods.</summary>
    public const string NOTICE_PATH = "/BlackShop";

    public const string ARENA_GET_SHOP_NEW_INFO = "Arena_get_shop_new_info", ARENA_REFRESH_SHOP_BUY_ITEM = "Arena_refresh_shop_buy_item";
    public const string SMITHY_GET_SHOP_NEW_INFO = "smithy_get_shop_new_info", SMITHY_REFRESH_SHOP = "smithy_refresh_shop", SMITHY_REFRESH_SHOP_BUY_ITEM = "smithy_refresh_shop_buy_item";
    public const string GUILD_RECEIVE_SHOP_INFO = "guild_receive_guild_shop_info", GUILD_RECEIVE_BOUGHT_ITEM = "guild_receive_guild_bought_item";
    public const string MOUNTS_MOUNT_REFRESH = Companions.MountsNoti.MOUNT_REFRESH;

    /// <summary>The event-bus events of the other kinds' goods cells: sender the price, parameter the instance id.</summary>
    public const string ARENA_BUY_SHOP_ITEM = "Arena_buy_shop_item", SMITHY_BUY_SHOP_ITEM = "smithy_buy_shop_item";

    public static readonly Note OpenShop = new(OPEN_SHOP);
    public static readonly Note OpenBabelShop = new(OPEN_BABEL_SHOP);

    /// <summary>Opens the hub on the tab the text names (declared below the features, which send it too).</summary>
    public static Note<string> JumpWindow => ShopWindowNoti.JumpWindow;

    public static readonly Note CloseShop = new(CLOSE_SHOP);
    public static readonly Note ReceiveBlackShopInfo = new(RECEIVE_BLACK_SHOP_INFO);

    /// <summary>A refresh reply of a kind: the kind.</summary>
    public static readonly Note<ShopEnum> RefreshShop = new(REFRESH_SHOP);

    /// <summary>A purchase in the black market or the tower shop: the instance id.</summary>
    public static readonly Note<int> RefreshShopBuyItem = new(REFRESH_SHOP_BUY_ITEM);

    /// <summary>A purchase in the rare shop or the cosmetics shop: the instance id.</summary>
    public static readonly Note<int> RefreshRareshopBuyItem = new(REFRESH_RARESHOP_BUY_ITEM);

    /// <summary>Gift-pack goods came (no body) or were refreshed (the kind).</summary>
    public static readonly Note<ShopEnum?> RefreshGiftpackShop = new(REFRESH_GIFTPACK_SHOP, orNone: true);

    public static readonly Note<int> RefreshGiftpackBuyItem = new(REFRESH_GIFTPACK_BUY_ITEM);
    public static readonly Note CloseGiftpackView = new(CLOSE_GIFTPACK_VIEW);

    public static readonly Note ArenaGetShopNewInfo = new(ARENA_GET_SHOP_NEW_INFO);
    public static readonly Note<int> ArenaRefreshShopBuyItem = new(ARENA_REFRESH_SHOP_BUY_ITEM);
    public static readonly Note SmithyGetShopNewInfo = new(SMITHY_GET_SHOP_NEW_INFO);
    public static readonly Note SmithyRefreshShop = new(SMITHY_REFRESH_SHOP);
    public static readonly Note<int> SmithyRefreshShopBuyItem = new(SMITHY_REFRESH_SHOP_BUY_ITEM);
    public static readonly Note GuildReceiveShopInfo = new(GUILD_RECEIVE_SHOP_INFO);
    public static readonly Note<int> GuildReceiveBoughtItem = new(GUILD_RECEIVE_BOUGHT_ITEM);
}

/// <summary>What a goods cell of the hub's kinds raises on the event bus when its buy button is pressed: the slot and its kind.</summary>
public sealed record ShopBuyEvent(ShopItemInfo Slot, ShopEnum Kind);
