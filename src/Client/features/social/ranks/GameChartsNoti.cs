namespace Client.Features.Social;

/// <summary>Notification names of the leaderboards.</summary>
public static class GameChartsNoti
{
    public const string NET_RANKING_SUNDARY_PLAYERS_INFO = "GAME_CHARTS_NOTI_NET_RANKING_SUNDARY_PLAYERS_INFO";
    public const string NET_RANKING_GUILD_PLAYER_INFO = "GAME_CHARTS_NOTI_NET_RANKING_GUILD_PLAYER_INFO";
    public const string NET_PRAISE_RANKING_PALYER = "GAME_CHARTS_NOTI_NET_PRAISE_RANKING_PALYER";
    /// <summary>The window's close (the name ends in a blank).</summary>
    public const string CLOSE_GAME_CHARTS_MEDIATOR = "GAME_CHARTS_NOTI_CLOSE_GAME_CHARTS_MEDIATOR ";
    /// <summary>The server took the last praise sent.</summary>
    public const string PRAISE_ACCEPTED = "GAME_CHARTS_NOTI_PRAISE_ACCEPTED";
}
