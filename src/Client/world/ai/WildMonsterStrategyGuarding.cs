using System.Numerics;
using Client.Core;
using Client.World;
using Engine;

[assembly: AIStrategy("WildMonsterStrategyGuarding", typeof(Client.World.WildMonsterStrategyGuarding))]

namespace Client.World;

/// <summary>
/// A campaign monster guarding its spot: waits, patrols around its start position and attacks the
/// main character while the character is inside the guarded area, which stays on the start position.
/// It engages the character once per approach: after an attack (and the battle it started) it leaves
/// the character alone until the character has been seen clear of the area (<see cref="LeaveMargin"/> past its
/// edge), and a guard that resumes (the map coming back after a battle) treats a character it first sees inside or at
/// the edge as engaged, so a role the battle puts back inside its guard or beside it, or inside a neighbour's, is not
/// attacked again at once, nor on its walk off along the edge. So does a guard that
/// starts on a map the role was put back on (<see cref="GameScene.MainRolePutBack"/>: the login, the way back from a
/// battle on a map of its own); on a map the role travelled to, a guard it arrives inside engages it.
/// </summary>
public sealed class WildMonsterStrategyGuarding : BaseMonsterStrategy
{
    public enum SubStrategyEnum
    {
        BEGIN = 0,
        PATROLLING = 1,
        WAITING = 2,
        ATTACKING = 3,
        END = 4,
    }

    public const float WAIT_SECONDS = 2f;

    /// <summary>
    /// How far past its area a character must be seen before the guard may take it on again: the reach of a
    /// monster's rush, so a character standing where a guard at the edge of its area would reach it is not yet clear of it.
    /// </summary>
    public const float LeaveMargin = 2f;

    /// <summary>The wait's seconds as the wait state takes them, boxed once.</summary>
    private static readonly object WaitSeconds = WAIT_SECONDS;

    private Vector3 _originalPosition;
    private Role? _target;
    private float _guardingDistance = 35;
    private SubStrategyEnum _currentStrategy;
    private BaseState? _runningState;
    // The wait, the patrol and its parameter, made once and run again at each turn of the guard.
    private BaseState? _wait, _patrol;
    private MonsterStatePatrolParam? _patrolParam;
    private Action<BaseState>? _onWaitEnd;
    private bool _engaged;
    private bool _judgeOnSight;

    public SubStrategyEnum CurrentStrategy => _currentStrategy;
    /// <summary>Whether the guard has attacked the character (or found it inside or at the edge of its area on resuming) since the character was last seen clear of it.</summary>
    public bool Engaged => _engaged;
    public Vector3 OriginalPosition => _originalPosition;

    protected override void OnEnter()
    {
        base.OnEnter();
        _onWaitEnd = OnWaitEnd;
        _guardingDistance = monster.GuardingDistance;
        _originalPosition = monster.Model?.GO?.Transform.Position ?? Vector3.Zero;
        _currentStrategy = SubStrategyEnum.BEGIN;
        _engaged = false;
        _judgeOnSight = GameScene.Instance.MainRolePutBack;
        if (_guardingDistance <= 0)
        {
            EndState();
            return;
        }
        // The patrol, its machine and its steps are made as the guard starts (with the monster), not at its first turn.
        if (monster.UnitStateManager?.KeepState(MonsterStateEnum.PATROL, ref _patrol) is MonsterStatePatrol patrol) patrol.Prepare(monster);
    }

    protected override void Think()
    {
        switch (_currentStrategy)
        {
            case SubStrategyEnum.BEGIN:
                Wait();
                break;
            case SubStrategyEnum.PATROLLING:
                if (TargetInsideGuardingArea() && !_engaged) Attack();
                if (monster.Battling) Wait();
                break;
            case SubStrategyEnum.ATTACKING:
                if (!TargetInsideGuardingArea()) Patrol();
                break;
        }
    }

    public bool TargetInsideGuardingArea()
    {
        try
        {
            var main = GameServices.Get<IMainRoleRecord>().MainRoleVO;
            if (main == null || GameScene.Instance.SceneManager?.GetUnitByRemoteId(main.RemoteID) is not Role target) return false;
            _target = target;
            if (target.Model?.GO is not { IsAlive: true } go) return false;
            var distance = Vector3.Distance(_originalPosition, go.Transform.Position);
            var inside = distance < _guardingDistance;
            var away = distance >= _guardingDistance + LeaveMargin;
            // First seen after a resume: a character already inside, or at its edge, did not come in: the map came
            // back around it where its battle began (a battle is also begun beside a guard from outside it).
            if (_judgeOnSight)
            {
                _judgeOnSight = false;
                if (!away) _engaged = true;
            }
            // Seen clear of the area: the next approach may be engaged again. A walk off along the edge, in and
            // out of the area, is no new approach.
            if (away) _engaged = false;
            if (GameServices.Get<IChestOpening>().IsOpeningChest || !monster.ActiveAttack) return false;
            return inside;
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            return false;
        }
    }

    public void Wait()
    {
        StopRunningState();
        _currentStrategy = SubStrategyEnum.WAITING;
        _runningState = monster.UnitStateManager?.RunKeptState(MonsterStateEnum.WAIT, ref _wait, WaitSeconds, _onWaitEnd);
    }

    private void OnWaitEnd(BaseState bs)
    {
        if (IsStateStopped) return;
        if (monster.Battling) Wait();
        else Patrol();
    }

    public void Patrol()
    {
        StopRunningState();
        _currentStrategy = SubStrategyEnum.PATROLLING;
        _patrolParam ??= new MonsterStatePatrolParam(_originalPosition, _guardingDistance);
        (_patrolParam.Origin, _patrolParam.Distance) = (_originalPosition, _guardingDistance);
        _runningState = monster.UnitStateManager?.RunKeptState(MonsterStateEnum.PATROL, ref _patrol, _patrolParam, null);
    }

    public void Attack()
    {
        StopRunningState();
        _currentStrategy = SubStrategyEnum.ATTACKING;
        _engaged = true;
        _runningState = monster.UnitStateManager?.RunState(MonsterStateEnum.ATTACK, _target, null);
    }

    public void StopRunningState()
    {
        var s = _runningState;
        _runningState = null;
        if (s == null) return;
        if (ReferenceEquals(s.StateEndedCallback, _onWaitEnd)) s.StateEndedCallback = null;
        s.Stop();
    }

    protected override void OnResumed()
    {
        _judgeOnSight = true;
        Wait();
    }

    protected override void OnExit() => StopRunningState();
}
