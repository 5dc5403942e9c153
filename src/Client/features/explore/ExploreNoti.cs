namespace Client.Features.Explore;

/// <summary>Notification names of map changes.</summary>
public static class ExploreNoti
{
    public const string TRANSFER_MAP_NET = "ExplorNoti_transfer_map_net";
}
