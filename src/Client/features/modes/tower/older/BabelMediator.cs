/*
 * Shows a tower of floors and turns clicks on its buttons into server requests. GenerateWindowGO
 * has to make the root before Init can build the document and the award panel on it. Notices of a
 * new record or a sweep lead to UpdateView or ReceiveSweepResult, which read the proxy's record
 * again, work out the buttons through OlderBabelRules and end in RefreshCampaignInfo, whose last
 * step draws the window. The selected floor, its state and its config row are shared by the
 * battle, award box and drop steps. While a sweep runs, a frame callback counts it down; OnRemove
 * takes off that callback and the event listener.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Campaign;
using Client.UI;
using Engine;

namespace Client.Features.Modes.Older;

/// <summary>
/// The older tower window: the floors, the selected floor's title, recommended power and drops, its award box, and
/// the challenge, sweep (with its countdown) and reset buttons with the resets left; its award panel shows a sweep's or
/// a floor's extra rewards. Its parts are made by <see cref="Init"/>; until then its refreshes return at once.
/// </summary>
public sealed class BabelMediator : WindowMediator
{
    public const string TemplatePath = "UI/UIXML/Modes/olderbabel.template";

    private SceneObject? _mainGO, _content, _awardGO;
    private ModeDocument? _view;
    private readonly Action _tick;
    /// <summary>
    /// Kept in a field because removing a listener needs the same delegate that was added; a lambda
    /// written again in OnRemove would not match it.
    /// </summary>
    private readonly EventCenter.Handler _onClickComponent;
    /// <summary>
    /// True exactly while _tick is registered for frame updates, so it is neither added twice nor
    /// removed twice.
    /// </summary>
    private bool _ticking;
    private float _gathered;

    public BabelMediator()
    {
        _tick = Update;
        // A sender that is not an int counts as floor 0, and a parameter that is not a state
        // counts as LOCK.
        _onClickComponent = (sender, args) => OnClickBabelComponent(sender is int floor ? floor : 0, args.param is BabelStateEnum s ? s : BabelStateEnum.LOCK);
    }

    public BabelProxy? babelProxy { get; private set; }
    public BabelInfo? babelInfo { get; private set; }
    public int jobEnum { get; private set; }
    public bool InitBool { get; private set; }
    public BabelAwardMainMediator? awardMainMediator { get; private set; }
    public Dictionary<int, CampaignConfigVO> campaignConfigs { get; private set; } = [];

    /// <summary>The floors drawn, by index, each with its state.</summary>
    public Dictionary<int, BabelStateEnum> babelInfoViews { get; } = [];

    /// <summary>
    /// RefreshCampaignInfo judges the challenge button and the award box by this state, so a caller
    /// that selects another floor sets it first.
    /// </summary>
    public BabelStateEnum selectState { get; private set; } = BabelStateEnum.BATTLE;
    /// <summary>
    /// Set together with selectArea, and only when the floor has a config row; otherwise both keep
    /// the former selection.
    /// </summary>
    public CampaignConfigVO? selectConfig { get; private set; }
    public int selectArea { get; private set; }
    public ModeDocument? View => _view;

    public string RaidsText { get; private set; } = "";
    public bool RaidsOn { get; private set; }
    public bool ResetOn { get; private set; }
    public string ResetCountText { get; private set; } = "";
    public string VipCountText { get; private set; } = "";
    public bool TimerShown { get; private set; }
    public string TimerText { get; private set; } = "";
    public string FightText { get; private set; } = "";
    public string TitleText { get; private set; } = "";
    public bool BattleOn { get; private set; }
    public bool AwardBoxShown { get; private set; }
    public bool AwardBoxOn { get; private set; }

    /// <summary>The selected floor's drops for the job, one line a drop record.</summary>
    public List<RewardInfo> DropLines { get; private set; } = [];

    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached("BabelMain");
        RectTransformUtil.CreateRect(_mainGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        if (_mainGO != null) RectTransformUtil.ExpandRect(_mainGO);
        // The record and the floors are read here, but nothing is drawn from them until Init has
        // run and UpdateView is called.
        babelProxy = App!.RetrieveProxy<BabelProxy>();
        babelInfo = babelProxy?.GetBabelInfo();
        campaignConfigs = babelProxy?.GetCampagins() ?? [];
        jobEnum = ModeRewards.JobOf(App);
        EventBus.AddEventListener(BabelNoti.CLICK_BABEL_COMPONENT, _onClickComponent);
    }

    /// <summary>Makes the parts and binds the buttons; the award panel is made, hidden, over the window.</summary>
    public void Init()
    {
        // A second call would bind the buttons and register the award panel again, and without the
        // root there is nothing to build on.
        if (InitBool || _mainGO == null) return;
        _content = RectTransformUtil.CreateRectChild(_mainGO, "Babel");
        RectTransformUtil.ExpandRect(_content);
        _view = new ModeDocument(_content, TemplatePath);
        _view.OnClick("OlderBabelClose", _ => OnCloseButtonClick());
        _view.OnClick("OlderBabelChallenge", _ => OnStartBattle());
        _view.OnClick("OlderBabelRaids", _ => OnStartRaids());
        _view.OnClick("OlderBabelReset", _ => OnResetPoint());
        _view.OnClick("OlderBabelAwardBox", _ => OnClickGetExtraReward());
        // A floor click goes over the event bus and comes back through _onClickComponent. A floor
        // that was not drawn gives the enum's default, LOCK.
        _view.OnClick("OlderBabelFloor", e =>
        {
            var floor = ModeDocument.ArgOf(e);
            EventBus.DispatchEvent(BabelNoti.CLICK_BABEL_COMPONENT, floor, babelInfoViews.GetValueOrDefault(floor));
        });
        AwardBoxShown = false;
        _awardGO = RectTransformUtil.CreateRectChild(_mainGO, "AwardMain");
        RectTransformUtil.ExpandRect(_awardGO);
        awardMainMediator = new BabelAwardMainMediator();
        Module?.RegisterMediator(awardMainMediator);
        awardMainMediator.Init(_awardGO);
        // Hide follows Init because Init hands the panel its scene object; called earlier, it
        // would have nothing to deactivate.
        awardMainMediator.Hide();
        InitBool = true;
        Render();
    }

    protected override void OnRemove()
    {
        // The tick goes first, so no countdown step runs on a window whose view and proxy data are
        // being let go.
        StopTick();
        // A panel that is already destroyed is not removed from the module a second time.
        if (awardMainMediator is { Destroyed: false } award) Module?.RemoveMediator(award);
        awardMainMediator = null;
        EventBus.RemoveEventListener(BabelNoti.CLICK_BABEL_COMPONENT, _onClickComponent);
        _view?.Dispose();
        _view = null;
        babelProxy?.ForgetCampaigns();
        campaignConfigs = [];
        babelInfoViews.Clear();
        _mainGO?.Destroy();
        _mainGO = null;
    }

    [ReceiveNoti(BabelNoti.RECEIVE_BABEL_INFO)]
    public void UpdateView()
    {
        // The record is read before the buttons are worked out from it, and the floor states are
        // rebuilt before RefreshCampaignInfo, which draws them.
        if (!InitBool) return;
        babelInfo = babelProxy?.GetBabelInfo();
        campaignConfigs = babelProxy?.GetCampagins() ?? [];
        OnRefreshRaidsBtn();
        ResetRaidsCount();
        LoadBabelCampaign();
        // The floor after the run is the one FloorState gives BATTLE: with a run of 4, floor 5 is
        // selected. If that floor has no row, as past the top, the former selection stays and the
        // window is just redrawn.
        selectState = BabelStateEnum.BATTLE;
        RefreshCampaignInfo((babelInfo?.CurrentLevel ?? 0) + 1);
    }

    [ReceiveNoti(BabelNoti.RECEIVE_BABEL_SWEEP)]
    public void ReceiveSweepResult()
    {
        if (!InitBool) return;
        babelInfo = babelProxy?.GetBabelInfo();
        OnRefreshRaidsBtn();
        ResetRaidsCount();
        // Unlike UpdateView, this keeps the player's floor and its state. The floor is refreshed
        // all the same, because the challenge button goes off while a sweep runs or waits.
        RefreshCampaignInfo(selectConfig?.Index ?? selectArea);
    }

    /// <summary>A sweep's reward lines: the award panel in its sweep mode (it reads the lines the proxy keeps).</summary>
    [ReceiveNoti(BabelNoti.RECEIVE_SWEEP_REWARD_INFO)]
    public void ShowRewardMediator(List<RewardInfo> lines)
    {
        if (awardMainMediator == null) return;
        // The mode is set before Show, which picks the title and the lines by it.
        awardMainMediator.rewardEnum = RewardTypeEnum.SWEEP;
        awardMainMediator.Show();
    }

    [ReceiveNoti(BabelNoti.CLOSE_MEDIATOR)]
    public void OnClosed()
    {
        if (App?.ModuleManager.GetLastModule<WinMan>() is { } winMan && !Destroyed) winMan.CloseWindow(this);
    }

    /// <summary>A floor tapped: its state is the one it was drawn with; no sweep check.</summary>
    public void OnClickBabelComponent(int floor, BabelStateEnum state)
    {
        if (!InitBool) return;
        selectState = state;
        RefreshCampaignInfo(floor);
    }

    /// <summary>The award box: the panel with the selected floor's extra reward.</summary>
    public void OnClickGetExtraReward()
    {
        // The box is on for a cleared floor whose reward still waits in the record, so a click in
        // another state opens nothing.
        if (awardMainMediator == null || selectConfig == null || !AwardBoxOn) return;
        awardMainMediator.rewardEnum = RewardTypeEnum.BABEL_EXTRA;
        awardMainMediator.infoList = OlderBabelRules.LinesOf(selectConfig.Extra_RewardS, jobEnum);
        awardMainMediator.AreaIndex = selectConfig.Index;
        awardMainMediator.Show();
    }

    public void OnCloseButtonClick() => SendNotification(BabelNoti.CLOSE_MEDIATOR);

    public void OnStartBattle()
    {
        if (!BattleOn || selectConfig == null) return;
        InstanceNoti.CreateInstance.Send(App, new InstanceInfo(InstanceSourceTypeEnum.BABLE, selectConfig.ID, null, 0, 0));
    }

    public void OnStartRaids()
    {
        if (!RaidsOn) return;
        // Type 2 is a finished sweep: its reward lines are requested, and ShowRewardMediator opens
        // the panel when they arrive. Type 0 starts a sweep. Type 1 does not get here, since Raids
        // turns the button off for it.
        switch (babelInfo?.SweepType)
        {
            case 2:
                BabelNoti.SweepRewardInfo.Request(App);
                break;
            case 0:
                BabelNoti.Sweep.Request(App);
                break;
        }
    }

    /// <summary>The reset: the server checks the counts and refuses one not left.</summary>
    public void OnResetPoint()
    {
        if (!ResetOn) return;
        BabelNoti.ResetSweepCount.Request(App);
        UISFX.Play("btn_refresh");
    }

    public void OnRefreshRaidsBtn()
    {
        if (babelInfo == null) return;
        // With no sweep, a record of 12 and a run of 5 turn the button on, while a record of 9
        // leaves it off. The new values are seen at the next Render, which the callers reach
        // through RefreshCampaignInfo.
        var (label, on) = OlderBabelRules.Raids(babelInfo);
        RaidsText = L.T(label);
        RaidsOn = on;
        RefreshRaidsCD();
    }

    public void ResetRaidsCount()
    {
        if (babelInfo == null) return;
        ResetOn = OlderBabelRules.ResetOn(babelInfo);
        ResetCountText = L.T(OlderTowerTexts.FREE) + babelInfo.FreeCount.ToString(CultureInfo.InvariantCulture);
        VipCountText = L.T(OlderTowerTexts.VIP, babelInfo.VipCount, OlderBabelRules.VipShownMax);
    }

    public void RefreshRaidsCD()
    {
        if (babelInfo is not { } info) return;
        if (info.SweepType != 1)
        {
            TimerShown = false;
            StopTick();
            return;
        }
        // SweepCD is an end time on the server's clock, not a length. Without one, the timer and
        // the tick stay as they are.
        if (info.SweepCD <= 0) return;
        TimerShown = true;
        TimerText = TimeUtil.GetStopTime(info.SweepCD);
        // A countdown already ticking gets its new text but keeps its callback and the time
        // gathered so far.
        if (_ticking) return;
        _gathered = 0;
        FrameDelegate.AddUpdateCallback(_tick);
        _ticking = true;
    }

    /// <summary>At most once a second of frame time: the countdown; at its end the sweep waits for its claim.</summary>
    public void Update() => Step(Engine.Time.DeltaTime);

    public void Step(float delta)
    {
        _gathered += delta;
        if (_gathered < 1f) return;
        // The rest is dropped: frames of 0.4 s act on the third, at 1.2 s, and start again from 0.
        // The end does not drift by this, as it is tested against the server's clock.
        _gathered = 0;
        if (!TimerShown || babelProxy == null || babelProxy.GetBabelInfo() is not { SweepType: 1 } info) return;
        if (babelProxy.ServerNow() < info.SweepCD)
        {
            TimerText = TimeUtil.GetStopTime(info.SweepCD);
            Render();
            return;
        }
        StopTick();
        babelProxy.FinishSweep();
        babelProxy.ChangeSweepState(2, 0);
        // Comes last because it reads the proxy's record again, after the sweep has been marked as
        // waiting. It also moves the selection back to the floor after the run.
        UpdateView();
    }

    private void StopTick()
    {
        if (!_ticking) return;
        FrameDelegate.RemoveUpdateCallback(_tick);
        _ticking = false;
    }

    /// <summary>The floors, from the top one down, each with its state.</summary>
    public void LoadBabelCampaign()
    {
        // Cleared before the check, so without a record no floor is drawn.
        babelInfoViews.Clear();
        if (babelInfo is not { } info) return;
        var top = babelProxy?.GetBabelMax ?? 0;
        // With a record of 6, a run of 3 and 10 floors, floors 1 to 3 are CLEAR, 4 is BATTLE, 5
        // and 6 are BATTLEAGAIN and 7 to 10 are LOCK. A run equal to the top makes each floor
        // CLEAR.
        foreach (var floor in campaignConfigs.Keys)
            babelInfoViews[floor] = TowerRules.FloorState(floor, info.MaxLevel, info.CurrentLevel, top);
    }

    /// <summary>A floor selected: its power, title, challenge button, award box and drops.</summary>
    public void RefreshCampaignInfo(int floor)
    {
        // Without a record or a row for the floor, the window is still redrawn, so button and
        // timer changes made by the caller show.
        if (!InitBool || babelInfo is not { } info || campaignConfigs.GetValueOrDefault(floor) is not { } row)
        {
            Render();
            return;
        }
        selectConfig = row;
        selectArea = floor;
        FightText = L.T(OlderTowerTexts.POWER) + row.NeedBattlePower.ToString(CultureInfo.InvariantCulture);
        TitleText = L.T(OlderTowerTexts.FLOOR, floor);
        if (OlderBabelRules.BattleOn(info, selectState) is { } on) BattleOn = on;
        RefreshAwardBoxState();
        UpdataDropItemView();
    }

    public void RefreshAwardBoxState()
    {
        if (selectConfig == null || babelInfo == null) return;
        // The box is looked up by the row's Index in the record's waiting rewards: a cleared floor
        // 5 has it on while the list holds 5.
        var (shown, on) = OlderBabelRules.AwardBox(selectConfig, babelInfo, selectState);
        AwardBoxShown = shown;
        if (on is { } o) AwardBoxOn = o;
    }

    public void UpdataDropItemView()
    {
        // Drop ids of 0 or less are skipped, and the rest are narrowed to the player's job before
        // they become lines.
        DropLines = selectConfig == null ? [] : OlderBabelRules.LinesOf(selectConfig.RewardIDs, jobEnum);
        Render();
    }

    private void Render()
    {
        // There is no view before Init or after OnRemove, so a late refresh draws nothing.
        if (_view == null) return;
        // The whole state is passed on each draw, so a changed property needs a Render to be seen.
        // Floors are sorted from the top down here, and the selected one's colour replaces the
        // colour of its state.
        _view.Render(new Dictionary<string, object?>
        {
            ["Floors"] = babelInfoViews.OrderByDescending(f => f.Key).Select(f => new Dictionary<string, object?>
            {
                ["Index"] = f.Key,
                ["Color"] = f.Key == selectArea ? "C8B860" : f.Value switch
                {
                    BabelStateEnum.LOCK => "3A3F4A",
                    BabelStateEnum.BATTLE => "7A6A2A",
                    BabelStateEnum.BATTLEAGAIN => "2E4A6A",
                    _ => "2E5A3A",
                },
                ["Label"] = L.T(OlderTowerTexts.FLOOR, f.Key),
            }).ToList(),
            ["Title"] = TitleText,
            ["Fight"] = FightText,
            ["Raids"] = RaidsText,
            ["RaidsOn"] = RaidsOn,
            ["ResetOn"] = ResetOn,
            ["ResetLabel"] = L.T(TowerTexts.RESET),
            ["ResetCount"] = ResetCountText,
            ["VipCount"] = VipCountText,
            ["TimeShown"] = TimerShown,
            ["Time"] = TimerText,
            ["BattleOn"] = BattleOn,
            ["BattleLabel"] = L.T(TowerTexts.CHALLENGE),
            ["AwardBox"] = AwardBoxShown,
            ["AwardOn"] = AwardBoxOn,
            ["AwardLabel"] = L.T(TowerTexts.EXTRA_REWARD),
            ["Close"] = "X",
        });
        _view.FillRewards("AwardScroll", OlderBabelRules.Drawn(DropLines));
    }
}
