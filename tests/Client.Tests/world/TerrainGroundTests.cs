/*
 * Loads real maps on a headless host and compares heights from the terrain, the walk mesh and the
 * placed objects. The constructor resets the static game services and registers the scene source,
 * after which Open loads a map and runs frames until its units exist. The tests then read
 * Terrain.Active and Navigation.Mesh, which are static like much of the state here, so Dispose
 * clears what a map left behind before the next case.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.Tests.Config.Tables;
using Client.World;
using Engine;

namespace Client.Tests.World;

/// <summary>
/// Every map of the shipped tables opened on its scene: its ground has height, and everything the map
/// puts down (the main role, NPCs and monsters, the position markers) stands on it, as does the walk grid
/// and a role that walks where a tap sent it.
/// </summary>
public sealed class TerrainGroundTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { ContentPath = ContentPackFixture.PackedWithModels, PersistentDataPath = Client.Tests.Core.TempData.New("terrain-ground-") });

    public TerrainGroundTests()
    {
        GameServices.ComposeNew();
        ObjectTree.RegisterAssembly(typeof(GameScene).Assembly);
        ModelAsset.ClearCache();
        GameScene.PurgeInstance();
        if (CallbackUtil.Instance == null) CallbackUtil.Init();
        Game.Instance.SetMainPlayer(null);
        SceneManager.AddSource(new FileSceneSource(Path.Combine(ContentPackFixture.SourceContent, "Scenes")));
    }

    /// <summary>
    /// xUnit reads this static member without an instance of the class, so it takes the names
    /// straight from the table file. The first line gives the column's index and the data begins on
    /// the fourth; rows that name the same map file yield one case.
    /// </summary>
    public static TheoryData<string> Maps()
    {
        var lines = File.ReadAllLines(Path.Combine(ContentPackFixture.SourceContent, "Tables", "data_maps.tsv"));
        var file = Array.IndexOf(lines[0].Split('\t'), "map_file");
        return [.. lines.Skip(3).Where(l => l.Length > 0).Select(l => l.Split('\t')[file]).Distinct()];
    }

    private MapSceneStarter Open(string map)
    {
        SceneManager.LoadScene(map);
        MapSceneStarter? starter = null;
        // Units appear some frames after the load, so up to ten frames are run. The pattern also
        // holds for null, so the loop goes on while no starter is found.
        for (var i = 0; i < 10 && starter is not { Units.Count: > 0 }; i++)
        {
            _host.RunFrame();
            starter = SceneManager.LoadedScenes.SelectMany(s => s.RootObjects).Select(r => r.FindInTree(o => o.GetComponent<MapSceneStarter>() != null)?.GetComponent<MapSceneStarter>()).FirstOrDefault(s => s != null);
        }
        Assert.True(starter is { Units.Count: > 0 }, map + ": the map was not filled");
        return starter!;
    }

    /// <summary>
    /// Containment is checked first, since a height sampled outside the terrain would say nothing
    /// about where the point stands.
    /// </summary>
    private static void AssertOnGround(Terrain t, Vector3 p, string what)
    {
        Assert.True(t.Contains(p), $"{what} at {p} is off the ground");
        Assert.True(MathF.Abs(p.Y - t.SampleHeight(p)) < 0.01f, $"{what} at {p} is not on the ground ({t.SampleHeight(p):0.###} there)");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_has_hills_and_its_units_markers_and_walk_grid_stand_on_them(string map)
    {
        var starter = Open(map);
        var t = Terrain.Active!;
        Assert.NotEmpty(t.Layers);
        Assert.Equal(t.Layers.Count, t.AlphamapLayers);
        var heights = t.Heights.ToArray();
        Assert.True(heights.Max() - heights.Min() >= 1f, $"{map}: the ground is flat ({heights.Min():0.##} to {heights.Max():0.##})");

        foreach (var u in starter.Units) AssertOnGround(t, u.Model!.GO!.Transform.Position, $"{map}: unit {u.RemoteID}");
        foreach (var p in MapPositionManager.GetCurrentMapPositions()) AssertOnGround(t, p.GO!.Transform.Position, $"{map}: position {p.Config.PosID}");

        // The mesh's height is the ground's, at a cell's centre and anywhere inside it.
        var mesh = Navigation.Mesh!;
        var grid = mesh.Cells;
        var walkable = 0;
        for (var z = 0; z < grid.Depth; z++)
            for (var x = 0; x < grid.Width; x++)
            {
                if (!grid.IsWalkable(x, z)) continue;
                walkable++;
                var c = grid.CellCenter(x, z);
                // The second point lies 0.37 and 0.21 of a cell from the centre, still within the
                // half cell to its edge. A mesh that kept one flat height per cell would pass at
                // the centre and fail here on a slope.
                foreach (var p in new[] { c, c + new Vector3(0.37f, 0, -0.21f) * grid.CellSize })
                {
                    Assert.True(MathF.Abs(mesh.HeightAt(p) - t.SampleHeight(p)) < 1e-4f, $"{map}: the walk mesh at {p} is {mesh.HeightAt(p)}, the ground {t.SampleHeight(p)}");
                    // The query's height is replaced by 5, so the height of the hit has to come
                    // from the mesh and not from the point passed in.
                    Assert.True(mesh.SamplePosition(p with { Y = 5 }, 1, out var hit) && MathF.Abs(hit.Position.Y - t.SampleHeight(p)) < 1e-4f, $"{map}: a point put on the walk mesh at {p} is not on the ground");
                }
            }
        // Every cell the scene's rows walk is still walkable on the ground.
        var rows = SceneManager.LoadedScenes.SelectMany(s => s.RootObjects).Select(r => r.FindInTree(o => o.GetComponent<MapWalkableArea>() != null)).First(o => o != null)!.GetComponent<MapWalkableArea>()!.rows;
        // A '#' in the rows is a blocked cell. Only the totals are compared, not which cells they
        // are.
        Assert.Equal(rows.Sum(r => r.Count(ch => ch != '#')), walkable);
    }

    [Theory]
    [InlineData("town01", 6f, 5f)]
    [InlineData("field_cinderpeak", 10f, 10f)]
    public void A_tap_on_the_ground_walks_the_main_role_there_on_the_ground_all_the_way(string map, float x, float z)
    {
        Open(map);
        var t = Terrain.Active!;
        var controller = ExploreSceneController.StartStandalone();
        try
        {
            var main = (Role)GameScene.Instance.SceneManager!.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE)!;
            // The target needs its ground height before it is projected: a point above or below
            // the ground would appear at a screen position whose tap meets the ground elsewhere.
            var target = MapUnits.OnGround(new Vector3(x, 0, z));
            var screen = Camera.Main!.WorldToScreenPoint(target);
            Assert.True(controller.OnTap(new Vector2(screen.X, screen.Y)), $"{map}: the tap at {screen} walked nowhere");
            var go = main.Model!.GO!;
            var start = go.Transform.Position;
            // Distance is measured on the X and Z axes only, as height is asserted on each frame.
            // The loop ends within 0.6 of the target or after 600 frames, and the check after it
            // tells the two apart.
            for (var i = 0; i < 600 && Vector2.Distance(new Vector2(go.Transform.Position.X, go.Transform.Position.Z), new Vector2(target.X, target.Z)) > 0.6f; i++)
            {
                _host.RunFrame();
                AssertOnGround(t, go.Transform.Position, $"{map}: the walking role (frame {i})");
            }
            var end = go.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(target.X, target.Z)) <= 0.6f, $"{map}: the role stopped at {end}, short of {target} (from {start})");
            // The height has to change by more than 0.05, up or down; town01 is exempt from this.
            Assert.True(MathF.Abs(end.Y - start.Y) > 0.05f || map == "town01", $"{map}: the walk from {start} to {end} never climbed");
        }
        finally
        {
            // Runs even when an assertion fails, so the tap control does not outlive its test.
            controller.Dispose();
        }
    }

    public void Dispose()
    {
        // The maps' main roles are merged on the frame object of this host: it goes with the host, merges and all.
        FrameDelegate.DestroyHiddeObject();
        // The stand-alone tap control made the UI root of this host for its joystick.
        Client.UI.UIRoot.PurgeInstance();
        GameScene.PurgeInstance();
        MapPositionManager.Reset();
        // Both are static and would otherwise carry this map's ground into the next test.
        Navigation.Mesh = null;
        Physics.Ground = null;
        ConfigManager.RemoveAllConfigs();
        ModelAsset.ClearCache();
        _host.Dispose();
        // The data folder goes last, once the host that was given it has been disposed.
        Client.Tests.Core.TempData.Remove(_host.Options.PersistentDataPath);
    }
}
