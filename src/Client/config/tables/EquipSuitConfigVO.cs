/*
 * Carries the columns of one suit as plain data, with no step after parsing: up to eight pieces,
 * eight property columns and the text ids of its name and description. The piece columns hold
 * equipment ids, which EquipConfigManager resolves to rows. EquipSuitConfigManager reads these
 * rows to find a suit by id or to list the suits of a job.
 */
namespace Client.Config;

/// <summary>A suit: its pieces and the skills granted by the number of pieces worn.</summary>
public sealed class EquipSuitConfigVO : BaseConfigVO
{
    [ConfigField("suit_id")] public int SuitId;
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("desc_key"), TextId] public int DescKey;
    /// <summary>
    /// Also decides which job the suit is listed under, since EquipSuitConfigManager compares only
    /// this piece's job; changing it can move the suit to another job or drop it from the lists.
    /// </summary>
    [ConfigField("equipment1"), RefersTo(typeof(EquipConfigManager))] public int EquipMent1;
    [ConfigField("equipment2"), RefersTo(typeof(EquipConfigManager))] public int EquipMent2;
    [ConfigField("equipment3"), RefersTo(typeof(EquipConfigManager))] public int EquipMent3;
    [ConfigField("equipment4"), RefersTo(typeof(EquipConfigManager))] public int EquipMent4;
    [ConfigField("equipment5"), RefersTo(typeof(EquipConfigManager))] public int EquipMent5;
    [ConfigField("equipment6"), RefersTo(typeof(EquipConfigManager))] public int EquipMent6;
    [ConfigField("equipment7"), RefersTo(typeof(EquipConfigManager))] public int EquipMent7;
    [ConfigField("equipment8"), RefersTo(typeof(EquipConfigManager))] public int EquipMent8;
    [ConfigField("property1")] public int Property1;
    [ConfigField("property2")] public int Property2;
    [ConfigField("property3")] public int Property3;
    [ConfigField("property4")] public int Property4;
    [ConfigField("property5")] public int Property5;
    [ConfigField("property6")] public int Property6;
    [ConfigField("property7")] public int Property7;
    [ConfigField("property8")] public int Property8;
    [ConfigField("index")] public int Index;
}
