using StbImageSharp;

namespace Desktop.Tests;

/// <summary>A screenshot of the window as RGBA pixels, read with StbImageSharp.</summary>
public sealed class Png
{
    private readonly byte[] _pixels;   // RGBA rows, top row first

    private Png(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at (x, y), y counted from the top.</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
        }
    }

    /// <summary>The pixels whose colour differs from the other picture's at the same place (over this picture's size).</summary>
    public int Differing(Png other)
    {
        var differ = 0;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (this[x, y] != other[x, y]) differ++;
        return differ;
    }

    /// <summary>
    /// The pixels whose colour differs from the other picture's at the same place by more than
    /// <paramref name="tolerance"/> in some channel, and the largest difference of a channel anywhere.
    /// </summary>
    public (int Count, int Largest) Differing(Png other, int tolerance)
    {
        var (count, largest) = (0, 0);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var (a, b) = (this[x, y], other[x, y]);
                var d = Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Max(Math.Abs(a.B - b.B), Math.Abs(a.A - b.A)));
                if (d > tolerance) count++;
                largest = Math.Max(largest, d);
            }
        return (count, largest);
    }

    /// <summary>
    /// The pixels in the box from (x0, y0) up to but not including (x1, y1), counted from the top left, whose red,
    /// green and blue differ from the other picture's by more than 40 together: what a figure turned or changed moves.
    /// </summary>
    public int Differing(Png other, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var (a, b) = (this[x, y], other[x, y]);
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 40) n++;
            }
        return n;
    }

    /// <summary>
    /// The pixels in the box from (x0, y0) up to but not including (x1, y1), counted from the top left, that
    /// <paramref name="match"/> accepts; the part of the box outside the picture counts none.
    /// </summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (match(this[x, y])) n++;
        return n;
    }

    /// <summary>The same, the test given the pixel's red, green and blue.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<int, int, int, bool> match) =>
        Count(x0, y0, x1, y1, p => match(p.R, p.G, p.B));

    /// <summary>The pixels of the box within <paramref name="tolerance"/> of the colour 0xRRGGBB in each channel.</summary>
    public int CountNear(int x0, int y0, int x1, int y1, int rgb, int tolerance) =>
        Count(x0, y0, x1, y1, (r, g, b) => Near(r, g, b, rgb, tolerance));

    /// <summary>The pixels of the square of half-side <paramref name="half"/> around (cx, cy), its edges included.</summary>
    public int CountAround(int cx, int cy, int half, Func<(byte R, byte G, byte B, byte A), bool> match) =>
        Count(cx - half, cy - half, cx + half + 1, cy + half + 1, match);

    /// <summary>
    /// The pixels above a figure's feet: from <paramref name="up"/> pixels above them to 5 above, and
    /// <paramref name="halfWidth"/> to each side, edges included.
    /// </summary>
    public int CountAbove((int X, int Y) feet, int up, int halfWidth, Func<(byte R, byte G, byte B, byte A), bool> match) =>
        Count(feet.X - halfWidth, feet.Y - up, feet.X + halfWidth + 1, feet.Y - 4, match);

    /// <summary>Fails unless the pixel at (x, y) is the colour 0xRRGGBB within <paramref name="tolerance"/> in each channel.</summary>
    public void AssertColor(int x, int y, int rgb, int tolerance = 8)
    {
        var (r, g, b, _) = this[x, y];
        Assert.True(Near(r, g, b, rgb, tolerance), $"pixel ({x}, {y}) is #{r:X2}{g:X2}{b:X2}, expected #{rgb:X6}");
    }

    /// <summary>
    /// The top-left corners of the <paramref name="side"/>-pixel squares inside the box (tried every 4 pixels) that are
    /// one colour within <paramref name="tolerance"/> per channel, leaving out squares of the <paramref name="grounds"/>
    /// colours (the flat backgrounds the squares sit on).
    /// </summary>
    public List<(int X, int Y)> FlatSquares(int x0, int y0, int x1, int y1, int side, int tolerance, params int[] grounds)
    {
        var found = new List<(int, int)>();
        for (var y = y0; y + side <= y1; y += 4)
            for (var x = x0; x + side <= x1; x += 4)
            {
                var (r, g, b, _) = this[x, y];
                if (grounds.Any(rgb => Near(r, g, b, rgb, 10))) continue;
                if (Count(x, y, x + side, y + side, (r2, g2, b2) => Math.Abs(r2 - r) <= tolerance && Math.Abs(g2 - g) <= tolerance
                        && Math.Abs(b2 - b) <= tolerance) == side * side)
                    found.Add((x, y));
            }
        return found;
    }

    /// <summary>The share of a box's pixels in its most frequent colour (each channel taken in steps of 8): 1 for a square of one colour.</summary>
    public double DominantShare(int x0, int y0, int x1, int y1)
    {
        var counts = new Dictionary<int, int>();
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b, _) = this[x, y];
                var key = (r >> 3 << 10) | (g >> 3 << 5) | (b >> 3);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        return (double)counts.Values.Max() / ((x1 - x0) * (y1 - y0));
    }

    private static bool Near(int r, int g, int b, int rgb, int tolerance) =>
        Math.Abs(r - ((rgb >> 16) & 0xFF)) <= tolerance && Math.Abs(g - ((rgb >> 8) & 0xFF)) <= tolerance && Math.Abs(b - (rgb & 0xFF)) <= tolerance;

    /// <summary>
    /// The most frequent colour among the picture's opaque pixels (0xRRGGBB, each channel the middle of its step of 16):
    /// a shipped picture's own ground, shaded as it may be.
    /// </summary>
    public int DominantOpaque()
    {
        var counts = new Dictionary<int, int>();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (this[x, y] is { A: 255 } c)
                {
                    var key = ((c.R >> 4) << 8) | ((c.G >> 4) << 4) | (c.B >> 4);
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                }
        var top = counts.MaxBy(kv => kv.Value).Key;
        return (((top >> 8) * 16 + 8) << 16) | ((((top >> 4) & 15) * 16 + 8) << 8) | ((top & 15) * 16 + 8);
    }

    public int DistinctColours(int step = 4)
    {
        var set = new HashSet<int>();
        for (var y = 0; y < Height; y += step)
            for (var x = 0; x < Width; x += step)
            {
                var (r, g, b, _) = this[x, y];
                set.Add((r << 16) | (g << 8) | b);
            }
        return set.Count;
    }

    /// <summary>
    /// Writes the picture at half its size (each pixel the mean of a square of four) as an RGB PNG: a small copy of a
    /// shot for the documents.
    /// </summary>
    public void SaveHalf(string path)
    {
        var (w, h) = (Width / 2, Height / 2);
        var raw = new byte[h * (1 + w * 3)];
        for (var y = 0; y < h; y++)
        {
            var row = y * (1 + w * 3);
            for (var x = 0; x < w; x++)
                for (var c = 0; c < 3; c++)
                {
                    int Texel(int dx, int dy) => _pixels[((2 * y + dy) * Width + 2 * x + dx) * 4 + c];
                    raw[row + 1 + x * 3 + c] = (byte)((Texel(0, 0) + Texel(1, 0) + Texel(0, 1) + Texel(1, 1) + 2) / 4);
                }
        }
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        (header[8], header[9]) = (8, 2);
        Chunk(file, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
            Chunk(file, "IDAT", packed.ToArray());
        }
        Chunk(file, "IEND", []);

        static void Chunk(Stream to, string type, byte[] data)
        {
            Span<byte> word = stackalloc byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
            to.Write(word);
            var typed = new byte[4 + data.Length];
            System.Text.Encoding.ASCII.GetBytes(type, typed);
            data.CopyTo(typed, 4);
            to.Write(typed);
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
            to.Write(word);
        }
    }

    /// <summary>The CRC-32 of a PNG chunk's type and data.</summary>
    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>Reads a screenshot into RGBA pixels, top row first.</summary>
    public static Png Load(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        return new Png(image.Width, image.Height, image.Data);
    }
}
