using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.World;
using Tavlin;

namespace Client.Features.Quests;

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
