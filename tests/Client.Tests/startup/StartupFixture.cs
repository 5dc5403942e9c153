using System.Runtime.CompilerServices;
using Client.Tests.Core;
using System.Diagnostics;
using Client.Config;
using Client.Core;
using Client.Services;
using Client.Startup;
using Client.UI;
using com.vornik.selvar.tavlin.utilities;
using ContentPacker;
using DevServer;
using DevServer.Http;
using Engine;
using Engine.UI;

namespace Client.Tests.Startup;

/// <summary>
/// A headless client on a package made from the shipped content (scenes, UI, packed tables and a
/// packaged index), talking to a local server that serves the same content version.
/// </summary>
public sealed class StartupFixture : IDisposable
{
    public const int BuildNumber = 5;

    private readonly string _root = Directory.CreateTempSubdirectory("startup-").FullName;

    /// <param name="world">
    /// Whether the package also has the models and the maps' walking grids, and the server the maps and battles of the
    /// table sources and a data folder of its own for the characters, as ./run sets it up.
    /// </param>
    public StartupFixture(int minBuild = 0, string updatePage = "", bool world = false)
    {
        // Tutorials would cover what these plays look at; a test about them turns them on after this.
        Client.Features.MainUI.GuidingModule.TutorialsEnabled = false;
        ClientTypes.Register();
        var content = RepoContent();
        ContentPack.Pack(content, PackagePath, ConfigContainer.DefaultKey);
        foreach (var folder in world ? new[] { "Scenes", "Scenery", "UI", "joystick", "Models", "Terrain" } : ["Scenes", "Scenery", "UI", "joystick"])
            CopyTree(Path.Combine(content, folder), Path.Combine(PackagePath, folder));
        File.Copy(Path.Combine(content, "PreloadUI.json"), Path.Combine(PackagePath, "PreloadUI.json"));
        if (world)
        {
            MapGridStep.Pack(content, PackagePath);
            AssetPackageStep.Pack(content, PackagePath);
        }

        var options = new DevServerOptions { ContentFolder = ServerContent, MinBuild = minBuild, UpdatePageUrl = updatePage };
        if (world)
        {
            var tables = Path.Combine(content, "Tables");
            options = options with { World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Clock = new ManualClock(), DataFolder = Path.Combine(_root, "server-data") };
        }
        Server = new LocalServer(options);
        File.WriteAllText(Path.Combine(PackagePath, "BuildInfo.json"),
            $$"""{"BUILD_NUMBER": "{{BuildNumber}}", "VCS_REVISION": "test", "InitURL": "{{Server.Http.BaseUrl}}startinfo?build={0}"}""");
        ContentService.Publish(PackagePath, Path.Combine(_root, "pkg"), 1);
        File.Copy(Path.Combine(_root, "pkg", "1", "index.txt"), Path.Combine(PackagePath, "index.txt"));
        ContentService.Publish(PackagePath, ServerContent, 1);

        EngineLog.Enabled = true;

        EngineLog.LeastKind = LogKind.Log;
        Host = new HeadlessHost(new HostOptions { ContentPath = PackagePath, PersistentDataPath = Path.Combine(_root, "data") });
        ClientBuildInfo.Reset();
        Knock.Reset();
        UILoader.Reset();
        UITemplate.ClearCache();
        GameServices.Current.Replace<IStartingInfoBackoff>(new ShortBackoff());
        Driver = UIDriver.For(Host);
    }

    public string PackagePath => Path.Combine(_root, "package");
    public string ServerContent => Path.Combine(_root, "server");
    public LocalServer Server { get; }
    public HeadlessHost Host { get; }
    public UIDriver Driver { get; }

    public static string RepoContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Scenes"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ not found above the test folder");
    }

    /// <summary>The start-up object of the loaded "login01", or null.</summary>
    public static GameStart? GameStart() => SceneManager.GetSceneByName("login01")?.RootObjects
        .Select(o => o.GetComponent<GameStart>()).FirstOrDefault(g => g is { IsAlive: true });

    /// <summary>Runs frames, letting the loopback requests move between them, until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 20_000, Action? eachFrame = null,
        [CallerArgumentExpression(nameof(condition))] string? name = null) =>
        LoopbackFrames.RunUntil(() =>
        {
            Host.RunFrame();
            eachFrame?.Invoke();
        }, condition, maxFrames, name);

    /// <summary>Runs frames for a while of real time.</summary>
    public void RunFor(double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Host.RunFrame();
            Thread.Sleep(1);
        }
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }

    public void Dispose()
    {
        Client.Features.MainUI.GuidingModule.TutorialsEnabled = true;
        if (CallbackUtil.Instance != null)
        {
            // The registry outlives the host: forget the players the start-up made.
            var game = Game.Instance;
            foreach (var player in game.Players.ToArray()) game.RemovePlayer(player);
            game.SetMainPlayer(null);
            game.SetCurrentPlayer(null);
        }
        Host.Dispose();
        Server.Dispose();
        EngineLog.Enabled = true;
        EngineLog.LeastKind = LogKind.Log;
        EngineLog.SetSinks(new ConsoleLogSink());
        ConfigManager.RemoveAllConfigs();
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }

    /// <summary>Retries of the start-up information come quickly.</summary>
    private sealed class ShortBackoff : IStartingInfoBackoff
    {
        public RetryBackoff Make() => new(0.05f, 0.4f);
    }
}
