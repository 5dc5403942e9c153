using Client.Core;
using Client.Features.Character;
using Client.Features.Commerce;
using Client.Session;
using Client.UI;
using DevServer;
using Protocol;
using ServerGacha = DevServer.GachaRules;

namespace Client.Tests.Net;

/// <summary>
/// Summoning over loopback with the local server: the module's load asks for the pools; the icon opens the window; the
/// gold pool's free single roll is shown and confirmed; the token pool's batch roll short of tokens opens the exchange
/// panel, whose purchase makes the window roll; with the panel hidden for today the tokens are bought at once. Both
/// ends agree at each step.
/// </summary>
public sealed class GachaLoopbackTests : IDisposable
{
    private static string Tables => Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables");

    private readonly LoopbackFixture _h;
    private long _me;

    public GachaLoopbackTests()
    {
        _h = new LoopbackFixture(new DevServerOptions { Content = MapContent.Load(Tables), Battles = BattleRules.Load(Tables) }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, main: true, serverData: true);
        try
        {
            _h.Listen(GachaNoti.ROLL_GACHA_RESULT, BlackShopNoti.REFRESH_RARESHOP_BUY_ITEM);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        GachaExchangeSetting.ShowPanelState = 0;
        Client.Services.NoticeManger.Instance.RemoveNotice(Client.Features.Commerce.GachaRules.NOTICE_PATH);
        _h.Dispose();
    }

    private PlayerApp App => _h.Player.PlayerApp;
    private GachaProxy Gacha => App.RetrieveProxy<GachaProxy>()!;
    private RoleProxy Role => App.RetrieveProxy<RoleProxy>()!;

    private T OnServer<T>(Func<GameServer, T> read)
    {
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) return read(_h.Server.Game);
    }

    private GachaBook.PoolState ServerPool(int pool) => OnServer(g => g.States.Get<GachaBook>(_me).Pools[pool]);

    private long ClientDiamonds => Role.Get(Client.Config.PropertyEnum.DIAMOND) ?? -1;

    private void LogIn()
    {
        _h.ConnectAndLogIn();
        if (!App.HasProxy(nameof(UserLoginProxy))) App.RegisterProxy(new UserLoginProxy());
        App.RetrieveProxy<UserLoginProxy>()!.SetMainRoleID(_me);
        _h.Player.PlayerID = _me;
        _h.Socket.GetCommand(OpCode.LOGIN)!.AddRequest(new Protocol.Messages.LoginReq { playerId = _me });
        _h.RunUntil(() => _h.Requests.Any(r => r.Code == OpCode.LOGIN));
        App.ModuleManager.LoadModule<RoleModule>();
        App.ModuleManager.LoadModule<BagModule>();
        _h.RunUntil(() => Role.Level > 0 && ClientDiamonds >= 0);
        UILoader.Reset();
        _ = UIRoot.Instance;
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<ShopModule>();
        App.RetrieveProxy<ShopProxy>()!.IsSystemOpened = _ => true;
        App.ModuleManager.LoadModule<BlackShopModule>();
        App.ModuleManager.LoadModule<GachaModule>();
    }

    [Fact]
    public void The_guide_is_filmed_with_a_24_degree_camera_standing_left_and_below_almost_facing_the_player()
    {
        _me = _h.Server.Game.Characters.Register(LoopbackFixture.Account, "Aria", 10010).Character!.PlayerId;
        // The guide's stage lights it with the content's lighting scene.
        Engine.SceneManager.AddSource(new Engine.FileSceneSource(Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Scenes")));
        LogIn();
        _h.RunUntil(() => Gacha.gachaInfoDic().Count == 2);
        var module = App.ModuleManager.GetLastModule<GachaModule>()!;
        module.OnClickIcon();
        _h.Step();
        // No event pool is open: the guide stands there.
        var guide = module.gachaMediator!.Guide;
        Assert.NotNull(guide?.Avatar);
        Assert.Equal(24f, guide!.CameraFieldOfView);
        var root = guide.Avatar!.AvatarRootGO.Transform;
        Assert.Equal(new System.Numerics.Vector3(-0.23f, -1.12f, 4f), root.LocalPosition);
        var expected = Engine.MathUtil.FromEuler(0, 168.5f, 0);
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(expected, root.LocalRotation)) > 0.9999f, "turned " + Engine.MathUtil.ToEuler(root.LocalRotation));
    }

    [Fact]
    public void A_free_roll_then_a_batch_paid_through_the_exchange_panel_and_one_bought_at_once()
    {
        _me = _h.Server.Game.Characters.Register(LoopbackFixture.Account, "Aria", 10010).Character!.PlayerId;
        var record = _h.Server.Game.Progress.Get(_me);
        LogIn();
        lock (record) record.Diamond = 40;
        // The load asked for pools 1 and 2 (no event pool is open on the server's first Thursday): both kinds each.
        _h.RunUntil(() => Gacha.gachaInfoDic().Count == 2);
        Assert.Equal([1, 2], Gacha.gachaInfoDic().Keys);
        Assert.All(Gacha.gachaInfoDic().Values, kinds => Assert.Equal([1, 2], kinds.Keys.Order()));
        var module = App.ModuleManager.GetLastModule<GachaModule>()!;
        // Nothing was rolled yet: the free times have passed, and the watch lights the dock's summoning dot.
        Assert.Equal([0L, 0L], module.FreeGachaTimes);
        module.Update();
        Assert.True(Client.Services.NoticeManger.Instance.RootNode.HasSubnode(Client.Features.Commerce.GachaRules.NOTICE_PATH));
        module.OnClickIcon();
        _h.Step();
        var window = module.gachaMediator!;
        Assert.Equal([1, 2], window.ListedPools);

        // Pool 1's single roll is free: sent at once, shown, counted on the server and in the table.
        window.ClickRollGacha(1, 1);
        Assert.Equal(RollPay.Send, window.LastPay);
        _h.RunUntil(() => window.Reveal?.Complete == true || window.Reveal?.SpecialItem != null);
        Assert.Equal((1, 1), (ServerPool(1).FreeUsed, Gacha.GetGachaInfoByType(1)![1].FreeCount));
        Assert.Equal(ServerPool(1).NextFree, Gacha.GetGachaInfoByType(1)![1].FreeTimer);
        // A second tap inside the lock is not taken.
        window.ClickRollGacha(1, 1);
        _h.Steps(10);
        Assert.Equal(1, ServerPool(1).Rolls);
        App.SendNotification(GachaNoti.CLOSE_REWARD_MEDIATOR);
        Assert.Null(window.Reveal);

        // Pool 2's batch costs 9 tokens and none are owned: the panel asks for 9 at 1 diamond; its purchase makes the window roll.
        _h.RunUntil(() => window.BtnLock);
        window.ClickRollGacha(2, 2);
        Assert.Equal(RollPay.OpenPanel, window.LastPay);
        var panel = module.gachaDiamondExchangeMediator!;
        Assert.Equal((9, 9L), (panel.gachaExchangeVO!.ExchangeAmount, panel.Cost));
        panel.SendGoldTouchMessage();
        _h.RunUntil(() => window.Reveal is { } r && r.Result.RollGachaType == 2);
        Assert.Null(module.gachaDiamondExchangeMediator);
        Assert.Equal(ServerGacha.BatchSize, window.Reveal!.Items.Count);
        Assert.Equal(1, ServerPool(2).Rolls);
        _h.RunUntil(() => ClientDiamonds == 31);
        Assert.Equal(0, OnServer(g => g.States.Get<DevServer.Bag>(_me).CountOf(ServerGacha.ExchangeItem)));

        // With the panel hidden for today the missing tokens are bought at once, then the roll goes.
        App.SendNotification(GachaNoti.CLOSE_REWARD_MEDIATOR);
        GachaExchangeSetting.ShowPanelState = 1;
        _h.RunUntil(() => window.BtnLock);
        var results = _h.Heard.Count(n => n.Name == GachaNoti.ROLL_GACHA_RESULT);
        window.ClickRollGacha(2, 2);
        Assert.Equal(RollPay.BuyTokens, window.LastPay);
        Assert.Null(module.gachaDiamondExchangeMediator);
        _h.RunUntil(() => _h.Heard.Count(n => n.Name == GachaNoti.ROLL_GACHA_RESULT) == results + 1);
        Assert.Equal((2, 22L), (ServerPool(2).Rolls, record.Diamond));

        // A rare-shop purchase while nothing waits rolls nothing; the back button closes the window.
        window.OnRecievePurchasExchangeItem();
        _h.Steps(10);
        Assert.Equal(2, ServerPool(2).Rolls);
        App.SendNotification(GachaNoti.CLOSE_GACHA);
        _h.Step();
        Assert.Null(module.gachaMediator);
    }
}
