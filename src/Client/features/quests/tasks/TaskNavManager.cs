using Client.Config;
using Client.Core;
using Client.World;
using Engine;
using Tavlin;
using Timer = Client.Core.Timer;

namespace Client.Features.Quests;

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

/// <summary>What every navigator works with: the main role of the map, the quests and the player's core.</summary>
public readonly record struct TaskNavContext(Role MainRole, TaskProxy TaskProxy, AppFacade App);

public static class TaskNavConst
{
    public const string NAV_SWITCHER = "nav_switcher";
    public const string NAV_GOTO_POSITION = "nav_goto_position";
    public const string NO_NAVIGATOR = "No task navigator for:";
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
