namespace Engine;

/// <summary>
/// Where the main thread's bytes go while it is set on a host (<see cref="GameHost.Allocations"/>): each
/// behaviour hook by the behaviour's class, each host system by its class, and the other parts of a frame
/// (starts, routines, drawing, the end of the frame) by name. A diagnostic for finding garbage made per
/// frame; it makes none of its own while nothing allocates.
/// </summary>
public sealed class FrameAllocations
{
    private readonly Dictionary<(Type? Type, string Part), (long Bytes, int Times)> _by = [];

    /// <summary>Counts what <paramref name="part"/> of <paramref name="type"/> (none: a part of the frame) allocated, when it did.</summary>
    public void Add(Type? type, string part, long bytes)
    {
        if (bytes <= 0) return;
        _by[(type, part)] = _by.TryGetValue((type, part), out var was) ? (was.Bytes + bytes, was.Times + 1) : (bytes, 1);
    }

    /// <summary>What allocated, most bytes first: "Class.Part" or the frame's part, the bytes and how many times it allocated.</summary>
    public IReadOnlyList<(string What, long Bytes, int Times)> Report() =>
        [.. _by.OrderByDescending(e => e.Value.Bytes).Select(e => (e.Key.Type is { } t ? Name(t) + "." + e.Key.Part : e.Key.Part, e.Value.Bytes, e.Value.Times))];

    /// <summary>A class's name with the classes it is nested in (a routine's compiler-made class names its method's class).</summary>
    private static string Name(Type t) => t.DeclaringType is { } outer ? Name(outer) + "+" + t.Name : t.Name;

    public void Clear() => _by.Clear();
}
