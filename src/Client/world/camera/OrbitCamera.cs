using System.Numerics;
using Engine;

namespace Client.World;

/// <summary>
/// The camera rig on the main camera: it keeps the camera at a smoothed distance from a target's
/// focal point, turning back to a rest rotation. Camera operations write its settings; the rig
/// turns them into motion after the other updates of the frame.
/// </summary>
public sealed class OrbitCamera : Behaviour
{
    public Transform? target;
    public Vector3 targetOffset = new(0, 1.5f, 0);
    public float distance = 10f;
    public float minDistance = 2f;
    public float maxDistance = 20f;

    /// <summary>The distance in effect; writing it jumps there.</summary>
    public float currentDistance = 10f;

    /// <summary>The rotation in effect (horizontal x, vertical y, degrees); writing it jumps there.</summary>
    public Vector2 currentRotation;

    /// <summary>The rest rotation: horizontal (x) and vertical (y) angles in degrees.</summary>
    public Vector2 originRotation;
    public bool returnToOrigin = true;
    public float returnSmoothing = 3f;
    public float rotationSmoothing = 10f;
    public float zoomSmoothing = 5f;
    public float zoomSpeed = 2f;
    public float mobileZoomSpeed = 1f;
    public bool allowZoom = true;
    public bool allowRotation = true;
    public bool allowMouseDrag = true;
    public bool lockCursor;
    public bool stayBehindTarget;
    public bool relativeOffset;
    public bool useTargetAxis;
    public bool smoothOffset;
    public float smoothOffsetSpeed = 1f;
    public int collisionLayers = -1;
    public float collisionBuffer = 0.3f;
    public bool clampCollision = true;
    public bool collisionClipping;

    private Vector3 _offsetInEffect;

    /// <summary>The focal point: the target's position and the offset (in its own axes when asked).</summary>
    public Vector3 FocalPoint
    {
        get
        {
            if (target == null || !target.IsAlive) return Transform.Position;
            var offset = smoothOffset ? _offsetInEffect : targetOffset;
            if (relativeOffset || useTargetAxis) offset = target.TransformDirection(offset);
            return target.Position + offset;
        }
    }

    protected override void LateUpdate() => Step(Time.DeltaTime);

    /// <summary>Moves the distance, rotation and offset in effect toward their wanted values and poses the camera.</summary>
    public void Step(float dt)
    {
        distance = Math.Clamp(distance, MathF.Min(minDistance, maxDistance), MathF.Max(minDistance, maxDistance));
        currentDistance = Approach(currentDistance, distance, zoomSmoothing, dt);
        var wanted = originRotation;
        if (stayBehindTarget && target != null && target.IsAlive) wanted.X = target.EulerAngles.Y;
        if (returnToOrigin)
        {
            currentRotation.X = ApproachAngle(currentRotation.X, wanted.X, returnSmoothing, dt);
            currentRotation.Y = ApproachAngle(currentRotation.Y, wanted.Y, returnSmoothing, dt);
        }
        _offsetInEffect = smoothOffset ? Vector3.Lerp(_offsetInEffect, targetOffset, Math.Clamp(smoothOffsetSpeed * dt, 0, 1)) : targetOffset;
        if (target == null || !target.IsAlive) return;
        var rot = Quaternion.CreateFromYawPitchRoll(currentRotation.X * MathUtil.Deg2Rad, currentRotation.Y * MathUtil.Deg2Rad, 0);
        var focal = FocalPoint;
        var back = -Vector3.Transform(Vector3.UnitZ, rot);
        Transform.Position = focal + back * ClearDistance(focal, back, currentDistance);
        Transform.LookAt(focal);
        // The camera looks at the focal point: that is where its picture is in focus.
        if (GetComponent<Camera>() is { } camera) camera.FocusDistance = Vector3.Distance(Transform.Position, focal);
    }

    /// <summary>The nearest the camera comes to its focal point when scenery stands in the way.</summary>
    public const float NearestDistance = 0.5f;

    /// <summary>
    /// How far back from the focal point (along <paramref name="back"/>) the camera may stand: the wanted distance, or
    /// short of the first solid collider of the collision layers on the way, by the collision buffer. Triggers (the
    /// units' tap volumes) and the target's own colliders never stop it; without collision layers nothing does.
    /// </summary>
    public float ClearDistance(Vector3 focal, Vector3 back, float wanted)
    {
        if (collisionLayers == 0 || wanted <= NearestDistance) return wanted;
        if (!Physics.Raycast(focal, back, out var hit, wanted + collisionBuffer, collisionLayers, QueryTriggers.Ignore)) return wanted;
        // The ground of the map: a view from above never reaches it, one from below it is not pulled in.
        if (hit.IsGround || (target != null && hit.SceneObject is { } o && o.IsChildOf(target.SceneObject))) return wanted;
        return Math.Clamp(hit.Distance - collisionBuffer, NearestDistance, wanted);
    }

    private static float Approach(float from, float to, float smoothing, float dt) =>
        smoothing <= 0 ? to : from + (to - from) * Math.Clamp(smoothing * dt, 0f, 1f);

    private static float ApproachAngle(float from, float to, float smoothing, float dt)
    {
        var d = ((to - from) % 360 + 540) % 360 - 180;
        return from + d * (smoothing <= 0 ? 1 : Math.Clamp(smoothing * dt, 0f, 1f));
    }
}
