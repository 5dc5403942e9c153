using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Features.Campaign;
using Client.Features.Modes;
using Client.Tests.Config.Tables;
using Client.UI;
using Client.World;
using DevServer;
using Protocol;
using Protocol.Messages;
using ArenaRules = Client.Features.Modes.ArenaRules;

namespace Client.Tests.Features.Modes;

/// <summary>
/// The arena window against the local server over loopback: the icon opens it on the challenge tab with the offered
/// opponents asked for once; the ranking tab asks for the ladder once; a free challenge starts at once; during the
/// cooldown the challenge waits for the payment's reply, and a refused payment starts nothing.
/// </summary>
public sealed class ArenaWindowTests : IDisposable
{
    private const long Me = 7;
    private LoopbackFixture? _net;

    public void Dispose()
    {
        if (_net == null) return;
        _net.Player.PlayerApp.ModuleManager.UnloadAll();
        GameScene.PurgeInstance();
        ConfigManager.RemoveAllConfigs();
        UIRoot.PurgeInstance();
        UILoader.Reset();
        _net.Dispose();
        LocalizationConfigManager.Instance.Reload();
    }

    private PlayerApp InGame()
    {
        var ui = Path.Combine(ContentPackFixture.PackedWithModels, "UI");
        if (!File.Exists(Path.Combine(ui, "UIXML", "Modes", "arena.template.txt"))) ContentPackFixture.CopyFolder(Path.Combine(ContentPackFixture.SourceContent, "UI"), ui);
        ClientTypes.Register();
        UILoader.Reset();
        Engine.UI.Fonts.Service = new Engine.UI.FixedGlyphService();
        var tables = Path.Combine(ContentPackFixture.SourceContent, "Tables");
        _net = new LoopbackFixture(new DevServerOptions { World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables) },
            ContentPackFixture.PackedWithModels);
        _net.LogInAs(Me);
        _net.Step();
        _net.Player.PlayerID = Me;
        _ = UIRoot.Instance;
        _net.MakeMain(_net.First);
        _net.Player.PlayerApp.ModuleManager.LoadModule<WinMan>();
        _net.Listen(CampaignNoti.CREATE_PVP_INSTANCE);
        return _net.Player.PlayerApp;
    }

    private int Sent(short code) => _net!.Requests.Count(r => r.Code == code);

    private IEnumerable<InstanceInfo> Started => _net!.Heard.Where(n => n.Name == CampaignNoti.CREATE_PVP_INSTANCE).Select(n => (InstanceInfo)n.Body!);

    [Fact]
    public void The_window_asks_each_list_once_starts_a_free_challenge_and_waits_for_the_payment_during_the_cooldown()
    {
        var app = InGame();
        var module = app.ModuleManager.LoadModule<ArenaModule>()!;
        module.OnClickIcon();
        var window = module.arenaMediator!;
        var serverNow = () => _net!.ServerClock.GetUtcNow().ToUnixTimeSeconds();
        window.ServerNow = serverNow;
        _net!.RunUntil(() => window.competerVOs.Count == 4);
        Assert.Equal([17, 18, 19, 20], window.competerVOs.Select(c => c.RankNum));
        Assert.Equal(1, Sent(OpCode.GET_ARENA_CHALLENGE_TARGETS));

        window.OnTabSelected(ArenaRules.TAB_RANK);
        _net.RunUntil(() => window.competerVOs.Count == 10);
        window.OnTabSelected(ArenaRules.TAB_EXCHANGE);
        Assert.Empty(window.competerVOs);
        window.OnTabSelected(ArenaRules.TAB_CHALLENGE);
        Assert.Equal(4, window.competerVOs.Count);
        window.OnTabSelected(ArenaRules.TAB_RANK);
        _net.Steps(5);
        Assert.Equal((1, 1), (Sent(OpCode.GET_ARENA_CHALLENGE_TARGETS), Sent(OpCode.GET_ARENA_CHALLENGE_RANK)));
        window.OnTabSelected(ArenaRules.TAB_CHALLENGE);

        // No cooldown and free challenges left: the duel starts at once, in the arena campaign, against that opponent.
        var nearest = window.competerVOs[^1].PlayerId;
        Assert.Equal(ArenaChallengeChoice.Start, window.OnClickChallenge(nearest));
        var duel = Assert.Single(Started);
        Assert.Equal((InstanceSourceTypeEnum.PVP, 3002, nearest), (duel.SourceType, duel.CampaignID, duel.OpponentID));

        // The cooldown runs on the server and on the record: the challenge shows the payment tip.
        using (_net.Server.Game.States.GateOf(Me).EnterScope())
            _net.Server.Game.States.Get<ArenaBook>(Me).CoolsAt = serverNow() + 300;
        app.SendNotification(ArenaNoti.NET_GET_ARENA_INFO, null, CommDir.SEND);
        _net.RunUntil(() => window.CoolingDown);
        Assert.Equal(ArenaChallengeChoice.CooldownTip, window.OnClickChallenge(nearest));
        Assert.Equal(L.T(ArenaRules.TEXT_COOLDOWN_SHORT, 20), window.LastMessage);

        // Paid with too few diamonds on the server: the refusal starts nothing.
        _net.Server.Game.Progress.Get(Me).Diamond = 5;
        window.OnTipAnswered(DialogButton.OK, canPay: true, nearest);
        _net.RunUntil(() => _net.Heard.Count(n => n.Name == CampaignNoti.CREATE_PVP_INSTANCE) > 1 || Sent(OpCode.REFRESH_CHALLENGE_TIME) == 1);
        _net.Steps(10);
        Assert.Single(Started);
        Assert.True(window.CoolingDown);

        // With enough: nothing starts before the reply, the duel starts after it and the cooldown is over.
        _net.Server.Game.Progress.Get(Me).Diamond = 100;
        window.OnTipAnswered(DialogButton.OK, canPay: true, nearest);
        Assert.Single(Started);
        _net.RunUntil(() => Started.Count() == 2);
        Assert.Equal(nearest, Started.Last().OpponentID);
        Assert.False(window.CoolingDown);
        Assert.Equal(80, _net.Server.Game.Progress.Get(Me).Diamond);
        // A cancelled tip sends nothing.
        window.OnTipAnswered(DialogButton.CANCEL, canPay: true, nearest);
        _net.Steps(5);
        Assert.Equal(2, Sent(OpCode.REFRESH_CHALLENGE_TIME));
    }

    [Fact]
    public void The_player_panels_rank_rewards_are_the_cells_of_what_the_next_days_first_record_pays()
    {
        var app = InGame();
        var module = app.ModuleManager.LoadModule<ArenaModule>()!;
        module.OnClickIcon();
        var window = module.arenaMediator!;
        _net!.RunUntil(() => app.RetrieveProxy<ArenaProxy>()!.PlayerSelfInfo.Rank > 0);
        var rank = app.RetrieveProxy<ArenaProxy>()!.PlayerSelfInfo.Rank;
        var shown = ArenaMeidator.RankRewards(rank);
        Assert.NotEmpty(shown);
        _net.RunUntil(() => window.View!.Find("RankRewards")!.Children.Count() == shown.Count);

        // The next day's first record pays the rank's reward.
        var before = Holdings.Of(_net.Server.Game, Me);
        _net.ServerClock.Advance(TimeSpan.FromDays(1));
        var asked = Sent(OpCode.GET_ARENA_INFO);
        app.SendNotification(ArenaNoti.NET_GET_ARENA_INFO, null, CommDir.SEND);
        _net.RunUntil(() => Sent(OpCode.GET_ARENA_INFO) > asked && Holdings.Of(_net.Server.Game, Me).GainedSince(before).Count > 0);
        Assert.Equal(Holdings.Of(_net.Server.Game, Me).GainedSince(before), Holdings.Shown(shown));
    }

    [Fact]
    public void The_exchange_tab_shows_the_arena_shop_and_buys_with_the_arena_coins_of_the_purse()
    {
        var app = InGame();
        using (_net!.Server.Game.States.GateOf(Me).EnterScope()) _net.Server.Game.States.Get<Purse>(Me).ArenaCoins = 100;
        // The world loads the character's and the shops' modules, which keep the purse and answer the shop requests.
        app.ModuleManager.LoadModule<Client.Features.Character.RoleModule>();
        app.ModuleManager.LoadModule<Client.Features.Commerce.BlackShopModule>();
        var module = app.ModuleManager.LoadModule<ArenaModule>()!;
        module.OnClickIcon();
        var window = module.arenaMediator!;
        window.OnTabSelected(ArenaRules.TAB_EXCHANGE);
        var panel = Assert.IsType<Client.Features.Commerce.ArenaShopPanels>(GameServices.Get<IArenaShop>()).PanelOf(app)!;
        _net.RunUntil(() => panel.Cells.Count > 0);
        // The shop table's arena rows in their order; of the two job rows only the player's job's.
        var ids = panel.Cells.Select(c => c.Id).ToList();
        Assert.Equal([201, 202, 203], ids.Take(3));
        Assert.Equal(206, ids[^1]);
        Assert.InRange(ids.Count(i => i is 204 or 205), 0, 1);
        Assert.All(panel.Cells, c => Assert.True(c.CanBuy));
        Assert.Equal(1, _net.Requests.Count(r => r.Code == OpCode.GET_SHOP_ITEM && r.Record is GetShopItemsReq { type: 2 }));
        _net.RunUntil(() => window.roleProxy?.GetPropertyByType(PropertyEnum.REPUTATION) == 100);

        // 500 coins are more than held: the server refuses and the cell stays for sale; 10 coins buy the wolf fang.
        panel.OnBuy(202);
        _net.RunUntil(() => _net.Requests.Count(r => r.Code == OpCode.BUY_SHOP_ITEM) == 1);
        _net.Steps(10);
        Assert.True(panel.Cells.Single(c => c.Id == 202).CanBuy);
        panel.OnBuy(201);
        _net.RunUntil(() => !panel.Cells.Single(c => c.Id == 201).CanBuy);
        _net.RunUntil(() => window.roleProxy?.GetPropertyByType(PropertyEnum.REPUTATION) == 90);
        Assert.Equal(90, _net.Server.Game.States.Get<Purse>(Me).ArenaCoins);
        // A sold cell sends nothing more.
        panel.OnBuy(201);
        Assert.Equal(2, Sent(OpCode.BUY_SHOP_ITEM));

        // Another tab hides the panel; the window's close drops it.
        window.OnTabSelected(ArenaRules.TAB_CHALLENGE);
        Assert.False(panel.Shown);
        window.OnClickClose();
        _net.RunUntil(() => module.arenaMediator == null);
        Assert.Null(((Client.Features.Commerce.ArenaShopPanels)GameServices.Get<IArenaShop>()).PanelOf(app));
    }

    [Theory]
    [InlineData(1, new[] { 1, 2, 4 }, new int[0], new[] { 1, 2, 4 })] // job 0 rows for all; job 1 sees its own row, not job 2's
    [InlineData(2, new[] { 1, 2, 5 }, new[] { 2 }, new[] { 1, 5 })] // a bought id is sold, nothing else
    [InlineData(3, new[] { 1, 2 }, new[] { 9 }, new[] { 1, 2 })] // an id no row has sells nothing
    public void The_arena_shop_shows_the_rows_of_the_job_and_sells_out_the_bought_ids(int job, int[] shown, int[] bought, int[] forSale)
    {
        var rows = new[] { (1, 0), (2, 0), (4, 1), (5, 2) }
            .Select(r => new ShopConfigVO { Id = r.Item1, Type = 2, Job = r.Item2, ItemId = 20003, Count = 1, Currency = 3, Price = 10 });
        var cells = Client.Features.Commerce.ArenaShopMediator.CellsOf(rows, job, bought);
        Assert.Equal(shown, cells.Select(c => c.Id));
        Assert.Equal(forSale, cells.Where(c => c.CanBuy).Select(c => c.Id));
    }
}
