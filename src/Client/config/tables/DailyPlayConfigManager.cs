/*
 * Finds daily-play modes by their own id or by system id.
 */
namespace Client.Config;

[InterestedConfigName("data_daily_play")]
[IndexedFieldName("play_id")]
[DeserializedVOType(typeof(DailyPlayConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class DailyPlayConfigManager : ConfigManager<DailyPlayConfigManager>
{
    public DailyPlayConfigVO? GetConfigVO(int id) => Get<DailyPlayConfigVO>(id);

    /// <summary>
    /// Scans the rows, as the table is keyed by play id; the first match wins, and no match gives
    /// null.
    /// </summary>
    public DailyPlayConfigVO? GetConfigVOBySystID(int id) => All<DailyPlayConfigVO>().FirstOrDefault(p => p.SysId == id);

    public List<DailyPlayConfigVO> GetAllConfigVO() => [.. All<DailyPlayConfigVO>()];
}
