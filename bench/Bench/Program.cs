using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks picked on the command line (for example: --filter '*Frame*'), or, with
    /// <c>--frames UNITS COUNT</c>, sets up the behaviour benchmark's world of UNITS units and runs COUNT
    /// frames of it in this process, for a profiler to watch; with <c>--tables alone|together COUNT</c>,
    /// loads the table benchmark's set COUNT times that way, each load beside its gunzip peer (<c>alone-loads</c>, <c>together-loads</c>:
    /// without the peers, for a profile of the loads only); with <c>--tables together-play COUNT</c>, loads the set together
    /// COUNT times and after each load allocates play's short-lived garbage, printing the collections it brings and their
    /// pauses, the collector's heap and the process's working set.
    /// </summary>
    public static void Main(string[] args)
    {
        // --soak [MINUTES] [PLAYERS] [SEED]: the soak of the local server under kills (Soak/Soak.cs); its exit code is 1 when anything was lost.
        // --chat-burst [PLAYERS]: world lines in bursts of a second, each line's echo and delivery, beside one speaker alone (Soak/ChatBurst.cs).
        if (args.Length >= 1 && args[0] == "--chat-burst")
        {
            Environment.ExitCode = Soak.ChatBurstRun.Run(args.Length > 1 ? int.Parse(args[1]) : 200);
            return;
        }
        // --logins [N] [ROUNDS]: N logins at once beside 20 alone, ROUNDS times (Soak/Logins.cs).
        if (args.Length >= 1 && args[0] == "--logins")
        {
            Environment.ExitCode = Soak.LoginsRun.Run(args.Length > 1 ? int.Parse(args[1]) : 50, args.Length > 2 ? int.Parse(args[2]) : 1);
            return;
        }
        // --load [PLAYERS] [SECONDS]: the soak's players without kills, one alone and then all together (Soak/Soak.cs).
        if (args.Length >= 1 && args[0] == "--load")
        {
            Environment.ExitCode = Soak.SoakRun.Load(args.Length > 1 ? int.Parse(args[1]) : 200, args.Length > 2 ? int.Parse(args[2]) : 60, 1);
            return;
        }
        if (args.Length >= 1 && args[0] == "--soak")
        {
            Environment.ExitCode = Soak.SoakRun.Run(args.Length > 1 ? int.Parse(args[1]) : 10, args.Length > 2 ? int.Parse(args[2]) : 200, args.Length > 3 ? int.Parse(args[3]) : 1);
            return;
        }
        if (args.Length == 3 && args[0] == "--frames")
        {
            var bench = new BehaviourBenchmark { Units = int.Parse(args[1]) };
            bench.Setup();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var count = int.Parse(args[2]);
            for (var i = 0; i < count; i++) bench.Frame();
            Console.WriteLine($"{bench.Units} units: {watch.Elapsed.TotalMilliseconds / count:F3} ms a frame over {count} frames");
            bench.Cleanup();
            return;
        }
        if (args.Length == 3 && args[0] == "--tables" && args[1] == "together-play")
        {
            // Loads the set together COUNT times; after each load, play's garbage: 400 MB of short-lived
            // 100-byte pieces, with each of the collections they bring and its pause (what play pays for
            // the load's rows), then the collector's heap and the process's working set with the rows live.
            var bench = new ConfigLoadBenchmark();
            bench.Setup();
            Console.WriteLine($"collector: {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")}, {string.Join(' ', GC.GetConfigurationVariables().Where(kv => kv.Key is "ConcurrentGC" or "HeapCount" or "NoAffinitize" or "GCDynamicAdaptationMode").Select(kv => $"{kv.Key}={kv.Value}"))}");
            for (var i = 0; i < int.Parse(args[2]); i++)
            {
                bench.DropTables();
                var (gcs, pause) = (GC.CollectionCount(0), GC.GetTotalPauseDuration());
                var watch = System.Diagnostics.Stopwatch.StartNew();
                bench.LoadTablesTogether();
                var load = watch.Elapsed.TotalMilliseconds;
                var loadPause = (GC.GetTotalPauseDuration() - pause).TotalMilliseconds;
                var loadGcs = GC.CollectionCount(0) - gcs;
                (gcs, pause) = (GC.CollectionCount(0), GC.GetTotalPauseDuration());
                var pauses = new List<double>();
                var (seen, last) = (gcs, pause);
                object? keep = null;
                for (var n = 0; n < 4_000_000; n++)
                {
                    keep = new byte[76];
                    if (GC.CollectionCount(0) == seen) continue;
                    var now = GC.GetTotalPauseDuration();
                    pauses.Add((now - last).TotalMilliseconds);
                    (seen, last) = (GC.CollectionCount(0), now);
                }
                GC.KeepAlive(keep);
                var info = GC.GetGCMemoryInfo();
                Console.WriteLine($"load {load:F0} ms ({loadGcs} collections, paused {loadPause:F0} ms); play: {pauses.Count} collections, largest {(pauses.Count > 0 ? pauses.Max() : 0):F1} ms, first {string.Join(", ", pauses.Take(3).Select(p => p.ToString("F1")))} ms, {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:F0} ms in all; heap {info.HeapSizeBytes / 1e6:F0} MB, committed {info.TotalCommittedBytes / 1e6:F0} MB, working set {Environment.WorkingSet / 1e6:F0} MB");
            }
            bench.Cleanup();
            return;
        }
        if (args.Length == 3 && args[0] == "--tables")
        {
            // Loads the table benchmark's set COUNT times alone or together in this process, for a profiler.
            var bench = new ConfigLoadBenchmark();
            bench.Setup();
            var together = args[1].StartsWith("together", StringComparison.Ordinal);
            // "alone-loads", "together-loads": the loads without their peers, for a profile of the load only.
            var loadsOnly = args[1].EndsWith("-loads", StringComparison.Ordinal);
            var count = int.Parse(args[2]);
            for (var i = 0; i < count; i++)
            {
                // As the benchmark's iteration setup does: the last load's rows dropped and collected first.
                bench.DropTables();
                var gcs = GC.CollectionCount(0);
                var (gen1, gen2, pause) = (GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration());
                var bytes = GC.GetTotalAllocatedBytes(precise: true);
                var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
                var watch = System.Diagnostics.Stopwatch.StartNew();
                var rows = together ? bench.LoadTablesTogether() : bench.LoadTables();
                var gunzip = System.Diagnostics.Stopwatch.StartNew();
                var cpuLoad = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu;
                var wall = watch.Elapsed.TotalMilliseconds;
                var collections = $"{GC.CollectionCount(0) - gcs} collections ({GC.CollectionCount(1) - gen1} of generation 1, {GC.CollectionCount(2) - gen2} of 2, paused {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:F0} ms)";
                cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
                if (!loadsOnly)
                {
                    if (together) bench.GunzipParallel(); else bench.GunzipOnly();
                }
                var cpuGunzip = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu;
                Console.WriteLine($"{rows} rows: {wall:F0} ms, CPU {cpuLoad.TotalMilliseconds:F0} ms, {(GC.GetTotalAllocatedBytes(true) - bytes) / 1e6:F0} MB, {collections}; gunzip {gunzip.Elapsed.TotalMilliseconds:F0} ms, CPU {cpuGunzip.TotalMilliseconds:F0} ms");
            }
            bench.Cleanup();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

