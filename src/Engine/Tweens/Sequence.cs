namespace Engine;

/// <summary>
/// Tweens and callbacks placed on one timeline: appended one after another, joined to the last
/// appended, or inserted at a time. The sequence plays, loops, eases and is killed as one tween; its
/// tweens leave the host's own list and move only with it.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float At, Tween Tween)> _items = [];
    private readonly List<(float At, Action Action)> _callbacks = [];
    private float _lastAt;
    private float _position = -1;
    private int _lastLoop;

    internal Sequence()
    {
        Ease = Ease.Linear;
    }

    public Sequence Append(Tween tween)
    {
        _lastAt = Duration;
        return Place(Duration, tween);
    }

    /// <summary>Starts <paramref name="tween"/> together with the last appended or joined one.</summary>
    public Sequence Join(Tween tween) => Place(_lastAt, tween);

    public Sequence Insert(float at, Tween tween)
    {
        if (!(at >= 0)) throw new ArgumentOutOfRangeException(nameof(at), at, "a time is 0 or more");
        return Place(at, tween);
    }

    public Sequence AppendInterval(float seconds)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "an interval is 0 or more");
        Duration += seconds;
        _lastAt = Duration;
        return this;
    }

    /// <summary>Moves everything already placed later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "an interval is 0 or more");
        for (var i = 0; i < _items.Count; i++) _items[i] = (_items[i].At + seconds, _items[i].Tween);
        for (var i = 0; i < _callbacks.Count; i++) _callbacks[i] = (_callbacks[i].At + seconds, _callbacks[i].Action);
        Duration += seconds;
        _lastAt += seconds;
        return this;
    }

    public Sequence AppendCallback(Action action) => InsertCallback(Duration, action);

    public Sequence InsertCallback(float at, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _callbacks.Add((at, action));
        Duration = MathF.Max(Duration, at);
        return this;
    }

    private Sequence Place(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this) || tween.Parent != null) throw new InvalidOperationException("the tween already belongs to a sequence");
        if (tween.IsKilled) throw new InvalidOperationException("the tween was killed");
        if (tween.Loops < 0) throw new InvalidOperationException("a tween in a sequence cannot loop forever");
        if (tween.IsSpeedBased) throw new InvalidOperationException("a tween in a sequence cannot be speed-based");
        if (IsStarted) throw new InvalidOperationException("the sequence has started");
        tween.Parent = this;
        _items.Add((at, tween));
        Duration = MathF.Max(Duration, at + tween.TotalDuration);
        return this;
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float eased, int loop)
    {
        var pos = eased * Duration;
        FireCallbacks(pos, loop);

        // Tweens not reached yet go back to their start (latest first), the ones passed go to their end,
        // then the running ones: a running tween wins over a finished one on the same value.
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var (at, t) = _items[i];
            if (pos < at && t.IsStarted) t.Goto(0);
        }
        for (var i = 0; i < _items.Count; i++)
        {
            var (at, t) = _items[i];
            if (pos >= at + t.TotalDuration) t.Goto(t.TotalDuration);
        }
        for (var i = 0; i < _items.Count; i++)
        {
            var (at, t) = _items[i];
            if (pos >= at && pos < at + t.TotalDuration) t.Goto(pos - at);
        }
    }

    private void FireCallbacks(float pos, int loop)
    {
        if (_callbacks.Count == 0) { _position = pos; _lastLoop = loop; return; }
        var prev = _position;
        if (loop != _lastLoop && prev >= 0)
        {
            // A new round: finish the old one's way, then start this one's from its beginning.
            var backwardOld = LoopType == LoopType.Yoyo && _lastLoop % 2 == 1;
            Cross(prev, backwardOld ? 0 : Duration);
            prev = LoopType == LoopType.Yoyo ? (loop % 2 == 1 ? Duration : 0) : -1;
            if (LoopType != LoopType.Yoyo) prev = -1;
        }
        Cross(prev, pos);
        _position = pos;
        _lastLoop = loop;
    }

    private void Cross(float from, float to)
    {
        for (var i = 0; i < _callbacks.Count; i++)
        {
            var at = _callbacks[i].At;
            var crossed = to >= from ? at > from && at <= to : at < from && at >= to;
            if (!crossed) continue;
            try
            {
                _callbacks[i].Action();
            }
            catch (Exception e) when (GameHost.CurrentOrNull is { } host)
            {
                host.ReportException(e);
            }
        }
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < _items.Count; i++) _items[i].Tween.Kill();
    }
}
