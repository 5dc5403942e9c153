using System.Numerics;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>The names of the role behaviour states, in declaration order.</summary>
public static class RoleStateEnum
{
    public const string STATE_INIT_POSITION = "state_init_position";
    public const string STATE_IDLE = "state_idle";
    public const string STATE_RUN_TO = "state_run_to";
    public const string STATE_WALK_TO = "state_walk_to";
    public const string STATE_JUMP = "state_jump";
    public const string STATE_TURN = "state_turn";
    public const string STATE_FACE_TO = "state_face_to";
    public const string STATE_MOVE_STEP = "state_move_step";
    public const string STATE_FOLLOW_TARGET = "state_follow_target";
    public const string STATE_SKILL_TRY_TO_USE = "state_skill_try_to_use";
    public const string STATE_SKILL_BEGIN = "state_skill_begin";
    public const string STATE_SKILL_SINGING = "state_skill_singing";
    public const string STATE_SKILL_CASTING = "state_skill_casting";
    public const string STATE_SKILL_ENDING = "state_skill_ending";
    public const string STATE_CHANGE_STATE = "state_change_state";
    public const string STATE_HIT = "state_hit";
    public const string STATE_DEATH = "state_death";
    public const string STATE_CHANGE_ATTRIBUTE = "state_change_attribute";
    public const string STATE_PLAY_ANIM = "state_play_anim";
    public const string STATE_RUN_TO_GRID = "state_run_to_grid";
    public const string STATE_RUN_TO_NAV_MESH = "state_run_to_nav_mesh";
    public const string STATE_VICTORY = "state_victory";
}

/// <summary>The names of the monster states, in declaration order, and their common prefix.</summary>
public static class MonsterStateEnum
{
    public const string HEAD = "monster_";
    public const string HIDE = "monster_hide";
    public const string SHOW = "monster_show";
    public const string RUSH_TO_TARGET = "monster_rush_to_target";
    public const string RUN_TO_NAVMESH = "monster_run_to_navmesh";
    public const string WAIT = "monster_wait";
    public const string PATROL = "monster_patrol";
    public const string ATTACK = "monster_attack";
}

/// <summary>The state set of roles and monsters: which class each name runs, in registration order.</summary>
public static class RoleStateSet
{
    /// <summary>The registered role states in registration order.</summary>
    public static readonly (string Name, Type Class)[] RoleStates =
    [
        (RoleStateEnum.STATE_INIT_POSITION, typeof(StateInitPosition)),
        (RoleStateEnum.STATE_IDLE, typeof(StateIdle)),
        (RoleStateEnum.STATE_RUN_TO, typeof(StateRunTo)),
        (RoleStateEnum.STATE_TURN, typeof(StateTurn)),
        (RoleStateEnum.STATE_FACE_TO, typeof(StateFaceTo)),
        (RoleStateEnum.STATE_MOVE_STEP, typeof(StateMoveStep)),
        (RoleStateEnum.STATE_PLAY_ANIM, typeof(StatePlayAnim)),
        (RoleStateEnum.STATE_SKILL_TRY_TO_USE, typeof(StateSkillTryToUse)),
        (RoleStateEnum.STATE_SKILL_BEGIN, typeof(StateSkillBegin)),
        (RoleStateEnum.STATE_HIT, typeof(StateHit)),
        (RoleStateEnum.STATE_CHANGE_STATE, typeof(StateChangeState)),
        (RoleStateEnum.STATE_DEATH, typeof(StateDeath)),
        (RoleStateEnum.STATE_CHANGE_ATTRIBUTE, typeof(StateChangeAttribute)),
        (RoleStateEnum.STATE_RUN_TO_GRID, typeof(StateRunToGrid)),
        (RoleStateEnum.STATE_RUN_TO_NAV_MESH, typeof(StateRunToNavMesh)),
        (RoleStateEnum.STATE_FOLLOW_TARGET, typeof(StateFollowTarget)),
        (RoleStateEnum.STATE_VICTORY, typeof(StateVictory)),
    ];

    /// <summary>The monster states, registered after the role states.</summary>
    public static readonly (string Name, Type Class)[] MonsterStates =
    [
        (MonsterStateEnum.HIDE, typeof(MonsterStateHide)),
        (MonsterStateEnum.SHOW, typeof(MonsterStateShow)),
        (MonsterStateEnum.RUSH_TO_TARGET, typeof(MonsterStateRushToTarget)),
        (MonsterStateEnum.RUN_TO_NAVMESH, typeof(MonsterStateRunToNavMesh)),
        (MonsterStateEnum.WAIT, typeof(MonsterStateWait)),
        (MonsterStateEnum.PATROL, typeof(MonsterStatePatrol)),
        (MonsterStateEnum.ATTACK, typeof(MonsterStateAttack)),
    ];

    /// <summary>Fills a new machine: the role states, then for a monster's machine the monster states.</summary>
    public static void Register(RoleStateManager machine)
    {
        foreach (var (name, type) in RoleStates) machine.RegState(name, type);
        if (machine is MonsterStateManager)
            foreach (var (name, type) in MonsterStates) machine.RegState(name, type);
    }

    /// <summary>
    /// True when layer 0 of the role's animator rests in an idle: "idle2", or in battle the battle idle
    /// ("idle_battle") the idle state plays there, which is where the battle's auto strategies find the role
    /// between its casts. False while a crossfade into either has not finished.
    /// </summary>
    public static bool IsIdle(this RoleStateManager machine) =>
        (machine.Context?.Owner as Role)?.RoleModel?.Animator is { } a && a.CurrentStateName(0) is RoleAnimEnum.IDEL or RoleClipEnum.CLIP_IDEL_BATTLE;
}

/// <summary>
/// The base of the role states: the role, its animator and model object taken on entry, and the
/// helpers every state uses.
/// </summary>
public abstract class RoleStateBase : BaseState
{
    /// <summary>Crossfade time into an animation state unless a state gives another.</summary>
    public const float CROSS_FADE = 0.15f;

    protected Role role = null!;
    protected Animator? anim;

    protected SceneObject? Model => role.RoleModel?.GO;

    protected RoleStateManager? Machine => sm as RoleStateManager;

    protected override void OnEnter()
    {
        role = (Role)Owner!;
        anim = role.RoleModel?.Animator;
    }

    protected void SetSpeed(float value) => anim?.SetFloat("speed", value);

    protected void CrossFade(string state, float seconds = CROSS_FADE) => anim?.CrossFadeInFixedTime(state, seconds, 0, 0f);

    /// <summary>Turns the model about the vertical axis to face a world point.</summary>
    protected void LookAtFlat(Vector3 point) => RoleStateUtil.LookAtFlat(Model, point);

    protected bool Stunned => GameServices.Get<IBattleQueries>().HasCondition(role, RoleCondition.Stunned);

    protected bool StunnedOrAsleep
    {
        get
        {
            var battle = GameServices.Get<IBattleQueries>();
            return battle.HasCondition(role, RoleCondition.Stunned) || battle.HasCondition(role, RoleCondition.Asleep);
        }
    }
}

public static class RoleStateUtil
{
    /// <summary>Turns an object about the vertical axis toward a world point; height is ignored.</summary>
    public static void LookAtFlat(SceneObject? model, Vector3 point)
    {
        if (model == null) return;
        var t = model.Transform;
        var p = t.Position;
        var d = new Vector3(point.X - p.X, 0, point.Z - p.Z);
        if (d.LengthSquared() < 1e-10f) return;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
    }

    /// <summary>The plane distance (x, z) between two points.</summary>
    public static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>The unit of a server id in the current scene.</summary>
    public static Role? RoleOf(long remoteId) => GameScene.Instance.SceneManager?.GetUnitByRemoteId(remoteId) as Role;

    /// <summary>The enemy an idle or stepping role faces: the selected one for the main role, else its last attacked.</summary>
    public static RoleVO? EnemyOf(Role role)
    {
        if (role.RoleVO.IsMainRole) return GameServices.Get<IBattleQueries>().Current?.SelectedEnemy;
        return role.RoleVO.LastAttackedEnemy;
    }

    /// <summary>Whether the role belongs to the main player (the client's own character).</summary>
    public static bool IsMainPlayers(Role role) => role.Player != null && Game.Instance.IsMainPlayer(role.Player);

    /// <summary>Tells a notification to every player's facade, its body made once for all of them.</summary>
    public static void Broadcast<T>(Note<T> note, T body)
    {
        var made = NoteBodies.Make(body);
        // By index: a hit tells several of these, and the list's enumerator would be boxed for each.
        var players = Game.Instance.Players;
        for (var i = 0; i < players.Count; i++) note.SendMade(players[i].PlayerApp, made, null);
    }
}
