using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Commerce;
using Client.Features.Quests;
using Client.Services;
using Client.Session;
using Client.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// The welfare events over loopback with the local server and its platform stand-in: the cards and the
/// first-purchase statuses at load, the icons they raise, a pouch bought through the recharge window
/// making the first row claimable, its gift claimed once through the daily events' claim, and the
/// statuses kept by the server across a new session.
/// </summary>
public sealed class WelfareLoopbackTests : IDisposable
{
    private const string ErrorNotice = "get_new_game_error_notice";
    private static string Tables => Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables");

    private readonly LoopbackFixture _h;
    private readonly DesktopPlatform _platform = new();
    private readonly LoopbackPlayer _me;
    private readonly long _character;

    public WelfareLoopbackTests()
    {
        _h = new LoopbackFixture(new DevServer.DevServerOptions { Content = DevServer.MapContent.Load(Tables) }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels);
        try
        {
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

            _character = _h.Server.Game.Characters.Register(uid, "Aria", 10010).Character!.PlayerId;
            _me.ConnectAndLogIn();
            if (!App.HasProxy(nameof(UserLoginProxy))) App.RegisterProxy(new UserLoginProxy());
            App.RetrieveProxy<UserLoginProxy>()!.SetMainRoleID(_character);
            _me.Player.PlayerID = _character;
            _me.Socket.GetCommand(OpCode.LOGIN)!.AddRequest(new LoginReq { playerId = _character });
            _me.Listen(ErrorNotice);
            _me.Listen(OtherEventNoti.ICON_ADD_SYSTEM_ICON);
            _me.Listen(OtherEventNoti.ICON_REMOVE_ICON);
            UILoader.Reset();
            _ = UIRoot.Instance;
            App.ModuleManager.LoadModule<WinMan>();
            App.ModuleManager.LoadModule<RoleModule>();
            App.ModuleManager.LoadModule<VipModule>();
            Purchase = App.ModuleManager.LoadModule<PurchaseModule>()!;
            // The daily events load the welfare module.
            App.ModuleManager.LoadModule<DailyEventModule>();
            _h.RunUntil(() => Welfare.FirstPurchaseDic.Count > 0 && Welfare.GetMonthWeekCardInfo.Count == 2 && App.RetrieveProxy<PurchaseProxy>()!.GetProducts().Count > 0);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        UIEffectManager.Reset();
        NoticeManger.Instance.RemoveNotice(OtherEventProxy.FirstPurchaseNotice);
        NoticeManger.Instance.RemoveNotice(VipRules.NOTICE);
        UIRoot.PurgeInstance();
        _h.Dispose();
    }

    private PlayerApp App => _me.Player.PlayerApp;
    private PurchaseModule Purchase { get; }
    private OtherEventProxy Welfare => App.RetrieveProxy<OtherEventProxy>()!;
    private OtherEventModule Module => App.ModuleManager.GetLastModule<OtherEventModule>()!;
    private int Errors => _me.Heard.Count(n => n.Name == ErrorNotice);
    private bool Raised(int system) => _me.Heard.LastOrDefault(n => n.Name == OtherEventNoti.ICON_ADD_SYSTEM_ICON && Equals(n.Body, system)) != null;

    [Fact]
    public void A_pouch_bought_makes_the_first_row_claimable_and_its_gift_is_claimed_once()
    {
        // Nothing bought: every row waits for its purchase, the icons stand, no red dot; neither card is owned.
        Assert.Equal(new Dictionary<int, int> { [1] = 0, [2] = 0, [3] = 0 }, Welfare.FirstPurchaseDic);
        Assert.True(Welfare.IsFirstPurchasOpened);
        Assert.True(Welfare.IsWeekMonthWeekCardOpened);
        Assert.True(Raised(OtherEventProxy.WEEK_CARD_SYSTEM) && Raised(OtherEventProxy.FIRST_PURCHASE_SYSTEM));
        Assert.False(NoticeManger.Instance.RootNode.HasSubnode(OtherEventProxy.FirstPurchaseNotice));
        Assert.False(Welfare.GetMonthWeekCardInfo[MonthWeekCardEnum.WEEK].isBuy || Welfare.GetMonthWeekCardInfo[MonthWeekCardEnum.MONTH].isBuy);
        Assert.True(Welfare.GetMonthWeekCardPuchasEndTime > TimeUtil.GetServerTimeStampNow());

        // The first row's button leads to the recharge window; the first pouch bought there makes row 1 claimable.
        WindowOpeners.Open(OtherEventProxy.FIRST_PURCHASE_ICON, App);
        _h.RunUntil(() => Module.firstPurchasMediator?.firstPurchasItemViews.Count == 3);
        var first = Module.firstPurchasMediator!;
        Assert.Equal("Any first recharge", first.firstPurchasItemViews[1].Money!.Value);
        Assert.Equal("Recharge", first.firstPurchasItemViews[1].btnText!.Value);
        first.firstPurchasItemViews[1].Btn!.OnClick.Invoke();
        _h.RunUntil(() => Purchase.purchaseMediator?.components.ContainsKey(1) == true);
        Assert.Null(Module.firstPurchasMediator);
        Purchase.purchaseMediator!.components[1].PurchaseBtn!.OnClick.Invoke();
        _h.RunUntil(() => Welfare.FirstPurchaseDic.GetValueOrDefault(1) == 2);
        Assert.Equal(0, Welfare.FirstPurchaseDic[2]);
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(OtherEventProxy.FirstPurchaseNotice));

        // Claimed once: the gift's items reach the bag, the row turns claimed, the red dot goes.
        WindowOpeners.Open(OtherEventProxy.FIRST_PURCHASE_ICON, App);
        _h.RunUntil(() => Module.firstPurchasMediator?.firstPurchasItemViews[1].FirstPurchaseStatus == 2);
        Assert.Equal("Claim", Module.firstPurchasMediator!.firstPurchasItemViews[1].btnText!.Value);
        // What the row shows is what the claim pays.
        var shown = RewardGains.Cells(Module.firstPurchasMediator.firstPurchasItemViews[1].Content);
        Assert.NotEmpty(shown);
        var held = RewardGains.Holdings(_h.Server.Game, _character);
        Module.firstPurchasMediator.firstPurchasItemViews[1].Btn!.OnClick.Invoke();
        _h.RunUntil(() => Welfare.FirstPurchaseDic[1] == 3);
        Assert.Equal(shown, RewardGains.Since(held, RewardGains.Holdings(_h.Server.Game, _character)));
        _h.Steps(30);
        var cell = Module.firstPurchasMediator.firstPurchasItemViews[1];
        Assert.True(cell.HasReward!.ActiveSelf);
        Assert.False(cell.Btn!.SceneObject.ActiveSelf);
        Assert.False(NoticeManger.Instance.RootNode.HasSubnode(OtherEventProxy.FirstPurchaseNotice));
        Assert.Equal([1], _h.Server.Game.States.Get<DevServer.WelfareBook>(_character).D.FirstClaimed);
        Assert.True(Welfare.IsFirstPurchasOpened);

        // A second claim of the row, and a claim of row 2 (never bought), are refused and change nothing.
        foreach (var (row, code) in new[] { (1, DevServer.DailyEventRules.AlreadyClaimed), (2, DevServer.DailyEventRules.NotYet) })
        {
            var before = Errors;
            App.SendNotification(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.FIRST_PURCHASE, row }, CommDir.SEND);
            _h.RunUntil(() => Errors > before);
            Assert.Equal(code, ((ResultErrorRes)_me.Heard.Last(n => n.Name == ErrorNotice).Body!).errorCode);
        }
        Assert.Equal([1], _h.Server.Game.States.Get<DevServer.WelfareBook>(_character).D.FirstClaimed);

        // The statuses come back the same when asked again.
        App.SendNotification(OtherEventNoti.NET_GET_FIRST_PURCHAS_INFO, null, CommDir.SEND);
        var asked = _h.Requests.Count(r => r.Code == OpCode.GET_FIRST_PURCHAS_INFO);
        _h.RunUntil(() => _h.Requests.Count(r => r.Code == OpCode.GET_FIRST_PURCHAS_INFO) >= asked);
        _h.Steps(5);
        Assert.Equal(new Dictionary<int, int> { [1] = 3, [2] = 0, [3] = 0 }, Welfare.FirstPurchaseDic);
    }

    [Fact]
    public void The_card_window_leads_to_the_recharge_window_and_a_bought_week_card_shows_owned()
    {
        WindowOpeners.Open(OtherEventProxy.WEEK_CARD_ICON, App);
        _h.RunUntil(() => Module.monthWeekCardMediator?.cardViews.Count == 2);
        var cards = Module.monthWeekCardMediator!;
        Assert.Equal([MonthWeekCardEnum.WEEK, MonthWeekCardEnum.MONTH], cards.cardViews.Select(v => v.CardEnum));
        // The store prices of the card goods: $1.99 the week card, $4.99 the month card.
        Assert.Equal(["$  1.99", "$  4.99"], cards.cardViews.Select(v => v.PuchasMoney!.Value));
        Assert.All(cards.cardViews, v => Assert.True(v.PuchasBtn!.SceneObject.ActiveSelf));
        // The week card's rewards (its goods' drop group 3): an item and 10 diamonds.
        Assert.Equal([(20003, 1), (0, 10)], Welfare.GetMonthWeekCardInfo[MonthWeekCardEnum.WEEK].rewardList.Select(r => (r.ItemID, r.Amount)));

        // Buying opens the recharge window and closes the card window; the week card bought there pays its diamonds and
        // the rewards the card window showed.
        var shown = RewardGains.Cells(cards.cardViews[0].Content);
        shown["DIAMOND"] = shown.GetValueOrDefault("DIAMOND") + PurchaseConfigManager.Instance.GetPurchaseVOByID(4)!.Crystal;
        var held = RewardGains.Holdings(_h.Server.Game, _character);
        cards.cardViews[0].PuchasBtn!.OnClick.Invoke();
        _h.RunUntil(() => Purchase.purchaseMediator?.components.ContainsKey(4) == true);
        Assert.Null(Module.monthWeekCardMediator);
        Purchase.purchaseMediator!.components[4].PurchaseBtn!.OnClick.Invoke();
        _h.RunUntil(() => Welfare.GetMonthWeekCardInfo[MonthWeekCardEnum.WEEK].isBuy);
        _h.RunUntil(() => RewardGains.Since(held, RewardGains.Holdings(_h.Server.Game, _character)).Count == shown.Count);
        Assert.Equal(shown, RewardGains.Since(held, RewardGains.Holdings(_h.Server.Game, _character)));
        // Only the week card is owned: the month card's goods tell no time of its own.
        var month = Purchase.purchaseMediator.components[3];
        Assert.True(month.FinishTime <= TimeUtil.GetServerTimeStampNow());
        Assert.False(Welfare.GetMonthWeekCardInfo[MonthWeekCardEnum.MONTH].isBuy);

        WindowOpeners.Open(OtherEventProxy.WEEK_CARD_ICON, App);
        _h.RunUntil(() => Module.monthWeekCardMediator?.cardViews[0].HasPurchasObj?.ActiveSelf == true);
        Assert.False(Module.monthWeekCardMediator!.cardViews[0].PuchasBtn!.SceneObject.ActiveSelf);
        Assert.True(Module.monthWeekCardMediator.cardViews[1].PuchasBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_gold_exchange_plays_the_diamonds_effect_then_the_golds()
    {
        UIEffectManager.Reset();
        GameServices.Current.Replace<IUIEffectPackages>(new UI.AnyEffectPackages());
        var module = App.ModuleManager.LoadModule<GoldTouchModule>()!;
        var counts = App.RetrieveProxy<GoldTouchProxy>()!;
        _h.RunUntil(() => _h.Requests.Any(r => r.Code == OpCode.GET_GOLDTOUCH_INFO));
        _h.Step();
        WindowOpeners.Open(CommerceWindows.GOLD_EXCHANGE, App);
        var window = module.goldTouchMediator!;
        Assert.Empty(window.PlayedParticles);
        window.GoldTouchBtn!.OnClick.Invoke();
        _h.RunUntil(() => counts.GetFreeCount() == 1);
        Assert.Equal([GoldTouchMediatorUI30.DiamondParticle], window.PlayedParticles);
        _h.RunUntil(() => window.PlayedParticles.Count == 2);
        Assert.Equal([GoldTouchMediatorUI30.DiamondParticle, GoldTouchMediatorUI30.GoldParticle], window.PlayedParticles);
    }

    [Fact]
    public void The_seven_day_icon_opens_one_window_and_after_its_close_a_new_one()
    {
        _h.RunUntil(() => App.RetrieveProxy<DailyEventProxy>()!.GetSevenDayLoginInfo.Count == 7);
        WindowOpeners.Open(OtherEventModule.SEVEN_DAY_ICON, App);
        _h.RunUntil(() => Module.sevenDayLoginMediator != null);
        var first = Module.sevenDayLoginMediator!;
        WindowOpeners.Open(OtherEventModule.SEVEN_DAY_ICON, App);
        Assert.Same(first, Module.sevenDayLoginMediator);
        // Day 1 is claimable on the first day: selected, with its red dot; the others wait.
        Assert.Equal(1, first.selectDay);
        Assert.True(first.components[1].Select);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], first.components.Keys.Order());
        // Day 1's tap shows its rewards in the pop-up; confirmed, the claim pays just them.
        _me.Listen(RewardNoti.SHOW_REWARD_SPECIAL_STYLE_MEDIATOR);
        first.GetReward(first.components[1]);
        var popUp = (object[])_me.Heard.Last(n => n.Name == RewardNoti.SHOW_REWARD_SPECIAL_STYLE_MEDIATOR).Body!;
        var shown = RewardGains.Sum((IEnumerable<RewardVO>)popUp[0]!);
        Assert.NotEmpty(shown);
        var held = RewardGains.Holdings(_h.Server.Game, _character);
        first.CloseRewardMediator(1);
        _h.RunUntil(() => App.RetrieveProxy<DailyEventProxy>()!.GetSevenDayLoginInfo[1] == 2);
        Assert.Equal(shown, RewardGains.Since(held, RewardGains.Holdings(_h.Server.Game, _character)));
        first.Close();
        Assert.Null(Module.sevenDayLoginMediator);
        WindowOpeners.Open(OtherEventModule.SEVEN_DAY_ICON, App);
        Assert.NotSame(first, Module.sevenDayLoginMediator);
        Assert.True(Raised(OtherEventModule.SEVEN_DAY_SYSTEM));
    }

    [Fact]
    public void The_welfare_previews_show_the_role_in_the_rows_outfit_and_the_mount_as_models()
    {
        _h.RunUntil(() => App.RetrieveProxy<DailyEventProxy>()!.GetSevenDayLoginInfo.Count == 7);
        // A swordsman (job 1): day 1 dresses the role in the court dress; day 7 shows the grey horse.
        App.RetrieveProxy<RoleProxy>()!.MainRole.CharacterID = 10010;
        // The previews' stages light their models with the content's lighting scene.
        Engine.SceneManager.AddSource(new Engine.FileSceneSource(Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Scenes")));
        WindowOpeners.Open(OtherEventModule.SEVEN_DAY_ICON, App);
        _h.RunUntil(() => Module.sevenDayLoginMediator != null);
        var seven = Module.sevenDayLoginMediator!;
        Assert.Equal([50003], seven.RoleShow!.Outfit);
        Assert.NotNull(seven.RoleShow.Figure);
        seven.OnChangeRoleShow(seven.components[7]);
        Assert.Equal(80001, seven.RoleShow.MountId);
        Assert.True(seven.RoleShow.Mount!.HasModel);
        Assert.Null(seven.RoleShow.Figure);
        seven.Close();
        // The first-purchase window wears every outfit of its rows for the job.
        WindowOpeners.Open(OtherEventProxy.FIRST_PURCHASE_ICON, App);
        _h.RunUntil(() => Module.firstPurchasMediator?.firstPurchasItemViews.Count == 3);
        Assert.Equal([50003, 50001], Module.firstPurchasMediator!.RoleShow!.Outfit);
        Assert.Equal(0, Module.firstPurchasMediator.RoleShow.MountId);
    }

    [Fact]
    public void The_first_purchase_companion_area_shows_the_wolf_pup_beside_the_dressed_role()
    {
        App.RetrieveProxy<RoleProxy>()!.MainRole.CharacterID = 10010;
        Engine.SceneManager.AddSource(new Engine.FileSceneSource(Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Scenes")));
        WindowOpeners.Open(OtherEventProxy.FIRST_PURCHASE_ICON, App);
        _h.RunUntil(() => Module.firstPurchasMediator?.firstPurchasItemViews.Count == 3);
        var window = Module.firstPurchasMediator!;

        // Row 3 (model type 3) previews the wolf pup in the companion's own area: a 42-degree camera, the pup
        // at (-1.32, -1, 4.3) turned (10, 158, -0.5); its text line gives way to the model.
        var pup = window.MercenaryRoleShow!;
        Assert.Equal(31000001, pup.CompanionId);
        Assert.True(pup.Companion!.HasModel);
        Assert.Equal(42f, pup.Companion.CameraFieldOfView);
        var model = pup.Companion.Model!.Transform;
        Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(-1.32f, -1, 4.3f), model.LocalPosition) < 1e-4f);
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(Engine.MathUtil.FromEuler(10, 158, -0.5f), model.LocalRotation)) > 0.9999f);
        // Sized as a role's figure is, by its model row's interface scale (18 tenths for the pup).
        Assert.Equal(1.8f, model.LocalScale.X, 3);
        Assert.True(CommerceUI.Find(window.MainGO, "MercenaryRoleShow")!.ActiveSelf);
        Assert.False(CommerceUI.Find(window.MainGO, "MercenaryRoleShow/Text")!.ActiveSelf);
        // The role's own area keeps the outfit; a refresh keeps the same pup on show.
        Assert.Equal([50003, 50001], window.RoleShow!.Outfit);
        window.RefreshItemViews();
        Assert.Same(pup, window.MercenaryRoleShow);
        Assert.Same(model, pup.Companion!.Model!.Transform);
    }

    [Fact]
    public void The_companion_rows_hoard_bought_in_the_recharge_window_makes_it_claimable_and_its_gift_is_claimed_once()
    {
        WindowOpeners.Open(OtherEventProxy.FIRST_PURCHASE_ICON, App);
        _h.RunUntil(() => Module.firstPurchasMediator?.firstPurchasItemViews.Count == 3);
        var cell = Module.firstPurchasMediator!.firstPurchasItemViews[3];
        // Its goods (purchase 7) costs $29.99 in the store.
        Assert.Equal("Price: $  29.99", cell.Money!.Value);
        Assert.Equal("Recharge", cell.btnText!.Value);
        cell.Btn!.OnClick.Invoke();
        _h.RunUntil(() => Purchase.purchaseMediator?.components.ContainsKey(7) == true);
        Assert.Null(Module.firstPurchasMediator);
        Purchase.purchaseMediator!.components[7].PurchaseBtn!.OnClick.Invoke();
        // The hoard is a first recharge too: rows 1 and 3 turn claimable, row 2 waits for its card.
        _h.RunUntil(() => Welfare.FirstPurchaseDic.GetValueOrDefault(3) == 2);
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [2] = 0, [3] = 2 }, Welfare.FirstPurchaseDic);

        WindowOpeners.Open(OtherEventProxy.FIRST_PURCHASE_ICON, App);
        _h.RunUntil(() => Module.firstPurchasMediator?.firstPurchasItemViews[3].FirstPurchaseStatus == 2);
        var claim = Module.firstPurchasMediator!.firstPurchasItemViews[3];
        Assert.Equal("Claim", claim.btnText!.Value);
        claim.Btn!.OnClick.Invoke();
        _h.RunUntil(() => Welfare.FirstPurchaseDic[3] == 3);
        _h.Steps(30);
        claim = Module.firstPurchasMediator.firstPurchasItemViews[3];
        Assert.True(claim.HasReward!.ActiveSelf);
        Assert.False(claim.Btn!.SceneObject.ActiveSelf);
        // Only row 3 turned claimed; row 1 is still claimable, so the red dot stays.
        Assert.Equal(2, Module.firstPurchasMediator.firstPurchasItemViews[1].FirstPurchaseStatus);
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(OtherEventProxy.FirstPurchaseNotice));
        Assert.Equal([3], _h.Server.Game.States.Get<DevServer.WelfareBook>(_character).D.FirstClaimed);
        // The gift (drop group 54) put the pup's ten fragments in the bag.
        using (_h.Server.Game.States.GateOf(_character).EnterScope())
            Assert.Equal(10, _h.Server.Game.States.Get<DevServer.Bag>(_character).CountOf(40002));

        var before = Errors;
        App.SendNotification(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.FIRST_PURCHASE, 3 }, CommDir.SEND);
        _h.RunUntil(() => Errors > before);
        Assert.Equal(DevServer.DailyEventRules.AlreadyClaimed, ((ResultErrorRes)_me.Heard.Last(n => n.Name == ErrorNotice).Body!).errorCode);
        Assert.Equal([3], _h.Server.Game.States.Get<DevServer.WelfareBook>(_character).D.FirstClaimed);
    }

    [Fact]
    public void The_seven_day_companion_day_shows_the_companion_as_a_model_and_hands_back_to_the_other_kinds()
    {
        _h.RunUntil(() => App.RetrieveProxy<DailyEventProxy>()!.GetSevenDayLoginInfo.Count == 7);
        App.RetrieveProxy<RoleProxy>()!.MainRole.CharacterID = 10010;
        Engine.SceneManager.AddSource(new Engine.FileSceneSource(Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Scenes")));
        WindowOpeners.Open(OtherEventModule.SEVEN_DAY_ICON, App);
        _h.RunUntil(() => Module.sevenDayLoginMediator != null);
        var seven = Module.sevenDayLoginMediator!;
        var preview = seven.RoleShow!;

        // Day 4 previews the wolf pup (model type 3): its own model on a 28-degree stage, turned (10, -178, 0), the role's figure gone.
        seven.OnChangeRoleShow(seven.components[4]);
        Assert.Equal(31000001, preview.CompanionId);
        Assert.True(preview.Companion!.HasModel);
        Assert.Null(preview.Figure);
        Assert.Equal(28f, preview.Companion.CameraFieldOfView);
        var turn = preview.Companion.Model!.Transform.LocalRotation;
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(Engine.MathUtil.FromEuler(10, -178, 0), turn)) > 0.9999f);
        Assert.False(CommerceUI.Find(seven.MainGO, "RoleShow/Text")!.ActiveSelf);

        // The mount of day 7 and the outfit of day 1 take the stage back; the companion's stage is gone.
        seven.OnChangeRoleShow(seven.components[7]);
        Assert.Equal((80001, 0), (preview.MountId, preview.CompanionId));
        Assert.Null(preview.Companion);
        seven.OnChangeRoleShow(seven.components[4]);
        seven.OnChangeRoleShow(seven.components[1]);
        Assert.Equal([50003], preview.Outfit);
        Assert.Equal(0, preview.CompanionId);
        Assert.NotNull(preview.Figure);
        seven.Close();
    }

    [Fact]
    public void The_vip_windows_help_button_opens_one_help_panel_which_its_close_takes_away()
    {
        WindowOpeners.Open(CommerceWindows.VIP, App);
        var vip = App.ModuleManager.GetLastModule<VipModule>()!;
        _h.RunUntil(() => vip.vipMediator?.HelpBtn != null);
        var window = vip.vipMediator!;
        window.HelpBtn!.OnClick.Invoke();
        var help = window.helpMediator!;
        window.HelpBtn.OnClick.Invoke();
        Assert.Same(help, window.helpMediator);
        Assert.Equal(("About VIP", "VIP experience comes with every recharge. Each level keeps a gift you may claim once."), (help.Title!.Value, help.MainText!.Value));
        help.CloseBtn!.OnClick.Invoke();
        Assert.Null(window.helpMediator);
    }
}
