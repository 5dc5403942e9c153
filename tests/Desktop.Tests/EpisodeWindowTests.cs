using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The elder's greeting leads into his tale, an episode played over the town against the local server: the elder
/// of the tale stands drawn from his model (never a capsule), and when the tale ends the hero and the whole
/// interface are back.
/// </summary>
public class EpisodeWindowTests
{
    private const int HeadArea = 0x2B3A55, Dock = 0x22303F;

    [SkippableFact]
    public void The_elders_tale_plays_with_his_own_figure_and_gives_the_hero_and_the_interface_back()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        using var game = WindowTestKit.StartLocalGame("episode", prefs: "{\"" + player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Aria", 120, mainDisplay: true),
            // The elder (NPC 9001): his greeting, read to its end, starts his tale.
            "click 9001",
            "wait NPCDialog 900",
            .. Enumerable.Repeat("dismiss NPCDialog 30", 6),
            "wait EpisodeDialog 300",
            "frames 20",
            "shot " + Shot("tale"),
            "state tale",
            // Each line: a click types it out, the next goes on.
            .. Enumerable.Range(0, 6).SelectMany(_ => new[] { "dismiss button-ButtonNext 10", "frames 10" }),
            "until windows=- 300",
            // The tale's last beat, then its end.
            "frames 150",
            "state after",
            "shot " + Shot("after"),
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.033"],
            TimeSpan.FromSeconds(150), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"));
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.Contains("state tale", run.All, StringComparison.Ordinal);
        Assert.DoesNotContain("capsule stands in", run.All, StringComparison.Ordinal);

        // During the tale the interface is hidden: no head area.
        Assert.Equal(0, Png.Load(Shot("tale")).CountNear(20, 20, 300, 100, HeadArea, 3));
        // After it, the head and the dock are back, and so is the hero (red) in the middle of the map.
        var after = Png.Load(Shot("after"));
        after.AssertColor(200, 90, HeadArea);
        after.AssertColor(352, 690, Dock);
        // The hero's painted cloth is red in light and shade: count reddish pixels, not one flat colour.
        var hero = after.Count(560, 360, 720, 540, c => c.R > 110 && c.R > 2 * c.G && c.R > 2 * c.B);
        Assert.True(hero > 150, $"the hero is not on the map after the tale ({hero} red pixels in the middle)");
    }
}
