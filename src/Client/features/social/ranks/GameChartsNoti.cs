using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Social.GameChartsNoti))]

namespace Client.Features.Social;

/// <summary>Notification names of the leaderboards, each with the body it carries.</summary>
public static class GameChartsNoti
{
    public const string NET_RANKING_SUNDARY_PLAYERS_INFO = "GAME_CHARTS_NOTI_NET_RANKING_SUNDARY_PLAYERS_INFO";
    public const string NET_RANKING_GUILD_PLAYER_INFO = "GAME_CHARTS_NOTI_NET_RANKING_GUILD_PLAYER_INFO";
    public const string NET_PRAISE_RANKING_PALYER = "GAME_CHARTS_NOTI_NET_PRAISE_RANKING_PALYER";
    /// <summary>The window's close (the name ends in a blank).</summary>
    public const string CLOSE_GAME_CHARTS_MEDIATOR = "GAME_CHARTS_NOTI_CLOSE_GAME_CHARTS_MEDIATOR ";
    /// <summary>The server took the last praise sent.</summary>
    public const string PRAISE_ACCEPTED = "GAME_CHARTS_NOTI_PRAISE_ACCEPTED";

    /// <summary>A player ranking: its type, answered with the ranking.</summary>
    public static readonly NetNote<int, GetRankingPlayerRes> RankingSundry = new(NET_RANKING_SUNDARY_PLAYERS_INFO);

    /// <summary>The guild ranking: nothing, answered with the ranking.</summary>
    public static readonly NetNote<NoBody, GetRankingFactionRes> RankingGuild = new(NET_RANKING_GUILD_PLAYER_INFO);

    /// <summary>A praise: the ranking on show and the praised player's id, answered with the server's word.</summary>
    public static readonly NetNote<(int Ranking, long Player), LikeRankRes> Praise = new(NET_PRAISE_RANKING_PALYER);

    public static readonly Note CloseGameChartsMediator = new(CLOSE_GAME_CHARTS_MEDIATOR);
    public static readonly Note PraiseAccepted = new(PRAISE_ACCEPTED);
}
