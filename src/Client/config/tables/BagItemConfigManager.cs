/*
 * Finds an item's row in data_items by its id, which callers pass as the template id.
 */
namespace Client.Config;

[InterestedConfigName("data_items")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(BagItemConfigVO))]
[GenerateIndexedVO]
public sealed class BagItemConfigManager : ConfigManager<BagItemConfigManager>
{
    public BagItemConfigVO? GetBagItemConfig(int templateID) => Get<BagItemConfigVO>(templateID);
}
