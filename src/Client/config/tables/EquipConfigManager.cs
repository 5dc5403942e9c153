/*
 * Looks up a piece of equipment in data_equip by its id column.
 */
namespace Client.Config;

[InterestedConfigName("data_equip")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(EquipConfigVO))]
[GenerateIndexedVO]
public sealed class EquipConfigManager : ConfigManager<EquipConfigManager>
{
    public EquipConfigVO? GetEquipConfigVO(int id) => Get<EquipConfigVO>(id);
}
