using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Engine;
using Tavlin;

namespace Client.World;

/// <summary>
/// The square-celled battle grid laid over a battlefield. Cell (x, y) is column x (along the
/// plane's x axis) and row y (along the world z axis).
/// </summary>
public sealed class MapGrid(int cols, int rows, float cellSize)
{
    public readonly int Cols = cols;
    public readonly int Rows = rows;
    public readonly float CellSize = cellSize;

    /// <summary>The cell bytes as read, one array of <see cref="Rows"/> bytes per column.</summary>
    public readonly byte[][] Grid = new byte[cols][];

    /// <summary>The plane position of cell (0, 0).</summary>
    public Vector2 Offset;

    /// <summary>The grid's extent on the plane: x, y, width, height.</summary>
    public (float X, float Y, float Width, float Height) rect;

    /// <summary>Cell (0, 0) lies half a cell beyond the base offset; the rectangle starts there.</summary>
    public void Init(Vector2 baseOffset)
    {
        Offset = baseOffset + new Vector2(CellSize / 2, CellSize / 2);
        rect = (Offset.X, Offset.Y, Cols * CellSize, Rows * CellSize);
    }

    /// <summary>
    /// The plane position of a cell, each coordinate clamped into the grid: the first by the
    /// columns and the second by the rows, the same bounds the plane-to-cell conversion gives.
    /// </summary>
    public bool GetPositionByCoordinate(int x, int y, out Vector2 planePosition)
    {
        x = Math.Clamp(x, 0, Math.Max(0, Cols - 1));
        y = Math.Clamp(y, 0, Math.Max(0, Rows - 1));
        planePosition = new Vector2(Offset.X + CellSize * x, Offset.Y + CellSize * y);
        return true;
    }

    /// <summary>The cell of a plane point; false (output unchanged) outside the rectangle, whose right and upper edges are outside.</summary>
    public bool GetCoordinateByPlanePosition(Vector2 p, out Vector2 coordinate)
    {
        coordinate = default;
        if (!Contains(p)) return false;
        coordinate = new Vector2(MathF.Truncate((p.X - Offset.X) / CellSize), MathF.Truncate((p.Y - Offset.Y) / CellSize));
        return true;
    }

    /// <summary>The same from a world position's x and z.</summary>
    public bool GetCoordinateByPlanePosition(Vector3 world, out Vector2 coordinate) => GetCoordinateByPlanePosition(new Vector2(world.X, world.Z), out coordinate);

    /// <summary>The same into a three-float cell: x and z receive the cell, y stays; nothing is written on false.</summary>
    public bool GetCoordinateByPlanePosition(Vector2 p, ref Vector3 coordinate)
    {
        if (!GetCoordinateByPlanePosition(p, out Vector2 c)) return false;
        coordinate.X = c.X;
        coordinate.Z = c.Y;
        return true;
    }

    private bool Contains(Vector2 p) => p.X >= rect.X && p.X < rect.X + rect.Width && p.Y >= rect.Y && p.Y < rect.Y + rect.Height;
}

/// <summary>Reads and writes the grid file: int16 columns, int16 rows, float32 cell size, 8 reserved bytes, then the cells column by column (little-endian).</summary>
public static class MapDataParser
{
    public const int HEAD_LEN = 16;

    /// <summary>The grid of a file; a file shorter than its header and cells, or with a negative count, is refused.</summary>
    public static MapGrid Parse(byte[] bytes)
    {
        if (bytes.Length < HEAD_LEN) throw new InvalidDataException($"grid file of {bytes.Length} bytes is shorter than its {HEAD_LEN}-byte header");
        var span = bytes.AsSpan();
        int cols = BinaryPrimitives.ReadInt16LittleEndian(span);
        int rows = BinaryPrimitives.ReadInt16LittleEndian(span[2..]);
        var cell = BinaryPrimitives.ReadSingleLittleEndian(span[4..]);
        if (cols < 0 || rows < 0) throw new InvalidDataException($"grid file has {cols} columns and {rows} rows");
        if (!(cell > 0) || float.IsInfinity(cell)) throw new InvalidDataException($"grid file has cell size {cell.ToString(CultureInfo.InvariantCulture)}");
        var need = HEAD_LEN + (long)cols * rows;
        if (bytes.Length < need) throw new InvalidDataException($"grid file of {bytes.Length} bytes holds fewer than its {cols} × {rows} cells");
        var grid = new MapGrid(cols, rows, cell);
        for (var i = 0; i < cols; i++) grid.Grid[i] = span.Slice(HEAD_LEN + i * rows, rows).ToArray();
        return grid;
    }

    public static byte[] Write(MapGrid grid)
    {
        var bytes = new byte[HEAD_LEN + grid.Cols * grid.Rows];
        BinaryPrimitives.WriteInt16LittleEndian(bytes, checked((short)grid.Cols));
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2), checked((short)grid.Rows));
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(4), grid.CellSize);
        for (var i = 0; i < grid.Cols; i++) grid.Grid[i].CopyTo(bytes, HEAD_LEN + i * grid.Rows);
        return bytes;
    }
}

/// <summary>Conversions of the tables' map units.</summary>
public static class MapUnits
{
    /// <summary>Map positions are stored in hundredths of a unit.</summary>
    public static Vector3 FromHundredths(int x, int y, int z) => new(x / 100f, y / 100f, z / 100f);

    /// <summary>Area birth points and synchronised positions are stored in ten-thousandths of a unit.</summary>
    public static Vector3 FromTenThousandths(int x, int y, int z) => new(x / 10000f, y / 10000f, z / 10000f);

    /// <summary>The map's default point: its area row's birth point; the origin for an unknown map.</summary>
    public static Vector3 DefaultPoint(int areaId) =>
        AreaConfigManager.Instance.GetAreaConfig(areaId) is { } a ? FromTenThousandths(a.BirthX, a.BirthY, a.BirthZ) : Vector3.Zero;

    /// <summary>A world point put on the ground: at the active terrain's height where the terrain lies, else as it is.</summary>
    public static Vector3 OnGround(Vector3 world) =>
        Terrain.Active is { } t && t.Contains(world) ? world with { Y = t.SampleHeight(world) } : world;
}

/// <summary>An editing aid next to the scene space: the grid it outlines. It has no effect on play.</summary>
public sealed class MapOutline : Behaviour
{
    public MapGrid? grid;
    public int gridCount = 36;
}

/// <summary>A named spot of the current map: a marker object placed from its position row.</summary>
[ExportLua]
public sealed class MapPosition
{
    private readonly MapPositionConfigVO _positionConfig;
    private SceneObject? _positionGO;

    public MapPosition(MapPositionConfigVO row)
    {
        _positionConfig = row;
        var container = MapPositionManager.PositionContainer;
        _positionGO = new SceneObject("Position_" + row.PosID.ToString(CultureInfo.InvariantCulture));
        if (container != null)
        {
            _positionGO.SetParent(container, false);
            _positionGO.Layer = container.Layer;
        }
        _positionGO.Transform.LocalPosition = Vector3.Zero;
        _positionGO.Transform.LocalRotation = Quaternion.Identity;
        _positionGO.Transform.LocalScale = Vector3.One;
        _positionGO.Transform.Position = MapUnits.OnGround(MapUnits.FromHundredths(row.X, row.Y, row.Z));
        _positionGO.Transform.Rotation = row.Rotation;
    }

    public MapPositionConfigVO Config => _positionConfig;
    public SceneObject? GO => _positionGO;
    public int PositionID => _positionConfig.PosID;

    public void Dispose()
    {
        _positionGO?.Destroy();
        _positionGO = null;
    }
}

/// <summary>The marker objects of the current map's positions, by position id.</summary>
[ExportLua]
public static class MapPositionManager
{
    private static Dictionary<int, MapPosition> _positionIndexedByID = [];

    public static SceneObject? PositionContainer { get; private set; }

    public static void CreateMapPositions(int areaId)
    {
        var rows = MapPositionConfigManager.Instance.GetConfigByAreaID(areaId);
        if (rows.Count == 0) return;
        PositionContainer = new SceneObject("PositionContainer");
        foreach (var row in rows) _positionIndexedByID[row.PosID] = new MapPosition(row);
    }

    public static void CreateMapPosition(int positionId)
    {
        var row = MapPositionConfigManager.Instance.GetPositionConfigByID(positionId);
        if (row == null) return;
        _positionIndexedByID[positionId] = new MapPosition(row);
    }

    public static List<MapPosition> GetCurrentMapPositions() => [.. _positionIndexedByID.Values];

    public static MapPosition? GetMapPositionByID(int positionId)
    {
        if (_positionIndexedByID.TryGetValue(positionId, out var p)) return p;
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Position[{0}] not exists on map[{1}]", positionId, GameScene.Instance.CurrentAreaID));
        return null;
    }

    public static void Reset()
    {
        foreach (var p in _positionIndexedByID.Values) p.Dispose();
        _positionIndexedByID = [];
        PositionContainer?.Destroy();
        PositionContainer = null;
    }
}

/// <summary>
/// The scene root component: its battle grid and the size of the playable space. Made by
/// <see cref="GameScene.StartNewScene"/>; it becomes the scene model's space when it wakes.
/// </summary>
[ExportLua]
public sealed class GameSceneSpace : Behaviour
{
    public const string BEFORE_HIDING_SCENE = "GameSceneSpace_before_hiding_scene";

    /// <summary>The battle grid resource every scene reads.</summary>
    public const string GRID_RESOURCE = "Map/Battle/MapGridData";

    public string? SceneName;
    public MapGrid? Grid;
    public Vector3 SpaceSize;

    protected override void Awake() => InitScene();

    // The grid last read, for the map and the resources it was read from: every space of that map (the map's own, a
    // battlefield's at each battle) shares it, so a battle's start reads no file. A grid is never changed once read.
    private static (IGridResources Source, int Area, MapGrid Grid)? _lastRead;

    /// <summary>Becomes the current space, then reads the grid (a missing or broken one is logged and the space keeps none).</summary>
    public void InitScene()
    {
        GameScene.Instance.SceneSpace = this;
        var source = GameServices.Get<IGridResources>();
        var area = GameScene.Instance.CurrentAreaID;
        MapGrid grid;
        if (_lastRead is { } last && ReferenceEquals(last.Source, source) && last.Area == area) grid = last.Grid;
        else
        {
            try
            {
                var bytes = source.Load(GRID_RESOURCE) ?? throw new FileNotFoundException("no resource " + GRID_RESOURCE);
                grid = MapDataParser.Parse(bytes);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Debug.LogError("GameSceneSpace: the battle grid cannot be read: " + e.Message);
                return;
            }
            grid.Init(Vector2.Zero);
            _lastRead = (source, area, grid);
        }
        Grid = grid;
        SceneObject.GetOrAddComponent<MapOutline>().grid = grid;
        SpaceSize = Terrain.Active is { } t ? new Vector3(t.Size.X, 0, t.Size.Y) : new Vector3(grid.rect.Width, 0, grid.rect.Height);
    }

    public void Hide()
    {
        EventCenter.Current.DispatchEvent(BEFORE_HIDING_SCENE, null, null);
        SceneObject.SetActive(false);
    }

    public void Show() => SceneObject.SetActive(true);

    public void AddUnit(BaseUnit unit)
    {
    }
}

/// <summary>Reads the binary resources of a scene (the battle grid) by name; null when there is none.</summary>
[Seam(typeof(ContentGridResources))]
public interface IGridResources
{
    byte[]? Load(string name);
}

/// <summary>
/// The content folder's resources: the current map's copy (content/Map/Battle/MAPFILE/MapGridData.bytes)
/// before the shared one (content/NAME.bytes).
/// </summary>
public sealed class ContentGridResources : IGridResources
{
    public byte[]? Load(string name)
    {
        var content = Application.ContentPath;
        var map = AreaConfigManager.Instance.GetAreaConfig(GameScene.Instance.CurrentAreaID)?.AreaFileName;
        if (map is { Length: > 0 } && SafeName(map))
        {
            var own = Path.Combine(content, Path.GetDirectoryName(name) ?? "", map, Path.GetFileName(name) + ".bytes");
            if (File.Exists(own)) return File.ReadAllBytes(own);
        }
        var shared = Path.Combine(content, name + ".bytes");
        return File.Exists(shared) ? File.ReadAllBytes(shared) : null;
    }

    private static bool SafeName(string s) => !s.Contains("..", StringComparison.Ordinal) && s.IndexOfAny(['/', '\\', ':']) < 0 && !Path.IsPathRooted(s);
}

/// <summary>The walkable area of a map scene, drawn as rows of text ('#' blocked, the first row lowest z): the navigation mesh is baked from it when it wakes.</summary>
public sealed class MapWalkableArea : Behaviour
{
    public Vector2 origin;
    public float cellSize = 1f;
    public List<string> rows = [];

    protected override void Awake()
    {
        // The mesh is baked from the cells on the map's terrain, so whatever walks it stands on the ground.
        if (rows.Count > 0) Navigation.Mesh = NavMesh.FromRows(origin.X, origin.Y, cellSize, Terrain.Active is { } t ? new TerrainGround(t) : null, [.. rows]);
    }
}

/// <summary>A birth point of a map scene: where the main role appears when no position names its spot.</summary>
public sealed class MapBirthPoint : Behaviour
{
    public int index;
}
