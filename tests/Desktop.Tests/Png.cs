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

    /// <summary>The pixels in the box from (x0, y0) up to (x1, y1), counted from the top left, that <paramref name="match"/> accepts.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (match(this[x, y])) n++;
        return n;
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

    /// <summary>Reads a screenshot into RGBA pixels, top row first.</summary>
    public static Png Load(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        return new Png(image.Width, image.Height, image.Data);
    }
}
