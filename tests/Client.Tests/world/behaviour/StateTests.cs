/*
 * Checks the role states: how commands start them, when they end by themselves, and what they
 * write to the role's record, the labels and the effects. A test makes roles through
 * BehaviourTest, starts a state with a controller command or directly on the state machine, and
 * advances time with Frames, where a frame lasts 0.1 seconds unless the test changes it. Random
 * draws, the battle and the effects come from test doubles, so waits and outcomes can be worked
 * out exactly. Several tests check right after the start, without a frame, to show that something
 * happens on entry.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.World;
using Engine;

namespace Client.Tests.World.Behaviour;

/// <summary>The role command table, the state set, idle steps, grid and navigation moves, turns and the combat states.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class StateTests(ContentPackFixture pack) : BehaviourTest(pack)
{
    /// <summary>
    /// The names are written out and not taken from RoleStateEnum, so a changed constant fails the
    /// test.
    /// </summary>
    public static TheoryData<RoleCommandEnum, string> CommandStates => new()
    {
        { RoleCommandEnum.IDLE, "state_idle" },
        { RoleCommandEnum.RUN_GRID, "state_run_to_grid" },
        { RoleCommandEnum.NAV_TO, "state_run_to_nav_mesh" },
        { RoleCommandEnum.START_ATTACK, "state_skill_begin" },
        { RoleCommandEnum.HIT, "state_hit" },
        { RoleCommandEnum.CHANGE_ATTRIBUTE, "state_change_attribute" },
        { RoleCommandEnum.DIE, "state_death" },
    };

    /// <summary>
    /// Each code needs its own parameter type. IDLE and DIE fall to the last arm and run with null.
    /// </summary>
    private static BaseUnitCommandParam? ParamOf(RoleCommandEnum code) => code switch
    {
        RoleCommandEnum.RUN_GRID => new RoleCmdParamRunGrids([new Vector2(1, 1)]),
        RoleCommandEnum.NAV_TO => new RoleCmdParamRunTo(new Vector3(5, 0, 5)),
        RoleCommandEnum.START_ATTACK => new RoleCmdParamAttack(1, [2], 600001),
        RoleCommandEnum.HIT => new RoleCmdParamHit(1, 600001, new DamageUnit(1, 2, 600001, [])),
        RoleCommandEnum.CHANGE_ATTRIBUTE => new RoleCmdParamAttribute([]),
        _ => null,
    };

    [Theory]
    [MemberData(nameof(CommandStates))]
    public void Each_command_code_starts_its_state_and_a_stunned_player_role_refuses_only_idle_run_and_attack(RoleCommandEnum code, string state)
    {
        var parts = new StubBattleParts();
        Combat.Parts = _ => parts;
        var role = MakeRole(Hero, Vector3.Zero, player: new Player());
        var controller = (RoleController)role.Controller!;
        controller.ExecuteCommand(code, ParamOf(code));
        Assert.Equal(state, controller.LastRequestedState);

        var stunned = MakeRole(Hero, new Vector3(3, 0, 0), player: new Player());
        var stunnedController = (RoleController)stunned.Controller!;
        // Availability is switched off only after the role is made, so its making runs with
        // available parts. The seam gives null from here on, so a lookup made now would not return
        // the stub.
        Combat.Parts = _ => null;
        parts.Available = false;
        stunnedController.ExecuteCommand(code, ParamOf(code));
        // Of the codes in the table only IDLE and START_ATTACK are refused. RUN_GRID and NAV_TO
        // start their states in spite of the stun. After a refusal the last requested state is
        // still null, as this role was asked for nothing before.
        var refused = code is RoleCommandEnum.IDLE or RoleCommandEnum.START_ATTACK;
        Assert.Equal(refused ? null : state, stunnedController.LastRequestedState);
    }

    [Theory]
    [InlineData(RoleCommandEnum.HIT, "state_hit")]
    [InlineData(RoleCommandEnum.CHANGE_ATTRIBUTE, "state_change_attribute")]
    [InlineData(RoleCommandEnum.START_ATTACK, "state_skill_begin")]
    public void A_command_repeated_while_its_state_plays_restarts_it_without_an_error(RoleCommandEnum code, string state)
    {
        var role = MakeRole(Hero, Vector3.Zero, player: new Player());
        var controller = (RoleController)role.Controller!;
        controller.ExecuteCommand(code, ParamOf(code));
        // No frame runs between the two commands, so the state is still playing when the second
        // one comes.
        controller.ExecuteCommand(code, ParamOf(code));
        Assert.Equal(state, controller.LastRequestedState);
        // The requested state would read the same if the machine had turned the second run down,
        // so the missing error is what proves the restart.
        Assert.DoesNotContain(Pack.Errors, e => e.Contains("not allow to run same", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(RoleCommandEnum.WALK, "WALK is not available on this controller:RoleController")]
    [InlineData(RoleCommandEnum.MOVE, "MOVE is not available on this controller:RoleController")]
    [InlineData(RoleCommandEnum.PLAY_ATTACK, "PLAY_ATTACK is not available on this controller:RoleController")]
    public void Commands_without_a_handler_are_logged_and_change_nothing(RoleCommandEnum code, string line)
    {
        var role = MakeRole(Hero, Vector3.Zero);
        // A running state added or ended by the refused command would change this count, so it is
        // taken before the command.
        var before = role.UnitStateManager!.Context!.RunningStates.Count;
        role.Controller!.ExecuteCommand(code, new RoleCmdParamWalk(Vector3.One));
        Assert.Contains(line, Lines(LogKind.Log));
        Assert.Equal(before, role.UnitStateManager.Context!.RunningStates.Count);
    }

    [Fact]
    public void The_state_set_registers_seventeen_role_names_in_order_and_a_monster_adds_seven()
    {
        string[] roleOrder =
        [
            "state_init_position", "state_idle", "state_run_to", "state_turn", "state_face_to", "state_move_step",
            "state_play_anim", "state_skill_try_to_use", "state_skill_begin", "state_hit", "state_change_state",
            "state_death", "state_change_attribute", "state_run_to_grid", "state_run_to_nav_mesh",
            "state_follow_target", "state_victory",
        ];
        // Compares the sequence and not just the set, so a state added, dropped or moved fails
        // here.
        Assert.Equal(roleOrder, RoleStateSet.RoleStates.Select(s => s.Name));
        Assert.Equal(
            ["monster_hide", "monster_show", "monster_rush_to_target", "monster_run_to_navmesh", "monster_wait", "monster_patrol", "monster_attack"],
            RoleStateSet.MonsterStates.Select(s => s.Name));

        var role = MakeRole(Hero, Vector3.Zero);
        var monster = MakeMonster(new Vector3(5, 0, 0));
        Assert.All(roleOrder, n => Assert.True(role.UnitStateManager!.HasStateResgistered(n)));
        Assert.False(role.UnitStateManager!.HasStateResgistered("monster_wait"));
        Assert.True(monster.UnitStateManager!.HasStateResgistered("monster_wait"));
        // These names have no state behind them: running one gives null and does not throw.
        foreach (var unbound in new[] { "state_walk_to", "state_jump", "state_skill_singing" })
            Assert.Null(role.UnitStateManager.RunState(unbound, null, null));
    }

    [Fact]
    public void A_battle_idle_steps_first_after_half_a_second_then_every_one_to_three_seconds()
    {
        var enemy = MakeMonster(new Vector3(0, 0, 10), SceneType.BATTLE);
        var wolf = MakeMonster(Vector3.Zero, SceneType.BATTLE, team: 1);
        // The wolf is on team 1 and gets its opponent from the record, so the idle has someone to
        // keep its distance from.
        wolf.RoleVO.LastAttackedEnemy = enemy.RoleVO;
        // The draw sets the wait after the first step. Between one and three seconds, 0.25 gives 1
        // + 0.25 * 2 = 1.5, the value checked below.
        Use<IBehaviourRandom>(new ScriptedRandom(0.25f));
        var machine = wolf.UnitStateManager!;
        var idle = (StateIdle)machine.RunState(RoleStateEnum.STATE_IDLE, null, null)!;
        Assert.Equal(StateIdle.ATTACK_DISTANCE_WARRIOR, idle.AttackDistance);

        // Five frames make half a second and no step runs yet. The sixth frame brings it.
        Frames(5);
        Assert.False(machine.HasRunningState(RoleStateEnum.STATE_MOVE_STEP));
        Frames(1);
        Assert.True(machine.HasRunningState(RoleStateEnum.STATE_MOVE_STEP));
        Assert.Equal(1.5f, idle.TimeToSwitch, 3);
        // The step runs beside the idle and does not replace it, so the idle can go on timing the
        // next one.
        Assert.True(machine.HasRunningState(RoleStateEnum.STATE_IDLE));
    }

    [Fact]
    public void A_battle_idle_run_again_waits_its_first_half_second_again()
    {
        var enemy = MakeMonster(new Vector3(0, 0, 10), SceneType.BATTLE);
        var wolf = MakeMonster(Vector3.Zero, SceneType.BATTLE, team: 1);
        wolf.RoleVO.LastAttackedEnemy = enemy.RoleVO;
        Use<IBehaviourRandom>(new ScriptedRandom(0.25f));
        var machine = wolf.UnitStateManager!;
        machine.RunState(RoleStateEnum.STATE_IDLE, null, null);
        Frames(6);
        Assert.True(machine.HasRunningState(RoleStateEnum.STATE_MOVE_STEP));
        // Back to idle (after a cast or a hit): a new idle, its first step half a second away, whatever object runs it.
        var idle = (StateIdle)machine.RestartState(RoleStateEnum.STATE_IDLE, null, null)!;
        // Restarting the idle also ends the step that was running beside it.
        Assert.False(machine.HasRunningState(RoleStateEnum.STATE_MOVE_STEP));
        // The wait is back at the first half second. Without that, the 1.5 seconds drawn for the
        // next step would still be counting and the sixth frame below would bring nothing.
        Assert.Equal(StateIdle.FIRST_STEP, idle.TimeToSwitch, 3);
        Frames(5);
        Assert.False(machine.HasRunningState(RoleStateEnum.STATE_MOVE_STEP));
        Frames(1);
        Assert.True(machine.HasRunningState(RoleStateEnum.STATE_MOVE_STEP));
    }

    [Fact]
    public void A_battle_idle_stepping_again_before_its_last_step_ends_replaces_it_without_an_error()
    {
        // The shortest wait between steps is one second, as long as a step may last: with uneven frames (a battle
        // clock catching up) the next step can come in the frame where the last one was about to end.
        var enemy = MakeMonster(new Vector3(0, 0, 10), SceneType.BATTLE);
        var wolf = MakeMonster(Vector3.Zero, SceneType.BATTLE, team: 1);
        wolf.RoleVO.LastAttackedEnemy = enemy.RoleVO;
        // A draw of 0 gives the shortest wait, one second.
        Use<IBehaviourRandom>(new ScriptedRandom(0f));
        var machine = wolf.UnitStateManager!;
        machine.RunState(RoleStateEnum.STATE_IDLE, null, null);
        Frames(6);
        var first = machine.GetRunningStateByStateName(RoleStateEnum.STATE_MOVE_STEP);
        Assert.NotNull(first);
        // Three frames of 0.35 make 1.05 seconds, just past both the one-second wait and the
        // longest a step may last.
        Host.FrameTime = 0.35f;
        Frames(3);
        var running = machine.Context!.GetRunningStateByStateName(RoleStateEnum.STATE_MOVE_STEP)!;
        // The new step must take the old one's place: two at once would both move the model.
        Assert.Single(running);
        // A step run anew (its machine may enter the same object again): the first, running since before the three
        // frames of 0.35 s, would be past its second by now.
        Assert.True(running[0].TimeInState < 3 * 0.35f, "the step running is the first one: " + running[0].TimeInState);
        Assert.DoesNotContain(Pack.Errors, e => e.Contains("not allow to run same", StringComparison.Ordinal));
    }

    [Fact]
    public void An_idle_without_move_steps_or_under_a_turn_ends_at_once()
    {
        var hero = MakeRole(Hero, Vector3.Zero, SceneType.BATTLE);
        hero.UnitStateManager!.RunState(RoleStateEnum.STATE_IDLE, null, null);
        // Checked without running a frame, so the idle ended while it was being entered.
        Assert.False(hero.UnitStateManager.HasRunningState(RoleStateEnum.STATE_IDLE));
        Assert.Contains("model[10010] does not support move step", Lines(LogKind.Log));
    }

    // Enemy straight ahead (+z) at a distance from the anchor at the origin; the side of +z is -x.
    public static TheoryData<float, Vector3, Vector3> Steps => new()
    {
        { 3.5f, Vector3.Zero, new Vector3(-0.5f, 0, 0) },             // on the anchor at attack distance: sideways (the draw picks +0.5 along the side)
        { 3.5f, new Vector3(-0.8f, 0, 0), new Vector3(0.5f, 0, 0) },  // drifted 0.8 along the side: back the other way
        { 3.5f, new Vector3(0.75f, 0, 0), new Vector3(-0.5f, 0, 0) }, // exactly 0.75 the other way: back again
        { 10f, Vector3.Zero, new Vector3(0, 0, 1) },                  // far: toward, only to one unit ahead of the anchor
        { 10f, new Vector3(0, 0, 0.4f), new Vector3(0, 0, 0.6f) },
        { 2f, Vector3.Zero, new Vector3(0, 0, -1) },                  // near: back, only to one unit behind
        { 4.5f, new Vector3(0, 0, 1), new Vector3(-0.5f, 0, 0) },     // one ahead at attack distance plus one: sideways
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_keeps_the_attack_distance_within_one_unit_of_the_anchor(float enemyDistance, Vector3 current, Vector3 expected)
    {
        // StepVector is static and takes no random source as an argument, so the draw has to be
        // put into the game's services before the call.
        Use<IBehaviourRandom>(new ScriptedRandom(0.5f));
        // The arguments are the anchor, the enemy's position, the current position and the
        // distance to keep. With the enemy at 10 and the model at z 0.4, the step is 0.6, which
        // lands on z 1, the limit of one unit ahead. With the enemy at 4.5 and the model at z 1,
        // the gap is already 3.5, so the step goes sideways.
        var step = StateIdle.StepVector(Vector3.Zero, new Vector3(0, 0, enemyDistance), current, StateIdle.ATTACK_DISTANCE_WARRIOR);
        Assert.Equal(expected.X, step.X, 4);
        Assert.Equal(expected.Z, step.Z, 4);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(4.9f, false)]
    [InlineData(5.1f, true)]
    [InlineData(180f, true)]
    public void A_turn_under_five_degrees_is_skipped_and_leaves_the_idle_alone(float degrees, bool turns)
    {
        var wolf = MakeMonster(Vector3.Zero, SceneType.BATTLE);
        var machine = wolf.UnitStateManager!;
        machine.RunState(RoleStateEnum.STATE_IDLE, null, null);
        var model = wolf.Model!.GO!.Transform;
        // Facing +z makes the angle to the target equal to the test's degrees, whatever rotation
        // the monster was made with.
        model.Rotation = Quaternion.Identity;
        var rad = degrees * MathF.PI / 180f;
        var target = new SceneObject("target");
        // Ten units away at the given angle from +z: 5.1 degrees gives about x 0.89 and z 9.96.
        target.Transform.Position = new Vector3(MathF.Sin(rad) * 10, 0, MathF.Cos(rad) * 10);
        machine.RunState(RoleStateEnum.STATE_TURN, target.Transform, null);
        // A turn that starts ends the idle, and a skipped one leaves it running, so exactly one of
        // the two runs in each case.
        Assert.Equal(turns, machine.HasRunningState(RoleStateEnum.STATE_TURN));
        Assert.Equal(!turns, machine.HasRunningState(RoleStateEnum.STATE_IDLE));
        target.Destroy();
    }

    [Fact]
    public void Turn_clips_pick_right_for_a_target_on_the_right_and_left_for_one_behind()
    {
        var t = new SceneObject("me").Transform;
        // An object without a rotation faces +z, so positive x is on its right. A target exactly
        // behind is on neither side and gets the left clip.
        Assert.Equal("turn_right", StateTurn.ClipFor(t, new Vector3(5, 0, 1)));
        Assert.Equal("turn_left", StateTurn.ClipFor(t, new Vector3(0, 0, -5)));
        Assert.Equal("turn_left", StateTurn.ClipFor(t, new Vector3(-5, 0, 1)));
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.19f, true)]
    [InlineData(0.5f, false)]
    public void A_walk_to_a_point_within_the_stop_range_ends_on_entry_as_arrived(float distance, bool endsAtOnce)
    {
        var role = MakeRole(Hero, Vector3.Zero);
        var machine = role.UnitStateManager!;
        var walk = (StateRunToNavMesh)machine.RunState(RoleStateEnum.STATE_RUN_TO_NAV_MESH, new Vector3(distance, 0, 0), null)!;
        // Read straight after RunState with no frame between, so a short walk has ended on entry.
        // IsCloseFlag tells that it ended by arriving and was not cut off.
        Assert.Equal(endsAtOnce, walk.IsStateStopped);
        Assert.Equal(endsAtOnce, walk.IsCloseFlag);
        Assert.Equal(endsAtOnce, Lines(LogKind.Log).Contains("too close."));
    }

    [Fact]
    public void A_walk_reaches_a_clicked_point_along_the_grid_and_a_second_order_only_moves_its_end()
    {
        var role = MakeRole(Hero, Vector3.Zero);
        var controller = role.Controller!;
        controller.ExecuteCommand(RoleCommandEnum.NAV_TO, new RoleCmdParamRunTo(new Vector3(6, 0, 0)));
        var walk = (StateRunToNavMesh)role.UnitStateManager!.GetRunningStateByStateName(RoleStateEnum.STATE_RUN_TO_NAV_MESH)!;
        Frames(5);
        // The second order comes while the walk is under way. The same state object has to stay,
        // only with a new end point, so the walk is not begun anew.
        controller.ExecuteCommand(RoleCommandEnum.NAV_TO, new RoleCmdParamRunTo(new Vector3(6, 0, 4)));
        Assert.Same(walk, role.UnitStateManager.GetRunningStateByStateName(RoleStateEnum.STATE_RUN_TO_NAV_MESH));
        // A hundred frames are ten seconds, enough to finish the longer way.
        Host.RunFrames(100);
        Assert.True(walk.IsStateStopped);
        Assert.True(walk.IsCloseFlag);
        Assert.True(Vector3.Distance(role.Model!.GO!.Transform.Position, new Vector3(6, 0, 4)) <= 0.5f);
        // The record has to end on the model's local position, not on the point that was ordered.
        Assert.Equal(role.Model.GO.Transform.LocalPosition, role.RoleVO.Position);
    }

    /// <summary>
    /// The scaled value is cut and not rounded: 12.34567 gives 123456.7 and is sent as 123456, and
    /// -0.00005 gives -0.5 and is sent as 0, not -1.
    /// </summary>
    public static TheoryData<float, int> ReportAxes => new()
    {
        { 12.34567f, 123456 },
        { -0.00005f, 0 },
        { 0.3f, 3000 },
        { -7.5f, -75000 },
    };

    [Theory]
    [MemberData(nameof(ReportAxes))]
    public void A_reported_point_is_in_ten_thousandths_truncated_toward_zero(float axis, int expected)
    {
        // The map id goes into the report unchanged, and each axis is converted in the same way.
        var req = StateRunToNavMesh.PositionReport(new Vector3(axis, axis, axis), 1001);
        Assert.Equal((expected, expected, expected, 1001), (req.locations!.indexX, req.locations.indexY, req.locations.indexZ, req.mapId));
    }

    [Fact]
    public void A_grid_run_ends_where_it_enters_the_cell_and_the_record_follows_the_model()
    {
        var space = new SceneObject("space").AddComponent<GameSceneSpace>();
        var grid = new MapGrid(10, 10, 1f);
        grid.Init(Vector2.Zero);
        space.Grid = grid;
        // The grid run needs the scene's grid, so the space is set before the role is made and the
        // state is run.
        GameScene.Instance.SceneSpace = space;
        var role = MakeRole(Hero, Vector3.Zero, SceneType.BATTLE);
        role.Model!.GO!.Transform.LocalPosition = new Vector3(0.6f, 0, 0.6f);
        var machine = role.UnitStateManager!;
        var run = (StateRunToGrid)machine.RunState(RoleStateEnum.STATE_RUN_TO_GRID, new List<Vector2> { new(4, 0) }, null)!;
        Frames(1);
        // After one frame the record still names the starting cell, as the model has not left it.
        Assert.Equal(new Vector3(0, 0, 0), role.RoleVO.GridPosition);
        Frames(2);
        // Accepts either sign of progress, since the exact frame in which the model leaves its
        // first cell is not fixed here.
        Assert.True(run.IsStateStopped || role.RoleVO.GridPosition.X > 0);
        Frames(10);
        Assert.True(run.IsStateStopped);
        Assert.Equal(4f, role.RoleVO.GridPosition.X);
        // Ends where the model first enters the cell, not at the cell's plane position.
        Assert.InRange(role.Model.GO.Transform.LocalPosition.X, 4.5f, 5.2f);
        // GameScene.Instance is shared, so the space is taken off before its object is destroyed.
        // Otherwise later tests would find a grid that is gone.
        GameScene.Instance.SceneSpace = null;
        space.SceneObject.Destroy();
    }

    [Fact]
    public void A_hit_lowers_hp_per_hp_entry_and_picks_the_floating_number_kind()
    {
        // Reads the labels anew at each call, so it can be declared before any number is shown.
        List<(int, HPChangingTypeEnum)> Shown() => [.. Labels.Numbers.Select(n => (n.Change, n.Kind))];
        var target = MakeMonster(Vector3.Zero);
        target.RoleVO.Team = Battle.EnemyTeam;
        var attacker = new RoleVO { RemoteID = 77, Team = 1, IsMainRole = true };
        // The attacker has no role in the scene. The battle's list of battlers is where it can be
        // found by its id.
        Battle.Battlers[77] = attacker;
        var damage = new DamageUnit(77, target.RemoteID, 600001, [SkillResultEnum.CRIT]);
        // The two HP entries take 30 and 20 from 100 and leave 50. The MP entry between them shows
        // no number and no hit effect, hence two of each below and not three.
        damage.Damages.Add(new UnitAttributeVO(PropertyEnum.HP, 30));
        damage.Damages.Add(new UnitAttributeVO(PropertyEnum.MP, 5));
        damage.Damages.Add(new UnitAttributeVO(PropertyEnum.HP, 20));
        target.Controller!.ExecuteCommand(RoleCommandEnum.HIT, new RoleCmdParamHit(77, 600001, damage));
        Assert.Equal(50, target.RoleVO.HP);
        Assert.Equal([(-30, HPChangingTypeEnum.SelfAttaking_critical), (-20, HPChangingTypeEnum.SelfAttaking_critical)], Shown());
        Assert.Equal(2, Effects.Hits.Count);
    }

    /// <summary>
    /// Whether the attacker is the main role matters in the rows where team 1 hits team 2, and the
    /// last row, one enemy hitting another, shows no number at all.
    /// </summary>
    public static TheoryData<int, bool, int, bool, HPChangingTypeEnum?> HitKinds => new()
    {
        // attacker team, attacker is main, hit team, hit is main → kind (not critical)
        { 1, false, 1, false, HPChangingTypeEnum.Recovering },
        { 1, true, 2, false, HPChangingTypeEnum.SelfAttaking },
        { 1, false, 2, false, HPChangingTypeEnum.TeammateAttaking },
        { 2, false, 1, true, HPChangingTypeEnum.GettingHurt },
        { 2, false, 1, false, HPChangingTypeEnum.GettingHurt },
        { 2, false, 2, false, null },
    };

    [Theory]
    [MemberData(nameof(HitKinds))]
    public void The_floating_number_kind_follows_who_hits_whom(int attackerTeam, bool attackerMain, int hitTeam, bool hitMain, HPChangingTypeEnum? kind)
    {
        var attacker = new RoleVO { Team = attackerTeam, IsMainRole = attackerMain };
        var hit = new RoleVO { Team = hitTeam, IsMainRole = hitMain };
        Assert.Equal(kind, StateHit.KindOf(attacker, hit, Battle, false, out _));
        // A critical hit is expected one enum value after the plain kind, so each critical member
        // has to follow its plain one directly in HPChangingTypeEnum. A case without a number
        // stays null when critical.
        Assert.Equal(kind == null ? null : kind + 1, StateHit.KindOf(attacker, hit, Battle, true, out _));
    }

    /// <summary>
    /// The number is the new HP minus 50: 10 shows -40, 80 shows 30, and 50 shows nothing. The team
    /// picks the kind: a loss is GettingHurt on the own side and TeammateAttaking on an enemy.
    /// </summary>
    public static TheoryData<bool, int, (int, HPChangingTypeEnum)[]> AttributeChanges => new()
    {
        // enemy, new HP (from 50) → numbers shown
        { false, 50, [] },
        { true, 50, [] },
        { false, 10, [(-40, HPChangingTypeEnum.GettingHurt)] },
        { false, 80, [(30, HPChangingTypeEnum.Recovering)] },
        { true, 10, [(-40, HPChangingTypeEnum.TeammateAttaking)] },
        { true, 80, [(30, HPChangingTypeEnum.Default)] },
    };

    [Theory]
    [MemberData(nameof(AttributeChanges))]
    public void An_attribute_change_cuts_mp_to_its_maximum_and_shows_a_number_only_for_hp_that_moved(bool enemy, int hp, (int, HPChangingTypeEnum)[] numbers)
    {
        List<(int, HPChangingTypeEnum)> Shown() => [.. Labels.Numbers.Select(n => (n.Change, n.Kind))];
        var role = MakeRole(Hero, Vector3.Zero);
        role.RoleVO.HP = 50;
        if (enemy) role.RoleVO.Team = Battle.EnemyTeam;
        // Both values are absolute. MP 250 is cut to the maximum of 100 that MakeRole sets.
        role.Controller!.ExecuteCommand(RoleCommandEnum.CHANGE_ATTRIBUTE, new RoleCmdParamAttribute(
            [new UnitAttributeVO(PropertyEnum.HP, hp), new UnitAttributeVO(PropertyEnum.MP, 250)]));
        Assert.Equal(numbers, Shown());
        Assert.Equal(hp, role.RoleVO.HP);
        Assert.Equal(100, role.RoleVO.MP);
    }

    [Fact]
    public void A_hit_and_the_servers_change_that_confirms_its_hp_show_one_number()
    {
        List<(int, HPChangingTypeEnum)> Shown() => [.. Labels.Numbers.Select(n => (n.Change, n.Kind))];
        var target = MakeMonster(Vector3.Zero);
        target.RoleVO.Team = Battle.EnemyTeam;
        target.RoleVO.HP = 100;
        Battle.Battlers[78] = new RoleVO { RemoteID = 78, Team = 1, IsMainRole = true };
        var damage = new DamageUnit(78, target.RemoteID, 600001, [SkillResultEnum.SUCCESS]);
        damage.Damages.Add(new UnitAttributeVO(PropertyEnum.HP, 35));
        target.Controller!.ExecuteCommand(RoleCommandEnum.HIT, new RoleCmdParamHit(78, 600001, damage));
        // The hit has already taken HP from 100 to 65 and shown -35. The server's 65 then differs
        // by 0, so no second number appears. In the other order the hit would be taken from 65
        // again.
        target.Controller.ExecuteCommand(RoleCommandEnum.CHANGE_ATTRIBUTE, new RoleCmdParamAttribute([new UnitAttributeVO(PropertyEnum.HP, 65)]));
        Assert.Equal([(-35, HPChangingTypeEnum.SelfAttaking)], Shown());
        Assert.Equal(65, target.RoleVO.HP);
    }

    [Fact]
    public void The_main_role_dies_without_dissolving_and_other_roles_dissolve_and_hide()
    {
        var dissolved = new List<Role>();
        // Calls done at once, so the frames below need not cover the two seconds asked for.
        Effects.Dissolver = (r, seconds, done) =>
        {
            Assert.Equal(2f, seconds);
            dissolved.Add(r);
            done();
        };
        var main = MakeRole(Hero, Vector3.Zero);
        // Set after the role is made but before the DIE command, which is when it has to be known.
        main.RoleVO.IsMainRole = true;
        var wolf = MakeMonster(new Vector3(4, 0, 0));
        main.Controller!.ExecuteCommand(RoleCommandEnum.DIE, null);
        wolf.Controller!.ExecuteCommand(RoleCommandEnum.DIE, null);
        Frames(5);
        Assert.True(main.RoleVO.Dead && wolf.RoleVO.Dead);
        // Both roles are marked dead, but only the wolf was given to the dissolver. The main
        // role's model has to stay visible.
        Assert.Equal([wolf], dissolved);
        Assert.True(main.Model!.GO!.ActiveSelf);
        Assert.False(wolf.Model!.GO!.ActiveSelf);
    }

    [Fact]
    public void A_play_anim_with_a_lasting_time_ends_after_it_and_runs_idle_and_one_stopped_early_does_not()
    {
        var wolf = MakeMonster(Vector3.Zero);
        var machine = wolf.UnitStateManager!;
        var play = (StatePlayAnim)machine.RunState(RoleStateEnum.STATE_PLAY_ANIM, new PlayAnimParam("collecting", false, 1f), null)!;
        // Nine frames are 0.9 of the one second asked for, and the tenth completes it.
        Frames(9);
        Assert.False(play.IsStateStopped);
        Frames(1);
        Assert.True(play.IsStateStopped);
        Assert.True(machine.HasRunningState(RoleStateEnum.STATE_IDLE));

        var early = (StatePlayAnim)machine.RunState(RoleStateEnum.STATE_PLAY_ANIM, new PlayAnimParam("collecting", false, 5f), null)!;
        Frames(2);
        // Death cuts the animation after 0.2 of its 5 seconds. IsTimeUp stays false, which tells
        // this end from the natural one, so no idle is started over the death state.
        machine.RunState(RoleStateEnum.STATE_DEATH, null, null);
        Assert.True(early.IsStateStopped);
        Assert.False(early.IsTimeUp);
        Assert.False(machine.HasRunningState(RoleStateEnum.STATE_IDLE));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_skill_begin_faces_its_first_target_remembers_only_an_enemy_and_idles_when_the_skill_is_over(int targetTeam, bool remembered)
    {
        var caster = MakeMonster(Vector3.Zero, team: 1);
        var target = MakeMonster(new Vector3(5, 0, 0), team: targetTeam);
        var running = true;
        // The lambda reads the local variable at each call, so setting it to false later is what
        // ends the skill.
        Effects.Running = _ => running;
        var machine = caster.UnitStateManager!;
        caster.Controller!.ExecuteCommand(RoleCommandEnum.START_ATTACK, new RoleCmdParamAttack(caster.RemoteID, [target.RemoteID], 600001));
        Assert.True(machine.HasRunningState(RoleStateEnum.STATE_SKILL_BEGIN));
        // No frame has run yet, so the caster was turned on entering the state and not gradually.
        Assert.True(StateTurn.AngleTo(caster.Model!.GO!.Transform, target.Model!.GO!.Transform.Position) < 1f, "the caster does not face its target");
        // The battle's enemy team is 2, so a target on the caster's own team 1 is faced but not
        // remembered.
        Assert.Equal(remembered, ReferenceEquals(caster.RoleVO.LastAttackedEnemy, target.RoleVO));
        // The caster cannot be moved while the cast state runs.
        Assert.False(caster.RoleVO.IsMovable);
        Frames(3);
        Assert.True(machine.HasRunningState(RoleStateEnum.STATE_SKILL_BEGIN));
        running = false;
        Frames(1);
        Assert.False(machine.HasRunningState(RoleStateEnum.STATE_SKILL_BEGIN));
        Assert.True(machine.HasRunningState(RoleStateEnum.STATE_IDLE));
    }

    // The cast broadcast lends its context and lets it go once the command is run: the role's cast state keeps it until
    // it ends, and a second cast restarting the state lets the first go at once.
    [Fact]
    public void A_lent_cast_is_held_by_its_skill_state_until_the_state_ends()
    {
        var caster = MakeMonster(Vector3.Zero, team: 1);
        var target = MakeMonster(new Vector3(5, 0, 0), team: 2);
        var running = true;
        Effects.Running = _ => running;
        var machine = caster.UnitStateManager!;
        // Lends a context, hands it to the command and then gives up the lender's own hold. The
        // target is given through the context, and the command's target list is null. Whether the
        // context is still held afterwards depends on the state alone.
        SkillContext Cast()
        {
            var cast = SkillContext.LendCast(caster.RemoteID, 600001, 1);
            cast.Targets[0] = target.RemoteID;
            caster.Controller!.ExecuteCommand(RoleCommandEnum.START_ATTACK, new RoleCmdParamAttack(caster.RemoteID, null, 600001) { Cast = cast });
            cast.LetGo();
            return cast;
        }
        var first = Cast();
        Assert.True(machine.HasRunningState(RoleStateEnum.STATE_SKILL_BEGIN));
        Assert.True(first.IsHeld);
        var second = Cast();
        // The second context is lent while the state still holds the first, so it has to be
        // another object. Reusing the first would overwrite the cast that is still running.
        Assert.NotSame(first, second);
        Assert.False(first.IsHeld);
        Assert.True(second.IsHeld);
        Frames(2);
        Assert.True(second.IsHeld);
        // The state ends in the next frame because its skill is over, and its hold on the second
        // context has to end with it.
        running = false;
        Frames(1);
        Assert.False(machine.HasRunningState(RoleStateEnum.STATE_SKILL_BEGIN));
        Assert.False(second.IsHeld);
    }

    [Fact]
    public void A_victory_of_a_role_other_than_the_main_one_lasts_two_seconds_then_idles()
    {
        var wolf = MakeMonster(Vector3.Zero);
        var machine = wolf.UnitStateManager!;
        // Gives the victory something to end: the step must be gone as soon as the victory has
        // started.
        machine.RunState(RoleStateEnum.STATE_MOVE_STEP, new Vector3(1, 0, 0), null);
        var victory = machine.RunState(RoleStateEnum.STATE_VICTORY, null, null)!;
        Assert.False(machine.HasRunningState(RoleStateEnum.STATE_MOVE_STEP));
        // Nineteen frames are 1.9 seconds, and the twentieth reaches the two.
        Frames(19);
        Assert.False(victory.IsStateStopped);
        Frames(1);
        Assert.True(victory.IsStateStopped);
        Assert.True(machine.HasRunningState(RoleStateEnum.STATE_IDLE));
    }

    [Fact]
    public void A_dragged_walk_never_ends_by_itself_until_detection_is_switched_on()
    {
        var role = MakeRole(Hero, Vector3.Zero);
        var walk = (StateRunToNavMesh)role.UnitStateManager!.RunState(RoleStateEnum.STATE_RUN_TO_NAV_MESH, new Vector3(8, 0, 0), null)!;
        // Steering the walk by a direction turns off its own check for arrival, so IsClose stays
        // false through the six seconds below.
        walk.Move(new Vector3(1, 0, 0));
        Frames(60);
        Assert.False(walk.IsStateStopped);
        Assert.False(walk.IsClose());
        // From here the walk may end again. One frame is enough, and it ends as arrived.
        walk.StartDetectingClose();
        Frames(1);
        Assert.True(walk.IsStateStopped);
        Assert.True(walk.IsCloseFlag);
    }
}
