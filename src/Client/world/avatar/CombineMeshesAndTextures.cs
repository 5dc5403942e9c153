using System.Numerics;
using Engine;

namespace Client.World;

/// <summary>
/// Scenery merging: when it starts, packs the main textures of its objects into one square atlas of
/// texture-sized cells, points their texture coordinates at their cells, gives them one material,
/// and merges the meshes of the static ones into one mesh on its own object.
/// </summary>
public sealed class CombineMeshesAndTextures : Behaviour
{
    public List<SceneObject> objectsToCombine = [];
    public bool useMipMaps = true;
    public TextureFormat textureFormat = TextureFormat.RGB24;

    protected override void Start() => Combine();

    private static PixelTexture? MainTexture(SceneObject o) => o.GetComponent<Renderer>()?.SharedMaterial?.MainTexture as PixelTexture;

    /// <summary>The grid side for the objects' distinct main textures: 1, 2 (up to 4), 4 (up to 16), 8 (up to 64), else 0.</summary>
    public static int GetTextureSize(IEnumerable<SceneObject> o)
    {
        var n = o.Select(MainTexture).Where(t => t != null).Distinct().Count();
        return n switch
        {
            1 => 1,
            < 5 => 2,
            < 17 => 4,
            <= 64 => 8,
            _ => 0,
        };
    }

    public void Combine()
    {
        if (objectsToCombine.Count < 2) return;
        var first = MainTexture(objectsToCombine[0]);
        if (first == null) return;
        var blockWidth = first.Width;
        var side = GetTextureSize(objectsToCombine);
        if (side == 0) return;
        var atlas = new PixelTexture(blockWidth * side, blockWidth * side, textureFormat, useMipMaps) { Name = "combined atlas" };
        var pixels = new byte[atlas.Width * atlas.Height * 4];
        var cells = new Dictionary<PixelTexture, (int Col, int Row)>();
        foreach (var o in objectsToCombine)
        {
            if (MainTexture(o) is not { } tex || cells.ContainsKey(tex)) continue;
            var k = cells.Count;
            var cell = (k % side, k / side);
            cells[tex] = cell;
            var src = tex.GetPixels32();
            for (var y = 0; y < blockWidth && y < tex.Height; y++)
                Array.Copy(src, y * tex.Width * 4, pixels, ((cell.Item2 * blockWidth + y) * atlas.Width + cell.Item1 * blockWidth) * 4, Math.Min(blockWidth, tex.Width) * 4);
        }
        atlas.SetPixels32(pixels);
        atlas.RecomputeMips();
        var material = new Material(objectsToCombine[0].GetComponent<Renderer>()!.SharedMaterial!) { MainTexture = atlas };
        material.Properties.SetTexture(MaterialPropertyBlock.PlainTex, PlainColours(pixels, atlas.Width, blockWidth, side));
        // A mesh two objects share is pointed at its cell once: the second object gets its own copy,
        // pointed from the coordinates the mesh had before, so neither lands in a cell twice over.
        var before = new Dictionary<StaticMesh, Vector2[]>(ReferenceEqualityComparer.Instance);
        foreach (var o in objectsToCombine)
        {
            var filter = o.GetComponent<MeshFilter>();
            if (MainTexture(o) is { } tex && filter?.Mesh is { } mesh)
            {
                var (col, row) = cells[tex];
                if (before.TryGetValue(mesh, out var original))
                    filter.Mesh = mesh = new StaticMesh(mesh.Name) { Vertices = mesh.Vertices, Triangles = mesh.Triangles, Uv = original };
                before[mesh] = mesh.Uv;
                mesh.Uv = [.. mesh.Uv.Select(uv => uv / side + new Vector2(col, row) / side)];
            }
            if (o.GetComponent<Renderer>() is { } r) r.SharedMaterial = material;
        }
        // The merged mesh hangs on this object, which draws it through its own transform: each part is
        // placed by its world matrix brought back into this object's space.
        var toOwn = Matrix4x4.Invert(Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var merge = new List<(StaticMesh, Matrix4x4)>();
        var statics = new List<SceneObject>();
        foreach (var o in objectsToCombine)
        {
            if (!o.IsStatic || o.GetComponent<MeshFilter>()?.Mesh is not { } mesh) continue;
            merge.Add((mesh, o.Transform.LocalToWorld * toOwn));
            statics.Add(o);
        }
        if (merge.Count < 2) return;
        var holder = SceneObject.GetOrAddComponent<MeshFilter>();
        holder.Mesh = StaticMesh.Combine(merge);
        var renderer = SceneObject.GetOrAddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        foreach (var o in statics)
        {
            o.GetComponent<MeshFilter>()!.Mesh = null;
            if (o.GetComponent<Renderer>() is { } r)
            {
                r.SharedMaterial = null;
                r.Enabled = false;
            }
        }
    }

    /// <summary>Texels a side of each cell of the plain colours: enough that the drawing's filtering blends cells only at their very edge.</summary>
    public const int PlainCell = 16;

    /// <summary>
    /// The atlas's plain colours: each cell filled with the mean colour of its surface, so the plain look shows
    /// every merged part in its own colour.
    /// </summary>
    public static PixelTexture PlainColours(byte[] atlas, int atlasWidth, int blockWidth, int side)
    {
        var w = side * PlainCell;
        var plain = new byte[w * w * 4];
        for (var row = 0; row < side; row++)
            for (var col = 0; col < side; col++)
            {
                long r = 0, g = 0, b = 0;
                for (var y = 0; y < blockWidth; y++)
                    for (var x = 0; x < blockWidth; x++)
                    {
                        var i = ((row * blockWidth + y) * atlasWidth + col * blockWidth + x) * 4;
                        r += atlas[i];
                        g += atlas[i + 1];
                        b += atlas[i + 2];
                    }
                var n = (long)blockWidth * blockWidth;
                for (var y = 0; y < PlainCell; y++)
                    for (var x = 0; x < PlainCell; x++)
                    {
                        var i = ((row * PlainCell + y) * w + col * PlainCell + x) * 4;
                        plain[i] = (byte)(r / n);
                        plain[i + 1] = (byte)(g / n);
                        plain[i + 2] = (byte)(b / n);
                        plain[i + 3] = 255;
                    }
            }
        var texture = new PixelTexture(w, w, TextureFormat.RGB24) { Name = "combined plain colours" };
        texture.SetPixels32(plain);
        return texture;
    }
}
