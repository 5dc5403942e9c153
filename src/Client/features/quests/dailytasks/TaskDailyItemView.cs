using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>A daily task's row: name, description, count over the goal, rewards, and "Claim" once it is finished.</summary>
public sealed class TaskDailyItemView : Behaviour
{
    public TaskInfo? Task { get; private set; }

    // What the row shows it from: told the same again, it draws nothing.
    private (int Id, TaskState State, int Count)? _shown;

    protected override void Awake()
    {
        QuestUI.Set(QuestUI.TextAt(SceneObject, "ButtonFinish/Text"), L.T(TaskMediatorUI30.TEXT_CLAIM));
        QuestUI.Set(QuestUI.TextAt(SceneObject, "ButtonGO/Text"), L.T(TaskMediatorUI30.TEXT_GO));
        QuestUI.ButtonAt(SceneObject, "ButtonFinish")?.OnClick.AddListener(() => EventCenter.Current.DispatchEvent(TaskNotiNames.CLICK_FINISH_TASK, null, Task));
        QuestUI.ButtonAt(SceneObject, "ButtonGO")?.OnClick.AddListener(() => EventCenter.Current.DispatchEvent(TaskNotiNames.CLICK_ACCEPT_TASK, null, Task));
    }

    protected override void OnDestroy()
    {
        QuestUI.ButtonAt(SceneObject, "ButtonFinish")?.OnClick.RemoveAllListeners();
        QuestUI.ButtonAt(SceneObject, "ButtonGO")?.OnClick.RemoveAllListeners();
    }

    public string Step => Task?.DailyTaskConfig is { } row ? Task.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + row.ComParam.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    public void UpdateTask(TaskInfo task)
    {
        Task = task;
        if (_shown == (task.ID, task.State, task.Count)) return;
        _shown = (task.ID, task.State, task.Count);
        var row = task.DailyTaskConfig;
        QuestUI.Set(QuestUI.TextAt(SceneObject, "TaskName"), row != null ? L.T(row.NamekeyId) : "");
        QuestUI.Set(QuestUI.TextAt(SceneObject, "TaskType"), "");
        QuestUI.Set(QuestUI.TextAt(SceneObject, "TaskState"), task.State == TaskState.CLOSED ? L.T(TaskCommon.TEXT_CLAIMED) : "");
        QuestUI.Set(QuestUI.TextAt(SceneObject, "TaskDetail"), row != null ? L.T(row.DesckeyId) : "");
        QuestUI.Set(QuestUI.TextAt(SceneObject, "TaskStep"), Step);
        GameObjectUtil.GetChildByName(SceneObject, "ButtonGO")?.SetActive(task.State == TaskState.ACCEPTABLE);
        GameObjectUtil.GetChildByName(SceneObject, "ButtonFinish")?.SetActive(task.State == TaskState.FINISHED);
        QuestDots.Bind(SceneObject, "ButtonFinish/RemindPoint", QuestDots.Daily(task.ID).Tab);
        QuestUI.FillRewards(QuestUI.RewardContainer(SceneObject), row?.TaskRewards ?? new RewardSet());
        // The older row's icon and type plate: every daily task takes the main-quest icon, and has no type.
        if (GameObjectUtil.GetChildByName(SceneObject, "TaskIcon/TaskIconContainer")?.GetComponent<Image>() is { } icon)
        {
            icon.Sprite = IconSprite.GetTaskIconSprite(1);
            icon.Enabled = icon.Sprite != null;
        }
        GameObjectUtil.GetChildByName(SceneObject, "TaskTypeBG")?.SetActive(false);
    }
}

/// <summary>The daily window's panel: the older task panel titled "Daily tasks" in the player's language.</summary>
public sealed class TaskDailyPanelView() : TaskPanelView<TaskDailyItemView>(L.T(TaskDailyMediator.TEXT_TITLE));
