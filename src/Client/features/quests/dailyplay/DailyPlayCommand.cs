using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Quests;

/// <summary>The fate-info request (1302) and its reply, stored by kind.</summary>
[ReceiveNoti(DailyPlayNoti.NET_GET_FATE_INFO)]
public sealed class DailyPlayCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        if (Equals(n.Type, CommDir.SEND) && n.Body is int type)
            app.Player.Socket?.GetCommand(OpCode.GET_FATE_CHALLENGE_INFO)?.AddRequest(new GetFateInfoReq { fateType = type });
        else if (Equals(n.Type, CommDir.RECEIVE) && n.Body is GetFateInfoRes r)
        {
            app.RetrieveProxy<DailyPlayProxy>()?.SetFateInfo(new FateInfo { Type = r.fateType, ChallengeCount = r.challengeCount });
            app.SendNotification(DailyPlayNoti.RECEIVE_GET_FATE_INFO, r.fateType);
        }
    }
}
