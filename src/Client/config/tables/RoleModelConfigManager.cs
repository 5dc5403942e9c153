/*
 * Finds the display settings of a role model by model_id; the result may be null.
 */
namespace Client.Config;

[InterestedConfigName("data_model_role")]
[IndexedFieldName("model_id")]
[DeserializedVOType(typeof(RoleModelConfigVO))]
[GenerateIndexedVO]
public sealed class RoleModelConfigManager : ConfigManager<RoleModelConfigManager>
{
    public RoleModelConfigVO? GetModelConfigByID(int id) => Get<RoleModelConfigVO>(id);
}
