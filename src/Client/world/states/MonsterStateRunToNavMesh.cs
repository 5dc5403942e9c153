using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Tavlin;

namespace Client.World;

/// <summary>Walks a monster to a point on the navigation mesh; it never reports its position.</summary>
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
