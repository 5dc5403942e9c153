/*
 * Checks the parts around skill effects: component trees, camera work, fades and delayed
 * destruction, the scenery scattered on a battle's ground, and the asset cache. Timed components
 * are either stepped by hand through Step or run by the host's frames, whichever gives the test
 * exact control of time. The scenery and cache tests first replace a service in GameServices with
 * a small double, then call the code that looks it up. The scenery controller and the asset
 * manager keep state between calls, so tests dispose or purge what they used, and tests that swap
 * the static random source put it back.
 */
using System.Numerics;
using Client.Battle.Effects;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;

namespace Client.Tests.Battle.Effects;

/// <summary>Skill components, effect-object components, camera helpers, the scenery placement and the asset cache.</summary>
public sealed class SkillPartsTests : IDisposable
{
    private readonly Client.Tests.Core.TestHost _host = new(1f / 60);

    public void Dispose()
    {
        // The asset manager is shared by the whole process, so it is purged after each test while
        // the host still stands.
        BattleAssetPackageManager.PurgeInstance();
        _host.Dispose();
    }

    [Fact]
    public void The_mock_component_text_parses_into_a_tree_and_components_add_once_and_remove_their_subtrees()
    {
        var list = SkillComponentManager.Instance.ParseFromJsonStr("[{'type':0, 'value':10}, {'type':1, 'value':20, 'subTypes':[{'type':0, 'value':30}]}, {'type':3}]", null);
        // Three entries give two components: the one of type 3 yields nothing and does not stop
        // the parse.
        Assert.Equal(2, list.Count);
        Assert.Equal(10, Assert.IsType<SkillComponentA>(list[0]).value);
        var b = Assert.IsType<SkillComponentB>(list[1]);
        var child = Assert.IsType<SkillComponentA>(Assert.Single(b.subComponents!));
        Assert.Equal((20, 30), (b.value, child.value));
        Assert.Same(b, child.parentComponent);

        var parent = new SkillComponentA();
        var kids = new[] { new SkillComponentA(), new SkillComponentA(), new SkillComponentA() };
        parent.AddComponent(kids[0]);
        // Adding the same child again logs an error and leaves the list with one entry.
        parent.AddComponent(kids[0]);
        Assert.Single(parent.subComponents!);
        Assert.Contains("Same component has existed.", _host.Lines(LogKind.Error));
        parent.AddComponent(kids[1]);
        parent.AddComponent(kids[2]);
        // Removal works in both directions: the parent drops its list and each child loses its
        // parent reference.
        parent.OnRemove();
        Assert.Null(parent.subComponents);
        Assert.All(kids, k => Assert.Null(k.parentComponent));
        // The type is checked at registration, so an unsuitable class fails here and not when a
        // skill is parsed.
        Assert.Equal("Wrong component type.", Assert.Throws<ArgumentException>(() => SkillComponentManager.Instance.RegisterComponent(SkillComponentEnum.C, typeof(string))).Message);
        Assert.Null(SkillComponentManager.Instance.GetComponent(SkillComponentEnum.E));
    }

    [Fact]
    public void A_skill_camera_shake_with_delay_zero_fires_in_the_second_frame_and_only_once()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var skillCamera = new SceneObject("skill camera").AddComponent<SkillCamera>();
        var shake = new CameraShakeParameters { distance = 0.5f };
        skillCamera.ShakeParameters = [shake];
        _host.Host.RunFrame();
        // The test never adds a CameraShake itself; after one frame the skill camera has put it on
        // the main camera's object.
        var shaker = cam.SceneObject.GetComponent<CameraShake>()!;
        Assert.False(shake.Shaked);
        _host.Host.RunFrame();
        Assert.True(shake.Shaked);
        Assert.True(shaker.IsShaking);
    }

    [Fact]
    public void A_frame_animation_rendered_twice_as_fast_holds_each_recorded_frame_two_rendered_frames_and_restores_the_field_of_view()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        // The recorded field of view runs from 20 to 64 and passes 50 only at frame 30, so reading
        // 50 at the end means it was restored.
        cam.FieldOfView = 50;
        var role = new SceneObject("role");
        var anim = new SceneObject("anim").AddComponent<CameraFrameAnimation>();
        anim.Camera = cam;
        anim.Self = role.Transform;
        // 45 frames at 32 a second rendered at 64 (steps a float adds up exactly).
        anim.FrameRate = 32;
        // The x position equals the frame's index, so the camera's position tells which recorded
        // frame is showing.
        anim.Data = [.. Enumerable.Range(0, 45).Select(k => new CameraFrameAnimation.FrameData { Position = new Vector3(k, 0, 0), Rotation = Quaternion.Identity, FOV = 20 + k })];
        var seen = new List<float>();
        for (var f = 0; f < 92 && anim.IsAlive; f++)
        {
            anim.Step(1f / 64);
            seen.Add(cam.Transform.Position.X);
        }
        Assert.Equal(0f, seen[0]);
        Assert.Equal(0f, seen[1]);
        Assert.Equal(1f, seen[2]);
        // Recorded frame k shows in steps 2k and 2k + 1, so the last one, 44, fills steps 88 and
        // 89.
        Assert.Equal(44f, seen[88]);
        Assert.Equal(44f, seen[89]);
        // Playing hangs the animation's object under the role given as Self.
        Assert.Same(role, anim.SceneObject.Parent);
        // The animation destroys itself at its end, and the host's frame carries that out.
        _host.Host.RunFrame();
        Assert.False(anim.IsAlive);
        Assert.Equal(50f, cam.FieldOfView);
    }

    [Fact]
    public void The_shipped_skill_camera_pushes_in_from_where_the_camera_stands_and_comes_back()
    {
        // The loader has to know the client's component types before it can build the ones the
        // template names.
        ObjectTree.RegisterAssembly(typeof(CameraFrameAnimation).Assembly);
        var camGo = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 42;
        // The camera is turned and off the origin, so an animation that assumed world axes or a
        // fixed start would fail.
        camGo.Transform.SetPositionAndRotation(new Vector3(2, 3, -6), Engine.MathUtil.FromEuler(20, 30, 0));
        var role = new SceneObject("role");
        role.Transform.Position = new Vector3(5, 0, 5);
        var asset = ObjectTree.LoadTemplate(Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Packages", CamOpSkill.Package, "cam_boss_closeup.template"));
        // What the skill camera operation looks for on the asset, and hands the caster.
        var frames = asset.Components.OfType<ICameraFrameAnimation>().Single();
        frames.Self = role.Transform;
        var anim = (CameraFrameAnimation)frames;
        // Both are read before the first step, because stepping moves the camera they describe.
        var (start, forward) = (cam.Transform.Position, cam.Transform.Forward);
        var pushes = new List<float>();
        // Half a second at the asset's 30 frames a second, rendered at 30.
        for (var f = 0; f < 20; f++)
        {
            anim.Step(1f / 30);
            // The dot product measures movement along the first view direction: 0.3 units straight
            // ahead give 0.3, and a step back gives a negative number.
            pushes.Add(Vector3.Dot(cam.Transform.Position - start, forward));
            // The battle's field of view stays.
            Assert.Equal(42f, cam.FieldOfView);
        }
        // From where the camera stands, a short push towards what it shows and back, never behind its start.
        Assert.Equal(0f, pushes[0], 3);
        Assert.InRange(pushes.Max(), 0.2f, 0.5f);
        Assert.All(pushes, p => Assert.True(p > -1e-3f, $"pulled back by {p}"));
        // Half a second at 30 is 15 steps, so the last of the 20 readings lies after the end and
        // must be back at the start.
        Assert.Equal(0f, pushes[^1], 3);
        _host.Host.RunFrame();
        Assert.False(anim.IsAlive);
        Assert.Equal(42f, cam.FieldOfView);
    }

    [Fact]
    public void Nested_zones_restore_the_orbit_settings_of_before_the_first_and_copies_need_one_type()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var orbit = cam.AddComponent<OrbitCamera>();
        orbit.distance = 10;
        var restorer = OrbitCameraRestorer.Instance;
        // The first backup stores 10. The second, taken at 4, only raises the count, so the inner
        // restore leaves 6 in place and the outer one brings back 10.
        restorer.Backup();
        orbit.distance = 4;
        restorer.Backup();
        orbit.distance = 6;
        restorer.Restore();
        Assert.Equal((1, 6f), (restorer.RefCount, orbit.distance));
        restorer.Restore();
        Assert.Equal((0, 10f), (restorer.RefCount, orbit.distance));
        // A restore with the count already at 0 changes neither the count nor the distance.
        restorer.Restore();
        Assert.Equal((0, 10f), (restorer.RefCount, orbit.distance));
        // Copying between two different component types gives null instead of a partial copy.
        Assert.Null(ComponentCopyUtil.GetCopyOf<Component>(orbit, cam.GetComponent<Camera>()!));
    }

    /// <summary>
    /// The first component turns None into Depth but leaves DepthNormals standing; the water one
    /// puts Depth in place of either.
    /// </summary>
    [Theory]
    [InlineData(DepthTextureMode.None, DepthTextureMode.Depth, DepthTextureMode.Depth)]
    [InlineData(DepthTextureMode.DepthNormals, DepthTextureMode.DepthNormals, DepthTextureMode.Depth)]
    public void The_depth_texture_components_add_depth_or_set_it_alone(DepthTextureMode before, DepthTextureMode forward, DepthTextureMode water)
    {
        var a = new SceneObject("a");
        a.AddComponent<Camera>().DepthTextureMode = before;
        a.AddComponent<EnableCameraDepthInForward01>().Set();
        Assert.Equal(forward, a.GetComponent<Camera>()!.DepthTextureMode);
        var b = new SceneObject("b");
        b.AddComponent<Camera>().DepthTextureMode = before;
        b.AddComponent<EnableCameraDepthInForward_water>().Set();
        Assert.Equal(water, b.GetComponent<Camera>()!.DepthTextureMode);
    }

    [Fact]
    public void A_rim_fade_waits_then_reaches_half_way_and_black_and_switches_off()
    {
        var go = new SceneObject("mesh");
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material();
        // The rim starts white so that the fade to black is visible in the red channel alone.
        r.SharedMaterial.SetColor(MeshDisapear.RimColor, new Engine.Color(1, 1, 1, 1));
        var fade = go.AddComponent<MeshDisapear>();
        fade.DelaySeconds = 0.5f;
        fade.LifeTimeSeconds = 2;
        _host.Host.RunFrame();
        var c = new List<Engine.Color>();
        var step = 0.1f;
        for (var i = 0; i < 30; i++)
        {
            fade.Step(step);
            c.Add(r.ResolveColor(MeshDisapear.RimColor, Engine.Color.White));
        }
        // Entry i is read after (i + 1) × 0.1 seconds. At 0.5 the delay has just run out and red
        // is still 1, at 1.5 half of the 2 second life is gone, and at 2.5 it is black.
        Assert.Equal(1f, c[4].R, 3);
        Assert.Equal(0.5f, c[14].R, 1);
        Assert.Equal(0f, c[24].R, 3);
        Assert.False(fade.Enabled);
    }

    [Fact]
    public void Closing_two_particle_systems_stops_both_and_destroys_the_object_once_after_the_delay()
    {
        var go = new SceneObject("fx");
        var a = go.AddComponent<ParticleSystem>();
        var b = new SceneObject("child", go).AddComponent<ParticleSystem>();
        var closer = go.AddComponent<Client.Battle.Effects.ParticleEmissionCloser>();
        closer.DestroyAfterClose = true;
        closer.DestroyTimeAfterClose = 1.5f;
        closer.Close();
        // A second close must neither fail nor change the outcome, as the timing below still
        // follows the 1.5 seconds.
        closer.Close();
        Assert.Equal((0f, 0f), (a.EmissionRate, b.EmissionRate));
        _host.Host.Advance(1.4f);
        Assert.True(go.IsAlive);
        _host.Host.Advance(0.2f);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Closing_an_effect_under_a_hidden_object_destroys_it_at_once_instead_of_failing()
    {
        var unit = new SceneObject("unit");
        var go = new SceneObject("fx", unit);
        go.AddComponent<ParticleSystem>();
        var closer = go.AddComponent<Client.Battle.Effects.ParticleEmissionCloser>();
        closer.DestroyAfterClose = true;
        closer.DestroyTimeAfterClose = 1.5f;
        _host.Host.RunFrame();
        // The unit is hidden before the close and just one frame follows, so a dead object shows
        // that the 1.5 seconds were not waited out.
        unit.SetActive(false);
        closer.Close();
        _host.Host.RunFrame();
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Delay_hides_then_shows_and_Destroy_calls_back_when_its_object_goes()
    {
        var shown = new SceneObject("late");
        shown.AddComponent<Delay>().delayTime = 0.5f;
        _host.Host.RunFrame();
        Assert.False(shown.ActiveSelf, "hidden at start");
        // The delay has to go on counting while its own object is inactive, or the object would
        // never show again.
        _host.Host.Advance(0.6f);
        Assert.True(shown.ActiveSelf, "shown after the delay");
        var gone = new SceneObject("short");
        var calls = 0;
        var d = gone.AddComponent<Client.Battle.Effects.Destroy>();
        d.lifetime = 0.3f;
        // Counting instead of setting a flag catches a callback that runs twice.
        d.CallBack = () => calls++;
        _host.Host.Advance(0.5f);
        Assert.False(gone.IsAlive, "destroyed after its lifetime");
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Builds a terrain from -40 to 60 on both axes with a single weight cell, so the whole ground
    /// has one main texture, and an empty parent for the scenery.
    /// </summary>
    private static (Terrain Terrain, SceneObject Space) Field(float[] weights, int layers)
    {
        var t = new SceneObject("terrain");
        t.Transform.Position = new Vector3(-40, 0, -40);
        var terrain = t.AddComponent<Terrain>();
        terrain.Size = new Vector2(100, 100);
        terrain.SetAlphamaps(1, 1, layers, weights);
        return (terrain, new SceneObject("space"));
    }

    /// <summary>The map's one scenery row; a template of every name.</summary>
    private sealed class Scenery(BattleTerrainDetailConfigVO row) : IBattleScenery
    {
        /// <summary>
        /// The map id is ignored, so the row answers for whichever map a test asks.
        /// </summary>
        public List<BattleTerrainDetailConfigVO> Rows(int mapId) => [row];

        public SceneObject? LoadTemplate(string name) => SceneObject.CreateDetached(name);
    }

    private static BattleTerrainDetailConfigVO Row(int texture, int density, int size = 0) =>
        new() { MapID = 5, TextureIndex = texture, PaintName = "stone", PaintDensity = density, PaintSizeRange = size };

    /// <summary>
    /// Both weights are 0, and the tie makes texture 0 the main one. A row for texture 0 therefore
    /// has all its attempts placed, while one for texture 1 makes its attempts and places none.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 100, 4069)]
    [InlineData(1, 50, 0)]
    public void The_scenery_makes_density_attempts_and_places_only_on_its_main_texture(int texture, int density, int placed)
    {
        var (_, space) = Field([0, 0], 2);
        GameServices.Current.Replace<IBattleScenery>(new Scenery(Row(texture, density)));
        var c = BattleEnvironmentController.Create(space, 5)!;
        // The product is cut, not rounded: density 50 gives 2034.72 and so 2034 attempts.
        Assert.Equal((int)(density / 100.0 * 4069.44), c.Attempts);
        Assert.Equal(placed, c.Placed);
        if (placed > 0)
        {
            Assert.Equal("detail_0", c.Details!.Children[0].Name);
            Assert.Equal("detail_1", c.Details.Children[1].Name);
            Assert.All(c.Details.Children, o => Assert.Equal(Vector3.One, o.Transform.LocalScale));
        }
        // Create can return a controller kept from an earlier battle on the same map, and these
        // cases share map 5 with different rows, so each disposes its own.
        c.Dispose();
    }

    /// <summary>The map's one scenery row; a template of every name that draws, as the package's do.</summary>
    private sealed class DrawnScenery(BattleTerrainDetailConfigVO row) : IBattleScenery
    {
        public List<BattleTerrainDetailConfigVO> Rows(int mapId) => [row];

        public SceneObject? LoadTemplate(string name)
        {
            var template = SceneObject.CreateDetached(name);
            template.AddComponent<MeshFilter>();
            template.AddComponent<MeshRenderer>();
            // The template is hidden, so the scenery has to show its copies itself.
            template.SetActive(false);
            return template;
        }
    }

    // The game fights each battle of a map on the same field, whose children go with the battle; its next battle on the
    // map stands the same copies there again: the scenery of a battle's start after the first makes nothing.
    [Fact]
    public void A_later_battle_on_the_map_scatters_the_kept_copies_anew_and_makes_nothing()
    {
        var (_, field) = Field([1, 0], 2);
        GameServices.Current.Replace<IBattleScenery>(new DrawnScenery(Row(0, 10)));
        var first = BattleEnvironmentController.Create(field, 5)!;
        // The lists are copied out because the children and their positions change with the next
        // battle.
        var copies = first.Details!.Children.ToList();
        var places = copies.Select(c => c.Transform.Position).ToList();
        // Density 10 gives 406.944, cut to 406, and all are placed because the whole ground is
        // texture 0.
        Assert.Equal((406, 406), (first.Attempts, first.Placed));
        _host.Host.RunFrame();
        // Hiding has to come before the field's children are destroyed: it is what lets the copies
        // outlive them.
        first.Hide();
        // The battle's end takes what stands on its field.
        foreach (var child in field.Children.ToArray()) child.Destroy();
        _host.Host.RunFrame();
        Assert.All(copies, c => Assert.True(c.IsAlive, "a copy went with the field"));
        Assert.False(first.Details.ActiveInHierarchy, "the scenery shows after its battle");

        // The thread's allocation counter is read right before and after the call, with nothing
        // else between, so a difference of 0 means that Create made no managed object at all.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var second = BattleEnvironmentController.Create(field, 5)!;
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        _host.Host.RunFrame();
        Assert.Same(first, second);
        Assert.Equal(0, made);
        Assert.Same(field, second.Details!.Parent);
        Assert.True(second.Details.ActiveInHierarchy);
        Assert.Equal(406, second.Placed);
        Assert.Equal(copies, second.Details.Children);
        // The copies are the same and in the same order, but their positions are drawn anew.
        Assert.NotEqual(places, copies.Select(c => c.Transform.Position));
        second.Dispose();
    }

    // Made with the map, the scenery's copies are all its battles take: a battle's scattering, drawn anew over a ground
    // where half the points grow it, makes no copy in its start however its draws fall, and still stands about as many
    // as a scattering does.
    [Fact]
    public void Battles_after_the_scenery_made_with_the_map_make_no_copy_whatever_their_draws()
    {
        // The ground's west half (x < 10) is the row's texture, its east half another: the field's circle round (9, 9)
        // lies half on each.
        var (terrain, field) = Field([1, 0], 2);
        // The weights list the layers cell by cell: the west cell is (1, 0), the east (0, 1). Two
        // cells over 100 units from -40 put the border at x = 10.
        terrain.SetAlphamaps(2, 1, 2, [1, 0, 0, 1]);
        GameServices.Current.Replace<IBattleScenery>(new DrawnScenery(Row(0, 10)));
        var random = BattleEnvironmentController.Random;
        // A fixed seed makes the draws repeat from run to run. The source is static, so it is
        // restored even when an assert fails.
        BattleEnvironmentController.Random = new SystemRandomSource(17);
        try
        {
            BattleEnvironmentController.MakeAhead(field, 5);
            // This first battle is left out of the measuring and only gives the number of copies
            // that must hold from here on.
            var copies = BattleEnvironmentController.Create(field, 5)!.Details!.Children.Count;
            var placed = new List<int>();
            for (var battle = 0; battle < 30; battle++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var c = BattleEnvironmentController.Create(field, 5)!;
                var made = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.True(made == 0, $"battle {battle}: its scattering made {made} B");
                // Children counts the copies held, Placed those standing in this battle; the first
                // must stay constant while the second varies with the draws.
                Assert.Equal(copies, c.Details!.Children.Count);
                placed.Add(c.Placed);
                // Hiding hands the copies back for the next round, where disposing would end them.
                c.Hide();
            }
            // About half of the 406 attempts land on the row's ground.
            Assert.InRange(placed.Average(), 180, 230);
            // One more Create fetches the kept controller so that it can be disposed and not reach
            // another test.
            BattleEnvironmentController.Create(field, 5)!.Dispose();
        }
        finally
        {
            BattleEnvironmentController.Random = random;
        }
    }

    /// <summary>The shipped meadow battle's ground and its scenery rows, one row at a time.</summary>
    private sealed class MeadowRows(BattleTerrainDetailConfigVO row) : IBattleScenery
    {
        public List<BattleTerrainDetailConfigVO> Rows(int mapId) => mapId == 5001 ? [row] : [];

        public SceneObject? LoadTemplate(string name) => SceneObject.CreateDetached(name);
    }

    // Densities high enough that a few of the attempts always fall on the small ground's layer.
    [Theory]
    [InlineData(0, 40)]
    [InlineData(1, 100)]
    public void On_a_map_smaller_than_the_field_the_scenery_grows_only_on_its_ground_at_its_height(int texture, int density)
    {
        // The meadow battle's ground: 24 units a side round the origin, its own heights and layers.
        var t = new SceneObject("terrain");
        // The ground reaches from -12 to 12 on both axes.
        t.Transform.Position = new Vector3(-12, 0, -12);
        var terrain = t.AddComponent<Terrain>();
        terrain.Size = new Vector2(24, 24);
        terrain.Apply(TerrainFile.Read(File.ReadAllBytes(Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Terrain", "battle_meadow.terrain"))));
        GameServices.Current.Replace<IBattleScenery>(new MeadowRows(new() { MapID = 5001, TextureIndex = texture, PaintName = "grass_a", PaintDensity = density }));
        var c = BattleEnvironmentController.Create(new SceneObject("space"), 5001)!;
        // This comes first because the check over all children would pass on an empty list.
        Assert.True(c.Placed > 0, $"nothing grew on layer {texture}");
        Assert.All(c.Details!.Children, o =>
        {
            var p = o.Transform.Position;
            Assert.True(terrain.Contains(p), $"{o.Name} at {p} grows off the ground");
            // The height is compared to four decimals, so a copy left at y = 0 on uneven ground is
            // noticed.
            Assert.Equal(terrain.SampleHeight(p), p.Y, 4);
            Assert.Equal(texture, BattleEnvironmentController.GetMainTexture(p));
        });
        c.Dispose();
    }

    /// <summary>The shipped detail rows by column name.</summary>
    private static List<BattleTerrainDetailConfigVO> ShippedDetailRows(string content)
    {
        // Blank lines are dropped first; then line one names the columns and the data starts on
        // line four.
        var lines = File.ReadAllLines(Path.Combine(content, "Tables", "data_battle_terrain_detail.tsv")).Where(l => l.Length > 0).ToArray();
        var names = lines[0].Split('\t');
        // Columns are found by name, so their order in the table may change; a missing name gives
        // index -1 and throws.
        int Col(string[] cells, string name) => int.Parse(cells[Array.IndexOf(names, name)], System.Globalization.CultureInfo.InvariantCulture);
        return [.. lines.Skip(3).Select(l => l.Split('\t')).Select(c => new BattleTerrainDetailConfigVO
        {
            ID = Col(c, "id"), MapID = Col(c, "map_id"), TextureIndex = Col(c, "texture_id"), PaintName = c[Array.IndexOf(names, "paint_name")],
            PaintSizeRange = Col(c, "paint_size_range"), PaintDensity = Col(c, "paint_density"),
        })];
    }

    /// <summary>Every map of the area table by its file: battles are fought on the map the player stands on.</summary>
    public static TheoryData<string> ShippedMaps()
    {
        var lines = File.ReadAllLines(Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables", "data_maps.tsv"));
        var file = Array.IndexOf(lines[0].Split('\t'), "map_file");
        // Several rows may name the same map file, and Distinct leaves one test case for each
        // file.
        return [.. lines.Skip(3).Where(l => l.Length > 0).Select(l => l.Split('\t')[file]).Distinct()];
    }

    /// <summary>One row of the shipped table for its map; a template of every name.</summary>
    private sealed class OneRow(BattleTerrainDetailConfigVO row) : IBattleScenery
    {
        /// <summary>
        /// Any map but the row's own gets an empty list, so a controller asking with the wrong id
        /// would find nothing to place.
        /// </summary>
        public List<BattleTerrainDetailConfigVO> Rows(int mapId) => mapId == row.MapID ? [row] : [];

        public SceneObject? LoadTemplate(string name) => SceneObject.CreateDetached(name);
    }

    // A battle takes its rows from the map it is fought on: each map's field, its own ground in its scene's place,
    // is dressed by every one of its rows, each only on the ground layer the row names.
    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void A_battle_on_any_map_is_dressed_by_every_detail_row_of_that_map(string map)
    {
        var content = Client.Tests.Config.Tables.ContentPackFixture.SourceContent;
        // Single throws when the map has no source or more than one, so a gap in the packed
        // terrains fails here.
        var source = ContentPacker.TerrainMaps.Sources(content).Single(m => m.Name == map);
        var rows = ShippedDetailRows(content).Where(r => r.MapID == source.MapId).ToList();
        // Without this the loop below could run zero times and the test would pass for a map with
        // no rows.
        Assert.True(rows.Count > 0, $"{map} ({source.MapId}) has no terrain detail rows");
        var t = new SceneObject("terrain");
        // The origin is a flat pair, so its Y is the world's z.
        t.Transform.Position = new Vector3(source.Origin.X, 0, source.Origin.Y);
        var terrain = t.AddComponent<Terrain>();
        terrain.Size = source.Size;
        terrain.Apply(TerrainFile.Read(File.ReadAllBytes(Path.Combine(content, TerrainFile.Folder, map + TerrainFile.Extension))));
        var random = BattleEnvironmentController.Random;
        BattleEnvironmentController.Random = new SystemRandomSource(17);
        try
        {
            // The rows are tried one at a time, so Placed speaks for that row alone and a crowded
            // row cannot hide an empty one.
            foreach (var row in rows)
            {
                GameServices.Current.Replace<IBattleScenery>(new OneRow(row));
                var c = BattleEnvironmentController.Create(new SceneObject("space"), source.MapId)!;
                Assert.True(c.Placed >= 3, $"{map} row {row.ID}: {c.Placed} of {c.Attempts} placed");
                Assert.All(c.Details!.Children, o => Assert.Equal(row.TextureIndex, BattleEnvironmentController.GetMainTexture(o.Transform.Position)));
                // The next row uses the same map id, so the controller has to be gone before the
                // next Create.
                c.Dispose();
            }
        }
        finally
        {
            BattleEnvironmentController.Random = random;
        }
    }

    [Fact]
    public void Every_scenery_name_of_the_shipped_terrain_details_is_a_hidden_drawn_template_of_the_scenery_package()
    {
        ObjectTree.RegisterAssembly(typeof(BattleEnvironmentController).Assembly);
        var content = Client.Tests.Config.Tables.ContentPackFixture.SourceContent;
        // The fifth column holds a comma-separated list of template names; rows too short to have
        // it are passed over, and a name shared by rows is checked once.
        var names = File.ReadAllLines(Path.Combine(content, "Tables", "data_battle_terrain_detail.tsv")).Skip(3)
            .Select(l => l.Split('\t')).Where(f => f.Length > 4)
            .SelectMany(f => f[4].Split(',', StringSplitOptions.RemoveEmptyEntries)).Distinct().ToList();
        // Guards the check below, which an empty list would pass.
        Assert.NotEmpty(names);
        Assert.All(names, name =>
        {
            var template = ObjectTree.LoadTemplate(Path.Combine(content, "Packages", BattleEnvironmentController.ASSET_BUNDLE_NAME, name + ".template"));
            // Loaded, the template itself stays out of sight; its copies are shown where they are placed.
            Assert.False(template.ActiveSelf, name);
            // The argument true includes inactive objects, which is needed because the template is
            // hidden.
            Assert.NotEmpty(template.GetComponentsInChildren<MeshRenderer>(true));
            // Nothing of it is solid: the battle camera sees through the scenery to the battlers.
            Assert.Empty(template.GetComponentsInChildren<Collider>(true));
        });
        // The package must also be named in the manifest, besides having its files on disk.
        Assert.Contains(BattleEnvironmentController.ASSET_BUNDLE_NAME, File.ReadAllText(Path.Combine(content, "Packages", "manifest.json")));
    }

    /// <summary>
    /// A layer wins only by being strictly heavier than those before it: 0.5 against 0.5 stays with
    /// 0, and so do weights that are all 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.5f }, 0)]
    [InlineData(new[] { 0.2f, 0.8f }, 1)]
    [InlineData(new[] { 0f, 0f, 0f }, 0)]
    public void The_main_texture_is_the_heaviest_and_the_lower_on_a_tie(float[] weights, int main)
    {
        // The terrain is not passed on; GetMainTexture finds the one this call puts in the scene.
        Field(weights, weights.Length);
        Assert.Equal(main, BattleEnvironmentController.GetMainTexture(new Vector3(3, 0, 3)));
        // A point off the terrain takes the weight map's edge, not a cell outside it.
        Assert.Equal(main, BattleEnvironmentController.GetMainTexture(new Vector3(500, 0, -500)));
    }

    /// <summary>
    /// The job cannot be read off the leading digit: 20010 gives 3 and 30010 gives 2. An id that is
    /// no main role's, such as 10011, gives 0.
    /// </summary>
    [Theory]
    [InlineData(10010, 1)]
    [InlineData(20010, 3)]
    [InlineData(30010, 2)]
    [InlineData(40010, 4)]
    [InlineData(10011, 0)]
    public void A_main_role_character_id_names_its_job(int character, int job) =>
        Assert.Equal(job, BattleAssetPackageManager.GetJobID(character));

    [Fact]
    public void The_cache_preloads_each_character_once_and_each_name_once_and_starts_empty_after_a_purge()
    {
        var assets = new CountingAssets();
        GameServices.Current.Replace<ISkillFXAssets>(assets);
        var cache = BattleAssetPackageManager.Instance;
        var tree = FXUnit.GetFXUnitFromJson("{'children':[{'type':'vfx','src':'orb'},{'type':'vfx','src':'orb'},{'type':'sfx','src':'beep'}]}");
        // The orb appears here a third time, after two in the tree, and the nested create names no
        // source, so it must cause no load.
        var env = EnvBehaviour.GetBehaivourFromJson("{\"create\":{\"src\":\"orb\"},\"behaviour\":{\"create\":{}}}");
        cache.StartRoutine(Both(cache, tree, env));
        _host.Host.RunFrames(10);
        // Four mentions of two names lead to one template load and one clip load.
        Assert.Equal((1, 1), (assets.Templates, assets.Clips));
        Assert.NotNull(cache.LoadSkillFXAsset("orb"));
        Assert.Equal(1, assets.Templates);
        cache.LoadSkillFXAsset("other");
        cache.LoadSkillFXAsset("other");
        // A name that was not preloaded is loaded on each request, so two calls for "other" raise
        // the count from 1 to 3.
        Assert.Equal(3, assets.Templates);
        BattleAssetPackageManager.PurgeInstance();
        _host.Host.RunFrame();
        // The purge takes effect for the next reader of Instance: it gets a new manager that no
        // longer knows the orb.
        Assert.NotSame(cache, BattleAssetPackageManager.Instance);
        Assert.False(BattleAssetPackageManager.Instance.IsCached("orb"));
    }

    /// <summary>
    /// Chains the two preloads in one routine, so the environment's names are looked up after the
    /// tree's are cached.
    /// </summary>
    private static System.Collections.IEnumerator Both(BattleAssetPackageManager cache, FXUnit tree, EnvBehaviour env)
    {
        yield return cache.PreloadFXUnitAssets(tree);
        yield return cache.PreloadEnvAssets(env);
    }

    /// <summary>
    /// Counts the loads that reach the service, which is how the test tells a cached answer from a
    /// fresh one.
    /// </summary>
    private sealed class CountingAssets : ISkillFXAssets
    {
        public int Templates;
        public int Clips;

        public SceneObject? LoadTemplate(string name)
        {
            Templates++;
            return SceneObject.CreateDetached(name);
        }

        public SoundClip? LoadClip(string name)
        {
            Clips++;
            return new SoundClip(name, name + ".wav");
        }
    }
}
