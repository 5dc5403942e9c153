using Client.Core;
using Client.Features.MainUI;

namespace Client.Features.Quests;

/// <summary>
/// The main display's task column as the quests and the bounty board change: a changed task's row is drawn again,
/// added, or dropped (a handed-in quest, a bounty claimed or given back) at once, and a new list builds the column anew.
/// The column follows the changes only while it shows the tasks.
/// </summary>
public static class QuestTracker
{
    private static SidePanelView? Shown(PlayerApp? app) =>
        app?.ModuleManager.GetLastModule<MainUIModule>()?.SidePanel is { isShowing: true } panel && panel.SelectedToggle == SidePanelView.TOGGLE_TASK ? panel : null;

    public static void Quest(PlayerApp? app, TaskInfo task) => Shown(app)?.UpdateTask(QuestSidePanelSource.Row(task));

    public static void Bounty(PlayerApp? app, RewardTaskInfoVO task) => Shown(app)?.UpdateTask(QuestSidePanelSource.BountyRow(task));

    public static void All(PlayerApp? app) => Shown(app)?.ShowTasks();
}
