/*
 * Indexes data_monsters by monster_id and hands out single rows; MonsterConfigVO derives its own
 * extra fields.
 */
namespace Client.Config;

[InterestedConfigName("data_monsters")]
[IndexedFieldName("monster_id")]
[DeserializedVOType(typeof(MonsterConfigVO))]
[GenerateIndexedVO]
public sealed class MonsterConfigManager : ConfigManager<MonsterConfigManager>
{
    public MonsterConfigVO? GetMonsterConfigVO(int id) => Get<MonsterConfigVO>(id);
}
