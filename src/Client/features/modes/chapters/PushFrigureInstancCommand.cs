using Client.Core;
using Client.Net;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Modes;

/// <summary>The chapter campaign's three requests (SEND) and their replies (RECEIVE) into its data.</summary>
[ReceiveNoti(PushFigureInstanceNoti.NET_GET_PUSH_FIGURE_INSTANCE_INFO)]
[ReceiveNoti(PushFigureInstanceNoti.NET_RESET_PUSH_FIGURE_INSTANCE_INFO)]
[ReceiveNoti(PushFigureInstanceNoti.NET_REWARD_PUSH_FIGURE_INSTANCE_TREASURE)]
public sealed class PushFrigureInstancCommand : BaseCommand
{
    public override void Execute(INotification n)
    {
        if (App is not { } app || app.RetrieveProxy<PushFigureInstanceProxy>() is not { } proxy) return;
        var send = Equals(n.Type, CommDir.SEND);
        if (!send && !Equals(n.Type, CommDir.RECEIVE)) return;
        var socket = app.Player.Socket;
        switch (n.Name)
        {
            case PushFigureInstanceNoti.NET_GET_PUSH_FIGURE_INSTANCE_INFO:
                if (send) socket?.GetCommand(OpCode.GET_CONTINUE_INSTANCE)?.AddRequest(new GetChapterInfoReq());
                else if (n.Body is GetChapterInfoRes info) proxy.RefreshAllPushFigureInstanceInfo(info);
                break;
            case PushFigureInstanceNoti.NET_RESET_PUSH_FIGURE_INSTANCE_INFO:
                if (send && n.Body is int campaign) socket?.GetCommand(OpCode.RESET_CONTINUE_INSTANCE)?.AddRequest(new ResetChapterInstanceReq { campId = campaign });
                else if (!send && n.Body is ResetChapterInstanceRes bought) proxy.OnPurchasChallengCount(bought);
                break;
            case PushFigureInstanceNoti.NET_REWARD_PUSH_FIGURE_INSTANCE_TREASURE:
                if (send && n.Body is int[] { Length: 2 } box)
                    socket?.GetCommand(OpCode.REWARD_CONTINUE_INSTANCE)?.AddRequest(new ReceiveChapterInstanceReq { instanceType = box[0], indexId = box[1] });
                else if (!send && n.Body is ReceiveChapterInstanceRes claimed) proxy.OnGetReward(claimed);
                break;
        }
    }
}
