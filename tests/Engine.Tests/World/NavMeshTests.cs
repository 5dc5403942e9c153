using System.Numerics;
using static Engine.Tests.World.DrawnMap;

namespace Engine.Tests.World;

public class NavMeshTests
{
    // Cells of 1 unit from the origin; the first row is z 0.

    // A block at x 3 to 7, z 2 to 5 in an open field.
    private static readonly string[] Block =
    [
        "..........",
        "..........",
        "...####...",
        "...####...",
        "...####...",
        "..........",
        "..........",
    ];

    // A wall across z 3 with a gap of one cell at x 6.
    private static readonly string[] Gap =
    [
        "..........",
        "..........",
        "..........",
        "######.###",
        "..........",
        "..........",
        "..........",
    ];

    // Two islands, x 0 to 4 and x 6 to 10, parted by a blocked column.
    private static readonly string[] Islands =
    [
        "....##....",
        "....##....",
        "....##....",
        "....##....",
    ];

    [Fact]
    public void The_open_cells_merge_into_few_linked_polygons_covering_exactly_them()
    {
        var mesh = NavMesh.FromRows(0, 0, 1, Block);
        // Below the block, its two sides, above it: four rectangles.
        Assert.Equal(4, mesh.PolygonCount);
        var area = 0f;
        for (var i = 0; i < mesh.PolygonCount; i++)
        {
            var (min, max) = mesh.PolygonBounds(i);
            area += (max.X - min.X) * (max.Z - min.Z);
            Assert.InRange(mesh.LinkCount(i), 1, 3);
        }
        Assert.Equal(70 - 12, area);
        for (var z = 0; z < Block.Length; z++)
            for (var x = 0; x < 10; x++)
                Assert.Equal(Block[z][x] != '#', mesh.IsWalkable(new Vector3(x + 0.5f, 0, z + 0.5f)));
    }

    public static TheoryData<string, Vector3, Vector3, float, int> Around => new()
    {
        // From below the block to above it on the left: the shortest way turns once, at its corner (3, 2).
        { "round one corner", new Vector3(5f, 0, 0.5f), new Vector3(1.5f, 0, 6.5f), Shortest((5f, 0.5f), (3f, 2f), (1.5f, 6.5f)), 3 },
        // From one side of the block to the other, below it: round both its lower corners.
        { "round two corners", new Vector3(2.5f, 0, 3f), new Vector3(7.5f, 0, 3f), Shortest((2.5f, 3f), (3f, 2f), (7f, 2f), (7.5f, 3f)), 4 },
        { "straight past it", new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, 6.5f), 6f, 2 },
        { "across below it", new Vector3(0.5f, 0, 1.5f), new Vector3(9.5f, 0, 1.5f), 9f, 2 },
    };

    private static float Shortest(params (float X, float Z)[] points)
    {
        var total = 0f;
        for (var i = 1; i < points.Length; i++) total += Vector2.Distance(new(points[i - 1].X, points[i - 1].Z), new(points[i].X, points[i].Z));
        return total;
    }

    [Theory]
    [MemberData(nameof(Around))]
    public void A_path_goes_round_an_obstacle_in_straight_segments_nearly_as_short_as_it_can(string name, Vector3 from, Vector3 to, float shortest, int maxCorners)
    {
        var mesh = NavMesh.FromRows(0, 0, 1, Block);
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(from, to, path), name);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(from, path.Corners[0]);
        Assert.Equal(to, path.Corners[^1]);
        AssertStaysOpen(Block, path.Corners);
        // Each turn keeps the wall clearance off the corner it turns round: at most twice its diagonal longer.
        var longest = shortest + (path.Corners.Count - 2) * 2 * MathF.Sqrt(2) * NavMesh.WallClearance;
        Assert.True(path.Length >= shortest - 1e-3f && path.Length <= longest, $"{name}: {path.Length} against {shortest} by {string.Join(" ", path.Corners)}");
        Assert.InRange(path.Corners.Count, 2, maxCorners);
    }

    [Fact]
    public void A_path_threads_a_gap_one_cell_wide_and_keeps_off_its_sides()
    {
        var mesh = NavMesh.FromRows(0, 0, 1, Gap);
        var path = new NavPath();
        var from = new Vector3(0.5f, 0, 0.5f);
        var to = new Vector3(0.5f, 0, 6.5f);
        Assert.True(mesh.CalculatePath(from, to, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        AssertStaysOpen(Gap, path.Corners);
        // Through the gap at x 6 to 7, no closer to its sides than the wall clearance.
        foreach (var z in new[] { 3f, 3.5f, 4f })
        {
            var i = Enumerable.Range(1, path.Corners.Count - 1).First(i => path.Corners[i].Z >= z);
            var (a, b) = (path.Corners[i - 1], path.Corners[i]);
            var x = a.X + (b.X - a.X) * (z - a.Z) / (b.Z - a.Z);
            Assert.InRange(x, 6 + NavMesh.WallClearance - 1e-4f, 7 - NavMesh.WallClearance + 1e-4f);
        }
        var shortest = 2 * Vector2.Distance(new(0.5f, 0.5f), new(6f, 3f)) + 1;
        Assert.InRange(path.Length, shortest, shortest * 1.05f);

        // A walker put down on one side walks through to the other without touching the wall.
        using var t = new TestHost(frameTime: 0.125f);
        t.LoadEmptyScene();
        Navigation.Mesh = mesh;
        var o = new SceneObject("Walker");
        o.Transform.Position = from;
        var agent = o.AddComponent<NavAgent>();
        Assert.True(agent.SetDestination(to));
        for (var i = 0; i < 200 && agent.RemainingDistance > 0.01f; i++)
        {
            t.Host.RunFrame();
            Assert.False(Blocked(Gap, agent.Transform.Position), $"frame {i} at {agent.Transform.Position}");
        }
        Assert.Equal(to.Z, agent.Transform.Position.Z, 2);
    }

    [Fact]
    public void Between_two_islands_the_path_is_partial_and_ends_at_the_shore_nearest_the_goal()
    {
        var mesh = NavMesh.FromRows(0, 0, 1, Islands);
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(8.5f, 0, 3.5f), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        AssertStaysOpen(Islands, path.Corners);
        // The nearest reachable point to (8.5, 3.5) is the first island's edge at (4, 3.5).
        Assert.Equal(4f, path.Corners[^1].X, 2);
        Assert.Equal(3.5f, path.Corners[^1].Z, 2);

        // An agent told to go there walks to the shore and halts rather than wandering or hanging.
        using var t = new TestHost(frameTime: 0.125f);
        t.LoadEmptyScene();
        Navigation.Mesh = mesh;
        var o = new SceneObject("Walker");
        o.Transform.Position = new Vector3(0.5f, 0, 0.5f);
        var agent = o.AddComponent<NavAgent>();
        Assert.True(agent.SetDestination(new Vector3(8.5f, 0, 3.5f)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        t.Host.RunFrames(60);
        Assert.Equal(4f, agent.Transform.Position.X, 2);
        Assert.True(agent.Velocity.Length() < 0.01f);
    }

    [Theory]
    [InlineData(5.5f, 6.5f, 1f, true, 5.5f, 6.5f)]    // on the mesh: the point itself
    [InlineData(5.5f, 2.3f, 1f, true, 5.5f, 2f)]      // inside the block: the nearest polygon's edge below it
    [InlineData(3.2f, 3.5f, 1f, true, 3f, 3.5f)]      // inside the block near its side: that side
    [InlineData(5.5f, 3.5f, 0.5f, false, 0f, 0f)]     // too deep in the block for the search radius
    [InlineData(-3f, 3.5f, 2f, false, 0f, 0f)]        // beyond the map, out of reach
    [InlineData(-1.5f, 3.5f, 2f, true, 0f, 3.5f)]     // beyond the map, within reach of its edge
    public void A_point_off_the_mesh_is_pulled_onto_its_nearest_point_within_the_range(float x, float z, float range, bool found, float ex, float ez)
    {
        var mesh = NavMesh.FromRows(0, 0, 1, Block);
        Assert.Equal(found, mesh.SamplePosition(new Vector3(x, 0, z), range, out var hit));
        if (!found) return;
        Assert.Equal(ex, hit.Position.X, 2);
        Assert.Equal(ez, hit.Position.Z, 2);
        Assert.True(mesh.IsWalkable(hit.Position), $"{hit.Position} is not on the mesh");
    }

    [Fact]
    public void Bad_input_gives_a_clear_refusal()
    {
        var mesh = NavMesh.FromRows(0, 0, 1, Block);
        var path = new NavPath();
        Assert.False(mesh.SamplePosition(new Vector3(float.NaN, 0, 1), 5, out _));
        Assert.False(mesh.SamplePosition(new Vector3(1, 0, 1), -1, out _));
        Assert.False(mesh.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(float.PositiveInfinity, 0, 1), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
        // A map with no open cell bakes to no polygon, and nothing is found on it.
        var closed = NavMesh.FromRows(0, 0, 1, "###", "###");
        Assert.Equal(0, closed.PolygonCount);
        Assert.False(closed.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(2.5f, 0, 1.5f), path));
    }

    [Fact]
    public void A_carved_obstacle_splits_the_polygons_and_its_removal_merges_them_again()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var mesh = NavMesh.FromRows(0, 0, 1, "..........", "..........", "..........", "..........", "..........");
        Navigation.Mesh = mesh;
        Assert.Equal(1, mesh.PolygonCount);
        var cart = new SceneObject("Cart");
        cart.Transform.Position = new Vector3(5f, 0, 2.5f);
        var obstacle = cart.AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(2, 1, 3); // cells x 4-5, z 1-3
        t.Host.RunFrame();
        Assert.True(mesh.PolygonCount > 1);
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(0.5f, 0, 2.5f), new Vector3(9.5f, 0, 2.5f), path));
        AssertStaysOpen(["..........", "....##....", "....##....", "....##....", ".........."], path.Corners);
        obstacle.Enabled = false;
        Assert.Equal(1, mesh.PolygonCount);
        Assert.True(mesh.CalculatePath(new Vector3(0.5f, 0, 2.5f), new Vector3(9.5f, 0, 2.5f), path));
        Assert.Equal(2, path.Corners.Count);
    }
}
