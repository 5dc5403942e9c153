using System.Numerics;

namespace Engine;

/// <summary>
/// The order a renderer draws a frame's meshes in. A rasterizer tests depth before it shades a pixel, so an opaque
/// mesh drawn after the meshes in front of it costs little where they cover it: opaque meshes go nearest first.
/// Entries sort by their pass (what must come before what: the opaque meshes, then the ground, then see-through
/// meshes), then by their key within it (a distance, nearest first; a see-through mesh's key is its distance negated,
/// so those go farthest first), then by the order they were added in, so that equal keys keep the frame steady.
/// </summary>
public static class DrawOrder
{
    /// <summary>One draw: its <paramref name="Pass"/>, its <paramref name="Key"/> within the pass and where the renderer keeps it.</summary>
    public readonly record struct Entry(int Pass, float Key, int Index);

    private static readonly Comparison<Entry> Compare = static (a, b) =>
    {
        var c = a.Pass.CompareTo(b.Pass);
        if (c != 0) return c;
        // CompareTo orders a NaN before every number, so a key that could not be worked out still sorts consistently.
        c = a.Key.CompareTo(b.Key);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };

    /// <summary>Sorts the entries in place (without garbage): by pass, then key, then index.</summary>
    public static void Sort(Span<Entry> entries) => entries.Sort(Compare);

    /// <summary>
    /// The squared distance from <paramref name="eye"/> to the nearest point of the box from <paramref name="min"/> to
    /// <paramref name="max"/> placed by <paramref name="world"/> (the world-aligned box around it): 0 with the eye inside.
    /// </summary>
    public static float NearestDistanceSquared(Vector3 eye, Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        var (lo, hi) = WorldBox(min, max, world);
        var nearest = Vector3.Clamp(eye, lo, hi);
        return Vector3.DistanceSquared(eye, nearest);
    }

    /// <summary>The squared distance from <paramref name="eye"/> to the middle of the box placed by <paramref name="world"/>.</summary>
    public static float CentreDistanceSquared(Vector3 eye, Vector3 min, Vector3 max, in Matrix4x4 world) =>
        Vector3.DistanceSquared(eye, Vector3.Transform((min + max) * 0.5f, world));

    /// <summary>
    /// Whether a closed mesh with this box, placed by <paramref name="world"/>, may leave out its faces turned away from
    /// <paramref name="eye"/>: 1 where the matrix keeps the mesh's winding, -1 where it mirrors it, 0 where they must be
    /// drawn: the eye within <paramref name="guard"/> of the box (the near plane may cut the mesh open and show its
    /// inside) or a matrix that flattens the mesh (its two sides in one place).
    /// </summary>
    public static int TurnedAwayWinding(Vector3 eye, Vector3 min, Vector3 max, in Matrix4x4 world, float guard)
    {
        var det = world.GetDeterminant();
        if (!(MathF.Abs(det) > 1e-9f)) return 0;
        if (!(NearestDistanceSquared(eye, min, max, world) > guard * guard)) return 0;
        return det > 0 ? 1 : -1;
    }

    private static (Vector3 Min, Vector3 Max) WorldBox(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        var c = Vector3.Transform((min + max) * 0.5f, world);
        var h = (max - min) * 0.5f;
        var e = new Vector3(
            MathF.Abs(world.M11) * h.X + MathF.Abs(world.M21) * h.Y + MathF.Abs(world.M31) * h.Z,
            MathF.Abs(world.M12) * h.X + MathF.Abs(world.M22) * h.Y + MathF.Abs(world.M32) * h.Z,
            MathF.Abs(world.M13) * h.X + MathF.Abs(world.M23) * h.Y + MathF.Abs(world.M33) * h.Z);
        return (c - e, c + e);
    }

    /// <summary>
    /// Splits a mesh's triangles into pieces by where they stand on the ground (the cell of a square grid, in the
    /// mesh's X and Z, that holds each triangle's middle), so that a large mesh can be left out and ordered piece by
    /// piece. Each piece lists the first corner's place in <paramref name="triangles"/> of its triangles, in their
    /// order in the mesh; the pieces come by cell, row by row. Triangles with a corner outside
    /// <paramref name="vertices"/> are in no piece. A cell that is not a positive number puts every triangle in one piece.
    /// </summary>
    public static int[][] SplitByCell(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, float cell)
    {
        var count = triangles.Length / 3 * 3;
        var cells = new Dictionary<(long X, long Z), List<int>>();
        var whole = !(cell > 0) || !float.IsFinite(cell);
        for (var i = 0; i < count; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            var middle = (vertices[a] + vertices[b] + vertices[c]) / 3f;
            var key = whole || !float.IsFinite(middle.X + middle.Z)
                ? (0L, 0L)
                : ((long)MathF.Floor(middle.X / cell), (long)MathF.Floor(middle.Z / cell));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = [];
            list.Add(i);
        }
        return [.. cells.OrderBy(p => p.Key.Z).ThenBy(p => p.Key.X).Select(p => p.Value.ToArray())];
    }
}
