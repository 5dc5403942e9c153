using Client.Config;
using Client.Core;
using Client.Net;
using Client.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Quests;

/// <summary>The action points' requests: today's purchases (1227), the purchase (1226) and the time to the next point (1048).</summary>
public sealed class ActionPointCommand : BaseCommand
{
    /// <summary>How long the tip of the points bought stays.</summary>
    public const float TipSeconds = 5;

    private ActionPointPurchaseProxy? Proxy => App?.RetrieveProxy<ActionPointPurchaseProxy>();

    private void Ask(short opcode, object record) => App?.Player.Socket?.GetCommand(opcode)?.AddRequest(record);

    [ReceiveNoti(ActionPointNoti.NET_GET_ACTIONPOINT_INFO, CommDir.SEND)]
    private void AskInfo() => Ask(OpCode.GET_BUY_ENERGY_INFO, "");

    [ReceiveNoti(ActionPointNoti.NET_GET_ACTIONPOINT_INFO, CommDir.RECEIVE)]
    private void Info(int freeCount, int vipCount) => Proxy?.SetActionPointInfo(freeCount, vipCount);

    [ReceiveNoti(ActionPointNoti.NET_ON_ACTIONPOINT, CommDir.SEND)]
    private void AskBuy() => Ask(OpCode.BUY_ENERGY, "");

    /// <summary>The purchases left are kept; points bought show in a tip.</summary>
    [ReceiveNoti(ActionPointNoti.NET_ON_ACTIONPOINT, CommDir.RECEIVE)]
    private void Bought(int freeCount, int vipCount, int bought, int result)
    {
        Proxy?.UpdateActionPointInfo(freeCount, vipCount);
        if (bought <= 0) return;
        var points = new RewardSet();
        points.AddReward(PropertyEnum.ACTION_POINT, bought);
        Tip.Show(points, TipSeconds);
    }

    [ReceiveNoti(ActionPointNoti.NET_ACTION_POINT_REPLY_TIME, CommDir.SEND)]
    private void AskReplyTime() => Ask(OpCode.GET_ACTION_POINT_REPLAY_TIME, new GetRecoverTimeReq());
}
