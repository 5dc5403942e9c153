using Client.Core;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.UI.Quadrel;

/// <summary>A table of named properties that records which ones changed since the last update.</summary>
public class QuadrelObject
{
    private readonly List<string> _dirtyOrder = [];
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);

    public Dictionary<string, object> Data { get; private set; } = new(StringComparer.Ordinal);

    public bool IsDirty => _dirtyOrder.Count > 0;

    /// <summary>The changed properties in the order they were first changed.</summary>
    public IReadOnlyList<string> DirtyProperties => _dirtyOrder;

    protected void StoreProperty(string property, object value)
    {
        Data[property] = value;
        if (_dirty.Add(property)) _dirtyOrder.Add(property);
    }

    protected void ClearDirty()
    {
        _dirty.Clear();
        _dirtyOrder.Clear();
    }

    public bool HasProperty(string property) => Data.ContainsKey(property);

    public bool IsPropertyDirty(string property) => _dirty.Contains(property);

    public bool HasDirtyProperty(string property) => _dirty.Contains(property) && Data.ContainsKey(property);

    protected void DropData()
    {
        Data = new Dictionary<string, object>(StringComparer.Ordinal);
        ClearDirty();
    }
}

/// <summary>
/// One node of a UI document: properties, one UI object, child elements and the mods that turn
/// the properties into components. A change marks a property dirty; <see cref="Update"/> hands the
/// dirty properties to the mods once (children first) and clears the marks.
/// </summary>
public class Element : QuadrelObject
{
    public const string TAG = "element";
    public const string VALUE = "value";

    private readonly List<BaseMod> _modOrder = [];
    private readonly Dictionary<Type, BaseMod> _mods = [];
    private List<Element> _children = [];
    private SceneObject _gameObject = null!;
    private RectTransform _rectTransform = null!;

    public Element()
    {
        InitElement();
        LoadDefaultMods();
    }

    public Element(string tagName) : this() => SetProperty(Tag.TAG, tagName, false);

    public Document? Document { get; set; }
    public Element? Parent { get; private set; }

    public List<Element> Children
    {
        get => _children;
        set => _children = value ?? [];
    }

    public SceneObject GameObject => _gameObject;
    public RectTransform RectTransform => _rectTransform;

    /// <summary>The mods in the order they were attached.</summary>
    public IReadOnlyList<BaseMod> Mods => _modOrder;

    public string? ID => Data.TryGetValue("id", out var v) ? v as string : null;
    public string? Name => Data.TryGetValue("name", out var v) ? v as string : null;
    public string TagName => Data.TryGetValue(Tag.TAG, out var v) && v is string s ? s : TAG;

    protected virtual void InitElement()
    {
        _gameObject = new SceneObject(TAG);
        _rectTransform = _gameObject.UseTransform<RectTransform>();
    }

    protected virtual void LoadDefaultMods() => AddMod<ModNameID>();

    public void SetProperty(string property, object value, bool update = false)
    {
        StoreProperty(property, value);
        if (update) Update();
    }

    /// <exception cref="KeyNotFoundException">the property is not set</exception>
    public object GetProperty(string property) =>
        Data.TryGetValue(property, out var v) ? v : throw new KeyNotFoundException($"Quadrel: property \"{property}\" is not set on {TagName}");

    public T GetProperty<T>(string property) => GetProperty(property) is T t ? t
        : throw new InvalidCastException($"Quadrel: property \"{property}\" of {TagName} is not a {typeof(T).Name}");

    /// <summary>The property as text, lowercased unless <paramref name="caseSensitive"/>.</summary>
    public string GetString(string property, bool caseSensitive = false)
    {
        var text = GetProperty(property) as string
            ?? throw new InvalidCastException($"Quadrel: property \"{property}\" of {TagName} is not text");
        return caseSensitive ? text : text.ToLowerInvariant();
    }

    public int GetInt(string property) => QuadrelUtil.ParseInt(GetString(property));
    public float GetFloat(string property) => QuadrelUtil.ParseFloat(GetString(property));
    public bool GetBool(string property) => QuadrelUtil.ParseBool(GetString(property));
    public Color GetColor(string property) => QuadrelUtil.GetColorFromString(GetString(property));

    public Element? GetChildAt(int index) => index >= 0 && index < _children.Count ? _children[index] : null;

    /// <summary>The first direct child whose id, lowercased, equals <paramref name="id"/>.</summary>
    public Element? GetChildByID(string id) =>
        _children.FirstOrDefault(c => c.ID is { } cid && cid.ToLowerInvariant() == id);

    public void AddChild(Element child)
    {
        child.Parent?.RemoveChild(child);
        _children.Add(child);
        child.Parent = this;
        GameObjectUtil.AddChild(_gameObject, child._gameObject);
    }

    public void RemoveChild(Element child)
    {
        if (!_children.Remove(child))
        {
            Debug.LogWarning("Quadrel: Element: Does not contains this child:" + child.TagName);
            return;
        }
        child.Parent = null;
        child._gameObject.SetParent(null, false);
    }

    public bool HasMod(Type modClass) => _mods.ContainsKey(modClass);
    public bool HasMod<T>() where T : BaseMod => HasMod(typeof(T));

    /// <summary>Attaches a mod of the class once; later calls return the same one without running its <c>OnAdd</c> again.</summary>
    public BaseMod AddMod(Type modClass)
    {
        if (_mods.TryGetValue(modClass, out var existing)) return existing;
        var mod = Mod.Create(modClass);
        _mods[modClass] = mod;
        _modOrder.Add(mod);
        mod.Add(this);
        return mod;
    }

    public T AddMod<T>() where T : BaseMod => (T)AddMod(typeof(T));

    public void RemoveMod(Type modClass)
    {
        if (!_mods.Remove(modClass, out var mod)) return;
        _modOrder.Remove(mod);
        mod.Remove();
    }

    public void RemoveMod<T>() where T : BaseMod => RemoveMod(typeof(T));

    public BaseMod? GetMod(Type modClass) => _mods.GetValueOrDefault(modClass);
    public T? GetMod<T>() where T : BaseMod => GetMod(typeof(T)) as T;

    /// <summary>Applies the dirty properties: children first, then this element's mods in attachment order.</summary>
    public void Update()
    {
        if (!IsDirty) return;
        foreach (var child in _children.ToArray()) child.Update();
        UpdateMods();
        ClearDirty();
    }

    private void UpdateMods()
    {
        foreach (var property in DirtyProperties.ToArray())
            if (Mod.GetModTypeByProperty(property) is { } modClass && !HasMod(modClass))
                AddMod(modClass);
        foreach (var mod in _modOrder.ToArray()) mod.Update();
    }

    /// <summary>Sizes the rectangle to half the extents of its own and its descendants' bounds in the parent's space.</summary>
    public void UpdateRectSize()
    {
        var bounds = BoundsIn(_rectTransform, _rectTransform.Parent);
        _rectTransform.SizeDelta = new System.Numerics.Vector2(bounds.Width / 2, bounds.Height / 2);
    }

    private static Rect BoundsIn(RectTransform root, Transform? space)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        var toSpace = space == null ? System.Numerics.Matrix4x4.Identity : Invert(space.LocalToWorld);
        void Visit(SceneObject o, Span<System.Numerics.Vector3> c)
        {
            if (o.Transform is RectTransform rt)
            {
                rt.GetWorldCorners(c);
                foreach (var w in c)
                {
                    var p = System.Numerics.Vector3.Transform(w, toSpace);
                    minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
                    minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y);
                }
            }
            for (var i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i), c);
        }
        Visit(root.SceneObject, corners);
        return minX > maxX ? default : new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    private static System.Numerics.Matrix4x4 Invert(System.Numerics.Matrix4x4 m) =>
        System.Numerics.Matrix4x4.Invert(m, out var inv) ? inv : System.Numerics.Matrix4x4.Identity;

    /// <summary>A copy of this element and its subtree; its properties are all dirty and apply at its next update.</summary>
    public Element Duplicate()
    {
        var copy = Tag.Create(GetType());
        copy.Document = Document;
        foreach (var (k, v) in Data) copy.StoreProperty(k, v);
        Parent?.AddChild(copy);
        foreach (var child in _children.ToArray())
        {
            var dup = child.Duplicate();
            copy.AddChild(dup);
        }
        return copy;
    }

    /// <summary>Disposes the subtree, its mods and its objects. The element stays in its parent's list and the id registry.</summary>
    public virtual void Dispose()
    {
        foreach (var child in _children.ToArray()) child.Dispose();
        foreach (var mod in _modOrder.ToArray()) mod.Dispose();
        DropData();
        Document = null;
        Parent = null;
        _children = [];
        _modOrder.Clear();
        _mods.Clear();
        if (_gameObject.IsAlive) _gameObject.Destroy();
    }

    public override string ToString() => TagName;
}
