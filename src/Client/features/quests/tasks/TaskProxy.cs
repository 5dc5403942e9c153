using Client.Config;
using Client.Core;

namespace Client.Features.Quests;

/// <summary>
/// The player's quests as the server reported them (the store is <see cref="TaskDU"/>): queries by
/// state and type, the requests a state allows (accept from ACCEPTABLE, commit from PROCESSING, reward
/// from FINISHED; others send nothing), the quests that concern each NPC, and the quest under navigation.
/// </summary>
[RequireDU(typeof(TaskDU))]
public sealed class TaskProxy : BaseProxy
{
    private static readonly TaskState[] NpcScanOrder = [TaskState.FINISHED, TaskState.ACCEPTABLE, TaskState.PROCESSING];
    private Dictionary<int, List<BaseTaskInfo>> _npcRelated = [];

    public TaskDU Du => (TaskDU)DataUnit!;

    public bool IsInited { get; private set; }

    public TaskInfo? CurrentMainTask => Du.CurrentMainTask;

    public BaseTaskInfo? CurrentNavigatingTask { get => Du.NavigatingTask; set => Du.NavigatingTask = value; }

    /// <summary>The main role's level as the quests check it (tests may set their own).</summary>
    public Func<int> Level { get; set; } = TaskCommon.PlayerLevel;

    /// <summary>What an equipment goal counts against: the main role of this player (tests may set their own).</summary>
    public Func<IWornEquipment?>? Wear { get; set; }

    public override void OnRegister()
    {
        base.OnRegister();
        TaskNoti.GetTaskInfo.Request(App);
    }

    /// <summary>The quest window's list: main then side quests, each finished, then under way, then acceptable.</summary>
    public List<TaskInfo> GetTaskList()
    {
        var list = new List<TaskInfo>();
        foreach (var type in (TaskType[])[TaskType.MAJOR, TaskType.MINOR])
            foreach (var state in (TaskState[])[TaskState.FINISHED, TaskState.PROCESSING, TaskState.ACCEPTABLE])
                if (Du.GetTask(type, state) is { } l) list.AddRange(l);
        return list;
    }

    public List<TaskInfo>? GetTasks(TaskType type, TaskState state) => Du.GetTask(type, state);

    public List<TaskInfo> GetTasks(params TaskState[] states)
    {
        var list = new List<TaskInfo>();
        foreach (var s in states)
            if (Du.TasksIndexedByTaskStateAndID.TryGetValue(s, out var m)) list.AddRange(m.Values);
        return list;
    }

    public List<TaskInfo>? GetTasks(TaskType type) => Du.TasksIndexedByType.GetValueOrDefault(type);

    public TaskInfo? GetTask(int id) => Du.GetTask(id);

    public bool HasTask(TaskState state, int id) => Du.HasTask(state, id);

    public bool HasTask(int id) => Du.HasTask(id);

    public bool CanAccecptTask(int id) => Du.HasTask(TaskState.ACCEPTABLE, id);

    public bool CanFinishTask(int id) => Du.HasTask(TaskState.FINISHED, id);

    public void AccecpTask(int id)
    {
        if (CanAccecptTask(id)) TaskNoti.Accept.Request(App, id);
    }

    public void CommitTask(int id)
    {
        if (Du.HasTask(TaskState.PROCESSING, id)) TaskNoti.Commit.Request(App, id);
    }

    public void GetReward(int id)
    {
        if (CanFinishTask(id)) TaskNoti.GetReward.Request(App, id);
    }

    public bool IsCurrentMainTaskAfter(int taskID) => CurrentMainTask is not { } main ? false : main.State switch
    {
        TaskState.ACCEPTABLE => taskID < main.ID,
        TaskState.PROCESSING or TaskState.FINISHED or TaskState.CLOSED => taskID <= main.ID,
        _ => false,
    };

    public bool IsCurrentMainTaskBefore(int taskID) => CurrentMainTask is not { } main ? false : main.State switch
    {
        TaskState.ACCEPTABLE or TaskState.PROCESSING or TaskState.FINISHED => taskID >= main.ID,
        TaskState.CLOSED => taskID > main.ID,
        _ => false,
    };

    /// <summary>Whether a quest of that type and state has one of the ids.</summary>
    public bool HasAnyTask(TaskType type, TaskState state, int[] tasks) =>
        Du.GetTask(type, state) is { } list && list.Any(t => tasks.Contains(t.ID));

    /// <summary>A main quest is known and its id is at least the given one, whatever its state.</summary>
    public bool IsCurrentMainTaskAfterAny(int taskID) => CurrentMainTask is { } main && main.ID >= taskID;

    /// <summary>A main quest is known and its id is below the given one, whatever its state.</summary>
    public bool IsCurrentMainTaskBeforeAny(int taskID) => CurrentMainTask is { } main && main.ID < taskID;

    /// <summary>An equipment quest whose job needs at least one piece and the main role wears all of them.</summary>
    public bool IsPlayerEquiped(BaseTaskInfo task)
    {
        if (task.GetTaskContentType() != TaskContentType.PLAYER_EQUIP) return false;
        TaskCommon.GetEquipedCountInfo(task, out var require, out var worn);
        return require > 0 && worn == require;
    }

    /// <summary>
    /// After the main role's equipment changed: an equipment quest under way whose pieces are all worn
    /// turns finished here; the others are merged as they are, so their rows re-read the worn count.
    /// </summary>
    public void OnEquipLoadedOrUnloaded()
    {
        foreach (var task in GetTasks(TaskState.PROCESSING).Where(t => t.GetTaskContentType() == TaskContentType.PLAYER_EQUIP).ToList())
        {
            if (IsPlayerEquiped(task)) Promote(task);
            else UpdateTaskInfo(Copy(task, task.State));
        }
    }

    /// <summary>The quests that concern an NPC, finished first, then acceptable, then under way; null when none do.</summary>
    public List<BaseTaskInfo>? GetNPCRelatedTasks(int npcID) => _npcRelated.GetValueOrDefault(npcID);

    [ReceiveNoti(TaskNotiNames.GET_TASK_INFO)]
    public void InitTaskContext(List<TaskInfo> allTasks)
    {
        Du.AddTasks(allTasks);
        foreach (var task in Du.TasksIndexedByID.Values) SetTarget(task);
        IsInited = true;
        // The list is the whole book: what waited before it is told again from it.
        QuestDots.Clear(QuestDots.QuestTab);
        foreach (var task in Du.TasksIndexedByID.Values) ShowDot(task);
        UpdateNPCRelatedTasks();
        TaskNotiNames.TaskInited.Send(App);
    }

    /// <summary>An accepted quest is merged; an equipment quest whose pieces are already worn turns finished at once.</summary>
    [ReceiveNoti(TaskNotiNames.ACCEPT)]
    public void OnTaskAccecpted(TaskInfo task)
    {
        var stored = UpdateTaskInfo(task);
        if (stored.State == TaskState.PROCESSING && IsPlayerEquiped(stored)) Promote(stored);
    }

    [ReceiveNoti(TaskNotiNames.UPDATE)]
    public void UpdateTaskInfo(List<TaskInfo> updatedTasks)
    {
        foreach (var t in updatedTasks) UpdateTaskInfo(t);
    }

    [ReceiveNoti(TaskNotiNames.COMMIT)]
    public void OnTaskCommited(TaskInfo task) => UpdateTaskInfo(task);

    [ReceiveNoti(TaskNotiNames.GET_REWARD)]
    public void OnGetReward(TaskReward reward) => UpdateTaskInfo(new TaskInfo { ID = reward.TaskID, State = TaskState.CLOSED });

    /// <summary>Merges one record, re-reads the NPCs' quests and tells who listens.</summary>
    public TaskInfo UpdateTaskInfo(TaskInfo copy)
    {
        var stored = Du.UpdateTask(copy);
        SetTarget(stored);
        ShowDot(stored);
        UpdateNPCRelatedTasks();
        TaskNotiNames.UpdateTask.Send(App, stored);
        if (stored.State == TaskState.FINISHED) TaskNotiNames.TaskFinished.Send(App, stored);
        if (stored.State == TaskState.PROCESSING && stored.GetTaskType() == TaskType.MAJOR) TaskNotiNames.Processing.Send(App, stored);
        return stored;
    }

    /// <summary>A main or side quest done and not yet handed in waits: its red dot shows on the "Task" icon and the quest window's quest tab.</summary>
    private static void ShowDot(TaskInfo task) =>
        QuestDots.Set(QuestDots.Quest(task.ID), task.State == TaskState.FINISHED && task.GetTaskType() is TaskType.MAJOR or TaskType.MINOR);

    /// <summary>The main role is what an equipment goal counts against.</summary>
    private void SetTarget(TaskInfo task)
    {
        if (task.GetTaskContentType() != TaskContentType.PLAYER_EQUIP) return;
        task.TaskTarget = Wear != null ? Wear() : App?.RetrieveProxy<Client.Features.Character.RoleProxy>() is { } role ? new MainRoleWear(role) : null;
    }

    /// <summary>The one state change made here: the quest moves to the finished indexes as a server record would move it.</summary>
    private void Promote(TaskInfo task) => UpdateTaskInfo(Copy(task, TaskState.FINISHED));

    private static TaskInfo Copy(TaskInfo task, TaskState state) =>
        new() { ID = task.ID, State = state, Count = task.Count, TaskProgressStr = task.TaskProgressStr };

    /// <summary>A navigation request: ignored during an episode or the level-up effect, for a quest no longer acceptable, or below its level (a tip).</summary>
    [ReceiveNoti(TaskNotiNames.NAVIGATE_TASK)]
    public void NavigateTask(BaseTaskInfo? task)
    {
        if (task == null || Client.Features.Explore.EpisodeModule.Playing(App) || GameServices.Get<Client.Features.Explore.ILevelUpEffect>().IsShowing(App)) return;
        if (task.State == TaskState.ACCEPTABLE)
        {
            if (task is TaskInfo && !CanAccecptTask(task.ID)) return;
            if (Level() < task.GetAcceptLevel())
            {
                TaskModule.LevelTip(task.GetAcceptLevel());
                return;
            }
        }
        if (ReferenceEquals(CurrentNavigatingTask, task)) return;
        CurrentNavigatingTask = task;
        TaskNotiNames.NavigateTaskStart.Send(App, task);
        TaskNotiNames.NavigateTaskUpdate.Send(App);
    }

    [ReceiveNoti(TaskNotiNames.NAVIGATE_TASK_STOP)]
    [ReceiveNoti(Client.Features.Explore.ExploreNoti.STOP_MOVING_ON_NAV_MESH)]
    public void StopNavTask()
    {
        CurrentNavigatingTask = null;
        TaskNotiNames.NavigateTaskUpdate.Send(App);
    }

    /// <summary>Which NPC each quest concerns: a finished one its delivery NPC, an acceptable one its accept NPC, one under way the NPC of its goal.</summary>
    public void UpdateNPCRelatedTasks()
    {
        var map = new Dictionary<int, List<BaseTaskInfo>>();
        if (IsInited)
        {
            var level = Level();
            foreach (var state in NpcScanOrder)
            {
                if (!Du.TasksIndexedByTaskStateAndID.TryGetValue(state, out var byId)) continue;
                foreach (var task in byId.Values)
                {
                    var kind = task.GetTaskContentType();
                    var npc = state switch
                    {
                        TaskState.FINISHED => task.GetDeliverNpcID(),
                        TaskState.ACCEPTABLE => task.GetAcceptNpcID(),
                        _ when kind == TaskContentType.DIALOG => task.GetComID(),
                        _ when kind == TaskContentType.PROTECTION => ProtectionConfigManager.Instance.GetProtectionVOByID(task.GetComID())?.NpcId ?? -1,
                        _ when kind == TaskContentType.FINISH_INSTANCE_NORMAL => task.GetAcceptNpcID(),
                        _ => -1,
                    };
                    if (npc <= 0) continue;
                    if (!map.TryGetValue(npc, out var list)) map[npc] = list = [];
                    if (state == TaskState.ACCEPTABLE && task.GetTaskType() == TaskType.LOOP) AddLoop(list, task, level);
                    else list.Add(task);
                }
            }
        }
        _npcRelated = map;
        SendNotification(Client.Features.Explore.NPCNoti.RELATED_TASKS_UPDATED);
    }

    /// <summary>An acceptable loop quest: listed alone, or in place of the first loop quest of a lower level while its own level is below the role's.</summary>
    private static void AddLoop(List<BaseTaskInfo> list, BaseTaskInfo task, int level)
    {
        if (list.Count == 0)
        {
            list.Add(task);
            return;
        }
        var i = list.FindIndex(t => t.GetTaskType() == TaskType.LOOP && t.GetAcceptLevel() < task.GetAcceptLevel() && task.GetAcceptLevel() < level);
        if (i < 0) return;
        list.RemoveAt(i);
        list.Add(task);
    }
}
