namespace Engine.Desktop;

/// <summary>
/// The shadow map's casting single primitives of a frame, gathered by group (kind, level of detail and face left out)
/// and read back a group at a time in the order they came: one array of entries, sorted by counting, with room for as
/// many as the casters gathered. How many a group holds changes from frame to frame (a level of detail changes as the
/// camera moves); a list of each group's own would grow in whichever frame one first held more than ever before.
/// </summary>
internal sealed class CasterGroups
{
    private readonly int[] _starts;
    private int[] _groups, _items, _sorted;
    private int _count;
    private bool _sortedNow;

    /// <param name="groups">how many groups there are (0 to this less one)</param>
    /// <param name="room">how many entries a frame may hold before <see cref="Room"/> makes more room</param>
    public CasterGroups(int groups, int room)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(groups);
        ArgumentOutOfRangeException.ThrowIfNegative(room);
        _starts = new int[groups + 1];
        _groups = new int[room];
        _items = new int[room];
        _sorted = new int[room];
    }

    /// <summary>How many entries are gathered.</summary>
    public int Count => _count;

    /// <summary>How many entries there is room for without making more.</summary>
    public int Capacity => _items.Length;

    /// <summary>Makes room for <paramref name="room"/> entries, keeping those gathered: called where the casters' own gathering grows.</summary>
    public void Room(int room)
    {
        if (room <= _items.Length) return;
        Array.Resize(ref _groups, room);
        Array.Resize(ref _items, room);
        _sorted = new int[room];
        _sortedNow = false;
    }

    /// <summary>Adds an entry (the caster's number in the frame's gathering) to a group.</summary>
    public void Add(int group, int item)
    {
        if ((uint)group >= (uint)(_starts.Length - 1)) throw new ArgumentOutOfRangeException(nameof(group), group, "no such group");
        // Past its room (a gathering that did not ask for more) it doubles, as a list would.
        if (_count == _items.Length) Room(Math.Max(16, 2 * _items.Length));
        _groups[_count] = group;
        _items[_count++] = item;
        _sortedNow = false;
    }

    /// <summary>The entries of a group in the order they were added (empty when it has none).</summary>
    public ReadOnlySpan<int> Of(int group)
    {
        if ((uint)group >= (uint)(_starts.Length - 1)) throw new ArgumentOutOfRangeException(nameof(group), group, "no such group");
        if (!_sortedNow) Sort();
        return _sorted.AsSpan(_starts[group], _starts[group + 1] - _starts[group]);
    }

    /// <summary>Forgets the entries; the room stays.</summary>
    public void Clear()
    {
        _count = 0;
        _sortedNow = false;
    }

    // A stable counting sort: each group's entries in order, the groups one after another.
    private void Sort()
    {
        var starts = _starts.AsSpan();
        starts.Clear();
        for (var i = 0; i < _count; i++) starts[_groups[i] + 1]++;
        for (var g = 1; g < starts.Length; g++) starts[g] += starts[g - 1];
        // Each group's next place, walked up from its start; the starts are put back after.
        for (var i = 0; i < _count; i++) _sorted[starts[_groups[i]]++] = _items[i];
        for (var g = starts.Length - 1; g > 0; g--) starts[g] = starts[g - 1];
        starts[0] = 0;
        _sortedNow = true;
    }
}
