using System.Numerics;
using Client.Core;
using Engine;

namespace Client.World;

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
