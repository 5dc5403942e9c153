using Client.Core;
using Client.Features.MainUI;
using Client.UI;

namespace Client.Features.Modes;

/// <summary>
/// The tower: asks for the record at load, opens its window from the dock's "Babel" icon, the daily-play hub's tower
/// row and the return from a tower battle, and closes it on its close button and on any scene load.
/// </summary>
[RequireCommand(typeof(BabelCommand), false)]
[RequireProxy(typeof(BabelProxy), true)]
public sealed class BabelModule : BaseModule
{
    public const string BABEL_ICON_NAME = "Babel";
    public const string SCENE_LOADING = "scene_loading_loading_scene";

    private readonly EventCenter.Handler _reload;
    private WindowInfo? _window;

    public BabelModule() => _reload = (_, _) => OnClickIcon();

    public BabelProxy? babelProxy { get; private set; }

    public NewBabelMediator? babelMediator => _window?.WindowMediator as NewBabelMediator;

    protected override void OnLoad()
    {
        babelProxy = App!.RetrieveProxy<BabelProxy>();
        BabelNoti.Info.Request(App);
        EventBus.AddEventListener(BabelNoti.SHOW_BABEL_VIEW, _reload);
    }

    protected override void OnUnload()
    {
        EventBus.RemoveEventListener(BabelNoti.SHOW_BABEL_VIEW, _reload);
        RemoveMediator();
    }

    /// <summary>Opens the window when none is open, else closes it.</summary>
    [ReceiveNoti(SystemIconClicks.ICON_CLICK_ICON, BABEL_ICON_NAME)]
    public void OnClickIcon()
    {
        if (babelMediator == null) ShowMediator();
        else RemoveMediator();
    }

    public void ShowMediator()
    {
        if (WinMan.Instance is not { } winMan) return;
        BabelNoti.Info.Request(App);
        _window = new WindowInfo(typeof(NewBabelMediator), UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_window);
    }

    [ReceiveNoti(SCENE_LOADING)]
    [ReceiveNoti(BabelNoti.CLOSE_MEDIATOR)]
    public void RemoveMediator()
    {
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }
}
