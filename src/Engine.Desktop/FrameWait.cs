using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The wait between frames without spinning: the window library's own wait ends each one in a loop reading the clock
/// (a twentieth of every wait), which at the frame cap is the main thread's processor time for nothing. On Linux the
/// thread sleeps on the monotonic clock to the nanosecond; elsewhere the window library's wait is used.
/// </summary>
/// <remarks>
/// The C library's clock calls are found once (<see cref="Prepare"/>, as the window opens) and called through their
/// addresses: a function imported by name is bound by the runtime on its first call, which allocates on the calling
/// thread, and a frame waits only when it finishes early, so on a loaded machine the first wait can come in any frame of
/// play.
/// </remarks>
public static unsafe class FrameWait
{
    private const int ClockMonotonic = 1, AbsoluteTime = 1, Interrupted = 4;
    private static bool _native = OperatingSystem.IsLinux();
    private static bool _prepared;
    private static delegate* unmanaged<int, TimeSpec*, int> _clockGettime;
    private static delegate* unmanaged<int, int, TimeSpec*, TimeSpec*, int> _clockNanosleep;

    /// <summary>
    /// Whether the wait sleeps on the monotonic clock (on to start with, where the system has it); off waits through the
    /// window library, to measure what that costs.
    /// </summary>
    public static bool Sleeps
    {
        get => _native;
        set => _native = value && OperatingSystem.IsLinux() && Prepare();
    }

    /// <summary>
    /// Finds the clock calls (once; the host calls it as its window opens, so that no frame does); false where the system
    /// lacks them, and the wait goes through the window library from then on.
    /// </summary>
    public static bool Prepare()
    {
        if (_prepared) return _clockNanosleep != null;
        _prepared = true;
        if (!OperatingSystem.IsLinux()) return _native = false;
        // The C library is loaded with the process: its symbols are found from the program's own handle.
        var self = NativeLibrary.GetMainProgramHandle();
        if (NativeLibrary.TryGetExport(self, "clock_gettime", out var get) && NativeLibrary.TryGetExport(self, "clock_nanosleep", out var sleep))
        {
            _clockGettime = (delegate* unmanaged<int, TimeSpec*, int>)get;
            _clockNanosleep = (delegate* unmanaged<int, int, TimeSpec*, TimeSpec*, int>)sleep;
            return true;
        }
        EngineLog.Warning("the C library's clock calls cannot be found; frames are waited out through the window library");
        return _native = false;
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
        if (_native && Prepare())
        {
            // To an instant on the clock, so that a sleep a signal wakes goes back to sleep for what is left.
            TimeSpec now;
            _ = _clockGettime(ClockMonotonic, &now);
            var total = now.Nanoseconds + (long)Math.Round((seconds - Math.Floor(seconds)) * 1e9);
            var until = new TimeSpec { Seconds = now.Seconds + (long)Math.Min(seconds, int.MaxValue) + total / 1_000_000_000, Nanoseconds = total % 1_000_000_000 };
            while (_clockNanosleep(ClockMonotonic, AbsoluteTime, &until, null) == Interrupted)
            {
            }
            return;
        }
        Raylib.WaitTime(seconds);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
