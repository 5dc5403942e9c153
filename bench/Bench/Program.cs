using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks picked on the command line (for example: --filter '*Frame*'), or, with
    /// <c>--frames UNITS COUNT</c>, sets up the behaviour benchmark's world of UNITS units and runs COUNT
    /// frames of it in this process, for a profiler to watch; with <c>--tables alone|together COUNT</c>,
    /// loads the table benchmark's set COUNT times that way, each load beside its gunzip peer.
    /// </summary>
    public static void Main(string[] args)
    {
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
        if (args.Length == 3 && args[0] == "--tables")
        {
            // Loads the table benchmark's set COUNT times alone or together in this process, for a profiler.
            var bench = new ConfigLoadBenchmark();
            bench.Setup();
            var together = args[1] == "together";
            var count = int.Parse(args[2]);
            for (var i = 0; i < count; i++)
            {
                var gcs = GC.CollectionCount(0);
                var bytes = GC.GetTotalAllocatedBytes(precise: true);
                var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
                var watch = System.Diagnostics.Stopwatch.StartNew();
                var rows = together ? bench.LoadTablesTogether() : bench.LoadTables();
                var gunzip = System.Diagnostics.Stopwatch.StartNew();
                var cpuLoad = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu;
                var wall = watch.Elapsed.TotalMilliseconds;
                cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
                if (together) bench.GunzipParallel(); else bench.GunzipOnly();
                var cpuGunzip = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu;
                Console.WriteLine($"{rows} rows: {wall:F0} ms, CPU {cpuLoad.TotalMilliseconds:F0} ms, {(GC.GetTotalAllocatedBytes(true) - bytes) / 1e6:F0} MB, {GC.CollectionCount(0) - gcs} collections; gunzip {gunzip.Elapsed.TotalMilliseconds:F0} ms, CPU {cpuGunzip.TotalMilliseconds:F0} ms");
            }
            bench.Cleanup();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

