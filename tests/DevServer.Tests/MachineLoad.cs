using System.Diagnostics;
using System.Globalization;

namespace DevServer.Tests;

/// <summary>
/// The machine's load as the tests' bounds read it: the bounds of a test's waits count seconds of an unloaded machine,
/// so that a machine busy with other builds only makes a test slower, never failed. Shared by the server's and the
/// window tests.
/// </summary>
public static class MachineLoad
{
    /// <summary>How many times its bound a wait may take on the clock however loaded the machine is.</summary>
    public const int MostStretch = 4;

    // When the load was last read (a timestamp of the stopwatch, whose readings are far from 0), and what it was.
    private static long _readAt;
    private static double _perCore = 1;

    /// <summary>The one-minute load average over the cores, at least 1 (1 where the system does not say); read at most once a second.</summary>
    public static double PerCore()
    {
        var now = Stopwatch.GetTimestamp();
        if (now - Volatile.Read(ref _readAt) < Stopwatch.Frequency) return Volatile.Read(ref _perCore);
        var perCore = Read();
        Volatile.Write(ref _perCore, perCore);
        Volatile.Write(ref _readAt, now);
        return perCore;
    }

    private static double Read()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ', 2)[0];
            if (double.TryParse(first, NumberStyles.Float, CultureInfo.InvariantCulture, out var load))
                return Math.Max(1, load / Environment.ProcessorCount);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 1;
    }

    /// <summary>What a second on the clock counts as now: one over the load per core, never less than one over <see cref="MostStretch"/>.</summary>
    public static double SecondWorth() => 1 / Math.Min(PerCore(), MostStretch);

    /// <summary>
    /// Polls <paramref name="condition"/> (every <paramref name="poll"/>, 50 ms by default) until it holds; throws
    /// <see cref="TimeoutException"/> with <paramref name="what"/> once <paramref name="timeout"/> has passed counted in
    /// seconds of an unloaded machine (<see cref="UnloadedTime"/>). For a test's wait on the game's or the server's state.
    /// </summary>
    public static void WaitFor(Func<bool> condition, TimeSpan timeout, string what, TimeSpan? poll = null)
    {
        var bound = new UnloadedTime(timeout);
        while (!condition())
        {
            if (bound.IsOver()) throw new TimeoutException($"{what} (not within {timeout.TotalSeconds:0} seconds of an unloaded machine, {bound.OnTheClock.TotalSeconds:0} s on the clock)");
            Thread.Sleep(poll ?? TimeSpan.FromMilliseconds(50));
        }
    }
}

/// <summary>
/// A clock whose seconds are seconds of an unloaded machine (<see cref="MachineLoad"/>): on a loaded one it runs slower
/// than the wall clock, down to a quarter of it. For the limits of a test's local server that stand for a client's
/// patience (its connections' idle, login and write time-outs), which a loaded machine would otherwise reach with a test
/// that only runs slowly; the battles' clock and every check stay on their own clocks.
/// </summary>
public sealed class UnloadedClock : TimeProvider
{
    /// <summary>The one clock the tests' servers share.</summary>
    public static readonly UnloadedClock Shared = new();

    private readonly Lock _lock = new();
    private long _last = Stopwatch.GetTimestamp(), _readAt;
    private double _counted, _worth = 1;

    public override long TimestampFrequency => Stopwatch.Frequency;

    public override long GetTimestamp()
    {
        lock (_lock)
        {
            var now = Stopwatch.GetTimestamp();
            _counted += (now - _last) * Worth(now);
            _last = now;
            return (long)_counted;
        }
    }

    /// <summary>The worth of a second now, read from the load at most once a second.</summary>
    private double Worth(long now)
    {
        if (now - _readAt >= Stopwatch.Frequency)
        {
            _worth = MachineLoad.SecondWorth();
            _readAt = now;
        }
        return _worth;
    }

    /// <summary>A timer of the system's whose times are stretched by the load when it is set: it falls due no sooner than the clock says.</summary>
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        new Stretched(System.CreateTimer(callback, state, Stretch(dueTime), Stretch(period)), this);

    private TimeSpan Stretch(TimeSpan span)
    {
        if (span <= TimeSpan.Zero || span == Timeout.InfiniteTimeSpan) return span;
        double worth;
        lock (_lock) worth = Worth(Stopwatch.GetTimestamp());
        var ms = Math.Min(span.TotalMilliseconds / worth, uint.MaxValue - 2.0);
        return TimeSpan.FromMilliseconds(ms);
    }

    private sealed class Stretched(ITimer inner, UnloadedClock clock) : ITimer
    {
        public bool Change(TimeSpan dueTime, TimeSpan period) => inner.Change(clock.Stretch(dueTime), clock.Stretch(period));

        public void Dispose() => inner.Dispose();

        public ValueTask DisposeAsync() => inner.DisposeAsync();
    }
}

/// <summary>
/// A time limit counted in seconds of an unloaded machine: each second on the clock counts as one over the load per core
/// (<see cref="MachineLoad.PerCore"/>), so on a machine loaded by other builds the limit lasts longer on the clock,
/// never more than <see cref="MachineLoad.MostStretch"/> times itself, so that what hangs is still ended. A bound of a
/// test's wait, never a measure: what the test waits for is the game's state, and the limit only ends a wait that
/// would never end.
/// </summary>
public sealed class UnloadedTime(TimeSpan limit)
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _counted, _last;

    /// <summary>How long the limit has run on the clock.</summary>
    public TimeSpan OnTheClock => _clock.Elapsed;

    /// <summary>Whether the limit has passed, counting the time since the last ask at the load it reads now.</summary>
    public bool IsOver()
    {
        var now = _clock.Elapsed;
        _counted += (now - _last) / MachineLoad.PerCore();
        _last = now;
        return _counted > limit || now > limit * MachineLoad.MostStretch;
    }
}
