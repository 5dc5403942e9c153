namespace Client.Features.Equipment;

/// <summary>Notification names of the equipment.</summary>
public static class EquipNoti
{
    /// <summary>Opens the character window on the level-up tab and piece chosen in <see cref="EquipLevelUpInfo"/>.</summary>
    public const string OPEN = "equipLevelUpopen";
    public const string NET_EQUIP_STARUP = "equipLevelUpnet_equip_starUp";
    public const string NET_EQUIP_SUCCINCT = "equipLevelUpnet_equip_wash";
}
