using Client.Config;
using Client.Battle;
using Client.Core;
using Client.Features.Campaign;
using Client.Features.Modes;
using Client.Features.Modes.Older;
using Client.UI;
using DevServer;
using Protocol;

namespace Client.Tests.Features.Modes;

/// <summary>The older tower window's buttons by the record: the sweep, the reset and its counts, the challenge and the award box.</summary>
public sealed class OlderTowerRulesTests
{
    private static BabelInfo Info(int sweep, int record = 10, int run = 0, int free = 0, int vip = 0) =>
        new() { SweepType = sweep, MaxLevel = record, CurrentLevel = run, FreeCount = free, VipCount = vip };

    [Theory]
    // A running sweep's button is off, a finished one claims; idle, a sweep is offered from a record of 10 below the record.
    [InlineData(1, 10, 0, OlderTowerTexts.SWEEP_CLAIM, false)]
    [InlineData(2, 10, 10, OlderTowerTexts.SWEEP_CLAIM, true)]
    [InlineData(0, 10, 0, OlderTowerTexts.SWEEP, true)]
    [InlineData(0, 10, 9, OlderTowerTexts.SWEEP, true)]
    [InlineData(0, 10, 10, OlderTowerTexts.SWEEP, false)]
    [InlineData(0, 9, 0, OlderTowerTexts.SWEEP, false)]
    public void The_sweep_button_follows_the_sweep_and_the_record(int sweep, int record, int run, int label, bool on) =>
        Assert.Equal((label, on), OlderBabelRules.Raids(Info(sweep, record, run)));

    [Theory]
    [InlineData(0, 1, 0, true)]
    [InlineData(0, 0, 1, true)]
    [InlineData(0, 0, 0, false)]
    [InlineData(1, 3, 3, false)]
    [InlineData(2, 3, 3, false)]
    public void The_reset_is_on_while_no_sweep_runs_or_waits_and_a_reset_is_left(int sweep, int free, int vip, bool on) =>
        Assert.Equal(on, OlderBabelRules.ResetOn(Info(sweep, free: free, vip: vip)));

    [Theory]
    [InlineData(0, BabelStateEnum.BATTLE, true)]
    [InlineData(0, BabelStateEnum.CLEAR, false)]
    [InlineData(0, BabelStateEnum.BATTLEAGAIN, false)]
    [InlineData(0, BabelStateEnum.LOCK, null)]
    [InlineData(1, BabelStateEnum.BATTLE, false)]
    [InlineData(2, BabelStateEnum.LOCK, false)]
    public void The_challenge_is_on_for_the_floor_to_fight_and_a_locked_floor_leaves_it(int sweep, BabelStateEnum state, bool? on) =>
        Assert.Equal(on, OlderBabelRules.BattleOn(Info(sweep), state));

    [Theory]
    [InlineData(new[] { 0 }, BabelStateEnum.CLEAR, true, false, null)]
    [InlineData(new int[0], BabelStateEnum.CLEAR, true, false, null)]
    [InlineData(new[] { 2 }, BabelStateEnum.CLEAR, true, true, true)]
    [InlineData(new[] { 2 }, BabelStateEnum.CLEAR, false, true, false)]
    [InlineData(new[] { 2 }, BabelStateEnum.BATTLE, true, true, false)]
    [InlineData(new[] { 2 }, BabelStateEnum.BATTLEAGAIN, true, true, false)]
    [InlineData(new[] { 2 }, BabelStateEnum.LOCK, true, true, null)]
    public void The_award_box_shows_for_a_floor_with_an_extra_reward_and_is_on_while_it_waits(int[] extra, BabelStateEnum state, bool waits, bool shown, bool? on)
    {
        var row = new CampaignConfigVO { Index = 4, Extra_RewardS = extra };
        var info = Info(0);
        if (waits) info.SpecialRewardList.Add(4);
        Assert.Equal((shown, on), OlderBabelRules.AwardBox(row, info, state));
    }
}

/// <summary>
/// The older tower window over the local server, opened as the showcase opens it: nothing before its parts are made;
/// then the record's buttons and labels, a floor's selection, the sweep's countdown to its claim, the award panel in
/// both modes, and a floor's extra reward claimed once.
/// </summary>
public sealed class OlderTowerWindowTests : IDisposable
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
        _net = ModesLoopback.InGame(Me, CampaignNoti.CREATE_INSTANCE);
        return _net.Player.PlayerApp;
    }

    private void Server(Action<TowerBook> change)
    {
        var states = _net!.Server.Game.States;
        using (states.GateOf(Me).EnterScope()) change(states.Get<TowerBook>(Me));
    }

    private static void Click(ModeDocument view, string eventName, string id) =>
        view.Document.DispatchEvent(eventName, view.Document.GetElementByID(id), null);

    private (BabelMediator Window, BabelProxy Proxy) Open(PlayerApp app, Func<BabelInfo, bool> until)
    {
        var proxy = app.ModuleManager.LoadModule<BabelModule>()!.babelProxy!;
        proxy.ServerNow = () => _now;
        var window = app.ModuleManager.GetLastModule<WinMan>()!.ShowWindow<BabelMediator>(false, UILayerEnum.PANEL, false)!;
        _net!.RunUntil(() => proxy.GetBabelInfo() is { } i && until(i));
        // Its parts are not made: the record's arrival changes nothing.
        Assert.False(window.InitBool);
        Assert.Null(window.View);
        Assert.Equal("", window.RaidsText);
        window.Init();
        BabelNoti.Info.Request(app);
        _net.RunUntil(() => window.RaidsText != "");
        return (window, proxy);
    }

    [Fact]
    public void The_older_window_follows_the_record_through_a_sweep_to_its_claim()
    {
        var app = InGame();
        Server(b => (b.Record, b.Run, b.FreeUsed) = (10, 0, 1));
        var (window, proxy) = Open(app, i => i.MaxLevel == 10);
        var view = window.View!;
        // The ground floor is the one to fight: its title, its recommended power, its drops for a warrior.
        var ground = proxy.GetCampagins()[1];
        Assert.Equal((L.T(OlderTowerTexts.FLOOR, 1), L.T(OlderTowerTexts.POWER) + ground.NeedBattlePower), (view.TextOf("title"), view.TextOf("fight")));
        Assert.True(window.BattleOn);
        Assert.NotEmpty(window.DropLines);
        Assert.Equal(OlderBabelRules.Drawn(window.DropLines).Count, view.Find("AwardScroll")!.Children.Count());
        Assert.Equal((L.T(OlderTowerTexts.SWEEP), true), (view.TextOf("RaidsBtn"), window.RaidsOn));
        var free = proxy.GetBabelInfo()!.FreeCount;
        Assert.Equal(L.T(OlderTowerTexts.FREE) + free, view.TextOf("ResetCount"));
        Assert.Equal(L.T(OlderTowerTexts.VIP, 0, 10), view.TextOf("VipCount"));
        Assert.Null(view.Find("Time"));
        // Floors 2 to 10 were cleared before: tapping one selects it with its drawn state, and it cannot be fought.
        Click(view, "OlderBabelFloor", "BabelInfo_5");
        Assert.Equal((5, BabelStateEnum.BATTLEAGAIN, false), (window.selectArea, window.selectState, window.BattleOn));
        Assert.Equal(L.T(OlderTowerTexts.FLOOR, 5), window.View!.TextOf("title"));

        Click(window.View!, "OlderBabelRaids", "RaidsBtn");
        _net!.RunUntil(() => proxy.GetBabelInfo()!.SweepType == 1);
        _net.RunUntil(() => window.TimerShown);
        Assert.Equal((L.T(OlderTowerTexts.SWEEP_CLAIM), false, false, false), (window.RaidsText, window.RaidsOn, window.ResetOn, window.BattleOn));
        Assert.NotNull(window.View!.Find("Time"));
        // Under a second of frames changes nothing; past the end on the server's clock the sweep waits for its claim.
        _now += TowerRules.SweepSeconds;
        _net.ServerClock.Advance(TimeSpan.FromSeconds(TowerRules.SweepSeconds));
        window.Step(0.5f);
        Assert.Equal(1, proxy.GetBabelInfo()!.SweepType);
        window.Step(0.5f);
        Assert.Equal((2, L.T(OlderTowerTexts.SWEEP_CLAIM), true, false), (proxy.GetBabelInfo()!.SweepType, window.RaidsText, window.RaidsOn, window.TimerShown));

        // The claim: the lines are asked for, then claimed; the tower is idle again at the record.
        Click(window.View!, "OlderBabelRaids", "RaidsBtn");
        _net.RunUntil(() => proxy.GetBabelInfo()!.SweepType == 0);
        _net.RunUntil(() => window.RaidsText == L.T(OlderTowerTexts.SWEEP));
        Assert.False(window.RaidsOn);
        Assert.True(window.ResetOn);

        // The award panel in its sweep mode: the record in its line, the kept lines drawn.
        BabelNoti.ReceiveSweepRewardInfo.Send(app, proxy.GetSweepRewardInfo());
        var award = window.awardMainMediator!;
        Assert.True(award.Visible);
        Assert.Equal((L.T(OlderTowerTexts.SWEEP_TITLE), L.T(OlderTowerTexts.SWEEP_INFO, 10)), (award.View!.TextOf("AwardMainTitle"), award.View.TextOf("BabelInfo")));
        Assert.Equal(OlderBabelRules.Drawn(proxy.GetSweepRewardInfo()).Count, award.View.Find("BabelAwardMainContent")!.Children.Count());
        BabelNoti.ReceiveGetSweepRewardResult.Send(app);
        Assert.False(award.Visible);

        // The free reset the record allows sends the run back.
        Click(window.View!, "OlderBabelReset", "ResetBtn");
        _net.RunUntil(() => proxy.GetBabelInfo()!.CurrentLevel == 0);
        Server(b => Assert.Equal(0, b.Run));
    }

    [Fact]
    public void A_floors_award_box_opens_the_panel_on_its_extra_reward_and_claims_it_once()
    {
        var app = InGame();
        // Floor 2 (extra drop group 2) was cleared for the first time in this run; its extra reward waits.
        Server(b => (b.Record, b.Run, b.Special) = (2, 2, [2]));
        var (window, proxy) = Open(app, i => i.MaxLevel == 2);
        // The next floor (3) has no extra reward: no box.
        Assert.Null(window.View!.Find("AwardBox"));
        Click(window.View!, "OlderBabelFloor", "BabelInfo_2");
        Assert.Equal((BabelStateEnum.CLEAR, true, true), (window.selectState, window.AwardBoxShown, window.AwardBoxOn));
        Click(window.View!, "OlderBabelAwardBox", "AwardBox");
        var award = window.awardMainMediator!;
        Assert.Equal((true, RewardTypeEnum.BABEL_EXTRA, 2), (award.Visible, award.rewardEnum, award.AreaIndex));
        Assert.Equal((L.T(TowerTexts.EXTRA_REWARD), ""), (award.View!.TextOf("AwardMainTitle"), award.View.TextOf("BabelInfo")));
        // Drop group 2 gives every job three of item 20002.
        Assert.Contains(award.Shown, l => l.property == RewardPropertyEnum.ITEM && l.Id == 20002 && l.Value == 3);

        var claims = _net!.Requests.Count(r => r.Code == OpCode.REC_BABEL_EXTRA_REWARD);
        Click(award.View, "BabelAwardMainButton", "AwardMainButton");
        Assert.False(award.Visible);
        _net.RunUntil(() => _net.Requests.Count(r => r.Code == OpCode.REC_BABEL_EXTRA_REWARD) == claims + 1);
        _net.Steps(5);
        Server(b => Assert.Empty(b.Special));
        // Claimed: the new record selects the next floor again; floor 2's box is off, and the panel's button claims nothing more.
        Assert.Equal(3, window.selectArea);
        Click(window.View!, "OlderBabelFloor", "BabelInfo_2");
        Assert.Equal((true, false), (window.AwardBoxShown, window.AwardBoxOn));
        award.OnRewardButtonClick();
        _net.Steps(5);
        Assert.Equal(claims + 1, _net.Requests.Count(r => r.Code == OpCode.REC_BABEL_EXTRA_REWARD));
    }

    [Fact]
    public void The_challenge_asks_for_the_floors_campaign_as_a_tower_battle_and_the_close_closes_the_window()
    {
        var app = InGame();
        Server(b => (b.Record, b.Run) = (0, 0));
        var (window, proxy) = Open(app, _ => true);
        Click(window.View!, "OlderBabelChallenge", "Button1");
        var asked = Assert.Single(_net!.Heard, n => n.Name == CampaignNoti.CREATE_INSTANCE);
        Assert.Equal((InstanceSourceTypeEnum.BABLE, proxy.GetCampagins()[1].ID), (((InstanceInfo)asked.Body!).SourceType, ((InstanceInfo)asked.Body!).CampaignID));
        Click(window.View!, "OlderBabelClose", "CloseButton");
        Assert.True(window.Destroyed);
        Assert.True(window.awardMainMediator == null || window.awardMainMediator.Destroyed);
    }
}
