/*
 * Turns a preset character's comma-separated equip cell into the EquipS id array once the row has
 * been read.
 */
namespace Client.Config;

/// <summary>The equipment a preset character wears.</summary>
public sealed class CcCharacterEquipConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("equip"), RefersTo(IdCell.List, typeof(EquipConfigManager))] public string Equip = "";

    public int[] EquipS = [];

    public override void AfterParseFromRow() => EquipS = CellText.Ints(Equip);
}
