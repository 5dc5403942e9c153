/*
 * Looks up rows of data_activity_open, either one by its sys_activity_id or a new list of those
 * sharing a sys_type, empty when none match.
 */
namespace Client.Config;

[InterestedConfigName("data_activity_open")]
[IndexedFieldName("sys_activity_id")]
[DeserializedVOType(typeof(ActivityOpenConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class ActivityOpenConfigManager : ConfigManager<ActivityOpenConfigManager>
{
    public ActivityOpenConfigVO? GetConfigVO(int nID) => Get<ActivityOpenConfigVO>(nID);

    public List<ActivityOpenConfigVO> GetConfigVOsByType(int type) => [.. All<ActivityOpenConfigVO>().Where(a => a.SysType == type)];
}
