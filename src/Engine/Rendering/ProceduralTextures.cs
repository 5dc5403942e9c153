namespace Engine;

/// <summary>The surfaces a painted texture can show.</summary>
public enum SurfacePattern
{
    Cloth,
    Leather,
    Metal,
    Fur,
    Bark,
    Stone,
}

/// <summary>
/// Paints surface textures from a seed: light grey detail (woven threads, grained hide, brushed
/// streaks, strands, grooves, cracked cells) that a part's own colour tints, so a model keeps its
/// colours and gains a surface. Every pattern tiles over its cell, and the same seed paints the same
/// pixels on every machine (integer hashing, no shared random source).
/// </summary>
public static class ProceduralTextures
{
    /// <summary>The darkest and the brightest a pattern paints (of 1), so a tint stays recognisable.</summary>
    public const float Darkest = 0.55f, Brightest = 1f;

    public static bool TryParse(string name, out SurfacePattern pattern) =>
        Enum.TryParse(name, ignoreCase: true, out pattern) && Enum.IsDefined(pattern);

    /// <summary>
    /// A texture of square cells side by side, one per pattern in order, each <paramref name="cellSize"/>
    /// pixels wide: cell i spans u from i / n to (i + 1) / n. Opaque RGB, as the avatar merger takes them.
    /// </summary>
    public static PixelTexture Paint(IReadOnlyList<SurfacePattern> cells, int cellSize, int seed)
    {
        if (cells.Count == 0) throw new ArgumentException("a painted texture needs at least one pattern", nameof(cells));
        if (cellSize is < 4 or > 512) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "a cell is 4 to 512 pixels wide");
        var texture = new PixelTexture(cellSize * cells.Count, cellSize, TextureFormat.RGB24) { Name = "painted" };
        var rgba = new byte[texture.Width * texture.Height * 4];
        for (var c = 0; c < cells.Count; c++)
            for (var y = 0; y < cellSize; y++)
                for (var x = 0; x < cellSize; x++)
                {
                    var v = (byte)Math.Clamp((int)MathF.Round(Sample(cells[c], x, y, cellSize, seed + c * 7919) * 255f), 0, 255);
                    var i = (y * texture.Width + c * cellSize + x) * 4;
                    rgba[i] = rgba[i + 1] = rgba[i + 2] = v;
                    rgba[i + 3] = 255;
                }
        texture.SetPixels32(rgba);
        return texture;
    }

    /// <summary>The brightness of a pattern at a pixel of a cell of <paramref name="size"/> pixels, between <see cref="Darkest"/> and <see cref="Brightest"/>.</summary>
    public static float Sample(SurfacePattern pattern, int x, int y, int size, int seed)
    {
        var v = pattern switch
        {
            SurfacePattern.Cloth => Cloth(x, y, size, seed),
            SurfacePattern.Leather => Leather(x, y, size, seed),
            SurfacePattern.Metal => Metal(x, y, size, seed),
            SurfacePattern.Fur => Fur(x, y, size, seed),
            SurfacePattern.Bark => Bark(x, y, size, seed),
            _ => Stone(x, y, size, seed),
        };
        return Math.Clamp(v, Darkest, Brightest);
    }

    // Threads two pixels wide, over and under in a plain weave, each thread a little lighter or darker.
    private static float Cloth(int x, int y, int size, int seed)
    {
        var across = ((x >> 1) + (y >> 1)) & 1;
        var thread = across == 0 ? Hash(x >> 1, 0, seed) : Hash(0, y >> 1, seed + 1);
        var edge = (across == 0 ? x : y) & 1;
        return 0.86f + 0.08f * thread - 0.06f * edge + 0.03f * (Hash(x, y, seed + 2) - 0.5f);
    }

    // Soft blotches with fine dark pores.
    private static float Leather(int x, int y, int size, int seed)
    {
        var blotch = Noise(x, y, size, 8, seed);
        var pore = Hash(x, y, seed + 3) > 0.93f ? 0.1f : 0f;
        return 0.8f + 0.16f * blotch - pore;
    }

    // Streaks along the cell, brighter towards its middle, with a few scratches.
    private static float Metal(int x, int y, int size, int seed)
    {
        var streak = Noise(x, y * 8, size, 16, seed) * 0.5f + Hash(0, y, seed + 4) * 0.5f;
        var sheen = 1f - MathF.Abs((y + 0.5f) / size * 2f - 1f);
        var scratch = Hash(x / 3, y, seed + 5) > 0.97f ? 0.08f : 0f;
        return 0.8f + 0.1f * streak + 0.08f * sheen + scratch;
    }

    // Strands running down the cell: noise stretched along them, dark roots between.
    private static float Fur(int x, int y, int size, int seed)
    {
        var strand = Noise(x * 4, y, size * 4, 16, seed);
        var tuft = Noise(x, y, size, 8, seed + 6);
        return 0.7f + 0.22f * strand + 0.08f * tuft;
    }

    // Grooves down the trunk that wander a little.
    private static float Bark(int x, int y, int size, int seed)
    {
        var wander = Noise(x, y, size, 8, seed) * 4f;
        var ridges = Math.Max(2, size / 6);
        var groove = MathF.Abs(MathF.Sin((x + wander) / size * MathF.PI * ridges));
        return 0.62f + 0.3f * groove + 0.06f * Hash(x, y, seed + 7);
    }

    // Cells of slightly different shades with dark cracks where two cells meet.
    private static float Stone(int x, int y, int size, int seed)
    {
        var cells = Math.Max(2, size / 8);
        var step = (float)size / cells;
        float best = float.MaxValue, second = float.MaxValue;
        var shade = 0f;
        var cx = (int)(x / step);
        var cy = (int)(y / step);
        for (var j = -1; j <= 1; j++)
            for (var i = -1; i <= 1; i++)
            {
                var gx = cx + i;
                var gy = cy + j;
                var wx = ((gx % cells) + cells) % cells;
                var wy = ((gy % cells) + cells) % cells;
                var px = (gx + Hash(wx, wy, seed)) * step;
                var py = (gy + Hash(wx, wy, seed + 8)) * step;
                var d = (px - x) * (px - x) + (py - y) * (py - y);
                if (d < best)
                {
                    second = best;
                    best = d;
                    shade = Hash(wx, wy, seed + 9);
                }
                else if (d < second) second = d;
            }
        var crack = MathF.Sqrt(second) - MathF.Sqrt(best) < 1.2f ? 0.2f : 0f;
        return 0.78f + 0.16f * shade - crack + 0.04f * (Hash(x, y, seed + 10) - 0.5f);
    }

    // The value noise of these pictures, with their own hash constants.
    private static readonly ValueNoise Lattice = new(0x8DA6B343u, 0xD8163841u, 0xCB1AB31Fu, 13, 0x5BD1E995u, 15);

    private static float Noise(int x, int y, int size, int cells, int seed) => Lattice.Noise(x, y, size, cells, seed);

    private static float Hash(int x, int y, int seed) => Lattice.Hash(x, y, seed);
}
