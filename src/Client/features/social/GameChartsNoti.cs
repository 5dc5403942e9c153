/*
 * Gives the leaderboard notifications constant names, so sender and receiver can refer to one
 * value instead of repeating the string.
 */
namespace Client.Features.Social;

/// <summary>Notification names of the leaderboards.</summary>
public static class GameChartsNoti
{
    public const string NET_RANKING_SUNDARY_PLAYERS_INFO = "GAME_CHARTS_NOTI_NET_RANKING_SUNDARY_PLAYERS_INFO";
    public const string NET_RANKING_GUILD_PLAYER_INFO = "GAME_CHARTS_NOTI_NET_RANKING_GUILD_PLAYER_INFO";
    public const string NET_PRAISE_RANKING_PALYER = "GAME_CHARTS_NOTI_NET_PRAISE_RANKING_PALYER";
}
