using System.Diagnostics;

namespace Client.Tests.Core;

/// <summary>
/// Runs a client's frames against a local server over loopback until a condition holds. Each frame
/// yields a moment so the server's and the client's threads can move; the budget is counted in frames,
/// so a loaded machine only makes the wait longer, and running out fails with the condition's text.
/// A peer's thread that the machine starves can still be slower than the frames: the budget is never
/// spent in less than <see cref="Patience"/> of real time, which only delays a failure.
/// </summary>
internal static class LoopbackFrames
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static void RunUntil(Action frame, Func<bool> condition, int maxFrames, string? name)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; !condition(); i++)
        {
            if (i >= maxFrames && watch.Elapsed >= Patience)
                throw new TimeoutException($"{name ?? "the condition"} did not hold within {i} frames");
            frame();
            Thread.Sleep(1);
        }
    }
}
