/*
 * Holds arena notification names as constants, so sender and receiver share one spelling.
 */
namespace Client.Features.Modes;

/// <summary>Notification names of the arena.</summary>
public static class ArenaNoti
{
    public const string NET_REFRESH_CHALLENGE_TIME = "Arena_net_refresh_challenge_time";
    public const string NET_GET_ARENA_INFO = "Arena_net_get_arena_info";
}
