/*
 * Gives senders and receivers of gem messages shared constants in place of repeated literals.
 */
namespace Client.Features.Equipment;

/// <summary>Notification names of the gems.</summary>
public static class JewelMaterialNoti
{
    public const string NET_EQUIP_MOSAIC = "jewel_Material_net_equip_mosaic";
    public const string NET_REMOVE_MOSAIC_JEWEL = "net_remove_jewel";
}
