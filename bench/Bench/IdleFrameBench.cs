using BenchmarkDotNet.Attributes;
using Client;
using Client.Startup;
using com.vornik.selvar.tavlin.utilities;
using ContentPacker;
using DevServer;
using DevServer.Http;
using Engine;
using Engine.Desktop;

namespace Bench;

/// <summary>
/// One frame of the idle client at the login scene, once the real start-up has run to its end
/// against the local server: in the window (raylib drawing the scene and the UI, at an unlimited
/// frame rate) beside the same frame on the headless host, which draws nothing. Neither should
/// allocate. The window needs a display (DISPLAY, or Xvfb).
/// </summary>
[MemoryDiagnoser]
public class IdleFrameBench
{
    private string _root = "";
    private LocalServer? _server;
    private GameHost? _host;
    private DesktopHost? _desktop;
    private HeadlessHost? _headless;

    [GlobalSetup(Target = nameof(Desktop))]
    public void SetupDesktop()
    {
        var package = Prepare();
        _desktop = new DesktopHost(Options(package), new DesktopOptions());
        _host = _desktop;
        RunStartUp(() => _desktop.RunFrame());
        StopServer();
    }

    [GlobalSetup(Target = nameof(Headless))]
    public void SetupHeadless()
    {
        var package = Prepare();
        _headless = new HeadlessHost(Options(package));
        _host = _headless;
        RunStartUp(() => _headless.RunFrame());
        StopServer();
    }

    /// <summary>
    /// The idle client at the login scene talks to no server; the local server's own threads would
    /// count in the frame's allocation, so it stops once the start-up is done.
    /// </summary>
    private void StopServer()
    {
        _server?.Dispose();
        _server = null;
    }

    [Benchmark(Description = "idle login scene, window frame")]
    public bool Desktop() => _desktop!.RunFrame();

    [Benchmark(Description = "idle login scene, headless frame", Baseline = true)]
    public bool Headless()
    {
        _headless!.RunFrame();
        return true;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _server?.Dispose();
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }

    private static HostOptions Options(string package) =>
        new() { ContentPath = package, PersistentDataPath = Path.Combine(Path.GetDirectoryName(package)!, "data") };

    /// <summary>A package of the shipped content with its index, and a local server publishing the same version.</summary>
    private string Prepare()
    {
        _root = Directory.CreateTempSubdirectory("bench-idle-").FullName;
        var content = RepoContent();
        var package = Path.Combine(_root, "package");
        var served = Path.Combine(_root, "server");
        ClientTypes.Register();
        ContentPack.Pack(content, package, ConfigContainer.DefaultKey);
        foreach (var folder in new[] { "Scenes", "Scenery", "UI", "joystick" }) CopyTree(Path.Combine(content, folder), Path.Combine(package, folder));
        File.Copy(Path.Combine(content, "PreloadUI.json"), Path.Combine(package, "PreloadUI.json"));
        _server = new LocalServer(new DevServerOptions { ContentFolder = served });
        File.WriteAllText(Path.Combine(package, "BuildInfo.json"),
            $$"""{"BUILD_NUMBER": "5", "VCS_REVISION": "bench", "InitURL": "{{_server.Http.BaseUrl}}startinfo?build={0}"}""");
        ContentService.Publish(package, Path.Combine(_root, "pkg"), 1);
        File.Copy(Path.Combine(_root, "pkg", "1", "index.txt"), Path.Combine(package, "index.txt"));
        ContentService.Publish(package, served, 1);
        return package;
    }

    /// <summary>Runs frames until the start-up has loaded its first modules, then lets the frame rate go.</summary>
    private static void RunStartUp(Action frame)
    {
        var done = false;
        GameStart.SequenceEnded += () => done = true;
        SceneManager.LoadScene("login01");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done)
        {
            if (watch.Elapsed.TotalSeconds > 60) throw new TimeoutException("the start-up did not end within a minute");
            frame();
            Thread.Sleep(1);
        }
        Time.TargetFrameRate = 0;
        for (var i = 0; i < 30; i++) frame();
    }

    private static string RepoContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Scenes"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ not found above the benchmark");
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
}
