/*
 * Sends commands to roles by RemoteID through the scene's unit controller and checks what reaches
 * the role: a state entered, a state requested, or only a log line. GridRun replaces the real cell
 * run through GridRunOnly, so the first test can see what the state was given. Each test registers
 * its roles under RemoteIDs of its own.
 */
using System.Numerics;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.World;
using Engine;

namespace Client.Tests.World;

/// <summary>Unit commands through the scene's facade: missing units, unregistered commands and retargeted runs.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class CommandTests(ContentPackFixture pack) : WorldTest(pack)
{
    public sealed class GridRun : BaseState, IRunToGridState
    {
        /// <summary>
        /// Static because the state machine creates the instances from a type and the test has no
        /// other hold on them. It outlives a test, so it must be cleared before use.
        /// </summary>
        public static readonly List<GridRun> Made = [];
        public List<Vector2>? Grids;
        public Vector2? Retarget;

        protected override void OnEnter()
        {
            Grids = enterParam as List<Vector2>;
            Made.Add(this);
        }

        /// <summary>
        /// Only records the new cell and leaves Grids alone, so the test can tell a retarget from a
        /// fresh start.
        /// </summary>
        public void UpdateTargetGrid(Vector2 cell) => Retarget = cell;
    }

    [Fact]
    public void A_running_cell_run_takes_only_the_first_cell_of_a_new_list()
    {
        GameServices.Current.Replace<IRoleBehaviours>(new GridRunOnly());
        GridRun.Made.Clear();
        var role = Registry.AddRole<Monster>(new RoleVO { CharacterID = 70001, RemoteID = 4001 }, null, false)!;
        var facade = GameScene.Instance.UnitController!;
        facade.UnitRunGrids(4001, [new Vector2(1, 1), new Vector2(2, 1)]);
        facade.UnitRunGrids(4001, [new Vector2(5, 5), new Vector2(6, 6)]);
        // The second command creates no second state: the running one keeps its first list and
        // receives only (5, 5), while (6, 6) is dropped.
        var run = Assert.Single(GridRun.Made);
        Assert.Equal([new Vector2(1, 1), new Vector2(2, 1)], run.Grids);
        Assert.Equal(new Vector2(5, 5), run.Retarget);
        Assert.Same(run, role.UnitStateManager!.GetRunningStateByStateName(RoleController.STATE_RUN_TO_GRID));
    }

    /// <summary>Roles whose only state is the grid run above.</summary>
    private sealed class GridRunOnly : StandardRoleBehaviours
    {
        public override void RegisterStates(RoleStateManager states) => states.RegState(RoleController.STATE_RUN_TO_GRID, typeof(GridRun));
    }

    [Fact]
    public void Walking_is_not_a_role_command_and_a_missing_unit_is_only_logged()
    {
        Registry.AddRole<Monster>(new RoleVO { CharacterID = 70001, RemoteID = 4002 }, null, false);
        var facade = GameScene.Instance.UnitController!;
        facade.UnitWalkTo(4002, Vector3.One);
        Assert.Single(Lines(LogKind.Log), l => l == "WALK is not available on this controller:RoleController");
        facade.UnitAddBuffs(4999, [new OnPlayerBuffVO(3)]);
        Assert.Contains("RemoteID:4999 not found in Scene.", Lines(LogKind.Log));
    }

    [Fact]
    public void A_player_role_without_hp_ignores_idle_and_attack_but_still_dies()
    {
        var player = new Player();
        try
        {
            var role = Registry.AddRole(new RoleVO { CharacterID = 10010, RemoteID = 4003 }, player, false)!;
            var facade = GameScene.Instance.UnitController!;
            var controller = (RoleController)role.Controller!;
            facade.UnitIdle(4003);
            facade.UnitStartToAttack(4003, [1], 7);
            // Neither command may even request a state. The monster below, whose RoleVO sets no hp
            // here either, does accept the attack, so the refusal concerns the player's role.
            Assert.Null(controller.LastRequestedState);
            role.Controller!.ExecuteCommand(RoleCommandEnum.DIE, null);
            Assert.Equal(RoleController.STATE_DEATH, controller.LastRequestedState);

            var monster = Registry.AddRole<Monster>(new RoleVO { CharacterID = 70001, RemoteID = 4004 }, null, false)!;
            facade.UnitStartToAttack(4004, [1], 7);
            Assert.Equal(RoleController.STATE_SKILL_BEGIN, ((RoleController)monster.Controller!).LastRequestedState);
        }
        finally
        {
            player.Dispose();
        }
    }

    [Fact]
    public void A_roles_controller_makes_no_command_table_of_its_own()
    {
        var role = Registry.AddRole<Monster>(new RoleVO { CharacterID = 70001, RemoteID = 4005 }, null, false)!;
        // A first controller is built and dropped before measuring, so one-time costs such as
        // static tables are not counted against the second.
        _ = new RoleController(role);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var controller = new RoleController(role);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        // The controller object alone: its two fields and header.
        Assert.InRange(made, 0, 64);
        // Although nothing is allocated per controller, the commands are known: DIE is registered
        // and works, WALK is not.
        Assert.True(controller.IsCmdRegistered(RoleCommandEnum.DIE));
        Assert.False(controller.IsCmdRegistered(RoleCommandEnum.WALK));
        controller.ExecuteCommand(RoleCommandEnum.DIE, null);
        Assert.Equal(RoleController.STATE_DEATH, controller.LastRequestedState);
    }
}
