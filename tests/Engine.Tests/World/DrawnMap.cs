using System.Numerics;

namespace Engine.Tests.World;

/// <summary>
/// A map drawn as rows of cells of 1 unit from the origin, the first row z 0: "." open, "#" blocked. What the walk
/// tests check a path and a walker against.
/// </summary>
internal static class DrawnMap
{
    /// <summary>Whether the point stands on a blocked cell or off the drawn map.</summary>
    public static bool Blocked(string[] rows, Vector3 p)
    {
        var x = (int)MathF.Floor(p.X);
        var z = (int)MathF.Floor(p.Z);
        return z < 0 || z >= rows.Length || x < 0 || x >= rows[z].Length || rows[z][x] == '#';
    }

    /// <summary>Samples every segment of the path finely against the drawn map.</summary>
    public static void AssertStaysOpen(string[] rows, IReadOnlyList<Vector3> corners)
    {
        for (var i = 1; i < corners.Count; i++)
            for (var s = 0; s <= 200; s++)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], s / 200f);
                Assert.False(Blocked(rows, p), $"segment {i} crosses a blocked cell at {p}: {string.Join(" ", corners)}");
            }
    }
}
