using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The action points' purchase window and the bounty board in the window, from the login through the
/// real interface: the "+" beside the action points opens the purchase window, the free purchase is
/// bought, the window closes; the server keeps the purchase.
/// </summary>
public sealed class BountyWindowTests
{
    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
    private static readonly string[] Shots = ["points", "bought"];

    [SkippableFact]
    public void The_action_points_plus_opens_the_purchase_window_and_the_free_purchase_is_bought()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("bounty", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, prefs: "{\"" + Player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        var script = game.Script(
        [
            .. WindowTestKit.NewCharacterRoad("Quill"),
            $"wait {Player} 3000",
            "wait MainUIContainer 600",
            "dismiss image-CloseButton 120",
            "frames 30",
            "click image-AddBtn_ACTION_POINT",
            "wait ActionPointMainUI 300",
            "frames 10",
            "state points",
            "shot " + game.Shot("points"),
            "click ActionPointMainUI/Main/MainCenter/SubBottom/Button",
            "frames 40",
            "state bought",
            "shot " + game.Shot("bought"),
            "click ActionPointMainUI/Main/MainTop/CloseButton",
            "frames 20",
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(4), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        // With BOUNTY_SHOTS=DIR the screenshots are kept there.
        if (Environment.GetEnvironmentVariable("BOUNTY_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var name in Shots)
                if (File.Exists(game.Shot(name))) File.Copy(game.Shot(name), Path.Combine(keep, name + ".png"), true);
        }
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("state bought ", run.Output);
        var energy = game.Server.Game.States.Get<EnergyBook>(Characters.FirstPlayerId);
        Assert.Equal(1, energy.Free);
        // The window's golden title bar over the middle of the screen.
        var points = Png.Load(game.Shot("points"));
        Assert.True(points.Count(400, 160, 880, 220, c => c.R > 150 && c.G > 110 && c.B < 90) > 5000, "no purchase window drawn");
    }
}
