/*
 * Times a cold load of the configuration tables from a content pack made for the run. Setup packs
 * the repository's content into a temporary folder, opens a host on it and picks the table types
 * by reflection. DropTables then empties ConfigManager before each iteration, so that
 * LoadContentPack has to load the tables again.
 */
using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Client.Config;
using com.vornik.selvar.tavlin.utilities;
using ContentPacker;
using Engine;

namespace Bench;

/// <summary>Loads every registry table of the shipped content pack from its packed files, starting from no live table.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, iterationCount: 20)]
public class TableLoadBenchmark
{
    private HeadlessHost _host = null!;
    private string _root = "";
    private Type[] _tables = [];

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("bench-tables-").FullName;
        var content = Path.Combine(_root, "content");
        ContentPack.Pack(SourceContent(), content, ConfigContainer.DefaultKey);
        _host = new HeadlessHost(new HostOptions { ContentPath = content, PersistentDataPath = Path.Combine(_root, "data") });
        // Must follow the packing, because IsShipped looks for the packed .cfg files.
        _tables = [.. typeof(ConfigManager).Assembly.GetTypes().Where(t => IsRegistryTable(t) && IsShipped(t, content))];
    }

    [IterationSetup]
    public void DropTables() => ConfigManager.RemoveAllConfigs();

    /// <summary>Every shipped registry table, cold.</summary>
    [Benchmark]
    public int LoadContentPack()
    {
        var rows = 0;
        // A table without a row collection counts as 0 rows, while a missing table throws and ends
        // the run. Returning the sum keeps the loads' result in use.
        foreach (var table in _tables) rows += ConfigManager.GetConfig(table)!.ConfigVOs?.Count ?? 0;
        return rows;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ConfigManager.RemoveAllConfigs();
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private static bool IsRegistryTable(Type type) =>
        !type.IsAbstract && type.IsSubclassOf(typeof(ConfigManager)) && !DerivesFrom(type, typeof(SelfBuiltConfigManager<>));

    private static bool DerivesFrom(Type type, Type generic)
    {
        // A closed generic base never equals the open definition, so each base is reduced to its
        // definition before comparing. The walk starts at the base, so the type itself is not
        // tested.
        for (var t = type.BaseType; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == generic) return true;
        return false;
    }

    /// <summary>
    /// The Any test matters because All is true for an empty set: a table naming no file would
    /// pass. A table naming several files needs every one of them.
    /// </summary>
    private static bool IsShipped(Type table, string content) =>
        table.GetCustomAttributes<InterestedConfigName>(inherit: false) is var files && files.Any()
        && files.All(f => File.Exists(Path.Combine(content, "Configs", f.ConfigName + ".cfg")));

    private static string SourceContent()
    {
        // Stops at the first folder upwards that holds Game.slnx; past the root dir is null and
        // the return throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("repository root"), "content");
    }
}
