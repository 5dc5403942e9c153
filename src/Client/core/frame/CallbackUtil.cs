using Engine;

namespace Client.Core;

/// <summary>
/// The main-thread hand-off: any thread posts work to the call-once list, which is drained every
/// frame; the repeating list runs every frame until an entry is removed; a third list runs on each
/// fixed step. Each list is guarded by its own lock, held for the whole pass over it.
/// </summary>
public sealed class CallbackUtil : Behaviour
{
    public const string ObjectName = "CallbackFunctionalityObject";

    private static volatile CallbackUtil? _instance;

    /// <summary>
    /// The room the lists and their passes' copies are made with: more calls than a busy frame is posted (several
    /// replies read in one frame, which depends on how long the frames are), so that the first frame to take that many
    /// makes nothing.
    /// </summary>
    public const int Room = 64;

    private readonly List<ActionBase> _list = new(Room);
    private readonly List<ActionBase> _oncelist = new(Room);
    private readonly List<Action> _fixedCallbacks = [];
    private ActionBase[] _onceSnapshot = new ActionBase[Room];
    private ActionBase[] _repeatSnapshot = new ActionBase[Room];

    /// <summary>The single component, or null before <see cref="Init"/> (or after its host ended).</summary>
    public static CallbackUtil? Instance => _instance is { IsAlive: true } live ? live : null;

    /// <summary>The object the component lives on.</summary>
    public static SceneObject? Obj => Instance?.SceneObject;

    /// <summary>Creates the component on its own object kept across scene loads; later calls do nothing.</summary>
    public static void Init()
    {
        if (Instance != null) return;
        var obj = ServiceObject.Create(ObjectName);
        _instance = obj.AddComponent<CallbackUtil>();
    }

    /// <summary>Posts a callback with its arguments; callable from any thread.</summary>
    public void MainThreadCall<T>(T callback, bool callOnce, params object?[] param) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(callback);
        var entry = new ActionInfo<T>(callback, param, callOnce);
        var target = callOnce ? _oncelist : _list;
        lock (target) target.Add(entry);
    }

    /// <summary>Removes every repeating entry of the same delegate type whose callback equals the given one.</summary>
    public void RemoveMainThreadCall<T>(T callback) where T : Delegate
    {
        lock (_list) _list.RemoveAll(e => e is ActionInfo<T> info && Equals(info.callback, callback));
    }

    public void AddFixedUpdate(Action callback)
    {
        lock (_fixedCallbacks)
            if (!_fixedCallbacks.Contains(callback)) _fixedCallbacks.Add(callback);
    }

    public void RemoveFixedUpdate(Action callback)
    {
        lock (_fixedCallbacks) _fixedCallbacks.Remove(callback);
    }

    /// <summary>
    /// When set, the most the posted calls of one frame make on the main thread: once they have made that much, the
    /// calls still waiting run in the next frame, in the order they came (at least one runs a frame). Replies that
    /// each build much (a battle's battlers, then its start) so come in frames of their own in place of one.
    /// </summary>
    public long? PostedBytesAFrame { get; set; }

    protected override void Update()
    {
        // The host's allocation probe, when a diagnostic set one, counts each call by its method.
        var probe = GameHost.CurrentOrNull?.Allocations;
        lock (_oncelist)
        {
            var count = Snapshot(_oncelist, ref _onceSnapshot);
            _oncelist.Clear();
            var budget = PostedBytesAFrame;
            var start = budget is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < count; i++)
            {
                var entry = _onceSnapshot[i];
                _onceSnapshot[i] = null!;
                var before = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
                entry.exec();
                if (probe != null && GC.GetAllocatedBytesForCurrentThread() - before is > 0 and var made) probe.Add("posted", made, entry.Callback);
                entry.Dispose();
                if (budget is { } most && i + 1 < count && GC.GetAllocatedBytesForCurrentThread() - start >= most)
                {
                    // The rest wait, ahead of what the calls run here posted.
                    for (var k = i + 1; k < count; k++)
                    {
                        _oncelist.Insert(k - i - 1, _onceSnapshot[k]);
                        _onceSnapshot[k] = null!;
                    }
                    break;
                }
            }
        }
        lock (_list)
        {
            var count = Snapshot(_list, ref _repeatSnapshot);
            for (var i = 0; i < count; i++)
            {
                var entry = _repeatSnapshot[i];
                _repeatSnapshot[i] = null!;
                var before = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
                try { entry.exec(); }
                catch (Exception e) { EngineLog.Exception(e); }
                if (probe != null && GC.GetAllocatedBytesForCurrentThread() - before is > 0 and var made) probe.Add("repeated", made, entry.Callback);
            }
        }
    }

    protected override void FixedUpdate()
    {
        lock (_fixedCallbacks)
        {
            for (var i = 0; i < _fixedCallbacks.Count; i++)
            {
                try { _fixedCallbacks[i](); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Copies the list into a reused array and returns how many entries it holds.</summary>
    private static int Snapshot(List<ActionBase> source, ref ActionBase[] buffer)
    {
        if (buffer.Length < source.Count) buffer = new ActionBase[Math.Max(source.Count, buffer.Length * 2)];
        source.CopyTo(buffer);
        return source.Count;
    }

    /// <summary>One posted call.</summary>
    public abstract class ActionBase(bool callOnce)
    {
        public bool callOnce = callOnce;

        public abstract void exec();

        /// <summary>The posted delegate (null once disposed).</summary>
        public abstract Delegate? Callback { get; }

        public abstract void Dispose();
    }

    /// <summary>A posted callback of delegate type <typeparamref name="T"/> and the arguments it is called with.</summary>
    public sealed class ActionInfo<T>(T callback, object?[] param, bool callOnce) : ActionBase(callOnce) where T : Delegate
    {
        public T? callback = callback;
        public object?[]? param = param;

        public override Delegate? Callback => callback;

        /// <summary>Calls the callback; a failure is written to the engine log and does not escape.</summary>
        public override void exec()
        {
            try
            {
                switch (callback)
                {
                    case null:
                        return;
                    case Action action when param is null or { Length: 0 }:
                        action();
                        break;
                    default:
                        callback.DynamicInvoke(param);
                        break;
                }
            }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
            {
                EngineLog.Exception(e.InnerException);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }

        public override void Dispose()
        {
            callback = null;
            param = null;
        }
    }
}
