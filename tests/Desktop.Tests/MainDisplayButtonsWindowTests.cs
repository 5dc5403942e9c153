using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// Every button of the main display answers a player's tap against the local server: the resource bar's "+"
/// buttons, the dock's icons and the side panel's tabs. The task icon opens the quest window; a window whose feature is not built says so in a tip;
/// the gold's "+" before the exchange opens names the level that opens it. The side panel stands clear of the
/// mini map and its "World map" button, which opens the world map. Each icon of the dock and the head, one tap after
/// another, in <see cref="DockIconsWindowTests"/>.
/// </summary>
public class MainDisplayButtonsWindowTests
{
    private const int SidePanel = 0x1E2838, AddButton = 0x3CB45A, WorldMapButton = 0x4C6B4C, BatteryFill = 0x3CB45A;

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_button_of_the_display_and_the_dock_answers_and_the_mini_map_stays_in_reach(bool laterLogin)
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        // A later login shows the whole display at once; the account's first login plays the first tutorial
        // over it, and skipping that opens the rest of the display.
        using var game = WindowTestKit.StartLocalGame(laterLogin ? "buttons-later" : "buttons-first",
            prefs: laterLogin ? "{\"" + player + "ever_logged_in\": \"true\", \"display_setting\": 1}" : WindowTestKit.DisplayChosen);
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.NewCharacterRoad("Aria"),
            "wait " + player + " 3000",
            "wait MainUIContainer 600",
            .. laterLogin ? Array.Empty<string>() : ["wait image-Skip 900", "click image-Skip", "frames 30"],
            // Today's activities open over the map on the day's first entry; closed, the display is clear.
            "dismiss image-CloseButton 120",
            "frames 30",
            // The dock folds 7 s after it opened: it is brought out for the shot.
            "unfold",
            "shot " + Shot("display"),
            "click image-AddBtn_GOLD",
            "answered 300",
            "frames 30",
            "shot " + Shot("gold"),
            // The action points' "+" opens their purchase window; its close button closes it.
            "click image-AddBtn_ACTION_POINT",
            "wait ActionPointMainUI 120",
            "frames 10",
            "shot " + Shot("actionpoints"),
            "click ActionPointMainUI/Main/MainTop/CloseButton",
            "frames 20",
            // The dock's task icon opens the quest window; its back button closes it.
            "click image-Icon_Task",
            "answered 300",
            "frames 30",
            "state task",
            "shot " + Shot("task"),
            "dismiss BackButton 60",
            "frames 20",
            "click image-ToggleTeam",
            "frames 30",
            "shot " + Shot("party"),
            "click image-ToggleTask",
            "frames 30",
            "shot " + Shot("tasks"),
            "click WorldMapButton",
            "wait WorldMap 300",
            "frames 20",
            "state worldmap",
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. laterLogin ? Array.Empty<string>() : [ClientProcess.Tutorials], .. game.ClientArgs, "--input", script, "--frame-time", "0.033"],
            TimeSpan.FromSeconds(150), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"));
        if (Environment.GetEnvironmentVariable("BUTTONS_SHOTS") is { Length: > 0 } keep)
            foreach (var file in Directory.GetFiles(game.Work, "*.png")) File.Copy(file, Path.Combine(keep, (laterLogin ? "later-" : "first-") + Path.GetFileName(file)), true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.Contains("state worldmap", run.All, StringComparison.Ordinal);

        static bool White((byte R, byte G, byte B, byte A) c) => c.R > 200 && c.G > 200 && c.B > 200;
        var display = Png.Load(Shot("display"));
        // Combat power under its name: far more text than a lone figure.
        Assert.True(display.Count(104, 58, 300, 88, c => c.R > 200 && c.G > 190 && c.B > 140) > 250, "no label on the combat power");
        // The "+" of action points and gold, each with its cross; the task icon on the dock.
        display.AssertColor(888, 24, AddButton);
        display.AssertColor(1065, 24, AddButton);
        Assert.True(display.Count(882, 18, 910, 46, White) > 20, "no cross on the action points' \"+\"");
        // The dock's last icon: a light glyph on its coloured tile.
        Assert.True(display.CountAround(1220, 664, 24, c => c is { R: > 220, G: > 220, B: > 200 }) > 80, "no glyph on the dock's last icon");
        // The status bar under the head: a full battery (no battery file here), the signal's bars, the clock.
        display.AssertColor(30, 116, BatteryFill);
        Assert.True(display.Count(64, 104, 100, 128, White) > 40, "no signal bars on the status bar");
        Assert.True(display.Count(110, 104, 170, 128, White) > 20, "no clock on the status bar");
        // The side panel below the mini map and its "World map" button, all three in sight.
        display.AssertColor(1150, 470, SidePanel);
        Assert.Equal(0, display.CountNear(1068, 64, 1268, 322, SidePanel, 3));
        display.AssertColor(1085, 308, WorldMapButton);

        // The gold's "+" shows a tip in the middle of the screen, the newest lowest (older ones may have gone by then):
        // the level that opens the exchange ("Opens at level 15"). The action points' "+" opens their purchase window,
        // its golden title bar over the middle of the screen.
        int NewestTipWidth(string shot)
        {
            var png = Png.Load(Shot(shot));
            var band = new[] { 499, 449, 399 }.FirstOrDefault(y => png.Count(430, y - 14, 850, y + 14, White) > 60);
            Assert.True(band > 0, "no tip after the tap of the " + shot + " shot");
            var xs = Enumerable.Range(430, 420).Where(x => png.Count(x, band - 14, x + 1, band + 14, White) > 0).ToList();
            return xs[^1] - xs[0];
        }
        Assert.True(NewestTipWidth("gold") > 40, "the gold's tip is too short for its text");
        Assert.True(Png.Load(Shot("actionpoints")).Count(400, 160, 880, 220, c => c.R > 150 && c.G > 110 && c.B < 90) > 5000, "no purchase window after the action points' \"+\"");
        // The task icon's window is the quest window.
        var taskLine = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith("state task ", StringComparison.Ordinal));
        Assert.True(taskLine != null, "no state after the task icon's tap");
        Assert.Contains("TaskMediatorUI30", Client.Tools.PlayState.Parse(taskLine["state task ".Length..])["windows"]);

        // Both tabs say what their empty column holds: no task yet, the party system not open.
        foreach (var tab in new[] { "party", "tasks" })
            Assert.True(Png.Load(Shot(tab)).Count(1024, 390, 1276, 440, c => c.R > 170 && c.G > 180 && c.B > 190) > 30, "no line in the empty " + tab + " column");
    }
}
