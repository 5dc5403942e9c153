using Client.Core;

[assembly: Notes(typeof(Client.World.WorldNoti))]

namespace Client.World;

/// <summary>Names of the notifications the world's reply commands send.</summary>
public static class WorldNoti
{
    public const string MP_UP_NET = "ExplorNoti_mp_up_net";
    public const string MAP_PLAYER_CHANGE_NET = "ExploreMultiplayerNoti_mpc_net";
    public const string NET_OTHER_ROLE_MESSAGE = "other_rolenet_get_other_role_message";

    /// <summary>The exploration's dynamic functions, which a monster's death triggers too.</summary>
    public const string TRIGGER_FUNC_NET = "DynamicFunction_trigger_func_net";

    /// <summary>Other players' positions, the client's own left out.</summary>
    public static readonly Note<List<PositionUpdateVO>> PositionsUpdated = new(MP_UP_NET);

    /// <summary>The players on the map: asked without a body, answered with who came and who left.</summary>
    public static readonly NetNote<NoBody, MapPlayerChangeVO> MapPlayerChange = new(MAP_PLAYER_CHANGE_NET);

    /// <summary>What is shown of another player: asked with its id, answered with one record per player.</summary>
    public static readonly NetNote<long, List<PlayerSpecVO>> OtherRoleMessage = new(NET_OTHER_ROLE_MESSAGE);

    /// <summary>A dynamic function's trigger: asked with its condition's id, answered with what it triggered.</summary>
    public static readonly NetNote<int, DynamicFunctionTriggerInfo> TriggerFuncNet = new(TRIGGER_FUNC_NET);
}
