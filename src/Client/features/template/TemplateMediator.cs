using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Template;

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
            // The tabs join the strip's group: one tab is on at a time, so a tab left can be chosen again.
            TypesToggle = new UIChunkTabs(strip, TabStyle, true);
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
