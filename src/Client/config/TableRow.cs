namespace Client.Config;

/// <summary>The column types a table header may declare.</summary>
public static class TypeWords
{
    public const string INT = "int";
    public const string SHORT = "short";
    public const string LONG = "long";
    public const string STRING = "string";
    public const string BOOL = "bool";
    public const string NONE = "none";
}

/// <summary>What a column's type word makes of its cells.</summary>
internal enum CellKind { Int, Short, Long, String, Bool, Unknown }

/// <summary>One typed cell: numbers and flags in <see cref="Number"/>, text in <see cref="Text"/>.</summary>
internal readonly record struct Cell(long Number, string? Text);

/// <summary>
/// The header of one table file: column names and type words in file order. Rows of the file share
/// it; a column name used twice refers to its later column.
/// </summary>
public sealed class TableHeader
{
    private readonly Dictionary<string, int> _columnIndex;
    private readonly Dictionary<Type, object> _bindings = [];

    public TableHeader(string[] names, string[] types)
    {
        Names = names;
        Types = types;
        Kinds = Array.ConvertAll(types, KindOf);
        _columnIndex = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
        for (var i = 0; i < names.Length; i++) _columnIndex[names[i]] = i;
    }

    public string[] Names { get; }
    public string[] Types { get; }
    internal CellKind[] Kinds { get; }

    public int Count => Names.Length;

    /// <summary>The cell index of a column, or -1.</summary>
    public int IndexOf(string column) => _columnIndex.GetValueOrDefault(column, -1);

    public bool Contains(string column) => _columnIndex.ContainsKey(column);

    public IEnumerable<string> DistinctNames => _columnIndex.Keys;

    /// <summary>What a row class made of this header once, kept for the file's other rows.</summary>
    internal T GetBinding<TState, T>(Type rowClass, TState state, Func<TState, TableHeader, T> make) where T : class
    {
        if (_bindings.TryGetValue(rowClass, out var made)) return (T)made;
        var binding = make(state, this);
        _bindings[rowClass] = binding;
        return binding;
    }

    internal static CellKind KindOf(string type) => type switch
    {
        TypeWords.INT => CellKind.Int,
        TypeWords.SHORT => CellKind.Short,
        TypeWords.LONG => CellKind.Long,
        TypeWords.STRING => CellKind.String,
        TypeWords.BOOL => CellKind.Bool,
        _ => CellKind.Unknown,
    };

    /// <summary>The cell as the value its column type reads: int, short, long, bool or text.</summary>
    internal object Value(int column, in Cell cell) => Kinds[column] switch
    {
        CellKind.Int => Boxes.Int((int)cell.Number),
        CellKind.Short => (short)cell.Number,
        CellKind.Long => cell.Number,
        CellKind.Bool => Boxes.Bool(cell.Number != 0),
        _ => cell.Text!,
    };
}

/// <summary>One data row of a table: typed cell values by column name.</summary>
public sealed class TableRow
{
    private readonly TableHeader _header;
    private readonly Cell[] _cells;
    private readonly int _first;
    private Dictionary<string, object>? _set;

    /// <summary>A row whose cells lie in <paramref name="cells"/> from <paramref name="first"/> on (rows of a file share one array).</summary>
    internal TableRow(TableHeader header, Cell[] cells, int first, ConfigManager? configMan)
    {
        _header = header;
        _cells = cells;
        _first = first;
        this.configMan = configMan;
    }

    public string FilePath { get; set; } = "";

    /// <summary>The manager the row was read for; null for dictionary pages.</summary>
    public ConfigManager? configMan { get; }

    public TableHeader Header => _header;

    /// <summary>Whether values were set on the row after it was read.</summary>
    internal bool HasSetValues => _set != null;

    /// <summary>The value of a column; a column the row lacks throws <see cref="KeyNotFoundException"/>.</summary>
    public object this[string column]
    {
        get => TryGet(column, out var value) ? value : throw new KeyNotFoundException($"the row has no column \"{column}\"");
        set => (_set ??= new(StringComparer.Ordinal))[column] = value;
    }

    public bool TryGet(string column, out object value)
    {
        if (_set != null && _set.TryGetValue(column, out value!)) return true;
        var i = _header.IndexOf(column);
        if (i < 0)
        {
            value = null!;
            return false;
        }
        value = _header.Value(i, _cells[_first + i]);
        return true;
    }

    internal ref readonly Cell Cell(int index) => ref _cells[_first + index];

    public bool ContainsKey(string column) => _header.Contains(column) || (_set?.ContainsKey(column) ?? false);

    public string[] GetKeys() => [.. _header.DistinctNames.Union(_set?.Keys ?? Enumerable.Empty<string>())];

    public T Get<T>(string column) => (T)this[column];
}
