using System.Numerics;
using System.Runtime.CompilerServices;
using Client.Core;
using Engine;
using Tavlin;

namespace Client.World;

/// <summary>Where a patrol walks: random points within the distance of the origin.</summary>
public sealed class MonsterStatePatrolParam(Vector3 origin, float distance)
{
    public Vector3 Origin = origin;
    public float Distance = distance;
}

/// <summary>The base of the monster states: the monster and its navigation agent.</summary>
public abstract class MonsterStateBase : RoleStateBase
{
    protected Monster monster = null!;
    protected NavAgent? nav;

    protected override void OnEnter()
    {
        base.OnEnter();
        monster = (Monster)role;
        nav = role.NavAgent ?? Model?.GetComponent<NavAgent>();
    }
}

public sealed class MonsterStateHide : MonsterStateBase
{
    protected override void OnEnter()
    {
        base.OnEnter();
        Model?.SetActive(false);
        EndState();
    }
}

public sealed class MonsterStateShow : MonsterStateBase
{
    protected override void OnEnter()
    {
        base.OnEnter();
        Model?.SetActive(true);
        EndState();
    }
}

/// <summary>Stands in "idle_relex" for the given seconds.</summary>
public sealed class MonsterStateWait : MonsterStateBase
{
    private double _waitingSeconds;

    protected override void OnEnter()
    {
        base.OnEnter();
        SetSpeed(0);
        CrossFade(RoleClipEnum.CLIP_IDLE_RELEX);
        _waitingSeconds = enterParam is float f ? f : 0;
    }

    protected override void OnUpdate()
    {
        _waitingSeconds -= delta;
        if (_waitingSeconds <= 0) EndState();
    }
}

/// <summary>Walks a monster to a point on the navigation grid; it never reports its position.</summary>
public sealed class MonsterStateRunToNavMesh : MonsterStateBase
{
    public const float STOP_RANGE_POINT = 0.2f;
    private const float WalkSpeed = 1.0f;

    // The path is worked out here and copied by the agent: one scratch path serves every state (the main thread's).
    private static readonly NavPath ScratchPath = new();
    private Vector3 _pathEndPoint;
    private bool _isClose;
    private Action<bool>? _disappearHandler;

    public bool IsCloseFlag => _isClose;

    protected override void OnEnter()
    {
        base.OnEnter();
        _isClose = false;
        _pathEndPoint = default;
        if (nav != null) nav.IsStopped = false;
        _disappearHandler ??= hidden => { if (!hidden) SetSpeed(WalkSpeed); };
        role.OnUnitDisappearChanged = _disappearHandler;
        // The point comes as a value, or in a box its caller keeps and fills for each walk.
        var point = enterParam switch
        {
            Vector3 v => v,
            StrongBox<Vector3> kept => kept.Value,
            _ => Vector3.Zero,
        };
        if (Model is not { } go) { EndState(); return; }
        if (Vector3.Distance(point, go.Transform.Position) < STOP_RANGE_POINT)
        {
            Debug.Log("too close.");
            _isClose = true;
            EndState();
            return;
        }
        if (nav == null || !nav.CalculatePath(point, ScratchPath) || ScratchPath.End is not { } end)
        {
            EndState();
            return;
        }
        _pathEndPoint = end;
        nav.SetPath(ScratchPath);
        SetSpeed(WalkSpeed);
    }

    protected override void OnUpdate()
    {
        if (Model is not { } go) return;
        var d = Vector3.Distance(_pathEndPoint, go.Transform.LocalPosition);
        if (nav == null || d <= nav.StoppingDistance || d <= STOP_RANGE_POINT)
        {
            _isClose = true;
            EndState();
        }
        else _isClose = false;
        role.RoleVO.Position = go.Transform.LocalPosition;
    }

    protected override void OnPaused()
    {
        if (nav != null) nav.IsStopped = true;
    }

    protected override void OnResumed()
    {
        if (nav != null) nav.IsStopped = false;
        SetSpeed(WalkSpeed);
    }

    protected override void OnExit()
    {
        if (anim != null) SetSpeed(0);
        if (nav != null)
        {
            nav.IsStopped = true;
            nav.Velocity = Vector3.Zero;
        }
        if (ReferenceEquals(role.OnUnitDisappearChanged, _disappearHandler)) role.OnUnitDisappearChanged = null;
    }
}

/// <summary>Rushes a monster at a role until it is within range, re-pathing five times a second.</summary>
public sealed class MonsterStateRushToTarget : MonsterStateBase
{
    public const float CHECKINT_INTERVAL = 0.2f;
    public const string REACH_MOVING_TARGET = "ExplorNoti_reach_moving_target";
    private const float RushSpeed = 1.0f;

    /// <summary>How far past the range an agent that has halted may stand and still count as arrived.</summary>
    private const float ReachTolerance = 1e-3f;

    // The path is worked out here and copied by the agent: one scratch path serves every state (the main thread's).
    private static readonly NavPath ScratchPath = new();
    private float _range = 2.0f;
    private Role? _targetRole;
    private SceneObject? _targetGO;
    private double _checkingTime;
    private float _previousSpeed;

    public float Range
    {
        get => _range;
        set
        {
            _range = value;
            if (nav != null) nav.StoppingDistance = value;
        }
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        if (nav != null)
        {
            nav.StoppingDistance = _range;
            _previousSpeed = nav.Speed;
        }
        _targetRole = enterParam as Role;
        _targetGO = _targetRole?.Model?.GO;
        UpdateDest(_targetGO);
    }

    /// <summary>
    /// Re-paths to the object; false when it is within range or cannot be reached. The agent halts at
    /// its stopping distance, which is the range, so standing exactly at the range counts as reached.
    /// </summary>
    public bool UpdateDest(SceneObject? target)
    {
        _targetGO = target;
        if (target == null || Model is not { } go) return false;
        if (Vector3.Distance(target.Transform.Position, go.Transform.Position) <= _range + ReachTolerance) return false;
        if (nav == null || !nav.CalculatePath(target.Transform.Position, ScratchPath) || ScratchPath.End == null) return false;
        nav.SetPath(ScratchPath);
        return true;
    }

    protected override void OnUpdate()
    {
        if (_targetGO is not { IsAlive: true } t) return;
        LookAtFlat(t.Transform.Position);
        _checkingTime += delta;
        if (_checkingTime < CHECKINT_INTERVAL) return;
        _checkingTime = 0;
        if (UpdateDest(t))
        {
            SetSpeed(RushSpeed);
            if (nav != null) nav.IsStopped = false;
            return;
        }
        SetSpeed(0);
        if (nav != null)
        {
            nav.Velocity = Vector3.Zero;
            nav.IsStopped = true;
        }
        EventCenter.Current.DispatchEvent(REACH_MOVING_TARGET, monster, _targetRole);
        EndState();
    }

    protected override void OnExit()
    {
        if (anim != null) SetSpeed(0);
        if (nav != null) nav.Speed = _previousSpeed;
    }
}

/// <summary>
/// Walks to random points around the origin and waits two seconds after each walk, on a private machine. The
/// machine, its walk and wait states and the box of the next point are made once and kept across runs, so a
/// guard patrolling for hours makes nothing at each turn.
/// </summary>
public sealed class MonsterStatePatrol : MonsterStateBase
{
    public const float WAIT_SECONDS = 2f;

    /// <summary>The wait's seconds as the wait state takes them, boxed once.</summary>
    private static readonly object WaitSeconds = WAIT_SECONDS;

    private MonsterStatePatrolParam _param = null!;
    private MonsterStateManager? _msm;
    private bool _running;
    private readonly StrongBox<Vector3> _point = new();
    private BaseState? _walk, _wait;
    private Action<BaseState>? _onWalkEnd;
    private Action<BaseState>? _onWaitEnd;

    protected override void OnEnter()
    {
        base.OnEnter();
        _param = (MonsterStatePatrolParam)enterParam!;
        // A machine of another monster's (the state run for a new owner) is not reused.
        if (_msm == null || !ReferenceEquals(_msm.Context?.Owner, monster))
        {
            _msm = new MonsterStateManager(monster);
            (_walk, _wait) = (null, null);
        }
        _running = true;
        _onWalkEnd ??= _ => { if (_running) _msm?.RunKeptState(MonsterStateEnum.WAIT, ref _wait, WaitSeconds, _onWaitEnd); };
        _onWaitEnd ??= _ => WalkToRandomPoint();
        WalkToRandomPoint();
    }

    /// <summary>The private machine that runs the walks and waits; none while the patrol is not running.</summary>
    public MonsterStateManager? Steps => _running ? _msm : null;

    private void WalkToRandomPoint()
    {
        if (!_running || _msm == null) return;
        var r = GameServices.Get<IBehaviourRandom>().InsideUnitCircle() * _param.Distance;
        _point.Value = _param.Origin + new Vector3(r.X, 0, r.Y);
        _msm.RunKeptState(MonsterStateEnum.RUN_TO_NAVMESH, ref _walk, _point, _onWalkEnd);
    }

    protected override void OnUpdate()
    {
        if (Model is not { IsAlive: true })
        {
            EndState();
            return;
        }
        _msm?.Update(delta);
    }

    protected override void OnExit()
    {
        _running = false;
        if (_msm is not { } m) return;
        foreach (var s in m.Context!.RunningStates) s.StateEndedCallback = null;
        m.StopAllStates();
    }
}

/// <summary>Rushes at the target and then starts the encounter battle.</summary>
public sealed class MonsterStateAttack : MonsterStateBase
{
    private BaseState? _state;

    protected override void OnEnter()
    {
        base.OnEnter();
        var target = enterParam as Role;
        _state = sm!.RunChainedStates([new ChainedStateParam(MonsterStateEnum.RUSH_TO_TARGET, target)], OnRushEnded);
    }

    private void OnRushEnded(BaseState _)
    {
        _state = null;
        monster.Battle();
        EndState();
    }

    protected override void OnExit()
    {
        var s = _state;
        _state = null;
        if (s == null) return;
        s.StateEndedCallback = null;
        s.Stop();
    }
}
