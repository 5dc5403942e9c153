/*
 * Carries the arena's traffic in both directions, each exchange using one notification name twice.
 * With SEND the name goes through Ask to the player's socket; with RECEIVE it brings a reply
 * already turned into the arena's own types. A reply handler changes ArenaProxy first and sends
 * its refresh notification afterwards, so a view that reads the proxy on the refresh finds the new
 * data.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Modes;

/// <summary>The arena's four requests (SEND) and what their replies (RECEIVE) change in the arena's data.</summary>
public sealed class ArenaCommand : BaseCommand
{
    private ArenaProxy? Proxy => App?.RetrieveProxy<ArenaProxy>();

    private void Ask<T>(short code, T request) where T : class
    {
        // A request leaves only while the proxy that stores its reply can be found; otherwise, or
        // without a socket, the call does nothing.
        if (App is { } app && Proxy != null) app.Player.Socket?.GetCommand(code)?.AddRequest(request);
    }

    [ReceiveNoti(ArenaNoti.NET_GET_COMPETERS, CommDir.SEND)]
    private void RequestCompeters() => Ask(OpCode.GET_ARENA_CHALLENGE_TARGETS, new GetArenaChallengerReq());

    [ReceiveNoti(ArenaNoti.NET_GET_COMPETERS, CommDir.RECEIVE)]
    private void OnCompeters(List<ArenaCompeterVO> list)
    {
        if (Proxy is not { } proxy) return;
        // The list is refilled in place, so a holder of it sees the new opponents. The incoming
        // list must be a different object, or Clear would empty it before the copy.
        proxy.ArenaCompeters.Clear();
        proxy.ArenaCompeters.AddRange(list);
        App?.SendNotification(ArenaNoti.REFRESH_COMPETE_COMPETERS_VIEW);
    }

    [ReceiveNoti(ArenaNoti.NET_GET_RANK_COMPETERS, CommDir.SEND)]
    private void RequestRankCompeters() => Ask(OpCode.GET_ARENA_CHALLENGE_RANK, new GetArenaTopRankingReq());

    [ReceiveNoti(ArenaNoti.NET_GET_RANK_COMPETERS, CommDir.RECEIVE)]
    private void OnRankCompeters(List<ArenaCompeterVO> top)
    {
        if (Proxy is not { } proxy) return;
        proxy.ArenaRankCompeters.Clear();
        proxy.ArenaRankCompeters.AddRange(top);
        App?.SendNotification(ArenaNoti.REFRESH_RANK_COMPETERS_VIEW);
    }

    [ReceiveNoti(ArenaNoti.NET_GET_ARENA_INFO, CommDir.SEND)]
    private void RequestArenaInfo() => Ask(OpCode.GET_ARENA_INFO, new GetArenaInfoReq());

    [ReceiveNoti(ArenaNoti.NET_GET_ARENA_INFO, CommDir.RECEIVE)]
    private void OnArenaInfo(ArenaInfo info)
    {
        if (Proxy is not { } proxy) return;
        // The whole record is replaced, so a reference kept to the earlier ArenaInfo no longer
        // follows changes.
        proxy.PlayerSelfInfo = info;
        App?.SendNotification(ArenaNoti.REFRESH_ARENA_PLAYER_PANEL_VIEW);
    }

    [ReceiveNoti(ArenaNoti.NET_REFRESH_CHALLENGE_TIME, CommDir.SEND)]
    private void RequestRefreshChallengeTime() => Ask(OpCode.REFRESH_CHALLENGE_TIME, new RefreshArenaChallengeReq());

    /// <summary>Only a result of 0 clears the cool-down; any other leaves it as it stands.</summary>
    [ReceiveNoti(ArenaNoti.NET_REFRESH_CHALLENGE_TIME, CommDir.RECEIVE)]
    private void OnRefreshChallengeTime(int result)
    {
        if (result != 0 || Proxy is not { } proxy) return;
        // Only this field of the current record changes; rank, coins and counts stay until the
        // next arena info reply.
        proxy.PlayerSelfInfo.NextRefreshTime = 0;
        App?.SendNotification(ArenaNoti.REFRESH_CHALLENG_TIME_SUCCEDD);
    }
}
