/*
 * Passes quest traffic between the app's notifications and the socket. The SEND handlers wrap a
 * quest id, or nothing, in a request and hand it to the private Send, which picks the socket
 * command by opcode. The other handlers parse a reply and send the result on as a second
 * notification, so nothing is stored here.
 */
using System.Globalization;
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>Turns the quest requests into records and the replies into <see cref="TaskInfo"/> records for the proxy.</summary>
public sealed class TaskCommand : BaseCommand
{
    [ReceiveNoti(TaskNoti.UPDATE_NET)]
    private void Update(MissionUpdateRes update) => TaskNotiNames.Updated.Send(App, TaskInfo.Parse(update.updateMission));

    [ReceiveNoti(TaskNoti.GET_TASK_INFO_NET, CommDir.SEND)]
    private void AskInfo() => Send(OpCode.TASK_GET_INFO, new GetMissionInfoReq());

    [ReceiveNoti(TaskNoti.GET_TASK_INFO_NET, CommDir.RECEIVE)]
    private void Info(GetMissionInfoRes r) => TaskNotiNames.GetTaskInfo.Send(App, TaskInfo.Parse(r.missionList));

    [ReceiveNoti(TaskNoti.ACCEPT_NET, CommDir.SEND)]
    private void Accept(int id) => Send(OpCode.TASK_ACCEPT, new AcceptMissionReq { missionId = id });

    [ReceiveNoti(TaskNoti.ACCEPT_NET, CommDir.RECEIVE)]
    private void Accepted(AcceptMissionRes r)
    {
        // A reply without a quest sends no notification, so listeners never receive a null quest.
        if (r.acceptMission is { } bean) TaskNotiNames.Accepted.Send(App, TaskInfo.Parse(bean));
    }

    [ReceiveNoti(TaskNoti.COMMIT_NET, CommDir.SEND)]
    private void Commit(int id) => Send(OpCode.TASK_COMMIT, new GiveMissionReq { missionId = id });

    [ReceiveNoti(TaskNoti.COMMIT_NET, CommDir.RECEIVE)]
    private void Committed(GiveMissionRes r)
    {
        if (r.giveMission is { } bean) TaskNotiNames.Committed.Send(App, TaskInfo.Parse(bean));
    }

    [ReceiveNoti(TaskNoti.GET_REWARD_NET, CommDir.SEND)]
    private void AskReward(int id) => Send(OpCode.TASK_GET_REWARD, new GetMissionRewardReq { missionId = id });

    /// <summary>
    /// TaskReward.Parse turns a missing reward list into an empty set, so listeners are notified
    /// even when nothing was granted.
    /// </summary>
    [ReceiveNoti(TaskNoti.GET_REWARD_NET, CommDir.RECEIVE)]
    private void Reward(GetMissionRewardRes r) => TaskNotiNames.GotReward.Send(App, TaskReward.Parse(r));

    private void Send(short opcode, Protocol.ProtoRecord record)
    {
        // Any missing link (app, socket or command for the opcode) drops the request with a log
        // entry; it is not queued or retried.
        if (App?.Player.Socket?.GetCommand(opcode) is { } command) command.AddRequest(record);
        else Debug.LogError("quest request " + opcode.ToString(CultureInfo.InvariantCulture) + ": no connection");
    }
}
