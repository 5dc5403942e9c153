using System.Globalization;
using Client.World;

namespace ContentPacker;

/// <summary>
/// Writes the battle grids: every "Maps/NAME.grid.txt" of the sources becomes a grid file, the one
/// named "MapGridData" the shared "Map/Battle/MapGridData.bytes" and every other the map's own
/// "Map/Battle/NAME/MapGridData.bytes" (NAME being the map file of its area row).
/// </summary>
public static class MapGridStep
{
    public const string SourceFolder = "Maps";
    public const string SharedName = "MapGridData";

    /// <summary>Writes the grids; returns the files written, relative to the output.</summary>
    public static IReadOnlyList<string> Pack(string sourceContent, string outputContent)
    {
        var source = Path.Combine(sourceContent, SourceFolder);
        if (!Directory.Exists(source)) return [];
        var written = new List<string>();
        var problems = new List<string>();
        var grids = new List<(string Target, byte[] Bytes)>();
        foreach (var file in Directory.EnumerateFiles(source, "*.grid.txt").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(file)[..^".grid.txt".Length];
            try
            {
                var bytes = MapDataParser.Write(Parse(File.ReadAllText(file)));
                grids.Add((TargetOf(name), bytes));
            }
            catch (InvalidDataException e)
            {
                problems.Add(file + ": " + e.Message);
            }
        }
        if (problems.Count > 0) throw new InvalidDataException(string.Join(Environment.NewLine, problems));
        foreach (var (target, bytes) in grids)
        {
            var path = Path.Combine(outputContent, target);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) File.WriteAllBytes(path, bytes);
            written.Add(target);
        }
        return written;
    }

    public static string TargetOf(string name) =>
        name == SharedName ? GameSceneSpace.GRID_RESOURCE + ".bytes" : Path.Combine("Map", "Battle", name, SharedName + ".bytes").Replace('\\', '/');

    /// <summary>
    /// The grid of a readable source: lines starting with '#' and a space are comments, "cell SIZE"
    /// gives the cell edge, then one line per row (row 0 first), one character per column: '.' 0,
    /// '#' 1, a digit its value. Every row has the same length.
    /// </summary>
    public static MapGrid Parse(string text)
    {
        float? cell = null;
        var rows = new List<string>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd('\r', ' ', '\t');
            if (line.Length == 0 || line.StartsWith("# ", StringComparison.Ordinal) || line == "#" && rows.Count == 0 && cell == null) continue;
            if (line.StartsWith("cell ", StringComparison.Ordinal))
            {
                if (!float.TryParse(line[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var c) || !(c > 0) || float.IsInfinity(c))
                    throw new InvalidDataException($"line {lineNo}: \"{line}\" is not a positive cell size");
                cell = c;
                continue;
            }
            if (rows.Count > 0 && line.Length != rows[0].Length)
                throw new InvalidDataException($"line {lineNo}: a row of {line.Length} cells after rows of {rows[0].Length}");
            foreach (var ch in line)
                if (ch is not ('.' or '#' or (>= '0' and <= '9')))
                    throw new InvalidDataException($"line {lineNo}: '{ch}' is no cell ('.', '#' or a digit)");
            rows.Add(line);
        }
        if (cell == null) throw new InvalidDataException("no \"cell SIZE\" line");
        if (rows.Count == 0) throw new InvalidDataException("no rows");
        if (rows.Count > short.MaxValue || rows[0].Length > short.MaxValue) throw new InvalidDataException("more than 32767 rows or columns");
        var grid = new MapGrid(rows[0].Length, rows.Count, cell.Value);
        for (var x = 0; x < grid.Cols; x++)
        {
            grid.Grid[x] = new byte[grid.Rows];
            for (var y = 0; y < grid.Rows; y++)
                grid.Grid[x][y] = rows[y][x] switch { '.' => 0, '#' => 1, var d => (byte)(d - '0') };
        }
        return grid;
    }
}
