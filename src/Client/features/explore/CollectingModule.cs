using Client.Core;
using Client.World;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore;

/// <summary>
/// Gathering: the item's bar runs 5 s while the main role gathers and tap-to-move is off; then the
/// use is reported, the reward asked for, and the reward's answer removes the function.
/// </summary>
[RequireCommand(typeof(CollectingCommand))]
public sealed class CollectingModule : BaseModule
{
    public const float GatherTime = 5f;
    public const string GatherAnimation = "collecting";

    protected override void OnLoad()
    {
    }

    protected override void OnUnload()
    {
    }

    [ReceiveNoti(CollectingNoti.REACHING_ITEM)]
    public void OnReachingItem(DynamicFunctionObject obj)
    {
        if (!obj.Interactable) return;
        SendNotification(ExploreNoti.NAV_DISABLE);
        if (obj.Unit is { } unit) OverheadBar.Show(unit, GatherTime);
        obj.Interactable = false;
        if (GameScene.Instance.SceneManager?.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE) is Role main)
            main.UnitStateManager?.RunState(RoleStateEnum.STATE_PLAY_ANIM, new PlayAnimParam(GatherAnimation, false, GatherTime), null);
        var condition = obj.ConditionID;
        Timer.AddCallback(() =>
        {
            SendNotification(DynamicFunctionNoti.TRIGGER_DYNAMIC_FUNCTION, condition);
            SendNotification(CollectingNoti.GET_ITEM_NET, condition, CommDir.SEND);
            SendNotification(ExploreNoti.NAV_ENABLE);
        }, GatherTime, true);
    }

    [ReceiveNoti(CollectingNoti.GET_ITEM)]
    public void OnGetItem(CollectingInfo info)
    {
        SendNotification(ChestNotiNames.REWARD_SHOW, info.Rewards.GetAllRewards());
        SendNotification(DynamicFunctionNoti.REMOVE_DYNAMIC_FUNCTION_OBJECT, info.ConditionID);
    }
}
