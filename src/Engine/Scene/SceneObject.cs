using System.Globalization;
using Engine.Core;

namespace Engine;

/// <summary>
/// An object of the scene graph: a name, a tag and a layer, an own active state, a parent with
/// ordered children, a transform and a list of components.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private SceneObject? _parent;
    private Scene? _scene;
    private bool _activeSelf = true;
    private bool _live;
    private Transform _transform;

    /// <summary>Creates an object at the root of the active scene (detached when no scene is loaded).</summary>
    public SceneObject(string name = "Object")
        : this(name, SceneManager.ActiveSceneOrNull)
    {
    }

    /// <summary>Creates an object under <paramref name="parent"/>, keeping the parent's layer unchanged.</summary>
    public SceneObject(string name, SceneObject parent)
        : this(name, (Scene?)null)
    {
        SetParent(parent, false);
    }

    private SceneObject(string name, Scene? scene)
    {
        Name = name;
        _transform = new Transform();
        _transform.Attach(this);
        _components.Add(_transform);
        if (scene != null)
        {
            scene.AddRoot(this);
            RefreshLive();
        }
    }

    /// <summary>Creates an object that belongs to no scene: a template, or an object built before it is placed.</summary>
    public static SceneObject CreateDetached(string name = "Object") => new(name, (Scene?)null);

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Layer { get; set; }

    /// <summary>Set by <see cref="GameHost.Destroy(SceneObject)"/>; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True once the object has been destroyed; it must not be used any more.</summary>
    public bool IsDestroyed { get; private set; }

    public bool IsAlive => !IsDestroyed;

    public Transform Transform => _transform;
    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene the object's root belongs to, or null for a detached object.</summary>
    public Scene? Scene
    {
        get
        {
            var o = this;
            while (o._parent != null) o = o._parent;
            return o._scene;
        }
    }

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o._parent != null) o = o._parent;
            return o;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Marked as not moving: scenery that may be merged into one mesh.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o._parent)
                if (!o._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Active in the hierarchy and inside a loaded scene: its behaviours run.</summary>
    public bool IsLive => _live;

    public int SiblingIndex
    {
        get => _parent?._children.IndexOf(this) ?? _scene?.RootIndexOf(this) ?? 0;
        set => SetSiblingIndex(value);
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshLive();
        _parent?._transform.NotifyChildrenChanged();
    }

    // ---- hierarchy -------------------------------------------------------------------------

    /// <summary>Moves the object under <paramref name="parent"/> (null: to the root of its scene).</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (ReferenceEquals(parent, _parent) && (parent != null || _scene != null)) return;
        for (var p = parent; p != null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'");

        var pose = keepWorldPose ? _transform.CaptureWorldPose() : default;
        var scene = Scene ?? SceneManager.ActiveSceneOrNull;
        var oldParent = _parent;
        DetachFromParent();
        if (parent != null)
        {
            _parent = parent;
            parent._children.Add(this);
        }
        else
        {
            scene?.AddRoot(this);
        }
        _transform.MarkDirty();
        if (keepWorldPose) _transform.RestoreWorldPose(pose);
        _transform.NotifyParentChanged();
        RefreshLive();
        oldParent?._transform.NotifyChildrenChanged();
        parent?._transform.NotifyChildrenChanged();
    }

    private void DetachFromParent()
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else if (_scene != null)
        {
            _scene.RemoveRoot(this);
            _scene = null;
        }
    }

    internal void SetSceneAsRoot(Scene? scene) => _scene = scene;

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children ?? _scene?.RootList;
        if (list == null) return;
        // Already in its place (the last sibling asked to be last again): the order is as it was.
        var at = list.IndexOf(this);
        if (at >= 0 && at == Math.Clamp(index, 0, list.Count - 1)) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent?._transform.NotifyChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// The descendant at a "/"-separated path of child names, or null. A piece "@n" (n a decimal
    /// number) takes the n-th child, counted from 0; when n does not parse or is out of range the
    /// piece is looked up as a name.
    /// </summary>
    public SceneObject? FindChild(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        // The path's pieces are read in place: a look-up makes nothing.
        foreach (var range in path.AsSpan().Split('/'))
        {
            var piece = path.AsSpan(range);
            if (piece.Length == 0) continue;
            var next = current.ChildByPiece(piece);
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    private SceneObject? ChildByPiece(ReadOnlySpan<char> piece)
    {
        if (piece.Length >= 2 && piece[0] == '@'
            && int.TryParse(piece[1..], NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            && index < _children.Count)
            return _children[index];
        foreach (var c in _children)
            if (piece.SequenceEqual(c.Name)) return c;
        return null;
    }

    /// <summary>
    /// Finds an object by a path from the roots of the loaded scenes ("A/B/C"); a leading "/" is
    /// allowed. Inactive objects are found too.
    /// </summary>
    public static SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var scene in SceneManager.LoadedScenes)
            if (scene.Find(path) is { } found) return found;
        return null;
    }

    /// <summary>The first object with the tag in the loaded scenes, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootList)
            {
                var found = root.FindInTree(o => o.Tag == tag);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public SceneObject? FindInTree(Func<SceneObject, bool> match)
    {
        if (match(this)) return this;
        foreach (var c in _children)
        {
            var f = c.FindInTree(match);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The names from the root down to this object, joined by "/".</summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    public bool IsChildOf(SceneObject other)
    {
        for (var p = this; p != null; p = p._parent)
            if (ReferenceEquals(p, other)) return true;
        return false;
    }

    // ---- components ------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("an object has exactly one transform; use UseTransform", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        EnsureAlive();
        component.Attach(this);
        _components.Add(component);
        // The object's animators find the newcomer's receivers of their messages now, not at their next state change.
        foreach (var other in _components)
            if (other is Animator a && !ReferenceEquals(a, component)) a.PrepareReceiver(component);
        if (_live && component is Behaviour b) b.GoLive();
        return component;
    }

    /// <summary>Replaces the transform with one of a derived kind (a UI rectangle), keeping the local pose.</summary>
    public T UseTransform<T>() where T : Transform, new()
    {
        if (_transform is T existing) return existing;
        var t = new T();
        t.Attach(this);
        t.CopyLocalPoseFrom(_transform);
        _components[0] = t;
        _transform = t;
        t.MarkDirtyForced();
        return t;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyPending) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyPending) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyPending) list.Add(t);
        return list;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first component of the kind on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            if (!includeInactive && !c._activeSelf) continue;
            var f = c.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The components of the kind on this object and its descendants, depth first, into <paramref name="results"/> (emptied first): a caller that keeps the list allocates nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyPending) list.Add(t);
        foreach (var child in _children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts now, depth first, the behaviours of this object and its descendants that run and still wait for their
    /// start, instead of at the next frame's beginning: what is made ahead of its showing, and hidden again before the
    /// frame is drawn, is started while it is made. Nothing happens to an object that does not run.
    /// </summary>
    public void StartNow()
    {
        if (!ActiveInHierarchy || GameHost.CurrentOrNull is not { } host) return;
        var waiting = new List<Behaviour>();
        CollectWaitingStarts(waiting);
        foreach (var b in waiting) b.RunStart(host);
    }

    private void CollectWaitingStarts(List<Behaviour> into)
    {
        if (!_activeSelf) return;
        foreach (var c in _components)
            if (c is Behaviour { StartQueued: true } b) into.Add(b);
        foreach (var child in _children) child.CollectWaitingStarts(into);
    }

    /// <summary>The first component of the kind on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentNow(Component c) => _components.Remove(c);

    internal void AttachClone(Component c)
    {
        c.Attach(this);
        _components.Add(c);
    }

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy()
    {
        if (GameHost.CurrentOrNull is { } host) host.Destroy(this);
        else DestroyNow();
    }

    /// <summary>Destroys at once, running the destroy hooks now (editor tools and shutdown only).</summary>
    public void DestroyImmediate() => DestroyNow();

    /// <summary>A copy of this object and its children (see <see cref="Cloning.Instantiate(SceneObject, SceneObject?, bool)"/>).</summary>
    public SceneObject Clone(SceneObject? parent = null) => Cloning.Instantiate(this, parent);

    /// <summary>
    /// Calls the public or non-public instance method <paramref name="method"/> on every component
    /// of this object that has one taking no argument or one argument. Returns how many were called.
    /// </summary>
    public int SendMessage(string method, object? argument = null) => MessageDispatch.Send(this, method, argument);

    /// <summary>
    /// Finds which method of a component class takes <paramref name="method"/>, ahead of the first <see cref="SendMessage"/>
    /// to one: the search through the class's methods is made once, and allocates on the thread that makes it (any thread
    /// may, a worker's included).
    /// </summary>
    public static void PrepareMessage(Type componentType, string method) => MessageDispatch.Prepare(componentType, method);

    /// <summary>The same, with an argument that reaches a method taking its type as it is (a value is not boxed).</summary>
    public int SendMessage<T>(string method, T argument) => MessageDispatch.Send(this, method, argument);

    // ---- activity --------------------------------------------------------------------------

    /// <summary>Recomputes whether this subtree runs, firing enable and disable hooks on changes.</summary>
    internal void RefreshLive()
    {
        var parentLive = _parent != null ? _parent._live : _scene is { IsLoaded: true };
        var live = parentLive && _activeSelf && !IsDestroyed;
        if (live == _live)
        {
            // A subtree moved between live parents keeps its state, but its children may differ.
            if (live) return;
            foreach (var c in _children) if (c._live) c.RefreshLive();
            return;
        }
        _live = live;
        if (!live) GameHost.CurrentOrNull?.Routines.StopOwnedBy(this);
        // Snapshots (a hook may add components or children), lent and kept (Snapshots) so that an object going live
        // or dormant makes nothing.
        var comps = Snapshots<Component>.Rent(_components.Count);
        var count = _components.Count;
        _components.CopyTo(comps);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var comp = comps[i];
                if (!live)
                {
                    if (comp is Behaviour dormant) dormant.GoDormant();
                    continue;
                }
                // A hook may switch the object off again; the rest then stays dormant.
                if (!_live) return;
                if (comp is Behaviour b && !comp.IsDestroyPending) b.GoLive();
            }
        }
        finally
        {
            Snapshots<Component>.Return(comps, count);
        }
        var children = Snapshots<SceneObject>.Rent(_children.Count);
        var childCount = _children.Count;
        _children.CopyTo(children);
        try
        {
            for (var i = 0; i < childCount; i++) children[i].RefreshLive();
        }
        finally
        {
            Snapshots<SceneObject>.Return(children, childCount);
        }
    }

    internal void EnsureAlive()
    {
        if (IsDestroyed) throw new InvalidOperationException($"the object '{Name}' has been destroyed");
    }

    /// <summary>Runs the destroy hooks of this subtree and takes it out of the graph (children first).</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in _children.ToArray()) child.DestroyNow();
        if (_live)
        {
            _live = false;
            GameHost.CurrentOrNull?.Routines.StopOwnedBy(this);
            foreach (var comp in _components.ToArray())
                if (comp is Behaviour b) b.GoDormant();
        }
        foreach (var comp in _components.ToArray()) comp.DestroyNow();
        var parent = _parent;
        DetachFromParent();
        parent?._transform.NotifyChildrenChanged();
        IsDestroyed = true;
    }

    public override string ToString() => $"SceneObject({Path})";
}
