using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The quests in the window, from the login through the real interface: the elder's list of his two
/// quests, his dialog, the hand-in of the chest's iron ore with its confirmation, and the reward pop-up;
/// the server keeps the quest rewarded and the ore taken.
/// </summary>
public sealed class QuestWindowTests
{
    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
    private const string Elder = "9001", Chest = "4294967400";

    [SkippableFact]
    public void The_elder_lists_his_quests_a_hand_in_asks_first_and_the_reward_pops_up()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("quests", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, grids: true);
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Quill"),
            // The chest's three iron ores, for the hand-in.
            $"wait {Chest} 900",
            "click " + Chest,
            "wait image-ChestInfo 900",
            "click button-Button",
            "wait RewardPanel 900",
            "click RewardPanel/Container/CloseButton",
            "until windows=- 300",
            // The elder has two quests: his list.
            "click " + Elder,
            "wait TasksOnNPCPanel 900",
            "frames 10",
            "state list",
            "shot " + game.Shot("list"),
            // The side quest (the second row): his words, then the quest is taken, and with the ore in the bag it is done at once.
            "click TasksOnNPCPanel/Container/@1",
            "wait NPCDialog 300",
            "frames 10",
            "shot " + game.Shot("dialog"),
            .. Enumerable.Repeat("dismiss NPCDialog 30", 4),
            "until windows=- 300",
            "frames 30",
            // Back to him: the finished quest comes first in his list; his thanks, then the hand-in asks first.
            $"tapnear {Player} 0 -2",
            "frames 60",
            "click " + Elder,
            "wait TasksOnNPCPanel 900",
            "click TasksOnNPCPanel/Container/@0",
            "wait NPCDialog 300",
            .. Enumerable.Repeat("dismiss NPCDialog 30", 4),
            "wait button-ok 300",
            "frames 10",
            "shot " + game.Shot("hand-in"),
            "click button-ok",
            "wait RewardPanel 900",
            "frames 10",
            "state reward",
            "shot " + game.Shot("reward"),
            "click RewardPanel/Container/CloseButton",
            "frames 30",
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(6), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        // With QUEST_SHOTS=DIR the screenshots are kept there.
        if (Environment.GetEnvironmentVariable("QUEST_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var name in new[] { "list", "dialog", "hand-in", "reward" })
                if (File.Exists(game.Shot(name))) File.Copy(game.Shot(name), Path.Combine(keep, name + ".png"), true);
        }
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("state list ", run.Output);
        Assert.Contains("state reward ", run.Output);

        var player = Characters.FirstPlayerId;
        Assert.Equal(QuestRules.Closed, game.Server.Game.States.Get<QuestBook>(player).Get(1004)!.State);
        // Three iron ores from the chest, two handed in.
        Assert.Equal(1, game.Server.Game.States.Get<Bag>(player).CountOf(20001));
        var list = Png.Load(game.Shot("list"));
        var reward = Png.Load(game.Shot("reward"));
        // The list's panel and rows (dark blue-grey) stand right of the middle; the pop-up's golden title bar in the middle.
        Assert.True(list.Count(800, 200, 1200, 520, c => c.B > c.R && c.B < 90 && c.R < 60) > 5000, "no quest list drawn");
        Assert.True(reward.Count(340, 170, 940, 240, c => c.R > 150 && c.G > 110 && c.B < 90) > 5000, "no reward title drawn");
    }

    [SkippableFact]
    public void The_docks_task_icon_opens_the_quest_window_whose_tabs_each_show_their_list()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        // A later login of the account: the whole display with its dock shows at once.
        using var game = WindowTestKit.StartLocalGame("quest-tabs", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, prefs: "{\"" + Player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Tabby"),
            "click image-Icon_Task",
            "wait UIChunkTabTypes 300",
            "frames 10",
            "shot " + game.Shot("tab-task"),
            "click UIChunkTabTypes/Daily",
            "frames 10",
            "state daily",
            "shot " + game.Shot("tab-daily"),
            "click UIChunkTabTypes/Achievement",
            "frames 10",
            "state achievement",
            "shot " + game.Shot("tab-achievement"),
            "dismiss BackButton 60",
            "frames 20",
            // The dock's daily-task icon opens the daily window; its close button closes it.
            "click image-Icon_icon_daily_task",
            "wait TaskPanel 300",
            "frames 10",
            "state daily-window",
            "shot " + game.Shot("daily-window"),
            "click TaskPanel/CloseButton",
            "until windows=- 300",
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(4), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        var shots = new[] { "tab-task", "tab-daily", "tab-achievement", "daily-window" };
        if (Environment.GetEnvironmentVariable("QUEST_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var name in shots)
                if (File.Exists(game.Shot(name))) File.Copy(game.Shot(name), Path.Combine(keep, name + ".png"), true);
        }
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("state achievement ", run.Output);
        Assert.Contains("state daily-window ", run.Output);

        // The tab on is golden and the others dark, in the strip down the window's left side.
        static bool Golden((byte R, byte G, byte B, byte A) c) => c.R > 150 && c.G > 110 && c.G < 170 && c.B < 90;
        for (var on = 0; on < 3; on++)
        {
            var png = Png.Load(game.Shot(shots[on]));
            for (var tab = 0; tab < 3; tab++)
            {
                var top = 96 + tab * 76;
                var golden = png.Count(30, top, 200, top + 48, Golden);
                Assert.True(tab == on ? golden > 3000 : golden < 300, $"{shots[on]}: tab {tab} has {golden} golden pixels");
            }
        }
    }
}
