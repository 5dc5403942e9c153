/*
 * Drives the real client against a local server with an input script, then checks the outcome in
 * two places. Each test starts a game, writes a script of clicks, waits and screenshots, and runs
 * the client on it until it exits. The server's books for the first player then show whether the
 * purchase, the claims and the exchange took effect. A count of golden pixels in one screenshot
 * shows that the window was drawn. The other screenshots are not checked, but can be kept in a
 * directory for viewing.
 */
using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The recharge and VIP windows in the window, from the login through the real interface: the diamonds'
/// "+" opens the recharge window with its goods, store prices and VIP strip; the 60-diamond pouch is bought
/// and paid on the local platform (its first purchase gives 120 diamonds and VIP 1); the strip's VIP button
/// opens the VIP window, paged to level 1, whose gift is claimed through the reward pop-up. The server
/// keeps the VIP experience and the claim.
/// </summary>
public sealed class RechargeWindowTests
{
    /// <summary>
    /// Forms the start of the preference key "&lt;id&gt;ever_logged_in" in both tests; the
    /// invariant culture keeps its text the same on every machine.
    /// </summary>
    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// These names must match the ones the first test's script passes to game.Shot, or the copy
    /// below passes over that picture.
    /// </summary>
    private static readonly string[] Shots = ["recharge", "bought", "vip", "vip1", "gift", "claimed"];
    private const string Cells = "PurchaseMain/Main/Center/MainBanner/Container/Content";

    /// <summary>
    /// The steps depend on each other: the purchase gives the VIP experience that opens level 1,
    /// and only then is there a gift to claim. The script therefore buys first, turns the VIP
    /// window one page to the right, and claims there.
    /// </summary>
    [SkippableFact]
    public void The_diamonds_plus_opens_the_recharge_a_pouch_is_bought_and_the_vip_gift_it_opens_is_claimed()
    {
        // Without a display the client can't open its window, so the test is reported as skipped,
        // not failed.
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("recharge", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, prefs: "{\"" + Player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        // The waits name the panel that the next click needs, while the fixed frame counts give
        // the window time to settle before a shot. At 0.0166667 seconds a frame, the 120 frames
        // after the purchase are about 2 seconds of game time.
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Quill", 120, mainDisplay: true),
            "frames 30",
            "click image-AddBtn_DIAMOND",
            "wait PurchaseMain 300",
            $"wait {Cells}/@4 300",
            "frames 20",
            "state recharge",
            "shot " + game.Shot("recharge"),
            $"click {Cells}/@0/Content/FunctionButton",
            "frames 120",
            "state bought",
            "shot " + game.Shot("bought"),
            "click PurchaseMain/Main/VipTabBar/VipBtn",
            "wait VipMain 300",
            "frames 20",
            "shot " + game.Shot("vip"),
            "click VipMain/Main/Center/MainBanner/Controller/RightButton",
            "frames 10",
            "shot " + game.Shot("vip1"),
            "click VipMain/Main/Center/MainBanner/Center/RewardMain/Button",
            "wait RewardPanel 300",
            "frames 20",
            "shot " + game.Shot("gift"),
            "click RewardPanel/Container/CloseButton",
            "frames 30",
            "shot " + game.Shot("claimed"),
            "click VipMain/Main/Title/BackButton",
            "frames 20",
            "state end",
            "quit",
        ]);
        // The fixed frame time ties the script's frame counts to game time whatever the machine's
        // speed. Sound goes to an empty ALSA configuration and drawing to the software renderer,
        // so neither audio nor graphics hardware is needed.
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(4), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        // With RECHARGE_SHOTS=DIR the screenshots are kept there.
        if (Environment.GetEnvironmentVariable("RECHARGE_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            // Copying comes before the asserts so that a failed run leaves its pictures too; a
            // script that stopped early has not made them all, hence the check that each exists.
            foreach (var name in Shots)
                if (File.Exists(game.Shot(name))) File.Copy(game.Shot(name), Path.Combine(keep, name + ".png"), true);
        }
        // Checked first, with the client's whole output as the message, since a failed run would
        // make the later asserts misleading.
        Assert.True(run.ExitCode == 0, run.All);
        // The script's last step before quitting, so finding it shows that the steps were run to
        // the end.
        Assert.Contains("state end ", run.Output);
        // Read from the server's own state, so the result doesn't rest on what the client
        // displays.
        var book = game.Server.Game.States.Get<RechargeBook>(Characters.FirstPlayerId).D;
        Assert.Equal(120, book.VipExp);
        // Exactly one claim, of level 1: a missing claim or a second entry fails.
        Assert.Equal([1], book.VipClaimed);
        // The window's golden title bar across the top and its cells below the VIP strip.
        var recharge = Png.Load(game.Shot("recharge"));
        // The box holds 680 * 60 = 40800 pixels, so a little over an eighth of them must be
        // golden.
        Assert.True(recharge.Count(300, 0, 980, 60, c => c.R > 150 && c.G > 110 && c.B < 90) > 5000, "no recharge window drawn");
    }

    /// <summary>
    /// Covers two windows in one run: the mailbox is emptied and closed before the gold's "+" is
    /// clicked. The reward pop-up is closed in between, ahead of the mailbox's own close button.
    /// </summary>
    [SkippableFact]
    public void The_docks_mail_icon_opens_the_mailbox_whose_gold_is_claimed_and_the_golds_plus_opens_the_exchange()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("mailbox", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, prefs: "{\"" + Player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        // The gold exchange opens at level 15: the character starts there.
        game.Server.Game.Progress.Get(Characters.FirstPlayerId).Level = 15;
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Quill", 120, mainDisplay: true),
            "frames 30",
            "unfold",
            "shot " + game.Shot("dock"),
            .. WindowTestKit.OpenFromDock("Mail", "MailPanel", 20),
            "state mailbox",
            "shot " + game.Shot("mailbox"),
            "click MailPanel/Right/ButtonContainers/GetRewardBtn",
            "wait RewardPanel 300",
            "frames 20",
            "shot " + game.Shot("mailreward"),
            "click RewardPanel/Container/CloseButton",
            "frames 30",
            "shot " + game.Shot("mailempty"),
            "click MailPanel/PlayerPanelBgContianer/TabBarClose/CloseButton",
            "frames 20",
            // The gold's "+" opens the gold exchange; its free exchange is made.
            "click image-AddBtn_GOLD",
            "wait GoldTouchMainUI30 300",
            "frames 10",
            "shot " + game.Shot("gold"),
            "click GoldTouchMainUI30/Main/MainCenter/SubBottom/Button",
            "frames 40",
            "shot " + game.Shot("exchanged"),
            "click GoldTouchMainUI30/Main/MainTop/CloseButton",
            "frames 20",
            "state end",
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(4), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        if (Environment.GetEnvironmentVariable("RECHARGE_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            // The names repeat those in this test's script and must be changed along with them.
            foreach (var name in new[] { "dock", "mailbox", "mailreward", "mailempty", "gold", "exchanged" })
                if (File.Exists(game.Shot(name))) File.Copy(game.Shot(name), Path.Combine(keep, name + ".png"), true);
        }
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("state end ", run.Output);
        var book = game.Server.Game.States.Get<MailBook>(Characters.FirstPlayerId).D;
        Assert.True(book.Welcomed);
        // The claimed mail is gone from the book, not just marked; Welcomed above shows that a
        // mail had been sent, so an empty list alone isn't taken as success.
        Assert.Empty(book.Mails);
        // The one exchange the script makes is counted as a free one.
        Assert.Equal(1, game.Server.Game.States.Get<GoldTouchBook>(Characters.FirstPlayerId).Free);
        // The mailbox's golden title bar across its top.
        var mailbox = Png.Load(game.Shot("mailbox"));
        Assert.True(mailbox.Count(160, 60, 1100, 110, c => c.R > 150 && c.G > 110 && c.B < 90) > 5000, "no mailbox drawn");
    }
}
