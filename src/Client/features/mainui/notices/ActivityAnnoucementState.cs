namespace Client.Features.MainUI;

/// <summary>
/// The state of the full activity window: the type tab, the titles of that type, the entry in the
/// detail area, and per type the title last chosen under it. A tab whose type has no entries
/// changes nothing.
/// </summary>
public sealed class ActivityAnnoucementState(Action<string, object?> send)
{
    public const string TYPE_TEXT = "Text";
    public const string TYPE_IMAGE = "Imaged";

    private readonly Dictionary<string, int> _lastSelectedIndexedByName = [];
    private Dictionary<string, List<ActivityAnnoucementUnit>>? _map;

    public string selectedType { get; private set; } = ActivityAnnoucementUnit.TEXT_ONLY;
    public IReadOnlyList<ActivityAnnoucementUnit> Titles { get; private set; } = [];
    public ActivityAnnoucementUnit? showingActivity { get; private set; }
    public bool GoButtonShown => showingActivity?.Type == ActivityAnnoucementUnit.WITH_IMAGE;

    public void OnDataRefreshed(Dictionary<string, List<ActivityAnnoucementUnit>> map)
    {
        _map = map;
        ShowSelectedType();
    }

    public void OnSwitchType(string tab)
    {
        selectedType = tab == TYPE_IMAGE ? ActivityAnnoucementUnit.WITH_IMAGE : ActivityAnnoucementUnit.TEXT_ONLY;
        ShowSelectedType();
    }

    private void ShowSelectedType()
    {
        if (_map == null || !_map.TryGetValue(selectedType, out var units) || units.Count == 0) return;
        Titles = units;
        var remembered = _lastSelectedIndexedByName.TryGetValue(selectedType, out var index) ? units.FirstOrDefault(u => u.Index == index) : null;
        OnTitleSelected(remembered ?? units[0]);
    }

    public void OnTitleSelected(ActivityAnnoucementUnit unit)
    {
        _lastSelectedIndexedByName[selectedType] = unit.Index;
        showingActivity = unit;
    }

    /// <summary>The close button: the window closes.</summary>
    public void OnClickClose() => send(ActivityAnnoucementNoti.CLOSE_WINDOW, null);

    /// <summary>The go button: sends the entry's notification when the feed may send it; the window closes either way.</summary>
    public void OnClickGoto()
    {
        if (showingActivity is not { } unit) return;
        Tavlin.Debug.Log("activity go: " + unit.JumpWindow);
        if (ActivityFeed.Jump(unit.JumpWindow) is { } jump) send(jump.Notification, jump.Body);
        send(ActivityAnnoucementNoti.CLOSE_WINDOW, null);
    }
}
