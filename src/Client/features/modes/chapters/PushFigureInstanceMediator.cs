/*
 * Shows the chapters of one instance type, the instances of the selected chapter and that
 * chapter's reward box. SetInstanceInfo must come before RefreshView, as it supplies the selection
 * and the table of rows by chapter. RefreshView first settles which chapter is selected, then
 * Render rebuilds the whole model from the config rows and the proxy's progress. Render also fills
 * CanChallenge and getRewardState, which the tap handlers read later, so a tap is judged by what
 * was last drawn. The selection lives in the info object; picking a chapter writes it there and
 * redraws.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Quests;
using Client.UI;
using Engine;
using Tavlin;
using NoticeManger = Client.Services.NoticeManger;

namespace Client.Features.Modes;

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

    private SceneObject? _mainGO;
    private ModeDocument? _view;
    private PushFigureInstanceProxy? _proxy;
    private RoleProxy? _role;
    /// <summary>
    /// Kept between taps so that previewing the same chapter's box again does not walk the drop
    /// tables again.
    /// </summary>
    private List<RewardVO>? _preview;
    /// <summary>
    /// Says which chapter _preview was built for; it means something only while _preview is not
    /// null.
    /// </summary>
    private int _previewChapter;

    /// <summary>
    /// RefreshView and OnClickChapter write the selected chapter into this object, so it carries
    /// the selection from one redraw to the next.
    /// </summary>
    public PushFigureInstanceInfo? pushFigureInstanceInfo { get; private set; }
    /// <summary>
    /// Keyed by chapter id. The order of the keys matters, because locking and stepping back go by
    /// position, and a chapter's list must not be empty, because its first row gives the entry
    /// level.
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
        // The argument of a chapter entry is its chapter id, while that of a cell below is a
        // campaign id, matching the Id values Render puts in the model.
        _view.OnClick("ChapterPick", e => OnClickChapter(ModeDocument.ArgOf(e)));
        _view.OnClick("ChapterCell", e => OnClickInstance(ModeDocument.ArgOf(e)));
        _view.OnClick("ChapterBox", _ => GetReward());
    }

    protected override void OnRemove()
    {
        _view?.Dispose();
        _view = null;
        ChapterIndexCampaignConfigVOs = [];
        _mainGO?.Destroy();
        _mainGO = null;
    }

    /// <summary>
    /// Only stores the data; RefreshView has to follow for it to be drawn. Without a proxy the
    /// table is empty and no chapter is listed.
    /// </summary>
    public void SetInstanceInfo(PushFigureInstanceInfo info)
    {
        pushFigureInstanceInfo = info;
        ChapterIndexCampaignConfigVOs = _proxy?.GetInstanceTypeChapterIndexConfigVOs(info.InstanceType) ?? [];
    }

    /// <summary>
    /// Falls back to the ordinary type until an info has been set.
    /// </summary>
    private int Type => pushFigureInstanceInfo?.InstanceType ?? ChapterRules.ORDINARY;

    /// <summary>
    /// New progress, an attempts reset and a counted sweep all lead here, since each can change
    /// counts, locks or the box, and the model is rebuilt whole.
    /// </summary>
    [ReceiveNoti(PushFigureInstanceNoti.REFRESH_ON_GET_PUSH_FIGURE_INSTANCE_INFO)]
    [ReceiveNoti(PushFigureInstanceNoti.REFRESH_ON_RESET_PUSH_FIGURE_INSTANCE_TIME)]
    [ReceiveNoti(PushFigureInstanceNoti.ON_RECIEVE_SWEEP)]
    public void RefreshView()
    {
        if (pushFigureInstanceInfo is not { } info || _proxy == null) return;
        // Used both as the chapter id to select by default and as a bound on zero-based positions,
        // which fits chapters numbered 1, 2, 3 in key order.
        var max = _proxy.GetCanChallengeTypeInstanceMaxChapterID(info.InstanceType);
        // An index of 0 means no chapter has been chosen yet.
        if (info.ChapterIndex == 0) info.ChapterIndex = max;
        var chapterIds = ChapterIndexCampaignConfigVOs.Keys.ToList();
        // A chapter above the player's level steps the selection back to the one before.
        var at = chapterIds.IndexOf(info.ChapterIndex);
        // Being above 0 keeps the first chapter selected whatever the level, and keeps an id
        // missing from the table (-1) away from the lookup. For chapters 1, 2, 3 with 3 selected
        // at entry level 30, a level 25 player gets 2; the step is taken once.
        if (at > 0 && PlayerLevel() < ChapterIndexCampaignConfigVOs[info.ChapterIndex][0].EnterLevel) info.ChapterIndex = chapterIds[at - 1];
        Render(max);
    }

    /// <summary>A tap on a chapter entry: only an open one is selected.</summary>
    public void OnClickChapter(int chapter)
    {
        // Tested again here, so a tap on a locked entry changes nothing even if the template lets
        // it through.
        if (pushFigureInstanceInfo is not { } info || !ChapterOpen(chapter, out _)) return;
        info.ChapterIndex = chapter;
        RefreshView();
    }

    /// <summary>A tap on an instance cell: an unlocked one opens its info window.</summary>
    public void OnClickInstance(int campaign)
    {
        // An elite instance without attempts is still in the set once unlocked, so its window
        // opens and an attempt can be bought there.
        if (!CanChallenge.Contains(campaign)) return;
        PushFigureInstanceNoti.ShowCampaignPanel.Send(App, Type, campaign);
    }

    /// <summary>A tap on the box: claims it when it waits, previews its rewards when not yet earned, nothing when claimed.</summary>
    public void GetReward()
    {
        if (pushFigureInstanceInfo is not { } info) return;
        switch (getRewardState)
        {
            case 2:
                PushFigureInstanceNoti.RewardTreasure.Request(App, (info.InstanceType, info.ChapterIndex));
                break;
            case 0:
                // Rebuilt when there is no preview yet or the selection has moved to another
                // chapter; both fields change together so they keep matching.
                if (_preview == null || _previewChapter != info.ChapterIndex) (_preview, _previewChapter) = (GetRewardVOs(info.ChapterIndex), info.ChapterIndex);
                RewardPopUpNoti.ShowRewardSpecialStyle.Send(App, _preview, 0);
                break;
        }
    }

    /// <summary>The box's rewards: the extra-reward drops of the chapter's last row for the player's job (a missing drop group is logged and left out).</summary>
    public List<RewardVO> GetRewardVOs(int chapter)
    {
        var rewards = new List<RewardVO>();
        // A chapter missing from the table and one with no rows both give an empty list.
        if (ChapterIndexCampaignConfigVOs.GetValueOrDefault(chapter) is not [.., var last]) return rewards;
        var job = (int)(_role?.MainRole.Job ?? JobEnum.NONE);
        // A drop id of 0 stands for no drop and is skipped without a log.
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

    private bool ChapterOpen(int chapter, out int position)
    {
        // Set before any return, so the caller gets a position even when the answer is false; an
        // unknown chapter gives -1.
        position = ChapterIndexCampaignConfigVOs.Keys.ToList().IndexOf(chapter);
        if (position < 0 || _proxy == null) return false;
        var max = _proxy.GetCanChallengeTypeInstanceMaxChapterID(Type);
        // Both the level and the progress must allow it. With max 2, positions 0 and 1 can be open
        // and position 2 is not.
        return PlayerLevel() >= ChapterIndexCampaignConfigVOs[chapter][0].EnterLevel && position < max;
    }

    private void Render(int max)
    {
        if (_view == null || _proxy == null || pushFigureInstanceInfo is not { } info) return;
        var type = info.InstanceType;
        var system = PushFigureInstanceModule.InstanceTypeSystemId.GetValueOrDefault(type);
        // Supplies only the title and description, which stay empty when the type has no such row.
        var play = ConfigManager.GetConfig<DailyPlayConfigManager>()?.GetConfigVOBySystID((int)system);
        // May be null when the type has no progress; then no box is claimable and the cells show
        // no attempts made.
        var chapters = _proxy.GetPushFigureInstanceByInstanceType(type);
        var entries = new List<Dictionary<string, object?>>();
        // Position of the chapter in key order, the same number ChapterOpen works out, so the two
        // agree on what is locked.
        var p = 0;
        foreach (var (chapter, rows) in ChapterIndexCampaignConfigVOs)
        {
            var openLevel = rows[0].EnterLevel;
            var below = PlayerLevel() < openLevel;
            // The exact opposite of ChapterOpen's test; change the two together, or entries will
            // look open and refuse taps.
            var locked = below || p >= max;
            // The reward state is asked for only when the chapter has a progress entry.
            var claimable = chapters?.ContainsKey(chapter) == true && _proxy.GetRewardState(type, chapter, rows) == 2;
            if (claimable) NoticeManger.Instance.AddNotice(PushFigureInstanceProxy.CHAPTER_NOTICE + chapter);
            // The name is numbered by position, not by id. The selected colour wins over the
            // locked one.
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
        // The set outlives a redraw, so without this the cells of the chapter shown before would
        // still accept taps.
        CanChallenge.Clear();
        var shown = ChapterIndexCampaignConfigVOs.GetValueOrDefault(info.ChapterIndex) ?? [];
        var monsters = chapters?.GetValueOrDefault(info.ChapterIndex)?.PushFigureInstanceVOs ?? [];
        var maxId = _proxy.GetChallengedMaxInstanceId(type);
        // Bought attempts widen the count for elite only; the other types get 0 extra.
        var extra = type == ChapterRules.ELITE ? _proxy.GetInstanceLeftChallengTime(ChapterRules.ELITE) : 0;
        for (var i = 0; i < shown.Count; i++)
        {
            var r = shown[i];
            var record = monsters.GetValueOrDefault(r.ID);
            // A missing record, or one whose Times is 0, counts as no attempts made.
            var challenged = record != null && record.Times != 0 ? record.HasChallengedTimes : 0;
            var remaining = ChapterRules.Remaining(r.Times, extra, challenged);
            // Parameter holds the id of the instance that must be cleared first; 0 marks the start
            // of a chain, which is open without any progress.
            var first = r.Parameter == 0;
            // The chain counts by the highest cleared instance of the type, or by the instance before when it was cleared.
            var unlocked = first || maxId >= r.Parameter;
            // With a Parameter of 105, a highest cleared id of 105 unlocks the cell and 104 does
            // not. This relies on ids rising along the chain.
            if (unlocked) CanChallenge.Add(r.ID);
            // Decides the look only. An unlocked elite cell with 0 remaining is drawn as not
            // normal, yet stays in CanChallenge.
            var normal = r.InstanceType == InstanceType.PUSH_FIGURE_ELITEINSTANCE ? unlocked && remaining >= 1 : unlocked;
            // Worked out from the index, the number of cells and the row width: with 4 to a row,
            // index 3 ends the first row and index 4 starts the second.
            var arrows = ChapterRules.Arrows(i, shown.Count, RowMaxAmount, first);
            cells.Add(new Dictionary<string, object?>
            {
                ["Id"] = r.ID,
                ["Name"] = L.T(r.NameKey),
                ["Icon"] = r.MonsterPosition is [var guardian, ..] ? IconSprite.MonsterPortraitPath(guardian.Key) : IconSprite.NullSpritePath,
                ["Normal"] = normal,
                ["Counted"] = r.Times >= 1,
                ["Amount"] = Dec(remaining) + "/" + Dec(r.Times),
                ["Color"] = normal ? "3C6A8A" : "4A4A4A",
                ["Left"] = arrows.Left,
                ["Right"] = arrows.Right,
                ["Bottom"] = arrows.Bottom,
                ["Selected"] = info.InstanceID == r.ID,
            });
        }

        // Removed first and added back only in state 2, so the notice goes away once the box is
        // claimed.
        NoticeManger.Instance.RemoveNotice(PushFigureInstanceProxy.GET_REWARD_NOTICE + info.ChapterIndex);
        // Stored for GetReward, which picks between claiming and previewing by it.
        getRewardState = _proxy.GetRewardState(type, info.ChapterIndex, shown);
        if (getRewardState == 2) NoticeManger.Instance.AddNotice(PushFigureInstanceProxy.GET_REWARD_NOTICE + info.ChapterIndex);
        // Read for elite whatever the type on show; the model's Elite flag tells the template
        // which type it is drawing.
        var bought = _proxy.GetInstanceBoughtTimes(ChapterRules.ELITE);
        // The box look follows getRewardState: 2 has the dot, 1 the claimed text and the opened
        // icon for either type, and 0 is greyed.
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
            ["BoxIcon"] = getRewardState == 1 ? "Icon/Item/" + ChapterRules.OpenBox : IconSprite.ItemIconPath(type == ChapterRules.ELITE ? ChapterRules.EliteBoxIcon : ChapterRules.NormalBoxIcon),
            ["BoxGrey"] = getRewardState == 0,
            ["Preview"] = "",
        };
        _view.Render(model);
    }

    /// <summary>The elite attempts a player may buy a day: the VIP row's; a level without a row allows none (logged).</summary>
    public static int EliteBuyLimit(RoleProxy? role)
    {
        // No role or no known VIP level counts as level 0, which still needs a row of its own to
        // allow a purchase. The instance window calls this too, so the limit shown here is the one
        // enforced there.
        var vip = role?.GetPropertyByType(PropertyEnum.VIP_LEVEL) ?? 0;
        if (ConfigManager.GetConfig<VipConfigManager>()?.GetVipConfigVO(vip) is { } row) return row.Elite_campaign_buy_times;
        Debug.LogError("chapters: no VIP row of level " + vip + "; no attempt can be bought");
        return 0;
    }

    private static string Dec(int v) => v.ToString(CultureInfo.InvariantCulture);
}
