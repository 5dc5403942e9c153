using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Client.Tests.Config.Tables;
using Client.Tests.Core;
using Client.World;
using ContentPacker;
using Engine;

namespace Client.Tests.World;

/// <summary>
/// The maps' scenery as the game loads it: every walkable and battle map's pieces are merged into one mesh
/// drawn in one atlas, every thing stands on the ground where it is, and none stands on a point the tables
/// put something on.
/// </summary>
public sealed class MapSceneryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("scenery-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string> Maps() =>
    [
        "town01", "town_larkhaven", "field_mossbrook", "field_cinderpeak", "instance_barrow",
        "maze_vault01", "maze_vault02", "maze_vault03", "battle_meadow", "battle_barrow",
    ];

    private static string Content => ContentPackFixture.SourceContent;

    /// <summary>The map's ground and scenery from its scene file, placed in the running scene.</summary>
    private static (Terrain? Ground, MapScenery Scenery) Place(string scene)
    {
        ClientTypes.Register();
        var roots = ObjectTree.LoadScene(Path.Combine(Content, "Scenes", scene + ".scene"));
        var ground = roots.FirstOrDefault(r => r.GetComponent<Terrain>() != null);
        var scenery = roots.Single(r => r.GetComponent<MapScenery>() != null);
        var placedGround = ground == null ? null : Cloning.Instantiate(ground).GetComponent<Terrain>();
        var placed = Cloning.Instantiate(scenery).GetComponent<MapScenery>()!;
        foreach (var r in roots) r.DestroyImmediate();
        return (placedGround, placed);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_map_s_scenery_draws_as_one_mesh_in_one_atlas(string scene)
    {
        using var host = new TestHost();
        var (_, scenery) = Place(scene);
        host.Host.RunFrames(3);

        var pieces = scenery.Pieces;
        Assert.True(pieces.Count >= 20, $"{scene}: only {pieces.Count} pieces");
        var drawn = scenery.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy).ToList();
        var merged = Assert.Single(drawn);
        Assert.Same(scenery.SceneObject, merged.SceneObject);
        var mesh = merged.SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(mesh.Vertices.Length, mesh.Uv.Length);
        Assert.All(mesh.Uv, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"{scene}: {uv} outside the atlas"));
        Assert.All(pieces, p => Assert.Null(p.GetComponent<MeshFilter>()!.Mesh));

        // One cell of the atlas per distinct painted surface, in the smallest square grid that holds them.
        var surfaces = pieces.Select(p => p.GetComponent<SceneryPiece>()!).Select(p => (p.Pattern, p.Color, p.Seed)).Distinct().Count();
        var side = surfaces == 1 ? 1 : surfaces <= 4 ? 2 : surfaces <= 16 ? 4 : 8;
        Assert.True(side <= 4, $"{scene}: {surfaces} painted surfaces need an atlas of {side} × {side} cells; the maps keep to 4 × 4");
        var atlas = Assert.IsType<PixelTexture>(merged.SharedMaterial!.MainTexture);
        Assert.Equal(MapScenery.TextureSize * side, atlas.Width);
    }

    [Fact]
    public void Each_thing_stands_on_the_lowest_ground_under_it_and_keeps_what_the_file_lifts_it_by()
    {
        using var host = new TestHost();
        // Ground rising one metre in every two along x, flat along z: 16 by 16 from (-8, -8).
        var ground = new SceneObject("Ground").AddComponent<Terrain>();
        ground.Transform.Position = new Vector3(-8, 0, -8);
        ground.Size = new Vector2(16, 16);
        const int n = 17;
        var heights = new float[n * n];
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++) heights[z * n + x] = x * 0.5f;
        ground.SetHeights(n, heights);

        var root = new SceneObject("Scenery");
        root.AddComponent<MapScenery>();
        SceneObject Thing(string name, Vector3 at, float width)
        {
            var t = new SceneObject(name, root);
            t.Transform.LocalPosition = at;
            var piece = new SceneObject("Piece", t);
            piece.Transform.LocalScale = new Vector3(width, 1, width);
            piece.AddComponent<SceneryPiece>();
            return t;
        }
        var post = Thing("Post", new Vector3(2, 0, 0), 0);
        var hut = Thing("Hut", new Vector3(-2, 0, 3), 4);
        var sign = Thing("Sign", new Vector3(4, 1.5f, 0), 0);
        host.Host.RunFrames(2);

        // The ground is (x + 8) / 2 high. The post's middle at x = 2: 5 m. The hut reaches 2 m each way, so its
        // lowest ground is at x = −4: 2 m. The sign's file lifts it 1.5 m above its ground at x = 4 (6 m).
        Assert.Equal(5f, post.Transform.Position.Y, 3);
        Assert.Equal(2f, hut.Transform.Position.Y, 3);
        Assert.Equal(6f + 1.5f, sign.Transform.Position.Y, 3);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void No_thing_stands_within_two_metres_of_a_point_the_tables_use_nor_on_the_battle_cells(string scene)
    {
        var keep = TablePoints(scene);
        Assert.NotEmpty(keep);
        var template = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "Scenery", scene + ".json")))!;
        var near = new List<string>();
        foreach (var thing in template["children"]!.AsArray())
        {
            var at = thing!["position"]!.AsArray();
            var x = at[0]!.GetValue<float>();
            var z = at[2]!.GetValue<float>();
            var reach = 0f;
            foreach (var piece in thing["children"]!.AsArray())
            {
                var p = piece!["position"]!.AsArray();
                var s = piece["scale"]!.AsArray();
                reach = MathF.Max(reach, new Vector2(p[0]!.GetValue<float>(), p[2]!.GetValue<float>()).Length()
                    + 0.5f * MathF.Max(MathF.Abs(s[0]!.GetValue<float>()), MathF.Abs(s[2]!.GetValue<float>())));
            }
            foreach (var k in keep)
                if (Vector2.Distance(new Vector2(x, z), k) < reach + 2f - 0.01f)
                    near.Add($"{thing["name"]} at ({x}, {z}) reaching {reach:0.00} is {Vector2.Distance(new Vector2(x, z), k):0.00} from {k}");
            // The battle cells the local server stands fighters on (columns 1 to 8, rows 0 to 9, a metre each from
            // the scene root) stay open, so that nothing hides a fighter from the battle camera.
            var fight = Vector2.Distance(new Vector2(x, z), Vector2.Clamp(new Vector2(x, z), new Vector2(1.5f, 0.5f), new Vector2(8.5f, 9.5f)));
            if (fight < reach + 0.5f)
                near.Add($"{thing["name"]} at ({x}, {z}) reaching {reach:0.00} is {fight:0.00} from the battle cells");
        }
        Assert.True(near.Count == 0, scene + ":\n" + string.Join('\n', near));
    }

    [Fact]
    public void The_shipped_scenery_is_what_the_generator_writes_and_every_map_scene_uses_its_own()
    {
        var written = SceneryArt.Write(Content, _dir);
        Assert.Equal(SceneryArt.Maps.Count, written.Count);
        foreach (var file in written)
        {
            var shipped = Path.Combine(Content, SceneryArt.Folder, Path.GetFileName(file));
            Assert.True(File.Exists(shipped) && File.ReadAllText(shipped) == File.ReadAllText(file), "differs from content/Scenery: " + Path.GetFileName(file));
            var scene = File.ReadAllText(Path.Combine(Content, "Scenes", Path.GetFileNameWithoutExtension(file) + ".scene"));
            Assert.Contains($"\"../Scenery/{Path.GetFileName(file)}\"", scene, StringComparison.Ordinal);
        }
    }

    /// <summary>Map positions (hundredths), the area's birth point (ten-thousandths) and the transfers' arrival points (hundredths) of the map.</summary>
    private static List<Vector2> TablePoints(string scene)
    {
        List<Dictionary<string, string>> Rows(string table)
        {
            var lines = File.ReadAllLines(Path.Combine(Content, "Tables", table + ".tsv"));
            var head = lines[0].Split('\t');
            return [.. lines.Skip(3).Where(l => l.Length > 0).Select(l => head.Zip(l.Split('\t')).ToDictionary(p => p.First, p => p.Second))];
        }
        float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);
        // Every area drawn on the scene (the tower's battle area shares the meadow's battle scene) brings its points.
        var maps = Rows("data_maps").Where(r => r["map_file"] == scene).ToList();
        Assert.NotEmpty(maps);
        var points = new List<Vector2>();
        foreach (var map in maps)
        {
            var id = map["map_id"];
            points.Add(new(F(map["birth_x"]) / 10000, F(map["birth_z"]) / 10000));
            points.AddRange(Rows("data_map_position").Where(r => r["map_id"] == id).Select(r => new Vector2(F(r["x"]), F(r["z"])) / 100));
            points.AddRange(Rows("data_map_trans_pos").Where(r => r["map_id"] == id).Select(r => new Vector2(F(r["birth_x"]), F(r["birth_z"])) / 100));
        }
        return points;
    }
}
