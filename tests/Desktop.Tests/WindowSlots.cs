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
/// alone at the end while the other slots stand idle. Each class's tests still run one after another, but for the
/// few of <see cref="Apart"/>, whose tests each take the next free slot.
/// <see cref="Steady"/> slots always run; up to <see cref="Spare"/> more take a class only while the machine has room
/// (the one-minute load average under <see cref="Room"/> of its cores), so a calm machine runs more windows at once and a
/// loaded one no more than before. <c>WINDOW_TEST_SLOTS</c> (1 to 16) fixes the number of slots instead, all steady.
/// </summary>
public sealed class WindowSlots(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    /// <summary>
    /// The most slots that always run when <c>WINDOW_TEST_SLOTS</c> gives none: each client draws on its own drawing thread,
    /// with no rasterizer thread of the driver's (<see cref="ClientProcess.WindowRasterizerThreads"/>), so the windows
    /// side by side take the cores rather than one window's threads, for less processor time than windows of several.
    /// </summary>
    public const int Default = 8;

    /// <summary>
    /// The steady slots on a machine of <paramref name="cores"/> cores: one window for every two cores (a client draws
    /// each frame on its main thread and keeps less than one busy; its local server and the other windows take the rest), at least one and at most <see cref="Default"/>. A small CI
    /// machine then runs as many windows as it can draw, not the large one's eight, each of which would only slow the others.
    /// </summary>
    public static int SteadyFor(int cores) => Math.Clamp((cores + 1) / 2, 1, Default);

    /// <summary>The slots beside the steady ones that take a class only while the machine has room.</summary>
    public const int SpareSlots = 2;

    /// <summary>The share of the cores the one-minute load average stays under while a spare slot takes a class.</summary>
    public const double Room = 0.75;

    /// <summary>How often a spare slot reads the load again while the machine has no room.</summary>
    private static readonly TimeSpan LoadRead = TimeSpan.FromSeconds(5);

    /// <summary>The number of steady slots: <c>WINDOW_TEST_SLOTS</c>, else <see cref="SteadyFor"/> the machine's cores.</summary>
    public static int Steady => Fixed ?? SteadyFor(Environment.ProcessorCount);

    /// <summary>The number of spare slots: none when <c>WINDOW_TEST_SLOTS</c> fixes the count.</summary>
    public static int Spare => Fixed == null ? SpareSlots : 0;

    private static int? Fixed =>
        int.TryParse(Environment.GetEnvironmentVariable("WINDOW_TEST_SLOTS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 16
            ? n : null;

    /// <summary>
    /// The classes whose tests each take a slot of their own instead of running one after another on one: a class whose
    /// tests together take about the whole run's span (the two byte measures on the running clock, each minutes of play
    /// at the window's own pace) would hold one slot from the first minute to the last, so the run could end no sooner
    /// than that class however little the other slots had left. Their tests share no fixture and each plays its own game.
    /// </summary>
    public static readonly IReadOnlySet<string> Apart = new HashSet<string>(StringComparer.Ordinal) { "LiveBytesWindowTests" };

    /// <summary>
    /// The run's work in the order the slots take it: a class whole, a class of <paramref name="apart"/> as one item for
    /// each of its tests; longest first by <paramref name="seconds"/> of the class (shared evenly by its items), keeping the
    /// order given where the seconds tie.
    /// </summary>
    public static List<(TCollection Collection, List<TCase> Cases)> Spread<TCollection, TCase>(
        IEnumerable<(TCollection Collection, List<TCase> Cases)> ordered, Func<TCollection, string> classOf, Func<string, int> seconds,
        IReadOnlySet<string> apart)
    {
        var items = new List<(TCollection Collection, List<TCase> Cases, double Seconds)>();
        foreach (var (collection, cases) in ordered)
        {
            var name = classOf(collection);
            if (apart.Contains(name) && cases.Count > 1)
                foreach (var one in cases) items.Add((collection, [one], seconds(name) / (double)cases.Count));
            else items.Add((collection, cases, seconds(name)));
        }
        return [.. items.OrderByDescending(i => i.Seconds).Select(i => (i.Collection, i.Cases))];
    }

    /// <summary>Whether the one-minute load average is under <see cref="Room"/> of the cores (false where the system does not say).</summary>
    public static bool HasRoom(string loadavg, int cores) =>
        double.TryParse(loadavg.Split(' ', 2)[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var load) && load < Room * cores;

    private static bool HasRoom()
    {
        try
        {
            return HasRoom(File.ReadAllText("/proc/loadavg"), Environment.ProcessorCount);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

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
            // The collections in the orderer's order (the classes of Apart a test at a time); each slot takes the next one as
            // soon as it is free.
            var work = Spread(OrderTestCollections().Select(t => (t.Item1, t.Item2)), LongestFirst.ClassOf,
                name => LongestFirst.Seconds.TryGetValue(name, out var s) ? s : LongestFirst.Unknown, Apart);
            var queue = new ConcurrentQueue<(ITestCollection Collection, List<IXunitTestCase> Cases)>(work);
            var bus = new OnceOpenBus(messageBus);
            var run = System.Diagnostics.Stopwatch.StartNew();
            RunSummary Slot(bool spare)
            {
                var summary = new RunSummary();
                while (!cancellationTokenSource.IsCancellationRequested)
                {
                    // A spare slot waits for room while classes are left; the steady slots empty the queue in any case.
                    // The load average counts the last minute: for the run's first minute it has not seen the steady
                    // slots' windows yet.
                    while (spare && !queue.IsEmpty && (run.Elapsed < TimeSpan.FromMinutes(1) || !HasRoom()) && !cancellationTokenSource.IsCancellationRequested)
                        cancellationTokenSource.Token.WaitHandle.WaitOne(LoadRead);
                    if (!queue.TryDequeue(out var next)) break;
                    var collection = new XunitTestCollectionRunner(next.Collection, next.Cases, DiagnosticMessageSink, bus, TestCaseOrderer,
                        new ExceptionAggregator(Aggregator), cancellationTokenSource);
                    summary.Aggregate(collection.RunAsync().GetAwaiter().GetResult());
                }
                return summary;
            }
            // Dedicated threads: the tests block on their client processes, which would starve the thread pool.
            var slots = Enumerable.Range(0, Steady + Spare)
                .Select(i => Task.Factory.StartNew(() => Slot(spare: i >= Steady), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))
                .ToArray();
            var total = new RunSummary();
            foreach (var summary in await Task.WhenAll(slots)) total.Aggregate(summary);
            return total;
        }
    }

    /// <summary>
    /// The run's message bus for the slots: the tests of a class kept apart run on several slots at once, each share
    /// starting and finishing its class and collection, which the runner's reporters take as one class started twice. Of
    /// those messages the bus passes on the first start while none is open and the finish that closes the last one open;
    /// everything else goes through as it comes.
    /// </summary>
    internal sealed class OnceOpenBus(IMessageBus inner) : IMessageBus
    {
        private readonly Dictionary<string, int> _open = new(StringComparer.Ordinal);

        public bool QueueMessage(IMessageSinkMessage message)
        {
            var (key, opens) = message switch
            {
                ITestCollectionStarting m => ("collection " + m.TestCollection.UniqueID, true),
                ITestCollectionFinished m => ("collection " + m.TestCollection.UniqueID, false),
                ITestClassStarting m => ("class " + m.TestCollection.UniqueID + " " + m.TestClass.Class.Name, true),
                ITestClassFinished m => ("class " + m.TestCollection.UniqueID + " " + m.TestClass.Class.Name, false),
                _ => ((string?)null, false),
            };
            if (key != null)
                lock (_open)
                {
                    var n = _open.GetValueOrDefault(key) + (opens ? 1 : -1);
                    if (n > 0) _open[key] = n;
                    else _open.Remove(key);
                    // Only the first start and the last finish of the shares open at once.
                    if (opens ? n != 1 : n != 0) return true;
                }
            return inner.QueueMessage(message);
        }

        public void Dispose() { }
    }
}
