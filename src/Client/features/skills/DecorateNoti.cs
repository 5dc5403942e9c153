/*
 * Holds the names and typed notes by which the cosmetics' module, proxy and panels reach each
 * other and the server. The constants serve twice: as arguments of ReceiveNoti attributes, and as
 * the names the notes below are built with. A NetNote pairs a request body with a reply type and
 * goes out through Request; a Note is local, with or without a payload, and goes out through Send.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Skills.DecorateNoti))]

namespace Client.Features.Skills;

/// <summary>Notification names (and string-event names, those of clicks) of the cosmetics.</summary>
public static class DecorateNoti
{
    /// <summary>
    /// The other constants spell this prefix out themselves, so changing it here renames none of
    /// them.
    /// </summary>
    public const string HEAD = "decorate";
    public const string GET_ALL_DRESS = "decorateget_all_dress";
    public const string GET_ALL_WEAR_DRESS = "decorateget_all_wear_dress";
    public const string BUY_DRESS = "decoratebuy_dress";
    public const string WEAR_DRESS = "decoratewear_dress";
    public const string NET_LV_UP = "decoratenet_lv_up";
    public const string NET_QUALITY_UP = "decoratenet_quality_up";
    public const string NET_STAR_UP = "decoratenet_star_up";
    /// <summary>
    /// DecorateProxy listens to this name, not to GET_ALL_WEAR_DRESS: it copies the item count,
    /// then sends UpdatePanelLeftView.
    /// </summary>
    public const string GET_ALL_WEAR_DRESS_TO_PROXY = "get_all_wear_dress_to_proxy";
    public const string UPDATE_PANEL_LEFT_VIEW = "update_panel_left_view";
    /// <summary>
    /// DecorateProxy.DressUp sends this after swapping the grown record in, so a listener already
    /// reads the new level.
    /// </summary>
    public const string DRESS_UP_MESSAGE = "decoratedress_up_message";
    /// <summary>
    /// This value and the next two keep capitals after the prefix; use the constants, since retyped
    /// text in lower case would not match.
    /// </summary>
    public const string DECO_LEVEL_UP = "decorateDECO_LEVEL_UP";
    public const string DECO_QUALITY_UP = "decorateDECO_QUALITY_UP";
    public const string DECO_STAR_UP = "decorateDECO_STAR_UP";
    /// <summary>
    /// On this, DecorateProxy works out the red dots of both icons again.
    /// </summary>
    public const string DECO_STAR_MAX = "decoratedeco_star_max";
    public const string ON_GET_NEW_DECORATION = "decorateon_get_new_decoration";
    public const string SELECT_DECORATION_ITEM = "decorateselect_decoration_item";
    public const string CLICK_DECORATION_ITEM = "decorateclick_decoration_item";
    public const string CLOSE_PANEL = "decorateclose_panel";
    public const string UPDATE_CUR_BUY_ITEM = "update_cur_buy_item";
    public const string UPDATE_ROLE_DECORATON = "decorateupdate_role_decoration";
    public const string CLICK_CHANGE_WEAR_STATE = "decorateclick_change_wear_state";
    /// <summary>
    /// Used on the EventBus: the level panel adds its listener in OnRegister and takes it off in
    /// OnRemove. The handler expects the item id as an int and ignores any other parameter.
    /// </summary>
    public const string ON_CLICK_LV_UP_ITEM = "decorateon_click_lv_up_item";
    public const string ON_CLICK_SKILL = "decorateon_click_skill";
    public const string CLICK_ROLE_DECORATE_SLOT_CELL = "decorateclick_role_decorate_slot_cell";
    public const string CLICK_HIDE_ROLE_DECORATE_SLOT_CELL = "decorateclick_hide_role_decorate_slot_cell";
    public const string CLICK_TRY_DRESS_DECORATE = "decorateclick_try_dress_decorate";
    /// <summary>
    /// The value lacks the "click" that the constant's name has.
    /// </summary>
    public const string CLICK_BUY_DECORATE_ITEM = "decoratebuy_decorate_item";
    public const string CLICK_ITEM_CELL_VIEW = "decorateclick_item_cell_view";
    public const string CLICK_TYPE_WEAR = "click_type_wear";
    public const string SEND_CHANGE_DECORATE = "decoratesend_change_decorate";
    public const string OPEN_TYPE_WINDOW = "decorateopen_type_window";
    public const string GET_TOTAL_ALREADY_BUY = "decorateget_total_already_buy";
    public const string GET_WEAR_DRESS = "get_weared_dress";
    /// <summary>
    /// One word away from GET_ALL_WEAR_DRESS_TO_PROXY, which is the one DecorateProxy's handler
    /// subscribes to.
    /// </summary>
    public const string GET_WEAR_DRESS_TO_PROXY = "get_weared_dress_to_proxy";
    public const string UPDATE_PANEL_RIGHT_VIEW = "update_panel_right_view";
    public const string UPDATE_DECO_ROLESHOW_FIGURE = "update_deco_roleshow_figure";
    public const string WING_ICON_CHANGE = "decoratewing_icon_change";

    public static readonly NetNote<NoBody, GetAllDressInfoRes> GetAllDress = new(GET_ALL_DRESS);

    /// <summary>The worn list asked for (no body); its reply is an empty record.</summary>
    public static readonly NetNote<NoBody, WearDressInfo> GetAllWearDress = new(GET_ALL_WEAR_DRESS);

    /// <summary>A cosmetic bought: its id.</summary>
    public static readonly NetNote<int, BuyDressRes> BuyDress = new(BUY_DRESS);

    /// <summary>A cosmetic put on or taken off: its id and the wear type (1 on, 0 off).</summary>
    public static readonly NetNote<int[], WearDressRes> WearDress = new(WEAR_DRESS);

    /// <summary>A cosmetic's level-up: its id, the material's item id and the count.</summary>
    public static readonly NetNote<int[], DressUpgradeRes> LvUp = new(NET_LV_UP);

    /// <summary>
    /// The body is a single int here and in StarUp, where LvUp sends an array of three.
    /// </summary>
    public static readonly NetNote<int, DressUpQualityRes> QualityUp = new(NET_QUALITY_UP);
    public static readonly NetNote<int, DressUpStarRes> StarUp = new(NET_STAR_UP);

    public static readonly Note<WearDressInfo> GetAllWearDressToProxy = new(GET_ALL_WEAR_DRESS_TO_PROXY);
    public static readonly Note UpdatePanelLeftView = new(UPDATE_PANEL_LEFT_VIEW);
    public static readonly Note DressUpMessage = new(DRESS_UP_MESSAGE);
    public static readonly Note DecoLevelUp = new(DECO_LEVEL_UP);
    public static readonly Note DecoQualityUp = new(DECO_QUALITY_UP);
    public static readonly Note DecoStarUp = new(DECO_STAR_UP);
    public static readonly Note DecoStarMax = new(DECO_STAR_MAX);

    /// <summary>A cosmetic bought: its id.</summary>
    public static readonly Note<int> OnGetNewDecoration = new(ON_GET_NEW_DECORATION);

    /// <summary>
    /// Carries no id: DecorateLvMainMediatorUI30 reads the choice from DecorateProxy.MainDecorate,
    /// so that must be set before this is sent.
    /// </summary>
    public static readonly Note SelectDecorationItem = new(SELECT_DECORATION_ITEM);
    public static readonly Note ClosePanel = new(CLOSE_PANEL);

    /// <summary>The role data's wear changes, declared there.</summary>
    public static Note<int> UpdateCurBuyItem => RoleNoti.UpdateCurBuyItem;

    /// <summary>
    /// Returns RoleNoti's own note on each access, so no second note is created here. Row can be
    /// null, and receivers have to allow for it.
    /// </summary>
    public static Note<(DecoConfigVO? Row, int Wear)> UpdateRoleDecoration => RoleNoti.DecorateUpdateRoleDecoration;

    /// <summary>Between two panels of the older window: the cosmetic now shown.</summary>
    public static readonly Note<int> SendChangeDecorate = new(SEND_CHANGE_DECORATE);
}
