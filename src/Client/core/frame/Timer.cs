using Engine;

namespace Client.Core;

/// <summary>
/// Every countdown, delay and poll of the game: actions run once after a period, or every period,
/// advanced by the scaled frame time. Lives on the hidden service object; it starts empty again
/// when that object is made anew.
/// </summary>
public sealed class Timer : Behaviour
{
    private static Timer? _instance;

    private const int KeptFree = 64;

    /// <summary>
    /// Entries made with the timer, ready for the first ones set: how many wait at once, and how many end in one frame,
    /// depend on the frames' lengths and the time scale (several one-shots that end in one long or sped-up frame), so the
    /// lists have room for as many as are kept and that many entries stand ready.
    /// </summary>
    public const int Ready = 16;

    private readonly List<TimerInfo> _timers = new(KeptFree);
    private readonly List<TimerInfo> _timersShouldBeRemoved = new(KeptFree);
    // Entries that ended are kept for the next ones (a one-shot that sets itself again makes nothing); those removed
    // during a pass wait for its end, where nothing of the pass can still reach them.
    private readonly Stack<TimerInfo> _free = new(KeptFree);
    private readonly List<TimerInfo> _removedInPass = new(KeptFree);
    private int _position = -1;

    public Timer()
    {
        for (var i = 0; i < Ready; i++) _free.Push(new TimerInfo(TimerInfo.None, 0, true) { kept = true });
    }

    public static Timer Instance
    {
        get
        {
            if (!ServiceObject.IsLive(_instance)) _instance = FrameDelegate.GetHiddenNonDestroyGameObject().AddComponent<Timer>();
            return _instance!;
        }
    }

    public static void AddCallback(Action callback, float periodInSecond, bool callOnce) => Instance._AddCallback(callback, periodInSecond, callOnce);

    /// <summary>Removes the action's entries; with no timer running (its object gone) there are none, and none is made.</summary>
    public static void RemoveCallback(Action callback)
    {
        if (ServiceObject.IsLive(_instance)) _instance!._RemoveCallback(callback);
    }

    /// <summary>Stops the first entry of the action from gathering time.</summary>
    public static void Pause(Action callback)
    {
        if (ServiceObject.IsLive(_instance)) _instance!._Pause(callback);
    }

    public static void Resume(Action callback)
    {
        if (ServiceObject.IsLive(_instance)) _instance!._Resume(callback);
    }

    /// <summary>Advances the existing timer by a time of the caller's choosing.</summary>
    public static void OutterUpdate(float deltaTime)
    {
        if (ServiceObject.IsLive(_instance)) _instance!.UpdateTime(deltaTime);
    }

    public void _AddCallback(Action callback, float period, bool callOnce)
    {
        if (!_free.TryPop(out var timer)) timer = new TimerInfo(callback, period, callOnce);
        else timer.Reset(callback, period, callOnce);
        // One added during a pass is still reached in it, but the pass's time began before it was set.
        timer.fresh = _position >= 0;
        _timers.Add(timer);
    }

    private void Release(TimerInfo timer)
    {
        if (timer.kept) return;
        timer.kept = true;
        timer.callback = TimerInfo.None;
        if (_free.Count < KeptFree) _free.Push(timer);
    }

    /// <summary>Removes every entry of the action at once, also during a pass.</summary>
    public void _RemoveCallback(Action callback)
    {
        for (var i = _timers.Count - 1; i >= 0; i--)
        {
            var removed = _timers[i];
            if (!Equals(removed.callback, callback)) continue;
            _timers.RemoveAt(i);
            if (_position >= 0) _removedInPass.Add(removed);
            else Release(removed);
            // Keep the pass on the entry it would visit next, so that no other entry loses a frame.
            if (i <= _position) _position--;
        }
    }

    public TimerInfo? _GetTimer(Action callback) => _timers.Find(t => Equals(t.callback, callback));

    public void _Pause(Action callback)
    {
        if (_GetTimer(callback) is { } timer) timer.pause = true;
    }

    public void _Resume(Action callback)
    {
        if (_GetTimer(callback) is { } timer) timer.pause = false;
    }

    public void ManuallyUpdate(float deltaTime) => UpdateTime(deltaTime);

    protected override void Update() => UpdateTime(Time.DeltaTime);

    /// <summary>
    /// Runs the entries whose period has passed. What passed beyond the period is dropped: an entry
    /// runs at most once per frame and a repeating one may run up to one frame late each period.
    /// </summary>
    private void UpdateTime(float deltaTime)
    {
        if (deltaTime <= 0) return;
        for (_position = 0; _position < _timers.Count; _position++)
        {
            var timer = _timers[_position];
            if (timer.pause) continue;
            if (timer.fresh) timer.fresh = false;
            else timer.timeElapsed += deltaTime;
            if (timer.timeElapsed < timer.period) continue;
            var probe = GameHost.CurrentOrNull?.Allocations;
            var before = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try { timer.callback(); }
            catch (Exception e) { EngineLog.Exception(e); }
            if (probe != null && GC.GetAllocatedBytesForCurrentThread() - before is > 0 and var made) probe.Add("timer", made, timer.callback);
            if (timer.callOnce) _timersShouldBeRemoved.Add(timer);
            else timer.timeElapsed = 0;
        }
        _position = -1;
        foreach (var done in _timersShouldBeRemoved)
            if (_timers.Remove(done)) Release(done);
        _timersShouldBeRemoved.Clear();
        foreach (var removed in _removedInPass) Release(removed);
        _removedInPass.Clear();
    }

    public sealed class TimerInfo(Action callback, float period, bool callOnce)
    {
        public Action callback = callback;
        public float period = period;
        public float timeElapsed;
        public bool callOnce = callOnce;
        public bool pause;
        internal bool kept;
        internal bool fresh;

        internal static readonly Action None = () => { };

        internal void Reset(Action callback, float period, bool callOnce)
        {
            this.callback = callback;
            this.period = period;
            this.callOnce = callOnce;
            timeElapsed = 0;
            pause = false;
            kept = false;
        }
    }
}
