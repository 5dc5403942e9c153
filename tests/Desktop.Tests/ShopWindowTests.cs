using System.Globalization;
using System.Text.RegularExpressions;
using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The black-shop hub reached as a player reaches it, from the dock: a market purchase for gold, a free refresh that
/// rolls new goods, the rare tab's limited slot bought in bulk through the bulk purchase window, and the gift tab.
/// </summary>
public sealed partial class ShopWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// The most the frame of a purchase's new bag item allocates: the bag's notes (the chat's gain line and the skill
    /// page's) and the purse's change come in it, about 36–47 KB; the skills', cosmetics' and character window's red dots
    /// are checked in place.
    /// </summary>
    private const long NewItemFrame = 56 * 1024;

    /// <summary>The part of a frame's trace that tells the bag's new item.</summary>
    private const string NewItemNote = "BagProxy.note bag_add_item_net";

    [GeneratedRegex(@"^bytes (\S+): (\d+) over (\d+) frames, (\d+) allocated, the largest frame (\d+)", RegexOptions.Multiline)]
    private static partial Regex BytesLine();

    /// <summary>A frame over 16 KB as the trace tells it, with its number and its bytes.</summary>
    [GeneratedRegex(@"^bytes (\S+) frame (\d+): (\d+)\r?$", RegexOptions.Multiline)]
    private static partial Regex BurstLine();

    /// <summary>
    /// The shop's rules and the market's first stock of the first character, as the server rolls it, in the order the tab
    /// draws it (hot ones first, then by id).
    /// </summary>
    private static (ShopRules Rules, List<ShopRules.Offer> Market) FirstMarket()
    {
        var rules = ShopRules.Load(Path.Combine(WindowTestKit.RepoContent, "Tables"));
        var stock = new ShopBook.Stock();
        rules.Roll(stock, ShopRules.BlackShop, Characters.FirstPlayerId, 0, 0);
        return (rules, stock.Offers.Select(o => rules.OfferOf(o)!).OrderBy(o => o.Group).ThenBy(o => o.Id).ToList());
    }

    /// <summary>
    /// Two market purchases for gold, each from the buy button's tap until 30 frames after the purse shows the price paid:
    /// the reply, its "bought" tip and the tip's showing allocate no frame over 16 KB (the tips kept built); the one frame
    /// allowed over is the bag's new item's, and it stays under <see cref="NewItemFrame"/>; then the bag holds both goods.
    /// </summary>
    [SkippableFact]
    public void Two_market_purchases_replies_and_bought_tips_allocate_no_burst()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("shop-bytes");
        string Shot(string name) => game.Shot(name);
        // The market's first two gold offers.
        var (_, market) = FirstMarket();
        var gold = market.Where(o => o.Currency == ShopRules.GoldCode).Take(2).ToList();
        Assert.Equal(2, gold.Count);
        const string Grid = "NormalShopMain/ItemMain/Main/Scroll/Content";
        var lines = new List<string>([
            .. WindowTestKit.TownRoad("Buyer"),
            .. WindowTestKit.NoWindowLeft,
            .. WindowTestKit.OpenFromDock("BlackShop", "BlackShopMainUI20"),
        ]);
        var purse = 3000;
        for (var i = 0; i < gold.Count; i++)
        {
            var at = market.IndexOf(gold[i]);
            purse -= gold[i].Price;
            lines.AddRange([
                $"wait {Grid}/@{at}/Button11 300", "frames 30",
                $"bytes purchase-{i + 1} on", $"click {Grid}/@{at}/Button11", $"wait {Grid}/@{at}/Cut 300",
                $"until purse={purse},12 300", "frames 30", $"bytes purchase-{i + 1} off",
                "shot " + Shot($"bought-{i + 1}"),
            ]);
        }
        lines.AddRange([
            "click BlackShopMainUI20/CloseBtn", "until windows=- 300", "frames 10",
            .. WindowTestKit.OpenFromDock("bag", "image-BagPanel", settle: 20),
            "shot " + Shot("bag"),
            "back", "until windows=- 300",
            "quit",
        ]);
        var run = game.Play(game.Script([.. lines]), frameTime: "0.0166667", minutes: 6, asShipped: true, keepShots: "SHOP_SHOTS");
        WindowTestKit.AssertRanWell(run);
        var bursts = new List<string>();
        for (var i = 1; i <= gold.Count; i++)
        {
            var label = "purchase-" + i.ToString(CultureInfo.InvariantCulture);
            var m = BytesLine().Matches(run.Output).FirstOrDefault(m => m.Groups[1].Value == label);
            Assert.True(m != null, $"no bytes \"{label}\" in the output:\n{run.All}");
            var traced = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
            var parts = string.Join("\n", traced.Where(l => l.StartsWith("bytes " + label + " ", StringComparison.Ordinal)));
            output.WriteLine($"{label}: largest frame {m.Groups[5].Value} B, {m.Groups[2].Value} B over {m.Groups[3].Value} frames\n{parts}");
            foreach (var frame in BurstLine().Matches(run.Output).Where(f => f.Groups[1].Value == label))
            {
                var bytes = long.Parse(frame.Groups[3].Value, CultureInfo.InvariantCulture);
                var newItem = traced.Any(l => l.StartsWith($"bytes {label} frame {frame.Groups[2].Value} from {NewItemNote}:", StringComparison.Ordinal));
                if (!newItem || bytes > NewItemFrame) bursts.Add($"{label} frame {frame.Groups[2].Value}: {bytes} B");
            }
        }
        Assert.True(bursts.Count == 0, "a purchase's frame allocated a burst:\n" + string.Join("\n", bursts));
        // What the shop showed as paid is what the server took and put in the bag.
        var (bag, spent) = game.OnServer(s => (s.States.Get<DevServer.Bag>(Characters.FirstPlayerId), s.Progress.Get(Characters.FirstPlayerId).Gold));
        Assert.Equal(purse, spent);
        foreach (var offer in gold) Assert.True(bag.CountOf(offer.ItemId) >= offer.Count, $"the bag lacks the bought {offer.ItemId}");
    }

    [SkippableFact]
    public void The_hub_opens_from_the_dock_buys_refreshes_and_buys_a_rare_slot_in_bulk()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("shops");
        string Shot(string name) => game.Shot(name);
        // The gold offer the test buys.
        var (rules, market) = FirstMarket();
        var first = market.First(o => o.Currency == ShopRules.GoldCode);
        var at = market.IndexOf(first);
        // The town kit's 3000 gold and 12 diamonds, less the market's purchase.
        var gold = 3000 - first.Price;
        // The rare slot of 250 gold, limit 20 (the rare tab draws its goods in table order): what is left pays for this many.
        var bulk = Math.Min(20, gold / 250);
        var rare = rules.OffersOf(ShopRules.Rare).Select(o => o.Id).ToList().IndexOf(704);
        const string Grid = "ItemMain/Main/Scroll/Content";
        var script = game.Script(
        [
            .. WindowTestKit.TownRoad("Trader"),
            .. WindowTestKit.NoWindowLeft,
            .. WindowTestKit.OpenFromDock("BlackShop", "BlackShopMainUI20"),
            $"wait NormalShopMain/{Grid}/@{at}/Button11 300",
            "frames 10",
            "shot " + Shot("market"),
            $"click NormalShopMain/{Grid}/@{at}/Button11",
            $"wait NormalShopMain/{Grid}/@{at}/Cut 300",
            $"until purse={gold},12 300",
            "frames 10",
            "shot " + Shot("bought"),
            "click NormalShopMain/ItemMain/BottomMain/Button",
            "frames 30",
            "shot " + Shot("refreshed"),
            "click UIChunkTabPanel/UIChunkTabTypes/Rare",
            $"wait RareShopMain/{Grid}/@{rare}/Button11 300",
            "frames 10",
            "shot " + Shot("rare"),
            $"click RareShopMain/{Grid}/@{rare}/Button11",
            "wait BulkPurchasPanel 300",
            "click Container/Selection/Max",
            "frames 10",
            "shot " + Shot("bulk"),
            "click Container/PurchaseContainer/PurchasBtn",
            $"until purse={gold - bulk * 250},12 300",
            "frames 10",
            "shot " + Shot("rare-bought"),
            "click UIChunkTabPanel/UIChunkTabTypes/Gift",
            $"wait GiftPackMain/{Grid}/@0/Button11 300",
            "frames 10",
            "shot " + Shot("gift"),
            // A pack's picture shows what it holds for the player's job; its button closes the list.
            $"click GiftPackMain/{Grid}/@0/Icon",
            "wait ItemInfoMain 300",
            "frames 10",
            "shot " + Shot("gift-contents"),
            "click ItemInfoMain/Main/BottomBar/Button",
            "frames 10",
            "click BlackShopMainUI20/CloseBtn",
            "until windows=- 300",
            "quit",
        ]);
        var run = game.Play(script, keepShots: "SHOP_SHOTS", small: true);
        WindowTestKit.AssertRanWell(run);

        // The server kept the purchases: the rare slot's bulk count and the market's free refresh.
        var (book, bag) = game.OnServer(s => (s.States.Get<ShopBook>(Characters.FirstPlayerId), s.States.Get<DevServer.Bag>(Characters.FirstPlayerId)));
        Assert.Equal(bulk, book.Shops[ShopRules.Rare].BoughtOf(704));
        Assert.Equal(1, book.Shops[ShopRules.BlackShop].VipRefreshes);
        Assert.Equal(bulk, bag.CountOf(40005));
        // The keeper stands on the stage's dark ground in the panel's corner (200 × 280 at 110, 115 from the top left on
        // the full screen), not on the map's light sky.
        var shot = Png.Load(Shot("market"));
        var sky = shot.Count(55, 57, 155, 197, p => p.B > 180 && p.G > 140 && p.R > 90);
        Assert.True(sky < 200, $"{sky} pixels of light sky behind the keeper");
    }

    /// <summary>
    /// The stable window's mount page, from the mount window: the hidden boar is not owned and its fragments are short,
    /// so its button opens the bulk purchase window for the fragments still needed, as many as the diamonds pay for.
    /// </summary>
    [SkippableFact]
    public void The_stable_window_buys_a_mounts_missing_fragments_through_the_bulk_window()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("shop-fragments");
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.TownRoad("Groom", settle: 20, mainDisplay: false),
            .. WindowTestKit.OpenFromDock("Mount", "MountWindow", settle: 20),
            // Nothing is owned: the horse (quality 2) comes first, the boar second.
            "click MountHeadBanner/Container/Content/@1",
            "frames 10",
            "click TabTitle/RidingButton",
            "wait NewMountPanel 200",
            "frames 20",
            "click UIChunkTabPanel/UIChunkTabTypes/Main",
            "frames 20",
            "shot " + Shot("stable"),
            "click MountMainPanel/Button10",
            "wait BulkPurchasPanel 300",
            "frames 10",
            "shot " + Shot("fragments"),
            "click Container/PurchaseContainer/PurchasBtn",
            "until windows=MountWindow,NewMountMediator 300",
            "frames 60",
            "shot " + Shot("fragments-bought"),
            "click NewMountPanel/BackButton",
            "frames 20",
            "click TabTitle/BackButton",
            "until windows=- 120",
            "quit",
        ]);
        var run = game.Play(script, frameTime: "0.0166667", minutes: 6, extra: ["--no-tutorials"], keepShots: "SHOP_SHOTS", small: true);
        WindowTestKit.AssertRanWell(run, noErrors: false);

        // The boar's fragments (40011) cost 12 diamonds each: the kit's diamonds paid for one.
        var (fragments, diamonds, bought) = game.OnServer(s => (
            s.States.Get<DevServer.Bag>(Characters.FirstPlayerId).CountOf(40011), s.Progress.Get(Characters.FirstPlayerId).Diamond,
            s.States.Get<ShopBook>(Characters.FirstPlayerId).Shops[ShopRules.MountFragments].BoughtOf(802)));
        Assert.Equal((1, 1), (fragments, bought));
        Assert.Equal(GrowthRules.KitDiamonds - 12, diamonds);
    }
}
