using Client.Core;

[assembly: Notes(typeof(Client.Features.Commerce.UnderGroundMazeShopNoti))]

namespace Client.Features.Commerce;

/// <summary>Notification and event names of the maze shop tab.</summary>
public static class UnderGroundMazeShopNoti
{
    public const string HEAD = "underGroundMaze";
    public const string GET_SHOP_NEW_INFO = "underGroundMazeget_shop_new_info";
    public const string REFRESH_SHOP = "underGroundMazerefresh_shop";
    public const string REFRESH_SHOP_BUY_ITEM = "underGroundMazerefresh_shop_buy_item";
    public const string CLOSE_SHOP = "underGroundMazeclose_shop";

    public const string NET_GET_SHOP_INFO = "underGroundMazenet_get_shop_info";
    public const string NET_REFRESH_SHOP_INFO = "underGroundMazenet_refresh_shop_info";
    public const string NET_BUY_SHOP_ITEM = "underGroundMazenet_buy_shop_item";
    public const string GOTO_GOLDTOUCH = "underGroundMazegoto_goldtouch";
    public const string CLICK_REFRESH_SHOP_INFO = "underGroundMazeclick_refresh_shop_info";

    /// <summary>The event-bus event of a maze goods cell's buy button: sender the price, parameter the instance id.</summary>
    public const string BUY_SHOP_ITEM = "underGroundMazebuy_shop_item";

    public static readonly Note GetShopNewInfo = new(GET_SHOP_NEW_INFO);
    public static readonly Note RefreshShop = new(REFRESH_SHOP);

    /// <summary>A purchase in the maze shop: the instance id.</summary>
    public static readonly Note<int> RefreshShopBuyItem = new(REFRESH_SHOP_BUY_ITEM);

    public static readonly Note CloseShop = new(CLOSE_SHOP);

    /// <summary>The maze shop's own data path (<see cref="UnderGroundMazeShopCommand"/>), which no module of the game sets up.</summary>
    public static readonly NetNote<NoBody, BlackShopInfo> NetGetShopInfo = new(NET_GET_SHOP_INFO);
    public static readonly NetNote<NoBody, BlackShopInfo> NetRefreshShopInfo = new(NET_REFRESH_SHOP_INFO);
    public static readonly NetNote<(int Kind, int InstanceId), (int Kind, int InstanceId)> NetBuyShopItem = new(NET_BUY_SHOP_ITEM);
}
