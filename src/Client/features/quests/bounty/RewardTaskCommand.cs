/*
 * Turns the bounty notifications marked SEND into socket requests, and server replies into
 * notifications for the rest of the client. RewardTaskProxy raises the requests after its own
 * state checks; the handlers here check nothing and keep no state. Accept, give-up and claim have
 * no reply handler in this class, so the board follows them through the state records that
 * StateUpdated passes on.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Quests;

/// <summary>The bounty requests (1235 to 1241) and their replies as the board's notifications.</summary>
public sealed class RewardTaskCommand : BaseCommand
{
    /// <summary>
    /// Null without an app or a socket; the ?. chains below then drop the request with no error and
    /// no retry.
    /// </summary>
    private SocketConnection? Socket => App?.Player.Socket;

    [ReceiveNoti(RewardTaskNoti.REFRESH_NET, CommDir.SEND)]
    private void Refresh(bool useItem) => Socket?.GetCommand(OpCode.REWARD_TASK_REFRESH)?.AddRequest(new RewardTaskRefreshReq { isItemRefresh = useItem ? 1 : 0 });

    /// <summary>
    /// The reply gives a time left, so FromMessage adds it to the server time at this moment: 90500
    /// ms left becomes now + 90.
    /// </summary>
    [ReceiveNoti(RewardTaskNoti.REFRESH_NET, CommDir.RECEIVE)]
    private void Refreshed(RewardTaskRefreshRes r) => RewardTaskNoti.Refreshed.Send(App, RewardTaskGeneralInfo.FromMessage(r));

    [ReceiveNoti(RewardTaskNoti.UPDATE_STATE_NET, CommDir.SEND)]
    private void UpdateState(int id) => Socket?.GetCommand(OpCode.REWARD_TASK_UPDATE_STATE)?.AddRequest(new RewardTaskChangeStateReq { taskId = id });

    [ReceiveNoti(RewardTaskNoti.UPDATE_STATE_NET, CommDir.RECEIVE)]
    private void StateUpdated(RewardTaskChangeStateRes r) => RewardTaskNoti.StateUpdatedNet.Send(App, RewardTaskInfoVO.FromMessage(r.taskInfos));

    [ReceiveNoti(RewardTaskNoti.ACCEPT_NET, CommDir.SEND)]
    private void Accept(int id) => Socket?.GetCommand(OpCode.REWARD_TASK_ACCEPT)?.AddRequest(new RewardTaskAcceptReq { taskId = id });

    [ReceiveNoti(RewardTaskNoti.GIVE_UP_NET, CommDir.SEND)]
    private void GiveUp(int id) => Socket?.GetCommand(OpCode.REWARD_TASK_GIVE_UP)?.AddRequest(new RewardTaskGiveUpReq { taskId = id });

    [ReceiveNoti(RewardTaskNoti.GET_REWARD_NET, CommDir.SEND)]
    private void GetReward(int id) => Socket?.GetCommand(OpCode.REWARD_TASK_GET_REWARD)?.AddRequest(new RewardTaskReceiveAwardReq { taskId = id });

    [ReceiveNoti(RewardTaskNoti.BUY_CHANCE_NET, CommDir.SEND)]
    private void BuyChance() => Socket?.GetCommand(OpCode.REWARD_TASK_BUY_CHANCE)?.AddRequest(new RewardTaskBuyTimesReq());

    /// <summary>
    /// The reply carries the total bought, which replaces BoughtTimes in the proxy instead of being
    /// added to it.
    /// </summary>
    [ReceiveNoti(RewardTaskNoti.BUY_CHANCE_NET, CommDir.RECEIVE)]
    private void ChanceBought(RewardTaskBuyTimesRes r) => RewardTaskNoti.BoughtChanceUpdatedNet.Send(App, r.alreadyBuyTimes);

    [ReceiveNoti(RewardTaskNoti.GET_FINAL_REWARD_NET, CommDir.SEND)]
    private void GetFinalReward() => Socket?.GetCommand(OpCode.REWARD_TASK_GET_FINAL_REWARD)?.AddRequest(new RewardTaskFinalAwardReq());

    [ReceiveNoti(RewardTaskNoti.GET_FINAL_REWARD_NET, CommDir.RECEIVE)]
    private void FinalReward(RewardTaskFinalAwardRes r)
    {
        // An empty list sends nothing, so neither the pop-up nor the proxy's mark that the award
        // was taken follows.
        if (r.rewardList.Count > 0) RewardTaskNoti.FinalRewardGot.Send(App, Client.Features.Explore.Rewards.Of(r.rewardList));
    }
}
