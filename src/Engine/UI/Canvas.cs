using System.Numerics;

namespace Engine.UI;

public enum CanvasRenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a tree of UI objects that is drawn together. A screen-overlay canvas covers the
/// screen (one canvas unit is <see cref="ScaleFactor"/> pixels); a camera-space canvas stands at
/// <see cref="PlaneDistance"/> in front of its camera and covers its view; a world-space canvas is
/// placed like any object and seen through a camera. Canvases draw by <see cref="SortingOrder"/>.
/// A canvas inside another one is drawn with it unless it overrides the sorting.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> EnabledList = [];
    private static readonly Comparison<Canvas> ByOrder = CompareDrawOrder;
    private static bool _orderDirty;

    private CanvasRenderMode _mode;
    private int _sortingOrder;
    private bool _overrideSorting;
    private float _scaleFactor = 1f;
    private Canvas? _parentCanvas;
    private bool _parentKnown;
    private bool _dirty = true;
    private Vector2 _placedScreen = new(-1);
    private float _placedScale = -1;
    private Matrix4x4 _placedCamera;
    private LayoutQueue _layout = new();
    private UIDrawList _drawList = new();
    private DrawListBuilder _builder;

    public Canvas() => _builder = new DrawListBuilder(this);

    protected override void OnCloned()
    {
        base.OnCloned();
        _layout = new LayoutQueue();
        _drawList = new UIDrawList();
        _builder = new DrawListBuilder(this);
        _remeshed = [];
        _parentKnown = false;
        _placedScreen = new Vector2(-1);
        _dirty = true;
    }

    public CanvasRenderMode Mode
    {
        get => _mode;
        set { _mode = value; MarkDirty(); }
    }

    /// <summary>The camera of a camera-space canvas, and the camera a world-space canvas is seen through.</summary>
    public Camera? WorldCamera { get; set; }

    public float PlaneDistance { get; set; } = 100f;

    public int SortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; _orderDirty = true; }
    }

    /// <summary>A nested canvas that sorts by its own order instead of drawing with its parent.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set { _overrideSorting = value; _orderDirty = true; ParentCanvas?.MarkDirty(); }
    }

    /// <summary>Pixels per canvas unit for screen canvases; the scaler sets it.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value > 0 ? value : 1f;
    }

    public RectTransform RectTransform => SceneObject.Transform as RectTransform ?? SceneObject.UseTransform<RectTransform>();

    /// <summary>The nearest canvas above this one, or null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            if (!_parentKnown)
            {
                _parentCanvas = SceneObject.Parent?.GetComponentInParent<Canvas>();
                _parentKnown = true;
            }
            return _parentCanvas;
        }
    }

    public bool IsRootCanvas => ParentCanvas == null;

    /// <summary>The object moved: the canvas above it is looked up again and the draw order redone.</summary>
    internal void ForgetParent()
    {
        _parentKnown = false;
        _orderDirty = true;
        MarkDirty();
    }

    /// <summary>The canvas that draws this one: itself when it is a root or sorts on its own.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (!c._overrideSorting && c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>The canvas's size in pixels.</summary>
    public Vector2 PixelSize => RectTransform.Size * (_mode == CanvasRenderMode.WorldSpace ? 1 : _scaleFactor);

    /// <summary>The camera that turns screen points into canvas points (null for a screen overlay).</summary>
    public Camera? EventCamera => _mode switch
    {
        CanvasRenderMode.ScreenSpaceOverlay => null,
        _ => WorldCamera ?? Camera.Main,
    };

    /// <summary>Root canvases that are drawn, in drawing order.</summary>
    public static IReadOnlyList<Canvas> AllEnabled
    {
        get
        {
            if (_orderDirty)
            {
                _orderDirty = false;
                SortStable(EnabledList);
            }
            return EnabledList;
        }
    }

    /// <summary>The layout queue of this canvas's tree.</summary>
    internal LayoutQueue Layout => RootCanvas._layout;

    public void MarkDirty() => _dirty = true;

    // Graphics whose meshes alone changed since the last build: written into the list in place when they fit.
    private HashSet<Graphic> _remeshed = [];

    /// <summary>
    /// The most graphics written in place in one build; past it the list is built again. A window shown whole (its
    /// graphics new to the list, so built again anyway) would otherwise grow the set to its count in one frame.
    /// </summary>
    public const int MostRemeshed = 64;

    /// <summary>A graphic's mesh changed, and nothing else about it: the list may take its new vertices in place.</summary>
    internal void MarkVerticesDirty(Graphic graphic)
    {
        if (_dirty) return;
        if (_remeshed.Count >= MostRemeshed)
        {
            _dirty = true;
            return;
        }
        // Room for the most at the first: the set is not grown step by step in a frame of play.
        if (_remeshed.Count == 0) _remeshed.EnsureCapacity(MostRemeshed);
        _remeshed.Add(graphic);
    }

    /// <summary>Lays out what is dirty and rebuilds the draw list when anything changed.</summary>
    public UIDrawList GetDrawList()
    {
        var root = RootCanvas;
        root.UpdateCanvas();
        return root._drawList;
    }

    /// <summary>The graphics of the last build in drawing order, for hit testing.</summary>
    public IReadOnlyList<DrawnGraphic> DrawnGraphics => RootCanvas._builder.Drawn;

    /// <summary>Brings placement and layout of this canvas up to date.</summary>
    public void UpdateCanvas()
    {
        if (RootCanvas != this)
        {
            RootCanvas.UpdateCanvas();
            return;
        }
        Place();
        _layout.Run();
        if (!_dirty && _remeshed.Count > 0 && !_builder.Rewrite(_drawList, _remeshed)) _dirty = true;
        _remeshed.Clear();
        if (!_dirty) return;
        _dirty = false;
        _builder.Build(_drawList);
    }

    /// <summary>Brings every canvas up to date: call before reading positions that layout decides.</summary>
    public static void ForceUpdateCanvases()
    {
        var all = AllEnabled;
        for (var i = 0; i < all.Count; i++) all[i].UpdateCanvas();
    }

    /// <summary>A world point of this canvas's tree as a screen point (pixels, y up).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        if (_mode == CanvasRenderMode.ScreenSpaceOverlay) return new Vector2(world.X, world.Y);
        var cam = EventCamera;
        if (cam == null) return new Vector2(world.X, world.Y);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Whether the scene hides this canvas's graphics where it stands in front of them: a camera-space canvas with a
    /// camera, whose draw list gives each vertex its depth in that camera's depth buffer (<see cref="UIVertex.Depth"/>).
    /// Its graphics are drawn before the overlays, and the overlays stay on top.
    /// </summary>
    public bool DepthTested => _mode == CanvasRenderMode.ScreenSpaceCamera && EventCamera != null;

    /// <summary>
    /// A world point of this canvas's tree as a screen point and, on a depth-tested canvas, its depth in the camera's
    /// depth buffer (0 elsewhere).
    /// </summary>
    public (Vector2 Screen, float Depth) WorldToScreenAndDepth(Vector3 world)
    {
        if (_mode != CanvasRenderMode.ScreenSpaceCamera || EventCamera is not { } cam) return (WorldToScreen(world), 0);
        var s = cam.WorldToScreenPoint(world);
        return (new Vector2(s.X, s.Y), cam.DepthOf(s.Z));
    }

    /// <summary>Whether a point of depth <paramref name="depth"/> is hidden where the scene's depth buffer holds <paramref name="sceneDepth"/>.</summary>
    public static bool HiddenByScene(float depth, float sceneDepth) => depth > sceneDepth;

    /// <summary>A screen point as a point of the canvas's own rectangle (canvas units, origin at its pivot).</summary>
    public bool ScreenToCanvasPoint(Vector2 screen, out Vector2 canvasPoint) => RectTransform.ScreenPointToLocal(screen, out canvasPoint);

    /// <summary>A point of the canvas rectangle as a screen point.</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => WorldToScreen(RectTransform.TransformPoint(new Vector3(canvasPoint, 0)));

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable()
    {
        _parentKnown = false;
        RectTransform.ForgetCanvas();
        EnabledList.Add(this);
        _orderDirty = true;
        MarkDirty();
        ParentCanvas?.RootCanvas.MarkDirty();
        LayoutRebuilder.MarkSubtreeForRebuild(RectTransform);
    }

    protected override void OnDisable()
    {
        EnabledList.Remove(this);
        ParentCanvas?.RootCanvas.MarkDirty();
        RectTransform.ForgetCanvas();
    }

    protected override void LateUpdate()
    {
        if (RootCanvas == this) UpdateCanvas();
    }

    /// <summary>
    /// Places the canvas over the screen (and a camera-space one before its camera) as they stand now; drawing does it in
    /// any case. Call it before putting an object under a camera-space canvas at a world point: placed later, the canvas
    /// would carry the object along.
    /// </summary>
    public void Follow() => RootCanvas.Place();

    /// <summary>Screen canvases follow the screen size, the scale factor and (camera space) the camera.</summary>
    private void Place()
    {
        if (!IsRootCanvas || _mode == CanvasRenderMode.WorldSpace) return;
        var screen = new Vector2(Screen.Width, Screen.Height);
        var cam = _mode == CanvasRenderMode.ScreenSpaceCamera ? EventCamera : null;
        var camPose = cam?.Transform.LocalToWorld ?? Matrix4x4.Identity;
        if (screen == _placedScreen && _scaleFactor == _placedScale && camPose == _placedCamera) return;
        _placedScreen = screen;
        _placedScale = _scaleFactor;
        _placedCamera = camPose;
        var rt = RectTransform;
        rt.SetRootRect(screen / _scaleFactor, new Vector2(0.5f));
        if (cam == null)
        {
            rt.Rotation = Quaternion.Identity;
            rt.Position = new Vector3(screen / 2, 0);
            SetWorldScale(rt, new Vector3(_scaleFactor, _scaleFactor, 1));
        }
        else
        {
            // The plane at the distance fills the camera's view exactly.
            var d = PlaneDistance;
            var height = cam.Orthographic ? cam.OrthographicSize * 2 : 2 * d * MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad / 2);
            var unit = height / Math.Max(1, screen.Y) * _scaleFactor;
            rt.Rotation = cam.Transform.Rotation;
            rt.Position = cam.Transform.Position + cam.Transform.Forward * d;
            SetWorldScale(rt, new Vector3(unit, unit, unit));
        }
        MarkDirty();
    }

    private static void SetWorldScale(Transform t, Vector3 scale)
    {
        var parent = t.Parent?.LossyScale ?? Vector3.One;
        t.LocalScale = new Vector3(scale.X / Nz(parent.X), scale.Y / Nz(parent.Y), scale.Z / Nz(parent.Z));
        static float Nz(float f) => MathF.Abs(f) < 1e-12f ? 1 : f;
    }

    private static int CompareDrawOrder(Canvas a, Canvas b)
    {
        static int Rank(Canvas c) => c._mode == CanvasRenderMode.ScreenSpaceOverlay ? 1 : 0;
        var r = Rank(a).CompareTo(Rank(b));
        return r != 0 ? r : a._sortingOrder.CompareTo(b._sortingOrder);
    }

    private static void SortStable(List<Canvas> list)
    {
        // Insertion sort keeps canvases of equal order in the order they were enabled.
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && ByOrder(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>Sets the canvas's scale factor from the screen size against a reference resolution.</summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 matches the width, 1 the height, values between blend the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The factor in constant-pixel-size mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The scale factor for a screen of the given size.</summary>
    public float ComputeScale(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor;
        var rx = screen.X / Math.Max(1e-6f, ReferenceResolution.X);
        var ry = screen.Y / Math.Max(1e-6f, ReferenceResolution.Y);
        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var log = MathUtil.Lerp(MathF.Log2(rx), MathF.Log2(ry), m);
        return MathF.Pow(2, log);
    }

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    public void Apply()
    {
        if (GetComponent<Canvas>() is not { Mode: not CanvasRenderMode.WorldSpace } canvas) return;
        var s = ComputeScale(new Vector2(Screen.Width, Screen.Height));
        if (canvas.ScaleFactor != s) canvas.ScaleFactor = s;
    }
}

/// <summary>Fades and locks everything under its object: alpha, interactivity and ray-cast blocking.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set
        {
            _alpha = Math.Clamp(value, 0f, 1f);
            (SceneObject.Transform as RectTransform)?.Canvas?.RootCanvas.MarkDirty();
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshSelectables();
        }
    }

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one are not consulted.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups == value) return;
            _ignoreParentGroups = value;
            RefreshSelectables();
        }
    }

    /// <summary>The widgets below show their disabled (or enabled) tint at once.</summary>
    private void RefreshSelectables()
    {
        if (!IsAlive) return;
        foreach (var s in SceneObject.GetComponentsInChildren<Selectable>(includeInactive: true)) s.RefreshState();
    }

    /// <summary>Whether the widgets on <paramref name="obj"/> may be used: no group above says no.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
        }
        return true;
    }

    /// <summary>Whether ray casts may hit <paramref name="obj"/>.</summary>
    public static bool AllowsRaycasts(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g)
                {
                    if (!g.BlocksRaycasts) return false;
                    if (g.IgnoreParentGroups) return true;
                }
        }
        return true;
    }
}

/// <summary>Lets the event system find the graphics of its canvas under the pointer.</summary>
public sealed class GraphicRaycaster : Behaviour
{
    private static readonly List<GraphicRaycaster> EnabledList = [];

    /// <summary>Graphics whose objects are on layers outside the mask are not hit.</summary>
    public int LayerMask { get; set; } = -1;

    public static IReadOnlyList<GraphicRaycaster> AllEnabled => EnabledList;

    public Canvas? Canvas => GetComponent<Canvas>();

    protected override void OnEnable() => EnabledList.Add(this);
    protected override void OnDisable() => EnabledList.Remove(this);
}
