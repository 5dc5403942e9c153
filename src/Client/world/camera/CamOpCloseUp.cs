/*
 * Shows the target close up from one side, holds still, then swings the view round and ends
 * itself. OnStart sets the pose over the values PreserveEnv saved, OnUpdate runs the phases from
 * timeInOperation, and RestoreEnv puts the saved values back, including the previous target.
 */
using Engine;

namespace Client.World;

/// <summary>A close-up that waits a second, turns a degree a frame for three seconds, and ends.</summary>
public sealed class CamOpCloseUp : BaseCameraOperation
{
    public const float delayToRotate = 1.0f;
    public const float rotatingTime = 3.0f;
    public float time;
    private Transform? _target;
    private float _minDistance, _distance, _offsetY, _originX;

    protected override void PreserveEnv()
    {
        if (Orbit is { } c) (_target, _minDistance, _distance, _offsetY, _originX) = (c.target, c.minDistance, c.distance, c.targetOffset.Y, c.originRotation.X);
    }

    protected override void OnStart()
    {
        // The parameter is in milliseconds: 1500 becomes 1.5 seconds, and the fallback is 0.
        time = (float)Number(CameraOperationEnum.TIME, 0) / 1000f;
        if (Orbit is not { } c) return;
        c.target = FindTarget()?.Transform;
        c.distance = 5;
        c.minDistance = 2;
        c.targetOffset = c.targetOffset with { Y = 2 };
        c.originRotation = c.originRotation with { X = 120 };
    }

    protected override void OnUpdate()
    {
        // Up to one second the view holds at X 120. Then X drops by 1 per update until the clock
        // passes 4 seconds, so at 60 updates a second it turns about 180, to roughly -60.
        if (timeInOperation < delayToRotate) return;
        if (Orbit is { } c) c.originRotation = c.originRotation with { X = c.originRotation.X - 1 };
        if (timeInOperation > delayToRotate + rotatingTime) End();
    }

    protected override void RestoreEnv()
    {
        if (Orbit is not { } c) return;
        (c.target, c.minDistance, c.distance) = (_target, _minDistance, _distance);
        c.targetOffset = c.targetOffset with { Y = _offsetY };
        c.originRotation = c.originRotation with { X = _originX };
    }
}
