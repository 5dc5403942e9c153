/*
 * Toggles a single cosmetics window from two dock icons and requests the owned cosmetics on load.
 * Each icon first writes its open type to the proxy, where the panels read it, then OnClickIcon
 * closes a live window or shows a new one. OnRemoveMed, reached by that toggle or by CLOSE_PANEL,
 * resets the proxy state.
 */
using Client.Core;
using Client.UI;

namespace Client.Features.Skills;

/// <summary>
/// The cosmetics module: asks for the owned cosmetics when it loads, and opens and closes the cosmetics
/// window from the dock's "Wing" (the wings list) and "Decoration" (weapon skins, dresses and hats) icons.
/// </summary>
[RequireCommand(typeof(DecorateCommand))]
[RequireProxy(typeof(DecorateProxy), true)]
public sealed class DecorateModule : BaseModule
{
    public const string WING_ICON_NAME = "Wing";
    public const string DECORATE_ICON_NAME = "Decoration";

    private WindowInfo? _window;
    private DecorateProxy? _decorateProxy;

    /// <summary>
    /// A destroyed mediator counts as none, so the next icon click opens a new window instead of
    /// closing a dead one.
    /// </summary>
    public DecorateWindow? decorateMeditor => _window?.WindowMediator is DecorateWindow { Destroyed: false } w ? w : null;

    protected override void OnLoad()
    {
        DecorateNoti.GetAllDress.Request(App);
        _decorateProxy = App!.RetrieveProxy<DecorateProxy>();
    }

    protected override void OnUnload() { }

    [ReceiveNoti(Client.Features.MainUI.SystemIconClicks.ICON_CLICK_ICON, WING_ICON_NAME)]
    public void OpenWin() => Open(0);

    [ReceiveNoti(Client.Features.MainUI.SystemIconClicks.ICON_CLICK_ICON, DECORATE_ICON_NAME)]
    public void OpenDeco() => Open(1);

    private void Open(int openType)
    {
        if (_decorateProxy != null)
        {
            // Must be written before the window shows. If one is already open, OnRemoveMed sets
            // both values back to 0, so clicking the other icon closes the window and does not
            // switch its list.
            _decorateProxy.MainDecorate = 0;
            _decorateProxy.OpenType = openType;
        }
        OnClickIcon();
    }

    public void OnClickIcon()
    {
        if (decorateMeditor != null) { OnRemoveMed(); return; }
        if (WinMan.Instance is not { } winMan) return;
        _window = new WindowInfo(typeof(DecorateWindow), UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_window);
    }

    [ReceiveNoti(DecorateNoti.CLOSE_PANEL)]
    public void OnRemoveMed()
    {
        if (_decorateProxy != null)
        {
            _decorateProxy.MainDecorate = 0;
            _decorateProxy.OpenType = 0;
        }
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }
}
