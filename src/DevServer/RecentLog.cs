/*
 * Keeps a bounded first-in, first-out queue behind one lock, so threads can add, count and
 * enumerate at the same time.
 */
using System.Collections;

namespace DevServer;

/// <summary>The latest entries of a record the server keeps, at most a given number; older ones are dropped.</summary>
public sealed class RecentLog<T>(int capacity) : IReadOnlyCollection<T>
{
    private readonly Queue<T> _items = new();
    private readonly Lock _gate = new();

    /// <summary>
    /// Zero or a negative capacity throws at construction, so Enqueue can rely on room for one
    /// entry.
    /// </summary>
    public int Capacity { get; } = capacity > 0 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity), "keeps at least one entry");

    public int Count
    {
        get { lock (_gate) return _items.Count; }
    }

    public bool IsEmpty => Count == 0;

    public void Enqueue(T item)
    {
        lock (_gate)
        {
            // With capacity 3 holding a, b, c, adding d leaves b, c, d.
            if (_items.Count == Capacity) _items.Dequeue();
            _items.Enqueue(item);
        }
    }

    public IEnumerator<T> GetEnumerator()
    {
        T[] copy;
        // Enumerating a copy lets callers loop without the lock while others add.
        lock (_gate) copy = [.. _items];
        return ((IEnumerable<T>)copy).GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
