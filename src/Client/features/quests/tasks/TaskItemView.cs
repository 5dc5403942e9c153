using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>Loads a UI template and gives a copy, or fails with the missing path.</summary>
internal static class QuestUI
{
    public static SceneObject Make(string path) =>
        (UILoader.Load(path) ?? throw new InvalidOperationException($"the UI template \"{path}\" is missing")).Clone();

    public static Text? TextAt(SceneObject? root, string path) => GameObjectUtil.GetChildByName(root, path)?.GetComponent<Text>();

    /// <summary>A row's reward cells' parent, in either generation of the row.</summary>
    public static SceneObject? RewardContainer(SceneObject row) =>
        GameObjectUtil.GetChildByName(row, "Reward/RewardContainer") ?? GameObjectUtil.GetChildByName(row, "Reward/RewardBorder/RewardContainer");

    public static Button? ButtonAt(SceneObject? root, string path) => GameObjectUtil.GetChildByName(root, path)?.GetComponent<Button>();

    public static void Set(Text? text, string value, bool rich = false)
    {
        if (text == null) return;
        text.SupportRichText = rich;
        text.Value = value;
    }

    /// <summary>The side of a quest's reward cell.</summary>
    public const float REWARD_CELL = 60, REWARD_GAP = 8;

    /// <summary>One reward cell per reward, items first, each with its amount.</summary>
    public static List<ItemClick> FillRewards(SceneObject? container, RewardSet rewards)
    {
        var cells = new List<ItemClick>();
        if (container == null) return cells;
        GameObjectUtil.RemoveAllChildren(container);
        foreach (var reward in rewards.Entities.Concat(rewards.Properties))
        {
            ItemClick cell;
            try
            {
                cell = ItemIconView.GetInstance<ItemClick>();
            }
            catch (InvalidOperationException e)
            {
                Debug.LogError("quest rewards: " + e.Message);
                return cells;
            }
            GameObjectUtil.AddChild(container, cell.SceneObject, true, true);
            cell.SetSize(REWARD_CELL, REWARD_CELL, true);
            // Side by side from the row's start, whether or not a layout of the row places them again.
            if (cell.SceneObject.Transform is RectTransform rect)
            {
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 0.5f);
                rect.SizeDelta = new Vector2(REWARD_CELL, REWARD_CELL);
                rect.AnchoredPosition = new Vector2(cells.Count * (REWARD_CELL + REWARD_GAP), 0);
            }
            cell.Show(reward, true);
            cells.Add(cell);
        }
        return cells;
    }
}

/// <summary>One quest row: name, type, state, description, progress, rewards, and its "Go" or "Hand in" button.</summary>
public sealed class TaskItemView : Behaviour
{
    private Button? _go, _finish;

    public BaseTaskInfo? Task { get; private set; }
    public List<ItemClick> Rewards { get; private set; } = [];

    public Text? TaskName => QuestUI.TextAt(SceneObject, "TaskName");
    public Text? TaskType => QuestUI.TextAt(SceneObject, "TaskType");
    public Text? TaskState => QuestUI.TextAt(SceneObject, "TaskState");
    public Text? TaskDetail => QuestUI.TextAt(SceneObject, "TaskDetail");
    public Text? TaskStep => QuestUI.TextAt(SceneObject, "TaskStep");
    public SceneObject? ButtonGO => GameObjectUtil.GetChildByName(SceneObject, "ButtonGO");
    public SceneObject? ButtonFinish => GameObjectUtil.GetChildByName(SceneObject, "ButtonFinish");

    protected override void Awake() => Bind();

    private void Bind()
    {
        if (_go != null || _finish != null) return;
        _go = ButtonGO?.GetComponent<Button>();
        _finish = ButtonFinish?.GetComponent<Button>();
        _go?.OnClick.AddListener(OnClickGo);
        _finish?.OnClick.AddListener(OnClickFinish);
        QuestUI.Set(QuestUI.TextAt(ButtonGO, "Text"), L.T(TaskMediatorUI30.TEXT_GO));
        QuestUI.Set(QuestUI.TextAt(ButtonFinish, "Text"), L.T(TaskMediatorUI30.TEXT_HAND_IN));
    }

    protected override void OnDestroy()
    {
        _go?.OnClick.RemoveAllListeners();
        _finish?.OnClick.RemoveAllListeners();
    }

    public void OnClickGo() => EventCenter.Current.DispatchEvent(TaskNotiNames.CLICK_ACCEPT_TASK, null, Task);

    public void OnClickFinish() => EventCenter.Current.DispatchEvent(TaskNotiNames.CLICK_FINISH_TASK, null, Task);

    public void UpdateTask(BaseTaskInfo task)
    {
        if (_go == null && _finish == null) Bind();
        Task = task;
        QuestUI.Set(TaskName, TaskCommon.GetTaskNameStr(task, true), true);
        QuestUI.Set(TaskType, TaskCommon.GetTaskTypeStr(task, "[", "]", true), true);
        QuestUI.Set(TaskState, TaskCommon.GetTaskStateStr(task, "", "", true), true);
        QuestUI.Set(TaskDetail, L.T(task.GetDescKey()));
        UpdateTaskProcess();
        Rewards = QuestUI.FillRewards(QuestUI.RewardContainer(SceneObject), task.GetReward());
    }

    /// <summary>
    /// The progress and the buttons by the quest's state: one to accept shows "Go" and no progress, one in
    /// progress its progress and no button, one done "Hand in" and no progress; any other state neither
    /// button, the progress left as it was.
    /// </summary>
    public void UpdateTaskProcess()
    {
        if (Task is not { } task) return;
        QuestUI.Set(TaskStep, TaskCommon.GetProgressStr(task));
        var (go, finish, step) = StateLook(task.State);
        ButtonGO?.SetActive(go);
        ButtonFinish?.SetActive(finish);
        QuestDots.Bind(SceneObject, "ButtonFinish/RemindPoint", task switch
        {
            RewardTaskInfoVO bounty => QuestDots.Bounty(bounty.ID),
            TaskInfo quest => QuestDots.Quest(quest.ID),
            _ => null,
        });
        if (step is { } shown) TaskStep?.SceneObject.SetActive(shown);
    }

    /// <summary>Whether "Go", "Hand in" and the progress show in a state (null: the progress as it was).</summary>
    public static (bool Go, bool Finish, bool? Step) StateLook(Config.TaskState state) => state switch
    {
        Config.TaskState.ACCEPTABLE => (true, false, false),
        Config.TaskState.PROCESSING => (false, false, true),
        Config.TaskState.FINISHED => (false, true, false),
        _ => (false, false, null),
    };
}
