using Client.Config;
using Client.Core;
using Client.Features.MainUI;

namespace Client.Features.Quests;

/// <summary>
/// The player's quests as the tutorial's triggers and the main display's side panel read them, from the
/// main player's quest proxy; the quest window as the dock opens it.
/// </summary>
public sealed class TaskList : IGuidingTasks, ISidePanelSources, IQuestWindow
{
    public IEnumerable<IGuidingTask> All =>
        CallbackUtil.Instance != null && Game.Instance.MainPlayer?.PlayerApp.RetrieveProxy<TaskProxy>() is { } p ? p.Du.TasksIndexedByID.Values : [];

    public ISidePanelSource For(PlayerApp app) => new QuestSidePanelSource(app);

    public void Open(PlayerApp app, string? tab = null)
    {
        if (app.ModuleManager.GetLastModule<TaskModule>() is { } module) module.OpenTaskPanel(tab);
        else Tavlin.Debug.LogError("quest window: the quest module is not loaded");
    }
}

/// <summary>The side panel's quest rows from the player's quests; a touched row navigates to its quest ("Task_nav").</summary>
public sealed class QuestSidePanelSource(PlayerApp app) : ISidePanelSource
{
    private TaskProxy? Proxy => app.RetrieveProxy<TaskProxy>();

    public IEnumerable<SidePanelTask> Quests => Proxy?.GetTasks(TaskState.ACCEPTABLE, TaskState.FINISHED, TaskState.PROCESSING).Select(Row) ?? [];

    /// <summary>The bounty tasks taken (under way or finished), once the day's board has come.</summary>
    public IEnumerable<SidePanelTask> Bounties => app.RetrieveProxy<RewardTaskProxy>()?.GetProcessingOrFinishedTasks()?.Select(BountyRow).ToList() ?? [];

    public int RoleLevel => Proxy?.Level() ?? 0;

    public int? NavigatingTaskId => Proxy?.CurrentNavigatingTask?.ID;

    public bool HasReward(SidePanelTask task) => ((ISidePanelSource)this).RewardOf(task) != null;

    public bool PartySystemOpen => GameServices.Get<IPartyWindow>().SystemOpen(app);

    public IReadOnlyCollection<PartyMember>? PartyMembers => GameServices.Get<IPartyWindow>().Members(app);

    public long LeaderId => GameServices.Get<IPartyWindow>().LeaderId(app);

    public bool PartyRequestsPending => GameServices.Get<IPartyWindow>().RequestsPending(app);

    public void Navigate(SidePanelTask task)
    {
        if (task.IsBounty)
        {
            if (app.RetrieveProxy<RewardTaskProxy>()?.du.CurrentRewardTasksIndexedByID.GetValueOrDefault(task.Id) is { } bounty)
                TaskNotiNames.NavigateTask.Send(app, bounty);
        }
        else if (Proxy?.GetTask(task.Id) is { } quest) TaskNotiNames.NavigateTask.Send(app, quest);
    }

    public static SidePanelTask BountyRow(RewardTaskInfoVO t) =>
        new(t.ID, TaskType.REWARD, t.State, TaskCommon.GetTaskTitleStr(t), TaskCommon.GetTaskDesc(t), TaskCommon.GetProgressStr(t), 0, t.GetAcceptLevel(), true);

    public void OpenParty() => GameServices.Get<IPartyWindow>().Open(app);

    public static SidePanelTask Row(TaskInfo t)
    {
        var row = t.TaskConfig;
        return new SidePanelTask(t.ID, t.GetTaskType(), t.State, TaskCommon.GetTaskTitleStr(t), TaskCommon.GetTaskDesc(t), TaskCommon.GetProgressStr(t),
            row?.GetPreTaskIDArr() is [var pre, ..] ? pre : 0, t.GetAcceptLevel(), false, row?.RewardItemId ?? 0, row?.RewardCrystal ?? 0);
    }
}
