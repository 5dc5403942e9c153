/*
 * Fills the quest tab with one row per task from TaskDailyProxy when it registers, then keeps the
 * rows current from the update notification. The renderers dictionary links a task id to its row,
 * so an update touches that row alone.
 */
using Client.Config;
using Client.Core;

namespace Client.Features.Quests;

/// <summary>The "Daily" tab: the daily tasks under way, finished and closed; each row follows its task, a closed one goes.</summary>
public sealed class TaskDailyMediatorUI30 : QuestTabMediator
{
    public const string PanelPath = "UI/Task/UI30/TaskPanelUI30", ItemPath = "UI/Task/UI30/TaskItemUI30";

    public Dictionary<int, TaskDailyItemView> renderers { get; } = [];

    protected override void OnRegister()
    {
        Build(PanelPath, "Main/TaskBorder/TaskContainer");
        GameObjectUtil.RemoveAllChildren(Container);
        renderers.Clear();
        if (Container == null) return;
        foreach (var task in App?.RetrieveProxy<TaskDailyProxy>()?.GetAllTasks() ?? [])
        {
            var row = QuestUI.Make(ItemPath);
            GameObjectUtil.AddChild(Container, row, true, true);
            var view = row.AddComponent<TaskDailyItemView>();
            renderers[task.ID] = view;
            view.UpdateTask(task);
        }
    }

    [ReceiveNoti(TaskDailyNotiNames.UPDATE_DAILY_TASK)]
    public void UpdateTask(TaskInfo task)
    {
        // A task that had no row when the tab was built, such as an acceptable one, is passed
        // over; updates add no rows.
        if (!renderers.TryGetValue(task.ID, out var view)) return;
        // A task closing now loses its row, while one already closed at registration gets a row.
        if (task.State == TaskState.CLOSED)
        {
            view.SceneObject.Destroy();
            renderers.Remove(task.ID);
        }
        else view.UpdateTask(task);
    }
}
