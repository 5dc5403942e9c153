using Client.Config;
using com.vornik.selvar.tavlin.utilities;
using Engine;

namespace Client.Tests.Config;

/// <summary>A headless host over a temporary content folder that tests write packed tables into.</summary>
public sealed class ConfigFixture : IDisposable
{
    public ConfigFixture()
    {
        ContentPath = Directory.CreateTempSubdirectory("config-tests-").FullName;
        Host = new HeadlessHost(new HostOptions { ContentPath = ContentPath, PersistentDataPath = Path.Combine(ContentPath, "data") });
        EngineLog.AddSink(Log);
        // Dictionary pages read from an earlier test's content folder must not answer for this one.
        LocalizationConfigManager.Instance.Reload();
    }

    public string ContentPath { get; }
    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; } = new();

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Message);

    /// <summary>Writes a table; lines are joined with line feeds and cells given with tabs.</summary>
    public void Table(string name, params string[] lines) => Write("Configs/" + name + ".cfg", lines);

    public void Page(string language, string prefix, params string[] rows) =>
        Write($"Configs/Dictionary/{language}/dict_{prefix}0000.cfg", ["key\tcontent", "id\ttext", "int\tstring", .. rows]);

    public void Write(string name, string[] lines) =>
        FileUtility.SaveCFGFile(Path.Combine(ContentPath, name), string.Join("\n", lines) + "\n");

    public void Dispose()
    {
        ConfigManager.RemoveAllConfigs();
        EngineLog.RemoveSink(Log);
        Host.Dispose();
        Directory.Delete(ContentPath, recursive: true);
    }
}
