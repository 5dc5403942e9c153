using System.Collections;
using System.Text;
using Engine;
using Tavlin;

namespace Client.Core;

/// <summary>One HTTP request (a GET, or a form POST) whose outcome is handed to the main thread.</summary>
public sealed class WebRequestOp : IWait
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { UseProxy = false });

    private readonly Uri? _address;

    private WebRequestOp(string url, Uri? address = null)
    {
        Url = url;
        _address = address;
    }

    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>Why the request failed, or null.</summary>
    public string? Error { get; private set; }

    public byte[] Bytes { get; private set; } = [];

    public string Text => Encoding.UTF8.GetString(Bytes);

    public bool KeepWaiting => !IsDone;

    /// <summary>Starts a GET, or a POST of <paramref name="form"/> when one is given.</summary>
    public static WebRequestOp Start(string url, IReadOnlyDictionary<string, string>? form = null)
    {
        CallbackUtil.Init();
        var op = new WebRequestOp(url);
        _ = op.Run(form, CallbackUtil.Instance!);
        return op;
    }

    /// <summary>Starts a GET of <paramref name="address"/> that fails once <paramref name="timeout"/> has passed.</summary>
    public static WebRequestOp Get(Uri address, TimeSpan timeout)
    {
        CallbackUtil.Init();
        var op = new WebRequestOp(address.OriginalString, address);
        _ = op.Run(null, CallbackUtil.Instance!, timeout);
        return op;
    }

    private async Task Run(IReadOnlyDictionary<string, string>? form, CallbackUtil hand, TimeSpan? timeout = null)
    {
        byte[] bytes = [];
        string? error = null;
        try
        {
            using var limit = new CancellationTokenSource(timeout ?? Timeout.InfiniteTimeSpan);
            using var response = form != null
                ? await Client.PostAsync(Url, new FormUrlEncodedContent(form), limit.Token).ConfigureAwait(false)
                : _address != null
                    ? await Client.GetAsync(_address, limit.Token).ConfigureAwait(false)
                    : await Client.GetAsync(Url, limit.Token).ConfigureAwait(false);
            bytes = await response.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) error = $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}";
        }
        catch (Exception e)
        {
            error = e.Message;
        }
        hand.MainThreadCall(new Action(() => Finish(bytes, error)), true);
    }

    private void Finish(byte[] bytes, string? error)
    {
        Bytes = bytes;
        Error = error;
        IsDone = true;
    }
}

/// <summary>
/// Downloads on behalf of main-thread callers: requests for an address still pending join it, and
/// each frame every finished request is handed to all its callbacks in arrival order, each with
/// the parameter that came with it. No time-out and no retry.
/// </summary>
public sealed class AsyncWebLoader : Behaviour
{
    public delegate void LoadFinishDelegate(WebRequestOp www, object? param);

    private static AsyncWebLoader? _instance;

    private readonly Dictionary<string, WebRequest> _mWebMap = new(StringComparer.Ordinal);
    private readonly List<string> _delivered = [];

    public static AsyncWebLoader Instance =>
        _instance is { IsAlive: true } live ? live : _instance = FrameDelegate.GetHiddenNonDestroyGameObject().AddComponent<AsyncWebLoader>();

    /// <summary>Requests waiting for their download.</summary>
    public int PendingCount => _mWebMap.Count;

    public void Load(string url, LoadFinishDelegate? callback) => Load(url, callback, null, 0);

    public void Load(string url, IReadOnlyDictionary<string, string> form, LoadFinishDelegate? callback) =>
        StartRoutine(Register(url, url, form, callback, null));

    /// <summary>
    /// A download with a parameter for the callback. A version of 1 or more keeps the request apart
    /// from other versions of the address (this engine has no versioned download cache, so it is
    /// always downloaded).
    /// </summary>
    public void Load(string url, LoadFinishDelegate? callback, object? param, int version) =>
        StartRoutine(Register(url, version > 0 ? url + version : url, null, callback, param));

    private IEnumerator Register(string url, string key, IReadOnlyDictionary<string, string>? form, LoadFinishDelegate? callback, object? param)
    {
        yield return null;
        if (!_mWebMap.TryGetValue(key, out var request))
        {
            request = new WebRequest(WebRequestOp.Start(url, form));
            _mWebMap[key] = request;
        }
        if (callback == null) yield break;
        request.callbacks.Add(callback);
        request.callbackParmas.Add(param);
    }

    protected override void Update()
    {
        foreach (var (key, request) in _mWebMap)
        {
            if (!request.wwwObject.IsDone) continue;
            Deliver(request);
            _delivered.Add(key);
        }
        foreach (var key in _delivered) _mWebMap.Remove(key);
        _delivered.Clear();
    }

    private static void Deliver(WebRequest request)
    {
        var www = request.wwwObject;
        while (request.callbacks.Count > 0)
        {
            var callback = request.callbacks[0];
            request.callbacks.RemoveAt(0);
            if (www.Error != null) Debug.LogError(www.Error);
            var param = request.callbackParmas.Count > 0 ? request.callbackParmas[0] : null;
            try
            {
                callback(www, param);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
            if (request.callbackParmas.Count > 0) request.callbackParmas.RemoveAt(0);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private sealed class WebRequest(WebRequestOp www)
    {
        public readonly List<LoadFinishDelegate> callbacks = [];
        public readonly WebRequestOp wwwObject = www;
        public readonly List<object?> callbackParmas = [];
    }
}
