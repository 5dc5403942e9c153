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

    protected void GoToArea(int area, bool wait) => Machine?.RunState(nameof(TaskContentType.REACH_AREA), area, wait ? OnNavEnd : null);

    protected static void Lock(long unitId) => EventCenter.Instance.DispatchEvent(MiniMapNoti.LOCK_TARGET, null, unitId);

    protected static void Unlock() => EventCenter.Instance.DispatchEvent(MiniMapNoti.UNLOCK_TARGET, null, null);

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
                navContext.App.SendNotification(ExploreNoti.TRANSFER_MAP_NET, new AreaTransferVO { AreaID = area, FreeTransfer = 0, Position = default }, CommDir.SEND);
            else EventCenter.Instance.DispatchEvent(ExploreNoti.STOP_MOVING_ON_NAV_MESH, null, null);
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

/// <summary>Walks to the first unfinished campaign of the quest, on its map.</summary>
public sealed class TaskNavGotoCampaign : BaseTaskNavigator
{
    protected override void OnEnter()
    {
        base.OnEnter();
        if (task == null || FirstUnfinished(task) is not { } campaign)
        {
            EndState();
            return;
        }
        var map = CampaignConfigManager.Instance.GetCampaignConfig(campaign)?.MapID ?? 0;
        if (map > 0 && map != GameScene.Instance.CurrentAreaID)
        {
            GoToArea(map, false);
            EndState();
            return;
        }
        object? destination = FuncObjManager.Instance.GetFirstFuncObjByTypeAndFuncID((int)FunctionObjectEnum.PVE, campaign);
        if (destination is FunctionObject f && FuncObjManager.Instance.GetFuncionObjectCarrierByFunctionObject(f) is { } carrier)
        {
            if (carrier.Unit is { } unit) Lock(unit.RemoteID);
            destination = carrier;
        }
        if (destination == null)
        {
            Debug.LogError("Campaign:" + campaign.ToString(CultureInfo.InvariantCulture) + " not found.");
            EndState();
            return;
        }
        WalkTo(destination);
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
