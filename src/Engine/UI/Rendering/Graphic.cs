using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of everything the UI draws: a colour, a mesh built in the rectangle's space when something
/// changed, and whether the pointer may hit it. Subclasses fill <see cref="OnPopulateMesh"/>.
/// </summary>
public abstract class Graphic : Behaviour, IRectChangeListener
{
    private UIMesh _mesh = new();
    private Color _color = Color.White;
    private Color _tint = Color.White;
    private bool _verticesDirty = true;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>A colour multiplied into <see cref="Color"/> by widgets (hover and press tints), so that the set colour stays.</summary>
    public Color Tint
    {
        get => _tint;
        set
        {
            if (_tint == value) return;
            _tint = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The colour the mesh is drawn in: the colour times the tint.</summary>
    protected Color DrawColor => _color * _tint;

    /// <summary>Whether the pointer can hit this graphic; false lets it fall through to what is below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>What the pointer does when it hits this graphic.</summary>
    public PointerResponse PointerResponse { get; set; } = PointerResponse.Stop;

    /// <summary>The texture of the plain mesh (null draws untextured).</summary>
    public virtual Texture? MainTexture => null;

    public RectTransform RectTransform => SceneObject.Transform as RectTransform ?? SceneObject.UseTransform<RectTransform>();

    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Counts mesh builds, for diagnostics and tests.</summary>
    public static int MeshesBuilt { get; private set; }

    public void SetVerticesDirty()
    {
        _verticesDirty = true;
        if (IsAlive) RectTransform.Canvas?.RootCanvas.MarkVerticesDirty(this);
    }

    public void SetLayoutDirty()
    {
        if (IsAlive) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    public virtual void OnRectChanged() => SetVerticesDirty();

    /// <summary>The mesh, rebuilt first when it is stale.</summary>
    public UIMesh GetMesh()
    {
        if (!_verticesDirty) return _mesh;
        _verticesDirty = false;
        MeshesBuilt++;
        MeshVersion++;
        _mesh.Clear();
        _mesh.UseTexture(MainTexture);
        OnPopulateMesh(_mesh);
        var comps = SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IMeshModifier m && comps[i] is not Behaviour { Enabled: false }) m.ModifyMesh(_mesh);
        return _mesh;
    }

    /// <summary>Counts the rebuilds of this graphic's mesh: the same number, the same mesh.</summary>
    internal int MeshVersion { get; private set; }

    /// <summary>The draw list's copy of the mesh in screen pixels, kept while the mesh and its placing are unchanged.</summary>
    internal ScreenVertices Placed { get; private set; } = new();

    /// <summary>
    /// The vertices and indices the graphic keeps room for in its canvas's draw list (none to start with): a graphic whose
    /// mesh grows and shrinks every frame (sparks coming and going) keeps room for its largest, so that the canvas writes
    /// its new mesh in place instead of building its whole list again.
    /// </summary>
    protected internal virtual (int Vertices, int Indices) VertexRoom => (0, 0);

    /// <summary>Where the last build of its canvas's draw list put this graphic.</summary>
    internal DrawnRange Drawn { get; private set; } = new();

    /// <summary>Whether a point of the rectangle's space counts as a hit (shapes other than the rectangle override it).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 local) => RectTransform.Rect.Contains(local);

    /// <summary>The default mesh: the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(UIMesh mesh)
    {
        var r = RectTransform.Rect;
        mesh.AddQuad(new Vector2(r.X, r.Y), new Vector2(r.XMax, r.YMax), Rect.Unit, DrawColor);
    }

    protected override void Awake() => _ = RectTransform;

    protected override void OnCloned()
    {
        base.OnCloned();
        _mesh = new UIMesh();
        Placed = new ScreenVertices();
        Drawn = new DrawnRange();
        _verticesDirty = true;
    }

    protected override void OnEnable() => SetAllDirty();

    protected override void OnDisable()
    {
        RectTransform.Canvas?.RootCanvas.MarkDirty();
        SetLayoutDirty();
    }
}

/// <summary>What a ray-cast target does with the pointer.</summary>
public enum PointerResponse
{
    /// <summary>Takes the pointer: nothing below is hit.</summary>
    Stop,

    /// <summary>Is hit, and lets what is below be hit too: events go to the first hit that handles them.</summary>
    Pass,
}

/// <summary>
/// A graphic whose mesh the game gives: positions in the rectangle's space, a colour per vertex
/// (multiplied by <see cref="Graphic.Color"/>; white when missing), UVs (zero when missing) and
/// triangles as index triples.
/// </summary>
public sealed class MeshGraphic : Graphic
{
    private Vector2[] _positions = [];
    private Color[] _colors = [];
    private Vector2[] _uvs = [];
    private int[] _triangles = [];
    private Texture? _texture;

    public Texture? Texture
    {
        get => _texture;
        set { _texture = value; SetVerticesDirty(); }
    }

    public Vector2[] Positions { get => _positions; set { _positions = value ?? []; SetVerticesDirty(); } }
    public Color[] Colors { get => _colors; set { _colors = value ?? []; SetVerticesDirty(); } }
    public Vector2[] Uvs { get => _uvs; set { _uvs = value ?? []; SetVerticesDirty(); } }

    public int[] Triangles
    {
        get => _triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException("triangles come in threes", nameof(value));
            _triangles = value;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => _texture;

    /// <summary>Replaces the whole mesh.</summary>
    public void SetMesh(IReadOnlyList<UIVertex> vertices, IReadOnlyList<int> triangles)
    {
        _positions = [.. vertices.Select(v => v.Position)];
        _colors = [.. vertices.Select(v => v.Color)];
        _uvs = [.. vertices.Select(v => v.Uv)];
        Triangles = [.. triangles];
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        for (var i = 0; i < _positions.Length; i++)
        {
            var c = i < _colors.Length ? _colors[i] : Color.White;
            mesh.AddVertex(new UIVertex(_positions[i], c * DrawColor, i < _uvs.Length ? _uvs[i] : Vector2.Zero));
        }
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            // Indices without a vertex are skipped rather than drawn from garbage.
            if ((uint)a < (uint)_positions.Length && (uint)b < (uint)_positions.Length && (uint)c < (uint)_positions.Length)
                mesh.AddTriangle(a, b, c);
        }
    }
}

/// <summary>Draws any texture, render textures included, over a part of it given in UV units.</summary>
public sealed class RawImage : Graphic, ILayoutElement
{
    private Texture? _texture;
    private string? _texturePath;
    private bool _texturePending;
    private Rect _uvRect = Rect.Unit;

    public Texture? Texture
    {
        get
        {
            // A path set from a file is looked up once a host (and so the content folder) is there.
            if (_texturePending && GameHost.CurrentOrNull != null)
            {
                _texturePending = false;
                _texture = string.IsNullOrEmpty(_texturePath) ? null : LoadContentPng(_texturePath);
            }
            return _texture;
        }
        set
        {
            _texturePending = false;
            _texture = value;
            SetAllDirty();
        }
    }

    private static Texture2D? LoadContentPng(string path)
    {
        var full = System.IO.Path.Combine(Application.ContentPath, path);
        return Texture2D.LoadFile(System.IO.Path.HasExtension(full) ? full : full + ".png");
    }

    public Rect UvRect
    {
        get => _uvRect;
        set { _uvRect = value; SetVerticesDirty(); }
    }

    /// <summary>A PNG of the content folder as the texture ("UI/Icons/map" is content/UI/Icons/map.png).</summary>
    public string? TexturePath
    {
        get => _texturePath;
        set
        {
            _texturePath = value;
            _texturePending = true;
            SetAllDirty();
        }
    }

    public override Texture? MainTexture => Texture;

    public float MinWidth => 0;
    public float PreferredWidth => Texture == null ? 0 : Texture.Width * _uvRect.Width;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => Texture == null ? 0 : Texture.Height * _uvRect.Height;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    public void SetNativeSize()
    {
        if (Texture == null) return;
        RectTransform.SizeDelta = new Vector2(PreferredWidth, PreferredHeight);
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var r = RectTransform.Rect;
        mesh.AddQuad(new Vector2(r.X, r.Y), new Vector2(r.XMax, r.YMax), _uvRect, DrawColor);
    }
}

/// <summary>Draws a copy of its graphic's mesh beneath it, moved by the distance, in the effect colour.</summary>
public class Shadow : Behaviour, IMeshModifier
{
    private Color _effectColor = new(0, 0, 0, 0.5f);
    private Vector2 _effectDistance = new(1, -1);

    public Color EffectColor { get => _effectColor; set { _effectColor = value; Refresh(); } }
    public Vector2 EffectDistance { get => _effectDistance; set { _effectDistance = value; Refresh(); } }

    public virtual void ModifyMesh(UIMesh mesh) => mesh.AddCopiesBeneath([_effectDistance], _effectColor);

    protected override void OnEnable() => Refresh();
    protected override void OnDisable() => Refresh();

    private void Refresh()
    {
        if (IsAlive) GetComponent<Graphic>()?.SetVerticesDirty();
    }
}

/// <summary>Draws four copies of its graphic's mesh around it: an outline.</summary>
public sealed class Outline : Shadow
{
    public override void ModifyMesh(UIMesh mesh)
    {
        var d = EffectDistance;
        mesh.AddCopiesBeneath([d, new Vector2(-d.X, d.Y), -d, new Vector2(d.X, -d.Y)], EffectColor);
    }
}

/// <summary>Clips what is below its object to the object's rectangle.</summary>
public sealed class RectMask2D : Behaviour
{
    protected override void OnEnable() => Refresh();
    protected override void OnDisable() => Refresh();

    private void Refresh()
    {
        if (IsAlive && SceneObject.Transform is RectTransform rt) rt.Canvas?.RootCanvas.MarkDirty();
    }
}

/// <summary>Clips what is below its object to the object's graphic, which is drawn or not.</summary>
public sealed class Mask : Behaviour
{
    private bool _showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set { _showMaskGraphic = value; Refresh(); }
    }

    protected override void OnEnable() => Refresh();
    protected override void OnDisable() => Refresh();

    private void Refresh()
    {
        if (IsAlive && SceneObject.Transform is RectTransform rt) rt.Canvas?.RootCanvas.MarkDirty();
    }
}
