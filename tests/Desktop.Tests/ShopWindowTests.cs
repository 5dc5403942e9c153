using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The black-shop hub reached as a player reaches it, from the dock: a market purchase for gold, a free refresh that
/// rolls new goods, the rare tab's limited slot bought in bulk through the bulk purchase window, and the gift tab.
/// </summary>
public sealed class ShopWindowTests
{
    [SkippableFact]
    public void The_hub_opens_from_the_dock_buys_refreshes_and_buys_a_rare_slot_in_bulk()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("shops");
        string Shot(string name) => game.Shot(name);
        // The market's first two stocks of the first character, as the server rolls them.
        var rules = ShopRules.Load(Path.Combine(WindowTestKit.RepoContent, "Tables"));
        var stock = new ShopBook.Stock();
        rules.Roll(stock, ShopRules.BlackShop, Characters.FirstPlayerId, 0, 0);
        var first = stock.Offers.Select(o => rules.OfferOf(o)!).First(o => o.Currency == ShopRules.GoldCode);
        rules.Roll(stock, ShopRules.BlackShop, Characters.FirstPlayerId, 0, 0);
        var second = stock.Offers[0];
        // The town kit's 3000 gold and 12 diamonds, less the market's purchase.
        var gold = 3000 - first.Price;
        // The rare slot of 250 gold, limit 20: what is left pays for this many.
        var bulk = Math.Min(20, gold / 250);
        var script = game.Script(
        [
            .. WindowTestKit.TownRoad("Trader"),
            .. WindowTestKit.NoWindowLeft,
            .. WindowTestKit.OpenFromDock("BlackShop", "image-BlackShopMainUI20"),
            $"wait image-ShopItemPanel_{first.Id} 300",
            "frames 10",
            "shot " + Shot("market"),
            $"click image-Buy_{first.Id}",
            $"wait image-Sold_{first.Id} 300",
            $"until purse={gold},12 300",
            "frames 10",
            "shot " + Shot("bought"),
            "click image-RefreshBtn",
            $"wait image-ShopItemPanel_{second} 300",
            "frames 10",
            "shot " + Shot("refreshed"),
            "click image-Tab_Rare",
            "wait image-ShopItemPanel_704 300",
            "frames 10",
            "shot " + Shot("rare"),
            "click image-Buy_704",
            "wait image-BulkPurchaseUI 300",
            "click image-BulkMax",
            "frames 10",
            "shot " + Shot("bulk"),
            "click image-BulkBuy",
            $"until purse={gold - bulk * 250},12 300",
            "frames 10",
            "shot " + Shot("rare-bought"),
            "click image-Tab_Gift",
            "wait image-ShopItemPanel_1101 300",
            "frames 10",
            "shot " + Shot("gift"),
            // A pack's icon shows what it holds for the player's job; its button closes the list.
            "click image-GiftInfo_1101",
            "wait image-ItemInfoMain 300",
            "frames 10",
            "shot " + Shot("gift-contents"),
            "click image-GiftInfoClose",
            "frames 10",
            "click image-CloseBtn",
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
            "wait image-BulkPurchaseUI 300",
            "frames 10",
            "shot " + Shot("fragments"),
            "click image-BulkBuy",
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
