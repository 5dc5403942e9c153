/*
 * Keeps one user information panel at a time: the icon click leads to Show, and the panel's close
 * notification or the module's unloading leads to Hide.
 */
using Client.Core;
using Client.Features.Character;
using Client.UI;

namespace Client.Features.MainUI;

/// <summary>Owns the user information panel, opened from the main display's user-info icon.</summary>
[RequireModule(typeof(RoleModule))]
[RequireCommand(typeof(UserInfoCommand))]
[RequireProxy(typeof(UserInfoProxy), true)]
public sealed class UserInfoModule : BaseModule
{
    public const string USER_INFO_ICON_NAME = "icon_user_info";

    /// <summary>The open panel, or null.</summary>
    public UserInfoMediator? userInfoMediator { get; private set; }

    protected override void OnLoad() { }

    protected override void OnUnload() => Hide();

    [ReceiveNoti(SystemIconClicks.ICON_CLICK_ICON, USER_INFO_ICON_NAME)]
    public void Show()
    {
        // The reference can outlast its panel, so a destroyed one does not stop a new panel from
        // opening.
        if (userInfoMediator is { Destroyed: false }) return;
        userInfoMediator = WinMan.Instance?.ShowWindow<UserInfoMediator>(true, UILayerEnum.PANEL, true);
    }

    [ReceiveNoti(UserInfoNoti.CLOSE_USER_INFO_PANEL)]
    public void Hide()
    {
        // With no panel held nothing is closed, so unloading after a close has no further effect.
        if (userInfoMediator != null) WinMan.Instance?.CloseWindow(userInfoMediator);
        userInfoMediator = null;
    }
}
