namespace Engine;

/// <summary>
/// The clock that every frame reads. The host advances it once per frame by the real time that
/// passed; routines, timers and time-outs read it and never the wall clock.
/// </summary>
public sealed class FrameClock
{
    private double _realTime;
    private double _scaledTime;
    private double _fixedTime;
    private float _timeScale = 1f;

    public FrameClock(DateTime startUtc)
    {
        StartUtc = startUtc;
    }

    /// <summary>The wall-clock instant at which the clock started.</summary>
    public DateTime StartUtc { get; }

    /// <summary>The wall-clock time now, as far as the frame loop knows.</summary>
    public DateTime UtcNow => StartUtc.AddSeconds(_realTime);

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest scaled step one frame may take; a long stall does not become one giant step.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be zero or more");
            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds since start (the time of the current frame).</summary>
    public double Time => _scaledTime;

    /// <summary>Real seconds since start.</summary>
    public double RealTimeSinceStart => _realTime;

    /// <summary>Scaled seconds of fixed steps run so far.</summary>
    public double FixedTime => _fixedTime;

    public int FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Starts the next frame: real seconds <paramref name="realDelta"/> have passed.</summary>
    public void BeginFrame(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        FrameCount++;
        _realTime += realDelta;
        UnscaledDeltaTime = (float)realDelta;
        var clamped = Math.Min((float)realDelta, MaximumDeltaTime);
        DeltaTime = clamped * _timeScale;
        _scaledTime += DeltaTime;
    }

    /// <summary>How many fixed steps are due now; advances the fixed time by that many.</summary>
    internal int TakeFixedSteps()
    {
        if (FixedDeltaTime <= 0) return 0;
        var steps = 0;
        while (_fixedTime + FixedDeltaTime <= _scaledTime + 1e-9 && steps < 50)
        {
            _fixedTime += FixedDeltaTime;
            steps++;
        }
        if (steps == 50) _fixedTime = _scaledTime;
        return steps;
    }
}
