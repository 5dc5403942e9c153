/*
 * Plays a fixed input script in a real client process against a local server, whose stored state
 * the test can read directly. The script is built first, the client runs to its end, and only then
 * is the run judged by its exit code, the state lines it printed and the sign-in total the server
 * holds. Nothing is asserted while the client runs, so a state line has to stand in the script at
 * the very moment it describes.
 */
using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The activities' own icons in the window, from the login: the top-right row holds the sign-in's and the
/// online rewards' icons; the online icon opens the daily-event hub on its page, the sign-in icon the
/// welfare hub on the sign-in, where today is signed; the server keeps the sign-in.
/// </summary>
public sealed class DailyEventIconWindowTests
{
    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Must repeat the shot names used in the script; the list only drives the copying, so a shot
    /// missing here is still taken but not kept.
    /// </summary>
    private static readonly string[] Shots = ["icons", "online", "signin", "signed"];

    [SkippableFact]
    public void An_activity_s_own_icon_opens_its_hub_on_that_activity()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("activityicons", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, prefs: "{\"" + Player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        // Both icons lead to the same DailyEventMain window, so the online page is closed before
        // the sign-in icon is clicked.
        var script = game.Script(
        [
            .. WindowTestKit.NewCharacterRoad("Tamsin"),
            $"wait {Player} 3000",
            "wait MainUIContainer 600",
            "dismiss image-CloseButton 120",
            "wait image-Icon_Online 300",
            "wait image-Icon_Signin 300",
            "frames 30",
            "shot " + game.Shot("icons"),
            "click image-Icon_Online",
            "wait DailyEventMain 300",
            "frames 20",
            "shot " + game.Shot("online"),
            "state online",
            "click DailyEventMain/Title/BackButton",
            "frames 20",
            "click image-Icon_Signin",
            "wait DailySignInMainUI30 300",
            "frames 20",
            "shot " + game.Shot("signin"),
            "state signin",
            "click DailySignInMainUI30/Main/Grid/@0",
            "frames 40",
            "click DailyEventMain/Title/BackButton",
            "frames 40",
            "shot " + game.Shot("signed"),
            "state end",
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, .. ClientProcess.SmallWindow, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(4), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        // With ACTIVITY_ICON_SHOTS=DIR the screenshots are kept there.
        if (Environment.GetEnvironmentVariable("ACTIVITY_ICON_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            // Copying comes before the exit code is checked, so a failed run keeps its pictures
            // too; it may have ended before a later shot, hence the existence test.
            foreach (var name in Shots)
                if (File.Exists(game.Shot(name))) File.Copy(game.Shot(name), Path.Combine(keep, name + ".png"), true);
        }
        Assert.True(run.ExitCode == 0, run.All);
        // Returns what follows the label on the first matching line, and throws when there is
        // none. For "end" the cut is at 6 + 3 + 1 = 10, just past "state end ".
        string State(string label) =>
            run.Output.Split('\n').Select(l => l.TrimEnd('\r')).First(l => l.StartsWith("state " + label + " ", StringComparison.Ordinal))[("state ".Length + label.Length + 1)..];
        Assert.Contains("DailyEventMediator", Client.Tools.PlayState.Parse(State("online"))["windows"]);
        Assert.Contains("DailyEventMediator", Client.Tools.PlayState.Parse(State("signin"))["windows"]);
        Assert.DoesNotContain("DailyEventMediator", Client.Tools.PlayState.Parse(State("end"))["windows"]);
        // The run creates its own character, so a total of 1 comes from the single click on the
        // grid's first cell.
        Assert.Equal(1, game.Server.Game.States.Get<DailyEventBook>(Characters.FirstPlayerId).D.SignTotal);
    }
}
