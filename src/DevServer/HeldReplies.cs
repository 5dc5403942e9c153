namespace DevServer;

/// <summary>
/// A hold on a session's frames for work done outside a request (a delivery the platform confirmed): what
/// it sends waits until the end of the scope, and leaves only when <see cref="Kept"/> was set.
/// </summary>
internal sealed class HeldReplies : IDisposable
{
    private readonly Session _session;
    private int _released;

    internal HeldReplies(Session session)
    {
        _session = session;
        session.Hold();
    }

    /// <summary>Set once the changes the held frames tell of are kept.</summary>
    public bool Kept { get; set; }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _released, 1) == 0) _session.Release(Kept);
    }
}
