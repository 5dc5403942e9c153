/*
 * Finds the definition row of a dynamic function in data_map_dynamic_function by function_id,
 * which carries its type content, scenario id and parameters.
 */
using Client.Core;
namespace Client.Config;

[InterestedConfigName("data_map_dynamic_function")]
[IndexedFieldName("function_id")]
[DeserializedVOType(typeof(DynamicFunctionConfigVO))]
[GenerateIndexedVO]
[ExportLua]
public sealed class DynamicFunctionConfigManager : ConfigManager<DynamicFunctionConfigManager>
{
    public DynamicFunctionConfigVO? GetDynamicConfigByID(int id) => Get<DynamicFunctionConfigVO>(id);
}
