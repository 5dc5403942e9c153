using System.Numerics;
using System.Runtime.CompilerServices;
using Client.Core;

namespace Client.World;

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
        Prepare(monster);
        _running = true;
        _onWalkEnd ??= _ => { if (_running) _msm?.RunKeptState(MonsterStateEnum.WAIT, ref _wait, WaitSeconds, _onWaitEnd); };
        _onWaitEnd ??= _ => WalkToRandomPoint();
        WalkToRandomPoint();
    }

    /// <summary>
    /// Makes the private machine of <paramref name="owner"/>'s patrol and its walk and wait states, ahead of the first
    /// patrol (a guard makes them as it starts); a machine of another monster's (the state run for a new owner) is
    /// not reused.
    /// </summary>
    public void Prepare(Monster owner)
    {
        if (_msm == null || !ReferenceEquals(_msm.Context?.Owner, owner))
        {
            _msm = new MonsterStateManager(owner);
            (_walk, _wait) = (null, null);
        }
        _msm.KeepState(MonsterStateEnum.RUN_TO_NAVMESH, ref _walk);
        _msm.KeepState(MonsterStateEnum.WAIT, ref _wait);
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

/// <summary>Where a patrol walks: random points within the distance of the origin.</summary>
public sealed class MonsterStatePatrolParam(Vector3 origin, float distance)
{
    public Vector3 Origin = origin;
    public float Distance = distance;
}
