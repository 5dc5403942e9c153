/*
 * Runs skill casts and hits through a whole battle over a loopback connection. The constructor
 * logs the player in, then StartBattle loads the battle module and hands it a creation message for
 * two fighters. The tests look the roles up by id, start casts and hits through the effect
 * services, and move time on by hand with SkillFx.Step. Scene, services and effect machines are
 * reached through statics, so a battle has to be unloaded before StartBattle can set up the next
 * one.
 */
using Client.Battle;
using Client.Battle.Effects;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.World;
using DevServer;
using Protocol.Messages;

namespace Client.Tests.Battle.Effects;

/// <summary>The effect players wired into a battle: casts through the skill runner, hits through the role states, and the unload.</summary>
public sealed class SkillPresentationBattleTests : IDisposable
{
    /// <summary>
    /// Serves both as the logged-in player's id and as the id of the first fighter, which ties that
    /// fighter to this client.
    /// </summary>
    private const long Me = 7;
    private const long Toad = 1_000_000;
    private readonly LoopbackFixture _net = new(contentPath: ContentPackFixture.PackedWithModels);

    public SkillPresentationBattleTests()
    {
        _net.ConnectAndLogIn();
        _net.Player.PlayerID = Me;
        _net.MakeMain(_net.First);
        StartBattle();
    }

    /// <summary>
    /// Runs once from the constructor and again inside the second test. The old scene is purged
    /// first, and the fake battler setup is in place before the module loads and the creation
    /// message asks for battlers.
    /// </summary>
    private void StartBattle()
    {
        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = 1003;
        GameScene.StartNewScene();
        GameServices.Current.Replace<IBattlerSetup>(new FakeBattlerSetup());
        _net.Player.PlayerApp.ModuleManager.LoadModule<BattleModule>();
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
    /// Finds the role now in the scene. After another StartBattle the same id gives a different
    /// Role object, so roles have to be looked up again.
    /// </summary>
    private static Role RoleOf(long id) => (Role)GameScene.Instance.SceneManager!.GetUnitByRemoteId(id)!;

    [Fact]
    public void A_cast_plays_its_stages_on_the_caster_a_hit_flashes_the_target_and_the_unload_takes_the_players_away()
    {
        var me = RoleOf(Me);
        var toad = RoleOf(Toad);
        Assert.IsType<EnvManager>(GameScene.Instance.EnvManager);
        var ended = 0;
        GameServices.Get<ISkillEffects>().PlaySkill(me, new SkillContext(Me, [Toad], 600001), () => ended++);
        Assert.True(GameServices.Get<IRoleEffects>().IsRunningSkill(me));
        GameServices.Get<IRoleEffects>().PlayHit(toad, new SkillHitContext(Me, 600001, new DamageUnit(Me, Toad, 600001, [])));
        SkillFx.Step(0.05f);
        var body = new RoleFXActor(toad).BodyRenderers;
        Assert.NotEmpty(body);
        Assert.All(body, r => Assert.Equal(1f, r.ResolveFloat("_Hit")));
        // The frames move the caster's animator into each stage's state, as the game's frames do.
        for (var i = 0; i < 200 && GameServices.Get<IRoleEffects>().IsRunningSkill(me); i++)
        {
            _net.Host.RunFrame();
            SkillFx.Step(0.05f);
        }
        Assert.False(GameServices.Get<IRoleEffects>().IsRunningSkill(me));
        Assert.Equal(1, ended);
        // The same renderers that read 1 after the first step must be back at 0, so the flash has
        // to undo itself.
        Assert.All(body, r => Assert.Equal(0f, r.ResolveFloat("_Hit")));
        _net.Player.PlayerApp.ModuleManager.UnloadModule<BattleModule>();
        Assert.Null(SkillFx.Find(me));
        Assert.Null(GameScene.Instance.EnvManager);
    }

    [Fact]
    public void A_battle_s_end_mid_cast_keeps_the_machines_and_the_next_battle_s_roles_play_their_own_casts_and_hits_on_them()
    {
        var (me, toad) = (RoleOf(Me), RoleOf(Toad));
        var ended = 0;
        GameServices.Get<ISkillEffects>().PlaySkill(me, new SkillContext(Me, [Toad], 600001), () => ended++);
        GameServices.Get<IRoleEffects>().PlayHit(toad, new SkillHitContext(Me, 600001, new DamageUnit(Me, Toad, 600001, [])));
        SkillFx.Step(0.05f);
        // Taken before the unload, so that the machine handed out in the next battle can be
        // compared with these by reference.
        var machines = new[] { SkillFx.Find(me)!, SkillFx.Find(toad)! };
        // The toad's effects closed, as a dead battler's are.
        machines[1].Closed = true;
        // The battle ends under the cast: its callback runs once, and the machines wait for the next battle's roles.
        _net.Player.PlayerApp.ModuleManager.UnloadModule<BattleModule>();
        Assert.Equal(1, ended);
        Assert.True(SkillFx.Kept >= 2);
        StartBattle();
        var (me2, toad2) = (RoleOf(Me), RoleOf(Toad));
        Assert.NotSame(me, me2);
        var handed = SkillFx.Of(me2);
        // Either of the two kept machines will do; what counts is that it is reused, now acts for
        // the new role and carries no running skill over.
        Assert.Contains(handed, machines);
        Assert.Same(me2, ((RoleFXActor)handed.Actor).Role);
        Assert.False(handed.IsRunningSkill);
        GameServices.Get<ISkillEffects>().PlaySkill(me2, new SkillContext(Me, [Toad], 600001), () => ended++);
        Assert.True(GameServices.Get<IRoleEffects>().IsRunningSkill(me2));
        GameServices.Get<IRoleEffects>().PlayHit(toad2, new SkillHitContext(Me, 600001, new DamageUnit(Me, Toad, 600001, [])));
        SkillFx.Step(0.05f);
        var body = new RoleFXActor(toad2).BodyRenderers;
        Assert.All(body, r => Assert.Equal(1f, r.ResolveFloat("_Hit")));
        for (var i = 0; i < 200 && GameServices.Get<IRoleEffects>().IsRunningSkill(me2); i++)
        {
            _net.Host.RunFrame();
            SkillFx.Step(0.05f);
        }
        // One call came from the unload that broke off the first cast, the other from the second
        // cast running to its end.
        Assert.Equal(2, ended);
    }
}
