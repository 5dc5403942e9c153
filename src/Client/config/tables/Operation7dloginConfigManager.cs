/*
 * Finds a seven-day login row by its id column; the result is nullable, so callers must handle a
 * missing id.
 */
namespace Client.Config;

[InterestedConfigName("data_operation_7dlogin")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(Operation7dloginConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class Operation7dloginConfigManager : ConfigManager<Operation7dloginConfigManager>
{
    public Operation7dloginConfigVO? GetConfigVO(int ID) => Get<Operation7dloginConfigVO>(ID);
}
