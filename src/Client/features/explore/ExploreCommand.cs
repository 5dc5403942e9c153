using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Explore;

/// <summary>Sends the transfer request and the other players' battle-state poll.</summary>
public sealed class ExploreCommand : BaseCommand
{
    [ReceiveNoti(ExploreNoti.TRANSFER_MAP_NET, CommDir.SEND)]
    private void Transfer(AreaTransferVO t) => App?.Player.Socket?.GetCommand(OpCode.SEND_TO_MAP)?.AddRequest(TransferRequest(t));

    [ReceiveNoti(ExploreNoti.GET_PLAYER_STATE_NET, CommDir.SEND)]
    private void AskStates(List<long> ids)
    {
        var req = new GetPlayerStateReq();
        req.playerIds.AddRange(ids);
        App?.Player.Socket?.GetCommand(OpCode.GET_PLAYER_STATE)?.AddRequest(req);
    }

    /// <summary>The request of a transfer: the position in whole units, truncated.</summary>
    public static SendToMapReq TransferRequest(AreaTransferVO t) => new()
    {
        mapId = t.AreaID,
        transId = t.TransID,
        isFreePointTransfer = t.FreeTransfer,
        x = (int)t.Position.X,
        y = (int)t.Position.Y,
        z = (int)t.Position.Z,
    };
}
