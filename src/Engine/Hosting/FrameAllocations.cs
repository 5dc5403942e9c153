namespace Engine;

/// <summary>
/// Where the main thread's bytes go while it is set on a host (<see cref="GameHost.Allocations"/>): each
/// behaviour hook by the behaviour's class, each host system by its class, and the other parts of a frame
/// (starts, routines, drawing, the end of the frame) by name. A diagnostic for finding garbage made per
/// frame; it makes none of its own while nothing allocates, and in a frame that does it only counts (the
/// names are put together by <see cref="Report"/>; a caller's look-up of a callback's method is the caller's).
/// </summary>
public sealed class FrameAllocations
{
    // Sized for the parts a measure meets, so that counting one seldom grows the table inside a frame.
    private readonly Dictionary<(Type? Type, string Part, string? Detail), (long Bytes, int Times)> _by = new(256);

    /// <summary>
    /// Counts what <paramref name="part"/> of <paramref name="type"/> (none: a part of the frame) allocated, when it
    /// did; <paramref name="detail"/> names it further (a callback's method).
    /// </summary>
    public void Add(Type? type, string part, long bytes, string? detail = null)
    {
        if (bytes <= 0) return;
        var key = (type, part, detail);
        _by[key] = _by.TryGetValue(key, out var was) ? (was.Bytes + bytes, was.Times + 1) : (bytes, 1);
    }

    // Calls counted by their delegate: a delegate's method is looked up (which allocates) only when the report is read.
    private readonly List<(string Part, long Bytes, Delegate Callback)> _calls = new(1024);

    /// <summary>
    /// Counts what a called delegate (a posted callback, a timer) allocated, under its method's class and the method's
    /// name; the names are found when the report is read, so counting a call makes nothing in the measured frame.
    /// </summary>
    public void Add(string part, long bytes, Delegate? callback)
    {
        if (bytes <= 0) return;
        if (callback is null) Add(null, part, bytes);
        else _calls.Add((part, bytes, callback));
    }

    /// <summary>
    /// What allocated, most bytes first: "Class.Part" (with its detail after a space) or the frame's part, the bytes
    /// and how many times it allocated.
    /// </summary>
    public IReadOnlyList<(string What, long Bytes, int Times)> Report()
    {
        foreach (var (part, bytes, callback) in _calls) Add(callback.Method.DeclaringType, part, bytes, callback.Method.Name);
        _calls.Clear();
        return [.. _by.OrderByDescending(e => e.Value.Bytes).Select(e => (What(e.Key), e.Value.Bytes, e.Value.Times))];
    }

    private static string What((Type? Type, string Part, string? Detail) key)
    {
        var what = key.Type is { } t ? Name(t) + "." + key.Part : key.Part;
        return key.Detail is { } detail ? what + " " + detail : what;
    }

    /// <summary>A class's name with the classes it is nested in (a routine's compiler-made class names its method's class).</summary>
    private static string Name(Type t) => t.DeclaringType is { } outer ? Name(outer) + "+" + t.Name : t.Name;

    /// <summary>
    /// Adds what this probe counted to <paramref name="into"/> (a measure's whole, beside one frame's probe); allocates
    /// nothing once the other's tables hold the parts.
    /// </summary>
    public void AddTo(FrameAllocations into)
    {
        foreach (var (key, (bytes, times)) in _by)
            into._by[key] = into._by.TryGetValue(key, out var was) ? (was.Bytes + bytes, was.Times + times) : (bytes, times);
        into._calls.AddRange(_calls);
    }

    public void Clear()
    {
        _by.Clear();
        _calls.Clear();
    }
}
