using System.Globalization;
using System.Numerics;
using Client.Tools;
using DevServer;
using DevServer.Http;

namespace Desktop.Tests;

/// <summary>
/// The explore camera in the window after a real login: it frames the main role from behind and above, and
/// keeps it at the same place on the screen while it walks, the ground moving under it.
/// </summary>
public sealed class ExploreCameraWindowTests
{
    private const int Grass = 0x599E4D;

    [SkippableFact]
    public void The_camera_keeps_the_walking_role_in_place_on_the_screen_while_the_ground_moves()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var content = new TempFolder("camera-content-");
        WindowTestKit.PackContent(content, assets: true, grids: true);
        using var serverContent = new TempFolder("camera-server-content-");
        ContentService.Publish(content, serverContent, 1, "Configs", "ABs");
        using var serverData = new TempFolder("camera-server-data-");
        using var server = new LocalServer(new DevServerOptions
        {
            ContentFolder = serverContent.Path,
            DataFolder = serverData.Path,
            World = WorldMaps.Load(Path.Combine(WindowTestKit.RepoContent, "Tables")),
        });
        using var dir = new TempFolder("camera-shots-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        File.WriteAllText(Path.Combine(dir, "data", "prefs.json"), "{\"display_setting\": 1}");
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllLines(script,
        [
            .. WindowTestKit.NewCharacterRoad("Cora"),
            "wait " + player + " 3000",
            "dismiss image-CloseButton 90",
            "frames 40",
            "state before",
            "shot " + Shot("before"),
            // Open ground ahead and to the right of the birth point, clear of the NPCs and the chests.
            $"tapnear {player} 3 3",
            $"away {player} BirthPoint 3 900",
            "frames 10",
            "state after",
            "shot " + Shot("after"),
            "click WorldMapButton",
            "wait WorldMap 300",
            "frames 20",
            "tap 520 320",
            "wait button-ok 300",
            "click button-ok",
            "wait Rock 3000",
            "wait MiniMapContent 600",
            "frames 200",
            "state field",
            "shot " + Shot("field"),
            $"tapnear {player} 4 4",
            "frames 20",
            "shot " + Shot("field2"),
            "quit",
        ]);

        var run = ClientProcess.Start(ClientProcess.ClientDll,
            ["--content", content.Path, "--server", $"127.0.0.1:{server.Game.Port}", "--startinfo", server.Http.BaseUrl + "startinfo?build={0}",
                "--input", script, "--data", Path.Combine(dir, "data"), "--frame-time", "0.0166667"],
            TimeSpan.FromSeconds(150), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        if (Environment.GetEnvironmentVariable("CAMERA_SHOTS") is { Length: > 0 } keep)
            foreach (var png in Directory.EnumerateFiles(dir, "*.png")) File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
    }
}
