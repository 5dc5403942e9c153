using System.Numerics;

namespace Engine;

/// <summary>
/// A dark soft disc on the ground under its object, in place of a real shadow. It follows the
/// object on the ground (the terrain's height, or <see cref="GroundHeight"/> when there is none).
/// </summary>
public sealed class BlobShadow : Behaviour
{
    private static readonly List<BlobShadow> EnabledList = [];

    public static IReadOnlyList<BlobShadow> AllEnabled => EnabledList;

    /// <summary>The disc's diameter in world units.</summary>
    public float Size { get; set; } = 1.2f;
    public float Opacity { get; set; } = 0.6f;

    /// <summary>The ground's height where no terrain is.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Where the disc lies this frame.</summary>
    public Vector3 GroundPoint
    {
        get
        {
            var p = Transform.Position;
            var h = Terrain.Active is { } t && t.Contains(p) ? t.SampleHeight(p) : GroundHeight;
            return new Vector3(p.X, h + 0.02f, p.Z);
        }
    }

    protected override void OnEnable() => EnabledList.Add(this);
    protected override void OnDisable() => EnabledList.Remove(this);
}

/// <summary>
/// A height field over a rectangle of the ground: <see cref="Heights"/> holds rows of samples
/// from the minimum corner (X then Z), spread evenly over <see cref="Size"/>.
/// </summary>
public sealed class Terrain : Behaviour
{
    private static readonly List<Terrain> EnabledList = [];
    private float[] _heights = [0, 0, 0, 0];
    private int _resolution = 2;

    /// <summary>The first enabled terrain.</summary>
    public static Terrain? Active => EnabledList.Count > 0 ? EnabledList[0] : null;

    /// <summary>Width (X) and length (Z) in world units; the object's position is the minimum corner.</summary>
    public Vector2 Size { get; set; } = new(100, 100);
    public Color Color { get; set; } = new(0.35f, 0.5f, 0.3f);

    /// <summary>
    /// Rolling hills of this height (for scenes written in files): sets a 33×33 field of gentle
    /// waves; 0 leaves the terrain flat.
    /// </summary>
    public float Hills
    {
        get => _hills;
        set
        {
            _hills = value;
            const int n = 33;
            var h = new float[n * n];
            for (var z = 0; z < n; z++)
                for (var x = 0; x < n; x++)
                    h[z * n + x] = value * 0.5f * (1 + MathF.Sin(x * 0.45f) * MathF.Cos(z * 0.35f));
            SetHeights(n, h);
        }
    }

    private float _hills;

    /// <summary>
    /// The map's ground from the content (for scenes written in files): "NAME" reads
    /// content/Terrain/NAME.terrain (<see cref="TerrainFile"/>) into the heights, the layers and the
    /// weight map. A missing or broken file is logged and leaves the terrain as it was.
    /// </summary>
    public string Source
    {
        get => _source;
        set
        {
            _source = value ?? "";
            if (_source.Length == 0) return;
            if (!TerrainFile.IsSafeName(_source))
            {
                EngineLog.Error($"terrain \"{_source}\": not a terrain name");
                return;
            }
            var path = Path.Combine(Application.ContentPath, TerrainFile.Folder, _source + TerrainFile.Extension);
            try
            {
                Apply(TerrainFile.Read(File.ReadAllBytes(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                EngineLog.Error($"terrain \"{_source}\" ({path}): {e.Message}");
            }
        }
    }

    private string _source = "";

    /// <summary>Takes a terrain file's heights, layers and weight map.</summary>
    public void Apply(TerrainFile file)
    {
        var weights = new float[file.SplatWidth * file.SplatHeight * file.Layers.Length];
        for (var z = 0; z < file.SplatHeight; z++)
            for (var x = 0; x < file.SplatWidth; x++)
                for (var l = 0; l < file.Layers.Length; l++)
                    weights[(z * file.SplatWidth + x) * file.Layers.Length + l] = file.Weight(x, z, l);
        SetHeights(file.Resolution, file.Heights);
        Layers = file.Layers;
        SetAlphamaps(file.SplatWidth, file.SplatHeight, file.Layers.Length, weights);
    }

    /// <summary>What each layer of the weight map shows, in layer order; empty for a terrain drawn in its one <see cref="Color"/>.</summary>
    public IReadOnlyList<GroundLayer> Layers
    {
        get => _layers;
        set
        {
            _layers = [.. value];
            _ground = null;
        }
    }

    private GroundLayer[] _layers = [];
    private PixelTexture? _ground;

    /// <summary>The painted ground, its layers mixed by the weight map (<see cref="GroundTextures.Bake"/>), made on first use; null without layers.</summary>
    public PixelTexture? GroundTexture => _layers.Length == 0 ? null : _ground ??= GroundTextures.Bake(this);

    /// <summary>Samples per side.</summary>
    public int Resolution => _resolution;
    public ReadOnlySpan<float> Heights => _heights;

    /// <summary>Sets the height samples: resolution² values, rows along X from the minimum corner.</summary>
    public void SetHeights(int resolution, float[] heights)
    {
        if (resolution < 2) throw new ArgumentOutOfRangeException(nameof(resolution), "a terrain needs at least 2 samples a side");
        if (heights.Length != resolution * resolution) throw new ArgumentException($"{resolution}×{resolution} samples were expected, not {heights.Length}", nameof(heights));
        _resolution = resolution;
        _heights = (float[])heights.Clone();
        Version++;
    }

    /// <summary>Counts changes of the height samples, for whoever keeps a mesh of them.</summary>
    public int Version { get; private set; }

    private float[] _weights = [];

    /// <summary>Width (X cells) of the texture-layer weight map; 0 without one.</summary>
    public int AlphamapWidth { get; private set; }

    /// <summary>Height (Z cells) of the texture-layer weight map; 0 without one.</summary>
    public int AlphamapHeight { get; private set; }

    /// <summary>Texture layers the weight map holds.</summary>
    public int AlphamapLayers { get; private set; }

    /// <summary>
    /// Sets the weights of the ground-texture layers: width × height cells over the terrain from its
    /// minimum corner, rows along X, each cell holding one weight per layer in layer order.
    /// </summary>
    public void SetAlphamaps(int width, int height, int layers, float[] weights)
    {
        if (width < 1 || height < 1 || layers < 1) throw new ArgumentOutOfRangeException(nameof(width), "a weight map needs at least one cell and one layer");
        if (weights.Length != width * height * layers) throw new ArgumentException($"{width}×{height}×{layers} weights were expected, not {weights.Length}", nameof(weights));
        (AlphamapWidth, AlphamapHeight, AlphamapLayers) = (width, height, layers);
        _weights = (float[])weights.Clone();
        _ground = null;
    }

    /// <summary>The layer weights of one cell of the weight map (held to the map's edges); empty without a map.</summary>
    public ReadOnlySpan<float> GetAlphamap(int x, int z)
    {
        if (AlphamapLayers == 0) return [];
        x = Math.Clamp(x, 0, AlphamapWidth - 1);
        z = Math.Clamp(z, 0, AlphamapHeight - 1);
        return _weights.AsSpan((z * AlphamapWidth + x) * AlphamapLayers, AlphamapLayers);
    }

    /// <summary>Whether a world point lies over the terrain.</summary>
    public bool Contains(Vector3 world)
    {
        var o = Transform.Position;
        return world.X >= o.X && world.X <= o.X + Size.X && world.Z >= o.Z && world.Z <= o.Z + Size.Y;
    }

    /// <summary>
    /// The world height of the ground under a point, interpolated between the four samples around
    /// it; points off the terrain take the nearest edge.
    /// </summary>
    public float SampleHeight(Vector3 world)
    {
        var o = Transform.Position;
        var n = _resolution - 1;
        var fx = Math.Clamp((world.X - o.X) / Size.X, 0, 1) * n;
        var fz = Math.Clamp((world.Z - o.Z) / Size.Y, 0, 1) * n;
        var x0 = Math.Min((int)fx, n - 1);
        var z0 = Math.Min((int)fz, n - 1);
        var tx = fx - x0;
        var tz = fz - z0;
        float H(int x, int z) => _heights[z * _resolution + x];
        var a = H(x0, z0) + (H(x0 + 1, z0) - H(x0, z0)) * tx;
        var b = H(x0, z0 + 1) + (H(x0 + 1, z0 + 1) - H(x0, z0 + 1)) * tx;
        return o.Y + a + (b - a) * tz;
    }

    protected override void OnEnable() => EnabledList.Add(this);
    protected override void OnDisable() => EnabledList.Remove(this);
}

/// <summary>A polyline drawn as a flat band facing the camera: skill lines, the selection ring.</summary>
public sealed class LineRenderer : Behaviour
{
    private static readonly List<LineRenderer> EnabledList = [];
    private Vector3[] _positions = [];

    public static IReadOnlyList<LineRenderer> AllEnabled => EnabledList;

    public int PositionCount
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            // The points' array grows by doubling: a line drawn out a point a frame does not make one a frame.
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, Math.Max(8, _positions.Length * 2)));
            _count = value;
        }
    }

    private int _count;

    /// <summary>Points are in world space, or in the object's space when this is off.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"the line has {_count} points");
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)_count ? _positions[index] : throw new ArgumentOutOfRangeException(nameof(index), $"the line has {_count} points");

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(_positions);
    }

    /// <summary>The point in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    /// <summary>For scenes written in files: a radius above 0 makes the line a 48-segment circle of it.</summary>
    public float Circle
    {
        get => _circle;
        set
        {
            _circle = value;
            if (value > 0) SetCircle(value);
        }
    }

    private float _circle;

    /// <summary>Makes the line a closed circle of a radius in the object's XZ plane.</summary>
    public void SetCircle(float radius, int segments = 48)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a circle needs at least 3 segments");
        UseWorldSpace = false;
        Loop = true;
        PositionCount = segments;
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            _positions[i] = new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
        }
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _positions = (Vector3[])_positions.Clone();
    }

    protected override void OnEnable() => EnabledList.Add(this);
    protected override void OnDisable() => EnabledList.Remove(this);
}

/// <summary>A band left behind a moving object (weapon trails), its points fading out after <see cref="Time"/> seconds.</summary>
public sealed class TrailRenderer : Behaviour
{
    private static readonly List<TrailRenderer> EnabledList = [];
    private Vector3[] _points = new Vector3[256];
    private float[] _ages = new float[256];
    private int _head, _count;

    public static IReadOnlyList<TrailRenderer> AllEnabled => EnabledList;

    /// <summary>How long a point lives, in seconds.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>A new point is added once the object moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;
    public float StartWidth { get; set; } = 0.3f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Whether new points are being added.</summary>
    public bool Emitting { get; set; } = true;

    public int PointCount => _count;

    /// <summary>The i-th point from the newest (0) to the oldest, with its age in seconds.</summary>
    public (Vector3 Position, float Age) GetPoint(int i)
    {
        if ((uint)i >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(i));
        var k = (_head - 1 - i + _points.Length) % _points.Length;
        return (_points[k], _ages[k]);
    }

    public void Clear() => _count = 0;

    protected override void OnCloned()
    {
        base.OnCloned();
        _points = new Vector3[256];
        _ages = new float[256];
        _count = 0;
        _head = 0;
    }

    protected override void LateUpdate() => Advance(Engine.Time.DeltaTime);

    /// <summary>Ages the points by a time, drops the expired ones and adds the object's position.</summary>
    public void Advance(float dt)
    {
        for (var i = 0; i < _count; i++)
        {
            var k = (_head - 1 - i + _points.Length) % _points.Length;
            _ages[k] += dt;
        }
        while (_count > 0)
        {
            var oldest = (_head - _count + _points.Length) % _points.Length;
            if (_ages[oldest] <= Time) break;
            _count--;
        }
        if (!Emitting) return;
        var p = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(GetPoint(0).Position, p) < MinVertexDistance * MinVertexDistance) return;
        _points[_head] = p;
        _ages[_head] = 0;
        _head = (_head + 1) % _points.Length;
        _count = Math.Min(_count + 1, _points.Length);
    }

    protected override void OnEnable() => EnabledList.Add(this);
    protected override void OnDisable() => EnabledList.Remove(this);
}

/// <summary>Applies layers to an object and all below it.</summary>
internal static class LayerTree
{
    public static void SetLayerRecursively(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var c in o.Children) SetLayerRecursively(c, layer);
    }
}

/// <summary>Applies a scene's drawing settings (ambient light and fog) when it is enabled.</summary>
public sealed class SceneRenderSettings : Behaviour
{
    public Color AmbientLight { get; set; } = new(0.35f, 0.35f, 0.4f);
    public bool Fog { get; set; }
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    public float FogStart { get; set; }
    public float FogEnd { get; set; } = 300f;
    public float FogDensity { get; set; } = 0.01f;
    public bool Sky { get; set; }
    public Color SkyColor { get; set; } = new(0.25f, 0.45f, 0.8f);
    public Color HorizonColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    protected override void OnEnable()
    {
        RenderSettings.Sky = Sky;
        RenderSettings.SkyColor = SkyColor;
        RenderSettings.HorizonColor = HorizonColor;
        RenderSettings.AmbientLight = AmbientLight;
        RenderSettings.Fog = Fog;
        RenderSettings.FogMode = FogMode;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogStartDistance = FogStart;
        RenderSettings.FogEndDistance = FogEnd;
        RenderSettings.FogDensity = FogDensity;
    }

    protected override void OnDisable() => RenderSettings.Reset();
}
