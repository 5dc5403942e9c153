using System.Globalization;
using DevServer;
using Protocol.Messages;

namespace Desktop.Tests;

/// <summary>
/// The main display in the first map after a real login against the local server: the head, resources,
/// dock, experience bar and side panel from the character's record; then the server grants experience
/// and announces an arrival, and the level-up pop-up and the marquee show over the map.
/// </summary>
public class MainUIWindowTests
{
    /// <summary>The skin of the placeholder figures' faces, lit or shaded.</summary>
    public static bool Skin((byte R, byte G, byte B, byte A) c) => c.R > 130 && c.R > c.G && c.G > c.B && c.R - c.B is > 35 and < 120;

    private const int HeadArea = 0x2B3A55, Dock = 0x22303F, ExpTrack = 0x101820,
        ExpFill = 0x8040C0, ResourceEntry = 0x1F2A3C, PageButton = 0x3A5070, SidePanel = 0x1E2838, LevelUpPanel = 0x3A2A10, Board = 0x101828, ShowButton = 0xD0A040;

    [SkippableFact]
    public void After_login_the_main_display_shows_the_record_and_a_level_granted_by_the_server_pops_up()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        // The character has played on this device before: the tutorial gate shows every part.
        // A device that has chosen its display quality already: the start window opens without the choice.
        using var game = WindowTestKit.StartLocalGame("mainui", prefs: "{\"" + player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        var server = game.Server;
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.NewCharacterRoad("Aria"),
            "wait " + player + " 3000",
            "wait MainUIContainer 600",
            // Today's activities come first; closed, they leave the turn to the level-up the server grants.
            "dismiss image-CloseButton 120",
            "frames 30",
            // The dock folds 7 s after it opened: it is brought out for the shot.
            "unfold",
            "shot " + Shot("map"),
            // The test grants the experience and sends the announcement once the shot is there.
            "wait RoleLevelUp 3000",
            "wait MainUIHorseRaceLampPanel 600",
            "frames 30",
            "shot " + Shot("levelup"),
            "quit",
        ]);

        var client = Task.Run(() => ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.033"],
            TimeSpan.FromSeconds(150), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null")));
        var granted = false;
        while (!client.IsCompleted)
        {
            if (!granted && File.Exists(Shot("map")))
            {
                Thread.Sleep(300);
                // 150 experience: from level 1 (0) past level 2's 100, a quarter of the way to level 3's 300.
                var change = server.Game.GrantExp(Characters.FirstPlayerId, 150);
                Assert.Equal((1, 2), (change.OldLevel, change.NewLevel));
                Assert.Equal(1, server.Game.Announce(new NotifyTrottingHorseLampRes { type = TrottingHorseLampType.OTHER, msg = "110173", nickname = "Ysolde" }));
                granted = true;
            }
            Thread.Sleep(100);
        }
        var run = client.Result;
        if (Environment.GetEnvironmentVariable("MAINUI_SHOTS") is { Length: > 0 } keep)
            foreach (var file in Directory.GetFiles(game.Work, "*.png")) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.True(granted, "the map was never shot");
        // The display shows what the server told: the starting record (its diamonds depend on whether the growth
        // kit came first), then the new level and experience.
        foreach (var line in new[] { "main display: Lv.1, exp 0, gold 1000, diamonds ", "level up: 2", "main display: Lv.2, exp 150, gold 1000" })
            Assert.True(run.All.Contains(line, StringComparison.Ordinal), "not told: " + line + "\n" + run.All);

        var map = Png.Load(Shot("map"));
        map.AssertColor(200, 90, HeadArea);
        // The head's job portrait of the warrior, drawn from his model: the face in the middle of its red ring.
        Assert.True(map.CountAround(57, 50, 10, Skin) > 60, "no face in the head's portrait");
        Assert.True(map.CountAround(57, 54, 34, c => c.R > 120 && c.R > c.G + 50 && c.R > c.B + 50) > 150, "no red ring round the head's portrait");
        Assert.True(map.Count(104, 20, 292, 56, (r, g, b) => r > 200 && g > 200 && b > 200) > 30, "no level text in the head area");
        // The gold's medallion: its golden ring round a light glyph.
        Assert.True(map.CountAround(940, 32, 13, c => c is { R: > 150, G: > 100, B: < 90 } && c.R > c.B + 80) > 60, "no gold medallion on the resource bar");
        Assert.True(map.CountAround(940, 32, 13, c => c is { R: > 220, G: > 220, B: > 200 }) > 10, "no glyph on the gold medallion");
        Assert.True(map.Count(820, 14, 930, 50, (r, g, b) => r > 200 && g > 200 && b > 200) > 30, "no gold amount on the resource bar");
        // The dock right of the world chat bar on its left end.
        map.AssertColor(352, 690, Dock);
        // Level 1 opens the task system and others: the row of their icons ends left of the icon row's show button,
        // each a picture of its own (a shaded tile with a light glyph), not a flat square.
        Assert.True(map.CountAround(1220, 664, 24, c => c is { R: > 220, G: > 220, B: > 200 }) > 80, "no glyph on the dock's last icon");
        Assert.True(map.CountAround(1220, 664, 24, c => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 50) > 300, "no coloured tile under the dock's last icon");
        // (The dock is looked at right of the world chat bar on its left end.)
        // No icon right of the portrait, on the resource bar or on the dock is a square of one colour: every flat square
        // found there sits on a panel's own ground (the head area, the resource entries, the dock, the page button).
        var flat = map.FlatSquares(100, 12, 312, 102, 14, 3, HeadArea)
            .Concat(map.FlatSquares(744, 12, 1276, 54, 14, 3, ResourceEntry))
            .Concat(map.FlatSquares(350, 636, 1280, 706, 14, 3, Dock, PageButton)).ToList();
        Assert.True(flat.Count == 0, "flat squares where icons are: " + string.Join(", ", flat.Take(10)));
        // The toggle beside it, its mark ("+" while the dock is open) in its middle.
        map.AssertColor(1259, 665, ShowButton);
        Assert.True(map.CountNear(1258, 662, 1274, 686, Dock, 10) > 6, "no mark on the dock's toggle");
        // Level 1 with no experience: an empty bar.
        map.AssertColor(100, 629, ExpTrack);
        map.AssertColor(1150, 470, SidePanel);

        var up = Png.Load(Shot("levelup"));
        up.AssertColor(450, 460, LevelUpPanel);
        Assert.True(up.Count(560, 290, 720, 370, (r, g, b) => r > 200 && g > 200 && b > 200) > 60, "no level on the pop-up");
        // (150 − 100) × 1280 / (300 − 100) = 320 units of the bar filled.
        up.AssertColor(300, 629, ExpFill);
        up.AssertColor(340, 629, ExpTrack);
        up.AssertColor(270, 125, Board);
        Assert.True(up.Count(260, 122, 1018, 158, (r, g, b) => r > 200 && g > 170 && b < 150) > 60, "no text on the marquee");
    }

    private const int DialogBox = 0x1C2433, SkipButton = 0x5A6A80;

    /// <summary>The tutorial pointer's gold, from its lit edge to its shaded one.</summary>
    public static bool PointerGold((byte R, byte G, byte B, byte A) c) => c.R > 190 && c.G is > 140 and < 225 && c.B < 150 && c.R > c.B + 80;

    /// <summary>Where the elder's bust stands in the first tutorial's dialog (from the top left).</summary>
    private const int BustX0 = 206, BustY0 = 148, BustX1 = 294, BustY1 = 266;

    [SkippableFact]
    public void A_new_characters_first_login_plays_the_first_tutorial_over_the_display_skip_ends_it_and_the_head_opens_the_player_information()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        // No earlier login on this device: the account's first login (the display quality already chosen).
        using var game = WindowTestKit.StartLocalGame("tutorial");
        string Shot(string name) => game.Shot(name);
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        var script = game.Script(
        [
            .. WindowTestKit.NewCharacterRoad("Aria"),
            "wait " + player + " 3000",
            "wait MainUIContainer 600",
            "wait GuidingDialog 900",
            "frames 30",
            "shot " + Shot("tutorial"),
            "click image-Skip",
            "frames 30",
            "shot " + Shot("skipped"),
            // The head's portrait opens the player information window, and its settings button the settings window.
            "click image-HeadIcon",
            "wait PlayerInfomationPanel 300",
            "frames 20",
            "shot " + Shot("information"),
            "click button-SetBtn",
            "wait GameSystemSettingPanel 300",
            "frames 20",
            "shot " + Shot("settings"),
            "quit",
        ]);

        var run = ClientProcess.Start(ClientProcess.ClientDll, [ClientProcess.Tutorials, .. game.ClientArgs, "--input", script, "--frame-time", "0.033"],
            TimeSpan.FromSeconds(150), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"));
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);

        var on = Png.Load(Shot("tutorial"));
        var off = Png.Load(Shot("skipped"));
        // The head area is lifted above the cover at full colour, with the arrow beside it.
        on.AssertColor(200, 90, HeadArea);
        Assert.True(on.CountAround(338, 57, 16, PointerGold) > 150, "no pointer beside the head");
        // The dialog below it: the elder's bust on the left (a picture, no square of one colour), the line in the column on the right.
        on.AssertColor(470, 137, DialogBox);
        Assert.True(on.DominantShare(BustX0, BustY0, BustX1, BustY1) < 0.5, $"the elder's bust is a square of one colour ({on.DominantShare(BustX0, BustY0, BustX1, BustY1):P0})");
        Assert.True(on.Count(482, 142, 722, 272, (r, g, b) => r > 200 && g > 200 && b > 200) > 60, "no line in the dialog");
        on.AssertColor(410, 10, SkipButton);
        // The cover dims the map; the gate still hides the dock.
        Assert.True(Brightness(on, 600, 800, 400, 500) * 2 < Brightness(off, 600, 800, 400, 500), "the map is not dimmed under the cover");
        // Skipped: the cover is gone, the first tutorial counts as done and the whole display shows.
        off.AssertColor(200, 90, HeadArea);
        off.AssertColor(352, 690, Dock);
        Assert.True(off.CountAround(940, 32, 13, c => c is { R: > 150, G: > 100, B: < 90 } && c.R > c.B + 80) > 60, "no gold medallion on the resource bar");
        // Neither the bust nor the pointer is left behind: the bust's place shows what lies under it, and no gold stands beside the head.
        var moved = off.Differing(on, BustX0, BustY0, BustX1, BustY1);
        Assert.True(moved * 2 > (BustX1 - BustX0) * (BustY1 - BustY0), $"the bust is left behind ({moved} pixels changed)");
        Assert.True(off.CountAround(338, 57, 16, PointerGold) < 20, "the pointer is left behind");

        // The player information window over the map: the character's portrait (its face) and the VIP badge
        // on the left, the name beside them, an empty experience bar at level 1 and 120 action points of the cap's 200.
        var info = Png.Load(Shot("information"));
        info.AssertColor(650, 480, InfoPanel);
        Assert.True(info.CountAround(305, 235, 14, Skin) > 100, "no face in the player information's portrait");
        info.AssertColor(240, 340, VipBadge);
        Assert.True(info.Count(466, 172, 880, 218, (r, g, b) => r > 200 && g > 200 && b > 200) > 40, "no name on the player information");
        info.AssertColor(300, 451, BarTrack);
        // 120 action points of the cap's 200 (constant 83): the bar filled past its middle, not to its end.
        info.AssertColor(300, 551, ActionPointFill);
        info.AssertColor(600, 551, ActionPointFill);
        Assert.Equal(0, info.CountNear(900, 545, 1040, 557, ActionPointFill, 3));
        // Its settings button: the settings window in its place, the player information hidden below it.
        var settings = Png.Load(Shot("settings"));
        settings.AssertColor(640, 600, SettingsBorder);
        Assert.Equal(0, settings.Count(240, 180, 370, 310, (r, g, b) => Math.Abs(r - 0xF0) < 6 && Math.Abs(g - 0xD0) < 6 && Math.Abs(b - 0xA0) < 6));
        Assert.True(settings.Count(200, 70, 1080, 130, (r, g, b) => r > 200 && g > 190 && b > 150) > 60, "no title on the settings window");
    }

    private const int InfoPanel = 0x2E2440, VipBadge = 0x8A2A5A, BarTrack = 0x181220, ActionPointFill = 0xE0A030, SettingsBorder = 0x141A26;

    private static double Brightness(Png png, int x0, int x1, int y0, int y1)
    {
        double sum = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (png[x, y] is var (r, g, b, _)) sum += r + g + b;
        return sum / ((x1 - x0) * (y1 - y0));
    }

}
