using Client.Config;
using Client.Core;

namespace Client.Features.Quests;

/// <summary>The older quest window ("UI/Task/TaskPanel", titled by text 170000): the quests as the quest tab lists them. Nothing opens it any more.</summary>
public sealed class TaskMediator : TaskListWindowMediator<TaskPanelView<TaskItemView>, TaskItemView>
{
    public const int TEXT_TITLE = 170000;

    protected override TaskPanelView<TaskItemView> MakePanel() => new(L.T(TEXT_TITLE));

    protected override string CloseEvent => TaskNotiNames.CLOSE_PANEL;

    protected override IEnumerable<TaskInfo> Tasks() => App?.RetrieveProxy<TaskProxy>()?.GetTaskList() ?? [];

    protected override void ShowRow(TaskItemView row, TaskInfo task) => row.UpdateTask(task);

    // The handler is declared here (a class's handlers are its own, not its base's).
    [ReceiveNoti(TaskNotiNames.UPDATE_TASK)]
    public void UpdateTask(TaskInfo task) => UpdateRow(task);
}
