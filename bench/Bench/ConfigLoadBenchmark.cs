using System.Globalization;
using System.Runtime;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Client.Config;
using com.vornik.selvar.tavlin.utilities;
using Engine;

namespace Bench;

/// <summary>
/// Loads a generated table set (about 76 MB of table text in eight files) through the client's real
/// paths: read, gunzip, unscramble, parse and bind into row objects, every table read afresh. Each
/// path has its peer on the same number of threads: the gunzip of the same files and nothing more,
/// on one thread beside the managers loaded one at a time on first use (each reads its files in
/// turn), on one thread per file beside the load of all of them together (one worker per file).
/// The process's CPU time per load is printed at the end of each case ("// cpu ...").
/// </summary>
[Config(typeof(ThroughputConfig))]
[MemoryDiagnoser]
public class ConfigLoadBenchmark
{
    private const int RowsPerFile = 75_000;
    private string _content = "";
    private HeadlessHost? _host;
    private string[] _files = [];

    private static readonly Lazy<long> TextSize = new(() => Enumerable.Range(0, BenchTables.FileNames.Length).Sum(f => (long)Encoding.UTF8.GetByteCount(GenerateTable(f))));

    /// <summary>The table text the set holds, in bytes of UTF-8 (the same in every process: the set is generated from fixed seeds).</summary>
    public static long TextBytes => TextSize.Value;

    [GlobalSetup]
    public void Setup()
    {
        _content = Directory.CreateTempSubdirectory("config-bench-").FullName;
        var names = new List<string>();
        for (var file = 0; file < BenchTables.FileNames.Length; file++)
        {
            var text = GenerateTable(file);
            var path = Path.Combine(_content, "Configs", BenchTables.FileNames[file] + ".cfg");
            FileUtility.SaveCFGFile(path, text);
            names.Add(path);
        }
        _files = [.. names];
        EngineLog.Enabled = false;
        _host = new HeadlessHost(new HostOptions { ContentPath = _content, PersistentDataPath = Path.Combine(_content, "data") });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Cpu.Print();
        ConfigManager.RemoveAllConfigs();
        _host?.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>
    /// Drops the last iteration's tables and collects them before the next load is measured: a load in
    /// play never finds a dropped copy of the same tables to collect.
    /// </summary>
    [IterationSetup(Targets = [nameof(LoadTables), nameof(LoadTablesTogether)])]
    public void DropTables()
    {
        ConfigManager.RemoveAllConfigs();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark(Baseline = true)]
    public long GunzipOnly() => Cpu.Measure(nameof(GunzipOnly), () =>
    {
        var n = 0L;
        foreach (var file in _files) n += ConfigContainer.Gunzip(File.ReadAllBytes(file)).Length;
        return n;
    });

    /// <summary>The gunzip of the same files, one thread per file (the thread pool's, as the load together takes them).</summary>
    [Benchmark]
    public long GunzipParallel() => Cpu.Measure(nameof(GunzipParallel), () =>
    {
        var n = 0L;
        Parallel.ForEach(_files, new ParallelOptions { MaxDegreeOfParallelism = _files.Length },
            file => Interlocked.Add(ref n, ConfigContainer.Gunzip(File.ReadAllBytes(file)).Length));
        return n;
    });

    /// <summary>Each manager loaded alone on its first use, as every manager outside the start-up's list is.</summary>
    [Benchmark]
    public int LoadTables() => Cpu.Measure(nameof(LoadTables), () =>
    {
        ConfigManager.RemoveAllConfigs();
        return ItemTable.Instance.ConfigVOs!.Count + MonsterTable.Instance.ConfigVOs!.Count
            + QuestTable.Instance.ConfigVOs!.Count + TextTable.Instance.ConfigVOs!.Count;
    });

    /// <summary>The same tables loaded together, as a loading screen loads them: files parsed on worker threads, managers finished here.</summary>
    [Benchmark]
    public int LoadTablesTogether() => Cpu.Measure(nameof(LoadTablesTogether), () =>
    {
        ConfigManager.RemoveAllConfigs();
        var load = TableLoad.Start(Tables);
        load.Completion.Wait();
        load.Finish();
        return ItemTable.Instance.ConfigVOs!.Count + MonsterTable.Instance.ConfigVOs!.Count
            + QuestTable.Instance.ConfigVOs!.Count + TextTable.Instance.ConfigVOs!.Count;
    });

    /// <summary>
    /// The process's CPU time over each case's calls, printed when the case ends: the median call (the
    /// first call, which compiles the code, and the warm-up are among the calls, as they are not in the
    /// measured mean) and the mean over all of them.
    /// </summary>
    private static class Cpu
    {
        private static readonly Dictionary<string, List<(double Cpu, double Wall)>> Calls = [];

        public static T Measure<T>(string name, Func<T> work)
        {
            using var process = System.Diagnostics.Process.GetCurrentProcess();
            var cpu = process.TotalProcessorTime;
            var wall = System.Diagnostics.Stopwatch.StartNew();
            var result = work();
            process.Refresh();
            var spent = process.TotalProcessorTime - cpu;
            if (!Calls.TryGetValue(name, out var calls)) Calls[name] = calls = [];
            calls.Add((spent.TotalMilliseconds, wall.Elapsed.TotalMilliseconds));
            return result;
        }

        public static void Print()
        {
            foreach (var (name, calls) in Calls)
            {
                var byCpu = calls.OrderBy(c => c.Cpu).ToList();
                var median = byCpu[byCpu.Count / 2];
                Console.WriteLine($"// cpu {name}: median call {median.Cpu:0} ms of CPU over {median.Wall:0} ms; mean {calls.Average(c => c.Cpu):0} ms of CPU over {calls.Average(c => c.Wall):0} ms ({calls.Count} calls, GC {(GCSettings.IsServerGC ? "server" : "workstation")}, concurrent {HostCollectorConcurrent})");
            }
            Calls.Clear();
        }
    }

    private static readonly Type[] Tables = [typeof(ItemTable), typeof(MonsterTable), typeof(QuestTable), typeof(TextTable)];

    private static string GenerateTable(int file)
    {
        var random = new Random(file);
        var text = new StringBuilder(RowsPerFile * 110);
        text.Append("id\tname\tlevel\tprice\tquality\tstamp\ticon\tdesc\tskills\n");
        text.Append("row id\tname\tlevel\tprice\tquality\ttime stamp\ticon\tdescription\tskill list\n");
        text.Append("int\tstring\tint\tint\tshort\tlong\tstring\tstring\tstring\n");
        for (var i = 0; i < RowsPerFile; i++)
        {
            var id = file * 1_000_000 + i;
            text.Append(CultureInfo.InvariantCulture, $"{id}\titem_{id}\t{random.Next(1, 100)}\t{random.Next(0, 1_000_000)}\t{random.Next(0, 6)}\t");
            text.Append(CultureInfo.InvariantCulture, $"{1_700_000_000_000L + random.Next()}\ticon_{random.Next(0, 5000)}\t");
            text.Append("A generated row of the benchmark table set, ").Append(random.Next()).Append('\t');
            text.Append(CultureInfo.InvariantCulture, $"{random.Next(1000, 9999)},{random.Next(1000, 9999)},{random.Next(1000, 9999)}\n");
        }
        return text.ToString();
    }

    /// <summary>
    /// The collector the game runs with (its runtime settings, which this host imports, read back from
    /// the host) beside the runtime's default background collector, which keeps its first generation
    /// small and makes loading, where nearly everything allocated survives, pay for many copies.
    /// Adds the throughput of the table text (MB/s) to the summary.
    /// </summary>
    private sealed class ThroughputConfig : ManualConfig
    {
        public ThroughputConfig()
        {
            var job = Job.Default.WithStrategy(RunStrategy.Monitoring).WithWarmupCount(1).WithIterationCount(8);
            AddJob(job.WithGcServer(GCSettings.IsServerGC).WithGcConcurrent(HostCollectorConcurrent).WithId("ClientGC"));
            AddJob(job.WithGcServer(false).WithGcConcurrent(true).WithId("BackgroundGC"));
            AddColumn(new ThroughputColumn());
        }
    }

    /// <summary>Whether this process runs the background collector (the blocking one reports the batch latency mode).</summary>
    public static bool HostCollectorConcurrent => GCSettings.LatencyMode != GCLatencyMode.Batch;

    private sealed class ThroughputColumn : IColumn
    {
        public string Id => "TextThroughput";
        public string ColumnName => "Text MB/s";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "MB (10^6 bytes) of table text per second";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
            return mean is > 0 ? (TextBytes / 1e6 / (mean.Value / 1e9)).ToString("0", CultureInfo.InvariantCulture) : "-";
        }

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
    }
}

public static class BenchTables
{
    public static readonly string[] FileNames = ["b_items_a", "b_items_b", "b_monsters_a", "b_monsters_b", "b_quests_a", "b_quests_b", "b_texts_a", "b_texts_b"];
}

public sealed class BenchRow : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("name")] public string Name = "";
    [ConfigField("level")] public int Level;
    [ConfigField("price")] public int Price;
    [ConfigField("icon")] public string Icon = "";
    [ConfigField("desc")] public string Desc = "";
    [ConfigField("skills")] public string Skills = "";
}

[InterestedConfigName("b_items_a"), InterestedConfigName("b_items_b"), IndexedFieldName("id"), DeserializedVOType(typeof(BenchRow)), GenerateIndexedVO]
public sealed class ItemTable : ConfigManager<ItemTable>;

[InterestedConfigName("b_monsters_a"), InterestedConfigName("b_monsters_b"), IndexedFieldName("id"), DeserializedVOType(typeof(BenchRow)), GenerateIndexedVO]
public sealed class MonsterTable : ConfigManager<MonsterTable>;

[InterestedConfigName("b_quests_a"), InterestedConfigName("b_quests_b"), IndexedFieldName("id"), DeserializedVOType(typeof(BenchRow)), GenerateConfigVO]
public sealed class QuestTable : ConfigManager<QuestTable>;

[InterestedConfigName("b_texts_a"), InterestedConfigName("b_texts_b"), IndexedFieldName("id"), DeserializedVOType(typeof(BenchRow)), GenerateIndexedVO]
public sealed class TextTable : ConfigManager<TextTable>;
