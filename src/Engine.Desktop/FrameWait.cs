using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The wait between frames without spinning: the window library's own wait ends each one in a loop reading the clock
/// (a twentieth of every wait), which at the frame cap is the main thread's processor time for nothing. On Linux the
/// thread sleeps on the monotonic clock to the nanosecond; elsewhere the window library's wait is used.
/// </summary>
public static partial class FrameWait
{
    private const int ClockMonotonic = 1, AbsoluteTime = 1, Interrupted = 4;
    private static bool _native = OperatingSystem.IsLinux();

    /// <summary>
    /// Whether the wait sleeps on the monotonic clock (on to start with, where the system has it); off waits through the
    /// window library, to measure what that costs.
    /// </summary>
    public static bool Sleeps
    {
        get => _native;
        set => _native = value && OperatingSystem.IsLinux();
    }

    /// <summary>Sleeps for at least <paramref name="seconds"/> (nothing for none, less or an unknown length).</summary>
    /// <remarks>
    /// Compiled optimised at once: a method the runtime recompiles once it has been called often enough makes a few
    /// bytes on the thread that calls it then, and the wait is called only in frames that end early, which come as late
    /// as a loaded machine lets them.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Sleep(double seconds)
    {
        if (!(seconds > 0)) return;
        if (_native)
        {
            try
            {
                // To an instant on the clock, so that a sleep a signal wakes goes back to sleep for what is left.
                _ = ClockGettime(ClockMonotonic, out var now);
                var total = now.Nanoseconds + (long)Math.Round((seconds - Math.Floor(seconds)) * 1e9);
                var until = new TimeSpec { Seconds = now.Seconds + (long)Math.Min(seconds, int.MaxValue) + total / 1_000_000_000, Nanoseconds = total % 1_000_000_000 };
                while (ClockNanosleep(ClockMonotonic, AbsoluteTime, until, 0) == Interrupted)
                {
                }
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _native = false;
            }
        }
        Raylib.WaitTime(seconds);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGettime(int clock, out TimeSpec now);

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec request, nint remain);
}
