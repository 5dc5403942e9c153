using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The meshes the renderer makes for raylib: the centred cylinder, flat-shaded triangles, copies with their alike corners shared, and their boxes.</summary>
internal static class MeshMaking
{
    private const int CylinderSides = 16;

    public static Mesh CenteredCylinder(int sides = CylinderSides)
    {
        // raylib's cylinder stands on its base; ours is centred like the other primitives (height 2).
        var mesh = Raylib.GenMeshCylinder(0.5f, 2f, sides);
        unsafe
        {
            var v = mesh.Vertices;
            for (var i = 0; i < mesh.VertexCount; i++) v[i * 3 + 1] -= 1f;
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, mesh.VertexCount * 3 * sizeof(float), 0);
        }
        return mesh;
    }

    /// <summary>
    /// A copy of a mesh drawn triangle by triangle (no indices) in which corners alike to the bit are one vertex, drawn
    /// by index in the same order; null where the mesh has indices already, shares nothing or needs more vertices than
    /// raylib's 16-bit indices reach.
    /// </summary>
    public static unsafe Mesh? SharedCorners(Mesh mesh)
    {
        if (mesh.Indices != null || mesh.Vertices == null || mesh.Normals == null || mesh.TexCoords == null || mesh.VertexCount < 3) return null;
        var n = mesh.VertexCount / 3 * 3;
        var first = new Dictionary<(int, int, int, int, int, int, int, int), int>();
        var indices = new int[n];
        var unique = new List<int>();
        var v = mesh.Vertices;
        var nn = mesh.Normals;
        var t = mesh.TexCoords;
        static int B(float f) => BitConverter.SingleToInt32Bits(f);
        for (var i = 0; i < n; i++)
        {
            var key = (B(v[i * 3]), B(v[i * 3 + 1]), B(v[i * 3 + 2]), B(nn[i * 3]), B(nn[i * 3 + 1]), B(nn[i * 3 + 2]), B(t[i * 2]), B(t[i * 2 + 1]));
            if (!first.TryGetValue(key, out var at))
            {
                first[key] = at = unique.Count;
                unique.Add(i);
            }
            indices[i] = at;
        }
        if (unique.Count > ushort.MaxValue || unique.Count == n) return null;
        var m = new Mesh(unique.Count, n / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        for (var k = 0; k < unique.Count; k++)
        {
            var i = unique[k];
            for (var c = 0; c < 3; c++)
            {
                m.Vertices[k * 3 + c] = v[i * 3 + c];
                m.Normals[k * 3 + c] = nn[i * 3 + c];
            }
            m.TexCoords[k * 2] = t[i * 2];
            m.TexCoords[k * 2 + 1] = t[i * 2 + 1];
        }
        for (var i = 0; i < n; i++) m.Indices[i] = (ushort)indices[i];
        return m;
    }

    /// <summary>The box around a mesh's vertices, in the engine's space (raylib's Z mirrored back).</summary>
    public static unsafe (Vector3 Min, Vector3 Max) MeshBounds(Mesh mesh)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var v = mesh.Vertices;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = new Vector3(v[i * 3], v[i * 3 + 1], -v[i * 3 + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return mesh.VertexCount == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }

    /// <summary>The box around the corners of the triangles given (all of them when null).</summary>
    public static (Vector3 Min, Vector3 Max) Box(Vector3[] v, int[] tris, int[]? firstCorners)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        if (firstCorners == null)
            foreach (var p in v)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        else
            foreach (var i in firstCorners)
                for (var k = 0; k < 3; k++)
                {
                    min = Vector3.Min(min, v[tris[i + k]]);
                    max = Vector3.Max(max, v[tris[i + k]]);
                }
        return min.X <= max.X ? (min, max) : (Vector3.Zero, Vector3.Zero);
    }

    /// <summary>
    /// A mesh of the triangles given by their first corners (every whole triangle when null), in that order, each with
    /// its own three corners and its flat normal (clockwise seen from outside in the engine's left-handed space), not
    /// uploaded yet; a corner without a texture coordinate takes (0, 0).
    /// </summary>
    public static Mesh FlatMesh(ReadOnlySpan<Vector3> v, ReadOnlySpan<int> tris, Vector2[]? uvs, int[]? firstCorners)
    {
        var count = firstCorners?.Length * 3 ?? tris.Length / 3 * 3;
        var m = new Mesh(count, count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        unsafe
        {
            var pv = m.Vertices;
            var pn = m.Normals;
            var pt = m.TexCoords;
            for (var j = 0; j < count; j += 3)
            {
                var i = firstCorners?[j / 3] ?? j;
                var a = v[tris[i]];
                var b = v[tris[i + 1]];
                var c = v[tris[i + 2]];
                var n = Vector3.Cross(b - a, c - a);
                n = n == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(n);
                for (var k = 0; k < 3; k++)
                {
                    var at = tris[i + k];
                    var p = v[at];
                    pv[(j + k) * 3] = p.X; pv[(j + k) * 3 + 1] = p.Y; pv[(j + k) * 3 + 2] = p.Z;
                    pn[(j + k) * 3] = n.X; pn[(j + k) * 3 + 1] = n.Y; pn[(j + k) * 3 + 2] = n.Z;
                    // The engine counts v from the bottom of a texture, raylib from its top.
                    var uv = uvs != null && at < uvs.Length ? uvs[at] : Vector2.Zero;
                    pt[(j + k) * 2] = uv.X; pt[(j + k) * 2 + 1] = 1f - uv.Y;
                }
            }
        }
        return m;
    }
}
