using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Features.Campaign;
using Client.Features.Explore;
using Client.Features.MainUI;
using Client.Features.Quests;
using Client.Features.WorldBoss;
using Client.Tests.Config.Tables;
using Client.UI;
using Client.World;
using DevServer;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Features;

/// <summary>
/// The world boss: its schedule classified against the server's time of day, its replies, and (with the local server
/// over loopback) the area HUD's phases, the challenge panel's cool-down and its start.
/// </summary>
public sealed class WorldBossTests : IDisposable
{
    private const long Me = 7;
    private const int Eight = 20 * 3600;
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
        // The next test reads the dictionary of its own content.
        LocalizationConfigManager.Instance.Reload();
    }

    private static ActivityOpenConfigVO Row(int id, int sh, int sm, int eh, int em, params int[] days) =>
        new() { SysActivityId = id, SysType = 1, StartHour = sh, StartMinute = sm, EndHour = eh, EndMinute = em, Weeks = days };

    private static WorldBossProxy Schedule(int now, params ActivityOpenConfigVO[] rows)
    {
        var proxy = new WorldBossProxy { Rows = () => rows, NowOfDay = () => now, OnWeek = days => days.Contains(2) };
        proxy.LoadEventData();
        return proxy;
    }

    [Theory]
    [InlineData(19, 59, 59, EventStateEnum.COMINGSOON)]
    [InlineData(20, 0, 0, EventStateEnum.START)]
    [InlineData(20, 30, 0, EventStateEnum.START)]
    [InlineData(20, 30, 1, EventStateEnum.FINISHDELAY)]
    [InlineData(20, 59, 59, EventStateEnum.FINISHDELAY)]
    [InlineData(21, 0, 0, EventStateEnum.FINISH)]
    [InlineData(23, 0, 0, EventStateEnum.FINISH)]
    public void A_slot_of_eight_to_half_past_is_classified_by_the_second(int h, int m, int s, EventStateEnum expected)
    {
        var proxy = Schedule(h * 3600 + m * 60 + s, Row(1, 20, 0, 20, 30, 2));
        Assert.Equal([expected], proxy.CheckEventTime(proxy.EventStatus()).Keys);
    }

    [Fact]
    public void The_schedule_keeps_the_later_of_overlapping_slots_counts_a_day_twice_and_names_the_running_activity()
    {
        var overlap = Schedule(Eight + 600, Row(1, 20, 0, 21, 0, 2), Row(2, 20, 0, 20, 30, 2, 2), Row(3, 9, 0, 9, 30, 5));
        // Row 2 lists Tuesday twice: it stands twice on that day; Friday's row is not today's.
        Assert.Equal([1, 2, 2], overlap.EventStatus().Select(e => e.ActivityId));
        Assert.Equal(2, overlap.CheckEventTime(overlap.EventStatus())[EventStateEnum.START].ActivityId);
        Assert.Equal(2, overlap.OnEventActiveId());
        Assert.Equal(1, Schedule(Eight + 1800 + 60, Row(1, 20, 0, 20, 30, 2)).OnEventActiveId());
        Assert.Equal(0, Schedule(Eight - 1, Row(1, 20, 0, 20, 30, 2)).OnEventActiveId());
        // A day without rows is not scheduled: nothing is classified.
        Assert.Empty(Schedule(Eight, Row(1, 20, 0, 20, 30, 5)).CheckEventTime(Schedule(Eight, Row(1, 20, 0, 20, 30, 5)).EventStatus()));
    }

    [Fact]
    public void A_rank_reply_keeps_its_lines_in_order_and_the_own_line_or_rank_zero()
    {
        var reply = new GetBossRankRes { selfRank = new RankInfoBean { playerName = "Aria", rank = 12, hurt = 3_000_000_000 } };
        for (var i = 1; i <= 5; i++) reply.ranks.Add(new RankInfoBean { playerName = "P" + i, rank = i, hurt = 100 - i });
        Assert.Equal(["P1", "P2", "P3", "P4", "P5"], WorldBossParseNetData.GetBillboardInfo(reply).Select(l => l.Name));
        var own = WorldBossParseNetData.GetOwnerBillboardInfo(reply);
        Assert.Equal((12, "Aria", 3_000_000_000L), (own.Num, own.Name, own.Damage));
        var none = WorldBossParseNetData.GetOwnerBillboardInfo(new GetBossRankRes());
        Assert.Equal((0, null, 0L), (none.Num, none.Name, none.Damage));
    }

    private sealed class Boss(int campaign) : ICampaignFunctionObject
    {
        public FunctionObjectEnum FunctionType => FunctionObjectEnum.WORLDBOSS;
        public int FunctionID => campaign;
        public SceneObject? SceneObject => null;
    }

    /// <summary>The player logged in to the local server with the world boss's module and a running slot 20:00 to 20:30.</summary>
    private (PlayerApp App, WorldBossModule Module, WorldBossProxy Proxy) InGame(int now)
    {
        var ui = Path.Combine(ContentPackFixture.PackedWithModels, "UI");
        if (!Directory.Exists(Path.Combine(ui, "WorldBoss"))) ContentPackFixture.CopyFolder(Path.Combine(ContentPackFixture.SourceContent, "UI"), ui);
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
        var apps = _net.Player.PlayerApp.ModuleManager;
        apps.LoadModule<WinMan>();
        apps.LoadModule<CampaignModule>();
        var module = apps.LoadModule<WorldBossModule>()!;
        var proxy = module.proxy!;
        (proxy.Rows, proxy.OnWeek, proxy.NowOfDay) = (() => [Row(1, 20, 0, 20, 30, 2)], _ => true, () => now);
        proxy.LoadEventData();
        _net.Listen(CampaignNoti.CREATE_INSTANCE, WorldBossNotes.CLOSE_MEDIATOR, ExploreNoti.TRANSFER_MAP_NET);
        return (_net.Player.PlayerApp, module, proxy);
    }

    private int Sent(short code) => _net!.Requests.Count(r => r.Code == code);

    [Fact]
    public void The_hud_asks_once_counts_the_event_and_takes_the_player_out_at_its_end()
    {
        var now = Eight + 30;
        var (app, module, proxy) = InGame(0);
        proxy.NowOfDay = () => now;
        app.SendNotification(WorldBossNotes.SHOW_MEDIATOR);
        app.SendNotification(WorldBossNotes.SHOW_MEDIATOR);
        _net!.Step();
        _net.Step();
        // One boss-state request (activity 1) and one rank request (activity 0: no icon click came before).
        Assert.Equal((1, 1), (Sent(OpCode.GET_BOSS_STATE), Sent(OpCode.GET_BOSS_RANK)));
        Assert.Equal(0, ((GetBossRankReq)_net.Requests.Single(r => r.Code == OpCode.GET_BOSS_RANK).Record!).activityId);
        var hud = module.worldBossMediator!.mainMediator!;
        Assert.Equal((Eight, Eight + 1800), (hud.EventStartTime, hud.EventFinishTime));
        // The server's empty ranking: no rows; two lines shown once however many replies bring them.
        Assert.Equal((0, 0, 0), (proxy.PlayerInfo!.Num, proxy.RankInfoS.Count, hud.miniBillboardMediator!.RowCount));
        proxy.RankInfoS = [new PlayerBillboardInfo { Num = 1, Name = "Aria", Damage = 9 }, new PlayerBillboardInfo { Num = 2, Name = "Bram", Damage = 5 }];
        app.SendNotification(WorldBossNotes.RECEIVE_RANK_INFO);
        app.SendNotification(WorldBossNotes.RECEIVE_RANK_INFO);
        Assert.Equal(2, hud.miniBillboardMediator.RowCount);
        // Every line the server sends, its ten and no fewer, in its order.
        proxy.RankInfoS = [.. Enumerable.Range(1, 10).Select(n => new PlayerBillboardInfo { Num = n, Name = "P" + n, Damage = 100 - n })];
        app.SendNotification(WorldBossNotes.RECEIVE_RANK_INFO);
        Assert.Equal(10, hud.miniBillboardMediator.RowCount);

        foreach (var (at, desc, end, shown) in new[]
        {
            (Eight + 31, "The colossus stirs: 00:31", "", true),
            (Eight + 179, "The colossus stirs: 02:59", "", true),
            (Eight + 180, "The colossus is awake", "20:30:00", true),
        })
        {
            now = at;
            hud.UpdateFinishTime();
            Assert.Equal((desc, end, shown, true), (hud.DescTime, hud.FinishTime, hud.PhaseShown, hud.BattleStart));
        }
        now = Eight + 1800;
        hud.UpdateFinishTime();
        _net.Step();
        Assert.Contains(_net.Heard, n => n.Name == WorldBossNotes.CLOSE_MEDIATOR);
        Assert.Null(module.worldBossMediator);
        // The player is sent out by the exit point.
        Assert.Contains(_net.Heard, n => n is { Name: ExploreNoti.TRANSFER_MAP_NET, Body: AreaTransferVO { TransID: WorldBossModule.ExitTransID, AreaID: 0 } });
    }

    [Fact]
    public void Reaching_the_boss_opens_one_panel_whose_cool_down_counts_to_the_free_start_which_asks_for_the_instance()
    {
        var (app, module, proxy) = InGame(Eight + 600);
        const long stamp = 1_800_000_000;
        proxy.NowStamp = () => stamp;
        app.SendNotification(WorldBossNotes.SHOW_MEDIATOR);
        var hud = module.worldBossMediator!.mainMediator!;
        // Before the HUD's first tick nothing opens.
        app.SendNotification(ExploreNoti.REACH_FUNCTION_OBJECT, new Boss(3011), FunctionObjectEnum.WORLDBOSS);
        Assert.Null(hud.subMediator);
        hud.UpdateFinishTime();
        proxy.LastBattleTime = stamp + 30;
        app.SendNotification(ExploreNoti.REACH_FUNCTION_OBJECT, new Boss(3011), FunctionObjectEnum.WORLDBOSS);
        var panel = hud.subMediator!;
        Assert.Equal((true, false, "Free challenge in 30 s", 50), (panel.PaidShown, panel.FreeShown, panel.Countdown, panel.CostDiamond));
        app.SendNotification(ExploreNoti.REACH_FUNCTION_OBJECT, new Boss(3011), FunctionObjectEnum.WORLDBOSS);
        Assert.Same(panel, hud.subMediator);
        // The panel's catcher of outside taps leaves "Leave" on top: a tap on it reaches it, not the catcher.
        var leave = hud.MainGO!.GetComponentsInChildren<Engine.UI.RectTransform>(true).First(t => t.SceneObject.Name.EndsWith("CloseBtn", StringComparison.Ordinal));
        // One frame lays the HUD out; the server's answer to the HUD's boss-state request lands in it, so the test's
        // cool-down is put back after it.
        _net!.Step();
        proxy.LastBattleTime = stamp + 30;
        var hits = new List<Engine.UI.RaycastHit>();
        Engine.UI.UIRaycaster.Raycast(leave.GetScreenRect().Center, hits);
        Assert.True(hits.Count > 0 && hits[0].SceneObject!.IsChildOf(leave.SceneObject), hits.Count > 0 ? hits[0].SceneObject!.Name : "no hit");

        // With fewer diamonds than the fee the paid start sends nothing, and a tip names the fee.
        panel.CostDiamondStartBattle();
        Assert.DoesNotContain(_net!.Heard, n => n.Name == CampaignNoti.CREATE_INSTANCE);
        Assert.Equal(L.T(WorldBossTexts.TOO_FEW_DIAMONDS, 50), panel.LastTip);
        proxy.NowStamp = () => stamp + 29;
        panel.OnTime();
        Assert.Equal("Free challenge in 1 s", panel.Countdown);
        proxy.NowStamp = () => stamp + 30;
        panel.OnTime();
        Assert.Equal((false, true, true), (panel.PaidShown, panel.FreeShown, panel.Ticking));
        // The line over the free start says it is free: the panel has no empty half.
        Assert.Equal("Your challenge is free now", panel.Countdown);
        proxy.NowStamp = () => stamp + 31;
        panel.OnTime();
        Assert.False(panel.Ticking);

        panel.StartBattle();
        var create = Assert.Single(_net.Heard, n => n.Name == CampaignNoti.CREATE_INSTANCE);
        var info = Assert.IsType<InstanceInfo>(create.Body);
        Assert.Equal((InstanceSourceTypeEnum.WORLD_BOSS, 3011), (info.SourceType, info.CampaignID));

        // The boss reported dead hides the panel, and a start sends nothing more.
        proxy.BossState = 1;
        app.SendNotification(WorldBossNotes.RECEIVE_BOSS_STATE);
        Assert.False(panel.IsShown);
        panel.StartBattle();
        Assert.Single(_net.Heard, n => n.Name == CampaignNoti.CREATE_INSTANCE);
    }

    [Fact]
    public void A_boss_state_reply_during_the_slot_puts_the_running_event_with_the_boss_campaign_so_a_start_needs_no_reach_first()
    {
        var (app, module, proxy) = InGame(Eight + 600);
        Assert.Empty(proxy.EventState);
        app.SendNotification(WorldBossNotes.NET_GET_BOSS_STATE, 1, CommDir.SEND);
        _net!.RunUntil(() => proxy.EventState.Count > 0);
        var running = Assert.Single(proxy.EventState.Values);
        Assert.Equal((1, 3011, EventStateEnum.START, Eight, Eight + 1800), (running.ActiveId, running.CampaignId, running.StateEnum, running.StartTime, running.FinishTime));
        // Outside the slot the reply leaves the map empty.
        proxy.NowOfDay = () => Eight + 1801;
        app.SendNotification(WorldBossNotes.NET_GET_BOSS_STATE, 1, CommDir.SEND);
        _net.RunUntil(() => proxy.EventState.Count == 0);
    }

    [Fact]
    public void The_icon_sends_the_player_in_while_the_event_runs_and_opens_the_ranking_in_the_half_hour_after()
    {
        var now = Eight - 1;
        var (app, module, proxy) = InGame(0);
        proxy.NowOfDay = () => now;
        app.SendNotification(SystemIconClicks.ICON_CLICK_ICON, null, WorldBossModule.WORLDBOSS_ICON_NAME);
        Assert.DoesNotContain(_net!.Heard, n => n.Name == ExploreNoti.TRANSFER_MAP_NET);
        now = Eight;
        app.SendNotification(SystemIconClicks.ICON_CLICK_ICON, null, WorldBossModule.WORLDBOSS_ICON_NAME);
        Assert.Contains(_net.Heard, n => n is { Name: ExploreNoti.TRANSFER_MAP_NET, Body: AreaTransferVO { AreaID: WorldBossModule.AreaID } });
        Assert.Null(module.BillboareMediator);

        // In the half hour after the end: the ranking window, and the ranking of that slot's activity.
        now = Eight + 1800 + 1;
        app.SendNotification(SystemIconClicks.ICON_CLICK_ICON, null, WorldBossModule.WORLDBOSS_ICON_NAME);
        _net.Step();
        _net.Step();
        var window = module.BillboareMediator!;
        Assert.Equal(1, ((GetBossRankReq)_net.Requests.Last(r => r.Code == OpCode.GET_BOSS_RANK).Record!).activityId);
        // The server has no ranking yet: no rows and "--" for the own line.
        Assert.Equal((0, "--"), (window.RowCount, window.OwnRank));
        proxy.RankInfoS = [new PlayerBillboardInfo { Num = 1, Name = "Aria", Damage = 3_000_000_000 }, new PlayerBillboardInfo { Num = 2, Name = "Bram", Damage = 5 }];
        proxy.PlayerInfo = new PlayerBillboardInfo { Num = 2, Name = "<color=red>Bram</color>", Damage = 5 };
        app.SendNotification(WorldBossNotes.RECEIVE_RANK_INFO);
        app.SendNotification(WorldBossNotes.RECEIVE_RANK_INFO);
        Assert.Equal((2, "2"), (window.RowCount, window.OwnRank));
        // A name is shown as its player wrote it, tags and all.
        Assert.Equal(("<color=red>Bram</color>", false), (window.OwnName!.Value, window.OwnName.SupportRichText));
        // Its close removes it; the player is not sent anywhere.
        var transfers = _net.Heard.Count(n => n.Name == ExploreNoti.TRANSFER_MAP_NET);
        window.OnClose();
        Assert.Null(module.BillboareMediator);
        Assert.Equal(transfers, _net.Heard.Count(n => n.Name == ExploreNoti.TRANSFER_MAP_NET));
        // After the half hour nothing opens.
        now = Eight + 3600;
        app.SendNotification(SystemIconClicks.ICON_CLICK_ICON, null, WorldBossModule.WORLDBOSS_ICON_NAME);
        Assert.Null(module.BillboareMediator);
    }
}
