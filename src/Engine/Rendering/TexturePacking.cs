namespace Engine;

/// <summary>Packs textures into one atlas.</summary>
public static class TexturePacker
{
    /// <summary>
    /// Packs the textures into <paramref name="atlas"/> (whose pixels are replaced) no larger than
    /// <paramref name="maxSize"/> on a side, with <paramref name="padding"/> pixels between them.
    /// Returns each texture's rectangle in normalised atlas coordinates (x, y, width, height), in
    /// input order. Textures that do not fit are shrunk by halves until they do. The layout depends
    /// only on the sizes, so textures of equal sizes in the same order are laid out alike.
    /// </summary>
    public static Rect[] Pack(PixelTexture atlas, IReadOnlyList<PixelTexture> textures, int padding, int maxSize)
    {
        var size = Math.Min(maxSize, Math.Max(atlas.Width, atlas.Height));
        var scale = 1;
        (int X, int Y, int W, int H)[] places;
        while (true)
        {
            places = Shelf(textures, padding, size, scale);
            if (places.Length == textures.Count || scale > size) break;
            scale *= 2;
        }
        var pixels = new byte[atlas.Width * atlas.Height * 4];
        for (var i = 0; i < textures.Count; i++)
        {
            var (x, y, w, h) = places[i];
            var src = textures[i].Width == w && textures[i].Height == h ? textures[i] : textures[i].ScaledBilinear(w, h);
            var px = src.GetPixels32();
            for (var row = 0; row < h && y + row < atlas.Height; row++)
                Array.Copy(px, row * w * 4, pixels, ((y + row) * atlas.Width + x) * 4, Math.Min(w, atlas.Width - x) * 4);
        }
        atlas.SetPixels32(pixels);
        var rects = new Rect[textures.Count];
        for (var i = 0; i < textures.Count; i++)
        {
            var (x, y, w, h) = places[i];
            rects[i] = new Rect((float)x / atlas.Width, (float)y / atlas.Height, (float)w / atlas.Width, (float)h / atlas.Height);
        }
        return rects;
    }

    // Rows filled left to right, tallest first; the input order decides ties.
    private static (int, int, int, int)[] Shelf(IReadOnlyList<PixelTexture> textures, int padding, int size, int scale)
    {
        var order = Enumerable.Range(0, textures.Count).OrderByDescending(i => Math.Max(1, textures[i].Height / scale)).ThenBy(i => i).ToArray();
        var result = new (int, int, int, int)[textures.Count];
        int x = 0, y = 0, rowH = 0;
        foreach (var i in order)
        {
            var w = Math.Max(1, textures[i].Width / scale);
            var h = Math.Max(1, textures[i].Height / scale);
            if (w > size || h > size) return [];
            if (x + w > size)
            {
                x = 0;
                y += rowH + padding;
                rowH = 0;
            }
            if (y + h > size) return [];
            result[i] = (x, y, w, h);
            x += w + padding;
            rowH = Math.Max(rowH, h);
        }
        return result;
    }
}

/// <summary>Merges skinned meshes into one.</summary>
public static class MeshCombining
{
    /// <summary>
    /// One mesh holding the parts of every source, in order, with the bones of each source appended
    /// to one list (a bone used by several sources appears once per source) so the result can be drawn
    /// with the concatenated bone transforms. The UVs of the parts are copied.
    /// </summary>
    public static SkinnedMesh Combine(string name, IReadOnlyList<SkinnedMesh> sources)
    {
        var mesh = new SkinnedMesh(name);
        foreach (var src in sources)
        {
            var boneBase = mesh.BoneNames.Count;
            mesh.BoneNames.AddRange(src.BoneNames);
            foreach (var p in src.Parts)
                mesh.Parts.Add(new SkinPart
                {
                    Bone = p.Bone + boneBase,
                    Primitive = p.Primitive,
                    Vertices = p.Vertices,
                    Triangles = p.Triangles,
                    Uvs = p.Uvs is null ? null : (System.Numerics.Vector2[])p.Uvs.Clone(),
                    UvRect = p.UvRect,
                    Offset = p.Offset,
                    Color = p.Color,
                });
        }
        return mesh;
    }

    /// <summary>The first UV channel of a mesh: its parts' UVs one after the other.</summary>
    public static System.Numerics.Vector2[] GetUvs(SkinnedMesh mesh)
    {
        var list = new List<System.Numerics.Vector2>();
        foreach (var p in mesh.Parts)
            if (p.Uvs != null) list.AddRange(p.Uvs);
        return [.. list];
    }

    /// <summary>Writes a mesh's first UV channel back into its parts, in the order <see cref="GetUvs"/> reads it.</summary>
    public static void SetUvs(SkinnedMesh mesh, ReadOnlySpan<System.Numerics.Vector2> uvs)
    {
        var at = 0;
        foreach (var p in mesh.Parts)
        {
            if (p.Uvs == null) continue;
            var n = Math.Min(p.Uvs.Length, uvs.Length - at);
            uvs.Slice(at, n).CopyTo(p.Uvs);
            at += n;
        }
    }
}

/// <summary>A plain mesh of vertices, triangles and texture coordinates.</summary>
public sealed class StaticMesh(string name = "Mesh")
{
    public string Name { get; set; } = name;
    public System.Numerics.Vector3[] Vertices { get; set; } = [];
    public int[] Triangles { get; set; } = [];
    public System.Numerics.Vector2[] Uv { get; set; } = [];

    /// <summary>The world box around the vertices moved by this matrix (a point at the origin when there are none).</summary>
    public Bounds WorldBounds(System.Numerics.Matrix4x4 m)
    {
        if (Vertices.Length == 0) return new Bounds(System.Numerics.Vector3.Transform(System.Numerics.Vector3.Zero, m), System.Numerics.Vector3.Zero);
        var min = new System.Numerics.Vector3(float.PositiveInfinity);
        var max = new System.Numerics.Vector3(float.NegativeInfinity);
        foreach (var p in Vertices)
        {
            var w = System.Numerics.Vector3.Transform(p, m);
            min = System.Numerics.Vector3.Min(min, w);
            max = System.Numerics.Vector3.Max(max, w);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>One mesh of all the given ones, each moved by its matrix, in order.</summary>
    public static StaticMesh Combine(IReadOnlyList<(StaticMesh Mesh, System.Numerics.Matrix4x4 Transform)> parts, string name = "Combined")
    {
        var v = new List<System.Numerics.Vector3>();
        var t = new List<int>();
        var uv = new List<System.Numerics.Vector2>();
        foreach (var (mesh, m) in parts)
        {
            var start = v.Count;
            foreach (var p in mesh.Vertices) v.Add(System.Numerics.Vector3.Transform(p, m));
            foreach (var i in mesh.Triangles) t.Add(start + i);
            uv.AddRange(mesh.Uv);
        }
        return new StaticMesh(name) { Vertices = [.. v], Triangles = [.. t], Uv = [.. uv] };
    }
}

/// <summary>Holds the plain mesh of its object, drawn by the object's <see cref="MeshRenderer"/> in its material's main texture.</summary>
public sealed class MeshFilter : Component
{
    public StaticMesh? Mesh { get; set; }
}
