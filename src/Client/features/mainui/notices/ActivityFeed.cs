using System.Globalization;
using System.Text.Json;

namespace Client.Features.MainUI;

/// <summary>One entry of the activity feed.</summary>
public sealed class ActivityAnnoucementUnit
{
    public const string TEXT_ONLY = "1";
    public const string WITH_IMAGE = "2";

    public string Title = "", Content = "", JumpWindow = "", ImageURL = "", Type = "";
    public int Index;

    /// <summary>The picture address with its backslashes removed.</summary>
    public string CleanImageURL => ImageURL.Replace("\\", "", StringComparison.Ordinal);
}

/// <summary>Where a feed entry's go button leads, once checked.</summary>
public sealed record FeedJump(string Notification, string Body);

/// <summary>
/// Reads the activity feed and checks what its entries may do. The feed comes from a web server: its
/// go buttons may only send the notifications of <see cref="AllowedJumps"/> (opening one of the
/// windows named there, or an https address), and its pictures must be https addresses. Anything else
/// is logged and ignored.
/// </summary>
public static class ActivityFeed
{
    /// <summary>The notifications a feed entry may send, each with the bodies it may carry (null: checked elsewhere).</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlySet<string>?> AllowedJumps = new Dictionary<string, IReadOnlySet<string>?>
    {
        ["icon_click_icon"] = new HashSet<string> { "Team", "Shop", "Bag", "ActivityAnnoucement", "Arena", "WorldBoss" },
        [ActivityAnnoucementNoti.APPLICATION_JUMP_URL] = null,
        // The quest window on one of its tabs (the quest module takes only these names as well).
        ["Task_jump_window"] = new HashSet<string> { "Task", "Daily", "Achievement" },
    };

    private static readonly string[] Keys = ["title", "content", "jump_window", "image", "type"];

    /// <summary>The feed by type, entries in array order; null (logged) when the text is not such an array.</summary>
    public static Dictionary<string, List<ActivityAnnoucementUnit>>? Parse(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new FormatException("the feed is not an array");
            var map = new Dictionary<string, List<ActivityAnnoucementUnit>>();
            var index = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"entry {index} is not an object");
                var v = new string[Keys.Length];
                for (var k = 0; k < Keys.Length; k++)
                {
                    if (!e.TryGetProperty(Keys[k], out var p) || p.ValueKind == JsonValueKind.Null)
                        throw new FormatException($"entry {index} lacks \"{Keys[k]}\"");
                    v[k] = p.ValueKind == JsonValueKind.String ? p.GetString()! : p.GetRawText();
                }
                var unit = new ActivityAnnoucementUnit { Title = v[0], Content = v[1], JumpWindow = v[2], ImageURL = v[3], Type = v[4], Index = index++ };
                if (!map.TryGetValue(unit.Type, out var list)) map[unit.Type] = list = [];
                list.Add(unit);
            }
            return map;
        }
        catch (Exception ex) when (ex is JsonException or FormatException)
        {
            Tavlin.Debug.LogError("activity feed: " + ex.Message);
            return null;
        }
    }

    public static bool IsHttps(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    /// <summary>The go button's notification, or null (logged) when the entry names none that is allowed.</summary>
    public static FeedJump? Jump(string jumpWindow)
    {
        var comma = jumpWindow.IndexOf(',', StringComparison.Ordinal);
        var name = comma < 0 ? jumpWindow : jumpWindow[..comma];
        var body = comma < 0 ? "" : jumpWindow[(comma + 1)..];
        if (!AllowedJumps.TryGetValue(name, out var bodies)) return Refused(jumpWindow);
        if (bodies == null ? !IsHttps(body) : !bodies.Contains(body)) return Refused(jumpWindow);
        return new FeedJump(name, body);
    }

    /// <summary>The picture address to download, or null: empty, or not https (logged).</summary>
    public static string? Picture(ActivityAnnoucementUnit unit)
    {
        var url = unit.CleanImageURL;
        if (url.Length == 0) return null;
        if (IsHttps(url)) return url;
        Tavlin.Debug.LogError("activity feed: picture address refused: " + url);
        return null;
    }

    private static FeedJump? Refused(string jumpWindow)
    {
        Tavlin.Debug.LogError("activity feed: jump refused: " + jumpWindow);
        return null;
    }
}

/// <summary>The stored settings of the daily pop-up (a key-value store seam).</summary>
public interface ITodaysActivitiesStore
{
    string? GetString(string key);
    void SetString(string key, string value);
}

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

    public bool GetSettingOfShowTodaysActivities() => store.GetString(SHOW_TODAYS_ACTIVITIES) != "0";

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

/// <summary>A download polled once per frame.</summary>
public interface IFeedRequest
{
    bool IsDone { get; }
    string? Error { get; }
    string Text { get; }
}
