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
        _columnIndex = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
        for (var i = 0; i < names.Length; i++) _columnIndex[names[i]] = i;
    }

    public string[] Names { get; }
    public string[] Types { get; }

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
}

/// <summary>One data row of a table: typed cell values by column name.</summary>
public sealed class TableRow
{
    private readonly TableHeader _header;
    private readonly object[] _cells;
    private Dictionary<string, object>? _added;

    public TableRow(TableHeader header, object[] cells, ConfigManager? configMan)
    {
        _header = header;
        _cells = cells;
        this.configMan = configMan;
    }

    public string FilePath { get; set; } = "";

    /// <summary>The manager the row was read for; null for dictionary pages.</summary>
    public ConfigManager? configMan { get; }

    public TableHeader Header => _header;

    /// <summary>The value of a column; a column the row lacks throws <see cref="KeyNotFoundException"/>.</summary>
    public object this[string column]
    {
        get => TryGet(column, out var value) ? value : throw new KeyNotFoundException($"the row has no column \"{column}\"");
        set
        {
            var i = _header.IndexOf(column);
            if (i >= 0) _cells[i] = value;
            else (_added ??= new(StringComparer.Ordinal))[column] = value;
        }
    }

    public bool TryGet(string column, out object value)
    {
        var i = _header.IndexOf(column);
        if (i >= 0)
        {
            value = _cells[i];
            return true;
        }
        if (_added != null && _added.TryGetValue(column, out var added))
        {
            value = added;
            return true;
        }
        value = null!;
        return false;
    }

    /// <summary>The value at a cell index of the header.</summary>
    internal object Cell(int index) => _cells[index];

    public bool ContainsKey(string column) => _header.Contains(column) || (_added?.ContainsKey(column) ?? false);

    public string[] GetKeys() => [.. _header.DistinctNames, .. _added?.Keys ?? Enumerable.Empty<string>()];

    public T Get<T>(string column) => (T)this[column];
}
