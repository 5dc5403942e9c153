using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Core;

/// <summary>An axis-aligned box given by its smallest and largest corners.</summary>
public readonly record struct AxisBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) / 2;
    public Vector3 Size => Max - Min;
}

/// <summary>
/// Helpers over UI rectangles: stretching, rectangle children, anchors and pivots by the nine
/// positions (0 upper left ... 8 lower right), edges, sizes, bounds and segment crossings.
/// </summary>
public static class RectTransformUtil
{
    private static readonly Vector2[] NinePositions =
    [
        new(0, 1), new(0.5f, 1), new(1, 1),
        new(0, 0.5f), new(0.5f, 0.5f), new(1, 0.5f),
        new(0, 0), new(0.5f, 0), new(1, 0),
    ];

    private static RectTransform? RectOf(SceneObject? go) => go?.Transform as RectTransform;

    public static void ExpandRect(SceneObject go)
    {
        if (RectOf(go) is { } rect) ExpandRect(rect);
    }

    /// <summary>The rectangle fills its parent: anchors at the corners, no offsets.</summary>
    public static void ExpandRect(RectTransform trans)
    {
        trans.AnchorMin = Vector2.Zero;
        trans.AnchorMax = Vector2.One;
        trans.OffsetMin = Vector2.Zero;
        trans.OffsetMax = Vector2.Zero;
    }

    /// <summary>A new object with a rectangle, attached under the parent with its transform reset.</summary>
    public static SceneObject CreateRectChild(SceneObject parent, string name)
    {
        var child = SceneObject.CreateDetached(name);
        child.UseTransform<RectTransform>();
        GameObjectUtil.AddChild(parent, child, true, true);
        return child;
    }

    public static RectTransform CreateRectChild(RectTransform parent, string name) =>
        (RectTransform)CreateRectChild(parent.SceneObject, name).Transform;

    public static RectTransform CreateRect(SceneObject rectObj) => rectObj.UseTransform<RectTransform>();

    /// <summary>Insets from the anchors in pixels.</summary>
    public static void SetEdge(RectTransform rect, float top, float bottom, float left, float right)
    {
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
    }

    public static void SetEdge(SceneObject go, float top, float bottom, float left, float right) =>
        SetEdge((RectTransform)go.Transform, top, bottom, left, right);

    public static void ResetPosition(RectTransform rect) => rect.AnchoredPosition3D = Vector3.Zero;

    public static void ResetPosition(SceneObject go) => ResetPosition((RectTransform)go.Transform);

    /// <summary>Both anchors on one of the nine positions; any other code changes nothing.</summary>
    public static void SetAnchor(RectTransform rect, int anchor)
    {
        if (anchor is < 0 or > 8) return;
        rect.AnchorMin = NinePositions[anchor];
        rect.AnchorMax = NinePositions[anchor];
    }

    public static void SetAnchor(SceneObject target, int anchor)
    {
        if (RectOf(target) is { } rect) SetAnchor(rect, anchor);
    }

    public static void SetPivot(RectTransform? rect, int p)
    {
        if (rect == null || p is < 0 or > 8) return;
        rect.Pivot = NinePositions[p];
    }

    public static void SetPivot(SceneObject? target, int p) => SetPivot(RectOf(target), p);

    /// <summary>
    /// Pixels with the current anchors, or with <paramref name="isPercent"/> fractions of the parent
    /// centred in it.
    /// </summary>
    public static void SetSize(RectTransform? rect, Vector2 size, bool isPercent)
    {
        if (rect == null) return;
        if (!isPercent)
        {
            rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
            rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
            return;
        }
        rect.AnchorMin = new Vector2(0.5f - size.X / 2, 0.5f - size.Y / 2);
        rect.AnchorMax = new Vector2(0.5f + size.X / 2, 0.5f + size.Y / 2);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }

    public static void SetSize(SceneObject? target, Vector2 size, bool isPercent) => SetSize(RectOf(target), size, isPercent);

    /// <summary>The box of the rectangle's corners in the space of its hierarchy's root.</summary>
    public static AxisBox GetRectBounds(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var toRoot = rect.SceneObject.Root.Transform.WorldToLocal;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(-float.MaxValue);
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, toRoot);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new AxisBox(min, max);
    }

    /// <summary>
    /// Whether the segment crosses an edge of the rectangle, tried left, top, right, bottom; the
    /// first crossing gives the point and the edge's inward normal.
    /// </summary>
    public static bool LineRectInterSection(Vector2 p1, Vector2 p2, RectTransform rect, ref Vector2 intersection, out Vector2 border)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        ReadOnlySpan<Vector2> normals = [new(1, 0), new(0, -1), new(-1, 0), new(0, 1)];
        for (var i = 0; i < 4; i++)
        {
            var a = c[i];
            var b = c[(i + 1) % 4];
            if (LineIntersection(p1, p2, new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), ref intersection))
            {
                border = normals[i];
                return true;
            }
        }
        border = Vector2.Zero;
        return false;
    }

    /// <summary>Whether segments p1-p2 and p3-p4 meet (end points count); parallel segments never do.</summary>
    public static bool LineIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, ref Vector2 intersection)
    {
        var ax = p2.X - p1.X;
        var bx = p3.X - p4.X;
        if (!RangesMeet(p1.X, p2.X, p3.X, p4.X, bx)) return false;
        var ay = p2.Y - p1.Y;
        var by = p3.Y - p4.Y;
        if (!RangesMeet(p1.Y, p2.Y, p3.Y, p4.Y, by)) return false;

        var cx = p1.X - p3.X;
        var cy = p1.Y - p3.Y;
        var f = ay * bx - ax * by;
        var d = cx * by - cy * bx;
        var e = ax * cy - ay * cx;
        if (f > 0)
        {
            if (d < 0 || d > f || e < 0 || e > f) return false;
        }
        else if (d > 0 || d < f || e > 0 || e < f)
        {
            return false;
        }
        if (f == 0) return false;
        intersection = new Vector2(p1.X + ax * d / f, p1.Y + ay * d / f);
        return true;
    }

    private static bool RangesMeet(float a1, float a2, float b3, float b4, float delta)
    {
        var lo = Math.Min(a1, a2);
        var hi = Math.Max(a1, a2);
        return delta > 0 ? !(hi < b4 || b3 < lo) : !(hi < b3 || b4 < lo);
    }
}

/// <summary>Horizontal reward strips inside scroll views.</summary>
public static class ScrollRectUtil
{
    /// <summary>
    /// A row shorter than the view is clamped; a longer one is anchored middle right, as long as its items, with its
    /// first item at the view's left edge: the rest come into the view as the row is dragged.
    /// </summary>
    public static void ScrollRectMoveState(SceneObject Scroll, SceneObject Container, float ItemWidth, int ItemCount)
    {
        var length = ItemCount * ItemWidth;
        if (Container.GetComponent<HorizontalLayoutGroup>() is { } row) length += (ItemCount - 1) * row.Spacing;
        var view = (RectTransform)Scroll.Transform;
        if (length < view.SizeDelta.X)
        {
            if (Scroll.GetComponent<ScrollRect>() is { } scroll) scroll.MovementType = ScrollMovement.Clamped;
        }
        else
        {
            RectTransformUtil.SetAnchor(Container, 5);
            // A container stretched over the view has no width of its own once its anchors meet: the row would
            // stand round the view's right edge, most of it out of sight and out of the drag's reach.
            if (Container.Transform is RectTransform content)
            {
                content.Pivot = new Vector2(0, 0.5f);
                content.SizeDelta = new Vector2(length, view.SizeDelta.Y);
                content.AnchoredPosition = new Vector2(-view.SizeDelta.X, 0);
            }
        }
    }
}
