using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Named material values that one renderer draws with, on top of its material: floats, colours,
/// vectors and textures by name ("_Color", "_Hit", "_Dissolve", "_RimColor", "_RimPower", "_RimExp").
/// Setting a name that is already there allocates nothing.
/// </summary>
public sealed class MaterialPropertyBlock
{
    public const string Color = "_Color";
    public const string Hit = "_Hit";
    public const string Dissolve = "_Dissolve";
    public const string RimColor = "_RimColor";
    public const string RimPower = "_RimPower";
    public const string RimExp = "_RimExp";
    public const string MainTex = "_MainTex";

    /// <summary>
    /// The surface's colours without its painted detail, part by part where the main texture is an atlas of
    /// surfaces: what the plain look draws in place of the main texture, so a surface whose colour lives in its
    /// texture keeps it there.
    /// </summary>
    public const string PlainTex = "_PlainTex";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Engine.Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public bool IsEmpty => _floats.Count == 0 && _colors.Count == 0 && _vectors.Count == 0 && _textures.Count == 0;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public void SetInt(string name, int value) => _floats[name] = value;
    public void SetColor(string name, Engine.Color value) => _colors[name] = value;
    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    public void SetTexture(string name, Texture? value) => _textures[name] = value;

    public bool HasFloat(string name) => _floats.ContainsKey(name);
    public bool HasColor(string name) => _colors.ContainsKey(name);
    public bool HasTexture(string name) => _textures.ContainsKey(name);

    /// <summary>The value set under the name, or the fallback.</summary>
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public int GetInt(string name, int fallback = 0) => _floats.TryGetValue(name, out var v) ? (int)v : fallback;
    public Engine.Color GetColor(string name, Engine.Color fallback) => _colors.TryGetValue(name, out var v) ? v : fallback;
    public Vector4 GetVector(string name, Vector4 fallback = default) => _vectors.TryGetValue(name, out var v) ? v : fallback;
    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void Remove(string name)
    {
        _floats.Remove(name);
        _colors.Remove(name);
        _vectors.Remove(name);
        _textures.Remove(name);
    }

    public void Clear()
    {
        _floats.Clear();
        _colors.Clear();
        _vectors.Clear();
        _textures.Clear();
    }

    public void CopyFrom(MaterialPropertyBlock other)
    {
        Clear();
        foreach (var (k, v) in other._floats) _floats[k] = v;
        foreach (var (k, v) in other._colors) _colors[k] = v;
        foreach (var (k, v) in other._vectors) _vectors[k] = v;
        foreach (var (k, v) in other._textures) _textures[k] = v;
    }
}

/// <summary>
/// A shared set of material values: a base colour, a main texture and named values. Renderers that
/// share a material change together; <see cref="Renderer.Material"/> hands a renderer its own copy.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    public Material(Material other)
    {
        Name = other.Name;
        Properties.CopyFrom(other.Properties);
    }

    public string Name { get; set; }

    /// <summary>The material's own values, under the same names as a property block's.</summary>
    public MaterialPropertyBlock Properties { get; } = new();

    public Engine.Color Color
    {
        get => Properties.GetColor(MaterialPropertyBlock.Color, Engine.Color.White);
        set => Properties.SetColor(MaterialPropertyBlock.Color, value);
    }

    public Texture? MainTexture
    {
        get => Properties.GetTexture(MaterialPropertyBlock.MainTex);
        set => Properties.SetTexture(MaterialPropertyBlock.MainTex, value);
    }

    public bool HasProperty(string name) => Properties.HasFloat(name) || Properties.HasColor(name) || Properties.HasTexture(name);
    public void SetFloat(string name, float value) => Properties.SetFloat(name, value);
    public float GetFloat(string name) => Properties.GetFloat(name);
    public void SetColor(string name, Engine.Color value) => Properties.SetColor(name, value);
    public Engine.Color GetColor(string name) => Properties.GetColor(name, Engine.Color.White);
}

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public Bounds Encapsulate(Vector3 p) => FromMinMax(Vector3.Min(Min, p), Vector3.Max(Max, p));
    public Bounds Encapsulate(Bounds b) => FromMinMax(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    public bool Intersects(Bounds b) =>
        Min.X <= b.Max.X && Max.X >= b.Min.X && Min.Y <= b.Max.Y && Max.Y >= b.Min.Y && Min.Z <= b.Max.Z && Max.Z >= b.Min.Z;
}

/// <summary>
/// Something drawn in the 3D scene. It draws with its material (shared unless
/// <see cref="Material"/> was read) and, over it, its property block.
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly List<Renderer> EnabledList = [];
    private Material? _sharedMaterial;
    private bool _ownMaterial;

    /// <summary>Every enabled renderer of any kind.</summary>
    public static IReadOnlyList<Renderer> AllRenderers => EnabledList;

    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the shared one is copied the first time it is read.</summary>
    public Material Material
    {
        get
        {
            if (!_ownMaterial)
            {
                _sharedMaterial = _sharedMaterial == null ? new Material() : new Material(_sharedMaterial);
                _ownMaterial = true;
            }
            return _sharedMaterial!;
        }
        set
        {
            _sharedMaterial = value;
            _ownMaterial = true;
        }
    }

    /// <summary>Per-instance values drawn over the material; changing them copies no material.</summary>
    public MaterialPropertyBlock PropertyBlock { get; private set; } = new();

    /// <summary>A copy gets its own property block, and its own material when this one had one.</summary>
    protected override void OnCloned()
    {
        base.OnCloned();
        var block = new MaterialPropertyBlock();
        block.CopyFrom(PropertyBlock);
        PropertyBlock = block;
        if (_ownMaterial && _sharedMaterial != null) _sharedMaterial = new Material(_sharedMaterial);
    }

    public void SetPropertyBlock(MaterialPropertyBlock block) => PropertyBlock.CopyFrom(block);
    public void GetPropertyBlock(MaterialPropertyBlock into) => into.CopyFrom(PropertyBlock);

    /// <summary>The value a shader sees for a float: the block's, else the material's, else the fallback.</summary>
    public float ResolveFloat(string name, float fallback = 0f) =>
        PropertyBlock.HasFloat(name) ? PropertyBlock.GetFloat(name) : _sharedMaterial?.Properties.HasFloat(name) == true ? _sharedMaterial.Properties.GetFloat(name) : fallback;

    public Color ResolveColor(string name, Color fallback) =>
        PropertyBlock.HasColor(name) ? PropertyBlock.GetColor(name, fallback) : _sharedMaterial?.Properties.GetColor(name, fallback) ?? fallback;

    public Texture? ResolveTexture(string name) =>
        PropertyBlock.HasTexture(name) ? PropertyBlock.GetTexture(name) : _sharedMaterial?.Properties.GetTexture(name);

    /// <summary>Whether a blob shadow or a shadow pass should consider it.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The world-space box around what it draws.</summary>
    public abstract Bounds Bounds { get; }

    protected override void OnEnable()
    {
        EnabledList.Add(this);
        OnRendererEnabled();
    }

    protected override void OnDisable()
    {
        EnabledList.Remove(this);
        OnRendererDisabled();
    }

    protected virtual void OnRendererEnabled() { }
    protected virtual void OnRendererDisabled() { }
}

/// <summary>
/// Sets values in the property blocks of every renderer at and below its object when it starts
/// (scenes written in files: a rim-lit boss, a half-dissolved ghost). Zero values are left unset.
/// </summary>
public sealed class RendererValues : Behaviour
{
    public Color? Tint { get; set; }
    public float Hit { get; set; }
    public float Dissolve { get; set; }
    public Color? RimColor { get; set; }
    public float RimPower { get; set; }
    public float RimExp { get; set; }

    protected override void Start()
    {
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>(true))
        {
            var b = r.PropertyBlock;
            if (Tint is { } tint) b.SetColor(MaterialPropertyBlock.Color, tint);
            if (RimColor is { } rim) b.SetColor(MaterialPropertyBlock.RimColor, rim);
            if (Hit != 0) b.SetFloat(MaterialPropertyBlock.Hit, Hit);
            if (Dissolve != 0) b.SetFloat(MaterialPropertyBlock.Dissolve, Dissolve);
            if (RimPower != 0) b.SetFloat(MaterialPropertyBlock.RimPower, RimPower);
            if (RimExp != 0) b.SetFloat(MaterialPropertyBlock.RimExp, RimExp);
        }
    }
}
