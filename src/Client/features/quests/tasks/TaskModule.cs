using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.UI;
using Client.World;
using Tavlin;
using Timer = Client.Core.Timer;

namespace Client.Features.Quests;

/// <summary>
/// The quest flow around NPCs and the quest windows: reaching an NPC with one quest plays its dialogs
/// (or episode), with several opens the NPC's quest list, with none an idle line; the end of a dialog or
/// episode turns into the request the quest's state allows; the reward tips; starting, stopping and
/// resuming the quest navigation; opening the quest window (<see cref="OpenTaskPanel(string?)"/>).
/// </summary>
[RequireProxy(typeof(TaskProxy), true)]
[RequireCommand(typeof(TaskCommand), true)]
public sealed class TaskModule : BaseModule
{
    public const string TASK_ICON_NAME = "Task";
    public const int LEVEL_TIP = 141922, SUBMIT_TITLE = 110064, SUBMIT_TEXT = 141908;
    public const float ResumeDelay = 0.5f, RewardTipSeconds = 5f;

    private readonly EventCenter.Handler _onClickAccept, _onClickFinish, _onCloseList, _onClosePanel, _onNpcReged;
    private readonly Action _resume;
    private TaskProxy? _proxy;
    private TaskNavManager? _nav;
    private WindowInfo? _taskWindow;
    private WindowInfo? _npcList;

    public TaskModule()
    {
        _onClickAccept = (_, a) => OnClickAcceptTask(a.param as BaseTaskInfo);
        _onClickFinish = (_, a) => OnClickFinishTask(a.param as BaseTaskInfo);
        _onCloseList = (_, _) => HideTasksOnNPCPanel();
        _onClosePanel = (_, _) => CloseTaskPanel();
        _onNpcReged = (_, a) => { if (a.param is NPC npc) UpdateNPCState(npc); };
        _resume = Resume;
    }

    public TaskProxy? Proxy => _proxy;

    /// <summary>The NPC the main role reached last, until it moves on.</summary>
    public NPC? ReachingNPC { get; private set; }

    /// <summary>The quest whose NPC dialog runs.</summary>
    public BaseTaskInfo? CurrentTask { get; private set; }

    public TaskNavManager? NavManager => _nav;

    public TaskMediatorUI30? TaskWindow => _taskWindow?.WindowMediator as TaskMediatorUI30;

    public TasksOnNPCMediator? NpcList => _npcList?.WindowMediator as TasksOnNPCMediator;

    /// <summary>The task column follows a changed quest at once.</summary>
    [ReceiveNoti(TaskNotiNames.UPDATE_TASK)]
    public void TrackTask(TaskInfo task) => QuestTracker.Quest(App as PlayerApp, task);

    [ReceiveNoti(TaskNotiNames.TASK_INITED)]
    public void TrackTasks() => QuestTracker.All(App as PlayerApp);

    protected override void OnLoad()
    {
        _proxy = App!.RetrieveProxy<TaskProxy>();
        var events = EventBus;
        events.AddEventListener(TaskNotiNames.CLICK_ACCEPT_TASK, _onClickAccept);
        events.AddEventListener(TaskNotiNames.CLICK_FINISH_TASK, _onClickFinish);
        events.AddEventListener(TaskNotiNames.CLOSE_TASK_ON_NPC_PANEL, _onCloseList);
        events.AddEventListener(TaskNotiNames.CLOSE_PANEL, _onClosePanel);
        events.AddEventListener(NPCNoti.NPC_REGED, _onNpcReged);
    }

    protected override void OnUnload()
    {
        var events = EventBus;
        events.RemoveEventListener(TaskNotiNames.CLICK_ACCEPT_TASK, _onClickAccept);
        events.RemoveEventListener(TaskNotiNames.CLICK_FINISH_TASK, _onClickFinish);
        events.RemoveEventListener(TaskNotiNames.CLOSE_TASK_ON_NPC_PANEL, _onCloseList);
        events.RemoveEventListener(TaskNotiNames.CLOSE_PANEL, _onClosePanel);
        events.RemoveEventListener(NPCNoti.NPC_REGED, _onNpcReged);
        Timer.RemoveCallback(_resume);
        ResetTaskNavManager();
        CloseTaskPanel();
        HideTasksOnNPCPanel();
    }

    public static void LevelTip(int level) => Tip.Show(L.T(LEVEL_TIP, level), 2f);

    // The NPCs' task marks

    /// <summary>Shows over each NPC the state of its first quest (none: 0).</summary>
    [ReceiveNoti(NPCNoti.RELATED_TASKS_UPDATED)]
    [ReceiveNoti(ExploreOutgoing.INSTANCE_END)]
    public void UpdateNPCTaskState()
    {
        foreach (var npc in NPCManager.Instance.GetAllNPC().Values) UpdateNPCState(npc);
    }

    public void UpdateNPCState(NPC npc)
    {
        var first = _proxy?.GetNPCRelatedTasks(npc.RoleVO.CharacterID) is [var t, ..] ? (int)t.State : 0;
        npc.SetTaskState(first);
        if (npc.InGameUIManager is Client.Features.BattleUI.InGameUIManager labels) labels.SetTaskState(first);
    }

    // Reaching an NPC

    [ReceiveNoti(NPCNoti.REACH_NPC)]
    public void OnReachNPC(NPC npc)
    {
        ReachingNPC = npc;
        var tasks = _proxy?.GetNPCRelatedTasks(npc.RoleVO.CharacterID);
        switch (tasks?.Count ?? 0)
        {
            case 1:
                TriggerTaskOnNPC(tasks![0]);
                break;
            case > 1:
                ShowTasksOnNPCPanel(npc);
                break;
            default:
                // An NPC with a greeting keeps it (the map content plays it); only one without says an idle line.
                if (NPCConfigManager.Instance.GetNPCConfigByID(npc.RoleVO.CharacterID)?.GreetingArr is { Length: > 0 }) return;
                var chats = NPCConfigManager.Instance.GetNPCConfigByID(npc.RoleVO.CharacterID)?.IdleChatsArr ?? [];
                if (chats.Length == 0) return;
                var pick = chats[GameServices.Get<IBehaviourRandom>().Range(0, chats.Length)];
                SendNotification(NPCNoti.CHAT, new Client.Features.Explore.NPCChat(npc.RoleVO.CharacterID, L.T(pick)));
                break;
        }
    }

    [ReceiveNoti(ExploreNoti.START_MOVING_ON_NAV_MESH)]
    public void ClearNpcAndTask()
    {
        ReachingNPC = null;
        CurrentTask = null;
    }

    [ReceiveNoti(TaskNotiNames.TRIGGER_TASK)]
    public void TriggerTaskOnNPC(BaseTaskInfo task)
    {
        var level = _proxy?.Level() ?? 0;
        if (level < task.GetAcceptLevel())
        {
            LevelTip(task.GetAcceptLevel());
            return;
        }
        HideTasksOnNPCPanel();
        CurrentTask = task;
        StartDialogOrEpisode();
    }

    /// <summary>The NPC side of the current quest: the dialogs its state names, or straight on when it names none.</summary>
    public void StartDialogOrEpisode()
    {
        if (CurrentTask is not { } task || ReachingNPC is not { } npc) return;
        var row = (task as TaskInfo)?.TaskConfig;
        var npcId = npc.RoleVO.CharacterID;
        switch (task.State)
        {
            case TaskState.FINISHED:
            case TaskState.ACCEPTABLE:
                var dialogs = task.State == TaskState.FINISHED ? row?.DialogsAfterTask : row?.DialogsBeforeTask;
                if (dialogs is not { Length: > 0 })
                {
                    OnDialogEnd();
                    return;
                }
                StartDialog(task, npc, dialogs);
                break;
            case TaskState.PROCESSING:
                if (task.GetTaskContentType() != TaskContentType.DIALOG || task.GetComID() != npcId) return;
                var param = task.GetComParam();
                if (string.IsNullOrEmpty(param) || !param.Contains(',', StringComparison.Ordinal))
                {
                    OnDialogEnd();
                    return;
                }
                StartDialog(task, npc, ConvertUtil.GetIntArr(param, ','));
                break;
        }
    }

    private void StartDialog(BaseTaskInfo task, NPC npc, int[] dialogs)
    {
        if (task is TaskInfo { IsLocked: true }) return;
        SendNotification(NPCNoti.START_DIALOG, new NPCDialogContext { Source = DialogTriggerSource.NPC, NPC = npc, Task = task, Dialogs = dialogs });
        if (task is TaskInfo info) info.IsLocked = true;
    }

    [ReceiveNoti(NPCNoti.END_DIALOG, DialogTriggerSource.NPC)]
    public void OnNpcDialogEnd(NPCDialogContext context)
    {
        // A greeting (no quest) is the NPC's own; only the dialogs of a quest go on here.
        if (context.Task == null) return;
        OnDialogEnd();
    }

    public void OnDialogEnd()
    {
        if (CurrentTask is not { } task || ReachingNPC is not { } npc) return;
        var row = (task as TaskInfo)?.TaskConfig;
        switch (task.State)
        {
            case TaskState.FINISHED:
            case TaskState.ACCEPTABLE:
                var episode = task.State == TaskState.FINISHED ? row?.DeliverEpisode : row?.AcceptEpisode;
                if (string.IsNullOrEmpty(episode)) OnEpisodeEnd();
                else SendNotification(EpisodeNoti.START_EPISODE, episode);
                break;
            case TaskState.PROCESSING:
                if (npc.RoleVO.CharacterID == task.GetComID()) _proxy?.CommitTask(task.ID);
                break;
        }
    }

    [ReceiveNoti(EpisodeNoti.EPISODE_STOPPED)]
    public void OnEpisodeEnd()
    {
        if (CurrentTask is not { } task || ReachingNPC is not { } npc) return;
        var npcId = npc.RoleVO.CharacterID;
        if (task.State == TaskState.ACCEPTABLE && npcId == task.GetAcceptNpcID()) _proxy?.AccecpTask(task.ID);
        else if (task.State == TaskState.FINISHED && npcId == task.GetDeliverNpcID())
        {
            if (task.GetTaskContentType() == TaskContentType.SUBMIT_ITEM) DeterminingSubmitItemAndGetReward(task);
            else _proxy?.GetReward(task.ID);
        }
    }

    /// <summary>A hand-in asks first, showing the items it takes; OK asks for the reward.</summary>
    public void DeterminingSubmitItemAndGetReward(BaseTaskInfo task)
    {
        var items = new List<ItemVO>();
        foreach (var piece in task.GetComParam().Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = piece.Split(':');
            items.Add(kv.Length == 2 && int.TryParse(kv[0], NumberStyles.None, CultureInfo.InvariantCulture, out var item)
                && int.TryParse(kv[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? new ItemVO(item, n) : new ItemVO(0, 0));
        }
        var id = task.ID;
        Dialog.Show(new DialogDescriptor
        {
            Title = L.T(SUBMIT_TITLE), Content = L.T(SUBMIT_TEXT), Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_TEXT_ICON, Items = items,
            OnClickCallback = b => { if (b == DialogButton.OK) _proxy?.GetReward(id); },
        });
    }

    /// <summary>An accepted dialog quest goes on into its dialog at the same NPC.</summary>
    [ReceiveNoti(TaskNotiNames.PROCESSING)]
    public void OnTaskProcessing(TaskInfo task)
    {
        if (ReachingNPC is { } npc && CurrentTask?.ID == task.ID && task.GetTaskContentType() == TaskContentType.DIALOG && task.GetComID() == npc.RoleVO.CharacterID)
        {
            CurrentTask = task;
            StartDialogOrEpisode();
        }
    }

    [ReceiveNoti(TaskNotiNames.TASK_FINISHED)]
    public void OnTaskFinished(TaskInfo task)
    {
        if (ReachingNPC is { } npc && CurrentTask?.ID == task.ID && task.GetTaskContentType() == TaskContentType.DIALOG
            && task.GetDeliverNpcID() == npc.RoleVO.CharacterID)
        {
            CurrentTask = task;
            StartDialogOrEpisode();
            return;
        }
        ReachingNPC = null;
        CurrentTask = null;
        if (task.GetDeliverNpcID() == -1 && task.GetTaskContentType() == TaskContentType.DIALOG) _proxy?.GetReward(task.ID);
    }

    /// <summary>The rewards pop up; a hand-in also shows what it took.</summary>
    [ReceiveNoti(TaskNotiNames.GET_REWARD)]
    public void OnGetReward(TaskReward reward)
    {
        var list = reward.Rewards.GetAllRewards();
        if (list.Count > 0) RewardPopUpNoti.ShowReward.Send(App, list);
        if (TaskConfigManager.Instance.GetTaskConfigByID(reward.TaskID) is { Type: (int)TaskContentType.SUBMIT_ITEM } row
            && TaskCommon.GetComParamObj(row.ComParam, TaskContentType.SUBMIT_ITEM) is Dictionary<int, int> taken)
            foreach (var (item, count) in taken) Tip.Show(new ItemVO(item, count), Tip.HANDED_IN, RewardTipSeconds);
    }

    // The NPC's quest list

    public void ShowTasksOnNPCPanel(NPC npc)
    {
        if (NpcList == null)
        {
            if (WinMan.Instance is not { } winMan) return;
            _npcList = new WindowInfo(typeof(TasksOnNPCMediator), UILayerEnum.PANEL, false, true);
            winMan.ShowWindow(_npcList);
        }
        NpcList?.Update(npc, _proxy?.GetNPCRelatedTasks(npc.RoleVO.CharacterID) ?? []);
    }

    public void HideTasksOnNPCPanel()
    {
        if (_npcList?.WindowMediator != null) WinMan.Instance?.CloseWindow(_npcList);
        _npcList = null;
    }

    // The quest window

    /// <summary>Opens the quest window on its quest tab (nothing when it is open): what the dock's "Task" button calls.</summary>
    [ReceiveNoti("icon_click_icon", TASK_ICON_NAME)]
    public void OpenTaskPanel() => OpenTaskPanel(null);

    /// <summary>Opens the quest window on the tab a parameter names ("Task", "Daily", "Achievement"); an open window switches to it.</summary>
    public void OpenTaskPanel(string? parameter)
    {
        if (TaskWindow == null)
        {
            if (WinMan.Instance is not { } winMan) return;
            _taskWindow = new WindowInfo(typeof(TaskMediatorUI30), UILayerEnum.PANEL, false, true);
            winMan.ShowWindow(_taskWindow);
        }
        if (parameter != null) TaskWindow?.SelectTab(parameter);
    }

    /// <summary>A window jump from an announcement: only the quest window's own tab names are taken.</summary>
    [ReceiveNoti(TaskNotiNames.JUMP_WINDOW)]
    public void JumpWindow(string? parameter)
    {
        var tab = parameter?.Split('|')[0];
        if (tab is not (TaskMediatorUI30.TASK or TaskMediatorUI30.DAILY or TaskMediatorUI30.ACHIEVEMENT))
        {
            Debug.LogError("quest window jump refused: not a tab name");
            return;
        }
        OpenTaskPanel(tab);
    }

    [ReceiveNoti(TaskNotiNames.CLOSE_PANEL)]
    public void CloseTaskPanel()
    {
        if (_taskWindow?.WindowMediator != null) WinMan.Instance?.CloseWindow(_taskWindow);
        _taskWindow = null;
    }

    public void OnClickAcceptTask(BaseTaskInfo? task)
    {
        if (task == null) return;
        EnsureTaskNavManager()?.Navigate(task);
        CloseTaskPanel();
    }

    public void OnClickFinishTask(BaseTaskInfo? task)
    {
        if (task == null) return;
        if (task is TaskInfo { DailyTaskConfig: not null, TaskConfig: null } daily)
        {
            // A daily task's Finish button claims its reward.
            App?.RetrieveProxy<TaskDailyProxy>()?.GetReward(daily.ID);
            return;
        }
        if (_proxy?.CanFinishTask(task.ID) == true) OnClickAcceptTask(task);
    }

    // Navigation

    [ReceiveNoti(TaskNotiNames.NAVIGATE_TASK_START)]
    public void NavigateTask(BaseTaskInfo task) => EnsureTaskNavManager()?.Navigate(task);

    [ReceiveNoti(TaskNotiNames.NAVIGATE_TASK_STOP)]
    [ReceiveNoti(ExploreOutgoing.INSTANCE_START)]
    [ReceiveNoti("GuidingNoti_started")]
    public void StopNavTask() => _nav?.StopAllStates();

    [ReceiveNoti("scene_loading_before_loading_scene")]
    [ReceiveNoti(ExploreNoti.EXPLORE_MODULE_LOADED)]
    public void ResetTaskNavManager()
    {
        _nav?.Dispose();
        _nav = null;
    }

    /// <summary>The quest window is made, hidden, with a map's load, so that its first opening shows it without making it.</summary>
    [ReceiveNoti("scene_loading_making_ahead")]
    public void PrepareTaskWindow() => WinMan.Instance?.Prepare<TaskMediatorUI30>();

    /// <summary>
    /// After a map change the navigated quest goes on half a second later, unless something stopped it. The quest window
    /// is made then when the loading screen did not make it.
    /// </summary>
    [ReceiveNoti("scene_loading_scene_loaded")]
    public void OnSceneLoaded()
    {
        PrepareTaskWindow();
        if (_proxy?.CurrentNavigatingTask == null) return;
        Timer.RemoveCallback(_resume);
        Timer.AddCallback(_resume, ResumeDelay, true);
    }

    private void Resume()
    {
        if (_proxy?.CurrentNavigatingTask is { } task) NavigateTask(task);
    }

    public TaskNavManager? EnsureTaskNavManager()
    {
        if (_nav != null) return _nav;
        if (GameScene.Instance.SceneManager?.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE) is not Role main || _proxy == null || App == null)
        {
            Debug.LogError("quest navigation: no main role on the map");
            return null;
        }
        return _nav = new TaskNavManager(new TaskNavContext(main, _proxy, App));
    }
}
