/*
 * Drives a battle of one hero against two monsters through its scene controller and looks at what
 * comes out: skill requests, selection, rings, camera operations, time scale and the arc to the
 * target. The constructor logs in, puts recording services in place, loads the battle module and
 * then creates the battlers with a message of its own, so the tests start with a standing battle.
 * Input goes in through EventCenter or straight into the controller. Rings and preloaded assets
 * land in two lists that the test shares with its fakes, while skill requests are read from the
 * network fixture.
 */
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.World;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Battle;

/// <summary>The player's input in battle, the selection it shows, the victory presentation and the targeting whoosh.</summary>
public sealed class BattleSceneTests : IDisposable
{
    private const long Me = 7;
    private const long Toad = 1_000_000;
    private const long Sprite = 1_000_001;
    private const int Skill = 600001;
    private readonly LoopbackFixture _net = new(contentPath: ContentPackFixture.PackedWithModels);
    private readonly List<(long Id, bool Shown)> _rings = [];
    private readonly List<int> _preloaded = [];
    private readonly BattleModule _module;

    public BattleSceneTests()
    {
        _net.ConnectAndLogIn();
        _net.Player.PlayerID = Me;
        _net.MakeMain(_net.First);
        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = 1003;
        GameScene.StartNewScene();
        // The fakes go in before the battlers are created, so the asset requests made during the
        // creation are already recorded.
        GameServices.Current.Replace<IBattleSceneHelpers>(new RecordedRings(_rings));
        GameServices.Current.Replace<IBattlerSetup>(new FakeBattlerSetup(_preloaded));
        _module = _net.Player.PlayerApp.ModuleManager.LoadModule<BattleModule>()!;
        var created = new CreateBattlerRes();
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = Me, ModelId = 10010, Team = 1, MaxHp = 100, Hp = 100 }, "Hero"));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = Toad, ModelId = 20000003, Team = 2, MaxHp = 50, Hp = 50 }, ""));
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = Sprite, ModelId = 20000004, Team = 2, MaxHp = 50, Hp = 50 }, ""));
        // The tests use the battlers and their models right after the constructor with no frame in
        // between, so this notification has to create them before it returns.
        App.SendNotification(BattleCommand.NET_CREATE_BATTLERS, created, CommDir.RECEIVE);
        App.SendNotification(BattleNoti.NET_BATTLE_ADD_SKILL, new List<AddUsableSkillInfoBean> { new() { skillId = Skill } });
    }

    public void Dispose()
    {
        // The time scale and the camera controller are shared by the whole process: without this,
        // the 0.1 of the victory test would slow down a later test.
        Engine.Time.TimeScale = 1;
        CamController.Instance.Reset();
        _net.Dispose();
    }

    private PlayerApp App => _net.Player.PlayerApp;
    private BattleProxy Proxy => App.RetrieveProxy<BattleProxy>()!;
    private BattleSceneController Controller => _module.SceneController!;
    private RoleVO Vo(long id) => Proxy.GetBattler(id)!;

    /// <summary>
    /// Steps once so that a skill just used gets through, then joins the targets of the skill
    /// requests recorded so far. An empty answer means no request, or requests without a target.
    /// </summary>
    private long[] SkillTargets()
    {
        _net.Step();
        return [.. _net.Requests.Where(r => r.Code == OpCode.START_SKILL).SelectMany(r => ((StartSkillReq)r.Record!).targets.Select(t => t.targetId))];
    }

    /// <summary>
    /// The row holds its target twice, as a number and as an enum, and both are set to the same
    /// value.
    /// </summary>
    private static BaseSkillVO SkillOf(SkillTargetEnum target) =>
        new(new SkillConfigVO { SkillID = Skill, TargetType = (int)target, TargetEnum = target });

    /// <summary>
    /// ENEMY depends on the selection: nothing is sent without one. SELF reaches the main role with
    /// nothing selected, and FRIEND sends nothing here, where the main role is alone on its team.
    /// </summary>
    [Theory]
    [InlineData(SkillTargetEnum.ENEMY, false, new long[0])]
    [InlineData(SkillTargetEnum.ENEMY, true, new[] { Sprite })]
    [InlineData(SkillTargetEnum.SELF, false, new[] { Me })]
    [InlineData(SkillTargetEnum.FRIEND, false, new long[0])]
    public void A_skill_button_uses_the_skill_on_the_target_its_row_names(SkillTargetEnum target, bool enemySelected, long[] sent)
    {
        Assert.NotNull(Controller.ControllingRole);
        // Each battler's skill assets were asked for as it was made: the main role's character, then the monsters.
        Assert.Equal(3, _preloaded.Count);
        // The monsters' model ids come in the order of the creation message; the main role's own
        // entry is counted above but its value is left open.
        Assert.Equal([20000003, 20000004], _preloaded.Skip(1));
        if (enemySelected) Controller.OnTargetClick(Vo(Sprite));
        EventCenter.Current.DispatchEvent(BattleSceneController.SKILL_CLICK, null, SkillOf(target));
        Assert.Equal(sent, SkillTargets());
    }

    [Fact]
    public void The_battle_display_has_the_main_role_pick_the_first_living_enemy_so_a_skill_tapped_first_has_a_target()
    {
        // The toad comes first in the list, so with its health at 0 a pick that ignored health
        // would give the toad instead of the sprite.
        Vo(Toad).HP = 0;
        Assert.Null(Proxy.GetSelectedEnemy());
        Client.Features.BattleUI.HeadsView.SetAutoSelectTarget(Proxy);
        // The pick comes from a strategy that runs with the frames, so the test waits for it, for
        // at most 120 frames.
        _net.RunUntil(() => Proxy.GetSelectedEnemy() != null, 120);
        Assert.Same(Vo(Sprite), Proxy.GetSelectedEnemy());
        EventCenter.Current.DispatchEvent(BattleSceneController.SKILL_CLICK, null, SkillOf(SkillTargetEnum.ENEMY));
        Assert.Equal([Sprite], SkillTargets());
    }

    [Fact]
    public void A_target_tap_selects_a_living_enemy_with_exactly_one_ring_and_the_main_role_turns_to_it()
    {
        Vo(Toad).HP = 0;
        // The main role looks away from the sprite, so selecting it turns the role.
        var me = Controller.ControllingRole!.Model!.GO!.Transform;
        var sprite = GameScene.Instance.SceneManager!.GetUnitByRemoteId(Sprite)!.Model!.GO!.Transform;
        // This point is the sprite's position mirrored through the role: with the role at 0 and
        // the sprite at 4 it is 2 * 0 - 4 = -4, straight behind the role.
        me.LookAt(me.Position * 2 - sprite.Position);
        // A tap on a dead enemy must leave the selection empty.
        EventCenter.Current.DispatchEvent(BattleSceneController.TARGET_CLICK, null, Vo(Toad));
        Assert.Null(Proxy.GetSelectedEnemy());
        EventCenter.Current.DispatchEvent(BattleSceneController.TARGET_CLICK, null, Vo(Sprite));
        Assert.Same(Vo(Sprite), Proxy.GetSelectedEnemy());
        // The comparison is exact: one entry for each battler in the order of creation, with the
        // sprite's alone shown. A second ring, or a ring left on, would fail it.
        Assert.Equal([(Me, false), (Toad, false), (Sprite, true)], _rings);
        Assert.True(Controller.ControllingRole!.UnitStateManager!.HasRunningState(RoleStateEnum.STATE_TURN));
        // The whoosh points at the selected enemy's model.
        Assert.Same(GameScene.Instance.SceneManager!.GetUnitByRemoteId(Sprite)!.Model!.GO!.Transform, Controller.Whoosh!.EnemyMarker!.Tb);
    }

    [Fact]
    public void A_stunned_main_role_uses_no_skill()
    {
        // SELF needs no selected enemy and does send a request in the test of the skill buttons,
        // so the empty answer here comes from the stun.
        GameScene.Instance.UnitController!.UnitAddStates(Me, [new OnPlayerBuffStateVO((int)BattleStateEnum.STUNNED, 10_000, Toad)]);
        Controller.OnSkillClick(SkillOf(SkillTargetEnum.SELF));
        Assert.Empty(SkillTargets());
    }

    [Fact]
    public void Each_team_faces_the_other_teams_centre()
    {
        var registry = GameScene.Instance.SceneManager!;
        System.Numerics.Vector3 At(long id) => registry.GetUnitByRemoteId(id)!.Model!.GO!.Transform.Position;
        // Team 2 has two fighters, so its centre is the midpoint between them; team 1 has one, so
        // its centre is the hero's own position. The angles are allowed to be off by less than 1.
        var enemies = (At(Toad) + At(Sprite)) / 2;
        Assert.True(StateTurn.AngleTo(registry.GetUnitByRemoteId(Me)!.Model!.GO!.Transform, enemies) < 1);
        Assert.True(StateTurn.AngleTo(registry.GetUnitByRemoteId(Toad)!.Model!.GO!.Transform, At(Me)) < 1);
    }

    [Theory]
    [InlineData(3006, true)] // boss 20000005 with a boss camera
    [InlineData(3005, false)] // no boss
    [InlineData(9999, false)] // no row
    public void A_boss_of_the_campaign_among_the_battlers_gets_its_close_up(int campaign, bool closeUp)
    {
        // The campaign has to be known before the message arrives, since the creation decides on
        // the close-up. The battler is the same boss in all three cases, so the campaign's row
        // alone makes the difference.
        GameServices.Current.Replace<IBattleInstance>(new FakeBattleInstance { CampaignID = campaign });
        // Starts from a reset camera, so an operation left by the constructor's battle is not
        // mistaken for the close-up.
        CamController.Instance.Reset();
        var created = new CreateBattlerRes();
        created.battlerList.Add(BattleRules.Battler(new Fighter { Id = 1_000_002, ModelId = 20000005, Team = 2, MaxHp = 50, Hp = 50 }, ""));
        App.SendNotification(BattleCommand.NET_CREATE_BATTLERS, created, CommDir.RECEIVE);
        Assert.Equal(closeUp, CamController.Instance.camOpQueue.Contains<CamOpAnimation>());
    }

    [Fact]
    public void A_taunted_main_role_takes_no_target_tap()
    {
        GameScene.Instance.UnitController!.UnitAddStates(Me, [new OnPlayerBuffStateVO((int)BattleStateEnum.TAUNT, 10_000, Toad)]);
        Controller.OnTargetClick(Vo(Sprite));
        // Passes with no selection as well as with the toad, the source of the taunt, selected;
        // only the tapped sprite is ruled out.
        Assert.NotEqual(Sprite, Proxy.GetSelectedEnemy()?.RemoteID);
    }

    [Fact]
    public void The_victory_waits_for_the_main_roles_skill_then_ends_in_the_result()
    {
        // The lambda below captures this variable itself, so setting it to false later ends the
        // skill for the running battle.
        var running = true;
        // The argument is evaluated before Replace runs, so the wrapper gets the effects in use
        // until now and not itself.
        GameServices.Current.Replace<IRoleEffects>(new RunningAsTold(GameServices.Get<IRoleEffects>(), () => running));
        _net.Listen(BattleModule.SHOW_BATTLE_RESULT);
        Controller.PlayVictoryAnimation();
        Assert.Equal(0.1f, Engine.Time.TimeScale);
        // Three real seconds of slow motion, then normal time while the skill still shows.
        _net.Advance(3.1);
        Assert.Equal(1f, Engine.Time.TimeScale);
        _net.Advance(2);
        Assert.DoesNotContain(_net.Heard, n => n.Name == BattleModule.SHOW_BATTLE_RESULT);
        running = false;
        // The two advances bracket the wait after the skill's end: no result after 1.3 s, a result
        // after 1.6 s. The 2 s spent while the skill ran do not count towards it.
        _net.Advance(1.3);
        Assert.DoesNotContain(_net.Heard, n => n.Name == BattleModule.SHOW_BATTLE_RESULT);
        _net.Advance(0.3);
        Assert.Contains(_net.Heard, n => n.Name == BattleModule.SHOW_BATTLE_RESULT);
    }

    /// <summary>
    /// The count is samples times fraction, rounded: 60 * 0.01 = 0.6 gives 1 point, 60 * 0.5 gives
    /// 30, and a fraction of 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(60, 0.5f, 30)]
    [InlineData(60, 0.01f, 1)]
    [InlineData(60, 1f, 60)]
    [InlineData(60, 0.025f, 2)] // 1.5 rounds to even
    [InlineData(60, 0f, 0)]
    public void The_arc_draws_the_nearest_count_of_points_halves_to_even(int samples, float fraction, int points) =>
        Assert.Equal(points, TargettingWhoosh.PointCount(samples, fraction));

    [Fact]
    public void The_whoosh_restarts_only_for_another_target_and_stops_following_a_destroyed_one()
    {
        var marker = Controller.Whoosh!.EnemyMarker!;
        var toad = GameScene.Instance.SceneManager!.GetUnitByRemoteId(Toad)!.Model!.GO!;
        var sprite = GameScene.Instance.SceneManager!.GetUnitByRemoteId(Sprite)!.Model!.GO!;
        Controller.Whoosh.SetEnemy(toad.Transform);
        _net.Advance(0.5);
        Assert.True(marker.Animating);
        var half = marker.Line.PositionCount;
        // After 0.5 s about half of the 60 points are drawn; the range leaves room for how the
        // frames fall.
        Assert.InRange(half, 20, 40);
        // The first half of the arc starts at the main role.
        Assert.Equal(Controller.ControllingRole!.Model!.GO!.Transform.Position, marker.Line.GetPosition(0));
        // Setting the same target again must not start over. The arc is then 1.3 s old and
        // complete; had it restarted, it would be 0.8 s old and still drawing.
        Controller.Whoosh.SetEnemy(toad.Transform);
        _net.Advance(0.8);
        Assert.False(marker.Animating);
        Assert.Equal(60, marker.Line.PositionCount);
        Assert.True(marker.Alpha < 1);

        // Another target does restart it, and brings a faded arc back to full alpha.
        Controller.Whoosh.SetEnemy(sprite.Transform);
        Assert.True(marker.Animating);
        Assert.Equal(1f, marker.Alpha);
        _net.Advance(1.5);
        var last = marker.Line.GetPosition(59);
        sprite.Destroy();
        _net.Step();
        // Moves the transform after its object was destroyed: a marker that still followed it
        // would shift its last point, number 59 of 0 to 59.
        sprite.Transform.Position += new System.Numerics.Vector3(5, 0, 0);
        _net.Steps(3);
        Assert.Equal(last, marker.Line.GetPosition(59));
    }

    // The markers go with their battle's controller and the next battle's takes them as made: shown, drawing no arc and
    // following no role until a target is set (not the last battle's faded arc to a role that went); markers made with the
    // map are taken the same way.
    [Fact]
    public void A_later_battles_markers_are_the_last_ones_shown_as_made()
    {
        var registry = GameScene.Instance.SceneManager!;
        var hero = registry.GetUnitByRemoteId(Me)!.Model!.GO!.Transform;
        var (toad, sprite) = (registry.GetUnitByRemoteId(Toad)!.Model!.GO!.Transform, registry.GetUnitByRemoteId(Sprite)!.Model!.GO!.Transform);
        var first = new TargettingWhooshController();
        first.InitWithMainRoleTransform(hero);
        first.SetEnemy(toad);
        // Long enough for the arc to be complete, so the marker goes back with 60 points that the
        // next controller has to clear.
        _net.Advance(2.5);
        var marker = first.EnemyMarker!;
        Assert.Equal((false, 60), (marker.Animating, marker.Line.PositionCount));
        first.Disppose();
        Assert.False(marker.SceneObject.ActiveInHierarchy, "a kept marker shows between battles");

        var second = new TargettingWhooshController();
        second.InitWithMainRoleTransform(hero);
        Assert.Same(marker, second.EnemyMarker);
        _net.Steps(3);
        Assert.True(marker.SceneObject.ActiveInHierarchy);
        Assert.Equal((true, 0, 1f), (marker.Animating, marker.Line.PositionCount, marker.Alpha));
        Assert.Null(marker.Tb);
        second.SetEnemy(sprite);
        _net.Advance(2.5);
        Assert.Same(sprite, marker.Tb);
        Assert.Equal(60, marker.Line.PositionCount);
        second.Disppose();

        // Made with the map: the hidden object's markers are the ones the next battle shows.
        var shelf = FrameDelegate.GetHiddenNonDestroyGameObject();
        // Inactive markers are included in the search, since kept ones are hidden. They are
        // destroyed, and a step is run, so that the two counted below are the ones MakeAhead
        // makes.
        foreach (var m in shelf.GetComponentsInChildren<TargettingWhoosh>(true)) m.SceneObject.Destroy();
        _net.Step();
        TargettingWhooshController.MakeAhead();
        var ahead = shelf.GetComponentsInChildren<TargettingWhoosh>(true);
        Assert.Equal(2, ahead.Count);
        var third = new TargettingWhooshController();
        third.InitWithMainRoleTransform(hero);
        // Compared as sets: which of the two markers serves the enemy and which the teammate is
        // left open.
        Assert.Equal(ahead.ToHashSet(), new[] { third.EnemyMarker!, third.TeammateMarker! }.ToHashSet());
        third.Disppose();
    }

    /// <summary>The battle's effect machines, but a skill runs as long as the test says.</summary>
    private sealed class RunningAsTold(IRoleEffects effects, Func<bool> running) : IRoleEffects
    {
        public bool IsRunningSkill(Role role) => running();
        public void PlayHit(Role role, SkillHitContext hit) => effects.PlayHit(role, hit);
        public void Dissolve(Role role, float seconds, Action done) => effects.Dissolve(role, seconds, done);
        public void CloseEffects(Role role, bool closed) => effects.CloseEffects(role, closed);
        public void StopEffects(Role role) => effects.StopEffects(role);
    }

    /// <summary>Records the rings shown; presses and picks as the game decides them.</summary>
    private sealed class RecordedRings(List<(long Id, bool Shown)> rings) : IBattleSceneHelpers
    {
        private readonly BattleSceneHelpers _game = new();

        public bool PointerOverUI(System.Numerics.Vector2 screen) => _game.PointerOverUI(screen);

        /// <summary>
        /// Writes into the list the test handed over instead of showing a ring, so the test reads
        /// the calls in their order.
        /// </summary>
        public void ShowSelectedRing(Role role, bool shown) => rings.Add((role.RemoteID, shown));

        public int Pick(int n) => _game.Pick(n);
    }
}
