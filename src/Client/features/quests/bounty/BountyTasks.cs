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

/// <summary>
/// The bounty board and its rules: the first board once system 3900 is open, the state requests each
/// from the state that allows it, the records the server pushes, the local check of hand-in tasks
/// against the bag, the day's chances (the constant "reward_task_times" plus the bought ones, less the
/// completed ones) and the final award. A state changes here only by the server's records, or by the
/// local hand-in check and a finished dialog.
/// </summary>
[RequireDU(typeof(RewardTaskDU))]
public sealed class RewardTaskProxy : BaseProxy
{
    public const int SYSTEM_ID = 3900;
    public const string TIMES = "reward_task_times", REFRESH_ITEM = "reward_task_refresh_item", PURCHASE = "reward_task_purchase";

    private int _countCanGetReward = -1;

    public RewardTaskDU du => (RewardTaskDU)DataUnit!;

    /// <summary>Whether system 3900 is open at the role's level; by default the player's feature unlocks say (tests may set their own).</summary>
    public Func<bool>? SystemOpen { get; set; }

    private bool IsSystemOpen() => SystemOpen?.Invoke() ?? App?.RetrieveProxy<SystemFuncOpenProxy>()?.HasSystemOpened(SYSTEM_ID) ?? false;

    /// <summary>How many of an item the bag holds (tests may set their own).</summary>
    public Func<int, long>? HeldCount { get; set; }

    public bool IsInited => du.IsInited;

    public RewardTaskGeneralInfo? GetGeneralInfo() => du.GeneralInfo;

    public List<RewardTaskInfoVO>? GetProcessingOrFinishedTasks() => du.IsInited ? du.ProcessingOrFinishedTasks : null;

    public RewardTaskInfoVO? ProcessingTask => du.IsInited ? du.ProcessingTask : null;

    public bool IsFinalRewardGot => du.GeneralInfo?.IsFinalRewardGot ?? false;

    /// <summary>The constant "reward_task_times": the day's number of tasks (0 without it).</summary>
    public static int DailyTimes => ConstantInt(TIMES);

    public static int ConstantInt(string name)
    {
        try
        {
            return ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantByName(name)?.IntValue ?? 0;
        }
        catch (FormatException)
        {
            Debug.LogError("bounty: the constant " + name + " is not a whole number");
            return 0;
        }
    }

    /// <summary>The chances left today: the day's number plus the bought ones less the completed ones.</summary>
    public static int ChancesLeft(int dailyTimes, RewardTaskGeneralInfo info) => dailyTimes + info.BoughtTimes - info.FinishedTaskCount;

    public int CountCanGetReward => _countCanGetReward >= 0 ? _countCanGetReward : _countCanGetReward = DailyTimes;

    public bool CanGetFinalReward() => du.GeneralInfo is { } g && !g.IsFinalRewardGot && g.FinishedTaskCount >= CountCanGetReward;

    public bool CanBuyAdditionalChance() => du.GeneralInfo is { FinishedTaskCount: > 0 };

    public override void OnRegister()
    {
        base.OnRegister();
        CheckSystemOpen();
    }

    /// <summary>Asks for the board until one arrives, once system 3900 is open.</summary>
    [ReceiveNoti(RoleProxyNoti.LEVEL_CHANGED)]
    [ReceiveNoti(SystemFuncOpenNoti.UPDATE_FUNCTION)]
    public void CheckSystemOpen()
    {
        if (!du.IsInited && IsSystemOpen()) Refresh(false);
    }

    public void Refresh(bool useItem) => SendNotification(RewardTaskNoti.REFRESH_NET, useItem, CommDir.SEND);

    [ReceiveNoti(RewardTaskNoti.REFRESHED)]
    public void OnRefreshed(RewardTaskGeneralInfo info)
    {
        du.SetGeneralInfo(info);
        SendNotification(RewardTaskNoti.UPDATE_ALL);
    }

    [ReceiveNoti(RewardTaskNoti.STATE_UPDATED_NET)]
    public void TaskStateUpdated(List<RewardTaskInfoVO> tasks)
    {
        foreach (var task in tasks)
        {
            du.UpdateRewardTaskState(task);
            if (task.State == TaskState.CLOSED && du.GeneralInfo is { } g && du.HasTask(task.ID))
            {
                g.FinishedTaskCount++;
                SendNotification(RewardTaskNoti.UPDATE_FINISHED_TIMES);
                SendNotification(RewardTaskNoti.SHOW_REWARD, task);
            }
            if (du.CurrentRewardTasksIndexedByID.GetValueOrDefault(task.ID) is { } stored) CheckTaskCondition(stored);
            SendNotification(RewardTaskNoti.STATE_UPDATED, task.ID);
            SendNotification(RewardTaskNoti.TASK_UPDATED, task);
        }
        if (du.IsInited && du.CurrentRewardTasksIndexedByID.Values.All(t => t.State == TaskState.CLOSED)) Refresh(false);
    }

    private long Held(int item) =>
        HeldCount?.Invoke(item) ?? App?.RetrieveProxy<BagProxy>()?.GetItemByItemID(item)?.Amount ?? 0;

    /// <summary>A hand-in task follows the bag: met while the bag holds its items (no request: the server checks at the claim).</summary>
    public bool CheckTaskCondition(RewardTaskInfoVO task)
    {
        if (task.GetTaskContentType() != TaskContentType.SUBMIT_ITEM) return false;
        var met = task.GetComParamObj() is not Dictionary<int, int> goals || goals.All(g => Held(g.Key) >= g.Value);
        var state = met && task.State == TaskState.PROCESSING ? TaskState.FINISHED
            : !met && task.State == TaskState.FINISHED ? TaskState.PROCESSING : (TaskState?)null;
        if (state is not { } s) return false;
        task.State = s;
        du.UpdateRewardTaskState(task);
        return true;
    }

    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void UpdateTaskCondition()
    {
        if (!du.IsInited || du.ProcessingTask is not { } task) return;
        if (!CheckTaskCondition(task)) return;
        SendNotification(RewardTaskNoti.STATE_UPDATED, task.ID);
        SendNotification(RewardTaskNoti.TASK_UPDATED, task);
    }

    private RewardTaskInfoVO? OnBoard(int id) => du.CurrentRewardTasksIndexedByID.GetValueOrDefault(id);

    public void Accept(int id)
    {
        if (OnBoard(id) is { State: TaskState.ACCEPTABLE }) SendNotification(RewardTaskNoti.ACCEPT_NET, id, CommDir.SEND);
    }

    /// <summary>Gives up the task under way; its state changes when the server's record comes.</summary>
    public void GiveUp(int id)
    {
        if (OnBoard(id) is not { } task || du.ProcessingTask?.ID != id) return;
        if (task.State == TaskState.PROCESSING) SendNotification(RewardTaskNoti.GIVE_UP_NET, id, CommDir.SEND);
    }

    public void GetReward(int id)
    {
        if (OnBoard(id) is { State: TaskState.FINISHED }) SendNotification(RewardTaskNoti.GET_REWARD_NET, id, CommDir.SEND);
    }

    /// <summary>A dialog task's dialogs ended: the server is told; the task is finished when its record comes.</summary>
    public void Finish(int id)
    {
        if (OnBoard(id) is { State: TaskState.PROCESSING }) SendNotification(RewardTaskNoti.UPDATE_STATE_NET, id, CommDir.SEND);
    }

    public void GetFinalReward()
    {
        if (CanGetFinalReward()) SendNotification(RewardTaskNoti.GET_FINAL_REWARD_NET, null, CommDir.SEND);
    }

    public void BuyAdditionalChance()
    {
        if (CanBuyAdditionalChance()) SendNotification(RewardTaskNoti.BUY_CHANCE_NET, null, CommDir.SEND);
    }

    [ReceiveNoti(RewardTaskNoti.BOUGHT_CHANGE_UPDATED_NET)]
    public void BoughtChanceUpdated(int time)
    {
        if (du.GeneralInfo is { } g) g.BoughtTimes = time;
        SendNotification(RewardTaskNoti.BOUGHT_CHANGE_UPDATED, null, CommDir.SEND);
    }

    [ReceiveNoti(RewardTaskNoti.FINAL_REWARD_GOT, null, 10)]
    public void OnFinalRewardGot()
    {
        if (du.GeneralInfo is { } g) g.IsFinalRewardGot = true;
    }
}

/// <summary>The bounty requests (1235 to 1241) and their replies as the board's notifications.</summary>
[ReceiveNoti(RewardTaskNoti.REFRESH_NET)]
[ReceiveNoti(RewardTaskNoti.UPDATE_STATE_NET)]
[ReceiveNoti(RewardTaskNoti.ACCEPT_NET)]
[ReceiveNoti(RewardTaskNoti.GIVE_UP_NET)]
[ReceiveNoti(RewardTaskNoti.GET_REWARD_NET)]
[ReceiveNoti(RewardTaskNoti.BUY_CHANCE_NET)]
[ReceiveNoti(RewardTaskNoti.GET_FINAL_REWARD_NET)]
public sealed class RewardTaskCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        if (Equals(n.Type, CommDir.RECEIVE))
        {
            switch (n.Body)
            {
                case RewardTaskRefreshRes r:
                    app.SendNotification(RewardTaskNoti.REFRESHED, RewardTaskGeneralInfo.FromMessage(r));
                    break;
                case RewardTaskChangeStateRes r:
                    app.SendNotification(RewardTaskNoti.STATE_UPDATED_NET, RewardTaskInfoVO.FromMessage(r.taskInfos));
                    break;
                case RewardTaskBuyTimesRes r:
                    app.SendNotification(RewardTaskNoti.BOUGHT_CHANGE_UPDATED_NET, r.alreadyBuyTimes);
                    break;
                case RewardTaskFinalAwardRes r when r.rewardList.Count > 0:
                    app.SendNotification(RewardTaskNoti.FINAL_REWARD_GOT, Client.Features.Explore.Rewards.Of(r.rewardList));
                    break;
            }
            return;
        }
        if (!Equals(n.Type, CommDir.SEND)) return;
        var socket = app.Player.Socket;
        var id = n.Body is int i ? i : 0;
        switch (n.Name)
        {
            case RewardTaskNoti.REFRESH_NET:
                socket?.GetCommand(OpCode.REWARD_TASK_REFRESH)?.AddRequest(new RewardTaskRefreshReq { isItemRefresh = n.Body is true ? 1 : 0 });
                break;
            case RewardTaskNoti.UPDATE_STATE_NET:
                socket?.GetCommand(OpCode.REWARD_TASK_UPDATE_STATE)?.AddRequest(new RewardTaskChangeStateReq { taskId = id });
                break;
            case RewardTaskNoti.ACCEPT_NET:
                socket?.GetCommand(OpCode.REWARD_TASK_ACCEPT)?.AddRequest(new RewardTaskAcceptReq { taskId = id });
                break;
            case RewardTaskNoti.GIVE_UP_NET:
                socket?.GetCommand(OpCode.REWARD_TASK_GIVE_UP)?.AddRequest(new RewardTaskGiveUpReq { taskId = id });
                break;
            case RewardTaskNoti.GET_REWARD_NET:
                socket?.GetCommand(OpCode.REWARD_TASK_GET_REWARD)?.AddRequest(new RewardTaskReceiveAwardReq { taskId = id });
                break;
            case RewardTaskNoti.BUY_CHANCE_NET:
                socket?.GetCommand(OpCode.REWARD_TASK_BUY_CHANCE)?.AddRequest(new RewardTaskBuyTimesReq());
                break;
            case RewardTaskNoti.GET_FINAL_REWARD_NET:
                socket?.GetCommand(OpCode.REWARD_TASK_GET_FINAL_REWARD)?.AddRequest(new RewardTaskFinalAwardReq());
                break;
        }
    }
}
