using com.vornik.selvar.tavlin.utilities;
using ContentPacker;
using DevServer;
using DevServer.Http;

namespace Desktop.Tests;

public class StartupWindowTests
{
    private const string Extra = "Configs/extra.bin";

    private static string RepoContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Tables"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ not found above the test folder");
    }

    /// <summary>The client's content with its packed tables and index, in a folder of its own.</summary>
    private static string PackedContent()
    {
        var dir = Directory.CreateTempSubdirectory("startup-content-").FullName;
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(dir, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        ContentPack.Pack(RepoContent(), dir, ConfigContainer.DefaultKey);
        AssetPackageStep.Pack(RepoContent(), dir);
        AssetPackageStep.WriteIndex(dir, ContentPack.OutputFolder);
        return dir;
    }

    [SkippableFact]
    public void The_client_shows_the_update_panel_while_it_downloads_and_ends_logged_in_with_it_gone()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var content = PackedContent();
        var serverContent = Directory.CreateTempSubdirectory("startup-server-").FullName;
        ContentService.Publish(content, serverContent, 1, "Configs", "ABs");
        // Version 2 adds a file whose first downloads fail, so the update stays on screen for seconds.
        var v2 = Directory.CreateTempSubdirectory("startup-v2-").FullName;
        ContentService.Publish(content, v2, 0, "Configs", "ABs");
        File.WriteAllBytes(Path.Combine(v2, "0", Extra), new byte[200_000]);
        ContentService.Publish(Path.Combine(v2, "0"), serverContent, 2);

        using var server = new LocalServer(new DevServerOptions { ContentFolder = serverContent });
        var failures = 0;
        server.Content!.Fails = path => path.EndsWith(Extra, StringComparison.Ordinal) && Interlocked.Increment(ref failures) <= 3;
        string[] Args(string shot, int frames, params string[] more) =>
        [
            "--content", content, "--server", $"127.0.0.1:{server.Game.Port}",
            "--startinfo", server.Http.BaseUrl + "startinfo?build={0}",
            "--screenshot", shot, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), .. more,
        ];
        var dir = Directory.CreateTempSubdirectory("shots-").FullName;

        var updatingShot = Path.Combine(dir, "updating.png");
        var updating = ClientProcess.Run(Args(updatingShot, 60, "--scene", "login01"));
        Assert.True(updating.ExitCode == 0, updating.Errors);
        Assert.DoesNotContain("start-up done", updating.Output);
        var panel = Png.Load(updatingShot);
        var slider = panel[640, 610];
        Assert.True(slider.R < 70 && slider.G < 80 && slider.B > 50, $"expected the update panel's progress bar, saw {slider}");

        failures = 0;
        var doneShot = Path.Combine(dir, "done.png");
        var done = ClientProcess.Run(Args(doneShot, 1000));
        Assert.True(done.ExitCode == 0, done.Errors);
        Assert.Contains("scene loaded: Logo", done.Output);
        Assert.Contains("start-up done: main player ready", done.Output);
        var after = Png.Load(doneShot);
        var ground = after[640, 610];
        Assert.True(ground.G > ground.R && ground.G > ground.B, $"expected the login scene's ground where the panel was, saw {ground}");
        Assert.True(failures >= 4, "the failing file was not asked for again");
    }
}
