/*
 * Defines smithy message names as compile-time constants, which attribute arguments such as
 * ReceiveNoti's require.
 */
namespace Client.Features.Equipment;

/// <summary>Notification names of the smithy.</summary>
public static class SmithyNoti
{
    public const string NET_RECAST_EQUIP = "smithy_net_recast_equip";
    public const string NET_RECYCLE_EQUIP = "smithy_net_recycle_equip";
    /// <summary>
    /// Keep the upper case in the value: C# string equality is case-sensitive.
    /// </summary>
    public const string NET_EQUIP_JEWEL_COMPOSE = "smithy_NET_EQUIP_JEWEL_COMPOSE";
    public const string NET_BAG_JEWEL_COMPOSE = "smithy_NET_BAG_JEWEL_COMPOSE";
}
