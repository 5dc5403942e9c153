using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Quests;

/// <summary>The action points' requests: today's purchases (1227), the purchase (1226) and the time to the next point (1048).</summary>
[ReceiveNoti(ActionPointNoti.NET_GET_ACTIONPOINT_INFO)]
[ReceiveNoti(ActionPointNoti.NET_ON_ACTIONPOINT)]
[ReceiveNoti(ActionPointNoti.NET_ACTION_POINT_REPLY_TIME)]
public sealed class ActionPointCommand : BaseCommand
{
    /// <summary>How long the tip of the points bought stays.</summary>
    public const float TipSeconds = 5;

    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        var proxy = app.RetrieveProxy<ActionPointPurchaseProxy>();
        if (Equals(n.Type, CommDir.RECEIVE))
        {
            switch (n.Name)
            {
                case ActionPointNoti.NET_GET_ACTIONPOINT_INFO when n.Body is object[] { Length: >= 2 } c:
                    proxy?.SetActionPointInfo(Convert.ToInt32(c[0], CultureInfo.InvariantCulture), Convert.ToInt32(c[1], CultureInfo.InvariantCulture));
                    return;
                case ActionPointNoti.NET_ON_ACTIONPOINT when n.Body is object[] { Length: >= 3 } c:
                    proxy?.UpdateActionPointInfo(Convert.ToInt32(c[0], CultureInfo.InvariantCulture), Convert.ToInt32(c[1], CultureInfo.InvariantCulture));
                    var bought = Convert.ToInt32(c[2], CultureInfo.InvariantCulture);
                    if (bought > 0)
                    {
                        var points = new RewardSet();
                        points.AddReward(PropertyEnum.ACTION_POINT, bought);
                        Tip.Show(points, TipSeconds);
                    }
                    return;
            }
            return;
        }
        if (!Equals(n.Type, CommDir.SEND)) return;
        var socket = app.Player.Socket;
        switch (n.Name)
        {
            case ActionPointNoti.NET_GET_ACTIONPOINT_INFO:
                socket?.GetCommand(OpCode.GET_BUY_ENERGY_INFO)?.AddRequest("");
                break;
            case ActionPointNoti.NET_ON_ACTIONPOINT:
                socket?.GetCommand(OpCode.BUY_ENERGY)?.AddRequest("");
                break;
            case ActionPointNoti.NET_ACTION_POINT_REPLY_TIME:
                socket?.GetCommand(OpCode.GET_ACTION_POINT_REPLAY_TIME)?.AddRequest(new GetRecoverTimeReq());
                break;
        }
    }
}
