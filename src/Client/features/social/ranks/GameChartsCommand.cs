using Client.Core;
using Client.Net;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>The leaderboards' requests (SEND) and replies (RECEIVE).</summary>
[ReceiveNoti(GameChartsNoti.NET_RANKING_SUNDARY_PLAYERS_INFO)]
[ReceiveNoti(GameChartsNoti.NET_RANKING_GUILD_PLAYER_INFO)]
[ReceiveNoti(GameChartsNoti.NET_PRAISE_RANKING_PALYER)]
public sealed class GameChartsCommand : BaseCommand
{
    public override void Execute(INotification n)
    {
        if (App is not PlayerApp app || app.RetrieveProxy<GameChartsProxy>() is not { } proxy) return;
        var send = (n.Type as CommDir?) == CommDir.SEND;
        var socket = app.Player.Socket;
        switch (n.Name)
        {
            case GameChartsNoti.NET_RANKING_SUNDARY_PLAYERS_INFO when send && n.Body is int type:
                socket?.GetCommand(OpCode.GameChartsPlayersRankingSundry)?.AddRequest(new GetRankingPlayerReq { type = type });
                break;
            case GameChartsNoti.NET_RANKING_SUNDARY_PLAYERS_INFO when n.Body is GetRankingPlayerRes reply:
                proxy.ParseSundaryRankingPlayerInfo(reply);
                break;
            case GameChartsNoti.NET_RANKING_GUILD_PLAYER_INFO when send:
                socket?.GetCommand(OpCode.GameChartsPlayersRankingGuild)?.AddRequest(new GetRankingFactionReq());
                break;
            case GameChartsNoti.NET_RANKING_GUILD_PLAYER_INFO when n.Body is GetRankingFactionRes guilds:
                proxy.ParseGuildRankingPlayerInfo(guilds);
                break;
            case GameChartsNoti.NET_PRAISE_RANKING_PALYER when send && n.Body is object[] { Length: 2 } pair && pair[0] is int ranking && pair[1] is long player:
                socket?.GetCommand(OpCode.GameChartsPraiseRankingPlayer)?.AddRequest(new LikeRankReq { type = ranking, playerId = player });
                break;
            case GameChartsNoti.NET_PRAISE_RANKING_PALYER when n.Body is LikeRankRes:
                app.SendNotification(GameChartsNoti.PRAISE_ACCEPTED);
                break;
        }
    }
}
