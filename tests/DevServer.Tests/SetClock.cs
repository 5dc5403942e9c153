namespace DevServer.Tests;

/// <summary>
/// The server's clock at a date and time the test sets, forward or back; its timers and elapsed times are the system's,
/// so battles step as they would while the day is the test's.
/// </summary>
internal sealed class SetClock(DateTimeOffset time) : TimeProvider
{
    private long _ticks = time.UtcTicks;

    public DateTimeOffset Time
    {
        get => new(Interlocked.Read(ref _ticks), TimeSpan.Zero);
        set => Interlocked.Exchange(ref _ticks, value.UtcTicks);
    }

    public override DateTimeOffset GetUtcNow() => Time;
}
