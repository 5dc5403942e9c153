using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.Features.Login;
using Client.Tests.Config.Tables;
using Client.Tests.World;

namespace Client.Tests.Explore;

/// <summary>Photo mode on the town of the test tables, and the quality switch of maps and battles.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class PhotoAndQualityTests : WorldTest
{
    private readonly Player _player = new() { PlayerID = 500 };
    private readonly List<string> _heard = [];
    private readonly Func<int> _windows = SelfieSeams.OpenWindows;
    private readonly Func<bool> _episode = SelfieSeams.IsPlayingEpisode;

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
        App.ModuleManager.UnloadModule<ExploreModule>();
        SelfieSeams.OpenWindows = _windows;
        SelfieSeams.IsPlayingEpisode = _episode;
        QualitySetting.QualityLevel = QualityLevelEnum.Medium;
        QualitySetting.SetDynamicQuality(false);
        base.Dispose();
    }

    [Fact]
    public void Photo_mode_takes_tap_to_move_away_and_gives_a_fresh_one_back_at_once()
    {
        var explore = App.ModuleManager.LoadModule<ExploreModule>(null, true)!;
        var selfie = (SelfieModule)App.ModuleManager.GetLastModule(nameof(SelfieModule))!;
        Host.Advance(0.15);
        var before = explore.Controller;
        _heard.Clear();

        selfie.OnPinchOut(overUI: false);
        selfie.OnPinchOut(overUI: false);
        Assert.True(selfie.ModeEntered);
        Assert.Null(explore.Controller);
        Assert.Single(_heard, ExploreOutgoing.HIDE_MAIN_UI);

        selfie.OnPinchIn();
        selfie.OnPinchIn();
        Assert.False(selfie.ModeEntered);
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
        SelfieSeams.OpenWindows = () => windows;
        SelfieSeams.IsPlayingEpisode = () => episode;
        App.ModuleManager.LoadModule<ExploreModule>(null, true);
        var selfie = (SelfieModule)App.ModuleManager.GetLastModule(nameof(SelfieModule))!;
        selfie.OnPinchOut(overUI);
        Assert.False(selfie.ModeEntered);
        // The notification enters without these checks.
        App.SendNotification(SelfieNoti.ENTER);
        Assert.True(selfie.ModeEntered);
    }

    [Theory]
    [InlineData(10f, 20f, 0f)]    // never below the start
    [InlineData(10f, -30f, 25f)]  // never more than 25 degrees above it
    [InlineData(10f, -5f, 15f)]
    public void The_vertical_orbit_stays_between_0_and_25_degrees(float current, float dragY, float expected) =>
        Assert.Equal(expected, SelfieModule.VerticalAngle(current, dragY));

    [Fact]
    public void A_battle_switches_to_the_close_settings_and_its_end_back_to_the_map_s()
    {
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
            App.SendNotification(ExploreOutgoing.INSTANCE_END);
            Assert.Equal(80f, QualitySetting.ShadowDistance);

            // The town is no open area: close settings, before, during and after a battle.
            proxy.du.CurrentAreaID = 1001;
            App.SendNotification(SceneLoadingNoti.SCENE_LOADED, null, 1001);
            Assert.Equal(20f, QualitySetting.ShadowDistance);
            App.SendNotification(ExploreOutgoing.INSTANCE_START);
            App.SendNotification(ExploreOutgoing.INSTANCE_END);
            Assert.Equal(20f, QualitySetting.ShadowDistance);
        }
        finally
        {
            App.ModuleManager.UnloadModule(quality);
        }
    }
}
