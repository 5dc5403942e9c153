/*
 * Looks up data_daily_task rows, read as TaskDailyConfigVO, by template_id; the result can be
 * null.
 */
namespace Client.Config;

[InterestedConfigName("data_daily_task")]
[IndexedFieldName("template_id")]
[DeserializedVOType(typeof(TaskDailyConfigVO))]
[GenerateIndexedVO]
public sealed class TaskDailyConfigManager : ConfigManager<TaskDailyConfigManager>
{
    public TaskDailyConfigVO? GetTaskDailyConfigByID(int taskID) => Get<TaskDailyConfigVO>(taskID);
}
