/*
 * Finds a rune by its runeskill_id, not by its main skill; callers must handle null.
 */
namespace Client.Config;

[InterestedConfigName("data_runes")]
[IndexedFieldName("runeskill_id")]
[DeserializedVOType(typeof(RunesConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class RuneConfigManager : ConfigManager<RuneConfigManager>
{
    public RunesConfigVO? GetConfigVO(int ID) => Get<RunesConfigVO>(ID);
}
