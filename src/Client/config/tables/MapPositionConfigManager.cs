/*
 * Looks up data_map_position rows by pos_id, or filters the whole table for one map into a new
 * list, empty when nothing matches.
 */
using Client.Core;
namespace Client.Config;

[InterestedConfigName("data_map_position")]
[IndexedFieldName("pos_id")]
[DeserializedVOType(typeof(MapPositionConfigVO))]
[GenerateIndexedVO]
[ExportLua]
public sealed class MapPositionConfigManager : ConfigManager<MapPositionConfigManager>
{
    public MapPositionConfigVO? GetPositionConfigByID(int id) => Get<MapPositionConfigVO>(id);

    public List<MapPositionConfigVO> GetConfigByAreaID(int areaID) => [.. All<MapPositionConfigVO>().Where(p => p.MapId == areaID)];
}
