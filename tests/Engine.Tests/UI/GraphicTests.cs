/*
 * Checks the geometry that graphics produce and how seldom they produce it. The first tests read
 * an image's mesh directly and compare areas, corners and vertex counts, at four vertices a quad.
 * The later ones run frames and compare the static counter Graphic.MeshesBuilt, the draw list's
 * version or the thread's allocated bytes before and after a change. Those figures keep growing,
 * so what counts is the difference from a value read just before the step under test.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class GraphicTests
{
    private static float Area(UIMesh mesh)
    {
        var area = 0f;
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]].Position;
            var b = mesh.Vertices[mesh.Indices[i + 1]].Position;
            var c = mesh.Vertices[mesh.Indices[i + 2]].Position;
            // Half the cross product of two edges is a triangle's area. The absolute value makes
            // winding irrelevant, and overlapping triangles would be counted twice, so a fill that
            // covers a part twice fails too.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 1, 0.3f)]
    [InlineData(FillMethod.Vertical, 0, 0.6f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f)]
    [InlineData(FillMethod.Radial90, 2, 0.5f)]
    [InlineData(FillMethod.Radial180, 1, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f)]
    [InlineData(FillMethod.Radial360, 3, 0.75f)]
    [InlineData(FillMethod.Radial360, 2, 1f)]
    [InlineData(FillMethod.Radial360, 2, 0f)]
    public void A_filled_image_sweeps_its_fill_amount_of_the_rectangle(FillMethod method, int origin, float amount)
    {
        using var ui = new UIFixture();
        var image = ui.Add<Image>("Fill", size: new Vector2(80, 80));
        image.ImageType = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        // The origin and direction decide which part is filled, never how much: 0.3 of 80 × 80 is
        // 1920 from either side. Amounts of 0 and 1 must give no area and the whole of it.
        Assert.Equal(80 * 80 * amount, Area(image.GetMesh()), 1);
        image.FillClockwise = false;
        Assert.Equal(80 * 80 * amount, Area(image.GetMesh()), 1);
    }

    [Theory]
    [InlineData(100, 60, 12)]
    [InlineData(20, 20, 10)]
    public void A_sliced_image_keeps_its_corners_and_shrinks_them_only_to_fit(float w, float h, float corner)
    {
        using var ui = new UIFixture();
        var texture = new RenderTexture(48, 48);
        var image = ui.Add<Image>("Panel", size: new Vector2(w, h));
        // Borders of 12 need 24 in each direction. At 100 × 60 they fit and the corners stay 12,
        // while at 20 × 20 they are shrunk to 10 each and nothing is left between them.
        image.Sprite = new Sprite(texture, new Rect(0, 0, 48, 48), new Vector4(12, 12, 12, 12));
        image.ImageType = ImageType.Sliced;
        var mesh = image.GetMesh();
        // Middle pieces squeezed to nothing are left out.
        Assert.Equal(w > 24 ? 9 * 4 : 4 * 4, mesh.Vertices.Count);
        // Vertices 0 and 2 are opposite corners of the first quad, which is a corner piece. Its
        // size may shrink, but its texture coordinate stays at 12 / 48 = 0.25, so the border is
        // squeezed and not cropped.
        var first = mesh.Vertices[0].Position;
        var opposite = mesh.Vertices[2].Position;
        Assert.Equal(new Vector2(corner), opposite - first);
        Assert.Equal(new Vector2(12f / 48), mesh.Vertices[2].Uv);
        Assert.Equal(w * h, Area(mesh), 1);

        image.FillCenter = false;
        // Without its centre the large image loses one quad of nine. The small one had no centre
        // piece left to lose, so its count stays at four quads.
        Assert.Equal(w > 24 ? 8 * 4 : 4 * 4, image.GetMesh().Vertices.Count);
    }

    [Fact]
    public void An_outline_draws_four_copies_beneath_in_its_colour()
    {
        using var ui = new UIFixture();
        var image = ui.Add<Image>("Box", size: new Vector2(10, 10));
        image.Color = Color.Red;
        var outline = image.SceneObject.AddComponent<Outline>();
        outline.EffectColor = Color.Black;
        outline.EffectDistance = new Vector2(2, -2);
        var mesh = image.GetMesh();
        Assert.Equal(5 * 4, mesh.Vertices.Count);
        // The last triangles are the image itself, drawn over the copies.
        Assert.Equal(Color.Red, mesh.Vertices[mesh.Indices[^1]].Color);
        // Vertices are looked up through the indices, since those set the drawing order. The box
        // runs from -5 to 5 around its pivot, so the first copy's corner, shifted by (2, -2), is
        // at (-3, -7).
        Assert.Equal(Color.Black, mesh.Vertices[mesh.Indices[0]].Color);
        Assert.Equal(new Vector2(-5 + 2, -5 - 2), mesh.Vertices[mesh.Indices[0]].Position);
    }

    [Fact]
    public void The_draw_list_is_rebuilt_only_when_something_changed_and_texts_follow_atlas_rebuilds()
    {
        using var ui = new UIFixture();
        var fonts = new RebuildingGlyphs();
        Fonts.Service = fonts;
        var text = ui.Add<Text>("Label", size: new Vector2(200, 40));
        text.Value = "Hello";
        ui.Host.RunFrames(2);
        var version = ui.Canvas.GetDrawList().Version;
        var built = Graphic.MeshesBuilt;
        ui.Host.RunFrames(3);
        Assert.Equal(version, ui.Canvas.GetDrawList().Version);
        Assert.Equal(built, Graphic.MeshesBuilt);

        // The glyphs are the same after the rebuild, so the event alone must cause the one new
        // mesh and the one new version.
        fonts.Rebuild();
        ui.Host.RunFrame();
        Assert.Equal(built + 1, Graphic.MeshesBuilt);
        Assert.Equal(version + 1, ui.Canvas.GetDrawList().Version);
        Assert.Equal(5 * 4, ui.Canvas.GetDrawList().Vertices.Count);
    }

    // A text set from characters (a health bar's number) keeps them in its own buffer: the same characters again change
    // nothing, new ones rebuild its quads and make no object once the buffer is large enough, its value reads as set,
    // and a copy of it writes into a buffer of its own.
    [Fact]
    public void A_text_set_from_characters_draws_them_makes_nothing_and_shares_no_buffer_with_its_copy()
    {
        using var ui = new UIFixture();
        Fonts.Service = new RebuildingGlyphs();
        var text = ui.Add<Text>("Label", size: new Vector2(200, 40));
        text.SetValue("1250/3000");
        ui.Host.RunFrames(2);
        Assert.Equal(("1250/3000", 9 * 4), (text.Value, ui.Canvas.GetDrawList().Vertices.Count));
        var built = Graphic.MeshesBuilt;
        text.SetValue("1250/3000");
        ui.Host.RunFrame();
        Assert.Equal(built, Graphic.MeshesBuilt);

        Span<char> chars = stackalloc char[16];
        // The buffer has already held nine characters, so the four-digit numbers below fit without
        // it growing.
        text.SetValue("0/1");
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A hundred different values, formatted into stack memory, so that no string of the test's
        // own is counted. Value is read after the measurement, not within it.
        for (var hp = 2000; hp < 2100; hp++)
        {
            hp.TryFormat(chars, out var n, default, System.Globalization.CultureInfo.InvariantCulture);
            text.SetValue(chars[..n]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        ui.Host.RunFrame();
        Assert.Equal(("2099", 4 * 4), (text.Value, ui.Canvas.GetDrawList().Vertices.Count));

        text.SetValue("77");
        // The copy is made while the text holds characters, and then both are written. With a
        // shared buffer, the later "88" would overwrite the copy's "5".
        var copy = Cloning.Instantiate(text, ui.Canvas.SceneObject);
        copy.SetValue("5");
        text.SetValue("88");
        Assert.Equal(("88", "5"), (text.Value, copy.Value));
        text.Value = "plain";
        Assert.Equal("plain", text.Value);
    }

    // A window's panel of many texts and pictures hidden and shown again makes nothing once it has shown (its texts
    // told of atlas rebuilds without a handler each, its whole build not a set of every graphic); while hidden its texts
    // are not rebuilt by an atlas's rebuild, shown they are.
    [Fact]
    public void A_panel_of_many_graphics_shown_again_makes_nothing_and_only_showing_texts_follow_atlas_rebuilds()
    {
        using var ui = new UIFixture();
        var fonts = new RebuildingGlyphs();
        Fonts.Service = fonts;
        var panel = ui.Add("Panel", size: new Vector2(400, 400)).SceneObject;
        var texts = new List<Text>();
        // Goes well beyond Canvas.MostRemeshed, so showing the panel exercises the whole build.
        // Each pass adds an image and a one-letter text, two quads or eight vertices.
        for (var i = 0; i < 3 * Canvas.MostRemeshed; i++)
        {
            ui.Add<Image>("Cell" + i, panel, new Vector2(20, 20));
            var text = ui.Add<Text>("Label" + i, panel, new Vector2(20, 20));
            text.Value = "x";
            texts.Add(text);
        }
        ui.Host.RunFrames(2);
        Assert.Equal(texts.Count * 2 * 4, ui.Canvas.GetDrawList().Vertices.Count);
        // The canvas has written a changed text in place before.
        texts[0].Value = "y";
        ui.Host.RunFrame();

        panel.SetActive(false);
        ui.Host.RunFrame();
        var built = Graphic.MeshesBuilt;
        fonts.Rebuild();
        ui.Host.RunFrame();
        Assert.Equal(built, Graphic.MeshesBuilt);
        // Measures SetActive alone; the frame that builds the list runs after the count is taken.
        var before = GC.GetAllocatedBytesForCurrentThread();
        panel.SetActive(true);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        ui.Host.RunFrame();
        Assert.Equal(0, bytes);
        Assert.Equal(texts.Count * 2 * 4, ui.Canvas.GetDrawList().Vertices.Count);
        // Read again here because showing the panel may have built meshes. From this point a
        // rebuild must remesh each text once and leave the images alone.
        built = Graphic.MeshesBuilt;
        fonts.Rebuild();
        ui.Host.RunFrame();
        Assert.Equal(built + texts.Count, Graphic.MeshesBuilt);
    }

    /// <summary>
    /// Passes glyph requests on to a FixedGlyphService and lets a test announce an atlas rebuild
    /// when it chooses. With no subscribers, Rebuild does nothing.
    /// </summary>
    private sealed class RebuildingGlyphs : IGlyphService
    {
        private readonly FixedGlyphService _inner = new();
        public string DefaultFontName => _inner.DefaultFontName;
        public bool HasFont(string name) => _inner.HasFont(name);
        public FontMetrics GetMetrics(FontFace face) => _inner.GetMetrics(face);
        public bool TryGetGlyph(FontFace face, int codePoint, out Glyph glyph) => _inner.TryGetGlyph(face, codePoint, out glyph);
        public event Action? AtlasRebuilt;
        public void Rebuild() => AtlasRebuilt?.Invoke();
    }
}
