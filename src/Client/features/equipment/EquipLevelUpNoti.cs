namespace Client.Features.Equipment;

/// <summary>Notification names of equipment strengthening.</summary>
public static class EquipLevelUpNoti
{
    public const string NET_STRENGTHEN_EQUIP = "equipLevelUpnet_strengthen_Equip";
}
