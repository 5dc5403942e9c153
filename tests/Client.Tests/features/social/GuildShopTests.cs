using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Commerce;
using Client.Features.Social;
using Client.Tests.UI;
using Client.UI;
using Mavrin.Patterns;

namespace Client.Tests.Features.Social;

/// <summary>
/// The guild shop over the shipped content: how a good shows and what a press on it does by level, contribution and
/// purchase; the older pane's order; and the window on a player's core, drawing the goods when the shop's state
/// arrives, buying through the guild command and asking for the shop again once its refresh time has passed.
/// </summary>
public sealed class GuildShopTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly List<(string Name, object? Body)> _sent = [];

    public GuildShopTests()
    {
        App.ModuleManager.LoadModule<WinMan>();
        foreach (var name in new[] { ShopNoti.NET_GET_SHOP_INFO, GuildNoti.NET_GUILD_SHOP_BUY_ITEM })
            App.RegisterCommand(name, new DelegateCommand(n => _sent.Add((n.Name, n.Body))));
    }

    public void Dispose()
    {
        _player.Dispose();
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    private PlayerApp App => (PlayerApp)_player.PlayerApp;

    private static ShopConfigVO Row(int unlock, int level, int price = 50) =>
        new() { Id = 1, Type = GuildRules.GUILD_SHOP_TYPE, UnlockType = unlock, Parameter = level, Price = price };

    [Theory]
    // tied (1) or not, its level, the guild's level, bought, contribution → shows the price, its colour, enabled, the press
    [InlineData(1, 5, 4, false, 100, false, "", false, GuildGoodsPress.LevelLow)]
    [InlineData(1, 3, 4, false, 100, true, GuildShopRules.PRICE_COLOR, true, GuildGoodsPress.Buy)]
    [InlineData(1, 3, 4, false, 49, true, GuildShopRules.SHORT_COLOR, true, GuildGoodsPress.ShortTip)]
    [InlineData(1, 3, 4, true, 100, true, GuildShopRules.BOUGHT_COLOR, true, GuildGoodsPress.Nothing)]
    [InlineData(1, 3, 4, true, 10, true, GuildShopRules.BOUGHT_COLOR, true, GuildGoodsPress.ShortTip)]
    [InlineData(0, 0, 1, false, 50, true, GuildShopRules.PRICE_COLOR, true, GuildGoodsPress.Buy)]
    public void A_good_shows_its_price_or_its_level_and_a_press_tips_waits_buys_or_does_nothing(
        int unlock, int level, int guildLevel, bool bought, int contribution, bool showsPrice, string color, bool enabled, GuildGoodsPress press)
    {
        var row = Row(unlock, level);
        var look = GuildShopRules.Look(row, !bought, contribution, guildLevel);
        Assert.Equal((showsPrice, enabled, bought), (look.ShowPrice, look.Enabled, look.Bought));
        if (showsPrice) Assert.Equal(("50", color), (look.Price, look.PriceColor));
        else Assert.Equal("Guild Lv.5", look.LevelText);
        Assert.Equal(press, GuildShopRules.Press(row, !bought, contribution, guildLevel));
    }

    [Fact]
    public void The_older_pane_orders_the_level_tied_goods_by_level_alone()
    {
        ShopConfigVO R(int id, int unlock, int level, int order, int job = 0) =>
            new() { Id = id, Type = GuildRules.GUILD_SHOP_TYPE, UnlockType = unlock, Parameter = level, Order = order, Job = job };
        var rows = new[] { R(1, 1, 5, 1), R(2, 1, 3, 2), R(3, 0, 0, 0), R(4, 1, 3, 1), R(5, 0, 0, 0, job: 3) };
        Assert.Equal([3, 2, 4, 1], GuildShopRules.OlderOrder(rows, 2).Select(r => r.Id));
        Assert.Equal([3, 4, 2, 1], GuildRules.ShopOrder(rows, 2).Select(r => r.Id));
    }

    [Fact]
    public void The_window_draws_the_goods_when_they_arrive_buys_through_the_guild_and_asks_again_after_the_refresh_time()
    {
        var guild = new GuildProxy();
        App.RegisterProxy(guild);
        guild.SetGuildInfo(new GuildInfo { GuildId = 9, Level = 1 });
        var role = new RoleProxy();
        App.RegisterProxy(role);
        role.MainRole.CharacterID = 1;
        var shop = new ShopProxy();
        App.RegisterProxy(shop);
        void Contribution(int value) => App.SendNotification(RoleProxyNoti.CHANGE_ROLE_PROPERTIES, new List<PropertyVO> { new() { Type = PropertyEnum.ALLIANCE_CONTRIBUTION, Value = value } });

        var window = WinMan.Instance!.ShowWindow<GuildShopWindow>()!;
        window.Now = () => 1000;
        // Before the shop's state: the keeper alone, no goods.
        Assert.Empty(window.Goods);
        Assert.True(window.View!.Has("ShopWaiting"));

        // The shipped rows of job 0 and job 1: the untied first (606, 607), then by level, one good for each of 1 to 10.
        shop.SetAllShopInfo(new ShopInfo { ShopType = (int)ShopEnum.GUILDSHOP, RefreshTime = 1000, purchaseIds = [601] });
        Assert.Equal([606, 607, 601, 603, 605, 610, 609, 611, 612, 613, 614, 615], window.Goods.Select(g => g.Id));
        Assert.True(window.View.Has("Cut_601"));
        Assert.False(window.View.Has("Button11_603") && window.View.Has("wingConsumCount_603"));

        // Short of contribution: a tip and no request; with enough, one purchase of that good.
        window.BuyItem(606);
        Assert.Empty(_sent);
        Contribution(100);
        Assert.Equal(100, window.OwnerContribution);
        window.BuyItem(606);
        Assert.Equal([(GuildNoti.NET_GUILD_SHOP_BUY_ITEM, (object?)606)], _sent);
        App.SendNotification(BlackShopNoti.GUILD_RECEIVE_BOUGHT_ITEM, 606);
        Assert.True(window.IsBought(606));
        Assert.False(window.IsBought(607));
        window.BuyItem(606);
        Assert.Single(_sent);

        // The refresh time not passed: nothing; passed: the shop is asked for again; a new state makes the goods buyable.
        _sent.Clear();
        window.CheckRefresh();
        Assert.Empty(_sent);
        window.Now = () => 1001;
        window.CheckRefresh();
        Assert.Equal([(ShopNoti.NET_GET_SHOP_INFO, (object?)(int)ShopEnum.GUILDSHOP)], _sent);
        shop.SetAllShopInfo(new ShopInfo { ShopType = (int)ShopEnum.GUILDSHOP, RefreshTime = 2000, purchaseIds = [] });
        Assert.False(window.IsBought(606));

        // Closed, it asks no more.
        _sent.Clear();
        WinMan.Instance.CloseWindow(window);
        window.Now = () => 5000;
        window.CheckRefresh();
        Assert.Empty(_sent);
    }
}
