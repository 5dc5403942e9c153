namespace Engine.Desktop;

/// <summary>A rectangle of whole pixels, rows counted from the top: from (X0, Y0) up to, not including, (X1, Y1).</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;
    public long Area => (long)Width * Height;
}

/// <summary>
/// Where the stretched scene picture must reach the screen, given the UI's opaque rectangles drawn over it at the
/// frame's end: the screen's pixels under none of them (<see cref="Uncovered"/>, in as few upright rectangles as the
/// covers' edges make), and the picture's texels every screen pixel of whose block lies under one of them
/// (<see cref="Blocks"/>), which nothing on the screen shows and so need not be shaded. A rectangle counts only by the
/// whole pixels inside it; with nearest texels a screen pixel shows the texel its centre falls in, so a texel is in
/// <see cref="Blocks"/> only when every pixel whose centre falls in it lies under one rectangle. No allocation once
/// built: the lists keep their room from frame to frame.
/// </summary>
public sealed class SceneCopyMask
{
    /// <summary>The most rectangles taken in a frame; past it only the largest are kept.</summary>
    public const int MaxCovers = 32;

    // Keeps an edge exactly on a pixel's centre, where the rasterizer's rounding could go either way, out of a block.
    private const double Margin = 1e-3;

    private readonly PixelRect[] _covers = new PixelRect[MaxCovers];
    private int _coverCount;
    private readonly int[] _rows = new int[MaxCovers * 2 + 2];
    private readonly (int X0, int X1)[] _spans = new (int, int)[MaxCovers];
    // The most rectangles the covers can leave: a band between each two of their edges, a gap beside each cover in it.
    private readonly List<PixelRect> _uncovered = new((2 * MaxCovers + 1) * (MaxCovers + 1));
    private readonly List<PixelRect> _blocks = new(MaxCovers);
    private int _screenW, _screenH, _pictureW, _pictureH;

    /// <summary>The screen's pixels the picture must be copied to, rows from the top; together exactly the screen minus the covers.</summary>
    public IReadOnlyList<PixelRect> Uncovered => _uncovered;

    /// <summary>The picture's rectangles of texels that no screen pixel shows, rows from the top as the picture is drawn.</summary>
    public IReadOnlyList<PixelRect> Blocks => _blocks;

    /// <summary>The screen's pixels under the covers (each counted once).</summary>
    public long CoveredPixels { get; private set; }

    /// <summary>The covers taken this frame.</summary>
    public int Covers => _coverCount;

    /// <summary>Starts a frame's mask for a screen and the picture stretched over it; the screen wholly uncovered until <see cref="Build"/>.</summary>
    public void Begin(int screenW, int screenH, int pictureW, int pictureH)
    {
        (_screenW, _screenH, _pictureW, _pictureH) = (Math.Max(0, screenW), Math.Max(0, screenH), Math.Max(1, pictureW), Math.Max(1, pictureH));
        _coverCount = 0;
        _uncovered.Clear();
        _blocks.Clear();
        CoveredPixels = 0;
        if (_screenW > 0 && _screenH > 0) _uncovered.Add(new PixelRect(0, 0, _screenW, _screenH));
    }

    /// <summary>
    /// Takes an opaque rectangle of the UI, in screen pixels from the bottom left (the UI's own coordinates): the
    /// whole pixels inside it, within the screen. Not a number, empty or no whole pixel: nothing.
    /// </summary>
    public void Cover(Rect ui)
    {
        if (!(float.IsFinite(ui.X) && float.IsFinite(ui.Y) && float.IsFinite(ui.Width) && float.IsFinite(ui.Height))) return;
        var x0 = Math.Max(0, Ceil(ui.X));
        var x1 = Math.Min(_screenW, Floor((double)ui.X + ui.Width));
        var y0 = Math.Max(0, Ceil(_screenH - ((double)ui.Y + ui.Height)));
        var y1 = Math.Min(_screenH, Floor(_screenH - (double)ui.Y));
        if (x1 <= x0 || y1 <= y0) return;
        var r = new PixelRect(x0, y0, x1, y1);
        if (_coverCount < MaxCovers)
        {
            _covers[_coverCount++] = r;
            return;
        }
        var smallest = 0;
        for (var i = 1; i < MaxCovers; i++)
            if (_covers[i].Area < _covers[smallest].Area) smallest = i;
        if (_covers[smallest].Area < r.Area) _covers[smallest] = r;
    }

    /// <summary>Works out <see cref="Uncovered"/> and <see cref="Blocks"/> from the covers taken since <see cref="Begin"/>.</summary>
    public void Build()
    {
        _uncovered.Clear();
        _blocks.Clear();
        CoveredPixels = 0;
        if (_screenW <= 0 || _screenH <= 0) return;
        // The screen cut into bands at the covers' top and bottom edges; in each band the covers reaching across it
        // leave the same spans uncovered from its top to its bottom.
        var rows = 0;
        _rows[rows++] = 0;
        _rows[rows++] = _screenH;
        for (var i = 0; i < _coverCount; i++)
        {
            _rows[rows++] = _covers[i].Y0;
            _rows[rows++] = _covers[i].Y1;
        }
        var sorted = _rows.AsSpan(0, rows);
        sorted.Sort();
        int bandStart = 0, bandCount = 0;
        for (var b = 0; b + 1 < rows; b++)
        {
            int top = sorted[b], bottom = sorted[b + 1];
            if (bottom <= top) continue;
            var spans = 0;
            for (var i = 0; i < _coverCount; i++)
                if (_covers[i].Y0 <= top && _covers[i].Y1 >= bottom) _spans[spans++] = (_covers[i].X0, _covers[i].X1);
            _spans.AsSpan(0, spans).Sort(static (p, q) => p.X0.CompareTo(q.X0));
            // The band's uncovered spans: the gaps between the covers' spans, merged where they overlap.
            var start = _uncovered.Count;
            var x = 0;
            long covered = 0;
            for (var i = 0; i < spans; i++)
            {
                var (s0, s1) = _spans[i];
                if (s0 > x) _uncovered.Add(new PixelRect(x, top, s0, bottom));
                if (s1 > x)
                {
                    covered += s1 - Math.Max(x, s0);
                    x = s1;
                }
            }
            if (x < _screenW) _uncovered.Add(new PixelRect(x, top, _screenW, bottom));
            CoveredPixels += covered * (bottom - top);
            var count = _uncovered.Count - start;
            // A band with the same spans as the one above it lengthens that one's rectangles.
            if (count == bandCount && count > 0 && _uncovered[bandStart].Y1 == top && SameSpans(bandStart, start, count))
            {
                for (var i = 0; i < count; i++)
                {
                    var above = _uncovered[bandStart + i];
                    _uncovered[bandStart + i] = above with { Y1 = bottom };
                }
                _uncovered.RemoveRange(start, count);
                continue;
            }
            (bandStart, bandCount) = (start, count);
        }
        for (var i = 0; i < _coverCount; i++)
        {
            var c = _covers[i];
            var (tx0, tx1) = Texels(c.X0, c.X1, _screenW, _pictureW);
            var (ty0, ty1) = Texels(c.Y0, c.Y1, _screenH, _pictureH);
            if (tx1 > tx0 && ty1 > ty0) _blocks.Add(new PixelRect(tx0, ty0, tx1, ty1));
        }
    }

    private bool SameSpans(int a, int b, int count)
    {
        for (var i = 0; i < count; i++)
            if (_uncovered[a + i].X0 != _uncovered[b + i].X0 || _uncovered[a + i].X1 != _uncovered[b + i].X1) return false;
        return true;
    }

    /// <summary>
    /// The picture's texels along one side whose every screen pixel lies from <paramref name="p0"/> up to <paramref name="p1"/>:
    /// texel i is what the pixels whose centres lie from i × k to (i + 1) × k show (k the screen's pixels a texel).
    /// </summary>
    private static (int T0, int T1) Texels(int p0, int p1, int screen, int picture)
    {
        var k = (double)screen / picture;
        // The first and last screen pixel that can show texel t, either rounding of an edge on a centre taken.
        int First(int t) => (int)Math.Ceiling(t * k - 0.5 - Margin);
        int Last(int t) => (int)Math.Ceiling((t + 1) * k - 0.5 + Margin) - 1;
        var t0 = Math.Max(0, (int)Math.Floor(p0 / k) - 1);
        while (t0 < picture && First(t0) < p0) t0++;
        var t1 = Math.Min(picture - 1, (int)Math.Ceiling(p1 / k) + 1);
        while (t1 >= 0 && Last(t1) > p1 - 1) t1--;
        return (t0, t1 + 1);
    }

    private static int Ceil(double v) => (int)Math.Clamp(Math.Ceiling(v), int.MinValue / 2, int.MaxValue / 2);
    private static int Floor(double v) => (int)Math.Clamp(Math.Floor(v), int.MinValue / 2, int.MaxValue / 2);
}
