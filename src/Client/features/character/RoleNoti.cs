using Client.Config;
using Client.Core;
using Client.World;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Character.RoleNoti))]

namespace Client.Features.Character;

/// <summary>Notification names of the main character.</summary>
public static class RoleNoti
{
    public const string CHANGE_ROLE_PROPERTIES = "role_noti_change_role_properties";
    public const string GET_ROLE_EQUIP = "role_noti_get_role_equip";
    public const string LOAD_EQUIP_NET = "role_noti_load_equip_net";
    public const string UNLOAD_EQUIP_NET = "role_noti_unload_equip_net";
    public const string GET_ROLE_PROPERTIES_NET = "role_noti_get_role_properties_net";
    public const string CHANGE_VIEW_TYPE = "role_noti_change_view_type";
    public const string CHARACTER_PLAY_ANIMATION = "role_noti_character_play_animation";
    public const string NET_ROLE_DECORATE_DISPLAY_STATE = "role_noti_net_role_decorate_display_state";

    public const string BASE_ROLE_PROPERTIES_INITED = "role_noti_base_role_property_inited";
    public const string UPDATE_ROLE_PROPERTIES = "role_noti_update_role_properties";
    public const string ROLE_COMBAT_POWER_UPDATED = "role_noti_combat_updated";
    public const string ROLE_SKILLPOINT_CHANGE = "role_noti_role_skillpoint_change";
    public const string ROLE_VIPEXP_CHANGED = "role_noti_role_vipexp_changed";
    /// <summary>A resource rose (body: [kind, gain]); the chat's name.</summary>
    public const string SHOW_PROPERTY_CHANGE = "socialchat_show_property_change";

    public const string UPDATE_ROLE_EQUIP = "role_noti_update_role_equip";
    public const string ROLE_EQUIP_LOADED_OR_UNLOADED = "role_noti_role_equip_loaded_or_unloaded";
    public const string UPDATE_ROLE_DECORATE = "role_noti_update_role_decorate";
    public const string REMOVE_ROLE_DECORATE = "role_noti_remove_role_decorate";
    /// <summary>A decoration changed state (body: its id); the shop's name.</summary>
    public const string UPDATE_CUR_BUY_ITEM = "update_cur_buy_item";
    /// <summary>After every decoration change (body: [row, wear flag]); the decoration window's name.</summary>
    public const string DECORATE_UPDATE_ROLE_DECORATION = "decorateupdate_role_decoration";

    /// <summary>A piece put on in place of the one in its part (body: [its id]); an equipment compose's reply.</summary>
    public const string EQUIP_LOADED = "role_noti_equip_loaded";
    /// <summary>Opens the equipment compose panel for a piece (body: the <see cref="EquipVO"/>).</summary>
    public const string OPEN_EQUIP_COMPOPSE_PANEL = "role_noti_open_equip_compopse_panel";
    public const string CLOSE_EQUIP_COMPOPSE_PANEL = "role_noti_close_equip_compopse_panel";

    public const string CLICK_REMOVE_ITEM_INFO_VIEW = "role_noti_click_remove_item_info_view";

    /// <summary>The main character's changed properties.</summary>
    public static readonly Note<List<PropertyVO>> ChangeRoleProperties = new(CHANGE_ROLE_PROPERTIES);

    /// <summary>The worn equipment and decorations: asked with the equipment's version and the role's id, answered with the grids.</summary>
    public static readonly NetNote<(int Version, long Role), GetEquipGridRes> GetRoleEquip = new(GET_ROLE_EQUIP);

    /// <summary>Put a piece on: asked with it (an array of one), answered with the id of the piece put on (an array of one).</summary>
    public static readonly NetNote<ValueTuple<BagItemVO>, ValueTuple<int>> LoadEquip = new(LOAD_EQUIP_NET);

    /// <summary>Take a piece off: asked with it (an array of one), answered with its id.</summary>
    public static readonly NetNote<ValueTuple<BagItemVO>, int> UnloadEquip = new(UNLOAD_EQUIP_NET);

    /// <summary>The main role's properties: asked with the instance 0, answered with the properties.</summary>
    public static readonly NetNote<int, List<PropertyVO>> GetRoleProperties = new(GET_ROLE_PROPERTIES_NET);

    /// <summary>The character's view type, pushed by the server.</summary>
    public static readonly Note<int> ChangeViewType = new(CHANGE_VIEW_TYPE);

    /// <summary>A greeting: asked with the emote's id, answered with the greeting the server passes on.</summary>
    public static readonly NetNote<int, GreetPlayerRes> CharacterPlayAnimation = new(CHARACTER_PLAY_ANIMATION);

    /// <summary>The decorations' show or hide flags go to the server.</summary>
    public static readonly NetNote<NoBody, NoBody> DecorateDisplayState = new(NET_ROLE_DECORATE_DISPLAY_STATE);

    public static readonly Note BasePropertiesInited = new(BASE_ROLE_PROPERTIES_INITED);
    public static readonly Note UpdateRoleProperties = new(UPDATE_ROLE_PROPERTIES);

    /// <summary>The combat power changed: by how much.</summary>
    public static readonly Note<int> CombatPowerUpdated = new(ROLE_COMBAT_POWER_UPDATED);

    public static readonly Note SkillPointChange = new(ROLE_SKILLPOINT_CHANGE);

    /// <summary>The VIP experience changed: the new VIP level.</summary>
    public static readonly Note<int> VipExpChanged = new(ROLE_VIPEXP_CHANGED);

    /// <summary>A resource rose: its kind and the gain.</summary>
    public static readonly Note<(PropertyEnum Kind, int Gain)> ShowPropertyChange = new(SHOW_PROPERTY_CHANGE);

    public static readonly Note UpdateRoleEquip = new(UPDATE_ROLE_EQUIP);

    /// <summary>A piece was put on or taken off: the piece.</summary>
    public static readonly Note<EquipVO> EquipLoadedOrUnloaded = new(ROLE_EQUIP_LOADED_OR_UNLOADED);

    /// <summary>A decoration was put on: it.</summary>
    public static readonly Note<DecoVO> UpdateRoleDecorate = new(UPDATE_ROLE_DECORATE);

    /// <summary>A decoration was taken off: its id.</summary>
    public static readonly Note<int> RemoveRoleDecorate = new(REMOVE_ROLE_DECORATE);

    /// <summary>A decoration changed state: its id.</summary>
    public static readonly Note<int> UpdateCurBuyItem = new(UPDATE_CUR_BUY_ITEM);

    /// <summary>After every decoration change: the decoration's row and its wear flag.</summary>
    public static readonly Note<(DecoConfigVO? Row, int Wear)> DecorateUpdateRoleDecoration = new(DECORATE_UPDATE_ROLE_DECORATION);

    /// <summary>A piece put on in place of the one in its part: its template id (an array of one).</summary>
    public static readonly Note<ValueTuple<int>> EquipLoaded = new(EQUIP_LOADED);

    /// <summary>Opens the equipment compose panel for a piece.</summary>
    public static readonly Note<EquipVO> OpenEquipComposePanel = new(OPEN_EQUIP_COMPOPSE_PANEL);

    public static readonly Note CloseEquipComposePanel = new(CLOSE_EQUIP_COMPOPSE_PANEL);
    public static readonly Note ClickRemoveItemInfoView = new(CLICK_REMOVE_ITEM_INFO_VIEW);
}
