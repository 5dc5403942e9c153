/*
 * Names the settings' notifications and pairs each name with a typed note. The settings window and
 * module send through the notes, while receivers name the matching constant in their ReceiveNoti
 * attribute, so both ends meet on the same string.
 */
using Client.Core;

[assembly: Notes(typeof(Client.Features.Login.GameSystemSettingNoti))]

namespace Client.Features.Login;

/// <summary>Notification and string-event names of the settings, each notification with the body it carries.</summary>
public static class GameSystemSettingNoti
{
    /// <summary>
    /// These have to stay constants, since attribute arguments must be known at compile time. Two
    /// equal values would mix up their receivers.
    /// </summary>
    public const string OPEN_SYSTEM_SETTING_PANEL = "system_setopen_system_setting_panel";
    public const string CLOSE_SYSTEM_SETTING_PANEL = "system_setclose_system_setting_panel";
    public const string ON_CLICK_SWITCH_PLAYER_ROLE = "system_seton_click_switch_player_role";
    public const string NET_SYSTEM_SETTING = "system_setnet_system_setting";
    public const string ON_CLICK_SWITCH_ACCOUNT = "system_seton_click_switch_account";
    public const string BGM_ENABLED = "system_setbgm_enabled";
    public const string SE_ENABLED = "system_setse_enabled";
    public const string ON_VOLUME_CHANGED = "system_seton_volume_changed";
    public const string DISPLAY_NPC_NAME = "system_setdisplay_npc_name";
    public const string DISPLAY_OTHER_CHRACTER_NAME = "system_setdisplay_other_chracter_name";

    // String events.
    public const string ON_CLICK_STYLE_CHANGE = "system_seton_click_style_change";

    /// <summary>
    /// A plain note carries no body: its receiver acts on the event alone or reads
    /// GameSystemSetting.
    /// </summary>
    public static readonly Note OpenPanel = new(OPEN_SYSTEM_SETTING_PANEL);
    public static readonly Note ClosePanel = new(CLOSE_SYSTEM_SETTING_PANEL);
    public static readonly Note SwitchCharacter = new(ON_CLICK_SWITCH_PLAYER_ROLE);

    /// <summary>The role show level to the server; nothing is read of its reply.</summary>
    public static readonly NetNote<RoleShowLevelEnum, NoBody> SystemSetting = new(NET_SYSTEM_SETTING);

    /// <summary>
    /// Received by the module, which logs out; SwitchCharacter above goes back to the login scene
    /// instead.
    /// </summary>
    public static readonly Note SwitchAccount = new(ON_CLICK_SWITCH_ACCOUNT);
    /// <summary>
    /// Sent after the new state is stored, as are EffectsEnabled and VolumeChanged, so a receiver
    /// can read it at once.
    /// </summary>
    public static readonly Note MusicEnabled = new(BGM_ENABLED);
    public static readonly Note EffectsEnabled = new(SE_ENABLED);
    public static readonly Note VolumeChanged = new(ON_VOLUME_CHANGED);

    /// <summary>Whether NPC names show.</summary>
    public static readonly Note<bool> DisplayNpcName = new(DISPLAY_NPC_NAME);

    /// <summary>Whether other players' names show.</summary>
    public static readonly Note<bool> DisplayOtherCharacterName = new(DISPLAY_OTHER_CHRACTER_NAME);
}
