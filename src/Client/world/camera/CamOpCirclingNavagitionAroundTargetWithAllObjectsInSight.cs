/*
 * Turns the orbit camera's origin rotation a little on each update, for a slow circle at distance
 * limits of 6 to 40. PreserveEnv saves single components and RestoreEnv writes back only those,
 * leaving the other axes as they are. Nothing here calls End, so the circling lasts until
 * something else stops it.
 */
namespace Client.World;

/// <summary>Circles slowly around the target, far enough to keep everything in sight.</summary>
public sealed class CamOpCirclingNavagitionAroundTargetWithAllObjectsInSight : BaseCameraOperation
{
    private float _min, _max, _originY, _offsetY, _rotSmooth, _zoomSmooth, _zoomSpeed;

    protected override void PreserveEnv()
    {
        if (Orbit is { } c)
            (_min, _max, _originY, _offsetY, _rotSmooth, _zoomSmooth, _zoomSpeed) =
                (c.minDistance, c.maxDistance, c.originRotation.Y, c.targetOffset.Y, c.rotationSmoothing, c.zoomSmoothing, c.zoomSpeed);
    }

    protected override void OnStart()
    {
        if (Orbit is not { } c) return;
        c.returnToOrigin = true;
        c.minDistance = 6;
        c.maxDistance = 40;
        c.originRotation = c.originRotation with { Y = 10 };
        c.targetOffset = c.targetOffset with { Y = 2 };
        c.rotationSmoothing = 100;
        c.zoomSmoothing = 5;
        c.zoomSpeed = 5;
    }

    protected override void OnUpdate()
    {
        // X grows by 0.1 per update whatever the frame time, so 3600 updates add 360. It is not
        // saved, so the angle reached stays after RestoreEnv.
        if (Orbit is { } c) c.originRotation = c.originRotation with { X = c.originRotation.X + 0.1f };
        // Keeps the operation's clock from adding up over a long run.
        timeInOperation = 0;
    }

    protected override void RestoreEnv()
    {
        if (Orbit is not { } c) return;
        (c.minDistance, c.maxDistance, c.rotationSmoothing, c.zoomSmoothing, c.zoomSpeed) = (_min, _max, _rotSmooth, _zoomSmooth, _zoomSpeed);
        c.originRotation = c.originRotation with { Y = _originY };
        c.targetOffset = c.targetOffset with { Y = _offsetY };
    }
}
