using Client.Core;
using Client.Net;
using Client.World;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Explore;

/// <summary>The fate list and fate status requests and their replies.</summary>
public sealed class FateFunctionObjectCommand : BaseCommand
{
    private GetFateHpPercentReq? _status;
    private int[]? _statusBody;

    [ReceiveNoti(FateNoti.GET_MAP_FATE_LIST_NET, CommDir.SEND)]
    private void AskFates() => App?.Player.Socket?.GetCommand(OpCode.GET_MAP_FATE_LIST)?.AddRequest(new GetMapFateListReq { mapId = GameScene.Instance.CurrentAreaID });

    [ReceiveNoti(FateNoti.GET_MAP_FATE_LIST_NET, CommDir.RECEIVE)]
    private void Fates(GetMapFateListRes r) =>
        FateFuntionObjectManager.Instance.UpdateFunctionObject([.. r.fatesIds.Select(b => new FateVO(b.fateId, b.disappearTime, [.. b.campaignIds], b.posId))]);

    /// <summary>The status is asked every few seconds while the tip shows: one record, encoded as it is sent.</summary>
    [ReceiveNoti(FateNoti.NET_GET_FATE_STATUS, CommDir.SEND)]
    private void AskStatus(int fate)
    {
        if (App?.Player.Socket?.GetCommand(OpCode.GET_FATE_HP_PERCENT) is not { } status) return;
        var request = _status ??= new GetFateHpPercentReq();
        (request.fateId, request.mapId) = (fate, GameScene.Instance.CurrentAreaID);
        status.AddRequest(request);
    }

    /// <summary>Read by the tip as it is told (it keeps the values, not the array): one array serves every status.</summary>
    [ReceiveNoti(FateNoti.NET_GET_FATE_STATUS, CommDir.RECEIVE)]
    private void Status(GetFateHpPercentRes r)
    {
        var status = _statusBody ??= new int[4];
        (status[0], status[1], status[2], status[3]) = (r.fateId, r.percent, r.nowValue, r.maxValue);
        FateFunctionObjectNoti.ReceiveFateStatus.Send(App, status);
        FateFunctionObjectNoti.UpdateFateBattleState.Send(App, r);
    }
}
