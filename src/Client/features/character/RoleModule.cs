using Client.Core;
using Client.UI;

namespace Client.Features.Character;

/// <summary>The character's module: its command, and the role record that outlives an unload of the module.</summary>
[RequireCommand(typeof(RoleCommand))]
[RequireProxy(typeof(RoleProxy), true)]
public sealed class RoleModule : BaseModule
{
    public const string ROLE_ICON_NAME = "Character";

    private WindowInfo? _window;

    /// <summary>The open character window, or null.</summary>
    public RoleWindow? Window => _window?.WindowMediator as RoleWindow;

    protected override void OnLoad() { }

    protected override void OnUnload() => CloseRoleWindow();

    /// <summary>The dock's "Character" icon: opens the character window, or closes it when it is open.</summary>
    public void ToggleRoleWindow(string? parameter = null)
    {
        if (Window != null)
        {
            CloseRoleWindow();
            return;
        }
        OpenRoleWindow(parameter);
    }

    /// <summary>Opens the character window (on the tab a parameter names, "Equip|Gem" the bag tab's gems); an open one switches to it.</summary>
    public void OpenRoleWindow(string? parameter = null)
    {
        if (Window is { } open)
        {
            if (parameter != null) open.Parameter = parameter;
            return;
        }
        if (Client.UI.WinMan.Instance is not { } windows) return;
        _window = new WindowInfo(typeof(RoleWindow), Client.UI.UILayerEnum.PANEL, true, true, parameter);
        windows.ShowWindow(_window);
    }

    /// <summary>
    /// The character window is made, hidden, with a map's load once the main role is known, so that its first opening
    /// shows it without making it.
    /// </summary>
    [ReceiveNoti("scene_loading_making_ahead")]
    [ReceiveNoti("scene_loading_scene_loaded")]
    public void PrepareRoleWindow()
    {
        if (App?.RetrieveProxy<RoleProxy>()?.MainRole is { RemoteID: not 0, CharacterID: not 0 }) Client.UI.WinMan.Instance?.Prepare<RoleWindow>();
    }

    [ReceiveNoti(RoleWindow.CLICK_CLOSE_MEDIATOR)]
    public void CloseRoleWindow()
    {
        if (_window?.WindowMediator != null) Client.UI.WinMan.Instance?.CloseWindow(_window);
        _window = null;
        CloseSuitWindow();
    }

    private WindowInfo? _suit;

    public SuitWindow? Suit => _suit?.WindowMediator as SuitWindow;

    /// <summary>The character information panel's suit button.</summary>
    [ReceiveNoti(RoleWindow.SHOW_SUIT_VIEW)]
    public void OpenSuitWindow()
    {
        if (Suit != null || Client.UI.WinMan.Instance is not { } windows) return;
        _suit = new WindowInfo(typeof(SuitWindow), Client.UI.UILayerEnum.PANEL, true, true);
        windows.ShowWindow(_suit);
    }

    [ReceiveNoti(SuitWindow.CLOSE)]
    public void CloseSuitWindow()
    {
        if (_suit?.WindowMediator != null) Client.UI.WinMan.Instance?.CloseWindow(_suit);
        _suit = null;
    }
}
