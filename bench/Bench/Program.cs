using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>Runs the benchmarks picked on the command line (for example: --filter '*Frame*').</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
