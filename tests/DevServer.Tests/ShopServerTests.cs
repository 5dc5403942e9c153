using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// The shops over the shipped tables: what a purchase is refused for per kind and limit, when a stock renews and what
/// a refresh costs; then the shops spoken over the wire, with a restart that keeps limits and refreshes.
/// </summary>
public sealed class ShopServerTests : IDisposable
{
    private static readonly string Tables = Repository.Tables;
    private static readonly ShopRules Rules = ShopRules.Load(Tables);

    private readonly ServerFixture _fixture = new("shops-");

    public void Dispose()
    {
        _fixture.Dispose();
    }

    // Rows of content/Tables: the rare slot 704 (limit 20), the gift pack 1102 (limit 2, VIP 1), the melt slot 301.
    [Theory]
    [InlineData(ShopRules.Rare, 704, 0, 20, 0)] // a limited slot in any count up to its limit
    [InlineData(ShopRules.Rare, 704, 19, 1, 0)]
    [InlineData(ShopRules.Rare, 704, 19, 2, ErrorCodes.Shops.BadCount)] // more than is left
    [InlineData(ShopRules.Rare, 704, 20, 1, ErrorCodes.Shops.SoldOut)]
    [InlineData(ShopRules.Rare, 704, 0, 0, ErrorCodes.Shops.BadCount)] // a count of 0 is never a purchase
    [InlineData(ShopRules.Rare, 704, 0, -3, ErrorCodes.Shops.BadCount)]
    [InlineData(ShopRules.Rare, 301, 0, 1, ErrorCodes.Shops.NotForSale)] // another shop's offer
    [InlineData(ShopRules.Melt, 301, 0, 1, 0)] // the other kinds once per stock, one at a time
    [InlineData(ShopRules.Melt, 301, 0, 2, ErrorCodes.Shops.BadCount)]
    [InlineData(ShopRules.Melt, 301, 1, 1, ErrorCodes.Shops.SoldOut)]
    [InlineData(ShopRules.GiftPack, 1102, 0, 1, ErrorCodes.Shops.VipTooLow)] // VIP 0 below the pack's VIP 1
    [InlineData(4242, 704, 0, 1, ErrorCodes.Shops.UnknownShop)]
    public void A_purchase_is_refused_by_kind_limit_and_count(int kind, int offer, int bought, int count, int refused)
    {
        var book = new ShopBook();
        var stock = Rules.Settle(book, ShopRules.Knows(kind) ? kind : ShopRules.Rare, 1, 1, 100);
        if (bought > 0) ShopRules.Bought(stock, offer, bought);
        Assert.Equal(refused, Rules.RefuseBuy(stock, kind, offer, count, 0));
    }

    [Theory]
    [InlineData(ShopRules.DiamondCode, 20, 20, 0)]
    [InlineData(ShopRules.DiamondCode, 19, 20, ErrorCodes.Common.NotEnoughDiamonds)]
    [InlineData(ShopRules.GoldCode, 0, 1, ErrorCodes.Common.NotEnoughGold)]
    [InlineData(ShopRules.MeltCoinCode, 39, 40, ErrorCodes.Shops.NotEnoughCoins)]
    [InlineData(9, 0, 0, 0)] // a price of 0 is paid by anyone
    public void A_price_is_refused_with_the_code_of_its_currency(int currency, long held, long cost, int refused) =>
        Assert.Equal(refused, ShopRules.RefuseCost(currency, held, cost));

    [Fact]
    public void A_stock_renews_on_the_clock_and_the_market_refresh_is_free_then_paid()
    {
        var book = new ShopBook();
        var stock = Rules.Settle(book, ShopRules.BlackShop, 1, 1, 100);
        Assert.Equal((1, ShopRules.RenewSeconds, ShopRules.StockSize), (stock.Round, stock.NextRefresh, stock.Offers.Count));
        ShopRules.Bought(stock, stock.Offers[0], 1);
        // Just before its renewal the stock stands; at it, a new round with no purchases.
        Rules.Settle(book, ShopRules.BlackShop, 1, 1, ShopRules.RenewSeconds - 1);
        Assert.Equal((1, 1), (stock.Round, stock.Bought.Count));
        Rules.Settle(book, ShopRules.BlackShop, 1, 1, ShopRules.RenewSeconds);
        Assert.Equal((2, 0, 2L * ShopRules.RenewSeconds), (stock.Round, stock.Bought.Count, stock.NextRefresh));

        // VIP 0 refreshes once for free (the VIP table), then for the 20 diamonds of constants row 13.
        Assert.Equal((1, 20), (Rules.FreeRefreshes(0), Rules.RefreshPrice));
        Assert.Equal(0, Rules.RefuseRefresh(stock, ShopRules.BlackShop, 0, 0, out var price));
        Assert.Equal(0, price);
        Rules.Refresh(stock, ShopRules.BlackShop, 1, 1, ShopRules.RenewSeconds, price);
        Assert.Equal(ErrorCodes.Common.NotEnoughDiamonds, Rules.RefuseRefresh(stock, ShopRules.BlackShop, 0, 19, out price));
        Assert.Equal(0, Rules.RefuseRefresh(stock, ShopRules.BlackShop, 0, 20, out price));
        Assert.Equal(20, price);
        // A refresh keeps the renewal time; the counts start again the next day.
        Rules.Refresh(stock, ShopRules.BlackShop, 1, 1, ShopRules.RenewSeconds, price);
        Assert.Equal((1, 1, 2L * ShopRules.RenewSeconds), (stock.VipRefreshes, stock.DiamondRefreshes, stock.NextRefresh));
        Rules.Settle(book, ShopRules.BlackShop, 1, 1, 86_400);
        Assert.Equal((0, 0), (stock.VipRefreshes, stock.DiamondRefreshes));
    }

    private LocalServer Start()
    {
        var server = ServerFixture.Start(_fixture.Shipped(), "u1");
        return server;
    }

    private static T Next<T>(RawClient c, short code)
    {
        for (var i = 0; i < 400; i++)
        {
            var (got, record) = c.Receive();
            if (got == code) return (T)record;
        }
        throw new InvalidOperationException($"no frame {code} in 400");
    }

    private static RawClient LogIn(LocalServer server, long me)
    {
        var c = new RawClient(server.Game.Port);
        c.LogInAccount();
        c.LogInCharacter(me);
        return c;
    }

    private static GetShopItemsRes Stock(RawClient c, int kind)
    {
        c.Send(OpCode.GET_SHOP_ITEM, new GetShopItemsReq { type = kind });
        return Next<GetShopItemsRes>(c, OpCode.GET_SHOP_ITEM);
    }

    private static BuyShopItemRes Buy(RawClient c, int kind, int offer, int count)
    {
        c.Send(OpCode.BUY_SHOP_ITEM, new BuyShopItemReq { type = kind, instanceId = offer, count = count });
        return Next<BuyShopItemRes>(c, OpCode.BUY_SHOP_ITEM);
    }

    private static int Error(RawClient c) => Next<ResultErrorRes>(c, OpCode.RESULT_ERROR).errorCode;

    [Fact]
    public void Purchases_refreshes_and_limits_are_kept_across_a_restart()
    {
        long me;
        int marketSlot;
        long renewal;
        using (var server = Start())
        {
            me = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
            using var c = LogIn(server, me);
            var market = Stock(c, ShopRules.BlackShop);
            renewal = market.nextRefreshTime;
            Assert.Equal(ShopRules.StockSize, market.shopItems.Count);
            var gold = server.Game.Progress.Get(me).Gold;
            var slot = market.shopItems.First(i => i.currency == ShopRules.GoldCode && i.price <= gold);
            marketSlot = slot.instanceId;
            Assert.Equal((0, ShopRules.BlackShop, marketSlot, 1), Result(Buy(c, ShopRules.BlackShop, marketSlot, 1)));
            Assert.Equal(gold - slot.price, server.Game.Progress.Get(me).Gold);
            Assert.Equal(0, Stock(c, ShopRules.BlackShop).shopItems.Single(i => i.instanceId == marketSlot).canBuy);
            c.Send(OpCode.BUY_SHOP_ITEM, new BuyShopItemReq { type = ShopRules.BlackShop, instanceId = marketSlot, count = 1 });
            Assert.Equal(ErrorCodes.Shops.SoldOut, Error(c));

            // The rare slot in bulk; more than the gold pays for is refused and takes nothing.
            lock (server.Game.Progress.Get(me)) server.Game.Progress.Get(me).Gold = 1000;
            Assert.Equal(0, Buy(c, ShopRules.Rare, 704, 3).result);
            Assert.Equal(250, server.Game.Progress.Get(me).Gold);
            c.Send(OpCode.BUY_SHOP_ITEM, new BuyShopItemReq { type = ShopRules.Rare, instanceId = 704, count = 2 });
            Assert.Equal(ErrorCodes.Common.NotEnoughGold, Error(c));
            Assert.Equal(250, server.Game.Progress.Get(me).Gold);

            // The free refresh.
            c.Send(OpCode.REFRESH_SHOP, new RefreshShopReq { type = ShopRules.BlackShop });
            Assert.Equal(1, Next<RefreshShopRes>(c, OpCode.REFRESH_SHOP).vipRefreshCount);
        }
        using (var server = Start())
        {
            using var c = LogIn(server, me);
            var market = Stock(c, ShopRules.BlackShop);
            Assert.Equal((1, renewal), (market.vipRefreshCount, market.nextRefreshTime));
            var rare = Stock(c, ShopRules.Rare).shopItems.Single(i => i.instanceId == 704);
            Assert.Equal((3, 20, 1), (rare.buy_count, rare.max_buy_count, rare.canBuy));
            // No diamonds for a paid refresh: refused, nothing rolled.
            c.Send(OpCode.REFRESH_SHOP, new RefreshShopReq { type = ShopRules.BlackShop });
            Assert.Equal(ErrorCodes.Common.NotEnoughDiamonds, Error(c));
            Assert.Equal(market.shopItems.Select(i => i.instanceId), Stock(c, ShopRules.BlackShop).shopItems.Select(i => i.instanceId));
        }
    }

    [Fact]
    public void A_gift_pack_above_vip_0_is_sold_once_recharges_raised_the_vip_level()
    {
        using var server = Start();
        var me = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
        using var c = LogIn(server, me);
        Stock(c, ShopRules.GiftPack);
        c.Send(OpCode.BUY_SHOP_ITEM, new BuyShopItemReq { type = ShopRules.GiftPack, instanceId = 1102, count = 1 });
        Assert.Equal(ErrorCodes.Shops.VipTooLow, Error(c));

        // The 100 experience of VIP 1 (data_vip), as a recharge credits it, and the pack's 60 diamonds: the shop reads the same level.
        using (server.Game.States.GateOf(me).EnterScope())
            server.Game.States.Get<RechargeBook>(me).D.VipExp = 100;
        var record = server.Game.Progress.Get(me);
        lock (record) record.Diamond = 60;
        Assert.Equal((0, ShopRules.GiftPack, 1102, 1), Result(Buy(c, ShopRules.GiftPack, 1102, 1)));
    }

    private static (int, int, int, int) Result(BuyShopItemRes r) => (r.result, r.type, r.instanceId, r.count);
}
