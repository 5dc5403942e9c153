namespace Engine;

/// <summary>
/// Value noise for the painted textures: a repeatable hash of a grid point and a seed, and smooth noise that
/// blends the hashes of a tiling grid. Each painter keeps its own hash constants, so its pictures stay its own.
/// </summary>
internal sealed class ValueNoise(uint mulX, uint mulY, uint mulSeed, int firstShift, uint mix, int secondShift)
{
    /// <summary>A repeatable value in 0 … 1 for a grid point and a seed.</summary>
    public float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)x * mulX ^ (uint)y * mulY ^ (uint)seed * mulSeed;
            h ^= h >> firstShift;
            h *= mix;
            h ^= h >> secondShift;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Value noise over a grid of <paramref name="cells"/> per <paramref name="size"/> pixels, wrapping so it tiles; 0 … 1.</summary>
    public float Noise(int x, int y, int size, int cells, int seed)
    {
        var step = (float)size / cells;
        var fx = x / step;
        var fy = y / step;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = Smooth(fx - x0);
        var ty = Smooth(fy - y0);
        var gx0 = Wrap(x0, cells);
        var gx1 = Wrap(x0 + 1, cells);
        var gy0 = Wrap(y0, cells);
        var gy1 = Wrap(y0 + 1, cells);
        var h00 = Hash(gx0, gy0, seed);
        var h01 = Hash(gx0, gy1, seed);
        var a = h00 + (Hash(gx1, gy0, seed) - h00) * tx;
        var b = h01 + (Hash(gx1, gy1, seed) - h01) * tx;
        return a + (b - a) * ty;
    }

    private static int Wrap(int g, int cells) => ((g % cells) + cells) % cells;

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
