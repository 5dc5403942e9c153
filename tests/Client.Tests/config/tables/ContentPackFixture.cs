using Client.Config;
using com.vornik.selvar.tavlin.utilities;
using ContentPacker;
using Engine;

namespace Client.Tests.Config.Tables;

/// <summary>The shipped content, packed once into a temporary folder, behind a headless host.</summary>
public sealed class ContentPackFixture : IDisposable
{
    public ContentPackFixture()
    {
        Root = Directory.CreateTempSubdirectory("content-pack-").FullName;
        var output = Path.Combine(Root, "content");
        ContentPack.Pack(SourceContent, output, ConfigContainer.DefaultKey);
        Host = new HeadlessHost(new HostOptions { ContentPath = output, PersistentDataPath = Path.Combine(Root, "data") });
        EngineLog.AddSink(Log);
    }

    /// <summary>The repository's content folder.</summary>
    public static string SourceContent
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
            return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("repository root"), "content");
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
