using Client.Config;
using Protocol.Messages;

namespace Client.Features.Quests;

/// <summary>A quest of the main-quest table (or a daily task of the daily table) as the server reports it.</summary>
public sealed class TaskInfo : BaseTaskInfo
{
    private TaskConfigVO? _taskConfig;
    private TaskDailyConfigVO? _dailyConfig;
    private object? _comParamObj;
    private RewardSet? _reward;

    /// <summary>Set while an NPC dialog of the quest runs; cleared when the quest's state changes.</summary>
    public bool IsLocked { get; set; }

    /// <summary>The quest's row of the main-quest table, looked up by id on first read unless it was given.</summary>
    public TaskConfigVO? TaskConfig { get => _taskConfig ??= TaskConfigManager.Instance.GetTaskConfigByID(ID); init => _taskConfig = value; }

    public TaskDailyConfigVO? DailyTaskConfig => _dailyConfig ??= TaskDailyConfigManager.Instance.GetTaskDailyConfigByID(ID);

    public static TaskInfo Parse(MissionInfoBean bean) => new()
    {
        ID = bean.missionId, Count = bean.missionParam, TaskProgressStr = bean.missionParamStr ?? "", State = (TaskState)bean.status,
    };

    public static List<TaskInfo> Parse(IEnumerable<MissionInfoBean> beans) => [.. beans.Select(Parse)];

    public override int GetAcceptLevel() => TaskConfig?.AcceptLevel ?? 0;
    public override int GetNameKey() => TaskConfig?.NamekeyId ?? 0;
    public override int GetDescKey() => TaskConfig?.DesckeyId ?? 0;
    public override TaskType GetTaskType() => TaskConfig?.TaskType ?? 0;
    public override TaskContentType GetTaskContentType() => (TaskContentType)(TaskConfig?.Type ?? 0);
    public override int GetComID() => TaskConfig?.ComId ?? 0;
    public override string GetComParam() => TaskConfig?.ComParam ?? "";
    public override object? GetComParamObj() => _comParamObj ??= TaskConfig is { } row ? TaskCommon.GetComParamObj(row.ComParam, (TaskContentType)row.Type) : null;
    public override int GetAcceptNpcID() => TaskConfig?.AcceptNpcId is > 0 and var id ? id : -1;
    public override int GetDeliverNpcID() => TaskConfig?.DeliverNpcId is > 0 and var id ? id : -1;

    public override RewardSet GetReward()
    {
        if (_reward != null) return _reward;
        var set = new RewardSet();
        if (TaskConfig is { } row)
        {
            if (row.RewardExp > 0) set.AddReward(PropertyEnum.EXP, row.RewardExp);
            if (row.RewardGold > 0) set.AddReward(PropertyEnum.GOLD, row.RewardGold);
            if (row.RewardCrystal > 0) set.AddReward(PropertyEnum.DIAMOND, row.RewardCrystal);
            if (row.RewardItemId > 0) set.AddReward(row.RewardItemId, 1);
        }
        else if (DailyTaskConfig is { } daily) set = daily.TaskRewards;
        return _reward = set;
    }
}
