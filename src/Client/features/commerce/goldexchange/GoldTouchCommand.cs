/*
 * Links the gold exchange's notes to the network: the SEND handlers add a request to the socket's
 * command for their opcode, and the RECEIVE handlers pass the reply's numbers to GoldTouchProxy.
 * With no app, socket, command or proxy, the null-conditional chain drops the call silently.
 */
using Client.Core;
using Client.Net;
using Protocol;

namespace Client.Features.Commerce;

/// <summary>The gold exchange's requests: today's counts (1059) and one exchange (1060).</summary>
public sealed class GoldTouchCommand : BaseCommand
{
    [ReceiveNoti(GoldTouchNoti.NET_GET_GOLDTOUCH_INFO, CommDir.SEND)]
    private void GetGoldTouchInfo() => App?.Player.Socket?.GetCommand(OpCode.GET_GOLDTOUCH_INFO)?.AddRequest("");

    [ReceiveNoti(GoldTouchNoti.NET_GET_GOLDTOUCH_INFO, CommDir.RECEIVE)]
    private void OnGoldTouchInfo(int free, int paid) => App?.RetrieveProxy<GoldTouchProxy>()?.SetGoldTouchInfo(free, paid);

    [ReceiveNoti(GoldTouchNoti.NET_ON_GOLDTOUCH_TOUCH, CommDir.SEND)]
    private void OnGoldTouch() => App?.Player.Socket?.GetCommand(OpCode.GOLDTOUCH)?.AddRequest("");

    /// <summary>
    /// Unlike the info reply, this one also carries gold, hence the separate proxy method.
    /// </summary>
    [ReceiveNoti(GoldTouchNoti.NET_ON_GOLDTOUCH_TOUCH, CommDir.RECEIVE)]
    private void OnTouched(int free, int paid, int gold) => App?.RetrieveProxy<GoldTouchProxy>()?.UpdateGoldTouchInfo(free, paid, gold);
}
