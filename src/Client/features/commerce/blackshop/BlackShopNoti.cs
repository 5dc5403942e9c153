namespace Client.Features.Commerce;

/// <summary>Notification names of the black-shop hub and the announcements the shop data sends per kind.</summary>
public static class BlackShopNoti
{
    public const string OPEN_SHOP = "BlackShop_open_shop";
    public const string OPEN_BABEL_SHOP = "BlackShop_open_babel_shop";
    public const string JUMP_WINDOW = "BlackShop_jump_window";
    public const string CLOSE_SHOP = "BlackShop_close_shop";
    public const string RECEIVE_BLACK_SHOP_INFO = "BlackShop_receive_black_shop_info";
    public const string REFRESH_SHOP = "BlackShop_refresh_shop";
    public const string REFRESH_SHOP_BUY_ITEM = "BlackShop_refresh_shop_buy_item";
    public const string REFRESH_RARESHOP_BUY_ITEM = "BlackShop_refresh_rareshop_buy_item";
    public const string REFRESH_GIFTPACK_SHOP = "BlackShop_refresh_giftpack_shop";
    public const string REFRESH_GIFTPACK_BUY_ITEM = "BlackShop_refresh_giftpack_buy_item";
    /// <summary>The event-bus event a goods cell's buy button raises: sender [slot, kind], parameter the instance id.</summary>
    public const string BUY_SHOP_ITEM = "BlackShop_buy_shop_item";

    /// <summary>The red dot of new black-market goods.</summary>
    public const string NOTICE_PATH = "/BlackShop";

    public const string ARENA_GET_SHOP_NEW_INFO = "Arena_get_shop_new_info", ARENA_REFRESH_SHOP_BUY_ITEM = "Arena_refresh_shop_buy_item";
    public const string SMITHY_GET_SHOP_NEW_INFO = "smithy_get_shop_new_info", SMITHY_REFRESH_SHOP = "smithy_refresh_shop", SMITHY_REFRESH_SHOP_BUY_ITEM = "smithy_refresh_shop_buy_item";
    public const string MAZE_GET_SHOP_NEW_INFO = "underGroundMazeget_shop_new_info", MAZE_REFRESH_SHOP = "underGroundMazerefresh_shop", MAZE_REFRESH_SHOP_BUY_ITEM = "underGroundMazerefresh_shop_buy_item";
    public const string GUILD_RECEIVE_SHOP_INFO = "guild_receive_guild_shop_info", GUILD_RECEIVE_BOUGHT_ITEM = "guild_receive_guild_bought_item";
    public const string MOUNTS_MOUNT_REFRESH = "mounts_mount_refresh";
}
