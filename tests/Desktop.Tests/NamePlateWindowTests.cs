using System.Globalization;
using Client.Tools;
using DevServer;

namespace Desktop.Tests;

/// <summary>A new character on the town's map in the window: the elder and the wild monster wear their name plates from the tables.</summary>
public sealed class NamePlateWindowTests
{
    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);

    [SkippableFact]
    public void The_towns_npc_and_wild_monster_show_their_name_plates_over_their_heads()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("plates", new DevServerOptions { World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables) }, grids: true);
        var shot = game.Shot("plates");
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Wren"),
            $"wait {WindowTestKit.WildMonster} 900",
            "frames 30",
            "state plates",
            "shot " + shot,
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(5), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        Assert.True(run.ExitCode == 0, run.All);
        const string prefix = "state plates ";
        var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, run.All);
        var plates = PlayState.Parse(line[prefix.Length..])["plates"].Split(';').Select(p => p.Split('@')).ToDictionary(
            p => p[0], p => (X: int.Parse(p[1].Split(',')[0], CultureInfo.InvariantCulture), Y: int.Parse(p[1].Split(',')[1], CultureInfo.InvariantCulture)));

        // The table's names: the elder's own, the wolf's with its level.
        Assert.Contains("Elder_Brannoc", plates.Keys);
        Assert.Contains("Lv.5__Cave_wolf", plates.Keys);
        var png = Png.Load(shot);
        foreach (var name in new[] { "Elder_Brannoc", "Lv.5__Cave_wolf" })
        {
            // The plate rises from its point: white letters in the 24 rows above it (image rows from the top).
            var (x, y) = plates[name];
            var top = png.Height - y;
            var letters = png.Count(x - 70, top - 24, x + 70, top, c => c.R > 200 && c.G > 200 && c.B > 200);
            Assert.True(letters > 20, $"no name drawn for {name} at ({x}, {top}): {letters} white pixels");
        }
    }
}
