/*
 * Carries chapter requests to the server and hands the replies to the proxy, which does all the
 * state changes and notifications. Each notification name serves both ways: SEND builds a request
 * and passes it to Ask, RECEIVE forwards the decoded reply.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Modes;

/// <summary>The chapter campaign's three requests (SEND) and their replies (RECEIVE) into its data.</summary>
public sealed class PushFrigureInstancCommand : BaseCommand
{
    private PushFigureInstanceProxy? Proxy => App?.RetrieveProxy<PushFigureInstanceProxy>();

    /// <summary>
    /// Nothing is sent without an app and a registered proxy to take the reply. A missing socket or
    /// command for the code drops the request silently, so callers get no sign of failure.
    /// </summary>
    private void Ask<T>(short code, T request) where T : class
    {
        if (App is { } app && Proxy != null) app.Player.Socket?.GetCommand(code)?.AddRequest(request);
    }

    [ReceiveNoti(PushFigureInstanceNoti.NET_GET_PUSH_FIGURE_INSTANCE_INFO, CommDir.SEND)]
    private void RequestInfo() => Ask(OpCode.GET_CONTINUE_INSTANCE, new GetChapterInfoReq());

    [ReceiveNoti(PushFigureInstanceNoti.NET_GET_PUSH_FIGURE_INSTANCE_INFO, CommDir.RECEIVE)]
    private void OnInfo(GetChapterInfoRes info) => Proxy?.RefreshAllPushFigureInstanceInfo(info);

    [ReceiveNoti(PushFigureInstanceNoti.NET_RESET_PUSH_FIGURE_INSTANCE_INFO, CommDir.SEND)]
    private void RequestReset(int campaign) => Ask(OpCode.RESET_CONTINUE_INSTANCE, new ResetChapterInstanceReq { campId = campaign });

    [ReceiveNoti(PushFigureInstanceNoti.NET_RESET_PUSH_FIGURE_INSTANCE_INFO, CommDir.RECEIVE)]
    private void OnReset(ResetChapterInstanceRes bought) => Proxy?.OnPurchasChallengCount(bought);

    /// <summary>
    /// The chapter travels as indexId, the field OnGetReward reads from the reply to find the
    /// chapter to mark.
    /// </summary>
    [ReceiveNoti(PushFigureInstanceNoti.NET_REWARD_PUSH_FIGURE_INSTANCE_TREASURE, CommDir.SEND)]
    private void RequestTreasure(int instanceType, int chapter) =>
        Ask(OpCode.REWARD_CONTINUE_INSTANCE, new ReceiveChapterInstanceReq { instanceType = instanceType, indexId = chapter });

    [ReceiveNoti(PushFigureInstanceNoti.NET_REWARD_PUSH_FIGURE_INSTANCE_TREASURE, CommDir.RECEIVE)]
    private void OnTreasure(ReceiveChapterInstanceRes claimed) => Proxy?.OnGetReward(claimed);
}
