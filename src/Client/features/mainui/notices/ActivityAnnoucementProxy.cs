using System.Globalization;

namespace Client.Features.MainUI;

/// <summary>
/// The activity feed of one login: downloaded once, kept by type, handed to the full window and to
/// the daily pop-up. A download in flight serves every purpose asked for while it ran: a later
/// request adds its purpose and never takes away the earlier one's.
/// </summary>
public sealed class ActivityAnnoucementProxy(ITodaysActivitiesStore store, Func<DateTime> localNow, Func<string, IFeedRequest> get, Action<string, object?> send)
{
    public const string SHOW_TODAYS_ACTIVITIES = "show_todays_activities";
    public const string LAST_SHOW_TODAYS_ACTIVITIES_TIME = "last_show_todays_activities_time";

    private IFeedRequest? _request;
    private bool _wantFull, _wantToday;

    public Dictionary<string, List<ActivityAnnoucementUnit>>? typeIndexedActivities { get; private set; }
    public string jsonString { get; private set; } = "";
    public bool InFlight => _request != null;
    public string Url { get; set; } = "";

    /// <summary>Whether the daily pop-up opens: a first decision on a new date answers yes and stores the time.</summary>
    public bool ShouldShowTodaysActivities()
    {
        var last = store.GetString(LAST_SHOW_TODAYS_ACTIVITIES_TIME);
        var now = localNow();
        if (!string.IsNullOrEmpty(last) && long.TryParse(last, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks && new DateTime(ticks).Date == now.Date)
            return GetSettingOfShowTodaysActivities();
        store.SetString(LAST_SHOW_TODAYS_ACTIVITIES_TIME, now.Ticks.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>
    /// Whether later logins of the day show the pop-up again: only once the player cleared its box "do not show again
    /// today", which stands ticked until then (a missing setting reads as ticked), so the pop-up greets once a day.
    /// </summary>
    public bool GetSettingOfShowTodaysActivities() => store.GetString(SHOW_TODAYS_ACTIVITIES) == "1";

    public void SwitchShowTodaysActivies(bool show) => store.SetString(SHOW_TODAYS_ACTIVITIES, show ? "1" : "0");

    /// <summary>Asks for the feed for the full window (<paramref name="full"/>) or the daily pop-up.</summary>
    public void GetActivities(bool full)
    {
        if (full) _wantFull = true;
        else _wantToday = true;
        if (_request != null) return;
        if (typeIndexedActivities == null) _request = get(Url);
        else Notice();
    }

    /// <summary>Called once per frame while a download runs.</summary>
    public void CheckLoad()
    {
        if (_request is not { IsDone: true } request) return;
        _request = null;
        if (request.Error != null) Tavlin.Debug.LogError("activity feed: " + request.Error);
        else
        {
            jsonString = request.Text;
            Tavlin.Debug.Log("activity feed: " + jsonString);
        }
        typeIndexedActivities = request.Error == null ? ActivityFeed.Parse(jsonString) : null;
        Notice();
    }

    private void Notice()
    {
        bool full = _wantFull, today = _wantToday;
        _wantFull = _wantToday = false;
        if (typeIndexedActivities == null || !typeIndexedActivities.TryGetValue(ActivityAnnoucementUnit.WITH_IMAGE, out var pictured) || pictured.Count == 0) return;
        if (full) send(ActivityAnnoucementNoti.DATA_REFRESHED, typeIndexedActivities);
        if (today) send(ActivityAnnoucementNoti.SHOW_TODAYS_ACTIVITES, pictured);
    }
}
