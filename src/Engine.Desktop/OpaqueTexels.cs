namespace Engine.Desktop;

/// <summary>
/// Which rectangles of a picture are wholly opaque, and which wholly see-through: tables of the texels that are not
/// opaque and of those that are not clear, counted from the picture's top-left corner, so that any rectangle is
/// answered in four look-ups.
/// </summary>
public sealed class OpaqueTexels
{
    private readonly int[] _notOpaque, _notClear;
    // The texels that are not opaque white; null when the picture's colours were not given.
    private readonly int[]? _notWhite;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Whether the texture repeats beyond its edges (else it is clamped to them), as the filtering reads it there.</summary>
    public bool Repeats { get; }

    /// <param name="alpha">The texels' alpha, rows from the top (<paramref name="width"/> × <paramref name="height"/>).</param>
    /// <param name="repeats">whether the texture drawn from it repeats beyond its edges, else it is clamped to them</param>
    /// <param name="white">when given, one value a texel as <paramref name="alpha"/>: not 0 where the texel is opaque white</param>
    public OpaqueTexels(int width, int height, ReadOnlySpan<byte> alpha, bool repeats = false, ReadOnlySpan<byte> white = default)
    {
        Repeats = repeats;
        if (width <= 0 || height <= 0 || alpha.Length < width * height)
            throw new ArgumentException($"a picture of {width} × {height} texels needs that many alpha values, not {alpha.Length}");
        Width = width;
        Height = height;
        if (!white.IsEmpty && white.Length < width * height)
            throw new ArgumentException($"a picture of {width} × {height} texels needs that many white marks, not {white.Length}");
        _notOpaque = new int[(width + 1) * (height + 1)];
        _notClear = new int[(width + 1) * (height + 1)];
        if (!white.IsEmpty) _notWhite = new int[(width + 1) * (height + 1)];
        for (var y = 0; y < height; y++)
        {
            int notOpaque = 0, notClear = 0, notWhite = 0;
            for (var x = 0; x < width; x++)
            {
                var a = alpha[y * width + x];
                if (a < 255) notOpaque++;
                if (a > 0) notClear++;
                var at = (y + 1) * (width + 1) + x + 1;
                _notOpaque[at] = _notOpaque[at - width - 1] + notOpaque;
                _notClear[at] = _notClear[at - width - 1] + notClear;
                if (_notWhite == null) continue;
                if (a < 255 || white[y * width + x] == 0) notWhite++;
                _notWhite[at] = _notWhite[at - width - 1] + notWhite;
            }
        }
    }

    /// <summary>
    /// Whether every texel a drawing between these texture coordinates can read is opaque (the origin of the
    /// coordinates at the top left; the rectangle widened by a texel each way for the filtering). Coordinates outside
    /// 0..1 read the edge texels of a clamped texture; of one that <see cref="Repeats"/> they, and the filtering at an
    /// edge, read the texels at the other side.
    /// </summary>
    public bool Covers(float u0, float v0, float u1, float v1) => Count(_notOpaque, u0, v0, u1, v1) == 0;

    /// <summary>
    /// Whether every texel a drawing between these texture coordinates can read is wholly see-through (alpha 0), so
    /// that the drawing changes no pixel; read as <see cref="Covers"/> reads.
    /// </summary>
    public bool Clear(float u0, float v0, float u1, float v1) => Count(_notClear, u0, v0, u1, v1) == 0;

    /// <summary>
    /// Whether every texel a drawing between these texture coordinates can read is opaque white, so that the drawing
    /// paints its colour alone, as if untextured (read as <see cref="Covers"/> reads); false when the colours are not known.
    /// </summary>
    public bool White(float u0, float v0, float u1, float v1) => _notWhite != null && Count(_notWhite, u0, v0, u1, v1) == 0;

    private int Count(int[] sums, float u0, float v0, float u1, float v1)
    {
        if (!(float.IsFinite(u0) && float.IsFinite(v0) && float.IsFinite(u1) && float.IsFinite(v1))) return -1;
        var (xa, xb, xc, xd) = Read(MathF.Min(u0, u1), MathF.Max(u0, u1), Width);
        var (ya, yb, yc, yd) = Read(MathF.Min(v0, v1), MathF.Max(v0, v1), Height);
        return Sum(sums, xa, xb, ya, yb) + Sum(sums, xc, xd, ya, yb) + Sum(sums, xa, xb, yc, yd) + Sum(sums, xc, xd, yc, yd);
    }

    /// <summary>
    /// The texels from <paramref name="from"/> to <paramref name="to"/> (texture coordinates), widened by one each way,
    /// as at most two runs within the picture's <paramref name="size"/>: [a, b) and [c, d).
    /// </summary>
    private (int A, int B, int C, int D) Read(float from, float to, int size)
    {
        if (!Repeats)
            return (Math.Clamp((int)MathF.Floor(from * size) - 1, 0, size - 1), Math.Clamp((int)MathF.Ceiling(to * size) + 1, 1, size), 0, 0);
        // Past a whole picture's width every texel is read; so are coordinates too far out to tell a texel by.
        if (to - from >= 1 || MathF.Abs(from) > 1e6f || MathF.Abs(to) > 1e6f) return (0, size, 0, 0);
        var first = (long)MathF.Floor(from * size) - 1;
        var last = (long)MathF.Ceiling(to * size) + 1;
        if (last - first >= size) return (0, size, 0, 0);
        var a = (int)(((first % size) + size) % size);
        var b = a + (int)(last - first);
        return b <= size ? (a, b, 0, 0) : (a, size, 0, b - size);
    }

    private int Sum(int[] sums, int x0, int x1, int y0, int y1)
    {
        if (x1 <= x0 || y1 <= y0) return 0;
        var w = Width + 1;
        return sums[y1 * w + x1] - sums[y0 * w + x1] - sums[y1 * w + x0] + sums[y0 * w + x0];
    }
}
