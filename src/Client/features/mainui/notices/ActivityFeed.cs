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
        // The systems by the names their icons' clicks are typed with (the party, the black shop, the bag, this feed, the
        // arena, the world boss).
        ["icon_click_icon"] = new HashSet<string> { "Team", "BlackShop", "bag", "ActivityAnnoucement", "Arena", "worldboss" },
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

/// <summary>A download polled once per frame.</summary>
public interface IFeedRequest
{
    bool IsDone { get; }
    string? Error { get; }
    string Text { get; }
}
