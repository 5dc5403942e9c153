/*
 * Pulls the orbit camera far out and tilts it for an overview, keeping the current heading. It has
 * no update step and does not end itself. Scale is read once in OnStart, so it must be set before
 * that.
 */
using System.Numerics;
using Engine;

namespace Client.World;

/// <summary>The fate-area overview: far and high above the role.</summary>
public sealed class CamOpFate : BaseCameraOperation
{
    public float Scale = 5;
    public Transform? Role;
    private float _distance;
    private Vector2 _rotation;

    protected override void PreserveEnv()
    {
        if (Orbit is { } c) (_distance, _rotation) = (c.distance, c.originRotation);
    }

    protected override void OnStart()
    {
        if (Orbit is not { } c) return;
        // With the default Scale of 5 the distance is 70.
        c.distance = Scale * 14;
        c.originRotation = c.originRotation with { Y = 40 };
        c.returnSmoothing = 1;
        c.zoomSmoothing = 5;
    }

    protected override void RestoreEnv()
    {
        if (Orbit is not { } c) return;
        (c.distance, c.originRotation) = (_distance, _rotation);
        // A fixed value, not the one in force before OnStart.
        c.zoomSmoothing = 1;
    }
}
