namespace Client.Features.Explore;

/// <summary>Notification names of the fate areas on the map.</summary>
public static class FateNoti
{
    public const string GET_MAP_FATE_LIST_NET = "fatefunctionobjectnoti_get_map_fate_list_net";
    public const string NET_GET_FATE_STATUS = "fatefunctionobjectnoti_net_get_fate_status";
}
