using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// A component with lifecycle hooks. For each object the host calls, in order: <see cref="Awake"/> once
/// the object first runs (deferred while it is inactive), <see cref="OnEnable"/> each time it starts
/// running, <see cref="Start"/> before its first update, then every frame <see cref="FixedUpdate"/>
/// (per fixed step), <see cref="Update"/> and <see cref="LateUpdate"/>; <see cref="OnDisable"/> when it
/// stops running and <see cref="OnDestroy"/> when it is destroyed, at the end of the frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Running;     // OnEnable has been called and OnDisable not since
    internal bool StartQueued;
    internal readonly HookSet Hooks;
    internal bool Registered;  // in the host's frame loop
    internal int FixedSlot = -1, UpdateSlot = -1, LateSlot = -1;

    protected Behaviour()
    {
        Hooks = HookSet.For(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAlive || !SceneObject.IsLive) return;
            if (value) Activate();
            else Deactivate();
        }
    }

    /// <summary>Enabled and on an object that runs.</summary>
    public bool IsActiveAndEnabled => Running;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>A collider of this object and <paramref name="other"/> began to overlap, one of them a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called every fixed step while a trigger overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>A trigger overlap ended (also when one side was disabled or destroyed).</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>Called on every running behaviour when the application quits.</summary>
    protected virtual void OnApplicationQuit() { }

    /// <summary>Called on every running behaviour when the application gains or loses focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>Called on every running behaviour when the application is paused or resumed.</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    // ---- routines --------------------------------------------------------------------------

    /// <summary>Starts a resumable routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!SceneObject.IsLive)
            throw new InvalidOperationException($"routine cannot start on '{SceneObject.Name}': the object is not active");
        return GameHost.RequireCurrent().Routines.Start(routine, this);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameHost.CurrentOrNull?.Routines.StopOwnedBy(this);

    // ---- lifecycle, driven by the object and the host -------------------------------------

    internal void GoLive()
    {
        var host = GameHost.CurrentOrNull;
        if (!Awoken)
        {
            Awoken = true;
            Invoke(host, static b => b.Awake());
            if (!IsAlive || IsDestroyPending || !SceneObject.IsLive) return;
        }
        if (_enabled) Activate();
    }

    internal void GoDormant()
    {
        if (Running) Deactivate();
    }

    private void Activate()
    {
        if (Running) return;
        Running = true;
        var host = GameHost.CurrentOrNull;
        host?.Loop.Register(this);
        Invoke(host, static b => b.OnEnable());
        if (!Started && !StartQueued && Running)
        {
            StartQueued = true;
            host?.Loop.QueueStart(this);
        }
    }

    private void Deactivate()
    {
        if (!Running) return;
        Running = false;
        var host = GameHost.CurrentOrNull;
        host?.Loop.Unregister(this);
        Invoke(host, static b => b.OnDisable());
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        var host = GameHost.CurrentOrNull;
        if (Running) Deactivate();
        host?.Routines.StopOwnedBy(this);
        if (Awoken) Invoke(host, static b => b.OnDestroy());
        base.DestroyNow();
    }

    internal void RunStart(GameHost host)
    {
        StartQueued = false;
        if (Started || !Running) return;
        Started = true;
        Invoke(host, static b => b.Start());
    }

    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunApplicationQuit() => OnApplicationQuit();
    internal void RunApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);

    private void Invoke(GameHost? host, Action<Behaviour> hook)
    {
        try
        {
            hook(this);
        }
        catch (Exception e) when (host != null)
        {
            host.ReportException(e);
        }
    }

    protected override void OnCloned()
    {
        Awoken = false;
        Started = false;
        Running = false;
        StartQueued = false;
        Registered = false;
        FixedSlot = UpdateSlot = LateSlot = -1;
    }
}

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
internal sealed class HookSet
{
    private static readonly Dictionary<Type, HookSet> Cache = [];
    private static readonly Lock Gate = new();

    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool FixedUpdate { get; private init; }

    public bool Any => Update || LateUpdate || FixedUpdate;

    public static HookSet For(Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var set)) return set;
            set = new HookSet
            {
                Update = Overrides(type, "Update"),
                LateUpdate = Overrides(type, "LateUpdate"),
                FixedUpdate = Overrides(type, "FixedUpdate"),
            };
            Cache[type] = set;
            return set;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
