namespace Client.Tests.Core;

/// <summary>
/// Runs a client's frames against a local server over loopback until a condition holds. Each frame
/// yields a moment so the server's and the client's threads can move; the budget is counted in frames,
/// so a loaded machine only makes the wait longer, and running out fails with the condition's text.
/// </summary>
internal static class LoopbackFrames
{
    public static void RunUntil(Action frame, Func<bool> condition, int maxFrames, string? name)
    {
        for (var i = 0; !condition(); i++)
        {
            if (i >= maxFrames) throw new TimeoutException($"{name ?? "the condition"} did not hold within {maxFrames} frames");
            frame();
            Thread.Sleep(1);
        }
    }
}
