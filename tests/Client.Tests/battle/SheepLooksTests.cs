using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.World;
using Engine;

namespace Client.Tests.Battle;

/// <summary>
/// The sheep state's look over the shipped content: a fighter turned into a sheep wears the sheep character's model
/// (character 20100003) where its own body stood, goes where the fighter goes, and gets its own body back when the
/// state ends; turned again while a sheep, it wears a fresh sheep.
/// </summary>
public sealed class SheepLooksTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "sheep-tests-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public SheepLooksTests()
    {
        ConfigManager.RemoveAllConfigs();
        ModelAsset.ClearCache();
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data, ContentPath = ContentPackFixture.PackedWithModels });
        GameServices.Current.Replace<IAvatarCatalog>(new TableAvatarCatalog());
        GameScene.PurgeInstance();
        if (CallbackUtil.Instance == null) CallbackUtil.Init();
        GameScene.Instance.CurrentAreaID = 1001;
        GameScene.StartNewScene();
    }

    public void Dispose()
    {
        GameScene.PurgeInstance();
        MapPositionManager.Reset();
        ConfigManager.RemoveAllConfigs();
        ModelAsset.ClearCache();
        _host.Dispose();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    private static SkinnedMesh? MeshOf(IAvatar a) => a.BodyGO.FindChild("Body")?.GetComponent<SkinnedMeshRenderer>()?.SharedMesh;

    [Theory]
    [InlineData(20000003, "monster_toad")]
    [InlineData(10010, "role_10010")]
    public void A_sheep_wears_the_sheep_model_where_the_body_stood_and_gives_the_body_back(int character, string own)
    {
        var vo = new RoleVO { RemoteID = 77, CharacterID = character, Position = new System.Numerics.Vector3(3, 0, 2) };
        var role = (Role)(vo.RoleType == RoleTypeEnum.MONSTER
            ? GameScene.Instance.SceneManager!.AddRole<Monster>(vo, null, false)!
            : GameScene.Instance.SceneManager!.AddRole(vo, null, false)!);
        var model = (RoleModel)role.Model!;
        var body = model.Avatar!;
        Assert.Same(ModelAsset.Load(own)!.Meshes[0], MeshOf(body));
        var looks = new BattleStateLooks();

        looks.Sheep(role, true);
        var sheep = model.Avatar!;
        Assert.NotSame(body, sheep);
        Assert.Same(ModelAsset.Load("monster_sheep")!.Meshes[0], MeshOf(sheep));
        Assert.Equal(IBattleStateLooks.SheepCharacterID, ((Avatarr)sheep).RoleVO.CharacterID);
        // The sheep stands under the fighter's object where the body stood; the body is hidden.
        Assert.Same(body.BodyGO.Parent, sheep.AvatarRootGO.Parent);
        Assert.Equal(body.BodyGO.Transform.Position, sheep.AvatarRootGO.Transform.Position);
        Assert.False(body.BodyGO.ActiveSelf);
        Assert.True(sheep.BodyGO.ActiveInHierarchy);
        Assert.Same(sheep.GenaralAnim, model.Animator);
        // It goes where the fighter goes.
        model.GO!.Transform.Position += new System.Numerics.Vector3(1, 0, 0);
        Assert.Equal(body.BodyGO.Transform.Position, sheep.AvatarRootGO.Transform.Position);

        // Turned again while a sheep: the first sheep is thrown away for a fresh one.
        looks.Sheep(role, true);
        Assert.NotSame(sheep, model.Avatar);
        _host.RunFrame();
        Assert.False(sheep.AvatarRootGO.IsAlive);
        var second = model.Avatar!;

        looks.Sheep(role, false);
        Assert.Same(body, model.Avatar);
        Assert.True(body.BodyGO.ActiveInHierarchy);
        _host.RunFrame();
        Assert.False(second.AvatarRootGO.IsAlive);
        // Back again twice: nothing more changes.
        looks.Sheep(role, false);
        Assert.Same(body, model.Avatar);
    }
}
