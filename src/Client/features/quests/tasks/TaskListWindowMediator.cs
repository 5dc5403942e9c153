using Client.UI;
using Engine;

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

    /// <summary>A task's row follows it.</summary>
    protected void UpdateRow(TaskInfo task) => taskPanel?.Update(task, ShowRow);

    protected override void OnRemove()
    {
        taskPanel?.Destroy();
        taskPanel = null;
    }
}
