using Client.Core;
using Client.UI;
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
        ExploreNoti.NavDisable.Send(App);
        if (obj.Unit is { } unit) OverheadBar.Show(unit, GatherTime);
        obj.Interactable = false;
        if (GameScene.Instance.SceneManager?.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE) is Role main)
            main.UnitStateManager?.RunState(RoleStateEnum.STATE_PLAY_ANIM, new PlayAnimParam(GatherAnimation, false, GatherTime), null);
        var condition = obj.ConditionID;
        Timer.AddCallback(() =>
        {
            DynamicFunctionNoti.TriggerDynamicFunction.Send(App, condition);
            CollectingNoti.GetItemNet.Request(App, condition);
            ExploreNoti.NavEnable.Send(App);
        }, GatherTime, true);
    }

    [ReceiveNoti(CollectingNoti.GET_ITEM)]
    public void OnGetItem(CollectingInfo info)
    {
        RewardPopUpNoti.ShowReward.Send(App, info.Rewards.GetAllRewards());
        DynamicFunctionNoti.RemoveDynamicFunctionObject.Send(App, info.ConditionID);
    }
}
