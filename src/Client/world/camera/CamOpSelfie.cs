/*
 * Turns the orbit camera to face its current target from the front, aimed at half the target's
 * height. PreserveEnv saves the view before OnStart replaces it, and RestoreEnv puts it back.
 * OnStart takes the facing and height once, so a target that turns later is not followed round.
 */
using System.Numerics;
using Engine;

namespace Client.World;

/// <summary>Photo mode: a front view of the target at the nearest distance.</summary>
public sealed class CamOpSelfie : BaseCameraOperation
{
    private Vector2 _rotation;
    private Vector3 _offset;
    private float _zoomSmoothing, _distance, _returnSmoothing;
    private int _layers;

    protected override void PreserveEnv()
    {
        if (Orbit is { } c)
            (_rotation, _offset, _zoomSmoothing, _distance, _returnSmoothing, _layers) =
                (c.originRotation, c.targetOffset, c.zoomSmoothing, c.distance, c.returnSmoothing, c.collisionLayers);
    }

    protected override void OnStart()
    {
        if (Orbit is not { } c) return;
        c.zoomSmoothing = 10;
        var t = c.target;
        // A transform can outlive its object, hence the IsAlive test. Without a live target the
        // yaw counts as 0 and the offset below stays 0.
        var yaw = t != null && t.IsAlive ? t.EulerAngles.Y : 0;
        // Half a turn from the target's own facing: a yaw of 30 gives 210. The sum is not wrapped,
        // so 350 gives 530.
        c.originRotation = new Vector2(yaw + 180, 0);
        c.targetOffset = new Vector3(0, t != null && t.IsAlive ? TransformHeight(t) / 2 : 0, 0);
        c.distance = c.minDistance;
        c.returnSmoothing = 5;
        c.smoothOffsetSpeed = 5;
        c.collisionLayers = -1;
        c.collisionClipping = true;
    }

    protected override void RestoreEnv()
    {
        if (Orbit is not { } c) return;
        (c.originRotation, c.targetOffset, c.zoomSmoothing, c.distance, c.returnSmoothing, c.collisionLayers) =
            (_rotation, _offset, _zoomSmoothing, _distance, _returnSmoothing, _layers);
        c.collisionClipping = false;
    }

    /// <summary>The highest top of the renderers under the object (from 0) less the object's own height.</summary>
    public static float TransformHeight(Transform t)
    {
        // Bounds are in world space, so the position is subtracted: a top at 3.8 on an object at
        // height 2 gives 1.8, and OnStart aims 0.9 above it. With no renderer above world height 0
        // the result is minus the object's height.
        var top = 0f;
        foreach (var r in t.SceneObject.GetComponentsInChildren<Renderer>()) top = MathF.Max(top, r.Bounds.Max.Y);
        return top - t.Position.Y;
    }
}
