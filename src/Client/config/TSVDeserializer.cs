using System.Globalization;
using Engine;

namespace Client.Config;

/// <summary>Base of the table readers.</summary>
public abstract class BaseDeserializer
{
    /// <summary>Reads the rows of a table text; the header arrays are handed out before any row is read.</summary>
    public abstract List<TableRow> Deserialize(string text, ConfigManager? manager, string tableName, out string[] types, out string[] names);

    /// <summary>Reads a table text into a <see cref="ConfigTable"/> outside the managers.</summary>
    public abstract ConfigTable Deserialize(string text, string tableName);
}

/// <summary>
/// Reads tab-separated table text: line 1 the column names, line 2 free text, line 3 the column
/// types, then one row per line. Empty lines and carriage returns are dropped. A bad row is logged
/// and skipped; a bad header fails the whole text.
/// </summary>
public sealed class TSVDeserializer : BaseDeserializer
{
    private const NumberStyles IntegerStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    public override List<TableRow> Deserialize(string text, ConfigManager? manager, string tableName, out string[] types, out string[] names)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Contains('\r')) text = text.Replace("\r", "", StringComparison.Ordinal);
        var lines = new LineReader(text);
        if (!lines.Next(out var nameLine) || !lines.Next(out _) || !lines.Next(out var typeLine))
            throw new InvalidDataException($"TSVDeserializer: Wrong file format: {tableName} has fewer than three lines.");
        names = SplitHeader(nameLine);
        types = SplitHeader(typeLine);
        if (names.Length != types.Length)
            throw new InvalidDataException("TSVDeserializer: Wrong file format: number of types and keys are not equal.");

        var header = new TableHeader(names, types);
        var kinds = Array.ConvertAll(types, CellKindOf);
        var rows = new List<TableRow>();
        var errors = new RowErrors(tableName, header, manager);
        var lineNumber = 3;
        while (lines.Next(out var line))
        {
            lineNumber++;
            if (line.Count('\t') + 1 != kinds.Length)
            {
                EngineLog.Error($"TSVDeserializer: Wrong file format: row {lineNumber} has different number of values to the types in Config: {tableName}");
                continue;
            }
            var cells = new object[kinds.Length];
            if (ReadCells(line, kinds, cells, errors, lineNumber)) rows.Add(new TableRow(header, cells, manager));
        }
        return rows;
    }

    public override ConfigTable Deserialize(string text, string tableName)
    {
        var rows = Deserialize(text, null, tableName, out var types, out var names);
        var table = new ConfigTable(tableName);
        table.Types.AddRange(types);
        table.Fields.AddRange(names);
        foreach (var row in rows) table.Add(row);
        return table;
    }

    private static string[] SplitHeader(ReadOnlySpan<char> line) =>
        line.ToString().Split('\t', StringSplitOptions.RemoveEmptyEntries);

    private enum CellKind { Int, Short, Long, String, Bool, Unknown }

    private static CellKind CellKindOf(string type) => type switch
    {
        TypeWords.INT => CellKind.Int,
        TypeWords.SHORT => CellKind.Short,
        TypeWords.LONG => CellKind.Long,
        TypeWords.STRING => CellKind.String,
        TypeWords.BOOL => CellKind.Bool,
        _ => CellKind.Unknown,
    };

    private static bool ReadCells(ReadOnlySpan<char> line, CellKind[] kinds, object[] cells, RowErrors errors, int lineNumber)
    {
        for (var c = 0; c < kinds.Length; c++)
        {
            var tab = line.IndexOf('\t');
            var cell = tab < 0 ? line : line[..tab];
            line = tab < 0 ? default : line[(tab + 1)..];
            object? value = kinds[c] switch
            {
                CellKind.Int => cell.IsEmpty ? null : int.TryParse(cell, IntegerStyle, CultureInfo.InvariantCulture, out var i) ? Boxes.Int(i) : null,
                CellKind.Short => short.TryParse(cell, IntegerStyle, CultureInfo.InvariantCulture, out var s) ? s : null,
                CellKind.Long => long.TryParse(cell, IntegerStyle, CultureInfo.InvariantCulture, out var l) ? l : null,
                CellKind.String => cell.IsEmpty ? "" : cell.ToString(),
                CellKind.Bool => bool.TryParse(cell, out var b) ? Boxes.Bool(b) : null,
                _ => null,
            };
            if (value == null)
            {
                EngineLog.Error(errors.Message(kinds[c], c, cell.IsEmpty, lineNumber));
                return false;
            }
            cells[c] = value;
        }
        return true;
    }

    /// <summary>The texts of rejected cells.</summary>
    private sealed class RowErrors(string tableName, TableHeader header, ConfigManager? manager)
    {
        public string Message(CellKind kind, int column, bool empty, int row)
        {
            var at = $"@column:{column}, colName:{header.Names[column]}, row :{row}";
            return kind switch
            {
                CellKind.Int when empty => $"TSVDeserializer: {tableName}, int field but empty value. {at}",
                CellKind.Int => $"TSVDeserializer: {tableName},parse int error: {at}",
                CellKind.Short => $"TSVDeserializer: {tableName},parse short error: {at}",
                CellKind.Long => $"TSVDeserializer: {tableName},parse long error: {at}",
                CellKind.Bool => $"TSVDeserializer: {tableName},parse bool error: {at}",
                _ => $"TSVDeserializer:{tableName},Unrecognized data type:{header.Types[column]} @col:{column} @:{manager?.GetType().Name ?? nameof(ConfigTable)}",
            };
        }
    }

    /// <summary>Walks the non-empty lines of a text.</summary>
    private ref struct LineReader(string text)
    {
        private ReadOnlySpan<char> _rest = text;

        public bool Next(out ReadOnlySpan<char> line)
        {
            while (!_rest.IsEmpty)
            {
                var end = _rest.IndexOf('\n');
                line = end < 0 ? _rest : _rest[..end];
                _rest = end < 0 ? default : _rest[(end + 1)..];
                if (!line.IsEmpty) return true;
            }
            line = default;
            return false;
        }
    }
}

/// <summary>Shared boxes of common cell values, so that rows of small numbers allocate less.</summary>
internal static class Boxes
{
    private const int Low = -256, High = 8192;
    private static readonly object[] Ints = Enumerable.Range(Low, High - Low).Select(i => (object)i).ToArray();
    private static readonly object True = true, False = false;

    public static object Int(int value) => value is >= Low and < High ? Ints[value - Low] : value;

    public static object Bool(bool value) => value ? True : False;
}
