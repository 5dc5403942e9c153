/*
 * Checks route finding on maps drawn as text, first through the grid alone and then with agents
 * that a test host moves frame by frame. The drawn rows do double duty: they build the grid or
 * mesh, and the same kind of rows is used to check corners and positions against blocked cells.
 * Agent tests start from Walker, which sets the shared Navigation.Mesh before it adds the agent.
 * Expected speeds and distances follow from the number of frames run.
 */
using System.Numerics;
using static Engine.Tests.World.DrawnMap;

namespace Engine.Tests.World;

public class NavigationTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so 8 frames make one second without rounding; the
    /// frame counts in the agent tests build on that.
    /// </summary>
    private const float Frame = 0.125f;

    // 10 x 6 cells of 1 unit from the origin; the first row is z 0. A wall across z 2 leaves a gap at x 8 and 9.
    private static readonly string[] Wall =
    [
        "..........",
        "..........",
        "########..",
        "..........",
        "..........",
        "..........",
    ];

    // A room closed on every side at x 6 to 8, z 1 to 3.
    private static readonly string[] ClosedRoom =
    [
        "..........",
        "......###.",
        "......#.#.",
        "......###.",
        "..........",
    ];

    [Fact]
    public void A_path_goes_around_the_wall_through_the_gap_nearly_as_short_as_it_can()
    {
        var grid = NavGrid.FromRows(0, 0, 1, Wall);
        var path = new NavPath();
        Assert.True(grid.CalculatePath(new Vector3(1.5f, 0, 0.5f), new Vector3(1.5f, 0, 4.5f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(new Vector3(1.5f, 0, 0.5f), path.Corners[0]);
        Assert.Equal(new Vector3(1.5f, 0, 4.5f), path.Corners[^1]);
        AssertStaysOpen(Wall, path.Corners);
        // The shortest way hugs the wall's end at x 8: 2 x sqrt(6.5² + 1.5²) + 1.
        var shortest = 2 * MathF.Sqrt(6.5f * 6.5f + 1.5f * 1.5f) + 1;
        // The shortest way is about 14.34, so up to about 16.49 passes. Steps from cell centre to
        // cell centre, straight or diagonal, would come to about 16.8 without cutting the wall's
        // corner, and fail.
        Assert.InRange(path.Length, shortest, shortest * 1.15f);
        // Both ends count as corners, so 3 means a single bend and 5 allows three.
        Assert.InRange(path.Corners.Count, 3, 5);
    }

    /// <summary>
    /// The cases run on ClosedRoom, whose inner cell around (7.5, 2.5) is walkable but cut off. A
    /// target there gives Partial because it is on the map and merely out of reach; the Invalid
    /// rows have one end outside the map.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, NavPathStatus> PathCases => new()
    {
        { "straight in the open", new Vector3(0.5f, 0, 0.5f), new Vector3(9.5f, 0, 0.5f), NavPathStatus.Complete },
        { "into a closed room", new Vector3(0.5f, 0, 0.5f), new Vector3(7.5f, 0, 2.5f), NavPathStatus.Partial },
        { "start off the map", new Vector3(-30f, 0, 0.5f), new Vector3(7.5f, 0, 2.5f), NavPathStatus.Invalid },
        { "end off the map", new Vector3(0.5f, 0, 0.5f), new Vector3(40f, 0, 40f), NavPathStatus.Invalid },
    };

    [Theory]
    [MemberData(nameof(PathCases))]
    public void Paths_are_complete_partial_or_invalid(string name, Vector3 from, Vector3 to, NavPathStatus status)
    {
        var grid = NavGrid.FromRows(0, 0, 1, ClosedRoom);
        var path = new NavPath();
        // A partial path returns true as well, so a caller that must arrive has to look at Status
        // too.
        Assert.Equal(status != NavPathStatus.Invalid, grid.CalculatePath(from, to, path));
        Assert.Equal(status, path.Status);
        if (status == NavPathStatus.Invalid)
        {
            Assert.Empty(path.Corners);
            return;
        }
        AssertStaysOpen(ClosedRoom, path.Corners);
        // Row z 0 is open from end to end, so the complete path is just start and end. In the
        // partial case the nearest open cell centres, such as (7.5, 0.5), are 2 from the target.
        if (status == NavPathStatus.Complete) Assert.Equal(2, path.Corners.Count);
        // A partial path ends next to the room's wall, as near the target as the open cells go.
        else Assert.InRange(Vector3.Distance(path.Corners[^1], to), 1.9f, 2.2f);
        Assert.False(string.IsNullOrEmpty(name));
    }

    /// <summary>
    /// The radius limits how far a point may be moved. From z 2.2 the open row is 0.2 away, well
    /// within 2; from z 2.5 both sides of the wall are 0.5 away, more than 0.4; x -5 is 5 from the
    /// map, more than 2.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 0.5f, 1f, true, 3.5f, 0.5f)]    // on a walkable cell: the point itself
    [InlineData(3.5f, 2.2f, 2f, true, 3.5f, 1.998f)]  // inside the wall: the nearest edge of the open cell beside it
    [InlineData(3.5f, 2.5f, 0.4f, false, 0f, 0f)]     // too deep in the wall for the search radius
    [InlineData(-5f, 0.5f, 2f, false, 0f, 0f)]        // beyond the map
    public void Sampling_puts_points_on_the_nearest_walkable_cell(float x, float z, float radius, bool found, float ex, float ez)
    {
        var grid = NavGrid.FromRows(0, 0, 1, Wall);
        Assert.Equal(found, grid.SamplePosition(new Vector3(x, 0, z), radius, out var hit));
        if (!found) return;
        Assert.Equal(ex, hit.Position.X, 2);
        Assert.Equal(ez, hit.Position.Z, 2);
    }

    /// <summary>
    /// The mesh and the position are set before AddComponent, because an agent takes its place on
    /// the mesh as it is added. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (TestHost Host, NavAgent Agent) Walker(string[] rows, Vector3 at)
    {
        var t = new TestHost(frameTime: Frame);
        t.LoadEmptyScene();
        Navigation.Mesh = NavMesh.FromRows(0, 0, 1, rows);
        var o = new SceneObject("Walker");
        o.Transform.Position = at;
        return (t, o.AddComponent<NavAgent>());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void An_agent_walks_around_the_wall_and_halts_at_its_stopping_distance(float stopping)
    {
        var (t, agent) = Walker(Wall, new Vector3(1.5f, 0, 0.5f));
        using var _ = t;
        agent.StoppingDistance = stopping;
        var target = new Vector3(1.5f, 0, 4.5f);
        Assert.True(agent.SetDestination(target));
        // 160 frames are 20 seconds, while some 15 units at a speed of 3.5 take about 5. The
        // position is checked in each frame because an agent could cut through the wall and still
        // arrive.
        for (var i = 0; i < 160; i++)
        {
            t.Host.RunFrame();
            Assert.False(Blocked(Wall, agent.Transform.Position), $"frame {i} at {agent.Transform.Position}");
        }
        // The last leg is straight and longer than 2.5, so distance along the path and distance in
        // a straight line agree here.
        Assert.InRange(agent.RemainingDistance, 0f, stopping + 0.01f);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, target), stopping - 0.05f, stopping + 0.05f);
        Assert.True(agent.Velocity.Length() < 0.01f);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void A_stopped_agent_brakes_to_a_halt_keeps_its_path_and_resumes_along_it()
    {
        var (t, agent) = Walker(Wall, new Vector3(0.5f, 0, 0.5f));
        using var _ = t;
        var target = new Vector3(9.5f, 0, 0.5f);
        agent.SetDestination(target);
        t.Host.RunFrames(8);
        agent.IsStopped = true;
        t.Host.RunFrames(8); // braking from 3.5 at 8 per second² takes under half a second
        var halted = agent.Transform.Position;
        // The comparison after these frames is exact, so even a slow creep would fail.
        t.Host.RunFrames(8);
        Assert.Equal(halted, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        Assert.Equal(9.5f - halted.X, agent.RemainingDistance, 3);

        agent.IsStopped = false;
        t.Host.RunFrames(40);
        Assert.Equal(target.X, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void An_agent_speeds_up_by_its_acceleration_to_its_speed_and_turns_at_its_angular_speed()
    {
        var (t, agent) = Walker(Wall, new Vector3(9.5f, 0, 5.5f));
        using var _ = t;
        agent.Speed = 4f;
        agent.Acceleration = 2f;
        agent.AngularSpeed = 90f;
        agent.AutoBraking = false;
        agent.SetDestination(new Vector3(0.5f, 0, 5.5f)); // due west; it faces north (+Z)
        // The speed grows by 0.25 a frame. If it is raised before each move, the steps add up to
        // 0.125 x 0.25 x (1 + ... + 8) = 1.125, within the range below.
        t.Host.RunFrames(8);
        Assert.Equal(2f, agent.Velocity.Length(), 2);
        Assert.InRange(9.5f - agent.Transform.Position.X, 1f, 1.15f); // a t² / 2 = 1, a little more in whole frames
        Assert.Equal(360f - 90f, agent.Transform.EulerAngles.Y, 1);
        // That makes 2.5 seconds in all; speed 4 is reached after 2, with the target still ahead.
        t.Host.RunFrames(12);
        Assert.Equal(4f, agent.Velocity.Length(), 2);
    }

    [Fact]
    public void Warp_moves_onto_the_walkable_area_and_drops_the_path()
    {
        var (t, agent) = Walker(Wall, new Vector3(0.5f, 0, 0.5f));
        using var _ = t;
        agent.SetDestination(new Vector3(9.5f, 0, 5.5f));
        Assert.True(agent.Warp(new Vector3(3.5f, 0, 2.2f)));
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(Blocked(Wall, agent.Transform.Position));
        Assert.Equal(2f, agent.Transform.Position.Z, 1);
        Assert.False(agent.Warp(new Vector3(50, 0, 50)));
    }

    [Fact]
    public void A_carving_obstacle_on_the_way_makes_the_agent_go_around_and_its_removal_reopens_the_cells()
    {
        var open = new[] { "..........", "..........", "..........", "..........", ".........." };
        var (t, agent) = Walker(open, new Vector3(0.5f, 0, 2.5f));
        using var _ = t;
        var target = new Vector3(9.5f, 0, 2.5f);
        // The destination is set only here, before the obstacle exists, so the agent has to find
        // the way around by itself.
        agent.SetDestination(target);
        Assert.Equal(9f, agent.RemainingDistance, 3);
        t.Host.RunFrame();

        var block = new SceneObject("Cart");
        block.Transform.Position = new Vector3(5f, 0, 2.5f);
        var obstacle = block.AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(2, 1, 3); // x 4 to 6, z 1 to 4: cells x 4-5, z 1-3
        var carved = new[] { "..........", "....##....", "....##....", "....##....", ".........." };
        for (var i = 0; i < 80; i++)
        {
            t.Host.RunFrame();
            Assert.False(Blocked(carved, agent.Transform.Position), $"frame {i} at {agent.Transform.Position}");
        }
        Assert.Equal(target.X, agent.Transform.Position.X, 2);
        Assert.False(Navigation.Mesh!.IsWalkable(new Vector3(4.5f, 0, 2.5f)));

        // No frame runs before the next check, so disabling must give the cells back at once.
        obstacle.Enabled = false;
        Assert.True(Navigation.Mesh.IsWalkable(new Vector3(4.5f, 0, 2.5f)));
        var path = new NavPath();
        Assert.True(agent.CalculatePath(new Vector3(0.5f, 0, 2.5f), path));
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void Stepping_walking_agents_allocates_nothing()
    {
        var (t, agent) = Walker(Wall, new Vector3(0.5f, 0, 0.5f));
        using var _ = t;
        var agents = new List<NavAgent> { agent };
        for (var i = 1; i < 30; i++)
        {
            var o = new SceneObject("W" + i);
            o.Transform.Position = new Vector3(i % 10 + 0.5f, 0, 0.5f);
            agents.Add(o.AddComponent<NavAgent>());
        }
        foreach (var a in agents) a.SetDestination(new Vector3(1.5f, 0, 4.5f));
        // Setup and the first paths may allocate, so they come before the first reading. The new
        // destinations further down fall inside the measured stretch, which holds path finding to
        // zero as well.
        t.Host.RunFrames(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Host.RunFrames(20);
        foreach (var a in agents) a.SetDestination(new Vector3(8.5f, 0, 5.5f));
        t.Host.RunFrames(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
