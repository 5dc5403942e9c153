using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;

namespace Engine.UI;

/// <summary>An image the UI can draw. UV (0, 0) is the image's lower-left corner.</summary>
public abstract class Texture
{
    public abstract int Width { get; }
    public abstract int Height { get; }
}

/// <summary>A PNG image of the content pack. Its size is read from the file; the pixels are the drawing backend's business.</summary>
public sealed class Texture2D : Texture
{
    private static readonly Dictionary<string, Texture2D> Cache = new(StringComparer.Ordinal);

    private Texture2D(string path, int width, int height)
    {
        Path = path;
        Width = width;
        Height = height;
    }

    /// <summary>The full path of the file.</summary>
    public string Path { get; }
    public override int Width { get; }
    public override int Height { get; }

    /// <summary>Loads a PNG file by its full path (cached), or null when there is no readable PNG there.</summary>
    public static Texture2D? LoadFile(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        if (Cache.TryGetValue(full, out var t)) return t;
        if (!File.Exists(full)) return null;
        Span<byte> header = stackalloc byte[24];
        using (var f = File.OpenRead(full))
            if (f.Read(header) < 24) return null;
        // The signature, then the IHDR chunk: width and height as big-endian integers.
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!header[..8].SequenceEqual(signature)) return null;
        var w = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        var h = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        t = new Texture2D(full, w, h);
        Cache[full] = t;
        return t;
    }
}

/// <summary>A texture that something draws into at run time; the backend allocates it.</summary>
public sealed class RenderTexture(int width, int height) : Texture
{
    public override int Width { get; } = width;
    public override int Height { get; } = height;
}

/// <summary>
/// A region of a texture used as a UI image, with a border (left, bottom, right, top, in pixels)
/// that sliced images keep unscaled.
/// </summary>
public sealed class Sprite
{
    private static readonly Dictionary<string, Sprite?> Cache = new(StringComparer.Ordinal);

    public Sprite(Texture texture, Rect rect, Vector4 border = default)
    {
        Texture = texture;
        Rect = rect;
        Border = border;
    }

    public Texture Texture { get; }

    /// <summary>The region of the texture in pixels, from its lower-left corner.</summary>
    public Rect Rect { get; }
    public Vector4 Border { get; }
    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>The region in UV units.</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>
    /// A sprite by its content path ("UI/Icons/gold" is content/UI/Icons/gold.png); a file
    /// "gold.sprite.json" beside it may give { "border": [left, bottom, right, top] }.
    /// Null when there is no such image.
    /// </summary>
    public static Sprite? Load(string path)
    {
        var full = System.IO.Path.Combine(Application.ContentPath, path);
        if (!System.IO.Path.HasExtension(full)) full += ".png";
        if (Cache.TryGetValue(full, out var cached)) return cached;
        Sprite? sprite = null;
        if (Texture2D.LoadFile(full) is { } tex)
        {
            var meta = System.IO.Path.ChangeExtension(full, ".sprite.json");
            sprite = new Sprite(tex, new Rect(0, 0, tex.Width, tex.Height), File.Exists(meta) ? ReadBorder(meta) : default);
        }
        Cache[full] = sprite;
        return sprite;
    }

    private static Vector4 ReadBorder(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        if (!doc.RootElement.TryGetProperty("border", out var b) || b.GetArrayLength() != 4)
            throw new FormatException($"{path}: \"border\" must be four numbers");
        return new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
    }
}

