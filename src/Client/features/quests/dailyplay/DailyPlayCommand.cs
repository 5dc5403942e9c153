/*
 * Sends the fate request for one kind and, on the reply, stores the count in DailyPlayProxy before
 * announcing that kind, so that whoever hears the notification can already read the new count.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Quests;

/// <summary>The fate-info request (1302) and its reply, stored by kind.</summary>
public sealed class DailyPlayCommand : BaseCommand
{
    [ReceiveNoti(DailyPlayNoti.NET_GET_FATE_INFO, CommDir.SEND)]
    private void Ask(int type) => App?.Player.Socket?.GetCommand(OpCode.GET_FATE_CHALLENGE_INFO)?.AddRequest(new GetFateInfoReq { fateType = type });

    [ReceiveNoti(DailyPlayNoti.NET_GET_FATE_INFO, CommDir.RECEIVE)]
    private void Answered(GetFateInfoRes r)
    {
        App?.RetrieveProxy<DailyPlayProxy>()?.SetFateInfo(new FateInfo { Type = r.fateType, ChallengeCount = r.challengeCount });
        DailyPlayNoti.ReceiveGetFateInfo.Send(App, r.fateType);
    }
}
