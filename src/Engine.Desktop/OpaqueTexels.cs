namespace Engine.Desktop;

/// <summary>
/// Which rectangles of a picture are wholly opaque: a table of the see-through texels counted from the picture's
/// top-left corner, so that any rectangle is answered in four look-ups.
/// </summary>
public sealed class OpaqueTexels
{
    private readonly int[] _sums;

    public int Width { get; }
    public int Height { get; }

    /// <param name="alpha">The texels' alpha, rows from the top (<paramref name="width"/> × <paramref name="height"/>).</param>
    public OpaqueTexels(int width, int height, ReadOnlySpan<byte> alpha)
    {
        if (width <= 0 || height <= 0 || alpha.Length < width * height)
            throw new ArgumentException($"a picture of {width} × {height} texels needs that many alpha values, not {alpha.Length}");
        Width = width;
        Height = height;
        _sums = new int[(width + 1) * (height + 1)];
        for (var y = 0; y < height; y++)
        {
            var row = 0;
            for (var x = 0; x < width; x++)
            {
                if (alpha[y * width + x] < 255) row++;
                _sums[(y + 1) * (width + 1) + x + 1] = _sums[y * (width + 1) + x + 1] + row;
            }
        }
    }

    /// <summary>
    /// Whether every texel a drawing between these texture coordinates can read is opaque (the origin of the
    /// coordinates at the top left; the rectangle widened by a texel each way for the filtering). Coordinates
    /// outside 0..1 read the edge texels (clamped).
    /// </summary>
    public bool Covers(float u0, float v0, float u1, float v1)
    {
        if (!(float.IsFinite(u0) && float.IsFinite(v0) && float.IsFinite(u1) && float.IsFinite(v1))) return false;
        var x0 = Math.Clamp((int)MathF.Floor(MathF.Min(u0, u1) * Width) - 1, 0, Width - 1);
        var x1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(u0, u1) * Width) + 1, 1, Width);
        var y0 = Math.Clamp((int)MathF.Floor(MathF.Min(v0, v1) * Height) - 1, 0, Height - 1);
        var y1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(v0, v1) * Height) + 1, 1, Height);
        var w = Width + 1;
        return _sums[y1 * w + x1] - _sums[y0 * w + x1] - _sums[y1 * w + x0] + _sums[y0 * w + x0] == 0;
    }
}
