namespace Client.Features.Login;

public static class GameSystemSettingNoti
{
    public const string OPEN_SYSTEM_SETTING_PANEL = "system_setopen_system_setting_panel";
    public const string CLOSE_SYSTEM_SETTING_PANEL = "system_setclose_system_setting_panel";
    public const string ON_CLICK_STYLE_CHANGE = "system_seton_click_style_change";
    public const string ON_CLICK_SWITCH_PLAYER_ROLE = "system_seton_click_switch_player_role";
    public const string NET_SYSTEM_SETTING = "system_setnet_system_setting";
    public const string ON_CLICK_SWITCH_ACCOUNT = "system_seton_click_switch_account";
    public const string BGM_ENABLED = "system_setbgm_enabled";
    public const string SE_ENABLED = "system_setse_enabled";
    public const string ON_VOLUME_CHANGED = "system_seton_volume_changed";
    public const string DISPLAY_NPC_NAME = "system_setdisplay_npc_name";
    public const string DISPLAY_OTHER_CHRACTER_NAME = "system_setdisplay_other_chracter_name";
}
