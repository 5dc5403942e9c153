using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Equipment.SmithyNoti))]

namespace Client.Features.Equipment;

/// <summary>Notification and event names of the smithy; three of them end in a blank that belongs to the name.</summary>
public static class SmithyNoti
{
    public const string HEAD = "smithy_";
    public const string CLOSE_PANEL = "smithy_close_panel";
    public const string NET_RECAST_EQUIP = "smithy_net_recast_equip";
    public const string NET_RECYCLE_EQUIP = "smithy_net_recycle_equip";
    public const string NET_EQUIP_JEWEL_COMPOSE = "smithy_NET_EQUIP_JEWEL_COMPOSE";
    public const string NET_BAG_JEWEL_COMPOSE = "smithy_NET_BAG_JEWEL_COMPOSE";
    public const string REFRESH_COMPOSE_VIEW = "smithy_refresh_compose_view";
    public const string COMPOSE_SUCCIESS = "smithy_compose_succiess";
    public const string GET_FRAGMENT_SOURCE = "smithy_get_fragment_souce";
    public const string CHANGE_JEWELS_COMPOSE_TARGET = "smithy_change_jewels_compose_target";
    public const string ON_CLICK_RECYCLE_CELL_VIEW = "smithy_on_click_recycle_cell_view ";
    public const string ON_CLICK_RECAST_CELL_VIEW = "smithy_on_click_recast_cell_view ";
    public const string ON_CLICK_RECYCLE_PLUS = "smithy_on_click_recycle_plus ";
    public const string RECAST_SUCESS = "smithy_recast_succeess";
    public const string RECYCLE_SUCESS = "smithy_recycle_succeess";
    public const string REFRESH_RECYCLE_VIEW = "smithy_refresh_recycle_view";
    public const string ON_CLICK_CLEAR_BTN = "clear_recycle_consumer";
    public const string BUY_SHOP_ITEM = "smithy_buy_shop_item";
    public const string REFRESH_SHOP_BUY_ITEM = "smithy_refresh_shop_buy_item";
    public const string REFRESH_SHOP = "smithy_refresh_shop";
    public const string GET_SHOP_NEW_INFO = "smithy_get_shop_new_info";
    public const string JUMP_WINDOW = "smithy_jump_window";

    /// <summary>An equipment compose put a new piece on in place of the old one.</summary>
    public const string ROLE_EQUIP_LOADED = Client.Features.Character.RoleNoti.EQUIP_LOADED;

    /// <summary>A recast of a piece (its instance id); the recast piece.</summary>
    public static readonly NetNote<int, SmeltRes> RecastEquip = new(NET_RECAST_EQUIP);

    /// <summary>The chosen pieces recycled (their instance ids); the reply, which only tells of success (none for a reply of another record).</summary>
    public static readonly NetNote<List<int>, RecastRes?> RecycleEquip = new(NET_RECYCLE_EQUIP, replyOrNone: true);

    /// <summary>A compose at a worn piece's part or of a gem socketed in it; the composed item.</summary>
    public static readonly NetNote<ComposeContext, CompositeEquipRes> EquipJewelCompose = new(NET_EQUIP_JEWEL_COMPOSE);

    /// <summary>A compose of bag items, with the count to make; the composed items.</summary>
    public static readonly NetNote<ComposeContext, CompositeRes> BagJewelCompose = new(NET_BAG_JEWEL_COMPOSE);
}
