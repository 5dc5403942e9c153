using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The welfare windows in the window, from the login through the real interface: the top-right "WeekCard"
/// icon opens the card window; the "FirstPurchas" icon opens the first-purchase window (its companion row's
/// wolf pup standing in the companion area), whose first row leads to the recharge window, where the 60-diamond pouch is bought (and the VIP window's help panel
/// is opened from the recharge window's VIP strip); opened again, the row is claimed
/// through the reward pop-up. The "SevenDay" icon opens the seven-day window, whose first day is claimed
/// through the reward pop-up; day 4's tap turns the preview to its companion. The server keeps both claims.
/// </summary>
public sealed class WelfareWindowTests
{
    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
    private static readonly string[] Shots = ["icons", "cards", "first", "viphelp", "bought", "firstreward", "firstclaimed", "seven", "sevenreward", "sevenclaimed", "sevencompanion"];
    private const string Cells = "PurchaseMain/Main/Center/MainBanner/Container/Content";
    private const string FirstCells = "NewFirstPurchaseMain/Container/Content";

    [SkippableFact]
    public void The_welfare_icons_open_the_card_first_purchase_and_seven_day_windows_whose_gifts_are_claimed()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("welfare", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, prefs: "{\"" + Player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Quill", 120, mainDisplay: true),
            "frames 30",
            "shot " + game.Shot("icons"),
            "click image-Icon_WeekCard",
            "wait MonthWeekCardPanel 300",
            "frames 20",
            "shot " + game.Shot("cards"),
            "click MonthWeekCardPanel/TabTitle/BackButton",
            "frames 20",
            "click image-Icon_FirstPurchas",
            "wait NewFirstPurchaseMain 300",
            "frames 20",
            "shot " + game.Shot("first"),
            // Not bought yet: the row's button leads to the recharge window, where the pouch is bought.
            $"click {FirstCells}/@0/Content/Button",
            "wait PurchaseMain 300",
            $"wait {Cells}/@4 300",
            "frames 20",
            $"click {Cells}/@0/Content/FunctionButton",
            "frames 120",
            // The recharge's VIP strip leads to the VIP window, whose "?" opens its help panel.
            "click PurchaseMain/Main/VipTabBar/VipBtn",
            "wait VipMain 300",
            "frames 10",
            "click VipMain/Main/Title/HelpBtn",
            "wait HelpMain 300",
            "frames 10",
            "shot " + game.Shot("viphelp"),
            "click HelpMain/Panel/Button",
            "frames 10",
            "click VipMain/Main/Title/BackButton",
            "frames 20",
            "click PurchaseMain/Main/Title/BackButton",
            "frames 20",
            "click image-Icon_FirstPurchas",
            "wait NewFirstPurchaseMain 300",
            "frames 30",
            "shot " + game.Shot("bought"),
            $"click {FirstCells}/@0/Content/Button",
            "wait RewardPanel 300",
            "frames 20",
            "shot " + game.Shot("firstreward"),
            "click RewardPanel/Container/CloseButton",
            "frames 30",
            "shot " + game.Shot("firstclaimed"),
            "state firstclaimed",
            "click NewFirstPurchaseMain/EventlTabTitle/CloseButton",
            "frames 20",
            "click image-Icon_SevenDay",
            "wait NewSevenDayLoginMain 300",
            "frames 20",
            "shot " + game.Shot("seven"),
            "click NewSevenDayLoginMain/Main/Container/@0/ItemIcon",
            "wait RewardPanel 300",
            "frames 20",
            "shot " + game.Shot("sevenreward"),
            "click RewardPanel/Container/CloseButton",
            "frames 40",
            "shot " + game.Shot("sevenclaimed"),
            // Day 4 is not claimable yet: its tap only turns the preview to its companion, the wolf pup.
            "click NewSevenDayLoginMain/Main/Container/@3/ItemIcon",
            "frames 40",
            "shot " + game.Shot("sevencompanion"),
            "click NewSevenDayLoginMain/EventlTabTitle/CloseButton",
            "frames 20",
            "state end",
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(4), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        // With WELFARE_SHOTS=DIR the screenshots are kept there.
        if (Environment.GetEnvironmentVariable("WELFARE_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var name in Shots)
                if (File.Exists(game.Shot(name))) File.Copy(game.Shot(name), Path.Combine(keep, name + ".png"), true);
        }
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("state end ", run.Output);
        Assert.Equal([1], game.Server.Game.States.Get<WelfareBook>(Characters.FirstPlayerId).D.FirstClaimed);
        Assert.Contains(1, game.Server.Game.States.Get<DailyEventBook>(Characters.FirstPlayerId).D.SevenClaimed);
        // The first-purchase window's golden title bar across its top.
        var first = Png.Load(game.Shot("first"));
        Assert.True(first.Count(200, 90, 1080, 140, c => c.R > 150 && c.G > 110 && c.B < 90) > 5000, "no first-purchase window drawn");
        // Its companion area (bottom left, 340x190) shows the wolf pup as a lit figure on the area's own panel (22304A
        // in the window's document; not the map's sky, nor a box of another shade), whole: none of the figure touches
        // the area's edges.
        static bool Figure(int r, int g, int b) => r + g + b > 200;
        Assert.True(first.Count(93, 483, 427, 667, Figure) > 400, "no companion figure in the first-purchase window");
        Assert.True(first.CountNear(93, 483, 427, 667, 0x22304A, 6) > 20000, "the companion does not stand on its area's panel");
        foreach (var (x0, y0, x1, y1) in new[] { (93, 483, 427, 489), (93, 661, 427, 667), (93, 483, 99, 667), (421, 483, 427, 667) })
            Assert.True(first.Count(x0, y0, x1, y1, Figure) == 0, $"the companion figure is clipped at ({x0}, {y0})-({x1}, {y1})");
    }
}
