using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>Loads a UI template and gives a copy, or fails with the missing path.</summary>
internal static class QuestUI
{
    public static SceneObject Make(string path) =>
        (UILoader.Load(path) ?? throw new InvalidOperationException($"the UI template \"{path}\" is missing")).Clone();

    public static Text? TextAt(SceneObject? root, string path) => GameObjectUtil.GetChildByName(root, path)?.GetComponent<Text>();

    /// <summary>A row's reward cells' parent, in either generation of the row.</summary>
    public static SceneObject? RewardContainer(SceneObject row) =>
        GameObjectUtil.GetChildByName(row, "Reward/RewardContainer") ?? GameObjectUtil.GetChildByName(row, "Reward/RewardBorder/RewardContainer");

    public static Button? ButtonAt(SceneObject? root, string path) => GameObjectUtil.GetChildByName(root, path)?.GetComponent<Button>();

    public static void Set(Text? text, string value, bool rich = false)
    {
        if (text == null) return;
        text.SupportRichText = rich;
        text.Value = value;
    }

    /// <summary>The side of a quest's reward cell.</summary>
    public const float REWARD_CELL = 60, REWARD_GAP = 8;

    /// <summary>One reward cell per reward, items first, each with its amount.</summary>
    public static List<ItemClick> FillRewards(SceneObject? container, RewardSet rewards)
    {
        var cells = new List<ItemClick>();
        if (container == null) return cells;
        GameObjectUtil.RemoveAllChildren(container);
        foreach (var reward in rewards.Entities.Concat(rewards.Properties))
        {
            ItemClick cell;
            try
            {
                cell = ItemIconView.GetInstance<ItemClick>();
            }
            catch (InvalidOperationException e)
            {
                Debug.LogError("quest rewards: " + e.Message);
                return cells;
            }
            GameObjectUtil.AddChild(container, cell.SceneObject, true, true);
            cell.SetSize(REWARD_CELL, REWARD_CELL, true);
            // Side by side from the row's start, whether or not a layout of the row places them again.
            if (cell.SceneObject.Transform is RectTransform rect)
            {
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 0.5f);
                rect.SizeDelta = new Vector2(REWARD_CELL, REWARD_CELL);
                rect.AnchoredPosition = new Vector2(cells.Count * (REWARD_CELL + REWARD_GAP), 0);
            }
            cell.Show(reward, true);
            cells.Add(cell);
        }
        return cells;
    }
}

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
            // The first tab is on when the window opens, quietly: the switch sound is for a player's change.
            if (GameObjectUtil.GetChildByName(strip, TASK)?.GetComponent<Toggle>() is { } first) first.SetIsOnWithoutNotify(true);
            TypesToggle = new UIChunkTabs(strip, TabStyle, true);
            TypesToggle.OnToggleSelected.Add(toggle => ShowContentByTabName(toggle.SceneObject.Name));
        }
        ShowContentByTabName(TypesToggle?.Active?.SceneObject.Name ?? TASK);
    }

    protected override void OnWindowParameterSet()
    {
        if (Parameter is string p && p.Split('|') is [var first, ..] && first.Length > 0) SelectTab(first);
    }

    public void OnClose() => SendNotification(TaskNotiNames.CLOSE_PANEL);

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

/// <summary>A tab's content: made under the window's content area, destroyed with the tab.</summary>
public abstract class QuestTabMediator : BaseMediator
{
    public SceneObject? ParentGO { get; set; }
    public SceneObject? GO { get; protected set; }

    protected SceneObject? Container { get; set; }

    protected void Build(string path, string container)
    {
        GO = QuestUI.Make(path);
        if (ParentGO != null) GameObjectUtil.AddChild(ParentGO, GO, true, true);
        RectTransformUtil.ExpandRect(GO);
        Container = GameObjectUtil.GetChildByName(GO, container);
    }

    protected override void OnRemove()
    {
        if (GO is { IsAlive: true } go) go.Destroy();
        GO = null;
    }
}

/// <summary>The quest tab: main then side quests, finished, under way, acceptable; rows follow their quests and go when rewarded.</summary>
public sealed class TaskPanelMediatorUI30 : QuestTabMediator
{
    public const string PanelPath = "UI/Task/UI30/TaskPanelUI30", ItemPath = "UI/Task/UI30/TaskItemUI30";

    public Dictionary<int, TaskItemView> renderers { get; } = [];

    protected override void OnRegister()
    {
        Build(PanelPath, "Main/TaskBorder/TaskContainer");
        Fill(App?.RetrieveProxy<TaskProxy>()?.GetTaskList() ?? []);
    }

    public void Fill(IEnumerable<BaseTaskInfo> tasks)
    {
        GameObjectUtil.RemoveAllChildren(Container);
        renderers.Clear();
        if (Container == null) return;
        foreach (var task in tasks)
        {
            var row = QuestUI.Make(ItemPath);
            GameObjectUtil.AddChild(Container, row, true, true);
            var view = row.AddComponent<TaskItemView>();
            renderers[task.ID] = view;
            view.UpdateTask(task);
        }
    }

    [ReceiveNoti(TaskNotiNames.UPDATE_TASK)]
    public void UpdateTask(TaskInfo task)
    {
        if (!renderers.TryGetValue(task.ID, out var view)) return;
        if (task.State == TaskState.CLOSED)
        {
            view.SceneObject.Destroy();
            renderers.Remove(task.ID);
        }
        else view.UpdateTask(task);
    }
}

/// <summary>One quest row: name, type, state, description, progress, rewards, and its "Go" or "Hand in" button.</summary>
public sealed class TaskItemView : Behaviour
{
    private Button? _go, _finish;

    public BaseTaskInfo? Task { get; private set; }
    public List<ItemClick> Rewards { get; private set; } = [];

    public Text? TaskName => QuestUI.TextAt(SceneObject, "TaskName");
    public Text? TaskType => QuestUI.TextAt(SceneObject, "TaskType");
    public Text? TaskState => QuestUI.TextAt(SceneObject, "TaskState");
    public Text? TaskDetail => QuestUI.TextAt(SceneObject, "TaskDetail");
    public Text? TaskStep => QuestUI.TextAt(SceneObject, "TaskStep");
    public SceneObject? ButtonGO => GameObjectUtil.GetChildByName(SceneObject, "ButtonGO");
    public SceneObject? ButtonFinish => GameObjectUtil.GetChildByName(SceneObject, "ButtonFinish");

    protected override void Awake() => Bind();

    private void Bind()
    {
        if (_go != null || _finish != null) return;
        _go = ButtonGO?.GetComponent<Button>();
        _finish = ButtonFinish?.GetComponent<Button>();
        _go?.OnClick.AddListener(OnClickGo);
        _finish?.OnClick.AddListener(OnClickFinish);
        QuestUI.Set(QuestUI.TextAt(ButtonGO, "Text"), L.T(TaskMediatorUI30.TEXT_GO));
        QuestUI.Set(QuestUI.TextAt(ButtonFinish, "Text"), L.T(TaskMediatorUI30.TEXT_HAND_IN));
    }

    protected override void OnDestroy()
    {
        _go?.OnClick.RemoveAllListeners();
        _finish?.OnClick.RemoveAllListeners();
    }

    public void OnClickGo() => EventCenter.Current.DispatchEvent(TaskNotiNames.CLICK_ACCEPT_TASK, null, Task);

    public void OnClickFinish() => EventCenter.Current.DispatchEvent(TaskNotiNames.CLICK_FINISH_TASK, null, Task);

    public void UpdateTask(BaseTaskInfo task)
    {
        if (_go == null && _finish == null) Bind();
        Task = task;
        QuestUI.Set(TaskName, TaskCommon.GetTaskNameStr(task, true), true);
        QuestUI.Set(TaskType, TaskCommon.GetTaskTypeStr(task, "[", "]", true), true);
        QuestUI.Set(TaskState, TaskCommon.GetTaskStateStr(task, "", "", true), true);
        QuestUI.Set(TaskDetail, L.T(task.GetDescKey()));
        UpdateTaskProcess();
        Rewards = QuestUI.FillRewards(QuestUI.RewardContainer(SceneObject), task.GetReward());
    }

    /// <summary>
    /// The progress and the buttons by the quest's state: one to accept shows "Go" and no progress, one in
    /// progress its progress and no button, one done "Hand in" and no progress; any other state neither
    /// button, the progress left as it was.
    /// </summary>
    public void UpdateTaskProcess()
    {
        if (Task is not { } task) return;
        QuestUI.Set(TaskStep, TaskCommon.GetProgressStr(task));
        var (go, finish, step) = StateLook(task.State);
        ButtonGO?.SetActive(go);
        ButtonFinish?.SetActive(finish);
        if (step is { } shown) TaskStep?.SceneObject.SetActive(shown);
    }

    /// <summary>Whether "Go", "Hand in" and the progress show in a state (null: the progress as it was).</summary>
    public static (bool Go, bool Finish, bool? Step) StateLook(Config.TaskState state) => state switch
    {
        Config.TaskState.ACCEPTABLE => (true, false, false),
        Config.TaskState.PROCESSING => (false, false, true),
        Config.TaskState.FINISHED => (false, true, false),
        _ => (false, false, null),
    };
}

/// <summary>
/// The older generation's panel of a list of tasks: its title, close button and rows
/// ("UI/Task/TaskPanel" with "UI/Task/TaskItem" rows), one row view per task by id.
/// </summary>
public class TaskPanelView<TRow> where TRow : Behaviour, new()
{
    public const string PanelPath = "UI/Task/TaskPanel", ItemPath = "UI/Task/TaskItem";

    public TaskPanelView(string title)
    {
        GO = QuestUI.Make(PanelPath);
        Title = QuestUI.TextAt(GO, "PanelBG_Title_Top/title/TitleBG/Text");
        QuestUI.Set(Title, title);
        CloseButton = QuestUI.ButtonAt(GO, "CloseButton");
        TaskContainer = GameObjectUtil.GetChildByName(GO, "TaskBorder/TaskContainer");
    }

    public SceneObject GO { get; }
    public Text? Title { get; }
    public Button? CloseButton { get; }
    public SceneObject? TaskContainer { get; }
    public Dictionary<int, TRow> renderers { get; } = [];

    /// <summary>One row per task, in order, each shown by <paramref name="show"/>.</summary>
    public void Update<TTask>(IEnumerable<TTask> tasks, Action<TRow, TTask> show) where TTask : BaseTaskInfo
    {
        GameObjectUtil.RemoveAllChildren(TaskContainer);
        renderers.Clear();
        if (TaskContainer == null) return;
        foreach (var task in tasks)
        {
            var row = QuestUI.Make(ItemPath);
            GameObjectUtil.AddChild(TaskContainer, row, true, true);
            var view = row.AddComponent<TRow>();
            renderers[task.ID] = view;
            show(view, task);
        }
    }

    /// <summary>A task's row follows it; a closed task's row goes. A task without a row waits for the next build.</summary>
    public void Update<TTask>(TTask task, Action<TRow, TTask> show) where TTask : BaseTaskInfo
    {
        if (!renderers.TryGetValue(task.ID, out var view)) return;
        if (task.State == TaskState.CLOSED)
        {
            view.SceneObject.Destroy();
            renderers.Remove(task.ID);
        }
        else show(view, task);
    }

    public void Destroy()
    {
        CloseButton?.OnClick.RemoveAllListeners();
        if (GO.IsAlive) GO.Destroy();
    }
}

/// <summary>The older quest window ("UI/Task/TaskPanel", titled by text 170000): the quests as the quest tab lists them. Nothing opens it any more.</summary>
public sealed class TaskMediator : TaskListWindowMediator<TaskPanelView<TaskItemView>, TaskItemView>
{
    public const int TEXT_TITLE = 170000;

    protected override TaskPanelView<TaskItemView> MakePanel() => new(L.T(TEXT_TITLE));

    protected override string CloseEvent => TaskNotiNames.CLOSE_PANEL;

    protected override IEnumerable<TaskInfo> Tasks() => App?.RetrieveProxy<TaskProxy>()?.GetTaskList() ?? [];

    protected override void ShowRow(TaskItemView row, TaskInfo task) => row.UpdateTask(task);

    // The handler is declared here (a class's handlers are its own, not its base's).
    [ReceiveNoti(TaskNotiNames.UPDATE_TASK)]
    public void UpdateTask(TaskInfo task) => UpdateRow(task);
}

/// <summary>
/// A window over an older task panel: one row per task from its source when it registers, a row following
/// its task's changes; its close button sends the window's close event.
/// </summary>
public abstract class TaskListWindowMediator<TPanel, TRow> : WindowMediator
    where TPanel : TaskPanelView<TRow>
    where TRow : Behaviour, new()
{
    public TPanel? taskPanel { get; private set; }

    protected abstract TPanel MakePanel();

    /// <summary>The event the close button sends.</summary>
    protected abstract string CloseEvent { get; }

    /// <summary>The tasks listed when the window registers.</summary>
    protected abstract IEnumerable<TaskInfo> Tasks();

    protected abstract void ShowRow(TRow row, TaskInfo task);

    protected override SceneObject GenerateWindowGO()
    {
        taskPanel = MakePanel();
        return taskPanel.GO;
    }

    protected override void OnRegister()
    {
        taskPanel?.CloseButton?.OnClick.AddListener(() => EventBus.DispatchEvent(CloseEvent, null, null));
        taskPanel?.Update(Tasks(), ShowRow);
    }

    /// <summary>A task's row follows it.</summary>
    protected void UpdateRow(TaskInfo task) => taskPanel?.Update(task, ShowRow);

    protected override void OnRemove()
    {
        taskPanel?.Destroy();
        taskPanel = null;
    }
}

/// <summary>
/// The list of an NPC's quests when it has several: its portrait and name, and one row per quest with
/// the quest's state mark; choosing a row closes the list and starts that quest at the NPC.
/// </summary>
public sealed class TasksOnNPCMediator : WindowMediator
{
    public const string WindowPath = "UI/Task/TasksOnNPCPanel", RowPath = "UI/Task/TaskOnNPC";

    private readonly EventCenter.Handler _onTrigger;
    private Button? _close;

    public TasksOnNPCMediator() => _onTrigger = (_, a) => { if (a.param is BaseTaskInfo t) SendNotification(TaskNotiNames.TRIGGER_TASK, t); };

    public SceneObject? GO { get; private set; }

    public List<TaskOnNPCItemRenderer> Rows { get; } = [];

    protected override SceneObject GenerateWindowGO() => GO = QuestUI.Make(WindowPath);

    protected override void OnRegister()
    {
        _close = QuestUI.ButtonAt(GO, "CloseButton");
        _close?.OnClick.AddListener(() => EventBus.DispatchEvent(TaskNotiNames.CLOSE_TASK_ON_NPC_PANEL, null, null));
        EventBus.AddEventListener(TaskNotiNames.TRIGGER_TASK, _onTrigger);
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(TaskNotiNames.TRIGGER_TASK, _onTrigger);
        _close?.OnClick.RemoveAllListeners();
        Rows.Clear();
    }

    public void Update(World.NPC npc, IReadOnlyList<BaseTaskInfo> tasks)
    {
        var row = NPCConfigManager.Instance.GetNPCConfigByID(npc.RoleVO.CharacterID);
        QuestUI.Set(QuestUI.TextAt(GO, "NPCName"), row != null ? L.T(row.NPCNameKey) : "");
        var container = GameObjectUtil.GetChildByName(GO, "Container");
        GameObjectUtil.RemoveAllChildren(container);
        Rows.Clear();
        if (container == null) return;
        foreach (var task in tasks)
        {
            var go = QuestUI.Make(RowPath);
            GameObjectUtil.AddChild(container, go, true, true);
            var r = go.AddComponent<TaskOnNPCItemRenderer>();
            r.UpdateTask(task);
            Rows.Add(r);
        }
    }
}

/// <summary>A row of the NPC's quest list: the state mark and the quest's name; a click chooses the quest.</summary>
public sealed class TaskOnNPCItemRenderer : Behaviour
{
    public BaseTaskInfo? task { get; private set; }

    protected override void Awake()
    {
        if (SceneObject.GetComponent<Button>() is { } b) b.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => SceneObject.GetComponent<Button>()?.OnClick.RemoveAllListeners();

    public void OnClick() => EventCenter.Current.DispatchEvent(TaskNotiNames.TRIGGER_TASK, null, task);

    /// <summary>The mark of an acceptable, running or finished quest ("!", "…", "?"); none for other states.</summary>
    public static string MarkOf(TaskState state) => state switch
    {
        TaskState.ACCEPTABLE => "!",
        TaskState.PROCESSING => "...",
        TaskState.FINISHED => "?",
        _ => "",
    };

    public void UpdateTask(BaseTaskInfo t)
    {
        task = t;
        QuestUI.Set(QuestUI.TextAt(SceneObject, "TaskType/Icon"), MarkOf(t.State));
        QuestUI.Set(QuestUI.TextAt(SceneObject, "TaskBrief"), TaskCommon.GetTaskNameStr(t, false));
    }
}
