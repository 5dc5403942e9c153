/*
 * Runs a headless host for one test; the engine log's sinks are shared by the whole process, so
 * Dispose puts a console sink back.
 */
using Engine;

namespace Client.Tests.Core;

/// <summary>A headless host on a temporary data folder, with the engine log captured.</summary>
internal sealed class TestHost : IDisposable
{
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "core-tests-" + Guid.NewGuid().ToString("N"));

    public TestHost(float frameTime = 1f / 30f)
    {
        EngineLog.Enabled = true;
        // Log is already set here, since property initializers run before the constructor's body.
        EngineLog.SetSinks(Log);
        Host = new HeadlessHost(new HostOptions { PersistentDataPath = _dataPath }, frameTime);
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; } = new();

    public IEnumerable<string> Lines(LogKind kind) => Log.Lines.Where(l => l.Kind == kind).Select(l => l.Message);

    public void Dispose()
    {
        // The host goes first, so that it can let go of its files before their folder is removed.
        Host.Dispose();
        EngineLog.SetSinks(new ConsoleLogSink());
        TempData.Remove(_dataPath);
    }
}
