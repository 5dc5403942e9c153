using System.Numerics;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>How coarse a round primitive is drawn by the width of its outline on the picture: no window needed.</summary>
public sealed class PrimitiveDetailTests
{
    private static readonly Vector3 Eye = Vector3.Zero, Ahead = Vector3.UnitZ;

    /// <summary>A primitive scaled (x, y, z), turned about Y, its middle at depth <paramref name="depth"/> straight ahead.</summary>
    private static Matrix4x4 At(Vector3 scale, float depth, float turnDegrees = 0) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(turnDegrees * MathF.PI / 180) * Matrix4x4.CreateTranslation(0, 0, depth);

    // 100 texels a unit at depth one; the outline's width is its diameter over its nearest depth.
    public static TheoryData<string, Vector3, float, float, int> Perspective() => new()
    {
        // radius 0.5, nearest depth 10: 10 texels wide
        { "a unit sphere ten units off", Vector3.One, 10.5f, 0, 1 },
        // radius 0.1, nearest depth 10: 2 texels
        { "a small sphere", new Vector3(0.2f), 10.1f, 0, 3 },
        // a capsule's sphere stretched twice along Y, times 0.3: radius 0.3 along its length, nearest 10: 6 texels
        { "a stretched one by its longest axis", new Vector3(0.3f, 0.6f, 0.3f), 10.3f, 0, 2 },
        { "the same turned", new Vector3(0.3f, 0.6f, 0.3f), 10.3f, 70, 2 },
        // radius 0.5, nearest 2: 50 texels
        { "near the eye", Vector3.One, 2.5f, 0, 0 },
        // its front at 0.1, inside the near plane at 0.3
        { "reaching past the near plane", Vector3.One, 0.6f, 0, 0 },
        { "behind the eye", new Vector3(0.01f), -5f, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Perspective))]
    public void A_perspective_views_level_follows_the_outlines_width(string what, Vector3 scale, float depth, float turn, int level)
    {
        var width = PrimitiveDetail.Width(At(scale, depth, turn), Eye, Ahead, 0.3f, 100, orthographic: false);
        Assert.True(level == PrimitiveDetail.Level(width), $"{what}: {width} texels gave level {PrimitiveDetail.Level(width)}, not {level}");
    }

    [Fact]
    public void An_orthographic_views_width_does_not_change_with_depth()
    {
        // 20 texels a unit, radius 0.05: 2 texels at any depth, 40 for a unit sphere
        foreach (var depth in new[] { 1f, 50f, 500f })
        {
            Assert.Equal(3, PrimitiveDetail.Level(PrimitiveDetail.Width(At(new Vector3(0.1f), depth), Eye, Ahead, 0.3f, 20, orthographic: true)));
            Assert.Equal(0, PrimitiveDetail.Level(PrimitiveDetail.Width(At(Vector3.One, depth), Eye, Ahead, 0.3f, 20, orthographic: true)));
        }
    }

    [Theory]
    [InlineData(14f, 1)]
    [InlineData(14.01f, 0)]
    [InlineData(6.5f, 2)]
    [InlineData(6.51f, 1)]
    [InlineData(3.5f, 3)]
    [InlineData(3.51f, 2)]
    [InlineData(0f, 3)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(-1f, 0)]
    public void Levels_change_at_their_widths(float width, int level) => Assert.Equal(level, PrimitiveDetail.Level(width));

    [Fact]
    public void Each_coarser_levels_facets_stand_off_the_circle_by_under_a_quarter_texel()
    {
        // The sides of the coarser spheres' slices and cylinders, level 1 on.
        int[] sides = [12, 8, 6];
        for (var level = 1; level < PrimitiveDetail.Levels; level++)
        {
            var radius = PrimitiveDetail.Widths[level] / 2;
            var offCircle = radius * (1 - MathF.Cos(MathF.PI / sides[level - 1]));
            Assert.True(offCircle < 0.25f, $"level {level}: {offCircle} texels off the circle");
        }
    }
}
