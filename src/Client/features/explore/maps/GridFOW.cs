using System.IO.Compression;
using System.Numerics;

namespace Client.Features.Explore.Maps;

/// <summary>
/// The fog of war of one area: a grid of cells of 10 × 10 world units, indexed [row, column]; a cell
/// is revealed when its byte is not 0. Its stored form (the fog bytes the server keeps) is gzip of
/// a width byte, a height byte and one bit per cell, row-major, least significant bit first.
/// </summary>
public sealed class GridFOW
{
    /// <summary>World units per cell, each way.</summary>
    public const int MeterPerUnit = 10;

    /// <summary>The most columns or rows a grid has: its stored form gives each count one byte.</summary>
    public const int MaxSide = 255;

    /// <summary>The longest unpacked fog: the two count bytes and the bits of a 255 × 255 grid.</summary>
    public const int MaxUnpackedBytes = 2 + (MaxSide * MaxSide + 7) / 8;

    private byte[,]? _grid;

    public GridFOW()
    {
    }

    /// <summary>An all-unrevealed grid; counts above <see cref="MaxSide"/> are refused (the stored form could not hold them).</summary>
    public GridFOW(int rowCount, int colCount)
    {
        CheckSides(colCount, rowCount);
        _grid = new byte[rowCount, colCount];
    }

    public int RowCount => _grid?.GetLength(0) ?? 0;
    public int ColCount => _grid?.GetLength(1) ?? 0;
    public bool HasGrid => _grid != null;

    /// <summary>Row x, column y.</summary>
    public byte this[int x, int y]
    {
        get => GetValue(x, y);
        set => SetValue(x, y, value);
    }

    public byte GetValue(int x, int y) => Grid[x, y];
    public void SetValue(int x, int y, byte value) => Grid[x, y] = value;

    private byte[,] Grid => _grid ?? throw new InvalidOperationException("GridFOW: no grid yet");

    public void Init(byte[,] grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        CheckSides(grid.GetLength(1), grid.GetLength(0));
        _grid = grid;
    }

    public bool IsValidCoordinate(int col, int row) => _grid != null && col >= 0 && col < ColCount && row >= 0 && row < RowCount;

    /// <summary>Unpacks stored fog bytes (at most <see cref="MaxUnpackedBytes"/> once unpacked), then reads them.</summary>
    public void InitWithCompressedBits(byte[] compressedBits) => InitWithBits(FogBytes.Decompress(compressedBits, MaxUnpackedBytes));

    public void InitWithBits(byte[] bitCodedGridWithHeader)
    {
        ArgumentNullException.ThrowIfNull(bitCodedGridWithHeader);
        if (bitCodedGridWithHeader.Length < 2) throw new InvalidDataException("GridFOW: the fog bytes have no width and height");
        InitWithBits(bitCodedGridWithHeader[2..], bitCodedGridWithHeader[0], bitCodedGridWithHeader[1]);
    }

    public void InitWithBits(byte[] bitCodedGrid, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(bitCodedGrid);
        CheckSides(width, height);
        if ((long)bitCodedGrid.Length * 8 < (long)width * height) throw new InvalidDataException("GridFOW: bitCodedGrid size < width * height");
        var grid = new byte[height, width];
        for (var i = 0; i < width * height; i++)
            if ((bitCodedGrid[i / 8] & (1 << (i % 8))) != 0) grid[i / width, i % width] = 1;
        _grid = grid;
    }

    public void InitWithBytes(byte[] byteCodedGrid, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(byteCodedGrid);
        CheckSides(width, height);
        if (byteCodedGrid.Length != width * height) throw new InvalidDataException("GridFOW: byteCodedGrid size != width * height");
        var grid = new byte[height, width];
        for (var i = 0; i < byteCodedGrid.Length; i++) grid[i / width, i % width] = byteCodedGrid[i];
        _grid = grid;
    }

    /// <summary>The count bytes and the bits, before gzip; null without a grid.</summary>
    public byte[]? ToBits()
    {
        if (_grid == null) return null;
        int rows = RowCount, cols = ColCount, cells = rows * cols;
        var bytes = new byte[2 + (cells + 7) / 8];
        bytes[0] = (byte)cols;
        bytes[1] = (byte)rows;
        for (var i = 0; i < cells; i++)
            if (_grid[i / cols, i % cols] != 0) bytes[2 + i / 8] |= (byte)(1 << (i % 8));
        return bytes;
    }

    /// <summary>The fog bytes (count bytes, bits, gzip); null without a grid.</summary>
    public byte[]? ToByteArray() => ToBits() is { } bits ? FogBytes.Compress(bits) : null;

    /// <summary>The cell of a world point relative to the grid's origin: (column, row), each truncated toward zero.</summary>
    public static (int Col, int Row) CellOf(Vector3 position, Vector2 origin) =>
        ((int)((position.X - origin.X) / MeterPerUnit), (int)((position.Z - origin.Y) / MeterPerUnit));

    /// <summary>An all-unrevealed grid for a space of this size in world units (cells truncated, at most <see cref="MaxSide"/> each way).</summary>
    public static GridFOW ForSize(Vector2 size) =>
        new(Math.Clamp((int)(size.Y / MeterPerUnit), 0, MaxSide), Math.Clamp((int)(size.X / MeterPerUnit), 0, MaxSide));

    private static void CheckSides(int width, int height)
    {
        if (width is < 0 or > MaxSide || height is < 0 or > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"GridFOW: a grid of {width} × {height} does not fit the fog bytes (at most {MaxSide} each way)");
    }
}

/// <summary>The gzip of the fog bytes, unpacked with a cap on the size.</summary>
public static class FogBytes
{
    public static byte[] Compress(byte[] data)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true)) gzip.Write(data);
        return output.ToArray();
    }

    /// <summary>Unpacks gzip; more than <paramref name="maxBytes"/> unpacked is refused, as is anything that is not gzip.</summary>
    public static byte[] Decompress(byte[] data, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var gzip = new GZipStream(new MemoryStream(data, writable: false), CompressionMode.Decompress);
        var buffer = new byte[maxBytes + 1];
        var length = 0;
        int n;
        while (length < buffer.Length && (n = gzip.Read(buffer, length, buffer.Length - length)) > 0) length += n;
        if (length > maxBytes) throw new InvalidDataException($"the fog bytes unpack to more than {maxBytes} bytes");
        return buffer[..length];
    }
}
