using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Character.BagNoti))]

namespace Client.Features.Character;

/// <summary>Notification names of the bag.</summary>
public static class BagNoti
{
    public const string ADD_ITEM_NET = "bag_add_item_net";
    public const string RECEIVE_BAG_INFO = "bag_receive_bag_info";
    public const string REMOVE_ITEM_NET = "bag_remove_item_net";
    public const string SELL_ITEM = "bag_sell_item";
    public const string USE_ITEM = "bag_use_item";

    /// <summary>The bag changed (no body); every bag view refreshes.</summary>
    public const string UPDATE_BAG_ITEM = "bag_update_bag_item";
    public const string CLICK_CELL = "bag_click_cell";
    public const string CLEAR_SELECTION = "bag_clear_selection";
    public const string CLOSE_BAG_PANEL = "bag_close_bag_panel";

    /// <summary>Opens the use panel of a bag cell (body: the <see cref="BagCellVO"/>).</summary>
    public const string SHOW_USE_PANEL = "bag_show_use_panel";

    /// <summary>Opens the sale-count window of a stack (body: the <see cref="BagCellVO"/>).</summary>
    public const string SHOW_SALE_PANEL = "bag_show_sale_panel";

    /// <summary>Closes the sale-count window (no body).</summary>
    public const string CLOSE_SALE_PANEL = "bag_close_sale_panel";

    /// <summary>An item that came into the bag, for the chat's gain message (its name is the chat's).</summary>
    public const string ITEM_ADDED_TO_CHAT = "socialon_bag_item_added";

    /// <summary>A piece the player just got, for the main display's acquire pop-up (its name is the main display's).</summary>
    public const string ACQUIRED_NEW_ITEM = "MainUINoti_on_acquire_new_item";

    /// <summary>Refreshes the equipment windows and the composing panels hear after a removal (their names).</summary>
    public static readonly string[] AfterRemoval =
        ["equipLevelUpupdate_equip_strengthen", "equipLevelUpupdate_equip_starUp", "equipLevelUpupdate_equip_succinct_bag"];

    public const string SMITHY_REFRESH_COMPOSE_VIEW = "smithy_refresh_compose_view";

    /// <summary>The reward pop-up (its name is the reward feature's).</summary>
    public const string SHOW_REWARD = "rewardshow_reward_mediator";

    /// <summary>Items and equipment added to the bag, the plain items first.</summary>
    public static readonly Note<List<BagItemVO>> AddItem = new(ADD_ITEM_NET);

    /// <summary>A new item, told to the main interface (a piece of equipment before the bag hears of it).</summary>
    public static readonly Note<IAcquiredItem> AcquiredNewItem = new(ACQUIRED_NEW_ITEM);

    /// <summary>The whole bag asked for (the version held, 0 before any) and the bag built from the reply.</summary>
    public static readonly NetNote<int, BagInfo> ReceiveBagInfo = new(RECEIVE_BAG_INFO);

    /// <summary>Items gone from the bag, pushed by the server.</summary>
    public static readonly Note<List<BagItemVO>> RemoveItem = new(REMOVE_ITEM_NET);

    /// <summary>A sale of one item or of a list of them; the reply record.</summary>
    public static readonly NetNote<object, SellItemRes> SellItem = new(SELL_ITEM, requestKinds: [typeof(BagItemVO), typeof(List<BagItemVO>)]);

    /// <summary>A use of an item: its id and the count; the reply record.</summary>
    public static readonly NetNote<(int ItemId, int Count), UseItemRes> UseItem = new(USE_ITEM);

    public static readonly Note UpdateBagItem = new(UPDATE_BAG_ITEM);
    public static readonly Note ClearSelection = new(CLEAR_SELECTION);
    public static readonly Note CloseBagPanel = new(CLOSE_BAG_PANEL);
    public static readonly Note<BagCellVO> ShowUsePanel = new(SHOW_USE_PANEL);
    public static readonly Note<BagCellVO> ShowSalePanel = new(SHOW_SALE_PANEL);
    public static readonly Note CloseSalePanel = new(CLOSE_SALE_PANEL);
}
