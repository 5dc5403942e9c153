using Engine.UI;

namespace Engine.Desktop;

/// <summary>Why a UI triangle changes no pixel, or that it may.</summary>
public enum UITriangleSight
{
    /// <summary>It may change pixels: it is drawn.</summary>
    Shown,
    /// <summary>All its corners' colours have alpha 0: blending leaves every pixel under it as it was.</summary>
    ClearColour,
    /// <summary>Every texel of its picture it can read has alpha 0.</summary>
    ClearPicture,
    /// <summary>No part of it lies inside the screen and its clipping.</summary>
    Outside,
    /// <summary>Its corners lie on one line: it covers no area.</summary>
    Flat,
    /// <summary>An opaque rectangle drawn after it covers it wholly.</summary>
    Covered,
}

/// <summary>
/// Whether a triangle of the UI's draw list can change a pixel, so that the drawing leaves out what shows nothing
/// (a software rasterizer shades and blends every pixel it is given, also where the result is the pixel it had).
/// Only the drawing: the pointer's hits come from the graphics' rectangles and never from here.
/// </summary>
public static class UITriangles
{
    /// <param name="texels">the picture's texels when known (coordinates from the top left, as the picture reads them), else null</param>
    /// <param name="area">the screen's drawable area with the triangle's clipping applied, in pixels from the bottom left</param>
    public static UITriangleSight Sight(in UIVertex a, in UIVertex b, in UIVertex c, OpaqueTexels? texels, Rect area)
    {
        if (ColourByte(a.Color.A) == 0 && ColourByte(b.Color.A) == 0 && ColourByte(c.Color.A) == 0) return UITriangleSight.ClearColour;
        float x0 = MathF.Min(a.Position.X, MathF.Min(b.Position.X, c.Position.X)), x1 = MathF.Max(a.Position.X, MathF.Max(b.Position.X, c.Position.X));
        float y0 = MathF.Min(a.Position.Y, MathF.Min(b.Position.Y, c.Position.Y)), y1 = MathF.Max(a.Position.Y, MathF.Max(b.Position.Y, c.Position.Y));
        // A corner that is not a number: left to the drawing as it always was.
        if (!(float.IsFinite(x0) && float.IsFinite(x1) && float.IsFinite(y0) && float.IsFinite(y1))) return UITriangleSight.Shown;
        if (x1 <= area.X || x0 >= area.XMax || y1 <= area.Y || y0 >= area.YMax || area.Width <= 0 || area.Height <= 0)
            return UITriangleSight.Outside;
        var cross = (b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (b.Position.Y - a.Position.Y) * (c.Position.X - a.Position.X);
        if (cross == 0) return UITriangleSight.Flat;
        if (texels != null && texels.Clear(MathF.Min(a.Uv.X, MathF.Min(b.Uv.X, c.Uv.X)), 1 - MathF.Max(a.Uv.Y, MathF.Max(b.Uv.Y, c.Uv.Y)),
                MathF.Max(a.Uv.X, MathF.Max(b.Uv.X, c.Uv.X)), 1 - MathF.Min(a.Uv.Y, MathF.Min(b.Uv.Y, c.Uv.Y))))
            return UITriangleSight.ClearPicture;
        return UITriangleSight.Shown;
    }

    /// <summary>
    /// Whether a triangle paints every pixel it covers wholly opaque, so that drawn unblended it leaves the same pixels:
    /// all its corners of colour alpha 1 (as the drawing sends it), and untextured or reading only opaque texels.
    /// </summary>
    /// <param name="textured">whether it reads a texture; the untextured draw reads one white texel</param>
    /// <param name="texels">the texture's texels when known (read as <see cref="Sight"/> reads them), else null</param>
    public static bool Opaque(in UIVertex a, in UIVertex b, in UIVertex c, bool textured, OpaqueTexels? texels)
    {
        if (ColourByte(a.Color.A) < 255 || ColourByte(b.Color.A) < 255 || ColourByte(c.Color.A) < 255) return false;
        if (!textured) return true;
        return texels != null && texels.Covers(MathF.Min(a.Uv.X, MathF.Min(b.Uv.X, c.Uv.X)), 1 - MathF.Max(a.Uv.Y, MathF.Max(b.Uv.Y, c.Uv.Y)),
            MathF.Max(a.Uv.X, MathF.Max(b.Uv.X, c.Uv.X)), 1 - MathF.Min(a.Uv.Y, MathF.Min(b.Uv.Y, c.Uv.Y)));
    }

    /// <summary>
    /// Whether a textured triangle reads only opaque white texels (read as <see cref="Sight"/> reads them), so that it paints
    /// its vertex colours alone and draws the same untextured.
    /// </summary>
    public static bool ReadsWhite(in UIVertex a, in UIVertex b, in UIVertex c, OpaqueTexels? texels) =>
        texels != null && texels.White(MathF.Min(a.Uv.X, MathF.Min(b.Uv.X, c.Uv.X)), 1 - MathF.Max(a.Uv.Y, MathF.Max(b.Uv.Y, c.Uv.Y)),
            MathF.Max(a.Uv.X, MathF.Max(b.Uv.X, c.Uv.X)), 1 - MathF.Min(a.Uv.Y, MathF.Min(b.Uv.Y, c.Uv.Y)));

    /// <summary>A colour channel as the drawing sends it: 0 to 255, rounded.</summary>
    public static byte ColourByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>The triangle's area inside a rectangle, in square pixels (for the measures of what the UI draws).</summary>
    public static float AreaInside(in UIVertex a, in UIVertex b, in UIVertex c, Rect area)
    {
        Span<System.Numerics.Vector2> poly = stackalloc System.Numerics.Vector2[16];
        Span<System.Numerics.Vector2> next = stackalloc System.Numerics.Vector2[16];
        poly[0] = a.Position;
        poly[1] = b.Position;
        poly[2] = c.Position;
        var n = 3;
        // Cut by each of the rectangle's four sides in turn (each cut adds at most one corner).
        for (var side = 0; side < 4 && n > 0; side++)
        {
            var m = 0;
            for (var i = 0; i < n; i++)
            {
                var p = poly[i];
                var q = poly[(i + 1) % n];
                float dp = Inside(p, side, area), dq = Inside(q, side, area);
                if (dp >= 0) next[m++] = p;
                if (dp >= 0 != dq >= 0) next[m++] = p + (q - p) * (dp / (dp - dq));
            }
            next[..m].CopyTo(poly);
            n = m;
        }
        var twice = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % n];
            twice += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(twice) / 2;
    }

    private static float Inside(System.Numerics.Vector2 p, int side, Rect r) => side switch
    {
        0 => p.X - r.X,
        1 => r.XMax - p.X,
        2 => p.Y - r.Y,
        _ => r.YMax - p.Y,
    };
}

/// <summary>
/// The largest opaque rectangles of a frame's UI, each with the place in the drawing where it is drawn: a triangle
/// drawn before one and lying wholly inside it is painted over, so it changes no pixel of the finished frame. Only
/// a few rectangles are kept (the panels and pictures that cover the most), so that the look-up stays cheap.
/// </summary>
public sealed class UIOccluders
{
    public const int Kept = 8;

    private readonly Rect[] _rects = new Rect[Kept];
    private readonly int[] _order = new int[Kept];
    private int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>Offers an opaque rectangle whose first triangle is drawn at <paramref name="order"/> (triangles counted in drawing order); kept when it is among the largest.</summary>
    public void Offer(Rect rect, int order)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var area = rect.Width * rect.Height;
        var at = _count;
        if (_count == Kept)
        {
            // Replaces the smallest kept, when this one is larger.
            at = 0;
            for (var i = 1; i < Kept; i++)
                if (_rects[i].Width * _rects[i].Height < _rects[at].Width * _rects[at].Height) at = i;
            if (_rects[at].Width * _rects[at].Height >= area) return;
        }
        else _count++;
        _rects[at] = rect;
        _order[at] = order;
    }

    /// <summary>Whether a triangle drawn at <paramref name="order"/> is painted over by a rectangle drawn after it.</summary>
    public bool Covers(in UIVertex a, in UIVertex b, in UIVertex c, int order)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_order[i] <= order) continue;
            var r = _rects[i];
            if (Inside(a, r) && Inside(b, r) && Inside(c, r)) return true;
        }
        return false;
    }

    private static bool Inside(in UIVertex v, Rect r) => v.Position.X >= r.X && v.Position.X <= r.XMax && v.Position.Y >= r.Y && v.Position.Y <= r.YMax;

    /// <summary>
    /// The rectangle drawn after <paramref name="order"/> that covers the most of <paramref name="rect"/>, at least
    /// <paramref name="least"/> square pixels of it, without covering it wholly; null when none does.
    /// </summary>
    public Rect? Over(Rect rect, int order, float least)
    {
        Rect? best = null;
        var most = least;
        for (var i = 0; i < _count; i++)
        {
            if (_order[i] <= order) continue;
            var r = _rects[i];
            float w = MathF.Min(r.XMax, rect.XMax) - MathF.Max(r.X, rect.X), h = MathF.Min(r.YMax, rect.YMax) - MathF.Max(r.Y, rect.Y);
            if (w <= 0 || h <= 0 || w * h < most) continue;
            if (r.X <= rect.X && r.XMax >= rect.XMax && r.Y <= rect.Y && r.YMax >= rect.YMax) continue;
            best = r;
            most = w * h;
        }
        return best;
    }

    /// <summary>
    /// The two corners the triangles (<paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/>) and
    /// (<paramref name="d"/>, <paramref name="e"/>, <paramref name="f"/>) share, when they share exactly two: a
    /// rectangle's diagonal.
    /// </summary>
    internal static bool SharedDiagonal(int a, int b, int c, int d, int e, int f, out int s0, out int s1)
    {
        int shared = 0;
        s0 = s1 = -1;
        foreach (var x in (ReadOnlySpan<int>)[a, b, c])
            if (x == d || x == e || x == f)
            {
                if (shared == 0) s0 = x;
                else s1 = x;
                shared++;
            }
        return shared == 2 && s0 != s1;
    }

    /// <summary>
    /// The rectangle two triangles (six indices from <paramref name="first"/>) make when together they are exactly an
    /// upright rectangle whose corners are opaque and, with a picture, whose texels are all opaque; else null.
    /// </summary>
    public static Rect? OpaqueQuad(UIDrawList list, int first, bool textured, OpaqueTexels? texels)
    {
        if (textured && texels == null) return null;
        var ind = list.Indices;
        int a = ind[first], b = ind[first + 1], c = ind[first + 2], d = ind[first + 3], e = ind[first + 4], f = ind[first + 5];
        if (!SharedDiagonal(a, b, c, d, e, f, out var s0, out var s1)) return null;
        var p = list.Vertices;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        float u0 = float.MaxValue, v0 = float.MaxValue, u1 = float.MinValue, v1 = float.MinValue;
        foreach (var i in (ReadOnlySpan<int>)[a, b, c, d, e, f])
        {
            var v = p[i];
            if (UITriangles.ColourByte(v.Color.A) < 255) return null;
            x0 = MathF.Min(x0, v.Position.X);
            x1 = MathF.Max(x1, v.Position.X);
            y0 = MathF.Min(y0, v.Position.Y);
            y1 = MathF.Max(y1, v.Position.Y);
            u0 = MathF.Min(u0, v.Uv.X);
            u1 = MathF.Max(u1, v.Uv.X);
            v0 = MathF.Min(v0, v.Uv.Y);
            v1 = MathF.Max(v1, v.Uv.Y);
        }
        if (!(x1 > x0 && y1 > y0 && float.IsFinite(x0 + x1 + y0 + y1))) return null;
        // Every corner on the rectangle's corners, the shared two at opposite ones.
        foreach (var i in (ReadOnlySpan<int>)[a, b, c, d, e, f])
        {
            var v = p[i].Position;
            if (v.X != x0 && v.X != x1 || v.Y != y0 && v.Y != y1) return null;
        }
        var q0 = p[s0].Position;
        var q1 = p[s1].Position;
        if (q0.X == q1.X || q0.Y == q1.Y) return null;
        // And the corner each triangle has alone on the other side of it.
        var n0 = p[a != s0 && a != s1 ? a : b != s0 && b != s1 ? b : c].Position;
        var n1 = p[d != s0 && d != s1 ? d : e != s0 && e != s1 ? e : f].Position;
        if (n0.X == n1.X || n0.Y == n1.Y) return null;
        // The pictures are read at 1 - v (their top row first).
        if (texels != null && !texels.Covers(u0, 1 - v1, u1, 1 - v0)) return null;
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}

/// <summary>An upright quad of the UI by its four corners' vertices: lower left, lower right, upper left, upper right.</summary>
public readonly record struct UIQuad(UIVertex X0Y0, UIVertex X1Y0, UIVertex X0Y1, UIVertex X1Y1)
{
    public Rect Rect => new(X0Y0.Position.X, X0Y0.Position.Y, X1Y1.Position.X - X0Y0.Position.X, X1Y1.Position.Y - X0Y0.Position.Y);

    /// <summary>
    /// Whether its colours and texture coordinates change evenly across it (each corner's the sum of its neighbours'
    /// less the opposite one's, exactly): then its two triangles paint one plane of them, and any part of it, its
    /// corners taken from that plane, paints the same.
    /// </summary>
    public bool Even
    {
        get
        {
            static bool Sum(float a, float b, float c, float d) => a + d == b + c;
            var (a, b, c, d) = (X0Y0, X1Y0, X0Y1, X1Y1);
            return Sum(a.Uv.X, b.Uv.X, c.Uv.X, d.Uv.X) && Sum(a.Uv.Y, b.Uv.Y, c.Uv.Y, d.Uv.Y)
                && Sum(a.Color.R, b.Color.R, c.Color.R, d.Color.R) && Sum(a.Color.G, b.Color.G, c.Color.G, d.Color.G)
                && Sum(a.Color.B, b.Color.B, c.Color.B, d.Color.B) && Sum(a.Color.A, b.Color.A, c.Color.A, d.Color.A);
        }
    }

    /// <summary>The vertex at a point of the quad, its colour and texture coordinate interpolated between the corners.</summary>
    public UIVertex At(float x, float y)
    {
        var r = Rect;
        float s = (x - r.X) / r.Width, t = (y - r.Y) / r.Height;
        // A corner of the quad keeps its own values exactly.
        var bottom = s == 0 ? X0Y0 : s == 1 ? X1Y0 : Mix(X0Y0, X1Y0, s);
        var top = s == 0 ? X0Y1 : s == 1 ? X1Y1 : Mix(X0Y1, X1Y1, s);
        var v = t == 0 ? bottom : t == 1 ? top : Mix(bottom, top, t);
        return v with { Position = new System.Numerics.Vector2(x, y) };
    }

    private static UIVertex Mix(in UIVertex a, in UIVertex b, float t) => new(
        a.Position + (b.Position - a.Position) * t,
        new Color(a.Color.R + (b.Color.R - a.Color.R) * t, a.Color.G + (b.Color.G - a.Color.G) * t, a.Color.B + (b.Color.B - a.Color.B) * t,
            a.Color.A + (b.Color.A - a.Color.A) * t),
        a.Uv + (b.Uv - a.Uv) * t);

    /// <summary>
    /// Two triangles (six indices from <paramref name="first"/>) that together are exactly an upright rectangle, by
    /// its corners; else null.
    /// </summary>
    public static UIQuad? Of(UIDrawList list, int first)
    {
        var ind = list.Indices;
        int a = ind[first], b = ind[first + 1], c = ind[first + 2], d = ind[first + 3], e = ind[first + 4], f = ind[first + 5];
        if (!UIOccluders.SharedDiagonal(a, b, c, d, e, f, out var s0, out var s1)) return null;
        var n0 = a != s0 && a != s1 ? a : b != s0 && b != s1 ? b : c;
        var n1 = d != s0 && d != s1 ? d : e != s0 && e != s1 ? e : f;
        if (n0 == n1) return null;
        var v = list.Vertices;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var i in (ReadOnlySpan<int>)[s0, s1, n0, n1])
        {
            var p = v[i].Position;
            x0 = MathF.Min(x0, p.X);
            x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y);
            y1 = MathF.Max(y1, p.Y);
        }
        if (!(x1 > x0 && y1 > y0 && float.IsFinite(x0 + x1 + y0 + y1))) return null;
        // The four on the four corners, one each.
        int ll = -1, lr = -1, ul = -1, ur = -1;
        foreach (var i in (ReadOnlySpan<int>)[s0, s1, n0, n1])
        {
            var p = v[i].Position;
            ref var at = ref p.X == x0 ? ref (p.Y == y0 ? ref ll : ref ul) : ref (p.Y == y0 ? ref lr : ref ur);
            if (p.X != x0 && p.X != x1 || p.Y != y0 && p.Y != y1 || at >= 0) return null;
            at = i;
        }
        // The shared two opposite: the triangles do not overlap.
        var q0 = v[s0].Position;
        var q1 = v[s1].Position;
        if (q0.X == q1.X || q0.Y == q1.Y) return null;
        return new UIQuad(v[ll], v[lr], v[ul], v[ur]);
    }

    /// <summary>
    /// The parts of the quad outside <paramref name="over"/> (the bands below and above it across the whole quad, and
    /// those left and right of it between them), at most four, in <paramref name="parts"/>; how many.
    /// </summary>
    public int Outside(Rect over, Span<UIQuad> parts)
    {
        var r = Rect;
        float x0 = MathF.Max(r.X, over.X), x1 = MathF.Min(r.XMax, over.XMax), y0 = MathF.Max(r.Y, over.Y), y1 = MathF.Min(r.YMax, over.YMax);
        if (!(x1 > x0 && y1 > y0))
        {
            parts[0] = this;
            return 1;
        }
        var n = 0;
        if (y0 > r.Y) parts[n++] = Part(r.X, r.Y, r.XMax, y0);
        if (y1 < r.YMax) parts[n++] = Part(r.X, y1, r.XMax, r.YMax);
        if (x0 > r.X) parts[n++] = Part(r.X, y0, x0, y1);
        if (x1 < r.XMax) parts[n++] = Part(x1, y0, r.XMax, y1);
        return n;
    }

    private UIQuad Part(float x0, float y0, float x1, float y1) => new(At(x0, y0), At(x1, y0), At(x0, y1), At(x1, y1));

    /// <summary>
    /// The quad less the bands along its edges, in whole pixels, whose pixels read only clear texels (a glyph's padding
    /// in its atlas, an icon's see-through margin; read as <see cref="UITriangles.Sight"/> reads them): drawn, those
    /// bands change no pixel. Null when there is nothing to trim.
    /// </summary>
    public UIQuad? Trimmed(OpaqueTexels texels) => TrimBands(texels) is { } bands ? Inside(bands) : null;

    /// <summary>
    /// The widths of the bands <see cref="Trimmed"/> leaves out (left, right, bottom, top), which depend only on the quad's
    /// size and texture coordinates; null when there is nothing to trim.
    /// </summary>
    public (float Left, float Right, float Bottom, float Top)? TrimBands(OpaqueTexels texels)
    {
        var r = Rect;
        if (!(r.Width >= 2 && r.Height >= 2)) return null;
        float x0 = r.X, x1 = r.XMax, y0 = r.Y, y1 = r.YMax;
        var left = Band(texels, (x0, y0, x1, y1), 0);
        x0 += left;
        var right = Band(texels, (x0, y0, x1, y1), 1);
        x1 -= right;
        var bottom = Band(texels, (x0, y0, x1, y1), 2);
        y0 += bottom;
        var top = Band(texels, (x0, y0, x1, y1), 3);
        if (left == 0 && right == 0 && bottom == 0 && top == 0) return null;
        return (left, right, bottom, top);
    }

    /// <summary>The quad less bands of these widths along its edges (left, right, bottom, top).</summary>
    public UIQuad Inside((float Left, float Right, float Bottom, float Top) bands)
    {
        var r = Rect;
        return Part(r.X + bands.Left, r.Y + bands.Bottom, r.XMax - bands.Right, r.YMax - bands.Top);
    }

    // The widest band of whole pixels along one edge (0 left, 1 right, 2 bottom, 3 top) of the rectangle whose texels are all clear.
    private float Band(OpaqueTexels texels, (float X0, float Y0, float X1, float Y1) r, int edge)
    {
        var size = edge < 2 ? r.X1 - r.X0 : r.Y1 - r.Y0;
        int lo = 0, hi = (int)MathF.Floor(size);
        if (hi >= size) hi--;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            var band = edge switch
            {
                0 => (r.X0, r.Y0, r.X0 + mid, r.Y1),
                1 => (r.X1 - mid, r.Y0, r.X1, r.Y1),
                2 => (r.X0, r.Y0, r.X1, r.Y0 + mid),
                _ => (r.X0, r.Y1 - mid, r.X1, r.Y1),
            };
            if (ClearIn(texels, band)) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private bool ClearIn(OpaqueTexels texels, (float X0, float Y0, float X1, float Y1) b)
    {
        var (a, c) = (At(b.X0, b.Y0).Uv, At(b.X1, b.Y1).Uv);
        var (d, e) = (At(b.X1, b.Y0).Uv, At(b.X0, b.Y1).Uv);
        float u0 = MathF.Min(MathF.Min(a.X, c.X), MathF.Min(d.X, e.X)), u1 = MathF.Max(MathF.Max(a.X, c.X), MathF.Max(d.X, e.X));
        float v0 = MathF.Min(MathF.Min(a.Y, c.Y), MathF.Min(d.Y, e.Y)), v1 = MathF.Max(MathF.Max(a.Y, c.Y), MathF.Max(d.Y, e.Y));
        // The pictures go to the GPU with their top row first and are read at 1 - v.
        return texels.Clear(u0, 1 - v1, u1, 1 - v0);
    }
}
