/*
 * Carries the daily tasks between the network and the notifications of the quests feature. The
 * SEND handlers queue a request on the player's socket; the others parse the server's message and
 * send it on as a note, which TaskDailyProxy receives and stores.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Quests;

public sealed class TaskDailyCommand : BaseCommand
{
    [ReceiveNoti(DailyTaskNoti.UPDATE_NET)]
    private void Update(DailyMissionUpdateRes u) => TaskDailyNotiNames.Updated.Send(App, TaskInfo.Parse(u.updateMission));

    /// <summary>
    /// With no app, socket or command for the opcode, the null-conditional chain ends and nothing
    /// is sent.
    /// </summary>
    [ReceiveNoti(DailyTaskNoti.GET_INFO_NET, CommDir.SEND)]
    private void AskInfo() => App?.Player.Socket?.GetCommand(OpCode.DAILY_TASK_GET_INFO)?.AddRequest(new GetDailyMissionInfoReq());

    [ReceiveNoti(DailyTaskNoti.GET_INFO_NET, CommDir.RECEIVE)]
    private void Info(GetDailyMissionInfoRes r) => TaskDailyNotiNames.GotInfo.Send(App, TaskInfo.Parse(r.missionList));

    [ReceiveNoti(DailyTaskNoti.GET_REWARD_NET, CommDir.SEND)]
    private void AskReward(int id) => App?.Player.Socket?.GetCommand(OpCode.DAILY_TASK_GET_REWARD)?.AddRequest(new GetDailyMissionRewardReq { missionId = id });

    [ReceiveNoti(DailyTaskNoti.GET_REWARD_NET, CommDir.RECEIVE)]
    private void Reward(GetDailyMissionRewardRes r) => TaskDailyNotiNames.GotReward.Send(App, TaskReward.Parse(r));
}
