using System.Globalization;
using Client.Tools;
using DevServer;
using DevServer.Http;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// A new character who starts the town's wild battle and then touches nothing: the server's clock moves one second
/// each time the script says so, the cave wolf strikes on its own clock (50 attack against the hero's 20 defence: 30 a
/// hit) until the hero falls, the defeat panel shows, and confirming it takes the hero back to the town.
/// </summary>
public sealed class IdleDefeatWindowTests(ITestOutputHelper output)
{
    private const string Hero = "Idler";
    private const int Ticks = 200;

    [SkippableFact]
    public void A_player_who_stands_idle_is_beaten_by_the_wolf_and_sees_the_defeat()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("idle-defeat", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables),
        }, prefs: "{\"" + Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture) + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        var monster = WindowTestKit.WildMonster;
        var script = game.Script(
        [
            .. WindowTestKit.NewCharacterRoad(Hero),
            $"wait {Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture)} 3000",
            "dismiss image-CloseButton 90",
            $"wait {monster} 900",
            $"click {monster}",
            "dismiss button-Challenge 600",
            "until battle=1 1800",
            "wait SkillIcon_600001 900",
            "frames 20",
            "state start",
            // Each "state tick" line moves the server's clock by a second (below); the client runs a few frames between.
            .. Enumerable.Range(0, Ticks).SelectMany(i => new[] { "frames 5", "state tick" + i.ToString(CultureInfo.InvariantCulture) }),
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

        // Health only ever falls, by whole wolf hits, and reaches nothing.
        var seen = Enumerable.Range(0, Ticks).Select(i => State(run, "tick" + i.ToString(CultureInfo.InvariantCulture))["hp"])
            .Where(hp => hp != "-").Select(hp => int.Parse(hp, CultureInfo.InvariantCulture)).ToList();
        output.WriteLine("health over the ticks: " + string.Join(' ', seen.Distinct()));
        Assert.All(seen, hp => Assert.Equal(0, (1200 - hp) % 30));
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second <= p.First), "the idle hero's health went up");
        // 40 hits fell the hero; the last may come with the battle's end, after which the battle has no health to tell.
        Assert.True(seen[^1] is 0 or 30, "the hero was not brought down to its last hit: " + seen[^1]);

        var lost = State(run, "lost");
        Assert.Equal(("1", "0"), (lost["battle"], lost["hp"]));
        // The wolf stands: the battle was lost to it, not won.
        Assert.Equal("500", lost["foes"]);
        var shot = Png.Load(game.Shot("lost"));
        Assert.True(shot.Count(0, 0, 1280, 720, c => c.R + c.G + c.B > 30) > 1000, "the defeat shot is black");

        var back = State(run, "back");
        Assert.Equal(("town01", "0"), (back["scenes"].Split(',')[0], back["battle"]));
        if (Environment.GetEnvironmentVariable("BATTLECAMERA_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(game.Shot("lost"), Path.Combine(keep, "idle-lost.png"), true);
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
