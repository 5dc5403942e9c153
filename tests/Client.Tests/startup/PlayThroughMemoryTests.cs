using Engine;
using Xunit.Abstractions;

namespace Client.Tests.Startup;

/// <summary>
/// The road from the start-up into the first map, a walk and back to the start, played headless three times in one
/// process against the local server set up as ./run sets it up: each run ends in the same state, nothing is
/// logged as an error, and once the first run has filled the caches managed memory stays within a bound.
/// </summary>
public sealed class PlayThroughMemoryTests(ITestOutputHelper output)
{
    /// <summary>How much the live managed heap may grow from the second run to the third.</summary>
    private const long GrowthBound = 4 * 1024 * 1024;

    private static readonly MemoryLogSink Log = new();

    private static Dictionary<string, string> Play(LoopbackFixture f, bool create) => MapRoad.Play(f, create, Log);

    private static long LiveBytes()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void Three_plays_in_one_process_end_alike_log_no_error_and_keep_managed_memory_within_the_bound()
    {
        var states = new List<Dictionary<string, string>>();
        var live = new List<long>();
        using (var f = LoopbackFixture.ForStartUp(world: true))
        {
            var log = Log;
            log.Clear();
            EngineLog.SetSinks(log);
            try
            {
                for (var run = 0; run < 3; run++)
                {
                    states.Add(Play(f, create: run == 0));
                    live.Add(LiveBytes());
                }
            }
            finally
            {
                MapRoad.ForgetTheWorld();
            }
        }

        output.WriteLine($"live managed memory after each play: {string.Join(", ", live.Select(b => b / 1024))} KiB");
        foreach (var s in states)
            Assert.Equal(("town01", "1001", "Aria", "1"), (s["scenes"].Split(',')[0], s["area"], s["name"], s["level"]));
        var errors = Log.Lines.Where(l => l.Kind is LogKind.Error or LogKind.Exception).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.True(live[2] - live[1] < GrowthBound,
            $"managed memory grew by {(live[2] - live[1]) / 1024} KiB from the second play to the third (live: {string.Join(", ", live.Select(b => b / 1024))} KiB)");
    }
}
