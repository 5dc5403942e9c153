/*
 * Exercises photo mode, the emote ring, screenshots and the quality settings on a headless world.
 * The constructor sets the town as current area before a test loads ExploreModule, which brings
 * SelfieModule with it; tests then drive that module by direct calls, notifications or scripted
 * touches. Services are swapped inside a scope opened for the test, and swaps come before the code
 * that uses them. Quality settings and the UI root are static, so Dispose puts them back for the
 * tests that follow.
 */
using Client.Core;
using Client.Features.Explore;
using Client.Session;
using Client.Tests.Config.Tables;
using Client.Tests.World;

namespace Client.Tests.Explore;

/// <summary>Photo mode on the town of the test tables, and the quality switch of maps and battles.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class PhotoAndQualityTests : WorldTest
{
    private readonly Player _player = new() { PlayerID = 500 };
    private readonly List<string> _heard = [];
    /// <summary>
    /// A field initializer runs before the base constructor, so the scope is already open when the
    /// world is set up. Replacements made through GameServices.Current belong to it.
    /// </summary>
    private readonly IDisposable _services = GameServices.Scope();

    public PhotoAndQualityTests(ContentPackFixture pack) : base(pack)
    {
        App.RegisterProxy(new ExploreProxy());
        App.RetrieveProxy<ExploreProxy>()!.du.CurrentAreaID = 1001;
        foreach (var name in new[] { ExploreOutgoing.HIDE_MAIN_UI, ExploreOutgoing.SHOW_MAIN_UI })
            App.RegisterCommand(name, new Mavrin.Patterns.DelegateCommand(n => _heard.Add(n.Name)));
    }

    private PlayerApp App => _player.PlayerApp;

    public override void Dispose()
    {
        // The module goes first, while its services and the UI are still there, and the base world
        // goes last. This runs for each test, including those that never loaded the module.
        App.ModuleManager.UnloadModule<ExploreModule>();
        _services.Dispose();
        // These values are static and would carry over into the next test, for example High left
        // by the battle test.
        QualitySetting.QualityLevel = QualityLevelEnum.Medium;
        QualitySetting.SetDynamicQuality(false);
        // The windows' UI root made here goes with the test.
        Client.UI.UIRoot.PurgeInstance();
        Client.UI.UILoader.Reset();
        base.Dispose();
    }

    [Fact]
    public void Photo_mode_takes_tap_to_move_away_and_gives_a_fresh_one_back_at_once()
    {
        var explore = App.ModuleManager.LoadModule<ExploreModule>(null, true)!;
        var selfie = (SelfieModule)App.ModuleManager.GetLastModule(nameof(SelfieModule))!;
        // The controller to compare with is read only after 0.15 s of running. After the pinch in,
        // no time passes before the check, which is what "at once" in the test's name means.
        Host.Advance(0.15);
        var before = explore.Controller;
        // Drops what loading sent, so the counts below cover only the pinches.
        _heard.Clear();

        // The second pinch must do nothing; a repeated HIDE_MAIN_UI would fail the Single below.
        selfie.OnPinchOut(overUI: false);
        selfie.OnPinchOut(overUI: false);
        Assert.True(selfie.ModeEntered);
        Assert.Null(explore.Controller);
        Assert.Single(_heard, ExploreOutgoing.HIDE_MAIN_UI);

        selfie.OnPinchIn();
        selfie.OnPinchIn();
        Assert.False(selfie.ModeEntered);
        // Leaving photo mode must build another controller, not bring the old one back, and it
        // must be enabled when OnPinchIn returns.
        Assert.NotSame(before, explore.Controller);
        Assert.True(explore.Controller!.Enabled);
        Assert.Single(_heard, ExploreOutgoing.SHOW_MAIN_UI);
    }

    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, false)]
    [InlineData(false, 0, true)]
    public void A_pinch_on_UI_with_a_window_open_or_during_an_episode_does_not_enter(bool overUI, int windows, bool episode)
    {
        // Each row holds exactly one obstacle, so each check has to refuse the pinch by itself.
        GameServices.Current.Replace<IPhotoModeGate>(new FixedPhotoModeGate(windows, episode));
        App.ModuleManager.LoadModule<ExploreModule>(null, true);
        var selfie = (SelfieModule)App.ModuleManager.GetLastModule(nameof(SelfieModule))!;
        selfie.OnPinchOut(overUI);
        Assert.False(selfie.ModeEntered);
        // The notification enters without these checks.
        App.SendNotification(SelfieNoti.ENTER);
        Assert.True(selfie.ModeEntered);
    }

    [Theory]
    [InlineData(true, 60f, true)]    // two fingers spread by 120 pixels
    [InlineData(true, 5f, false)]    // 20 pixels: too little to be a pinch
    [InlineData(false, 60f, false)]  // closing the fingers never enters
    public void Two_fingers_spread_on_the_real_input_path_enter_photo_mode(bool spread, float step, bool entered)
    {
        App.ModuleManager.LoadModule<ExploreModule>(null, true);
        var selfie = (SelfieModule)App.ModuleManager.GetLastModule(nameof(SelfieModule))!;
        var input = Host.ScriptedInput;
        var centre = new System.Numerics.Vector2(640, 360);
        // The gap between the fingers is twice half. With step 60 it goes 200, 320, 440; with step
        // 5 it goes 200, 210, 220; closing, it goes 600, 480, 360.
        for (var i = 0; i <= 2; i++)
        {
            var half = spread ? 100 + i * step : 300 - i * step;
            // Calling TouchDown again with the same id moves the finger that is already down, and
            // running a frame after each pair lets the input see every step.
            input.TouchDown(1, centre - new System.Numerics.Vector2(half, 0));
            input.TouchDown(2, centre + new System.Numerics.Vector2(half, 0));
            Host.RunFrame();
        }
        input.TouchUp(1);
        input.TouchUp(2);
        Host.RunFrames(2);
        Assert.Equal(entered, selfie.ModeEntered);
    }

    [Theory]
    [InlineData(100f, true)]   // the fingers at 540 and 740: off the interface, though the mouse's last place is on it
    [InlineData(150f, false)]  // one finger at 490, on the interface
    public void A_pinch_asks_the_interface_where_its_fingers_are(float half, bool entered)
    {
        // The interface takes the screen left of x 500, and the pointer's last place is over it.
        GameServices.Current.Replace<IInterfacePointer>(new LeftInterface());
        App.ModuleManager.LoadModule<ExploreModule>(null, true);
        var selfie = (SelfieModule)App.ModuleManager.GetLastModule(nameof(SelfieModule))!;
        var input = Host.ScriptedInput;
        var centre = new System.Numerics.Vector2(640, 360);
        // The first finger stays; the second moves away from it, 60 pixels a frame.
        for (var i = 0; i <= 2; i++)
        {
            // The gap grows by 120 pixels in both rows: 200, 260, 320 for half 100 and 300, 360,
            // 420 for half 150. Only the place of the first finger tells the rows apart.
            input.TouchDown(1, centre - new System.Numerics.Vector2(half, 0));
            input.TouchDown(2, centre + new System.Numerics.Vector2(half + i * 60, 0));
            Host.RunFrame();
        }
        input.TouchUp(1);
        input.TouchUp(2);
        Host.RunFrames(2);
        Assert.Equal(entered, selfie.ModeEntered);
    }

    private sealed class LeftInterface : IInterfacePointer
    {
        public bool TakesPointer(System.Numerics.Vector2 screen) => screen.X < 500;
        /// <summary>
        /// True at all times, so a check of the pointer instead of the fingers' own points would
        /// refuse both rows.
        /// </summary>
        public bool IsOverInterface => true;
    }

    /// <summary>The windows' documents and button templates beside the test tables.</summary>
    private void CopyUI()
    {
        // The pack is shared by the tests of the collection, so the files stay once copied. If
        // either folder is missing, the whole UI tree is copied again over what is there.
        var ui = System.IO.Path.Combine(Pack.Root, "content", "UI");
        if (!Directory.Exists(System.IO.Path.Combine(ui, "Selfie")) || !Directory.Exists(System.IO.Path.Combine(ui, "FashionAction")))
            foreach (var f in Directory.GetFiles(System.IO.Path.Combine(ContentPackFixture.SourceContent, "UI"), "*", SearchOption.AllDirectories))
            {
                var target = System.IO.Path.Combine(ui, System.IO.Path.GetRelativePath(System.IO.Path.Combine(ContentPackFixture.SourceContent, "UI"), f));
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
                File.Copy(f, target, true);
            }
        // Reset even when nothing was copied, so that the loader starts afresh for the windows the
        // test opens.
        Client.UI.UILoader.Reset();
    }

    [Fact]
    public void A_tap_on_the_own_role_opens_the_emote_ring_and_a_tapped_emote_goes_out_a_tenth_later_and_closes_it()
    {
        CopyUI();
        // Makes sure the UI root and its panel layer exist before the ring is opened.
        Assert.NotNull(Client.UI.UIRoot.Instance.GetLayer(Client.UI.UILayerEnum.PANEL));
        var sent = new List<(object? Body, object? Type)>();
        // Heard in place of the emote's network command.
        App.RegisterCommand(ExploreIncoming.CHARACTER_PLAY_ANIMATION, new Mavrin.Patterns.DelegateCommand(n => sent.Add((n.Body, n.Type))));
        var explore = App.ModuleManager.LoadModule<ExploreModule>(null, true)!;
        App.SendNotification(ExploreOutgoing.CLICK_MAIN_ROLE);
        // The reference is kept because explore.EmotePanel is null once the ring closes, and
        // Destroyed is checked after that.
        var panel = explore.EmotePanel!;
        Assert.Equal([1, 2], panel.Emotes);
        Assert.NotNull(panel.Actions);

        panel.OnClickEmote(2);
        // Nothing may go out at the tap itself; the 0.15 s below then carry the clock past the
        // tenth of a second.
        Assert.Empty(sent);
        Host.Advance(0.15);
        Assert.Equal([((object?)2, (object?)CommDir.SEND)], sent);
        Assert.Null(explore.EmotePanel);
        Assert.True(panel.Destroyed);

        // A rider gets no ring.
        explore.MainRole!.RoleVO.IsMounted = true;
        App.SendNotification(ExploreOutgoing.CLICK_MAIN_ROLE);
        Assert.Null(explore.EmotePanel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shutter_hides_the_windows_for_the_picture_saves_it_in_the_data_folder_and_offers_it(bool saved)
    {
        CopyUI();
        App.ModuleManager.LoadModule<Client.UI.WinMan>();
        // Keeps the path it was asked for and the Done callback instead of finishing by itself.
        // The test can thus look at the hidden panel between the shutter and the finished picture.
        var capture = new HeldScreenCapture();
        GameServices.Current.Replace<IScreenCapture>(capture);
        var view = GameServices.Get<IPhotoModeView>();
        try
        {
            // Opening twice must still leave one window, which the Single below checks.
            view.PhotoWindow(true);
            view.PhotoWindow(true);
            var window = (SelfieMediator)Assert.Single(Client.UI.WinMan.Instance!.Windows).WindowMediator!;
            var panel = Client.UI.UIRoot.Instance.GetLayer(Client.UI.UILayerEnum.PANEL)!;
            window.TakePicture();
            Assert.False(panel.ActiveSelf);
            var asked = capture.Asked;
            Assert.Equal(System.IO.Path.Combine(Engine.Application.PersistentDataPath, SelfieMediator.ScreenshotFolder), System.IO.Path.GetDirectoryName(asked));
            Assert.StartsWith("Screenshot_", System.IO.Path.GetFileName(asked));

            // The share helper is a single shared instance that may already hold entries, so only
            // the growth of its count is compared.
            var shared = Client.Services.ShareHelper.Instance.Shared.Count;
            // A null path reports a picture that was not saved: the windows must come back all the
            // same, but LastPicture stays null and nothing is offered for sharing.
            capture.Done!(saved ? asked : null);
            Assert.True(panel.ActiveSelf);
            Assert.Equal(saved ? asked : null, window.LastPicture);
            Assert.Equal(shared + (saved ? 1 : 0), Client.Services.ShareHelper.Instance.Shared.Count);
            view.PhotoWindow(false);
            Assert.Empty(Client.UI.WinMan.Instance.Windows);
        }
        finally
        {
            App.ModuleManager.UnloadModule<Client.UI.WinMan>();
        }
    }

    /// <summary>
    /// The distance is the maximum less the slider value, kept between 2 and 20: 20 - 5 = 15, 20 -
    /// 30 = -10 becomes 2, and 20 + 4 = 24 becomes 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(5f, 15f)]
    [InlineData(30f, 2f)]   // never nearer than the minimum
    [InlineData(-4f, 20f)]  // never farther than the maximum
    public void The_zoom_slider_sets_the_camera_distance_back_from_the_farthest(float value, float distance) =>
        Assert.Equal(distance, SelfieMediator.DistanceFor(value, 2f, 20f));

    /// <summary>
    /// The drag is subtracted from the current angle and the result held within 0 to 25: 10 - 20 =
    /// -10 becomes 0, 10 + 30 = 40 becomes 25, and 10 + 5 = 15 stays.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 0f)]    // never below the start
    [InlineData(10f, -30f, 25f)]  // never more than 25 degrees above it
    [InlineData(10f, -5f, 15f)]
    public void The_vertical_orbit_stays_between_0_and_25_degrees(float current, float dragY, float expected) =>
        Assert.Equal(expected, SelfieModule.VerticalAngle(current, dragY));

    [Theory]
    // the open field's setting or the close one, a blob shadow's distance from the camera, whether it is drawn
    [InlineData(false, 19f, true)]
    [InlineData(false, 21f, false)]
    [InlineData(true, 21f, true)]
    [InlineData(true, 79f, true)]
    [InlineData(true, 81f, false)]
    public void The_shadow_distance_decides_which_shadows_are_drawn(bool openField, float distance, bool drawn)
    {
        QualitySetting.SetDynamicQuality(openField);
        var eye = new System.Numerics.Vector3(3, 12, -15);
        // The factors 0.6 and 0.8 form a 3-4-5 triangle, so the shadow lies exactly the given
        // distance from the eye: for 21 the offset is (0, -12.6, 16.8), whose length is 21. The
        // rows sit one unit either side of the reaches 20 and 80.
        Assert.Equal(drawn, Engine.RenderSettings.ShadowInReach(eye, eye + new System.Numerics.Vector3(0, -distance * 0.6f, distance * 0.8f)));
    }

    /// <summary>
    /// The wide depth of field reaches the renderer only at High on an open map; lowering the quality there takes it away
    /// and raising it again brings it back. The role the camera follows stays sharp; the far scene blurs.
    /// </summary>
    [Theory]
    [InlineData(QualityLevelEnum.High, true, true)]
    [InlineData(QualityLevelEnum.High, false, false)]
    [InlineData(QualityLevelEnum.Medium, true, false)]
    [InlineData(QualityLevelEnum.Low, true, false)]
    public void The_wide_depth_of_field_blurs_the_far_scene_only_at_high_on_open_maps(QualityLevelEnum level, bool openField, bool blurred)
    {
        QualitySetting.QualityLevel = level;
        QualitySetting.SetDynamicQuality(openField);
        Assert.Equal(blurred, Engine.RenderSettings.DistanceBlur);
        var camera = new Engine.SceneObject("Camera").AddComponent<Engine.Camera>();
        // What lies at the focus distance stays sharp in every row. Full blur is expected only
        // past the margin and the whole ramp, so the second check looks at their sum beyond 50.
        camera.FocusDistance = 50;
        Assert.Equal(0f, Engine.RenderSettings.DistanceBlurAt(camera, 50));
        Assert.Equal(blurred ? 1f : 0f, Engine.RenderSettings.DistanceBlurAt(camera, 50 + QualitySetting.wideFocusMargin + QualitySetting.wideFocusRamp));

        // High drops to Medium, and the other levels rise to High. SetDynamicQuality is not called
        // again, so the level's setter alone has to update the renderer; blur is then expected
        // only in the Medium and Low rows, both on an open map.
        QualitySetting.QualityLevel = level == QualityLevelEnum.High ? QualityLevelEnum.Medium : QualityLevelEnum.High;
        Assert.Equal(openField && level != QualityLevelEnum.High, Engine.RenderSettings.DistanceBlur);
    }

    [Fact]
    public void A_battle_switches_to_the_close_settings_and_its_end_back_to_the_map_s()
    {
        // The wide depth of field needs High, so at a lower level this test could not see it
        // switch.
        QualitySetting.QualityLevel = QualityLevelEnum.High;
        var quality = App.ModuleManager.LoadModule<DynamicQualityModule>()!;
        var proxy = App.RetrieveProxy<ExploreProxy>()!;
        try
        {
            // The open field: wide, close during a battle, wide again after it.
            proxy.du.CurrentAreaID = 1003;
            App.SendNotification(SceneLoadingNoti.SCENE_LOADED, null, 1003);
            Assert.Equal((80f, true), (QualitySetting.ShadowDistance, QualitySetting.WideDepthOfField));
            App.SendNotification(ExploreOutgoing.INSTANCE_START);
            Assert.Equal((20f, false), (QualitySetting.ShadowDistance, QualitySetting.WideDepthOfField));
            App.SendNotification(ExploreOutgoing.INSTANCE_END, 3001);
            Assert.Equal(80f, QualitySetting.ShadowDistance);

            // The town is no open area: close settings, before, during and after a battle.
            proxy.du.CurrentAreaID = 1001;
            App.SendNotification(SceneLoadingNoti.SCENE_LOADED, null, 1001);
            Assert.Equal(20f, QualitySetting.ShadowDistance);
            // Ending a battle must restore the map's own setting: were it to switch to wide
            // regardless, the town would end at 80 instead of 20.
            App.SendNotification(ExploreOutgoing.INSTANCE_START);
            App.SendNotification(ExploreOutgoing.INSTANCE_END, 3001);
            Assert.Equal(20f, QualitySetting.ShadowDistance);
        }
        finally
        {
            // Dispose unloads only ExploreModule, so this module has to be unloaded here.
            App.ModuleManager.UnloadModule(quality);
        }
    }
}
