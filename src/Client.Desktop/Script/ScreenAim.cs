using Engine;

namespace Client.Desktop.Script;

/// <summary>
/// Where the main camera shows the scene's objects and points, and where a tap there lands: on a figure before anything in
/// front of it, on open ground, under the interface.
/// </summary>
internal static class ScreenAim
{
    /// <summary>Whether a point the camera shows (its screen point, with its depth in Z) lies in front of it and inside the window.</summary>
    internal static bool OnScreen(System.Numerics.Vector3 s) => s.Z > 0 && s.X >= 0 && s.Y >= 0 && s.X < Screen.Width && s.Y < Screen.Height;

    /// <summary>Whether a tap at the screen point reaches the ground, or nothing a tap can hit, before any figure.</summary>
    internal static bool TapReachesGround(Camera cam, System.Numerics.Vector2 at) =>
        !Client.Features.Explore.ExploreSceneController.TapHit(cam.ScreenPointToRay(at), out var hit) || hit.IsGround;

    /// <summary>Whether a window or panel of the interface stands over the screen point and would take a tap there.</summary>
    internal static bool UiCovers(System.Numerics.Vector2 at) => Engine.UI.EventSystem.TakesPointer(at);

    /// <summary>Whether a tap at the figure's aim point would reach the figure first.</summary>
    internal static bool InClearView(SceneObject target)
    {
        if (Camera.Main is not { } cam) return true;
        var s = cam.WorldToScreenPoint(AimOf(target));
        if (s.Z <= 0) return true;
        if (UiCovers(new System.Numerics.Vector2(s.X, s.Y))) return false;
        if (!Client.Features.Explore.ExploreSceneController.TapHit(cam.ScreenPointToRay(new System.Numerics.Vector2(s.X, s.Y)), out var hit)) return true;
        return Reached(hit.SceneObject, target) || hit.IsGround;
    }

    /// <summary>Where the main camera shows an object of the scene (its aim point, <see cref="AimOf"/>), on the screen or off it; a failure without a main camera.</summary>
    internal static System.Numerics.Vector2 ScreenPointOf(SceneObject o) =>
        ScreenPointOf(AimOf(o), "\"" + o.Name + "\"", onScreen: false);

    /// <summary>
    /// Where a tap on the object aims: the middle of its first solid collider, which is what a tap finds, so that a
    /// small or moving figure is hit whatever its height; without one, the middle of the trigger a unit's taps land on
    /// (a monster's or role's capsule round its model, on the object of its interactor: a toad is lower than a man);
    /// without either, a little above its feet.
    /// </summary>
    internal static System.Numerics.Vector3 AimOf(SceneObject o)
    {
        Engine.Collider? tapped = null;
        foreach (var collider in o.GetComponentsInChildren<Engine.Collider>())
        {
            if (!collider.Enabled) continue;
            if (!collider.IsTrigger) return Middle(collider);
            if (tapped == null && collider.SceneObject.GetComponent<Client.World.BaseUnitInteractor>() != null) tapped = collider;
        }
        return tapped != null ? Middle(tapped) : o.Transform.Position + new System.Numerics.Vector3(0, 0.8f, 0);
    }

    private static System.Numerics.Vector3 Middle(Engine.Collider collider)
    {
        var (min, max) = collider.Bounds;
        return (min + max) / 2;
    }

    /// <summary>Where the main camera shows a point of the world; a failure when there is no camera or (with <paramref name="onScreen"/>) the point is off the screen.</summary>
    internal static System.Numerics.Vector2 ScreenPointOf(System.Numerics.Vector3 point, string what, bool onScreen = true)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("no main camera to find " + what + " on the screen");
        var s = camera.WorldToScreenPoint(point);
        if (onScreen && !OnScreen(s))
            throw new InvalidOperationException($"{what} is off the screen ({s.X:0}, {s.Y:0})");
        return new System.Numerics.Vector2(s.X, s.Y);
    }

    /// <summary>The figure's aim point on the screen when taps there and round it reach the figure first, else none.</summary>
    internal static System.Numerics.Vector2? OpenAim(SceneObject target)
    {
        if (Camera.Main is not { } cam) return null;
        var s = cam.WorldToScreenPoint(AimOf(target));
        if (s.Z <= 0 || s.X < TapMargin || s.Y < TapMargin || s.X >= Screen.Width - TapMargin || s.Y >= Screen.Height - TapMargin) return null;
        var at = new System.Numerics.Vector2(s.X, s.Y);
        return ReachesAround(cam, at, target) ? at : null;
    }

    /// <summary>
    /// A screen point where a tap reaches the figure first: its aim point when nothing stands in front of it,
    /// else the nearest point of its solid collider's box (on a grid over it) that shows; none when all of it is
    /// hidden.
    /// </summary>
    internal static System.Numerics.Vector2? ShowingPoint(SceneObject target)
    {
        if (Camera.Main is not { } cam) return ScreenPointOf(target);
        var aim = cam.WorldToScreenPoint(AimOf(target));
        if (InClearView(target)) return new System.Numerics.Vector2(aim.X, aim.Y);
        if (aim.Z <= 0) return null;
        if (target.GetComponentsInChildren<Engine.Collider>().FirstOrDefault(c => !c.IsTrigger && c.Enabled) is not { } solid) return null;
        var (min, max) = solid.Bounds;
        const int steps = 6;
        System.Numerics.Vector2? best = null;
        var nearest = float.PositiveInfinity;
        for (var x = 0; x <= steps; x++)
            for (var y = 0; y <= steps; y++)
                for (var z = 0; z <= steps; z++)
                {
                    var t = new System.Numerics.Vector3(x, y, z) / steps;
                    // A step in from the box's faces: its very edge may miss the shape inside it.
                    var point = min + (max - min) * (new System.Numerics.Vector3(0.1f) + 0.8f * t);
                    var s = cam.WorldToScreenPoint(point);
                    if (!OnScreen(s)) continue;
                    var at = new System.Numerics.Vector2(s.X, s.Y);
                    var d = System.Numerics.Vector2.DistanceSquared(at, new System.Numerics.Vector2(aim.X, aim.Y));
                    if (d >= nearest || !ReachesAround(cam, at, target)) continue;
                    (best, nearest) = (at, d);
                }
        return best;
    }

    /// <summary>How far round a partly hidden figure's tap point a tap must still reach it, in pixels: a point on the edge of
    /// what stands in front of it would hit that instead once the pointer lands on a whole pixel.</summary>
    internal const float TapMargin = 3;

    /// <summary>Whether taps at the screen point and <see cref="TapMargin"/> round it all reach the figure first.</summary>
    internal static bool ReachesAround(Camera cam, System.Numerics.Vector2 at, SceneObject target) =>
        Reaches(cam, at, target)
        && Reaches(cam, at + new System.Numerics.Vector2(TapMargin, 0), target) && Reaches(cam, at - new System.Numerics.Vector2(TapMargin, 0), target)
        && Reaches(cam, at + new System.Numerics.Vector2(0, TapMargin), target) && Reaches(cam, at - new System.Numerics.Vector2(0, TapMargin), target);

    /// <summary>Whether a tap at the screen point reaches the figure before anything else a tap can hit.</summary>
    internal static bool Reaches(Camera cam, System.Numerics.Vector2 at, SceneObject target)
    {
        if (UiCovers(at)) return false;
        return Client.Features.Explore.ExploreSceneController.TapHit(cam.ScreenPointToRay(at), out var hit) && Reached(hit.SceneObject, target);
    }

    /// <summary>
    /// The ground point at the offset from the anchor, or, when a figure stands between the camera and it (an
    /// NPC the role has come to stand by), the nearest point at the same distance, turned by up to 60 degrees
    /// either way, where a tap reaches open ground: as a player taps beside the figure, not on it.
    /// </summary>
    internal static System.Numerics.Vector3 OpenGroundNear(System.Numerics.Vector3 anchor, float dx, float dz) =>
        ClearGroundNear(anchor, dx, dz) ?? anchor + new System.Numerics.Vector3(dx, 0, dz);

    /// <summary>The point of <see cref="OpenGroundNear"/> where a tap reaches open ground, or null when none does.</summary>
    internal static System.Numerics.Vector3? ClearGroundNear(System.Numerics.Vector3 anchor, float dx, float dz)
    {
        if (Camera.Main is not { } cam) return anchor + new System.Numerics.Vector3(dx, 0, dz);
        foreach (var degrees in new[] { 0, 10, -10, 20, -20, 30, -30, 45, -45, 60, -60 })
        {
            var a = degrees * MathF.PI / 180;
            var (sin, cos) = MathF.SinCos(a);
            var point = anchor + new System.Numerics.Vector3(dx * cos - dz * sin, 0, dx * sin + dz * cos);
            var s = cam.WorldToScreenPoint(point);
            if (!OnScreen(s)) continue;
            if (TapReachesGround(cam, new System.Numerics.Vector2(s.X, s.Y))) return point;
        }
        return null;
    }

    internal static bool Reached(SceneObject? hit, SceneObject target)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o == target) return true;
        return false;
    }
}
