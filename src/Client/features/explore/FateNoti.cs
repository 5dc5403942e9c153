using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Explore.FateNoti))]

namespace Client.Features.Explore;

/// <summary>Notification names of the fate areas on the map.</summary>
public static class FateNoti
{
    public const string GET_MAP_FATE_LIST_NET = "fatefunctionobjectnoti_get_map_fate_list_net";
    public const string NET_GET_FATE_STATUS = "fatefunctionobjectnoti_net_get_fate_status";

    /// <summary>The map's fates: asked without a body, answered with them.</summary>
    public static readonly NetNote<NoBody, GetMapFateListRes> GetMapFateList = new(GET_MAP_FATE_LIST_NET);

    /// <summary>A fate's state: asked with its id, answered with its health.</summary>
    public static readonly NetNote<int, GetFateHpPercentRes> GetFateStatus = new(NET_GET_FATE_STATUS);
}
