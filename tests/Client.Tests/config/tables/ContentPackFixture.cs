using Client.Config;
using com.vornik.selvar.tavlin.utilities;
using ContentPacker;
using Engine;

namespace Client.Tests.Config.Tables;

/// <summary>
/// The lookup tests' own tables ("Rows" beside this file: small rows that show each lookup's edge
/// cases), packed once into a temporary folder with the shipped dictionary, behind a headless host.
/// The shipped content pack itself is checked by TableCatalogueTests.
/// </summary>
public sealed class ContentPackFixture : IDisposable
{
    public ContentPackFixture()
    {
        Root = Directory.CreateTempSubdirectory("content-pack-").FullName;
        var source = Path.Combine(Root, "source");
        CopyFolder(FixtureTables, Path.Combine(source, ContentPack.TablesFolder));
        CopyFolder(Path.Combine(SourceContent, ContentPack.DictionaryFolder), Path.Combine(source, ContentPack.DictionaryFolder));
        var output = Path.Combine(Root, "content");
        ContentPack.Pack(source, output, ConfigContainer.DefaultKey);
        Host = new HeadlessHost(new HostOptions { ContentPath = output, PersistentDataPath = Path.Combine(Root, "data") });
        EngineLog.AddSink(Log);
    }

    /// <summary>The repository's content folder.</summary>
    public static string SourceContent => Path.Combine(RepositoryRoot, "content");

    /// <summary>The shipped content packed once for the run, with its models, scripts, episodes and windows beside the tables: what the loopback world tests play on.</summary>
    public static string PackedWithModels => PackedWithModelsOnce.Value;

    private static readonly Lazy<string> PackedWithModelsOnce = new(() =>
    {
        var output = Path.Combine(Directory.CreateTempSubdirectory("world-pack-").FullName, "content");
        ContentPack.Pack(SourceContent, output, ConfigContainer.DefaultKey);
        CopyFolder(Path.Combine(SourceContent, "Models"), Path.Combine(output, "Models"));
        // The map content's scripts, episodes and windows, and the joystick the map's touch input shows.
        foreach (var folder in new[] { "Scripts", "Episodes", "UI", "joystick", "Terrain" }) CopyFolder(Path.Combine(SourceContent, folder), Path.Combine(output, folder));
        return output;
    });

    /// <summary>The lookup tests' table sources.</summary>
    public static string FixtureTables => Path.Combine(RepositoryRoot, "tests", "Client.Tests", "config", "tables", "Rows");

    private static string RepositoryRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new DirectoryNotFoundException("repository root");
        }
    }

    internal static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }
    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; } = new();

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Message);

    public void Dispose()
    {
        ConfigManager.RemoveAllConfigs();
        EngineLog.RemoveSink(Log);
        Host.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}

[CollectionDefinition(Name)]
public sealed class ContentPackCollection : ICollectionFixture<ContentPackFixture>
{
    public const string Name = "content pack";
}
