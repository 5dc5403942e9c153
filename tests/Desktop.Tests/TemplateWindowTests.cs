#if DEVTOOLS
namespace Desktop.Tests;

/// <summary>
/// The template window from the login through the real interface against the local server. No icon of the shipped
/// dock opens it: the developer build's console word "template" does, as a "template" icon's tap would, on its first
/// tab; the third tab shows the achievements, the first removes them again; the back button closes the window and
/// the word opens it once more, on its first tab.
/// </summary>
[Trait("Build", "Developer")]
public sealed class TemplateWindowTests
{
    /// <summary>The console's line opened, the word sent and the line closed again, clear of the window.</summary>
    private static readonly string[] OpenByConsole =
    [
        "click ConsoleButton", "frames 2", "click ConsoleInput", "type ?template", "click ConsoleSend", "click ConsoleButton",
        "wait TemplateMain 300", "frames 10",
    ];

    [SkippableFact]
    public void The_console_opens_the_template_window_whose_third_tab_shows_the_achievements()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("template");
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.TownRoad("Tess", settle: 20, mainDisplay: false),
            .. OpenByConsole,
            "shot " + Shot("first"),
            "click UIChunkTabTypes/TabName2",
            "wait AchievementMain 300",
            "frames 10",
            "state achievements",
            "shot " + Shot("achievements"),
            "click UIChunkTabTypes/TabName",
            "frames 10",
            "state first-again",
            "shot " + Shot("first-again"),
            "click TemplateMain/BackButton",
            "until windows=- 120",
            "state closed",
            .. OpenByConsole,
            "state reopened",
            "shot " + Shot("reopened"),
            "click TemplateMain/BackButton",
            "until windows=- 120",
            "state closed-again",
            "quit",
        ]);
        // With TEMPLATE_SHOTS=DIR the screenshots are kept there.
        var run = game.Play(script, frameTime: "0.0166667", minutes: 5, extra: ["--no-tutorials"], keepShots: "TEMPLATE_SHOTS");
        WindowTestKit.AssertRanWell(run, noErrors: false);
        foreach (var state in new[] { "achievements", "first-again", "closed", "reopened", "closed-again" })
            Assert.Contains("state " + state + " ", run.Output);

        // The tab on is golden: the first on opening, the third with the achievements.
        static bool Golden((byte R, byte G, byte B, byte A) c) => c.R > 150 && c.G > 110 && c.G < 170 && c.B < 90;
        foreach (var (shot, on) in new[] { ("first", 0), ("achievements", 2), ("first-again", 0), ("reopened", 0) })
        {
            var png = Png.Load(Shot(shot));
            for (var tab = 0; tab < 3; tab++)
            {
                var top = 96 + tab * 76;
                var golden = png.Count(30, top, 200, top + 48, Golden);
                Assert.True(tab == on ? golden > 3000 : golden < 300, $"{shot}: tab {tab} has {golden} golden pixels");
            }
        }
    }
}
#endif
