using System.Globalization;
using Client.Tools;
using DevServer;
using DevServer.Http;

namespace Desktop.Tests;

/// <summary>
/// A new character's first battle in the window, against the local server set up as ./run sets it up: the town's
/// wild monster tapped, its battle won by taps on the skill buttons, the victory confirmed, and the role back on the
/// map at level 2 with the level-up pop-up.
/// </summary>
public sealed class WildBattleWindowTests
{
    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);

    private static Dictionary<string, string> State(ClientProcess.Result run, string label)
    {
        var prefix = "state " + label + " ";
        var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
        return PlayState.Parse(line[prefix.Length..]);
    }

    private static int Count(Png png, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (match(png[x, y])) n++;
        return n;
    }

    [SkippableFact]
    public void A_new_character_beats_the_towns_wild_monster_by_skill_taps_and_comes_back_to_the_map_at_level_two()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        var log = new List<string>();
        // A fresh device: it asks for its display quality first.
        using var game = WindowTestKit.StartLocalGame("wild", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables),
            Log = line => { lock (log) log.Add(line); },
        }, grids: true, prefs: null);
        var (work, server) = (game.Work, game.Server);
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            "wait button-DisplayConfirm 900", "click button-DisplayConfirm",
            .. WindowTestKit.NewCharacterRoad("Wren"),
            $"wait {Player} 3000",
            "dismiss image-CloseButton 90",
            "frames 20",
            .. WindowTestKit.WildBattleRoad(Shot),
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(5), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        KeepShots(work);
        Assert.True(run.ExitCode == 0, run.All);
        lock (log) Assert.DoesNotContain(log, l => l.Contains("is not answered here", StringComparison.Ordinal));
        // No error or exception in the client's log along the battle (a model the content lacks is only a warning).
        var errors = run.Errors.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "the client logged errors:\n" + string.Join("\n", errors));
        static bool White((byte R, byte G, byte B, byte A) c) => c.R > 200 && c.G > 200 && c.B > 200;

        // On the map: the new character at level 1 beside the town's wild monster, the main display up.
        var map = State(run, "wild-map");
        Assert.Equal(("town01", "1001", "Wren", "1", "0", "1"), (map["scenes"].Split(',')[0], map["area"], map["name"], map["level"], map["battle"], map["display"]));
        var mapShot = Png.Load(Shot("wild-map"));
        Assert.True(mapShot[500, 20] is var sky && sky.B > sky.R + 40, $"expected the sky, saw {sky}");

        // The battle on the town's ground: the display made way for the battle's; the enemy is the wolf under its own
        // name at its full 500 health; the skill row, the main role's head and the wolf's head with its name show.
        var hud = State(run, "wild-hud");
        Assert.Equal(("1", "0", "500", WindowTestKit.WildMonsterName, "Wren"), (hud["battle"], hud["display"], hud["foes"], hud["enemies"], hud["name"]));
        var hudShot = Png.Load(Shot("wild-hud"));
        Assert.True(Count(hudShot, 564, 600, 1264, 700, c => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60) > 20000, "no skill faces");
        Assert.True(Count(hudShot, 100, 60, 310, 84, c => c.G > 150 && c.R < 120) > 2000, "no green health on the main role's head");
        Assert.True(Count(hudShot, 1100, 96, 1260, 108, c => c.R > 180 && c.G < 80 && c.B < 80) > 1000, "no health on the wolf's head");
        Assert.True(Count(hudShot, 1080, 66, 1260, 88, White) > 40, "no name on the wolf's head");

        // Won: the wolf has no health left and the victory screen is up.
        var victory = State(run, "wild-victory");
        Assert.Equal(("1", "0"), (victory["battle"], victory["foes"]));
        Assert.True(Count(Png.Load(Shot("wild-victory")), 380, 150, 900, 260, c => c.R > 170 && c.G > 120 && c.B < 90) > 20000, "no victory banner");

        // Back on the map: the display shows again, the first battle's 150 experience passed level 2's 100, and the
        // level-up pop-up shows level 2 over the map; the server kept the level.
        var back = State(run, "wild-back");
        Assert.Equal(("town01", "0", "1", "2", "2", "Wren"), (back["scenes"].Split(',')[0], back["battle"], back["display"], back["level"], back["levelup"], back["name"]));
        Assert.Contains("level up: 2", run.Output);
        var backShot = Png.Load(Shot("wild-back"));
        Assert.True(backShot[450, 460] is var panel && panel.R > panel.B + 25 && panel.R < 90, $"expected the level-up pop-up, saw {panel}");
        Assert.True(Count(backShot, 560, 330, 720, 410, White) > 60, "no level on the pop-up");
        Assert.True(Count(backShot, 100, 18, 200, 46, White) > 30, "no level text in the display's head area");
        Assert.Equal(2, server.Game.Characters.Find(Characters.FirstPlayerId)!.Level);
        // The camera frames the role as a fresh map does: its feet in the lower half of the 1280 by 720 window
        // (pixels from the bottom left).
        var feet = back["screen"].Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        Assert.True(feet is [> 0 and < 1280, > 0 and < 360], $"the role's feet are at {back["screen"]} on the screen, not in the window's lower half");
        // A tap closes the pop-up and leaves the role on the map.
        var done = State(run, "wild-done");
        Assert.Equal(("0", "1", "-", "2"), (done["battle"], done["display"], done["levelup"], done["level"]));
    }

    /// <summary>With WILDBATTLE_SHOTS=DIR the screenshots are kept in DIR.</summary>
    private static void KeepShots(string work)
    {
        if (Environment.GetEnvironmentVariable("WILDBATTLE_SHOTS") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        foreach (var png in Directory.EnumerateFiles(work, "*.png")) File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), true);
    }
}
