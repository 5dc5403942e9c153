using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>Settings a host starts with.</summary>
public sealed record HostOptions
{
    /// <summary>The application's version text.</summary>
    public string Version { get; init; } = "1.0.0";

    /// <summary>Where the content pack lies (scenes, templates, tables).</summary>
    public string ContentPath { get; init; } = System.IO.Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Where the game keeps what it stores (preferences, caches, downloads).</summary>
    public string PersistentDataPath { get; init; } = DefaultDataPath();

    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public float Dpi { get; init; } = 96f;

    /// <summary>The wall-clock instant the frame clock starts from.</summary>
    public DateTime? StartUtc { get; init; }

    /// <summary>The frame rate the host runs at from its first frame, on every scene (the game may change it later).</summary>
    public int TargetFrameRate { get; init; } = 60;

    public static string DefaultDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = System.IO.Path.GetTempPath();
        return System.IO.Path.Combine(root, "rpg-client");
    }
}

/// <summary>
/// A per-host subsystem the frame loop steps: after every fixed step and after the behaviours' updates.
/// </summary>
public abstract class HostSystem
{
    protected internal virtual void AfterFixedStep(GameHost host)
    {
    }

    protected internal virtual void AfterUpdate(GameHost host)
    {
    }

    protected internal virtual void HostDisposed()
    {
    }
}

/// <summary>
/// Runs the frame loop. One host is current at a time; the engine's static facades
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/>, <see cref="Application"/>,
/// <see cref="Screen"/>, <see cref="Prefs"/>) read it.
/// </summary>
public abstract class GameHost : IDisposable
{
    private static GameHost? _current;
    private ExceptionDispatchInfo? _frameFault;
    private readonly List<Action> _endOfFrameActions = [];
    private bool _disposed;

    protected GameHost(HostOptions options, IInputSource inputSource, string platformName)
    {
        if (_current != null) TakeOverFrom(_current);
        Options = options;
        PlatformName = platformName;
        Clock = new FrameClock(options.StartUtc ?? StartInstant()) { TargetFrameRate = options.TargetFrameRate };
        Loop = new FrameLoop(this);
        Routines = new RoutineScheduler(this);
        Input = new InputState(inputSource);
        ScreenState = new ScreenState(options.ScreenWidth, options.ScreenHeight, options.Dpi);
        Directory.CreateDirectory(options.PersistentDataPath);
        Prefs = new PreferenceStore(System.IO.Path.Combine(options.PersistentDataPath, "prefs.json"));
        _current = this;
        Scenes = new SceneWorld(this);
        SceneManager.AddSource(new FileSceneSource(System.IO.Path.Combine(options.ContentPath, "Scenes")));
    }

    /// <summary>
    /// When true, a host that starts while another is still running disposes the other and reports
    /// it as an error, instead of refusing to start. Test runs set it, so that a test that leaves
    /// its host behind does not take every later test down with it.
    /// </summary>
    public static bool DisposeAbandonedHosts { get; set; }

    private static void TakeOverFrom(GameHost abandoned)
    {
        if (!DisposeAbandonedHosts) throw new InvalidOperationException("another host is running; dispose it first");
        var report = $"a host started while another ({abandoned.PlatformName}, content {abandoned.Options.ContentPath}) was still running; the abandoned host is disposed";
        Console.Error.WriteLine(report);
        EngineLog.Error(report);
        try
        {
            abandoned.Dispose();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
        finally
        {
            _current = null;
        }
    }

    /// <summary>The host that is running, or null.</summary>
    public static GameHost? CurrentOrNull => _current;

    public static GameHost RequireCurrent() => _current ?? throw new InvalidOperationException("no game host is running");

    public HostOptions Options { get; }
    public string PlatformName { get; }
    public FrameClock Clock { get; }
    public FrameLoop Loop { get; }
    public RoutineScheduler Routines { get; }
    public SceneWorld Scenes { get; }
    public InputState Input { get; }
    public ScreenState ScreenState { get; }
    public PreferenceStore Prefs { get; }
    public virtual IAudioBackend Audio { get; } = new SilentAudio();
    public virtual IRenderer Renderer { get; } = new NullRenderer();

    public bool QuitRequested { get; private set; }

    /// <summary>The addresses <see cref="OpenURL"/> was asked to open, oldest first.</summary>
    public IReadOnlyList<Uri> OpenedURLs => _openedUrls;

    private readonly List<Uri> _openedUrls = [];

    /// <summary>Asks the platform to open an address in its browser; the base host only records it.</summary>
    public virtual void OpenURL(Uri address) => _openedUrls.Add(address);
    internal bool InFixedStep { get; private set; }

    /// <summary>When true, an exception thrown by a hook ends the frame by rethrowing it (tests).</summary>
    public bool RethrowFrameExceptions { get; set; }

    /// <summary>Raised once when the application quits, before the behaviours hear of it.</summary>
    public event Action? Quitting;

    /// <summary>Lets another host start; for a derived host whose construction failed.</summary>
    protected void ReleaseCurrent()
    {
        if (ReferenceEquals(_current, this)) _current = null;
    }

    protected virtual DateTime StartInstant() => new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Runs one frame: real seconds <paramref name="realDelta"/> have passed since the last one.</summary>
    public void Step(double realDelta)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var probe = Allocations;
        var mark = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        Clock.BeginFrame(realDelta);
        Input.BeginFrame();
        Loop.RunStarts();
        Probe(probe, "starts", ref mark);

        var steps = Clock.TakeFixedSteps();
        InFixedStep = true;
        try
        {
            for (var i = 0; i < steps; i++)
            {
                Loop.RunFixedUpdate();
                RunSystems(static (s, h) => s.AfterFixedStep(h));
            }
            Probe(probe, null, ref mark);
        }
        finally
        {
            InFixedStep = false;
        }

        Loop.RunStarts();
        Probe(probe, "starts", ref mark);
        Loop.RunUpdate();
        RunSystems(static (s, h) => s.AfterUpdate(h));
        Probe(probe, null, ref mark);
        Routines.Resume(endOfFrame: false);
        Probe(probe, "routines", ref mark);
        Loop.RunLateUpdate();
        Probe(probe, null, ref mark);
        try
        {
            Render();
        }
        catch (Exception e)
        {
            ReportException(e);
        }
        FinishCapture();
        Probe(probe, "drawing", ref mark);
        Routines.Resume(endOfFrame: true);
        RunEndOfFrame();
        Loop.Compact();
        Probe(probe, "end of frame", ref mark);

        if (_frameFault is { } fault)
        {
            _frameFault = null;
            fault.Throw();
        }
    }

    protected virtual void Render() => Renderer.Render(this);

    /// <summary>When set, the main thread's bytes of each frame are counted by where they were made (a diagnostic).</summary>
    public FrameAllocations? Allocations { get; set; }

    /// <summary>Counts the bytes since <paramref name="mark"/> to a part of the frame (none: parts that count their own) and moves the mark.</summary>
    private static void Probe(FrameAllocations? probe, string? part, ref long mark)
    {
        if (probe is null) return;
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (part != null) probe.Add(null, part, now - mark);
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    private (string Path, Action<string?> Done)? _captureAsked;
    private (string Path, Action<string?> Done)? _captureTaking;

    /// <summary>
    /// Saves the screen of the next frame drawn to <paramref name="path"/> (PNG); <paramref name="done"/>
    /// is told the path once it is written, or null when nothing was drawn (a host without a window).
    /// A second request before the first is taken replaces it (its caller hears null).
    /// </summary>
    public void CaptureScreen(string path, Action<string?> done)
    {
        _captureAsked?.Done(null);
        _captureAsked = (path, done);
    }

    /// <summary>The file the renderer saves the screen to during this frame, if one was asked for.</summary>
    public string? CaptureThisFrame => _captureTaking?.Path;

    // A capture asked for during a frame is taken in the frame after it, so that what the frame
    // changed (a hidden layer) is already on screen.
    private void FinishCapture()
    {
        if (_captureTaking is { } taken)
        {
            _captureTaking = null;
            try
            {
                taken.Done(File.Exists(taken.Path) ? taken.Path : null);
            }
            catch (Exception e)
            {
                ReportException(e);
            }
        }
        _captureTaking = _captureAsked;
        _captureAsked = null;
    }

    private readonly List<HostSystem> _systems = [];

    /// <summary>The host's one instance of a subsystem (physics, navigation, tweens, audio), made on first use.</summary>
    public T GetSystem<T>() where T : HostSystem, new()
    {
        for (var i = 0; i < _systems.Count; i++)
            if (_systems[i] is T found) return found;
        var made = new T();
        _systems.Add(made);
        return made;
    }

    /// <summary>The host's instance of a subsystem when it was made, else null.</summary>
    public T? FindSystem<T>() where T : HostSystem
    {
        for (var i = 0; i < _systems.Count; i++)
            if (_systems[i] is T found) return found;
        return null;
    }

    private void RunSystems(Action<HostSystem, GameHost> step)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var before = Allocations is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try
            {
                step(_systems[i], this);
            }
            catch (Exception e)
            {
                ReportException(e);
            }
            Allocations?.Add(_systems[i].GetType(), "system", GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    private void RunEndOfFrame()
    {
        if (_endOfFrameActions.Count > 0)
        {
            var actions = _endOfFrameActions.ToArray();
            _endOfFrameActions.Clear();
            foreach (var a in actions)
            {
                try { a(); }
                catch (Exception e) { ReportException(e); }
            }
        }
        DestroyPending();
        try
        {
            Scenes.ProcessEndOfFrame();
        }
        catch (Exception e)
        {
            ReportException(e);
        }
    }

    private readonly List<SceneObject> _toDestroy = [];
    private readonly List<Component> _componentsToDestroy = [];

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _toDestroy.Add(obj);
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("a transform cannot be removed; destroy the object");
        if (component.IsDestroyed || component.IsDestroyPending) return;
        component.IsDestroyPending = true;
        _componentsToDestroy.Add(component);
    }

    /// <summary>Runs an action at the end of the current frame, after drawing.</summary>
    public void AtEndOfFrame(Action action) => _endOfFrameActions.Add(action);

    private void DestroyPending()
    {
        while (_toDestroy.Count > 0 || _componentsToDestroy.Count > 0)
        {
            var comps = _componentsToDestroy.ToArray();
            _componentsToDestroy.Clear();
            foreach (var c in comps) c.DestroyNow();
            var objs = _toDestroy.ToArray();
            _toDestroy.Clear();
            foreach (var o in objs) o.DestroyNow();
        }
    }

    /// <summary>Logs an exception thrown by game code inside the frame; tests may have it rethrown.</summary>
    public void ReportException(Exception e)
    {
        EngineLog.Exception(e);
        if (RethrowFrameExceptions && _frameFault == null) _frameFault = ExceptionDispatchInfo.Capture(e);
    }

    /// <summary>Asks the host to stop after this frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            ReportException(e);
        }
        TellRunningBehaviours(static (b, _) => b.RunApplicationQuit(), false);
        Prefs.Save();
    }

    /// <summary>Whether the application has the input focus; the window reports changes.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Whether the application is paused (sent to the background).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Records a focus change and tells every running behaviour.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        TellRunningBehaviours(static (b, focus) => b.RunApplicationFocus(focus), hasFocus);
    }

    /// <summary>Records a pause or resume and tells every running behaviour.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        TellRunningBehaviours(static (b, pause) => b.RunApplicationPause(pause), paused);
    }

    /// <summary>
    /// Calls the hook on every running behaviour. The hook is static and takes its value, so the
    /// window's per-frame report of an unchanged state makes nothing.
    /// </summary>
    private void TellRunningBehaviours(Action<Behaviour, bool> hook, bool value)
    {
        foreach (var scene in Scenes.Loaded.ToArray())
            foreach (var root in scene.RootList.ToArray())
                foreach (var b in root.GetComponentsInChildren<Behaviour>())
                {
                    if (!b.IsActiveAndEnabled) continue;
                    try { hook(b, value); }
                    catch (Exception e) { ReportException(e); }
                }
    }

    protected virtual void Dispose(bool disposing)
    {
        if (_disposed) return;
        _disposed = true;
        if (disposing)
        {
            try
            {
                Scenes.CloseAll();
                Routines.StopAll();
                foreach (var system in _systems) system.HostDisposed();
            }
            finally
            {
                // A write queued on a worker comes to the disk now, not after the host (and its data folder) is gone.
                Prefs.Flush();
                if (ReferenceEquals(_current, this)) _current = null;
            }
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }
}
