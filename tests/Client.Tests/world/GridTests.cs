/*
 * Covers the battle grid from its binary and text sources, through the conversions between plane
 * points and cells, to the content and scenes that use it. GridTests works on grids built in
 * memory by its Grid helper. MapContentTests reads the shipped tables, grids and scenes, then
 * starts real scenes to see the current map's grid and positions in use.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.World;
using ContentPacker;
using Engine;

namespace Client.Tests.World;

/// <summary>The battle grid file, the plane and cell conversions at the edges, and the map units.</summary>
public sealed class GridTests
{
    /// <summary>
    /// Grid is indexed by column first, so each of the cols entries is an array of rows bytes. Init
    /// is called last, with a zero origin, before the conversions are used.
    /// </summary>
    private static MapGrid Grid(int cols, int rows, float cell)
    {
        var g = new MapGrid(cols, rows, cell);
        for (var i = 0; i < cols; i++) g.Grid[i] = new byte[rows];
        g.Init(Vector2.Zero);
        return g;
    }

    [Fact]
    public void The_file_is_read_little_endian_column_by_column_and_a_short_one_is_refused()
    {
        // Columns and rows take two bytes each, the cell size four, then come eight bytes of 9
        // that the parser passes over. The cells start at byte 16, with both rows of the first
        // column (10, 11) before the second column.
        byte[] bytes = [3, 0, 2, 0, .. BitConverter.GetBytes(0.5f), 9, 9, 9, 9, 9, 9, 9, 9, 10, 11, 20, 21, 30, 31];
        var g = MapDataParser.Parse(bytes);
        Assert.Equal((3, 2, 0.5f), (g.Cols, g.Rows, g.CellSize));
        Assert.Equal([[10, 11], [20, 21], [30, 31]], g.Grid);
        var written = MapDataParser.Write(g);
        // Only bytes 0 to 7 and those from 16 on are compared, so the writer need not repeat the
        // eight bytes in between.
        Assert.Equal(bytes[..8], written[..8]);
        Assert.Equal(bytes[16..], written[16..]);
        // One missing cell byte is enough to refuse the file, and so is a cut inside the header,
        // as on the next line.
        Assert.Throws<InvalidDataException>(() => MapDataParser.Parse(bytes[..^1]));
        Assert.Throws<InvalidDataException>(() => MapDataParser.Parse(bytes[..10]));
    }

    [Fact]
    public void A_36_grid_of_half_cells_starts_half_a_cell_in()
    {
        var g = Grid(36, 36, 0.5f);
        // Half of a 0.5 cell is 0.25. The covered square is 36 * 0.5 = 18 wide and therefore ends
        // at 18.25.
        Assert.Equal(new Vector2(0.25f, 0.25f), g.Offset);
        Assert.Equal((0.25f, 0.25f, 18f, 18f), g.rect);
    }

    /// <summary>
    /// A cell is (point - 0.25) / 0.5 rounded down. 18.24 gives 35.98 and so cell 35, the last one,
    /// while 18.25 gives 36 and is outside. 5 gives 9.5 and so cell 9, and 0.2 lies before the
    /// first cell.
    /// </summary>
    public static TheoryData<float, float, bool, float, float> PlanePoints => new()
    {
        { 0.25f, 0.25f, true, 0, 0 },
        { 18.24f, 0.3f, true, 35, 0 },
        { 18.25f, 0.3f, false, 0, 0 },
        { 0.2f, 1f, false, 0, 0 },
        { 5f, 18.249f, true, 9, 35 },
        { 5f, 18.25f, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(PlanePoints))]
    public void Plane_points_fall_in_cells_with_the_right_and_upper_edges_outside(float x, float y, bool inside, float cx, float cy)
    {
        var g = Grid(36, 36, 0.5f);
        Assert.Equal(inside, g.GetCoordinateByPlanePosition(new Vector2(x, y), out Vector2 cell));
        if (inside) Assert.Equal(new Vector2(cx, cy), cell);
        // The world-space overload takes x and z and ignores the height, here 7.
        Assert.Equal(inside, g.GetCoordinateByPlanePosition(new Vector3(x, 7, y), out Vector2 fromWorld));
        if (inside) Assert.Equal(cell, fromWorld);

        // This overload writes the cell into x and z and keeps y. For a point outside, the vector
        // must stay exactly as it was passed in.
        var three = new Vector3(-1, 42, -1);
        Assert.Equal(inside, g.GetCoordinateByPlanePosition(new Vector2(x, y), ref three));
        Assert.Equal(inside ? new Vector3(cx, 42, cy) : new Vector3(-1, 42, -1), three);
    }

    /// <summary>
    /// Columns are grid size, requested cell, expected plane point and the cell it leads back to.
    /// (-3, 40) clamps to (0, 35), whose point is 0.25 + 0 * 0.5 = 0.25 and 0.25 + 35 * 0.5 =
    /// 17.75.
    /// </summary>
    public static TheoryData<int, int, int, int, float, float, float, float> Cells => new()
    {
        { 36, 36, -3, 40, 0.25f, 17.75f, 0, 35 },
        { 36, 36, 35, 0, 17.75f, 0.25f, 35, 0 },
        // A wide grid: the first coordinate is bounded by the columns, the second by the rows, as the plane-to-cell conversion gives them.
        { 8, 2, 7, 1, 3.75f, 0.75f, 7, 1 },
        { 8, 2, 9, 5, 3.75f, 0.75f, 7, 1 },
        { 2, 8, 5, 7, 0.75f, 3.75f, 1, 7 },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void Cells_clamp_into_the_grid_and_come_back_from_their_plane_point(int cols, int rows, int x, int y, float px, float py, float backX, float backY)
    {
        var g = Grid(cols, rows, 0.5f);
        Assert.True(g.GetPositionByCoordinate(x, y, out var plane));
        Assert.Equal(new Vector2(px, py), plane);
        // The point returned is the cell's lower corner, right on its edge, so the way back works
        // only because lower edges count as inside.
        Assert.True(g.GetCoordinateByPlanePosition(plane, out Vector2 back));
        Assert.Equal(new Vector2(backX, backY), back);
    }

    [Fact]
    public void The_readable_source_gives_rows_as_lines_and_refuses_ragged_or_unknown_cells()
    {
        var g = MapGridStep.Parse("# a comment\ncell 1.5\n.#2\n...\n");
        Assert.Equal((3, 2, 1.5f), (g.Cols, g.Rows, g.CellSize));
        // The text has one line per row but the grid is stored by column, so ".#2" over "..."
        // becomes [0, 0], [1, 0], [2, 0]: a dot is 0, # is 1 and a digit is its own value.
        Assert.Equal([[0, 0], [1, 0], [2, 0]], g.Grid);
        // Refused in turn: rows of unequal length, an unknown cell character, a cell size of zero,
        // and a source without a cell line.
        Assert.Throws<InvalidDataException>(() => MapGridStep.Parse("cell 1\n...\n..\n"));
        Assert.Throws<InvalidDataException>(() => MapGridStep.Parse("cell 1\n.x.\n"));
        Assert.Throws<InvalidDataException>(() => MapGridStep.Parse("cell 0\n...\n"));
        Assert.Throws<InvalidDataException>(() => MapGridStep.Parse("...\n"));
    }

    [Fact]
    public void Table_units_are_hundredths_for_positions_and_ten_thousandths_for_birth_points()
    {
        Assert.Equal(new Vector3(1.23f, -0.5f, 20), MapUnits.FromHundredths(123, -50, 2000));
        Assert.Equal(new Vector3(12.3456f, 0, -1.5f), MapUnits.FromTenThousandths(123456, 0, -15000));
        // Birth points are cut to whole units toward zero: -1.5 gives -1, 2.5999 gives 2 and
        // 0.9999 gives 0. A town gets no root position, even with a birth point set.
        Assert.Equal(new Vector3(-1, 2, 0), GameScene.RootPositionOf(new AreaConfigVO { AreaType = 3, AreaTypeEnum = SceneType.ARENA, BirthX = -15000, BirthY = 25999, BirthZ = 9999 }));
        Assert.Null(GameScene.RootPositionOf(new AreaConfigVO { AreaTypeEnum = SceneType.TOWN, BirthX = 50000 }));
    }
}

/// <summary>The shipped maps: each has its grid and its positions, and a scene space reads the map's grid.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class MapContentTests(ContentPackFixture pack) : WorldTest(pack)
{
    [Fact]
    public void Every_map_of_the_shipped_area_table_has_a_grid_source_and_a_scene()
    {
        var lines = File.ReadAllLines(Path.Combine(ContentPackFixture.SourceContent, "Tables", "data_maps.tsv"));
        // The column is found by its heading in the first line, so its place in the table may
        // change. The first three lines are not data and are skipped below.
        var file = Array.IndexOf(lines[0].Split('\t'), "map_file");
        var maps = lines.Skip(3).Where(l => l.Length > 0).Select(l => l.Split('\t')[file]).ToList();
        Assert.NotEmpty(maps);
        foreach (var map in maps)
        {
            Assert.True(File.Exists(Path.Combine(ContentPackFixture.SourceContent, "Maps", map + ".grid.txt")), map);
            Assert.True(File.Exists(Path.Combine(ContentPackFixture.SourceContent, "Scenes", map + ".scene")), map);
        }
    }

    [Fact]
    public void Every_map_scene_parses_with_its_ground_walkable_area_birth_point_and_starter()
    {
        ObjectTree.RegisterAssembly(typeof(GameScene).Assembly);
        // A scene counts as a map scene if its text mentions MapSceneStarter; other scenes need
        // none of the objects checked here.
        var scenes = Directory.GetFiles(Path.Combine(ContentPackFixture.SourceContent, "Scenes"), "*.scene")
            .Where(f => File.ReadAllText(f).Contains("\"MapSceneStarter\"", StringComparison.Ordinal)).ToList();
        // Guards the loop below, which would pass without checking anything if the filter matched
        // no file.
        Assert.True(scenes.Count >= 2);
        foreach (var file in scenes)
        {
            var roots = ObjectTree.LoadScene(file);
            // Returns the first object in any of the scene's trees that carries the component, or
            // null when there is none.
            SceneObject? Find<T>() where T : class => roots.Select(r => r.FindInTree(o => o.GetComponent<T>() != null)).FirstOrDefault(o => o != null);
            Assert.NotNull(Find<Terrain>());
            Assert.NotEmpty(Find<MapWalkableArea>()!.GetComponent<MapWalkableArea>()!.rows);
            Assert.NotNull(Find<MapBirthPoint>());
            Assert.True(Find<MapSceneStarter>()!.GetComponent<MapSceneStarter>()!.areaId > 0, file);
            foreach (var r in roots) r.DestroyImmediate();
        }
    }

    [Fact]
    public void The_scene_space_reads_the_current_maps_grid_and_without_one_keeps_none()
    {
        var output = Path.Combine(Pack.Root, "content");
        // The grid must be packed into the content folder before the scene starts, because the
        // scene space reads it at that point.
        MapGridStep.Pack(ContentPackFixture.SourceContent, output);
        GameScene.StartNewScene();
        var space = GameScene.Instance.SceneSpace!;
        Assert.Equal((24, 24, 1f), (space.Grid!.Cols, space.Grid.Rows, space.Grid.CellSize));
        // 24 cells of size 1 give 24 along x and z, with no height.
        Assert.Equal(new Vector3(24, 0, 24), space.SpaceSize);
        Assert.Same(space.Grid, space.SceneObject.GetComponent<MapOutline>()!.grid);

        GameServices.Current.Replace<IGridResources>(new NoResources());
        // A new scene is needed for the replaced loader to be asked. It returns null, which leaves
        // the space without a grid and with zero size, and logs an error instead of throwing.
        GameScene.StartNewScene();
        Assert.Null(GameScene.Instance.SceneSpace!.Grid);
        Assert.Equal(Vector3.Zero, GameScene.Instance.SceneSpace.SpaceSize);
        Assert.Contains(Lines(LogKind.Error), l => l.Contains("battle grid", StringComparison.Ordinal));
    }

    private sealed class NoResources : IGridResources
    {
        public byte[]? Load(string name) => null;
    }

    [Fact]
    public void Map_positions_place_markers_and_an_unknown_one_is_logged_with_the_map()
    {
        MapPositionManager.CreateMapPositions(1001);
        var gate = MapPositionManager.GetMapPositionByID(101)!;
        Assert.Equal("Position_101", gate.GO!.Name);
        Assert.Same(MapPositionManager.PositionContainer, gate.GO.Parent);
        Assert.Equal(new Vector3(1, 0, 2.5f), gate.GO.Transform.Position);
        Assert.Equal(3, MapPositionManager.GetCurrentMapPositions().Count);

        // Position 201 is not among the three of map 1001, so the lookup gives null and the error
        // names both the position and the map.
        Assert.Null(MapPositionManager.GetMapPositionByID(201));
        Assert.Contains("Position[201] not exists on map[1001]", Lines(LogKind.Error));
        MapPositionManager.Reset();
        Assert.Empty(MapPositionManager.GetCurrentMapPositions());
        Assert.Null(MapPositionManager.PositionContainer);
    }
}
