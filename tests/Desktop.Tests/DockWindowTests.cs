using System.Globalization;
using Client.Tools;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The dock as a player at level 10 meets it: more icons than its row holds, so it shows a page at a time
/// beside its page button; it folds behind its toggle by itself, and a tap on an icon of the second page
/// (the toggle, the page button, the icon) opens that icon's window. Every step waits on the game's state.
/// </summary>
public class DockWindowTests
{
    private const int PageButton = 0x3A5070, ShowButton = 0xD0A040, Dock = 0x22303F;

    private static Dictionary<string, string> State(ClientProcess.Result run, string label)
    {
        var prefix = "state " + label + " ";
        var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
        return PlayState.Parse(line[prefix.Length..]);
    }

    [SkippableFact]
    public void At_level_ten_the_dock_pages_its_icons_folds_by_itself_and_an_icon_of_its_second_page_opens_its_window()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        using var game = WindowTestKit.StartLocalGame("dock", prefs: "{\"" + player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        string Shot(string name) => game.Shot(name);
        ClientProcess.Result Play(string[] lines) =>
            ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", game.Script(lines), "--frame-time", "0.033"],
                TimeSpan.FromSeconds(150), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"));

        var created = Play([.. WindowTestKit.NewCharacterRoad("Aria"), "wait " + player + " 3000", "quit"]);
        Assert.True(created.ExitCode == 0, created.All);
        // Level 10 (3363 experience) opens the VIP and arena systems beside the fourteen of level 1.
        Assert.Equal(10, game.Server.Game.GrantExp(Characters.FirstPlayerId, 3363).NewLevel);

        var run = Play([
            "wait button-Button",
            "click button-Button",
            "wait button-LoginButton 3000",
            "click button-LoginButton",
            "wait " + player + " 3000",
            "wait MainUIContainer 600",
            "dismiss image-CloseButton 90",
            "until level=10 600",
            "unfold",
            "state open",
            "shot " + Shot("open"),
            // Nobody touches it: it folds by itself.
            "until dock=folded 3000",
            "frames 10",
            "state folded",
            "shot " + Shot("folded"),
            // The collection's icon stands on the second page: the toggle, the page button, then the icon.
            "click image-Icon_Collection",
            "wait image-CollectionPanel 300",
            "state collection",
            "frames 10",
            "shot " + Shot("collection"),
            "quit",
        ]);
        Assert.True(run.ExitCode == 0, run.All);
        var open = State(run, "open");
        Assert.Equal(("10", "open", "1/2"), (open["level"], open["dock"], open["dockpage"]));
        Assert.Equal("folded", State(run, "folded")["dock"]);
        var after = State(run, "collection");
        Assert.Equal(("open", "2/2"), (after["dock"], after["dockpage"]));

        // Open: thirteen icons right of the page button, which carries "1/2" and its caption.
        var shown = Png.Load(Shot("open"));
        Assert.True(shown.CountAround(1220, 664, 24, c => c is { R: > 220, G: > 220, B: > 200 }) > 80, "no glyph on the dock's last icon");
        Assert.True(shown.CountAround(1220, 664, 24, Tile) > 300, "no coloured tile under the dock's last icon");
        shown.AssertColor(364, 652, PageButton);
        Assert.True(shown.Count(362, 650, 414, 700, (r, g, b) => r > 200 && g > 200 && b > 200) > 30, "no number on the page button");
        // Between the page button and the first icon, the dock's own colour: nothing overlaps.
        shown.AssertColor(420, 676, Dock);
        // Level 10 opens the VIP system: the head's VIP button with its badge and level, right of the level text.
        Assert.True(shown.CountNear(224, 20, 272, 42, 0xB04080, 24) > 200, "no VIP button on the head");
        Assert.True(shown.Count(224, 20, 272, 42, (r, g, b) => r > 200 && g > 200 && b > 200) > 15, "no VIP level on the VIP button");
        // Folded: no icon and no page button left on the dock, the toggle still there.
        var folded = Png.Load(Shot("folded"));
        Assert.Equal(0, folded.Count(350, 640, 1240, 710, Tile));
        Assert.Equal(0, folded.CountNear(350, 640, 1250, 710, PageButton, 6));
        folded.AssertColor(1259, 665, ShowButton);
    }

    /// <summary>A pixel of an icon's coloured tile (the dock, the page button and the captions are nearly grey).</summary>
    private static bool Tile((byte R, byte G, byte B, byte A) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 50;
}
