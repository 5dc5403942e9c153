/*
 * Names the notifications sent after the selection or a worn piece has changed.
 */
namespace Client.Features.Equipment;

/// <summary>Notification names of equipment growth besides the requests.</summary>
public static class EquipGrowthNoti
{
    public const string SELECT_EQUIP_CHANGE = "equipLevelUpselect_equip_change";
    public const string UPDATE_EQUIP_STRENGTH = "equipLevelUpupdate_equip_strengthen";
    public const string UPDATE_EQUIP_STARUP = "equipLevelUpupdate_equip_starUp";
    /// <summary>
    /// The body is an EquipContext: a strengthening fills GridID, a star rise or re-roll ItemID.
    /// </summary>
    public const string PLAY_PARTICAL_EFFECT = "equipLevelUpplay_partical_effect";
}
