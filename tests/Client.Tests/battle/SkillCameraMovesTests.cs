using Client.Battle;
using Client.Battle.Effects;
using Client.Config;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.World;
using Engine;

namespace Client.Tests.Battle;

/// <summary>
/// The skill camera of the main player's casts over the shipped tables: the skill's camera row names the skill camera
/// asset of the skill effects' package, played on the caster with the first target as the enemy; the cast's end
/// removes it; a skill without a camera row moves nothing.
/// </summary>
public sealed class SkillCameraMovesTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "skill-camera-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public SkillCameraMovesTests()
    {
        ConfigManager.RemoveAllConfigs();
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data, ContentPath = ContentPackFixture.PackedWithModels });
        GameServices.Current.Replace<IAvatarCatalog>(new TableAvatarCatalog());
        GameServices.Current.Replace<IBattlePackages>(new ShippedPackages());
        ObjectTree.RegisterAssembly(typeof(CameraFrameAnimation).Assembly);
        GameScene.PurgeInstance();
        if (CallbackUtil.Instance == null) CallbackUtil.Init();
        GameScene.Instance.CurrentAreaID = 1001;
        GameScene.StartNewScene();
        CamController.SetInstance(null);
    }

    public void Dispose()
    {
        CamController.Instance.Reset();
        CamController.SetInstance(null);
        GameScene.PurgeInstance();
        MapPositionManager.Reset();
        ConfigManager.RemoveAllConfigs();
        _host.Dispose();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    /// <summary>The shipped package folders, read as the battle's packages would serve them.</summary>
    private sealed class ShippedPackages : IBattlePackages
    {
        public bool Has(string package) => Directory.Exists(Folder(package));

        public SceneObject? Instantiate(string package, string asset) =>
            File.Exists(Path.Combine(Folder(package), asset + ".template")) ? ObjectTree.LoadTemplate(Path.Combine(Folder(package), asset + ".template")) : null;

        private static string Folder(string package) => Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Packages", package);
    }

    private static Role Add(long id, int character)
    {
        var vo = new RoleVO { RemoteID = id, CharacterID = character };
        return (Role)(vo.RoleType == RoleTypeEnum.MONSTER
            ? GameScene.Instance.SceneManager!.AddRole<Monster>(vo, null, false)!
            : GameScene.Instance.SceneManager!.AddRole(vo, null, false)!);
    }

    private static CamOpSkill? Queued()
    {
        var stack = CamController.Instance.camOpQueue;
        for (var i = 0; i < stack.Count; i++)
            if (stack[i] is CamOpSkill op) return op;
        return null;
    }

    [Fact]
    public void A_cast_plays_its_camera_rows_asset_on_the_caster_and_its_end_removes_it()
    {
        var (hero, wolf) = (Add(7, 10010), Add(1_000_000, 20000001));
        var moves = new SkillCameraMoves();

        // The warrior's first skill names camera row 1, whose animation is the close-up asset.
        moves.Play(hero, new SkillContext(7, [1_000_000], 600001));
        _host.RunFrame();
        var op = Queued();
        Assert.NotNull(op);
        Assert.Equal("cam_boss_closeup", op.AnimationName);
        Assert.Same(hero.Model!.GO!.Transform, op.MainRole);
        Assert.Same(wolf.Model!.GO!.Transform, op.Target);

        moves.Remove();
        _host.RunFrame();
        Assert.Null(Queued());
    }

    [Fact]
    public void A_skill_without_a_row_moves_nothing()
    {
        var hero = Add(7, 10010);
        new SkillCameraMoves().Play(hero, new SkillContext(7, [], 999_999));
        _host.RunFrame();
        Assert.Null(Queued());
    }
}
