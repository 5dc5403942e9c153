namespace Client.Features.Explore;

/// <summary>Notification names of the other players on the map.</summary>
public static class ExploreMultiplayerNoti
{
    public const string MAP_PLAYER_CHANGE_NET = "ExploreMultiplayerNoti_mpc_net";
    public const string MAP_PLAYER_COME = "ExploreMultiplayerNoti_mp_come";
    public const string MAP_PLAYER_LEAVE = "ExploreMultiplayerNoti_mp_leave";
    public const string MAP_PLAYER_CHANGE = "ExploreMultiplayerNoti_map_player_change";
}
