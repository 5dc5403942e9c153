using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Explore;

/// <summary>Sends the transfer request and the other players' battle-state poll.</summary>
[ReceiveNoti(ExploreNoti.TRANSFER_MAP_NET)]
[ReceiveNoti(ExploreNoti.GET_PLAYER_STATE_NET)]
public sealed class ExploreCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (!Equals(n.Type, CommDir.SEND) || App?.Player.Socket is not { } socket) return;
        switch (n.Name)
        {
            case ExploreNoti.TRANSFER_MAP_NET when n.Body is AreaTransferVO t:
                socket.GetCommand(OpCode.SEND_TO_MAP)?.AddRequest(TransferRequest(t));
                break;
            case ExploreNoti.GET_PLAYER_STATE_NET when n.Body is IEnumerable<long> ids:
                var req = new GetPlayerStateReq();
                req.playerIds.AddRange(ids);
                socket.GetCommand(OpCode.GET_PLAYER_STATE)?.AddRequest(req);
                break;
        }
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
