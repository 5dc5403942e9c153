/*
 * Holds four separate camera operations that share no state. Three of them configure the orbit
 * camera in OnStart and leave the rest to it, and one of these also ends itself there.
 * CamOpShowcase keeps working in OnUpdate, where it moves between stages and sways the view. None
 * of them saves or restores settings, so what they set remains afterwards.
 */
using System.Numerics;
using Engine;

namespace Client.World;

/// <summary>Town mode: orbit the target at the largest distance.</summary>
public sealed class CamOpTown : BaseCameraOperation
{
    protected override void OnStart()
    {
        if (Orbit is not { } c) return;
        c.target = FindTarget()?.Transform;
        c.distance = c.maxDistance;
    }
}

/// <summary>Exploration mode: far fog, no collision, distance 17 to 50, optionally zooming out to it.</summary>
public sealed class CamOpExploring : BaseCameraOperation
{
    /// <summary>
    /// Read only in OnStart, so it must be set before the operation starts.
    /// </summary>
    public bool Zoom;

    protected override void OnStart()
    {
        // The fog is changed even when there is no orbit camera.
        RenderSettings.FogStartDistance = 140;
        RenderSettings.FogEndDistance = 250;
        if (Orbit is not { } c) return;
        c.collisionLayers = 0;
        c.maxDistance = 50;
        c.minDistance = 17;
        // Must follow the new maximum, so that the distance becomes 50 and not the old limit.
        c.distance = c.maxDistance;
        // Without Zoom the current distance jumps straight to 50. With it the current distance is
        // left alone, and ZoomOut is called once the target is set.
        if (!Zoom) c.currentDistance = c.maxDistance;
        c.target = FindTarget()?.Transform;
        c.returnToOrigin = true;
        if (Zoom) CamController.Instance.ZoomOut();
    }
}

/// <summary>Sets a near view and ends at once; its settings stay.</summary>
public sealed class CamOpLookAtTargets : BaseCameraOperation
{
    protected override void OnStart()
    {
        FindTarget();
        if (Orbit is { } c)
        {
            c.returnToOrigin = true;
            c.distance = 4.5f;
            c.targetOffset = new Vector3(0, 3, 0);
        }
        // Outside the null check, so the operation also ends when there is no orbit camera.
        End();
    }
}

/// <summary>A three-stage showcase around "Map/Cube", switching stages on a fixed draw sequence.</summary>
public sealed class CamOpShowcase : BaseCameraOperation
{
    public float switchInterval = 5;
    public float min = -10, max = 10, speed = 0.05f;
    public float rotationOffset;
    public bool direction;
    public int currentIndex;
    public static readonly float[] baseRotations = [-20, -90, -140];
    /// <summary>
    /// One row per stage: a draw below A steps back, otherwise a draw below B steps on, and any
    /// other stays. The rows keep the index in range for draws from 0 to 99: stage 0 cannot step
    /// back because A is 0, and stage 2 always does because A is 100. Keep this when editing the
    /// tables, as nothing else checks the index.
    /// </summary>
    public static readonly (int A, int B)[] probabilities = [(0, 30), (60, 80), (100, 0)];
    public static readonly int[] sequence = [40, 40, 20, 40, 40, 40, 20, 90, 40, 40, 40, 20];
    public int sequenceIndex;

    protected override void OnStart()
    {
        if (Orbit is not { } c) return;
        c.target = SceneObject.Find("Map/Cube")?.Transform;
        if (CamController.Instance.MainCam is { } cam) cam.FieldOfView = 28;
        c.returnToOrigin = true;
        c.zoomSmoothing = 1;
        Apply(c);
    }

    protected override void OnUpdate()
    {
        if (Orbit is not { } c) return;
        // One draw each time the clock passes switchInterval. From stage 0 the draws 40 and 40
        // stay, 20 is below 30 and moves to stage 1, and the next 40 is below 60 and moves back.
        if (timeInOperation > switchInterval)
        {
            timeInOperation = 0;
            var v = sequence[sequenceIndex];
            sequenceIndex = (sequenceIndex + 1) % sequence.Length;
            var (a, b) = probabilities[currentIndex];
            if (v < a) { currentIndex--; Apply(c); }
            else if (v < b) { currentIndex++; Apply(c); }
        }
        // Sways between min and max by a fixed step per update, 400 updates from end to end. With
        // direction false at first, it heads for -10. The offset carries over a stage change, so
        // the sway does not restart.
        if (direction)
        {
            rotationOffset += speed;
            if (rotationOffset >= max) direction = false;
        }
        else
        {
            rotationOffset -= speed;
            if (rotationOffset <= min) direction = true;
        }
        // Replaces the X that Apply may just have set, while Apply's Y stays. In stage 0 X runs
        // from about -30 to -10.
        c.originRotation = c.originRotation with { X = baseRotations[currentIndex] + rotationOffset };
    }

    /// <summary>
    /// Sets the view for currentIndex, so the index must be changed before the call. Stage 2 takes
    /// the default arm.
    /// </summary>
    private void Apply(OrbitCamera c)
    {
        c.returnSmoothing = 1;
        c.maxDistance = 30;
        (float v, float d, Vector3 o) = currentIndex switch
        {
            0 => (8f, 22f, new Vector3(-1, 1.2f, 0)),
            1 => (0f, 20f, new Vector3(0, 1.6f, 0)),
            _ => (8f, 22f, new Vector3(0, 1.6f, 0)),
        };
        c.originRotation = new Vector2(baseRotations[currentIndex], v);
        c.distance = d;
        c.targetOffset = o;
    }
}
