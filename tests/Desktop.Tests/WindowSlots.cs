using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Desktop.Tests;

/// <summary>
/// Runs the window test classes a few at a time, each on a slot of its own, strictly in <see cref="LongestFirst"/>'s order:
/// a slot that comes free takes the next class of the list. The test framework's own parallel run starts every class's
/// task at once and lets them race for its slots, so its order is only rough: a long class could start last and run on
/// alone at the end while the other slots stand idle. Each class's tests still run one after another.
/// The number of slots is <see cref="Count"/> (<c>WINDOW_TEST_SLOTS</c> overrides it, 1 to 16).
/// </summary>
public sealed class WindowSlots(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    /// <summary>The slots when <c>WINDOW_TEST_SLOTS</c> gives none: windows at once, each client's software rasterizer taking every free core.</summary>
    public const int Default = 4;

    /// <summary>How many classes run at once.</summary>
    public static int Count =>
        int.TryParse(Environment.GetEnvironmentVariable("WINDOW_TEST_SLOTS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 16
            ? n : Default;

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new Runner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class Runner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
        IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        protected override async Task<RunSummary> RunTestCollectionsAsync(IMessageBus messageBus, CancellationTokenSource cancellationTokenSource)
        {
            // The collections in the orderer's order; each slot takes the next one as soon as it is free.
            var queue = new ConcurrentQueue<Tuple<ITestCollection, List<IXunitTestCase>>>(OrderTestCollections());
            RunSummary Slot()
            {
                var summary = new RunSummary();
                while (!cancellationTokenSource.IsCancellationRequested && queue.TryDequeue(out var next))
                {
                    var collection = new XunitTestCollectionRunner(next.Item1, next.Item2, DiagnosticMessageSink, messageBus, TestCaseOrderer,
                        new ExceptionAggregator(Aggregator), cancellationTokenSource);
                    summary.Aggregate(collection.RunAsync().GetAwaiter().GetResult());
                }
                return summary;
            }
            // Dedicated threads: the tests block on their client processes, which would starve the thread pool.
            var slots = Enumerable.Range(0, Count)
                .Select(_ => Task.Factory.StartNew(Slot, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))
                .ToArray();
            var total = new RunSummary();
            foreach (var summary in await Task.WhenAll(slots)) total.Aggregate(summary);
            return total;
        }
    }
}
