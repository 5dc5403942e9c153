/*
 * Finds the data_maps row of a map by map_id, the field the table is indexed on.
 */
namespace Client.Config;

[InterestedConfigName("data_maps")]
[IndexedFieldName("map_id")]
[DeserializedVOType(typeof(AreaConfigVO))]
[GenerateIndexedVO]
public sealed class AreaConfigManager : ConfigManager<AreaConfigManager>
{
    public AreaConfigVO? GetAreaConfig(int areaID) => Get<AreaConfigVO>(areaID);
}
