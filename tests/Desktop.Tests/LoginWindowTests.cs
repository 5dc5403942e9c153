using DevServer;
using DevServer.Http;
using DevServer.Tests;

namespace Desktop.Tests;

/// <summary>The road from the start screen into the first map, played by a script of clicks and keys on the real input path.</summary>
public class LoginWindowTests
{
    private static bool Near((byte R, byte G, byte B, byte A) c, int r, int g, int b, int tolerance = 40) =>
        Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;

    private static int DarkPixels(Png png, int x0, int y0, int x1, int y1) =>
        png.Count(x0, y0, x1, y1, c => c.R < 90 && c.G < 90 && c.B < 90);

    [SkippableFact]
    public void A_player_picks_the_server_creates_a_character_by_typing_its_name_and_enters_the_first_map()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var content = new TempFolder("login-content-");
        WindowTestKit.PackContent(content, assets: true);
        using var serverContent = new TempFolder("login-server-content-");
        ContentService.Publish(content, serverContent, 1, "Configs", "ABs");
        using var serverData = new TempFolder("login-server-data-");
        using var server = ServerFixture.Start(new DevServerOptions { ContentFolder = serverContent.Path, DataFolder = serverData.Path });
        using var shots = new TempFolder("login-shots-");
        string Shot(string name) => Path.Combine(shots, name + ".png");
        var script = Path.Combine(shots, "script.txt");
        File.WriteAllLines(script,
        [
            // A fresh device first chooses its display quality over the start window.
            "wait button-DisplayConfirm",
            "shot " + Shot("display"),
            "click button-DisplayConfirm",
            "wait button-Button",
            "shot " + Shot("start"),
            "click button-change",
            "wait button-ServerItem",
            "shot " + Shot("servers"),
            "click button-ServerItem",
            "wait button-change",
            "click button-Button",
            // While the camera's intro flies only the back button shows.
            "wait button-BackButton 3000",
            "frames 90",
            "shot " + Shot("intro"),
            // A tap on the stage cuts the intro short: the job list shows at once.
            "tap 640 330",
            "wait button-job 5",
            "frames 5",
            "shot " + Shot("jobs"),
            "click button-job",
            "wait plugin-name",
            "click plugin-name",
            "type Aria",
            "shot " + Shot("named"),
            "click button-Button",
            // The player's role on the map, named by its server id (the first character's).
            "wait " + Characters.FirstPlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " 3000",
            "frames 20",
            "shot " + Shot("map"),
            // Photo mode: the day's activities closed, two fingers spread, the shutter pressed.
            "click image-CloseButton",
            "frames 5",
            "pinch out",
            "wait button-ShutterButton",
            "frames 5",
            "shot " + Shot("photo"),
            "click button-ShutterButton",
            "frames 10",
            "quit",
        ]);

        using var data = new TempFolder("login-data-");
        var run = ClientProcess.RunWithData(data.Path, "--content", content.Path, "--server", $"127.0.0.1:{server.Game.Port}",
            "--startinfo", server.Http.BaseUrl + "startinfo?build={0}", "--input", script, "--frame-time", "0.0166667");
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.Contains("script: shot " + Shot("map"), run.Output);
        Assert.Contains("scene loaded: ccscene", run.Output);

        // The display choice over the start window: the medium entry chosen (blue), the others not.
        var display = Png.Load(Shot("display"));
        Assert.True(display[640, 300] is var chosen && chosen.B > chosen.R + 60, $"expected the chosen medium entry, saw {chosen}");
        Assert.True(display[376, 300] is var other && other.B < other.R + 40, $"expected an entry not chosen, saw {other}");

        // The start screen: the start button and the chosen server's green status light.
        var start = Png.Load(Shot("start"));
        Assert.True(start[515, 535] is var b && b.G > b.R + 40 && b.G > b.B + 40, $"expected the green start button, saw {start[515, 535]}");
        Assert.True(Near(start[418, 400], 60, 200, 90), $"expected the open server's light, saw {start[418, 400]}");

        // The server list over a shaded screen, with the local server's entry.
        var servers = Png.Load(Shot("servers"));
        Assert.True(servers[640, 560] is var p && p.R < 50 && p.G < 50 && p.B < 60, $"expected the list's dark panel, saw {p}");
        Assert.True(Near(servers[312, 208], 60, 200, 90), $"expected the entry's status light, saw {servers[312, 208]}");
        Assert.True(servers[500, 208] is var e && e.R > 170 && e.B < e.R, $"expected the server entry, saw {e}");
        Assert.True(servers[330, 110] is var tab && tab.G > tab.R + 60, $"expected the chosen tab of every server, saw {tab}");

        // The camera's intro flies in from far: the showcase roles stand small in the middle.
        var intro = Png.Load(Shot("intro"));
        Assert.True(Near(intro[245, 310], 42, 33, 56, 20), $"expected the backdrop where the warrior stands once the camera is in, saw {intro[245, 310]}");
        // The tap cut it short: the creation window over the stage, the showcase roles' models close up in their colours.
        var jobs = Png.Load(Shot("jobs"));
        Assert.True(jobs[245, 310] is var warrior && warrior.R > warrior.G + 30, $"expected the warrior's red coat, saw {warrior}");
        Assert.True(jobs[508, 300] is var green && green.G > green.R + 20, $"expected the archer's green coat, saw {green}");
        Assert.True(jobs[770, 310] is var blue && blue.B > blue.R + 40, $"expected the mage's blue coat, saw {blue}");

        // The name typed into the field: white box, dark letters at its left only.
        var named = Png.Load(Shot("named"));
        Assert.True(named[800, 578] is var field && field.R > 220 && field.G > 220 && field.B > 220, $"expected the name field, saw {field}");
        Assert.True(DarkPixels(named, 440, 560, 520, 596) > 40, "the typed name is not in the field");
        Assert.Equal(0, DarkPixels(named, 700, 560, 840, 596));

        // The first map: sky above, grass below.
        var map = Png.Load(Shot("map"));
        Assert.True(Near(map[640, 20], 140, 190, 240), $"expected the sky, saw {map[640, 20]}");
        // Left of the day's activities and above the main display's dock, which the whole display now shows at once.
        Assert.True(map[200, 560] is var grass && grass.G > grass.R + 40 && grass.G > grass.B + 40, $"expected the grass, saw {grass}");

        // The photo window over the map with its shutter; the picture saved in the data folder shows the map without it.
        var photo = Png.Load(Shot("photo"));
        Assert.True(photo[1205, 360] is var shutter && shutter.G > shutter.R + 40, $"expected the shutter, saw {shutter}");
        var picture = Png.Load(Assert.Single(Directory.GetFiles(Path.Combine(data.Path, "Screenshots"), "Screenshot_*.png")));
        // Not the shutter's colour there (the map behind it has green hills of its own).
        Assert.True(picture[1205, 360] is var behind && Math.Abs(behind.R - shutter.R) + Math.Abs(behind.G - shutter.G) + Math.Abs(behind.B - shutter.B) > 60, $"the picture shows the shutter: {behind}, the shutter {shutter}");
        Assert.Equal(("Aria", 10010), Assert.Single(server.Game.Characters.All()) is var c ? (c.Name, c.CharacterId) : default);
    }
}
