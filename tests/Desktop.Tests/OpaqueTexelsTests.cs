using Engine.Desktop;
using Xunit;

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
