/*
 * Runs a short camera pull-in on the orbit camera. PreserveEnv copies the settings into fields,
 * OnStart sets up the starting view, OnUpdate moves closer and counts the time, and RestoreEnv
 * writes the copies back. PreserveEnv has to run before OnStart, which reads the saved target and
 * overwrites the other values.
 */
using System.Numerics;
using Engine;

namespace Client.World;

/// <summary>The first battle-start pull-in: from 16 inwards for a second.</summary>
public sealed class CamOpBattleStartFirst : BaseCameraOperation
{
    public const float EndTimer = 1.0f;
    public float time;
    private Transform? _target;
    private bool _returnToOrigin;
    private float _distance, _min, _max, _returnSmoothing;
    private Vector2 _rotation;

    protected override void PreserveEnv()
    {
        if (Orbit is { } c)
            (_target, _returnToOrigin, _distance, _min, _max, _returnSmoothing, _rotation) =
                (c.target, c.returnToOrigin, c.distance, c.minDistance, c.maxDistance, c.returnSmoothing, c.originRotation);
    }

    protected override void OnStart()
    {
        if (Orbit is not { } c) return;
        c.target = _target;
        c.returnSmoothing = 1;
        c.maxDistance = 16;
        c.minDistance = 4;
        c.distance = 16;
        c.targetOffset = new Vector3(0, 1.2f, 0);
        c.returnToOrigin = false;
        c.originRotation = new Vector2(-20, 8);
    }

    protected override void OnUpdate()
    {
        // A fixed step per update, not scaled by frame time: 16, 11, 6 and so on.
        if (Orbit is { } c) c.distance -= 5;
        time += Time.DeltaTime;
        // Strictly greater, so the first update past one second ends it.
        if (time > EndTimer) End();
    }

    protected override void RestoreEnv()
    {
        if (Orbit is { } c)
            (c.target, c.returnToOrigin, c.distance, c.minDistance, c.maxDistance, c.returnSmoothing, c.originRotation) =
                (_target, _returnToOrigin, _distance, _min, _max, _returnSmoothing, _rotation);
    }
}
