using Client.Core;
using Engine;
using Tavlin;
using Timer = Client.Core.Timer;

namespace Client.Services;

/// <summary>How one download attempt ended.</summary>
/// <remarks><paramref name="TooLong"/>: the answer went on past the size the index lists; it was cut off there and fails its check.</remarks>
public sealed record DownloadResult(ResInfo Res, Exception? Error, bool Cancelled, bool TooLong = false)
{
    public bool Succeeded => Error == null && !Cancelled && !TooLong;
}

/// <summary>
/// Downloads one index entry on a worker thread into a side file next to its updated copy, with a
/// watchdog that cancels the attempt when nothing arrives for <see cref="StallSeconds"/>. An answer
/// longer than the size the index lists is cut off there and fails. A failed attempt deletes its side
/// file and counts no bytes any more. The end of every attempt is handed to the main thread.
/// </summary>
public sealed class ResourceDownloadHelper(Uri baseUri) : IDisposable
{
    public const float StallSeconds = 10f;

    /// <summary>The client of the update's downloads; it uses no proxy.</summary>
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false }) { Timeout = ResourceUpdater.FetchTimeout };
    public const float WatchdogPeriod = 0.1f;
    public const string PartSuffix = ".part";

    private CancellationTokenSource? _cancel;
    private long _bytesReceived;
    private long _progressTicks;
    private long _seenTicks;
    private double _lastTimeSinceProgressUpdate;
    private int _attempt;

    public Action<ResourceDownloadHelper, DownloadResult>? AsyncCompletedEventHandler { get; set; }

    public ResInfo? Res { get; private set; }

    /// <summary>Bytes received so far by the current attempt (written by the worker thread); 0 once it failed.</summary>
    public long BytesReceived => Interlocked.Read(ref _bytesReceived);

    /// <summary>Where the attempt writes; the file replaces the updated copy once it verifies.</summary>
    public string? PartPath => Res?.PersistentPath is { } path ? path + PartSuffix : null;

    /// <summary>Starts (or restarts) the download of one entry.</summary>
    public void Download(ResInfo res)
    {
        StopWatchdog();
        _cancel?.Cancel();
        _cancel?.Dispose();
        Res = res;
        Interlocked.Exchange(ref _bytesReceived, 0);
        var target = PartPath;
        var address = new Uri(baseUri.AbsoluteUri.TrimEnd('/') + "/" + EscapePath(res.Name));
        Debug.Log("Start downloading ", address);
        _cancel = new CancellationTokenSource();
        var run = ++_attempt;
        _lastTimeSinceProgressUpdate = Time.RealTimeAsDouble;
        _seenTicks = Interlocked.Read(ref _progressTicks);
        Timer.AddCallback(Update, WatchdogPeriod, false);
        CallbackUtil.Init();
        _ = Fetch(address, target, res, run, _cancel.Token, CallbackUtil.Instance!, Client.Core.GameServices.Get<IFileStorage>());
    }

    /// <summary>The watchdog tick: cancels the attempt when it received nothing for too long.</summary>
    public void Update()
    {
        var ticks = Interlocked.Read(ref _progressTicks);
        if (ticks != _seenTicks)
        {
            _seenTicks = ticks;
            _lastTimeSinceProgressUpdate = Time.RealTimeAsDouble;
        }
        else if (Time.RealTimeAsDouble - _lastTimeSinceProgressUpdate > StallSeconds)
        {
            StopWatchdog();
            _cancel?.Cancel();
        }
    }

    private async Task Fetch(Uri address, string? target, ResInfo res, int run, CancellationToken token, CallbackUtil hand, IFileStorage storage)
    {
        Exception? error = null;
        var cancelled = false;
        var tooLong = false;
        try
        {
            if (target == null) throw new IOException($"{res.Name}: the name leaves the resource folder");
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            using var response = await Http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            await using var file = storage.Create(target);
            var buffer = new byte[81920];
            long written = 0;
            int read;
            // Never more than the listed size plus one byte is read: that byte shows the answer is too long.
            tooLong = response.Content.Headers.ContentLength > res.Size;
            while (!tooLong && (read = await body.ReadAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Length, res.Size - written + 1)), token).ConfigureAwait(false)) > 0)
            {
                if (written + read > res.Size)
                {
                    tooLong = true;
                    break;
                }
                await file.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
                written += read;
                Interlocked.Add(ref _bytesReceived, read);
                Interlocked.Increment(ref _progressTicks);
            }
        }
        catch (OperationCanceledException)
        {
            cancelled = true;
        }
        catch (Exception e)
        {
            error = e;
        }
        if (error != null || cancelled || tooLong)
        {
            Interlocked.Exchange(ref _bytesReceived, 0);
            DeletePart(target);
        }
        hand.MainThreadCall(new Action(() => Completed(run, new DownloadResult(res, error, cancelled, tooLong))), true);
    }

    /// <summary>Deletes a side file that did not verify; a file that cannot be deleted is logged and left.</summary>
    internal static void DeletePart(string? part)
    {
        if (part == null) return;
        try
        {
            File.Delete(part);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Main thread: the attempt failed after it had ended (its file did not verify): its bytes leave the progress.</summary>
    public void Forget()
    {
        Interlocked.Exchange(ref _bytesReceived, 0);
        DeletePart(PartPath);
    }

    /// <summary>Main thread: an attempt ended; only the latest attempt reaches the handler.</summary>
    private void Completed(int run, DownloadResult result)
    {
        if (run != _attempt) return;
        StopWatchdog();
        AsyncCompletedEventHandler?.Invoke(this, result);
    }

    private void StopWatchdog()
    {
        if (GameHost.CurrentOrNull != null) Timer.RemoveCallback(Update);
    }

    private static string EscapePath(string name) => string.Join('/', name.Split('/').Select(Uri.EscapeDataString));

    public void Dispose()
    {
        StopWatchdog();
        _attempt++;
        AsyncCompletedEventHandler = null;
        _cancel?.Cancel();
        _cancel?.Dispose();
        _cancel = null;
    }
}
