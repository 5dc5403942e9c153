/*
 * Looks up data_task_dialogue rows, read as TaskDialogConfigVO, by Task_script_id; the result can
 * be null.
 */
namespace Client.Config;

[InterestedConfigName("data_task_dialogue")]
[IndexedFieldName("Task_script_id")]
[DeserializedVOType(typeof(TaskDialogConfigVO))]
[GenerateIndexedVO]
public sealed class TaskDialogConfigManager : ConfigManager<TaskDialogConfigManager>
{
    public TaskDialogConfigVO? GetTaskDialogConfigByID(int dialogID) => Get<TaskDialogConfigVO>(dialogID);
}
