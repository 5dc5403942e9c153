using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>Which parts of a UI picture may stand in front of the scene: no window needed.</summary>
public sealed class OpaqueTexelsTests
{
    // An 8 × 8 frame: its outer ring of texels see-through (rounded corners and a soft edge), one see-through texel
    // inside at column 5, row 2 (rows from the top), the rest opaque.
    private static OpaqueTexels Frame()
    {
        var alpha = new byte[64];
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
                alpha[y * 8 + x] = (byte)(x is 0 or 7 || y is 0 or 7 ? 0 : 255);
        alpha[2 * 8 + 5] = 128;
        return new OpaqueTexels(8, 8, alpha);
    }

    [Theory]
    // Texels 3..4 by rows 4..5, with their filtering neighbours 2..5 by 3..6: all opaque.
    [InlineData(0.375f, 0.5f, 0.5f, 0.75f, true)]
    // The same given corner to corner the other way round.
    [InlineData(0.5f, 0.75f, 0.375f, 0.5f, true)]
    // Texels 4 by row 3: the see-through texel at 5, 2 is a filtering neighbour.
    [InlineData(0.5f, 0.375f, 0.625f, 0.5f, false)]
    // Texel 5, row 2 itself.
    [InlineData(0.625f, 0.25f, 0.75f, 0.375f, false)]
    // The whole picture reads its see-through ring.
    [InlineData(0f, 0f, 1f, 1f, false)]
    // Texel 6 and most of the next: the filtering reads the ring on the right.
    [InlineData(0.75f, 0.5f, 0.85f, 0.75f, false)]
    // Beyond the left edge a clamped picture repeats its edge column, which is see-through.
    [InlineData(-0.5f, 0.5f, -0.1f, 0.6f, false)]
    [InlineData(float.NaN, 0.5f, 0.5f, 0.6f, false)]
    [InlineData(0.4f, 0.5f, float.PositiveInfinity, 0.6f, false)]
    public void A_rectangle_covers_only_when_every_texel_it_can_read_is_opaque(float u0, float v0, float u1, float v1, bool covers) =>
        Assert.Equal(covers, Frame().Covers(u0, v0, u1, v1));

    // 4 × 2 texels, opaque but for the left column, and 2 × 4, opaque but for the bottom row; read where they repeat.
    private static readonly byte[] LeftClear = [0, 255, 255, 255, 0, 255, 255, 255], BottomClear = [255, 255, 255, 255, 255, 255, 0, 0];

    public static TheoryData<string, bool, float, float, float, float, bool, bool> Repeating() => new()
    {
        // The right edge's filtering blends in the left column, clamped it reads the right column again.
        { "the right edge", true, 0.75f, 0, 1, 1, false, true },
        { "the middle", true, 0.5f, 0.5f, 0.5f, 0.5f, true, true },
        // The top row's filtering blends in the bottom row.
        { "the top edge", false, 0.25f, 0, 0.75f, 0.1f, false, true },
        { "the middle row", false, 0.25f, 0.4f, 0.75f, 0.5f, true, true },
        // One picture further right, column 2 with its neighbours, and from 1.1 its left column; clamped, past the right
        // edge only the right column is read.
        { "the next picture's opaque columns", true, 1.6f, 0, 1.7f, 1, true, true },
        { "the next picture's left column", true, 1.1f, 0, 1.7f, 1, false, true },
        // A whole picture's width reads every texel.
        { "across two pictures", true, 0.6f, 0.5f, 1.6f, 0.5f, false, true },
    };

    [Theory]
    [MemberData(nameof(Repeating))]
    public void A_repeating_picture_reads_the_texels_at_the_other_side_of_its_edges(string where, bool leftClear, float u0, float v0, float u1, float v1,
        bool repeating, bool clamped)
    {
        var (w, h, alpha) = leftClear ? (4, 2, LeftClear) : (2, 4, BottomClear);
        Assert.True(repeating == new OpaqueTexels(w, h, alpha, repeats: true).Covers(u0, v0, u1, v1), where + ", repeating");
        Assert.True(clamped == new OpaqueTexels(w, h, alpha).Covers(u0, v0, u1, v1), where + ", clamped");
    }

    [Fact]
    public void An_opaque_picture_covers_everywhere_and_a_picture_needs_its_texels()
    {
        var solid = new OpaqueTexels(3, 2, [255, 255, 255, 255, 255, 255]);
        Assert.True(solid.Covers(0, 0, 1, 1));
        Assert.True(solid.Covers(-2, -2, 3, 3));
        Assert.Throws<ArgumentException>(() => new OpaqueTexels(3, 2, [255, 255, 255]));
        Assert.Throws<ArgumentException>(() => new OpaqueTexels(0, 2, []));
    }
}

/// <summary>Pictures' opacity read beside the frames: no window needed, only the native image functions.</summary>
public sealed class PictureOpacityTests
{
    // An 8 × 8 picture, opaque but for a see-through ring of texels round its edge.
    private static Engine.UI.Texture2D Ringed(string dir, string name)
    {
        var path = Path.Combine(dir, name);
        var image = Raylib_cs.Raylib.GenImageColor(8, 8, new Raylib_cs.Color(200, 120, 40, 255));
        for (var i = 0; i < 8; i++)
            foreach (var (x, y) in new[] { (i, 0), (i, 7), (0, i), (7, i) })
                Raylib_cs.Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(0, 0, 0, 0));
        Assert.True(Raylib_cs.Raylib.ExportImage(image, path));
        Raylib_cs.Raylib.UnloadImage(image);
        return Engine.UI.Texture2D.LoadFile(path) ?? throw new InvalidOperationException("no picture at " + path);
    }

    private static OpaqueTexels Answer(PictureOpacity opacity, Engine.UI.Texture2D picture)
    {
        OpaqueTexels? texels = null;
        // Waits for the reader thread's answer; the limit only keeps a broken reader from hanging the run.
        ClientProcess.WaitFor(() => { opacity.Collect(); return (texels = opacity.Of(picture)) != null; }, TimeSpan.FromMinutes(2),
            "the picture's opacity never came in", TimeSpan.FromMilliseconds(1));
        return texels!;
    }

    [Fact]
    public void A_picture_counts_as_see_through_until_its_texels_are_read_and_asking_makes_no_garbage()
    {
        using var dir = new TempFolder("opacity-");
        var opacity = new PictureOpacity();
        var first = Ringed(dir, "first.png");
        Assert.Null(opacity.Of(first));
        var texels = Answer(opacity, first);
        Assert.Equal((8, 8), (texels.Width, texels.Height));
        Assert.True(texels.Covers(0.375f, 0.375f, 0.625f, 0.625f));
        Assert.False(texels.Covers(0f, 0f, 1f, 1f));

        // With the reader running, the frame that first shows a picture and the frames that take its answer in
        // allocate nothing.
        var second = Ringed(dir, "second.png");
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(opacity.Of(second));
        Assert.Null(opacity.Of(second));
        opacity.Collect();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(8, Answer(opacity, second).Width);

        // A file that can't be read is answered with nothing, and the reader goes on.
        File.WriteAllText(Path.Combine(dir, "broken.png"), "not a picture");
        var broken = Engine.UI.Texture2D.LoadFile(Path.Combine(dir, "broken.png"));
        if (broken != null)
        {
            Assert.Null(opacity.Of(broken));
            var third = Ringed(dir, "third.png");
            Assert.Equal(8, Answer(opacity, third).Width);
            opacity.Collect();
            Assert.Null(opacity.Of(broken));
        }
    }

    // An 8 × 8 sliced panel: a grey rim one texel wide, a white middle but for one pale texel at column 5, row 4, and a
    // white texel at column 3, row 3 that is only half opaque.
    private static OpaqueTexels Panel()
    {
        var alpha = new byte[64];
        var white = new byte[64];
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
            {
                alpha[y * 8 + x] = 255;
                white[y * 8 + x] = (byte)(x is 0 or 7 || y is 0 or 7 ? 0 : 1);
            }
        white[4 * 8 + 5] = 0;
        alpha[3 * 8 + 3] = 128;
        return new OpaqueTexels(8, 8, alpha, white: white);
    }

    [Theory]
    // Texel 3, row 5 with its filtering neighbours 2..4 by 4..6: all opaque white.
    [InlineData(0.375f, 0.625f, 0.5f, 0.75f, true)]
    // Texel 4, row 5: the pale texel at 5, 4 is a filtering neighbour.
    [InlineData(0.5f, 0.625f, 0.625f, 0.75f, false)]
    // Texel 3, row 4: the half-opaque white texel at 3, 3 is a neighbour.
    [InlineData(0.375f, 0.5f, 0.5f, 0.625f, false)]
    // Texel 1, row 5: the rim at column 0 is a neighbour.
    [InlineData(0.125f, 0.625f, 0.25f, 0.75f, false)]
    [InlineData(0f, 0f, 1f, 1f, false)]
    [InlineData(float.NaN, 0.625f, 0.5f, 0.75f, false)]
    public void A_rectangle_reads_white_only_when_every_texel_it_can_read_is_opaque_white(float u0, float v0, float u1, float v1, bool white)
    {
        Assert.Equal(white, Panel().White(u0, v0, u1, v1));
        // Without the colours nothing counts as white.
        Assert.False(new OpaqueTexels(8, 8, Enumerable.Repeat((byte)255, 64).ToArray()).White(u0, v0, u1, v1));
        Assert.False(new OpaqueTexels(1, 1, [255]).White(0, 0, 1, 1));
    }

    [Fact]
    public void A_white_picture_reads_white_everywhere_and_its_marks_need_every_texel()
    {
        Assert.True(new OpaqueTexels(2, 1, [255, 255], white: [1, 1]).White(-3, -3, 4, 4));
        Assert.Throws<ArgumentException>(() => new OpaqueTexels(2, 1, [255, 255], white: [1]));
    }
}
