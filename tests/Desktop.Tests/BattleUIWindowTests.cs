using DevServer;

namespace Desktop.Tests;

/// <summary>
/// Whole battles against the local server in a window, fought by scripted taps on the skill buttons:
/// a won one against the training golem (campaign 3090) and a lost one against the ancient warden (3091).
/// </summary>
public sealed class BattleUIWindowTests
{
    // The first skill slot of the row: the row's right edge is 16 from the screen's, five slots of 124.
    private const int FirstSlotX = 1280 - 16 - 700 + 62, SlotY = 720 - 16 - 56;

    /// <summary>Logs in as a new character and fights the campaign; the script's lines after the road.</summary>
    private static void Fight(int campaign, string[] battle, Action<ClientProcess.Result, Func<string, Png>> check)
    {
        // A fresh device (no stored settings).
        using var game = WindowTestKit.StartLocalGame("battleui", new DevServerOptions { Battles = BattleRules.Load(Path.Combine(WindowTestKit.RepoContent, "Tables")) },
            grids: true, prefs: null);
        var shots = game.Work;
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            // A fresh device asks for its display quality first.
            "wait button-DisplayConfirm 900", "click button-DisplayConfirm",
            "wait button-Button", "click button-Button", "wait button-job 3000", "click button-job",
            "wait plugin-name", "click plugin-name", "type Brave", "click button-Button",
            // The day's activities greet a new character on the map: closed first.
            "wait image-CloseButton 1800", "click image-CloseButton",
            .. battle.Select(l => l.Replace("{shots}", shots.Path + "/", StringComparison.Ordinal)),
        ]);
        // A new character's road and a whole battle: the longest run of the window tests, given four minutes
        // so that a heavily loaded machine does not cut it short.
        var run = ClientProcess.Start(ClientProcess.ClientDll,
        [
            .. game.ClientArgs, "--input", script, "--battle", campaign.ToString(System.Globalization.CultureInfo.InvariantCulture),
            // The shots are a few frames apart: each frame counts a sixtieth of a second, however loaded the machine.
            "--frame-time", "0.0166667",
        ], TimeSpan.FromSeconds(240), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"));
        check(run, name => Png.Load(Shot(name)));
    }

    [SkippableFact]
    public void A_battle_won_by_tapping_the_skill_buttons_ends_on_the_victory_screen()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        Fight(3090,
        [
            "wait SkillIcon_600001 900",
            "frames 30",
            "shot {shots}hud.png",
            $"tap {FirstSlotX} {720 - SlotY}",
            "frames 20",
            "shot {shots}released.png",
            // The server's hit has come back: the golem is at half its 300 HP.
            "until foes=150 900",
            "frames 2",
            "shot {shots}first.png",
            "frames 14",
            "shot {shots}early.png",
            "frames 14",
            "shot {shots}hit.png",
            "frames 100",
            $"tap {FirstSlotX} {720 - SlotY}",
            "wait image-Victory 900",
            "shot {shots}victory.png",
            "click image-Victory",
            "frames 10",
            "quit",
        ], Won);
    }

    private static void Won(ClientProcess.Result run, Func<string, Png> shot)
    {
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.Contains("battle trial: campaign 3090", run.Output);

        // The display: five coloured skill faces in the row, the main role's head with its green bar,
        // the boss bar at the top, the timer above it and the combo button.
        var hud = shot("hud");
        Assert.True(hud.Count(564, 600, 1264, 700, c => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60) > 20000, "no skill faces");
        Assert.True(hud.Count(100, 60, 310, 84, c => c.G > 150 && c.R < 120) > 2000, "no green health on the main role's head");
        Assert.True(hud.Count(460, 90, 840, 115, c => c.R > 150 && c.B > 70 && c.G < 60) > 2000, "no boss bar");
        // (The timer's text comes with its first tick, a second in: the later shot of the hit has it.)
        Assert.True(shot("hit").Count(560, 8, 720, 44, c => c.R > 200 && c.G > 200 && c.B > 200) > 30, "no timer text");
        // Left of the row the combo button: its anger circle empty at the start, the dark cover all round the icon.
        Assert.True(hud.Count(440, 588, 552, 700, c => c.R < 50 && c.G < 60 && c.B > 40 && c.B < 80) > 3000, "no combo button");

        // The cast skill's icon pops up where its button's face jumped, in its dark grid.
        static bool Dark((byte R, byte G, byte B, byte A) c) => c.R < 60 && c.G < 70 && c.B < 80;
        // (The field behind the box is whatever the battle camera frames there: only the icon's own dark pixels are counted.)
        var (darkBefore, darkAfter) = (hud.Count(570, 470, 690, 592, Dark), shot("released").Count(570, 470, 690, 592, Dark));
        Assert.True(darkBefore < 2000, $"the box above the first slot is dark before the cast ({darkBefore})");
        Assert.True(darkAfter - darkBefore > 300, $"no released skill icon over the cast button ({darkBefore} dark before, {darkAfter} after)");

        // A tap casts: the golem loses half its 300 HP on the boss bar, floating numbers rise over the field
        // (the player's 150 in yellow, the golem's answer of 1 in red), and the cast skill comes back at the
        // right end of the row under its cooldown.
        var hit = shot("hit");
        static bool Magenta((byte R, byte G, byte B, byte A) c) => c.R > 150 && c.B > 70 && c.G < 60;
        Assert.True(hit.Count(460, 84, 640, 98, Magenta) > 2000, "the boss bar lost more than half");
        Assert.True(hit.Count(660, 84, 830, 98, Magenta) < 100, "the boss bar did not fall");
        // Numbers: yellow (the player's hits), red (hurt), green (healed), in one of three shots over half a second from
        // the hit. A loaded machine falls behind the server's clock, and the battle's clock then catches up fast, so a
        // number may have risen and gone within a few frames. Each colour is counted on its own: the battle camera moves
        // with the cast, and the field's own yellow and green (a roof, the grass, the health bars) it brings into view
        // or out of it are more than a number's pixels.
        Func<(byte R, byte G, byte B, byte A), bool>[] numbers =
        [
            c => c.R > 200 && c.G > 170 && c.B < 110,
            c => c.R > 200 && c.G < 110 && c.B < 110,
            c => c.G > 200 && c.R < 130 && c.B < 130,
        ];
        var after = new[] { shot("first"), shot("early"), hit };
        Assert.True(numbers.Any(colour => after.Max(s => s.Count(0, 130, 1010, 560, colour)) > hud.Count(0, 130, 1010, 560, colour) + 10),
            "no floating number over the field");
        Assert.True(hit.Count(1074, 610, 1170, 700, c => c.R < 110 && c.G < 80 && c.B < 80) > 2000, "no cooldown cover on the cast skill");

        // The victory screen over the battle.
        var victory = shot("victory");
        Assert.True(victory.Count(380, 150, 900, 260, c => c.R > 170 && c.G > 120 && c.B < 90) > 20000, "no victory banner");
    }

    [SkippableFact]
    public void A_battle_lost_to_a_warden_ends_on_the_defeat_screen()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        Fight(3091,
        [
            "wait SkillIcon_600001 900",
            "frames 30",
            $"tap {FirstSlotX} {720 - SlotY}",
            "wait image-Defeat 900",
            "shot {shots}defeat.png",
            "click image-Defeat",
            "frames 10",
            "quit",
        ], (run, shot) =>
        {
            Assert.True(run.ExitCode == 0, run.Errors + run.Output);
            Assert.True(shot("defeat").Count(380, 150, 900, 260, c => c.R > 70 && c.R < 120 && c.G < 50 && c.B < 50) > 20000, "no defeat banner");
        });
    }
}
