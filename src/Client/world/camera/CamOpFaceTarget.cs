/*
 * Holds the orbit camera close to its current target, turned to X 180, until a duration given by
 * the operation's parameters has passed. OnStart reads the duration and sets the view, OnUpdate
 * only watches the clock, and RestoreEnv writes back what PreserveEnv saved.
 */
namespace Client.World;

/// <summary>A front view at close range for the "time" parameter's milliseconds.</summary>
public sealed class CamOpFaceTarget : BaseCameraOperation
{
    public float time;
    private float _minDistance, _distance, _offsetY, _originX;
    private int _layers;

    protected override void PreserveEnv()
    {
        if (Orbit is { } c) (_minDistance, _distance, _offsetY, _originX, _layers) = (c.minDistance, c.distance, c.targetOffset.Y, c.originRotation.X, c.collisionLayers);
    }

    protected override void OnStart()
    {
        // Milliseconds to seconds: 2500 gives 2.5. With the fallback of 0 the operation ends on
        // the first update whose clock is above zero.
        time = (float)Number(CameraOperationEnum.TIME, 0) / 1000f;
        FindTarget();
        if (Orbit is not { } c) return;
        c.distance = 2;
        c.minDistance = 1;
        c.targetOffset = c.targetOffset with { Y = 1 };
        c.originRotation = c.originRotation with { X = 180 };
    }

    protected override void OnUpdate()
    {
        if (timeInOperation > time) End();
    }

    protected override void RestoreEnv()
    {
        if (Orbit is not { } c) return;
        (c.minDistance, c.distance, c.collisionLayers) = (_minDistance, _distance, _layers);
        c.targetOffset = c.targetOffset with { Y = _offsetY };
        c.originRotation = c.originRotation with { X = _originX };
    }
}
