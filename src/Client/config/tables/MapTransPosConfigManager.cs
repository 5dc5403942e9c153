/*
 * Finds a transfer by its birth_id, or scans the table for the BirthId of each row whose MapId
 * matches, giving an empty list when none does.
 */
namespace Client.Config;

[InterestedConfigName("data_map_trans_pos")]
[IndexedFieldName("birth_id")]
[DeserializedVOType(typeof(MapTransPosConfigVO))]
[GenerateIndexedVO]
public sealed class MapTransPosConfigManager : ConfigManager<MapTransPosConfigManager>
{
    public MapTransPosConfigVO? GetTransPosByID(int id) => Get<MapTransPosConfigVO>(id);

    /// <summary>The transfers leading to a map.</summary>
    public List<int> GetRoutesCanGetArea(int areaID) => [.. All<MapTransPosConfigVO>().Where(t => t.MapId == areaID).Select(t => t.BirthId)];
}
