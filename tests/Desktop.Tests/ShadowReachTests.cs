using System.Numerics;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>
/// The rectangles of the picture where moved shadows may fall, joined as they are added: together they cover every
/// pixel of those added and none twice, and a box round two is taken only where it covers little more. No window needed.
/// </summary>
public sealed class ShadowReachTests
{
    public static TheoryData<string, PixelRect[]> Layouts() => new()
    {
        { "two apart", [new PixelRect(0, 0, 10, 10), new PixelRect(20, 20, 30, 30)] },
        { "one inside another", [new PixelRect(0, 0, 30, 30), new PixelRect(5, 5, 10, 10)] },
        { "a cross", [new PixelRect(10, 0, 20, 40), new PixelRect(0, 15, 40, 25)] },
        { "a figure's parts, nearly the same", [new PixelRect(5, 5, 15, 25), new PixelRect(6, 4, 16, 24), new PixelRect(5, 6, 14, 26)] },
        { "a chain that meets once joined", [new PixelRect(0, 0, 10, 10), new PixelRect(12, 0, 22, 10), new PixelRect(8, 0, 14, 10)] },
        { "empty ones", [new PixelRect(3, 3, 3, 9), new PixelRect(4, 4, 8, 8)] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Joined_rectangles_cover_each_added_pixel_once_and_no_other_far_from_them(string what, PixelRect[] added)
    {
        var rects = new PixelRect[2];
        var count = 0;
        foreach (var r in added) count = ShadowMap.Join(ref rects, count, r);
        AssertCover(what, added, rects.AsSpan(0, count));
    }

    [Fact]
    public void Many_scattered_rectangles_stay_covered_once_past_those_kept_apart()
    {
        var random = new Random(7);
        var added = new PixelRect[200];
        for (var i = 0; i < added.Length; i++)
        {
            int x = random.Next(0, 90), y = random.Next(0, 90);
            added[i] = new PixelRect(x, y, x + random.Next(1, 12), y + random.Next(1, 12));
        }
        var rects = new PixelRect[4];
        var count = 0;
        foreach (var r in added) count = ShadowMap.Join(ref rects, count, r);
        AssertCover("scattered", added, rects.AsSpan(0, count));
    }

    [Fact]
    public void Nearly_the_same_rectangles_become_one_and_distant_ones_stay_apart()
    {
        var rects = new PixelRect[4];
        var count = ShadowMap.Join(ref rects, 0, new PixelRect(0, 0, 20, 20));
        count = ShadowMap.Join(ref rects, count, new PixelRect(1, 1, 21, 21));
        Assert.Equal([new PixelRect(0, 0, 21, 21)], rects.AsSpan(0, count).ToArray());
        count = ShadowMap.Join(ref rects, count, new PixelRect(100, 100, 110, 110));
        Assert.Equal(2, count);
    }

    [Fact]
    public void A_point_at_or_behind_the_camera_gives_no_rectangle_and_one_in_front_its_pixels()
    {
        // The camera at the origin looking down -z (raylib's space), a square picture of 100 pixels.
        var view = Matrix4x4.Transpose(Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY));
        var proj = Matrix4x4.Transpose(Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2, 1, 0.1f, 100));
        var viewProj = proj * view;
        Assert.False(ShadowMap.Projected([new Vector3(0, 0, -5), new Vector3(0, 0, 1)], viewProj, 100, 100, out _));
        // At 90 degrees, a point a quarter of its depth right of and above the centre stands a quarter of the half side
        // off it: pixel 62.5 each way, a pixel's margin round it.
        Assert.True(ShadowMap.Projected([new Vector3(1.25f, 1.25f, -5)], viewProj, 100, 100, out var rect));
        Assert.Equal(new PixelRect(61, 61, 64, 64), rect);
    }

    private static void AssertCover(string what, PixelRect[] added, ReadOnlySpan<PixelRect> rects)
    {
        const int side = 110;
        var times = new int[side, side];
        foreach (var r in rects)
            for (var y = r.Y0; y < r.Y1; y++)
            for (var x = r.X0; x < r.X1; x++)
                times[x, y]++;
        foreach (var r in added)
            for (var y = r.Y0; y < r.Y1; y++)
            for (var x = r.X0; x < r.X1; x++)
                Assert.True(times[x, y] == 1, $"{what}: pixel {x},{y} of an added rectangle covered {times[x, y]} times");
        for (var y = 0; y < side; y++)
        for (var x = 0; x < side; x++)
            Assert.True(times[x, y] <= 1, $"{what}: pixel {x},{y} covered {times[x, y]} times");
    }
}
