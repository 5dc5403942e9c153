/*
 * Looks up the row of an equipment or cosmetic model by its model_id, with null for an unknown id.
 */
namespace Client.Config;

[InterestedConfigName("data_model_equip")]
[IndexedFieldName("model_id")]
[DeserializedVOType(typeof(EquipModelConfigVO))]
[GenerateIndexedVO]
public sealed class EquipModelConfigManager : ConfigManager<EquipModelConfigManager>
{
    public EquipModelConfigVO? GetModelConfigByID(int id) => Get<EquipModelConfigVO>(id);
}
