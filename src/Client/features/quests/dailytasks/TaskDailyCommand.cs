using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Quests;

[ReceiveNoti(DailyTaskNoti.GET_INFO_NET)]
[ReceiveNoti(DailyTaskNoti.UPDATE_NET)]
[ReceiveNoti(DailyTaskNoti.GET_REWARD_NET)]
public sealed class TaskDailyCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        switch (n.Body)
        {
            case DailyMissionUpdateRes u:
                app.SendNotification(TaskDailyNotiNames.UPDATE, TaskInfo.Parse(u.updateMission));
                return;
            case GetDailyMissionInfoRes r when Equals(n.Type, CommDir.RECEIVE):
                app.SendNotification(TaskDailyNotiNames.GET_INFO, TaskInfo.Parse(r.missionList));
                return;
            case GetDailyMissionRewardRes r when Equals(n.Type, CommDir.RECEIVE):
                app.SendNotification(TaskDailyNotiNames.GET_REWARD, TaskReward.Parse(r));
                return;
        }
        if (!Equals(n.Type, CommDir.SEND)) return;
        var socket = app.Player.Socket;
        if (n.Name == DailyTaskNoti.GET_INFO_NET) socket?.GetCommand(OpCode.DAILY_TASK_GET_INFO)?.AddRequest(new GetDailyMissionInfoReq());
        else if (n.Name == DailyTaskNoti.GET_REWARD_NET && n.Body is int id) socket?.GetCommand(OpCode.DAILY_TASK_GET_REWARD)?.AddRequest(new GetDailyMissionRewardReq { missionId = id });
    }
}
