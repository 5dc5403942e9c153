/*
 * Opens and closes the settings window on notification and carries out what its buttons ask for.
 * The window sends notes for closing, switching and the name switches; the methods here receive
 * them, store the value or leave for the login scene.
 */
using Client.Core;
using Client.UI;

namespace Client.Features.Login;

/// <summary>Owns the settings window in the world and reports the role show level when it loads and when the window closes.</summary>
[RequireCommand(typeof(GameSystemSettingCommand))]
public sealed class GameSystemSettingModule : BaseModule
{
    public GameSystemSettingMediator? Window { get; private set; }

    protected override void OnLoad() => SyncRoleShowLevel();

    protected override void OnUnload() { }

    /// <summary>
    /// GameSystemSettingCommand receives this request and passes the level on; without a socket
    /// nothing is sent.
    /// </summary>
    public void SyncRoleShowLevel() => GameSystemSettingNoti.SystemSetting.Request(App, GameSystemSetting.RoleShowLevel);

    [ReceiveNoti(GameSystemSettingNoti.OPEN_SYSTEM_SETTING_PANEL)]
    public void RegisterSystemSettingMediator()
    {
        // A window destroyed by other means counts as closed and is replaced.
        if (Window is { Destroyed: false }) return;
        Window = WinMan.Instance?.ShowWindow<GameSystemSettingMediator>(false, UILayerEnum.PANEL, true);
    }

    [ReceiveNoti(GameSystemSettingNoti.CLOSE_SYSTEM_SETTING_PANEL)]
    public void RemoveSystemSettingMediator()
    {
        if (Window != null) WinMan.Instance?.CloseWindow(Window);
        Window = null;
        // Taps only store the level, so this is where a change reaches the server.
        SyncRoleShowLevel();
    }

    [ReceiveNoti(GameSystemSettingNoti.ON_CLICK_SWITCH_PLAYER_ROLE)]
    public void SwitchCharacter()
    {
        // Set before leaving, because GameStartInfoProxy reads it on registering to skip the
        // server list.
        GameSystemSetting.IgnoreServerSelection = true;
        GameServices.Get<ISettingsExits>().BackToLogin();
    }

    [ReceiveNoti(GameSystemSettingNoti.ON_CLICK_SWITCH_ACCOUNT)]
    public void SwitchAccount() => GameServices.Get<ISettingsExits>().Logout();

    [ReceiveNoti(GameSystemSettingNoti.DISPLAY_NPC_NAME)]
    public void DisPlayNpcName(bool value) => GameSystemSetting.DisplayNPCName = value;

    [ReceiveNoti(GameSystemSettingNoti.DISPLAY_OTHER_CHRACTER_NAME)]
    public void DisplayOtherCharacterName(bool value) => GameSystemSetting.DisplayOtherCharacterName = value;
}
