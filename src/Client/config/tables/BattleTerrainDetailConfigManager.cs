/*
 * Gathers the terrain detail rows of one battle map by scanning data_battle_terrain_detail; a map
 * without rows gets an empty list.
 */
namespace Client.Config;

[InterestedConfigName("data_battle_terrain_detail")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(BattleTerrainDetailConfigVO))]
[GenerateIndexedVO]
public sealed class BattleTerrainDetailConfigManager : ConfigManager<BattleTerrainDetailConfigManager>
{
    public List<BattleTerrainDetailConfigVO> GetConfigsByMapID(int mapID) => [.. All<BattleTerrainDetailConfigVO>().Where(d => d.MapID == mapID)];
}
