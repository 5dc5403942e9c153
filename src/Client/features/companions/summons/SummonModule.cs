using Client.Core;
using Client.Services;
using Client.UI;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The summon feature's module: asks for every summon when it loads; the dock's "Summon" icon opens the
/// summon window and closes it on a second click; opening clears the icon's red dot.
/// </summary>
[RequireProxy(typeof(SummonProxy), true)]
[RequireCommand(typeof(SummonCommand), true)]
public sealed class SummonModule : BaseModule
{
    public const string SUMMON_ICON_NAME = "Summon";

    private WindowInfo? _window;

    public SummonProxy? Proxy { get; private set; }

    public SummonMediatorUI30? Window => _window?.WindowMediator as SummonMediatorUI30;

    protected override void OnLoad()
    {
        Proxy = App!.RetrieveProxy<SummonProxy>();
        SummonNoti.GetAllSummonInfo.Request(App, 0);
    }

    protected override void OnUnload() => HideSummonMediator();

    /// <summary>The icon's click: opens the window, or closes it when open.</summary>
    [ReceiveNoti("icon_click_icon", SUMMON_ICON_NAME)]
    public void OnClickIcon()
    {
        if (Window != null) HideSummonMediator();
        else ShowSummonMediator();
    }

    public void ShowSummonMediator()
    {
        NoticeManger.Instance.RemoveNotice(SummonProxy.NOTICE_PATH);
        if (Window != null) return;
        if (WinMan.Instance is not { } winMan)
        {
            Debug.LogError("summon window: no window manager");
            return;
        }
        _window = new WindowInfo(typeof(SummonMediatorUI30), UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_window);
    }

    [ReceiveNoti(SummonNoti.SUMMON_CLOSE_MEDIATOR)]
    public void HideSummonMediator()
    {
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }

    /// <summary>Opens the window on the tab a text parameter names first ("Battle|...", "Skill", ...).</summary>
    [ReceiveNoti(SummonNoti.JUMP_WINDOW)]
    public void JumpWindow(object? parameter)
    {
        ShowSummonMediator();
        if (Window is { } window) window.Parameter = parameter;
    }
}
