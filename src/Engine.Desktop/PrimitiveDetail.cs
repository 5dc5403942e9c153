using System.Numerics;

namespace Engine.Desktop;

/// <summary>How coarse a round primitive (a sphere, capsule or cylinder of radius half a unit) may be drawn by the width of its outline on the picture.</summary>
public static class PrimitiveDetail
{
    /// <summary>How many levels there are: 0 the whole primitive, each further one coarser.</summary>
    public const int Levels = 4;

    /// <summary>
    /// The widest a round primitive's outline may be on the picture, in texels, at each coarser level (1 on): the facets
    /// of 12, 8 and 6 sides stand off the true circle by under a quarter of a texel there (the radius times 1 - cos of
    /// half a facet's angle: 7 × 0.034, 3.25 × 0.076, 1.75 × 0.134), finer than the picture shows.
    /// </summary>
    public static ReadOnlySpan<float> Widths => [float.PositiveInfinity, 14f, 6.5f, 3.5f];

    /// <summary>The coarsest level whose width (<see cref="Widths"/>) the outline stays within; 0 for a width not finite.</summary>
    public static int Level(float width)
    {
        if (!float.IsFinite(width) || width < 0) return 0;
        var widths = Widths;
        var level = 0;
        while (level + 1 < widths.Length && width <= widths[level + 1]) level++;
        return level;
    }

    /// <summary>
    /// The widest a round primitive's outline can be on a picture, in texels: its radius of half a unit through the
    /// matrix's largest scale (the facets of a stretched one stand off most along its longest axis), at the nearest depth
    /// it reaches along <paramref name="forward"/> from <paramref name="eye"/> in a perspective view, where a unit at depth
    /// one spans <paramref name="texelsPerUnit"/> (anywhere in an orthographic view). Infinite where it reaches to the near
    /// plane or nothing can be worked out: drawn whole.
    /// </summary>
    public static float Width(in Matrix4x4 world, Vector3 eye, Vector3 forward, float near, float texelsPerUnit, bool orthographic)
    {
        if (!(texelsPerUnit > 0)) return float.PositiveInfinity;
        var scale = MathF.Sqrt(MathF.Max(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
            new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        var radius = 0.5f * scale;
        var width = 2 * radius * texelsPerUnit;
        if (!orthographic)
        {
            var nearest = Vector3.Dot(new Vector3(world.M41, world.M42, world.M43) - eye, forward) - radius;
            if (!(nearest > near)) return float.PositiveInfinity;
            width /= nearest;
        }
        return float.IsFinite(width) ? width : float.PositiveInfinity;
    }
}
