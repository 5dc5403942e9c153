using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>
/// Which parts of the UI are copied from kept pictures, frame by frame: a part whose triangles changed is drawn as usual
/// on the very frame of the change. No window needed.
/// </summary>
public sealed class UIKeptPicturesTests
{
    private const int Width = 400, Height = 300;
    private static readonly Color Opaque = new(0.2f, 0.3f, 0.4f), Ink = new(1, 1, 1, 0.5f);

    // The UI's one list: a quad under the panel, the panel (an opaque 200 × 100 at 50, 50), a picture and a text's
    // quad on it, a quad straddling its right edge and a quad beside it; each frame made afresh from the fixture's state.
    private sealed class Fixture
    {
        public Color TextColour = Ink;
        public Vector2 TextAt = new(60, 60);
        public Vector2 BesideAt = new(300, 60);
        public Color UnderColour = Opaque;
        public readonly PixelTexture Picture = new(4, 4);
        public Texture? OverTexture;

        public UIDrawList List()
        {
            var list = new UIDrawList();
            Quad(list, null, new Rect(40, 40, 30, 30), UnderColour);
            Quad(list, null, new Rect(50, 50, 200, 100), Opaque);
            Quad(list, OverTexture ?? Picture, new Rect(100, 70, 40, 40), new Color(1, 1, 1));
            Quad(list, null, new Rect(TextAt.X, TextAt.Y, 20, 10), TextColour);
            Quad(list, null, new Rect(240, 60, 30, 10), Ink);
            Quad(list, null, new Rect(BesideAt.X, BesideAt.Y, 20, 10), Ink);
            return list;
        }
    }

    private static void Quad(UIDrawList list, Texture? texture, Rect r, Color colour)
    {
        var v = list.Vertices.Count;
        list.Vertices.Add(new UIVertex(new Vector2(r.X, r.Y), colour, new Vector2(0, 0)));
        list.Vertices.Add(new UIVertex(new Vector2(r.XMax, r.Y), colour, new Vector2(1, 0)));
        list.Vertices.Add(new UIVertex(new Vector2(r.XMax, r.YMax), colour, new Vector2(1, 1)));
        list.Vertices.Add(new UIVertex(new Vector2(r.X, r.YMax), colour, new Vector2(0, 1)));
        var first = list.Indices.Count;
        list.Indices.AddRange([v, v + 1, v + 2, v + 2, v + 3, v]);
        list.Commands.Add(new UIDrawCommand(texture, first, 6, default, false));
    }

    // One frame: the panel offered as the overlay offers it (its first triangle is the third of the list), then gathered.
    private static UIKeptPictures.Part? Frame(UIKeptPictures kept, Fixture f)
    {
        kept.Begin(Width, Height, 0);
        kept.Offer(new Rect(50, 50, 200, 100), 2);
        kept.Gather([f.List()], Height);
        var part = kept.Parts.Length == 1 ? kept.Parts[0] : null;
        if (part is { NeedsDrawing: true }) UIKeptPictures.Drawn(part);
        return part;
    }

    public static TheoryData<string, bool> Changes => new()
    {
        // What changes on the third frame, and whether the part must then be drawn as usual.
        { "nothing", false },
        { "the text's colour", true },
        { "the text's place", true },
        { "the picture's pixels", true },
        { "a quad moved onto the panel", true },
        { "a quad beside the panel", false },
        { "a quad under the panel", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_part_is_copied_only_while_its_triangles_stay_the_same(string change, bool drawnAsUsual)
    {
        var kept = new UIKeptPictures();
        var f = new Fixture();
        // The first frame has nothing to compare with; the second finds the part unchanged and draws its picture.
        Assert.False(Frame(kept, f)!.Shown);
        var second = Frame(kept, f)!;
        Assert.True(second.Shown && second.PictureDrawn);
        switch (change)
        {
            case "the text's colour": f.TextColour = new Color(1, 0, 0, 0.5f); break;
            case "the text's place": f.TextAt = new Vector2(61, 60); break;
            case "the picture's pixels": f.Picture.SetPixel(1, 1, new Color(1, 0, 0)); break;
            case "a quad moved onto the panel": f.BesideAt = new Vector2(200, 60); break;
            case "a quad beside the panel": f.BesideAt = new Vector2(310, 60); break;
            case "a quad under the panel": f.UnderColour = new Color(1, 0, 0); break;
        }
        var third = Frame(kept, f)!;
        Assert.Equal(!drawnAsUsual, third.Shown);
        // Unchanged again, the part's picture is drawn anew (when it changed) and copied.
        var fourth = Frame(kept, f)!;
        Assert.True(fourth.Shown && fourth.PictureDrawn);
    }

    [Fact]
    public void A_part_a_render_texture_reaches_is_never_copied()
    {
        var kept = new UIKeptPictures();
        var f = new Fixture { OverTexture = new RenderTexture(8, 8) };
        for (var i = 0; i < 4; i++) Assert.False(Frame(kept, f)!.Shown);
    }

    [Fact]
    public void Only_the_triangles_wholly_inside_a_copied_part_are_left_out()
    {
        var kept = new UIKeptPictures();
        var f = new Fixture();
        Frame(kept, f);
        Frame(kept, f);
        static UIVertex V(float x, float y) => new(new Vector2(x, y), Ink, default);
        // The panel's pixels are columns 50..249 and rows 50..149; a pixel is painted when its centre is inside.
        Assert.True(kept.Hides(V(60, 60), V(80, 60), V(80, 70), false, default));
        Assert.True(kept.Hides(V(49.6f, 50), V(250.4f, 50), V(250.4f, 150.4f), false, default));
        Assert.False(kept.Hides(V(49.4f, 60), V(80, 60), V(80, 70), false, default));
        Assert.False(kept.Hides(V(240, 60), V(270, 60), V(270, 70), false, default));
        // Clipped to within the panel, a triangle reaching out of it paints only the panel's pixels.
        Assert.True(kept.Hides(V(240, 60), V(270, 60), V(270, 70), true, new Rect(200, 50, 50, 50)));
    }

    [Theory]
    [InlineData(50f, 50f, 200f, 100f, 50, 50, 250, 150)]
    [InlineData(49.5f, 50.25f, 10f, 10f, 50, 50, 59, 60)]
    [InlineData(10.7f, 10.5f, 5f, 5f, 11, 11, 16, 15)]
    public void A_rectangle_s_pixels_are_those_whose_centres_lie_strictly_inside(float x, float y, float w, float h, int x0, int y0, int x1, int y1) =>
        Assert.Equal(new UIPixelBox(x0, y0, x1, y1), UIPixelBox.Inside(new Rect(x, y, w, h)));

    // Groups over the scene: quads drawn with no opaque part under them.
    private static UIDrawList Quads(IEnumerable<(Rect Rect, Color Colour)> quads)
    {
        var list = new UIDrawList();
        foreach (var (r, c) in quads) Quad(list, null, r, c);
        return list;
    }

    private static UIKeptPictures Grouping()
    {
        var kept = new UIKeptPictures();
        kept.ReadTexelsWith(_ => null);
        return kept;
    }

    // One frame of groups, with an opaque part offered where given (its first triangle at order 0).
    private static void GroupFrame(UIKeptPictures kept, UIDrawList list, Rect? part = null)
    {
        kept.Begin(Width, Height, 0);
        if (part is { } p) kept.Offer(p, 0);
        kept.Gather([list], Height);
        foreach (var g in kept.Groups)
            if (g.NeedsDrawing) UIKeptPictures.Drawn(g);
    }

    private static UIPixelBox Pixels(Rect r) =>
        new((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.XMax), (int)MathF.Ceiling(r.YMax));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_group_holds_every_triangle_that_paints_its_pixels_and_none_reaching_out_of_it(int seed)
    {
        var random = new Random(seed);
        var alphas = new[] { 0f, 0.3f, 0.6f, 1f };
        var quads = new List<(Rect Rect, Color Colour)> { (new Rect(300, 200, 90, 90), Opaque) };
        // Stacks of layers (some meeting, some off the screen's edge or the part's) among single quads.
        for (var i = 0; i < 16; i++)
        {
            var at = new Vector2(random.Next(-20, 380) + 0.25f * random.Next(4), random.Next(-20, 280));
            var layers = random.Next(3) == 0 ? 1 : random.Next(2, 5);
            var (w, h) = (random.Next(30, 70), random.Next(20, 40));
            for (var k = 0; k < layers; k++)
                quads.Add((new Rect(at.X + random.Next(-2, 3), at.Y + random.Next(-2, 3), w + random.Next(-2, 3), h + random.Next(-2, 3)),
                    new Color(0.5f, 0.5f, 1, alphas[random.Next(alphas.Length)])));
        }
        var list = Quads(quads);
        var kept = Grouping();
        var part = new Rect(300, 200, 90, 90);
        GroupFrame(kept, list, part);
        GroupFrame(kept, list, part);
        var groups = kept.Groups.ToArray();
        Assert.NotEmpty(groups);
        var partPixels = kept.Parts.ToArray().Select(p => p.Pixels).ToList();
        for (var g = 0; g < groups.Length; g++)
        {
            Assert.True(groups[g].Shown && groups[g].PictureDrawn);
            Assert.DoesNotContain(partPixels, p => p.Overlaps(groups[g].Pixels));
            for (var h = g + 1; h < groups.Length; h++) Assert.False(groups[g].Pixels.Overlaps(groups[h].Pixels));
        }
        // Each quad's two triangles are the 2q-th and (2q+1)-th drawn.
        var expected = groups.Select(_ => new List<UIVertex>()).ToArray();
        for (var q = 0; q < quads.Count; q++)
        {
            var pixels = Pixels(quads[q].Rect);
            var onScreen = new UIPixelBox(Math.Max(0, pixels.X0), Math.Max(0, pixels.Y0), Math.Min(Width, pixels.X1), Math.Min(Height, pixels.Y1));
            var paints = quads[q].Colour.A > 0 && onScreen.Area > 0;
            for (var g = 0; g < groups.Length; g++)
            {
                var inside = kept.InCopiedGroup(2 * q) && kept.InCopiedGroup(2 * q + 1) && groups[g].Pixels.Overlaps(onScreen);
                if (!paints || !groups[g].Pixels.Overlaps(onScreen)) continue;
                // A painting quad that reaches a group is in it, and lies within it.
                Assert.True(inside, $"quad {q} at {quads[q].Rect} reaches group {groups[g].Pixels} but is drawn apart from it");
                Assert.True(onScreen.X0 >= groups[g].Pixels.X0 && onScreen.X1 <= groups[g].Pixels.X1 && onScreen.Y0 >= groups[g].Pixels.Y0 && onScreen.Y1 <= groups[g].Pixels.Y1);
                for (var k = 0; k < 6; k++) expected[g].Add(list.Vertices[list.Indices[6 * q + k]]);
            }
            if (!paints) Assert.False(kept.InCopiedGroup(2 * q));
        }
        // Its triangles are those, in drawing order.
        for (var g = 0; g < groups.Length; g++) Assert.Equal(expected[g], groups[g].Triangles);
    }

    public static TheoryData<string, bool, bool> GroupCases => new()
    {
        // What the frames draw, whether a group is kept, and whether it is copied on the third frame.
        { "two see-through layers", true, true },
        { "one see-through layer", false, false },
        { "two layers, the upper's colour changed", true, false },
        { "two layers, the upper moved within", true, false },
        { "two layers, a quad changed beside them", true, true },
        { "two layers over an opaque part", false, false },
        { "two layers, one clear", false, false },
    };

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void Layers_are_kept_as_a_group_while_they_stay_the_same(string what, bool kept, bool copiedThird)
    {
        var under = (new Rect(100, 100, 60, 40), new Color(0, 0, 1, 0.5f));
        var upper = (new Rect(105, 105, 50, 30), new Color(1, 0, 0, what.Contains("clear") ? 0 : 0.5f));
        var beside = (new Rect(300, 100, 20, 20), Ink);
        UIDrawList Frame(int n)
        {
            var quads = new List<(Rect, Color)>();
            if (what.Contains("opaque part")) quads.Add((new Rect(90, 90, 80, 60), Opaque));
            quads.Add(under);
            if (!what.StartsWith("one")) quads.Add(n < 2 ? upper : what switch
            {
                "two layers, the upper's colour changed" => (upper.Item1, new Color(1, 0, 0, 0.6f)),
                "two layers, the upper moved within" => (new Rect(106, 105, 50, 30), upper.Item2),
                _ => upper,
            });
            quads.Add(n >= 2 && what.Contains("beside") ? (new Rect(300, 130, 20, 20), Ink) : beside);
            return Quads(quads);
        }
        var grouping = Grouping();
        Rect? part = what.Contains("opaque part") ? new Rect(90, 90, 80, 60) : null;
        GroupFrame(grouping, Frame(0), part);
        Assert.All(grouping.Groups.ToArray(), g => Assert.False(g.Shown));
        GroupFrame(grouping, Frame(1), part);
        Assert.Equal(kept, grouping.Groups.ToArray().Any(g => g.Shown && g.Pixels == new UIPixelBox(100, 100, 160, 140)));
        GroupFrame(grouping, Frame(2), part);
        Assert.Equal(copiedThird, grouping.Groups.ToArray().Any(g => g.Shown));
        // Unchanged again, it is copied once more.
        GroupFrame(grouping, Frame(3), part);
        Assert.Equal(kept, grouping.Groups.ToArray().Any(g => g.Shown));
    }
}
