using Client.Core;

namespace Client.Features.Quests;

/// <summary>
/// The daily window: the daily tasks under way, finished and closed, each row following its task; its close button closes
/// it. It keeps built and is made with the map: opened again, it shows the rows it holds, told their tasks again.
/// </summary>
public sealed class TaskDailyMediator : TaskListWindowMediator<TaskDailyPanelView, TaskDailyItemView>
{
    /// <summary>The window's title: a text of the dictionary, never the feature's inner name.</summary>
    public const int TEXT_TITLE = 141926;

    public override bool KeepsBuilt => true;

    protected override TaskDailyPanelView MakePanel() => new();

    protected override string CloseEvent => TaskDailyNotiNames.CLOSE_PANEL;

    protected override IEnumerable<TaskInfo> Tasks() => App?.RetrieveProxy<TaskDailyProxy>()?.GetAllTasks() ?? [];

    protected override void ShowRow(TaskDailyItemView row, TaskInfo task) => row.UpdateTask(task);

    // The handler is declared here (a class's handlers are its own, not its base's).
    [ReceiveNoti(TaskDailyNotiNames.UPDATE_DAILY_TASK)]
    public void UpdateTask(TaskInfo task) => UpdateRow(task);
}
