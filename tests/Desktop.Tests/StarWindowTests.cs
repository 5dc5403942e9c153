using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The star window from the login through the real interface: the character window's star button opens it
/// on the extraction tab; the lit omphalo rolls and draws a star; a star's tip picks it into the star bag;
/// on the inlay tab a star is dragged from the star bag onto the body, whose property list then names it;
/// the close button closes the window. The server keeps the draw, the pick and the star on the body.
/// </summary>
public sealed class StarWindowTests
{
    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
    private static readonly string[] Shots = ["extract", "flying", "shining", "drawn", "tip", "inlay", "dragging", "inlaid", "properties", "help", "closed"];
    private const string Window = "AstrologyPanel", Extract = "AstrologyExtractPanel", Inlay = "AstrologyInlayPanel";

    /// <summary>What the character starts with: a Hearth star and a Swift star drawn, an Ember star and a Guard star in the star bag.</summary>
    private const string Stars = "{\"Extracted\":[{\"Id\":4,\"Exp\":1200,\"Locked\":false},{\"Id\":3,\"Exp\":2400,\"Locked\":false}],"
        + "\"Bag\":{\"0\":{\"Id\":5,\"Exp\":2400,\"Locked\":false},\"1\":{\"Id\":2,\"Exp\":1200,\"Locked\":false}},\"Body\":{},\"Selected\":1,\"Locked\":0,\"Draws\":0}";

    private static bool IsStarButton((byte R, byte G, byte B, byte A) c) => c.R is > 80 and < 130 && c.G is > 55 and < 95 && c.B > 130;

    [SkippableFact]
    public void The_star_button_opens_the_window_a_star_is_drawn_picked_and_dragged_onto_the_body()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("stars", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, prefs: "{\"" + Player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        using (game.Server.Game.States.GateOf(Characters.FirstPlayerId).EnterScope())
        {
            Assert.Null(game.Server.Game.States.Get<StarBook>(Characters.FirstPlayerId).Read(Stars));
            game.Server.Game.Progress.Get(Characters.FirstPlayerId).Gold = 100_000;
        }
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Quill", 120, mainDisplay: true),
            "frames 30",
            "click image-Icon_Character",
            "wait image-RolePanel 300",
            "frames 10",
            "click image-RolePanel/image-TabTitle/image-StarsButton",
            "wait " + Window + " 300",
            "frames 30",
            "shot " + game.Shot("extract"),
            // The lit omphalo: the roll, then the new star in the third slot.
            "click " + Extract + "/Bottom/Omphalos/Omphalo1/Bg",
            // The new star on its way from the omphalo to its slot, then shining there.
            "wait " + Extract + "/ExtractItemcell 300",
            "shot " + game.Shot("flying"),
            "frames 40",
            "shot " + game.Shot("shining"),
            "frames 100",
            "shot " + game.Shot("drawn"),
            // The first drawn star's tip, and its pick button.
            "click " + Extract + "/Top/Container/Content/ExtractItemcell",
            "frames 10",
            "shot " + game.Shot("tip"),
            "click AstrologyItemTip/Content/ButtonContainer/SingPickBtn",
            "frames 40",
            "click " + Window + "/UIChunkTabPanel/UIChunkTabTypes/Astrologylnlay",
            "frames 30",
            "shot " + game.Shot("inlay"),
            // The star bag's first slot onto the body's first slot, a shot while it is carried.
            "drag 730 440 320 450 10 " + game.Shot("dragging"),
            "frames 30",
            "shot " + game.Shot("inlaid"),
            "click " + Inlay + "/Left/PLayerAttributeBtn",
            "frames 10",
            "shot " + game.Shot("properties"),
            "click " + Inlay + "/Left/PlayerAttributePanel/SureBtn",
            "frames 10",
            "click " + Window + "/HelpBtn",
            "frames 10",
            "shot " + game.Shot("help"),
            "click AstrologyHelpPanel/Container/CloseButton",
            "frames 10",
            "click " + Window + "/CloseButton",
            "frames 20",
            "shot " + game.Shot("closed"),
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(6), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        // With STAR_SHOTS=DIR the screenshots are kept there.
        if (Environment.GetEnvironmentVariable("STAR_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var name in Shots)
                if (File.Exists(game.Shot(name))) File.Copy(game.Shot(name), Path.Combine(keep, name + ".png"), true);
        }
        Assert.True(run.ExitCode == 0, run.All);
        using (game.Server.Game.States.GateOf(Characters.FirstPlayerId).EnterScope())
        {
            var book = game.Server.Game.States.Get<StarBook>(Characters.FirstPlayerId);
            // One draw (the Hearth star was picked from the three); the Ember star of slot 0 sits on the body.
            Assert.Equal(1, book.DrawCount);
            Assert.Equal(2, book.ExtractionBag.Count);
            Assert.Equal(5, book.OnBody[101].Id);
            Assert.Equal(2, book.StarBag.Count);
        }
        var extract = Png.Load(game.Shot("extract"));
        var closed = Png.Load(game.Shot("closed"));
        // The window's dark blue backdrop fills the screen while open; once closed the character window is back with its purple star button.
        Assert.True(extract.Count(0, 100, 1280, 700, c => c.B > c.R && c.B > 25 && c.R < 40 && c.G < 40) > 200000, "no star window drawn");
        Assert.True(extract.Count(1036, 8, 1146, 56, IsStarButton) < 500, "the character window shows through");
        Assert.True(closed.Count(1036, 8, 1146, 56, IsStarButton) > 2000, "the window did not close back to the character window");
    }
}
