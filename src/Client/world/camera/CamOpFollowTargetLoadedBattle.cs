/*
 * Places the orbit camera behind a looked-up target with a high offset and zooming disabled.
 * OnStart does all the work and nothing here ends the operation. RestoreEnv returns the three
 * saved values and switches stayBehindTarget off, while the target chosen in OnStart stays.
 */
using System.Numerics;

namespace Client.World;

/// <summary>Follows the target from behind, high up, once a battle is loaded.</summary>
public sealed class CamOpFollowTargetLoadedBattle : BaseCameraOperation
{
    private Vector3 _targetOffset;
    private float _distance;
    private bool _allowZoom;

    protected override void PreserveEnv()
    {
        if (Orbit is { } c) (_targetOffset, _distance, _allowZoom) = (c.targetOffset, c.distance, c.allowZoom);
    }

    protected override void OnStart()
    {
        if (Orbit is not { } c) return;
        c.target = FindTarget()?.Transform;
        c.stayBehindTarget = true;
        c.distance = 10;
        c.targetOffset = new Vector3(0, 10, 10);
        c.allowZoom = false;
    }

    protected override void RestoreEnv()
    {
        if (Orbit is not { } c) return;
        (c.targetOffset, c.distance, c.allowZoom) = (_targetOffset, _distance, _allowZoom);
        c.stayBehindTarget = false;
    }
}
