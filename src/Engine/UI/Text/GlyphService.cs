namespace Engine.UI;

public enum FontStyle { Normal, Bold, Italic, BoldItalic }

/// <summary>A font by name at a pixel size and a style.</summary>
public readonly record struct FontFace(string Name, int Size, FontStyle Style);

/// <summary>Vertical metrics of a face in pixels: ascent above the baseline, descent below it, the distance between baselines.</summary>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineHeight);

/// <summary>
/// One glyph of a face: how far the pen moves, the quad relative to the pen on the baseline
/// (y up), and where it lies in the atlas (UV, origin lower left).
/// </summary>
public readonly record struct Glyph(float Advance, Rect Quad, Rect Uv, Texture? Atlas);

/// <summary>Metrics and atlas places of glyphs, per font, size and style.</summary>
public interface IGlyphService
{
    /// <summary>The font used when a text names none, or names one that does not exist.</summary>
    string DefaultFontName { get; }

    bool HasFont(string name);

    FontMetrics GetMetrics(FontFace face);

    /// <summary>
    /// Makes a face's atlas (its first characters) ahead of the first text of that face, so that no text's first showing
    /// builds one; nothing when it is made already.
    /// </summary>
    void Prepare(FontFace face)
    {
    }

    /// <summary>
    /// The same, the atlas holding the given characters as well (those the face's font has; the others come from a
    /// fallback font as a text needs them): a text that writes one of them first does not build the atlas again.
    /// </summary>
    void Prepare(FontFace face, IReadOnlyCollection<int> codePoints) => Prepare(face);

    /// <summary>The glyph of a code point; false when the face has none (the text then skips it).</summary>
    bool TryGetGlyph(FontFace face, int codePoint, out Glyph glyph);

    /// <summary>Raised after an atlas was rebuilt (new glyphs or sizes): texts must rebuild their meshes.</summary>
    event Action? AtlasRebuilt;

    /// <summary>The clear margin (pixels of the face's size) round each glyph's quad: the ink lies this far inside it.</summary>
    float GlyphPadding => 0;
}

/// <summary>The glyph service texts use: the window's when there is one, a fixed-metric one otherwise.</summary>
public static class Fonts
{
    private static IGlyphService _service = new FixedGlyphService();

    public static IGlyphService Service
    {
        get => _service;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(_service, value)) return;
            _service.AtlasRebuilt -= Raise;
            _service = value;
            _service.AtlasRebuilt += Raise;
            Raise();
        }
    }

    /// <summary>Raised when glyphs moved in an atlas or the service changed.</summary>
    public static event Action? AtlasRebuilt;

    static Fonts() => _service.AtlasRebuilt += Raise;

    private static void Raise() => AtlasRebuilt?.Invoke();
}

/// <summary>
/// A deterministic service without real fonts: every glyph but a space is a box half as wide as
/// the size (bold ones 0.6) and as tall as the ascent; ascent 0.8, descent 0.2 and line height 1
/// times the size. Knows the fonts it is given, "Sans" by default.
/// </summary>
public sealed class FixedGlyphService(params string[] fonts) : IGlyphService
{
    private readonly HashSet<string> _fonts = fonts.Length == 0 ? ["Sans"] : [.. fonts];

    public string DefaultFontName => "Sans";

    public bool HasFont(string name) => _fonts.Contains(name);

    public FontMetrics GetMetrics(FontFace face) => new(face.Size * 0.8f, face.Size * 0.2f, face.Size);

    public bool TryGetGlyph(FontFace face, int codePoint, out Glyph glyph)
    {
        var bold = face.Style is FontStyle.Bold or FontStyle.BoldItalic;
        var advance = face.Size * (bold ? 0.6f : 0.5f);
        var quad = codePoint == ' ' ? default : new Rect(0, 0, advance, face.Size * 0.8f);
        glyph = new Glyph(advance, quad, Rect.Unit, null);
        return codePoint >= 32;
    }

    public event Action? AtlasRebuilt
    {
        add { }
        remove { }
    }
}
