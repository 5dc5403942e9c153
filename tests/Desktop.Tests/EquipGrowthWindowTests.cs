using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// Equipment growth in the window, from the login through the dock's "Character" icon: the Enchant tab
/// shows the worn helm and the growth kit's materials; one tap on a whetstone, then the one-key fill, then
/// "Strengthen" (answered by the local server); the Refine tab shows the next star's stone and raises it; the
/// Re-roll tab picks the first line, re-rolls it, recovers it, re-rolls and keeps it, and opens its help.
/// </summary>
public sealed class EquipGrowthWindowTests
{
    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);

    [SkippableFact]
    public void The_character_window_strengthens_the_helm_and_raises_its_star()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("growth", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, grids: true, prefs: "{\"" + Player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.NewCharacterRoad("Wren"),
            $"wait {Player} 3000",
            "wait MainUIContainer 600",
            "dismiss image-CloseButton 120",
            "frames 30",
            "click image-Icon_Character",
            "wait image-RolePanel 300",
            "frames 10",
            "click image-Tab_Enchant",
            "wait image-EquipPanel 120",
            "frames 10",
            "shot " + Shot("enchant"),
            "click image-UsedToStrengthenItem_0",
            "frames 5",
            "shot " + Shot("chosen"),
            "click image-OneKeyStrengthenBtn",
            "frames 5",
            "shot " + Shot("filled"),
            "click image-StrengthenLevelBtn",
            "frames 60",
            "shot " + Shot("strengthened"),
            "click image-Tab_Refine",
            "wait image-StarUpBtn 120",
            "frames 5",
            "shot " + Shot("refine"),
            "click image-StarUpBtn",
            "frames 60",
            "shot " + Shot("starred"),
            "click image-Tab_Succinct",
            "wait image-SuccinctBtn 120",
            "frames 5",
            "click image-SuccinctSourcePropertyItem_0",
            "frames 5",
            "shot " + Shot("picked"),
            "click image-SuccinctBtn",
            "frames 60",
            "shot " + Shot("rerolled"),
            "click image-RecoverBtn",
            "frames 90",
            "shot " + Shot("recovered"),
            "click image-SuccinctBtn",
            "frames 60",
            "click image-SureBtn",
            "frames 10",
            "shot " + Shot("landing"),
            "frames 90",
            "shot " + Shot("kept"),
            "click image-HelpBtn",
            "frames 5",
            "shot " + Shot("help"),
            "click image-CloseButton",
            "frames 5",
            "click image-Tab_Equip",
            "frames 5",
            "click image-RolePanel/image-TabTitle/image-BackButton",
            "frames 10",
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.033"],
            TimeSpan.FromMinutes(5), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        if (Environment.GetEnvironmentVariable("GROWTH_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var file in Directory.GetFiles(game.Work, "*.png")) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), true);
        }
        Assert.True(run.ExitCode == 0, run.All);
        var errors = run.Errors.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "the client logged errors:\n" + string.Join("\n", errors));

        // The server's grid of the helm holds the experience the fill gave (within the level cap) and the first star.
        var grid = OnServer(game.Server, s => s.States.Get<WornGrids>(Characters.FirstPlayerId).Write());
        var helm = EquipmentRules.StarterEquipment[0].ToString(CultureInfo.InvariantCulture);
        Assert.Matches("\\[1," + helm + ",[1-9][0-9]*,1,3\\]", grid);

        // Two washes took two of the five wash stones; the recovery took 6 of the 12 diamonds.
        Assert.Equal(3, OnServer(game.Server, s => s.States.Get<Bag>(Characters.FirstPlayerId).CountOf(43001)));
        Assert.Equal(GrowthRules.KitDiamonds - 6, OnServer(game.Server, s => s.Progress.Get(Characters.FirstPlayerId).Diamond));

        // The chosen tab's golden frame shows above the level-up window; the strengthen gauge's green fill grew.
        var filled = Png.Load(Shot("filled"));
        Assert.True(filled.Count(380, 380, 900, 430, c => c.G > 120 && c.R < 90 && c.B < 110) > 500, "no gauge fill");
    }

    private static T OnServer<T>(LocalServer server, Func<GameServer, T> read)
    {
        using (server.Game.States.GateOf(Characters.FirstPlayerId).EnterScope()) return read(server.Game);
    }
}
