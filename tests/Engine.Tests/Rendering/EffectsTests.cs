/*
 * Tests rendering effects by their numbers rather than by drawn pixels: fog, terrain height, blob
 * shadows, particles, trails, lines, materials and bounds, then camera shake, fade and render
 * textures. Each test that needs objects makes its own TestHost and loads an empty scene before
 * creating them. Particle systems and trails are stepped by hand with Advance or Simulate, so
 * their times are exact, while shakes and fades move with the host's frames. The fog settings are
 * static and are therefore reset after each case.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class EffectsTests
{
    /// <summary>
    /// Linear fog leaves (end - distance) / (end - start), held between 0 and 1: (50 - 30) / 40 =
    /// 0.5. Exponential leaves e^-(density × distance), so 0.1 × 10 gives e^-1 = 0.36788. The
    /// squared mode squares that product first: 0.1 × 20 = 2 gives e^-4 = 0.01832.
    /// </summary>
    [Theory]
    // mode, start, end, density, distance, fog left of the surface colour
    [InlineData(FogMode.Linear, 10f, 50f, 0f, 0f, 1f)]
    [InlineData(FogMode.Linear, 10f, 50f, 0f, 10f, 1f)]
    [InlineData(FogMode.Linear, 10f, 50f, 0f, 30f, 0.5f)]
    [InlineData(FogMode.Linear, 10f, 50f, 0f, 50f, 0f)]
    [InlineData(FogMode.Linear, 10f, 50f, 0f, 90f, 0f)]
    [InlineData(FogMode.Exponential, 0f, 0f, 0.1f, 10f, 0.36788f)]
    [InlineData(FogMode.ExponentialSquared, 0f, 0f, 0.1f, 10f, 0.36788f)]
    [InlineData(FogMode.ExponentialSquared, 0f, 0f, 0.1f, 20f, 0.01832f)]
    // Start and end at one distance: a wall, not a division by zero.
    [InlineData(FogMode.Linear, 20f, 20f, 0f, 19f, 1f)]
    [InlineData(FogMode.Linear, 20f, 20f, 0f, 21f, 0f)]
    public void Fog_thickens_with_distance_by_its_mode(FogMode mode, float start, float end, float density, float distance, float left)
    {
        try
        {
            RenderSettings.Fog = true;
            RenderSettings.FogMode = mode;
            RenderSettings.FogStartDistance = start;
            RenderSettings.FogEndDistance = end;
            RenderSettings.FogDensity = density;
            Assert.Equal(left, RenderSettings.FogFactor(distance), 4);
            // With fog off the surface keeps its whole colour, whatever mode and distances are
            // still set.
            RenderSettings.Fog = false;
            Assert.Equal(1f, RenderSettings.FogFactor(distance));
        }
        finally
        {
            // These settings outlive the test, so they are put back even when an assertion throws.
            RenderSettings.Reset();
        }
    }

    [Theory]
    // Samples 0, 10 / 20, 40 on a 2×2 field over 10 × 10 from (100, 5, 100).
    [InlineData(100f, 100f, 5f)]
    [InlineData(110f, 100f, 15f)]
    [InlineData(100f, 110f, 25f)]
    [InlineData(110f, 110f, 45f)]
    [InlineData(105f, 105f, 22.5f)]
    [InlineData(105f, 100f, 10f)]
    // Off the field: the nearest edge.
    [InlineData(90f, 100f, 5f)]
    [InlineData(130f, 130f, 45f)]
    public void Terrain_height_is_interpolated_between_samples(float x, float z, float height)
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var o = new SceneObject("Ground");
        o.Transform.Position = new Vector3(100, 5, 100);
        var terrain = o.AddComponent<Terrain>();
        terrain.Size = new Vector2(10, 10);
        // X runs fastest: 0 and 10 lie along z = 100, 20 and 40 along z = 110. The object's own Y
        // of 5 is added, so the middle is (0 + 10 + 20 + 40) / 4 + 5 = 22.5.
        terrain.SetHeights(2, [0, 10, 20, 40]);
        // The 999 shows that the Y of the position asked about plays no part in the result.
        Assert.Equal(height, terrain.SampleHeight(new Vector3(x, 999, z)), 3);
    }

    [Fact]
    public void A_blob_shadow_lies_on_the_terrain_under_its_unit()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var ground = new SceneObject("Ground").AddComponent<Terrain>();
        ground.SetHeights(2, [2, 2, 2, 2]);
        var unit = new SceneObject("Unit");
        unit.Transform.Position = new Vector3(50, 7, 50);
        var shadow = unit.AddComponent<BlobShadow>();
        Assert.Equal(2f, shadow.GroundPoint.Y, 1);
        // X = -5 is off the terrain, which starts at 0, so the shadow falls back to its own
        // GroundHeight.
        unit.Transform.Position = new Vector3(-5, 7, 50);
        Assert.Equal(shadow.GroundHeight, shadow.GroundPoint.Y, 1);
        // A resolution of 3 needs 3 × 3 = 9 samples, so three are refused.
        Assert.Throws<ArgumentException>(() => ground.SetHeights(3, [1, 2, 3]));
    }

    private static ParticleSystem Sparks(TestHost t, uint seed = 7)
    {
        var ps = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        // A system added in a loaded scene may already be playing, so it is stopped before its
        // seed and rates are set.
        ps.Stop(true);
        ps.RandomSeed = seed;
        ps.EmissionRate = 10;
        ps.StartLifetime = 0.5f;
        ps.Duration = 1f;
        ps.Loop = false;
        ps.MaxParticles = 1000;
        return ps;
    }

    [Fact]
    public void Particles_come_at_their_rate_and_in_bursts_live_their_lifetime_and_stop_with_the_cycle()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var ps = Sparks(t);
        ps.Bursts.Add((0f, 5));
        ps.Bursts.Add((0.6f, 3));
        ps.Play();
        ps.Advance(0.25f);
        // The burst at 0 gives 5, and 10 a second for 0.25 s gives 2.5, of which only the whole 2
        // have appeared.
        Assert.Equal(5 + 2, ps.ParticleCount);
        ps.Advance(0.25f);
        // The rate has now made 5, and the first burst still counts at exactly its lifetime of 0.5
        // s.
        Assert.Equal(5 + 5, ps.ParticleCount);
        ps.Advance(0.25f);
        // The first ones died at 0.5 s: left are the rate's from 0.25 s on and the second burst.
        Assert.Equal(5 + 3, ps.ParticleCount);
        ps.Advance(0.5f);
        // At 1.25 s the cycle of 1 s is over, but particles born near its end may still be alive.
        Assert.False(ps.IsPlaying);
        ps.Advance(0.5f);
        // At 1.75 s even a particle born at 1 s has passed its 0.5 s of life.
        Assert.False(ps.HasLife);
        ps.MaxParticles = 4;
        ps.Emit(10);
        // The system was empty, so the 10 asked for are cut to the new maximum of 4.
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void A_playing_system_makes_nothing_when_its_steps_grow_longer()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var ps = Sparks(t);
        // A busy effect: 120 a second living half a second, about 60 alive at once at 30 steps a second.
        (ps.EmissionRate, ps.Loop, ps.MaxParticles) = (120, true, 300);
        ps.Play();
        var (steady, longer) = (0, 0);
        // Two seconds of ordinary steps let the system reach its steady count and make whatever
        // storage it needs before measuring starts.
        for (var i = 0; i < 60; i++)
        {
            ps.Advance(1f / 30f);
            steady = Math.Max(steady, ps.ParticleCount);
        }

        // The same frames at ten times the game's speed (a clock catching up): more of them alive at once.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
        {
            ps.Advance(10f / 30f);
            longer = Math.Max(longer, ps.ParticleCount);
        }
        // This counter adds up every allocation on the thread, even memory already collected, so a
        // difference of 0 means nothing was made.
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without a higher count than before, the zero below would only show that the old room was
        // never outgrown.
        Assert.True(longer > steady, $"{longer} alive at the longer steps, {steady} at the game's");
        Assert.Equal(0, made);
    }

    [Fact]
    public void A_system_given_its_room_ahead_plays_to_its_fullest_making_nothing()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        // Not yet in a scene: nothing has started it.
        var ps = SceneObject.CreateDetached("kept sparks").AddComponent<ParticleSystem>();
        (ps.EmissionRate, ps.StartLifetime, ps.Loop, ps.MaxParticles) = (900, 1f, true, 300);
        // Reserve comes before the first reading because making the room is allowed to allocate;
        // playing afterwards is not.
        ps.Reserve();
        var before = GC.GetAllocatedBytesForCurrentThread();
        ps.Play();
        // At 900 a second each step adds 30, so the limit of 300 is reached after about 10 of the
        // 45 steps.
        for (var i = 0; i < 45; i++) ps.Advance(1f / 30f);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(300, ps.ParticleCount);
        Assert.Equal(0, made);
    }

    [Fact]
    public void A_copys_bursts_are_its_own_so_closing_it_leaves_the_template_and_other_copies_theirs()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var template = SceneObject.CreateDetached("sparks");
        template.AddComponent<ParticleSystem>().Bursts.Add((0f, 5));
        var closed = Cloning.Instantiate(template).GetComponent<ParticleSystem>()!;
        var other = Cloning.Instantiate(template).GetComponent<ParticleSystem>()!;
        // If clones shared the template's list, this would empty it for all of them, including one
        // cloned afterwards.
        closed.Bursts.Clear();
        Assert.Equal([(0f, 5)], template.GetComponent<ParticleSystem>()!.Bursts);
        Assert.Equal([(0f, 5)], other.Bursts);
        Assert.Equal([(0f, 5)], Cloning.Instantiate(template).GetComponent<ParticleSystem>()!.Bursts);
    }

    [Fact]
    public void The_same_seed_plays_the_same_particles()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var a = Sparks(t, 99);
        var b = Sparks(t, 99);
        a.Play();
        b.Play();
        a.Simulate(0.7f);
        b.Simulate(0.7f);
        // Positions are compared in order, so both systems must also keep their particles in the
        // same sequence.
        Assert.Equal(a.Particles.ToArray().Select(p => p.Position), b.Particles.ToArray().Select(p => p.Position));
    }

    [Fact]
    public void A_trail_keeps_points_a_min_distance_apart_and_drops_them_after_its_time()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var o = new SceneObject("Blade");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        trail.MinVertexDistance = 0.5f;
        trail.Advance(0.1f);
        o.Transform.Position = new Vector3(0.2f, 0, 0);
        trail.Advance(0.1f);
        // The object moved only 0.2, less than the minimum of 0.5, so the first point is still
        // alone.
        Assert.Equal(1, trail.PointCount);
        o.Transform.Position = new Vector3(1, 0, 0);
        trail.Advance(0.1f);
        Assert.Equal(2, trail.PointCount);
        // Index 0 is the newest point, not the oldest.
        Assert.Equal(new Vector3(1, 0, 0), trail.GetPoint(0).Position);
        // With emission off no new points come, so the count can only fall. The first point is at
        // least 0.35 s old after the next step and goes, as its time is 0.3; the second follows
        // 0.2 s later.
        trail.Emitting = false;
        trail.Advance(0.15f);
        Assert.Equal(1, trail.PointCount);
        trail.Advance(0.2f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_selection_ring_is_a_closed_circle_around_its_object()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var o = new SceneObject("Ring");
        o.Transform.Position = new Vector3(3, 0, 4);
        var line = o.AddComponent<LineRenderer>();
        line.SetCircle(2, 16);
        Assert.True(line.Loop);
        // The loop flag closes the ring, so the first point is not repeated at the end.
        Assert.Equal(16, line.PositionCount);
        for (var i = 0; i < 16; i++) Assert.Equal(2f, Vector3.Distance(line.WorldPosition(i), new Vector3(3, 0, 4)), 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(16, Vector3.Zero));
        // Two segments cannot enclose an area, so they are refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetCircle(1, 2));
    }

    [Fact]
    public void A_property_block_overrides_the_shared_material_for_one_renderer_only()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var shared = new Material("Body");
        shared.SetColor(MaterialPropertyBlock.RimColor, Color.Red);
        shared.SetFloat(MaterialPropertyBlock.RimPower, 2);
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        a.PropertyBlock.SetFloat(MaterialPropertyBlock.Hit, 1);
        a.PropertyBlock.SetFloat(MaterialPropertyBlock.RimPower, 5);
        // A value is looked up in the renderer's block first, then in its material. Hit is in
        // neither for b, which gives 0, while RimPower falls through to the shared 2.
        Assert.Equal((1f, 5f), (a.ResolveFloat(MaterialPropertyBlock.Hit), a.ResolveFloat(MaterialPropertyBlock.RimPower)));
        Assert.Equal((0f, 2f), (b.ResolveFloat(MaterialPropertyBlock.Hit), b.ResolveFloat(MaterialPropertyBlock.RimPower)));
        Assert.Equal(Color.Red, b.ResolveColor(MaterialPropertyBlock.RimColor, Color.White));

        // Reading a renderer's material gives it a copy: the other keeps the shared one.
        a.Material.SetColor(MaterialPropertyBlock.RimColor, Color.Blue);
        Assert.Equal(Color.Red, b.ResolveColor(MaterialPropertyBlock.RimColor, Color.White));
        Assert.Same(shared, b.SharedMaterial);
        // The block of a holds no rim colour, so the blue of its own material copy shows through.
        Assert.Equal(Color.Blue, a.ResolveColor(MaterialPropertyBlock.RimColor, Color.White));
    }

    [Fact]
    public void Renderer_bounds_follow_the_transform()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var o = new SceneObject("Pillar");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.LocalScale = new Vector3(2, 1, 2);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Cylinder;
        // The cylinder is 1 wide and 2 high, so a scale of (2, 1, 2) makes it 2 on each axis.
        Assert.Equal(new Bounds(new Vector3(1, 2, 3), new Vector3(2, 2, 2)), r.Bounds);
        o.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 90);
        // Scale must apply before rotation. Turned first, the cylinder would be 2 along X and then
        // be stretched to 4.
        Assert.Equal(2f, r.Bounds.Size.X, 3);
        Assert.Equal(2f, r.Bounds.Size.Y, 3);
    }
}

public class CameraEffectTests
{
    [Fact]
    public void A_shake_dies_down_over_its_duration_and_leaves_the_camera_where_it_was()
    {
        using var t = new TestHost(frameTime: 0.05f);
        t.LoadEmptyScene();
        var o = new SceneObject("Camera");
        o.Transform.Position = new Vector3(0, 5, -10);
        var shake = o.AddComponent<CameraShake>();
        shake.Shake(0.5f, 0.5f);
        var peak = 0f;
        for (var i = 0; i < 5; i++)
        {
            t.Host.RunFrame();
            peak = MathF.Max(peak, shake.Offset.Length());
            // The offset may never exceed the strength of 0.5; the small factor only allows for
            // rounding.
            Assert.True(shake.Offset.Length() <= 0.5f * 1.0001f);
        }
        // An offset that stayed at zero would pass the limit above, so some real movement is
        // required too.
        Assert.True(peak > 0.05f);
        // A weaker shake does not cut a stronger one short.
        shake.Shake(0.01f, 5f);
        // Fifteen frames make 0.75 s, past the first shake's 0.5 s; had the weaker one taken over
        // with its 5 s, the camera would still be shaking.
        t.Host.RunFrames(10);
        Assert.False(shake.IsShaking);
        Assert.True(Vector3.Distance(new Vector3(0, 5, -10), o.Transform.Position) < 1e-5f, o.Transform.Position.ToString());
    }

    [Fact]
    public void A_fade_reaches_its_amount_in_its_time_and_cameras_keep_depth_order()
    {
        using var t = new TestHost(frameTime: 0.1f);
        t.LoadEmptyScene();
        var a = new SceneObject("A").AddComponent<Camera>();
        var b = new SceneObject("B").AddComponent<Camera>();
        a.Depth = 5;
        // Cameras are listed by rising depth, so b comes first although a was created earlier.
        Assert.Equal([b, a], Camera.AllEnabled);
        b.Fade(1f, 0.4f);
        t.Host.RunFrames(2);
        // Two frames of 0.1 s are half of the 0.4 s, so half of the fade is done.
        Assert.Equal(0.5f, b.FadeAmount, 3);
        t.Host.RunFrames(3);
        Assert.Equal(1f, b.FadeAmount);
        Assert.False(b.IsFading);
        // A fade of no length takes its amount at once, without waiting for a frame.
        b.Fade(0f, 0);
        Assert.Equal(0f, b.FadeAmount);
    }

    [Fact]
    public void A_render_texture_view_points_its_camera_at_the_raw_image()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var cam = new SceneObject("Preview Camera").AddComponent<Camera>();
        cam.Viewport = new Rect(0, 0, 0.5f, 1);
        // Set up before it wakes, as a scene file does.
        var ui2 = new SceneObject("Preview 2");
        // Kept inactive so that the view wakes only once its camera and size are set.
        ui2.SetActive(false);
        var image2 = ui2.AddComponent<RawImage>();
        var view2 = ui2.AddComponent<RenderTextureView>();
        view2.Camera = cam;
        view2.Width = 200;
        view2.Height = 100;
        ui2.SetActive(true);
        Assert.Same(view2.Texture, cam.TargetTexture);
        Assert.Same(view2.Texture, image2.Texture);
        // The camera's pixels are those of its texture, not the screen's.
        Assert.Equal(new Rect(0, 0, 100, 100), cam.PixelRect);
        // The viewport takes the left half of a 200 × 100 texture, which leaves a square of 100 ×
        // 100.
        Assert.Equal(1f, cam.Aspect);
    }
}
