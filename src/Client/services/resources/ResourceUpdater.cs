using System.Collections;
using System.Globalization;
using Client.Core;
using Client.Net;
using Engine;
using Tavlin;
using Timer = Client.Core.Timer;

namespace Client.Services;

/// <summary>The buttons of the update question.</summary>
public enum DialogButton
{
    OK = 0,
    CANCEL = 1,
}

/// <summary>What the update question shows and whom it answers.</summary>
public sealed class ResourceUpdateDialogParam
{
    public string Content { get; init; } = "";
    public Action<DialogButton>? OnClickCallback { get; init; }
}

/// <summary>How the device reaches the network, as far as the update cares.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ViaCarrierDataNetwork = 1,
    ViaLocalAreaNetwork = 2,
}

/// <summary>How the device reaches the network, and the question asked before downloading over a carrier network.</summary>
[Seam(typeof(LocalAreaDownloadNetwork))]
public interface IDownloadNetwork
{
    NetworkReachability Reachability { get; }

    /// <summary>The question, given the formatted size.</summary>
    string DownloadQuestion(string size);
}

/// <summary>A desktop is on a local network.</summary>
public sealed class LocalAreaDownloadNetwork : IDownloadNetwork
{
    public NetworkReachability Reachability => NetworkReachability.ViaLocalAreaNetwork;

    public string DownloadQuestion(string size) => "Download " + size + " of updates over the mobile network?";
}

/// <summary>
/// Brings the updatable files to the download server's version: reads the check file, fetches and
/// verifies the index when it differs, downloads the changed files three at a time with an MD5
/// check, and reports progress and speed to the bootstrap object through its handlers
/// "ShowUpdateDialog", "SetUpdateProgress", "SetUpdateSpeed", "ShowUpdateRetry" and
/// "OnUpdateComplete". Every failed step is retried after a wait that doubles up to a cap; meanwhile
/// "ShowUpdateRetry" says what failed and when it is tried again (an empty text once it went through);
/// a step that failed because the device is full says so (<see cref="DiskFullText"/>) and goes on once
/// space returns. Files that verified stay verified: an
/// update that is stopped resumes at the next start with the files still missing.
/// </summary>
public sealed class ResourceUpdater : IDisposable
{
    public const string AssetVersionKey = "AssetVersion";
    public const string platform = "Android";
    public const int CONCURRENT_NUMBER = 3;

    /// <summary>How long a request of the update may take before it counts as failed.</summary>
    public static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(30);
    public const float UPDATE_SPEED_INTERVAL = 1f;
    public const float DialogRepeatSeconds = 1f;

    /// <summary>What failed, why, and in how many seconds it is tried again.</summary>
    public const string RetryText = "Update: {0} failed ({1}). Trying again in {2} s...";
    public const string CheckStep = "the version check";

    /// <summary>A step failed because the device is full: what needs the space, and in how many seconds it is tried again.</summary>
    public const string DiskFullText = "Update: the device has no free space left for {0}. Free some space; the update goes on by itself (next try in {1} s).";

    /// <summary>The reason of a failure that a full disk caused.</summary>
    public const string DiskFullReason = "the device is full";
    public const string IndexStep = "the file list";
    public const string SaveStep = "the update's records";

    private readonly Behaviour _behaviour;
    private readonly Uri _baseUri;
    private readonly Dictionary<string, ResourceDownloadHelper> _loadersIndexedByResName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RetryBackoff> _fileBackoffs = new(StringComparer.Ordinal);
    private ResourceIndexer _persistentIndexer = null!;
    private ResourceIndexer? _remoteIndexer;
    private List<ResInfo> _list4Downloading = [];
    private int _ver;
    private string _md5 = "";
    private long _totalBytes;
    private float _updateSpeedInterval;
    private long _bytesDownloadedLast;
    private long _bytesCompletelyDownloaded;
    private bool _completed;
    private bool _disposed;
    private int _failing;
    private bool _noteShown;

    public ResourceUpdater(Behaviour behaviour)
    {
        _behaviour = behaviour;
        var staticUrl = Server.BaseServerConfig.static_url;
        if (!Uri.TryCreate(staticUrl, UriKind.Absolute, out var uri))
            throw new InvalidOperationException($"the static download address \"{staticUrl}\" is not an absolute address");
        _baseUri = uri;
    }

    /// <summary>Makes the wait before a retry; tests shorten it.</summary>
    public Func<RetryBackoff> BackoffFactory { get; set; } = () => new RetryBackoff();

    public bool IsComplete => _completed;

    public int RemoteVersion => _ver;

    public long TotalBytes => _totalBytes;

    public int RunningDownloads => _loadersIndexedByResName.Count;

    /// <summary>The whole update, as a routine of the bootstrap object.</summary>
    public IEnumerator StartUpdate()
    {
        Knock.knock(Knock.Step.update_check, Knock.StepState.start);
        _persistentIndexer = ResourceProvider.PersistentIndexer ?? throw new InvalidOperationException("ResourceProvider.Init has not run");
        yield return CheckUpdate();
        if (_persistentIndexer.ResVersion == _ver && MD5Checker.SameDigest(_persistentIndexer.MD5, _md5))
        {
            OnUpdateComplete();
            yield break;
        }
        yield return DownloadNewIndex();
        yield return CheckOutDownloadList();
        yield return ProcessDownloads();
    }

    private IEnumerator CheckUpdate()
    {
        var backoff = BackoffFactory();
        while (true)
        {
            Debug.Log("Start to check resource version...");
            var address = new Uri(_baseUri, string.Format(CultureInfo.InvariantCulture, "{0}/{1}?t={2}", platform, Server.BaseServerConfig.check_name, Clock.Now.Ticks));
            Debug.Log(address);
            var fetch = WebRequestOp.Get(address, FetchTimeout);
            yield return fetch;
            var error = fetch.Error;
            var reason = fetch.Error != null ? Reason(fetch.Error) : "the answer is unreadable";
            if (error == null && TryReadCheckFile(fetch.Bytes, out error, ref reason))
            {
                Recovered(CheckStep);
                yield break;
            }
            Debug.LogError(error);
            Debug.Log("Try again!");
            var delay = backoff.NextDelay();
            ShowRetry(CheckStep, reason, delay);
            yield return new WaitRealSeconds(delay);
        }
    }

    private bool TryReadCheckFile(byte[] bytes, out string error, ref string reason)
    {
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        Debug.Log(text);
        var fields = text.Trim().Split(' ');
        if (fields.Length < 2 || !int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var version))
        {
            error = "check file unreadable: " + text;
            return false;
        }
        _ver = version;
        _md5 = fields[1];
        Prefs.SetString(AssetVersionKey, _ver.ToString(CultureInfo.InvariantCulture));
        try
        {
            Prefs.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "the settings cannot be saved: " + e.Message;
            reason = Reason(e);
            return false;
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "ver = {0}, md5 = {1}", _ver, _md5));
        error = "";
        return true;
    }

    private IEnumerator DownloadNewIndex()
    {
        var backoff = BackoffFactory();
        while (true)
        {
            Debug.Log("Start to download new index.txt...");
            var fetch = WebRequestOp.Get(new Uri(_baseUri, string.Format(CultureInfo.InvariantCulture, "{0}/{1}/index.txt", platform, _ver)), FetchTimeout);
            yield return fetch;
            string reason;
            if (fetch.Error != null)
            {
                Debug.LogError(fetch.Error);
                Debug.Log("Try again!");
                Knock.knock(Knock.Step.update_check, Knock.StepState.fail);
                reason = Reason(fetch.Error);
            }
            else
            {
                Debug.Log("Checking downloaded index.txt's MD5");
                if (MD5Checker.Check(fetch.Bytes, _md5) && TryReadIndex(fetch.Bytes))
                {
                    Recovered(IndexStep);
                    yield break;
                }
                Debug.Log("Try again!");
                reason = "it does not match its check";
            }
            var delay = backoff.NextDelay();
            ShowRetry(IndexStep, reason, delay);
            yield return new WaitRealSeconds(delay);
        }
    }

    private bool TryReadIndex(byte[] bytes)
    {
        Debug.Log("md5 check pass");
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            _remoteIndexer = new ResourceIndexer(stream) { ResVersion = _ver };
            return true;
        }
        catch (InvalidDataException e)
        {
            Debug.LogError(e.Message);
            return false;
        }
    }

    private IEnumerator CheckOutDownloadList()
    {
        _list4Downloading = _persistentIndexer.DiffFromRemote(_remoteIndexer!);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "list4Downloading.Count = {0}", _list4Downloading.Count));
        _totalBytes = GetTotalBytes(_list4Downloading);
        if (GameServices.Get<IDownloadNetwork>().Reachability != NetworkReachability.ViaCarrierDataNetwork) yield break;

        var agreed = false;
        ResourceUpdateDialogParam? question = null;
        question = new ResourceUpdateDialogParam
        {
            Content = GameServices.Get<IDownloadNetwork>().DownloadQuestion(FileSizeText.Format(_totalBytes)),
            OnClickCallback = button =>
            {
                if (button == DialogButton.OK) agreed = true;
                else Timer.AddCallback(() => _behaviour.SceneObject.SendMessage("ShowUpdateDialog", question), DialogRepeatSeconds, true);
            },
        };
        _behaviour.SceneObject.SendMessage("ShowUpdateDialog", question);
        yield return new WaitUntil(() => agreed);
    }

    private IEnumerator ProcessDownloads()
    {
        FrameDelegate.AddUpdateCallback(UpdateDownloadingProcess);
        var versionFolder = new Uri(_baseUri, platform + "/" + _ver.ToString(CultureInfo.InvariantCulture) + "/");
        while (_list4Downloading.Count > 0)
        {
            while (_loadersIndexedByResName.Count >= CONCURRENT_NUMBER) yield return null;
            if (_disposed) yield break;
            var res = _list4Downloading[0];
            _list4Downloading.RemoveAt(0);
            var loader = new ResourceDownloadHelper(versionFolder) { AsyncCompletedEventHandler = OnResourceDownloaded };
            _loadersIndexedByResName[res.Name] = loader;
            loader.Download(res);
            yield return WaitEndOfFrame.Instance;
        }
        while (_loadersIndexedByResName.Count > 0) yield return null;
        // A stopped update must not record the new version: the files it did not fetch are still missing.
        if (_disposed) yield break;
        _persistentIndexer.ResVersion = _remoteIndexer!.ResVersion;
        // The new version counts only once the index that records it is on the disk.
        var backoff = BackoffFactory();
        while (!_persistentIndexer.TryFlush(out var error))
        {
            var delay = backoff.NextDelay();
            ShowRetry(SaveStep, Reason(error!), delay);
            yield return new WaitRealSeconds(delay);
            if (_disposed) yield break;
        }
        Recovered(SaveStep);
        OnUpdateComplete();
    }

    public static long GetTotalBytes(List<ResInfo> list) => list.Sum(r => r.Size);

    /// <summary>Main thread: one download attempt ended.</summary>
    public void OnResourceDownloaded(ResourceDownloadHelper sender, DownloadResult e)
    {
        if (_disposed) return;
        var res = e.Res;
        string reason;
        if (e.Error != null)
        {
            Debug.LogException(e.Error);
            reason = Reason(e.Error);
        }
        else if (e.Cancelled)
        {
            Debug.LogError("Cancelled");
            reason = string.Format(CultureInfo.InvariantCulture, "nothing arrived for {0} s", ResourceDownloadHelper.StallSeconds);
        }
        else
        {
            Debug.Log("Download file[" + res.PersistentPath + "] completed");
            Debug.Log(_list4Downloading.Count.ToString(CultureInfo.InvariantCulture) + " to download");
            Exception? placing = null;
            if (!e.TooLong && res.CheckMD5(sender.PartPath) && TryPlace(sender.PartPath!, res.PersistentPath!, out placing))
            {
                _persistentIndexer.AddResInfo(res);
                _persistentIndexer.Flush();
                sender.Dispose();
                _loadersIndexedByResName.Remove(res.Name);
                if (_fileBackoffs.Remove(res.Name)) Recovered(res.Name);
                _bytesCompletelyDownloaded += res.Size;
                return;
            }
            if (placing == null) Debug.LogError("MD5 check failed! Try again!");
            reason = placing != null ? Reason(placing)
                : e.TooLong ? string.Format(CultureInfo.InvariantCulture, "the server sent more than the {0} bytes listed", res.Size)
                : "the file is damaged";
        }
        // The attempt's bytes leave the progress, and its side file goes.
        sender.Forget();
        Knock.knock(Knock.Step.update_check, Knock.StepState.fail);
        if (!_fileBackoffs.TryGetValue(res.Name, out var backoff))
        {
            _fileBackoffs[res.Name] = backoff = BackoffFactory();
            _failing++;
        }
        var delay = backoff.NextDelay();
        ShowRetry(res.Name, reason, delay);
        _behaviour.StartRoutine(RetryLater(sender, res, delay));
    }

    /// <summary>Tells the panel what failed, why, and when it is tried again.</summary>
    private void ShowRetry(string what, string reason, float delay)
    {
        _noteShown = true;
        var note = reason == DiskFullReason
            ? string.Format(CultureInfo.InvariantCulture, DiskFullText, what, delay)
            : string.Format(CultureInfo.InvariantCulture, RetryText, what, reason, delay);
        _behaviour.SceneObject.SendMessage("ShowUpdateRetry", note);
    }

    /// <summary>A step that had failed went through: once nothing is failing any more, the panel's note goes.</summary>
    private void Recovered(string what)
    {
        if (what is not (CheckStep or IndexStep or SaveStep)) _failing--;
        if (!_noteShown || _failing > 0) return;
        _noteShown = false;
        _behaviour.SceneObject.SendMessage("ShowUpdateRetry", "");
    }

    /// <summary>A short reason for a failed request: the server's status, an unreachable server, or the error's own text.</summary>
    internal static string Reason(Exception e) => e switch
    {
        _ when StorageErrors.IsDiskFull(e) => DiskFullReason,
        System.Net.Http.HttpRequestException { StatusCode: { } status } => string.Format(CultureInfo.InvariantCulture, "the server answered {0}", (int)status),
        System.Net.Http.HttpRequestException => "the server cannot be reached",
        TimeoutException => "no answer in time",
        _ => e.Message,
    };

    private static string Reason(string error) => error;

    private IEnumerator RetryLater(ResourceDownloadHelper loader, ResInfo res, float delay)
    {
        yield return new WaitRealSeconds(delay);
        if (!_disposed) loader.Download(res);
    }

    /// <summary>Puts a verified download in place of the updated copy.</summary>
    private static bool TryPlace(string part, string target, out Exception? error)
    {
        error = null;
        try
        {
            Client.Core.GameServices.Get<IFileStorage>().Replace(part, target);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogException(ex);
            error = ex;
            return false;
        }
    }

    /// <summary>Every frame while downloading: progress, and the speed once a second.</summary>
    public void UpdateDownloadingProcess()
    {
        _updateSpeedInterval += Time.DeltaTime;
        long received = 0;
        foreach (var loader in _loadersIndexedByResName.Values) received += loader.BytesReceived;
        var done = _bytesCompletelyDownloaded + received;
        var progress = _totalBytes > 0 ? Math.Min(1f, (float)done / _totalBytes) : 1f;
        _behaviour.SceneObject.SendMessage("SetUpdateProgress", progress);
        if (_updateSpeedInterval < UPDATE_SPEED_INTERVAL) return;
        var speed = Math.Max(0, (done - _bytesDownloadedLast) / _updateSpeedInterval);
        _bytesDownloadedLast = done;
        _updateSpeedInterval = 0;
        _behaviour.SceneObject.SendMessage("SetUpdateSpeed", FileSizeText.Format(speed) + "/s");
    }

    public void OnUpdateComplete()
    {
        if (_completed) return;
        _completed = true;
        if (CallbackUtil.Instance != null) FrameDelegate.RemoveUpdateCallback(UpdateDownloadingProcess);
        _behaviour.SceneObject.SendMessage("OnUpdateComplete");
        Knock.knock(Knock.Step.update_check, Knock.StepState.ok);
    }

    /// <summary>Stops every running download; the files that verified stay in the index.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var loader in _loadersIndexedByResName.Values) loader.Dispose();
        _loadersIndexedByResName.Clear();
        if (CallbackUtil.Instance != null) FrameDelegate.RemoveUpdateCallback(UpdateDownloadingProcess);
    }
}
