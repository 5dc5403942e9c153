using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A convex outline on the screen (pixels, y up) that clips what is drawn below a mask whose rectangle is turned on
/// the screen: the mask's four corners, or where several such masks meet. Triangles are cut to it exactly, their
/// colours and texture coordinates carried along each cut, and a point is inside when it lies on or within it.
/// </summary>
public sealed class ClipShape
{
    // Counter-clockwise; none when the masks that met left nothing.
    private readonly Vector2[] _points;

    private ClipShape(Vector2[] points) => _points = points;

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Whether nothing is left inside.</summary>
    public bool IsEmpty => _points.Length < 3;

    /// <summary>Whether four screen corners stand upright (their box is themselves), so a scissor clips them exactly.</summary>
    public static bool IsUpright(ReadOnlySpan<Vector2> corners)
    {
        const float Tolerance = 0.01f;
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        foreach (var c in corners)
            if ((MathF.Abs(c.X - min.X) > Tolerance && MathF.Abs(c.X - max.X) > Tolerance)
                || (MathF.Abs(c.Y - min.Y) > Tolerance && MathF.Abs(c.Y - max.Y) > Tolerance)) return false;
        return true;
    }

    /// <summary>The outline through a convex polygon's corners in either turning order.</summary>
    public static ClipShape Of(ReadOnlySpan<Vector2> corners)
    {
        var points = corners.ToArray();
        if (Area(points) < 0) Array.Reverse(points);
        return new ClipShape(Area(points) > 0 ? points : []);
    }

    /// <summary>What lies inside both outlines.</summary>
    public ClipShape Intersect(ClipShape other)
    {
        var poly = new List<Vector2>(_points);
        var next = new List<Vector2>();
        var o = other._points;
        for (var e = 0; e < o.Length && poly.Count > 0; e++)
        {
            var a = o[e];
            var b = o[(e + 1) % o.Length];
            next.Clear();
            for (var i = 0; i < poly.Count; i++)
            {
                var p = poly[i];
                var q = poly[(i + 1) % poly.Count];
                var sp = Side(a, b, p);
                var sq = Side(a, b, q);
                if (sp >= 0) next.Add(p);
                if ((sp >= 0) != (sq >= 0)) next.Add(Vector2.Lerp(p, q, sp / (sp - sq)));
            }
            (poly, next) = (next, poly);
        }
        return Of(poly.ToArray());
    }

    public bool Contains(Vector2 point)
    {
        if (IsEmpty) return false;
        for (var i = 0; i < _points.Length; i++)
            if (Side(_points[i], _points[(i + 1) % _points.Length], point) < -1e-3f) return false;
        return true;
    }

    /// <summary>
    /// Cuts the triangle to the outline and adds what is left to <paramref name="into"/> as a convex polygon (its corners
    /// in order; none when nothing is left). <paramref name="spare"/> is room for the work.
    /// </summary>
    internal void Cut(in UIVertex a, in UIVertex b, in UIVertex c, List<UIVertex> into, List<UIVertex> spare)
    {
        into.Clear();
        if (IsEmpty) return;
        into.Add(a);
        into.Add(b);
        into.Add(c);
        var poly = into;
        var next = spare;
        for (var e = 0; e < _points.Length && poly.Count > 0; e++)
        {
            var from = _points[e];
            var to = _points[(e + 1) % _points.Length];
            next.Clear();
            for (var i = 0; i < poly.Count; i++)
            {
                var p = poly[i];
                var q = poly[(i + 1) % poly.Count];
                var sp = Side(from, to, p.Position);
                var sq = Side(from, to, q.Position);
                if (sp >= 0) next.Add(p);
                if ((sp >= 0) != (sq >= 0)) next.Add(Between(p, q, sp / (sp - sq)));
            }
            (poly, next) = (next, poly);
        }
        if (!ReferenceEquals(poly, into))
        {
            into.Clear();
            into.AddRange(poly);
        }
    }

    private static UIVertex Between(in UIVertex p, in UIVertex q, float t) =>
        new(Vector2.Lerp(p.Position, q.Position, t), Color.Lerp(p.Color, q.Color, t), Vector2.Lerp(p.Uv, q.Uv, t), p.Depth + (q.Depth - p.Depth) * t);

    // Positive on the left of a to b (inside a counter-clockwise outline): twice the area of the triangle a, b, p.
    private static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static float Area(Vector2[] points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return sum / 2;
    }
}
