using System.Globalization;
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>Turns the quest requests into records and the replies into <see cref="TaskInfo"/> records for the proxy.</summary>
[ReceiveNoti(TaskNoti.GET_TASK_INFO_NET)]
[ReceiveNoti(TaskNoti.UPDATE_NET)]
[ReceiveNoti(TaskNoti.ACCEPT_NET)]
[ReceiveNoti(TaskNoti.COMMIT_NET)]
[ReceiveNoti(TaskNoti.GET_REWARD_NET)]
public sealed class TaskCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app || n.Name is not { } name) return;
        if (name == TaskNoti.UPDATE_NET)
        {
            if (n.Body is MissionUpdateRes update) app.SendNotification(TaskNotiNames.UPDATE, TaskInfo.Parse(update.updateMission));
            return;
        }
        if (Equals(n.Type, CommDir.RECEIVE))
        {
            switch (n.Body)
            {
                case GetMissionInfoRes r: app.SendNotification(TaskNotiNames.GET_TASK_INFO, TaskInfo.Parse(r.missionList)); break;
                case AcceptMissionRes { acceptMission: { } bean }: app.SendNotification(TaskNotiNames.ACCEPT, TaskInfo.Parse(bean)); break;
                case GiveMissionRes { giveMission: { } bean }: app.SendNotification(TaskNotiNames.COMMIT, TaskInfo.Parse(bean)); break;
                case GetMissionRewardRes r: app.SendNotification(TaskNotiNames.GET_REWARD, TaskReward.Parse(r)); break;
            }
            return;
        }
        if (!Equals(n.Type, CommDir.SEND)) return;
        if (name == TaskNoti.GET_TASK_INFO_NET)
        {
            Send(app, OpCode.TASK_GET_INFO, new GetMissionInfoReq());
            return;
        }
        if (n.Body is not int id)
        {
            Debug.LogError("quest request " + name + " without a quest id");
            return;
        }
        switch (name)
        {
            case TaskNoti.ACCEPT_NET: Send(app, OpCode.TASK_ACCEPT, new AcceptMissionReq { missionId = id }); break;
            case TaskNoti.COMMIT_NET: Send(app, OpCode.TASK_COMMIT, new GiveMissionReq { missionId = id }); break;
            case TaskNoti.GET_REWARD_NET: Send(app, OpCode.TASK_GET_REWARD, new GetMissionRewardReq { missionId = id }); break;
        }
    }

    private static void Send(PlayerApp app, short opcode, Protocol.ProtoRecord record)
    {
        if (app.Player.Socket?.GetCommand(opcode) is { } command) command.AddRequest(record);
        else Debug.LogError("quest request " + opcode.ToString(CultureInfo.InvariantCulture) + ": no connection");
    }
}
