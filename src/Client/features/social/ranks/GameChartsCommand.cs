/*
 * Turns leaderboard notifications into socket requests and hands the server's replies on. A SEND
 * handler queues a request on the socket command of its opcode; a RECEIVE handler passes the
 * ranking reply to the proxy, which stores it and notifies the window.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>The leaderboards' requests (SEND) and replies (RECEIVE).</summary>
public sealed class GameChartsCommand : BaseCommand
{
    /// <summary>
    /// Looked up at each use and null without an app or a registered proxy, in which case a reply
    /// is dropped silently.
    /// </summary>
    private GameChartsProxy? Proxy => App?.RetrieveProxy<GameChartsProxy>();

    [ReceiveNoti(GameChartsNoti.NET_RANKING_SUNDARY_PLAYERS_INFO, CommDir.SEND)]
    private void AskRanking(int type) =>
        App?.Player.Socket?.GetCommand(OpCode.GameChartsPlayersRankingSundry)?.AddRequest(new GetRankingPlayerReq { type = type });

    [ReceiveNoti(GameChartsNoti.NET_RANKING_SUNDARY_PLAYERS_INFO, CommDir.RECEIVE)]
    private void OnRanking(GetRankingPlayerRes reply) => Proxy?.ParseSundaryRankingPlayerInfo(reply);

    [ReceiveNoti(GameChartsNoti.NET_RANKING_GUILD_PLAYER_INFO, CommDir.SEND)]
    private void AskGuildRanking() =>
        App?.Player.Socket?.GetCommand(OpCode.GameChartsPlayersRankingGuild)?.AddRequest(new GetRankingFactionReq());

    [ReceiveNoti(GameChartsNoti.NET_RANKING_GUILD_PLAYER_INFO, CommDir.RECEIVE)]
    private void OnGuildRanking(GetRankingFactionRes guilds) => Proxy?.ParseGuildRankingPlayerInfo(guilds);

    [ReceiveNoti(GameChartsNoti.NET_PRAISE_RANKING_PALYER, CommDir.SEND)]
    private void Praise(int ranking, long player) =>
        App?.Player.Socket?.GetCommand(OpCode.GameChartsPraiseRankingPlayer)?.AddRequest(new LikeRankReq { type = ranking, playerId = player });

    /// <summary>
    /// Nothing is counted here: the window counted the praise on sending it, and this only lets it
    /// drop the oldest waiting one.
    /// </summary>
    [ReceiveNoti(GameChartsNoti.NET_PRAISE_RANKING_PALYER, CommDir.RECEIVE)]
    private void OnPraised() => GameChartsNoti.PraiseAccepted.Send(App);
}
