using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>
/// The quest window: the back button and three tabs ("Task", "Daily", "Achievement"); one tab's content
/// exists at a time, made when its tab is chosen and removed when another is.
/// </summary>
public sealed class TaskMediatorUI30 : WindowMediator
{
    public const string WindowPath = "UI/Task/UI30/TaskMainUI30";
    public const string TASK = "Task", DAILY = "Daily", ACHIEVEMENT = "Achievement";
    public const int TEXT_TITLE = 141910, TEXT_DAILY = 141913, TEXT_ACHIEVEMENT = 141914, TEXT_GO = 141911, TEXT_HAND_IN = 141912, TEXT_CLAIM = 141915;

    private static readonly UIChunkTabsStyle TabStyle = new() { TextStyleOn = "4", TextStyleOff = "2", SelectedSoundType = UISoundType.BTN_SWITCH_CONTENT };

    public SceneObject? MainGO { get; private set; }
    public Button? CloseBtn { get; private set; }
    public TaskPanelMediatorUI30? taskPanelMediator { get; private set; }
    public TaskDailyMediatorUI30? taskDailyMediator { get; private set; }
    public AchievementMediator? achievementMediator { get; private set; }

    /// <summary>The tab strip: one tab on at a time, its label styled, the switch sound on a change.</summary>
    public UIChunkTabs? TypesToggle { get; private set; }

    /// <summary>The tab on show.</summary>
    public string? CurrentTab { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        MainGO = QuestUI.Make(WindowPath);
        return MainGO;
    }

    protected override void OnRegister()
    {
        CloseBtn = QuestUI.ButtonAt(MainGO, "BackButton");
        CloseBtn?.OnClick.AddListener(OnClose);
        QuestUI.Set(QuestUI.TextAt(MainGO, "Title/Text"), L.T(TEXT_TITLE));
        QuestUI.Set(QuestUI.TextAt(MainGO, "BackButton/Text"), "X");
        if (GameObjectUtil.GetChildByName(MainGO, "UIChunkTabPanel/UIChunkTabTypes") is { } strip)
        {
            foreach (var (name, label) in (ReadOnlySpan<(string, int)>)[(TASK, TEXT_TITLE), (DAILY, TEXT_DAILY), (ACHIEVEMENT, TEXT_ACHIEVEMENT)])
            {
                if (GameObjectUtil.GetChildByName(strip, name) is not { } tab || tab.GetComponent<Toggle>() == null) continue;
                var text = QuestUI.TextAt(tab, "Text");
                QuestUI.Set(text, L.T(label));
                var button = tab.GetOrAddComponent<UIToggleButton>();
                button.ToggleText = text;
                button.ChangeTextColor = true;
                button.UseTextStyle = true;
                button.TextStyleOn = TabStyle.TextStyleOn;
                button.TextStyleOff = TabStyle.TextStyleOff;
            }
            // A quest to hand in, a daily task and an achievement to claim show their red dots on their tabs.
            QuestDots.Bind(GameObjectUtil.GetChildByName(strip, TASK), "RemindPoint", QuestDots.QuestTab);
            QuestDots.Bind(GameObjectUtil.GetChildByName(strip, DAILY), "RemindPoint", QuestDots.DailyTab);
            QuestDots.Bind(GameObjectUtil.GetChildByName(strip, ACHIEVEMENT), "RemindPoint", QuestDots.AchievementTab);
            // The first tab is on when the window opens, quietly: the switch sound is for a player's change.
            if (GameObjectUtil.GetChildByName(strip, TASK)?.GetComponent<Toggle>() is { } first) first.SetIsOnWithoutNotify(true);
            TypesToggle = new UIChunkTabs(strip, TabStyle, true);
            TypesToggle.OnToggleSelected.Add(toggle => ShowContentByTabName(toggle.SceneObject.Name));
        }
        ShowContentByTabName(TypesToggle?.Active?.SceneObject.Name ?? TASK);
    }

    public override bool KeepsBuilt => true;

    // Opened again: shown as it is when it stands on its first tab, at its top, with a row for each quest a new window
    // would list; otherwise made anew.
    protected override bool OnOpenedAgain() =>
        CurrentTab == TASK && TypesToggle?.Active?.SceneObject.Name == TASK && taskPanelMediator is { } quests && quests.ShowsAsNew();

    protected override void OnWindowParameterSet()
    {
        if (Parameter is string p && p.Split('|') is [var first, ..] && first.Length > 0) SelectTab(first);
    }

    public void OnClose() => TaskNotiNames.ClosePanel.Send(App);

    /// <summary>Turns the named tab on, which shows its content.</summary>
    public void SelectTab(string name)
    {
        if (TypesToggle?.ToggleButtons.TryGetValue(name, out var tab) == true && !tab.Toggle.IsOn) tab.Toggle.IsOn = true;
        else ShowContentByTabName(name);
    }

    public void ShowContentByTabName(string? tabName)
    {
        if (tabName is not (TASK or DAILY or ACHIEVEMENT) || Module is not { } module) return;
        CurrentTab = tabName;
        if (tabName != TASK && taskPanelMediator != null) { module.RemoveMediator(taskPanelMediator); taskPanelMediator = null; }
        if (tabName != DAILY && taskDailyMediator != null) { module.RemoveMediator(taskDailyMediator); taskDailyMediator = null; }
        if (tabName != ACHIEVEMENT && achievementMediator != null) { module.RemoveMediator(achievementMediator); achievementMediator = null; }
        var content = GameObjectUtil.GetChildByName(MainGO, "Content") ?? MainGO!;
        switch (tabName)
        {
            case TASK when taskPanelMediator == null:
                module.RegisterMediator(taskPanelMediator = new TaskPanelMediatorUI30 { ParentGO = content });
                break;
            case DAILY when taskDailyMediator == null:
                module.RegisterMediator(taskDailyMediator = new TaskDailyMediatorUI30 { ParentGO = content });
                break;
            case ACHIEVEMENT when achievementMediator == null:
                module.RegisterMediator(achievementMediator = new AchievementMediator { ParentGO = content });
                break;
        }
        foreach (var toggle in TypesToggle?.Toggles ?? [])
            if (toggle.GetComponent<Image>() is { } image)
                image.Color = toggle.SceneObject.Name == tabName ? new Color(0.69f, 0.54f, 0.235f) : new Color(0.157f, 0.204f, 0.282f);
    }

    protected override void OnRemove()
    {
        CloseBtn?.OnClick.RemoveAllListeners();
        TypesToggle?.RemoveAllToggles();
        TypesToggle?.Dispose();
        TypesToggle = null;
        if (Module is { } module)
        {
            if (taskPanelMediator != null) module.RemoveMediator(taskPanelMediator);
            if (taskDailyMediator != null) module.RemoveMediator(taskDailyMediator);
            if (achievementMediator != null) module.RemoveMediator(achievementMediator);
        }
        taskPanelMediator = null;
        taskDailyMediator = null;
        achievementMediator = null;
    }
}
