using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>The scene picture doubled on the processor into the window-sized picture: no window needed.</summary>
public sealed class SceneCopyMemoryTests
{
    /// <summary>
    /// The texel a nearest copy of the picture stretched over the whole window shows at the window's pixel (x, y), rows
    /// from the top: sampled at the pixel's centre, the picture's rows counted from the bottom as GL stores them.
    /// </summary>
    private static uint Shown(uint[] picture, int w, int h, int windowW, int windowH, int x, int y)
    {
        var u = (x + 0.5) / windowW;
        var v = 1 - (y + 0.5) / windowH;
        return picture[(int)Math.Floor(v * h) * w + (int)Math.Floor(u * w)];
    }

    [Theory]
    // One texel; rows narrower than any vector; widths either side of a vector's eight and four texels; the scene
    // picture of a 1280 × 720 window.
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(7, 5)]
    [InlineData(8, 1)]
    [InlineData(9, 4)]
    [InlineData(21, 3)]
    [InlineData(640, 360)]
    public void Every_window_pixel_holds_the_texel_a_nearest_stretch_shows_there(int w, int h)
    {
        var random = new Random(w * 1000 + h);
        var picture = new uint[w * h];
        for (var i = 0; i < picture.Length; i++) picture[i] = (uint)random.NextInt64(0, 1L << 32);
        // A word past the window's end stays as it was.
        var window = new uint[4 * w * h + 1];
        window[^1] = 0xDEADBEEF;
        SceneCopyMemory.StretchTwice(picture, w, h, window, new PixelRect(0, 0, 2 * w, 2 * h));
        var wrong = 0;
        for (var y = 0; y < 2 * h; y++)
            for (var x = 0; x < 2 * w; x++)
                if (window[y * 2 * w + x] != Shown(picture, w, h, 2 * w, 2 * h, x, y)) wrong++;
        Assert.Equal(0, wrong);
        Assert.Equal(0xDEADBEEF, window[^1]);
    }

    public static TheoryData<string, PixelRect> Rectangles() => new()
    {
        { "even edges", new PixelRect(4, 2, 20, 8) },
        { "odd edges: each side's half texels", new PixelRect(3, 1, 17, 9) },
        { "one pixel", new PixelRect(5, 5, 6, 6) },
        { "one odd column", new PixelRect(7, 0, 8, 10) },
        { "past the window's edges", new PixelRect(-3, -2, 40, 30) },
        { "empty", new PixelRect(6, 4, 6, 9) },
    };

    [Theory]
    [MemberData(nameof(Rectangles))]
    public void A_rectangle_of_the_window_gets_its_texels_and_nothing_outside_it_is_written(string what, PixelRect rect)
    {
        const int w = 11, h = 5, sentinel = 0x12345678;
        var picture = new uint[w * h];
        for (var i = 0; i < picture.Length; i++) picture[i] = 0xFF000000u | (uint)i;
        var window = new uint[4 * w * h];
        Array.Fill(window, (uint)sentinel);
        SceneCopyMemory.StretchTwice(picture, w, h, window, rect);
        var wrong = 0;
        for (var y = 0; y < 2 * h; y++)
            for (var x = 0; x < 2 * w; x++)
            {
                var inside = x >= rect.X0 && x < rect.X1 && y >= rect.Y0 && y < rect.Y1;
                if (window[y * 2 * w + x] != (inside ? Shown(picture, w, h, 2 * w, 2 * h, x, y) : sentinel)) wrong++;
            }
        Assert.True(wrong == 0, $"{what}: {wrong} pixels wrong");
    }

    [Theory]
    [InlineData(640, 360, 1280, 720, true)]
    [InlineData(1, 1, 2, 2, true)]
    // Not twice each way: a window of another size or shape, the picture at the window's own size, no picture.
    [InlineData(640, 360, 1281, 720, false)]
    [InlineData(640, 360, 1280, 721, false)]
    [InlineData(427, 240, 1280, 720, false)]
    [InlineData(1280, 720, 1280, 720, false)]
    [InlineData(0, 0, 0, 0, false)]
    public void Only_a_window_twice_the_picture_s_side_is_taken(int w, int h, int windowW, int windowH, bool taken) =>
        Assert.Equal(taken, SceneCopyMemory.Takes(w, h, windowW, windowH));

    /// <summary>
    /// Frames through the copy as the renderer runs it: the picture read into <see cref="SceneCopyMemory.Picture"/>,
    /// the pieces <see cref="SceneCopyMemory.Changed"/> gives doubled and written into a window-sized picture that keeps
    /// its pixels from frame to frame. After every frame each pixel inside the frame's rectangles holds what a nearest
    /// stretch of that frame's picture shows there, and no piece reaches outside the rectangles.
    /// </summary>
    [Fact]
    public void Writing_only_what_changed_leaves_every_reached_pixel_as_the_whole_copy_would()
    {
        // Odd sizes: a last band of rows shorter than the others, rows past a vector's width with a remainder.
        const int w = 37, h = 21;
        var copy = new SceneCopyMemory();
        var kept = new uint[4 * w * h];
        var random = new Random(98);
        var picture = new uint[w * h];
        for (var i = 0; i < picture.Length; i++) picture[i] = (uint)random.NextInt64(0, 1L << 32);
        // Two rectangles with odd edges, and the window's rows 12 to 17 (a texel row under no rectangle) left out.
        PixelRect[] covered = [new(3, 0, 71, 12), new(0, 17, 61, 42)];
        PixelRect[] grown = [new(3, 0, 71, 12), new(0, 12, 74, 42)];

        (int Pieces, long Pixels, int Wrong, int Outside) Frame(PixelRect[] rects, Action<uint[]>? change = null)
        {
            change?.Invoke(picture);
            picture.CopyTo(copy.Picture(w, h), 0);
            var pieces = copy.Changed(rects);
            copy.Stretch(pieces);
            long pixels = 0;
            var outside = 0;
            foreach (var p in pieces)
            {
                pixels += p.Area;
                if (!rects.Any(r => p.X0 >= r.X0 && p.X1 <= r.X1 && p.Y0 >= r.Y0 && p.Y1 <= r.Y1)) outside++;
                for (var y = p.Y0; y < p.Y1; y++) Array.Copy(copy.Window, y * 2 * w + p.X0, kept, y * 2 * w + p.X0, p.Width);
            }
            var wrong = 0;
            foreach (var r in rects)
                for (var y = r.Y0; y < Math.Min(2 * h, r.Y1); y++)
                    for (var x = r.X0; x < Math.Min(2 * w, r.X1); x++)
                        if (kept[y * 2 * w + x] != Shown(picture, w, h, 2 * w, 2 * h, x, y)) wrong++;
            return (pieces.Count, pixels, wrong, outside);
        }

        static void At(uint[] p, int x, int top) => p[(h - 1 - top) * w + x] ^= 0x00010000;
        var reached = covered.Sum(r => Math.Min(r.Area, (long)(Math.Min(2 * w, r.X1) - r.X0) * (Math.Min(2 * h, r.Y1) - r.Y0)));
        var cases = new (string What, PixelRect[] Rects, Action<uint[]>? Change, bool Narrowed)[]
        {
            ("the first frame: all of it", covered, null, false),
            ("one texel in the middle", covered, p => At(p, 18, 3), true),
            ("the first and last columns, the last short band", covered, p => { At(p, 0, 9); At(p, w - 1, 20); }, true),
            ("a texel under no rectangle only", covered, p => At(p, 5, 7), true),
            ("nothing changed", covered, null, true),
            ("the rectangles grown over the texel changed unseen", grown, null, false),
            ("a texel where a band meets the next", grown, p => { At(p, 30, 7); At(p, 30, 8); }, true),
        };
        foreach (var (what, rects, change, narrowed) in cases)
        {
            var (pieces, pixels, wrong, outside) = Frame(rects, change);
            Assert.True(wrong == 0 && outside == 0, $"{what}: {wrong} pixels wrong, {outside} pieces outside the rectangles");
            if (narrowed) Assert.True(pixels < reached / 2, $"{what}: {pixels} pixels written in {pieces} pieces");
            else Assert.True(pixels >= reached, $"{what}: only {pixels} pixels written");
        }
        Assert.Equal(0, Frame(grown).Pieces);
        copy.Forget();
        Assert.True(Frame(grown).Pixels >= reached, "after forgetting, everything is written again");
        copy.ChangedOnly = false;
        Assert.True(Frame(grown).Pixels >= reached, "with the measuring switch off, everything is written");
    }

    [Fact]
    public void Buffers_too_small_for_the_sizes_are_refused()
    {
        var whole = new PixelRect(0, 0, 6, 4);
        Assert.Throws<ArgumentException>(() => SceneCopyMemory.StretchTwice(new uint[5], 3, 2, new uint[24], whole));
        Assert.Throws<ArgumentException>(() => SceneCopyMemory.StretchTwice(new uint[6], 3, 2, new uint[23], whole));
    }
}
