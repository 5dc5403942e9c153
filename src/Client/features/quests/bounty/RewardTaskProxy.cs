using Client.Config;
using Client.Core;
using Client.Features.Character;
using Tavlin;

namespace Client.Features.Quests;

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

    public void Refresh(bool useItem) => RewardTaskNoti.Refresh.Request(App, useItem);

    [ReceiveNoti(RewardTaskNoti.REFRESHED)]
    public void OnRefreshed(RewardTaskGeneralInfo info)
    {
        du.SetGeneralInfo(info);
        ShowDots();
        RewardTaskNoti.UpdateAll.Send(App);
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
                RewardTaskNoti.UpdateFinishedTimes.Send(App);
                RewardTaskNoti.ShowReward.Send(App, task);
            }
            if (du.CurrentRewardTasksIndexedByID.GetValueOrDefault(task.ID) is { } stored) CheckTaskCondition(stored);
            RewardTaskNoti.StateUpdated.Send(App, task.ID);
            RewardTaskNoti.TaskUpdated.Send(App, task);
        }
        ShowDots();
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
        ShowDots();
        RewardTaskNoti.StateUpdated.Send(App, task.ID);
        RewardTaskNoti.TaskUpdated.Send(App, task);
    }

    private RewardTaskInfoVO? OnBoard(int id) => du.CurrentRewardTasksIndexedByID.GetValueOrDefault(id);

    public void Accept(int id)
    {
        if (OnBoard(id) is { State: TaskState.ACCEPTABLE }) RewardTaskNoti.Accept.Request(App, id);
    }

    /// <summary>Gives up the task under way; its state changes when the server's record comes.</summary>
    public void GiveUp(int id)
    {
        if (OnBoard(id) is not { } task || du.ProcessingTask?.ID != id) return;
        if (task.State == TaskState.PROCESSING) RewardTaskNoti.GiveUp.Request(App, id);
    }

    public void GetReward(int id)
    {
        if (OnBoard(id) is { State: TaskState.FINISHED }) RewardTaskNoti.GetReward.Request(App, id);
    }

    /// <summary>A dialog task's dialogs ended: the server is told; the task is finished when its record comes.</summary>
    public void Finish(int id)
    {
        if (OnBoard(id) is { State: TaskState.PROCESSING }) RewardTaskNoti.UpdateState.Request(App, id);
    }

    public void GetFinalReward()
    {
        if (CanGetFinalReward()) RewardTaskNoti.GetFinalReward.Request(App);
    }

    public void BuyAdditionalChance()
    {
        if (CanBuyAdditionalChance()) RewardTaskNoti.BuyChance.Request(App);
    }

    [ReceiveNoti(RewardTaskNoti.BOUGHT_CHANGE_UPDATED_NET)]
    public void BoughtChanceUpdated(int time)
    {
        if (du.GeneralInfo is { } g) g.BoughtTimes = time;
        RewardTaskNoti.BoughtChanceUpdated.Send(App, CommDirs.Send);
    }

    [ReceiveNoti(RewardTaskNoti.FINAL_REWARD_GOT, null, 10)]
    public void OnFinalRewardGot()
    {
        if (du.GeneralInfo is { } g) g.IsFinalRewardGot = true;
        ShowDots();
    }

    private readonly HashSet<int> _lit = [];
    private bool _finalLit;

    /// <summary>
    /// The board's waiting rewards as red dots on the bounty icon: each finished task until it is claimed, and the day's
    /// final award once every chance is used and it is not taken.
    /// </summary>
    private void ShowDots()
    {
        foreach (var id in _lit.Where(id => du.CurrentRewardTasksIndexedByID.GetValueOrDefault(id)?.State != TaskState.FINISHED).ToList())
        {
            _lit.Remove(id);
            QuestDots.Set(QuestDots.Bounty(id), false);
        }
        foreach (var task in du.CurrentRewardTasksIndexedByID.Values)
            if (task.State == TaskState.FINISHED && _lit.Add(task.ID)) QuestDots.Set(QuestDots.Bounty(task.ID), true);
        var final = CanGetFinalReward();
        if (final == _finalLit) return;
        _finalLit = final;
        QuestDots.Set(QuestDots.BountyFinal, final);
    }
}
