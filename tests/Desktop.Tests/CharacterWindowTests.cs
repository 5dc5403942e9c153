using System.Globalization;
using Client.Tools;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The character windows in the window, from the login through the dock: the "Character" icon opens the
/// character window with its slots, figure and bag tab; the helm's panel takes it off into the bag, the bag
/// tab's panel wears it again (both on the local server); the suit window with its display copy in 3D, a level-up tab, then the "bag"
/// icon's bag window in easy-sell mode.
/// </summary>
public sealed class CharacterWindowTests
{
    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The bronze chest at position 104 (its id 1 in the high, the position in the low 32 bits).</summary>
    private const string Chest = "4294967400";

    private static Dictionary<string, string> State(ClientProcess.Result run, string label)
    {
        var prefix = "state " + label + " ";
        var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
        return PlayState.Parse(line[prefix.Length..]);
    }

    [SkippableFact]
    public void The_dock_opens_the_character_window_a_piece_comes_off_and_back_on_and_the_bag_window_sells_by_quality()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        var log = new List<string>();
        using var game = WindowTestKit.StartLocalGame("character", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
            Log = line => { lock (log) log.Add(line); },
        }, grids: true, prefs: "{\"" + Player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Wren", 120, mainDisplay: true),
            "frames 30",
            // The town's bronze chest: a key and three ores for the bag.
            "click " + Chest,
            "wait image-ChestInfo 900",
            "click button-Button",
            "wait RewardPanel 900",
            "click RewardPanel/Container/CloseButton",
            "until windows=- 300",
            "click image-Icon_Character",
            "wait image-RolePanel 300",
            "frames 10",
            "state opened",
            "shot " + Shot("equip"),
            // A drag over the figure turns it.
            "drag 330 360 450 360 10",
            "frames 5",
            "shot " + Shot("turned"),
            // The helm's panel: take it off.
            "click image-EquipSlot_3",
            "wait image-BagItemInfoPanel 120",
            "frames 5",
            "shot " + Shot("helm"),
            "click image-MiddleButton",
            "wait image-Cell_0 300",
            "frames 20",
            "state off",
            "shot " + Shot("off"),
            // The bag tab's helm, after the smithy kit's two better pieces: wear it again.
            "click image-Cell_2",
            "wait image-BagItemInfoPanel 120",
            "frames 5",
            "click image-MiddleButton",
            "wait plugin-Icon_3 300",
            "frames 20",
            "state on",
            // The property list, then the suit window.
            "click image-ListButton",
            "frames 5",
            "shot " + Shot("properties"),
            "click image-DressTypeViewBtn",
            "wait image-RoleSuitMainPanel 120",
            // The display copy wearing the chosen suit stands between the slot columns.
            "wait image-RoleSuitMainPanel/image-RoleShowContainer/div-RoleShow/RoleShowImage 120",
            "frames 10",
            "shot " + Shot("suit"),
            "click image-RoleSuitMainPanel/image-TabTitle/image-BackButton",
            "frames 10",
            "click image-Tab_Refine",
            "frames 10",
            "shot " + Shot("refine"),
            "click image-Tab_Equip",
            "frames 5",
            "click image-RolePanel/image-TabTitle/image-BackButton",
            "frames 10",
            "state closed",
            // The bag window: easy-sell mode opens with the common items selected.
            "click image-Icon_bag",
            "wait image-BagPanel 120",
            "frames 5",
            "shot " + Shot("bag"),
            "click image-EasySell",
            "frames 5",
            "shot " + Shot("easysell"),
            "click image-BagPanel/image-BagTitle/image-CloseButton",
            "frames 10",
            // The album: the ores complete their collection; its window activates it and the rewards pop up.
            "click image-Icon_Collection",
            "wait image-CollectionPanel 120",
            "frames 10",
            "shot " + Shot("album"),
            // The monsters' page: the cave wolf's entry locked with none of its ten pieces.
            "click image-CollectionTab_MONSTER",
            "wait image-CollectionItem_5 120",
            "frames 5",
            "shot " + Shot("monsters"),
            "click image-CollectionTab_ITEM",
            "wait image-CollectionDot_4 120",
            "frames 5",
            "shot " + Shot("items"),
            "click image-CollectionItem_4",
            "wait image-CollectionActivationPanel 120",
            "frames 5",
            "shot " + Shot("activation"),
            "click image-ActivateButton",
            "wait RewardPanel 300",
            "frames 10",
            "shot " + Shot("activated"),
            "state end",
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.033"],
            TimeSpan.FromMinutes(5), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        if (Environment.GetEnvironmentVariable("CHARACTER_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var file in Directory.GetFiles(game.Work, "*.png")) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), true);
        }
        Assert.True(run.ExitCode == 0, run.All);
        lock (log) Assert.DoesNotContain(log, l => l.Contains("is not answered here", StringComparison.Ordinal));
        var errors = run.Errors.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "the client logged errors:\n" + string.Join("\n", errors));
        Assert.Contains("RoleWindow", State(run, "opened")["windows"]);
        Assert.DoesNotContain("RoleWindow", State(run, "closed")["windows"]);

        // The helm went back on: the server's grids hold it and its bag does not.
        var (wornIds, inBag) = OnServer(game.Server, s => (s.States.Get<WornGrids>(Characters.FirstPlayerId).Worn.ToList(), s.States.Get<Bag>(Characters.FirstPlayerId).CountOf(EquipmentRules.StarterEquipment[0])));
        Assert.Contains(EquipmentRules.StarterEquipment[0], wornIds);
        Assert.Equal(0, inBag);

        // The window's dark frame with the golden chosen tab; the bag window's red quick-sell panel button.
        var equip = Png.Load(Shot("equip"));
        Assert.True(equip.Count(10, 80, 120, 144, c => c.R > 150 && c.G > 110 && c.B < 90) > 3000, "no chosen Equip tab");
        // The figure stands on its stage between the slot columns, and the drag turned it: the two pictures differ there.
        var turned = Png.Load(Shot("turned"));
        Assert.True(equip.Count(250, 130, 530, 580, c => c.R > 90 || c.G > 90) > 1500, "no figure drawn");
        Assert.True(equip.Differing(turned, 250, 130, 530, 580) > 500, "the drag did not turn the figure");
        // The album's activation granted its rewards once on the server: two more ores and a herb.
        Assert.Equal((5, 1), OnServer(game.Server, s => (s.States.Get<Bag>(Characters.FirstPlayerId).CountOf(20001), s.States.Get<Bag>(Characters.FirstPlayerId).CountOf(20002))));
        var easy = Png.Load(Shot("easysell"));
        Assert.True(easy.Count(1032, 610, 1202, 670, c => c.R > 140 && c.G < 90 && c.B < 90) > 2000, "no batch sell button");
        // The common ores are selected: the green selection marks stand on the first cells.
        Assert.True(easy.Count(560, 150, 1220, 600, c => c.G > 160 && c.R < 90 && c.B < 120) > 300, "no selected cells");
    }

    private static T OnServer<T>(LocalServer server, Func<GameServer, T> read)
    {
        using (server.Game.States.GateOf(Characters.FirstPlayerId).EnterScope()) return read(server.Game);
    }
}
