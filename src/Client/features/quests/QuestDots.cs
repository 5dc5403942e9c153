using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Services;
using Client.UI;
using Engine;

namespace Client.Features.Quests;

/// <summary>
/// The red dots of what waits for the player in the quests' windows, each under the path of the icon whose window
/// shows it (so a row moved to another position moves its dots with it): a quest to hand in lights the "Task" icon and
/// the quest window's quest tab, a daily task to claim the daily-task icon and the quest window's daily tab, a bounty to
/// claim (and the day's final award) the bounty icon. Each proxy keeps its dots in step with its own state.
/// </summary>
public static class QuestDots
{
    /// <summary>Where the final award of the bounty board waits, below the bounty icon's path.</summary>
    public const string FINAL_AWARD = "final";

    /// <summary>The quest window's tab of quests and its tab of daily tasks, below the "Task" icon.</summary>
    public static string QuestTab => IconNoticePaths.Of(TaskModule.TASK_ICON_NAME) + "/" + TaskMediatorUI30.TASK;

    public static string DailyTab => IconNoticePaths.Of(TaskModule.TASK_ICON_NAME) + "/" + TaskMediatorUI30.DAILY;

    /// <summary>The quest window's tab of achievements, below the "Task" icon: an achievement reached waits for its claim.</summary>
    public static string AchievementTab => IconNoticePaths.Of(TaskModule.TASK_ICON_NAME) + "/" + TaskMediatorUI30.ACHIEVEMENT;

    public static string Achievement(int id) => Leaf(AchievementTab, id);

    /// <summary>The daily-task icon's own subtree.</summary>
    public static string DailyIcon => IconNoticePaths.Of(TaskDailyModule.ICON_NAME);

    /// <summary>The bounty icon's subtree.</summary>
    public static string BountyIcon => IconNoticePaths.Of(RewardTaskModule.ICON_NAME);

    /// <summary>A quest that waits to be handed in.</summary>
    public static string Quest(int id) => Leaf(QuestTab, id);

    /// <summary>A daily task whose reward waits: on its icon and on the quest window's daily tab.</summary>
    public static (string Icon, string Tab) Daily(int id) => (Leaf(DailyIcon, id), Leaf(DailyTab, id));

    /// <summary>A bounty task whose reward waits.</summary>
    public static string Bounty(int id) => Leaf(BountyIcon, id);

    public static string BountyFinal => BountyIcon + "/" + FINAL_AWARD;

    /// <summary>Lights the dot at <paramref name="path"/> or puts it out.</summary>
    public static void Set(string path, bool lit)
    {
        if (lit) NoticeManger.Instance.AddNotice(path);
        else NoticeManger.Instance.RemoveNotice(path);
    }

    /// <summary>Puts out every dot below <paramref name="root"/> (a new list replaces what was shown).</summary>
    public static void Clear(string root) => NoticeManger.Instance.RemoveNotice(root);

    /// <summary>
    /// The red dot at <paramref name="childPath"/> of a window's row follows <paramref name="path"/> of the tree (a row
    /// shown for another task follows that task's); null leaves it dark.
    /// </summary>
    public static void Bind(SceneObject? row, string childPath, string? path)
    {
        if (GameObjectUtil.GetChildByName(row, childPath) is not { } dot) return;
        var notice = dot.GetOrAddComponent<UINotice>();
        if (notice.NoticePath == path && path != null) return;
        notice.RemoveNoticeListener();
        notice.OnNoticeStatusChanged(false);
        if (path != null) notice.AddNoticeListener(path);
        else notice.NoticePath = "";
    }

    private static string Leaf(string root, int id) => root + "/" + id.ToString(CultureInfo.InvariantCulture);
}
