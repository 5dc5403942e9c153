using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Features.Campaign;
using Client.Features.MainUI;
using Client.Features.Modes;
using Client.Features.Quests;
using Client.UI;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Features.Modes;

/// <summary>
/// The tower and chapter windows against the local server over loopback: the tower's climb state, sweep with its own
/// countdown, claim and reset; the chapter window's unlock chain, box and instance window; the reopening after battles.
/// </summary>
public sealed class ModeWindowTests : IDisposable
{
    private const long Me = 7;
    private LoopbackFixture? _net;
    private long _now = 1_000_000;

    public void Dispose()
    {
        if (_net != null) ModesLoopback.Dispose(_net);
    }

    private PlayerApp InGame()
    {
        _net = ModesLoopback.InGame(Me, CampaignNoti.CREATE_INSTANCE, RewardNoti.SHOW_REWARD_MEDIATOR_BY_PARAMETER, RewardNoti.SHOW_REWARD_MEDIATOR, PushFigureInstanceNoti.SHOW_CAMPAIGN_MIDDLE_WINDOW_PANEL);
        return _net.Player.PlayerApp;
    }

    private void Server<T>(Action<T> change) where T : class, new()
    {
        var states = _net!.Server.Game.States;
        using (states.GateOf(Me).EnterScope()) change(states.Get<T>(Me));
    }

    private static void Click(ModeDocument view, string eventName, string id) =>
        view.Document.DispatchEvent(eventName, view.Document.GetElementByID(id), null);

    [Fact]
    public void The_tower_sweeps_on_its_own_countdown_claims_then_shows_the_rewards_and_resets_for_free()
    {
        var app = InGame();
        Server<TowerBook>(b => (b.Record, b.Run) = (10, 0));
        var module = app.ModuleManager.LoadModule<BabelModule>()!;
        var proxy = module.babelProxy!;
        proxy.ServerNow = () => _now;
        app.SendNotification(SystemIconClicks.ICON_CLICK_ICON, null, BabelModule.BABEL_ICON_NAME);
        _net!.RunUntil(() => proxy.GetBabelInfo()?.MaxLevel == 10);
        var window = module.babelMediator!;
        var view = window.View!;
        // Twelve floors from the top down; the ground floor is the one to fight, 2 to 10 were cleared before.
        Assert.Equal((1, BabelStateEnum.BATTLE, true), (window.selectAreaId, window.babelStateEnum, window.BattleOn));
        Assert.Contains(L.T(TowerTexts.NEXT), view.TextOf("FloorText_1"));
        Assert.Contains(L.T(TowerTexts.CLEARED_BEFORE), view.TextOf("FloorText_10"));
        Assert.Contains(L.T(TowerTexts.LOCKED), view.TextOf("FloorText_11"));
        // A floor cleared before is selected; it cannot be fought.
        Click(view, "BabelFloor", "Floor_5");
        Assert.Equal((5, BabelStateEnum.BATTLEAGAIN, false), (window.selectAreaId, window.babelStateEnum, window.BattleOn));

        Click(view, "BabelSweep", "SweepBtn");
        _net.RunUntil(() => proxy.GetBabelInfo()!.SweepType == 1);
        // The countdown is the client's: two seconds from the reply on the server's clock; the run stands at the record.
        Assert.Equal((_now + TowerRules.SweepSeconds, 10), (proxy.GetBabelInfo()!.SweepCD, proxy.GetBabelInfo()!.CurrentLevel));
        Assert.Equal(L.T(TowerTexts.SWEEPING), view.TextOf("SweepText"));
        Assert.NotEqual("", view.TextOf("SweepTime"));
        // The run's next floor is selected; a tap on a floor during the sweep is ignored.
        Assert.Equal(11, window.selectAreaId);
        Click(view, "BabelFloor", "Floor_1");
        Assert.Equal(11, window.selectAreaId);

        _now += TowerRules.SweepSeconds;
        _net.ServerClock.Advance(TimeSpan.FromSeconds(TowerRules.SweepSeconds));
        _net.RunUntil(() => proxy.GetBabelInfo()!.SweepType == 2);
        Assert.Equal(L.T(TowerTexts.CLAIM), view.TextOf("SweepText"));
        var before = Holdings.Of(_net.Server.Game, Me);
        Click(view, "BabelSweep", "SweepBtn");
        _net.RunUntil(() => proxy.GetBabelInfo()!.SweepType == 0);
        var shown = Assert.Single(_net.Heard, n => n.Name == RewardNoti.SHOW_REWARD_MEDIATOR_BY_PARAMETER);
        Assert.Equal([BabelProxy.SWEEP_TITLE, L.T(BabelProxy.SWEEP_DESC, 10)], ((object[])shown.Body!).Skip(1));
        // The pop-up shows what the claim paid, every item of the ten floors.
        var paid = Holdings.Of(_net.Server.Game, Me).GainedSince(before);
        Assert.NotEmpty(paid);
        Assert.Equal(paid, Holdings.Shown((List<RewardVO>)((object[])shown.Body!)[0]));

        // The run is at the record: a free reset sends it back and the counts come from the reply.
        Click(view, "BabelReset", "ResetBtn");
        _net.RunUntil(() => proxy.GetBabelInfo()!.CurrentLevel == 0);
        Assert.Equal((2, 0), (proxy.GetBabelInfo()!.FreeCount, proxy.GetBabelInfo()!.VipCount));
        Assert.Equal(L.T(TowerTexts.FREE_RESETS) + "2", view.TextOf("ResetCount"));
        // With no floor climbed, a reset only says so.
        Click(view, "BabelReset", "ResetBtn");
        Assert.Equal(L.T(TowerTexts.NOTHING_TO_RESET), window.LastResetMessage);

        // The challenge asks the campaign gateway for floor 1's campaign as a tower battle.
        Click(view, "BabelChallenge", "BattleBtn");
        var asked = Assert.Single(_net.Heard, n => n.Name == CampaignNoti.CREATE_INSTANCE);
        Assert.Equal((InstanceSourceTypeEnum.BABLE, 3003), (((InstanceInfo)asked.Body!).SourceType, ((InstanceInfo)asked.Body!).CampaignID));
    }

    /// <summary>A shop that opens, and counts its openings.</summary>
    private sealed class OpenShop : ITowerShop
    {
        public int Opened;

        public bool Open(PlayerApp app)
        {
            Opened++;
            return true;
        }
    }

    [Fact]
    public void The_shop_button_opens_the_tower_shop_in_place_of_the_window_and_says_so_while_there_is_none()
    {
        var app = InGame();
        var module = app.ModuleManager.LoadModule<BabelModule>()!;
        app.SendNotification(SystemIconClicks.ICON_CLICK_ICON, null, BabelModule.BABEL_ICON_NAME);
        _net!.RunUntil(() => module.babelMediator?.View != null);
        // No shop yet: the tip names it and the tower window stays.
        Click(module.babelMediator!.View!, "BabelShop", "Button");
        _net.Steps(5);
        Assert.Equal([WindowNotOpenYet.TextOf(L.T(TowerTexts.SHOP))], TipContainer.Instance.tipsShowing.Select(t => t.desc.Contents![0] as string));
        Assert.NotNull(module.babelMediator);

        var shop = new OpenShop();
        GameServices.Current.Replace<ITowerShop>(shop);
        Click(module.babelMediator!.View!, "BabelShop", "Button");
        _net.Steps(5);
        Assert.Equal(1, shop.Opened);
        Assert.Null(module.babelMediator);
    }

    [Fact]
    public void A_floors_award_box_shows_its_first_clear_reward_and_claims_it_once()
    {
        var app = InGame();
        // Floor 2 (extra drop group 2) was cleared for the first time in this run; its extra reward waits.
        Server<TowerBook>(b => (b.Record, b.Run, b.Special) = (2, 2, [2]));
        var module = app.ModuleManager.LoadModule<BabelModule>()!;
        app.SendNotification(SystemIconClicks.ICON_CLICK_ICON, null, BabelModule.BABEL_ICON_NAME);
        _net!.RunUntil(() => module.babelMediator?.View != null && module.babelProxy!.GetBabelInfo()?.MaxLevel == 2);
        var window = module.babelMediator!;
        // The next floor (3) has no extra reward: no box.
        Assert.Null(window.View!.Document.GetElementByID("AwardBox"));
        // The waiting award lights the tower icon's dot, its floor's and, once the floor is chosen, the box's.
        Assert.True(Client.Services.NoticeManger.Instance.RootNode.HasSubnode(BabelProxy.AwardNoticeOf(2)));
        Assert.NotNull(window.View!.Document.GetElementByID("FloorRemindPoint_2"));
        Assert.Null(window.View!.Document.GetElementByID("FloorRemindPoint_1"));
        Click(window.View!, "BabelFloor", "Floor_2");
        Assert.True(window.ExtraClaimable(2));
        Assert.NotNull(window.View!.Document.GetElementByID("AwardBoxRemindPoint"));
        Click(window.View!, "BabelAwardBox", "AwardBox");
        Assert.Equal(2, window.AwardFloor);
        // Drop group 2 gives every job three of item 20002, and each job its own weapon: one cell a reward.
        var shown = window.ExtraRewards(module.babelProxy!.GetCampagins()[2]);
        Assert.Contains(shown, r => r.ItemID == 20002 && r.Amount == 3);
        Assert.Equal(shown.Count, window.View!.Find("AwardLines")!.Children.Count());
        Assert.Equal(L.T(TowerTexts.CLAIM_EXTRA), window.View!.TextOf("AwardClaimText"));

        var before = Holdings.Of(_net.Server.Game, Me);
        Click(window.View!, "BabelAwardClaim", "AwardClaim");
        Assert.Equal(0, window.AwardFloor);
        _net.RunUntil(() => TipContainer.Instance.tipsShowing.Count > 0);
        Assert.Equal(Holdings.Of(_net.Server.Game, Me).GainedSince(before), Holdings.Shown(shown));
        Assert.Empty(module.babelProxy!.GetBabelInfo()!.SpecialRewardList);
        Server<TowerBook>(b => Assert.Empty(b.Special));
        Assert.False(Client.Services.NoticeManger.Instance.RootNode.HasSubnode(BabelProxy.AwardNotice));
        // Claimed: the box shows the reward again, and its button only closes the window.
        Click(window.View!, "BabelFloor", "Floor_2");
        Assert.False(window.ExtraClaimable(2));
        Click(window.View!, "BabelAwardBox", "AwardBox");
        Assert.Equal(L.T(TowerTexts.OK), window.View!.TextOf("AwardClaimText"));
        Click(window.View!, "BabelAwardClaim", "AwardClaim");
        _net.Steps(5);
        Server<TowerBook>(b => Assert.Empty(b.Special));
    }

    [Fact]
    public void The_award_windows_sweep_mode_lists_the_resources_first_keeps_its_title_and_claims_on_its_button()
    {
        var app = InGame();
        var module = app.ModuleManager.LoadModule<BabelModule>()!;
        app.SendNotification(SystemIconClicks.ICON_CLICK_ICON, null, BabelModule.BABEL_ICON_NAME);
        _net!.RunUntil(() => module.babelMediator?.View != null);
        var window = module.babelMediator!;
        BabelNoti.ReceiveSweepRewardInfo.Send(app, [
            new RewardInfo { property = RewardPropertyEnum.ITEM, Id = 20001, Value = 2 },
            new RewardInfo { property = RewardPropertyEnum.PROPERTY, Id = (int)PropertyEnum.GOLD, Value = 200 },
        ]);
        var award = window.awardMediator!;
        Assert.Equal(RewardTypeEnum.SWEEP, award.rewardEnum);
        Assert.Equal(0, window.AwardFloor);
        // The resources first, then the items.
        Assert.Equal([200, 2], award.rewardList.Select(r => (int)r.Amount));
        Assert.Equal((PropertyEnum.GOLD, 20001), (award.rewardList[0].PropertyType, award.rewardList[1].ItemID));
        Assert.Equal(2, window.View!.Find("AwardLines")!.Children.Count());
        Assert.Equal((L.T(TowerTexts.REWARDS), L.T(TowerTexts.CLAIM)), (window.View.TextOf("AwardTitle"), window.View.TextOf("AwardClaimText")));

        var claims = _net.Requests.Count(r => r.Code == OpCode.REC_BABEL_SWEEP_REWARD);
        Click(window.View, "BabelAwardClaim", "AwardClaim");
        _net.RunUntil(() => _net.Requests.Count(r => r.Code == OpCode.REC_BABEL_SWEEP_REWARD) == claims + 1);
        Assert.Null(window.awardMediator);
        Assert.True(award.Destroyed);
        Assert.Null(window.View!.Document.GetElementByID("BabelAwardMain"));
    }

    /// <summary>The character wins the campaign's battle (the fight itself stands in for the battle played out).</summary>
    private void Win(int campaign)
    {
        var asked = _net!.Requests.Count(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE);
        _net.Socket.GetCommand(OpCode.BATTLE_CREATE_INSTANCE)!.AddRequest(new ChallengeInstanceReq { campaignId = campaign });
        var session = _net.Server.Game.Sessions.First(x => x.PlayerId == Me && !x.IsClosed);
        _net.RunUntil(() => _net.Requests.Count(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE) > asked && BattleRules.FightOf(session) != null);
        using (_net.Server.Game.GateOf(session).EnterScope()) _net.Server.Game.Options.Battles.End(session, BattleRules.FightOf(session)!, BattleRules.Victory);
    }

    [Fact]
    public void The_tower_floor_and_the_chapter_instance_show_what_their_win_pays_and_the_chapter_box_what_its_claim_pays()
    {
        var app = InGame();
        var tower = app.ModuleManager.LoadModule<BabelModule>()!;
        app.SendNotification(SystemIconClicks.ICON_CLICK_ICON, null, BabelModule.BABEL_ICON_NAME);
        _net!.RunUntil(() => tower.babelMediator?.View != null && tower.babelProxy!.GetBabelInfo() != null);
        // The floor to fight, the ground floor: its cells are its win's drops for the character's job.
        var floor = tower.babelProxy!.GetCampagins()[1];
        var preview = tower.babelMediator!.Preview(floor);
        Assert.Equal(preview.Count, tower.babelMediator.View!.Find("EntityRewards")!.Children.Count());
        var before = Holdings.Of(_net.Server.Game, Me);
        Win(floor.ID);
        _net.RunUntil(() => Holdings.Of(_net.Server.Game, Me).GainedSince(before).Count > 0);
        Assert.Equal(Holdings.Of(_net.Server.Game, Me).GainedSince(before), Holdings.Shown(preview));
        app.SendNotification(BabelNoti.CLOSE_MEDIATOR);

        var chapters = app.ModuleManager.LoadModule<PushFigureInstanceModule>()!;
        var proxy = app.RetrieveProxy<PushFigureInstanceProxy>()!;
        app.SendNotification(PushFigureInstanceNoti.NET_GET_PUSH_FIGURE_INSTANCE_INFO, null, CommDir.SEND);
        _net.RunUntil(() => proxy.GetPushFigureInstanceByInstanceType(ChapterRules.ORDINARY) != null);
        app.SendNotification(PushFigureInstanceNoti.SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR, ChapterRules.ORDINARY);
        var window = chapters.pushfigureInstanceMediator!;
        Click(window.View!, "ChapterCell", "Cell_3301");
        var info = chapters.campaignInfoMediator!;
        var rewards = info.Rewards();
        Assert.Equal(rewards.Count, info.View!.Find("EntityRewards")!.Children.Count());
        before = Holdings.Of(_net.Server.Game, Me);
        Win(3301);
        _net.RunUntil(() => Holdings.Of(_net.Server.Game, Me).GainedSince(before).Count > 0);
        Assert.Equal(Holdings.Of(_net.Server.Game, Me).GainedSince(before), Holdings.Shown(rewards));

        // The box of chapter 1, cleared: its claim pays what its preview shows.
        Server<ChapterBook>(b => { foreach (var id in new[] { 3301, 3302, 3303 }) b.Cleared[id] = 1; });
        app.SendNotification(PushFigureInstanceNoti.NET_GET_PUSH_FIGURE_INSTANCE_INFO, null, CommDir.SEND);
        _net.RunUntil(() => window.getRewardState == 2);
        var box = window.GetRewardVOs(1);
        before = Holdings.Of(_net.Server.Game, Me);
        Click(window.View!, "ChapterBox", "TreasureBox");
        _net.RunUntil(() => window.getRewardState == 1);
        Assert.Equal(Holdings.Of(_net.Server.Game, Me).GainedSince(before), Holdings.Shown(box));
    }

    [Fact]
    public void A_refused_sweep_claim_shows_no_rewards()
    {
        var app = InGame();
        var module = app.ModuleManager.LoadModule<BabelModule>()!;
        _net!.RunUntil(() => module.babelProxy!.GetBabelInfo() != null);
        module.babelProxy!.GetBabelInfo()!.SweepType = 2;
        module.babelProxy.SetSweepRewardInfo([new RewardInfo { property = RewardPropertyEnum.ITEM, Id = 20001, Value = 1 }]);
        // The server has no sweep to claim: its error comes, the claim's reply does not; the tower stays finished.
        _net.Steps(20);
        Assert.DoesNotContain(_net.Heard, n => n.Name == RewardNoti.SHOW_REWARD_MEDIATOR_BY_PARAMETER);
        Assert.Equal(2, module.babelProxy.GetBabelInfo()!.SweepType);
        module.babelProxy.ResetSweepRewardInfo(1);
        Assert.DoesNotContain(_net.Heard, n => n.Name == RewardNoti.SHOW_REWARD_MEDIATOR_BY_PARAMETER);
    }

    [Fact]
    public void The_chapter_window_opens_along_the_chain_claims_a_box_and_keeps_one_instance_window()
    {
        var app = InGame();
        var module = app.ModuleManager.LoadModule<PushFigureInstanceModule>()!;
        var proxy = app.RetrieveProxy<PushFigureInstanceProxy>()!;
        app.SendNotification(PushFigureInstanceNoti.NET_GET_PUSH_FIGURE_INSTANCE_INFO, null, CommDir.SEND);
        _net!.RunUntil(() => proxy.GetPushFigureInstanceByInstanceType(ChapterRules.ORDINARY) != null);
        app.SendNotification(PushFigureInstanceNoti.SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR, ChapterRules.ORDINARY);
        var window = module.pushfigureInstanceMediator!;
        // Nothing cleared: chapter 1, only its first instance takes a tap; chapter 2 is locked.
        Assert.Equal(1, window.pushFigureInstanceInfo!.ChapterIndex);
        Assert.Equal([3301], window.CanChallenge);
        window.OnClickChapter(2);
        Assert.Equal(1, window.pushFigureInstanceInfo.ChapterIndex);
        Assert.Equal(0, window.getRewardState);
        // The snake's arrows: the chain's first cell has none, the next two point along the row.
        Assert.Null(window.View!.Document.GetElementByID("PreviousArrow_Left_3301"));
        Assert.NotNull(window.View.Document.GetElementByID("PreviousArrow_Left_3302"));

        // The chapter cleared on the server: the next report opens chapter 2 and the box waits, with its red dots.
        Server<ChapterBook>(b => { foreach (var id in new[] { 3301, 3302, 3303 }) b.Cleared[id] = 1; });
        app.SendNotification(PushFigureInstanceNoti.NET_GET_PUSH_FIGURE_INSTANCE_INFO, null, CommDir.SEND);
        _net.RunUntil(() => window.getRewardState == 2);
        Assert.Equal([3301, 3302, 3303], window.CanChallenge.Order());
        Assert.NotNull(window.View.Document.GetElementByID("RemindPoint"));
        Assert.NotNull(window.View.Document.GetElementByID("RemindPoint_1"));
        Assert.Equal(2, proxy.GetCanChallengeTypeInstanceMaxChapterID(ChapterRules.ORDINARY));
        Click(window.View, "ChapterBox", "TreasureBox");
        _net.RunUntil(() => window.getRewardState == 1);
        Assert.Contains(_net.Heard, n => n.Name == RewardNoti.SHOW_REWARD_MEDIATOR);
        Assert.Null(window.View.Document.GetElementByID("RemindPoint"));

        // One instance window: a second cell re-targets it.
        Click(window.View, "ChapterCell", "Cell_3301");
        var info = module.campaignInfoMediator!;
        Assert.Equal(3301, info.campaignConfigVO!.ID);
        Click(window.View, "ChapterCell", "Cell_3302");
        Assert.Same(info, module.campaignInfoMediator);
        Assert.Equal(3302, info.campaignConfigVO!.ID);
        Assert.Equal(1, WinMan.Instance!.Windows.Count(w => w.WindowMediator is PushFigureCampaignInfoWindowMediator));
        // An open chapter window is not re-targeted by another request.
        app.SendNotification(PushFigureInstanceNoti.SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR, ChapterRules.ELITE);
        Assert.Same(window, module.pushfigureInstanceMediator);
        Assert.Equal(ChapterRules.ORDINARY, window.pushFigureInstanceInfo.InstanceType);
    }

    [Fact]
    public void An_elite_instance_without_attempts_offers_one_to_buy_within_the_vip_allowance()
    {
        var app = InGame();
        var module = app.ModuleManager.LoadModule<PushFigureInstanceModule>()!;
        var proxy = app.RetrieveProxy<PushFigureInstanceProxy>()!;
        Server<ChapterBook>(b => { b.Cleared[3401] = 1; b.Today[3401] = 3; b.Day = DayChanged.DayOf(_net!.ServerClock.GetUtcNow()); });
        app.SendNotification(PushFigureInstanceNoti.NET_GET_PUSH_FIGURE_INSTANCE_INFO, null, CommDir.SEND);
        _net!.RunUntil(() => proxy.GetInstanceVOByInstanceChapterID(ChapterRules.ELITE, 3401) != null);
        app.SendNotification(PushFigureInstanceNoti.SHOW_CAMPAIGN_MIDDLE_WINDOW_PANEL, new object[] { ChapterRules.ELITE, 3401 });
        var info = module.campaignInfoMediator!;
        // Three of three made and none bought: no attempt left, the enter button buys one.
        Assert.Equal((0, false), (info.Remaining, info.CanBattle));
        Assert.Equal(L.T(ChapterTexts.BUY), info.View!.TextOf("ChallengeText"));
        // A new character has no diamonds: the offer leads to the recharge instead of a purchase.
        info.OnClickOK();
        Assert.Equal(L.T(ChapterTexts.NOT_ENOUGH_DIAMONDS), info.LastPurchaseMessage);
        // VIP 0 allows two purchases a day; past them a tip says a higher VIP level allows more.
        proxy.InstanceTodayBuyChallengTimes[ChapterRules.ELITE] = 2;
        info.OnClickOK();
        Assert.Equal(L.T(ChapterTexts.LIMIT_BELOW_TOP), info.LastPurchaseMessage);
        Assert.DoesNotContain(_net.Heard, n => n.Name == CampaignNoti.CREATE_INSTANCE);
        // A bought attempt (the server's reply) gives the instance one attempt: the enter button enters again.
        proxy.OnPurchasChallengCount(new ResetChapterInstanceRes { result = 0 });
        Assert.Equal((1, L.T(ChapterTexts.ENTER)), (info.Remaining, info.View.TextOf("ChallengeText")));
    }

    [Fact]
    public void A_report_with_an_unknown_or_repeated_campaign_skips_it_and_builds_the_rest()
    {
        var app = InGame();
        app.ModuleManager.LoadModule<PushFigureInstanceModule>();
        var proxy = app.RetrieveProxy<PushFigureInstanceProxy>()!;
        var report = new GetChapterInfoRes();
        var ordinary = new ChapterInfo { instanceType = ChapterRules.ORDINARY, maxCampaignId = 3304 };
        foreach (var (id, count) in new[] { (3301, 1), (999_999, 1), (3301, 5), (3304, 2) })
            ordinary.campInfo.Add(new CampaignCountInfo { campaignId = id, count = count, canSweep = 1 });
        ordinary.isAward.Add(1);
        report.chapters.Add(ordinary);
        proxy.RefreshAllPushFigureInstanceInfo(report);
        var chapters = proxy.GetPushFigureInstanceByInstanceType(ChapterRules.ORDINARY)!;
        Assert.Equal([1, 2], chapters.Keys.Order());
        Assert.Equal(1, chapters[1].PushFigureInstanceVOs[3301].Times);
        Assert.Equal(2, chapters[2].PushFigureInstanceVOs[3304].Times);
        Assert.True(chapters[1].hasReward);
        Assert.Contains(_net!.Lines, l => l.Contains("999999", StringComparison.Ordinal));
        Assert.Contains(_net.Lines, l => l.Contains("3301 is reported twice", StringComparison.Ordinal));
    }
}
