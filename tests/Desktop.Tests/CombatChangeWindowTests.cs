using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// A piece of equipment taken off in the character window lowers the combat power: the pop-up over the
/// window's foot shows the label, the old value and the down mark.
/// </summary>
public class CombatChangeWindowTests
{
    private const int DownMark = 0xC04040;

    [SkippableFact]
    public void Taking_the_helm_off_shows_the_combat_power_pop_up_with_its_down_mark()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("combat", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, grids: true, prefs: "{\"" + player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Wren", 120, mainDisplay: true),
            "frames 30",
            "click image-Icon_Character",
            "wait image-RolePanel 300",
            "frames 10",
            "click image-EquipSlot_3",
            "wait image-BagItemInfoPanel 120",
            "frames 5",
            "click image-MiddleButton",
            // The show lasts 2.5 s of game time: the shot comes right as it is up (the value may still be fading in).
            "wait image-CombatDown 300",
            "shot " + Shot("popup"),
            "state popup",
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.033"],
            TimeSpan.FromSeconds(150), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"));
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);

        var shot = Png.Load(Shot("popup"));
        // The pop-up at the foot of the screen's right half over the character window (400 × 44 from (760, 668)): its
        // panel, the label, the down mark.
        Assert.True(shot.Count(762, 670, 1158, 710, (r, g, b) => Math.Abs(r - 0x10) < 14 && Math.Abs(g - 0x16) < 14 && Math.Abs(b - 0x20) < 14) > 5000, "no pop-up panel");
        Assert.True(shot.Count(770, 670, 960, 710, (r, g, b) => r > 200 && g > 190 && b > 140) > 60, "no label on the pop-up");
        shot.AssertColor(1128, 678, DownMark, 16);
    }
}
