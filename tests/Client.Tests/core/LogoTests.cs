/*
 * Runs the shipped Logo scene in a headless host and checks when it gives way to login01. The host
 * reads the real content folder but writes to a fresh temporary one. Build information and the
 * engine log switch are static, so they are put back afterwards.
 */
using Client.Core;
using Engine;

namespace Client.Tests.Core;

public class LogoTests
{
    private static string ContentPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            // Climbs from the test binaries and accepts a content folder only if it holds Scenes,
            // so another folder of that name is passed over.
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Scenes"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ not found above the test folder");
    }

    [Fact]
    public void The_logo_shows_for_its_time_in_game_seconds_then_login01_is_the_only_scene()
    {
        ClientTypes.Register();
        // login01's start-up object reads the shipped build record and silences the engine log; later
        // tests want their own.
        var data = Directory.CreateTempSubdirectory("logo-").FullName;
        using var host = new HeadlessHost(new HostOptions { ContentPath = ContentPath(), PersistentDataPath = data });
        Client.Services.ClientBuildInfo.Reset();
        try
        {
            ShowThenLogin(host);
        }
        finally
        {
            Client.Services.ClientBuildInfo.Reset();
            EngineLog.Enabled = true;
        }
    }

    private static void ShowThenLogin(HeadlessHost host)
    {
        var loaded = new List<string>();
        SceneManager.SceneLoaded += (s, _) => loaded.Add(s.Name);
        SceneManager.LoadScene("Logo");
        host.RunFrame();
        Assert.Equal("Logo", SceneManager.ActiveScene.Name);

        // At half speed the wait takes twice the real time: it counts scaled seconds.
        Time.TimeScale = 0.5f;
        // With ShowSeconds at 3, half speed needs 6 real seconds: this stops at 5.9, and the next
        // step reaches 6.1.
        host.Advance(Logo.ShowSeconds * 2 - 0.1);
        Assert.Equal(["Logo"], loaded);
        host.Advance(0.2);
        Assert.Equal(["Logo", "login01"], loaded);
        Assert.Equal("login01", SceneManager.ActiveScene.Name);
        Assert.Null(SceneObject.Find("LogoController"));
        Assert.Single(SceneManager.LoadedScenes, s => !s.IsPersistent);
    }
}
