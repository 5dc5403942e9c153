using Client.Config;
using Client.Core;
using Client.Net;
using Client.UI;
using Engine;
using Engine.UI;
using Protocol;
using Protocol.Messages;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>The daily tasks by id and by state.</summary>
public sealed class TaskDailyDU : BaseDataUnit
{
    public Dictionary<int, TaskInfo> ById { get; } = [];
    public Dictionary<TaskState, Dictionary<int, TaskInfo>> ByState { get; } = [];

    public void AddTasks(IEnumerable<TaskInfo> tasks)
    {
        foreach (var t in tasks) AddTask(t);
    }

    public void AddTask(TaskInfo task)
    {
        ById[task.ID] = task;
        if (!ByState.TryGetValue(task.State, out var m)) ByState[task.State] = m = [];
        m[task.ID] = task;
    }

    public bool RemoveTask(TaskInfo task)
    {
        if (!ById.Remove(task.ID, out var stored)) return false;
        if (ByState.TryGetValue(stored.State, out var m)) m.Remove(stored.ID);
        return true;
    }

    public bool HasTask(int id) => ById.ContainsKey(id);

    public bool HasTask(TaskState state, int id) => ByState.TryGetValue(state, out var m) && m.ContainsKey(id);

    public TaskInfo? GetTask(int id) => ById.GetValueOrDefault(id);

    /// <summary>Merges a record: a new state re-indexes the task; the count (and progress) is taken whether or not the state changed.</summary>
    public TaskInfo UpdateTask(TaskInfo copy)
    {
        if (!ById.TryGetValue(copy.ID, out var stored))
        {
            AddTask(copy);
            return copy;
        }
        if (stored.State != copy.State)
        {
            RemoveTask(stored);
            stored.State = copy.State;
            AddTask(stored);
        }
        stored.Count = copy.Count;
        if (stored.TaskProgressStr != copy.TaskProgressStr)
        {
            stored.TaskProgressStr = copy.TaskProgressStr;
            stored.TaskProgressObj = null;
        }
        return stored;
    }
}

/// <summary>The daily window's panel: the older task panel titled "Daily tasks" in the player's language.</summary>
public sealed class TaskDailyPanelView() : TaskPanelView<TaskDailyItemView>(L.T(TaskDailyMediator.TEXT_TITLE));

/// <summary>The daily window: the daily tasks under way, finished and closed, each row following its task; its close button closes it.</summary>
public sealed class TaskDailyMediator : TaskListWindowMediator<TaskDailyPanelView, TaskDailyItemView>
{
    /// <summary>The window's title: a text of the dictionary, never the feature's inner name.</summary>
    public const int TEXT_TITLE = 141926;

    protected override TaskDailyPanelView MakePanel() => new();

    protected override string CloseEvent => TaskDailyNotiNames.CLOSE_PANEL;

    protected override IEnumerable<TaskInfo> Tasks() => App?.RetrieveProxy<TaskDailyProxy>()?.GetAllTasks() ?? [];

    protected override void ShowRow(TaskDailyItemView row, TaskInfo task) => row.UpdateTask(task);

    // The handler is declared here (a class's handlers are its own, not its base's).
    [ReceiveNoti(TaskDailyNotiNames.UPDATE_DAILY_TASK)]
    public void UpdateTask(TaskInfo task) => UpdateRow(task);
}

/// <summary>The "Daily" tab: the daily tasks under way, finished and closed; each row follows its task, a closed one goes.</summary>
public sealed class TaskDailyMediatorUI30 : QuestTabMediator
{
    public const string PanelPath = "UI/Task/UI30/TaskPanelUI30", ItemPath = "UI/Task/UI30/TaskItemUI30";

    public Dictionary<int, TaskDailyItemView> renderers { get; } = [];

    protected override void OnRegister()
    {
        Build(PanelPath, "Main/TaskBorder/TaskContainer");
        GameObjectUtil.RemoveAllChildren(Container);
        renderers.Clear();
        if (Container == null) return;
        foreach (var task in App?.RetrieveProxy<TaskDailyProxy>()?.GetAllTasks() ?? [])
        {
            var row = QuestUI.Make(ItemPath);
            GameObjectUtil.AddChild(Container, row, true, true);
            var view = row.AddComponent<TaskDailyItemView>();
            renderers[task.ID] = view;
            view.UpdateTask(task);
        }
    }

    [ReceiveNoti(TaskDailyNotiNames.UPDATE_DAILY_TASK)]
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

/// <summary>A daily task's row: name, description, count over the goal, rewards, and "Claim" once it is finished.</summary>
public sealed class TaskDailyItemView : Behaviour
{
    public TaskInfo? Task { get; private set; }

    protected override void Awake()
    {
        QuestUI.Set(QuestUI.TextAt(SceneObject, "ButtonFinish/Text"), L.T(TaskMediatorUI30.TEXT_CLAIM));
        QuestUI.Set(QuestUI.TextAt(SceneObject, "ButtonGO/Text"), L.T(TaskMediatorUI30.TEXT_GO));
        QuestUI.ButtonAt(SceneObject, "ButtonFinish")?.OnClick.AddListener(() => EventCenter.Current.DispatchEvent(TaskNotiNames.CLICK_FINISH_TASK, null, Task));
        QuestUI.ButtonAt(SceneObject, "ButtonGO")?.OnClick.AddListener(() => EventCenter.Current.DispatchEvent(TaskNotiNames.CLICK_ACCEPT_TASK, null, Task));
    }

    protected override void OnDestroy()
    {
        QuestUI.ButtonAt(SceneObject, "ButtonFinish")?.OnClick.RemoveAllListeners();
        QuestUI.ButtonAt(SceneObject, "ButtonGO")?.OnClick.RemoveAllListeners();
    }

    public string Step => Task?.DailyTaskConfig is { } row ? Task.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + row.ComParam.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    public void UpdateTask(TaskInfo task)
    {
        Task = task;
        var row = task.DailyTaskConfig;
        QuestUI.Set(QuestUI.TextAt(SceneObject, "TaskName"), row != null ? L.T(row.NamekeyId) : "");
        QuestUI.Set(QuestUI.TextAt(SceneObject, "TaskType"), "");
        QuestUI.Set(QuestUI.TextAt(SceneObject, "TaskState"), task.State == TaskState.CLOSED ? L.T(TaskCommon.TEXT_CLAIMED) : "");
        QuestUI.Set(QuestUI.TextAt(SceneObject, "TaskDetail"), row != null ? L.T(row.DesckeyId) : "");
        QuestUI.Set(QuestUI.TextAt(SceneObject, "TaskStep"), Step);
        GameObjectUtil.GetChildByName(SceneObject, "ButtonGO")?.SetActive(task.State == TaskState.ACCEPTABLE);
        GameObjectUtil.GetChildByName(SceneObject, "ButtonFinish")?.SetActive(task.State == TaskState.FINISHED);
        QuestUI.FillRewards(QuestUI.RewardContainer(SceneObject), row?.TaskRewards ?? new RewardSet());
        // The older row's icon and type plate: every daily task takes the main-quest icon, and has no type.
        if (GameObjectUtil.GetChildByName(SceneObject, "TaskIcon/TaskIconContainer")?.GetComponent<Image>() is { } icon)
        {
            icon.Sprite = IconSprite.GetTaskIconSprite(1);
            icon.Enabled = icon.Sprite != null;
        }
        GameObjectUtil.GetChildByName(SceneObject, "TaskTypeBG")?.SetActive(false);
    }
}
