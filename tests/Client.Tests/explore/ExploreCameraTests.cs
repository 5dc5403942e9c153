using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.Session;
using Client.Tests.Config.Tables;
using Client.Tests.World;
using Client.World;
using Engine;

namespace Client.Tests.Explore;

/// <summary>
/// The explore camera on the town of the test tables: the mode of each area type on the main role, the
/// map's camera rows, the follow while the role walks, and the camera given back by photo mode and a battle.
/// </summary>
[Collection(ContentPackCollection.Name)]
public sealed class ExploreCameraTests : WorldTest
{
    private const float Frame = 1 / 60f;
    private static readonly Vector3 RowsOffset = new(0, 2.5f, 0);
    private static readonly Vector2 RowsRotation = new(0, 30);
    private const float RowsMin = 4, RowsMax = 11;

    private readonly Player _player = new() { PlayerID = 500 };
    private readonly CameraOpetations _stack = new(registerFrameCallback: false);
    private readonly SceneObject _cameraObject;
    private readonly Camera _camera;
    private readonly ExploreCameraRows _rows;
    private readonly List<(Action Callback, float Due)> _scheduled = [];
    private float _time;
    private readonly float _fogStart = RenderSettings.FogStartDistance, _fogEnd = RenderSettings.FogEndDistance;

    public ExploreCameraTests(ContentPackFixture pack) : base(pack)
    {
        // What earlier tests destroyed goes at the end of a frame: their roles must not answer the target's path.
        Host.RunFrame();
        _cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        _camera = _cameraObject.AddComponent<Camera>();
        _camera.FieldOfView = 50;
        _rows = _cameraObject.AddComponent<ExploreCameraRows>();
        (_rows.targetOffset, _rows.minDistance, _rows.maxDistance, _rows.originRotation) = (RowsOffset, RowsMin, RowsMax, RowsRotation);
        CamController.SetInstance(new CamController(_stack, () => _camera));
        GameServices.Current.Replace<IZoomTimer>(new TestZoomTimer((cb, s) => _scheduled.Add((cb, _time + s))));
        App.RegisterProxy(new ExploreProxy());
    }

    private PlayerApp App => _player.PlayerApp;

    private static OrbitCamera Orbit => CamController.Instance.Controller!;

    /// <summary>The explore set-up: on the scene change's "loaded", or at once when the scene is already in (the return from a battle).</summary>
    private ExploreModule Load(bool returning = false)
    {
        if (returning) return App.ModuleManager.LoadModule<ExploreModule>(null, true)!;
        var module = App.ModuleManager.LoadModule<ExploreModule>()!;
        App.SendNotification(SceneLoadingNoti.SCENE_LOADED);
        return module;
    }

    /// <summary>Frames of the camera: the zooms' timer, the stack's tick, then the orbit camera after the other updates.</summary>
    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _time += Frame;
            foreach (var due in _scheduled.Where(s => s.Due <= _time).ToList())
            {
                _scheduled.Remove(due);
                due.Callback();
            }
            _stack.Update(Frame);
            Orbit.Step(Frame);
        }
    }

    private Vector3 Screen(Role role) => _camera.WorldToScreenPoint(role.Model!.GO!.Transform.Position);

    public override void Dispose()
    {
        App.ModuleManager.UnloadModule<ExploreModule>();
        CamController.SetInstance(null);
        RenderSettings.FogStartDistance = _fogStart;
        RenderSettings.FogEndDistance = _fogEnd;
        _cameraObject.Destroy();
        base.Dispose();
    }

    public static TheoryData<SceneType, bool, Type, bool> Modes => new()
    {
        // Mazes: the maze camera, whose zoom-out pulls back under a motion blur.
        { SceneType.UNDERGROUNDMAZE, false, typeof(CamOpUnderGroundMaze), true },
        { SceneType.SINGLE_UNDERGROUND, false, typeof(CamOpUnderGroundMaze), true },
        // Open areas: the exploring camera, zoomed out under a blur only on the way back from a battle.
        { SceneType.EXPLORE, false, typeof(CamOpExploring), false },
        { SceneType.EXPLORE, true, typeof(CamOpExploring), true },
        // Any other type: the town camera.
        { SceneType.TOWN, false, typeof(CamOpTown), false },
        { SceneType.TOWN, true, typeof(CamOpTown), false },
        { SceneType.WORLDBOSS, false, typeof(CamOpTown), false },
        { SceneType.GUILD, false, typeof(CamOpTown), false },
        { SceneType.BATTLE, false, typeof(CamOpTown), false },
        { SceneType.SCENE_EDITOR, false, typeof(CamOpTown), false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_area_type_follows_the_main_role_with_its_mode(SceneType type, bool zoomed, Type mode, bool blurred)
    {
        var role = Load().MainRole!;
        ExploreSetUp.FollowByAreaType(type, role, zoomed);

        // The stack was emptied first: the mode once, under the motion blur of its zoom-out when it zooms.
        var ops = Enumerable.Range(0, _stack.Count).Select(i => _stack[i]).ToList();
        var op = Assert.Single(ops, o => o.GetType() == mode);
        Assert.DoesNotContain(ops, o => o.GetType() != mode && o is not (CamOpMotionBlur or CamOpZoomOut));
        Assert.Equal(blurred, ops[0] is CamOpMotionBlur);
        Assert.Equal(blurred, op.IsPaused);
        Assert.Same(role.Model!.GO!.Transform, Orbit.target);
        var open = type == SceneType.EXPLORE;

        // The map's rows frame it; open areas keep their own range of 17 to 50 and want the largest distance.
        Assert.Equal((RowsOffset, RowsRotation), (Orbit.targetOffset, Orbit.originRotation));
        Assert.Equal(open ? (17f, 50f, 50f) : (RowsMin, RowsMax, RowsMax), (Orbit.minDistance, Orbit.maxDistance, Orbit.distance));
        if (open) Assert.Equal((140f, 250f), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));

        // The view starts at rest, with no swing from where the camera stood; a maze and an open area coming back
        // from a battle start at their nearest distance, which the zoom-out pulls back from.
        Assert.Equal(RowsRotation, Orbit.currentRotation);
        var near = type is SceneType.UNDERGROUNDMAZE or SceneType.SINGLE_UNDERGROUND || (zoomed && open);
        Assert.Equal(near ? Orbit.minDistance : Orbit.distance, Orbit.currentDistance);

        // Whatever the mode, the camera settles behind and above the role, at its rest angles and wanted distance.
        Run(600);
        var focal = role.Model.GO.Transform.Position + RowsOffset;
        var pitch = RowsRotation.Y * MathF.PI / 180;
        var expected = focal + new Vector3(0, MathF.Sin(pitch), -MathF.Cos(pitch)) * Orbit.distance;
        Assert.True(Vector3.Distance(expected, _cameraObject.Transform.Position) < 0.05f, $"the camera stands at {_cameraObject.Transform.Position}, not {expected}");
        Assert.True(_stack[0].GetType() == mode, "the zoom's blur did not give the camera back to the mode");
    }

    [Theory]
    [InlineData(SceneType.TOWN, 3, 3)]
    [InlineData(SceneType.TOWN, -2, 5)]
    [InlineData(SceneType.EXPLORE, 6, -4)]
    [InlineData(SceneType.UNDERGROUNDMAZE, 0, -3)]
    public void The_camera_follows_the_walking_role_so_it_keeps_its_place_on_the_screen(SceneType type, float dx, float dz)
    {
        var role = Load().MainRole!;
        ExploreSetUp.FollowByAreaType(type, role, false);
        Run(600);
        var model = role.Model!.GO!.Transform;
        var (screen, camera) = (Screen(role), _cameraObject.Transform.Position);
        var start = model.Position;

        // A walk of a second, a step each frame: every frame the camera has moved with the role.
        for (var i = 1; i <= 60; i++)
        {
            model.Position = start + new Vector3(dx, 0, dz) * i / 60;
            Run(1);
            Assert.True(Vector3.Distance(Screen(role), screen) < 0.5f, $"frame {i}: the role moved on the screen from {screen} to {Screen(role)}");
        }
        Assert.True(Vector3.Distance(camera + new Vector3(dx, 0, dz), _cameraObject.Transform.Position) < 0.01f, "the camera did not move with the role");
    }

    [Fact]
    public void A_changed_wanted_distance_is_reached_smoothly_not_at_once()
    {
        var role = Load().MainRole!;
        ExploreSetUp.FollowByAreaType(SceneType.TOWN, role, false);
        Run(600);
        Orbit.currentDistance = RowsMin;
        var steps = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            Run(1);
            steps.Add(Orbit.currentDistance);
        }
        Assert.True(steps[0] > RowsMin && steps[0] < RowsMax - 1, $"the first frame jumped to {steps[0]}");
        Assert.True(steps.Zip(steps.Skip(1)).All(p => p.Second >= p.First), "the distance went back and forth");
        Assert.True(MathF.Abs(steps[^1] - RowsMax) < 0.05f, $"the distance stopped at {steps[^1]}");
    }

    [Fact]
    public void Photo_mode_takes_the_camera_and_gives_the_town_framing_back()
    {
        var role = Load().MainRole!;
        ExploreSetUp.FollowByAreaType(SceneType.TOWN, role, false);
        Run(600);
        var (screen, position) = (Screen(role), _cameraObject.Transform.Position);

        CamController.Instance.Selfie();
        Run(600);
        // The photo camera turns to face the role at the nearest distance.
        Assert.True(Vector3.Distance(_cameraObject.Transform.Position, position) > 1, "photo mode left the camera where it was");
        Assert.Equal(RowsMin, Orbit.distance);

        CamController.Instance.RemoveCamOp<CamOpSelfie>();
        Run(600);
        Assert.Equal((RowsOffset, RowsRotation, RowsMax), (Orbit.targetOffset, Orbit.originRotation, Orbit.distance));
        Assert.IsType<CamOpTown>(_stack[0]);
        Assert.True(Vector3.Distance(Screen(role), screen) < 1, $"the role is back at {Screen(role)}, not {screen}");
    }

    [Theory]
    [InlineData(SceneType.TOWN)]
    [InlineData(SceneType.EXPLORE)]
    public void After_a_battle_fought_on_the_map_the_role_comes_back_where_it_stood_framed_as_on_a_fresh_map(SceneType type)
    {
        App.RetrieveProxy<ExploreProxy>()!.SetCurrentPosition(new Vector3(1, 0, 1));
        var module = Load();
        var role = module.MainRole!;
        ExploreSetUp.FollowByAreaType(type, role, false);
        Run(600);
        var fresh = Screen(role);

        // The role walks toward a point it never reaches: its walk reported the destination, and the battle starts
        // where the role stands.
        var stood = new Vector3(3, 0, 2);
        role.Model!.GO!.Transform.Position = stood;
        App.RetrieveProxy<ExploreProxy>()!.SetCurrentPosition(new Vector3(9, 0, 9));
        var (name, parent) = (role.Model.GO.Name, role.Model.GO.Parent);
        App.SendNotification(ExploreOutgoing.INSTANCE_START);
        Assert.Null(App.ModuleManager.GetModules(nameof(ExploreModule))?.FirstOrDefault());
        Host.RunFrame();

        // The battle takes the camera: its own framing, angles and distance on a centre of the field, and its zoom-in.
        var center = new SceneObject("center");
        CamController.Instance.Reset();
        CamController.Instance.Battle(center);
        Run(120);
        Assert.NotEqual(RowsOffset, Orbit.targetOffset);
        // The battle's own model of the main role, under the same name, is still there when the map comes back.
        var battleModel = parent != null ? new SceneObject(name, parent) : new SceneObject(name);
        battleModel.Transform.Position = new Vector3(9.75f, 0, 0.25f);

        // The map's set-up runs again in the same scene (parameter 1: zoomed), with the main role that waited on the map
        // standing where it stood as the battle began.
        var back = Load(returning: true).MainRole!;
        Assert.Same(role, back);
        Assert.True(Vector3.Distance(stood, back.Model!.GO!.Transform.Position) < 0.01f, $"the role came back at {back.Model.GO.Transform.Position}, not {stood}");
        ExploreSetUp.FollowByAreaType(type, back, true);
        Assert.Same(back.Model.GO.Transform, Orbit.target);
        Assert.Equal((RowsOffset, RowsRotation), (Orbit.targetOffset, Orbit.originRotation));
        Assert.Equal(type == SceneType.EXPLORE ? (17f, 50f) : (RowsMin, RowsMax), (Orbit.minDistance, Orbit.maxDistance));

        // From its first frame back the camera frames the role in the lower half of the screen, as a fresh map does
        // (an open area from nearer while its zoom-out pulls back), and ends where a fresh map puts it.
        Run(1);
        var first = Screen(back);
        Assert.True(first.X > 0 && first.X < _camera.PixelRect.Width && first.Y > 0 && first.Y < _camera.PixelRect.Height / 2f, $"the role is at {first} on its first frame back");
        if (type != SceneType.EXPLORE) Assert.True(Vector3.Distance(first, fresh) < 1, $"the role is framed at {first}, not {fresh}");
        Run(600);
        Assert.True(Vector3.Distance(Screen(back), fresh) < 1, $"the role is framed at {Screen(back)}, not {fresh}");
        battleModel.Destroy();
        center.Destroy();
    }

    /// <summary>A stand-in loaded under the battle module's name.</summary>
    private sealed class BattleModule : BaseModule
    {
        protected override void OnLoad()
        {
        }

        protected override void OnUnload()
        {
        }
    }

    [Fact]
    public void A_set_up_while_a_battle_is_loaded_beside_the_map_leaves_the_battle_its_camera()
    {
        // The trial battle frames its field; the campaign's answer brings the map's set-up back meanwhile.
        var center = new SceneObject("center");
        App.ModuleManager.LoadModule<BattleModule>();
        CamController.Instance.Reset();
        CamController.Instance.Battle(center);
        Load(returning: true);
        var ops = Enumerable.Range(0, _stack.Count).Select(i => _stack[i].GetType()).ToList();
        Assert.Contains(typeof(CamOpBattleOrbit), ops);
        Assert.DoesNotContain(typeof(CamOpTown), ops);
        Assert.Same(center.Transform, Orbit.target);

        // Once the battle is gone, the next set-up takes the camera again.
        App.ModuleManager.UnloadModule<ExploreModule>();
        App.ModuleManager.UnloadModule<BattleModule>();
        Host.RunFrame();
        var role = Load(returning: true).MainRole!;
        Assert.IsType<CamOpTown>(_stack[0]);
        Assert.Same(role.Model!.GO!.Transform, Orbit.target);
        center.Destroy();
    }

    [Fact]
    public void A_map_camera_without_rows_keeps_its_own_view_of_the_role()
    {
        _rows.Destroy();
        Host.RunFrame();
        _cameraObject.Transform.Position = new Vector3(0, 12, -15);
        _cameraObject.Transform.EulerAngles = new Vector3(40, 0, 0);
        var role = Load().MainRole!;
        var distance = Vector3.Distance(new Vector3(0, 12, -15), role.Model!.GO!.Transform.Position);
        ExploreSetUp.FollowByAreaType(SceneType.TOWN, role, false);
        Assert.Equal(40, Orbit.originRotation.Y, 3);
        Assert.Equal(distance, Orbit.distance, 3);
    }
}
