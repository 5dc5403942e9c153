using System.Globalization;

namespace DevServer;

/// <summary>The table sources the features read their rules from (content/Tables): TSV files with three header lines.</summary>
internal static class TableSource
{
    internal sealed class Row(string[] names, string[] cells, string table)
    {
        public int Int(string column) =>
            int.TryParse(Text(column), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v
            : Text(column).Length == 0 ? 0 : throw new InvalidDataException($"{table}: \"{Text(column)}\" in {column} is not a number");

        public bool Has(string column) => Array.IndexOf(names, column) >= 0;

        public string Text(string column)
        {
            var i = Array.IndexOf(names, column);
            if (i < 0) throw new InvalidDataException($"{table} has no column {column}");
            return i < cells.Length ? cells[i] : "";
        }
    }

    /// <summary>The data rows of a table source: a header of names, a header of descriptions and a header of types come first.</summary>
    internal static IEnumerable<Row> Rows(string folder, string table)
    {
        var lines = File.ReadAllLines(Path.Combine(folder, table + ".tsv"));
        if (lines.Length < 3) throw new InvalidDataException($"{table} lacks its three header lines");
        var names = lines[0].Split('\t');
        foreach (var line in lines.Skip(3))
            if (line.Length > 0) yield return new Row(names, line.Split('\t'), table);
    }

    /// <summary>A number of a list cell; anything else is 0.</summary>
    internal static int Int(string s) => int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>The non-zero numbers of a comma-separated cell.</summary>
    internal static int[] Ints(string s) => [.. s.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Int).Where(v => v != 0)];

    internal static void Add<TK, TV>(Dictionary<TK, List<TV>> to, TK key, TV v) where TK : notnull
    {
        if (!to.TryGetValue(key, out var list)) to[key] = list = [];
        list.Add(v);
    }
}
