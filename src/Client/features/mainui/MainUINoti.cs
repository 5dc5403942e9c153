namespace Client.Features.MainUI;

/// <summary>Notification and event names of the main interface.</summary>
public static class MainUINoti
{
    public const string HEAD = "MainUINoti_";
    /// <summary>A feature's event icon shown (body: the system id) or withdrawn (body: the icon's system name).</summary>
    public const string ICON_ADD_SYSTEM_ICON = "icon_add_system_icon", ICON_REMOVE_ICON = "icon_remove_icon";
    /// <summary>A place hides a system's icon while it stands (body: the icon's system name) and shows it again when it goes.</summary>
    public const string ICON_HIDE_SYSTEM_ICON = "icon_hide_system_icon", ICON_SHOW_SYSTEM_ICON = "icon_SHOW_SYSTEM_ICON";
    public const string SHOW_MAIN_UI = HEAD + "show_main_ui";
    public const string HIDE_MAIN_UI = HEAD + "hide_main_ui";
    /// <summary>The map's interface is about to come: the display is made now if it is not, hidden, and only shown when it comes.</summary>
    public const string PREPARE_MAIN_UI = HEAD + "prepare_main_ui";
    /// <summary>
    /// The display was just made and stands up for its making, within the sender's call: what lives in its slots is made
    /// in it now (shown there), so that it starts with the display and hides with it.
    /// </summary>
    public const string MAIN_UI_MADE = HEAD + "main_ui_made";
    public const string CLICK_RESOUCE_ADD_BTN = HEAD + "click_resource_add_btn";
    public const string OPEN_GOLDTOUCH_PANEL = HEAD + "open_goldtouch_panel";
    public const string OPEN_PLAYER_MESSAGE_PANEL = HEAD + "open_player_message_panel";
    public const string CLOSE_PLAYER_MESSAGE_PANEL = HEAD + "close_player_message_panel";
    public const string HIDE_POSITON_CONTAINER = HEAD + "hide_positon_container";
    public const string SHOW_POSITON_CONTAINER = HEAD + "show_positon_container";
    public const string SHOW_SHRINK_BUTTON = HEAD + "show_shrink_button";
    public const string HIDE_SHRINK_BUTTON = HEAD + "hide_shrink_button";
    public const string REFRESH_ACTION_POINT = HEAD + "refresh_action_point";
    public const string ON_ACQUIRE_NEW_ITEM = Client.Features.Character.BagNoti.ACQUIRED_NEW_ITEM;
    public const string CLOSE_ACQUIRE_ITEM_PANEL = HEAD + "close_acquire_item_panel";
    public const string SHOW_BOTTOM_SYSTEM_OPEN_ICON = HEAD + "show_bottom_system_open_icon";
    public const string ON_GET_NET_HEART = HEAD + "on_get_net_heart";

    /// <summary>Windows the resource router opens.</summary>
    public const string PURCHASE_OPEN_MEDIATOR = "purchase_open_mediator";
    public const string HEAD_OPEN_MEDIATOR = "head_open_mediator";
}

/// <summary>The parts of the main display the tutorial gate is asked about.</summary>
public enum MainUIPartEnum { HEAD = 0, RESOURCES = 1, WORLD_MAP = 2, MINIMAP = 3, COLUMNED_CONTENTS = 4, ICON = 5, DOCK_AREA = 6 }

/// <summary>The screen positions of the icon containers.</summary>
public enum IconPositionEnum
{
    LEFT = 10, RIGHT = 20, TOP = 30, BOTTOM = 40, TOP_LEFT = 50, TOP_RIGHT = 60, BOTTOM_LEFT = 70, BOTTOM_RIGHT = 80,
    BOTTOM_MIDDLE_LEFT = 90, VERTICAL = 200, HORIZONTAL = 300,
}

/// <summary>System ids the main display checks.</summary>
public static class MainUISystems
{
    public const int ROLE_DETAIL = 200;
    public const int VIP = 900;
    public const int SHOP_EXCHANGE_DIAMOND_GOLD = 1500;
    public const int DIAMOND = 3800;
}

/// <summary>Dictionary texts of the main display.</summary>
public static class MainUITexts
{
    /// <summary>"Opens at level %0": one placeholder, the level at which a system opens.</summary>
    public const int SYSTEM_OPENS_AT_LEVEL = 110102;
    /// <summary>The tutorial's skip button.</summary>
    public const int SKIP = 110101;
    /// <summary>The caption of the dock's page button ("More").</summary>
    public const int DOCK_MORE = 820001;
    /// <summary>The level-up pop-up's title.</summary>
    public const int LEVEL_UP = 110118;
    /// <summary>The new-systems window's title and its button.</summary>
    public const int NEW_SYSTEMS = 111500;
    public const int NEW_SYSTEMS_OK = 111501;
    /// <summary>The acquire-item pop-up's title and its equip button.</summary>
    public const int ACQUIRE_ITEM = 111502;
    public const int ACQUIRE_EQUIP = 111503;
    /// <summary>"%0 is not open yet.": the tip of a window whose feature is not built, with the window's name.</summary>
    public const int NOT_OPEN_YET = Client.UI.WindowNotOpenYet.NOT_OPEN_YET;
    /// <summary>The name of the combat-power property: the head's label.</summary>
    public const int COMBAT_POWER = 900027;
}
