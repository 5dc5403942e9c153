namespace Engine;

/// <summary>A loaded scene: a name and its ordered root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>The hidden scene that holds objects kept across scene loads.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;
    internal List<SceneObject> RootList => _roots;

    /// <summary>Creates an object at the root of this scene.</summary>
    public SceneObject CreateObject(string name)
    {
        var o = SceneObject.CreateDetached(name);
        Add(o);
        return o;
    }

    /// <summary>Adds a detached object as the last root of this scene.</summary>
    public void Add(SceneObject root)
    {
        if (root.Parent != null || root.Scene != null)
            throw new InvalidOperationException($"'{root.Name}' already has a place in the graph");
        AddRoot(root);
        root.RefreshLive();
    }

    internal void AddRoot(SceneObject o)
    {
        _roots.Add(o);
        o.SetSceneAsRoot(this);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    /// <summary>Finds an object by a path that starts at one of this scene's roots.</summary>
    public SceneObject? Find(string path)
    {
        var trimmed = path.TrimStart('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var r in _roots)
            if (r.Name == rootName && !r.IsDestroyed)
            {
                var found = slash < 0 ? r : r.FindChild(trimmed[(slash + 1)..]);
                if (found != null) return found;
            }
        return null;
    }

    public override string ToString() => $"Scene({Name})";
}

public enum SceneLoadMode
{
    /// <summary>Every loaded scene is closed first; only objects kept across loads remain.</summary>
    Single,

    /// <summary>The scene is added to those already loaded.</summary>
    Additive,
}

/// <summary>Fills a new scene with its objects.</summary>
public interface ISceneSource
{
    /// <summary>Whether this source knows the scene.</summary>
    bool Has(string name);

    /// <summary>Builds the scene's objects (detached) and returns its roots in order.</summary>
    IReadOnlyList<SceneObject> Build(string name);
}

/// <summary>An asynchronous scene load; the scene activates when <see cref="AsyncOp.AllowActivation"/> allows.</summary>
public sealed class SceneLoadOp : AsyncOp
{
    internal SceneLoadOp(string name, SceneLoadMode mode)
    {
        SceneName = name;
        Mode = mode;
    }

    public string SceneName { get; }
    public SceneLoadMode Mode { get; }
    internal IReadOnlyList<SceneObject>? Built { get; set; }
}
