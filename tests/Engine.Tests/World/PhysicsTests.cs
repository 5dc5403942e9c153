/*
 * Checks ray and sphere queries against colliders and ground, trigger events between overlapping
 * colliders, and how a body and an agent share one object. Each test opens its own TestHost, loads
 * an empty scene and places objects whose surfaces give the expected distances by plain
 * arithmetic. Queries are asked directly, without running a frame, while trigger events come only
 * as frames run. Two small behaviours receive those events: one writes them down in order, the
 * other only counts them.
 */
using System.Numerics;

namespace Engine.Tests.World;

public class PhysicsTests
{
    /// <summary>
    /// The default radius of 0.5 is part of many expected numbers: a sphere centred at z 10 is
    /// first met at 9.5.
    /// </summary>
    private static SceneObject Sphere(string name, Vector3 at, float radius = 0.5f, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return o;
    }

    private static SceneObject Box(string name, Vector3 at, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    // Along +Z from the origin: a wall on layer 3 at z 5, a unit on layer 5 at z 10, a trigger on layer 7 at z 2.
    [Theory]
    [InlineData(Physics.AllLayers, QueryTriggers.Collide, "Zone", 1.5f)]
    [InlineData(Physics.AllLayers, QueryTriggers.Ignore, "Wall", 4.5f)]
    [InlineData(1 << 5, QueryTriggers.Collide, "Unit", 9.5f)]
    [InlineData((1 << 5) | (1 << 3), QueryTriggers.Ignore, "Wall", 4.5f)]
    [InlineData(1 << 9, QueryTriggers.Collide, null, 0f)]
    [InlineData(1 << 0, QueryTriggers.Collide, "ground", 0f)]
    public void A_ray_hits_the_nearest_collider_its_mask_lets_through(int mask, QueryTriggers triggers, string? expected, float distance)
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        Box("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1), layer: 3);
        Sphere("Unit", new Vector3(0, 0, 10), layer: 5);
        Sphere("Zone", new Vector3(0, 0, 2), layer: 7, trigger: true);

        // Each surface is half a depth or a radius before its centre: the zone at 2 - 0.5 = 1.5,
        // the wall at 5 - 0.5 = 4.5, the unit at 10 - 0.5 = 9.5.
        var hit = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, mask, triggers);
        // No collider stands on layer 0, so the "ground" row expects a miss just like the row with
        // null.
        Assert.Equal(expected != null && expected != "ground", hit);
        if (expected is null or "ground") return;
        Assert.Equal(expected, h.SceneObject!.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, h.Normal);
    }

    [Fact]
    public void A_ray_down_reaches_the_ground_when_its_layer_is_in_the_mask()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        Physics.Ground = new FlatGround(1.5f);
        Physics.GroundLayer = 8;
        Assert.True(Physics.Raycast(new Vector3(3, 10, 4), -Vector3.UnitY, out var h, 50f, 1 << 8));
        Assert.True(h.IsGround);
        Assert.Equal(8.5f, h.Distance, 2);
        Assert.Equal(new Vector3(3, 1.5f, 4), h.Point);
        Assert.Equal(1f, h.Normal.Y, 3);
        // Three ways to miss the same ground: a mask without layer 8, a reach of 8 where 8.5 is
        // needed, and a ray pointing up.
        Assert.False(Physics.Raycast(new Vector3(3, 10, 4), -Vector3.UnitY, out _, 50f, 1 << 0));
        Assert.False(Physics.Raycast(new Vector3(3, 10, 4), -Vector3.UnitY, out _, 8f, 1 << 8));
        Assert.False(Physics.Raycast(new Vector3(3, 10, 4), Vector3.UnitY, out _, 50f, 1 << 8));
    }

    [Fact]
    public void A_slanted_ray_from_beyond_the_grounds_edge_still_reaches_it()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        Physics.Ground = new FlatGround(0f, minX: 0, minZ: 0, maxX: 100, maxZ: 100);
        // From x -10 at height 10, down at 45 degrees: it comes down to height 0 right at the edge, x 0.
        Assert.True(Physics.Raycast(new Vector3(-10, 10, 50), new Vector3(1, -1, 0), out var h));
        Assert.True(h.IsGround);
        Assert.Equal(0f, h.Point.X, 2);
        // The direction (1, -1, 0) is not of unit length. The distance is still expected in world
        // units, about 14.14, and not as 10 times the direction.
        Assert.Equal(10f * MathF.Sqrt(2), h.Distance, 2);
        // Starting under the ground it does not hit the ground from below.
        Assert.False(Physics.Raycast(new Vector3(50, -1, 50), Vector3.UnitY, out _));
    }

    [Fact]
    public void Rays_and_agents_follow_the_height_of_a_terrain()
    {
        using var t = new TestHost(frameTime: 0.125f);
        t.LoadEmptyScene();
        // A 10 x 10 ramp from height 0 at z 0 up to 5 at z 10.
        var terrain = new SceneObject("Ground").AddComponent<Terrain>();
        terrain.Size = new Vector2(10, 10);
        // A 2 x 2 grid of heights, row by row along x: the first pair lies at z 0, the second at z
        // 10. At z 4 that gives a height of 2, so a ray from 20 travels 18.
        terrain.SetHeights(2, [0, 0, 5, 5]);
        Physics.Ground = new TerrainGround();
        Assert.True(Physics.Raycast(new Vector3(5, 20, 4), -Vector3.UnitY, out var h));
        Assert.Equal(2f, h.Point.Y, 2);
        Assert.Equal(18f, h.Distance, 2);
        // The normal of a slope rising 1 in 2 along +Z leans back toward -Z.
        Assert.Equal(Vector3.Normalize(new Vector3(0, 2, -1)).Z, h.Normal.Z, 2);
        Assert.False(Physics.Raycast(new Vector3(15, 20, 4), -Vector3.UnitY, out _));

        // The ground is passed in so that cells take their height from the ramp, half of z: 0.75
        // at z 1.5 and 4.25 at z 8.5. The mesh must be in place before the agent is added below.
        Navigation.Mesh = NavMesh.Build(0, 0, 10, 10, 1f, (_, _) => true, Physics.Ground);
        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(5.5f, 0, 1.5f);
        var agent = walker.AddComponent<NavAgent>();
        Assert.Equal(0.75f, walker.Transform.Position.Y, 2); // put on the cell's height when it came up
        agent.SetDestination(new Vector3(5.5f, 0, 8.5f));
        t.Host.RunFrames(40);
        Assert.Equal(8.5f, walker.Transform.Position.Z, 2);
        Assert.Equal(4.25f, walker.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_ray_from_inside_a_collider_does_not_hit_it_and_max_distance_is_inclusive_of_nothing_beyond()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        Sphere("Around", Vector3.Zero, radius: 2f);
        Sphere("Ahead", new Vector3(0, 0, 6));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal("Ahead", h.SceneObject!.Name);
        // The near side of "Ahead" is at 6 - 0.5 = 5.5, just past a reach of 5.4, and the sphere
        // around the origin must not fill in for it.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 5.4f));
    }

    /// <summary>
    /// The float is the distance the centre travels before contact, and a negative one stands for
    /// no contact. In the face case the box begins at z 4 and the sphere touches it 0.5 earlier, at
    /// 3.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> SphereCasts => new()
    {
        // A sphere of radius 0.5 swept along +Z at the height of a box's face, edge and corner; box 2x2x2 centred at z 5.
        { "face", new Vector3(0, 0, 0), Vector3.UnitZ, 3.5f },
        // Grazing the top edge (y = 1) at height 1.3: the centre stops where it is 0.5 from the edge: dz = sqrt(0.25 - 0.09) = 0.4.
        { "edge", new Vector3(0, 1.3f, 0), Vector3.UnitZ, 4f - 0.4f },
        // Off the corner (1, 1, 4) by 0.3 in x and y: dz = sqrt(0.25 - 0.18).
        { "corner", new Vector3(1.3f, 1.3f, 0), Vector3.UnitZ, 4f - MathF.Sqrt(0.25f - 0.18f) },
        // Passing 0.6 above the top: no contact.
        { "miss", new Vector3(0, 1.6f, 0), Vector3.UnitZ, -1f },
    };

    [Theory]
    [MemberData(nameof(SphereCasts))]
    public void A_sphere_cast_touches_faces_edges_and_corners_of_a_box(string where, Vector3 origin, Vector3 dir, float expected)
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        Box("Crate", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        var hit = Physics.SphereCast(origin, 0.5f, dir, out var h, 20f);
        // The comparison with 0 binds tighter than ==, so this reads as (expected >= 0) == hit.
        Assert.True(expected >= 0 == hit, where);
        if (hit) Assert.Equal(expected, h.Distance, 3);
    }

    [Fact]
    public void A_ray_meets_a_rotated_box_and_a_lying_capsule_on_their_surface()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var box = Box("Diamond", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        box.Transform.Rotation = MathUtil.FromEuler(0, 45, 0);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        // Turned by 45 degrees, the box points an upright edge at the ray. That edge is half the
        // diagonal of a 2 x 2 square, sqrt(2), from the centre, so the hit comes at about 8.586.
        Assert.Equal(10f - MathF.Sqrt(2), h.Distance, 3);

        var log = new SceneObject("Log");
        log.Transform.Position = new Vector3(10, 0, 0);
        var cap = log.AddComponent<CapsuleCollider>();
        // Direction 0 lays the capsule along x. Height includes the round ends, so it reaches from
        // x 8 to 12, and its straight part from 8.5 to 11.5 covers the ray at 10.7.
        cap.Direction = 0;
        cap.Height = 4f;
        cap.Radius = 0.5f;
        // Along -X from x 20 the capsule's rounded end is at x 12.
        Assert.True(Physics.Raycast(new Vector3(20, 0, 0), -Vector3.UnitX, out h));
        Assert.Equal(8f, h.Distance, 3);
        // Across its middle from above: the top of the side at y 0.5.
        Assert.True(Physics.Raycast(new Vector3(10.7f, 5, 0), -Vector3.UnitY, out h));
        Assert.Equal(4.5f, h.Distance, 3);
    }

    /// <summary>
    /// Keeps events in the order they arrive, so a test can compare the whole sequence and also
    /// catch an event that is missing or comes twice.
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Lines = [];
        protected override void OnTriggerEnter(Collider other) => Lines.Add("enter " + other.Name);
        protected override void OnTriggerStay(Collider other) => Lines.Add("stay " + other.Name);
        protected override void OnTriggerExit(Collider other) => Lines.Add("exit " + other.Name);
    }

    [Fact]
    public void A_trigger_reports_enter_stay_and_exit_to_both_objects()
    {
        using var t = new TestHost(frameTime: 0.02f);
        t.LoadEmptyScene();
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.AddComponent<TriggerLog>();
        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(-3, 0, 0);
        walker.AddComponent<CapsuleCollider>();
        var walkerLog = walker.AddComponent<TriggerLog>();

        t.Host.RunFrame();
        Assert.Empty(zoneLog.Lines);
        walker.Transform.Position = new Vector3(-1.4f, 0, 0); // capsule radius 0.5 reaches x -0.9: inside
        // The first frame brings the enter and the second the stay. After the move out, the first
        // frame brings the exit and the second must add nothing.
        t.Host.RunFrames(2);
        walker.Transform.Position = new Vector3(-1.6f, 0, 0); // reaches -1.1: just outside
        t.Host.RunFrames(2);
        Assert.Equal(["enter Walker", "stay Walker", "exit Walker"], zoneLog.Lines);
        Assert.Equal(["enter Zone", "stay Zone", "exit Zone"], walkerLog.Lines);
    }

    public static TheoryData<string, int, int, bool, bool> TriggerLayers => new()
    {
        // name, trigger layer, other layer, layers ignore each other, events expected
        { "same layer", 4, 4, false, true },
        { "other layer", 4, 6, false, true },
        { "ignored pair", 4, 6, true, false },
    };

    [Theory]
    [MemberData(nameof(TriggerLayers))]
    public void Triggers_follow_the_layer_collision_table(string name, int triggerLayer, int otherLayer, bool ignore, bool expected)
    {
        using var t = new TestHost(frameTime: 0.02f);
        t.LoadEmptyScene();
        if (ignore) Physics.IgnoreLayerCollision(triggerLayer, otherLayer);
        var zone = Sphere("Zone", Vector3.Zero, radius: 1f, layer: triggerLayer, trigger: true);
        var log = zone.AddComponent<TriggerLog>();
        // The surfaces overlap by 1 + 0.5 - 1.2 = 0.3, so only the layer table can keep the pair
        // apart. One frame gives exactly one line, the enter.
        Sphere("Other", new Vector3(1.2f, 0, 0), layer: otherLayer);
        t.Host.RunFrame();
        Assert.True(expected == (log.Lines.Count == 1), name);
        // Asked with the layers swapped, because ignoring must hold for the pair in either order.
        Assert.Equal(ignore, Physics.GetIgnoreLayerCollision(otherLayer, triggerLayer));
    }

    [Fact]
    public void Disabling_or_destroying_one_side_ends_the_overlap_with_an_exit()
    {
        using var t = new TestHost(frameTime: 0.02f);
        t.LoadEmptyScene();
        var zone = Sphere("Zone", Vector3.Zero, radius: 2f, trigger: true);
        var log = zone.AddComponent<TriggerLog>();
        var a = Sphere("A", new Vector3(1, 0, 0));
        var b = Sphere("B", new Vector3(-1, 0, 0));
        t.Host.RunFrame();
        a.GetComponent<SphereCollider>()!.Enabled = false;
        b.Destroy(); // at the end of this frame
        // Clears the enters, and also whatever disabling might have reported on the spot, so the
        // exits below must come from the frames that follow.
        log.Lines.Clear();
        t.Host.RunFrames(2);
        // B still exists during the first frame and gives a stay, then its exit in the second. The
        // lines are sorted because the order between A and B is not part of the rule.
        Assert.Equal(["exit A", "exit B", "stay B"], log.Lines.Order());
        log.Lines.Clear();
        t.Host.RunFrames(2);
        Assert.Empty(log.Lines);
    }

    // A collider that stood still through a step and then changes without moving itself: its shape
    // must follow the change (a larger size, a moved or scaled parent) at the next step.
    [Theory]
    [InlineData("radius")]
    [InlineData("parent moved")]
    [InlineData("parent scaled")]
    [InlineData("box size")]
    public void A_standing_collider_enters_when_its_size_or_its_parent_changes(string change)
    {
        using var t = new TestHost(frameTime: 0.02f);
        t.LoadEmptyScene();
        var zone = Sphere("Zone", Vector3.Zero, radius: 1f, trigger: true);
        var log = zone.AddComponent<TriggerLog>();
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(3, 0, 0);
        var other = change == "box size" ? Box("Other", Vector3.Zero, Vector3.One) : Sphere("Other", Vector3.Zero);
        // With keepWorldPose false the local position of zero is kept, which puts the collider on
        // the holder at x 3. Keeping the world pose would leave it at the origin, inside the zone
        // from the start.
        other.SetParent(holder, keepWorldPose: false);
        t.Host.RunFrames(2);
        Assert.Empty(log.Lines);
        // Each change brings the near side within the zone's radius of 1: a radius or half width
        // of 2.5 reaches x 0.5, scaling 0.5 by 5 does the same, and the moved parent gives 1.2 -
        // 0.5 = 0.7.
        switch (change)
        {
            case "radius": other.GetComponent<SphereCollider>()!.Radius = 2.5f; break;
            case "parent moved": holder.Transform.Position = new Vector3(1.2f, 0, 0); break;
            case "parent scaled": holder.Transform.LocalScale = new Vector3(5f); break;
            default: other.GetComponent<BoxCollider>()!.Size = new Vector3(5f, 1f, 1f); break;
        }
        t.Host.RunFrame();
        Assert.Equal(["enter Other"], log.Lines);
    }

    [Fact]
    public void A_kinematic_body_without_gravity_stays_where_it_is_put_and_tells_how_fast_its_agent_walks_it()
    {
        using var t = new TestHost(frameTime: 0.1f);
        t.LoadEmptyScene();
        var o = new SceneObject("Role");
        o.Transform.Position = new Vector3(1, 5, 1);
        var body = o.AddComponent<RigidBody>();
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);
        t.Host.RunFrames(20);
        Assert.Equal(new Vector3(1, 5, 1), o.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // Built without a ground, so its cells are at height 0. The body left alone at y 5 is
        // therefore expected at y 0 once an agent is on the same object.
        Navigation.Mesh = NavMesh.Build(0, 0, 20, 4, 1f, (_, _) => true);
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = 2;
        // High enough to pass speed 2 within the first frame. After 2 seconds the agent has gone
        // about 4 of 18 units, so the velocity is read in full walk.
        agent.Acceleration = 100;
        agent.AutoBraking = false;
        agent.SetDestination(new Vector3(19, 0, 1));
        t.Host.RunFrames(20);
        Assert.Equal(2f, body.Velocity.Length(), 1);
        Assert.True(body.Velocity.X > 0);
        Assert.Equal(0f, o.Transform.Position.Y);
    }

    [Fact]
    public void A_steady_frame_with_overlapping_triggers_allocates_nothing()
    {
        using var t = new TestHost(frameTime: 0.02f);
        t.LoadEmptyScene();
        for (var i = 0; i < 20; i++)
        {
            Sphere("T" + i, new Vector3(i, 0, 0), radius: 0.8f, trigger: true).AddComponent<TriggerCount>();
            Box("B" + i, new Vector3(i, 0.5f, 0), Vector3.One);
        }
        // Lets the enters and any one-time allocation pass, so that the measured frames only
        // repeat overlaps that already exist.
        t.Host.RunFrames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Host.RunFrames(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that stay events really were delivered; without them the zero above would prove
        // little.
        Assert.True(TriggerCount.Stays > 0);
    }

    /// <summary>
    /// Counts in a static int shared by its instances, since building strings and growing a list as
    /// TriggerLog does would itself allocate.
    /// </summary>
    private sealed class TriggerCount : Behaviour
    {
        public static int Stays;
        protected override void OnTriggerStay(Collider other) => Stays++;
    }
}
