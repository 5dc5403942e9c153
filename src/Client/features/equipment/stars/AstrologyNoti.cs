using Client.Core;

[assembly: Notes(typeof(Client.Features.Equipment.AstrologyNoti))]

namespace Client.Features.Equipment;

/// <summary>Notification and event names of the star stones.</summary>
public static class AstrologyNoti
{
    public const string EXTRACT_TO_COMMAND = "actrology_extract_to_command";
    public const string LNLAY_TO_COMMAND = "actrology_lnlay_to_command";
    public const string EXTRACT_NEW_STAR = "actrology_extract_singel_star";
    public const string REFRESH_EXTRACT_VIEW = "actrology_refresh_extract_view";
    public const string REFRESH_LNLAY_VIEW = "actrology_refresh_lnlay_view";
    public const string REFRESH_LNLAY_BAG_VIEW = "actrology_refresh_lnlay_bag_view";
    public const string REFRESH_LNLAY_PLAYER_BOBY_VIEW = "actrology_refresh_lnlay_player_boby_view";
    public const string AFTER_GET_ON_KEY_COMPOSE_MESSAGE = "actrology_after_get_on_key_compose_message";
    public const string EXTRACT_CLICK_OMPHALO = "actrology_extract_click_omphalo";
    public const string EXTRACT_LOCK_MESSAGE = "actrology_extract_lock_message";
    public const string EXTRACT_SELECT_CELL_VIEW = "actrology_extract_select_cell_view";
    public const string LNLAY_CLICK_ITEM_CELL = "actrology_lnlay_click_item_cell";
    public const string DRAG_ITEM_GRIDE = "actrology_drag_item_gride";
    public const string DRAG_ON_ITEM_GRIDE = "actrology_drag_on_item_gride";
    public const string DRAG_ITEM_DRAG_END = "actrology_drag_item_drag_end";
    public const string CLOSE_PANEL = "actrology_close_panel";
    public const string DESTORY_HELP_PANEL = "actrology_destroy_help_mediator";
    public const string JUMP_WINDOW = "actrology_jump_window";

    /// <summary>The server refused a star request: the open panels draw what they hold again.</summary>
    public const string REQUEST_REFUSED = "actrology_request_refused";

    /// <summary>A star extraction (its operation and parameter); the extraction's result.</summary>
    public static readonly NetNote<Stars.AstrologyExtractData, AstroExtractVO> Extract = new(EXTRACT_TO_COMMAND);

    /// <summary>The inlay the proxy holds asked for; the inlay's result.</summary>
    public static readonly NetNote<NoBody, AstrologyInlayVO> Lnlay = new(LNLAY_TO_COMMAND);
}
