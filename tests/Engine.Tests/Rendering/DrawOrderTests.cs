using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>The order a frame's meshes are drawn in, and the pieces a large mesh is cut into.</summary>
public sealed class DrawOrderTests
{
    private static int[] Sorted(params DrawOrder.Entry[] entries)
    {
        DrawOrder.Sort(entries);
        return [.. entries.Select(e => e.Index)];
    }

    public static TheoryData<string, DrawOrder.Entry[], int[]> Orders => new()
    {
        { "nearest first", [new(0, 9f, 0), new(0, 1f, 1), new(0, 4f, 2)], [1, 2, 0] },
        { "a pass before any distance: the ground after the nearer scenery, see-through meshes last",
            [new(2, -1f, 0), new(1, 0f, 1), new(0, 50f, 2), new(0, 3f, 3)], [3, 2, 1, 0] },
        { "see-through meshes farthest first (their key is the distance negated)", [new(2, -4f, 0), new(2, -16f, 1), new(2, -9f, 2)], [1, 2, 0] },
        { "equal keys keep the order they came in", [new(0, 2f, 3), new(0, 2f, 1), new(0, 2f, 2), new(0, 1f, 4)], [4, 1, 2, 3] },
        { "a key that could not be worked out sorts consistently, before the numbers", [new(0, 5f, 0), new(0, float.NaN, 1), new(0, 1f, 2)], [1, 2, 0] },
        { "nothing to draw", [], [] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Draws_sort_by_pass_then_distance_then_the_order_they_came_in(string what, DrawOrder.Entry[] entries, int[] expected)
    {
        Assert.True(expected.SequenceEqual(Sorted(entries)), what);
    }

    [Fact]
    public void Many_draws_at_equal_distances_come_out_the_same_every_frame()
    {
        // Past the few elements a sort orders by insertion, an unstable sort would shuffle equal keys.
        var entries = Enumerable.Range(0, 200).Select(i => new DrawOrder.Entry(i % 3 == 0 ? 1 : 0, i % 5, i)).ToArray();
        var once = Sorted([.. entries.Reverse()]);
        Assert.Equal(once, Sorted([.. entries]));
        var expected = entries.OrderBy(e => e.Pass).ThenBy(e => e.Key).ThenBy(e => e.Index).Select(e => e.Index);
        Assert.Equal(expected, once);
    }

    public static TheoryData<string, Vector3, Matrix4x4, float, float> Distances => new()
    {
        // A unit box (corners -0.5 and 0.5) seen from the eye at the origin.
        { "ahead: its near face 9.5 away, its middle 10", Vector3.Zero, Matrix4x4.CreateTranslation(0, 0, 10), 9.5f * 9.5f, 100f },
        { "the eye inside it", Vector3.Zero, Matrix4x4.Identity, 0f, 0f },
        // Scaled to 4 wide along X and moved 10 along X: its near face at 8.
        { "scaled and moved", Vector3.Zero, Matrix4x4.CreateScale(4, 1, 1) * Matrix4x4.CreateTranslation(10, 0, 0), 64f, 100f },
        // Turned a quarter about Y, the 4-wide side lies along Z: from an eye 10 along X the near face is 9.5 away.
        { "turned", new Vector3(10, 0, 0), Matrix4x4.CreateScale(4, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 2), 9.5f * 9.5f, 100f },
        // Beside a corner: 3 along X and 4 along Z from the corner at (0.5, y, 0.5).
        { "off a corner", new Vector3(3.5f, 0, 4.5f), Matrix4x4.Identity, 25f, 3.5f * 3.5f + 4.5f * 4.5f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void A_box_is_as_far_as_its_nearest_point_and_its_middle(string where, Vector3 eye, Matrix4x4 world, float nearest, float middle)
    {
        var half = new Vector3(0.5f);
        Assert.True(MathF.Abs(DrawOrder.NearestDistanceSquared(eye, -half, half, world) - nearest) < 1e-3f, where);
        Assert.True(MathF.Abs(DrawOrder.CentreDistanceSquared(eye, -half, half, world) - middle) < 1e-3f, where);
    }

    public static TheoryData<string, Vector3, Matrix4x4, int> Windings => new()
    {
        // A unit box 10 ahead of the eye at the origin; the guard is 1.
        { "far from the eye: its winding kept", Vector3.Zero, Matrix4x4.CreateTranslation(0, 0, 10), 1 },
        { "mirrored by a negative scale", Vector3.Zero, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 0, 10), -1 },
        { "mirrored twice", Vector3.Zero, Matrix4x4.CreateScale(-1, -1, 1) * Matrix4x4.CreateTranslation(0, 0, 10), 1 },
        { "turned, not mirrored", Vector3.Zero, Matrix4x4.CreateRotationY(2f) * Matrix4x4.CreateTranslation(0, 0, 10), 1 },
        { "the eye inside it", new Vector3(0, 0, 10), Matrix4x4.CreateTranslation(0, 0, 10), 0 },
        // Its near face 0.9 away: within the guard, where the near plane could cut it open.
        { "within the guard of the eye", new Vector3(0, 0, 8.6f), Matrix4x4.CreateTranslation(0, 0, 10), 0 },
        { "just beyond the guard", new Vector3(0, 0, 8.4f), Matrix4x4.CreateTranslation(0, 0, 10), 1 },
        { "flattened: both sides in one place", Vector3.Zero, Matrix4x4.CreateScale(1, 0, 1) * Matrix4x4.CreateTranslation(0, 0, 10), 0 },
        { "a matrix that is not a number", Vector3.Zero, Matrix4x4.CreateScale(float.NaN), 0 },
    };

    [Theory]
    [MemberData(nameof(Windings))]
    public void A_closed_meshs_turned_away_faces_go_only_where_nothing_can_show_them(string what, Vector3 eye, Matrix4x4 world, int winding)
    {
        var half = new Vector3(0.5f);
        Assert.True(DrawOrder.TurnedAwayWinding(eye, -half, half, world, guard: 1f) == winding, what);
    }

    /// <summary>Triangles of a small grid: one in each of the cells (0, 0), (1, 0), (0, 1) of side 2, and another in (0, 0).</summary>
    private static readonly Vector3[] Corners =
    [
        new(0, 0, 0), new(1, 0, 0), new(0, 0, 1),
        new(2, 0, 0), new(3, 0, 0), new(2, 5, 1),
        new(0, 0, 2), new(1, 0, 2), new(0, 0, 3),
        new(0.5f, 0, 0.5f), new(1.5f, 0, 0.5f), new(0.5f, 0, 1.5f),
    ];

    public static TheoryData<string, int[], float, int[][]> Splits => new()
    {
        { "by the cell of each middle, row by row, in the mesh's order within a cell", [0, 1, 2, 6, 7, 8, 3, 4, 5, 9, 10, 11], 2f, [[0, 9], [6], [3]] },
        { "one cell holding the whole mesh", [0, 1, 2, 6, 7, 8, 3, 4, 5], 10f, [[0, 3, 6]] },
        { "no cell size: one piece", [0, 1, 2, 3, 4, 5], 0f, [[0, 3]] },
        { "a corner outside the vertices and a last triangle cut short are in no piece", [0, 1, 2, 3, 4, 99, 6, 7], 2f, [[0]] },
        { "no triangles", [], 2f, [] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void A_mesh_splits_into_pieces_by_where_its_triangles_stand(string what, int[] triangles, float cell, int[][] expected)
    {
        var pieces = DrawOrder.SplitByCell(Corners, triangles, cell);
        Assert.True(expected.Length == pieces.Length && expected.Zip(pieces).All(p => p.First.SequenceEqual(p.Second)),
            $"{what}: {string.Join(" | ", pieces.Select(p => string.Join(",", p)))}");
    }
}
