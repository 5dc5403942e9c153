namespace Engine;

/// <summary>The grounds a terrain's texture layers can show.</summary>
public enum GroundLayer
{
    Grass,
    Path,
    Stone,
    Sand,
    Mud,
}

/// <summary>
/// Paints the ground of a terrain: each <see cref="GroundLayer"/> is a small coloured tile painted from
/// a seed (blades of grass, trodden earth with pebbles, flagstones, rippled sand, wet mud), and
/// <see cref="Bake"/> lays the tiles over the whole terrain mixed by its weight map, so the window draws
/// the ground with one texture like any textured mesh. The same seed paints the same pixels everywhere.
/// </summary>
public static class GroundTextures
{
    /// <summary>Pixels a side of one layer's tile.</summary>
    public const int TileSize = 64;

    /// <summary>World units one tile covers on the ground.</summary>
    public const float TileWorldSize = 2f;

    /// <summary>The largest side of a baked ground texture.</summary>
    public const int MaxBakedSize = 2048;

    public static bool TryParse(string name, out GroundLayer layer) =>
        Enum.TryParse(name, ignoreCase: true, out layer) && Enum.IsDefined(layer) && !int.TryParse(name, out _);

    /// <summary>The colour a layer's tile averages to.</summary>
    public static Color BaseColor(GroundLayer layer) => layer switch
    {
        GroundLayer.Grass => new Color(0.33f, 0.58f, 0.25f),
        GroundLayer.Path => new Color(0.58f, 0.47f, 0.33f),
        GroundLayer.Stone => new Color(0.55f, 0.54f, 0.52f),
        GroundLayer.Sand => new Color(0.80f, 0.72f, 0.52f),
        _ => new Color(0.35f, 0.27f, 0.20f),
    };

    /// <summary>One layer's tile: <paramref name="size"/>² RGB colours (three floats a pixel, rows from the bottom), tiling at its edges.</summary>
    public static float[] PaintTile(GroundLayer layer, int size, int seed)
    {
        if (size is < 4 or > 512) throw new ArgumentOutOfRangeException(nameof(size), size, "a tile is 4 to 512 pixels wide");
        var c = BaseColor(layer);
        var rgb = new float[size * size * 3];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var (shade, tint) = Shade(layer, x, y, size, seed);
                var i = (y * size + x) * 3;
                rgb[i] = Math.Clamp(c.R * shade + tint.R, 0, 1);
                rgb[i + 1] = Math.Clamp(c.G * shade + tint.G, 0, 1);
                rgb[i + 2] = Math.Clamp(c.B * shade + tint.B, 0, 1);
            }
        return rgb;
    }

    /// <summary>
    /// The ground texture of a terrain: its layers' tiles repeated every <see cref="TileWorldSize"/>
    /// units, mixed at each pixel by the weight map (weights blended between cell centres); one
    /// pixel row per step of z from the terrain's minimum corner (rows from the bottom). A terrain
    /// without a weight map or without layers is painted as grass.
    /// </summary>
    public static PixelTexture Bake(Terrain terrain, int seed = 1)
    {
        var layers = terrain.Layers.Count > 0 ? terrain.Layers : [GroundLayer.Grass];
        var ppu = TileSize / TileWorldSize;
        var w = Math.Clamp((int)MathF.Ceiling(terrain.Size.X * ppu), 4, MaxBakedSize);
        var h = Math.Clamp((int)MathF.Ceiling(terrain.Size.Y * ppu), 4, MaxBakedSize);
        var tiles = new float[layers.Count][];
        for (var l = 0; l < layers.Count; l++) tiles[l] = PaintTile(layers[l], TileSize, seed + (int)layers[l] * 131);
        var weights = new float[layers.Count];
        var rgba = new byte[w * h * 4];
        var aw = terrain.AlphamapWidth;
        var ah = terrain.AlphamapHeight;
        for (var py = 0; py < h; py++)
        {
            var wz = (py + 0.5f) / h * terrain.Size.Y;
            var ty = (int)(wz * ppu) % TileSize;
            for (var px = 0; px < w; px++)
            {
                var wx = (px + 0.5f) / w * terrain.Size.X;
                var tx = (int)(wx * ppu) % TileSize;
                if (aw > 0 && terrain.AlphamapLayers == layers.Count) Weights(terrain, wx / terrain.Size.X * aw - 0.5f, wz / terrain.Size.Y * ah - 0.5f, weights);
                else
                {
                    Array.Clear(weights);
                    weights[0] = 1;
                }
                float r = 0, g = 0, b = 0, sum = 0;
                var ti = (ty * TileSize + tx) * 3;
                for (var l = 0; l < layers.Count; l++)
                {
                    var k = weights[l];
                    if (k <= 0) continue;
                    r += tiles[l][ti] * k;
                    g += tiles[l][ti + 1] * k;
                    b += tiles[l][ti + 2] * k;
                    sum += k;
                }
                if (sum <= 0)
                {
                    (r, g, b, sum) = (tiles[0][ti], tiles[0][ti + 1], tiles[0][ti + 2], 1);
                }
                var o = (py * w + px) * 4;
                rgba[o] = (byte)(r / sum * 255 + 0.5f);
                rgba[o + 1] = (byte)(g / sum * 255 + 0.5f);
                rgba[o + 2] = (byte)(b / sum * 255 + 0.5f);
                rgba[o + 3] = 255;
            }
        }
        var texture = new PixelTexture(w, h) { Name = "ground" };
        texture.SetPixels32(rgba);
        return texture;
    }

    // The weights at a point of the weight map given in cells (cell centres at whole numbers), blended between the four around it.
    private static void Weights(Terrain t, float fx, float fz, float[] into)
    {
        var x0 = (int)MathF.Floor(fx);
        var z0 = (int)MathF.Floor(fz);
        var sx = fx - x0;
        var sz = fz - z0;
        Array.Clear(into);
        Add(t.GetAlphamap(x0, z0), (1 - sx) * (1 - sz), into);
        Add(t.GetAlphamap(x0 + 1, z0), sx * (1 - sz), into);
        Add(t.GetAlphamap(x0, z0 + 1), (1 - sx) * sz, into);
        Add(t.GetAlphamap(x0 + 1, z0 + 1), sx * sz, into);
    }

    private static void Add(ReadOnlySpan<float> cell, float k, float[] into)
    {
        for (var i = 0; i < cell.Length && i < into.Length; i++) into[i] += cell[i] * k;
    }

    // A brightness factor and a small colour shift per pixel.
    private static (float Shade, Color Tint) Shade(GroundLayer layer, int x, int y, int size, int seed)
    {
        switch (layer)
        {
            case GroundLayer.Grass:
            {
                // Short blades: bright streaks along y over darker tufts.
                var tuft = Noise(x, y, size, 8, seed);
                var blade = Hash(x, y / 3, seed + 1) > 0.7f ? 0.18f : 0f;
                var dry = Noise(x, y, size, 4, seed + 2) > 0.72f ? 0.06f : 0f;
                return (0.8f + 0.2f * tuft + blade * 0.8f, new Color(dry * 0.5f, dry * 0.6f, 0));
            }
            case GroundLayer.Path:
            {
                // Trodden earth with pale pebbles.
                var ruts = Noise(x, y, size, 8, seed);
                var pebble = Hash(x / 2, y / 2, seed + 3) > 0.94f ? 0.28f : 0f;
                return (0.8f + 0.2f * ruts + pebble, default);
            }
            case GroundLayer.Stone:
            {
                // Flagstones in rows, each a shade of its own, with dark joints.
                var rowH = size / 4;
                var row = y / rowH;
                var off = (row & 1) * (size / 8);
                var colW = size / 4;
                var col = ((x + off) % size) / colW;
                var joint = y % rowH == 0 || (x + off) % colW == 0 ? 0.45f : 0f;
                var slab = Hash(col, row, seed);
                return (0.82f + 0.2f * slab + 0.08f * Noise(x, y, size, 16, seed + 4) - joint, default);
            }
            case GroundLayer.Sand:
            {
                // Soft ripples across the tile and a fine grain.
                var ripple = MathF.Sin((y + 3 * Noise(x, y, size, 4, seed)) / size * MathF.Tau * 4) * 0.06f;
                return (0.92f + ripple + 0.08f * (Hash(x, y, seed + 5) - 0.5f), default);
            }
            default:
            {
                // Dark wet patches with a faint sheen on the puddles.
                var wet = Noise(x, y, size, 4, seed);
                var puddle = wet > 0.7f ? 0.08f : 0f;
                return (0.75f + 0.3f * Noise(x, y, size, 8, seed + 6) - 0.15f * wet, new Color(puddle * 0.5f, puddle * 0.6f, puddle));
            }
        }
    }

    // The value noise of these pictures, with their own hash constants.
    private static readonly ValueNoise Lattice = new(0x9E3779B1u, 0x85EBCA77u, 0xC2B2AE3Du, 15, 0x27D4EB2Fu, 13);

    private static float Noise(int x, int y, int size, int cells, int seed) => Lattice.Noise(x, y, size, cells, seed);

    private static float Hash(int x, int y, int seed) => Lattice.Hash(x, y, seed);
}
