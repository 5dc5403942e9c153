namespace Client.Features.Equipment;

/// <summary>Notification names of the equipment.</summary>
public static class EquipNoti
{
    public const string NET_EQUIP_STARUP = "equipLevelUpnet_equip_starUp";
    public const string NET_EQUIP_SUCCINCT = "equipLevelUpnet_equip_wash";
}
