/*
 * Gathers three model tables under one model_id index, so a caller need not know which table holds
 * an id.
 */
namespace Client.Config;

[InterestedConfigName("data_model_env")]
[InterestedConfigName("data_model_equip")]
[InterestedConfigName("data_model_role")]
[IndexedFieldName("model_id")]
[DeserializedVOType(typeof(ModelConfigVO))]
[GenerateIndexedVO]
public sealed class ModelConfigManager : ConfigManager<ModelConfigManager>
{
    public ModelConfigVO? GetModelConfigByID(int id) => Get<ModelConfigVO>(id);
}
