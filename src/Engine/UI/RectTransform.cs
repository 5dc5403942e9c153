using System.Numerics;

namespace Engine.UI;

public enum RectAxis { Horizontal = 0, Vertical = 1 }

public enum RectEdge { Left, Right, Bottom, Top }

/// <summary>Told when the rectangle of its object changed size or shape.</summary>
public interface IRectChangeListener
{
    void OnRectChanged();
}

/// <summary>
/// The transform of a UI object: a rectangle placed inside its parent's rectangle by two anchors
/// (fractions of the parent), a pivot (a fraction of itself), the anchored position (pivot from
/// the anchor reference point) and the size delta (size beyond the anchors' span).
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Rect _rect = new(-50, -50, 100, 100);
    private Canvas? _canvas;
    private SceneObject? _canvasFoundFor;
    private SceneObject? _queuedFor;
    private bool _drivenByCanvas;

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; Recalculate(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; Recalculate(); } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; Recalculate(); } }

    /// <summary>The pivot's offset from the point between the anchors that the pivot picks.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition == value) return; _anchoredPosition = value; Recalculate(); } }

    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, LocalPosition.Z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y);
            var p = LocalPosition;
            if (p.Z != value.Z) LocalPosition = p with { Z = value.Z };
            Recalculate();
        }
    }

    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; Recalculate(); } }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Recalculate();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Recalculate();
        }
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public Rect Rect => _rect;

    public Vector2 Size => new(_rect.Width, _rect.Height);

    /// <summary>Whether the rectangle waits in its canvas's layout queue (a copied rectangle does not).</summary>
    internal bool InLayoutQueue
    {
        get => ReferenceEquals(_queuedFor, SceneObject);
        set => _queuedFor = value ? SceneObject : null;
    }

    /// <summary>The canvas this rectangle is drawn on, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            // The owner check keeps a copied rectangle from trusting what its original found.
            if (!ReferenceEquals(_canvasFoundFor, SceneObject))
            {
                _canvas = SceneObject.GetComponentInParent<Canvas>();
                _canvasFoundFor = SceneObject;
            }
            return _canvas;
        }
    }

    public RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>Sets every anchor and offset so the rectangle fills its parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Recalculate();
    }

    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentSize();
        var sd = _sizeDelta;
        Set(ref sd, i, size - parentSize.Get(i) * (_anchorMax.Get(i) - _anchorMin.Get(i)));
        SizeDelta = sd;
    }

    /// <summary>Anchors to one edge of the parent and places the rectangle <paramref name="inset"/> from it.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        var end = edge is RectEdge.Top or RectEdge.Right;
        var anchor = end ? 1f : 0f;
        Set(ref _anchorMin, axis, anchor);
        Set(ref _anchorMax, axis, anchor);
        Set(ref _sizeDelta, axis, size);
        Set(ref _anchoredPosition, axis, end ? -inset - size * (1 - _pivot.Get(axis)) : inset + size * _pivot.Get(axis));
        Recalculate();
    }

    /// <summary>The four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(_rect.X, _rect.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(_rect.X, _rect.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(_rect.XMax, _rect.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(_rect.XMax, _rect.Y, 0), m);
    }

    /// <summary>The rectangle's corners on the screen, bounded by an axis-aligned box (pixels, y up).</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var canvas = Canvas?.RootCanvas;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var s = canvas?.WorldToScreen(c[i]) ?? new Vector2(c[i].X, c[i].Y);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Whether a screen point falls inside the rectangle as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        ScreenPointToLocal(screen, out var local) && _rect.Contains(local);

    /// <summary>The point of the rectangle's plane under a screen point, in the rectangle's own space.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = Canvas?.RootCanvas;
        Vector3 world;
        if (canvas == null || canvas.Mode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            world = new Vector3(screen, 0);
            var inv = WorldToLocal;
            var a = Vector3.Transform(world, inv);
            var b = Vector3.Transform(world + Vector3.UnitZ, inv);
            // The line through the screen point along the view axis meets the plane z = 0 here.
            var dz = b.Z - a.Z;
            if (MathF.Abs(dz) < 1e-9f) return false;
            var t = -a.Z / dz;
            var p = a + (b - a) * t;
            local = new Vector2(p.X, p.Y);
            return true;
        }
        var cam = canvas.EventCamera;
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(screen);
        var plane = Plane3.FromPoint(Vector3.Transform(Vector3.UnitZ, Rotation), Position);
        if (!plane.Raycast(ray, out var enter)) return false;
        var hit = InverseTransformPoint(ray.GetPoint(enter));
        local = new Vector2(hit.X, hit.Y);
        return true;
    }

    /// <summary>A screen point as a point of the rectangle's plane in world space.</summary>
    public bool ScreenPointToWorld(Vector2 screen, out Vector3 world)
    {
        world = default;
        if (!ScreenPointToLocal(screen, out var local)) return false;
        world = TransformPoint(new Vector3(local, 0));
        return true;
    }

    internal void SetRootRect(Vector2 size, Vector2 pivot)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = pivot;
        _sizeDelta = size;
        _anchoredPosition = Vector2.Zero;
        _drivenByCanvas = true;
        Recalculate();
    }

    protected override void OnTransformChanged() => Canvas?.RootCanvas.MarkDirty();

    protected override void OnParentChanged()
    {
        var oldRoot = Canvas?.RootCanvas;
        ForgetCanvas();
        oldRoot?.MarkDirty();
        // The local position stays (it already keeps the world pose when asked to): the anchored position follows it.
        if (!_drivenByCanvas)
        {
            var parent = ParentRect;
            var pr = parent?._rect ?? default;
            var psize = new Vector2(pr.Width, pr.Height);
            var reference = new Vector2(pr.X, pr.Y) + psize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
            _anchoredPosition = new Vector2(LocalPosition.X, LocalPosition.Y) - reference;
        }
        Recalculate();
        Canvas?.RootCanvas.MarkDirty();
        LayoutRebuilder.MarkLayoutForRebuild(this);
    }

    protected override void OnChildrenChanged()
    {
        if (!IsAlive) return;
        Canvas?.RootCanvas.MarkDirty();
        var comps = SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g) g.SetDirty();
    }

    internal override void Attach(SceneObject owner)
    {
        base.Attach(owner);
        Recalculate();
    }

    internal void ForgetCanvas()
    {
        _canvasFoundFor = null;
        _canvas = null;
        SceneObject.GetComponent<Canvas>()?.ForgetParent();
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Transform is RectTransform r) r.ForgetCanvas();
    }

    private Vector2 ParentSize() => ParentRect is { } p ? p.Size : Vector2.Zero;

    /// <summary>Derives the rectangle and the local position from the anchors, pivot, position and size.</summary>
    private void Recalculate()
    {
        if (!IsAlive) return;
        var parent = ParentRect;
        var parentRect = parent?._rect ?? default;
        var pmin = new Vector2(parentRect.X, parentRect.Y);
        var psize = new Vector2(parentRect.Width, parentRect.Height);
        var size = (_anchorMax - _anchorMin) * psize + _sizeDelta;
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        if (!_drivenByCanvas)
        {
            var reference = pmin + psize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
            var pos = reference + _anchoredPosition;
            var lp = LocalPosition;
            if (lp.X != pos.X || lp.Y != pos.Y)
            {
                LocalPosition = new Vector3(pos, lp.Z);
                Canvas?.RootCanvas.MarkDirty();
            }
        }
        if (rect == _rect) return;
        _rect = rect;
        Canvas?.RootCanvas.MarkDirty();
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Transform is RectTransform r) r.Recalculate();
        var comps = SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IRectChangeListener l) l.OnRectChanged();
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}

internal static class VectorAxis
{
    public static float Get(this Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 With(this Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
