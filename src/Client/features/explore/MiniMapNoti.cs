using Client.Core;
using Client.Features.Explore.Maps;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Explore.MiniMapNoti))]

namespace Client.Features.Explore;

/// <summary>Notification and event names of the mini map and its fog of war; every name begins with <see cref="HEAD"/>.</summary>
public static class MiniMapNoti
{
    public const string HEAD = "minimap";
    public const string ON_CLICK_MINIAMP = HEAD + "on_click_miniamp";
    public const string SHOW_MAIN_UI_CENTER_MAP = HEAD + "show_main_ui_center_map";
    public const string CLOSE_MAIN_UI_CENTER_MAP = HEAD + "close_main_ui_center_map";
    public const string UPDATE_MINIMAP_ROLE_ICON = HEAD + "update_minimap_role_icon";
    public const string LOCK_TARGET = HEAD + "lock_target";
    public const string UNLOCK_TARGET = HEAD + "unlock_target";
    public const string DEBUG_TURN_ON_OFF_FOW = HEAD + "turn_on_off_fow";
    public const string GET_FOW_NET = HEAD + "get_fow_net";
    public const string SET_FOW_NET = HEAD + "set_fow_net";
    public const string UPDATE_FOW_NET = HEAD + "update_fow_net";
    public const string UPDATE_FOW = HEAD + "update_fow";

    public static readonly Note CloseMainUiCenterMap = new(CLOSE_MAIN_UI_CENTER_MAP);
    public static readonly Note ShowMainUiCenterMap = new(SHOW_MAIN_UI_CENTER_MAP);

    /// <summary>A map's fog: asked with its area, answered with it.</summary>
    public static readonly NetNote<int, GetMapFogRes> GetFowNet = new(GET_FOW_NET);

    /// <summary>A map's fog to keep: asked with it, answered with the server's reply.</summary>
    public static readonly NetNote<MapFowInfo, RecordMapFogRes> SetFowNet = new(SET_FOW_NET);

    /// <summary>A map's fog to draw.</summary>
    public static readonly Note<MapFowInfo> UpdateFow = new(UPDATE_FOW);

    /// <summary>A map's fog the server keeps.</summary>
    public static readonly Note<MapFowInfo> UpdateFowNet = new(UPDATE_FOW_NET);
}
