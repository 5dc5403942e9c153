using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Rasterises TrueType fonts through raylib, one atlas per font file and pixel size, with Latin-1
/// to start with. A code point an atlas lacks rebuilds it with that code point added and raises
/// <see cref="AtlasRebuilt"/>; the replaced atlas is freed after the frame.
/// </summary>
internal sealed class RaylibGlyphService : IGlyphService, IDisposable
{
    private readonly FontLocator _locator;
    private readonly DesktopTextures _textures;
    private readonly Dictionary<(string File, int Size), Atlas> _atlases = [];
    private readonly Dictionary<string, (float Ascent, float Descent)> _metrics = [];
    private readonly HashSet<string> _warned = [];

    public RaylibGlyphService(FontLocator locator, DesktopTextures textures)
    {
        _locator = locator;
        _textures = textures;
    }

    public string DefaultFontName => "Sans";

    public event Action? AtlasRebuilt;

    public bool HasFont(string name) => _locator.Has(name);

    public FontMetrics GetMetrics(FontFace face)
    {
        var file = FileOf(face);
        if (file == null) return new FontMetrics(face.Size * 0.8f, face.Size * 0.2f, face.Size);
        var m = UnitMetrics(file);
        return new FontMetrics(m.Ascent * face.Size, m.Descent * face.Size, face.Size);
    }

    private (float Ascent, float Descent) UnitMetrics(string file)
    {
        if (!_metrics.TryGetValue(file, out var m))
        {
            var (asc, desc) = FontLocator.ReadVerticalMetrics(file);
            // raylib scales a font so that ascender minus descender is the pixel size.
            var total = (float)(asc - desc);
            m = (asc / total, -desc / total);
            _metrics[file] = m;
        }
        return m;
    }

    public void Prepare(FontFace face) => Prepare(face, []);

    public void Prepare(FontFace face, IReadOnlyCollection<int> codePoints)
    {
        if (FileOf(face) is not { } file || face.Size <= 0) return;
        var key = (file, face.Size);
        var known = _atlases.TryGetValue(key, out var atlas);
        atlas ??= _atlases[key] = new Atlas(file, face.Size);
        var added = false;
        foreach (var codePoint in codePoints)
            if (codePoint > 0xFF && _locator.Covers(file, codePoint)) added |= atlas.CodePoints.Add(codePoint);
        if (known && (!added || atlas.Unreadable)) return;
        Build(atlas);
        if (known) AtlasRebuilt?.Invoke();
    }

    public bool TryGetGlyph(FontFace face, int codePoint, out Glyph glyph)
    {
        glyph = default;
        var file = FileOf(face);
        if (file == null || face.Size <= 0) return false;
        // A character the font lacks comes from the first fallback font that has it.
        if (codePoint > 0xFF && !_locator.Covers(file, codePoint))
            foreach (var fallback in _locator.Fallbacks())
                if (_locator.Covers(fallback, codePoint))
                {
                    file = fallback;
                    break;
                }
        var key = (file, face.Size);
        if (!_atlases.TryGetValue(key, out var atlas))
        {
            atlas = new Atlas(file, face.Size);
            atlas.CodePoints.Add(codePoint);
            _atlases[key] = atlas;
            Build(atlas);
        }
        else if (!atlas.Unreadable && atlas.CodePoints.Add(codePoint))
        {
            Build(atlas);
            AtlasRebuilt?.Invoke();
        }
        if (atlas.Unreadable) return false;
        if (!atlas.Glyphs.TryGetValue(codePoint, out glyph))
        {
            glyph = Read(atlas, codePoint, face);
            atlas.Glyphs[codePoint] = glyph;
        }
        return true;
    }

    private string? FileOf(FontFace face)
    {
        var file = _locator.Find(face.Name, face.Style) ?? _locator.Find(DefaultFontName, face.Style);
        if (file == null && _warned.Add(face.Name)) EngineLog.Warning($"no font file for \"{face.Name}\"");
        return file;
    }

    private void Build(Atlas atlas)
    {
        if (atlas.Texture != null) _textures.Retire(atlas.Texture);
        if (atlas.Loaded) Unload(atlas.Font);
        atlas.Loaded = false;
        atlas.Texture = null;
        atlas.Glyphs.Clear();
        var points = atlas.CodePoints.ToArray();
        // Room for every character of the atlas: a text's first letters of a size are read into it without growing it.
        atlas.Glyphs.EnsureCapacity(points.Length);
        var font = Raylib.LoadFontEx(atlas.File, atlas.Size, points, points.Length);
        var own = OwnGlyphs(font);
        if (!own || font.Texture.Id == 0)
        {
            // Glyphs without an atlas texture to draw them from are let go; raylib's own default font is not ours to free.
            if (own) Unload(font);
            atlas.Font = default;
            atlas.Unreadable = true;
            if (_warned.Add(atlas.File)) EngineLog.Warning($"the font file {atlas.File} cannot be loaded; its text is left out");
            return;
        }
        atlas.Font = font;
        atlas.Loaded = true;
        Raylib.SetTextureFilter(atlas.Font.Texture, TextureFilter.Bilinear);
        atlas.Texture = new AtlasTexture(atlas.Font.Texture.Width, atlas.Font.Texture.Height);
        if (Texels(atlas.Font.Texture) is { } texels) _textures.Register(atlas.Texture, atlas.Font.Texture, texels);
        else _textures.Register(atlas.Texture, atlas.Font.Texture);
        atlas.Glyphs.Clear();
    }

    /// <summary>
    /// Whether raylib made glyphs of the file: a file it cannot read gives a font without any, and one it cannot rasterise
    /// gives its own default font, whose glyphs it frees itself as the window closes.
    /// </summary>
    private static unsafe bool OwnGlyphs(Font font) => font.Glyphs != null && font.Glyphs != Raylib.GetFontDefault().Glyphs;

    /// <summary>
    /// Which texels of an atlas are clear (the padding round each glyph, the room between them), read back once as it is
    /// built: the UI then draws a glyph's quad without its clear edges.
    /// </summary>
    private static unsafe OpaqueTexels? Texels(Raylib_cs.Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            if (image.Width <= 0 || image.Height <= 0 || image.Data == null) return null;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var alpha = new byte[image.Width * image.Height];
            var rgba = (byte*)image.Data;
            for (var i = 0; i < alpha.Length; i++) alpha[i] = rgba[i * 4 + 3];
            // raylib's textures repeat beyond their edges.
            return new OpaqueTexels(image.Width, image.Height, alpha, repeats: true);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private float _padding = DefaultPadding;

    /// <summary>The padding raylib leaves round each glyph of a font it loads.</summary>
    private const float DefaultPadding = 4;

    public float GlyphPadding => _padding;

    private Glyph Read(Atlas atlas, int codePoint, FontFace face)
    {
        var font = atlas.Font;
        var index = Raylib.GetGlyphIndex(font, codePoint);
        Raylib_cs.GlyphInfo info;
        Rectangle rec;
        unsafe
        {
            info = font.Glyphs[index];
            rec = font.Recs[index];
        }
        var pad = font.GlyphPadding;
        _padding = pad;
        var ascent = UnitMetrics(atlas.File).Ascent * face.Size;
        var w = rec.Width + 2 * pad;
        var h = rec.Height + 2 * pad;
        // raylib measures from the top of the line, y down; glyph quads here stand on the baseline, y up.
        var top = ascent - (info.OffsetY - pad);
        var quad = new Rect(info.OffsetX - pad, top - h, w, h);
        var tw = (float)font.Texture.Width;
        var th = (float)font.Texture.Height;
        var uv = new Rect((rec.X - pad) / tw, 1 - (rec.Y - pad + h) / th, w / tw, h / th);
        var advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
        return new Glyph(advance, codePoint == ' ' ? default : quad, uv, atlas.Texture);
    }

    public void Dispose()
    {
        foreach (var a in _atlases.Values)
        {
            if (a.Texture != null) _textures.Retire(a.Texture);
            if (a.Loaded) Unload(a.Font);
        }
        _atlases.Clear();
    }

    /// <summary>Frees a font's glyph data; its atlas texture goes with the retired textures.</summary>
    private static unsafe void Unload(Font font)
    {
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
    }

    private sealed class Atlas(string file, int size)
    {
        public string File { get; } = file;
        public int Size { get; } = size;
        public HashSet<int> CodePoints { get; } = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96)];
        public Dictionary<int, Glyph> Glyphs { get; } = [];
        public Font Font;
        public bool Loaded;
        /// <summary>The file gave no font: no glyph comes from this atlas, and it is not built again.</summary>
        public bool Unreadable;
        public AtlasTexture? Texture;
    }

    private sealed class AtlasTexture(int width, int height) : Texture
    {
        public override int Width { get; } = width;
        public override int Height { get; } = height;
    }
}
