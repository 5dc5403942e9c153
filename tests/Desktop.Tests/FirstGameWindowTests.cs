using Client.Tools;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// A new player's first game with the tutorials on, from the start screen of a new device to the first won battle:
/// every tutorial step shows its line and is answered by a tap on what it points at, and none is skipped.
/// </summary>
public sealed class FirstGameWindowTests
{
    private const int DialogBox = 0x1C2433;

    /// <summary>
    /// A step's shots on a still clock: the frame as drawn (LABEL), its dimming cover blended over the window as before it
    /// was folded into what lies under it (LABEL-blended), and folded again (LABEL-folded).
    /// </summary>
    private static string[] CoverShots(LocalGame game, string label) =>
    [
        "timescale 0", "shot " + game.Shot(label), "uicover blend", "shot " + game.Shot(label + "-blended"), "uicover fold",
        "shot " + game.Shot(label + "-folded"), "timescale 1",
    ];

    /// <summary>
    /// A step's cover folded into the scene's copy and the interface's colours under it leaves the frame the blended one's
    /// within three levels of 255 at every pixel (the scene's exactly; the interface's mixed colours round apart from the
    /// blend's, by one or two levels where they were seen, and a group over the scene kept as a picture rounds once
    /// more): a wrong scale, a part of the interface left bright or dimmed twice differs by tens of levels over
    /// thousands of pixels. Held to the folded shot before it and to the one after it: the server's strikes keep
    /// landing on a still clock.
    /// </summary>
    private static void AssertCoverFolded(LocalGame game, string label)
    {
        var blended = Png.Load(game.Shot(label + "-blended"));
        var (before, largest) = blended.Differing(Png.Load(game.Shot(label)), 3);
        var (after, largestAfter) = blended.Differing(Png.Load(game.Shot(label + "-folded")), 3);
        Assert.True(Math.Min(before, after) == 0,
            $"{label}, the cover folded: {before} pixels differ from the blended frame by more than three levels (the largest by {largest}), {after} in the frame after it (by {largestAfter})");
    }

    [SkippableFact]
    public void A_new_player_plays_every_tutorial_step_by_taps_to_the_first_won_battle()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("firstgame", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, grids: true);
        var script = game.Script(
        [
            .. WindowTestKit.NewCharacterRoad("Aria"),
            $"wait {WindowTestKit.FirstPlayer} 3000",
            "wait MainUIContainer 600",
            // The first tutorial: the head area with the elder's line, then the level with the next line.
            "until guiding=14:111960@image-MainUIHeadArea 900",
            "frames 10",
            "state step-1",
            .. CoverShots(game, "step-1"),
            "click image-MainUIHeadArea",
            "until guiding=14:111961@text-LevelText 300",
            "frames 10",
            "state step-2",
            "shot " + game.Shot("step-2"),
            "click text-LevelText",
            "until guiding=- 300",
            "frames 10",
            "state after-first",
            "dismiss image-CloseButton 120",
            // The first battle: the wolf's campaign, and at the battle display the first skill's step; its tap strikes.
            $"wait {WindowTestKit.WildMonster} 900",
            $"click {WindowTestKit.WildMonster}",
            "dismiss button-Challenge 600",
            "until battle=1 1800",
            "until guiding=18:111962@div-SkillContainer/@0 1800",
            "frames 10",
            "state step-3",
            "faults step-3",
            .. CoverShots(game, "step-3"),
            $"tap {WindowTestKit.FirstSkillSlotX} {WindowTestKit.FirstSkillSlotY}",
            "until guiding=- 300",
            "until foes=370 900",
            WindowTestKit.FirstSkillReady,
            .. new[] { 240, 110 }.SelectMany(left => new[]
            {
                $"tap {WindowTestKit.FirstSkillSlotX} {WindowTestKit.FirstSkillSlotY}",
                $"until foes={left} 900",
                WindowTestKit.FirstSkillReady,
            }),
            $"tap {WindowTestKit.FirstSkillSlotX} {WindowTestKit.FirstSkillSlotY}",
            "wait image-Victory 1800",
            "state victory",
            "shot " + game.Shot("victory"),
            "click image-Victory",
            "until battle=0 900",
            "state back",
            "quit",
        ]);
        var run = game.Play(script, minutes: 5, extra: [ClientProcess.Tutorials], keepShots: "FIRSTGAME_SHOTS");
        WindowTestKit.AssertRanWell(run);

        Dictionary<string, string> State(string label)
        {
            var prefix = "state " + label + " ";
            var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
            Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
            return PlayState.Parse(line[prefix.Length..]);
        }
        // Each step showed its dialog with the line over the dimmed screen, pointed at an element, and the tap there went on.
        foreach (var label in new[] { "step-1", "step-2", "step-3" })
        {
            Assert.Equal("-", State(label)["skipped"]);
            var png = Png.Load(game.Shot(label));
            Assert.True(png.CountNear(0, 0, 1280, 720, DialogBox, 3) > 20000, $"no tutorial dialog at {label}");
            Assert.True(png.Count(0, 0, 1280, 720, MainUIWindowTests.PointerGold) > 300, $"no pointer at {label}");
        }
        foreach (var label in new[] { "step-1", "step-3" }) AssertCoverFolded(game, label);
        // The battle's step shows its skip button clear of the foe's head and every other text of the battle's display.
        var faults = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith("faults step-3: ", StringComparison.Ordinal));
        Assert.True(faults != null && faults.Contains("; over 0;", StringComparison.Ordinal), faults ?? "no faults line");
        Assert.Equal(("0", "-", "14"), (State("after-first")["battle"], State("after-first")["guiding"], State("after-first")["guided"]));
        // The battle's step was answered by the skill it pointed at: that tap struck the wolf (500 − 130).
        Assert.Equal("500", State("step-3")["foes"]);
        var won = State("victory");
        Assert.Equal(("1", "0", "-", "14,18", "-"), (won["battle"], won["foes"], won["guiding"], won["guided"], won["skipped"]));
        Assert.Equal(("0", "14,18", "-"), (State("back")["battle"], State("back")["guided"], State("back")["skipped"]));
        // The won wolf paid its campaign's drop groups 1 and 2 into the bag: two of item 20001 and three of 20002 among them.
        var (first, second) = game.OnServer(g => (g.States.Get<DevServer.Bag>(Characters.FirstPlayerId).CountOf(20001), g.States.Get<DevServer.Bag>(Characters.FirstPlayerId).CountOf(20002)));
        Assert.True(first >= 2 && second >= 3, $"the bag holds {first} of 20001 and {second} of 20002 after the victory");
        // The server keeps both tutorials as done.
        var done = game.OnServer(g => DevServer.Progress.PlayerProgress.DoneText(g.Progress.Get(Characters.FirstPlayerId)));
        Assert.Equal(["14", "18"], done.Split(',').Order(StringComparer.Ordinal));
    }
}
