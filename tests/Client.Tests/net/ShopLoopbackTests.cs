using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Commerce;
using Client.Session;
using Client.UI;
using DevServer;
using Protocol;
using ServerShops = DevServer.ShopRules;

namespace Client.Tests.Net;

/// <summary>
/// The shops over loopback with the local server: the hub opens and the hub's shops arrive; a market slot is bought
/// for gold, the market refreshed for free, a rare slot bought in bulk through the bulk window. Both ends agree at
/// each step; a purchase the server refuses changes nothing on the client and shows no success.
/// </summary>
public sealed class ShopLoopbackTests : IDisposable
{
    private static string Tables => Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables");

    // The rare slot of content/Tables: 250 gold each, at most 20.
    private const int RareSlot = 704, RareItem = 40005;

    private readonly LoopbackFixture _h;
    private long _me;

    public ShopLoopbackTests()
    {
        _h = new LoopbackFixture(new DevServerOptions { Content = MapContent.Load(Tables), Battles = BattleRules.Load(Tables) }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, main: true, serverData: true);
        try
        {
            _h.Listen(BlackShopNoti.REFRESH_SHOP_BUY_ITEM, BlackShopNoti.REFRESH_RARESHOP_BUY_ITEM, BlackShopNoti.REFRESH_SHOP);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Client.Services.NoticeManger.Instance.RemoveNotice(BlackShopNoti.NOTICE_PATH);
        _h.Dispose();
    }

    private PlayerApp App => _h.Player.PlayerApp;
    private RoleProxy Role => App.RetrieveProxy<RoleProxy>()!;
    private ShopProxy Shops => App.RetrieveProxy<ShopProxy>()!;

    private T OnServer<T>(Func<GameServer, T> read)
    {
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) return read(_h.Server.Game);
    }

    private ShopBook.Stock ServerStock(int kind) => OnServer(g => g.States.Get<ShopBook>(_me).Shops[kind]);

    private long ClientGold => Role.Get(PropertyEnum.GOLD) ?? -1;

    private void LogIn()
    {
        _h.ConnectAndLogIn();
        if (!App.HasProxy(nameof(UserLoginProxy))) App.RegisterProxy(new UserLoginProxy());
        App.RetrieveProxy<UserLoginProxy>()!.SetMainRoleID(_me);
        _h.Player.PlayerID = _me;
        _h.Socket.GetCommand(OpCode.LOGIN)!.AddRequest(new Protocol.Messages.LoginReq { playerId = _me });
        _h.RunUntil(() => _h.Requests.Any(r => r.Code == OpCode.LOGIN));
        App.ModuleManager.LoadModule<RoleModule>();
        _h.RunUntil(() => Role.Level > 0 && ClientGold >= 0);
        UILoader.Reset();
        _ = UIRoot.Instance;
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<ShopModule>();
        App.RetrieveProxy<ShopProxy>()!.IsSystemOpened = _ => true;
        App.ModuleManager.LoadModule<BlackShopModule>();
    }

    [Fact]
    public void The_hub_buys_in_the_market_refreshes_it_and_buys_a_rare_slot_in_bulk()
    {
        _me = _h.Server.Game.Characters.Register(LoopbackFixture.Account, "Aria", 10010).Character!.PlayerId;
        LogIn();
        // The black-shop module's load fetches the hub's shops.
        _h.RunUntil(() => Shops.GetShopInfoByType(ShopEnum.BLACKSHOP) != null && Shops.GetShopInfoByType(ShopEnum.RARE) != null && Shops.GetShopInfoByType(ShopEnum.GIFTPACK) != null);
        var module = App.ModuleManager.GetLastModule<BlackShopModule>()!;
        module.ShowMediator();
        _h.Step();
        var hub = module.blackShopMediator!;
        Assert.Equal(BlackShopTabs.NORMAL, hub.selectedShop);
        var market = Shops.GetShopInfoByType(ShopEnum.BLACKSHOP)!;
        Assert.Equal(ServerShops.StockSize, market.ItemList.Count);
        Assert.Equal(ServerStock(ServerShops.BlackShop).Offers.Order(), market.ItemList.Select(i => i.instanceId).Order());

        // A gold slot is bought at once by its cell's button: the server takes its price and sells it; the client marks it sold.
        var normal = hub.normalShopMediator!;
        var gold = ClientGold;
        var slot = market.ItemList.First(i => i.currency == 2 && i.price <= gold);
        normal.ShopItemDic[slot.instanceId].BuyBtn!.OnClick.Invoke();
        Assert.Equal(BuyChoice.BuyNow, normal.LastChoice);
        _h.RunUntil(() => slot.canBuy == 0 && ClientGold == gold - slot.price);
        Assert.Equal(1, ServerStock(ServerShops.BlackShop).BoughtOf(slot.instanceId));
        Assert.Contains(_h.Heard, n => n.Name == BlackShopNoti.REFRESH_SHOP_BUY_ITEM && Equals(n.Body, slot.instanceId));
        Assert.True(normal.ShopItemDic[slot.instanceId].CutImage!.SceneObject.ActiveSelf);
        Assert.Equal("custom1", hub.KeeperClip);
        // Sold out, its button does nothing more; bought once, the server refuses it the second time and it stays sold.
        var asked = _h.Requests.Count(r => r.Code == Protocol.OpCode.BUY_SHOP_ITEM);
        normal.ShopItemDic[slot.instanceId].BuyBtn!.OnClick.Invoke();
        _h.Steps(5);
        Assert.Equal(asked, _h.Requests.Count(r => r.Code == Protocol.OpCode.BUY_SHOP_ITEM));
        ShopNoti.BuyShopItem.Request(App, 1, slot.instanceId);
        _h.Steps(20);
        Assert.Equal((gold - slot.price, 1), (ClientGold, ServerStock(ServerShops.BlackShop).BoughtOf(slot.instanceId)));

        // The free refresh (VIP 0 allows one) rolls a new stock and keeps the renewal time; the tab draws it.
        var renewal = market.RefreshTime;
        normal.ClickRefreshShopInfo();
        _h.RunUntil(() => Shops.GetShopInfoByType(ShopEnum.BLACKSHOP)!.VipRefreshCount == 1);
        Assert.Equal(1, ServerStock(ServerShops.BlackShop).VipRefreshes);
        Assert.Equal(renewal, Shops.GetShopInfoByType(ShopEnum.BLACKSHOP)!.RefreshTime);
        Assert.All(Shops.GetShopInfoByType(ShopEnum.BLACKSHOP)!.ItemList, i => Assert.Equal(1, i.canBuy));
        _h.RunUntil(() => normal.BlackShopRefreshTimer == renewal);
        Assert.Equal(Shops.GetShopInfoByType(ShopEnum.BLACKSHOP)!.ItemList.Select(i => i.instanceId).Order(), normal.ShopItemDic.Keys.Order());
        // No free refresh is left: the next one asks for diamonds first, and sends nothing until its OK.
        Assert.Equal(0, normal.Remaining);
        asked = _h.Requests.Count(r => r.Code == Protocol.OpCode.REFRESH_SHOP);
        normal.ClickRefreshShopInfo();
        Assert.NotNull(normal.LastDialog);
        _h.Steps(5);
        Assert.Equal(asked, _h.Requests.Count(r => r.Code == Protocol.OpCode.REFRESH_SHOP));

        // The rare tab opens the bulk window with what the gold pays for, at most the slot's limit left.
        hub.ShowContentByTabName(BlackShopTabs.RARE);
        Assert.Null(hub.normalShopMediator);
        var rareTab = hub.rareShopMediator!;
        gold = ClientGold;
        rareTab.ShopItemDic[RareSlot].BuyBtn!.OnClick.Invoke();
        Assert.Equal(BuyChoice.BulkWindow, rareTab.LastChoice);
        var shopModule = App.ModuleManager.GetLastModule<ShopModule>()!;
        _h.RunUntil(() => shopModule.bulkPurchasMediator?.bulkPurchasVO != null);
        var bulk = shopModule.bulkPurchasMediator!;
        Assert.Equal((int)Math.Min(20, gold / 250), bulk.purchasMaxAmount);
        bulk.PlusOneItem();
        bulk.PlusOneItem();
        Assert.Equal(3, bulk.purchasAmount);
        bulk.OnPurchasItem();
        var rare = Shops.GetShopInfoByType(ShopEnum.RARE)!.ItemList.Single(i => i.instanceId == RareSlot);
        _h.RunUntil(() => rare.boughtCount == 3 && ClientGold == gold - 750);
        Assert.Equal(3, ServerStock(ServerShops.Rare).BoughtOf(RareSlot));
        Assert.Equal(3, OnServer(g => g.States.Get<DevServer.Bag>(_me).CountOf(RareItem)));
        Assert.Null(shopModule.bulkPurchasMediator);
        Assert.Equal("17 / 20", ((RareShopItemComponent)rareTab.ShopItemDic[RareSlot]).LimitCount!.Value);

        // A jump to a tab while the hub is open only changes the tab; a name that is no tab changes nothing.
        BlackShopNoti.JumpWindow.Send(App, "Normal|More");
        _h.Step();
        Assert.Same(hub, module.blackShopMediator);
        Assert.Equal(BlackShopTabs.NORMAL, hub.selectedShop);
        BlackShopNoti.JumpWindow.Send(App, "Nowhere");
        _h.Step();
        Assert.Equal(BlackShopTabs.NORMAL, hub.selectedShop);
        BlackShopNoti.JumpWindow.Send(App, BlackShopTabs.RARE);
        _h.Step();
        Assert.Equal(BlackShopTabs.RARE, hub.selectedShop);
        // New market goods while the rare tab is shown leave the rare tab as it is.
        var rareTabNow = hub.rareShopMediator;
        BlackShopNoti.ReceiveBlackShopInfo.Send(App);
        Assert.Same(rareTabNow, hub.rareShopMediator);

        // A refused purchase reply changes nothing and is not announced.
        var heard = _h.Heard.Count(n => n.Name == BlackShopNoti.REFRESH_RARESHOP_BUY_ITEM);
        Shops.RefreshoShopItemInfo(new Protocol.Messages.BuyShopItemRes { result = Protocol.ErrorCodes.Shops.SoldOut, type = 7, instanceId = RareSlot, count = 5 });
        Assert.Equal((3, heard), (rare.boughtCount, _h.Heard.Count(n => n.Name == BlackShopNoti.REFRESH_RARESHOP_BUY_ITEM)));

        // The market's red dot: the first goods wrote the time seen; later goods light it; closing the hub clears it.
        var notices = Client.Services.NoticeManger.Instance;
        Assert.False(notices.RootNode.HasSubnode(BlackShopNoti.NOTICE_PATH));
        Shops.SetAllShopInfo(new ShopInfo { ShopType = 1, RefreshTime = renewal });
        Assert.False(notices.RootNode.HasSubnode(BlackShopNoti.NOTICE_PATH));
        Shops.SetAllShopInfo(new ShopInfo { ShopType = 1, RefreshTime = renewal + ServerShops.RenewSeconds });
        Assert.True(notices.RootNode.HasSubnode(BlackShopNoti.NOTICE_PATH));
        BlackShopNoti.CloseShop.Send(App);
        _h.Step();
        Assert.Null(module.blackShopMediator);
        Assert.False(notices.RootNode.HasSubnode(BlackShopNoti.NOTICE_PATH));
    }
    [Fact]
    public void A_hub_made_ahead_opens_on_its_market_with_the_goods_and_asks_for_nothing_while_it_is_put_away()
    {
        _me = _h.Server.Game.Characters.Register(LoopbackFixture.Account, "Aria", 10010).Character!.PlayerId;
        LogIn();
        _h.RunUntil(() => Shops.GetShopInfoByType(ShopEnum.BLACKSHOP) != null && Shops.GetShopInfoByType(ShopEnum.GIFTPACK) != null);
        WinMan.Instance!.Prepare<BlackShopMediatorUI30>();
        var ahead = Assert.IsType<BlackShopMediatorUI30>(WinMan.Instance.KeptWindow(typeof(BlackShopMediatorUI30)));
        var market = ahead.normalShopMediator!;
        _h.Steps(10);
        Assert.Equal((0f, ""), (market.timeUp, ahead.KeeperClip));
        Assert.True(ahead.Keeper is null or { Asleep: true });

        var module = App.ModuleManager.GetLastModule<BlackShopModule>()!;
        module.ShowMediator();
        _h.RunUntil(() => ahead.KeeperClip == "custom2");
        Assert.Same(ahead, module.blackShopMediator);
        Assert.Same(market, ahead.normalShopMediator);
        Assert.Equal(Shops.GetShopInfoByType(ShopEnum.BLACKSHOP)!.ItemList.Select(i => i.instanceId).Order(), market.ShopItemDic.Keys.Order());
        Assert.True(market.timeUp > 0, "the open market's check does not run");

        // Left on the rare tab with the market's dot lit: closing clears the dot, and away the hub's checks stand still.
        ahead.ShowContentByTabName(BlackShopTabs.RARE);
        var renewal = Shops.GetShopInfoByType(ShopEnum.BLACKSHOP)!.RefreshTime;
        Shops.SetAllShopInfo(new ShopInfo { ShopType = 1, RefreshTime = renewal + ServerShops.RenewSeconds });
        var notices = Client.Services.NoticeManger.Instance;
        Assert.True(notices.RootNode.HasSubnode(BlackShopNoti.NOTICE_PATH));
        BlackShopNoti.CloseShop.Send(App);
        _h.Step();
        Assert.False(notices.RootNode.HasSubnode(BlackShopNoti.NOTICE_PATH));
        Assert.Null(ahead.rareShopMediator);
        var asked = _h.Requests.Count(r => r.Code == OpCode.GET_SHOP_ITEM);
        var market2 = ahead.normalShopMediator;
        _h.Steps(10);
        Assert.Equal(asked, _h.Requests.Count(r => r.Code == OpCode.GET_SHOP_ITEM));
        Assert.Equal(0f, market2?.timeUp ?? 0f);

        // Opened again: the same hub, on the market as a new one opens.
        module.ShowMediator();
        _h.Step();
        Assert.Same(ahead, module.blackShopMediator);
        Assert.Equal(BlackShopTabs.NORMAL, ahead.selectedShop);
        Assert.NotNull(ahead.normalShopMediator);
        Assert.Null(ahead.rareShopMediator);
    }
}
