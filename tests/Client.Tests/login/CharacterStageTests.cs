using System.Numerics;
using Client.Config;
using Client.Features.Login;
using Client.World;
using Engine;

namespace Client.Tests.Login;

public class CharacterStageTests : LoginFixture
{
    /// <summary>The content's placeholder bodies by character id, with no gear.</summary>
    private sealed class BodiesOnly : IAvatarCatalog
    {
        public RoleModelConfigVO? RoleModel(int modelId) => new() { ModelId = modelId, ModelName = "role_" + modelId, ModelScale = 10 };
        public int BaseModelId(RoleVO role) => role.CharacterID;
        public EquipModelConfigVO? EquipModel(int modelId) => null;
        public GearConfigVO? GearConfig(IGear gear) => null;
        public IReadOnlyDictionary<GearEnum, int>? DefaultGears(RoleVO role) => null;
        public SceneObject? InstantiateModel(string package) => ModelAsset.Load(package.Replace(Avatarr.MODEL_SURFIX, ""))?.Instantiate();
        public Engine.UI.Texture? LoadTexture(string name) => null;
        public void Release(string package) { }
        public int MountModelId(int mountId) => 0;
    }

    private readonly IAvatarCatalog _catalog = Avatarr.Catalog;

    private CCSceneController Stage(params (long Id, int Character)[] characters)
    {
        Avatarr.Catalog = new BodiesOnly();
        // The bodies alone: no character table row (and so no default weapon) is looked up.
        JobAvatarCatalog.Rows = _ => null;
        // Models another test looked up (or missed) under another content folder are cached by name.
        ModelAsset.ClearCache();
        LoginScenes.Register();
        SceneManager.LoadScene(CharacterScene.Name);
        Host.RunFrames(2);
        GameStartInfoProxy.Post = (_, _, _) => { };
        var module = App.ModuleManager.LoadModule<GameStartInfoModule>()!;
        var accounts = App.RetrieveProxy<GameStartInfoProxy>()!.GetAccountInfoS();
        foreach (var (id, character) in characters) accounts[id] = new RoleVO { RemoteID = id, CharacterID = character, Name = "R" + id };
        var stage = new CCSceneController();
        module.RegisterMediator(stage);
        return stage;
    }

    public override void Dispose()
    {
        Avatarr.Catalog = _catalog;
        JobAvatarCatalog.Rows = JobAvatarCatalog.RowOf;
        ModelAsset.ClearCache();
        CCCamController.Instance.FirstStart = true;
        base.Dispose();
    }

    [Fact]
    public void An_account_without_characters_sees_the_four_jobs_models_in_their_showcase_pose()
    {
        var stage = Stage();
        Host.RunFrame();
        Assert.True(stage.Showcase.Count == 4, string.Join("\n", Log.Lines.Select(l => l.Message)));
        Assert.Equal([1, 2, 3, 4], stage.Showcase.Keys.Order());
        foreach (var job in Jobs.All)
        {
            var avatar = stage.Showcase[job.Value];
            Assert.True(avatar.AvatarRootGO.ActiveInHierarchy);
            Assert.Equal(SceneObject.Find("CC_Point/" + job.Anchor), avatar.AvatarRootGO.Parent);
            Assert.True(avatar.GenaralAnim!.GetBool("cc"));
            // The model took the capsule's place.
            Assert.Null(SceneObject.Find("CC_Point/" + job.Anchor + "/CCRole" + job.ModelID));
        }
    }

    [Fact]
    public void Only_the_selected_character_shows_and_a_drag_turns_it_until_a_new_one_enters()
    {
        var stage = Stage((101, 10010), (102, 20010));
        Assert.All(stage.Showcase.Values, a => Assert.False(a.AvatarRootGO.ActiveSelf));
        App.SendNotification(UserRegisterNoti.SEND_SELECTED_PLAYER_ID, 101L);
        Assert.Equal((true, false), (stage.Characters[101].AvatarRootGO.ActiveSelf, stage.Characters[102].AvatarRootGO.ActiveSelf));

        var root = stage.Characters[101].AvatarRootGO.Transform;
        stage.CCOnDrag(90);
        Assert.Equal(-90f, Engine.MathUtil.ToEuler(root.LocalRotation).Y is var y && y > 180 ? y - 360 : y, 1);
        App.SendNotification(UserRegisterNoti.SEND_SELECTED_PLAYER_ID, 102L);
        App.SendNotification(UserRegisterNoti.SEND_SELECTED_PLAYER_ID, 101L);
        Assert.Equal(Quaternion.Identity, root.LocalRotation);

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
        var home = SceneObject.Find(CCSceneController.DefaultSpot)!.Transform.Position;
        var cam = Camera.Main!.SceneObject.Transform;

        stage.RunCam(CCSceneController.SelectIntro);
        Assert.Equal((true, start, false), (stage.Flying, cam.Position, CCCamController.Instance.FirstStart));
        Host.Advance(1);
        Assert.True(Vector3.Distance(cam.Position, home) < Vector3.Distance(start, home));
        App.SendNotification(UserRegisterNoti.CLICK_CCSCENE);
        Assert.Equal((false, home), (stage.Flying, cam.Position));

        // Once one window has flown the intro, the next view goes to the default spot at once.
        cam.Position = start;
        stage.RunCam(CCSceneController.SelectIntro);
        Assert.Equal((false, home), (stage.Flying, cam.Position));
    }

    [Fact]
    public void The_intro_lands_on_the_default_spot_by_itself()
    {
        var stage = Stage();
        stage.RunCam(CCSceneController.CreateIntro);
        Host.Advance(CCSceneController.CreateIntro + 0.5);
        Assert.False(stage.Flying);
        Assert.True(Vector3.Distance(Camera.Main!.SceneObject.Transform.Position, SceneObject.Find(CCSceneController.DefaultSpot)!.Transform.Position) < 0.01f);
    }
}
