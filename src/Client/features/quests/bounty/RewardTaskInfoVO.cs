using Client.Config;
using Client.Core;
using Protocol.Messages;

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
