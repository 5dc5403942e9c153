/*
 * Finds a daily purchase offer by its id column, which is not the store's purchase_id; callers
 * must handle null.
 */
namespace Client.Config;

[InterestedConfigName("data_operation_dailypurchase")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(OperationDailypurchaseConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class OperationDailypurchaseConfigManager : ConfigManager<OperationDailypurchaseConfigManager>
{
    public OperationDailypurchaseConfigVO? GetConfigVO(int id) => Get<OperationDailypurchaseConfigVO>(id);
}
