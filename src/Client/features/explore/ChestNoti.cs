namespace Client.Features.Explore;

/// <summary>Notification names of the chests.</summary>
public static class ChestNoti
{
    public const string OPEN_CHEST_NET = "Chest_open_chest_net";
    public const string GET_CHEST_INFO_NET = "Chest_get_chest_info_net";
    public const string NET_GET_ALL_CHEST_INFO = "Chest_net_get_all_chest_info";
}
