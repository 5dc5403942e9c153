/*
 * Runs real roles through commands and state machines, then checks what reaches their skills,
 * their buff states and the camera. The constructor builds a camera, an operation stack and a
 * director over both, and installs that director as the shared instance, so code that looks up the
 * director works on the stack the tests inspect. Each test adds its roles through the registry,
 * triggers a state or command, and reads the result from the skill manager, the buff manager or
 * the stack.
 */
using System.Numerics;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.Tests.World;
using Client.World;
using Engine;

namespace Client.Tests.Battle;

/// <summary>
/// What the role states ask of the battle and of the camera director, as the assembled game serves it:
/// the battle-state managers, the cooldown reset, the buff clearing of a death, the grid run's hold on the
/// director and the main role's ending camera.
/// </summary>
[Collection(ContentPackCollection.Name)]
public sealed class BattleWorldSeamsTests : WorldTest
{
    private readonly SceneObject _cameraObject;
    private readonly Camera _camera;
    private readonly CameraOpetations _stack = new(registerFrameCallback: false);
    private readonly CamController _director;

    public BattleWorldSeamsTests(ContentPackFixture pack) : base(pack)
    {
        _cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        _camera = _cameraObject.AddComponent<Camera>();
        _director = new CamController(_stack, () => _camera);
        CamController.SetInstance(_director);
    }

    public override void Dispose()
    {
        // The shared instance is cleared before the camera goes, so nothing reached during the
        // rest of the teardown finds a director whose camera is destroyed.
        CamController.SetInstance(null);
        _cameraObject.Destroy();
        base.Dispose();
    }

    /// <summary>
    /// Every role made here has the same character and role type; only the main-role flag and the
    /// owning player vary, and those are what the camera tests turn on.
    /// </summary>
    private Role Add(bool main = false, Player? player = null) =>
        Registry.AddRole<Role>(new RoleVO { CharacterID = 1, roleType = RoleTypeEnum.MAIN_ROLE, IsMainRole = main }, player, false)!;

    [Fact]
    public void A_role_gets_its_battle_state_manager_its_cooldowns_reset_but_a_reset_skills_and_its_buff_states_end_with_its_death()
    {
        var role = Add();
        var buffs = Assert.IsType<BuffStateManager>(role.BattleParts);
        var skills = SkillManager.Of(role);
        skills.AddSkill(new BaseSkillVO(new SkillConfigVO { SkillID = 1, SkillTypeEnum = SkillTypeEnum.NORMAL }) { CDLeft = 4 });
        skills.AddSkill(new BaseSkillVO(new SkillConfigVO { SkillID = 2, SkillTypeEnum = SkillTypeEnum.RESET_CD }) { CDLeft = 6 });
        GameServices.Get<IRoleCombat>().ResetAllSkillCD(role);
        // Ordered by skill ID, the normal skill drops from 4 to 0, while the RESET_CD skill keeps
        // its 6.
        Assert.Equal([0f, 6f], skills.SkillStatus.SkillDict.Values.OrderBy(s => s.SkillID).Select(s => s.CDLeft));

        buffs.AddSkillState([new OnPlayerBuffStateVO((int)BattleStateEnum.STUNNED, 10_000, 0)]);
        // The stun must be seen running first, or the check after the death would pass without
        // anything having been ended.
        Assert.True(buffs.StateMachine.HasRunningState());
        role.Controller!.ExecuteCommand(RoleCommandEnum.DIE, null);
        Assert.True(role.RoleVO.Dead);
        Assert.False(buffs.StateMachine.HasRunningState());
    }

    [Fact]
    public void A_grid_run_of_a_players_role_holds_the_directors_operation_until_it_ends()
    {
        var player = new Player();
        try
        {
            var role = Add(player: player);
            var other = Registry.AddRole<Monster>(new RoleVO { CharacterID = 70001 }, null, false)!;
            _director.Town(role.Model!.GO);
            // The operation is fetched once, after Town has put it on the stack, so the later
            // checks follow the pause flag of this same object.
            var op = _stack[0];
            Assert.False(op.IsPaused);

            // A role of no player leaves the operation running.
            other.UnitStateManager!.RunState(RoleStateEnum.STATE_RUN_TO_GRID, new List<Vector2> { new(3, 3) }, null);
            Assert.False(op.IsPaused);
            var machine = role.UnitStateManager!;
            machine.RunState(RoleStateEnum.STATE_RUN_TO_GRID, new List<Vector2> { new(3, 3) }, null);
            Assert.True(op.IsPaused);
            machine.StopState(RoleStateEnum.STATE_RUN_TO_GRID);
            Assert.False(op.IsPaused);
        }
        finally
        {
            player.Dispose();
        }
    }

    [Fact]
    public void The_main_roles_victory_resets_the_director_and_plays_the_ending_camera_without_automatic_ending()
    {
        var clip = new CameraClip(StateVictory.VictoryCameraAnimationName);
        clip.Keys.Add((0, new Vector3(0, 2, -3), Quaternion.Identity, 40));
        // The last key sits at 3, which is the length expected of the ending operation below.
        clip.Keys.Add((3f, new Vector3(0, 3, -5), Quaternion.Identity, 30));
        CameraClips.Register("DummyCamera/" + StateVictory.VictoryCameraAnimationName, clip);
        var main = Add(main: true);
        var other = Add();
        _director.Town(main.Model!.GO);

        other.UnitStateManager!.RunState(RoleStateEnum.STATE_VICTORY, null, null);
        // Another role's victory leaves the town operation alone on the stack.
        Assert.IsType<CamOpTown>(Assert.Single(Enumerable.Range(0, _stack.Count).Select(i => _stack[i])));
        main.UnitStateManager!.RunState(RoleStateEnum.STATE_VICTORY, null, null);
        // A single entry proves both halves: the town operation was removed, and the animation
        // took its place instead of being stacked on top.
        var ending = Assert.IsType<CamOpAnimation>(Assert.Single(Enumerable.Range(0, _stack.Count).Select(i => _stack[i])));
        Assert.Equal(3f, ending.Length);
        Assert.Equal(StateVictory.VictoryCameraAnimationName, ending.Parameters?[CameraOperationEnum.ANIMATION_CLIP]?.GetValue<string>());
        // A missing parameter would give null, which fails this assertion too, so the flag has to
        // be present and false.
        Assert.False(ending.Parameters?[CameraOperationEnum.AOTO_ENDING]?.GetValue<bool>());
    }
}
