using Engine;

namespace Client.Features.MainUI;

/// <summary>
/// Plays a tutorial timeline: its events in time order, advanced by <see cref="Tick"/>. A step pauses it
/// while it waits for the player and resumes it after; <see cref="Stop"/> undoes the fired events, latest
/// first, and calls <see cref="Stopped"/>; reaching the end calls <see cref="Finished"/>.
/// </summary>
public sealed class GuidingSequencer(IEnumerable<GuidingSeqEvent> events, GuidingStage stage, float duration = 0)
{
    private readonly List<GuidingSeqEvent> _events = [.. events.OrderBy(e => e.Time)];
    private readonly List<GuidingSeqEvent> _fired = [];
    private int _next;
    private bool _running;
    private bool _paused;

    public GuidingStage Stage { get; } = stage;

    public IReadOnlyList<GuidingSeqEvent> Events => _events;
    public IReadOnlyList<GuidingSeqEvent> Fired => _fired;

    /// <summary>The declared length, at least the time of the last event.</summary>
    public float Duration { get; } = Math.Max(duration, events.Select(e => e.Time).DefaultIfEmpty(0).Max());

    public float RunningTime { get; private set; }

    /// <summary>Advancing: started, not paused at a step, not ended.</summary>
    public bool IsPlaying => _running && !_paused;

    public bool IsPaused => _running && _paused;

    /// <summary>Ended by itself: no longer playing and at or past its end.</summary>
    public bool IsComplete => !_running && RunningTime >= Duration;

    public Action<GuidingSequencer>? Finished { get; set; }
    public Action<GuidingSequencer>? Stopped { get; set; }

    public void Play()
    {
        _fired.Clear();
        _next = 0;
        RunningTime = 0;
        _paused = false;
        _running = true;
    }

    public void Pause()
    {
        if (_running) _paused = true;
    }

    public void Resume()
    {
        if (_running) _paused = false;
    }

    public void Tick(float seconds)
    {
        if (!IsPlaying) return;
        var target = RunningTime + Math.Max(0, seconds);
        while (_next < _events.Count && _events[_next].Time <= target)
        {
            var e = _events[_next++];
            RunningTime = Math.Max(RunningTime, e.Time);
            _fired.Add(e);
            e.Fire(this);
            // A step pauses the timeline where it stands; a skip inside an event stops it.
            if (!IsPlaying) return;
        }
        RunningTime = Math.Min(target, Duration);
        if (_next < _events.Count || RunningTime < Duration) return;
        _running = false;
        Finished?.Invoke(this);
    }

    /// <summary>Stops a started timeline (also one paused at a step): the fired events are undone, then <see cref="Stopped"/> runs.</summary>
    public void Stop()
    {
        if (!_running) return;
        _running = false;
        _paused = false;
        UndoFired();
        Stopped?.Invoke(this);
    }

    /// <summary>Drops the timeline without its callbacks: what the fired events did is taken back, nothing is told.</summary>
    public void Abandon()
    {
        Finished = null;
        Stopped = null;
        _running = false;
        _paused = false;
        UndoFired();
    }

    /// <summary>Undoes the fired events, the latest first.</summary>
    public void UndoFired()
    {
        for (var i = _fired.Count - 1; i >= 0; i--)
        {
            try { _fired[i].Undo(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        _fired.Clear();
    }
}

/// <summary>One event of a tutorial timeline: fired once when the playhead reaches its time, undone when the timeline stops.</summary>
public abstract class GuidingSeqEvent
{
    /// <summary>Seconds from the timeline's start.</summary>
    public float Time { get; set; }

    public abstract void Fire(GuidingSequencer sequencer);

    /// <summary>Takes back what <see cref="Fire"/> did; does nothing when there is nothing left to take back.</summary>
    public virtual void Undo() { }
}
