using Client.Core;
using Client.Net;
using Client.Services;
using DevServer;
using Engine;

namespace Client.Tests.Loopback;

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

/// <summary>The update fixture: package and server content folders that the test fills, and a host that restarts on them.</summary>
public sealed partial class LoopbackFixture
{
    /// <summary>
    /// A headless host on its own data folder and package folder (with a build record), with a local server
    /// whose content folder the test publishes versions into; no player is made. The host can be restarted
    /// on the same folders (<see cref="StartHost"/>).
    /// </summary>
    public static LoopbackFixture ForUpdates() => new(f => f.SetUpUpdates());

    /// <summary>A source tree of a version, as <see cref="WriteSource"/> writes it.</summary>
    public string SourcePath(int version) => Path.Combine(_root, "source" + version);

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

    /// <summary>How many times the server was asked for the file (its index aside).</summary>
    public int FileRequests(string name) => Server.Content!.Requests.Count(p => p.EndsWith("/" + name, StringComparison.Ordinal) && !p.EndsWith("index.txt", StringComparison.Ordinal));

    private void SetUpUpdates()
    {
        Directory.CreateDirectory(PackagePath);
        Directory.CreateDirectory(ServerContent);
        File.WriteAllText(Path.Combine(PackagePath, "BuildInfo.json"),
            """{"BUILD_NUMBER": 7, "SNID": "s 1", "GameID": "g&1", "ClientID": "c1", "Platform": "desktop"}""");
        Server = StartServer(new DevServerOptions { ContentFolder = ServerContent });
        StartHost();
    }
}
