using Client.Core;
using Client.Net;
using Client.World;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Explore;

/// <summary>The fate list and fate status requests and their replies.</summary>
[ReceiveNoti(FateNoti.GET_MAP_FATE_LIST_NET)]
[ReceiveNoti(FateNoti.NET_GET_FATE_STATUS)]
public sealed class FateFunctionObjectCommand : BaseCommand
{
    private GetFateHpPercentReq? _status;
    private int[]? _statusBody;

    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        var area = GameScene.Instance.CurrentAreaID;
        if (n.Type is CommDir.SEND)
        {
            if (n.Name == FateNoti.GET_MAP_FATE_LIST_NET) app.Player.Socket?.GetCommand(OpCode.GET_MAP_FATE_LIST)?.AddRequest(new GetMapFateListReq { mapId = area });
            else if (n.Body is int fate && app.Player.Socket?.GetCommand(OpCode.GET_FATE_HP_PERCENT) is { } status)
            {
                // The status is asked every few seconds while the tip shows: one record, encoded as it is sent.
                var request = _status ??= new GetFateHpPercentReq();
                (request.fateId, request.mapId) = (fate, area);
                status.AddRequest(request);
            }
            return;
        }
        switch (n.Body)
        {
            case GetMapFateListRes r:
                FateFuntionObjectManager.Instance.UpdateFunctionObject([.. r.fatesIds.Select(b => new FateVO(b.fateId, b.disappearTime, [.. b.campaignIds], b.posId))]);
                break;
            case GetFateHpPercentRes r:
                // Read by the tip as it is told (it keeps the values, not the array): one array serves every status.
                var status = _statusBody ??= new int[4];
                (status[0], status[1], status[2], status[3]) = (r.fateId, r.percent, r.nowValue, r.maxValue);
                app.SendNotification(FateFunctionObjectNoti.RECEIVE_FATE_STATUS, status);
                app.SendNotification(FateFunctionObjectNoti.UPDATE_FATE_BATTLE_STATE, r);
                break;
        }
    }
}
