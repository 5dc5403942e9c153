/*
 * Fetches data_ccCharacterEquip rows by id; each row carries the parsed list of equipment ids for
 * one preset character.
 */
namespace Client.Config;

[InterestedConfigName("data_ccCharacterEquip")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(CcCharacterEquipConfigVO))]
[GenerateIndexedVO]
public sealed class CcCharacterEquipConfigManager : ConfigManager<CcCharacterEquipConfigManager>
{
    public CcCharacterEquipConfigVO? GetCcCharacterConfigVO(int id) => Get<CcCharacterEquipConfigVO>(id);
}
