using System.Globalization;
using Client.Tools;
using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// A new character who starts the town's wild battle and then touches nothing: the server's clock moves one second
/// each time the script says so and the cave wolf strikes on its own clock (50 attack against the hero's 20 defence:
/// 30 a hit, the first 4 s in and one each 4 s after). With the battle's usual 180 s the wolf fells the hero after 40
/// hits; with a 20 s battle the time runs out after 4 hits with the hero standing. Either way the defeat panel shows
/// and confirming it takes the hero back to the town.
/// </summary>
public sealed class IdleDefeatWindowTests(ITestOutputHelper output)
{
    private const string Hero = "Idler";

    [SkippableTheory]
    [InlineData(BattleRules.BattleSeconds, 200, 0)]
    [InlineData(20, 40, 1200 - 4 * 30)]
    public void A_player_who_stands_idle_loses_to_the_wolf_or_to_the_time_and_sees_the_defeat(int seconds, int ticks, int hpAtTheEnd)
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("idle-defeat", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables, seconds),
        }, prefs: "{\"" + Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture) + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        var monster = WindowTestKit.WildMonster;
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad(Hero),
            $"wait {monster} 900",
            $"click {monster}",
            "dismiss button-Challenge 600",
            "until battle=1 1800",
            "wait SkillIcon_600001 900",
            "frames 20",
            "state start",
            // Each "state tick" line moves the server's clock by a second (below); the client runs a few frames between.
            .. Enumerable.Range(0, ticks).SelectMany(i => new[] { "frames 5", "state tick" + i.ToString(CultureInfo.InvariantCulture) }),
            "wait image-Defeat 1800",
            "frames 20",
            "state lost",
            "shot " + game.Shot("lost"),
            "click image-Defeat",
            "until battle=0 1800",
            "frames 30",
            "state back",
            "quit",
        ]);
        void OnLine(string line)
        {
            if (line.StartsWith("state tick", StringComparison.Ordinal)) game.Clock.Advance(TimeSpan.FromSeconds(1));
        }
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(7), OnLine, AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        Assert.True(run.ExitCode == 0, run.All);

        var start = State(run, "start");
        Assert.Equal(("1", "1200"), (start["battle"], start["hp"]));

        // Health only ever falls, by whole wolf hits, down to what the end leaves.
        var seen = Enumerable.Range(0, ticks).Select(i => State(run, "tick" + i.ToString(CultureInfo.InvariantCulture))["hp"])
            .Where(hp => hp != "-").Select(hp => int.Parse(hp, CultureInfo.InvariantCulture)).ToList();
        output.WriteLine("health over the ticks: " + string.Join(' ', seen.Distinct()));
        Assert.All(seen, hp => Assert.Equal(0, (1200 - hp) % 30));
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second <= p.First), "the idle hero's health went up");
        Assert.All(seen, hp => Assert.True(hp >= hpAtTheEnd, $"the hero fell to {hp}, below {hpAtTheEnd}"));

        var lost = State(run, "lost");
        Assert.Equal(("1", hpAtTheEnd.ToString(CultureInfo.InvariantCulture)), (lost["battle"], lost["hp"]));
        // The wolf stands: the battle was lost to it, not won.
        Assert.Equal("500", lost["foes"]);
        var shot = Png.Load(game.Shot("lost"));
        Assert.True(shot.Count(0, 0, 1280, 720, c => c.R + c.G + c.B > 30) > 1000, "the defeat shot is black");

        var back = State(run, "back");
        Assert.Equal(("town01", "0"), (back["scenes"].Split(',')[0], back["battle"]));
        if (Environment.GetEnvironmentVariable("BATTLECAMERA_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(game.Shot("lost"), Path.Combine(keep, "idle-lost-" + seconds.ToString(CultureInfo.InvariantCulture) + ".png"), true);
        }
    }

    private static Dictionary<string, string> State(ClientProcess.Result run, string label)
    {
        var prefix = "state " + label + " ";
        var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
        return PlayState.Parse(line[prefix.Length..]);
    }
}
