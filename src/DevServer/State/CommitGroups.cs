namespace DevServer.State;

/// <summary>
/// Writes that wait for a commit, committed in groups: each caller queues its writes and waits for its own outcome,
/// while one caller at a time leads: it takes every write queued so far (once it holds <c>writer</c>, when given, so that
/// what queued while it waited for it goes too), hands them to the store's group write, and passes the lead to the first
/// caller queued since. Under many callers at once a store pays one commit and one wake-up a group, not one lock hand-over
/// a caller; a caller alone pays its own commit as before.
/// </summary>
internal sealed class CommitGroups<T>(Action<IReadOnlyList<CommitGroups<T>.Entry>> writeGroup, Lock? writer = null)
{
    /// <summary>One caller's writes and their outcome, which the group write sets.</summary>
    public sealed class Entry(T writes)
    {
        public T Writes { get; } = writes;

        /// <summary>Why these writes were not committed, or null once they are.</summary>
        public Exception? Failure { get; set; }

        // No spinning before it sleeps: a group's write takes longer than a spin, and on a busy machine the spin takes
        // the processor from the leader that writes it.
        internal readonly ManualResetEventSlim Told = new(false, 0);

        /// <summary>Set (before <see cref="Told"/>) when this caller is to lead the next group.</summary>
        internal bool Leads;
    }

    private readonly Lock _gate = new();
    private readonly List<Entry> _queued = [];
    private bool _leading;
    private int _waiting;

    /// <summary>How many callers wait for their writes' group (queued, or in the group being written).</summary>
    public int Waiting => Volatile.Read(ref _waiting);

    /// <summary>
    /// Queues writes for the next group, in the order of the calls (a caller that queues under a lock of its own keeps
    /// that lock's order); <see cref="Wait"/> then waits for them.
    /// </summary>
    public Entry Queue(T writes)
    {
        var entry = new Entry(writes);
        Interlocked.Increment(ref _waiting);
        lock (_gate)
        {
            _queued.Add(entry);
            if (!_leading) _leading = entry.Leads = true;
        }
        return entry;
    }

    /// <summary>Waits until the queued writes are committed; throws <see cref="StoreFailedException"/> when they were not.</summary>
    public void Wait(Entry entry)
    {
        try
        {
            // A caller that does not lead waits to be told: its writes committed (or not), or the lead handed to it.
            if (!Volatile.Read(ref entry.Leads)) entry.Told.Wait();
            if (entry.Leads) Lead();
        }
        finally
        {
            Interlocked.Decrement(ref _waiting);
        }
        if (entry.Failure is { } failure) throw new StoreFailedException($"the store did not keep the work ({failure.Message})", failure);
    }

    /// <summary>Queues the writes and waits for them (<see cref="Queue"/>, then <see cref="Wait"/>).</summary>
    public void Commit(T writes) => Wait(Queue(writes));

    private void Lead()
    {
        List<Entry> group = [];
        Entry? next = null;
        writer?.Enter();
        try
        {
            lock (_gate)
            {
                group = [.. _queued];
                _queued.Clear();
            }
            try
            {
                writeGroup(group);
            }
            catch (Exception e)
            {
                foreach (var g in group) g.Failure ??= e;
            }
        }
        finally
        {
            writer?.Exit();
            lock (_gate)
            {
                if (_queued.Count > 0) (next = _queued[0]).Leads = true;
                else _leading = false;
            }
            // The leader is told by its own return; the others wake to their outcome.
            foreach (var g in group)
                if (!g.Leads) g.Told.Set();
            next?.Told.Set();
        }
    }
}

/// <summary>The store did not write a work that waited for a group's commit: nothing of the work was kept.</summary>
public sealed class StoreFailedException(string message, Exception inner) : Exception(message, inner);
