namespace Engine;

/// <summary>
/// A value moving over time: after its delay it captures where it starts, runs its rounds (loops) with an
/// ease, and calls back on start, on every update, at the end of every round and on completion. The
/// host's tween system advances running tweens after the behaviours' updates, on scaled time or, when
/// asked, on unscaled time; a tween made during a frame first moves in the next one. A finished tween
/// is killed unless it was told to stay; a tween whose target object or component is destroyed is
/// killed quietly (no completion).
/// </summary>
public abstract class Tween
{
    private float _time;
    private bool _started;
    private bool _paused;
    private float _speed;
    private SceneObject? _messageTarget;
    private string? _message;

    internal TweenEngine? Engine;
    internal Sequence? Parent;
    internal int CreatedFrame;
    internal Action? StartHandler, UpdateHandler, StepCompleteHandler, CompleteHandler, KillHandler;

    /// <summary>What the tween moves, for kill by target; a transform, renderer, graphic or any object.</summary>
    public object? Target { get; internal set; }

    public object? Id { get; internal set; }

    /// <summary>Seconds of one round; for a speed-based tween, known once it starts.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Rounds to run; -1 runs forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }
    public bool IgnoreTimeScale { get; internal set; }
    public bool AutoKill { get; internal set; } = true;

    /// <summary>The duration was given as a speed (units, or degrees, per second).</summary>
    public bool IsSpeedBased => _speed > 0;

    /// <summary>Seconds the tween has run, its delay included.</summary>
    public float Elapsed => _time;

    public int CompletedLoops { get; private set; }
    public bool IsStarted => _started;
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsPlaying => !IsKilled && !_paused && !IsComplete;

    /// <summary>The delay and every round; infinite for an endless loop.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal void SetSpeed(float unitsPerSecond)
    {
        if (!(unitsPerSecond > 0)) throw new ArgumentOutOfRangeException(nameof(unitsPerSecond), unitsPerSecond, "a speed is above 0");
        _speed = unitsPerSecond;
    }

    internal void SetCompletionMessage(SceneObject target, string message)
    {
        _messageTarget = target;
        _message = message;
    }

    /// <summary>Captures the start value (the first time the tween passes its delay).</summary>
    protected abstract void Begin();

    /// <summary>Sets the value for the eased progress of round <paramref name="loop"/>.</summary>
    protected abstract void Apply(float eased, int loop);

    /// <summary>How far the value goes in one round, for speed-based tweens.</summary>
    protected virtual float Measure() => 0;

    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    /// <summary>Goes back to the start (the start values already taken are kept) and plays.</summary>
    public void Restart()
    {
        if (IsKilled) return;
        _paused = false;
        Goto(0);
    }

    /// <summary>Jumps to the end and completes; an endless tween ends its current round.</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete) return;
        if (Loops < 0)
        {
            EnsureStarted();
            Apply(Eases.Evaluate(Ease, LoopType == LoopType.Yoyo && CompletedLoops % 2 == 1 ? 0 : 1), CompletedLoops);
            Finish();
            return;
        }
        Goto(TotalDuration);
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/>, first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete) Complete();
        if (IsKilled) return;
        IsKilled = true;
        OnKilled();
        Fire(KillHandler);
    }

    private protected virtual void OnKilled()
    {
    }

    internal void Advance(float dt)
    {
        if (IsKilled || _paused || IsComplete) return;
        Goto(_time + dt);
    }

    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        Begin();
        if (_speed > 0) Duration = Measure() / _speed;
        Fire(StartHandler);
    }

    /// <summary>Puts the tween at <paramref name="time"/> seconds from its start (delay included).</summary>
    internal void Goto(float time)
    {
        if (IsKilled) return;
        _time = MathF.Max(time, 0);
        if (_time < Delay)
        {
            if (!_started) return;
            Apply(Eases.Evaluate(Ease, 0), 0);
            CompletedLoops = 0;
            IsComplete = false;
            return;
        }
        EnsureStarted();
        if (IsKilled) return;

        var local = _time - Delay;
        int loop;
        float t;
        bool done;
        if (Duration <= 0)
        {
            done = Loops >= 0;
            loop = Loops > 0 ? Loops - 1 : 0;
            t = 1;
        }
        else
        {
            var rounds = local / Duration;
            done = Loops >= 0 && rounds >= Loops;
            if (done)
            {
                loop = Math.Max(Loops - 1, 0);
                t = 1;
            }
            else
            {
                loop = (int)MathF.Floor(rounds);
                t = rounds - loop;
            }
        }
        var forward = !(LoopType == LoopType.Yoyo && loop % 2 == 1);
        Apply(Eases.Evaluate(Ease, forward ? t : 1 - t), loop);
        Fire(UpdateHandler);

        var finished = done ? Math.Max(Loops, 1) : loop;
        if (finished < CompletedLoops) CompletedLoops = finished;
        while (CompletedLoops < finished && !IsKilled)
        {
            CompletedLoops++;
            Fire(StepCompleteHandler);
        }
        if (done && !IsComplete) Finish();
        else if (!done) IsComplete = false;
    }

    private void Finish()
    {
        IsComplete = true;
        Fire(CompleteHandler);
        if (_messageTarget is { IsDestroyed: false } target) target.SendMessage(_message!, this);
        if (Parent == null && AutoKill) Kill();
    }

    private static void Fire(Action? handler)
    {
        if (handler == null) return;
        try
        {
            handler();
        }
        catch (Exception e) when (GameHost.CurrentOrNull is { } host)
        {
            host.ReportException(e);
        }
    }

    internal bool TargetIsGone => Target switch
    {
        Component c => !c.IsAlive,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };
}

/// <summary>The settings of a tween, each returning the tween for chaining.</summary>
public static class TweenSettings
{
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay is 0 or more");
        tween.Delay = seconds;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Runs <paramref name="loops"/> rounds (-1 forever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops are 1 or more, or -1 for endless");
        if (loops < 0 && tween.Parent != null) throw new InvalidOperationException("a tween in a sequence cannot loop forever");
        tween.Loops = loops;
        tween.LoopType = type;
        return tween;
    }

    public static T SetId<T>(this T tween, object id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs on unscaled time (menus while the game is paused) when <paramref name="ignoreTimeScale"/>.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>Reads the duration given at creation as units (degrees for rotations) per second.</summary>
    public static T SetSpeedBased<T>(this T tween) where T : Tween
    {
        if (tween.Parent != null) throw new InvalidOperationException("a tween in a sequence cannot be speed-based");
        if (tween is Sequence) throw new InvalidOperationException("a sequence cannot be speed-based: it has no distance of its own");
        if (tween.IsStarted) throw new InvalidOperationException("the tween has started");
        tween.SetSpeed(tween.Duration);
        return tween;
    }

    /// <summary>Whether the finished tween is killed (true) or stays to be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Sends <paramref name="message"/> (with the tween) to the object's components when the tween completes.</summary>
    public static T SendCompletionTo<T>(this T tween, SceneObject target, string message = "Complete") where T : Tween
    {
        tween.SetCompletionMessage(target, message);
        return tween;
    }

    public static T OnStart<T>(this T tween, Action action) where T : Tween
    {
        tween.StartHandler += action;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween.UpdateHandler += action;
        return tween;
    }

    public static T OnStepComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.StepCompleteHandler += action;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.CompleteHandler += action;
        return tween;
    }

    public static T OnKill<T>(this T tween, Action action) where T : Tween
    {
        tween.KillHandler += action;
        return tween;
    }
}
