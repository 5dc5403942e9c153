/*
 * Flies an object in a straight line towards a point or a role. The constructor settles which role
 * or point is meant, but the position is read again at each step, so a moving role is followed.
 * PlayUpdate returns false on arrival and also when the object or destination is gone; clean-up is
 * left to PlayEnd.
 */
using System.Numerics;
using Client.Config;
using Engine;

namespace Client.Battle.Effects;

/// <summary>The flight of an environment object towards a role's anchor or a point.</summary>
public sealed class MovingObject
{
    public const float ArriveDistance = 0.1f;
    private readonly Transform? _movingTrans;
    private readonly EnvPosition _targetPos;
    private readonly IFXActor? _toRole;
    private readonly EnvMove _envMove;

    public MovingObject(EnvMove envMove, EnvBehaviourResult result, IEnvScene scene, long fromID)
    {
        _envMove = envMove;
        _movingTrans = result.GO?.Transform;
        // With no usable "pos" element, the flight heads for the spine anchor of the result's
        // target.
        _targetPos = envMove.HasElement("pos") && envMove.GetElement("pos") is EnvPosition p
            ? p
            : new EnvPosition { IsRole = true, IsCaster = false, IsTarget = true, Anchor = (int)AvatarAnchorEnum.SPINE };
        if (_targetPos.IsRole) _toRole = scene.FindRole(_targetPos.IsCaster ? fromID : _targetPos.IsTarget ? result.TargetID : 0);
    }

    /// <summary>Whether the flight has somewhere to go (a role position needs its role).</summary>
    public bool HasDestination => !_targetPos.IsRole || _toRole != null;

    private Vector3? Destination()
    {
        if (!_targetPos.IsRole) return _targetPos.Offset;
        if (_toRole == null) return null;
        // A role lacking the anchor is approached at its model's own transform; with neither,
        // PlayUpdate returns false.
        var anchor = _toRole.GetAnchor(_targetPos.Anchor) ?? _toRole.ModelGO?.Transform;
        return anchor == null ? null : anchor.Position + _targetPos.Offset;
    }

    /// <summary>One step; true while the object is still 0.1 units or more from its destination.</summary>
    public bool PlayUpdate(float delta)
    {
        if (_movingTrans == null || !_movingTrans.SceneObject.IsAlive || Destination() is not { } dest) return false;
        var pos = _movingTrans.Position;
        var to = dest - pos;
        var dist = to.Length();
        if (_envMove.LookAt && dist > 1e-5f) _movingTrans.LookAt(dest);
        var step = _envMove.Speed * delta;
        // Landing exactly on the destination prevents overshoot and a division by zero distance.
        // At speed 10 and delta 0.05 the step is 0.5: from 0.3 away it lands, from 2 away it
        // covers a quarter.
        _movingTrans.Position = dist <= step ? dest : pos + to / dist * step;
        return Vector3.Distance(_movingTrans.Position, dest) >= ArriveDistance;
    }

    public void PlayEnd()
    {
        if (_envMove.ArchiveProcess == "destroy" && _movingTrans != null && _movingTrans.SceneObject.IsAlive) _movingTrans.SceneObject.Destroy();
    }
}
