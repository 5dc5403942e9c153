using Client.Core;
using Client.World;

[assembly: Notes(typeof(Client.Features.Explore.ExploreMultiplayerNoti))]

namespace Client.Features.Explore;

/// <summary>Notification names of the other players on the map.</summary>
public static class ExploreMultiplayerNoti
{
    public const string MAP_PLAYER_CHANGE_NET = WorldNoti.MAP_PLAYER_CHANGE_NET;
    public const string MAP_PLAYER_COME = "ExploreMultiplayerNoti_mp_come";
    public const string MAP_PLAYER_LEAVE = "ExploreMultiplayerNoti_mp_leave";
    public const string MAP_PLAYER_CHANGE = "ExploreMultiplayerNoti_map_player_change";

    /// <summary>A player came to the map.</summary>
    public static readonly Note<PlayerOnMapVO> MapPlayerCome = new(MAP_PLAYER_COME);

    /// <summary>A player left the map: its id.</summary>
    public static readonly Note<long> MapPlayerLeave = new(MAP_PLAYER_LEAVE);
}
