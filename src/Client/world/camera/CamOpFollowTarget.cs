/*
 * Switches the orbit camera to following a target along the target's own axes, with zooming
 * disabled and collision limited to one layer. PreserveEnv saves six settings for RestoreEnv to
 * write back, while the follow flags and the collision mask are reset to fixed values instead.
 * There is no update step: the orbit camera does the following once OnStart has configured it.
 */
using System.Numerics;
using Engine;

namespace Client.World;

/// <summary>Follows the target from behind and above at 7 to 90.</summary>
public sealed class CamOpFollowTarget : BaseCameraOperation
{
    private Vector3 _targetOffset;
    private float _distance, _minDistance, _maxDistance;
    private bool _allowZoom;
    private Vector2 _rotation;

    protected override void PreserveEnv()
    {
        if (Orbit is not { } c) return;
        (_targetOffset, _distance, _allowZoom, _minDistance, _maxDistance, _rotation) =
            (c.targetOffset, c.distance, c.allowZoom, c.minDistance, c.maxDistance, c.originRotation);
    }

    protected override void OnStart()
    {
        if (Orbit is { } c)
        {
            c.target = FindTarget()?.Transform;
            c.allowZoom = false;
            // Equal to the minimum distance set below, so the follow starts at its nearest point.
            c.distance = 7;
            c.stayBehindTarget = false;
            c.returnToOrigin = true;
            c.currentRotation = new Vector2(0, 10);
            c.targetOffset = new Vector3(0, 2, 1);
            c.originRotation = new Vector2(-30, 10);
            c.useTargetAxis = true;
            c.relativeOffset = true;
            c.collisionLayers = Layers.GetMask("Default");
            c.collisionBuffer = 1;
            c.clampCollision = false;
            c.minDistance = 7;
            c.maxDistance = 90;
        }
        // Called even when there is no orbit camera, and otherwise only after the settings above
        // are in place.
        CamController.Instance.ZoomIn();
    }

    protected override void RestoreEnv()
    {
        if (Orbit is not { } c) return;
        (c.targetOffset, c.distance, c.allowZoom, c.minDistance, c.maxDistance, c.originRotation) =
            (_targetOffset, _distance, _allowZoom, _minDistance, _maxDistance, _rotation);
        // These were not saved, so whatever an earlier operation had set is lost here. A mask of
        // -1 has all bits set and selects every layer.
        c.stayBehindTarget = false;
        c.useTargetAxis = false;
        c.relativeOffset = false;
        c.collisionLayers = -1;
    }
}
