using System.Numerics;
using Client.Config;
using Client.World;
using Engine;

namespace Client.Features.Explore;

/// <summary>
/// How a walkable map's camera frames the main role, authored on the map's main camera: the focal point
/// above the role, the distance range, the rest angles and the smoothings. The explore camera puts them on
/// the orbit camera each time it takes the map's camera, so nothing a battle fought on the map changed is
/// carried on.
/// </summary>
public sealed class ExploreCameraRows : Behaviour
{
    /// <summary>From the role's feet to the focal point.</summary>
    public Vector3 targetOffset = new(0, 1.5f, 0);
    public float minDistance = 4f;
    public float maxDistance = 12f;

    /// <summary>Rest angles in degrees: horizontal (x; 0 looks along +Z) and vertical (y; down from the horizon).</summary>
    public Vector2 originRotation = new(0, 30);
    public float returnSmoothing = 3f;
    public float zoomSmoothing = 5f;

    /// <summary>Puts the rows on the orbit camera: a plain follow at the largest distance.</summary>
    public void ApplyTo(OrbitCamera orbit)
    {
        orbit.targetOffset = targetOffset;
        orbit.minDistance = minDistance;
        orbit.maxDistance = maxDistance;
        orbit.distance = maxDistance;
        orbit.originRotation = originRotation;
        orbit.returnToOrigin = true;
        orbit.returnSmoothing = returnSmoothing;
        orbit.zoomSmoothing = zoomSmoothing;
        orbit.stayBehindTarget = false;
        orbit.relativeOffset = false;
        orbit.useTargetAxis = false;
        orbit.smoothOffset = false;
    }
}

/// <summary>The camera of a walkable map.</summary>
public static class ExploreCamera
{
    /// <summary>
    /// Readies the orbit camera for the explore modes: the map's camera rows when its main camera has them,
    /// else the map camera's own view of the role (<see cref="KeepMapView"/>).
    /// </summary>
    public static void Prepare(OrbitCamera? orbit, SceneObject? target)
    {
        if (orbit == null) return;
        if (orbit.SceneObject.GetComponent<ExploreCameraRows>() is { } rows) rows.ApplyTo(orbit);
        else KeepMapView(orbit, target);
    }

    /// <summary>
    /// The view starts at rest, with no swing from wherever the camera stood (a battle's framing included): at
    /// the rest angles and the wanted distance, or at the nearest distance a zoom-out pulls back from (a maze,
    /// and an open area on the way back from a battle).
    /// </summary>
    public static void StartAtRest(OrbitCamera? orbit, SceneType type, bool zoomed = false)
    {
        if (orbit == null) return;
        orbit.currentRotation = orbit.originRotation;
        var zoomsOut = type is SceneType.UNDERGROUNDMAZE or SceneType.SINGLE_UNDERGROUND || (zoomed && type == SceneType.EXPLORE);
        orbit.currentDistance = zoomsOut ? orbit.minDistance : orbit.distance;
    }

    /// <summary>
    /// An orbit camera the map left unset (no distance range of its own) starts from the map camera's
    /// own view of the role: its angles and its distance, so the framing the map was made with is kept.
    /// </summary>
    public static void KeepMapView(OrbitCamera? orbit, SceneObject? target)
    {
        if (orbit == null || target == null || orbit.target != null) return;
        var cam = orbit.SceneObject.Transform;
        var angles = cam.EulerAngles;
        var d = Vector3.Distance(cam.Position, target.Transform.Position);
        if (d < 0.5f) return;
        orbit.originRotation = orbit.currentRotation = new Vector2(angles.Y, angles.X > 180 ? angles.X - 360 : angles.X);
        orbit.minDistance = Math.Min(orbit.minDistance, d);
        orbit.maxDistance = d;
        orbit.distance = orbit.currentDistance = d;
    }
}
