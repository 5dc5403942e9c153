using Client.Core;
using Client.UI;

[assembly: GameFeature("quests", typeof(Client.Features.Quests.QuestsFeature))]
[assembly: GameModule("RewardModule", typeof(Client.Features.Quests.RewardModule))]
[assembly: GameModule("TaskModule", typeof(Client.Features.Quests.TaskModule))]
[assembly: GameModule("TaskDailyModule", typeof(Client.Features.Quests.TaskDailyModule))]
[assembly: GameModule("SystemFuncOpenModule", typeof(Client.Features.Quests.SystemFuncOpenModule))]
[assembly: GameModule("AchievementModule", typeof(Client.Features.Quests.AchievementModule))]
[assembly: GameModule("DailyEventModule", typeof(Client.Features.Quests.DailyEventModule))]
[assembly: GameModule("DailyPlayModule", typeof(Client.Features.Quests.DailyPlayModule))]
[assembly: GameModule("RewardTaskModule", typeof(Client.Features.Quests.RewardTaskModule))]
[assembly: GameModule("ActionPointPurchaseModule", typeof(Client.Features.Quests.ActionPointPurchaseModule))]

namespace Client.Features.Quests;

/// <summary>The quests feature's part of a composed game: the seams it serves.</summary>
public sealed class QuestsFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        services.Register<Client.Features.Explore.IQuestProgress>(new MapQuestProgress());
        var tasks = new TaskList();
        services.Register<Client.Features.MainUI.IGuidingTasks>(tasks);
        services.Register<Client.Features.MainUI.ISidePanelSources>(tasks);
        services.Register<IQuestWindow>(tasks);
        services.DeclareWindow(TaskModule.TASK_ICON_NAME, new TaskIconWindow(tasks));
        services.DeclareWindow(TaskDailyModule.ICON_NAME, new DailyTaskIconWindow());
        services.Register<Client.UI.IMainPlayerLevel>(new SystemOpenLevel());
        services.Register<Client.Features.MainUI.IHoldingWindows>(new RewardWindows());
        services.DeclareWindow(DailyEventIds.ACTIVITY_ICON_NAME, new DailyEventHubWindow(DailyEventIds.OPEN_DAILY_EVENT));
        services.DeclareWindow(DailyEventIds.ACTIVITY_SUB_ICON_NAME, new DailyEventHubWindow(DailyEventIds.OPEN_WELFARE));
        services.DeclareWindow(Client.Features.MainUI.MainUINoti.HEAD_OPEN_MEDIATOR, new ActionPointPurchaseWindow());
        services.DeclareWindow(RewardTaskModule.ICON_NAME, new BountyIconWindow());
        services.DeclareWindow(DailyPlayModule.DAILYPLAY_ICON_NAME, new DailyPlayIconWindow());
        // An activity's own main-screen icon (its system-icon row's name is its jump key): the hub on that activity.
        foreach (var key in Client.Features.MainUI.MainUIModule.ActivityIconWindows) services.DeclareWindow(key, new DailyEventJumpWindow(key));
    }
}

/// <summary>The dock's daily-task icon: its notification reaches <see cref="TaskDailyModule"/>, which opens the daily window.</summary>
internal sealed class DailyTaskIconWindow : IWindowOpener
{
    public void Open(PlayerApp app) { }
}

/// <summary>The dock's "Task" icon: the quest window on its quest tab.</summary>
internal sealed class TaskIconWindow(IQuestWindow quests) : IWindowOpener
{
    public void Open(PlayerApp app) => quests.Open(app);
}

/// <summary>The dock's "DailyEvent" and "Welfare" icons: the hubs' window with its own open type (an open window stays).</summary>
internal sealed class DailyEventHubWindow(int openType) : IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<DailyEventModule>() is not { } module) return;
        if (openType == DailyEventIds.OPEN_WELFARE) module.OnClickSubDailyEvent();
        else module.OnClickDailyEvent();
    }
}

/// <summary>An activity's own main-screen icon: the hub's window opened on that activity (or the tip of the level the hub opens at).</summary>
internal sealed class DailyEventJumpWindow(string jumpKey) : IWindowOpener
{
    public void Open(PlayerApp app) => app.ModuleManager.GetLastModule<DailyEventModule>()?.JumpWindow(jumpKey);
}
