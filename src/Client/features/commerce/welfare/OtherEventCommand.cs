using Client.Core;
using Client.Net;
using Protocol.Messages;

namespace Client.Features.Commerce;

/// <summary>The welfare requests: the cards (1303) and the first-purchase statuses (1304); their replies go to the welfare data.</summary>
[ReceiveNoti(OtherEventNoti.NET_GET_MONTH_WEEK_CARD_INFO)]
[ReceiveNoti(OtherEventNoti.NET_GET_FIRST_PURCHAS_INFO)]
[ReceiveNoti(OtherEventNoti.NET_PURCHAS_MONTH_WEEK_CARD)]
[ReceiveNoti(OtherEventNoti.NET_GET_FIRST_PURCHAS_REWARD)]
public sealed class OtherEventCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not PlayerApp app) return;
        switch (n.Name)
        {
            case OtherEventNoti.NET_GET_MONTH_WEEK_CARD_INFO:
                GetMonthWeekCardInfo(app, n.Body, n.Type);
                break;
            case OtherEventNoti.NET_GET_FIRST_PURCHAS_INFO:
                GetFirstPurchaseInfo(app, n.Body, n.Type);
                break;
        }
    }

    private static void GetMonthWeekCardInfo(PlayerApp app, object? body, object? type)
    {
        if (Equals(type, CommDir.SEND)) app.Player.Socket?.GetCommand(Protocol.OpCode.GET_WEEK_MONTH_INFO)?.AddRequest(new GetAllCardInfoReq());
        else if (Equals(type, CommDir.RECEIVE) && body is GetAllCardInfoRes res) app.RetrieveProxy<OtherEventProxy>()?.ParseMonthWeekCardInfo(res);
    }

    private static void GetFirstPurchaseInfo(PlayerApp app, object? body, object? type)
    {
        if (Equals(type, CommDir.SEND)) app.Player.Socket?.GetCommand(Protocol.OpCode.GET_FIRST_PURCHAS_INFO)?.AddRequest(new GetFirstChargeRewardReq());
        else if (Equals(type, CommDir.RECEIVE) && body is GetFirstChargeRewardRes res) app.RetrieveProxy<OtherEventProxy>()?.ParseFirstPuchasInfo(res);
    }
}
