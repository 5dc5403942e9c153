/*
 * Holds only constants: each value is the prefix equipLevelUp plus an event name, and sender and
 * listener meet only if both use the identical string.
 */
namespace Client.Features.Equipment;

/// <summary>Notification names of the re-roll tab.</summary>
public static class EquipSuccinctNoti
{
    public const string PROPERTY_CHANGE = "equipLevelUpequip_property_change";
    public const string RECOVER_PROPERTY = "equipLevelUprecover_property";
    public const string CLOSE_RESULT_PANEL = "equipLevelUpclose_equip_succinct_result_panel";
    public const string UPDATE_PROPERTY = "equipLevelUpupdate_succint_equip_property";
    public const string UPDATE_SUCCINCT_BAG = "equipLevelUpupdate_equip_succinct_bag";
}
