/*
 * Checks that CombineMeshesAndTextures packs the textures of several scene objects into one square
 * atlas, moves their texture coordinates into its cells and merges the static objects into a
 * single mesh. Quad, Tex and Painted build the small inputs. Most tests list objects in
 * objectsToCombine, call Combine, and then read the result both from the component's own scene
 * object and from the sources it changed. The last test covers CombineCharacter, which binds the
 * bones of a swapped-in part to those of a body by name.
 */
using System.Numerics;
using Client.Tests.Core;
using Client.World;
using Engine;

namespace Client.Tests.World;

public sealed class StaticCombiningTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case runs on its own
    /// host.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The shape is a single triangle, so each object adds three vertices and three indices to a
    /// merged mesh. Mesh and material are new on each call; two objects share only the texture
    /// passed in.
    /// </summary>
    private static SceneObject Quad(string name, PixelTexture tex, bool isStatic, float x)
    {
        var o = new SceneObject(name) { IsStatic = isStatic };
        o.Transform.Position = new Vector3(x, 0, 0);
        o.AddComponent<MeshFilter>().Mesh = new StaticMesh(name)
        {
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
            Triangles = [0, 1, 2],
            Uv = [new(0, 0), new(1, 0), new(0, 1)],
        };
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(name) { MainTexture = tex };
        return o;
    }

    /// <summary>
    /// Each call gives a new texture instance, so two calls with the same red still make two
    /// textures.
    /// </summary>
    private static PixelTexture Tex(byte red)
    {
        var t = new PixelTexture(8, 8);
        var px = new byte[8 * 8 * 4];
        // Four bytes per texel: red at i * 4 and alpha at i * 4 + 3, while green and blue stay 0.
        for (var i = 0; i < 64; i++) (px[i * 4], px[i * 4 + 3]) = (red, 255);
        t.SetPixels32(px);
        return t;
    }

    /// <summary>
    /// The side is the smallest power of two whose square holds the textures: 5 do not fit in 2 ×
    /// 2, so they get 4, and 17 do not fit in 4 × 4, so they get 8. More than 64 exceed the 8 × 8
    /// grid and give 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 4)]
    [InlineData(16, 4)]
    [InlineData(17, 8)]
    [InlineData(64, 8)]
    [InlineData(65, 0)]
    public void The_grid_side_follows_the_number_of_distinct_textures(int textures, int side)
    {
        var objects = Enumerable.Range(0, textures).Select(i => Quad("q" + i, Tex((byte)i), false, i)).ToList();
        // One more object with the first texture must not change the answer. With 64 textures
        // there are 65 objects, and counting objects instead of textures would give 0.
        objects.Add(Quad("again", objects[0].GetComponent<Renderer>()!.SharedMaterial!.MainTexture as PixelTexture ?? Tex(0), false, 0));
        Assert.Equal(side, CombineMeshesAndTextures.GetTextureSize(objects));
    }

    [Fact]
    public void Five_objects_of_two_textures_use_the_first_two_cells_of_a_2_by_2_atlas()
    {
        PixelTexture a = Tex(10), b = Tex(200);
        // Objects 1 to 3 are static and get merged; 4 and 5 are not and only move to the atlas.
        var objects = new[] { Quad("1", a, true, 0), Quad("2", b, true, 1), Quad("3", a, true, 2), Quad("4", b, false, 3), Quad("5", a, false, 4) };
        var c = new SceneObject("combined").AddComponent<CombineMeshesAndTextures>();
        c.objectsToCombine = [.. objects];
        c.Combine();
        var atlas = (PixelTexture)objects[3].GetComponent<Renderer>()!.SharedMaterial!.MainTexture!;
        Assert.Equal((16, 16), (atlas.Width, atlas.Height));
        var px = atlas.GetPixels32();
        // A row of the atlas is 16 texels. Texel 0 lies in cell (0, 0) and holds a's red, texel 8
        // starts cell (1, 0) with b's red, and texel 128 starts row 8, in cell (0, 1), which no
        // texture fills.
        Assert.Equal((10, 200, 0), (px[0], px[8 * 4], px[(8 * 16) * 4]));
        Assert.Same(atlas, objects[4].GetComponent<Renderer>()!.SharedMaterial!.MainTexture);
        Assert.Same(atlas, c.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        Assert.Null(objects[0].GetComponent<Renderer>()!.SharedMaterial);
        // Non-static objects keep their meshes, pointed at their cells.
        Assert.Equal([new(0.5f, 0), new(1, 0), new(0.5f, 0.5f)], objects[3].GetComponent<MeshFilter>()!.Mesh!.Uv);
        Assert.True(objects[4].GetComponent<MeshRenderer>()!.Enabled);
        var merged = c.SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(9, merged.Vertices.Length);
        // Parts are appended in list order, so vertex 6 is the first corner of object 3, which
        // stands at x = 2. Its indices 0, 1, 2 are shifted by the six vertices before it.
        Assert.Equal(new Vector3(2, 0, 0), merged.Vertices[6]);
        Assert.Equal([6, 7, 8], merged.Triangles[6..]);
        // A merged source gives up its mesh and its renderer is switched off, otherwise it would
        // be drawn a second time over the merged mesh.
        Assert.Null(objects[0].GetComponent<MeshFilter>()!.Mesh);
        Assert.False(objects[0].GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void One_object_is_left_alone_and_two_of_one_texture_merge_with_the_texture_as_atlas()
    {
        var tex = Tex(50);
        var lone = Quad("lone", tex, true, 0);
        var c = new SceneObject("c").AddComponent<CombineMeshesAndTextures>();
        c.objectsToCombine = [lone];
        c.Combine();
        Assert.Same(tex, lone.GetComponent<Renderer>()!.SharedMaterial!.MainTexture);

        var pair = new SceneObject("pair").AddComponent<CombineMeshesAndTextures>();
        pair.objectsToCombine = [Quad("a", tex, true, 0), Quad("b", tex, true, 1)];
        pair.Combine();
        var atlas = (PixelTexture)pair.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!;
        Assert.Equal((8, 8), (atlas.Width, atlas.Height));
        // One distinct texture makes a grid of side 1, so the atlas has the texture's own size and
        // the same texels.
        Assert.Equal(tex.GetPixels32(), atlas.GetPixels32());
        Assert.Equal(6, pair.SceneObject.GetComponent<MeshFilter>()!.Mesh!.Vertices.Length);
    }

    [Fact]
    public void A_mesh_two_objects_of_different_textures_share_lands_each_in_its_own_cell_once()
    {
        PixelTexture a = Tex(10), b = Tex(200);
        var first = Quad("1", a, false, 0);
        var second = Quad("2", b, false, 1);
        // Both filters now hold the same mesh instance, yet the two need different coordinates
        // afterwards. Rewriting that instance once per object would shift it twice: u = 1 would go
        // to 0.5 for the first cell and then to 0.75 for the second.
        second.GetComponent<MeshFilter>()!.Mesh = first.GetComponent<MeshFilter>()!.Mesh;
        var c = new SceneObject("combined").AddComponent<CombineMeshesAndTextures>();
        c.objectsToCombine = [first, second];
        c.Combine();
        // 2 × 2 grid: the first texture in cell (0, 0), the second in (1, 0).
        Assert.Equal([new(0, 0), new(0.5f, 0), new(0, 0.5f)], first.GetComponent<MeshFilter>()!.Mesh!.Uv);
        Assert.Equal([new(0.5f, 0), new(1, 0), new(0.5f, 0.5f)], second.GetComponent<MeshFilter>()!.Mesh!.Uv);
    }

    [Fact]
    public void The_merged_mesh_on_an_object_away_from_the_origin_keeps_every_part_where_it_stood()
    {
        var tex = Tex(50);
        var holder = new SceneObject("scenery");
        holder.Transform.Position = new Vector3(10, 2, -4);
        var c = holder.AddComponent<CombineMeshesAndTextures>();
        c.objectsToCombine = [Quad("a", tex, true, 0), Quad("b", tex, true, 3)];
        c.Combine();
        var merged = holder.GetComponent<MeshFilter>()!.Mesh!;
        // Merged vertices are local to the holder, so they are taken back to world space before
        // comparing. With the holder at (10, 2, -4), the first corner of b at (3, 0, 0) has to be
        // stored as (-7, -2, 4).
        var world = merged.Vertices.Select(v => Vector3.Transform(v, holder.Transform.LocalToWorld)).ToArray();
        // Each quad's corners (0, 0, 0), (1, 0, 0), (0, 1, 0) from its own place, x = 0 and x = 3.
        Assert.Equal([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(3, 0, 0), new(4, 0, 0), new(3, 1, 0)], world);
    }

    /// <summary>A surface painted in one colour with a detail that darkens every other texel to half.</summary>
    private static PixelTexture Painted(byte r, byte g, byte b)
    {
        var t = new PixelTexture(8, 8);
        var px = new byte[8 * 8 * 4];
        for (var i = 0; i < 64; i++)
        {
            // Adding the row number i / 8 shifts the pattern by one texel per row, which gives a
            // checkerboard instead of stripes: 32 texels at full colour and 32 at half.
            var k = (i + i / 8) % 2 == 0 ? 2 : 1;
            (px[i * 4], px[i * 4 + 1], px[i * 4 + 2], px[i * 4 + 3]) = ((byte)(r / k), (byte)(g / k), (byte)(b / k), 255);
        }
        t.SetPixels32(px);
        return t;
    }

    // Scenery whose colour lives in its painted surfaces still shows it where the surfaces' detail is left out: each
    // merged part finds, at its own coordinates in the plain colours, its surface's colour (the mean of its texels).
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void The_merged_material_keeps_each_parts_plain_colour_where_its_coordinates_point(int parts)
    {
        (byte R, byte G, byte B)[] colours = [(200, 40, 40), (40, 160, 40), (60, 60, 220), (180, 180, 20), (120, 80, 40)];
        var objects = Enumerable.Range(0, parts).Select(i => Quad("p" + i, Painted(colours[i].R, colours[i].G, colours[i].B), true, i)).ToList();
        // The meshes are collected before Combine because it takes them off the static objects.
        // Their coordinates are read afterwards, so the test relies on Combine rewriting them in
        // these same instances.
        var meshes = objects.Select(o => o.GetComponent<MeshFilter>()!.Mesh!).ToList();
        var c = new SceneObject("scenery").AddComponent<CombineMeshesAndTextures>();
        c.objectsToCombine = [.. objects];
        c.Combine();
        var plain = (PixelTexture)c.SceneObject.GetComponent<MeshRenderer>()!.ResolveTexture(MaterialPropertyBlock.PlainTex)!;
        var px = plain.GetPixels32();
        for (var i = 0; i < parts; i++)
        {
            // The middle of the part's triangle, in its cell.
            var uv = (meshes[i].Uv[0] + meshes[i].Uv[1] + meshes[i].Uv[2]) / 3;
            var at = ((int)(uv.Y * plain.Height) * plain.Width + (int)(uv.X * plain.Width)) * 4;
            var (r, g, b) = colours[i];
            // Half the texels at the full colour, half at half of it: three quarters of the colour on the whole.
            Assert.Equal((r * 3 / 4, g * 3 / 4, b * 3 / 4), ((int)px[at], (int)px[at + 1], (int)px[at + 2]), new Within(2));
        }
    }

    private sealed class Within(int by) : IEqualityComparer<(int, int, int)>
    {
        public bool Equals((int, int, int) a, (int, int, int) b) => Math.Abs(a.Item1 - b.Item1) <= by && Math.Abs(a.Item2 - b.Item2) <= by && Math.Abs(a.Item3 - b.Item3) <= by;

        /// <summary>
        /// Tuples that differ slightly can count as equal, so they must share a hash code; a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode((int, int, int) o) => 0;
    }

    [Fact]
    public void A_swapped_part_takes_the_base_model_s_bones_by_name_keeping_unmatched_places()
    {
        var body = new SceneObject("body");
        new SceneObject("Bip001 Head", new SceneObject("Bip001", body));
        var part = new SceneObject("hat");
        var mesh = new SkinnedMesh("hat");
        mesh.BoneNames.AddRange(["Bip001 Tail", "Bip001 Head"]);
        new SceneObject("hat", part).AddComponent<SkinnedMeshRenderer>().SharedMesh = mesh;
        var swapper = new CombineCharacter(body, [part]);
        var target = swapper.TargetSmr["hat"];
        Assert.Same(body, target.SceneObject.Parent);
        Assert.Same(mesh, target.SharedMesh);
        // The body has no Bip001 Tail, so its slot stays null instead of being dropped. Removing
        // it would move the head to index 0 and break the match with the order of BoneNames.
        Assert.Null(target.Bones[0]);
        Assert.Same(body.FindChild("Bip001/Bip001 Head")!.Transform, target.Bones[1]);
        Assert.Null(swapper.GetCharacterModel());
    }
}
