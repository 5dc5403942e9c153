namespace Engine;

/// <summary>Loads and closes scenes of the current host.</summary>
public static class SceneManager
{
    private static SceneWorld World => GameHost.RequireCurrent().Scenes;

    /// <summary>Raised after a scene has been loaded and its objects started running.</summary>
    public static event Action<Scene, SceneLoadMode>? SceneLoaded
    {
        add => World.SceneLoaded += value;
        remove => World.SceneLoaded -= value;
    }

    public static Scene ActiveScene => World.Active;

    internal static Scene? ActiveSceneOrNull => GameHost.CurrentOrNull?.Scenes.Active;

    /// <summary>The loaded scenes, the hidden one of kept objects last.</summary>
    public static IEnumerable<Scene> LoadedScenes => GameHost.CurrentOrNull?.Scenes.Loaded ?? [];

    /// <summary>Loads a scene at the end of this frame.</summary>
    public static void LoadScene(string name, SceneLoadMode mode = SceneLoadMode.Single) => World.RequestLoad(name, mode);

    /// <summary>Loads a scene over the next frames; it activates once <see cref="AsyncOp.AllowActivation"/> is true.</summary>
    public static SceneLoadOp LoadSceneAsync(string name, SceneLoadMode mode = SceneLoadMode.Single) => World.RequestLoadAsync(name, mode);

    /// <summary>Closes an additively loaded scene at the end of this frame.</summary>
    public static void UnloadScene(Scene scene) => World.RequestUnload(scene);

    /// <summary>Moves a root object into the hidden scene whose objects survive scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => World.Keep(obj);

    public static Scene? GetSceneByName(string name) => World.Loaded.FirstOrDefault(s => s.Name == name && !s.IsPersistent);

    /// <summary>Adds a place scenes are found in; later sources win.</summary>
    public static void AddSource(ISceneSource source) => World.AddSource(source);

    /// <summary>Registers a scene built by code.</summary>
    public static void Register(string name, Action<Scene> build) => World.AddSource(new CodeSceneSource(name, build));
}

/// <summary>A scene that code builds: the builder adds root objects to the scene it is given.</summary>
internal sealed class CodeSceneSource(string name, Action<Scene> build) : ISceneSource
{
    public bool Has(string n) => n == name;

    public IReadOnlyList<SceneObject> Build(string n)
    {
        var staging = new Scene(n);
        build(staging);
        var roots = staging.RootList.ToList();
        foreach (var r in roots) r.SetSceneAsRoot(null);
        return roots;
    }
}

/// <summary>The loaded scenes of one host and the loads waiting for the end of the frame.</summary>
public sealed class SceneWorld
{
    private readonly GameHost _host;
    private readonly List<Scene> _loaded = [];
    private readonly List<ISceneSource> _sources = [];
    private readonly List<SceneLoadOp> _pendingLoads = [];
    private readonly List<Scene> _pendingUnloads = [];
    private readonly Scene _persistent = new("KeptAcrossLoads", persistent: true) { IsLoaded = true };

    internal SceneWorld(GameHost host)
    {
        _host = host;
        Active = new Scene("Untitled") { IsLoaded = true };
        _loaded.Add(Active);
    }

    public event Action<Scene, SceneLoadMode>? SceneLoaded;

    public Scene Active { get; private set; }

    public IEnumerable<Scene> Loaded
    {
        get
        {
            foreach (var s in _loaded) yield return s;
            yield return _persistent;
        }
    }

    internal void AddSource(ISceneSource source) => _sources.Insert(0, source);

    private ISceneSource FindSource(string name) =>
        _sources.FirstOrDefault(s => s.Has(name)) ?? throw new SceneNotFoundException(name);

    internal void RequestLoad(string name, SceneLoadMode mode)
    {
        var op = new SceneLoadOp(name, mode);
        op.Built = FindSource(name).Build(name);
        op.ReportProgress(0.9f);
        _pendingLoads.Add(op);
    }

    internal SceneLoadOp RequestLoadAsync(string name, SceneLoadMode mode)
    {
        var source = FindSource(name);
        var op = new SceneLoadOp(name, mode);
        _pendingLoads.Add(op);
        // The objects are built on the next frame boundary so that progress is seen at least once.
        op.Built = null;
        _sourcesFor[op] = source;
        return op;
    }

    private readonly Dictionary<SceneLoadOp, ISceneSource> _sourcesFor = [];

    internal void RequestUnload(Scene scene)
    {
        if (scene.IsPersistent) throw new InvalidOperationException("the scene of kept objects cannot be unloaded");
        _pendingUnloads.Add(scene);
    }

    internal void Keep(SceneObject obj)
    {
        if (obj.Parent != null) throw new InvalidOperationException($"only a root object can be kept across loads ('{obj.Path}' has a parent)");
        if (obj.Scene is { IsPersistent: true }) return;
        obj.Scene?.RemoveRoot(obj);
        _persistent.AddRoot(obj);
        obj.RefreshLive();
    }

    /// <summary>Runs at the end of every frame: unloads, then loads whose time has come.</summary>
    internal void ProcessEndOfFrame()
    {
        foreach (var s in _pendingUnloads.ToArray()) Close(s);
        _pendingUnloads.Clear();
        if (_pendingLoads.Count == 0) return;

        foreach (var op in _pendingLoads.ToArray())
        {
            if (op.Built != null || !_sourcesFor.Remove(op, out var source)) continue;
            try
            {
                op.Built = source.Build(op.SceneName);
                op.ReportProgress(0.9f);
            }
            catch (Exception e)
            {
                // A scene that cannot be built is dropped; the loads behind it go on.
                _pendingLoads.Remove(op);
                _host.ReportException(e);
            }
        }

        // Loads activate in the order they were asked for: one held back holds back those behind it.
        while (_pendingLoads.Count > 0 && _pendingLoads[0] is { Built: not null, AllowActivation: true } next)
        {
            _pendingLoads.RemoveAt(0);
            Activate(next);
        }
    }

    private void Activate(SceneLoadOp op)
    {
        if (op.Mode == SceneLoadMode.Single)
            foreach (var s in _loaded.ToArray()) Close(s, keepPlaceholder: false);

        var scene = new Scene(op.SceneName);
        foreach (var root in op.Built!) scene.AddRoot(root);
        _loaded.Add(scene);
        if (op.Mode == SceneLoadMode.Single || Active is { IsLoaded: false } || _loaded.Count == 1) Active = scene;
        scene.IsLoaded = true;
        foreach (var root in scene.RootList.ToArray()) root.RefreshLive();
        op.Complete();
        SceneLoaded?.Invoke(scene, op.Mode);
    }

    private void Close(Scene scene, bool keepPlaceholder = true)
    {
        if (!_loaded.Contains(scene)) return;
        foreach (var root in scene.RootList.ToArray()) root.DestroyNow();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ReferenceEquals(Active, scene))
        {
            if (_loaded.Count == 0 && keepPlaceholder) _loaded.Add(new Scene("Untitled") { IsLoaded = true });
            if (_loaded.Count > 0) Active = _loaded[^1];
        }
    }

    /// <summary>
    /// Closes every scene and destroys the objects kept across loads. A destroy hook that throws does not
    /// stop the rest from being destroyed (an object left alive would outlive its host); the first
    /// failure is rethrown once everything is gone.
    /// </summary>
    internal void CloseAll()
    {
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? first = null;
        foreach (var s in _loaded.ToArray())
        {
            try { Close(s); }
            catch (Exception e) { first ??= System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
        }
        // A destroy hook may make a new object kept across loads (a service asked for while it goes): those
        // go too, or they would outlive the host and be taken for live by the next one.
        for (var pass = 0; pass < 8 && _persistent.RootList.Count > 0; pass++)
        {
            foreach (var root in _persistent.RootList.ToArray())
            {
                try { root.DestroyNow(); }
                catch (Exception e) { first ??= System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
            }
        }
        first?.Throw();
    }
}

public sealed class SceneNotFoundException(string name) : Exception($"no scene named \"{name}\" is known")
{
    public string SceneName { get; } = name;
}
