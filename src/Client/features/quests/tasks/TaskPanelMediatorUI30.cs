using Client.Config;
using Client.Core;

namespace Client.Features.Quests;

/// <summary>The quest tab: main then side quests, finished, under way, acceptable; rows follow their quests and go when rewarded.</summary>
public sealed class TaskPanelMediatorUI30 : QuestTabMediator
{
    public const string PanelPath = "UI/Task/UI30/TaskPanelUI30", ItemPath = "UI/Task/UI30/TaskItemUI30";

    public Dictionary<int, TaskItemView> renderers { get; } = [];

    // The quests in the order their rows were made.
    private readonly List<int> _order = [];

    protected override void OnRegister()
    {
        Build(PanelPath, "Main/TaskBorder/TaskContainer");
        Fill(App?.RetrieveProxy<TaskProxy>()?.GetTaskList() ?? []);
    }

    public void Fill(IEnumerable<BaseTaskInfo> tasks)
    {
        GameObjectUtil.RemoveAllChildren(Container);
        renderers.Clear();
        _order.Clear();
        if (Container == null) return;
        foreach (var task in tasks)
        {
            _order.Add(task.ID);
            var row = QuestUI.Make(ItemPath);
            GameObjectUtil.AddChild(Container, row, true, true);
            var view = row.AddComponent<TaskItemView>();
            renderers[task.ID] = view;
            view.UpdateTask(task);
        }
    }

    /// <summary>
    /// Whether the tab shows what a new one would: a row for each of the player's quests in their order (each row follows
    /// its quest as it changes), the list at its top.
    /// </summary>
    public bool ShowsAsNew()
    {
        if (GO?.GetComponentInChildren<Engine.UI.ScrollRect>(includeInactive: true) is { Content: { } content } && content.AnchoredPosition.Y != 0) return false;
        var row = 0;
        foreach (var task in App?.RetrieveProxy<TaskProxy>()?.GetTaskList() ?? [])
        {
            while (row < _order.Count && !renderers.ContainsKey(_order[row])) row++;
            if (row >= _order.Count || _order[row] != task.ID) return false;
            row++;
        }
        while (row < _order.Count && !renderers.ContainsKey(_order[row])) row++;
        return row == _order.Count;
    }

    [ReceiveNoti(TaskNotiNames.UPDATE_TASK)]
    public void UpdateTask(TaskInfo task)
    {
        if (!renderers.TryGetValue(task.ID, out var view)) return;
        if (task.State == TaskState.CLOSED)
        {
            view.SceneObject.Destroy();
            renderers.Remove(task.ID);
        }
        else view.UpdateTask(task);
    }
}
