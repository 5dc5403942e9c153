/*
 * Moves the orbit camera out to its largest distance around a looked-up target. Only the return
 * smoothing is saved and restored; the target, distance and returnToOrigin stay as OnStart left
 * them.
 */
namespace Client.World;

/// <summary>Underground maze: the largest distance with slow return.</summary>
public sealed class CamOpUnderGroundMaze : BaseCameraOperation
{
    public const float mazeSmoothing = 3.0f;
    private float _returnSmoothing;

    protected override void PreserveEnv()
    {
        if (Orbit is { } c) _returnSmoothing = c.returnSmoothing;
    }

    protected override void OnStart()
    {
        if (Orbit is { } c)
        {
            c.target = FindTarget()?.Transform;
            // The limit is read once, so a later change to maxDistance does not move this
            // distance.
            c.distance = c.maxDistance;
            c.returnSmoothing = mazeSmoothing;
            c.returnToOrigin = true;
        }
        // Called with or without an orbit camera.
        CamController.Instance.ZoomOut();
    }

    protected override void RestoreEnv()
    {
        if (Orbit is { } c) c.returnSmoothing = _returnSmoothing;
    }
}
