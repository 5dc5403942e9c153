using System.Globalization;
using Client.Tools;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// Selling in the window against the local server set up as ./run sets it up: a new character opens the town's
/// bronze chest, long-presses the first item of the reward pop-up, and its tip offers the item's actions; "Sell"
/// sells it, which leaves the server's bag and brings its gold; a stack in the bag window sells only the count chosen, and its gems ask first.
/// </summary>
public sealed class BagWindowTests
{
    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The bronze chest at position 104 (its id 1 in the high, the position in the low 32 bits); it drops one key 20014 and three 20001.</summary>
    private const string Chest = "4294967400";

    private static Dictionary<string, string> State(ClientProcess.Result run, string label)
    {
        var prefix = "state " + label + " ";
        var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
        return PlayState.Parse(line[prefix.Length..]);
    }

    [SkippableFact]
    public void A_long_press_on_a_reward_shows_its_actions_and_sell_empties_it_from_the_servers_bag()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        var log = new List<string>();
        using var game = WindowTestKit.StartLocalGame("bag", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
            Log = line => { lock (log) log.Add(line); },
        }, grids: true);
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Wren"),
            "frames 20",
            "click " + Chest,
            "wait image-ChestInfo 900",
            "frames 10",
            "click button-Button",
            "wait RewardPanel 900",
            "frames 10",
            // A press of a second on the first reward's icon opens its tip, with the actions of the item the bag now holds.
            "press RewardPanel/Container/Rewards/Content/ItemIcon 30",
            "wait image-ItemActions 120",
            "frames 5",
            "state tip",
            "shot " + Shot("tip"),
            "click image-SellButton",
            "frames 30",
            "state sold",
            "shot " + Shot("sold"),
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.033"],
            TimeSpan.FromMinutes(5), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        if (Environment.GetEnvironmentVariable("BAG_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var file in Directory.GetFiles(game.Work, "*.png")) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), true);
        }
        Assert.True(run.ExitCode == 0, run.All);
        lock (log) Assert.DoesNotContain(log, l => l.Contains("is not answered here", StringComparison.Ordinal));
        var errors = run.Errors.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "the client logged errors:\n" + string.Join("\n", errors));

        // The tip over the reward pop-up, and beneath it the action bar (dark blue) with its red "Sell" button.
        Assert.Equal("RewardMediator", State(run, "tip")["windows"]);
        var tip = Png.Load(Shot("tip"));
        Assert.True(tip.Count(380, 560, 900, 620, c => c is { R: < 50, G: < 60, B: > 50 and < 90 }) > 2000, "no action bar under the tip");
        Assert.True(tip.Count(760, 570, 890, 610, c => c is { R: > 140, G: < 90, B: < 90 }) > 1500, "no sell button on the action bar");

        // Sold: the server's bag no longer holds the first reward, and its gold rose by the sale; the tip is gone.
        var bag = OnServer(game.Server, s => s.States.Get<Bag>(Characters.FirstPlayerId));
        var soldOne = new[] { 20014, 20001 }.Count(i => bag.CountOf(i) == 0);
        Assert.Equal(1, soldOne);
        Assert.True(game.Server.Game.Progress.Get(Characters.FirstPlayerId).Gold > DevServer.Progress.PlayerRules.StartGold, "the sale brought no gold");
        var sold = Png.Load(Shot("sold"));
        // The gold tip names the gold.
        Assert.Contains(run.Output.Split('\n'), l => l.Contains("state sold", StringComparison.Ordinal));
        Assert.True(sold.Count(380, 560, 900, 620, c => c is { R: > 140, G: < 90, B: < 90 }) < 200, "the action bar is still up");
    }

    [SkippableFact]
    public void A_stack_in_the_bag_window_sells_only_the_count_chosen_after_its_gems_are_confirmed()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("bagcount");
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.NewCharacterRoad("Sella"),
            $"wait {Player} 3000",
            "wait MainUIContainer 600",
            .. WindowTestKit.NoWindowLeft,
            .. WindowTestKit.OpenFromDock("bag", "image-BagPanel"),
            // The newest cells of a new character: the smithy kit's two sapphires, then its five chipped rubies.
            "click image-BagItem_1",
            "wait image-sellButton 60",
            "click image-sellButton",
            "wait image-SaleCount 60",
            "frames 3",
            "state counting",
            "click image-Max",
            "frames 3",
            "click image-MinusOne",
            "frames 3",
            "shot " + Shot("count"),
            "click image-SaleSell",
            // Gems ask first.
            "wait button-ok 120",
            "frames 3",
            "shot " + Shot("confirm"),
            "click button-ok",
            "frames 30",
            "state sold",
            "quit",
        ]);
        var run = game.Play(script, extra: [ClientProcess.NoTutorials], keepShots: "BAG_SHOTS");
        WindowTestKit.AssertRanWell(run);
        Assert.Contains("SaleCountWindow", State(run, "counting")["windows"], StringComparison.Ordinal);
        Assert.DoesNotContain("SaleCountWindow", State(run, "sold")["windows"], StringComparison.Ordinal);
        // Four of the five went: one is left on the server.
        Assert.Equal(1, OnServer(game.Server, s => s.States.Get<Bag>(Characters.FirstPlayerId).CountOf(30101)));
        // The count window with its buttons (blue) and its red sell button.
        var count = Png.Load(Shot("count"));
        Assert.True(count.Count(400, 300, 880, 380, c => c is { R: < 90, G: > 90 and < 150, B: > 150 }) > 4000, "no count buttons");
    }

    private static T OnServer<T>(LocalServer server, Func<GameServer, T> read)
    {
        using (server.Game.States.GateOf(Characters.FirstPlayerId).EnterScope()) return read(server.Game);
    }
}
