using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The action points' purchase window, the bounty board and the daily-play hub in the window, from the
/// login through the real interface: the "+" beside the action points opens the purchase window and the
/// free purchase is bought; the dock's bounty icon opens the board, a hand-in task is taken and, with the
/// chest's ore in the bag, claimed at the elder; the dock's daily-play icon opens the hub, whose monster
/// spots lead to the meadow. The server keeps the purchase, the completed task and the character's map.
/// </summary>
public sealed class BountyWindowTests
{
    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
    private static readonly string[] Shots = ["points", "bought", "board", "help", "taken", "claimed", "billboard", "hub", "fates", "relics", "spots", "meadow"];
    private const string Elder = "9001", Chest = "4294967400";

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
            .. WindowTestKit.ArrivalRoad("Quill", 120, mainDisplay: true),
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

    [SkippableFact]
    public void The_board_takes_a_task_an_npc_claims_it_and_the_hub_sends_the_player_to_a_monster_spot()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("bounty-board", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, prefs: "{\"" + Player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        const string board = "RewardTaskPanel", hub = "DailyPlayMain", spots = "DPPlayItemMain";
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Quill", 120, mainDisplay: true),
            "frames 30",
            // The chest's three iron ores, for the hand-in.
            $"wait {Chest} 900",
            "click " + Chest,
            "wait image-ChestInfo 900",
            "click button-Button",
            "wait RewardPanel 900",
            "click RewardPanel/Container/CloseButton",
            "until windows=- 300",
            "click image-Icon_RewardTask",
            "wait " + board + " 300",
            "frames 10",
            "state board",
            "shot " + game.Shot("board"),
            // The rules fill the help panel, a sign under them while more lies below.
            "click " + board + "/BG Group/TabBar/HelpBtn",
            "wait button-ok 120",
            "frames 5",
            "shot " + game.Shot("help"),
            "click button-ok",
            "frames 10",
            // A level-1 board holds the wolf hunt, the lost letter and the ore run, in table order. The ore run
            // (the third row): taken, and with the ore in the bag ready to claim at once.
            "click " + board + "/Container/@2/Button19",
            "frames 40",
            "state taken",
            "shot " + game.Shot("taken"),
            "click " + board + "/BG Group/TabBar/CloseButton",
            "until windows=- 300",
            // Any NPC takes the finished task: the elder (a walk beside him first brings him clear of the side panel).
            $"tapnear {Elder} -2 0",
            "frames 120",
            "click " + Elder,
            "wait TasksOnNPCPanel 900",
            "frames 30",
            "shot " + game.Shot("claimed"),
            "dismiss TasksOnNPCPanel/CloseButton 30",
            "frames 20",
            // The camp's notice board opens the bounty board too: a tap walks the role up to it.
            "click 34200336",
            "wait " + board + " 900",
            "frames 10",
            "state billboard",
            "shot " + game.Shot("billboard"),
            "click " + board + "/BG Group/TabBar/CloseButton",
            "until windows=- 300",
            "click image-Icon_DailyPlay",
            "wait " + hub + " 300",
            "frames 10",
            "state hub",
            "shot " + game.Shot("hub"),
            // The fate elites (the third daily row) and the relics (the ninth, below the fold) show their own windows from "Details".
            "click " + hub + "/Main/DailyScrollBG/Scroll/Content/DailyPlay2",
            "click " + hub + "/Main/BottomBar/MoreButton",
            "wait " + spots + " 120",
            "frames 10",
            "shot " + game.Shot("fates"),
            "click " + spots + "/Main/TabBar/CloseButton",
            "frames 10",
            "drag 380 180 380 560",
            "frames 20",
            "click " + hub + "/Main/DailyScrollBG/Scroll/Content/DailyPlay8",
            "click " + hub + "/Main/BottomBar/MoreButton",
            "wait DPRelicsMain 120",
            "frames 10",
            "shot " + game.Shot("relics"),
            "click DPRelicsMain/Main/TabBar/CloseButton",
            "frames 10",
            // The monster spots' go (the second daily row), then the meadow's entry and its travel button.
            "drag 380 560 380 180",
            "frames 20",
            "click " + hub + "/Main/DailyScrollBG/Scroll/Content/DailyPlay1/Button",
            "wait " + spots + " 120",
            "click " + spots + "/Main/SubMain/SubBG/Scroll/Content/@1",
            "wait " + spots + "/Main/InfoMain/Scroll/Content/DPHead0 300",
            "frames 10",
            "shot " + game.Shot("spots"),
            "click " + spots + "/Main/InfoMain/Button",
            "until area=1003 1800",
            $"wait {Player} 1800",
            "frames 120",
            "state meadow",
            "shot " + game.Shot("meadow"),
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(6), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        if (Environment.GetEnvironmentVariable("BOUNTY_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var name in Shots)
                if (File.Exists(game.Shot(name))) File.Copy(game.Shot(name), Path.Combine(keep, name + ".png"), true);
        }
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("state meadow ", run.Output);
        Assert.Contains("state billboard ", run.Output);
        // The ore run was claimed (one completion) and its ore taken.
        var book = game.Server.Game.States.Get<BountyBook>(Characters.FirstPlayerId);
        Assert.Equal(1, book.Finished);
        Assert.Equal((3, BountyRules.Closed), (book.Tasks[2].Id, book.Tasks[2].State));
        Assert.Equal(2, game.Server.Game.States.Get<Bag>(Characters.FirstPlayerId).CountOf(20001));
        // The help's rules run past a third line within the panel (the box once showed three).
        Assert.True(Png.Load(game.Shot("help")).Count(320, 272, 960, 320, c => c.R > 220 && c.G > 220 && c.B > 220) > 300, "the help's fourth and fifth lines not drawn");
        // The board's golden bar and the hub's title bar across the top.
        Assert.True(Png.Load(game.Shot("board")).Count(140, 40, 1140, 100, c => c.R > 150 && c.G > 110 && c.B < 90) > 20000, "no board drawn");
        Assert.True(Png.Load(game.Shot("hub")).Count(0, 0, 1280, 60, c => c.R > 150 && c.G > 110 && c.B < 90) > 30000, "no hub drawn");
    }
}
