/*
 * Finds consumables by id or by use.
 */
namespace Client.Config;

[InterestedConfigName("data_consume_item")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(ConsumeItemConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class DataConsumManager : ConfigManager<DataConsumManager>
{
    public ConsumeItemConfigVO? GetDataConsumConfig(int templateID) => Get<ConsumeItemConfigVO>(templateID);

    /// <summary>
    /// Compares the get_type column, not the Type field, and returns a new list, empty when nothing
    /// matches.
    /// </summary>
    public List<ConsumeItemConfigVO> GetConsumItemByType(int type) => [.. All<ConsumeItemConfigVO>().Where(c => c.GetTypeS == type)];
}
