using System.Diagnostics;
using Client.Core;
using Client.Services;
using Client.Startup;
using Client.Tests.Config.Tables;
using Client.UI;
using com.vornik.selvar.tavlin.utilities;
using ContentPacker;
using DevServer;
using DevServer.Http;
using Engine;
using Engine.UI;

namespace Client.Tests.Loopback;

/// <summary>The start-up fixture: a package made from the shipped content that the game starts from, from its logo on.</summary>
public sealed partial class LoopbackFixture
{
    /// <summary>The build number of the start-up package.</summary>
    public const int BuildNumber = 5;

    /// <summary>The package folder of a start-up fixture (its content, index and build record).</summary>
    public string PackagePath => Path.Combine(_root, "package");

    /// <summary>The server's content folder, where the published versions are served from.</summary>
    public string ServerContent => Path.Combine(_root, "server");

    /// <summary>The driver of the host's UI (taps on what the start-up shows); a start-up fixture's.</summary>
    public UIDriver Driver { get; private set; } = null!;

    /// <summary>
    /// A headless client on a package made from the shipped content (scenes, UI, packed tables and a packaged
    /// index), talking to a local server that serves the same content version; no player is made, the start-up
    /// makes its own. Retries of the start-up information come quickly.
    /// </summary>
    /// <param name="world">
    /// Whether the package also has the models and the maps' walking grids, and the server the maps and battles of the
    /// table sources and a data folder of its own for the characters, as ./run sets it up.
    /// </param>
    public static LoopbackFixture ForStartUp(int minBuild = 0, string updatePage = "", bool world = false) => new(f => f.SetUpStartUp(minBuild, updatePage, world));

    /// <summary>The start-up object of the loaded "login01", or null.</summary>
    public static GameStart? GameStart() => SceneManager.GetSceneByName("login01")?.RootObjects
        .Select(o => o.GetComponent<GameStart>()).FirstOrDefault(g => g is { IsAlive: true });

    /// <summary>Runs frames for a while of real time (what an idle game does between two requests).</summary>
    public void RunFor(double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Step();
            Thread.Sleep(1);
        }
    }

    private void SetUpStartUp(int minBuild, string updatePage, bool world)
    {
        ClientTypes.Register();
        var content = ContentPackFixture.SourceContent;
        ContentPack.Pack(content, PackagePath, ConfigContainer.DefaultKey);
        foreach (var folder in world ? new[] { "Scenes", "Scenery", "UI", "joystick", "Models", "Terrain" } : ["Scenes", "Scenery", "UI", "joystick"])
            ContentPackFixture.CopyFolder(Path.Combine(content, folder), Path.Combine(PackagePath, folder));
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
            ServerClock = new ManualClock();
            options = options with { World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Clock = ServerClock, DataFolder = ServerData };
        }
        Server = StartServer(options);
        File.WriteAllText(Path.Combine(PackagePath, "BuildInfo.json"),
            $$"""{"BUILD_NUMBER": "{{BuildNumber}}", "VCS_REVISION": "test", "InitURL": "{{Server.Http.BaseUrl}}startinfo?build={0}"}""");
        ContentService.Publish(PackagePath, Path.Combine(_root, "pkg"), 1);
        File.Copy(Path.Combine(_root, "pkg", "1", "index.txt"), Path.Combine(PackagePath, "index.txt"));
        ContentService.Publish(PackagePath, ServerContent, 1);

        Host = new HeadlessHost(new HostOptions { ContentPath = PackagePath, PersistentDataPath = DataPath });
        ClientBuildInfo.Reset();
        Knock.Reset();
        UILoader.Reset();
        UITemplate.ClearCache();
        GameServices.Current.Replace<IStartingInfoBackoff>(new ShortBackoff());
        Driver = UIDriver.For(Host);
    }

    /// <summary>Retries of the start-up information come quickly.</summary>
    private sealed class ShortBackoff : IStartingInfoBackoff
    {
        public RetryBackoff Make() => new(0.05f, 0.4f);
    }
}
