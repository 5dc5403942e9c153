using Client.Core;

[assembly: Notes(typeof(Client.Features.Equipment.EquipNoti))]

namespace Client.Features.Equipment;

/// <summary>Notification names of the equipment.</summary>
public static class EquipNoti
{
    /// <summary>Opens the character window on the level-up tab and piece chosen in <see cref="EquipLevelUpInfo"/>.</summary>
    public const string OPEN = "equipLevelUpopen";
    public const string NET_EQUIP_STARUP = "equipLevelUpnet_equip_starUp";
    public const string NET_EQUIP_SUCCINCT = "equipLevelUpnet_equip_wash";

    /// <summary>A star rise of a grid (its id); the grid and its new star level.</summary>
    public static readonly NetNote<int, EquipContext> StarUp = new(NET_EQUIP_STARUP);

    /// <summary>A re-roll of a worn piece's lines; the piece and its washed lines.</summary>
    public static readonly NetNote<EquipSuccinctInfo, EquipSuccinctContext> Succinct = new(NET_EQUIP_SUCCINCT);
}
