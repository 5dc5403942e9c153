using Client.Config;
using Client.Core;

namespace Client.Features.Quests;

/// <summary>The quest tab: main then side quests, finished, under way, acceptable; rows follow their quests and go when rewarded.</summary>
public sealed class TaskPanelMediatorUI30 : QuestTabMediator
{
    public const string PanelPath = "UI/Task/UI30/TaskPanelUI30", ItemPath = "UI/Task/UI30/TaskItemUI30";

    public Dictionary<int, TaskItemView> renderers { get; } = [];

    protected override void OnRegister()
    {
        Build(PanelPath, "Main/TaskBorder/TaskContainer");
        Fill(App?.RetrieveProxy<TaskProxy>()?.GetTaskList() ?? []);
    }

    public void Fill(IEnumerable<BaseTaskInfo> tasks)
    {
        GameObjectUtil.RemoveAllChildren(Container);
        renderers.Clear();
        if (Container == null) return;
        foreach (var task in tasks)
        {
            var row = QuestUI.Make(ItemPath);
            GameObjectUtil.AddChild(Container, row, true, true);
            var view = row.AddComponent<TaskItemView>();
            renderers[task.ID] = view;
            view.UpdateTask(task);
        }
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
