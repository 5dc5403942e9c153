/*
 * Builds one long input script by looping over the tabs of two hubs, plays it in a real client
 * process against a local server, and then checks the outcome. The two tab arrays steer both
 * halves: they give the click positions and shot names in the script, and the list of pictures
 * examined at the end. In between, the printed state lines show when the hub was open or closed,
 * and the server's DailyEventBook shows which claims arrived.
 */
using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The daily-event and welfare hubs in the window, from the login through the dock's "DailyEvent" and
/// "Welfare" icons: every tab's page of both hubs, today's sign-in and the first seven-day reward
/// claimed through the reward pop-up; the server keeps both.
/// </summary>
public sealed class DailyEventWindowTests
{
    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
    public static readonly string[] EventTabs = ["online", "stamina", "level", "prayer", "deals", "combat"];
    public static readonly string[] WelfareTabs = ["signin", "fund", "code", "sevenday", "month"];

    [SkippableFact]
    public void Both_hubs_open_from_the_dock_with_every_page_and_sign_in_and_seven_day_claims_reach_the_server()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("dailyevents", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, prefs: "{\"" + Player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        // The list starts as a copy of the new character's road, and the lines in braces are
        // appended after it.
        var lines = new List<string>(WindowTestKit.NewCharacterRoad("Wren"))
        {
            $"wait {Player} 3000",
            "wait MainUIContainer 600",
            "dismiss image-CloseButton 120",
            "frames 30",
            "shot " + game.Shot("dock"),
            "click image-Icon_DailyEvent",
            "wait DailyEventMain 300",
            "frames 20",
            "state events",
        };
        for (var i = 0; i < EventTabs.Length; i++)
        {
            // Tab 0 gets no click, because its picture is taken of the page the hub shows on
            // opening.
            if (i > 0) lines.Add($"click DailyEventMain/Tabs/Container/@{i}");
            lines.AddRange(["frames 20", "shot " + game.Shot("events-" + EventTabs[i])]);
        }
        // The welfare hub uses the same DailyEventMain window and tab paths, so the first hub has
        // to be closed before the other icon is clicked; the "closed" state line records that gap.
        lines.AddRange(["click DailyEventMain/Title/BackButton", "frames 20", "state closed", "click image-Icon_Welfare", "wait DailyEventMain 300", "frames 20", "state welfare"]);
        for (var i = 0; i < WelfareTabs.Length; i++)
        {
            if (i > 0) lines.Add($"click DailyEventMain/Tabs/Container/@{i}");
            lines.AddRange(["frames 20", "shot " + game.Shot("welfare-" + WelfareTabs[i])]);
            if (WelfareTabs[i] == "signin")
                // Today's day: the first cell, highlighted; the server signs it and the cell shows it signed.
                lines.AddRange(["click DailySignInMainUI30/Main/Grid/@0", "frames 40", "shot " + game.Shot("welfare-signed")]);
            // The reward pop-up is closed before the loop goes on to click the next tab.
            if (WelfareTabs[i] == "sevenday")
                lines.AddRange(["click SevenDayLoginMain/Main/Container/Day1/ItemIcon", "wait RewardPanel 300", "frames 20", "shot " + game.Shot("welfare-sevenday-reward"),
                    "click RewardPanel/Container/CloseButton", "frames 40", "shot " + game.Shot("welfare-sevenday-claimed")]);
        }
        lines.AddRange(["click DailyEventMain/Title/BackButton", "frames 20", "state end", "quit"]);
        var script = game.Script([.. lines]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(5), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        // With DAILY_EVENT_SHOTS=DIR the screenshots are kept there.
        if (Environment.GetEnvironmentVariable("DAILY_EVENT_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            // Takes whatever pictures the run left in the shots' folder, so no list of names is
            // needed and a run that stopped early still yields those it made.
            foreach (var file in Directory.GetFiles(Path.GetDirectoryName(game.Shot("dock"))!, "*.png")) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), true);
        }
        // Checked before any state line is read, so a failed client reports its own output instead
        // of a missing line.
        Assert.True(run.ExitCode == 0, run.All);
        // The space after the label is part of the match, so a label cannot match a longer one.
        // For "welfare" the text starts at 6 + 7 + 1 = 14.
        string State(string label) =>
            run.Output.Split('\n').Select(l => l.TrimEnd('\r')).First(l => l.StartsWith("state " + label + " ", StringComparison.Ordinal))[("state ".Length + label.Length + 1)..];
        Assert.Contains("DailyEventMediator", Client.Tools.PlayState.Parse(State("events"))["windows"]);
        Assert.DoesNotContain("DailyEventMediator", Client.Tools.PlayState.Parse(State("closed"))["windows"]);
        Assert.Contains("DailyEventMediator", Client.Tools.PlayState.Parse(State("welfare"))["windows"]);
        Assert.DoesNotContain("DailyEventMediator", Client.Tools.PlayState.Parse(State("end"))["windows"]);

        // The server signed today and gave the first login day.
        var book = game.Server.Game.States.Get<DailyEventBook>(Characters.FirstPlayerId).D;
        Assert.Equal(1, book.SignTotal);
        // Compares the whole collection, so a second claimed day would fail as well as a missing
        // first one.
        Assert.Equal([1], book.SevenClaimed);

        // Every page shows the window's golden title bar over the dark page, and the tab list on the left.
        foreach (var shot in EventTabs.Select(t => "events-" + t).Concat(WelfareTabs.Select(t => "welfare-" + t)))
        {
            var png = Png.Load(game.Shot(shot));
            // The box is 700 by 56 pixels, 39200 in all, so about 8 percent of it must be golden.
            Assert.True(png.Count(300, 8, 1000, 64, c => c.R > 150 && c.G > 110 && c.B < 90) > 3000, "no title bar on " + shot);
            Assert.True(png.Count(12, 90, 240, 470, c => c.B > c.R && c.B < 90) > 2000, "no tab list on " + shot);
        }
    }
}
