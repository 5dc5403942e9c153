namespace Engine.Desktop;

/// <summary>
/// Which rectangles of a picture are wholly opaque, and which wholly see-through: tables of the texels that are not
/// opaque and of those that are not clear, counted from the picture's top-left corner, so that any rectangle is
/// answered in four look-ups.
/// </summary>
public sealed class OpaqueTexels
{
    private readonly int[] _notOpaque, _notClear;

    public int Width { get; }
    public int Height { get; }

    /// <param name="alpha">The texels' alpha, rows from the top (<paramref name="width"/> × <paramref name="height"/>).</param>
    public OpaqueTexels(int width, int height, ReadOnlySpan<byte> alpha)
    {
        if (width <= 0 || height <= 0 || alpha.Length < width * height)
            throw new ArgumentException($"a picture of {width} × {height} texels needs that many alpha values, not {alpha.Length}");
        Width = width;
        Height = height;
        _notOpaque = new int[(width + 1) * (height + 1)];
        _notClear = new int[(width + 1) * (height + 1)];
        for (var y = 0; y < height; y++)
        {
            int notOpaque = 0, notClear = 0;
            for (var x = 0; x < width; x++)
            {
                var a = alpha[y * width + x];
                if (a < 255) notOpaque++;
                if (a > 0) notClear++;
                var at = (y + 1) * (width + 1) + x + 1;
                _notOpaque[at] = _notOpaque[at - width - 1] + notOpaque;
                _notClear[at] = _notClear[at - width - 1] + notClear;
            }
        }
    }

    /// <summary>
    /// Whether every texel a drawing between these texture coordinates can read is opaque (the origin of the
    /// coordinates at the top left; the rectangle widened by a texel each way for the filtering). Coordinates
    /// outside 0..1 read the edge texels (clamped).
    /// </summary>
    public bool Covers(float u0, float v0, float u1, float v1) => Count(_notOpaque, u0, v0, u1, v1) == 0;

    /// <summary>
    /// Whether every texel a drawing between these texture coordinates can read is wholly see-through (alpha 0), so
    /// that the drawing changes no pixel; read as <see cref="Covers"/> reads.
    /// </summary>
    public bool Clear(float u0, float v0, float u1, float v1) => Count(_notClear, u0, v0, u1, v1) == 0;

    private int Count(int[] sums, float u0, float v0, float u1, float v1)
    {
        if (!(float.IsFinite(u0) && float.IsFinite(v0) && float.IsFinite(u1) && float.IsFinite(v1))) return -1;
        var x0 = Math.Clamp((int)MathF.Floor(MathF.Min(u0, u1) * Width) - 1, 0, Width - 1);
        var x1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(u0, u1) * Width) + 1, 1, Width);
        var y0 = Math.Clamp((int)MathF.Floor(MathF.Min(v0, v1) * Height) - 1, 0, Height - 1);
        var y1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(v0, v1) * Height) + 1, 1, Height);
        var w = Width + 1;
        return sums[y1 * w + x1] - sums[y0 * w + x1] - sums[y1 * w + x0] + sums[y0 * w + x0];
    }
}
