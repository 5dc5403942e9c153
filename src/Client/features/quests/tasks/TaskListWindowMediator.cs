using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>
/// A window over an older task panel: one row per task from its source when it registers, a row following
/// its task's changes; its close button sends the window's close event.
/// </summary>
public abstract class TaskListWindowMediator<TPanel, TRow> : WindowMediator
    where TPanel : TaskPanelView<TRow>
    where TRow : Behaviour, new()
{
    public TPanel? taskPanel { get; private set; }

    protected abstract TPanel MakePanel();

    /// <summary>The event the close button sends.</summary>
    protected abstract string CloseEvent { get; }

    /// <summary>The tasks listed when the window registers.</summary>
    protected abstract IEnumerable<TaskInfo> Tasks();

    protected abstract void ShowRow(TRow row, TaskInfo task);

    protected override SceneObject GenerateWindowGO()
    {
        taskPanel = MakePanel();
        return taskPanel.GO;
    }

    protected override void OnRegister()
    {
        taskPanel?.CloseButton?.OnClick.AddListener(() => EventBus.DispatchEvent(CloseEvent, null, null));
        taskPanel?.Update(Tasks(), ShowRow);
    }

    /// <summary>
    /// Opened again (a window that keeps built): the rows standing for the tasks a new window would list are told their
    /// tasks again, else they are made anew; a list left scrolled is made anew, at its top.
    /// </summary>
    protected override bool OnOpenedAgain()
    {
        if (taskPanel == null) return false;
        if (taskPanel.GO.GetComponentInChildren<ScrollRect>(includeInactive: true) is { Content: { } content } && content.AnchoredPosition.Y != 0) return false;
        var tasks = Tasks();
        if (!taskPanel.ListsAsShown(tasks)) taskPanel.Update(tasks, ShowRow);
        else
            foreach (var task in tasks)
                ShowRow(taskPanel.renderers[task.ID], task);
        return true;
    }

    /// <summary>A task's row follows it.</summary>
    protected void UpdateRow(TaskInfo task) => taskPanel?.Update(task, ShowRow);

    protected override void OnRemove()
    {
        taskPanel?.Destroy();
        taskPanel = null;
    }
}
