using System.Runtime.CompilerServices;
using Client.Tests.Core;
using System.Diagnostics;
using Client.Core;
using Client.Net;
using Client.Services;
using DevServer;
using Engine;

namespace Client.Tests.Services;

/// <summary>The bootstrap object of the update: records what the updater tells it.</summary>
public sealed class UpdateView : Behaviour
{
    public List<float> Progress { get; } = [];
    public List<string> Speeds { get; } = [];
    public List<string> Retries { get; } = [];
    public List<ResourceUpdateDialogParam> Dialogs { get; } = [];
    public int Completions { get; private set; }

    public void SetUpdateProgress(float value) => Progress.Add(value);
    public void SetUpdateSpeed(string text) => Speeds.Add(text);
    public void ShowUpdateRetry(string text) => Retries.Add(text);
    public void ShowUpdateDialog(ResourceUpdateDialogParam param) => Dialogs.Add(param);
    public void OnUpdateComplete() => Completions++;
}

/// <summary>
/// A headless host on its own data folder and package folder, with a local server whose content
/// folder the test publishes versions into. The host can be restarted on the same folders.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("services-").FullName;

    public ServicesFixture()
    {
        Directory.CreateDirectory(PackagePath);
        Directory.CreateDirectory(ServerContent);
        File.WriteAllText(Path.Combine(PackagePath, "BuildInfo.json"),
            """{"BUILD_NUMBER": 7, "SNID": "s 1", "GameID": "g&1", "ClientID": "c1", "Platform": "desktop"}""");
        Server = new LocalServer(new DevServerOptions { ContentFolder = ServerContent });
        StartHost();
    }

    public string DataPath => Path.Combine(_root, "data");
    public string PackagePath => Path.Combine(_root, "package");
    public string ServerContent => Path.Combine(_root, "server");
    public string SourcePath(int version) => Path.Combine(_root, "source" + version);

    public LocalServer Server { get; }
    public HeadlessHost Host { get; private set; } = null!;
    public MemoryLogSink Log { get; } = new();

    public IEnumerable<string> Lines(LogKind kind) => Log.Lines.Where(l => l.Kind == kind).Select(l => l.Message);

    public IEnumerable<string> AllLines => Log.Lines.Select(l => l.Message);

    /// <summary>Starts (or restarts, as after a quit) the client on the same folders.</summary>
    public void StartHost()
    {
        Host?.Dispose();
        EngineLog.Enabled = true;
        EngineLog.SetSinks(Log);
        // Short frames: the stall watchdog counts frame-clock seconds, which must not outrun the loopback requests.
        Host = new HeadlessHost(new HostOptions { PersistentDataPath = DataPath, ContentPath = PackagePath }, 1f / 120f);
        ClientBuildInfo.Reset();
        Knock.Reset();
        CallbackUtil.Init();
        Client.Net.Server.BaseServerConfig = BaseServerConfig.FromJson(Server.StartInfo()["url"]!.ToJsonString());
    }

    /// <summary>Writes files of a source tree: name to text.</summary>
    public string WriteSource(int version, params (string Name, string Text)[] files)
    {
        var dir = SourcePath(version);
        foreach (var (name, text) in files)
        {
            var path = Path.Combine(dir, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        return dir;
    }

    public void Publish(int version, params (string Name, string Text)[] files) =>
        DevServer.Http.ContentService.Publish(WriteSource(version, files), ServerContent, version);

    /// <summary>Ships files in the package with a packaged index of version 0.</summary>
    public void Package(params (string Name, string Text)[] files)
    {
        var dir = WriteSource(0, files);
        DevServer.Http.ContentService.Publish(dir, Path.Combine(_root, "pkgtmp"), 0);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(_root, "pkgtmp", "0"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(PackagePath, Path.GetRelativePath(Path.Combine(_root, "pkgtmp", "0"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }

    public (UpdateView View, ResourceUpdater Updater) StartUpdate(float firstRetrySeconds = 0.2f)
    {
        ResourceProvider.Init();
        ResourceProvider.PersistentIndexer!.EnsureResourceFiles();
        var obj = SceneObject.CreateDetached("GameStart");
        SceneManager.ActiveScene.Add(obj);
        var view = obj.AddComponent<UpdateView>();
        var updater = new ResourceUpdater(view) { BackoffFactory = () => new RetryBackoff(firstRetrySeconds, 1f) };
        view.StartRoutine(updater.StartUpdate());
        return (view, updater);
    }

    /// <summary>Runs frames, letting the loopback requests move between them, until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 20_000, [CallerArgumentExpression(nameof(condition))] string? name = null) =>
        LoopbackFrames.RunUntil(() => Host.RunFrame(), condition, maxFrames, name);

    public int FileRequests(string name) => Server.Content!.Requests.Count(p => p.EndsWith("/" + name, StringComparison.Ordinal) && !p.EndsWith("index.txt", StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        EngineLog.SetSinks(new ConsoleLogSink());
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }
}
