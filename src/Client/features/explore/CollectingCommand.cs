using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Explore;

/// <summary>The gathering request and its answer.</summary>
[ReceiveNoti(CollectingNoti.GET_ITEM_NET)]
public sealed class CollectingCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        if (Equals(n.Type, CommDir.SEND))
        {
            if (n.Body is int condition) app.Player.Socket?.GetCommand(OpCode.COLLECTING_GET_ITEM)?.AddRequest(new MapCollectReq { dynamicId = condition });
            return;
        }
        if (n.Body is MapCollectRes r) app.SendNotification(CollectingNoti.GET_ITEM, new CollectingInfo(r.dynamicId, Rewards.Of(r.rewardList)));
    }
}
