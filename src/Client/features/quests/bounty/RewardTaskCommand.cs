using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Quests;

/// <summary>The bounty requests (1235 to 1241) and their replies as the board's notifications.</summary>
[ReceiveNoti(RewardTaskNoti.REFRESH_NET)]
[ReceiveNoti(RewardTaskNoti.UPDATE_STATE_NET)]
[ReceiveNoti(RewardTaskNoti.ACCEPT_NET)]
[ReceiveNoti(RewardTaskNoti.GIVE_UP_NET)]
[ReceiveNoti(RewardTaskNoti.GET_REWARD_NET)]
[ReceiveNoti(RewardTaskNoti.BUY_CHANCE_NET)]
[ReceiveNoti(RewardTaskNoti.GET_FINAL_REWARD_NET)]
public sealed class RewardTaskCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        if (Equals(n.Type, CommDir.RECEIVE))
        {
            switch (n.Body)
            {
                case RewardTaskRefreshRes r:
                    app.SendNotification(RewardTaskNoti.REFRESHED, RewardTaskGeneralInfo.FromMessage(r));
                    break;
                case RewardTaskChangeStateRes r:
                    app.SendNotification(RewardTaskNoti.STATE_UPDATED_NET, RewardTaskInfoVO.FromMessage(r.taskInfos));
                    break;
                case RewardTaskBuyTimesRes r:
                    app.SendNotification(RewardTaskNoti.BOUGHT_CHANGE_UPDATED_NET, r.alreadyBuyTimes);
                    break;
                case RewardTaskFinalAwardRes r when r.rewardList.Count > 0:
                    app.SendNotification(RewardTaskNoti.FINAL_REWARD_GOT, Client.Features.Explore.Rewards.Of(r.rewardList));
                    break;
            }
            return;
        }
        if (!Equals(n.Type, CommDir.SEND)) return;
        var socket = app.Player.Socket;
        var id = n.Body is int i ? i : 0;
        switch (n.Name)
        {
            case RewardTaskNoti.REFRESH_NET:
                socket?.GetCommand(OpCode.REWARD_TASK_REFRESH)?.AddRequest(new RewardTaskRefreshReq { isItemRefresh = n.Body is true ? 1 : 0 });
                break;
            case RewardTaskNoti.UPDATE_STATE_NET:
                socket?.GetCommand(OpCode.REWARD_TASK_UPDATE_STATE)?.AddRequest(new RewardTaskChangeStateReq { taskId = id });
                break;
            case RewardTaskNoti.ACCEPT_NET:
                socket?.GetCommand(OpCode.REWARD_TASK_ACCEPT)?.AddRequest(new RewardTaskAcceptReq { taskId = id });
                break;
            case RewardTaskNoti.GIVE_UP_NET:
                socket?.GetCommand(OpCode.REWARD_TASK_GIVE_UP)?.AddRequest(new RewardTaskGiveUpReq { taskId = id });
                break;
            case RewardTaskNoti.GET_REWARD_NET:
                socket?.GetCommand(OpCode.REWARD_TASK_GET_REWARD)?.AddRequest(new RewardTaskReceiveAwardReq { taskId = id });
                break;
            case RewardTaskNoti.BUY_CHANCE_NET:
                socket?.GetCommand(OpCode.REWARD_TASK_BUY_CHANCE)?.AddRequest(new RewardTaskBuyTimesReq());
                break;
            case RewardTaskNoti.GET_FINAL_REWARD_NET:
                socket?.GetCommand(OpCode.REWARD_TASK_GET_FINAL_REWARD)?.AddRequest(new RewardTaskFinalAwardReq());
                break;
        }
    }
}
