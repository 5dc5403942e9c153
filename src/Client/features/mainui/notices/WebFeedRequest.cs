using Client.Core;

namespace Client.Features.MainUI;

/// <summary>The key-value store of the daily pop-up's settings: the engine's preferences.</summary>
public sealed class PrefsTodaysActivitiesStore : ITodaysActivitiesStore
{
    public string? GetString(string key) => Engine.Prefs.HasKey(key) ? Engine.Prefs.GetString(key) : null;

    public void SetString(string key, string value)
    {
        Engine.Prefs.SetString(key, value);
        Engine.Prefs.Save();
    }
}

/// <summary>A web download as the feed polls it.</summary>
public sealed class WebFeedRequest(WebRequestOp op) : IFeedRequest
{
    public const int TimeoutSeconds = 15;

    public bool IsDone => op.IsDone;
    public string? Error => op.Error;
    public string Text => op.Text;

    /// <summary>Starts a GET; an address that is not an absolute http(s) address fails at once.</summary>
    public static IFeedRequest Get(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            ? new WebFeedRequest(WebRequestOp.Get(uri, TimeSpan.FromSeconds(TimeoutSeconds)))
            : new FailedRequest("not a web address: " + url);

    private sealed class FailedRequest(string error) : IFeedRequest
    {
        public bool IsDone => true;
        public string? Error => error;
        public string Text => "";
    }
}

/// <summary>Where the activity feed goes on the web: its download, and the addresses its entries open.</summary>
[Seam(typeof(ActivityFeedWeb))]
public interface IActivityFeedWeb
{
    /// <summary>Starts a download.</summary>
    IFeedRequest Fetch(string url);

    /// <summary>Opens an https address in the device's browser.</summary>
    void OpenUrl(string url);
}

/// <summary>A web GET for the feed; no browser is opened from it yet.</summary>
public sealed class ActivityFeedWeb : IActivityFeedWeb
{
    public IFeedRequest Fetch(string url) => WebFeedRequest.Get(url);

    public void OpenUrl(string url) { }
}
