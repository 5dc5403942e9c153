using Engine.UI;

namespace Engine;

/// <summary>Pixel layouts of a <see cref="PixelTexture"/>.</summary>
public enum TextureFormat
{
    RGBA32,
    RGB24,
    /// <summary>ETC1: RGB in 8-byte blocks of 4 × 4 pixels (4 bits a pixel).</summary>
    ETC_RGB4,
    /// <summary>ETC2 RGB with 1-bit (punch-through) alpha.</summary>
    ETC2_RGBA1,
    /// <summary>ETC2 RGBA with 8-bit alpha.</summary>
    ETC2_RGBA8,
}

/// <summary>
/// A texture whose pixels live in memory: one byte array per mip level (level 0 first, each level
/// half the size of the one before, at least 1). Uncompressed levels can be read and written as
/// 32-bit colours; compressed ones are loaded as raw data.
/// </summary>
public sealed class PixelTexture : Texture
{
    private readonly List<byte[]> _levels = [];

    public PixelTexture(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Format = format;
        var count = mipChain ? MipCountFor(width, height) : 1;
        for (var i = 0; i < count; i++) _levels.Add(new byte[LevelSize(format, LevelWidth(i), LevelHeight(i))]);
    }

    public string Name { get; set; } = "Texture";
    public override int Width { get; }
    public override int Height { get; }
    public TextureFormat Format { get; }
    public int MipCount => _levels.Count;

    /// <summary>Whether the CPU copy is kept; a texture made unreadable keeps only what the drawing backend needs.</summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>Set once destroyed; a destroyed texture is not drawn or read.</summary>
    public bool IsDestroyed { get; private set; }

    public static int MipCountFor(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    public int LevelWidth(int level) => Math.Max(1, Width >> level);
    public int LevelHeight(int level) => Math.Max(1, Height >> level);

    public static int LevelSize(TextureFormat format, int w, int h) => format switch
    {
        TextureFormat.RGBA32 => w * h * 4,
        TextureFormat.RGB24 => w * h * 3,
        TextureFormat.ETC_RGB4 or TextureFormat.ETC2_RGBA1 => ((w + 3) / 4) * ((h + 3) / 4) * 8,
        TextureFormat.ETC2_RGBA8 => ((w + 3) / 4) * ((h + 3) / 4) * 16,
        _ => throw new ArgumentOutOfRangeException(nameof(format)),
    };

    /// <summary>Raised by every write, so the drawing backend knows when to upload the pixels again.</summary>
    public int Version { get; private set; }

    /// <summary>One pixel of level 0 of an RGBA32 texture, (0, 0) at the lower left.</summary>
    public Color GetPixel(int x, int y)
    {
        RequirePixelAccess(x, y);
        var l = _levels[0];
        var i = (y * Width + x) * 4;
        return new Color(l[i] / 255f, l[i + 1] / 255f, l[i + 2] / 255f, l[i + 3] / 255f);
    }

    /// <summary>Writes one pixel of level 0 of an RGBA32 texture; points outside it are skipped.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        RequirePixelAccess(x, y);
        var l = _levels[0];
        var i = (y * Width + x) * 4;
        l[i] = ToByte(c.R);
        l[i + 1] = ToByte(c.G);
        l[i + 2] = ToByte(c.B);
        l[i + 3] = ToByte(c.A);
        Version++;
    }

    /// <summary>Fills level 0 of an RGBA32 texture with one colour.</summary>
    public void Fill(Color c)
    {
        RequirePixelAccess(0, 0);
        var l = _levels[0];
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
        for (var i = 0; i < l.Length; i += 4)
        {
            l[i] = r;
            l[i + 1] = g;
            l[i + 2] = b;
            l[i + 3] = a;
        }
        Version++;
    }

    private void RequirePixelAccess(int x, int y)
    {
        RequireReadable();
        if (Format != TextureFormat.RGBA32) throw new InvalidOperationException($"{Name}: single pixels need RGBA32, not {Format}");
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public bool IsCompressed => Format is TextureFormat.ETC_RGB4 or TextureFormat.ETC2_RGBA1 or TextureFormat.ETC2_RGBA8;

    public byte[] GetRawLevel(int level) => _levels[level];

    /// <summary>The level's pixels as RGBA bytes, rows from the bottom.</summary>
    public byte[] GetPixels32(int level = 0)
    {
        RequireReadable();
        var w = LevelWidth(level);
        var h = LevelHeight(level);
        var src = _levels[level];
        if (Format == TextureFormat.RGBA32) return (byte[])src.Clone();
        if (Format != TextureFormat.RGB24) throw new InvalidOperationException($"{Name}: {Format} pixels cannot be read as colours");
        var dst = new byte[w * h * 4];
        for (int i = 0, j = 0; i < w * h; i++, j += 3)
        {
            dst[i * 4] = src[j];
            dst[i * 4 + 1] = src[j + 1];
            dst[i * 4 + 2] = src[j + 2];
            dst[i * 4 + 3] = 255;
        }
        return dst;
    }

    /// <summary>Writes a level's pixels from RGBA bytes.</summary>
    public void SetPixels32(byte[] rgba, int level = 0)
    {
        RequireReadable();
        var w = LevelWidth(level);
        var h = LevelHeight(level);
        if (rgba.Length != w * h * 4) throw new ArgumentException($"{Name}: level {level} takes {w * h * 4} bytes, not {rgba.Length}");
        Version++;
        if (Format == TextureFormat.RGBA32)
        {
            _levels[level] = (byte[])rgba.Clone();
            return;
        }
        if (Format != TextureFormat.RGB24) throw new InvalidOperationException($"{Name}: {Format} pixels cannot be written as colours");
        var dst = _levels[level];
        for (int i = 0, j = 0; i < w * h; i++, j += 3)
        {
            dst[j] = rgba[i * 4];
            dst[j + 1] = rgba[i * 4 + 1];
            dst[j + 2] = rgba[i * 4 + 2];
        }
    }

    /// <summary>Fills every level, one after the other from level 0, from raw data of exactly their total size.</summary>
    public void LoadRawTextureData(ReadOnlySpan<byte> data)
    {
        var total = 0;
        foreach (var l in _levels) total += l.Length;
        if (data.Length != total) throw new ArgumentException($"{Name}: raw data of {data.Length} bytes for levels of {total}");
        Version++;
        var at = 0;
        foreach (var l in _levels)
        {
            data.Slice(at, l.Length).CopyTo(l);
            at += l.Length;
        }
    }

    /// <summary>Recomputes the smaller levels of an uncompressed texture by averaging 2 × 2 pixels.</summary>
    public void RecomputeMips()
    {
        if (IsCompressed) return;
        for (var level = 1; level < _levels.Count; level++)
        {
            var sw = LevelWidth(level - 1);
            var sh = LevelHeight(level - 1);
            var src = GetPixels32(level - 1);
            var w = LevelWidth(level);
            var h = LevelHeight(level);
            var dst = new byte[w * h * 4];
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                    for (var c = 0; c < 4; c++)
                    {
                        int sum = 0, n = 0;
                        for (var dy = 0; dy < 2; dy++)
                            for (var dx = 0; dx < 2; dx++)
                            {
                                var sx = Math.Min(sw - 1, x * 2 + dx);
                                var sy = Math.Min(sh - 1, y * 2 + dy);
                                sum += src[(sy * sw + sx) * 4 + c];
                                n++;
                            }
                        dst[(y * w + x) * 4 + c] = (byte)(sum / n);
                    }
            SetPixels32(dst, level);
        }
    }

    /// <summary>Drops the CPU copy's readability (the data stays for the backend's upload).</summary>
    public void MakeNoLongerReadable() => IsReadable = false;

    public void Destroy()
    {
        IsDestroyed = true;
        _levels.Clear();
    }

    /// <summary>A new texture of the given size scaled bilinearly from level 0 of this one.</summary>
    public PixelTexture ScaledBilinear(int width, int height)
    {
        var src = GetPixels32();
        var sw = Width;
        var sh = Height;
        var dst = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var fy = height == 1 ? 0 : (float)y / (height - 1) * (sh - 1);
            var y0 = (int)fy;
            var y1 = Math.Min(sh - 1, y0 + 1);
            var ty = fy - y0;
            for (var x = 0; x < width; x++)
            {
                var fx = width == 1 ? 0 : (float)x / (width - 1) * (sw - 1);
                var x0 = (int)fx;
                var x1 = Math.Min(sw - 1, x0 + 1);
                var tx = fx - x0;
                for (var c = 0; c < 4; c++)
                {
                    var a = src[(y0 * sw + x0) * 4 + c] * (1 - tx) + src[(y0 * sw + x1) * 4 + c] * tx;
                    var b = src[(y1 * sw + x0) * 4 + c] * (1 - tx) + src[(y1 * sw + x1) * 4 + c] * tx;
                    dst[(y * width + x) * 4 + c] = (byte)Math.Clamp((int)MathF.Round(a * (1 - ty) + b * ty), 0, 255);
                }
            }
        }
        var t = new PixelTexture(width, height) { Name = Name };
        t.SetPixels32(dst);
        return t;
    }

    /// <summary>A readable RGBA copy with a mip chain (the source's level 0 drawn into a fresh texture).</summary>
    public PixelTexture ReadableCopy()
    {
        var copy = new PixelTexture(Width, Height, TextureFormat.RGBA32, mipChain: true) { Name = Name };
        copy.SetPixels32(GetPixels32());
        copy.RecomputeMips();
        return copy;
    }

    private void RequireReadable()
    {
        if (IsDestroyed) throw new InvalidOperationException($"{Name} was destroyed");
        if (!IsReadable) throw new InvalidOperationException($"{Name} is not readable");
    }
}
