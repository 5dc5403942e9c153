using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// Each icon of the main display's dock and head answers a player's tap against the local server, one after another:
/// a window opens or a tip shows, and what opened closes again before the next tap. The dock at level 1 holds its
/// systems in the system-icon table's order. The buttons' looks are in <see cref="MainDisplayButtonsWindowTests"/>.
/// </summary>
public class DockIconsWindowTests
{
    /// <summary>The systems of the level-1 dock, in its order: the rows of the system-icon table open at level 1.</summary>
    private static readonly string[] DockAtLevelOne =
    [
        "Task", "Skill", "Character", "DailyEvent", "Summon", "RewardTask", "Mount", "Friend", "icon_daily_task", "bag", "Welfare",
        "DailyPlay", "Decoration", "GameCharts", "Collection", "Smithy", "Astrology", "BlackShop", "Mail", "Gacha",
    ];

    /// <summary>Closes what a tap opened: a window of the window stack, else the close or back button of a panel.</summary>
    private static readonly string[] CloseWhatOpened =
        ["back", "dismiss ActionPointMainUI/Main/MainTop/CloseButton 3", "frames 10"];

    /// <summary>The head's and the resource bar's buttons a level-1 player sees, and the top-right bar's icons (their rows' position).</summary>
    private static readonly string[] HeadButtons = ["HeadIcon", "UserInfoIcon", "AddBtn_ACTION_POINT", "AddBtn_GOLD", "Icon_Wing"];

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_icon_of_the_dock_and_the_head_opens_a_window_or_shows_a_tip(bool laterLogin)
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        using var game = WindowTestKit.StartLocalGame(laterLogin ? "icons-later" : "icons-first",
            prefs: laterLogin ? "{\"" + player + "ever_logged_in\": \"true\", \"display_setting\": 1}" : WindowTestKit.DisplayChosen);
        var lines = new List<string>(WindowTestKit.NewCharacterRoad("Aria")) { "wait " + player + " 3000", "wait MainUIContainer 600" };
        if (!laterLogin) lines.AddRange(["wait image-Skip 900", "click image-Skip", "frames 30"]);
        lines.AddRange(["dismiss image-CloseButton 120", "frames 30", "unfold", "state before", "shot " + game.Shot("icons-display")]);
        var buttons = HeadButtons.Concat(DockAtLevelOne.Select(s => "Icon_" + s)).ToList();
        foreach (var button in buttons)
            lines.AddRange([
                "click image-" + button, "answered 300", "frames 10", "state tap " + button, "shot " + game.Shot("tap-" + button), .. CloseWhatOpened,
                "state closed " + button,
            ]);
        lines.Add("quit");
        // WINDOW_SHOTS=DIR keeps the screenshots for a look, in the full window; else the small one: no pixel of them is read.
        var keep = Environment.GetEnvironmentVariable("WINDOW_SHOTS");
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. laterLogin ? Array.Empty<string>() : [ClientProcess.Tutorials], .. game.ClientArgs,
            .. keep is { Length: > 0 } ? Array.Empty<string>() : ClientProcess.SmallWindow, "--input", game.Script([.. lines]), "--frame-time", "0.033"],
            TimeSpan.FromSeconds(480), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"));
        if (keep is { Length: > 0 })
            foreach (var png in Directory.GetFiles(game.Work, "*.png"))
                File.Copy(png, Path.Combine(Directory.CreateDirectory(keep).FullName, (laterLogin ? "later-" : "first-") + Path.GetFileName(png)), true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Dictionary<string, string> State(string label)
        {
            var prefix = "state " + label + " ";
            var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
            Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
            return Client.Tools.PlayState.Parse(line[prefix.Length..]);
        }
        var before = State("before");
        Assert.True(string.Join(',', DockAtLevelOne) == before["icons"], "the dock holds " + before["icons"]);
        var tips = int.Parse(before["tips"], CultureInfo.InvariantCulture);
        var silent = new List<string>();
        foreach (var button in buttons)
        {
            // One tap each: every tap answers.
            var after = State("tap " + button);
            var shownTips = int.Parse(after["tips"], CultureInfo.InvariantCulture);
            if (after["windows"] == "-" && after["panels"] == "-" && shownTips == tips)
                silent.Add(button + " (" + string.Join(' ', after.Select(kv => kv.Key + "=" + kv.Value)) + ")");
            tips = shownTips;
            // What the tap opened is closed again, so the next tap is judged on its own.
            var closed = State("closed " + button);
            Assert.True(closed["windows"] == "-" && closed["panels"] == "-", $"{button} left {closed["windows"]} {closed["panels"]} open");
        }
        Assert.True(silent.Count == 0, "no window and no tip after: " + string.Join("\n", silent) + "\n"
            + string.Join("\n", run.Output.Split('\n').Where(l => l.StartsWith("script: dismissed", StringComparison.Ordinal) || l.StartsWith("script: click", StringComparison.Ordinal) || l.Contains("rror", StringComparison.Ordinal))));
    }
}
