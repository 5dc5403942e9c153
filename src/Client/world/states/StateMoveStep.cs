/*
 * Moves a role along a short flat vector while it keeps looking at its enemy. Entry reads the
 * vector and picks a clip from its direction; updates move the model until time or distance runs
 * out. StateIdle starts these steps and may restart one that is still running.
 */
using System.Numerics;
using Client.Core;
using Tavlin;

namespace Client.World;

/// <summary>One short battle step: at one unit a second for at most a second, facing the enemy.</summary>
public sealed class StateMoveStep : RoleStateBase, IReenterableState
{
    private const float StepSpeed = 1.0f;
    private const float StepTime = 1.0f;

    private Role? _target;
    private Vector3 _movingVector;
    private float _totalDistance;
    private double _time;

    protected override void OnEnter()
    {
        base.OnEnter();
        // The state can be entered again, so what the last step left in these fields must be
        // cleared before the early return below.
        _target = null;
        _movingVector = default;
        _totalDistance = 0;
        _time = 0;
        var enemy = RoleStateUtil.EnemyOf(role);
        if (enemy == null)
        {
            EndState();
            return;
        }
        _target = RoleStateUtil.RoleOf(enemy.RemoteID);
        var v = enemyParam();
        _movingVector = v with { Y = 0 };
        Debug.Log("move step forward");
        if (Model is not { } go) return;
        // The clip depends on the direction as the model sees it: a local (0.3, 0, -0.4) is larger
        // along Z and negative, so it plays the backward clip.
        var local = go.Transform.InverseTransformDirection(_movingVector);
        var clip = MathF.Abs(local.X) > MathF.Abs(local.Z)
            ? local.X > 0 ? RoleClipEnum.CLIP_RIGHT : RoleClipEnum.CLIP_LEFT
            : local.Z > 0 ? RoleClipEnum.CLIP_FORWARD : RoleClipEnum.CLIP_BACKWARD;
        CrossFade(clip);
    }

    /// <summary>
    /// Read once on entry, because StateIdle writes its next step into the same MoveStepParam.
    /// </summary>
    private Vector3 enemyParam() => enterParam switch
    {
        Vector3 v => v,
        MoveStepParam p => p.Vector,
        _ => throw new ArgumentException("a move step takes a Vector3"),
    };

    protected override void OnUpdate()
    {
        _time += delta;
        var length = _movingVector.Length();
        if (_time > StepTime || _totalDistance > length || Model is not { } go)
        {
            CrossFade(RoleClipEnum.CLIP_IDEL_BATTLE);
            EndState();
            return;
        }
        // The cap stops the last move from overshooting: a vector of 0.5 is covered in about half
        // a second, and later moves are about 0 until the time runs out.
        var d = MathF.Min(StepSpeed * delta, length - _totalDistance);
        _totalDistance += d;
        if (length > 0) go.Transform.Position += Vector3.Normalize(_movingVector) * d;
        role.Controller?.ExecuteCommand(RoleCommandEnum.STAND_ON_GROUND, null);
        if (_target?.Model?.GO is { } t) LookAtFlat(t.Transform.Position);
    }

    /// <summary>
    /// Covers a step stopped from outside, as StateIdle does for a stunned or sleeping role, which
    /// never reaches the cross-fade in OnUpdate.
    /// </summary>
    protected override void OnExit() => CrossFade(RoleClipEnum.CLIP_IDEL_BATTLE);
}
