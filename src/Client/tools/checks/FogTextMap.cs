#if DEVTOOLS
using Client.Features.Explore.Maps;

namespace Client.Tools;

/// <summary>
/// A fog-of-war grid written as text, for the fog check: one character per cell ("0" a fogged cell, any other
/// a revealed one), one line per row; the last line is row 0 and sets the width. Lines end with CR, LF or
/// both; empty lines are dropped. A line shorter than the last, or a text without lines, is refused with a
/// clear error instead of a grid read past its end.
/// </summary>
public static class FogTextMap
{
    public static byte[,] Parse(string text)
    {
        var lines = (text ?? "").Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0) throw new FormatException("the fog map has no lines");
        Array.Reverse(lines);
        var width = lines[0].Length;
        if (lines.Length > GridFOW.MaxSide || width > GridFOW.MaxSide) throw new FormatException($"the fog map is larger than {GridFOW.MaxSide} cells a side");
        var grid = new byte[lines.Length, width];
        for (var row = 0; row < lines.Length; row++)
        {
            if (lines[row].Length < width) throw new FormatException($"line {lines.Length - row} of the fog map is shorter than the last line ({lines[row].Length} < {width})");
            for (var col = 0; col < width; col++) grid[row, col] = lines[row][col] == '0' ? (byte)0 : (byte)1;
        }
        return grid;
    }

    /// <summary>
    /// The grid's stored form read back: its fog bytes are packed (counts, bits, compressed) and are unpacked
    /// before they are read, so the copy holds the same cells.
    /// </summary>
    public static GridFOW RoundTrip(GridFOW grid)
    {
        var copy = new GridFOW();
        copy.InitWithCompressedBits(grid.ToByteArray() ?? throw new InvalidOperationException("the grid is empty"));
        return copy;
    }

    /// <summary>Whether two grids hold the same cells.</summary>
    public static bool Same(GridFOW a, GridFOW b)
    {
        if (a.RowCount != b.RowCount || a.ColCount != b.ColCount) return false;
        for (var r = 0; r < a.RowCount; r++)
            for (var c = 0; c < a.ColCount; c++)
                if (a[r, c] != b[r, c]) return false;
        return true;
    }
}
#endif
