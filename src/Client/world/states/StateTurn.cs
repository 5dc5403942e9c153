using System.Numerics;
using Engine;
using Tavlin;

namespace Client.World;

/// <summary>Turns a battle unit toward a new target with a turning clip once any skill it casts has ended, then idles.</summary>
public sealed class StateTurn : RoleStateBase
{
    /// <summary>Turns smaller than this many degrees are skipped.</summary>
    public const float MIN_ANGLE = 5f;

    /// <summary>Degrees per second of the turning tween.</summary>
    public const float TURN_SPEED = 50f;

    private Transform? _target;
    private bool _waitingForSkillEnd;
    private bool _turning;
    private Tween? _tween;

    public bool Turning => _turning;

    protected override void OnEnter()
    {
        base.OnEnter();
        _target = enterParam as Transform;
        if (_target == null || Model is not { } go || AngleTo(go.Transform, _target.Position) < MIN_ANGLE)
        {
            EndState();
            return;
        }
        _waitingForSkillEnd = sm!.HasRunningState(RoleStateEnum.STATE_SKILL_BEGIN);
        sm.StopState(RoleStateEnum.STATE_IDLE);
    }

    /// <summary>The horizontal angle in degrees between the model's forward and the direction to the point.</summary>
    public static float AngleTo(Transform model, Vector3 point)
    {
        var d = point - model.Position;
        d.Y = 0;
        var f = model.Forward;
        f.Y = 0;
        if (d.LengthSquared() < 1e-12f || f.LengthSquared() < 1e-12f) return 0;
        var cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(d), Vector3.Normalize(f)), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    /// <summary>"turn_right" when the point lies at positive x in the model's own space, else "turn_left".</summary>
    public static string ClipFor(Transform model, Vector3 point) =>
        model.InverseTransformPoint(point).X > 0 ? "turn_right" : "turn_left";

    protected override void OnUpdate()
    {
        if (_waitingForSkillEnd)
        {
            Debug.Log("StateTurn is waiting for skill ending.");
            _waitingForSkillEnd = sm!.HasRunningState(RoleStateEnum.STATE_SKILL_BEGIN);
            return;
        }
        if (_turning || _target == null || Model is not { } go) return;
        Debug.Log("StateTurn begin cause there is no skill casting.");
        sm!.StopState(RoleStateEnum.STATE_IDLE);
        CrossFade(ClipFor(go.Transform, _target.Position), 0.1f);
        var degrees = AngleTo(go.Transform, _target.Position);
        _tween = go.Transform.LookAtTo(_target, degrees / TURN_SPEED).OnComplete(OnTurned);
        _turning = true;
    }

    private void OnTurned()
    {
        _tween = null;
        var machine = sm;
        EndState();
        machine?.RestartState(RoleStateEnum.STATE_IDLE, null, null);
    }

    protected override void OnExit()
    {
        var t = _tween;
        _tween = null;
        t?.Kill();
    }
}

/// <summary>Turns an NPC toward the player over 0.8 s; ends at once while the tween goes on.</summary>
public sealed class StateFaceTo : RoleStateBase
{
    public const float DURATION = 0.8f;

    protected override void OnEnter()
    {
        base.OnEnter();
        if (enterParam is Transform t && Model is { } go) go.Transform.LookAtTo(t.Position, DURATION);
        EndState();
    }
}

/// <summary>Sets the "jump" trigger and ends; bound to no name.</summary>
public sealed class StateJump : RoleStateBase
{
    protected override void OnEnter()
    {
        base.OnEnter();
        anim?.SetTrigger("jump");
        EndState();
    }
}

/// <summary>Keeps its patrol description and does nothing more; bound to no name.</summary>
public sealed class StatePatrolNavMesh : RoleStateBase
{
    public object? Patrol { get; private set; }

    protected override void OnEnter()
    {
        base.OnEnter();
        Patrol = enterParam;
    }
}
