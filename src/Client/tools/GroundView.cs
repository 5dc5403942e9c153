using System.Globalization;
using System.Numerics;
using Engine;

namespace Client.Tools;

/// <summary>
/// What ground the main camera shows: rays through a grid of screen points, from the bottom of the
/// picture to near its top, each followed to where it meets the active terrain. For scripted play, which
/// checks that a map's view shows hills and not a flat floor.
/// </summary>
public static class GroundView
{
    /// <summary>The heights the rays met (none without a camera or a terrain).</summary>
    public static List<float> Heights(int columns = 9, int rows = 5)
    {
        var seen = new List<float>();
        if (Camera.Main is not { } cam || Terrain.Active is not { } t) return seen;
        for (var j = 0; j < rows; j++)
            for (var i = 0; i < columns; i++)
            {
                var screen = new Vector2((i + 0.5f) / columns * Screen.Width, (j + 0.5f) / rows * Screen.Height * 0.85f);
                if (Meet(t, cam.ScreenPointToRay(screen)) is { } p) seen.Add(p.Y);
            }
        return seen;
    }

    /// <summary>"N points, heights MIN to MAX" for the script's output.</summary>
    public static string Describe()
    {
        var h = Heights();
        return h.Count == 0 ? "0 points" : string.Create(CultureInfo.InvariantCulture, $"{h.Count} points, heights {h.Min():0.###} to {h.Max():0.###}");
    }

    // Steps along the ray until it passes under the ground over the terrain, then halves the last step.
    private static Vector3? Meet(Terrain t, Ray ray)
    {
        const float step = 0.25f, reach = 400f;
        var dir = Vector3.Normalize(ray.Direction);
        var before = 0f;
        for (var d = step; d <= reach; d += step)
        {
            var p = ray.Origin + dir * d;
            if (t.Contains(p) && p.Y <= t.SampleHeight(p))
            {
                float lo = before, hi = d;
                for (var k = 0; k < 20; k++)
                {
                    var mid = (lo + hi) / 2;
                    var q = ray.Origin + dir * mid;
                    if (t.Contains(q) && q.Y <= t.SampleHeight(q)) hi = mid;
                    else lo = mid;
                }
                return ray.Origin + dir * hi;
            }
            before = d;
        }
        return null;
    }
}
