/*
 * Sends buff replies over a loopback session and checks the effect objects that the battle then
 * attaches to a role's avatar. The constructor logs a player in, opens a scene, puts two test
 * services in place, loads the battle module and feeds it a list of two battlers, so every test
 * starts with a player role and a toad. Tests call Buff, which sends a reply and steps the fixture
 * once, and read the outcome through EffectsOf. An effect leaves that lookup as soon as its buff
 * is removed, so a test that follows its fading must take hold of the object first.
 */
using System.Numerics;
using Client.Battle;
using Client.Battle.Effects;
using Client.Config;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.World;
using DevServer;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Battle;

/// <summary>The particle effects of buffs in a battle, as the server adds and removes the buffs.</summary>
public sealed class BuffEffectTests : IDisposable
{
    private const long Me = 7;
    private const long Toad = 1_000_000;
    private readonly LoopbackFixture _net = new(contentPath: ContentPackFixture.PackedWithModels);

    public BuffEffectTests()
    {
        _net.ConnectAndLogIn();
        _net.Player.PlayerID = Me;
        _net.MakeMain(_net.First);
        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = 1003;
        // The scene is started before the battlers are created, because the tests find the roles
        // through its SceneManager.
        GameScene.StartNewScene();
        // The effect package's templates as the content ships them.
        GameServices.Current.Replace<ISkillFXAssets>(new ShippedTemplates());
        GameServices.Current.Replace<IBattlerSetup>(new FakeBattlerSetup());
        _net.Player.PlayerApp.ModuleManager.LoadModule<BattleModule>();
        // The notification is marked RECEIVE, so the module takes this list as if the server had
        // sent it.
        var created = new CreateBattlerRes();
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = Me, ModelId = 10010, Team = 1, MaxHp = 100, Hp = 100 }, "Hero"));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = Toad, ModelId = 20000003, Team = 2, MaxHp = 50, Hp = 50 }, ""));
        _net.Player.PlayerApp.SendNotification(BattleCommand.NET_CREATE_BATTLERS, created, CommDir.RECEIVE);
    }

    public void Dispose()
    {
        _net.Dispose();
    }

    /// <summary>
    /// Looked up by remote id on each use; the cast throws if the scene holds no such role.
    /// </summary>
    private static Role Toadie => (Role)GameScene.Instance.SceneManager!.GetUnitByRemoteId(Toad)!;

    /// <summary>The role's running buff effects, as the battle keeps them under the interface's labels.</summary>
    private static IReadOnlyDictionary<int, SceneObject> EffectsOf(Role role)
    {
        // The registered service may be the label wrapper, in which case the effects sit one level
        // down in its Effects; otherwise the service itself is used. A role without an entry
        // yields an empty dictionary, so callers can assert emptiness without a null check.
        var looks = GameServices.Get<IBuffLooks>();
        var effects = (looks as Client.Features.BattleUI.BuffLabelLooks)?.Effects ?? looks;
        return ((BuffEffectLooks)effects).Of(role)?.Effects ?? new Dictionary<int, SceneObject>();
    }

    private void Buff(short code, long unit, int buff)
    {
        // Any code other than BUFF_CREAT builds a delete reply. The step after sending lets the
        // client handle the reply before the caller asserts.
        var info = new BuffInfoBean { buffId = buff };
        object reply = code == OpCode.BUFF_CREAT ? new AddBuffRes { playerId = unit, buffInfo = { info } } : new DeleteBuffRes { playerId = unit, buffInfo = { info } };
        _net.Session.Send(code, reply);
        _net.Step();
    }

    // Buff 5002 shows buff effect 2: "fx_crown" over the head, 1.5 above it, turned 90 degrees, lingering 1.5 s;
    // buff 5001 shows effect 1: "fx_glow" at the spine, in place, lingering 0.5 s.
    [Theory]
    [InlineData(5002, "fx_crown", AvatarAnchorEnum.HEAD, 0f, 1.5f, 90f, 1.5)]
    [InlineData(5001, "fx_glow", AvatarAnchorEnum.SPINE, 0f, 0f, 0f, 0.5)]
    public void A_buff_starts_its_rows_effect_on_its_anchor_and_its_removal_lets_it_fade_for_the_rows_vanish_time(
        int buff, string particle, AvatarAnchorEnum anchor, float x, float y, float turn, double vanish)
    {
        var toad = Toadie;
        Buff(OpCode.BUFF_CREAT, Toad, buff);

        var fx = Assert.Single(EffectsOf(toad)).Value;
        Assert.Equal(particle, fx.Name);
        Assert.True(fx.ActiveSelf);
        var avatar = Assert.IsType<Avatarr>(toad.RoleModel!.Avatar);
        Assert.Same(avatar.GetAnchor(anchor).SceneObject, fx.Parent);
        Assert.Equal(new Vector3(x, y, 0), fx.Transform.LocalPosition);
        // A quaternion and its negation describe the same rotation, so a dot product near either 1
        // or -1 passes.
        Assert.True(Quaternion.Dot(Engine.MathUtil.FromEuler(0, turn, 0), fx.Transform.LocalRotation) is > 0.9999f or < -0.9999f);
        var particles = fx.GetComponentsInChildren<ParticleSystem>(true);
        Assert.NotEmpty(particles);
        Assert.All(particles, p => Assert.True(p.EmissionRate > 0));

        Buff(OpCode.BUFF_DELETE, Toad, buff);
        // The record goes at once, while the object lives on with its particles stopped.
        Assert.Empty(EffectsOf(toad));
        Assert.NotNull(fx.GetComponent<Client.World.ParticleEmissionCloser>());
        Assert.All(particles, p => Assert.False(p.IsPlaying));
        // Brackets the vanish time: for 1.5 the effect must still live after 1.3 s and be gone
        // after 1.7 s; for 0.5 the marks are 0.3 s and 0.7 s.
        _net.Advance(vanish - 0.2);
        Assert.True(fx.IsAlive);
        _net.Advance(0.4);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void Buffs_of_two_roles_keep_their_own_effects_and_clearing_one_roles_buffs_ends_only_its_own()
    {
        var toad = Toadie;
        var me = (Role)GameScene.Instance.SceneManager!.GetUnitByRemoteId(Me)!;
        Buff(OpCode.BUFF_CREAT, Toad, 5001);
        Buff(OpCode.BUFF_CREAT, Toad, 5002);
        Buff(OpCode.BUFF_CREAT, Me, 5002);
        // Sorted because a dictionary promises no order of keys.
        Assert.Equal([5001, 5002], EffectsOf(toad).Keys.Order());
        var mine = Assert.Single(EffectsOf(me)).Value;
        // Copied to a list, since the role's entry is emptied by the clear and the objects are
        // still needed afterwards.
        var toads = EffectsOf(toad).Values.ToList();

        // The same buff again while it runs keeps the one effect.
        Buff(OpCode.BUFF_CREAT, Toad, 5001);
        Assert.Equal(2, EffectsOf(toad).Count);
        Assert.Contains(_net.Lines, l => l.Contains("buff[5001] is already running", StringComparison.Ordinal));

        // What the role's death does to its buffs.
        ((BuffStateManager)toad.BattleParts!).Clear();
        _net.Step();
        Assert.Empty(EffectsOf(toad));
        // Clearing destroys the objects within one step, unlike a single removal, which lets them
        // fade for the row's vanish time.
        Assert.All(toads, o => Assert.False(o.IsAlive));
        Assert.True(mine.IsAlive);
    }

    /// <summary>The effect package's templates read from the content's source folder.</summary>
    private sealed class ShippedTemplates : ISkillFXAssets
    {
        public SceneObject? LoadTemplate(string name)
        {
            // A name without a template file gives null instead of throwing.
            var file = Path.Combine(ContentPackFixture.SourceContent, "Packages", BattleAssetPackageManager.SKILL_FX_ASSET_BUNDLE, name + ".template");
            return File.Exists(file) ? ObjectTree.LoadTemplate(file) : null;
        }

        public SoundClip? LoadClip(string name) => null;
    }
}
