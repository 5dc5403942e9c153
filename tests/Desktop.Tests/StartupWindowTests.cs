using DevServer;
using DevServer.Http;
using DevServer.Tests;

namespace Desktop.Tests;

public class StartupWindowTests
{
    private const string Extra = "Configs/extra.bin";

    [SkippableFact]
    public void The_client_shows_the_update_panel_while_it_downloads_and_ends_logged_in_with_it_gone()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var content = new TempFolder("startup-content-");
        WindowTestKit.PackContent(content, assets: true);
        using var serverContent = new TempFolder("startup-server-");
        ContentService.Publish(content, serverContent, 1, "Configs", "ABs");
        // Version 2 adds a file whose first downloads fail, so the update stays on screen for seconds.
        using var v2 = new TempFolder("startup-v2-");
        ContentService.Publish(content, v2, 0, "Configs", "ABs");
        File.WriteAllBytes(Path.Combine(v2, "0", Extra), new byte[200_000]);
        ContentService.Publish(Path.Combine(v2, "0"), serverContent, 2);

        using var server = ServerFixture.Start(new DevServerOptions { ContentFolder = serverContent.Path });
        // The first run's downloads of the file always fail, so the panel is up at its shot however slowly its frames
        // come; the second run's fail three times, then go through.
        var failures = 0;
        var stuck = true;
        server.Content!.Fails = path => path.EndsWith(Extra, StringComparison.Ordinal) && (Volatile.Read(ref stuck) || Interlocked.Increment(ref failures) <= 3);
        string[] Args(params string[] more) =>
        [
            "--content", content.Path, "--server", $"127.0.0.1:{server.Game.Port}",
            "--startinfo", server.Http.BaseUrl + "startinfo?build={0}", .. more,
        ];
        using var dir = new TempFolder("shots-");

        var updatingShot = Path.Combine(dir, "updating.png");
        var updating = ClientProcess.Run(Args("--screenshot", updatingShot, "--frames", "60", "--scene", "login01"));
        Assert.True(updating.ExitCode == 0, updating.Errors);
        Assert.DoesNotContain("start-up done", updating.Output);
        var panel = Png.Load(updatingShot);
        var slider = panel[640, 610];
        Assert.True(slider.R < 70 && slider.G < 80 && slider.B > 50, $"expected the update panel's progress bar, saw {slider}");

        Volatile.Write(ref stuck, false);
        var doneShot = Path.Combine(dir, "done.png");
        // The update goes through after its retries, on the server's and the retries' own time: the run waits for the
        // start window the start-up ends on, however many frames that takes.
        var script = Path.Combine(dir, "done.txt");
        File.WriteAllLines(script, ["wait button-Button 6000", "frames 30", "shot " + doneShot, "quit"]);
        var done = ClientProcess.Run(Args("--input", script));
        Assert.True(done.ExitCode == 0, done.Errors);
        Assert.Contains("scene loaded: Logo", done.Output);
        Assert.Contains("start-up done: main player ready", done.Output);
        var after = Png.Load(doneShot);
        var ground = after[640, 610];
        Assert.True(ground.G > ground.R && ground.G > ground.B, $"expected the login scene's ground where the panel was, saw {ground}");
        Assert.True(failures >= 4, "the failing file was not asked for again");
    }
}
