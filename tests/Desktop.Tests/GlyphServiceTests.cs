using Engine.Desktop;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>The desktop's glyphs from font files that do not load: no window needed, as none is touched.</summary>
public sealed class GlyphServiceTests
{
    [Theory]
    // A header with no tables: the file reads, but holds no font to rasterise.
    [InlineData(16)]
    // An empty file: nothing reads.
    [InlineData(0)]
    public void A_font_file_that_does_not_load_gives_no_glyph_and_is_not_tried_again(int bytes)
    {
        var folder = Directory.CreateTempSubdirectory("glyphs-").FullName;
        try
        {
            // The file the default family is found by.
            var file = Path.Combine(folder, "DejaVuSans.ttf");
            File.WriteAllBytes(file, new byte[bytes]);
            using var textures = new DesktopTextures();
            using var glyphs = new RaylibGlyphService(new FontLocator([folder]), textures);
            var face = new FontFace(glyphs.DefaultFontName, 16, FontStyle.Normal);
            var rebuilt = 0;
            glyphs.AtlasRebuilt += () => rebuilt++;

            Assert.False(glyphs.TryGetGlyph(face, 'A', out _));
            // A character its atlas lacks would rebuild a loaded font's atlas.
            Assert.False(glyphs.TryGetGlyph(face, 0x2192, out _));
            Assert.False(glyphs.TryGetGlyph(face with { Size = 20 }, 'A', out _));
            Assert.Equal(0, rebuilt);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
