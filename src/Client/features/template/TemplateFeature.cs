using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.UI;
using Engine;
using Engine.UI;

[assembly: GameFeature("template", typeof(Client.Features.Template.TemplateFeature))]
[assembly: GameModule("TemplateModule", typeof(Client.Features.Template.TemplateModule))]

namespace Client.Features.Template;

/// <summary>The template feature's part of a composed game: the dock's "template" icon.</summary>
public sealed class TemplateFeature : IGameFeature
{
    public void Register(GameServices services) => services.DeclareWindow(TemplateModule.TEMPLATE_ICON_NAME, new TemplateIconWindow());
}

/// <summary>The notification names of the template feature; every name begins with <see cref="HEAD"/>.</summary>
public static class TemplateNoti
{
    public const string HEAD = "template_";
    public const string CLOSE_MEDIATOR = HEAD + "close_mediator";
}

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

    protected override void OnLoad() => SendNotification(AchievementNoti.NET_ACHIEVEMENT_INFO, null, CommDir.SEND);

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

/// <summary>
/// The template window: a back button and a strip of three tabs ("TabName", "TabName1", "TabName2"); the
/// first two show nothing of their own, the third the achievement panel, made when it is chosen and
/// removed when another tab is.
/// </summary>
public sealed class TemplateMediator : WindowMediator
{
    public const string WindowPath = "UI/Template/TemplateMain";
    public const string TASK = "TabName", DAILY = "TabName1", ACHIEVEMENT = "TabName2";
    public const int TEXT_TITLE = 141930, TEXT_TAB = 141931, TEXT_TAB1 = 141932, TEXT_TAB2 = 141933;

    private static readonly UIChunkTabsStyle TabStyle = new() { TextStyleOn = "4", TextStyleOff = "2", SelectedSoundType = UISoundType.BTN_SWITCH_CONTENT };

    public SceneObject? MainGO { get; private set; }
    public Button? backBtn { get; private set; }
    public UIChunkTabs? TypesToggle { get; private set; }
    public AchievementMediator? achievementMediator { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        MainGO = (UILoader.Load(WindowPath) ?? throw new InvalidOperationException($"the UI template \"{WindowPath}\" is missing")).Clone();
        return MainGO;
    }

    protected override void OnRegister()
    {
        backBtn = GameObjectUtil.GetChildByName(MainGO, "BackButton")?.GetComponent<Button>();
        backBtn?.OnClick.AddListener(OnClose);
        SetText("Title/Text", L.T(TEXT_TITLE));
        SetText("BackButton/Text", "X");
        if (GameObjectUtil.GetChildByName(MainGO, "UIChunkTabPanel/UIChunkTabTypes") is { } strip)
        {
            foreach (var (name, label) in (ReadOnlySpan<(string, int)>)[(TASK, TEXT_TAB), (DAILY, TEXT_TAB1), (ACHIEVEMENT, TEXT_TAB2)])
            {
                if (GameObjectUtil.GetChildByName(strip, name) is not { } tab || tab.GetComponent<Toggle>() == null) continue;
                var text = GameObjectUtil.GetChildByName(tab, "Text")?.GetComponent<Text>();
                if (text != null) text.Value = L.T(label);
                var button = tab.GetOrAddComponent<UIToggleButton>();
                button.ToggleText = text;
                button.ChangeTextColor = true;
                button.UseTextStyle = true;
                button.TextStyleOn = TabStyle.TextStyleOn;
                button.TextStyleOff = TabStyle.TextStyleOff;
            }
            if (GameObjectUtil.GetChildByName(strip, TASK)?.GetComponent<Toggle>() is { } first) first.SetIsOnWithoutNotify(true);
            TypesToggle = new UIChunkTabs(strip, TabStyle, false);
            TypesToggle.OnToggleSelected.Add(OnTabSwitch);
        }
        ShowContentByTabName(TASK);
    }

    private void SetText(string path, string value)
    {
        if (GameObjectUtil.GetChildByName(MainGO, path)?.GetComponent<Text>() is { } text) text.Value = value;
    }

    public void OnClose() => SendNotification(TemplateNoti.CLOSE_MEDIATOR);

    public void OnTabSwitch(Toggle toggle) => ShowContentByTabName(toggle.SceneObject.Name);

    /// <summary>The tab's content: the achievements on the third tab, nothing on the first two; another name does nothing.</summary>
    public void ShowContentByTabName(string? tabName)
    {
        switch (tabName)
        {
            case TASK or DAILY: RemoveAchievementMediator(); break;
            case ACHIEVEMENT: InitAchievementMediator(); break;
            default: return;
        }
        foreach (var toggle in TypesToggle?.Toggles ?? [])
            if (toggle.GetComponent<Image>() is { } image)
                image.Color = toggle.SceneObject.Name == tabName ? new Color(0.69f, 0.54f, 0.235f) : new Color(0.157f, 0.204f, 0.282f);
    }

    public void InitAchievementMediator()
    {
        if (achievementMediator != null || Module is not { } module) return;
        // The panel builds under the window's content area.
        achievementMediator = new AchievementMediator { ParentGO = GameObjectUtil.GetChildByName(MainGO, "Content") ?? MainGO };
        module.RegisterMediator(achievementMediator);
    }

    public void RemoveAchievementMediator()
    {
        if (achievementMediator == null) return;
        Module?.RemoveMediator(achievementMediator);
        achievementMediator = null;
    }

    protected override void OnRemove()
    {
        backBtn?.OnClick.RemoveAllListeners();
        TypesToggle?.RemoveAllToggles();
        TypesToggle?.Dispose();
        TypesToggle = null;
        RemoveAchievementMediator();
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }
}
