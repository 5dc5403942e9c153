/*
 * Turns tab-separated text into typed rows whose cells lie side by side in one array. The row
 * overload takes the three header lines from LineReader, builds a TableHeader from them, then
 * sends each further line through ReadCells, which calls TryRead column by column and logs a
 * RowErrors text at the first cell that fails. The table overload runs the same path without a
 * manager and copies the result into a ConfigTable. Boxes stands apart from the parsing and hands
 * out ready-made objects for small integers and booleans.
 */
using System.Globalization;
using Tavlin;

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
    /// <summary>
    /// Permits a sign and surrounding white space only: " -5 " parses, while "1,000" and "1.0" are
    /// rejected.
    /// </summary>
    private const NumberStyles IntegerStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    public override List<TableRow> Deserialize(string text, ConfigManager? manager, string tableName, out string[] types, out string[] names)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Must come before the line split: a line holding just a carriage return would otherwise
        // count as non-empty.
        if (text.Contains('\r')) text = text.Replace("\r", "", StringComparison.Ordinal);
        var lines = new LineReader(text);
        // Next skips empty lines, so the free-text line needs at least one character; if it were
        // empty, the types line would be consumed in its place.
        if (!lines.Next(out var nameLine) || !lines.Next(out _) || !lines.Next(out var typeLine))
            throw new InvalidDataException($"TSVDeserializer: Wrong file format: {tableName} has fewer than three lines.");
        names = SplitHeader(nameLine);
        types = SplitHeader(typeLine);
        if (names.Length != types.Length)
            throw new InvalidDataException("TSVDeserializer: Wrong file format: number of types and keys are not equal.");

        var header = new TableHeader(names, types);
        var kinds = header.Kinds;
        // The cells of every row share one array: one object per file instead of one per row.
        var capacity = lines.Remaining.Count('\n') + 1;
        // Capacity is an upper bound, since the last line may lack a newline: "1\n2\n3" has two
        // newlines and three rows. Empty or rejected lines just leave unused slots at the end.
        var cells = new Cell[capacity * kinds.Length];
        var rows = new List<TableRow>(capacity);
        var errors = new RowErrors(tableName, header, manager?.GetType().Name ?? nameof(ConfigTable));
        // Counts non-empty lines, the three header lines included, so the first row is reported as
        // 4 and blank lines make the number lag behind a text editor's.
        var lineNumber = 3;
        while (lines.Next(out var line))
        {
            lineNumber++;
            if (line.Count('\t') + 1 != kinds.Length)
            {
                Debug.LogError($"TSVDeserializer: Wrong file format: row {lineNumber} has different number of values to the types in Config: {tableName}");
                continue;
            }
            // Based on accepted rows, not lines read, so the next row overwrites the slots of a
            // rejected one. With 3 columns and 2 rows accepted, the next row fills slots 6 to 8.
            var first = rows.Count * kinds.Length;
            if (ReadCells(line, kinds, cells.AsSpan(first, kinds.Length), errors, lineNumber))
                rows.Add(new TableRow(header, cells, first, manager));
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

    /// <summary>
    /// Dropping empty entries lets header lines end in spare tabs; data rows get no such allowance,
    /// as their tabs are counted exactly.
    /// </summary>
    private static string[] SplitHeader(ReadOnlySpan<char> line) =>
        line.ToString().Split('\t', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Relies on the caller having matched the tab count to the kinds; the last cell is whatever
    /// follows the final tab. Stopping at the first bad cell gives one message per row.
    /// </summary>
    private static bool ReadCells(ReadOnlySpan<char> line, CellKind[] kinds, Span<Cell> cells, RowErrors errors, int lineNumber)
    {
        for (var c = 0; c < kinds.Length; c++)
        {
            var tab = line.IndexOf('\t');
            var text = tab < 0 ? line : line[..tab];
            line = tab < 0 ? default : line[(tab + 1)..];
            if (!TryRead(kinds[c], text, out cells[c]))
            {
                Debug.LogError(errors.Message(kinds[c], c, text.IsEmpty, lineNumber));
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A failed guard falls through to default, so malformed, empty and out-of-range numbers (40000
    /// as a short) all return false. Only String accepts an empty cell.
    /// </summary>
    private static bool TryRead(CellKind kind, ReadOnlySpan<char> text, out Cell cell)
    {
        cell = default;
        switch (kind)
        {
            case CellKind.Int when !text.IsEmpty && int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var i):
                cell = new Cell(i, null);
                return true;
            case CellKind.Short when short.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var s):
                cell = new Cell(s, null);
                return true;
            case CellKind.Long when long.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var l):
                cell = new Cell(l, null);
                return true;
            case CellKind.Bool when bool.TryParse(text, out var b):
                cell = new Cell(b ? 1 : 0, null);
                return true;
            case CellKind.String:
                cell = new Cell(0, text.IsEmpty ? "" : text.ToString());
                return true;
            default:
                return false;
        }
    }

    /// <summary>The texts of rejected cells.</summary>
    internal sealed class RowErrors(string tableName, TableHeader header, string ownerName)
    {
        /// <summary>
        /// The column is zero-based. The empty Int arm must precede the plain one, and since String
        /// cells cannot fail, the last arm is reached only by kinds TryRead has no case for.
        /// </summary>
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
                _ => $"TSVDeserializer:{tableName},Unrecognized data type:{header.Types[column]} @col:{column} @:{ownerName}",
            };
        }
    }

    /// <summary>Walks the non-empty lines of a text.</summary>
    private ref struct LineReader(string text)
    {
        private ReadOnlySpan<char> _rest = text;

        public readonly ReadOnlySpan<char> Remaining => _rest;

        public bool Next(out ReadOnlySpan<char> line)
        {
            // Loops past empty lines and accepts a last line without a newline: "a\n\nb" yields
            // "a", then "b", then false.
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
    /// <summary>
    /// High is exclusive: -256 sits at index 0 and 8191 at index 8447.
    /// </summary>
    private const int Low = -256, High = 8192;
    private static readonly object[] Ints = Enumerable.Range(Low, High - Low).Select(i => (object)i).ToArray();
    private static readonly object True = true, False = false;

    /// <summary>
    /// Values outside the range get a new box on each call, so compare results with Equals, not by
    /// reference.
    /// </summary>
    public static object Int(int value) => value is >= Low and < High ? Ints[value - Low] : value;

    public static object Bool(bool value) => value ? True : False;
}
