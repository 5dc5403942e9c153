using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Explore.ChestNoti))]

namespace Client.Features.Explore;

/// <summary>Notification names of the chests.</summary>
public static class ChestNoti
{
    public const string OPEN_CHEST_NET = "Chest_open_chest_net";
    public const string GET_CHEST_INFO_NET = "Chest_get_chest_info_net";
    public const string NET_GET_ALL_CHEST_INFO = "Chest_net_get_all_chest_info";

    /// <summary>The chests of the map: asked without a body (the map is the current one), answered with them.</summary>
    public static readonly NetNote<NoBody, GetChestRes> GetChestInfoNet = new(GET_CHEST_INFO_NET);

    /// <summary>Every chest kind's openings: asked without a body, answered with them.</summary>
    public static readonly NetNote<NoBody, GetAllChestRes> GetAllChestInfo = new(NET_GET_ALL_CHEST_INFO);

    /// <summary>Open a chest: asked with it, answered with what it gave.</summary>
    public static readonly NetNote<ChestVO, OpenChestRes> OpenChest = new(OPEN_CHEST_NET);
}
