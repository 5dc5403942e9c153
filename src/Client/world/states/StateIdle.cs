using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Tavlin;

namespace Client.World;

/// <summary>
/// The resting state: the idle animation of the scene kind; in battle, a unit whose model supports
/// it faces its enemy and takes a short step every one to three seconds to keep its attack distance.
/// </summary>
public sealed class StateIdle : RoleStateBase, IReenterableState
{
    public const float STEP_EDGE = 1.0f;
    public const float STEP_LENGTH = 0.5f;
    public const float ATTACK_DISTANCE_WARRIOR = 3.5f;
    public const float ATTACK_DISTANCE_OTHER = 8.0f;

    /// <summary>Seconds before the first step.</summary>
    public const float FIRST_STEP = 0.5f;

    private float _timeToSwitch = FIRST_STEP;
    private float _attackDistance = ATTACK_DISTANCE_WARRIOR;

    public float TimeToSwitch => _timeToSwitch;
    public float AttackDistance => _attackDistance;

    protected override void OnEnter()
    {
        base.OnEnter();
        _timeToSwitch = FIRST_STEP;
        _attackDistance = ATTACK_DISTANCE_WARRIOR;
        Debug.Log("IDLE");
        if (sm!.HasRunningState(RoleStateEnum.STATE_TURN))
        {
            EndState();
            return;
        }
        StopStatesExceptMe();
        SetSpeed(0);
        CrossFade(role.RoleVO.SceneType switch
        {
            SceneType.ROLE_SHOW => RoleClipEnum.CLIP_IDLE_GUARDING,
            SceneType.BATTLE => RoleClipEnum.CLIP_IDEL_BATTLE,
            _ => RoleClipEnum.CLIP_IDLE_RELEX,
        });
        if (role.RoleVO.MoveStep)
        {
            _attackDistance = role.RoleVO.BaseRoleConfigVO?.CLoseAttack() == true ? ATTACK_DISTANCE_WARRIOR : ATTACK_DISTANCE_OTHER;
        }
        else
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "model[{0}] does not support move step", role.RoleVO.GetBaseModelID()));
            EndState();
        }
    }

    protected override void OnUpdate()
    {
        if (role.RoleVO.SceneType != SceneType.BATTLE) return;
        var enemy = RoleStateUtil.EnemyOf(role);
        if (enemy == null) return;
        if (StunnedOrAsleep)
        {
            sm!.StopState(RoleStateEnum.STATE_MOVE_STEP);
            return;
        }
        var enemyRole = RoleStateUtil.RoleOf(enemy.RemoteID);
        (role.Controller as RoleController)?.LookAtTarget(enemyRole);
        _timeToSwitch -= delta;
        if (_timeToSwitch >= 0) return;
        _timeToSwitch = 1 + GameServices.Get<IBehaviourRandom>().Value() * 2;
        TakeStep(enemyRole);
    }

    // The step handed to the step state, which reads it as it is entered: one record serves every step of the idle.
    private readonly MoveStepParam _step = new();

    private void TakeStep(Role? enemyRole)
    {
        if (GameServices.Get<IBattleQueries>().Current is not { IsLoaded: true } || enemyRole?.Model?.GO is not { } enemyGo || Model is not { } me) return;
        var step = StepVector(role.ServerPosition with { Y = me.Transform.Position.Y }, enemyGo.Transform.Position, me.Transform.Position, _attackDistance);
        // A step lasts up to a second and the next may come after one: a step still running gives way to the new one.
        _step.Vector = step;
        sm!.RestartState(RoleStateEnum.STATE_MOVE_STEP, _step, null);
    }

    /// <summary>
    /// The step from the current position: toward or away from the enemy to keep the attack distance
    /// within one unit of the anchor, or sideways by half a unit when that is already kept.
    /// </summary>
    public static Vector3 StepVector(Vector3 anchor, Vector3 enemy, Vector3 current, float attackDistance)
    {
        var toEnemy = enemy - anchor;
        var dir = toEnemy.LengthSquared() > 0 ? Vector3.Normalize(toEnemy) : Vector3.UnitZ;
        var want = Math.Clamp(toEnemy.Length() - attackDistance, -STEP_EDGE, STEP_EDGE);
        var along = Vector3.Dot(current - anchor, dir);
        if (MathF.Abs(want - along) > 0.1f) return dir * (want - along);
        var side = Vector3.Cross(dir, Vector3.UnitY);
        side = side.LengthSquared() > 0 ? Vector3.Normalize(side) : Vector3.UnitX;
        var x = Vector3.Dot(current - anchor, side);
        // A step's trace names its kind only: a formatted line for each step of every role was the battle's steady garbage.
        Debug.Log("move right left");
        var a = x >= 0.75f ? -STEP_LENGTH : x <= -0.75f ? STEP_LENGTH : GameServices.Get<IBehaviourRandom>().Range(0, 2) == 0 ? -STEP_LENGTH : STEP_LENGTH;
        return side * a;
    }

    protected override void OnExit() => sm?.StopState(RoleStateEnum.STATE_MOVE_STEP);
}

/// <summary>A step's vector for the step state, read as it is entered (the idle's own record, written for each step).</summary>
public sealed class MoveStepParam
{
    public Vector3 Vector;
}
