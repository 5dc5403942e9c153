using Client.Config;
using Client.Features.Commerce;
using Protocol.Messages;

namespace Client.Tests.Features.Commerce;

/// <summary>The shops' rules, as tables of cases: currencies, what a reply changes per kind, the bulk maximum, the buy sequence, tabs and timing.</summary>
public sealed class ShopRulesTests
{
    [Theory]
    [InlineData(1, 106)]
    [InlineData(2, 102)]
    [InlineData(3, 105)]
    [InlineData(4, 110)]
    [InlineData(5, 0)]
    [InlineData(6, 109)]
    [InlineData(7, 0)]
    [InlineData(8, 0)]
    [InlineData(9, 116)]
    [InlineData(0, 0)]
    [InlineData(10, 0)]
    [InlineData(-1, 0)]
    public void A_currency_code_maps_to_the_property_that_holds_it(int code, int property) =>
        Assert.Equal(property, ShopProxy.GetMarketCurrencyPropertyEnum(code));

    private static ShopDU Held(ShopEnum kind)
    {
        var du = new ShopDU();
        du.AllShopInfo[kind] = new ShopInfo
        {
            ShopType = (int)kind, RefreshTime = 500, purchaseIds = [9],
            ItemList = [new ShopItemInfo { instanceId = 7, canBuy = 1, boughtCount = 1, maxBuyCount = 5 }, new ShopItemInfo { instanceId = 8, canBuy = 1 }],
        };
        return du;
    }

    // What a purchase of slot 7 (count 3) changes: arena, guild and tower list the id; rare and gift packs count up; the others sell the slot.
    [Theory]
    [InlineData(ShopEnum.ARENASHOP, 1, 1, "9,7")]
    [InlineData(ShopEnum.GUILDSHOP, 1, 1, "9,7")]
    [InlineData(ShopEnum.BABLESHOP, 1, 1, "9,7")]
    [InlineData(ShopEnum.RARE, 1, 4, "9")]
    [InlineData(ShopEnum.GIFTPACK, 1, 4, "9")]
    [InlineData(ShopEnum.BLACKSHOP, 0, 1, "9")]
    [InlineData(ShopEnum.MELTSHOP, 0, 1, "9")]
    [InlineData(ShopEnum.MOUNT_FRAGEMENT, 0, 1, "9")]
    public void A_purchase_reply_changes_the_slot_as_its_kind_says(ShopEnum kind, int canBuy, int bought, string ids)
    {
        var du = Held(kind);
        du.refreshShopItemInfo((int)kind, 7, 3);
        var held = du.GetShopInfoByType(kind)!;
        Assert.Equal((canBuy, bought, ids), (held.ItemList[0].canBuy, held.ItemList[0].boughtCount, string.Join(",", held.purchaseIds!)));
        Assert.Equal(1, held.ItemList[1].canBuy);
        // A kind never fetched and an id not held change nothing.
        du.refreshShopItemInfo((int)ShopEnum.DECORATION, 7, 1);
        du.refreshShopItemInfo((int)kind, 99, 1);
        Assert.Equal((canBuy, bought), (held.ItemList[0].canBuy, held.ItemList[0].boughtCount));
    }

    [Fact]
    public void A_refresh_reply_replaces_the_goods_empties_the_bought_ids_and_keeps_the_renewal_time()
    {
        var du = Held(ShopEnum.ARENASHOP);
        var res = new RefreshShopRes { type = (int)ShopEnum.ARENASHOP, vipRefreshCount = 2 };
        res.shopItems.Add(new ShopItemInfoBean { instanceId = 30, canBuy = 1 });
        du.RefreShopInfo(ShopParseNetData.RefreshShopInfo(res));
        var held = du.GetShopInfoByType(ShopEnum.ARENASHOP)!;
        Assert.Equal((500L, 2, 30), (held.RefreshTime, held.VipRefreshCount, held.ItemList.Single().instanceId));
        Assert.Empty(held.purchaseIds!);
        // A kind never fetched stores nothing.
        du.RefreShopInfo(new ShopInfo { ShopType = (int)ShopEnum.RARE });
        Assert.Null(du.GetShopInfoByType(ShopEnum.RARE));
    }

    // The most purchases: without a caller's limit what the owned currency pays for; with one, the limit lowered to what
    // is paid for; a negative limit keeps one; a price of 0 limits nothing.
    [Theory]
    [InlineData(0, 250, 100, 2)]
    [InlineData(5, 1000, 100, 5)]
    [InlineData(5, 300, 100, 3)]
    [InlineData(5, 99, 100, 0)]
    [InlineData(0, 99, 100, 0)]
    [InlineData(-1, 0, 100, 1)]
    [InlineData(20, 0, 0, 20)]
    [InlineData(0, 0, 0, 99)]
    [InlineData(0, -50, 10, 0)]
    public void The_bulk_maximum_takes_the_callers_limit_and_the_currency_owned(int max, long owned, int price, int most) =>
        Assert.Equal(most, BulkPurchaseBaseMediator.MaxOf(max, owned, price));

    private static ShopItemInfo Slot(int currency, int price, int canBuy = 1, int bought = 0, int max = 0, int vip = 0) =>
        new() { currency = currency, price = price, canBuy = canBuy, boughtCount = bought, maxBuyCount = max, vipLV = vip };

    [Theory]
    [InlineData(ShopEnum.BLACKSHOP, 1, 20, 1, 0, 0, 0, 20, BuyChoice.Confirm)] // enough diamonds: asked first
    [InlineData(ShopEnum.BLACKSHOP, 1, 20, 1, 0, 0, 0, 19, BuyChoice.ShortOfDiamonds)]
    [InlineData(ShopEnum.BLACKSHOP, 2, 50, 1, 0, 0, 0, 50, BuyChoice.BuyNow)] // enough gold: at once
    [InlineData(ShopEnum.BLACKSHOP, 2, 50, 1, 0, 0, 0, 49, BuyChoice.ShortOfGold)]
    [InlineData(ShopEnum.BLACKSHOP, 4, 50, 1, 0, 0, 0, 49, BuyChoice.Nothing)] // short of another coin: nothing
    [InlineData(ShopEnum.BLACKSHOP, 5, 50, 1, 0, 0, 0, 100, BuyChoice.Nothing)] // a code no property holds
    [InlineData(ShopEnum.BLACKSHOP, 2, 50, 0, 0, 0, 0, 100, BuyChoice.Nothing)] // sold
    [InlineData(ShopEnum.RARE, 1, 20, 1, 2, 5, 0, 20, BuyChoice.BulkWindow)] // exactly one price in hand: the bulk window
    [InlineData(ShopEnum.RARE, 1, 20, 1, 2, 5, 0, 19, BuyChoice.ShortOfDiamonds)]
    [InlineData(ShopEnum.RARE, 2, 20, 1, 5, 5, 0, 1000, BuyChoice.Nothing)] // limit reached
    [InlineData(ShopEnum.GIFTPACK, 1, 60, 1, 0, 2, 3, 1000, BuyChoice.VipTooLow)] // the VIP gate before any currency
    [InlineData(ShopEnum.GIFTPACK, 2, 60, 1, 1, 1, 0, 1000, BuyChoice.Nothing)] // a sold-out pack raises no purchase
    [InlineData(ShopEnum.GIFTPACK, 4, 60, 1, 0, 1, 0, 1000, BuyChoice.Nothing)] // gift packs take diamonds or gold only
    [InlineData(ShopEnum.GIFTPACK, 2, 60, 1, 0, 1, 0, 60, BuyChoice.BuyNow)]
    [InlineData(ShopEnum.BABLESHOP, 9, 30, 1, 0, 0, 0, 30, BuyChoice.BuyNow)] // tower coins in hand: at once
    [InlineData(ShopEnum.BABLESHOP, 9, 30, 1, 0, 0, 0, 29, BuyChoice.ShortOfCoins)] // short of tower coins: its tip
    [InlineData(ShopEnum.BABLESHOP, 1, 30, 1, 0, 0, 0, 30, BuyChoice.Confirm)]
    [InlineData(ShopEnum.BLACKSHOP, 9, 30, 1, 0, 0, 0, 29, BuyChoice.Nothing)] // another tab short of tower coins: nothing
    public void The_buy_sequence_goes_by_kind_currency_and_what_is_owned(ShopEnum kind, int currency, int price, int canBuy, int bought, int max, int vip, long owned, BuyChoice choice) =>
        Assert.Equal(choice, ShopRules.Choose(kind, Slot(currency, price, canBuy, bought, max, vip), owned, 2));

    [Theory]
    [InlineData(false, false, null, "Normal,Rare,Gift")]
    [InlineData(false, false, 0, "Normal,Rare")]
    [InlineData(false, false, 3, "Normal,Rare,Gift")]
    [InlineData(true, false, 0, "Normal,Rare,MazeShop")]
    [InlineData(true, true, 2, "Normal,Rare,Gift,MazeShop,Babel")]
    public void The_hub_shows_its_tabs_by_the_systems_open_and_the_gift_goods(bool maze, bool babel, int? gifts, string tabs) =>
        Assert.Equal(tabs, string.Join(",", ShopRules.VisibleTabs(maze, babel, gifts)));

    // The periodic check asks again only after an announced renewal has passed.
    [Theory]
    [InlineData(0, 1000, false)]
    [InlineData(999, 1000, true)]
    [InlineData(1000, 1000, false)]
    [InlineData(1001, 1000, false)]
    public void A_tab_asks_again_once_its_announced_renewal_has_passed(long announced, long now, bool asks) =>
        Assert.Equal(asks, ShopRules.Expired(announced, now));

    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(3, 1, 2)]
    [InlineData(1, 3, -2)]
    public void The_free_refreshes_left_are_the_allowance_less_those_used(int allowance, int used, int left) =>
        Assert.Equal(left, ShopRules.RefreshesLeft(allowance, used));

    [Fact]
    public void The_black_market_sorts_by_group_then_instance()
    {
        var list = new List<ShopItemInfo> { new() { groupId = 1, instanceId = 9 }, new() { groupId = 0, instanceId = 5 }, new() { groupId = 1, instanceId = 2 } };
        Assert.Equal([5, 2, 9], ShopRules.SortBlackMarket(list).Select(i => i.instanceId));
    }

    [Theory]
    [InlineData(ShopEnum.BLACKSHOP, BlackShopNoti.RECEIVE_BLACK_SHOP_INFO, BlackShopNoti.REFRESH_SHOP, BlackShopNoti.REFRESH_SHOP_BUY_ITEM)]
    [InlineData(ShopEnum.RARE, null, BlackShopNoti.REFRESH_SHOP, BlackShopNoti.REFRESH_RARESHOP_BUY_ITEM)]
    [InlineData(ShopEnum.DECORATION, null, null, BlackShopNoti.REFRESH_RARESHOP_BUY_ITEM)]
    [InlineData(ShopEnum.GIFTPACK, BlackShopNoti.REFRESH_GIFTPACK_SHOP, BlackShopNoti.REFRESH_GIFTPACK_SHOP, BlackShopNoti.REFRESH_GIFTPACK_BUY_ITEM)]
    [InlineData(ShopEnum.MOUNT_FRAGEMENT, null, BlackShopNoti.MOUNTS_MOUNT_REFRESH, null)]
    [InlineData(ShopEnum.ACTIVEVALUE_SHOP, null, null, null)]
    public void Each_reply_is_announced_under_its_kinds_name(ShopEnum kind, string? stock, string? refresh, string? bought)
    {
        Assert.Equal(stock, ShopRules.StockAnnouncement(kind)?.Name);
        Assert.Equal(refresh, ShopRules.RefreshAnnouncement(kind)?.Name);
        Assert.Equal(bought, ShopRules.PurchaseAnnouncement(kind)?.Name);
    }
}
