using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Commerce;
using Client.Services;
using Client.Session;
using Client.UI;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// The recharge over loopback with the local server and its platform stand-in: the goods and their
/// store prices, a goods bought from the recharge window and paid on the platform, the diamonds, the
/// first-purchase bonus and the VIP level raised by the server's pushes, a VIP gift claimed; a payment the
/// platform refuses and an order naming a foreign callback address change nothing.
/// </summary>
public sealed class RechargeLoopbackTests : IDisposable
{
    private const string ErrorNotice = "get_new_game_error_notice";
    private static string Tables => Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables");

    private readonly LoopbackFixture _h;
    private readonly DesktopPlatform _platform = new();
    private readonly LoopbackPlayer _me;
    private readonly long _character;

    public RechargeLoopbackTests()
    {
        _h = new LoopbackFixture(new DevServer.DevServerOptions { Content = DevServer.MapContent.Load(Tables) }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels);
        try
        {
            // The game's account is the platform's: the payment is confirmed for the account that prepared it.
            var uid = "local-" + DeviceKeyStore.DeviceUUID();
            _me = _h.AddPlayer(uid);
            _h.MakeMain(_me);
            _platform.ServerAddress = () => _h.Server.Http.BaseUrl;
            GameServices.Current.Replace<IPlatformActivity>(_platform);
            VornikSDK.isLogin = false;
            var sdk = SDKManager.Init();
            _h.RunUntil(() => sdk.Inited);
            sdk.Login();
            _h.RunUntil(() => sdk.Logined);
            Assert.Equal(uid, sdk.UID);

            _character = _h.Server.Game.Characters.Register(uid, "Aria", 10010).Character!.PlayerId;
            _me.ConnectAndLogIn();
            if (!App.HasProxy(nameof(UserLoginProxy))) App.RegisterProxy(new UserLoginProxy());
            App.RetrieveProxy<UserLoginProxy>()!.SetMainRoleID(_character);
            _me.Player.PlayerID = _character;
            _me.Socket.GetCommand(OpCode.LOGIN)!.AddRequest(new LoginReq { playerId = _character });
            _me.Listen(ErrorNotice);
            UILoader.Reset();
            _ = UIRoot.Instance;
            App.ModuleManager.LoadModule<WinMan>();
            App.ModuleManager.LoadModule<RoleModule>();
            App.ModuleManager.LoadModule<VipModule>();
            Module = App.ModuleManager.LoadModule<PurchaseModule>()!;
            _h.RunUntil(() => Proxy.GetProducts().Count > 0 && Role.GetPropertyByType(PropertyEnum.VIP_LEVEL) != null);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        NoticeManger.Instance.RemoveNotice(VipRules.NOTICE);
        UIRoot.PurgeInstance();
        _h.Dispose();
    }

    private PlayerApp App => _me.Player.PlayerApp;
    private PurchaseModule Module { get; }
    private PurchaseProxy Proxy => App.RetrieveProxy<PurchaseProxy>()!;
    private RoleProxy Role => App.RetrieveProxy<RoleProxy>()!;
    private DevServer.RechargeBook.Data Book => _h.Server.Game.States.Get<DevServer.RechargeBook>(_character).D;
    private long ServerDiamonds => _h.Server.Game.Progress.Get(_character).Diamond;
    private int Property(PropertyEnum p) => Role.GetPropertyByType(p) ?? 0;
    private int Errors => _me.Heard.Count(n => n.Name == ErrorNotice);

    private PurchaseComponent CellOf(int id) => Module.purchaseMediator!.components[id];

    [Fact]
    public void Diamonds_bought_from_the_recharge_window_raise_the_vip_level_and_its_gift_is_claimed_once()
    {
        // The goods in the server's order, each priced by the store as "$  dollars".
        WindowOpeners.Open(CommerceWindows.RECHARGE, App);
        _h.RunUntil(() => Module.purchaseMediator?.Cells.Count == 6);
        Assert.Equal(new[] { 1, 5, 6, 7, 4, 3 }, Module.purchaseMediator!.Cells.Select(c => c.Id));
        Assert.Equal("$  0.99", CellOf(1).PurchaseBtnText!.Value);
        Assert.Equal("$  4.99", CellOf(3).PurchaseBtnText!.Value);
        Assert.True(CellOf(1).EventGO!.ActiveSelf);
        // Each goods' picture shows in its own colours and shape, not tinted by the card nor stretched across it; a
        // week card's (goods 4) dimmed under its words.
        var picture = CellOf(1).Bg!;
        Assert.Equal((true, Engine.Color.White, true), (picture.Sprite != null, picture.Color, picture.PreserveAspect));
        Assert.Equal((PurchaseComponent.UnderWords, true), (CellOf(4).Bg!.Color, CellOf(4).Bg!.PreserveAspect));
        Assert.Equal((0, 0), (Property(PropertyEnum.VIP_LEVEL), Property(PropertyEnum.VIP_EXP)));

        // 60 diamonds and their first-purchase bonus of 60: 120 VIP experience, VIP level 1.
        var diamonds = ServerDiamonds;
        CellOf(1).PurchaseBtn!.OnClick.Invoke();
        _h.RunUntil(() => Property(PropertyEnum.VIP_LEVEL) == 1);
        Assert.Equal(diamonds + 120, ServerDiamonds);
        _h.RunUntil(() => Property(PropertyEnum.DIAMOND) == ServerDiamonds);
        Assert.Equal(120, Property(PropertyEnum.VIP_EXP));
        Assert.False(CellOf(1).FirstPurchase);
        Assert.False(CellOf(1).EventGO!.ActiveSelf);
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(VipRules.NOTICE));
        Assert.Equal("VIP 1", Module.purchaseMediator.vipInfoMediator!.LevelText);

        // The same goods again: no bonus now.
        CellOf(1).PurchaseBtn!.OnClick.Invoke();
        _h.RunUntil(() => Property(PropertyEnum.VIP_EXP) == 180);
        Assert.Equal(diamonds + 180, ServerDiamonds);

        // Level 1's gift once; level 0's still waits (the red dot returns), then both are claimed; level 2 is above the player's.
        var vip = App.RetrieveProxy<VipProxy>()!;
        App.SendNotification(VipNoti.NET_GET_VIP_REWARD, 1, CommDir.SEND);
        _h.RunUntil(() => vip.VipRewards.Contains(1));
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(VipRules.NOTICE));
        App.SendNotification(VipNoti.NET_GET_VIP_REWARD, 0, CommDir.SEND);
        _h.RunUntil(() => vip.VipRewards.Contains(0));
        Assert.Equal([1, 0], Book.VipClaimed);
        Assert.False(NoticeManger.Instance.RootNode.HasSubnode(VipRules.NOTICE));
        foreach (var (level, code) in new[] { (1, DevServer.RechargeRules.GiftClaimed), (2, DevServer.RechargeRules.VipTooLow) })
        {
            var before = Errors;
            App.SendNotification(VipNoti.NET_GET_VIP_REWARD, level, CommDir.SEND);
            _h.RunUntil(() => Errors > before);
            Assert.Equal(code, ((ResultErrorRes)_me.Heard.Last(n => n.Name == ErrorNotice).Body!).errorCode);
        }
        Assert.Equal([1, 0], Book.VipClaimed);
    }

    [Fact]
    public void The_vip_0_gift_pays_what_the_vip_window_and_the_reward_pop_up_show()
    {
        _me.Listen(Client.Features.Quests.RewardNoti.SHOW_REWARD_MEDIATOR);
        var module = App.ModuleManager.GetLastModule<VipModule>()!;
        module.ShowMediator();
        var window = module.vipMediator!;
        // Nothing claimed: the window opens on level 0, whose gift the player may claim.
        Assert.Equal((0, VipGiftButton.Claim), (window.TargetVipLevel, window.GiftButton));
        var shown = RewardGains.Cells(Client.Core.GameObjectUtil.GetChildByName(window.MainGO, "Main/Center/MainBanner/Center/RewardMain/Reward/VipReward"));
        Assert.NotEmpty(shown);

        var before = RewardGains.Holdings(_h.Server.Game, _character);
        window.GetVipReward();
        _h.RunUntil(() => _me.Heard.Any(n => n.Name == Client.Features.Quests.RewardNoti.SHOW_REWARD_MEDIATOR));
        Assert.Equal(shown, RewardGains.Since(before, RewardGains.Holdings(_h.Server.Game, _character)));
        var popUp = (IEnumerable<RewardVO>)_me.Heard.Single(n => n.Name == Client.Features.Quests.RewardNoti.SHOW_REWARD_MEDIATOR).Body!;
        Assert.Equal(shown, RewardGains.Sum(popUp));
        _h.RunUntil(() => window.GiftButton == VipGiftButton.Claimed);
    }

    [Fact]
    public void A_payment_the_platform_refuses_and_an_order_naming_a_foreign_callback_change_nothing()
    {
        var diamonds = ServerDiamonds;
        var rules = _h.Server.Game.Store<DevServer.PreparedPurchases>();
        var paid = _h.Server.Sdk.Payments.Count;

        // An order prepared for another account: the platform takes the money but the store refuses to deliver it.
        var foreign = rules.Prepare(_character, "someone-else", 1);
        SDKManager.Instance.Pay(99, "store.gems60", "60 diamonds", foreign, "");
        _h.RunUntil(() => _h.Server.Sdk.Payments.Count == paid + 1);

        // An order whose callback is not the platform's own address is not paid at all.
        var mine = rules.Prepare(_character, SDKManager.Instance.UID, 1);
        SDKManager.Instance.Pay(99, "store.gems60", "60 diamonds", mine, "http://example.invalid/steal");
        _h.RunUntil(() => _h.LinesOf(LogKind.Error).Any(l => l.Contains("not this platform's", StringComparison.Ordinal)));
        _h.Steps(10);
        Assert.Equal(paid + 1, _h.Server.Sdk.Payments.Count);

        Assert.Equal(diamonds, ServerDiamonds);
        Assert.Equal((0L, 0), (Book.VipExp, Property(PropertyEnum.VIP_LEVEL)));
        Assert.Empty(Book.Bought);
        Assert.Equal(1, Proxy.GetInfo(1)!.FirstPurchase);
        Assert.Contains(mine, rules.Pending(_character));
    }

    [Fact]
    public void The_gold_exchange_gives_a_free_then_a_paid_exchange_and_its_counts_follow_every_reply()
    {
        var module = App.ModuleManager.LoadModule<GoldTouchModule>()!;
        var counts = App.RetrieveProxy<GoldTouchProxy>()!;
        // The counts asked for at load have come back (the network settles with every frame).
        _h.RunUntil(() => _h.Requests.Any(r => r.Code == OpCode.GET_GOLDTOUCH_INFO));
        _h.Step();
        var record = _h.Server.Game.Progress.Get(_character);
        var (gold, diamonds) = (record.Gold, record.Diamond);
        var perExchange = 10000 + 500 * record.Level;

        WindowOpeners.Open(CommerceWindows.GOLD_EXCHANGE, App);
        var window = module.goldTouchMediator!;
        Assert.Equal((1, 1, "0", perExchange.ToString(System.Globalization.CultureInfo.InvariantCulture)), (window.Figures.FreeLeft, window.Figures.PaidLeft, window.Shown.Cost, window.Shown.Gold));

        // The free exchange, then VIP 0's one paid exchange for 10 diamonds.
        window.GoldTouchBtn!.OnClick.Invoke();
        _h.RunUntil(() => counts.GetFreeCount() == 1);
        Assert.Equal((gold + perExchange, diamonds), (record.Gold, record.Diamond));
        Assert.Equal("10", window.Shown.Cost);
        window.GoldTouchBtn!.OnClick.Invoke();
        _h.RunUntil(() => counts.GetVipCount() == 1);
        Assert.Equal((gold + 2 * perExchange, diamonds - 10), (record.Gold, record.Diamond));
        Assert.Equal((0, 0), (window.Figures.FreeLeft, window.Figures.PaidLeft));

        // Nothing is left: the server refuses another and the counts stay the server's.
        var before = Errors;
        App.SendNotification(GoldTouchNoti.NET_ON_GOLDTOUCH_TOUCH, 0, CommDir.SEND);
        _h.RunUntil(() => Errors > before);
        Assert.Equal(DevServer.GoldTouchRules.NoExchangeLeft, ((ResultErrorRes)_me.Heard.Last(n => n.Name == ErrorNotice).Body!).errorCode);
        Assert.Equal((1, 1), (counts.GetFreeCount(), counts.GetVipCount()));
        Assert.Equal(gold + 2 * perExchange, record.Gold);
    }
}
