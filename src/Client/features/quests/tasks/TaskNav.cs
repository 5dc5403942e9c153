using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.Net;
using Client.UI;
using Client.World;
using Engine;
using Tavlin;
using Timer = Client.Core.Timer;

namespace Client.Features.Quests;

/// <summary>What every navigator works with: the main role of the map, the quests and the player's core.</summary>
public readonly record struct TaskNavContext(Role MainRole, TaskProxy TaskProxy, AppFacade App);

public static class TaskNavConst
{
    public const string NAV_SWITCHER = "nav_switcher";
    public const string NAV_GOTO_POSITION = "nav_goto_position";
    public const string NO_NAVIGATOR = "No task navigator for:";
}

/// <summary>
/// The navigators of one map: the switcher picks one by the quest's state and goal kind and runs it;
/// a new navigation stops what ran before. Disposed before the next map loads.
/// </summary>
public sealed class TaskNavManager : MultiStatesMachine
{
    private readonly Action _tick;

    public TaskNavManager(TaskNavContext context) : base(context)
    {
        RegState(TaskNavConst.NAV_SWITCHER, typeof(TaskNavSwitcher));
        RegState(nameof(TaskContentType.DIALOG), typeof(TaskNavTalkToNPC));
        RegState(nameof(TaskContentType.REACH_AREA), typeof(TaskNavGotoArea));
        RegState(TaskNavConst.NAV_GOTO_POSITION, typeof(TaskNavGotoPosition));
        RegState(nameof(TaskContentType.FINISH_INSTANCE_NORMAL), typeof(TaskNavGotoCampaign));
        RegState(nameof(TaskContentType.GET_ITEM), typeof(TaskNavGetItem));
        RegState(nameof(TaskContentType.SUBMIT_ITEM), typeof(TaskNavGetItem));
        RegState(nameof(TaskContentType.USE_ITEM), typeof(TaskNavGetItem));
        RegState(nameof(TaskContentType.GATHERING_ITEM), typeof(TaskNavGatheringItem));
        RegState(nameof(TaskContentType.FIND_ITEM), typeof(TaskNavGatheringItem));
        RegState(nameof(TaskContentType.PLAYER_EQUIP), typeof(TaskNavPlayerEquip));
        RegState(nameof(TaskContentType.GOTO_ENV_OBJ), typeof(TaskNavEnvObj));
        RegState(nameof(TaskContentType.ENAGE_MAZZ), typeof(TaskNavGotoDungeon));
        RegState(nameof(TaskContentType.FINISH_MAZE_MULTIPLAYER), typeof(TaskNavGotoDungeon));
        RegState(nameof(TaskContentType.FINISH_MAZE_SINGLE), typeof(TaskNavGotoDungeon));
        RegState(nameof(TaskContentType.PROTECTION), typeof(TaskNavProtection));
        RegState(nameof(TaskContentType.__REWARD_TASK_FINISHED_NAVIGATOR__), typeof(TaskNavRewardTaskFinished));
        _tick = () => Tick(Time.DeltaTime);
        Timer.AddCallback(_tick, 0.1f, false);
    }

    public TaskNavContext NavContext => (TaskNavContext)Context!.Owner!;

    /// <summary>The navigator's name for a quest: by its state, then its goal kind.</summary>
    public static string Choose(BaseTaskInfo task)
    {
        var kind = task.State switch
        {
            TaskState.FINISHED => task.GetTaskType() == TaskType.REWARD ? TaskContentType.GOTO_ENV_OBJ : TaskContentType.DIALOG,
            TaskState.ACCEPTABLE => TaskContentType.DIALOG,
            _ => task.GetTaskContentType(),
        };
        return kind.ToString();
    }

    public void Navigate(BaseTaskInfo task)
    {
        StopAllStates();
        RunState(TaskNavConst.NAV_SWITCHER, task, null);
    }

    public void Tick(float delta)
    {
        foreach (var s in Context?.RunningStates.ToArray() ?? []) s.Update(delta);
    }

    public override void Dispose()
    {
        Timer.RemoveCallback(_tick);
        if (Context != null) StopAllStates();
        base.Dispose();
    }
}

/// <summary>The base of the navigators: the quest and the context taken on entry; a walk or a sub-navigator it waits for ends it.</summary>
public abstract class BaseTaskNavigator : BaseState
{
    protected BaseTaskInfo? task;
    protected TaskNavContext navContext;

    protected TaskNavManager? Machine => sm as TaskNavManager;

    protected override void OnEnter()
    {
        task = enterParam as BaseTaskInfo;
        navContext = (TaskNavContext)Owner!;
    }

    /// <summary>A walk or sub-navigator ended: this navigator ends too, unless its machine is already gone (a map change).</summary>
    protected void OnNavEnd(BaseState _)
    {
        if (sm?.Context != null && IsStateEnterred && !IsStateStopped) EndState();
    }

    /// <summary>Walks the main role to a point or an interactable; the walk's end ends this navigator.</summary>
    protected void WalkTo(object destination)
    {
        var states = navContext.MainRole.UnitStateManager;
        if (states == null)
        {
            EndState();
            return;
        }
        if (states.HasRunningState(RoleStateEnum.STATE_RUN_TO_NAV_MESH)) states.StopState(RoleStateEnum.STATE_RUN_TO_NAV_MESH);
        states.RunState(RoleStateEnum.STATE_RUN_TO_NAV_MESH, destination, OnNavEnd);
    }

    /// <summary>Crosses to the NPC's map first; on its map walks up to it and pins it on the mini map.</summary>
    protected void WalkToNpc(int npcId)
    {
        var area = NPCConfigManager.Instance.GetNPCConfigByID(npcId)?.AreaID ?? 0;
        if (area != GameScene.Instance.CurrentAreaID)
        {
            GoToArea(area, true);
            return;
        }
        if (NPCManager.Instance.GetNPC(npcId) is not { Model.Interactor: { } interactor } npc)
        {
            Debug.LogError("TaskNavigator: NPC not found @area:" + area.ToString(CultureInfo.InvariantCulture) + ", @npc id:" + npcId.ToString(CultureInfo.InvariantCulture));
            EndState();
            return;
        }
        WalkTo(interactor);
        Lock(npc.RoleVO.CharacterID);
    }

    /// <summary>Walks to a function object, or to the unit carrying it.</summary>
    protected void WalkToFunction(BaseUnitInteractor target, bool lockCarrier)
    {
        object destination = target;
        if (target is FunctionObject f && FuncObjManager.Instance.GetFuncionObjectCarrierByFunctionObject(f) is { } carrier)
        {
            if (lockCarrier && carrier.Unit is { } unit) Lock(unit.RemoteID);
            destination = carrier;
        }
        Machine?.RunState(TaskNavConst.NAV_GOTO_POSITION, destination, OnNavEnd);
    }

    protected static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    protected void GoToArea(int area, bool wait) => Machine?.RunState(nameof(TaskContentType.REACH_AREA), area, wait ? OnNavEnd : null);

    protected static void Lock(long unitId) => EventCenter.Current.DispatchEvent(MiniMapNoti.LOCK_TARGET, null, unitId);

    protected static void Unlock() => EventCenter.Current.DispatchEvent(MiniMapNoti.UNLOCK_TARGET, null, null);

    protected void Bubble(string text) => NpcTalk.Say(navContext.MainRole, text, 5f);
}

/// <summary>Runs the navigator the quest's state and goal kind name, or logs that none fits.</summary>
public sealed class TaskNavSwitcher : BaseTaskNavigator
{
    protected override void OnEnter()
    {
        base.OnEnter();
        if (task != null && Machine is { } m)
        {
            var name = TaskNavManager.Choose(task);
            if (m.HasStateResgistered(name)) m.RunState(name, task, null);
            else Debug.LogError(TaskNavConst.NO_NAVIGATOR + name);
        }
        EndState();
    }
}

/// <summary>Walks to the NPC the quest's state names, crossing to its map first.</summary>
public sealed class TaskNavTalkToNPC : BaseTaskNavigator
{
    protected override void OnEnter()
    {
        base.OnEnter();
        var npcId = task?.State switch
        {
            TaskState.FINISHED => task.GetDeliverNpcID(),
            TaskState.PROCESSING when task.GetTaskContentType() == TaskContentType.DIALOG => task.GetComID(),
            TaskState.ACCEPTABLE => task.GetAcceptNpcID(),
            _ => -1,
        };
        if (npcId <= 0)
        {
            Debug.LogError("Nav Talk to NPC has no valid NPC id.");
            EndState();
            return;
        }
        WalkToNpc(npcId);
    }

    protected override void OnExit() => Unlock();
}

/// <summary>A finished bounty quest goes to the bounty NPC.</summary>
public sealed class TaskNavRewardTaskFinished : BaseTaskNavigator
{
    public const int BOUNTY_NPC = 34200338;

    protected override void OnEnter()
    {
        base.OnEnter();
        if (task?.State != TaskState.FINISHED)
        {
            Debug.LogError("Nav RewardTaskFinished has no valid NPC id.");
            EndState();
            return;
        }
        WalkToNpc(BOUNTY_NPC);
    }

    protected override void OnExit() => Unlock();
}

/// <summary>Walks to a transfer point into the target map, or asks to teleport when the map has none.</summary>
public sealed class TaskNavGotoArea : BaseTaskNavigator
{
    public const int TITLE = 110064, QUESTION = 141909;

    private Dialog? _question;
    private bool _navOff;

    /// <summary>The teleport question while it is open.</summary>
    public Dialog? Question => _question;

    protected override void OnEnter()
    {
        base.OnEnter();
        var area = enterParam switch
        {
            BaseTaskInfo t => t.GetComID(),
            int id => id,
            _ => 0,
        };
        if (area <= 0)
        {
            Debug.LogError("Task Nav to Area: Invalid area id.");
            EndState();
            return;
        }
        if (area == GameScene.Instance.CurrentAreaID)
        {
            EndState();
            return;
        }
        foreach (var birth in MapTransPosConfigManager.Instance.GetRoutesCanGetArea(area))
        {
            if (FuncObjManager.Instance.GetFirstFuncObjByTypeAndFuncID((int)FunctionObjectEnum.TRANSFER, birth) is not { } transfer) continue;
            object destination = transfer;
            long lockId = 0;
            if (FuncObjManager.Instance.GetFuncionObjectCarrierByFunctionObject(transfer) is { } carrier)
            {
                destination = carrier;
                lockId = carrier.Unit?.RemoteID ?? 0;
            }
            Machine?.RunState(TaskNavConst.NAV_GOTO_POSITION, destination, OnNavEnd);
            if (lockId != 0) Lock(lockId);
            return;
        }
        AskToTransfer(area);
    }

    private void AskToTransfer(int area)
    {
        _navOff = true;
        navContext.App.SendNotification(ExploreNoti.NAV_DISABLE);
        var name = AreaConfigManager.Instance.GetAreaConfig(area) is { } row ? L.T(row.NameKey) : area.ToString(CultureInfo.InvariantCulture);
        _question = Dialog.Show(L.T(TITLE), L.T(QUESTION, name), b =>
        {
            _question = null;
            NavBackOn();
            if (b == DialogButton.OK)
                ExploreNoti.TransferMap.Request(navContext.App, new AreaTransferVO { AreaID = area, FreeTransfer = 0, Position = default });
            else EventCenter.Current.DispatchEvent(ExploreNoti.STOP_MOVING_ON_NAV_MESH, null, null);
        });
    }

    /// <summary>Tap-to-move comes back however the question ends: answered, the navigation stopped or its map gone.</summary>
    private void NavBackOn()
    {
        if (!_navOff) return;
        _navOff = false;
        navContext.App.SendNotification(ExploreNoti.NAV_ENABLE);
    }

    protected override void OnExit()
    {
        if (_question is { } q) Dialog.Close(q);
        _question = null;
        NavBackOn();
        Unlock();
    }
}

/// <summary>Walks to a point or an interactable and ends on arrival.</summary>
public sealed class TaskNavGotoPosition : BaseTaskNavigator
{
    protected override void OnEnter()
    {
        base.OnEnter();
        if (enterParam is { } dest) WalkTo(dest);
        else EndState();
    }
}

/// <summary>Walks to the first unfinished campaign of the quest, on its map; a chapter instance opens the chapter window.</summary>
public sealed class TaskNavGotoCampaign : BaseTaskNavigator
{
    /// <summary>Campaign types of the chapter instances.</summary>
    public const int CHAPTER = 10, CHAPTER_ELITE = 11;

    protected override void OnEnter()
    {
        base.OnEnter();
        if (task == null || FirstUnfinished(task) is not { } campaign)
        {
            EndState();
            return;
        }
        var row = CampaignConfigManager.Instance.GetCampaignConfig(campaign);
        if (row?.Type is CHAPTER or CHAPTER_ELITE)
        {
            EventCenter.Current.DispatchEvent(DailyPlayRoutes.TASK_SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR, campaign, null);
            EndState();
            return;
        }
        var map = row?.MapID ?? 0;
        if (map > 0 && map != GameScene.Instance.CurrentAreaID)
        {
            GoToArea(map, false);
            EndState();
            return;
        }
        BaseUnitInteractor? target = FuncObjManager.Instance.GetFirstFuncObjByTypeAndFuncID((int)FunctionObjectEnum.PVE, campaign);
        target ??= DynamicFunctionObjectManager.GetByFunctionID(campaign) ?? DynamicFunctionObjectManager.GetByContentID(campaign);
        if (target != null)
        {
            WalkToFunction(target, true);
            return;
        }
        foreach (var npc in NPCManager.Instance.GetAllNPC().Values)
            if (npc is NPCChallengeable { Model.Interactor: { } interactor } c && c.CampaignID == campaign)
            {
                Machine?.RunState(TaskNavConst.NAV_GOTO_POSITION, interactor, OnNavEnd);
                return;
            }
        Debug.LogError("Campaign:" + Id(campaign) + " not found.");
        EndState();
    }

    /// <summary>The first progress entry below its goal's count.</summary>
    public static int? FirstUnfinished(BaseTaskInfo task)
    {
        if (task.TaskProgressObj is not { } progress || task.GetComParamObj() is not Dictionary<int, int> goals) return null;
        foreach (var (id, amount) in progress)
            if (goals.TryGetValue(id, out var need) && amount < need) return id;
        return null;
    }

    protected override void OnExit() => Unlock();
}

/// <summary>Walks to the environment object a quest names; a finished bounty quest goes to the bounty board.</summary>
public sealed class TaskNavEnvObj : BaseTaskNavigator
{
    public const int BOUNTY_BOARD = 34200336;

    protected override void OnEnter()
    {
        base.OnEnter();
        if (task == null)
        {
            EndState();
            return;
        }
        var id = TargetId(task);
        if (MapFunctionConfigManager.Instance.GetFunctionConfigByFunctionIDAndType(id, FunctionObjectEnum.INTERACTABLE_ENV) is not { PositionConfig: { } position })
        {
            Debug.LogError("Can not find env obj:" + Id(id));
            EndState();
            return;
        }
        if (position.MapId != GameScene.Instance.CurrentAreaID)
        {
            GoToArea(position.MapId, true);
            return;
        }
        if (GameScene.Instance.SceneManager?.GetUnitByRemoteId(id) is { Model.Interactor: { } unit })
        {
            WalkTo(unit);
            return;
        }
        BaseUnitInteractor? target = FuncObjManager.Instance.GetFirstFuncObjByTypeAndFuncID((int)FunctionObjectEnum.INTERACTABLE_ENV, id);
        target ??= DynamicFunctionObjectManager.GetByFunctionID(id);
        if (target == null)
        {
            Debug.LogError("Can not find env funcObj:" + Id(id));
            EndState();
            return;
        }
        WalkToFunction(target, false);
    }

    /// <summary>The function the quest leads to: the bounty board for a finished bounty quest, else its goal's.</summary>
    public static int TargetId(BaseTaskInfo task) =>
        task.GetTaskType() == TaskType.REWARD && task.State == TaskState.FINISHED ? BOUNTY_BOARD : task.GetComID();
}

/// <summary>Walks to the entrance of the first maze the quest still needs; inside a maze it does nothing.</summary>
public sealed class TaskNavGotoDungeon : BaseTaskNavigator
{
    protected override void OnEnter()
    {
        base.OnEnter();
        if (task == null || GameUtil.GetCurrentSceneType() is SceneType.UNDERGROUNDMAZE or SceneType.SINGLE_UNDERGROUND
            || TaskNavGotoCampaign.FirstUnfinished(task) is not { } maze)
        {
            EndState();
            return;
        }
        if (Entrance(maze) is not { PositionConfig: { } position } row)
        {
            Debug.LogError("Dungeon:" + Id(maze) + " not found.");
            EndState();
            return;
        }
        if (position.MapId != GameScene.Instance.CurrentAreaID)
        {
            GoToArea(position.MapId, false);
            EndState();
            return;
        }
        BaseUnitInteractor? target = FuncObjManager.Instance.GetFirstFuncObjByTypeAndFuncID((int)FunctionObjectEnum.MAZE_ENTRANCE, row.FunctionId);
        target ??= DynamicFunctionObjectManager.GetByFunctionID(row.FunctionId);
        if (target == null)
        {
            Debug.LogError("Function Object for dungeon:" + Id(row.FunctionId) + " not found on map:" + Id(position.MapId));
            EndState();
            return;
        }
        WalkToFunction(target, true);
    }

    /// <summary>The first maze entrance, in table order, whose maze list holds the maze or whose function is the maze.</summary>
    public static MapFunctionConfigVO? Entrance(int maze)
    {
        foreach (var row in MapFunctionConfigManager.Instance.GetFunctionConfigByType(FunctionObjectEnum.MAZE_ENTRANCE))
        {
            if (row.ParameterObj is not HashSet<int> mazes)
            {
                mazes = [];
                foreach (var part in row.Parameter.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) mazes.Add(id);
                row.ParameterObj = mazes;
            }
            if (mazes.Contains(maze) || row.FunctionId == maze) return row;
        }
        return null;
    }

    protected override void OnExit() => Unlock();
}

/// <summary>Keeps the role beside the escorted NPC, and runs it at the attacker while the escort is attacked.</summary>
public sealed class TaskNavProtection : BaseTaskNavigator
{
    public const float FOLLOW_RANGE = 15.0f;

    private ProtectionProxy? _escort;
    private bool? _attacked;

    protected override void OnEnter()
    {
        base.OnEnter();
        _escort = navContext.App.RetrieveProxy<ProtectionProxy>();
        _attacked = null;
        Follow();
    }

    protected override void OnUpdate() => Follow();

    /// <summary>Acts when the escort's state changes: following it in peace, running at the attacker under attack.</summary>
    private void Follow()
    {
        var attacked = _escort?.IsUnderAttack ?? false;
        if (_attacked == attacked || navContext.MainRole.UnitStateManager is not { } states) return;
        _attacked = attacked;
        if (!attacked)
        {
            if (_escort?.Protectee?.Model?.GO is not { } protectee) return;
            var follow = states.HasRunningState(RoleStateEnum.STATE_FOLLOW_TARGET)
                ? states.GetRunningStateByStateName(RoleStateEnum.STATE_FOLLOW_TARGET)
                : states.RunState(RoleStateEnum.STATE_FOLLOW_TARGET, protectee, null);
            if (follow is IFollowState f)
            {
                f.UpdateDest(protectee);
                f.Range = FOLLOW_RANGE;
            }
            return;
        }
        if (states.HasRunningState(RoleStateEnum.STATE_FOLLOW_TARGET)) states.StopState(RoleStateEnum.STATE_FOLLOW_TARGET);
        if (_escort?.Attacker?.Model?.Interactor is { } attacker) states.RunState(RoleStateEnum.STATE_RUN_TO_NAV_MESH, attacker, null);
    }

    protected override void OnExit()
    {
        if (navContext.MainRole.UnitStateManager is { } states && states.HasRunningState(RoleStateEnum.STATE_FOLLOW_TARGET))
            states.StopState(RoleStateEnum.STATE_FOLLOW_TARGET);
    }
}

/// <summary>Item goals: a bubble over the role while the quest is under way.</summary>
public sealed class TaskNavGetItem : BaseTaskNavigator
{
    public const int BUBBLE = 141924;

    protected override void OnEnter()
    {
        base.OnEnter();
        if (task?.State == TaskState.PROCESSING) Bubble(L.T(BUBBLE));
        EndState();
    }
}

/// <summary>Walks to where the first missing item grows on this map, or crosses to its map.</summary>
public sealed class TaskNavGatheringItem : BaseTaskNavigator
{
    protected override void OnEnter()
    {
        base.OnEnter();
        if (task == null || TaskNavGotoCampaign.FirstUnfinished(task) is not { } item)
        {
            EndState();
            return;
        }
        var functions = ItemPlantingConfigManager.Instance.GetPlantedFunctionIDsByItemID(item)?.Select(r => r.FunctionID).ToList() ?? [];
        if (functions.Count == 0)
        {
            Bubble("No place to find this item:" + item.ToString(CultureInfo.InvariantCulture));
            EndState();
            return;
        }
        foreach (var f in functions)
            if (DynamicFunctionObjectManager.GetByFunctionID(f) is { } obj)
            {
                WalkTo(obj);
                return;
            }
        foreach (var f in functions)
            if (DynamicFunctionConditionConfigManager.Instance.GetConditionConfigByFunctionID(f) is { } row)
            {
                GoToArea(row.MapID, false);
                EndState();
                return;
            }
        Bubble("I don't know where to find this item:" + item.ToString(CultureInfo.InvariantCulture));
        EndState();
    }
}

/// <summary>The equipment goal asks the tutorial to look at the quest.</summary>
public sealed class TaskNavPlayerEquip : BaseTaskNavigator
{
    protected override void OnEnter()
    {
        base.OnEnter();
        navContext.App.SendNotification("GuidingNoti_check_task");
        EndState();
    }
}
