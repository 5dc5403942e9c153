using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Campaign;
using Client.Features.Character;
using Client.UI;
using Engine;

namespace Client.Features.Modes;

/// <summary>
/// The tower window: the floors from the top one down to the ground floor, each locked, cleared, next or cleared
/// before; the selected floor's name, power, guardian and rewards; the control bar (challenge, sweep with its
/// countdown and claim, reset with the free and VIP resets left); the diamonds; a help overlay.
/// </summary>
public sealed class NewBabelMediator : WindowMediator
{
    public const string TemplatePath = "UI/UIXML/Modes/tower.template";

    private static readonly Color Selected = new(1f, 0.9764706f, 0.61960787f, 1f);

    private SceneObject? _mainGO;
    private ModeDocument? _view;
    private readonly Action _tick;
    private bool _ticking;

    public NewBabelMediator() => _tick = Tick;

    public BabelProxy? babelProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public ModeDocument? View => _view;

    /// <summary>The selected floor, 0 before the first selection.</summary>
    public int selectAreaId { get; private set; }

    /// <summary>The selected floor's state: BATTLE when the window is made and after each new record.</summary>
    public BabelStateEnum babelStateEnum { get; private set; } = BabelStateEnum.BATTLE;

    /// <summary>The challenge button's state (a locked floor leaves it as it was).</summary>
    public bool BattleOn { get; private set; }

    public bool HelpShown { get; private set; }

    /// <summary>The award window over this one, while it is open.</summary>
    public NewBabelAwardMediator? awardMediator { get; private set; }

    /// <summary>The floor whose extra first-clear reward the award window shows, 0 while it shows none.</summary>
    public int AwardFloor => awardMediator is { rewardEnum: RewardTypeEnum.BABEL_EXTRA, configVO: { } floor } ? floor.Index : 0;

    /// <summary>The tip or dialog text the last reset click showed, for the tests.</summary>
    public string? LastResetMessage { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached("BabelMainUI30");
        RectTransformUtil.CreateRect(_mainGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        if (_mainGO != null) RectTransformUtil.ExpandRect(_mainGO);
        babelProxy = App!.RetrieveProxy<BabelProxy>();
        roleProxy = App.RetrieveProxy<RoleProxy>();
        _view = new ModeDocument(_mainGO!, TemplatePath);
        _view.OnClick("BabelClose", _ => SendNotification(BabelNoti.CLOSE_MEDIATOR));
        _view.OnClick("BabelShop", _ => OnShopButtonClick());
        _view.OnClick("BabelHelp", _ => { HelpShown = true; UISFX.Play("btn_help"); Refresh(); });
        _view.OnClick("BabelHelpClose", _ => { HelpShown = false; Refresh(); });
        _view.OnClick("BabelAwardBox", _ => OnClickGetExtraReward());
        _view.OnClick("BabelAwardClaim", _ => OnRewardButtonClick());
        _view.OnClick("BabelFloor", e => OnClickFloor(ModeDocument.ArgOf(e)));
        _view.OnClick("BabelChallenge", _ => OnClickBattleBtn());
        _view.OnClick("BabelSweep", _ => OnClickSweepBtn());
        _view.OnClick("BabelReset", _ => OnClickResetBtn());
        UpdateView();
    }

    protected override void OnRemove()
    {
        DestoryNewAwardMediator();
        StopTick();
        _view?.Dispose();
        _view = null;
        babelProxy?.ForgetCampaigns();
        _mainGO?.Destroy();
        _mainGO = null;
    }

    private int Floors => babelProxy?.GetBabelMax ?? 0;

    /// <summary>A new record: the default floor is selected again, as the floor to fight.</summary>
    [ReceiveNoti(BabelNoti.RECEIVE_BABEL_INFO)]
    public void UpdateView()
    {
        babelStateEnum = BabelStateEnum.BATTLE;
        selectAreaId = babelProxy?.GetBabelInfo() is { } info ? TowerRules.SelectedFloor(info, Floors) : 1;
        Refresh();
    }

    /// <summary>A sweep started: the run's next floor is selected, its selected state kept, and the window drawn again.</summary>
    [ReceiveNoti(BabelNoti.RECEIVE_BABEL_SWEEP)]
    public void ReceiveSweepResult()
    {
        if (babelProxy?.GetBabelInfo() is { } info) selectAreaId = TowerRules.SelectedFloor(info, Floors);
        Refresh();
    }

    [ReceiveNoti(BabelNoti.RECEIVE_RESET)]
    public void BabelReset() => Refresh();

    [ReceiveNoti(RoleNoti.CHANGE_ROLE_PROPERTIES)]
    public void OnRoleChanged() => Refresh();

    /// <summary>A tap on a floor: ignored while a sweep runs or waits; a locked floor (only the ground floor takes the tap then) keeps the challenge button.</summary>
    public void OnClickFloor(int floor)
    {
        if (babelProxy?.GetBabelInfo() is not { } info || info.SweepType != 0 || floor < 1 || floor > Floors) return;
        var state = TowerRules.FloorState(floor, info.MaxLevel, info.CurrentLevel, Floors);
        if (state == BabelStateEnum.LOCK && floor != 1) return;
        babelStateEnum = state;
        selectAreaId = floor;
        Refresh();
    }

    /// <summary>
    /// The shop button: the tower shop opens in place of this window. While the shop is not there, its tip says it is
    /// not open yet and this window stays.
    /// </summary>
    public void OnShopButtonClick()
    {
        if (App is PlayerApp app && GameServices.Get<ITowerShop>().Open(app)) SendNotification(BabelNoti.CLOSE_MEDIATOR);
    }

    /// <summary>The award box of the selected floor: the award window with the floor's extra first-clear reward.</summary>
    public void OnClickGetExtraReward()
    {
        if (babelProxy?.GetCampagins().GetValueOrDefault(selectAreaId) is not { Extra_RewardS: [> 0, ..] } row) return;
        InitNewAwardMediator(RewardTypeEnum.BABEL_EXTRA, row, []);
    }

    /// <summary>A sweep's reward lines: the award window in its sweep mode, whose button claims them.</summary>
    [ReceiveNoti(BabelNoti.RECEIVE_SWEEP_REWARD_INFO)]
    public void ShowRewardMediator(List<RewardInfo> info) => InitNewAwardMediator(RewardTypeEnum.SWEEP, null, TowerRules.RewardsOf(info));

    /// <summary>Opens the award window in place of one open, in its mode.</summary>
    private void InitNewAwardMediator(RewardTypeEnum mode, CampaignConfigVO? floor, List<RewardVO> rewards)
    {
        DestoryNewAwardMediator();
        awardMediator = new NewBabelAwardMediator { rewardEnum = mode, configVO = floor, rewardList = rewards };
        Module?.RegisterMediator(awardMediator);
        awardMediator.UpdateView();
        Refresh();
    }

    /// <summary>The award window's button ended it, or this window closes: it goes.</summary>
    [ReceiveNoti(BabelNoti.CLOSE_REWARD_MEDIATOR)]
    public void DestoryNewAwardMediator()
    {
        if (awardMediator is not { } award) return;
        awardMediator = null;
        if (!award.Destroyed) Module?.RemoveMediator(award);
        Refresh();
    }

    /// <summary>Whether a floor's extra reward waits for its claim: the floor is cleared in this run and the record holds it.</summary>
    public bool ExtraClaimable(int floor) =>
        babelProxy?.GetBabelInfo() is { } info && info.SpecialRewardList.Contains(floor)
        && TowerRules.FloorState(floor, info.MaxLevel, info.CurrentLevel, Floors) == BabelStateEnum.CLEAR;

    /// <summary>The award window's button: its claim when one waits, and its close.</summary>
    public void OnRewardButtonClick() => awardMediator?.OnRewardButtonClick();

    public void OnClickBattleBtn()
    {
        if (!BattleOn || babelProxy?.GetCampagins().GetValueOrDefault(selectAreaId) is not { } row) return;
        InstanceNoti.CreateInstance.Send(App, new InstanceInfo(InstanceSourceTypeEnum.BABLE, row.ID, null, 0, 0));
        UISFX.Play("battle_challenge");
    }

    public void OnClickSweepBtn()
    {
        switch (babelProxy?.GetBabelInfo()?.SweepType)
        {
            case 2:
                BabelNoti.SweepRewardInfo.Request(App);
                UISFX.Play("reward_normal");
                break;
            case 0 when babelProxy.GetBabelInfo() is { } info && TowerRules.SweepOffered(info):
                BabelNoti.Sweep.Request(App);
                UISFX.Play("battle_challenge");
                break;
        }
    }

    public void OnClickResetBtn()
    {
        if (babelProxy?.GetBabelInfo() is not { } info || info.SweepType is 1 or 2) return;
        var cost = ResetPrice();
        switch (TowerRules.Reset(info, VipAllowance()))
        {
            case TowerResetChoice.NothingToReset:
                LastResetMessage = L.T(TowerTexts.NOTHING_TO_RESET);
                Tip.Show(LastResetMessage, Tip.DEFAULT_STAY_TIME);
                break;
            case TowerResetChoice.Free:
                ResetBabel();
                break;
            case TowerResetChoice.Paid:
                LastResetMessage = L.T(TowerTexts.PAID_RESET, cost);
                Dialog.Show(new DialogDescriptor
                {
                    Title = L.T(TowerTexts.NOTICE), Content = LastResetMessage, OKButtonName = L.T(TowerTexts.OK),
                    CancelButtonName = L.T(TowerTexts.CANCEL), ShowCancel = true,
                    OnClickCallback = b =>
                    {
                        if (b != DialogButton.OK) return;
                        if ((roleProxy?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0) < cost) Tip.Show(L.T(TowerTexts.NOT_ENOUGH_DIAMONDS), Tip.DEFAULT_STAY_TIME);
                        else ResetBabel();
                    },
                });
                break;
            case TowerResetChoice.AllowanceUsed:
                LastResetMessage = L.T(TowerTexts.NO_RESET_LEFT);
                Dialog.Show(new DialogDescriptor { Title = L.T(TowerTexts.NOTICE), Content = LastResetMessage, OKButtonName = L.T(TowerTexts.OK), ShowCancel = false });
                break;
        }
    }

    private void ResetBabel()
    {
        BabelNoti.ResetSweepCount.Request(App);
        UISFX.Play("btn_refresh");
    }

    private int VipAllowance() => TowerRules.VipAllowance(roleProxy?.GetPropertyByType(PropertyEnum.VIP_LEVEL) ?? 0);

    private static int ResetPrice()
    {
        try
        {
            return ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(TowerTexts.RESET_PRICE_CONSTANT)?.IntValue ?? 0;
        }
        catch (FormatException)
        {
            return 0;
        }
    }

    /// <summary>The countdown, on the server's clock: at its end the sweep is finished here (the run at the record) and waits to be claimed.</summary>
    private void Tick()
    {
        if (babelProxy?.GetBabelInfo() is not { SweepType: 1 } info)
        {
            StopTick();
            return;
        }
        if (babelProxy.ServerNow() < info.SweepCD)
        {
            var left = TimeLeft(info.SweepCD - babelProxy.ServerNow());
            if (_view != null && _view.TextOf("SweepTime") != left) Refresh();
            return;
        }
        Refresh();
    }

    private void StopTick()
    {
        if (!_ticking) return;
        FrameDelegate.RemoveUpdateCallback(_tick);
        _ticking = false;
    }

    private string TimeLeft(long seconds) => L.T(TowerTexts.TIME_LEFT) + " " + TimeUtil.formatDate((int)Math.Clamp(seconds, 0, int.MaxValue), ":", ":", "", true);

    /// <summary>Draws the window again from the record: a sweep whose countdown has ended is finished first.</summary>
    public void Refresh()
    {
        if (_view == null || babelProxy == null) return;
        var info = babelProxy.GetBabelInfo() ?? new BabelInfo();
        if (info.SweepType == 1 && babelProxy.ServerNow() >= info.SweepCD)
        {
            babelProxy.FinishSweep();
            (info.SweepType, info.SweepCD) = (2, 0);
        }
        if (info.SweepType == 1 && !_ticking)
        {
            FrameDelegate.AddUpdateCallback(_tick);
            _ticking = true;
        }
        else if (info.SweepType != 1) StopTick();

        var floors = babelProxy.GetCampagins();
        var top = Floors;
        if (selectAreaId < 1 || selectAreaId > top) selectAreaId = Math.Max(1, Math.Min(top, 1));
        if (TowerRules.ChallengeEnabled(info, top, babelStateEnum) is { } on) BattleOn = on;
        var vipMax = VipAllowance();
        var row = floors.GetValueOrDefault(selectAreaId);
        var model = new Dictionary<string, object?>
        {
            ["Title"] = L.T(TowerTexts.TITLE),
            ["Diamonds"] = L.T(TowerTexts.DIAMONDS) + " " + Dec(roleProxy?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0),
            ["Shop"] = L.T(TowerTexts.SHOP),
            ["Floors"] = Enumerable.Range(1, top).Reverse().Select(n => FloorModel(n, info, top)).ToList(),
            ["FloorName"] = row == null ? "" : L.T(row.NameKey, row.Index),
            ["Boss"] = row?.MonsterPosition is [var first, ..] && ConfigManager.GetConfig<MonsterConfigManager>()?.GetMonsterConfigVO(first.Key) is { } boss ? L.T(boss.NameKey) : "",
            ["BossPortrait"] = row?.MonsterPosition is [var guardian, ..] ? IconSprite.MonsterPortraitPath(guardian.Key) : IconSprite.NullSpritePath,
            ["Power"] = row == null ? "" : L.T(TowerTexts.POWER) + Dec(row.NeedBattlePower),
            ["State"] = row == null ? "" : StateText(TowerRules.FloorState(selectAreaId, info.MaxLevel, info.CurrentLevel, top)),
            ["RewardsTitle"] = L.T(TowerTexts.REWARDS),
            ["FreeText"] = L.T(TowerTexts.FREE_RESETS) + Dec(info.FreeCount),
            ["VipText"] = L.T(TowerTexts.VIP_RESETS) + " " + Dec(vipMax - info.VipCount) + "/ " + Dec(vipMax),
            ["SweepTime"] = info.SweepType == 1 ? TimeLeft(info.SweepCD - babelProxy.ServerNow()) : "",
            ["ResetOn"] = info.SweepType is not (1 or 2),
            ["ResetLabel"] = L.T(TowerTexts.RESET),
            ["SweepType"] = info.SweepType,
            ["SweepOn"] = info.SweepType == 2 || TowerRules.SweepOffered(info),
            ["SweepLabel"] = L.T(info.SweepType switch { 1 => TowerTexts.SWEEPING, 2 => TowerTexts.CLAIM, _ => TowerTexts.SWEEP }),
            ["BattleOn"] = BattleOn,
            ["BattleLabel"] = L.T(TowerTexts.CHALLENGE),
            ["AwardBox"] = row is { Extra_RewardS: [> 0, ..] },
            ["AwardOn"] = ExtraClaimable(selectAreaId),
            ["AwardLabel"] = L.T(TowerTexts.EXTRA_REWARD),
            ["Award"] = awardMediator != null,
            ["AwardTitle"] = awardMediator?.Title ?? "",
            ["AwardButton"] = awardMediator?.ButtonText ?? "",
            ["Help"] = HelpShown,
            ["HelpText"] = L.T(TowerTexts.HELP),
            ["Ok"] = L.T(TowerTexts.OK),
        };
        _view.Render(model);
        _view.FillRewards("EntityRewards", row == null ? [] : Preview(row));
        if (awardMediator != null) _view.FillRewards("AwardLines", awardMediator.rewardList);
    }

    private Dictionary<string, object?> FloorModel(int n, BabelInfo info, int top)
    {
        var state = TowerRules.FloorState(n, info.MaxLevel, info.CurrentLevel, top);
        var selected = n == selectAreaId;
        var colour = selected ? Hex(Selected) : state switch
        {
            BabelStateEnum.LOCK => "3A3F4A",
            BabelStateEnum.BATTLE => "7A6A2A",
            BabelStateEnum.BATTLEAGAIN => "2E4A6A",
            _ => "2E5A3A",
        };
        return new Dictionary<string, object?>
        {
            ["Index"] = n,
            ["Color"] = colour,
            ["TextColor"] = selected ? "202020" : "ffffff",
            ["Label"] = L.T(TowerTexts.FLOOR, n) + "  " + StateText(state),
            ["Dot"] = ExtraClaimable(n),
        };
    }

    private static string StateText(BabelStateEnum state) => L.T(state switch
    {
        BabelStateEnum.LOCK => TowerTexts.LOCKED,
        BabelStateEnum.BATTLE => TowerTexts.NEXT,
        BabelStateEnum.BATTLEAGAIN => TowerTexts.CLEARED_BEFORE,
        _ => TowerTexts.CLEARED,
    });

    /// <summary>What a won floor pays the player's job: its drop groups, as every battle's win pays them.</summary>
    public List<RewardVO> Preview(CampaignConfigVO row) => ModeRewards.OfDrops(row.RewardIDs, ModeRewards.JobOf(App));

    /// <summary>A floor's extra first-clear reward for the player's job, as its claim pays it: the resources, then the items.</summary>
    public List<RewardVO> ExtraRewards(CampaignConfigVO row) => SorterUtil.SortAllRewards(ModeRewards.OfDrops(row.Extra_RewardS, ModeRewards.JobOf(App)));

    private static string Hex(Color c) => ((int)(c.R * 255)).ToString("X2", CultureInfo.InvariantCulture) + ((int)(c.G * 255)).ToString("X2", CultureInfo.InvariantCulture) + ((int)(c.B * 255)).ToString("X2", CultureInfo.InvariantCulture);

    private static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);
}
