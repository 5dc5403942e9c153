using Client.Core;
using Client.Features.Quests;
using Client.UI;

namespace Client.Features.Template;

/// <summary>
/// The skeleton a new feature starts from, wired to real content: a module that asks for the achievements
/// when it loads (with the other world modules, after the achievement module) and opens and closes a
/// full-screen window of three tabs from the dock's "template" icon; the third tab shows the achievements.
/// </summary>
[RequireProxy(typeof(AchievementProxy), true)]
public sealed class TemplateModule : BaseModule
{
    public const string TEMPLATE_ICON_NAME = "template";

    private WindowInfo? _window;

    /// <summary>The open window, or null.</summary>
    public TemplateMediator? mediator => _window?.WindowMediator as TemplateMediator;

    protected override void OnLoad() => AchievementNoti.GetInfo.Request(App);

    protected override void OnUnload() { }

    [ReceiveNoti("icon_click_icon", TEMPLATE_ICON_NAME)]
    public void OnClickIcon()
    {
        if (mediator == null) ShowMediator();
        else HideMediator();
    }

    public void ShowMediator()
    {
        if (WinMan.Instance is not { } winMan)
        {
            Tavlin.Debug.LogError("template window: no window manager");
            return;
        }
        _window = new WindowInfo(typeof(TemplateMediator), UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_window);
    }

    [ReceiveNoti(TemplateNoti.CLOSE_MEDIATOR)]
    public void HideMediator()
    {
        if (_window == null) return;
        if (_window.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }
}

/// <summary>The dock's "template" icon: its notification reaches <see cref="TemplateModule"/>, which opens the window.</summary>
public sealed class TemplateIconWindow : IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<TemplateModule>() == null) Tavlin.Debug.LogError("template window: the template module is not loaded");
    }
}
