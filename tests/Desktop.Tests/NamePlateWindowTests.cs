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
        using var game = TownGame("plates");
        var (plates, png) = Plates(game);

        // The table's names: the elder's own, the wolf's with its level.
        Assert.Contains("Elder_Brannoc", plates.Keys);
        Assert.Contains("Lv.5__Cave_wolf", plates.Keys);
        foreach (var name in new[] { "Elder_Brannoc", "Lv.5__Cave_wolf" })
        {
            var letters = Letters(png, plates[name]);
            Assert.True(letters > 20, $"no name drawn for {name} at {plates[name]}: {letters} white pixels");
        }
    }

    [SkippableFact]
    public void A_name_plate_behind_a_wall_is_hidden_and_one_in_the_open_shows()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = TownGame("walled");
        // A dark wall between the camera and the elder (at 1, 0, 2.5 on the town's map), clear of the line to the wolf
        // (at 4, 0, 4): the role arrives at -4, 0, -3 with the camera behind it.
        var scene = Path.Combine(game.Content, "Scenes", "town01.scene");
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(scene))!;
        root["objects"]!.AsArray().Add(System.Text.Json.Nodes.JsonNode.Parse(
            """{ "name": "Wall", "position": [0.5, 2, 1], "scale": [2, 4, 0.3], "components": [ { "type": "MeshRenderer", "mesh": "Cube", "color": "#303030" } ] }"""));
        File.WriteAllText(scene, root.ToJsonString());
        var (plates, png) = Plates(game);

        Assert.True(Letters(png, plates["Lv.5__Cave_wolf"]) > 20, "the wolf's plate in the open is not drawn");
        // The elder's plate stands where the wall covers it: the wall's dark pixels, no letter of it (the wolf's own plate,
        // in the open beside the wall, may reach into the elder's band as the wolf walks its round: its letters are left out).
        var hidden = Letters(png, plates["Elder_Brannoc"], beside: plates["Lv.5__Cave_wolf"]);
        Assert.True(hidden == 0, $"the elder's plate behind the wall shows {hidden} white pixels");
    }

    private static LocalGame TownGame(string name)
    {
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        return WindowTestKit.StartLocalGame(name, new DevServerOptions { World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables) }, grids: true);
    }

    // The plate rises from its point: white letters in the 24 rows above it (image rows from the top), but for those of
    // the plate standing at the point beside (its words and their plate, 100 pixels either side and 16 rows up and down).
    private static int Letters(Png png, (int X, int Y) at, (int X, int Y)? beside = null)
    {
        var top = png.Height - at.Y;
        var n = 0;
        for (var y = Math.Max(0, top - 24); y < Math.Min(png.Height, top); y++)
            for (var x = Math.Max(0, at.X - 70); x < Math.Min(png.Width, at.X + 70); x++)
            {
                if (beside is { } b && Math.Abs(x - b.X) <= 100 && Math.Abs(y - (png.Height - b.Y)) <= 16) continue;
                var c = png[x, y];
                if (c.R > 200 && c.G > 200 && c.B > 200) n++;
            }
        return n;
    }

    /// <summary>The new character on the town's map: the name plates' places (pixels from the bottom left) and the shot.</summary>
    private static (Dictionary<string, (int X, int Y)> Plates, Png Shot) Plates(LocalGame game)
    {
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
        return (plates, Png.Load(shot));
    }
}
