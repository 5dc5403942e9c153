/*
 * Sends a gathering as a MapCollectReq carrying the condition id, dropped silently when the app,
 * socket or command is null, and passes the reply on as a CollectingInfo with its reward list
 * converted.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Explore;

/// <summary>The gathering request and its answer.</summary>
public sealed class CollectingCommand : BaseCommand
{
    [ReceiveNoti(CollectingNoti.GET_ITEM_NET, CommDir.SEND)]
    private void Gather(int condition) => App?.Player.Socket?.GetCommand(OpCode.COLLECTING_GET_ITEM)?.AddRequest(new MapCollectReq { dynamicId = condition });

    [ReceiveNoti(CollectingNoti.GET_ITEM_NET, CommDir.RECEIVE)]
    private void Gathered(MapCollectRes r) => CollectingNoti.GetItem.Send(App, new CollectingInfo(r.dynamicId, Rewards.Of(r.rewardList)));
}
