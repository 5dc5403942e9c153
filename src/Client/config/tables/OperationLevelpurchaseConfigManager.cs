/*
 * Finds level-up purchase offers, by id through the index or by level through a scan.
 */
namespace Client.Config;

[InterestedConfigName("data_operation_levelpurchase")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(OperationLevelpurchaseConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class OperationLevelpurchaseConfigManager : ConfigManager<OperationLevelpurchaseConfigManager>
{
    public OperationLevelpurchaseConfigVO? GetConfigVO(int ID) => Get<OperationLevelpurchaseConfigVO>(ID);

    /// <summary>
    /// The argument is compared with Level, not Id; the first match wins, and null means none.
    /// </summary>
    public OperationLevelpurchaseConfigVO? GetConfigVOByLevel(int ID) => All<OperationLevelpurchaseConfigVO>().FirstOrDefault(o => o.Level == ID);
}
