using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>
/// The older generation's panel of a list of tasks: its title, close button and rows
/// ("UI/Task/TaskPanel" with "UI/Task/TaskItem" rows), one row view per task by id.
/// </summary>
public class TaskPanelView<TRow> where TRow : Behaviour, new()
{
    public const string PanelPath = "UI/Task/TaskPanel", ItemPath = "UI/Task/TaskItem";

    public TaskPanelView(string title)
    {
        GO = QuestUI.Make(PanelPath);
        Title = QuestUI.TextAt(GO, "PanelBG_Title_Top/title/TitleBG/Text");
        QuestUI.Set(Title, title);
        CloseButton = QuestUI.ButtonAt(GO, "CloseButton");
        TaskContainer = GameObjectUtil.GetChildByName(GO, "TaskBorder/TaskContainer");
    }

    public SceneObject GO { get; }
    public Text? Title { get; }
    public Button? CloseButton { get; }
    public SceneObject? TaskContainer { get; }
    public Dictionary<int, TRow> renderers { get; } = [];

    /// <summary>One row per task, in order, each shown by <paramref name="show"/>.</summary>
    public void Update<TTask>(IEnumerable<TTask> tasks, Action<TRow, TTask> show) where TTask : BaseTaskInfo
    {
        GameObjectUtil.RemoveAllChildren(TaskContainer);
        renderers.Clear();
        if (TaskContainer == null) return;
        foreach (var task in tasks)
        {
            var row = QuestUI.Make(ItemPath);
            GameObjectUtil.AddChild(TaskContainer, row, true, true);
            var view = row.AddComponent<TRow>();
            renderers[task.ID] = view;
            show(view, task);
        }
    }

    /// <summary>
    /// Whether the rows stand for <paramref name="tasks"/>, one a task in their order, so that showing them again is
    /// telling each row its task.
    /// </summary>
    public bool ListsAsShown<TTask>(IEnumerable<TTask> tasks) where TTask : BaseTaskInfo
    {
        var i = 0;
        foreach (var task in tasks)
        {
            if (i >= TaskContainer?.ChildCount || TaskContainer?.GetChild(i).GetComponent<TRow>() is not { } row
                || !renderers.TryGetValue(task.ID, out var shown) || !ReferenceEquals(row, shown)) return false;
            i++;
        }
        return i == renderers.Count;
    }

    /// <summary>A task's row follows it; a closed task's row goes. A task without a row waits for the next build.</summary>
    public void Update<TTask>(TTask task, Action<TRow, TTask> show) where TTask : BaseTaskInfo
    {
        if (!renderers.TryGetValue(task.ID, out var view)) return;
        if (task.State == TaskState.CLOSED)
        {
            view.SceneObject.Destroy();
            renderers.Remove(task.ID);
        }
        else show(view, task);
    }

    public void Destroy()
    {
        CloseButton?.OnClick.RemoveAllListeners();
        if (GO.IsAlive) GO.Destroy();
    }
}
