using Tavlin;

namespace Client.Config;

/// <summary>A parsed table outside the managers (dictionary pages): a row list and an optional key index.</summary>
public sealed class ConfigTable(string name)
{
    private readonly Dictionary<object, TableRow> _rowsIndexedByKey = [];
    private readonly List<TableRow> _rows = [];
    private string _indexField = "";

    public string ConfigName { get; } = name;
    public List<string> Types { get; } = [];
    public List<string> Fields { get; } = [];
    public bool isIndexed { get; private set; }
    public bool isListCleared { get; private set; }

    /// <summary>The key column; an empty name clears the index, a new name indexes every row again.</summary>
    public string IndexField
    {
        get => _indexField;
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                _indexField = "";
                ClearIndex();
                return;
            }
            if (value == _indexField) return;
            _indexField = value;
            MakeIndex();
        }
    }

    public void ClearIndex()
    {
        _rowsIndexedByKey.Clear();
        isIndexed = false;
    }

    /// <summary>Indexes the listed rows by the key column; a later row replaces an earlier one of an equal key.</summary>
    public void MakeIndex()
    {
        _rowsIndexedByKey.Clear();
        foreach (var row in _rows) _rowsIndexedByKey[row[_indexField]] = row;
        isIndexed = true;
    }

    /// <summary>Empties the row list; rows added later go to the index only.</summary>
    public void ClearList()
    {
        _rows.Clear();
        isListCleared = true;
    }

    public void Add(TableRow row)
    {
        if (isIndexed) _rowsIndexedByKey[row[_indexField]] = row;
        if (!isListCleared) _rows.Add(row);
    }

    public void Add(ConfigTable table)
    {
        foreach (var row in table.GetAllRows()) Add(row);
    }

    public bool ContainsKey(object key)
    {
        if (isIndexed) return _rowsIndexedByKey.ContainsKey(key);
        Debug.LogError("Config Table not indexed.");
        return false;
    }

    /// <summary>The row of a key; an absent key throws, so callers ask <see cref="ContainsKey"/> first.</summary>
    public TableRow? this[object key]
    {
        get
        {
            if (isIndexed) return _rowsIndexedByKey[key];
            Debug.LogError("Config Table not indexed.");
            return null;
        }
    }

    public int Count => Math.Max(_rows.Count, _rowsIndexedByKey.Count);

    public IReadOnlyList<TableRow> GetAllRows() => _rows.Count >= _rowsIndexedByKey.Count ? _rows : [.. _rowsIndexedByKey.Values];
}
