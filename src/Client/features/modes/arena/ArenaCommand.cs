using Client.Core;
using Client.Net;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Modes;

/// <summary>The arena's four requests (SEND) and what their replies (RECEIVE) change in the arena's data.</summary>
[ReceiveNoti(ArenaNoti.NET_GET_COMPETERS)]
[ReceiveNoti(ArenaNoti.NET_GET_RANK_COMPETERS)]
[ReceiveNoti(ArenaNoti.NET_GET_ARENA_INFO)]
[ReceiveNoti(ArenaNoti.NET_REFRESH_CHALLENGE_TIME)]
public sealed class ArenaCommand : BaseCommand
{
    public override void Execute(INotification n)
    {
        if (App is not { } app || app.RetrieveProxy<ArenaProxy>() is not { } proxy) return;
        var send = Equals(n.Type, CommDir.SEND);
        if (!send && !Equals(n.Type, CommDir.RECEIVE)) return;
        var socket = app.Player.Socket;
        switch (n.Name)
        {
            case ArenaNoti.NET_GET_COMPETERS:
                if (send) socket?.GetCommand(OpCode.GET_ARENA_CHALLENGE_TARGETS)?.AddRequest(new GetArenaChallengerReq());
                else if (n.Body is List<ArenaCompeterVO> list)
                {
                    proxy.ArenaCompeters.Clear();
                    proxy.ArenaCompeters.AddRange(list);
                    app.SendNotification(ArenaNoti.REFRESH_COMPETE_COMPETERS_VIEW);
                }
                break;
            case ArenaNoti.NET_GET_RANK_COMPETERS:
                if (send) socket?.GetCommand(OpCode.GET_ARENA_CHALLENGE_RANK)?.AddRequest(new GetArenaTopRankingReq());
                else if (n.Body is List<ArenaCompeterVO> top)
                {
                    proxy.ArenaRankCompeters.Clear();
                    proxy.ArenaRankCompeters.AddRange(top);
                    app.SendNotification(ArenaNoti.REFRESH_RANK_COMPETERS_VIEW);
                }
                break;
            case ArenaNoti.NET_GET_ARENA_INFO:
                if (send) socket?.GetCommand(OpCode.GET_ARENA_INFO)?.AddRequest(new GetArenaInfoReq());
                else if (n.Body is ArenaInfo info)
                {
                    proxy.PlayerSelfInfo = info;
                    app.SendNotification(ArenaNoti.REFRESH_ARENA_PLAYER_PANEL_VIEW);
                }
                break;
            case ArenaNoti.NET_REFRESH_CHALLENGE_TIME:
                if (send) socket?.GetCommand(OpCode.REFRESH_CHALLENGE_TIME)?.AddRequest(new RefreshArenaChallengeReq());
                else if (n.Body is 0)
                {
                    proxy.PlayerSelfInfo.NextRefreshTime = 0;
                    app.SendNotification(ArenaNoti.REFRESH_CHALLENG_TIME_SUCCEDD);
                }
                break;
        }
    }
}
