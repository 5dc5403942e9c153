using System.Collections;

namespace Engine;

/// <summary>Something a routine can wait on; checked once per frame.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>Waits for scaled seconds of game time.</summary>
public sealed class WaitSeconds(float seconds) : IWait
{
    private double _until = double.NaN;

    public float Seconds { get; } = seconds;

    public bool KeepWaiting
    {
        get
        {
            var now = GameHost.RequireCurrent().Clock.Time;
            if (double.IsNaN(_until)) _until = now + Seconds;
            return now < _until - 1e-9;
        }
    }

    internal void Begin(FrameClock clock) => _until = clock.Time + Seconds;
}

/// <summary>Waits for real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : IWait
{
    private double _until = double.NaN;

    public float Seconds { get; } = seconds;

    public bool KeepWaiting
    {
        get
        {
            var now = GameHost.RequireCurrent().Clock.RealTimeSinceStart;
            if (double.IsNaN(_until)) _until = now + Seconds;
            return now < _until - 1e-9;
        }
    }

    internal void Begin(FrameClock clock) => _until = clock.RealTimeSinceStart + Seconds;
}

/// <summary>Waits until the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool KeepWaiting => !condition();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IWait
{
    public bool KeepWaiting => condition();
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();

    private WaitEndOfFrame()
    {
    }
}

/// <summary>Resumes in the next frame (the same as yielding null).</summary>
public sealed class WaitNextFrame
{
    public static readonly WaitNextFrame Instance = new();

    private WaitNextFrame()
    {
    }
}

/// <summary>An operation that finishes over several frames and reports its progress from 0 to 1.</summary>
public class AsyncOp : IWait
{
    private Action<AsyncOp>? _completed;

    public bool IsDone { get; private set; }
    public float Progress { get; protected set; }

    /// <summary>When false, the operation stops short of its last step until allowed.</summary>
    public virtual bool AllowActivation { get; set; } = true;

    public bool KeepWaiting => !IsDone;

    /// <summary>Called once when the operation is done (at once if it already is).</summary>
    public event Action<AsyncOp> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    public void ReportProgress(float progress) => Progress = Math.Clamp(progress, 0f, 1f);

    public void Complete()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var c = _completed;
        _completed = null;
        c?.Invoke(this);
    }
}

/// <summary>
/// A running resumable routine. A routine yields what it waits for: null or <see cref="WaitNextFrame"/>
/// (the next frame), <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, <see cref="WaitEndOfFrame"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another <see cref="Routine"/>, a nested
/// <see cref="IEnumerator"/> (run to its end), an <see cref="AsyncOp"/>, a <see cref="Task"/> or any <see cref="IWait"/>.
/// </summary>
public sealed class Routine : IWait
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waitingOn;
    private bool _stepping;

    internal Routine(IEnumerator body, Behaviour? owner)
    {
        _stack.Push(body);
        Owner = owner;
    }

    public Behaviour? Owner { get; }

    /// <summary>The innermost routine running (for a diagnostic's names), or null once done.</summary>
    internal IEnumerator? Running => _stack.Count > 0 ? _stack.Peek() : null;
    public bool IsDone { get; private set; }
    public bool KeepWaiting => !IsDone;

    internal bool WaitsForEndOfFrame => _waitingOn is WaitEndOfFrame;

    /// <summary>The frame in which the routine started; it is not stepped again in that frame.</summary>
    internal int StartFrame { get; init; } = -1;

    /// <summary>
    /// Ends the routine; the finally blocks of its bodies run. Called from inside the routine's own
    /// step (from any nested body), the bodies are disposed once that step has returned.
    /// </summary>
    public void Stop()
    {
        IsDone = true;
        _waitingOn = null;
        if (!_stepping) DisposeBodies();
    }

    private void DisposeBodies()
    {
        while (_stack.Count > 0)
            if (_stack.Pop() is IDisposable d) d.Dispose();
    }

    internal bool IsReady
    {
        get
        {
            switch (_waitingOn)
            {
                case null: return true;
                case IWait w: return !w.KeepWaiting;
                case Task t: return t.IsCompleted;
                default: return true;
            }
        }
    }

    /// <summary>Runs the routine up to its next wait. Exceptions end the routine and reach the caller.</summary>
    internal void Step(FrameClock clock)
    {
        if (IsDone) return;
        _waitingOn = null;
        _stepping = true;
        try
        {
            while (_stack.Count > 0)
            {
                var top = _stack.Peek();
                var moved = top.MoveNext();
                if (IsDone)
                {
                    // The body stopped its own routine.
                    _waitingOn = null;
                    return;
                }
                if (!moved)
                {
                    if (_stack.Pop() is IDisposable finished) finished.Dispose();
                    continue;
                }
                var y = top.Current;
                switch (y)
                {
                    case null:
                    case WaitNextFrame:
                        _waitingOn = null;
                        return;
                    case IEnumerator nested:
                        _stack.Push(nested);
                        continue;
                    case WaitSeconds ws:
                        ws.Begin(clock);
                        if (!ws.KeepWaiting) continue;
                        _waitingOn = ws;
                        return;
                    case WaitRealSeconds wr:
                        wr.Begin(clock);
                        if (!wr.KeepWaiting) continue;
                        _waitingOn = wr;
                        return;
                    case Routine r when ReferenceEquals(r, this):
                        throw new InvalidOperationException("a routine cannot wait for itself");
                    case IWait or Task or WaitEndOfFrame:
                        _waitingOn = y;
                        return;
                    default:
                        // Any other value: wait one frame.
                        _waitingOn = null;
                        return;
                }
            }
            IsDone = true;
        }
        catch
        {
            IsDone = true;
            throw;
        }
        finally
        {
            _stepping = false;
            if (IsDone) DisposeBodies();
        }
    }
}

/// <summary>Runs every routine of a host, once per frame after the updates and after drawing.</summary>
public sealed class RoutineScheduler
{
    private readonly GameHost _host;
    private readonly List<Routine> _routines = [];
    private readonly List<Routine> _pass = [];

    internal RoutineScheduler(GameHost host) => _host = host;

    public int Count => _routines.Count;

    /// <summary>Starts a routine not owned by any behaviour (it runs until it ends or is stopped).</summary>
    public Routine Start(IEnumerator body) => Start(body, null);

    internal Routine Start(IEnumerator body, Behaviour? owner)
    {
        var r = new Routine(body, owner) { StartFrame = _host.Clock.FrameCount };
        // Listed before its first step, so that a stop of its owner's routines from that step reaches it.
        _routines.Add(r);
        StepSafely(r);
        if (r.IsDone) _routines.Remove(r);
        return r;
    }

    internal void StopOwnedBy(SceneObject obj)
    {
        foreach (var r in _routines)
            if (r.Owner is { } b && b.IsAlive && ReferenceEquals(b.SceneObject, obj)) r.Stop();
    }

    internal void StopOwnedBy(Behaviour owner)
    {
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
    }

    public void StopAll()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }

    internal void Resume(bool endOfFrame)
    {
        if (_routines.Count == 0) return;
        _pass.Clear();
        _pass.AddRange(_routines);
        foreach (var r in _pass)
        {
            if (r.IsDone || r.WaitsForEndOfFrame != endOfFrame) continue;
            if (!endOfFrame && (r.StartFrame == _host.Clock.FrameCount || !r.IsReady)) continue;
            StepSafely(r);
        }
        _pass.Clear();
        _routines.RemoveAll(static r => r.IsDone);
    }

    private void StepSafely(Routine r)
    {
        var probe = _host.Allocations;
        var running = probe is null ? null : r.Running?.GetType();
        var before = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        try
        {
            r.Step(_host.Clock);
        }
        catch (Exception e)
        {
            _host.ReportException(e);
        }
        probe?.Add(running, "routine", GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
