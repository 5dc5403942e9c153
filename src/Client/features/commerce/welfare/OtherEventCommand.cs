/*
 * Links two notification names to the network, each used in both directions. SEND adds a request
 * to the socket command of its opcode, and RECEIVE hands the reply to OtherEventProxy for parsing.
 * The class holds no state of its own.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Commerce;

/// <summary>The welfare requests: the cards (1303) and the first-purchase statuses (1304); their replies go to the welfare data.</summary>
public sealed class OtherEventCommand : BaseCommand
{
    /// <summary>
    /// Without an app, a socket or a command for the opcode the chain stops at null, and the
    /// request is dropped with no log or retry.
    /// </summary>
    [ReceiveNoti(OtherEventNoti.NET_GET_MONTH_WEEK_CARD_INFO, CommDir.SEND)]
    private void GetMonthWeekCardInfo() => App?.Player.Socket?.GetCommand(OpCode.GET_WEEK_MONTH_INFO)?.AddRequest(new GetAllCardInfoReq());

    [ReceiveNoti(OtherEventNoti.NET_GET_MONTH_WEEK_CARD_INFO, CommDir.RECEIVE)]
    private void OnMonthWeekCardInfo(GetAllCardInfoRes res) => App?.RetrieveProxy<OtherEventProxy>()?.ParseMonthWeekCardInfo(res);

    [ReceiveNoti(OtherEventNoti.NET_GET_FIRST_PURCHAS_INFO, CommDir.SEND)]
    private void GetFirstPurchaseInfo() => App?.Player.Socket?.GetCommand(OpCode.GET_FIRST_PURCHAS_INFO)?.AddRequest(new GetFirstChargeRewardReq());

    [ReceiveNoti(OtherEventNoti.NET_GET_FIRST_PURCHAS_INFO, CommDir.RECEIVE)]
    private void OnFirstPurchaseInfo(GetFirstChargeRewardRes res) => App?.RetrieveProxy<OtherEventProxy>()?.ParseFirstPuchasInfo(res);
}
