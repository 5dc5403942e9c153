using Client.UI;

namespace Client.Features.MainUI;

/// <summary>
/// The daily pop-up of today's activities: it takes its turn in the pop-up queue, last of all, at a
/// quiet moment (no level-up effect, no new system, no reward pop-up, no tutorial, no battle about to
/// resume, in a town or exploration scene), then opens with one page per pictured entry. A list while
/// it waits replaces the waiting one; a list while it shows adds its pages.
/// </summary>
public sealed class TodaysActivitiesFlow(IPopUpQueue queue, Func<bool> quiet, Func<IReadOnlyList<ActivityAnnoucementUnit>, ITodaysActivitiesWindow> open)
{
    private IReadOnlyList<ActivityAnnoucementUnit> _todaysActivities = [];
    private PopUpTicket? _turn;

    public ITodaysActivitiesWindow? todaysActivitiesWindow { get; private set; }

    /// <summary>The pop-up waits for its turn.</summary>
    public bool Waiting => _turn is { State: PopUpState.Waiting };

    public void ShowTodaysActivities(IReadOnlyList<ActivityAnnoucementUnit> list)
    {
        if (todaysActivitiesWindow != null)
        {
            if (list.Count > 0) todaysActivitiesWindow.Show(list);
            _todaysActivities = [.. _todaysActivities, .. list];
            return;
        }
        _todaysActivities = list;
        if (Waiting) return;
        _turn = queue.Enqueue(PopUpKind.TodaysActivities, () => todaysActivitiesWindow = open(_todaysActivities), () => todaysActivitiesWindow != null, quiet);
    }

    /// <summary>
    /// A battle began while the pop-up stood (a monster's guard caught the role): it steps aside, every page
    /// it held kept, and takes its turn again once the player is back on the map.
    /// </summary>
    public void StepAside()
    {
        if (todaysActivitiesWindow == null) return;
        var pages = _todaysActivities;
        CloseTodaysActivities();
        ShowTodaysActivities(pages);
    }

    public void CloseTodaysActivities()
    {
        todaysActivitiesWindow?.Close();
        todaysActivitiesWindow = null;
        var turn = _turn;
        _turn = null;
        queue.Done(turn);
    }
}

public interface ITodaysActivitiesWindow
{
    void Show(IReadOnlyList<ActivityAnnoucementUnit> list);
    void Close();
}
