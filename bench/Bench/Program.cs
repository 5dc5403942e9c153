using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks picked on the command line (for example: --filter '*Frame*'), or, with
    /// <c>--frames UNITS COUNT</c>, sets up the behaviour benchmark's world of UNITS units and runs COUNT
    /// frames of it in this process, for a profiler to watch.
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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
