/*
 * Draws the campaign's chapter window and the window of a single instance, and turns their clicks
 * into notifications. Both mediators build a bare panel, load a template onto it in OnRegister and
 * fill it from a dictionary on each render. The chapter window needs SetInstanceInfo before
 * RefreshView, which settles the selected chapter and draws; a tap on an unlocked cell then asks
 * for the instance window, whose own RefreshView picks the campaign. Both read attempts and
 * records from PushFigureInstanceProxy, so a successful sweep is counted there first and announced
 * afterwards, which makes the chapter window draw again.
 */
using System.Globalization;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Features.Campaign;
using Client.Features.Character;
using Client.Features.MainUI;
using Client.Features.Quests;
using Client.Net;
using NoticeManger = Client.Services.NoticeManger;
using Client.UI;
using Client.UI.Quadrel;
using Engine;
using Tavlin;

namespace Client.Features.Modes;

/// <summary>Text ids of the chapter windows.</summary>
public static class ChapterTexts
{
    public const int CHAPTER = 872001, BOX = 872002, CLAIMED = 872003, ATTEMPTS = 872004, ENTER = 872005, BUY = 872006;
    /// <summary>
    /// BOUGHT takes two arguments, the attempts bought and the day's allowance, and PRICE takes the
    /// diamonds to pay. LIMIT_BELOW_TOP is chosen while the VIP level is under the table's highest,
    /// LIMIT_AT_TOP otherwise.
    /// </summary>
    public const int BUY_ASK = 872007, BOUGHT = 872008, PRICE = 872009, LIMIT_BELOW_TOP = 872010, LIMIT_AT_TOP = 872011;
    public const int ACTION_POINTS = 872012, POWER = 872013, SWEEP = 872015, BOUGHT_TODAY = 872019, BOX_PREVIEW = 872020;
    public const int OPENS_AT = 110102, NOTICE = 110064, OK = 110000, CANCEL = 110047, NOT_ENOUGH_DIAMONDS = 110045, RECHARGE = 110046;
}

/// <summary>
/// The chapter window of one instance type: the title (and, for elite, the attempts bought today), the chapters
/// locked or open with a red dot where a box waits, and the selected chapter's instances as a snake with arrows along
/// the chain, each with its remaining count, and the chapter's box.
/// </summary>
public sealed class PushFigureInstanceMediator : WindowMediator
{
    public const string TemplatePath = "UI/UIXML/Modes/chapters.template";

    /// <summary>The cells of a grid row.</summary>
    public const int RowMaxAmount = 4;

    /// <summary>
    /// Set by GenerateWindowGO, which has to run before OnRegister because the document is built on
    /// this object.
    /// </summary>
    private SceneObject? _mainGO;
    private ModeDocument? _view;
    private PushFigureInstanceProxy? _proxy;
    private RoleProxy? _role;
    /// <summary>
    /// The box rewards last worked out, valid for the chapter in _previewChapter; null until the
    /// first preview. Repeated taps on the same unearned box reuse the list.
    /// </summary>
    private List<RewardVO>? _preview;
    private int _previewChapter;

    /// <summary>
    /// Null until SetInstanceInfo. Its ChapterIndex is changed in place by RefreshView and
    /// OnClickChapter, so whoever passed the object in sees the selection move.
    /// </summary>
    public PushFigureInstanceInfo? pushFigureInstanceInfo { get; private set; }
    /// <summary>
    /// The type's rows by chapter id. The order of the keys matters: a chapter's position gives its
    /// shown number and is compared with the highest open chapter, which fits ids that run 1, 2, 3
    /// in key order.
    /// </summary>
    public Dictionary<int, List<CampaignConfigVO>> ChapterIndexCampaignConfigVOs { get; private set; } = [];
    public ModeDocument? View => _view;

    /// <summary>The box state of the chapter on show (0 not yet, 1 claimed, 2 to claim).</summary>
    public int getRewardState { get; private set; }

    /// <summary>The cells that take a tap (their chain's instance before is cleared), by campaign id.</summary>
    public HashSet<int> CanChallenge { get; } = [];

    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached("PushFigureInstancePanel");
        RectTransformUtil.CreateRect(_mainGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        if (_mainGO != null) RectTransformUtil.ExpandRect(_mainGO);
        _proxy = App!.RetrieveProxy<PushFigureInstanceProxy>();
        _role = App.RetrieveProxy<RoleProxy>();
        _view = new ModeDocument(_mainGO!, TemplatePath);
        _view.OnClick("ChapterClose", _ => SendNotification(PushFigureInstanceNoti.CLOSE_PUSH_FIGURE_MEDIATOR));
        // The argument is taken as a chapter id here and as a campaign id for the cells, so the
        // template has to pass on the matching Id that Render gives each entry.
        _view.OnClick("ChapterPick", e => OnClickChapter(ModeDocument.ArgOf(e)));
        _view.OnClick("ChapterCell", e => OnClickInstance(ModeDocument.ArgOf(e)));
        _view.OnClick("ChapterBox", _ => GetReward());
    }

    /// <summary>
    /// Clearing _view also stops late notifications: Render returns at once when it is null.
    /// </summary>
    protected override void OnRemove()
    {
        _view?.Dispose();
        _view = null;
        ChapterIndexCampaignConfigVOs = [];
        _mainGO?.Destroy();
        _mainGO = null;
    }

    /// <summary>
    /// Call it after OnRegister, since without the proxy the chapter map stays empty. It draws
    /// nothing itself; RefreshView has to follow.
    /// </summary>
    public void SetInstanceInfo(PushFigureInstanceInfo info)
    {
        pushFigureInstanceInfo = info;
        ChapterIndexCampaignConfigVOs = _proxy?.GetInstanceTypeChapterIndexConfigVOs(info.InstanceType) ?? [];
    }

    private int Type => pushFigureInstanceInfo?.InstanceType ?? ChapterRules.ORDINARY;

    /// <summary>
    /// Draws again after new server data, a reset of attempts or a sweep, but settles the selected
    /// chapter first, because Render takes ChapterIndex as it stands.
    /// </summary>
    [ReceiveNoti(PushFigureInstanceNoti.REFRESH_ON_GET_PUSH_FIGURE_INSTANCE_INFO)]
    [ReceiveNoti(PushFigureInstanceNoti.REFRESH_ON_RESET_PUSH_FIGURE_INSTANCE_TIME)]
    [ReceiveNoti(PushFigureInstanceNoti.ON_RECIEVE_SWEEP)]
    public void RefreshView()
    {
        if (pushFigureInstanceInfo is not { } info || _proxy == null) return;
        var max = _proxy.GetCanChallengeTypeInstanceMaxChapterID(info.InstanceType);
        // The 0 is replaced for good, so later redraws stay on this chapter even when a higher one
        // has opened since.
        if (info.ChapterIndex == 0) info.ChapterIndex = max;
        var chapterIds = ChapterIndexCampaignConfigVOs.Keys.ToList();
        // A chapter above the player's level steps the selection back to the one before.
        var at = chapterIds.IndexOf(info.ChapterIndex);
        // With chapters 1, 2, 3, a selection of 3 that needs level 30 becomes 2 for a player of
        // level 25. The first chapter (position 0) is kept at any level, and an unknown one (-1)
        // must not reach the map lookup.
        if (at > 0 && PlayerLevel() < ChapterIndexCampaignConfigVOs[info.ChapterIndex][0].EnterLevel) info.ChapterIndex = chapterIds[at - 1];
        Render(max);
    }

    /// <summary>A tap on a chapter entry: only an open one is selected.</summary>
    public void OnClickChapter(int chapter)
    {
        // The level is checked here already, so the step back in RefreshView does not undo the
        // tap.
        if (pushFigureInstanceInfo is not { } info || !ChapterOpen(chapter, out _)) return;
        info.ChapterIndex = chapter;
        RefreshView();
    }

    /// <summary>A tap on an instance cell: an unlocked one opens its info window.</summary>
    public void OnClickInstance(int campaign)
    {
        // The set is refilled by each Render, so a tap is judged by the cells last drawn. Attempts
        // are not checked: an elite instance with none left still opens its window, where one more
        // can be bought.
        if (!CanChallenge.Contains(campaign)) return;
        SendNotification(PushFigureInstanceNoti.SHOW_CAMPAIGN_MIDDLE_WINDOW_PANEL, new object[] { Type, campaign });
    }

    /// <summary>A tap on the box: claims it when it waits, previews its rewards when not yet earned, nothing when claimed.</summary>
    public void GetReward()
    {
        if (pushFigureInstanceInfo is not { } info) return;
        // Uses the state worked out by the last Render; 1 has no case, so a claimed box ignores
        // the tap.
        switch (getRewardState)
        {
            case 2:
                SendNotification(PushFigureInstanceNoti.NET_REWARD_PUSH_FIGURE_INSTANCE_TREASURE, new[] { info.InstanceType, info.ChapterIndex }, CommDir.SEND);
                break;
            case 0:
                if (_preview == null || _previewChapter != info.ChapterIndex) (_preview, _previewChapter) = (GetRewardVOs(info.ChapterIndex), info.ChapterIndex);
                SendNotification(RewardNoti.SHOW_REWARD_SPECIAL_STYLE_MEDIATOR, new object[] { _preview, 0 });
                break;
        }
    }

    /// <summary>The box's rewards: the extra-reward drops of the chapter's last row for the player's job (a missing drop group is logged and left out).</summary>
    public List<RewardVO> GetRewardVOs(int chapter)
    {
        var rewards = new List<RewardVO>();
        // The pattern fails for an unknown chapter as well as for one without rows, and both give
        // an empty list.
        if (ChapterIndexCampaignConfigVOs.GetValueOrDefault(chapter) is not [.., var last]) return rewards;
        var job = (int)(_role?.MainRole.Job ?? JobEnum.NONE);
        // A 0 in the list names no drop group and is passed over before the table is asked.
        foreach (var drop in last.Extra_RewardS.Where(d => d != 0))
        {
            var records = ConfigManager.GetConfig<DropConfigManager>()?.GetDropItemByDropID(drop).GetDropItemsByJob(job);
            if (records == null)
            {
                Debug.Log("the drop id Error " + drop);
                continue;
            }
            rewards.AddRange(TowerRules.RewardsOf(TowerRules.LinesOf(records)));
        }
        return rewards;
    }

    private static int PlayerLevel() => TaskCommon.PlayerLevel();

    /// <summary>
    /// Whether the chapter can be selected; position is its place in key order, or -1 when the type
    /// has no such chapter.
    /// </summary>
    private bool ChapterOpen(int chapter, out int position)
    {
        position = ChapterIndexCampaignConfigVOs.Keys.ToList().IndexOf(chapter);
        if (position < 0 || _proxy == null) return false;
        var max = _proxy.GetCanChallengeTypeInstanceMaxChapterID(Type);
        // The position counts from 0 and max from 1: with max 2, positions 0 and 1 are open and
        // position 2 is locked. The level needed is that of the chapter's first row.
        return PlayerLevel() >= ChapterIndexCampaignConfigVOs[chapter][0].EnterLevel && position < max;
    }

    /// <summary>
    /// Builds the whole model anew: the chapter entries, the cells of the selected chapter, then
    /// the box. On the way it refills CanChallenge and sets getRewardState, which the tap handlers
    /// rely on.
    /// </summary>
    private void Render(int max)
    {
        if (_view == null || _proxy == null || pushFigureInstanceInfo is not { } info) return;
        var type = info.InstanceType;
        var system = PushFigureInstanceModule.InstanceTypeSystemId.GetValueOrDefault(type);
        // Without a daily-play row for the type's system, the title and description stay blank.
        var play = ConfigManager.GetConfig<DailyPlayConfigManager>()?.GetConfigVOBySystID((int)system);
        var chapters = _proxy.GetPushFigureInstanceByInstanceType(type);
        var entries = new List<Dictionary<string, object?>>();
        var p = 0;
        foreach (var (chapter, rows) in ChapterIndexCampaignConfigVOs)
        {
            var openLevel = rows[0].EnterLevel;
            var below = PlayerLevel() < openLevel;
            // Follows the same rule as ChapterOpen; change both together, or an entry would look
            // open and refuse the tap.
            var locked = below || p >= max;
            // A chapter the proxy holds no data for gets no dot, and its box state is not asked.
            var claimable = chapters?.ContainsKey(chapter) == true && _proxy.GetRewardState(type, chapter, rows) == 2;
            if (claimable) NoticeManger.Instance.AddNotice(PushFigureInstanceProxy.CHAPTER_NOTICE + chapter);
            // The name shows the position counted from 1, not the chapter id. The selection's
            // colour wins over the locked one.
            entries.Add(new Dictionary<string, object?>
            {
                ["Id"] = chapter,
                ["Name"] = L.T(ChapterTexts.CHAPTER, p + 1),
                ["Lv"] = below ? L.T(ChapterTexts.OPENS_AT, openLevel) : "Lv." + Dec(openLevel),
                ["LvColor"] = below ? "c06060" : "c8f0c8",
                ["Color"] = chapter == info.ChapterIndex ? "6A5A2A" : locked ? "3A3F4A" : "2E4A6A",
                ["Open"] = !locked,
                ["Dot"] = claimable,
            });
            p++;
        }

        var cells = new List<Dictionary<string, object?>>();
        // The set holds ids of the chapter on show, so those of the chapter drawn before have to
        // go.
        CanChallenge.Clear();
        var shown = ChapterIndexCampaignConfigVOs.GetValueOrDefault(info.ChapterIndex) ?? [];
        var monsters = chapters?.GetValueOrDefault(info.ChapterIndex)?.PushFigureInstanceVOs ?? [];
        var maxId = _proxy.GetChallengedMaxInstanceId(type);
        // Bought attempts are added for elite instances; ordinary ones count with 0.
        var extra = type == ChapterRules.ELITE ? _proxy.GetInstanceLeftChallengTime(ChapterRules.ELITE) : 0;
        for (var i = 0; i < shown.Count; i++)
        {
            var r = shown[i];
            var record = monsters.GetValueOrDefault(r.ID);
            // A record whose Times is 0 is read as no attempts made, whatever its
            // HasChallengedTimes says.
            var challenged = record != null && record.Times != 0 ? record.HasChallengedTimes : 0;
            // With 3 times in the row, 1 bought attempt left and 2 made, 2 remain and the cell
            // shows "2/3". Bought attempts can lift the first number above the second: none made
            // gives "4/3".
            var remaining = ChapterRules.Remaining(r.Times, extra, challenged);
            // A Parameter of 0 marks the start of the chain: open from the beginning and drawn
            // without arrows. Otherwise it is the id that the highest cleared one must reach.
            var first = r.Parameter == 0;
            // The chain counts by the highest cleared instance of the type, or by the instance before when it was cleared.
            var unlocked = first || maxId >= r.Parameter;
            if (unlocked) CanChallenge.Add(r.ID);
            // Decides the colour and nothing else. An elite cell without attempts turns grey but
            // keeps its place in CanChallenge; an ordinary one is coloured by its unlocking alone.
            var normal = r.InstanceType == InstanceType.PUSH_FIGURE_ELITEINSTANCE ? unlocked && remaining >= 1 : unlocked;
            // For 8 cells in rows of 4, cell 3 gets the left and bottom arrows, cell 4 the right
            // one, and cell 7, the last, none.
            var arrows = ChapterRules.Arrows(i, shown.Count, RowMaxAmount, first);
            cells.Add(new Dictionary<string, object?>
            {
                ["Id"] = r.ID,
                ["Name"] = L.T(r.NameKey),
                ["Counted"] = r.Times >= 1,
                ["Amount"] = Dec(remaining) + "/" + Dec(r.Times),
                ["Color"] = normal ? "3C6A8A" : "4A4A4A",
                ["Left"] = arrows.Left,
                ["Right"] = arrows.Right,
                ["Bottom"] = arrows.Bottom,
                ["Selected"] = info.InstanceID == r.ID,
            });
        }

        // Removed first and added again while the box waits, so the notice of a claimed box goes
        // at the next redraw.
        NoticeManger.Instance.RemoveNotice(PushFigureInstanceProxy.GET_REWARD_NOTICE + info.ChapterIndex);
        getRewardState = _proxy.GetRewardState(type, info.ChapterIndex, shown);
        if (getRewardState == 2) NoticeManger.Instance.AddNotice(PushFigureInstanceProxy.GET_REWARD_NOTICE + info.ChapterIndex);
        var bought = _proxy.GetInstanceBoughtTimes(ChapterRules.ELITE);
        var model = new Dictionary<string, object?>
        {
            ["Title"] = play == null ? "" : L.T(play.NameKey),
            ["Desc"] = play == null ? "" : L.T(play.DescKey),
            ["Elite"] = type == ChapterRules.ELITE,
            ["Bought"] = L.T(ChapterTexts.BOUGHT_TODAY) + " " + Dec(bought) + "/" + Dec(EliteBuyLimit(_role)),
            ["Chapters"] = entries,
            ["Cells"] = cells,
            ["RowMax"] = RowMaxAmount,
            ["BoxText"] = L.T(ChapterTexts.BOX) + (getRewardState == 1 ? " - " + L.T(ChapterTexts.CLAIMED) : ""),
            ["BoxColor"] = getRewardState switch { 2 => "B4863C", 1 => "2E5A3A", _ => "505660" },
            ["BoxDot"] = getRewardState == 2,
            ["Preview"] = "",
        };
        _view.Render(model);
    }

    /// <summary>The elite attempts a player may buy a day: the VIP row's; a level without a row allows none (logged).</summary>
    public static int EliteBuyLimit(RoleProxy? role)
    {
        // Without a role or a known VIP level, the row of level 0 decides.
        var vip = role?.GetPropertyByType(PropertyEnum.VIP_LEVEL) ?? 0;
        if (ConfigManager.GetConfig<VipConfigManager>()?.GetVipConfigVO(vip) is { } row) return row.Elite_campaign_buy_times;
        Debug.LogError("chapters: no VIP row of level " + vip + "; no attempt can be bought");
        return 0;
    }

    private static string Dec(int v) => v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// One chapter instance: its name, guardian, power, description, attempts (elite), rewards and cost; enter, sweep,
/// and, for an elite instance without attempts, buying one more.
/// </summary>
public sealed class PushFigureCampaignInfoWindowMediator : WindowMediator
{
    public const string TemplatePath = "UI/UIXML/Modes/chapterinstance.template";

    private SceneObject? _panelGO;
    private ModeDocument? _view;
    private PushFigureInstanceProxy? _proxy;
    private RoleProxy? _role;
    /// <summary>
    /// _sweepPending lasts from the sweep request to its result, _enterSent from the enter click to
    /// the next RefreshView. They switch off SweepOn and EnterOn while a request is under way.
    /// </summary>
    private bool _sweepPending, _enterSent;
    private int _job;

    public CampaignConfigVO? campaignConfigVO { get; private set; }
    /// <summary>
    /// Null reads as no attempts made and no sweep allowed.
    /// </summary>
    public PushFigureInstanceVO? pushFigureInstanceVO { get; private set; }
    public InstanceInfo? instanceInfo { get; private set; }
    public ModeDocument? View => _view;

    /// <summary>The last purchase dialog's content, for the tests.</summary>
    public string? LastPurchaseMessage { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        _panelGO = SceneObject.CreateDetached("BattleCampaignMain");
        RectTransformUtil.CreateRect(_panelGO);
        return _panelGO;
    }

    protected override void OnRegister()
    {
        if (_panelGO != null) RectTransformUtil.ExpandRect(_panelGO);
        _proxy = App!.RetrieveProxy<PushFigureInstanceProxy>();
        _role = App.RetrieveProxy<RoleProxy>();
        _view = new ModeDocument(_panelGO!, TemplatePath);
        _view.OnClick("InstanceClose", _ => SendNotification(PushFigureInstanceNoti.CLOSE_CAMPAIGN_MIDDLE_WINDOW_PANEL));
        _view.OnClick("InstanceEnter", _ => OnClickOK());
        _view.OnClick("InstanceSweep", _ => OnSweep());
    }

    /// <summary>
    /// A sweep result that arrives after this is dropped, because ReveiveSweepResult checks _view.
    /// </summary>
    protected override void OnRemove()
    {
        _view?.Dispose();
        _view = null;
        _panelGO?.Destroy();
        _panelGO = null;
    }

    /// <summary>Shows an instance (a second call shows another one in the same window).</summary>
    public void RefreshView(int job, int campaignID)
    {
        // The job selects the reward preview and the drop items in Render.
        _job = job;
        // An unknown id leaves the row null: Render then returns early, keeping what was drawn
        // before, and the enter and sweep buttons do nothing.
        campaignConfigVO = ConfigManager.GetConfig<CampaignConfigManager>()?.GetCampaignConfig(campaignID);
        // The same object is the payload of both the enter and the sweep request.
        instanceInfo = new InstanceInfo(InstanceSourceTypeEnum.PVE, campaignID, null, 0, 0);
        (_sweepPending, _enterSent) = (false, false);
        pushFigureInstanceVO = campaignConfigVO == null ? null : _proxy?.GetInstanceVOByInstanceChapterID((int)campaignConfigVO.InstanceType, campaignID);
        RefreshTimes();
    }

    private bool IsElite => campaignConfigVO?.InstanceType == InstanceType.PUSH_FIGURE_ELITEINSTANCE;

    /// <summary>The attempts left: the row's times and the type's bought attempts left, less those made today.</summary>
    public int Remaining => campaignConfigVO is not { } row ? 0
        : ChapterRules.Remaining(row.Times, _proxy?.GetInstanceLeftChallengTime((int)row.InstanceType) ?? 0, pushFigureInstanceVO?.HasChallengedTimes ?? 0);

    /// <summary>
    /// Remaining may fall below 0 when more attempts were made than the row and the bought ones
    /// allow, hence a test for above 0 rather than for not 0.
    /// </summary>
    public bool CanBattle => Remaining > 0;

    /// <summary>
    /// Needs the server's leave to sweep and no sweep under way. Attempts limit elite instances
    /// here, not ordinary ones.
    /// </summary>
    public bool SweepOn => pushFigureInstanceVO is { CanSweep: > 0 } && !_sweepPending && (!IsElite || CanBattle);

    public bool EnterOn => !_enterSent;

    /// <summary>
    /// Attempts come before action points, so an elite instance without attempts leads to the
    /// purchase even when points are short too. That matches the button, which Render labels BUY in
    /// this case.
    /// </summary>
    public void OnClickOK()
    {
        if (campaignConfigVO == null || instanceInfo == null) return;
        if (IsElite && !CanBattle)
        {
            PurchasChallengTimes();
            return;
        }
        if (!IsEnoughActionPoint()) return;
        // Set and drawn before the request goes out, so the button is already off while the answer
        // is awaited.
        _enterSent = true;
        Render();
        SendNotification(CampaignNoti.CREATE_INSTANCE, instanceInfo);
    }

    /// <summary>
    /// Action points are checked first here; when they are short, their purchase is asked for and
    /// no sweep is sent.
    /// </summary>
    public void OnSweep()
    {
        if (campaignConfigVO == null || instanceInfo == null || !IsEnoughActionPoint()) return;
        if (pushFigureInstanceVO != null && IsElite && !CanBattle)
        {
            Debug.Log("the count is enough");
            return;
        }
        _sweepPending = true;
        Render();
        SendNotification(CampaignNoti.NET_BATTLE_SWEEP, instanceInfo, CommDir.SEND);
    }

    /// <summary>The gateway's sweep result: the sweep is counted here (the server's next report replaces it) and the chapter window drawn again.</summary>
    [ReceiveNoti(CampaignNoti.SWEEP_RESULT)]
    public void ReveiveSweepResult(int result)
    {
        if (_view == null || campaignConfigVO == null || _proxy == null) return;
        // Cleared whatever the result, and RefreshTimes below draws in each case, so the sweep
        // button can come back after a refusal.
        _sweepPending = false;
        if (result == 0)
        {
            // Must come before the notification, as the chapter window draws from these counts. An
            // elite record at 1 of 3 goes to 2; at 3 of 3 a bought attempt is used up instead.
            ChapterRules.CountSweep(_proxy, campaignConfigVO, pushFigureInstanceVO);
            SendNotification(PushFigureInstanceNoti.ON_RECIEVE_SWEEP);
        }
        RefreshTimes();
    }

    /// <summary>
    /// A refused creation leaves the window open.
    /// </summary>
    [ReceiveNoti(CampaignNoti.CREATE_INSTANCE_RESULT)]
    public void OnInstanceCreate(bool success)
    {
        if (success) SendNotification(PushFigureInstanceNoti.CLOSE_CAMPAIGN_MIDDLE_WINDOW_PANEL);
    }

    /// <summary>
    /// Drawing is enough after a purchase, because Remaining asks the proxy for the bought attempts
    /// each time it is read.
    /// </summary>
    [ReceiveNoti(PushFigureInstanceNoti.REFRESH_ON_RESET_PUSH_FIGURE_INSTANCE_TIME)]
    public void RefreshTimes() => Render();

    /// <summary>Enough action points for the instance (or none known); otherwise the action-point purchase is asked for.</summary>
    public bool IsEnoughActionPoint()
    {
        var points = _role?.GetPropertyByType(PropertyEnum.ACTION_POINT);
        // Points equal to the cost are enough: 6 points pay for a cost of 6.
        if (points == null || campaignConfigVO == null || points >= campaignConfigVO.CostActionPoint) return true;
        SendNotification(MainUINoti.HEAD_OPEN_MEDIATOR);
        return false;
    }

    /// <summary>One more elite attempt: within the VIP allowance a dialog with its price (or the way to recharge), past it a tip.</summary>
    public void PurchasChallengTimes()
    {
        if (campaignConfigVO == null || _proxy == null) return;
        var vip = _role?.GetPropertyByType(PropertyEnum.VIP_LEVEL) ?? 0;
        var bought = _proxy.GetInstanceBoughtTimes((int)campaignConfigVO.InstanceType);
        var limit = PushFigureInstanceMediator.EliteBuyLimit(_role);
        // With a limit of 2, the dialog opens after 0 or 1 purchases and the tip shows after 2. A
        // limit of 0 leads straight to the tip.
        if (bought < limit)
        {
            PurchasChallengTimesDialog(campaignConfigVO.ID, bought, limit);
            return;
        }
        // Without the VIP table the top is 0, which picks LIMIT_AT_TOP.
        var top = ConfigManager.GetConfig<VipConfigManager>()?.GetMaxLv() ?? 0;
        LastPurchaseMessage = L.T(vip < top ? ChapterTexts.LIMIT_BELOW_TOP : ChapterTexts.LIMIT_AT_TOP);
        Tip.Show(LastPurchaseMessage, Tip.DEFAULT_STAY_TIME);
    }

    public void PurchasChallengTimesDialog(int instanceID, int buyTimes, int totalTimes)
    {
        // Without the price constant no dialog opens.
        if (ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantByName(ChapterRules.ELITE_PRICE) is not { } constant) return;
        // Each purchase of the day costs one constant more: a constant of 50 with 2 already bought
        // gives 150.
        var price = ChapterRules.ElitePrice(constant.IntValue, buyTimes);
        var diamonds = _role?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0;
        string content, ok;
        Action onOk;
        // Diamonds equal to the price are enough. The OK button's action is chosen together with
        // the text, so a player who is short is led to recharging and sends no purchase.
        if (diamonds < price)
        {
            (content, ok) = (L.T(ChapterTexts.NOT_ENOUGH_DIAMONDS), L.T(ChapterTexts.RECHARGE));
            onOk = () => SendNotification(MainUINoti.PURCHASE_OPEN_MEDIATOR);
        }
        else
        {
            content = L.T(ChapterTexts.BUY_ASK) + "\n" + L.T(ChapterTexts.BOUGHT, buyTimes, totalTimes) + "\n\n" + L.T(ChapterTexts.PRICE, price);
            ok = L.T(ChapterTexts.OK);
            // Sends the request and changes no count here; the window draws again on the reset
            // notification.
            onOk = () => SendNotification(PushFigureInstanceNoti.NET_RESET_PUSH_FIGURE_INSTANCE_INFO, instanceID, CommDir.SEND);
        }
        LastPurchaseMessage = content;
        Dialog.Show(new DialogDescriptor
        {
            Title = L.T(ChapterTexts.NOTICE), Content = content, OKButtonName = ok, CancelButtonName = L.T(ChapterTexts.CANCEL), ShowCancel = true,
            OnClickCallback = b => { if (b == DialogButton.OK) onOk(); },
        });
    }

    private void Render()
    {
        if (_view == null || campaignConfigVO is not { } row) return;
        // The guardian is the first entry of MonsterPosition; without entries or a monster row its
        // name stays blank.
        var boss = row.MonsterPosition is [var first, ..] ? ConfigManager.GetConfig<MonsterConfigManager>()?.GetMonsterConfigVO(first.Key) : null;
        // The player's own job comes first, then the preview kept under NONE; with neither, the
        // list begins empty.
        var preview = row.RewardPreviewIndexedByJob.TryGetValue((JobEnum)_job, out var own) ? own : row.RewardPreviewIndexedByJob.GetValueOrDefault(JobEnum.NONE);
        var rewards = preview?.GetAllRewards().Select(r => L.T(r.GetNameKey()) + " x" + Dec(r.Amount)).ToList() ?? [];
        // Drops follow the preview's rewards in the same list. Here the Properties of the parsed
        // set are listed, and a drop without records for the job adds nothing.
        foreach (var drop in row.RewardIDs)
            if (ConfigManager.GetConfig<DropConfigManager>()?.GetDropItemByDropID(drop).GetDropItemsByJob(_job) is { } records)
                rewards.AddRange(RewardSet.Parse(records).Properties.Select(r => L.T(r.GetNameKey()) + " " + Dec(r.Amount)));
        // Clamped to 0 so that a negative Remaining never shows; ordinary instances show no count.
        var count = IsElite ? L.T(ChapterTexts.ATTEMPTS) + " \n " + Dec(Math.Max(Remaining, 0)) + "/" + Dec(row.Times) : "";
        _view.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(row.NameKey),
            ["Boss"] = boss == null ? "" : L.T(boss.NameKey),
            ["Fight"] = L.T(ChapterTexts.POWER) + Dec(row.NeedBattlePower),
            ["Desc"] = L.T(row.DescKey),
            ["Count"] = count,
            ["Rewards"] = rewards,
            ["Cost"] = L.T(ChapterTexts.ACTION_POINTS) + " " + Dec(row.CostActionPoint),
            ["SweepOn"] = SweepOn,
            ["SweepLabel"] = L.T(ChapterTexts.SWEEP),
            ["EnterOn"] = EnterOn,
            ["EnterLabel"] = L.T(IsElite && !CanBattle ? ChapterTexts.BUY : ChapterTexts.ENTER),
        });
    }

    private static string Dec(int v) => v.ToString(CultureInfo.InvariantCulture);
}
