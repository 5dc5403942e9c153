using Client.Core;
using Engine;

namespace Client.Features.Explore.Maps;

/// <summary>One area's stored fog: the area id and the fog bytes (empty when there are none).</summary>
public sealed class MapFowInfo
{
    public int AreaID;
    public byte[] FowBytes = [];
}

/// <summary>The fog bytes fetched or saved since the application started, by area id.</summary>
public sealed class MiniMapDU : BaseDataUnit
{
    public Dictionary<int, MapFowInfo> FowIndexedByAreaID { get; } = [];
}

/// <summary>
/// Paints a grid's fog into a texture of <see cref="PixelsPerCell"/> pixels a cell: the fog colour
/// everywhere, and a soft clear patch stamped around each revealed cell. Stamps accumulate.
/// </summary>
public sealed class MiniMapFOW : IDisposable
{
    /// <summary>Texture pixels per cell, each way.</summary>
    public const int PixelsPerCell = 8;

    /// <summary>The clear patch's radius, in cells, around a revealed cell's centre; it fades out over its outer half.</summary>
    public const float BrushRadius = 1.1f;

    public static readonly Color FogColor = new(0.04f, 0.05f, 0.08f, 0.92f);

    private readonly GridFOW _grid;
    private readonly int _width, _height;
    private PixelTexture? _fow;

    public MiniMapFOW(GridFOW grid)
    {
        _grid = grid;
        _width = grid.ColCount;
        _height = grid.RowCount;
        _fow = new PixelTexture(Math.Max(1, _width * PixelsPerCell), Math.Max(1, _height * PixelsPerCell)) { Name = "fog" };
        _fow.Fill(FogColor);
    }

    public GridFOW Grid => _grid;
    public PixelTexture? FOW => _fow;

    public void DrawAll()
    {
        for (var row = 0; row < _height; row++)
            for (var col = 0; col < _width; col++) Draw(col, row);
    }

    /// <summary>Paints the cell when it is revealed; nothing otherwise.</summary>
    public void Draw(int col, int row)
    {
        if (_fow == null || !IsGridRevealed(col, row)) return;
        var r = BrushRadius * PixelsPerCell;
        float cx = (col + 0.5f) * PixelsPerCell, cy = (row + 0.5f) * PixelsPerCell;
        for (var y = (int)MathF.Floor(cy - r); y <= (int)MathF.Ceiling(cy + r); y++)
            for (var x = (int)MathF.Floor(cx - r); x <= (int)MathF.Ceiling(cx + r); x++)
            {
                if ((uint)x >= (uint)_fow.Width || (uint)y >= (uint)_fow.Height) continue;
                var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) / r;
                if (d >= 1) continue;
                var alpha = FogColor.A * Math.Clamp((d - 0.5f) * 2f, 0f, 1f);
                var old = _fow.GetPixel(x, y);
                if (alpha < old.A - 0.002f) _fow.SetPixel(x, y, FogColor with { A = alpha });
            }
    }

    public void SetGrid(int col, int row, byte value)
    {
        if (IsValidCoordinate(col, row)) _grid[row, col] = value;
    }

    public void SetGridAndDraw(int col, int row, byte value)
    {
        SetGrid(col, row, value);
        Draw(col, row);
    }

    public bool IsValidCoordinate(int col, int row) => _grid.IsValidCoordinate(col, row);

    public bool IsGridRevealed(int col, int row) => IsValidCoordinate(col, row) && _grid[row, col] != 0;

    public bool IsGridRevealed(System.Numerics.Vector2 coordinate) => IsGridRevealed((int)coordinate.X, (int)coordinate.Y);

    public void Dispose()
    {
        _fow?.Destroy();
        _fow = null;
    }
}
