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

/// <summary>The daily tasks' notification names besides the network ones (<see cref="DailyTaskNoti"/>).</summary>
public static class TaskDailyNotiNames
{
    public const string GET_INFO = "task_daily_get_info";
    public const string UPDATE = "task_daily_update";
    public const string GET_REWARD = "task_daily_get_reward";
    public const string INITED = "task_daily_inited";
    public const string UPDATE_DAILY_TASK = "task_daily_update_daily_task";
    public const string CLOSE_PANEL = "task_daily_close_panel";
}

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

/// <summary>The daily tasks as the server reports them; the reward is asked for only of a finished task.</summary>
[RequireDU(typeof(TaskDailyDU))]
public sealed class TaskDailyProxy : BaseProxy
{
    public TaskDailyDU Du => (TaskDailyDU)DataUnit!;

    public bool IsInited { get; private set; }

    public override void OnRegister()
    {
        base.OnRegister();
        SendNotification(DailyTaskNoti.GET_INFO_NET, null, CommDir.SEND);
    }

    [ReceiveNoti(TaskDailyNotiNames.GET_INFO)]
    public void InitTaskContext(List<TaskInfo> allTasks)
    {
        Du.AddTasks(allTasks);
        IsInited = true;
        SendNotification(TaskDailyNotiNames.INITED);
    }

    [ReceiveNoti(TaskDailyNotiNames.UPDATE)]
    public void UpdateTaskInfo(List<TaskInfo> updatedTasks)
    {
        foreach (var t in updatedTasks) UpdateTaskInfo(t);
    }

    /// <summary>Merges one record and tells the board the stored task (with its new count).</summary>
    public void UpdateTaskInfo(TaskInfo task) => SendNotification(TaskDailyNotiNames.UPDATE_DAILY_TASK, Du.UpdateTask(task));

    [ReceiveNoti(TaskDailyNotiNames.GET_REWARD)]
    public void OnGetReward(TaskReward reward)
    {
        UpdateTaskInfo(new TaskInfo { ID = reward.TaskID, State = TaskState.CLOSED, Count = Du.GetTask(reward.TaskID)?.Count ?? 0 });
        var list = reward.Rewards.GetAllRewards();
        if (list.Count > 0) SendNotification(RewardNoti.SHOW_REWARD_MEDIATOR, list);
    }

    public void GetReward(int id)
    {
        if (CanFinishTask(id)) SendNotification(DailyTaskNoti.GET_REWARD_NET, id, CommDir.SEND);
    }

    public bool CanFinishTask(int id) => Du.HasTask(TaskState.FINISHED, id);

    public TaskInfo? GetTask(int id) => Du.GetTask(id);

    public List<TaskInfo> GetTasks(params TaskState[] states)
    {
        var list = new List<TaskInfo>();
        foreach (var s in states)
            if (Du.ByState.TryGetValue(s, out var m)) list.AddRange(m.Values);
        return list;
    }

    /// <summary>The board's rows: under way, finished, closed; acceptable ones are not listed.</summary>
    public List<TaskInfo> GetAllTasks() => GetTasks(TaskState.PROCESSING, TaskState.FINISHED, TaskState.CLOSED);
}

[ReceiveNoti(DailyTaskNoti.GET_INFO_NET)]
[ReceiveNoti(DailyTaskNoti.UPDATE_NET)]
[ReceiveNoti(DailyTaskNoti.GET_REWARD_NET)]
public sealed class TaskDailyCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        switch (n.Body)
        {
            case DailyMissionUpdateRes u:
                app.SendNotification(TaskDailyNotiNames.UPDATE, TaskInfo.Parse(u.updateMission));
                return;
            case GetDailyMissionInfoRes r when Equals(n.Type, CommDir.RECEIVE):
                app.SendNotification(TaskDailyNotiNames.GET_INFO, TaskInfo.Parse(r.missionList));
                return;
            case GetDailyMissionRewardRes r when Equals(n.Type, CommDir.RECEIVE):
                app.SendNotification(TaskDailyNotiNames.GET_REWARD, TaskReward.Parse(r));
                return;
        }
        if (!Equals(n.Type, CommDir.SEND)) return;
        var socket = app.Player.Socket;
        if (n.Name == DailyTaskNoti.GET_INFO_NET) socket?.GetCommand(OpCode.DAILY_TASK_GET_INFO)?.AddRequest(new GetDailyMissionInfoReq());
        else if (n.Name == DailyTaskNoti.GET_REWARD_NET && n.Body is int id) socket?.GetCommand(OpCode.DAILY_TASK_GET_REWARD)?.AddRequest(new GetDailyMissionRewardReq { missionId = id });
    }
}

/// <summary>
/// Owns the daily tasks for the world's life; their board is the quest window's "Daily" tab and the
/// daily window the dock's daily-task icon opens.
/// </summary>
[RequireProxy(typeof(TaskDailyProxy), true)]
[RequireCommand(typeof(TaskDailyCommand), true)]
public sealed class TaskDailyModule : BaseModule
{
    public const string ICON_NAME = "icon_daily_task";

    private readonly EventCenter.Handler _onClose;
    private WindowInfo? _window;

    public TaskDailyModule() => _onClose = (_, _) => CloseTaskPanel();

    /// <summary>The open daily window, or none.</summary>
    public TaskDailyMediator? taskDailyMeditor => _window?.WindowMediator as TaskDailyMediator;

    protected override void OnLoad() => EventCenter.Instance.AddEventListener(TaskDailyNotiNames.CLOSE_PANEL, _onClose);

    protected override void OnUnload()
    {
        EventCenter.Instance.RemoveEventListener(TaskDailyNotiNames.CLOSE_PANEL, _onClose);
        CloseTaskPanel();
    }

    [ReceiveNoti("icon_click_icon", ICON_NAME)]
    public void OpenTaskPanel()
    {
        if (taskDailyMeditor != null || WinMan.Instance is not { } winMan) return;
        _window = new WindowInfo(typeof(TaskDailyMediator), UILayerEnum.PANEL, false, true);
        winMan.ShowWindow(_window);
    }

    public void CloseTaskPanel()
    {
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }
}

/// <summary>The daily window's panel: the older task panel titled "DailyTask".</summary>
public sealed class TaskDailyPanelView() : TaskPanelView<TaskDailyItemView>(TaskDailyMediator.TITLE);

/// <summary>The daily window: the daily tasks under way, finished and closed, each row following its task; its close button closes it.</summary>
public sealed class TaskDailyMediator : WindowMediator
{
    public const string TITLE = "DailyTask";

    public TaskDailyPanelView? taskPanel { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        taskPanel = new TaskDailyPanelView();
        return taskPanel.GO;
    }

    protected override void OnRegister()
    {
        taskPanel?.CloseButton?.OnClick.AddListener(() => EventCenter.Instance.DispatchEvent(TaskDailyNotiNames.CLOSE_PANEL, null, null));
        taskPanel?.Update(App?.RetrieveProxy<TaskDailyProxy>()?.GetAllTasks() ?? [], (row, task) => row.UpdateTask(task));
    }

    [ReceiveNoti(TaskDailyNotiNames.UPDATE_DAILY_TASK)]
    public void UpdateTask(TaskInfo task) => taskPanel?.Update(task, (row, t) => row.UpdateTask(t));

    protected override void OnRemove()
    {
        taskPanel?.Destroy();
        taskPanel = null;
    }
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
        QuestUI.ButtonAt(SceneObject, "ButtonFinish")?.OnClick.AddListener(() => EventCenter.Instance.DispatchEvent(TaskNotiNames.CLICK_FINISH_TASK, null, Task));
        QuestUI.ButtonAt(SceneObject, "ButtonGO")?.OnClick.AddListener(() => EventCenter.Instance.DispatchEvent(TaskNotiNames.CLICK_ACCEPT_TASK, null, Task));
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
