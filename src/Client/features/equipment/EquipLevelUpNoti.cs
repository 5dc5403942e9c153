using Client.Core;

[assembly: Notes(typeof(Client.Features.Equipment.EquipLevelUpNoti))]

namespace Client.Features.Equipment;

/// <summary>Notification names of equipment strengthening.</summary>
public static class EquipLevelUpNoti
{
    public const string NET_STRENGTHEN_EQUIP = "equipLevelUpnet_strengthen_Equip";

    /// <summary>A strengthening of a grid (its id) with the chosen materials; the grid and the experience gained.</summary>
    public static readonly NetNote<int, EquipContext> Strengthen = new(NET_STRENGTHEN_EQUIP);
}
