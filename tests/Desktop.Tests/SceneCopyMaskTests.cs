using Engine;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>Where the scene picture's copy reaches the screen under the UI's opaque rectangles, and which texels need no shading: no window needed.</summary>
public sealed class SceneCopyMaskTests
{
    private static SceneCopyMask Build(int w, int h, int pw, int ph, params Rect[] covers)
    {
        var mask = new SceneCopyMask();
        mask.Begin(w, h, pw, ph);
        foreach (var c in covers) mask.Cover(c);
        mask.Build();
        return mask;
    }

    /// <summary>The whole pixels inside a UI rectangle (from the bottom left), rows from the top: worked out pixel by pixel.</summary>
    private static bool Inside(Rect ui, int screenH, int x, int y)
    {
        var rowFromBottom = screenH - 1 - y;
        return x >= ui.X && x + 1 <= ui.X + ui.Width && rowFromBottom >= ui.Y && rowFromBottom + 1 <= ui.Y + ui.Height;
    }

    public static TheoryData<string, Rect[]> Layouts() => new()
    {
        { "nothing over the scene", [] },
        { "a bar along the bottom", [new Rect(0, 0, 40, 6)] },
        { "a panel at fractional edges", [new Rect(3.5f, 4.25f, 20.2f, 11.9f)] },
        { "panels that overlap and touch", [new Rect(2, 2, 10, 10), new Rect(8, 5, 10, 10), new Rect(18, 5, 6, 10), new Rect(30, 0, 10, 30)] },
        { "a window over the whole screen and past it", [new Rect(-5, -5, 60, 50)] },
        { "a cover narrower than a pixel, one off the screen, one not a number", [new Rect(5.2f, 5, 0.6f, 10), new Rect(50, 50, 10, 10), new Rect(float.NaN, 0, 10, 10)] },
        { "a frame of four bars round a hole", [new Rect(0, 0, 40, 4), new Rect(0, 26, 40, 4), new Rect(0, 4, 5, 22), new Rect(35, 4, 5, 22)] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_copy_reaches_every_pixel_under_no_cover_exactly_once_and_no_other(string what, Rect[] covers)
    {
        const int w = 40, h = 30;
        var mask = Build(w, h, 20, 15, covers);
        var hits = new int[w, h];
        foreach (var p in mask.Uncovered)
        {
            Assert.True(p.X0 >= 0 && p.Y0 >= 0 && p.X1 <= w && p.Y1 <= h && p.Width > 0 && p.Height > 0, $"{what}: {p}");
            for (var y = p.Y0; y < p.Y1; y++)
                for (var x = p.X0; x < p.X1; x++)
                    hits[x, y]++;
        }
        long covered = 0;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var under = covers.Any(c => Inside(c, h, x, y));
                if (under) covered++;
                Assert.True(hits[x, y] == (under ? 0 : 1), $"{what}: pixel {x},{y} copied {hits[x, y]} times, under a cover: {under}");
            }
        Assert.Equal(covered, mask.CoveredPixels);
    }

    [Theory]
    // One panel in the middle: the rows above it, the two sides beside it, the rows below it.
    [InlineData(10, 10, 20, 10, 4)]
    // A bar across the bottom: the rows above it alone.
    [InlineData(0, 0, 40, 5, 1)]
    // A cover of the whole screen: nothing left to copy.
    [InlineData(0, 0, 40, 30, 0)]
    public void Rows_with_the_same_gaps_go_as_one_rectangle(float x, float y, float width, float height, int pieces) =>
        Assert.Equal(pieces, Build(40, 30, 20, 15, new Rect(x, y, width, height)).Uncovered.Count);

    public static TheoryData<string, int, int, int, int, Rect[]> Pictures() => new()
    {
        { "half the side, panels at odd and fractional edges", 40, 30, 20, 15, [new Rect(3, 1, 21, 13), new Rect(24.5f, 10.5f, 10, 9), new Rect(0, 0, 40, 2)] },
        { "half the side, a window over all of it", 40, 30, 20, 15, [new Rect(0, 0, 40, 30)] },
        { "a quarter of the side", 40, 32, 10, 8, [new Rect(3, 5, 30, 20), new Rect(0, 28, 40, 4)] },
        { "a side that is no whole multiple", 41, 29, 13, 11, [new Rect(2, 3, 30, 20), new Rect(0, 0, 41, 29)] },
        { "the same size", 20, 15, 20, 15, [new Rect(2.5f, 3, 10, 5)] },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_texel_is_masked_only_when_every_pixel_showing_it_lies_under_one_cover(string what, int w, int h, int pw, int ph, Rect[] covers)
    {
        var mask = Build(w, h, pw, ph, covers);
        // Which texel a screen pixel shows: the one its centre falls in, the picture stretched over the whole screen.
        int TexelX(int x) => (int)Math.Floor((x + 0.5) * pw / w);
        int TexelY(int y) => (int)Math.Floor((y + 0.5) * ph / h);
        var exact = w % pw == 0 && h % ph == 0;
        for (var ty = 0; ty < ph; ty++)
            for (var tx = 0; tx < pw; tx++)
            {
                var pixels = new List<(int X, int Y)>();
                for (var y = 0; y < h; y++)
                    for (var x = 0; x < w; x++)
                        if (TexelX(x) == tx && TexelY(y) == ty) pixels.Add((x, y));
                var hidden = covers.Any(c => pixels.All(p => Inside(c, h, p.X, p.Y)));
                var masked = mask.Blocks.Any(b => tx >= b.X0 && tx < b.X1 && ty >= b.Y0 && ty < b.Y1);
                // Never a texel that shows; at a whole multiple, every texel that does not.
                Assert.False(masked && !hidden, $"{what}: texel {tx},{ty} is masked but shows");
                if (exact) Assert.True(masked == hidden, $"{what}: texel {tx},{ty} hidden {hidden}, masked {masked}");
            }
    }

    [Fact]
    public void Past_the_most_covers_the_largest_are_kept()
    {
        var covers = Enumerable.Range(0, SceneCopyMask.MaxCovers).Select(i => new Rect(i * 2, 0, 1, 1)).Append(new Rect(0, 10, 40, 10)).ToArray();
        var mask = Build(80, 30, 40, 15, covers);
        Assert.Equal(SceneCopyMask.MaxCovers, mask.Covers);
        // The large panel came last and took the place of a pixel-sized one.
        Assert.Equal(400 + SceneCopyMask.MaxCovers - 1, mask.CoveredPixels);
    }
}
