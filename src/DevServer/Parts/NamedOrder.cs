namespace DevServer;

/// <summary>
/// Puts declared types in the order their declarations name: each may say which others it comes after and before.
/// Types nothing orders come in the order of their full names, so the order never depends on how they were found.
/// </summary>
public static class NamedOrder
{
    /// <summary>
    /// The items in an order that keeps every "after" and "before" they name, ties by full name. A type named that is not
    /// among the items, a type given twice, or names that go round in a circle are refused, naming the types.
    /// </summary>
    public static IReadOnlyList<T> Sort<T>(IEnumerable<(Type Type, T Item, Type[] After, Type[] Before)> items, string what)
    {
        var all = items.ToList();
        var byType = new Dictionary<Type, int>();
        for (var i = 0; i < all.Count; i++)
            if (!byType.TryAdd(all[i].Type, i)) throw new InvalidOperationException($"The {what} {all[i].Type.Name} is declared twice.");
        // An arrow from each item to those that must come after it.
        var later = all.Select(_ => new List<int>()).ToList();
        var waits = new int[all.Count];
        void Arrow(int first, int then)
        {
            later[first].Add(then);
            waits[then]++;
        }
        int IndexOf(Type named, Type by) => byType.TryGetValue(named, out var i) ? i
            : throw new InvalidOperationException($"The {what} {by.Name} is ordered against {named.Name}, which is no declared {what}.");
        for (var i = 0; i < all.Count; i++)
        {
            foreach (var a in all[i].After ?? []) Arrow(IndexOf(a, all[i].Type), i);
            foreach (var b in all[i].Before ?? []) Arrow(i, IndexOf(b, all[i].Type));
        }
        var ready = new SortedSet<(string Name, int Index)>(Comparer<(string Name, int Index)>.Create((x, y) =>
            string.CompareOrdinal(x.Name, y.Name) is var c and not 0 ? c : x.Index.CompareTo(y.Index)));
        for (var i = 0; i < all.Count; i++)
            if (waits[i] == 0) ready.Add((all[i].Type.FullName ?? all[i].Type.Name, i));
        List<T> sorted = [];
        while (ready.Count > 0)
        {
            var next = ready.Min;
            ready.Remove(next);
            sorted.Add(all[next.Index].Item);
            foreach (var then in later[next.Index])
                if (--waits[then] == 0) ready.Add((all[then].Type.FullName ?? all[then].Type.Name, then));
        }
        if (sorted.Count < all.Count)
        {
            var circle = Enumerable.Range(0, all.Count).Where(i => waits[i] > 0).Select(i => all[i].Type.Name).Order(StringComparer.Ordinal);
            throw new InvalidOperationException($"The {what}s {string.Join(", ", circle)} are ordered after one another in a circle.");
        }
        return sorted;
    }
}
