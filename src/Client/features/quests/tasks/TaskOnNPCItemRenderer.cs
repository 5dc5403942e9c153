using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>A row of the NPC's quest list: the state mark and the quest's name; a click chooses the quest.</summary>
public sealed class TaskOnNPCItemRenderer : Behaviour
{
    public BaseTaskInfo? task { get; private set; }

    protected override void Awake()
    {
        if (SceneObject.GetComponent<Button>() is { } b) b.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => SceneObject.GetComponent<Button>()?.OnClick.RemoveAllListeners();

    public void OnClick() => EventCenter.Current.DispatchEvent(TaskNotiNames.TRIGGER_TASK, null, task);

    /// <summary>The mark of an acceptable, running or finished quest ("!", "…", "?"); none for other states.</summary>
    public static string MarkOf(TaskState state) => state switch
    {
        TaskState.ACCEPTABLE => "!",
        TaskState.PROCESSING => "...",
        TaskState.FINISHED => "?",
        _ => "",
    };

    public void UpdateTask(BaseTaskInfo t)
    {
        task = t;
        QuestUI.Set(QuestUI.TextAt(SceneObject, "TaskType/Icon"), MarkOf(t.State));
        QuestUI.Set(QuestUI.TextAt(SceneObject, "TaskBrief"), TaskCommon.GetTaskNameStr(t, false));
    }
}
