using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Net;
using Protocol;
using Protocol.Messages;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>One task of the bounty board: its row of "data_reward_task" read on first use.</summary>
public sealed class RewardTaskInfoVO : BaseTaskInfo
{
    private RewardTaskConfigVO? _config;
    private object? _comParamObj;
    private bool _comParamRead;

    public RewardTaskConfigVO? config => _config ??= ConfigManager.GetConfig<RewardTaskConfigManager>()?.GetRewardTaskConfigByID(ID);

    public override int GetAcceptLevel() => config?.LevelOpen ?? 0;
    public override int GetNameKey() => config?.Namekey ?? 0;
    public override int GetDescKey() => config?.Desckey ?? 0;
    public override TaskType GetTaskType() => TaskType.REWARD;
    public override TaskContentType GetTaskContentType() => (TaskContentType)(config?.Type ?? 0);
    public override int GetComID() => config?.ComId ?? 0;
    public override string GetComParam() => config?.ComParam ?? "";

    public override object? GetComParamObj()
    {
        if (!_comParamRead)
        {
            _comParamObj = TaskCommon.GetComParamObj(GetComParam(), GetTaskContentType());
            _comParamRead = true;
        }
        return _comParamObj;
    }

    public override int GetAcceptNpcID() => -1;
    public override int GetDeliverNpcID() => -1;
    public override RewardSet GetReward() => config?.TaskRewards ?? new RewardSet();

    public int StarLevel => config?.StarLevel ?? 0;

    public static RewardTaskInfoVO FromMessage(RewardTaskInfoBean bean) =>
        new() { ID = bean.taskId, State = (TaskState)bean.taskState, TaskProgressStr = bean.taskParam ?? "" };

    public static List<RewardTaskInfoVO> FromMessage(IEnumerable<RewardTaskInfoBean> beans) => [.. beans.Select(FromMessage)];

    /// <summary>Takes the progress and the state of another record of the same task.</summary>
    public void Update(RewardTaskInfoVO another)
    {
        if (TaskProgressStr != another.TaskProgressStr)
        {
            TaskProgressStr = another.TaskProgressStr;
            TaskProgressObj = null;
        }
        State = another.State;
    }
}

/// <summary>The board as the last refresh delivered it.</summary>
public sealed class RewardTaskGeneralInfo
{
    /// <summary>When the next free refresh is due, in server seconds.</summary>
    public long NextFreeRefreshTime { get; set; }
    public int FinishedTaskCount { get; set; }
    public int BoughtTimes { get; set; }
    public bool IsFinalRewardGot { get; set; }
    public List<RewardTaskInfoVO> Tasks { get; set; } = [];

    /// <summary>The board of a refresh reply; <paramref name="now"/> is the server time in seconds (the reply's time left is in milliseconds).</summary>
    public static RewardTaskGeneralInfo FromMessage(RewardTaskRefreshRes message, long now) => new()
    {
        NextFreeRefreshTime = now + Math.Max(0, message.nextFreeTime) / 1000,
        FinishedTaskCount = message.completeTaskTimes,
        BoughtTimes = message.alreadyBuyCount,
        IsFinalRewardGot = message.isReceiveFinalAward > 0,
        Tasks = RewardTaskInfoVO.FromMessage(message.taskInfos),
    };

    public static RewardTaskGeneralInfo FromMessage(RewardTaskRefreshRes message) => FromMessage(message, TimeUtil.GetServerTimeStampNow());
}

/// <summary>The board, its tasks by id, the taken tasks (under way or finished) and the one under way.</summary>
public sealed class RewardTaskDU : BaseDataUnit
{
    public bool IsInited { get; private set; }
    public RewardTaskGeneralInfo? GeneralInfo { get; private set; }
    public Dictionary<int, RewardTaskInfoVO> CurrentRewardTasksIndexedByID { get; private set; } = [];
    public List<RewardTaskInfoVO> ProcessingOrFinishedTasks { get; private set; } = [];
    public RewardTaskInfoVO? ProcessingTask { get; set; }

    public void SetGeneralInfo(RewardTaskGeneralInfo info)
    {
        GeneralInfo = info;
        CurrentRewardTasksIndexedByID = [];
        foreach (var t in info.Tasks) CurrentRewardTasksIndexedByID[t.ID] = t;
        ProcessingOrFinishedTasks = [.. info.Tasks.Where(t => t.State is TaskState.PROCESSING or TaskState.FINISHED)];
        ProcessingTask = info.Tasks.LastOrDefault(t => t.State == TaskState.PROCESSING);
        IsInited = true;
    }

    public bool HasTask(int id) => CurrentRewardTasksIndexedByID.ContainsKey(id);

    public bool HasNotFinishedTask() => IsInited && ProcessingOrFinishedTasks.Count > 0;

    /// <summary>Applies a state record to the board's task of its id; an id not on the board is ignored.</summary>
    public void UpdateRewardTaskState(RewardTaskInfoVO newState)
    {
        if (!CurrentRewardTasksIndexedByID.TryGetValue(newState.ID, out var task)) return;
        if (!ReferenceEquals(task, newState)) task.Update(newState);
        if (task.State is TaskState.CLOSED or TaskState.ACCEPTABLE) ProcessingOrFinishedTasks.Remove(task);
        else if (task.State is TaskState.PROCESSING or TaskState.FINISHED && !ProcessingOrFinishedTasks.Contains(task)) ProcessingOrFinishedTasks.Add(task);
        // A closed task, or one given back to the board (the server's answer to a give-up), is no longer the one taken.
        if (task.State == TaskState.CLOSED || (task.State == TaskState.ACCEPTABLE && ReferenceEquals(ProcessingTask, task))) ProcessingTask = null;
        else if (task.State == TaskState.PROCESSING) ProcessingTask = task;
    }
}
