namespace Client.World;

/// <summary>Names of the notifications the world's reply commands send.</summary>
public static class WorldNoti
{
    public const string MP_UP_NET = "ExplorNoti_mp_up_net";
    public const string MAP_PLAYER_CHANGE_NET = "ExploreMultiplayerNoti_mpc_net";
    public const string NET_OTHER_ROLE_MESSAGE = "other_rolenet_get_other_role_message";
}
