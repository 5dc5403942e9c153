namespace Client.Config;

/// <summary>Rows grouped under a key, keys in first-appearance order, rows in the order they were added.</summary>
public sealed class ListIndex<TKey, TRow> where TKey : notnull
{
    private readonly OrderedDictionary<TKey, List<TRow>> _lists = [];

    public void Add(TKey key, TRow row)
    {
        if (!_lists.TryGetValue(key, out var list)) _lists.Add(key, list = []);
        list.Add(row);
    }

    /// <summary>The key's own list (callers must not change it), or null when the key has no rows.</summary>
    public List<TRow>? Find(TKey key) => _lists.GetValueOrDefault(key);

    /// <summary>The key's list, failing when the key has no rows.</summary>
    public List<TRow> this[TKey key] => _lists[key];

    public IEnumerable<KeyValuePair<TKey, List<TRow>>> Groups => _lists;

    public void SortEach(Comparison<TRow> comparison)
    {
        foreach (var list in _lists.Values) list.Sort(comparison);
    }
}
