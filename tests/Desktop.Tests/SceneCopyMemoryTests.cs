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

    [Fact]
    public void Buffers_too_small_for_the_sizes_are_refused()
    {
        var whole = new PixelRect(0, 0, 6, 4);
        Assert.Throws<ArgumentException>(() => SceneCopyMemory.StretchTwice(new uint[5], 3, 2, new uint[24], whole));
        Assert.Throws<ArgumentException>(() => SceneCopyMemory.StretchTwice(new uint[6], 3, 2, new uint[23], whole));
    }
}
