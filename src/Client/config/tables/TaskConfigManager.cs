/*
 * Looks up data_main_task rows, read as TaskConfigVO, by template_id; the result can be null.
 */
namespace Client.Config;

[InterestedConfigName("data_main_task")]
[IndexedFieldName("template_id")]
[DeserializedVOType(typeof(TaskConfigVO))]
[GenerateIndexedVO]
public sealed class TaskConfigManager : ConfigManager<TaskConfigManager>
{
    public TaskConfigVO? GetTaskConfigByID(int taskID) => Get<TaskConfigVO>(taskID);
}
