/*
 * Closes the distance to a target before a skill, moving the transform directly instead of using a
 * navigation path. Entry resolves target and range from the skill context, and each update takes
 * one step or ends the state when the target is lost, in range, or the role is stunned or asleep.
 */
using System.Numerics;
using Tavlin;

namespace Client.World;

/// <summary>Runs a role straight at its skill's first target until the skill's casting distance is reached.</summary>
public sealed class StateRunTo : RoleStateBase
{
    public const float Speed = 7.0f;

    private Role? _target;
    private float _range;

    public float Range => _range;

    protected override void OnEnter()
    {
        base.OnEnter();
        if (enterParam is not SkillContext ctx)
        {
            Debug.LogWarning("StateRunTo takes a skill context");
            EndState();
            return;
        }
        _target = ctx.Targets.Length > 0 ? RoleStateUtil.RoleOf(ctx.Targets[0]) : null;
        // The configured distance is in tenths of a unit: 35 gives a range of 3.5.
        _range = (ctx.Config?.SkillCastingDistance ?? 0) / 10f;
        if (_target?.Model?.GO is not { } tgo || Model is not { } me)
        {
            EndState();
            return;
        }
        if (RoleStateUtil.FlatDistance(me.Transform.Position, tgo.Transform.Position) < _range) EndState();
        else SetSpeed(1);
    }

    protected override void OnUpdate()
    {
        if (_target?.Model?.GO is not { IsAlive: true } tgo || Model is not { } me)
        {
            EndState();
            return;
        }
        var target = tgo.Transform.Position;
        var pos = me.Transform.Position;
        if (RoleStateUtil.FlatDistance(pos, target) < _range || StunnedOrAsleep)
        {
            EndState();
            return;
        }
        // The step is taken on the X/Z plane, at 0.14 units for a 0.02 s frame; OnGround then
        // supplies the height.
        var next = StateRunToGrid.MoveTowards(new Vector2(pos.X, pos.Z), new Vector2(target.X, target.Z), Speed * delta);
        me.Transform.LookAt(target);
        me.Transform.Position = MapUnits.OnGround(new Vector3(next.X, 0, next.Y));
    }

    protected override void OnExit() => SetSpeed(0);
}
