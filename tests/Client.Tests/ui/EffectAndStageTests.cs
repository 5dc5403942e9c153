using System.Numerics;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

/// <summary>
/// The test framework makes a new instance for each test and each theory row, so the fields below
/// are fresh each time; only the static managers could carry something over, which is why they are
/// reset.
/// </summary>
public sealed class EffectAndStageTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("effects-").FullName;
    private readonly HeadlessHost _host;
    private readonly StandInPackage _package = new();
    private readonly RecordingTargets _bound = new();
    private readonly SceneObject _container;

    /// <summary>
    /// The host comes first: service replacements and scene registrations belong to the running
    /// host, and the tests that open a second host have to register the lighting scene again.
    /// </summary>
    public EffectAndStageTests()
    {
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data });
        // Clears the static effect manager before the package is swapped, so a name pooled by an
        // earlier test cannot be handed back here.
        UIEffectManager.Reset();
        Client.Core.GameServices.Current.Replace<IUIEffectPackages>(new Packages(_package)).Replace<IRenderTargets>(_bound);
        // The light's object name matters: the sleeping test finds the stage light by the name
        // "StageLight".
        SceneManager.Register(ThreeD2UI.LightingSceneName, s => s.CreateObject("StageLight").AddComponent<Light>());
        _container = new SceneObject("Window");
        _container.UseTransform<RectTransform>();
        // Pairs of start delay and lifetime. The second system runs longest, 0.5 + 2.0 = 2.5
        // seconds, which the self-destroying test relies on.
        _package.Add("UI_Particle12", (0.5f, 1.0f), (0.5f, 2.0f));
        _package.Add("UI_Particle45_1", (0, 1));
        _package.Add("UI_Particle46_1", (0, 1));
        _package.Add("UI_Particle47_1", (0, 1));
    }

    [Theory]
    // seconds stepped (in steps of 0.1), sparks alive after them: a burst of 3 after a delay of 0.45, then 10 a second
    // for a duration of 1 s, each living 0.35 s (four steps of age: 0, 0.1, 0.2, 0.3)
    [InlineData(0.4, 0)]
    [InlineData(0.6, 4)]
    [InlineData(0.8, 6)]
    [InlineData(1.0, 4)]
    [InlineData(1.5, 3)]
    [InlineData(1.9, 0)]
    public void A_ui_particle_system_emits_after_its_delay_for_its_duration_and_draws_a_diamond_a_spark(double seconds, int alive)
    {
        // Traced through the rows: at 0.8 the burst still lives beside three later sparks, 3 + 3 =
        // 6; at 1.0 the burst is gone and the four youngest of the steady sparks remain; at 1.5
        // emission has ended (0.45 + 1 = 1.45) and three are left to die out.
        var go = new SceneObject("Sparks");
        var rt = go.UseTransform<RectTransform>();
        rt.SizeDelta = new Vector2(40, 40);
        var ps = go.AddComponent<UIParticleSystem>();
        (ps.StartDelay, ps.StartLifetime, ps.Burst, ps.EmissionRate, ps.Duration, ps.Loop, ps.StartSpeed) = (0.45f, 0.35f, 3, 10, 1, false, 0);
        ps.Play();
        // Rounds before the cast, because a product just under a whole number would otherwise be
        // cut down and lose a step.
        for (var i = 0; i < (int)Math.Round(seconds * 10); i++) ps.Step(0.1f);
        Assert.Equal(alive, ps.ParticleCount);
        var mesh = ps.GetMesh();
        // A diamond is four corners and two triangles, so 6 sparks make 24 vertices and 36
        // indices.
        Assert.Equal(alive * 4, mesh.Vertices.Count);
        Assert.Equal(alive * 6, mesh.Indices.Count);
        // Sparks start inside the rectangle (they do not move at speed 0) and never catch touches.
        Assert.All(mesh.Vertices, v => Assert.InRange(v.Position.X, -20 - 5, 20 + 5));
        Assert.False(ps.RaycastTarget);
        // Playing covers more than having sparks: it is already true at 0.4, inside the delay, and
        // still true at 1.5, when emission is over but sparks live on.
        Assert.Equal(seconds < 1.9, ps.IsPlaying);
    }

    [Fact]
    public void A_looping_ui_particle_system_keeps_at_most_its_limit_and_a_stop_clears_it()
    {
        var go = new SceneObject("Sparks");
        go.UseTransform<RectTransform>();
        var ps = go.AddComponent<UIParticleSystem>();
        (ps.EmissionRate, ps.StartLifetime, ps.MaxParticles) = (100, 5, 7);
        ps.Play();
        for (var i = 0; i < 30; i++) ps.Step(0.1f);
        Assert.Equal(7, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        // No step follows the stop, so the sparks must go at once and not by ageing out.
        ps.Stop();
        Assert.Equal(0, ps.ParticleCount);
        Assert.Empty(ps.GetMesh().Vertices);
    }

    [Theory]
    // first grade, second grade, the glow after the second ("" none), whether it is the first glow kept
    [InlineData(4, 5, "UI_Particle45_1", true)]
    [InlineData(5, 6, "UI_Particle46_1", false)]
    [InlineData(10, 8, "UI_Particle47_1", true)]
    [InlineData(9, 4, "UI_Particle45_1", false)]
    [InlineData(7, 3, "", false)]
    [InlineData(2, 6, "UI_Particle46_1", false)]
    [InlineData(8, 11, "", false)]
    public void An_equipment_icon_keeps_its_grade_glow_within_a_family_and_replaces_it_across(int first, int second, string glow, bool kept)
    {
        // The rows show the families: 4 and 5 share one glow, 7 and 6 have the next, and 8 to 10
        // the last. Grades below 4 and grade 11 have none.
        var view = new EquipIconDegreeEffectView(_container);
        view.RefreshEquipEffect(first);
        var before = view.EquipDegreeParticle;
        // The simple lower bound is enough because no row starts at 11, which is above 4 and yet
        // has no glow.
        Assert.Equal(first >= 4, before != null);
        view.RefreshEquipEffect(second);
        // Lets a removal that waits for the frame take place before the old glow is checked for
        // destruction.
        _host.RunFrame();
        Assert.Equal(glow, view.EquipDegreeParticle?.SceneObject.Name ?? "");
        // A first grade without a glow, as in the row from 2 to 6, counts as not kept, since there
        // was nothing to keep.
        Assert.Equal(kept, before != null && ReferenceEquals(before, view.EquipDegreeParticle));
        if (before != null && !kept) Assert.True(before.SceneObject.IsDestroyed);
        // The grade is remembered even when it shows no glow, as with 3 and 11.
        Assert.Equal(second, view.equipQualityIndex);
    }

    [Fact]
    public void A_missing_row_removes_the_grade_glow_and_a_later_grade_makes_a_new_one()
    {
        var view = new EquipIconDegreeEffectView(_container);
        view.RefreshEquipEffect(4);
        var first = view.EquipDegreeParticle!;
        view.RefreshView(null);
        Assert.Null(view.EquipDegreeParticle);
        // Asks for the same grade as before the removal: a view that still took 4 as already shown
        // would skip the work and leave the icon bare.
        view.RefreshEquipEffect(4);
        Assert.NotSame(first, view.EquipDegreeParticle);
        Assert.NotNull(view.EquipDegreeParticle);
    }

    /// <summary>
    /// Resets the effects while their host still exists, then ends the host before deleting its
    /// data directory. Two tests have already disposed the host themselves, so its disposal must
    /// bear a second call. A directory that cannot be deleted does not fail the test.
    /// </summary>
    public void Dispose()
    {
        UIEffectManager.Reset();
        _host.Dispose();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    private static UIEffectManager Effects => UIEffectManager.Instance;

    [Fact]
    public void A_pooled_request_replays_the_live_instance_and_a_closed_window_frees_the_name()
    {
        var first = Effects.InstantiateParticleObj("UI_Particle12", _container, false, true)!;
        // The same name asked for again while the first instance lives gives that instance back
        // and starts its systems over, hence two plays on each system after two requests.
        var again = Effects.InstantiateParticleObj("UI_Particle12", _container, false, true)!;
        Assert.Same(first, again);
        Assert.All(first.GetComponentsInChildren<UIParticleSystem>(), ps => Assert.Equal(2, ps.Plays));
        Assert.Equal("UI_Particle12", first.Name);
        Assert.Same(_container, first.Parent);
        // The template carries an Image, so this checks a real graphic: an effect lying over a
        // window must not take the clicks meant for what is under it.
        Assert.All(first.GetComponentsInChildren<Graphic>(), g => Assert.False(g.RaycastTarget));

        // Hiding the window is what ends the effect. If the name stayed in the pool after that,
        // the last request would return a destroyed object.
        _container.SetActive(false);
        _host.RunFrame();
        Assert.True(first.IsDestroyed);
        Assert.False(Effects.hasNameParticleEffect("UI_Particle12"));
        _container.SetActive(true);
        Assert.NotSame(first, Effects.InstantiateParticleObj("UI_Particle12", _container, false, true));
    }

    [Fact]
    public void A_self_destroying_effect_ends_after_its_longest_particle_and_only_when_pooled()
    {
        // Start delay 0.5 and lifetimes 1.0 and 2.0: the longest run is 2.5 seconds.
        Assert.Equal(2.5f, UIEffectManager.GetParticleLongestLifeTime(_package.LoadTemplate("UI_Particle12")!));
        var pooled = Effects.InstantiateParticleObj("UI_Particle12", _container, true, true)!;
        // Also asks to end by itself but stays out of the pool, so no timer may remove it.
        var kept = Effects.InstantiateParticleObjIgoreExist("UI_Particle12", _container, true, false)!;
        _host.RunFrame();
        Assert.Equal(2.5f, pooled.GetComponent<UIParticleTimerDestroy>()!.liftTime);
        // The two advances sit on either side of the 2.5 second life: 2.3 is short of it, and 2.3
        // + 0.4 = 2.7 is past it, with room for the frame run before.
        _host.Advance(2.3);
        Assert.False(pooled.IsDestroyed);
        _host.Advance(0.4);
        Assert.True(pooled.IsDestroyed);
        Assert.False(Effects.hasNameParticleEffect("UI_Particle12"));
        // This one has lived through the same 2.7 seconds, so the outside-the-pool rule alone
        // keeps it.
        Assert.False(kept.IsDestroyed);
    }

    [Theory]
    [InlineData(3, null)]
    [InlineData(11, null)]
    [InlineData(4, "UI_Particle45_1")]
    [InlineData(7, "UI_Particle46_1")]
    [InlineData(10, "UI_Particle47_1")]
    public void Equipment_glows_by_degree_overhang_their_icon(int degree, string? particle)
    {
        _package.Add("UI_Particle46_1", (0, 1));
        _package.Add("UI_Particle47_1", (0, 1));
        ((RectTransform)_container.Transform).SizeDelta = new Vector2(60, 60);
        var rect = Effects.InstantiateEquipEffect(_container, degree);
        if (particle == null)
        {
            Assert.Null(rect);
            // A degree without a glow must not leave an empty object behind in the icon either.
            Assert.Empty(_container.Children);
            return;
        }
        Assert.Equal(particle, rect!.SceneObject.Name);
        // The glow is 34 larger than the 60 by 60 icon on both axes, so its rim shows around the
        // icon.
        Assert.Equal(new Vector2(94, 94), rect.Size);
        // Equipment glows stay out of the pool. A pooled name has one live instance, so a second
        // icon of the same family would otherwise get the first icon's glow.
        Assert.Empty(Effects.ParticleObjPool);
    }

    [Fact]
    public void A_missing_template_gives_nothing_and_a_missing_material_is_null()
    {
        Assert.Null(Effects.InstantiateParticleObjIgoreExist("UI_Particle99", _container, false, true));
        Assert.Null(UIMaterialManager.Instance.GetUINameMateial(UIMaterialNameDefination.ShderToGray));
    }

    [Fact]
    public void Stages_stand_apart_and_the_lighting_scene_comes_and_goes_with_them()
    {
        // Read before the first stage opens, as the value that must be back after the last one
        // closes.
        var ambient = RenderSettings.AmbientLight;
        var a = new ThreeD2UI(256, 128);
        var b = new ThreeD2UI(64, 64);
        _host.RunFrame();
        Assert.Equal(["Container1", "Container2"], new[] { a.GameObject.Name, b.GameObject.Name });
        // Stages share one world and one layer, so distance is what keeps a model in one stage
        // apart from the camera of the next.
        Assert.Equal(8, b.GameObject.Transform.LocalPosition.X - a.GameObject.Transform.LocalPosition.X);
        // The culling mask holds one bit per layer, so the layer number has to be shifted; the
        // bare number would select other layers.
        Assert.Equal(1 << ThreeD2UI.UI3DLayer, a.Camera.CullingMask);
        Assert.Equal((256, 128), (a.Texture.Width, a.Texture.Height));
        Assert.Equal([a.Camera, b.Camera], _bound.Bound);
        Assert.NotNull(SceneManager.GetSceneByName(ThreeD2UI.LightingSceneName));

        var model = new SceneObject("Hero");
        var effect = new SceneObject("Aura");
        effect.SetParent(model, false);
        effect.AddComponent<UIParticleSystem>();
        var sparks = new SceneObject("Sparks");
        sparks.SetParent(model, false);
        sparks.AddComponent<ParticleSystem>();
        // Adding a model takes its whole subtree: the child gets the stage's layer, or the
        // camera's mask would skip it, and children with either kind of particle system are
        // switched off.
        a.AddObject(model);
        Assert.False(sparks.ActiveSelf);
        Assert.Same(a.GameObject, model.Parent);
        Assert.Equal(ThreeD2UI.UI3DLayer, effect.Layer);
        Assert.False(effect.ActiveSelf);

        // Changed while the stages are open, so the check below can pass only if closing them puts
        // the earlier value back.
        RenderSettings.AmbientLight = Color.Red;
        a.Dispose();
        b.Dispose();
        _host.RunFrame();
        Assert.True(model.IsDestroyed);
        Assert.Null(SceneManager.GetSceneByName(ThreeD2UI.LightingSceneName));
        Assert.Equal(ambient, RenderSettings.AmbientLight);
        Assert.Equal(0, ThreeD2UI.Count);

        // Opening again loads the scene again; closing in the same frame still unloads it.
        var c = new ThreeD2UI(32, 32);
        // The numbering starts again from 1 once no stage is left, instead of running on to 3.
        Assert.Equal("Container1", c.GameObject.Name);
        c.Dispose();
        // No frame ran between opening and closing, so the load may still be pending; the second
        // frame leaves time for it to finish and be undone.
        _host.RunFrames(2);
        Assert.Null(SceneManager.GetSceneByName(ThreeD2UI.LightingSceneName));
    }

    // A preview stands on the panel under it: the nearest plain opaque image above its place gives the stage's
    // background, a white picture's place is passed over, and a picture or a see-through panel keeps the window's own.
    [Theory]
    [InlineData("#22304AFF", "", "#22304AFF")]
    [InlineData("#FFFFFFFF", "", "#141C28FF")]
    [InlineData("#22304AFF", "picture", "#0A0B0CFF")]
    [InlineData("#22304A80", "", "#0A0B0CFF")]
    [InlineData(null, "", "#141C28FF")]
    public void A_preview_stage_clears_to_the_colour_of_the_panel_it_stands_on(string? area, string picture, string expected)
    {
        // Throws on a mistyped colour, so a bad row fails plainly instead of testing some default
        // colour.
        static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : throw new ArgumentException(text);
        var window = Client.Core.RectTransformUtil.CreateRectChild(_container, "Panel");
        window.AddComponent<Image>().Color = Hex("#141C28FF");
        var place = Client.Core.RectTransformUtil.CreateRectChild(window, "RoleShow");
        if (area != null)
        {
            var image = place.AddComponent<Image>();
            image.Color = Hex(area);
            // The colour under the sprite stays opaque, so the sprite alone is what turns this
            // panel into a picture.
            if (picture != "") image.Sprite = new Sprite(new RenderTexture(4, 4), new Engine.Rect(0, 0, 4, 4));
        }
        var holder = Client.Core.RectTransformUtil.CreateRectChild(place, "Figure");
        // The last argument is the fallback colour. It differs from the window's #141C28FF so the
        // rows can tell two outcomes apart: a white or missing area lets the search go on to the
        // window, while a picture or a see-through panel ends it with the fallback.
        var (stage, view) = PreviewStage.Create(holder, "RoleShowImage", new PreviewPlace(64, 64, 0, 0), 30, Hex("#0A0B0CFF"));
        Assert.Equal(expected, stage.Camera.BackgroundColor.ToHex());
        Assert.Same(holder, view.Parent);
        stage.Dispose();
    }

    /// <summary>
    /// Anchors and pivot at zero make x and y the offset from the parent's lower left corner, so
    /// boxes can be compared as plain rectangles. A null colour leaves the box without an Image,
    /// and so without a ground of its own.
    /// </summary>
    private static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h, string? colour)
    {
        var o = Client.Core.RectTransformUtil.CreateRectChild(parent, name);
        var r = (RectTransform)o.Transform;
        r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);
        if (colour != null && Color.TryParseHex(colour, out var c)) o.AddComponent<Image>().Color = c;
        return o;
    }

    // A figure placed on the window itself stands on the side panel drawn before it that holds its whole place (a
    // keeper in the corner of its shop), not on the window's own ground; a panel beside it that holds only part of the
    // place is passed over.
    [Fact]
    public void A_preview_placed_on_its_window_clears_to_the_panel_drawn_under_its_place()
    {
        var window = Box(_container, "Shop", 0, 0, 1000, 600, "#1C2233FF");
        // Spans 20 to 260 across and 20 to 580 up, which holds the whole figure at 30 to 230 by
        // 200 to 480.
        Box(window, "Side", 20, 20, 240, 560, "#252C40FF");
        // Drawn after the side panel and crossing the figure, but only between 300 and 340 in
        // height. A search that accepted any overlap would wrongly pick this red.
        Box(window, "Strip", 100, 300, 600, 40, "#AA3030FF");
        var holder = Box(window, "Figure3D", 30, 200, 200, 280, null);
        var (stage, _) = PreviewStage.Create(holder, "RoleShowImage", new PreviewPlace(200, 280, 30, 200), 30, new Color(0.04f, 0.04f, 0.05f));
        Assert.Equal("#252C40FF", stage.Camera.BackgroundColor.ToHex());
        stage.Dispose();
    }

    // A window whose panels are its document's, drawn in an object beside the figure: the figure stands on the
    // document's panel that holds its place (the last drawn first), not on the window's fallback ground.
    [Fact]
    public void A_preview_beside_its_windows_document_clears_to_the_documents_panel_under_its_place()
    {
        var window = Box(_container, "Summoning", 0, 0, 1000, 600, null);
        var document = Box(window, "Document", 0, 0, 1000, 600, null);
        // The nested boxes down to this one start at 0, 0, so positions inside it equal positions
        // in the window. It holds the figure's place too and loses only because the panel below is
        // drawn later.
        var ground = Box(Box(document, "root", 0, 0, 1000, 600, null), "Base", 0, 0, 1000, 600, "#1C2233FF");
        // Its left, right and lower edges coincide with the figure's (20 to 280 across, from 20
        // up), so holding a place must include touching edges.
        Box(ground, "RoleShow", 20, 20, 260, 560, "#252C40FF");
        // Drawn last of all but starting at 300, right of the figure's edge at 280, so being last
        // does not win without holding the place.
        Box(ground, "Pools", 300, 20, 680, 560, "#4A3F28FF");
        var holder = Box(window, "Figure3D", 20, 20, 260, 400, null);
        var (stage, _) = PreviewStage.Create(holder, "RoleShowImage", new PreviewPlace(260, 400, 20, 20), 24, new Color(0.04f, 0.04f, 0.05f));
        Assert.Equal("#252C40FF", stage.Camera.BackgroundColor.ToHex());
        stage.Dispose();
    }

    [Fact]
    public void Sleeping_stages_light_no_map_and_a_stage_woken_after_a_map_change_is_lit_again()
    {
        // Looks among enabled lights only, so null can mean a light switched off while its scene
        // is still loaded.
        static Light? StageLight() => Light.AllEnabled.FirstOrDefault(l => l.SceneObject.Name == "StageLight");
        var a = new ThreeD2UI(32, 32);
        var b = new ThreeD2UI(32, 32);
        _host.RunFrame();
        Assert.NotNull(StageLight());

        // One asleep: the other still draws in the stage's light; both asleep: no stage light is on, the scene kept.
        a.Sleep();
        Assert.False(a.GameObject.ActiveSelf);
        Assert.NotNull(StageLight());
        b.Sleep();
        _host.RunFrame();
        Assert.Null(StageLight());
        Assert.NotNull(SceneManager.GetSceneByName(ThreeD2UI.LightingSceneName));
        // Sleeping stages still count as open; only the awake count falls, and that is what puts
        // out the light.
        Assert.Equal((2, 0), (ThreeD2UI.Count, ThreeD2UI.AwakeCount));

        // The scene was kept, so the light is back at once, without a frame. After the map change
        // below a frame is needed, because the scene has to load again.
        b.Wake();
        Assert.True(b.GameObject.ActiveSelf);
        Assert.NotNull(StageLight());

        // A map change: the sleeping stage is kept, the lighting scene goes with the map's and comes back at the waking.
        b.Sleep();
        // Leaves the sleeping stage as the only one, so nothing awake holds the lighting scene
        // through the map change.
        b.Dispose();
        SceneManager.Register("NextMap", s => s.CreateObject("Ground"));
        SceneManager.LoadScene("NextMap");
        _host.RunFrames(2);
        Assert.False(a.GameObject.IsDestroyed);
        a.Wake();
        _host.RunFrame();
        Assert.NotNull(StageLight());

        // The last stage going takes the scene, asleep or not.
        a.Sleep();
        a.Dispose();
        _host.RunFrame();
        Assert.Null(SceneManager.GetSceneByName(ThreeD2UI.LightingSceneName));
        Assert.Equal((0, 0), (ThreeD2UI.Count, ThreeD2UI.AwakeCount));
    }

    [Fact]
    public void A_stage_camera_draws_into_the_texture_its_window_shows()
    {
        // Swaps the recorder for the service that really sets the camera's target, and has to do
        // so before the stage opens, since the binding is made then.
        Client.Core.GameServices.Current.Replace<IRenderTargets>(new CameraRenderTargets());
        var stage = new ThreeD2UI(128, 96);
        Assert.Same(stage.Texture, stage.Camera.TargetTexture);
        Assert.Equal(new Engine.Rect(0, 0, 128, 96), stage.Camera.PixelRect);
        stage.Dispose();
        // Closing must let go of the texture, or the camera would keep a target that its window
        // has given up.
        Assert.Null(stage.Camera.TargetTexture);
        _host.RunFrame();
    }

    [Fact]
    public void The_lighting_scene_goes_with_its_stages_in_a_second_host_too()
    {
        // Takes the host as a parameter so exactly the same steps run in both; static stage state
        // left from the first host would show up as a failure in the second.
        static void OpenAndClose(HeadlessHost host)
        {
            var stage = new ThreeD2UI(32, 32);
            host.RunFrame();
            Assert.NotNull(SceneManager.GetSceneByName(ThreeD2UI.LightingSceneName));
            stage.Dispose();
            host.RunFrame();
            Assert.Null(SceneManager.GetSceneByName(ThreeD2UI.LightingSceneName));
        }

        OpenAndClose(_host);
        _host.Dispose();
        var data = Directory.CreateTempSubdirectory("effects-second-").FullName;
        using (var second = new HeadlessHost(new HostOptions { PersistentDataPath = data }))
        {
            SceneManager.Register(ThreeD2UI.LightingSceneName, s => s.CreateObject("StageLight").AddComponent<Light>());
            OpenAndClose(second);
        }
        // Comes after the using block, so the second host has ended before its data directory is
        // removed.
        Directory.Delete(data, true);
    }

    [Fact]
    public void A_stage_left_open_when_its_host_ends_counts_in_no_later_host()
    {
        // Deliberately not disposed before its host ends, so the static counts still include it
        // when the next host starts.
        var left = new ThreeD2UI(32, 32);
        _host.RunFrame();
        _host.Dispose();
        var data = Directory.CreateTempSubdirectory("effects-next-").FullName;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its directory.
            using var next = new HeadlessHost(new HostOptions { PersistentDataPath = data });
            Client.Core.GameServices.Current.Replace<IRenderTargets>(_bound);
            SceneManager.Register(ThreeD2UI.LightingSceneName, s => s.CreateObject("StageLight").AddComponent<Light>());
            var stage = new ThreeD2UI(32, 32);
            // The first number again, although the earlier stage was never closed: a new host must
            // start its count from nothing.
            Assert.Equal("Container1", stage.GameObject.Name);
            next.RunFrame();
            Assert.NotNull(SceneManager.GetSceneByName(ThreeD2UI.LightingSceneName));

            // The old host's stage going late neither lowers the count nor takes the new lighting scene.
            left.Dispose();
            Assert.Equal(1, ThreeD2UI.Count);
            next.RunFrame();
            Assert.NotNull(SceneManager.GetSceneByName(ThreeD2UI.LightingSceneName));
            stage.Dispose();
            next.RunFrame();
            Assert.Null(SceneManager.GetSceneByName(ThreeD2UI.LightingSceneName));
        }
        finally { Directory.Delete(data, true); }
    }

    /// <summary>Every package name opens the one stand-in package.</summary>
    private sealed class Packages(IUIEffectPackage package) : IUIEffectPackages
    {
        public IUIEffectPackage? Open(string name) => package;
    }

    /// <summary>
    /// Keeps the cameras in the order they were bound and drops them on release, so a test can read
    /// which stages are bound; nothing is rendered.
    /// </summary>
    private sealed class RecordingTargets : IRenderTargets
    {
        public List<Camera> Bound { get; } = [];
        public void Bind(Camera camera, RenderTexture texture) => Bound.Add(camera);
        public void Release(Camera camera, RenderTexture texture) => Bound.Remove(camera);
    }

    private sealed class StandInPackage : IUIEffectPackage
    {
        private readonly Dictionary<string, SceneObject> _templates = [];

        public bool IsHeld => true;

        /// <summary>
        /// Builds a template with one child particle system per pair. The root gets an Image so
        /// that the raycast checks have an ordinary graphic to look at.
        /// </summary>
        public void Add(string name, params (float Delay, float Life)[] systems)
        {
            var t = SceneObject.CreateDetached(name);
            t.UseTransform<RectTransform>();
            t.AddComponent<Image>();
            foreach (var (delay, life) in systems)
            {
                var child = SceneObject.CreateDetached("ps");
                child.SetParent(t, false);
                var ps = child.AddComponent<UIParticleSystem>();
                (ps.StartDelay, ps.StartLifetime) = (delay, life);
            }
            // Adding a name a second time replaces its template instead of throwing.
            _templates[name] = t;
        }

        /// <summary>
        /// An unknown name gives null, which is how the missing-template test gets its case.
        /// </summary>
        public SceneObject? LoadTemplate(string name) => _templates.GetValueOrDefault(name);
        public UIMaterial? LoadMaterial(string name) => null;
    }
}
