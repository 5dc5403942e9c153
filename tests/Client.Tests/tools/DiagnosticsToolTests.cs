#if DEVTOOLS
using Client.Core;
using Client.Tests.Core;
using Client.Tools;
using Client.World;
using Engine;

namespace Client.Tests.Tools;

/// <summary>The tuner bound to a live component's float field, the empty timing statistics and the sources' folder lookup.</summary>
[Trait("Build", "Developer")]
public sealed class DiagnosticsToolTests : IDisposable
{
    private readonly string _data = TempData.New("diagnostics-");
    private readonly HeadlessHost _host;

    public DiagnosticsToolTests()
    {
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.SourceContent, PersistentDataPath = _data });
        Client.UI.UILoader.Reset();
        Client.Startup.GameRoot.Assemble();
    }

    public void Dispose()
    {
        _host.Dispose();
        TempData.Remove(_data);
    }

    private static OrbitCamera Rig(float distance)
    {
        var rig = new SceneObject("Rig").AddComponent<OrbitCamera>();
        rig.distance = distance;
        return rig;
    }

    private Tuner StartTuner(Type? type, string field, float min, float max)
    {
        var tuner = new SceneObject("Tuner").AddComponent<Tuner>();
        (tuner.TargetType, tuner.FieldName, tuner.ValueMin, tuner.ValueMax) = (type, field, min, max);
        _host.RunFrame();
        return tuner;
    }

    [Fact]
    public void The_slider_writes_the_field_and_a_typed_number_moves_the_slider_within_its_bounds()
    {
        var rig = Rig(10);
        var tuner = StartTuner(typeof(OrbitCamera), "distance", 2, 20);
        Assert.Null(tuner.Error);
        Assert.Equal("distance", tuner.SceneObject.Name);
        Assert.Same(rig, tuner.Target!.Target);
        Assert.Equal((10f, "10"), (tuner.Slider!.Value, tuner.Input!.Value));

        tuner.Slider.Value = 5;
        Assert.Equal((5f, "5"), (rig.distance, tuner.Input.Value));
        tuner.OnEndEdit("7.5");
        Assert.Equal((7.5f, 7.5f), (rig.distance, tuner.Slider.Value));
        // Past the top the slider stays at its bound, and so does the field.
        tuner.OnEndEdit("50");
        Assert.Equal((20f, "20"), (rig.distance, tuner.Input.Value));
        // A text that is no number changes nothing; the field shows the value again.
        tuner.OnEndEdit("far");
        tuner.OnEndEdit("NaN");
        Assert.Equal((20f, "20"), (rig.distance, tuner.Input.Value));
    }

    [Theory]
    [InlineData(null, "distance", "not a component class")]
    [InlineData(typeof(OrbitCamera), "Distance", "no float field")]
    [InlineData(typeof(OrbitCamera), "allowZoom", "no float field")]
    [InlineData(typeof(OrbitCamera), "target", "no float field")]
    [InlineData(typeof(CameraFade), "distance", "no running CameraFade")]
    // Not a component, or not the game's: neither is tuned.
    [InlineData(typeof(Game), "distance", "not a component class")]
    [InlineData(typeof(Engine.Camera), "fieldOfView", "not a component class")]
    public void A_missing_class_component_or_float_field_leaves_the_slider_unbound(Type? type, string field, string error)
    {
        var rig = Rig(10);
        var tuner = StartTuner(type, field, 0, 100);
        Assert.Null(tuner.Target);
        Assert.Contains(error, tuner.Error);
        tuner.Slider!.Value = 42;
        tuner.OnEndEdit("42");
        Assert.Equal(10f, rig.distance);
    }

    [Fact]
    public void A_disabled_component_is_not_live()
    {
        var off = Rig(3);
        off.Enabled = false;
        var on = Rig(4);
        var tuner = StartTuner(typeof(OrbitCamera), "distance", 0, 10);
        Assert.Same(on, tuner.Target!.Target);
    }

    [Fact]
    public void Timing_statistics_measure_nothing_in_this_build()
    {
        TimingStatistics.Begin("frame");
        TimingStatistics.End("frame");
        Assert.Equal("", TimingStatistics.Result("frame"));
        TimingStatistics.Reset();
        Assert.Equal("", TimingStatistics.TotalResult);
    }

    [Fact]
    public void The_sources_folder_is_found_below_the_project_folder_and_its_absence_is_an_error()
    {
        var project = Path.Combine(_data, "project");
        var folder = Path.Combine(project, "src", "Client", "tools", "my tools");
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(Path.Combine(project, "content"));
        File.WriteAllText(Path.Combine(folder, RootPath.SourceFileName), "");
        // A file of another case is not the tool's.
        File.WriteAllText(Path.Combine(project, "content", "rootpath.cs"), "");
        Assert.Equal(Path.Combine("src", "Client", "tools", "my tools"), RootPath.GetPath(project));
        Assert.Throws<FileNotFoundException>(() => RootPath.GetPath(Path.Combine(project, "content")));
        Assert.Throws<DirectoryNotFoundException>(() => RootPath.GetPath(Path.Combine(project, "none")));
        Assert.EndsWith(Path.DirectorySeparatorChar + "my%20tools" + Path.DirectorySeparatorChar, RootPath.UriFromDirectoryInfo(new DirectoryInfo(folder)).AbsolutePath.Replace('/', Path.DirectorySeparatorChar));
    }
}

/// <summary>The mock multi-player module: offline players added by user id, Tab passing the game on in turn.</summary>
[Trait("Build", "Developer")]
public sealed class MockModuleTests : IDisposable
{
    private readonly string _data = TempData.New("mockplayers-");
    private readonly HeadlessHost _host;
    private readonly Player _host1;
    private readonly MockModule _module;

    public MockModuleTests()
    {
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.SourceContent, PersistentDataPath = _data });
        Client.UI.UILoader.Reset();
        Client.Startup.GameRoot.Assemble();
        CallbackUtil.Init();
        Clear();
        _host1 = new Player { PlayerID = 1 };
        Game.Instance.AddPlayer(_host1);
        Game.Instance.SetCurrentPlayer(_host1);
        _module = _host1.PlayerApp.ModuleManager.LoadModule<MockModule>()!;
    }

    private static void Clear()
    {
        foreach (var p in Game.Instance.Players.ToList()) Game.Instance.RemovePlayer(p);
        Game.Instance.SetCurrentPlayer(null);
        Game.Instance.SetMainPlayer(null);
    }

    public void Dispose()
    {
        Clear();
        _host.Dispose();
        TempData.Remove(_data);
    }

    [Fact]
    public void A_player_added_as_42_makes_the_game_multi_player_and_tab_switches_between_the_two()
    {
        Assert.Null(_module.SwitchPlayer());
        Assert.Same(_host1, Game.Instance.CurrentPlayer);

        _host1.PlayerApp.SendNotification(MockNoti.ADD_PLAYER, 42L);
        var mock = Assert.IsType<MockPlayer>(_module.mockPlayer);
        Assert.Equal((42L, 42L, true), (mock.Uid, mock.PlayerID, mock.IsMockPlayer));
        Assert.Equal(42L, mock.PlayerApp.RetrieveProxy<Client.Features.Login.UserRegisterProxy>()!.GetPlayerID());
        Assert.Null(mock.Connection);
        Assert.True(Game.Instance.IsInMultiPlayerMode);

        Assert.Same(mock, _module.SwitchPlayer());
        Assert.Same(mock, Game.Instance.CurrentPlayer);
        Assert.Same(_host1, _module.SwitchPlayer());
        Assert.Same(_host1, Game.Instance.CurrentPlayer);
    }

    [Theory]
    [InlineData("42")]
    [InlineData(42)]
    [InlineData(null)]
    public void A_body_that_is_no_64_bit_user_id_adds_no_player(object? body)
    {
        _host1.PlayerApp.SendNotification(MockNoti.ADD_PLAYER, body);
        Assert.Null(_module.mockPlayer);
        Assert.False(Game.Instance.IsInMultiPlayerMode);
    }
}

/// <summary>The demo controller's selection and attack rules.</summary>
[Trait("Build", "Developer")]
public sealed class DemoRulesTests
{
    private static RoleVO Role(int team, int hp = 100)
    {
        var vo = new RoleVO { Team = team };
        vo.Properties.SetProperty(Client.Config.PropertyEnum.ATTRIBUTE_MAX_HP, 100);
        vo.HP = hp;
        return vo;
    }

    [Fact]
    public void A_click_selects_an_enemy_keeps_the_selection_on_a_teammate_and_needs_an_acting_role()
    {
        var (acting, enemy, other, mate) = (Role(1), Role(2), Role(2), Role(1));
        Assert.Equal((enemy, (string?)null), DemoRules.Click(acting, null, enemy));
        Assert.Equal((other, (string?)null), DemoRules.Click(acting, enemy, other));
        Assert.Equal((enemy, (string?)null), DemoRules.Click(acting, enemy, mate));
        Assert.Equal((null, "Acting role not selected."), DemoRules.Click(null, null, enemy));
    }

    [Theory]
    [InlineData(100, true, true)]
    [InlineData(0, true, true)]
    [InlineData(100, false, false)]
    public void The_acting_role_attacks_a_selection_even_at_no_health(int hp, bool selection, bool attacks)
    {
        var acting = Role(1, hp);
        Assert.Equal(hp, acting.HP);
        Assert.Equal(attacks, DemoRules.CanAttack(acting, selection ? Role(2) : null));
        Assert.False(DemoRules.CanAttack(null, Role(2)));
    }

    [Theory]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    public void The_skill_is_the_acting_units_local_id_modulo_two(int localId, int skill) =>
        Assert.Equal(skill, DemoRules.SkillOf(new RoleVO { LocalID = localId }));
}
#endif
