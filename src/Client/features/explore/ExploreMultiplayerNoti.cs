namespace Client.Features.Explore;

/// <summary>Notification names of the other players on the map.</summary>
public static class ExploreMultiplayerNoti
{
    public const string MAP_PLAYER_CHANGE_NET = "ExploreMultiplayerNoti_mpc_net";
}
