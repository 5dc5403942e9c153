using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The maps after a real login against the local server: the town's mini map with its markers, the
/// world map opened from the mini map's button, and a tap on an area that travels there.
/// </summary>
public class MapsWindowTests
{
    private const int OwnMarker = 0xFFD628, Fog = 0x0A0D14, FieldArea = 0x6FB35A, TownArea = 0xC8A060, Sea = 0x26466E;

    [SkippableFact]
    public void The_mini_map_shows_the_markers_the_world_map_its_areas_and_a_tap_on_an_area_travels_there()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        // A device that has chosen its display quality already: the start window opens without the choice. The
        // character has played on it before, so the whole display shows at once, the mini map included.
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        using var game = WindowTestKit.StartLocalGame("maps", new DevServerOptions { World = WorldMaps.Load(Path.Combine(WindowTestKit.RepoContent, "Tables")) },
            prefs: "{\"" + player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        var server = game.Server;
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.NewCharacterRoad("Aria"),
            "wait " + player + " 3000",
            "wait MiniMapContent 600",
            "frames 40",
            "shot " + Shot("minimap"),
            "click WorldMapButton",
            "wait WorldMap 300",
            "frames 20",
            "shot " + Shot("worldmap"),
            // Mossbrook Meadows (1003) lies at (520, 400) from the top on a 1280 × 720 screen.
            "tap 520 320",
            "wait button-ok 300",
            "click button-ok",
            "wait Rock 3000",
            "wait MiniMapContent 600",
            // The field's scene is up before its loading screen goes (function objects, chests and
            // models to place and preload).
            "frames 200",
            "shot " + Shot("field"),
            "quit",
        ]);

        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.033"],
            TimeSpan.FromSeconds(150), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"));
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.Contains("scene loaded: field_mossbrook", run.Output);
        // The town's fog went to the server when the town was left.
        Assert.NotEmpty(server.Game.Store<MapFogs>().Get(Characters.FirstPlayerId, 1001));

        // The mini map's frame at the top right: the town's picture where the role has been, the fog over the
        // rest (the NPCs' marks lie under it, in cells not walked yet), and the own marker above both.
        var mini = Png.Load(Shot("minimap"));
        Assert.True(mini.CountNear(1072, 68, 1264, 260, OwnMarker, 30) > 20, "no own marker on the mini map");
        Assert.True(mini.CountNear(1072, 68, 1264, 260, 0x599E4D, 25) > 1500, "no town picture on the mini map");
        Assert.True(mini.CountNear(1072, 68, 1264, 260, Fog, 12) > 300, "no fog on the mini map");

        // The world map over the screen: the sea, the town and the field where the layout puts them.
        var world = Png.Load(Shot("worldmap"));
        Assert.True(world.CountNear(500, 380, 540, 420, FieldArea, 20) > 1000, "no field area on the world map");
        Assert.True(world.CountNear(240, 460, 280, 500, TownArea, 20) > 1000, "no town area on the world map");
        Assert.True(world.CountNear(20, 660, 60, 700, Sea, 20) > 1000, "no sea on the world map");

        // In the field: its own mini map (a different ground) with the own marker.
        var field = Png.Load(Shot("field"));
        Assert.True(field.CountNear(1072, 68, 1264, 260, OwnMarker, 30) > 20, "no own marker on the field's mini map");
    }

}
