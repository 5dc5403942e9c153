/*
 * Runs the character selection and creation scene on a headless host and checks the stage, the
 * window over it, the camera path, the fog and the fades. Scene replaces the services, loads the
 * scene and fills the account table; Stage then registers a stage controller by itself, while
 * Window and Selection load UserRegisterModule and return its window. From there a test sends
 * notifications or calls the controller, moves time on with Host.Advance or RunFrames, and reads
 * the scene back. The camera controller, the model cache and the text tables outlive a test, so
 * Scene and Dispose put them back.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Login;
using Client.Services;
using Client.Session;
using Client.Tests.UI;
using Client.UI;
using Client.UI.Quadrel;
using Client.World;
using Engine;

namespace Client.Tests.Login;

/// <summary>
/// Waits are mostly written as a constant of the stage plus or minus a small margin, in seconds. A
/// changed constant therefore moves the test with it, and what stays pinned is what has happened
/// just before and just after that moment.
/// </summary>
public class CharacterStageTests : LoginFixture
{
    /// <summary>The content's placeholder bodies by character id, with no gear.</summary>
    private sealed class BodiesOnly : IAvatarCatalog
    {
        /// <summary>
        /// Any id gets a row, so no model table is needed: 20010 gives the model name "role_20010".
        /// </summary>
        public RoleModelConfigVO? RoleModel(int modelId) => new() { ModelId = modelId, ModelName = "role_" + modelId, ModelScale = 10 };
        public int BaseModelId(RoleVO role) => role.CharacterID;
        public EquipModelConfigVO? EquipModel(int modelId) => null;
        public GearConfigVO? GearConfig(IGear gear) => null;
        public IReadOnlyDictionary<GearEnum, int>? DefaultGears(RoleVO role) => null;
        /// <summary>
        /// The package name carries a suffix that the model's own name lacks, so it is cut off
        /// before the lookup. A model that is not found gives null instead of an exception.
        /// </summary>
        public SceneObject? InstantiateModel(string package) => ModelAsset.Load(package.Replace(Avatarr.MODEL_SURFIX, ""))?.Instantiate();
        public Engine.UI.Texture? LoadTexture(string name) => null;
        public void Release(string package) { }
        public int MountModelId(int mountId) => 0;
    }

    /// <summary>
    /// Registers a controller on the start module without loading UserRegisterModule, so a test
    /// drives the stage with no window on top of it. The account table is filled by then, because
    /// Scene runs first.
    /// </summary>
    private CCSceneController Stage(params (long Id, int Character)[] characters)
    {
        var module = Scene(characters);
        var stage = new CCSceneController();
        module.RegisterMediator(stage);
        return stage;
    }

    /// <summary>The character scene up with the account's characters, the scene's fog recorded.</summary>
    private GameStartInfoModule Scene(params (long Id, int Character)[] characters)
    {
        GameServices.Current.Replace<IAvatarCatalog>(new BodiesOnly());
        // The bodies alone: no character table row (and so no default weapon) is looked up.
        GameServices.Current.Replace<ICharacterSceneContent>(_content);
        // Models another test looked up (or missed) under another content folder are cached by name.
        ModelAsset.ClearCache();
        LoginScenes.Register();
        SceneManager.LoadScene(CharacterScene.Name);
        // The load is carried out by the frames that follow it; lookups such as SceneObject.Find
        // need the scene's objects to be there.
        Host.RunFrames(2);
        ServerList((_, _, _) => { });
        var module = App.ModuleManager.LoadModule<GameStartInfoModule>()!;
        var accounts = App.RetrieveProxy<GameStartInfoProxy>()!.GetAccountInfoS();
        // Without _heroName the name comes from the id, so 101 is called "R101". The name tests
        // set _heroName before they call this.
        foreach (var (id, character) in characters) accounts[id] = new RoleVO { RemoteID = id, CharacterID = character, Name = _heroName ?? "R" + id };
        // Replaced last, but still before a stage is registered, so the recorded list starts with
        // the stage's own steps.
        GameServices.Current.Replace<ICharacterSceneFogSource>(_fog);
        return module;
    }

    /// <summary>No character table rows; the showcase effects of the battle package unless a test gives its own.</summary>
    private sealed class SceneContent : ICharacterSceneContent
    {
        /// <summary>
        /// Null means the real content is asked. A test that sets this must do so before the stage
        /// is made, since the effects are fetched with the scene.
        /// </summary>
        public Func<string, SceneObject?>? Effects { get; set; }

        public CharacterConfigVO? JobRow(int job) => null;

        public SceneObject? EffectTemplate(string name) => Effects != null ? Effects(name) : new CharacterSceneContent().EffectTemplate(name);
    }

    private readonly SceneContent _content = new();

    /// <summary>Records the fog steps in order.</summary>
    private sealed class FogSteps : ICharacterSceneFog, ICharacterSceneFogSource
    {
        /// <summary>
        /// One object is both the source and the fog, so whatever asks for the fog writes to the
        /// same list.
        /// </summary>
        public ICharacterSceneFog? Fog => this;
        public List<string> Steps { get; } = [];
        /// <summary>
        /// Whole numbers print without decimals: a distance of 200 is recorded as "end 200", the
        /// form the expected lists use.
        /// </summary>
        public void SetFogEnd(float distance) => Steps.Add("end " + distance);
        public float FogCoef { set => Steps.Add("coef " + value); }
        public float DefaultFodEnd { set => Steps.Add("default " + value); }
        public void FogEnable() => Steps.Add("enable");
        public void FogDisable() => Steps.Add("disable");
        public void FogIn() => Steps.Add("in");
        public void FogOut() => Steps.Add("out");
    }

    private readonly FogSteps _fog = new();

    /// <summary>
    /// The shared state is put back before the base class takes the host down. The text tables are
    /// reloaded just for a test that called ShippedTexts.
    /// </summary>
    public override void Dispose()
    {
        if (_shippedTexts)
        {
            // The shipped pages must not serve the next test, which reads the bare content folder.
            LocalizationConfigManager.Instance.Reload();
            ConfigManager.RemoveAllConfigs();
            L.Dispose();
        }
        ModelAsset.ClearCache();
        // The camera controller is one instance for the process. A test that flew the intro left
        // this false, and the next one would then go straight to the default spot.
        CCCamController.Instance.FirstStart = true;
        base.Dispose();
    }

    [Fact]
    public void An_account_without_characters_sees_the_four_jobs_models_in_their_showcase_pose()
    {
        var stage = Stage();
        Host.RunFrame();
        // On a wrong count the log's messages become the failure text, which tells why a model did
        // not come up.
        Assert.True(stage.Showcase.Count == 4, string.Join("\n", Log.Lines.Select(l => l.Message)));
        Assert.Equal([1, 2, 3, 4], stage.Showcase.Keys.Order());
        foreach (var job in Jobs.All)
        {
            var avatar = stage.Showcase[job.Value];
            Assert.True(avatar.AvatarRootGO.ActiveInHierarchy);
            // The path is built from the job's anchor, so this also checks that a role stands at
            // its own job's place and not at another's.
            Assert.Equal(SceneObject.Find("CC_Point/" + job.Anchor), avatar.AvatarRootGO.Parent);
            Assert.True(avatar.GenaralAnim!.GetBool("cc"));
            // The model took the capsule's place.
            Assert.Null(SceneObject.Find("CC_Point/" + job.Anchor + "/CCRole" + job.ModelID));
        }
    }

    [Fact]
    public void A_new_characters_figure_waits_hidden_from_the_scenes_loading_and_the_showcase_stays_until_it_shows()
    {
        var stage = Stage();
        Host.RunFrame();
        // The object's name begins with a space. Without it in the path the lookup finds nothing.
        var spot = SceneObject.Find("CC_Point/ Start")!;
        // The children are listed before the creation, so that the figure shown later can be
        // proved to be one of them.
        var waiting = Enumerable.Range(0, spot.ChildCount).Select(spot.GetChild).ToList();
        var record = new RoleVO { RemoteID = 103, CharacterID = 20010, Name = "R103" };
        // The record goes into the account table before the notification, which carries nothing
        // but the id.
        App.RetrieveProxy<GameStartInfoProxy>()!.GetAccountInfoS()[103] = record;
        App.SendNotification(UserRegisterNoti.USER_ID_SET, 103L);
        // The figure is not assigned at once but after MakeNewCharacterAfter; the extra 0.05 s
        // below steps past that moment.
        Assert.False(stage.Characters.ContainsKey(103));
        Host.Advance(CCSceneController.MakeNewCharacterAfter + 0.05);
        var figure = stage.Characters[103].AvatarRootGO;
        Assert.False(figure.ActiveSelf);
        Assert.Equal(spot, figure.Parent);
        // The figure was on the spot, hidden, before the creation: none is made while the screen fades out.
        Assert.Contains(figure, waiting);
        // It is the character's, of its job's model.
        Assert.Equal(("CC103", record), (figure.Name, stage.Characters[103].RoleVO));
        // The argument true includes inactive objects, which is needed because the figure is still
        // hidden. Shared meshes are compared because they tell which model a figure was made from.
        static object?[] Meshes(SceneObject o) => [.. o.GetComponentsInChildren<SkinnedMeshRenderer>(true).Select(r => r.SharedMesh)];
        // Character 20010 belongs to job 3: its meshes equal those of showcase role 3 and differ
        // from those of role 1.
        Assert.Equal(Meshes(stage.Showcase[3].AvatarRootGO), Meshes(figure));
        Assert.NotEqual(Meshes(stage.Showcase[1].AvatarRootGO), Meshes(figure));
        Assert.All(stage.Showcase.Values, a => Assert.True(a.AvatarRootGO.ActiveSelf));

        // The selection shows that same figure and hides the showcase.
        App.SendNotification(UserRegisterNoti.SEND_SELECTED_PLAYER_ID, 103L);
        Assert.Same(figure, stage.Characters[103].AvatarRootGO);
        Assert.True(figure.ActiveSelf);
        Assert.All(stage.Showcase.Values, a => Assert.False(a.AvatarRootGO.ActiveSelf));
    }

    [Fact]
    public void Only_the_selected_character_shows_and_a_drag_turns_it_until_a_new_one_enters()
    {
        var stage = Stage((101, 10010), (102, 20010));
        // With characters in the account the showcase starts hidden, before any of them is
        // selected.
        Assert.All(stage.Showcase.Values, a => Assert.False(a.AvatarRootGO.ActiveSelf));
        App.SendNotification(UserRegisterNoti.SEND_SELECTED_PLAYER_ID, 101L);
        Assert.Equal((true, false), (stage.Characters[101].AvatarRootGO.ActiveSelf, stage.Characters[102].AvatarRootGO.ActiveSelf));

        var root = stage.Characters[101].AvatarRootGO.Transform;
        stage.CCOnDrag(90);
        // A drag of 90 turns the figure by -90 degrees about Y. The angle may be read back as 270,
        // so values above 180 are folded: 270 - 360 = -90.
        Assert.Equal(-90f, Engine.MathUtil.ToEuler(root.LocalRotation).Y is var y && y > 180 ? y - 360 : y, 1);
        // Selecting another character and coming back must undo the turn made by the drag.
        App.SendNotification(UserRegisterNoti.SEND_SELECTED_PLAYER_ID, 102L);
        App.SendNotification(UserRegisterNoti.SEND_SELECTED_PLAYER_ID, 101L);
        Assert.Equal(Quaternion.Identity, root.LocalRotation);

        // From the moment a new character is announced the drag has no effect, so the figure keeps
        // its straight pose below.
        App.SendNotification(UserRegisterNoti.USER_ID_SET, 103L);
        stage.CCOnDrag(45);
        Assert.Equal(Quaternion.Identity, root.LocalRotation);

        App.SendNotification(UserRegisterNoti.SHOW_CHARACTER_REGISTER_VIEW);
        Assert.False(stage.Characters[101].AvatarRootGO.ActiveSelf);
        Assert.All(stage.Showcase.Values, a => Assert.True(a.AvatarRootGO.ActiveSelf));
    }

    [Fact]
    public void The_intro_flies_once_from_the_start_spot_and_a_tap_on_the_scene_ends_it_on_the_default_spot()
    {
        var stage = Stage();
        // The camera controller lives for the whole process: an earlier stage may have flown already.
        CCCamController.Instance.FirstStart = true;
        var start = SceneObject.Find(CCSceneController.StartSpot)!.Transform.Position;
        var home = SceneObject.Find(CCSceneController.DefaultSpot)!.Transform;
        var cam = Camera.Main!.SceneObject.Transform;

        stage.RunCam();
        // Read before any time passes: the camera has jumped to the start spot, FirstStart is
        // already used up and the controls are still hidden.
        Assert.Equal((true, start, false, false), (stage.Flying, cam.Position, CCCamController.Instance.FirstStart, stage.ControlsShown));
        Host.Advance(1);
        // After one second the camera need just be nearer to the default spot than the start was;
        // the exact curve is left open.
        Assert.True(Vector3.Distance(cam.Position, home.Position) < Vector3.Distance(start, home.Position));
        // The tap shows the buttons at once; the camera glides onto the default spot within 0.3 s, facing the stage.
        App.SendNotification(UserRegisterNoti.CLICK_CCSCENE);
        Assert.True(stage.ControlsShown);
        Host.Advance(CCSceneController.CutFlight + 0.1);
        Assert.False(stage.Flying);
        Assert.True(Vector3.Distance(cam.Position, home.Position) < 1e-3f, $"the camera is at {cam.Position}");
        // For unit quaternions a dot product near 1 or -1 means the same rotation, since q and -q
        // turn alike. Hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(cam.Rotation, home.Rotation)) > 0.9999f);
        // The pending 5-second hand-over went with the cut.
        Assert.False(stage.HandOverPending);

        // Once one window has flown the intro, the next view goes to the default spot at once.
        cam.Position = start;
        stage.RunCam();
        Assert.False(stage.Flying);
        Assert.True(Vector3.Distance(cam.Position, home.Position) < 1e-3f);
    }

    [Fact]
    public void A_tap_at_the_very_start_of_the_intro_still_lands_facing_the_stage()
    {
        var stage = Stage();
        var home = SceneObject.Find(CCSceneController.DefaultSpot)!.Transform;
        stage.EnterScene();
        // No frame runs between the start of the flight and the tap, so the camera has not moved
        // or turned yet. The cut must still set both position and rotation, and do so at once,
        // because no time passes before the checks.
        App.SendNotification(UserRegisterNoti.CLICK_CCSCENE);
        var cam = Camera.Main!.SceneObject.Transform;
        Assert.Equal((false, false), (stage.camMove, stage.Flying));
        Assert.True(Vector3.Distance(cam.Position, home.Position) < 1e-3f);
        Assert.True(MathF.Abs(Quaternion.Dot(cam.Rotation, home.Rotation)) > 0.9999f);
    }

    [Fact]
    public void The_intro_lands_on_the_default_spot_by_itself()
    {
        var stage = Stage();
        stage.EnterScene();
        // No tap is sent here: the flight has to end through its own timing, with half a second to
        // spare.
        Host.Advance(CCSceneController.CreateIntro + 0.5);
        Assert.False(stage.Flying);
        Assert.True(Vector3.Distance(Camera.Main!.SceneObject.Transform.Position, SceneObject.Find(CCSceneController.DefaultSpot)!.Transform.Position) < 0.01f);
    }

    [Fact]
    public void The_default_view_is_read_from_point_1_and_field_of_view_entry_1_of_a_copy_of_the_intro_path()
    {
        var stage = Stage();
        var template = SceneObject.Find("Camera Path/Main Camera Start to Default")!;
        // The expected values are read from the template before the flight, so they do not depend
        // on what the copy does.
        var path = template.GetComponent<CameraPathAnimation>()!;
        stage.RunCam();
        var copy = stage.CameraPathGO!;
        Assert.NotSame(template, copy);
        // The template stays inactive in the scene while its copy flies. That keeps it unchanged
        // for the next flight.
        Assert.Equal((false, true), (template.ActiveSelf, copy.ActiveInHierarchy));
        Assert.Equal(path.PointAt(1), stage.position);
        Assert.Equal(path.FieldOfViewAt(1), stage.InitData.fieldOfView);

        // The default view takes them; the copy goes.
        Host.Advance(CCSceneController.SelectIntro + 0.1);
        Assert.Equal(path.FieldOfViewAt(1)!.Value, Camera.Main!.FieldOfView, 3);
        // The stage drops its reference at once, but a destroyed object is checked after one more
        // frame, by when the destruction has been carried out.
        Assert.Null(stage.CameraPathGO);
        Host.RunFrame();
        Assert.False(copy.IsAlive);
        Assert.True(template.IsAlive);
    }

    [Fact]
    public void An_intro_template_without_a_path_keeps_the_field_of_view_and_lands_on_the_default_spot()
    {
        var stage = Stage();
        // The component is removed from the template, and one frame lets the removal happen before
        // RunCam copies it.
        SceneObject.Find("Camera Path/Main Camera Start to Default")!.GetComponent<CameraPathAnimation>()!.Destroy();
        Host.RunFrame();
        stage.RunCam();
        Host.Advance(CCSceneController.SelectIntro + 0.1);
        // With no path to read from, the camera has to stay at its 30 degrees; the position then
        // comes from the default spot.
        Assert.Equal(30f, Camera.Main!.FieldOfView, 3);
        Assert.True(Vector3.Distance(Camera.Main.SceneObject.Transform.Position, SceneObject.Find(CCSceneController.DefaultSpot)!.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// The ratios are 1.78, 1.33 and 1.56. The last one still takes the wide path, so the switch to
    /// 4:3 lies somewhere between 1.33 and 1.56.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, "Main Camera Start to Default")]
    [InlineData(1024, 768, "Main Camera Start to Default 4:3")]
    [InlineData(1560, 1000, "Main Camera Start to Default")]
    public void The_screens_shape_picks_the_intro_path(int width, int height, string intro) =>
        Assert.Equal(intro, CCInitData.PathNames((float)width / height).Intro);

    [Fact]
    public void The_content_scene_carries_every_camera_path_from_and_to_its_spots()
    {
        Stage();
        Vector3 Spot(string path) => SceneObject.Find(path)!.Transform.Position;
        CameraPathAnimation Path(string name) => SceneObject.Find("Camera Path/" + name)!.GetComponent<CameraPathAnimation>()!;
        // Both screen shapes are checked, since their paths are separate objects that can drift
        // from the spots independently.
        foreach (var suffix in new[] { "", " 4:3" })
        {
            var intro = Path("Main Camera Start to Default" + suffix);
            Assert.Equal(Spot(CCSceneController.StartSpot), intro.PointAt(0));
            Assert.NotNull(intro.FieldOfViewAt(1));
            var end = Path("Main Camera Default to End" + suffix);
            // The way out has to begin where the intro lands, otherwise the camera would jump when
            // the login flight starts.
            Assert.Equal((intro.PointAt(1), Spot(CCSceneController.EndSpot)), (end.PointAt(0), end.PointAt(end.Count - 1)));
        }
        // Just the wide path is tied to the default spot; the 4:3 path may land elsewhere as long
        // as its way out starts there.
        Assert.Equal(Spot(CCSceneController.DefaultSpot), Path("Main Camera Start to Default").PointAt(1));
        foreach (var (job, name) in CCInitData.JobPaths)
        {
            var path = Path(name);
            // A job can be picked while another flight runs, so its path must begin at the
            // camera's present place instead of a fixed first point.
            Assert.True(path.FromCurrent, name + " does not fly from where the camera is");
            Assert.Equal(Spot(CCSceneController.JobScene[(int)job].CameraSpot), path.PointAt(path.Count - 1));
            // A path that lasted longer than JobFlight would not have arrived by the time the
            // stage allows for it.
            Assert.True(path.Duration <= CCSceneController.JobFlight);
        }
    }

    /// <summary>
    /// Set by Window and Selection so that a test can reach the module, and the stage it owns,
    /// beside the returned window.
    /// </summary>
    private UserRegisterModule? _registerModule;

    /// <summary>The name the scene's characters get; "R" and the id unless a test names them.</summary>
    private string? _heroName;

    /// <summary>The window of the character scene up: the selection with one character, else the creation.</summary>
    private NewUserRegisterMediator Window(string view)
    {
        // The account decides the view: one character brings up the selection, an empty account
        // the creation.
        if (view == "select") Scene((101, 10010));
        else Scene();
        _registerModule = App.ModuleManager.LoadModule<UserRegisterModule>()!;
        var window = _registerModule.Window!;
        Assert.Equal(view, window.View);
        return window;
    }

    /// <summary>
    /// Looks at the whole chain of parents, so a button inside a hidden group counts as not shown.
    /// The id must exist in the window's document.
    /// </summary>
    private bool Shows(NewUserRegisterMediator window, string id) => window.Document![id]!.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Counts hand-overs by the line the stage logs for them. The prefix must match that text
    /// letter for letter, or the count stays 0.
    /// </summary>
    private int HandOvers() => Log.Lines.Count(l => l.Message.StartsWith("cmera roloation: ", StringComparison.Ordinal));

    [Theory]
    [InlineData("select", CCSceneController.SelectIntro, "LoginButton")]
    [InlineData("select", CCSceneController.SelectIntro, "heads")]
    [InlineData("create", CCSceneController.CreateIntro, "Content")]
    public void The_buttons_wait_for_the_intros_hand_over_which_comes_once(string view, float intro, string button)
    {
        var window = Window(view);
        Assert.False(Shows(window, button));
        Assert.False(window.ShowContro);
        // The way back is not held back by the intro: in the creation view it shows from the
        // start.
        if (view == "create") Assert.True(Shows(window, "BackButton"));
        // The two steps frame the hand-over: 0.2 s before it the buttons are hidden, 0.2 s after
        // it they show.
        Host.Advance(intro - 0.2);
        Assert.False(Shows(window, button));
        Host.Advance(0.4);
        Assert.True(Shows(window, button));
        // Ten idle seconds give a repeated or second timer the chance to show up in the count.
        Host.Advance(10);
        Assert.Equal(1, HandOvers());
    }

    [Theory]
    [InlineData("select", "LoginButton")]
    [InlineData("create", "Content")]
    public void A_tap_on_the_stage_shows_the_buttons_at_once_and_the_hand_over_never_comes_again(string view, string button)
    {
        var window = Window(view);
        // One second in, the intro is still flying and its own hand-over is pending. If the tap
        // did not cancel it, it would come during the ten seconds below and the count would be 2.
        Host.Advance(1);
        App.SendNotification(UserRegisterNoti.CLICK_CCSCENE);
        Assert.True(Shows(window, button));
        Host.Advance(10);
        Assert.Equal(1, HandOvers());
        Assert.True(Shows(window, button));
    }

    private sealed class ReadyPackages : IPackagesReadiness
    {
        public bool Ready => true;
    }

    /// <summary>
    /// A device that logged in before sees no loading screen: the scene comes in under white, which stays while the scene
    /// makes its first frames and lifts in the frame the fade in from white takes the screen, so no frame shows the stage
    /// uncovered before the fade.
    /// </summary>
    [Fact]
    public void A_returning_device_s_character_scene_comes_in_under_white_that_lifts_as_the_fade_covers_the_screen()
    {
        // The services are replaced here and not through Scene, because in this test the login
        // flow itself has to load the scene.
        GameServices.Current.Replace<IAvatarCatalog>(new BodiesOnly());
        GameServices.Current.Replace<ICharacterSceneContent>(_content);
        GameServices.Current.Replace<IPackagesReadiness>(new ReadyPackages());
        GameServices.Current.Replace<ICharacterSceneFogSource>(_fog);
        ModelAsset.ClearCache();
        // The stored flag is what makes this a device that has logged in before.
        LocalStorage.Save(LocalStorage.FIRST_LOGIN, GameStartInfoModule.FIRST_LOGIN_DONE);
        ServerList((_, _, _) => { });
        App.ModuleManager.LoadModule<GameStartInfoModule>();
        var proxy = App.RetrieveProxy<GameStartInfoProxy>()!;
        var accounts = proxy.GetAccountInfoS();
        accounts[5] = new RoleVO { RemoteID = 5, CharacterID = 10010, Name = "R5" };
        // Handing over the characters starts the change of scene; the cover must be there right
        // after the call, before any frame runs.
        proxy.SetAccountInfo(accounts);
        Assert.True(SceneMan.IsCovered);
        Host.RunFrame();
        Assert.Equal(CharacterScene.Name, SceneManager.ActiveScene.Name);
        Host.RunFrame();
        Assert.True(SceneMan.IsCovered, "the white lifted before the scene's fade began");
        // Under the cover the camera's own fade is already at full white, so lifting the cover
        // cannot show a bare stage for a frame.
        Assert.True(Camera.Main!.FadeAmount >= 1f, $"the stage under the white is not at the fade's full white: {Camera.Main.FadeAmount}");
        Host.Advance(0.1);
        Assert.False(SceneMan.IsCovered, "the white stayed after the fade began");
        // By now the fade runs but has barely begun: the stage is still more than 80 percent
        // covered when the other cover is gone.
        Assert.True(Camera.Main!.FadeAmount > 0.8f, $"the white lifted on a stage not covered by its fade: {Camera.Main.FadeAmount}");
        Host.Advance(1);
        Assert.Equal(0f, Camera.Main!.FadeAmount);
    }

    [Theory]
    // The view, and when the tap comes: before the fade in from white has begun (0.1 s), and while it runs (0.9 s).
    [InlineData("select", 0.05)]
    [InlineData("select", 0.5)]
    [InlineData("create", 0.05)]
    [InlineData("create", 0.5)]
    public void A_tap_through_the_intro_leaves_the_screen_as_clear_as_the_flown_intro_does(string view, double tapAt)
    {
        Window(view);
        var cam = Camera.Main!;
        Host.Advance(tapAt);
        // Makes sure the later taps really hit a running fade. For the rows at 0.05 s the fade has
        // not begun, so there is nothing to check.
        if (tapAt > 0.1) Assert.True(cam.FadeAmount > 0.3f, $"the fade in from white does not cover the screen at {tapAt} s: {cam.FadeAmount}");
        App.SendNotification(UserRegisterNoti.CLICK_CCSCENE);
        Host.RunFrame();
        Assert.Equal(0f, cam.FadeAmount);
        // Nothing of the fade comes back later: the screen stays as clear as at the flown intro's end.
        for (var i = 0; i < 10; i++)
        {
            Host.Advance(0.1);
            Assert.Equal(0f, cam.FadeAmount);
        }
    }

    [Theory]
    [InlineData("select", CCSceneController.SelectIntro)]
    [InlineData("create", CCSceneController.CreateIntro)]
    public void The_flown_intro_ends_on_a_clear_screen(string view, float intro)
    {
        Window(view);
        // No tap is sent, so this is the state the tapped intro is measured against: the fade is
        // over on its own by the end of the flight.
        Host.Advance(intro + 0.2);
        Assert.Equal(0f, Camera.Main!.FadeAmount);
    }

    [Theory]
    [MemberData(nameof(DrawnText.HostileNames), MemberType = typeof(DrawnText))]
    public void A_heros_name_in_the_list_is_drawn_as_written_and_its_level_and_job_keep_their_look(string name)
    {
        // Has to be set before Window, because the name is written into the account record while
        // the scene is built.
        _heroName = name;
        var window = Window("select");
        // Slot elements carry the player's id in their own id, such as "NameText_101", so the id
        // is read from the slot first.
        var id = window.Document!["head"]!.GetString("playerid");
        var slot = window.Document!["NameText_" + id]!.GetMod<ModText>()!.Text!;
        DrawnText.AssertAsWritten(slot, name);
        var level = window.Document!["LevelText_" + id]!.GetMod<ModText>()!.Text!;
        // Level text is drawn apart from the name, so markup in a name must not change how it
        // begins.
        Assert.StartsWith("Lv.", DrawnText.Shown(level), StringComparison.Ordinal);
    }

    /// <summary>The start screen's floating tips, recorded.</summary>
    private sealed class TipsShown : IStartScreenPrompts
    {
        public List<int> Tips { get; } = [];

        public void ShowTip(int key, float seconds) => Tips.Add(key);

        public void ShowRelogin() { }
    }

    /// <summary>Register pressed in the creation window with a name typed and a job chosen (none at 0): the tips shown and the requests sent.</summary>
    private (List<int> Tips, List<object?> Sent) Register(string name, int job)
    {
        var tips = new TipsShown();
        GameServices.Current.Replace<IStartScreenPrompts>(tips);
        // Heard in place of the register command, which then does not take the notification.
        var sent = Listen(UserRegisterNoti.USER_REGISTER);
        var window = Window("create");
        // The tap ends the intro; while it flies the window holds its controls back.
        App.SendNotification(UserRegisterNoti.CLICK_CCSCENE);
        if (job != 0)
        {
            // The name field shows with a chosen job.
            window.PickJob(job);
            // The field is looked up with inactive objects included, and the text is set without
            // raising its change event. The name is thus judged when Register is pressed, not
            // while it is typed.
            window.Document!["name"]!.GameObject.GetComponentInChildren<Engine.UI.InputField>(true)!.SetValueWithoutNotify(name);
        }
        window.ClickRegister();
        // The body of the request is the name itself, so the second list holds the names that
        // would be sent.
        return (tips.Tips, [.. sent.Select(s => s.Body)]);
    }

    [Theory]
    [MemberData(nameof(HostileNames.Refused), MemberType = typeof(HostileNames))]
    public void The_creation_window_refuses_a_name_with_a_character_that_does_not_show_with_its_tip(string name, string hidden)
    {
        // Job 1 is chosen, so a missing job cannot be the reason for the refusal.
        var (tips, sent) = Register(name, 1);
        Assert.True(tips.SequenceEqual([CharacterName.HiddenCharacterText]), hidden + " did not show the tip");
        Assert.Empty(sent);
    }

    [Theory]
    [MemberData(nameof(HostileNames.Blank), MemberType = typeof(HostileNames))]
    public void The_creation_window_refuses_a_name_with_nothing_that_shows(string name, string what, int tip)
    {
        var (tips, sent) = Register(name, 1);
        // The expected tip comes with the row, since names that show nothing do not all get the
        // same one. The list is compared whole, so a second tip would fail as well.
        Assert.True(tips.SequenceEqual([tip]), what + " did not show its tip");
        Assert.Empty(sent);
    }

    [Fact]
    public void The_creation_window_sends_the_name_with_the_spaces_at_its_ends_trimmed()
    {
        // The name starts with an ideographic space and a plain one and ends with two plain ones.
        // All four must go, so trimming has to know more than the ASCII space.
        var (tips, sent) = Register("　 Bob  ", 1);
        Assert.Empty(tips);
        Assert.Equal(["Bob"], sent);
    }

    [Fact]
    public void The_creation_window_asks_for_a_job_before_it_sends_a_name()
    {
        // The name is empty too, yet the one tip is about the job: that check comes first and ends
        // the attempt.
        var (tips, sent) = Register("", 0);
        Assert.Equal([CharacterName.NoJobText], tips);
        Assert.Empty(sent);
    }

    [Fact]
    public void The_creation_window_sends_a_name_with_markup_as_written_with_the_jobs_template()
    {
        // The name has 12 units, within the limit of 16, and its characters are all visible, so it
        // passes and is sent unescaped.
        var (tips, sent) = Register("<color=red>x", 2);
        Assert.Empty(tips);
        Assert.Equal(["<color=red>x"], sent);
        // Picking job 2 stores the template 30010 in the proxy, apart from the name that the
        // request carries.
        Assert.Equal(30010, App.RetrieveProxy<UserRegisterProxy>()!.GetModelID());
    }

    [Fact]
    public void A_slot_click_while_the_intro_flies_is_ignored()
    {
        var window = Window("select");
        window.ClickEmptySlot();
        // One second is longer than the 0.6 s after which a click on an empty slot changes the
        // view, so an accepted click would show here.
        Host.Advance(1);
        Assert.Equal("select", window.View);
    }

    [Fact]
    public void Back_from_a_chosen_job_plays_the_creations_intro_again()
    {
        var window = Window("create");
        App.SendNotification(UserRegisterNoti.CLICK_CCSCENE);
        window.PickJob(2);
        Assert.True(Shows(window, "Content"));
        // The event is sent to the document directly, as its back button would do.
        window.Document!.Document.DispatchEvent("Back", null, null);
        Assert.Equal((0, false), (window.SelectedJob, Shows(window, "Content")));
        Assert.True(_registerModule!.Stage!.Flying);
        // The flag that puts a role in its chosen pose must be off for the whole showcase,
        // including the role picked before.
        Assert.All(_registerModule!.Stage!.Showcase.Values, a => Assert.False(a.GenaralAnim!.GetBool("ccselect")));
    }

    /// <summary>
    /// Order is part of the rule: each row lists the complete sequence, so a missing, extra or
    /// swapped step fails. The first selection view brings the fog in from far, while a later one
    /// just sets its end and enables it.
    /// </summary>
    public static TheoryData<string, string[]> FogCases => new()
    {
        // camera step, the fog steps it sets in order
        { "selection intro", ["end 200", "coef 1", "enable", "default 20", "in"] },
        { "selection again", ["end 20", "enable"] },
        { "creation", ["end 200", "disable"] },
        { "job close view", ["coef 3", "enable", "default 20", "in"] },
        { "login flight", ["coef 2", "enable", "default 200", "out"] },
    };

    [Theory]
    [MemberData(nameof(FogCases))]
    public void Each_camera_step_sets_the_scene_fog(string step, string[] steps)
    {
        var stage = Stage((101, 10010));
        // FirstStart decides between the flown intro and the direct view, so it is set before the
        // step runs.
        CCCamController.Instance.FirstStart = step != "selection again";
        // The step is picked first and run afterwards; the last arm stands for the login flight.
        Action run = step switch
        {
            "selection intro" or "selection again" => () => stage.RunCam(),
            "creation" => () => stage.EnterScene(),
            "job close view" => () => stage.NewRunCamera(2),
            _ => () => stage.StartLogin(() => { }),
        };
        run();
        // The list is not cleared before the step, so this also shows that registering the stage
        // sets no fog.
        Assert.Equal(steps, _fog.Steps);
    }

    [Fact]
    public void The_login_flight_turns_to_the_end_spot_fades_out_from_03_s_and_logs_in_on_arrival_once()
    {
        var stage = Stage((101, 10010));
        var end = SceneObject.Find(CCSceneController.EndSpot)!.Transform;
        var cam = Camera.Main!.SceneObject.Transform;
        var logins = 0;
        stage.StartLogin(() => logins++);
        // A second call during the flight must be ignored: the count at the end is 1, not 2.
        stage.StartLogin(() => logins++);
        // No time has passed yet, so the camera turns to the end spot at once and then just
        // travels.
        Assert.True(Quaternion.Dot(end.Rotation, cam.Rotation) > 0.9999f);
        // Two steps of 0.2 s frame the start of the fade-out: it has not begun at 0.2 s and has by
        // 0.4 s.
        Host.Advance(0.2);
        Assert.False(CameraFade.FadeOutIsStart);
        Host.Advance(0.2);
        var fade = cam.SceneObject.GetComponent<CameraFade>()!;
        Assert.Equal((true, 1.5f), (CameraFade.FadeOutIsStart, fade.FadeOutTime));
        // Eased out: well past half the way at half the time, and not there before 3 s.
        Host.Advance(1.1);
        var start = SceneObject.Find(CCSceneController.DefaultSpot)!.Transform.Position;
        // This is 1.5 s into the flight, about half its time. A steady speed would leave about
        // half the way; less than 30 percent left shows that the camera slows towards the end.
        Assert.True(Vector3.Distance(cam.Position, end.Position) < 0.3f * Vector3.Distance(start, end.Position));
        Assert.Equal(0, logins);
        // A tap does not cut the flight short.
        App.SendNotification(UserRegisterNoti.CLICK_CCSCENE);
        // The steps add up to 0.2 + 0.2 + 1.1 + 1.7 = 3.2 s, just past the arrival that sets off
        // the login.
        Host.Advance(1.7);
        Assert.Equal(1, logins);
        Assert.True(Vector3.Distance(cam.Position, end.Position) < 0.01f);
    }

    /// <summary>
    /// An idle role lets the picture in within 0.5 s. A role that does not idle keeps it covered at
    /// 1 s, but once IdleWaitLimit has passed the fade-in comes anyway, so the player is not left
    /// with a covered screen.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5, true)]
    [InlineData(false, 1.0, false)]
    [InlineData(false, CCSceneController.IdleWaitLimit + 0.3, true)]
    public void The_camera_fades_in_once_the_first_showcase_role_idles_and_never_stays_covered(bool firstIdles, double after, bool fadedIn)
    {
        var stage = Stage();
        Host.RunFrame();
        var first = stage.Showcase[1].GenaralAnim!;
        // A role that never reaches its idle pose: its pose flag is off.
        if (!firstIdles)
        {
            // The flag has to go off before the other state is played, or the animator could go
            // back to the showcase pose.
            first.SetBool("cc", false);
            first.Play("idle");
        }
        // The screen is covered first, as it is after a change of view; the notification then
        // starts the waiting.
        CCSceneController.Fade()!.FadeOut();
        App.SendNotification(UserRegisterNoti.GET_FAKE_ROLE_STATUS);
        Host.Advance(after);
        // Waiting and fading in exclude each other: polling has to stop when the fade-in starts.
        Assert.Equal((fadedIn, !fadedIn), (CameraFade.FadeInIsStart || CameraFade.FadeInIsDone, stage.Polling));
        if (firstIdles) Assert.Equal(CCSceneController.CCIDLE1, first.CurrentStateName(0));
    }

    [Theory]
    [InlineData(1, "Warrior")]
    [InlineData(2, "Archer")]
    [InlineData(3, "Mage")]
    [InlineData(4, "Priest")]
    public void A_jobs_showcase_effect_stands_at_its_role_and_another_value_only_removes_it(int job, string spot)
    {
        // Made before the stage, and inactive, so the test works without the content's effects and
        // shows that the stage switches the effect on by itself.
        _content.Effects = name =>
        {
            var template = SceneObject.CreateDetached(name);
            template.SetActive(false);
            return template;
        };
        var stage = Stage();
        // A different job's effect comes first, so there is one to be removed: job 1 starts from
        // job 2, the others from job 1.
        App.SendNotification(UserRegisterNoti.PLAY_CHARACTER_PARTICAL_EFFECT, job == 1 ? 2 : 1);
        var earlier = stage.CharacterEffect!;
        App.SendNotification(UserRegisterNoti.PLAY_CHARACTER_PARTICAL_EFFECT, job);
        var effect = stage.CharacterEffect!;
        Host.RunFrame();
        Assert.False(earlier.ActiveInHierarchy);
        // The suffix is added where it is missing, so the check holds whether or not the shown
        // object was renamed when it was copied.
        Assert.Equal((CCSceneController.JobScene[job].Effect + "(Clone)", true), (effect.Name.EndsWith("(Clone)", StringComparison.Ordinal) ? effect.Name : effect.Name + "(Clone)", effect.ActiveSelf));
        Assert.Equal(SceneObject.Find("CC_Point/" + spot)!.Transform.Position, effect.Transform.Position);
        // There is no job 5, so the current effect goes and no other takes its place.
        App.SendNotification(UserRegisterNoti.PLAY_CHARACTER_PARTICAL_EFFECT, 5);
        Host.RunFrame();
        Assert.Equal((false, null), (effect.ActiveInHierarchy, stage.CharacterEffect));
    }

    [Fact]
    public void The_content_ships_each_jobs_showcase_effect()
    {
        var stage = Stage();
        foreach (var job in Jobs.All)
        {
            App.SendNotification(UserRegisterNoti.PLAY_CHARACTER_PARTICAL_EFFECT, job.Value);
            // The message names the job, as the loop would otherwise not tell which effect is
            // missing from the content.
            Assert.True(stage.CharacterEffect?.GetComponent<ParticleSystem>() != null, "no showcase effect for job " + job.Value);
        }
    }

    [Fact]
    public void Each_jobs_effect_is_made_with_the_scene_and_a_pick_again_shows_it_from_its_start()
    {
        // Records each request for a template, to tell when and how often the stage asks.
        var asked = new List<string>();
        _content.Effects = name =>
        {
            asked.Add(name);
            return new CharacterSceneContent().EffectTemplate(name);
        };
        var stage = Stage();
        // All templates are asked for while the stage registers, before any pick. Both sides are
        // sorted, as the order of asking is of no interest.
        Assert.Equal(Jobs.All.Select(j => CCSceneController.JobScene[j.Value].Effect).Order(), asked.Order());
        App.SendNotification(UserRegisterNoti.PLAY_CHARACTER_PARTICAL_EFFECT, 1);
        var first = stage.CharacterEffect!;
        // Twenty frames let particles appear. Without them the zero counts after the second pick
        // would prove nothing.
        Host.RunFrames(20);
        Assert.Contains(first.GetComponentsInChildren<ParticleSystem>(), p => p.ParticleCount > 0);
        App.SendNotification(UserRegisterNoti.PLAY_CHARACTER_PARTICAL_EFFECT, 2);
        App.SendNotification(UserRegisterNoti.PLAY_CHARACTER_PARTICAL_EFFECT, 1);
        Assert.Same(first, stage.CharacterEffect);
        // The same object is used again, so its systems must be reset: no particles, time 0, and
        // playing exactly where PlayOnAwake is set.
        Assert.All(first.GetComponentsInChildren<ParticleSystem>(), p => Assert.Equal((0, 0f, p.PlayOnAwake), (p.ParticleCount, p.Time, p.IsPlaying)));
        // The three picks asked for no further template.
        Assert.Equal(Jobs.All.Count(), asked.Count);
    }

    [Fact]
    public void A_showcase_role_in_ccidle3_hangs_under_a_pivot_at_its_spine_and_comes_back_with_its_angles_when_it_leaves()
    {
        var stage = Stage();
        Host.RunFrames(3);
        var avatar = stage.Showcase[3];
        var root = avatar.AvatarRootGO;
        var model = avatar.AvatarGO!;
        // The world position is kept to prove that changing the parent, on the way in and on the
        // way back, does not move the model.
        var before = model.Transform.Position;
        App.SendNotification(UserRegisterNoti.SELECT_FAKE_CHARACTER, 3);
        // The pose is reached through the animator, so the test waits for the state itself, with a
        // limit, instead of a fixed time.
        Host.RunUntil(() => avatar.GenaralAnim!.CurrentStateName(0) == CCSceneController.CCIDLE3, 600);
        var pivot = root.FindChild(CCSceneController.CCROTATIONBASE)!;
        Assert.Equal(pivot, model.Parent);
        Assert.Equal(avatar.GetAnchor(AvatarAnchorEnum.SPINE).Position, pivot.Transform.Position);
        // The model keeps its place in the world while it hangs there.
        Assert.True(Vector3.Distance(before, model.Transform.Position) < 0.001f);
        // Another job: this role leaves the pose and its model returns under its root.
        App.SendNotification(UserRegisterNoti.SELECT_FAKE_CHARACTER, 1);
        // The model's parent is the sign that the role has left the pose; the pivot must then be
        // gone from under the root.
        Host.RunUntil(() => model.Parent == root, 600);
        Assert.Null(root.FindChild(CCSceneController.CCROTATIONBASE));
        Assert.True(Vector3.Distance(before, model.Transform.Position) < 0.001f);
    }

    [Fact]
    public void A_job_pick_flies_the_camera_to_the_jobs_close_view_and_it_stays_there()
    {
        var stage = Stage();
        stage.NewRunCamera(1);
        var first = stage.CameraPathGO!;
        Host.Advance(0.3);
        // Another job midway: its own path's copy replaces the first and flies on from where the camera is.
        var cam = Camera.Main!.SceneObject.Transform;
        // Taken before the second pick, to show that the new flight starts here and the camera
        // does not jump.
        var midway = cam.Position;
        stage.NewRunCamera(4);
        Assert.Equal(midway, cam.Position);
        Assert.NotSame(first, stage.CameraPathGO);
        Host.Advance(CCSceneController.JobFlight + 0.2);
        // The replaced copy must be destroyed, otherwise a copy would stay behind with each pick
        // made midway.
        Assert.False(first.IsAlive);
        var spot = SceneObject.Find(CCSceneController.JobScene[4].CameraSpot)!.Transform.Position;
        Assert.True(Vector3.Distance(cam.Position, spot) < 0.01f);
        // Checks the content itself: the camera spot has to be near the role, or the view would
        // not be a close one.
        Assert.True(Vector3.Distance(spot, SceneObject.Find("CC_Point/Priest")!.Transform.Position) < 4f);
        // Two more seconds would reveal anything that moves the camera away after its arrival.
        Host.Advance(2);
        Assert.True(Vector3.Distance(cam.Position, spot) < 0.01f);
    }

    /// <summary>
    /// The view changes when the fade-out is complete, so the wait equals the fade-out time in each
    /// row.
    /// </summary>
    public static TheoryData<string, float, float, double, string, string> FadeMoments => new()
    {
        // moment, fade-out and fade-in times it sets, seconds until the view changes, view before and after
        { "empty slot", 0.6f, 0.6f, 0.6, "select", "create" },
        { "back to the selection", 0.7f, 0.6f, 0.7, "create", "select" },
        { "character created", 0.5f, 0.3f, 0.5, "create", "select" },
    };

    [Theory]
    [MemberData(nameof(FadeMoments))]
    public void Each_change_of_view_fades_out_with_its_times_and_the_view_changes_under_the_cover(string moment, float fadeOut, float fadeIn, double wait, string before, string after)
    {
        Scene((101, 10010));
        var module = App.ModuleManager.LoadModule<UserRegisterModule>()!;
        var window = module.Window!;
        Host.Advance(0.2);
        // The host window came in from white after 0.1 s.
        Assert.True(CameraFade.FadeInIsStart);
        // The slots take clicks once the camera's intro has handed over.
        Host.Advance(CCSceneController.SelectIntro);
        // Rows that start in the creation get there through an empty slot, as the account has a
        // character. The second that follows covers that change of 0.6 s.
        if (before == "create") window.ClickEmptySlot();
        Host.Advance(1);
        Assert.Equal(before, window.View);
        switch (moment)
        {
            case "empty slot":
                window.ClickEmptySlot();
                break;
            case "back to the selection":
                window.Document!.Document.DispatchEvent("Back", null, null);
                break;
            default:
                // Stands for the server's confirmation: it uses the character the account already
                // has, so no new record is needed.
                App.SendNotification(UserRegisterNoti.USER_ID_SET, 101L);
                break;
        }
        // Read right after the action: both times are set when the fade-out starts, not when the
        // view changes.
        var fade = CCSceneController.Fade()!;
        Assert.Equal((fadeOut, fadeIn, true), (fade.FadeOutTime, fade.FadeInTime, CameraFade.FadeOutIsStart));
        // The view is read 0.1 s before and 0.1 s after the expected moment, so a change that is
        // visible too early fails as well.
        Host.Advance(wait - 0.1);
        Assert.Equal(before, window.View);
        Host.Advance(0.2);
        Assert.Equal(after, window.View);
        // Into the creation the camera waits for the showcase's idle pose; back to the selection it fades in at once.
        if (after == "create") Assert.True(module.Stage!.Polling || CameraFade.FadeInIsStart);
        else Assert.True(CameraFade.FadeInIsStart);
    }

    [Fact]
    public void Enter_hides_the_buttons_and_logs_in_when_the_flight_arrives_only_once()
    {
        Scene((101, 10010));
        var module = App.ModuleManager.LoadModule<UserRegisterModule>()!;
        var window = module.Window!;
        var heard = Listen(UserRegisterNoti.SELECT_USER_ON_LOGIN);
        // Two clicks in a row stand for a double tap; the single entry in the list at the end
        // shows that the second one did nothing.
        window.ClickLogin();
        window.ClickLogin();
        // The window is hidden at the click, long before the login is sent on arrival.
        Assert.False(window.Document!.GO.ActiveSelf);
        // The steps frame the arrival: 0.3 s before LoginFlight nothing is sent, 0.2 s after it
        // the login is.
        Host.Advance(CCSceneController.LoginFlight - 0.3);
        Assert.Empty(heard);
        Host.Advance(0.5);
        Assert.Equal([(UserRegisterNoti.SELECT_USER_ON_LOGIN, (object?)101L)], heard);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_tap_on_a_showcase_role_in_the_creation_view_chooses_its_job(int job)
    {
        Scene();
        var module = App.ModuleManager.LoadModule<UserRegisterModule>()!;
        var window = module.Window!;
        Host.RunFrames(2);
        var heard = Listen(UserRegisterNoti.CLICK_CCSCENE, UserRegisterNoti.PLAY_CHARACTER_PARTICAL_EFFECT);
        var cam = Camera.Main!;
        // The root is at the role's feet, so the target is raised by 0.8 to hit the body.
        var body = module.Stage!.Showcase[job].AvatarRootGO.Transform.Position + new Vector3(0, 0.8f, 0);
        var point = cam.WorldToScreenPoint(body);
        module.Stage.OnTap(new Vector2(point.X, point.Y));
        Assert.Equal((job, "create"), (window.SelectedJob, window.View));
        // A tap reports the click on the scene first and then picks the role, so the effect comes
        // second.
        Assert.Equal([UserRegisterNoti.CLICK_CCSCENE, UserRegisterNoti.PLAY_CHARACTER_PARTICAL_EFFECT], heard.Select(h => h.Name));
        // A tap beside every role picks nothing more.
        module.Stage.OnTap(new Vector2(2, 2));
        Assert.Equal(job, window.SelectedJob);
        // The tap beside the roles still reports a click on the scene, which makes three: two from
        // the first tap and one from this.
        Assert.Equal(3, heard.Count);
    }
    /// <summary>The selection with these characters, its buttons shown (the stage was tapped); the buttons play no sound.</summary>
    private NewUserRegisterMediator Selection(params (long Id, int Character)[] characters)
    {
        Scene(characters);
        // Replaced before the window is made, so that no button asks for a sound.
        GameServices.Current.Replace<IUISoundTypes>(new Silent());
        _registerModule = App.ModuleManager.LoadModule<UserRegisterModule>()!;
        // The tap ends the intro, since the buttons and slots take no clicks while it flies.
        App.SendNotification(UserRegisterNoti.CLICK_CCSCENE);
        Host.RunFrame();
        return _registerModule.Window!;
    }

    private sealed class Silent : IUISoundTypes
    {
        public void Play(string type) { }
    }

    /// <summary>The delete requests the selection sends, by character id.</summary>
    private sealed class DeleteRequests : BaseMediator
    {
        public List<object?> Sent { get; } = [];

        protected override void OnRegister() { }

        protected override void OnRemove() { }

        [ReceiveNoti(UserRegisterNoti.NET_USER_DELETE)]
        private void Heard(Mavrin.Interfaces.INotification n)
        {
            // The same notification carries the request and the server's answer; the direction in
            // its type tells them apart, so the answer is not counted.
            if (Equals(n.Type, CommDir.SEND)) Sent.Add(n.Body);
        }
    }

    /// <summary>
    /// Clicks the screen at the button's centre instead of calling its handler, so an object lying
    /// over the button receives the click in its place.
    /// </summary>
    private void Tap(SceneObject button) => Engine.UI.UIDriver.For(Host).Click(Engine.UI.UIDriver.CenterOf(button));

    /// <summary>
    /// Gives the ids of the heroes in slot order. A search without a match may return null, which
    /// becomes an empty list here.
    /// </summary>
    private static string[] Heroes(NewUserRegisterMediator window) =>
        [.. (window.Document!.Document.GetElementsByID("head") ?? []).Select(e => e.GetString("playerid"))];

    [Theory]
    [InlineData("cancel", false)]
    [InlineData("close", false)]
    [InlineData("ok", true)]
    public void Delete_asks_first_and_only_OK_sends_the_request_and_removes_the_hero(string answer, bool removed)
    {
        // Character 101 is the one chosen at first, so it is the one the delete button asks about.
        var window = Selection((101, 10010), (102, 20010));
        var requests = new DeleteRequests();
        _registerModule!.RegisterMediator(requests);
        Tap(window.Document!["DeleteButton"]!.GameObject);
        // A second tap lands on the question's shade and asks nothing more.
        Tap(window.Document!["DeleteButton"]!.GameObject);
        var dialog = Assert.Single(Dialog.Queue);
        Assert.Equal((DialogTemplate.TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT, L.T(110064), L.T(620009), L.T(110000), L.T(110001)),
            (dialog.Descriptor.Template, dialog.Descriptor.Title, dialog.Descriptor.Content, dialog.Descriptor.OKButtonName, dialog.Descriptor.CancelButtonName));
        // The question alone must send nothing; the request waits for the answer.
        Assert.Empty(requests.Sent);

        Tap(dialog.Document!.GetElementByID(answer)!.GameObject);
        Assert.Empty(Dialog.Queue);
        Assert.Equal(removed ? [101L] : [], requests.Sent);
        // The server's answer to what was sent.
        if (removed) App.SendNotification(UserRegisterNoti.NET_USER_DELETE, new Protocol.Messages.DeletePlayerRes { result = 0, playerId = 101 }, CommDir.RECEIVE);
        // With OK the hero goes after the server's answer with result 0; with the other two
        // answers both heroes stay.
        Assert.Equal(removed ? ["102"] : ["101", "102"], Heroes(window));
    }

    private bool _shippedTexts;

    /// <summary>The shipped tables and texts for the rest of the test, in place of the bare content folder's none.</summary>
    private void ShippedTexts()
    {
        // Set first, so that Dispose cleans up even if one of the following steps fails. The old
        // tables and texts are then dropped before the new source is put in and read.
        _shippedTexts = true;
        ConfigManager.RemoveAllConfigs();
        L.Dispose();
        GameServices.Current.Replace<IConfigFiles>(new Client.Tests.UI.UIFixture.PackedTables(Client.Tests.UI.UIFixture.ShippedTables));
        LocalizationConfigManager.Instance.Reload();
    }

    // The server's clock: 2026-01-01 00:00 UTC, 08:00 in the server's zone.
    private const long ServerNow = 1_767_225_600;

    /// <summary>
    /// The rows end the lock an hour ago, at this very second and in an hour. A lock that ends
    /// exactly now no longer holds.
    /// </summary>
    [Theory]
    [InlineData(-3600, false)]
    [InlineData(0, false)]
    [InlineData(3600, true)]
    public void A_hero_is_locked_only_while_its_lock_ends_later_than_the_servers_clock(long lockFromNow, bool locked)
    {
        var window = Selection((101, 10010));
        ShippedTexts();
        // The lock is stored as a moment on the server's clock and not as a length of time, so the
        // row's offset is added to ServerNow.
        App.RetrieveProxy<GameStartInfoProxy>()!.GetAccountInfoS()[101].BanResidueTime = ServerNow + lockFromNow;
        TimeUtil.SetServerTimeStamp(ServerNow, 8);
        var heard = Listen(UserRegisterNoti.SELECT_USER_ON_LOGIN);
        window.Document!.Document.DispatchEvent("EnterGame", null, null);

        Assert.Equal(!locked, window.ClickLoginBool);
        if (locked)
        {
            var dialog = Assert.Single(Dialog.Queue).Descriptor;
            Assert.Equal((DialogTemplate.TITLE_OK_CANCEL_CUSTOM_TEXT, L.T(110064), false, true, L.T(110000)),
                (dialog.Template, dialog.Title, dialog.ShowOK, dialog.ShowCancel, dialog.CancelButtonName));
            // The end of the lock is shown in the server's zone: one hour after ServerNow is 01:00
            // UTC, and the offset of 8 hours makes it 09:00.
            Assert.Contains("2026-01-01 09:00", dialog.Content, StringComparison.Ordinal);
        }
        else Assert.Empty(Dialog.Queue);
        // Waits past the arrival of the login flight, so that an empty list really means that no
        // login was sent.
        Host.Advance(CCSceneController.LoginFlight + 0.5);
        Assert.Equal(locked ? [] : [(UserRegisterNoti.SELECT_USER_ON_LOGIN, (object?)101L)], heard);
    }

    [Fact]
    public void The_selection_always_shows_four_slots_and_a_tap_on_an_empty_one_opens_the_creation()
    {
        // The stored id chooses the hero when the window opens. It names the second one, so the
        // frame cannot be on the first slot by default.
        Prefs.SetString(CommandRegister.UserUUIDKey, "102");
        var window = Selection((101, 10010), (102, 30010));
        Assert.Equal(["101", "102"], Heroes(window));
        var empty = window.Document!.Document.GetElementsByID("CreateButton")!;
        Assert.Equal(2, empty.Count);
        // The chosen hero's slot wears the gold frame; the other does not.
        Assert.Equal("e0b040", window.Document.Document.GetElementsByID("head")![1].GetString("color"));
        Assert.Equal("3a4a60", window.Document.Document.GetElementsByID("head")![0].GetString("color"));

        Tap(empty[1].GameObject);
        // The change to the creation takes 0.6 s of fade-out; one second is past it.
        Host.Advance(1);
        Assert.Equal("create", window.View);
    }

    /// <summary>Each slot's shown face in order: the hero's name, or "+" for an empty slot, and whether it wears the gold frame.</summary>
    private static string[] Slots(NewUserRegisterMediator window) =>
        [.. window.Document!["list"]!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.ID == "head"
            ? window.Document["NameText_" + c.GetString("playerid")]!.GetMod<ModText>()!.Value + (c.GetString("color") == "e0b040" ? "*" : "")
            : "+")];

    [Fact]
    public void The_selection_stays_one_window_whose_slots_turn_between_a_hero_and_an_empty_slot_in_place()
    {
        Prefs.SetString(CommandRegister.UserUUIDKey, "101");
        var window = Selection((101, 10010), (102, 30010));
        var document = window.Document;
        // One slot object is kept to the end, to show that slots are refilled and not made again.
        var slot = document!.Document.GetElementsByID("head")![0];
        Assert.Equal(["R101*", "R102", "+", "+"], Slots(window));

        // A pick moves the gold frame, in the same window.
        document.Document.DispatchEvent("PickPlayer", document.Document.GetElementsByID("head")![1], null);
        Assert.Same(document, window.Document);
        Assert.Equal(["R101", "R102*", "+", "+"], Slots(window));
        Assert.Equal(("ffffff", "ffd060"), (document["NameText_101"]!.GetString("color"), document["NameText_102"]!.GetString("color")));

        // A hero created fills the next slot.
        App.RetrieveProxy<GameStartInfoProxy>()!.GetAccountInfoS()[103] = new RoleVO { RemoteID = 103, CharacterID = 20010, Name = "R103" };
        App.SendNotification(UserRegisterNoti.USER_ID_SET, 103L);
        // After a creation the view changes under a fade-out of 0.5 s, so the slots are read a
        // second later.
        Host.Advance(1);
        Assert.Equal("select", window.View);
        Assert.Equal(["R101", "R102", "R103*", "+"], Slots(window));
        Assert.Equal("103", document.Document.GetElementsByID("head")![2].GetString("playerid"));
        Assert.StartsWith("Lv.", document["LevelText_103"]!.GetMod<ModText>()!.Value, StringComparison.Ordinal);

        // The first hero deleted (the stored choice): each slot after it shows the next hero, the last of them turns
        // empty, and the first is chosen.
        App.SendNotification(UserRegisterNoti.NET_USER_DELETE, new Protocol.Messages.DeletePlayerRes { result = 0, playerId = 101 }, CommDir.RECEIVE);
        // Deleting 101 leaves two heroes: 102 moves to the first slot and takes the frame, 103
        // follows, and 4 - 2 = 2 slots are empty.
        Assert.Equal(["R102*", "R103", "+", "+"], Slots(window));
        // Element ids follow the hero in the slot, so the deleted hero's id must not be found any
        // more.
        Assert.Null(document["NameText_101"]);
        Assert.Equal(2, document.Document.GetElementsByID("CreateButton")!.Count);
        // All along the same window and slots, changed in place.
        Assert.Same(document, window.Document);
        Assert.Same(slot, document.Document.GetElementsByID("head")![0]);
    }

    [Fact]
    public void Only_the_first_four_heroes_get_a_slot_and_a_stored_later_one_is_still_chosen_and_logs_in()
    {
        Prefs.SetString(CommandRegister.UserUUIDKey, "105");
        // Five characters for four slots: the fifth is left out of the list, and with no slot free
        // there is no create button either.
        var window = Selection((101, 10010), (102, 20010), (103, 30010), (104, 40010), (105, 10010));
        Assert.Equal(["101", "102", "103", "104"], Heroes(window));
        Assert.Null(window.Document!["CreateButton"]);
        // The stored choice is kept although no slot shows it, and the login below must send this
        // id and not that of a visible hero.
        Assert.Equal(105, window.SelectedPlayer);
        var heard = Listen(UserRegisterNoti.SELECT_USER_ON_LOGIN);
        window.ClickLogin();
        Host.Advance(CCSceneController.LoginFlight + 0.5);
        Assert.Equal([(UserRegisterNoti.SELECT_USER_ON_LOGIN, (object?)105L)], heard);
    }
}
