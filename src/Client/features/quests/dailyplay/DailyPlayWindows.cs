/*
 * Builds the daily-play hub and the windows over it from config tables, the player's level and
 * job, and day counts from elsewhere. The hub makes a row per configured activity: state is
 * written into the row first, by the row itself and by DailyPlayStatus, and Render then draws it.
 * Clicks travel as events carrying a config row or area id, caught by the mediator that added a
 * handler in OnRegister and removes it in OnRemove. Closing and navigation go by notification. A
 * window's field in its opener doubles as the guard against a second copy, so removal must set it
 * to null.
 */
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Battle;
using Client.Features.Campaign;
using Client.Features.Explore;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>Which area the monster-spot and fate-elite windows offer first.</summary>
public static class DailyPlayAreas
{
    /// <summary>The area a player should be offered: strictly below the player's level, the highest entry level, the earliest of equals.</summary>
    public static int AutoSelect(IEnumerable<int> areas, int level, Func<int, int> enterLevel)
    {
        // int.MinValue lets even an entry level of zero or below win the first comparison. The
        // result stays 0 when no area qualifies, and the windows read 0 as no area chosen.
        int chosen = 0, best = int.MinValue;
        foreach (var area in areas)
        {
            var need = enterLevel(area);
            // Both comparisons are strict. With entry levels 10, 20, 20 and 30, a level-25 player
            // gets the first 20, because the second is not greater than best; a level-20 player
            // gets the 10, because 20 is not below 20.
            if (need < level && need > best) (chosen, best) = (area, need);
        }
        return chosen;
    }
}

/// <summary>Shared pieces of the hub's windows.</summary>
internal static class DailyPlayUI
{
    /// <summary>
    /// Tint put on the image of an area entry or relic that the player's level does not reach yet.
    /// </summary>
    public static readonly Color Locked = new(0.3764706f, 0.35686275f, 0.35686275f);
    public static readonly Color Green = new(0.24f, 0.7f, 0.35f), Yellow = new(0.86f, 0.7f, 0.18f);
    /// <summary>
    /// Text ids resolved through L.T. TEXT_OPENS_AT is formatted with the required level, while
    /// TEXT_LEVEL is a prefix that callers join to the number themselves.
    /// </summary>
    public const int TEXT_LEVEL = 110009, TEXT_OPENS_AT = 110102, TEXT_TOO_WEAK = 570024;
    public const int TEXT_TITLE = 741011, TEXT_DAILY = 741012, TEXT_LIMITED = 741013, TEXT_TRAVEL = 741014, TEXT_CHALLENGE = 741015, TEXT_DETAILS = 741016;

    /// <summary>
    /// Makes the object even when the parent is null, in which case it stays unattached, so callers
    /// can go on filling the result without a null check.
    /// </summary>
    public static SceneObject Under(SceneObject? parent, string path)
    {
        var go = QuestUI.Make(path);
        if (parent != null) GameObjectUtil.AddChild(parent, go, true, true);
        return go;
    }

    /// <summary>
    /// Anchors at the parent's two opposite corners with zero offsets make the rectangle follow the
    /// parent's size. An object without a RectTransform is left as it is.
    /// </summary>
    public static void Stretch(SceneObject go)
    {
        if (go.GetComponent<RectTransform>() is { } rt)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
        }
    }

    /// <summary>
    /// Adds to the listeners already there, so a second call on one object makes a click run both
    /// actions. Objects that are set up repeatedly, such as pooled heads, must clear their
    /// listeners first and do not use this helper.
    /// </summary>
    public static void Click(SceneObject? go, Action action) => go?.GetComponent<Button>()?.OnClick.AddListener(() => action());

    /// <summary>Whether the hub lists a map's spots: a map players see, not the developers' editor stage or a hidden one.</summary>
    public static bool Listed(int mapId) =>
        ConfigManager.GetConfig<AreaConfigManager>()?.GetAreaConfig(mapId) is { ShowBool: true } area && area.AreaTypeEnum != SceneType.SCENE_EDITOR;

    public static void Colour(SceneObject? go, Color color)
    {
        if (go?.GetComponent<Image>() is { } image) image.Color = color;
    }

    public static int PlayerLevel() => TaskCommon.PlayerLevel();

    /// <summary>
    /// Falls back to NONE without an app or a role proxy; PreviewOf then yields just the all-jobs
    /// rewards.
    /// </summary>
    public static JobEnum PlayerJob(PlayerApp? app) => app?.RetrieveProxy<RoleProxy>()?.MainRole.Job ?? JobEnum.NONE;

    /// <summary>The rewards of a job's preview: its own, or without one the all-jobs preview; with both, its own followed by the all-jobs one.</summary>
    public static void FillPreview(SceneObject? container, Dictionary<JobEnum, RewardSet> preview, JobEnum job, bool both, NamedObjectPool? pool = null)
    {
        // The set is settled before the two ways of drawing part: without a pool
        // QuestUI.FillRewards makes the cells, with one the icons are spawned and placed by hand
        // below.
        var set = PreviewOf(preview, job, both);
        if (pool == null)
        {
            foreach (var cell in QuestUI.FillRewards(container, set)) cell.SetSize(80, 80, true);
            return;
        }
        // Pooled icons: every one goes back, then one per reward, side by side from the row's start.
        pool.DespawnAll();
        // Tested after the despawn on purpose of order: the icons of the previous choice leave the
        // screen even when there is no container to fill.
        if (container == null) return;
        var i = 0;
        foreach (var reward in set.GetAllRewards())
        {
            var go = pool.Spawn(container, i);
            var cell = go.GetComponent<ItemClick>()!;
            cell.SetSize(80, 80, true);
            if (go.Transform is RectTransform rect)
            {
                // Anchor and pivot at the middle of the left edge make the x position below count
                // from the row's start to the icon's own left side.
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 0.5f);
                rect.SizeDelta = new Vector2(80, 80);
                // Icon i starts after i icons of width 80 and i gaps, so the first sits at 0 and
                // the third at 160 plus two gaps.
                rect.AnchoredPosition = new Vector2(i * (80 + QuestUI.REWARD_GAP), 0);
            }
            cell.Show(reward, true);
            i++;
        }
    }

    /// <summary>A job's preview rewards: its own, or without one the all-jobs preview; with both, its own followed by the all-jobs one.</summary>
    public static RewardSet PreviewOf(Dictionary<JobEnum, RewardSet> preview, JobEnum job, bool both)
    {
        // Collects into a new set, so the config's own reward sets are only read. With an entry A
        // for NONE and B for the player's job, the result is B, or B then A when both is true; a
        // job without an entry gets A in either case.
        var set = new RewardSet();
        var hasOwn = preview.TryGetValue(job, out var own);
        if (hasOwn) set.AddReward(own!);
        // For NONE the first lookup already was the all-jobs entry, so the job test keeps those
        // rewards from being added twice.
        if (job != JobEnum.NONE && (both || !hasOwn) && preview.TryGetValue(JobEnum.NONE, out var all)) set.AddReward(all);
        return set;
    }

    /// <summary>A pool of item icons (the template "ItemIcon").</summary>
    public static NamedObjectPool ItemIconPool(string name) => new(name, () => ItemIconView.GetInstance<ItemClick>().SceneObject);

    /// <summary>
    /// Passes on to DailyPlayAreas, which takes the entry level as a function and so needs no
    /// config manager of its own.
    /// </summary>
    public static int AutoSelect(IEnumerable<int> areas, int level, Func<int, int> enterLevel) => DailyPlayAreas.AutoSelect(areas, level, enterLevel);

    /// <summary>
    /// An unknown area counts as int.MaxValue, which is not below any level, so AutoSelect cannot
    /// pick it.
    /// </summary>
    public static int EnterLevel(int area) => ConfigManager.GetConfig<AreaConfigManager>()?.GetAreaConfig(area)?.EnterLevel ?? int.MaxValue;

    /// <summary>
    /// Takes the first entry of MonsterPosition, whose key is the monster's id, and ignores the
    /// rest. The result is null for an empty list or an unknown id; the windows then show level 0
    /// and sort that head to the front.
    /// </summary>
    public static MonsterConfigVO? MonsterOf(CampaignConfigVO row) =>
        row.MonsterPosition is { Count: > 0 } m ? ConfigManager.GetConfig<MonsterConfigManager>()?.GetMonsterConfigVO(m[0].Key) : null;

    /// <summary>"left/total" of a day's attempts, red when none is left.</summary>
    public static string Attempts(int total, int made)
    {
        // With 3 attempts a day and 1 made the text is "2/3"; with 3 made it is "0/3" wrapped in
        // colour markup. Callers therefore have to set it as rich text, or the markup would show
        // as characters.
        var left = total - made;
        var text = left.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        return left < 1 ? UITextUtil.ChangeTextColor(text, ActionPointRules.RED) : text;
    }
}

/// <summary>
/// The daily-play hub: the daily list (by index) and the limited-time list (table order), each row with its
/// icon, name, status and go button, a lock text while its system is closed; the chosen row's description
/// and reward preview at the bottom; the monster-spot, fate-elite and relic windows over it.
/// </summary>
public sealed class DailyPlayMediator : WindowMediator
{
    public const string WindowPath = "UI/DailyPlay/DailyPlayMain", ItemPath = "UI/DailyPlay/DailyPlayItem", LimitItemPath = "UI/DailyPlay/LimitDailyPlayItem";
    public static readonly int[] PushFigureInstanceSystemIds = [5300, 5200];

    /// <summary>
    /// Kept in fields because removal in OnRemove has to pass the same delegate instances that were
    /// added.
    /// </summary>
    private readonly EventCenter.Handler _onSelect, _onMove;
    /// <summary>
    /// Cache behind Facts, filled on first use and kept for the mediator's life.
    /// </summary>
    private DailyPlayFacts? _facts;

    /// <summary>The reward icons of the chosen row, pooled as "DailyPlayAward" and taken back on each new choice.</summary>
    public NamedObjectPool AwardPool { get; } = DailyPlayUI.ItemIconPool("DailyPlayAward");

    public DailyPlayMediator()
    {
        // The payload arrives as the event's first argument; one of another type is ignored.
        _onSelect = (s, _) => { if (s is DailyPlayConfigVO row) OnClickDailyPlay(row); };
        _onMove = (s, _) => { if (s is int area) MoveTOFateMap(area); };
    }

    public SceneObject? MainGO { get; private set; }
    public SceneObject? Content { get; private set; }
    public SceneObject? LimitContent { get; private set; }
    /// <summary>
    /// PlayId of the chosen row, with 0 for none chosen yet. Build relies on that 0 to pick the
    /// first row.
    /// </summary>
    public int targetID { get; private set; }
    /// <summary>
    /// Keyed by PlayId, not by system id. The refresh methods find their rows here, either by a
    /// fixed PlayId or by going through the values and testing SysId.
    /// </summary>
    public Dictionary<int, DailyPlayComponent> components { get; } = [];
    public DPMonsterSpotMediator? dpMonsterSpotMediator { get; private set; }
    public DPFateEliteMediator? dpFateEliteMediator { get; private set; }
    public DPRelicsMediator? dpRelicsMediator { get; private set; }
    public Text? Desc { get; private set; }

    /// <summary>
    /// The cast needs App to be set and to be a PlayerApp, so this may be read from OnRegister on
    /// but not in the constructor.
    /// </summary>
    private DailyPlayFacts Facts => _facts ??= DailyPlayFacts.Of((PlayerApp)App!);

    /// <summary>
    /// Keeps the window in MainGO as well as returning it. OnRegister finds its children through
    /// that property, so this has to run first.
    /// </summary>
    protected override SceneObject GenerateWindowGO() => MainGO = QuestUI.Make(WindowPath);

    protected override void OnRegister()
    {
        // Asks for fresh chapter data. The rows below are built from what is already held, and
        // RefreshPushFigureRows redraws the chapter rows when the new data is announced.
        SendNotification(DailyPlayRoutes.PUSH_FIGURE_NET, null, CommDir.SEND);
        Content = GameObjectUtil.GetChildByName(MainGO, "Main/DailyScrollBG/Scroll/Content");
        LimitContent = GameObjectUtil.GetChildByName(MainGO, "Main/LimitScrollBG/Scroll/Content");
        Desc = QuestUI.TextAt(MainGO, "Main/BottomBar/Desc");
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/Title"), L.T(DailyPlayUI.TEXT_TITLE));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/DailyScrollBG/Label"), L.T(DailyPlayUI.TEXT_DAILY));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/LimitScrollBG/Label"), L.T(DailyPlayUI.TEXT_LIMITED));
        QuestUI.Set(QuestUI.TextAt(MainGO, "BackButton/Text"), "X");
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(MainGO, "BackButton"), Close);
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/BottomBar/MoreButton/Text"), L.T(DailyPlayUI.TEXT_DETAILS));
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(MainGO, "Main/BottomBar/MoreButton"), OpenDetails);
        EventBus.AddEventListener(DailyPlayNoti.SELECT_PLAY, _onSelect);
        EventBus.AddEventListener(DailyPlayNoti.MOVE_TO_FATE_MAP, _onMove);
        var all = ConfigManager.GetConfig<DailyPlayConfigManager>()?.GetAllConfigVO() ?? [];
        // Daily rows are built first, so the row chosen at the start is the daily one with the
        // lowest Index; a limited-time row is the default only when there are no daily ones. Equal
        // indices keep their table order, as OrderBy is stable.
        Build(Content, ItemPath, [.. all.Where(r => r.Type == 1).OrderBy(r => r.Index)], true);
        Build(LimitContent, LimitItemPath, [.. all.Where(r => r.Type != 1)], false);
    }

    /// <summary>
    /// Fills one of the two lists. For each config row it sets the defaults, then the status, then
    /// the view, and draws last; each step may overwrite what an earlier one wrote, so the order
    /// matters.
    /// </summary>
    private void Build(SceneObject? content, string path, List<DailyPlayConfigVO> rows, bool daily)
    {
        var open = App?.RetrieveProxy<SystemFuncOpenProxy>();
        for (var i = 0; i < rows.Count; i++)
        {
            var data = rows[i];
            var go = DailyPlayUI.Under(content, path);
            if (daily) go.Name = "DailyPlay" + i.ToString(CultureInfo.InvariantCulture);
            var row = go.GetOrAddComponent<DailyPlayComponent>();
            // Set before SystemIsOpen, which reads the row's type and system id to choose the
            // label and the lock level.
            row.configVO = data;
            // Init writes the default button text and must come before the status is applied, or
            // it would overwrite a text the status had put there.
            row.Init();
            // Without the proxy the comparison with true fails, so the system counts as closed and
            // the row shows its lock.
            if (open?.HasSystemOpened(data.SysId) == true)
            {
                row.SystemIsOpen(true);
                DailyPlayStatus.Apply(data.SysId, row, Facts);
            }
            else row.SystemIsOpen(false);
            // The chapter systems put their chapter into the value and blank the status label,
            // replacing what the status step wrote. This also runs for closed rows, whose lock
            // text is held in a separate property and survives it.
            if (data.SysId is 5300 or 5200)
                row.RefreshPushFigureInstanceView(MaxChapterOf(data.SysId));
            else row.UpdataView();
            row.Render();
            components[data.PlayId] = row;
            // Holds for the very first row of both lists together. The row must already be in
            // components here, since InitRewardView looks it up there to highlight it.
            if (targetID == 0)
            {
                targetID = data.PlayId;
                InitRewardView();
            }
        }
    }

    /// <summary>
    /// Sends only the request; the hub does not take itself down. Its cleanup happens in OnRemove.
    /// </summary>
    private void Close() => SendNotification(DailyPlayNoti.CLOSE_MEDIATOR);

    /// <summary>
    /// 5300 maps to the elite chapters and any other id to the ordinary ones, so pass only 5200 or
    /// 5300. Without a registered chapter mode the answer is 0, which the row shows as no chapter
    /// text.
    /// </summary>
    private int MaxChapterOf(int systemId) =>
        DailyPlayModes.Of(DailyPlayModes.CHAPTERS)?.MaxChapter((PlayerApp)App!, systemId == 5300 ? (int)InstanceType.PUSH_FIGURE_ELITEINSTANCE : (int)InstanceType.PUSH_FIGURE_ORDINAORY_INSTANCE) ?? 0;

    /// <summary>New chapter data (the request of each opening, a claimed box): the chapter rows show the highest open chapter.</summary>
    [ReceiveNoti(DailyPlayRoutes.PUSH_FIGURE_REFRESH)]
    public void RefreshPushFigureRows()
    {
        foreach (var row in components.Values)
            if (row.configVO is { SysId: 5200 or 5300 } data)
            {
                row.RefreshPushFigureInstanceView(MaxChapterOf(data.SysId));
                row.Render();
            }
    }

    /// <summary>A new tower record: the tower row shows the free resets left.</summary>
    [ReceiveNoti(DailyPlayRoutes.TOWER_REFRESH)]
    public void RefreshTowerRow()
    {
        // The open state is asked again here, and a closed tower is skipped so that its status
        // does not replace the locked label.
        var open = App?.RetrieveProxy<SystemFuncOpenProxy>();
        foreach (var row in components.Values)
            if (row.configVO is { SysId: 3000 } data && open?.HasSystemOpened(data.SysId) == true)
            {
                DailyPlayStatus.Apply(data.SysId, row, Facts);
                row.Render();
            }
    }

    public void OnClickDailyPlay(DailyPlayConfigVO row)
    {
        // The highlight must go before targetID changes, because ShowSelect works on whichever row
        // targetID names. In the other order the old row would stay highlighted.
        ShowSelect(false);
        targetID = row.PlayId;
        InitRewardView();
    }

    private void ShowSelect(bool show)
    {
        // Does nothing when targetID is 0 or its row was not built.
        if (components.TryGetValue(targetID, out var row)) row.Select(show);
    }

    /// <summary>
    /// Brings the highlight and the bottom bar in line with targetID. Callers set targetID first
    /// and have already cleared the old highlight.
    /// </summary>
    private void InitRewardView()
    {
        ShowSelect(true);
        // Without a config row the bottom bar keeps its earlier description and rewards.
        if (ConfigManager.GetConfig<DailyPlayConfigManager>()?.GetConfigVO(targetID) is not { } row) return;
        QuestUI.Set(Desc, L.T(row.DescKey));
        // The fate elites and the relics offer their own windows from the chosen row; their go buttons lead straight to a fight.
        GameObjectUtil.GetChildByName(MainGO, "Main/BottomBar/MoreButton")?.SetActive(row.SysId is 4200 or 4300);
        // The false asks for the job's own rewards, with the all-jobs ones only as a fallback.
        // Passing the pool returns the icons of the row chosen before.
        DailyPlayUI.FillPreview(GameObjectUtil.GetChildByName(MainGO, "Main/BottomBar/Rewards"), row.RewardPreviewIndexedByJob, DailyPlayUI.PlayerJob(App as PlayerApp), false, AwardPool);
    }

    /// <summary>
    /// Redraws one row after new fate counts. Type 2 belongs to play 40100012 and goes through the
    /// status of system 5800; type 1 belongs to play 40100002 and calls the fate status directly.
    /// </summary>
    [ReceiveNoti(DailyPlayNoti.RECEIVE_GET_FATE_INFO)]
    public void RefreshFateBattleCount(int type)
    {
        // Any other type becomes 0, the value for no row, and the lookup below ends the method.
        var play = type == 2 ? 40100012 : type == 1 ? 40100002 : 0;
        if (!components.TryGetValue(play, out var row)) return;
        if (type == 2) DailyPlayStatus.Apply(5800, row, Facts);
        else DailyPlayStatus.Fate(row, Facts, 1);
        row.Render();
    }

    /// <summary>
    /// The guild chest row is found by its fixed play id; when the table holds no such row the
    /// notification is ignored.
    /// </summary>
    [ReceiveNoti(DailyPlayNoti.RECEIVE_GET_ALL_CHEST_INFO)]
    public void RefreshGuildChestInfo()
    {
        if (!components.TryGetValue(40100014, out var row)) return;
        DailyPlayStatus.GuildChest(row, Facts);
        row.Render();
    }

    /// <summary>
    /// Serves both the window's close notification and the hub's own removal. Setting the field to
    /// null lets ShowMonsterSpotView open the window again, and makes a repeated call harmless to
    /// the module.
    /// </summary>
    [ReceiveNoti(DailyPlayNoti.CLOSE_MONSTER_SPOT_MEDIATOR)]
    public void RemoveMonsterSpotView()
    {
        if (dpMonsterSpotMediator != null) Module?.RemoveMediator(dpMonsterSpotMediator);
        dpMonsterSpotMediator = null;
    }

    [ReceiveNoti(DailyPlayNoti.CLOSE_FATE_MEDIATOR)]
    public void RemoveFateView()
    {
        if (dpFateEliteMediator != null) Module?.RemoveMediator(dpFateEliteMediator);
        dpFateEliteMediator = null;
    }

    [ReceiveNoti(DailyPlayNoti.CLOSE_RELICS_MEDIATOR)]
    public void RemoveRelicsView()
    {
        if (dpRelicsMediator != null) Module?.RemoveMediator(dpRelicsMediator);
        dpRelicsMediator = null;
    }

    /// <summary>The fate elite's go: straight to the first fate of kind 1.</summary>
    public void ShowFateView()
    {
        // Takes the first match in table order. Without one nothing is sent and the hub stays
        // open.
        if (ConfigManager.GetConfig<FateFunctionConfigManager>()?.AllFateFunctions().FirstOrDefault(f => f.FateType == 1) is not { } fate) return;
        SendNotification(TaskNotiNames.NAVIGATE_TASK, DailyPlayRoutes.Campaign(fate.FunctionId));
        SendNotification(DailyPlayNoti.CLOSE_MEDIATOR);
    }

    /// <summary>The relics' go: straight to the first single maze.</summary>
    public void ShowRelicsView()
    {
        // The maze is looked up before the hub is asked to close, so a missing config leaves the
        // hub on screen instead of closing it with nowhere to go.
        if (ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.GetConfigVOByTypeIndex(1, 2) is not { } maze) return;
        SendNotification(DailyPlayNoti.CLOSE_MEDIATOR);
        SendNotification(TaskNotiNames.NAVIGATE_TASK, DailyPlayRoutes.SingleMaze(maze.undergroundId));
    }

    public void ShowMonsterSpotView()
    {
        // A second press while the window is open does nothing. The field is cleared in
        // RemoveMonsterSpotView, which the window reaches through its close notification.
        if (dpMonsterSpotMediator != null || Module == null) return;
        // ParentGO is given in the initializer because the window's OnRegister attaches itself to
        // it. Using MainGO puts the window inside the hub's own object.
        Module.RegisterMediator(dpMonsterSpotMediator = new DPMonsterSpotMediator { ParentGO = MainGO });
    }

    /// <summary>The chosen row's own window: the fate elites' or the relics'.</summary>
    public void OpenDetails()
    {
        // Covers the same two system ids for which InitRewardView shows the details button. A
        // system that gains a window of its own has to be added in both places.
        switch (ConfigManager.GetConfig<DailyPlayConfigManager>()?.GetConfigVO(targetID)?.SysId)
        {
            case 4200: OpenFateEliteWindow(); break;
            case 4300: OpenRelicsWindow(); break;
        }
    }

    /// <summary>The fate-elite window over the hub (the "Details" of its row; its go button navigates straight to a fight).</summary>
    public void OpenFateEliteWindow()
    {
        if (dpFateEliteMediator != null || Module == null) return;
        Module.RegisterMediator(dpFateEliteMediator = new DPFateEliteMediator { ParentGO = MainGO });
    }

    /// <summary>The relics window over the hub (the "Details" of its row; its go button navigates straight to a maze).</summary>
    public void OpenRelicsWindow()
    {
        if (dpRelicsMediator != null || Module == null) return;
        Module.RegisterMediator(dpRelicsMediator = new DPRelicsMediator { ParentGO = MainGO });
    }

    /// <summary>Travel to an area (not the one the player stands in): the hub closes, any navigation stops.</summary>
    public void MoveTOFateMap(int area)
    {
        // A player already in the area gets no transfer, and the hub and its window stay open.
        if (GameScene.Instance.CurrentAreaID == area) return;
        SendNotification(DailyPlayNoti.CLOSE_MEDIATOR);
        // Ends a running navigation before the transfer is requested, so the two do not both steer
        // the player.
        SendNotification(TaskNotiNames.NAVIGATE_TASK_STOP);
        ExploreNoti.TransferMap.Request(App, new AreaTransferVO { AreaID = area, FreeTransfer = 0 });
    }

    protected override void OnRemove()
    {
        // The child windows go first, while the module that registered them is still used to
        // remove them. Each call does nothing when its window is not open.
        RemoveFateView();
        RemoveMonsterSpotView();
        RemoveRelicsView();
        GameObjectUtil.GetChildByName(MainGO, "BackButton")?.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        // With no rows left, a refresh that still arrives finds nothing to draw on.
        components.Clear();
        EventBus.RemoveEventListener(DailyPlayNoti.SELECT_PLAY, _onSelect);
        EventBus.RemoveEventListener(DailyPlayNoti.MOVE_TO_FATE_MAP, _onMove);
    }
}

/// <summary>One row of the hub: its activity's icon and name, status label and value, lock text and go button.</summary>
public class DailyPlayComponent : Behaviour, IDailyPlayRow
{
    /// <summary>
    /// Set by the hub before the other methods run. The click actions read it when pressed, not
    /// when Init adds them.
    /// </summary>
    public DailyPlayConfigVO? configVO { get; set; }
    /// <summary>
    /// This and the properties below only hold what should be shown; a change reaches the screen
    /// with the next Render.
    /// </summary>
    public string InfoName { get; set; } = "";
    public string Info { get; set; } = "";
    public bool ButtonShown { get; set; } = true;
    public bool ButtonEnabled { get; set; } = true;
    public string ButtonText { get; set; } = "";
    public bool ButtonGreen { get; set; }
    /// <summary>
    /// Empty leaves the status label's present style untouched.
    /// </summary>
    public string InfoNameStyle { get; set; } = "";
    public string SystemLockText { get; private set; } = "";
    /// <summary>
    /// Written by SystemIsOpen alone. While true, Render hides the button whatever ButtonShown
    /// says, and shows the lock text.
    /// </summary>
    public bool Locked { get; private set; }
    public string CurrentDegree { get; private set; } = "";
    public bool Selected { get; private set; }

    /// <summary>
    /// Looked up again on every read, and null when the row has no such child or the child has no
    /// Button.
    /// </summary>
    public Button? btn => QuestUI.ButtonAt(SceneObject, "Button");

    /// <summary>
    /// Call it once per row: the action on the row itself is added without clearing, so a second
    /// call would raise the selection twice for one click. The go button is cleared first and does
    /// not have that limit.
    /// </summary>
    public void Init()
    {
        DailyPlayUI.Click(SceneObject, () => EventCenter.Current.DispatchEvent(DailyPlayNoti.SELECT_PLAY, configVO, null));
        btn?.OnClick.RemoveAllListeners();
        btn?.OnClick.AddListener(() => EventCenter.Current.DispatchEvent(DailyPlayNoti.GO_DAILY_PLAY, configVO, null));
        // Default caption, which a later status may replace.
        ButtonText = L.T(DailyPlayStatus.TEXT_GO);
        Select(false);
    }

    /// <summary>
    /// Takes effect at once, unlike the row's other state, so a change of selection needs no
    /// Render.
    /// </summary>
    public void Select(bool selected)
    {
        Selected = selected;
        GameObjectUtil.GetChildByName(SceneObject, "Select")?.SetActive(selected);
    }

    /// <summary>
    /// Sets the row's base state before any status is applied. Opening does not empty
    /// SystemLockText; Render hides it through Locked instead.
    /// </summary>
    public void SystemIsOpen(bool open)
    {
        ButtonShown = open;
        Locked = !open;
        if (!open)
        {
            InfoName = L.T(DailyPlayStatus.TEXT_LOCKED_LABEL);
            Info = "";
            // A system without an opening config is shown with level 0.
            var level = ConfigManager.GetConfig<SystemOpenConfigManager>()?.GetSystemOpenConfigVO(configVO?.SysId ?? 0)?.Level ?? 0;
            SystemLockText = L.T(DailyPlayStatus.TEXT_OPENS_AT, level);
        }
        else if (configVO?.Type == 2) (Info, InfoName) = ("", "");
    }

    /// <summary>
    /// Settles the status label and the icon from the system id. It runs after the status step, so
    /// for most systems the label written there gives way to the one chosen here.
    /// </summary>
    public virtual void UpdataView()
    {
        CurrentDegree = "";
        // System 3300 keeps the label it has and 4600 and 5500 show none, locked or not. The
        // others read as attempts left, except that a locked row keeps the label from
        // SystemIsOpen.
        InfoName = configVO?.SysId switch
        {
            3300 => InfoName,
            4600 or 5500 => "",
            _ => Locked ? InfoName : L.T(DailyPlayStatus.TEXT_LEFT),
        };
        // With no sprite found the icon keeps the picture it has.
        if (GameObjectUtil.GetChildByName(SceneObject, "TechIcon/Icon")?.GetComponent<Image>() is { } icon && configVO != null
            && IconSprite.GetMainUIIconSprite(configVO.Icon) is { } sprite) icon.Sprite = sprite;
    }

    /// <summary>The chapter reached; with none (no chapter open, or no chapter mode in this build) the row says nothing of chapters.</summary>
    public void RefreshPushFigureInstanceView(int currentChapter)
    {
        // Comes first because it resets CurrentDegree and InfoName, which are then set for
        // chapters. Chapter 7 gives the reached label and the chapter text with 7; chapter 0
        // leaves the degree, value and label all empty.
        UpdataView();
        CurrentDegree = currentChapter > 0 ? L.T(DailyPlayStatus.TEXT_REACHED) : "";
        Info = currentChapter > 0 ? L.T(DailyPlayStatus.TEXT_CHAPTER, currentChapter) : "";
        InfoName = "";
    }

    /// <summary>Whether the row sits in the limited-time list (any type but the daily one).</summary>
    public bool InLimitedList => configVO != null && configVO.Type != 1;

    /// <summary>The text styles the row's labels take: the name and value in the limited list, the status label's own, the lock text of a type-2 row.</summary>
    public (string? Name, string? Value, string? Status, string? Lock) Styles =>
        (InLimitedList ? "2" : null, InLimitedList ? "2" : null, string.IsNullOrEmpty(InfoNameStyle) ? null : InfoNameStyle, Locked && configVO?.Type == 2 ? "1" : null);

    /// <summary>Draws what the row holds.</summary>
    public void Render()
    {
        // A locked type-2 row gets style "2" for name and value and "1" for the lock text. A daily
        // row gets null for these three, which keeps the styles its labels already have.
        var styles = Styles;
        Styled(QuestUI.TextAt(SceneObject, "TechName"), configVO == null ? "" : L.T(configVO.NameKey), styles.Name);
        Styled(QuestUI.TextAt(SceneObject, "PropertyName"), InfoName, styles.Status);
        // The value alone is drawn as rich text, since it may carry colour markup, for example a
        // red count.
        Styled(QuestUI.TextAt(SceneObject, "PropertyValue"), Info, styles.Value, true);
        QuestUI.Set(QuestUI.TextAt(SceneObject, "CurrentDegree"), CurrentDegree);
        Styled(QuestUI.TextAt(SceneObject, "SystemLock"), SystemLockText, styles.Lock);
        GameObjectUtil.GetChildByName(SceneObject, "SystemLock")?.SetActive(Locked);
        if (btn is { } b)
        {
            // Both conditions are needed: a status may hide the button of an open row, and a lock
            // hides it in any case.
            b.SceneObject.SetActive(ButtonShown && !Locked);
            b.Interactable = ButtonEnabled;
            QuestUI.Set(QuestUI.TextAt(b.SceneObject, "Text"), ButtonText);
            // The shared button pictures; their colours stand in while a picture is missing.
            var kind = ButtonGreen ? ButtonBGEnum.BOARD_GREEN : ButtonBGEnum.BOARD_YELLOW;
            if (b.SceneObject.GetComponent<Image>() is { } image && IconSprite.GetButtonBGSprite((int)kind) is { } sprite)
            {
                image.Sprite = sprite;
                // White shows the sprite in its own colours; the yellow or green of an earlier
                // draw without a picture would otherwise still tint it.
                image.Color = new Color(1, 1, 1);
            }
            else DailyPlayUI.Colour(b.SceneObject, ButtonGreen ? DailyPlayUI.Green : DailyPlayUI.Yellow);
        }
    }

    /// <summary>
    /// A null style means the label's style is left alone. The style goes on before the text, so
    /// the text is set last.
    /// </summary>
    private static void Styled(Text? text, string value, string? style, bool rich = false)
    {
        if (text != null && style != null) UITextUtil.UpdataStyle(text, style);
        QuestUI.Set(text, value, rich);
    }
}

/// <summary>
/// The monster-spot window over the hub: the areas that hold monster spots (locked below their entry
/// level), the best area chosen for the player, its monsters with today's attempts left, the travel button,
/// and the campaign panel of a pressed monster.
/// </summary>
public sealed class DPMonsterSpotMediator : BaseMediator
{
    public const string WindowPath = "UI/DailyPlay/DPPlayItemMain", MapItemPath = "UI/DailyPlay/DPMapItem", HeadPath = "UI/DailyPlay/DPHead";

    /// <summary>
    /// Held so that OnRemove can take off the same instances OnRegister added.
    /// </summary>
    private readonly EventCenter.Handler _onMap, _onHead;

    public DPMonsterSpotMediator()
    {
        _onMap = (s, _) => { if (s is int area) OnClickMapItem(area); };
        _onHead = (s, _) => { if (s is CampaignConfigVO row) InitCampaginInfoView(row); };
    }

    public SceneObject? ParentGO { get; init; }
    public SceneObject? MainGO { get; private set; }
    /// <summary>
    /// Spots grouped by map id. OnRegister makes one entry in monsterMap for each key here, so a
    /// key of this dictionary can be looked up in that one directly.
    /// </summary>
    public Dictionary<int, List<CampaignConfigVO>> monsters { get; } = [];
    public Dictionary<int, MonsterSpotComponent> monsterMap { get; } = [];
    /// <summary>
    /// Map id of the chosen area, 0 while none is chosen. The travel button and the refresh both do
    /// nothing at 0.
    /// </summary>
    public int targetMapID { get; private set; }

    /// <summary>The monster heads' pool, "FateMonsterInfo" (template "DPHead").</summary>
    public NamedObjectPool HeadPool { get; } = new("FateMonsterInfo", () => QuestUI.Make(HeadPath));
    /// <summary>
    /// The counts of the latest answer that was drawn, kept as received.
    /// </summary>
    public List<MonsterSpotInfo> monsterInfo { get; private set; } = [];
    public DPCampaignInfoMediator? campaignInfoMediator { get; private set; }

    protected override void OnRegister()
    {
        // Builds the whole left list at once, but the monster heads only appear when the attempt
        // counts come back through RefreshFateMapInfo.
        MainGO = DailyPlayUI.Under(ParentGO, WindowPath);
        DailyPlayUI.Stretch(MainGO);
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(MainGO, "Main/TabBar/CloseButton"), () => SendNotification(DailyPlayNoti.CLOSE_MONSTER_SPOT_MEDIATOR));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/TabBar/CloseButton/Text"), "X");
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/InfoMain/Button/Text"), L.T(DailyPlayUI.TEXT_TRAVEL));
        // The hub's row for system 4600 lends the window its title and description; both are blank
        // when the row is missing.
        var row = ConfigManager.GetConfig<DailyPlayConfigManager>()?.GetConfigVOBySystID(4600);
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/TabBar/Title/Text"), row == null ? "" : L.T(row.NameKey));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/InfoMain/DescGP/Desc"), row == null ? "" : L.T(row.DescKey));
        foreach (var spot in ConfigManager.GetConfig<CampaignConfigManager>()?.GetMonsterByType(1) ?? [])
        {
            if (!DailyPlayUI.Listed(spot.MapID)) continue;
            // The first spot of a map creates its list, and later ones join it.
            if (!monsters.TryGetValue(spot.MapID, out var list)) monsters[spot.MapID] = list = [];
            list.Add(spot);
        }
        var content = GameObjectUtil.GetChildByName(MainGO, "Main/SubMain/SubBG/Scroll/Content");
        var i = 0;
        foreach (var area in monsters.Keys)
        {
            var entry = DailyPlayUI.Under(content, MapItemPath).GetOrAddComponent<MonsterSpotComponent>();
            entry.Init();
            entry.index = i++;
            // Must precede RefreshView, which reads the level, lock and name of this map.
            entry.MapID = area;
            entry.RefreshView();
            monsterMap[area] = entry;
        }
        // The area is read when the button is pressed, so one listener serves whichever area is
        // chosen by then. The hub catches the event, closes, and asks for the transfer.
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(MainGO, "Main/InfoMain/Button"), () => { if (targetMapID != 0) EventBus.DispatchEvent(DailyPlayNoti.MOVE_TO_FATE_MAP, targetMapID, null); });
        // Returns 0 when the player is above no area's entry level. An area whose entry level
        // equals the player's is then unlocked and can be clicked, though it is not chosen
        // automatically.
        targetMapID = DailyPlayUI.AutoSelect(monsters.Keys, DailyPlayUI.PlayerLevel(), DailyPlayUI.EnterLevel);
        if (targetMapID != 0)
        {
            GetMonsterBattleCount();
            monsterMap[targetMapID].Select(true);
        }
        EventBus.AddEventListener(DailyPlayNoti.ONCLICK_MONSTER_MAP_ITEM, _onMap);
        EventBus.AddEventListener(DailyPlayNoti.ONCLICK_DPHEAD_ITEM, _onHead);
    }

    private void GetMonsterBattleCount()
    {
        // Asks for the counts of all spots in the chosen area in one request; the reply is what
        // draws the heads.
        if (monsters.TryGetValue(targetMapID, out var rows)) CampaignNoti.GetCampaignTimes.Request(App, [.. rows.Select(r => r.ID)]);
    }

    public void OnClickMapItem(int area)
    {
        // Done while targetMapID still names the old area. Clicking the chosen area again clears
        // and restores its highlight and asks for its counts once more.
        if (monsterMap.TryGetValue(targetMapID, out var old)) old.Select(false);
        targetMapID = area;
        GetMonsterBattleCount();
        if (monsterMap.TryGetValue(area, out var entry)) entry.Select(true);
    }

    /// <summary>
    /// Draws the heads of the area chosen at the moment the counts arrive. Levels, icons and daily
    /// totals come from config, and just the attempts made come from the answer.
    /// </summary>
    [ReceiveNoti(CampaignNoti.RECEIVE_CAMPAIGN_TIMES)]
    public void RefreshFateMapInfo(List<MonsterSpotInfo> info)
    {
        if (targetMapID == 0 || !monsters.TryGetValue(targetMapID, out var rows)) return;
        monsterInfo = info;
        var content = GameObjectUtil.GetChildByName(MainGO, "Main/InfoMain/Scroll/Content");
        // The heads go back to their pool; a list drawn again makes no new ones.
        HeadPool.DespawnAll();
        var i = 0;
        // Weakest monster first. A spot without a known monster counts as level 0 and leads the
        // list, and equal levels keep their table order.
        foreach (var row in rows.OrderBy(r => DailyPlayUI.MonsterOf(r)?.Level ?? 0))
        {
            var head = HeadPool.Spawn(content, i);
            // The increment sits here, after Spawn has used the same number, so name and position
            // agree: the first head is DPHead0 at index 0.
            head.Name = "DPHead" + (i++).ToString(CultureInfo.InvariantCulture);
            var monster = DailyPlayUI.MonsterOf(row);
            if (monster != null && head.FindChild("Icon")?.GetComponent<Image>() is { } icon && IconSprite.GetChararcterIconSprite(monster.Icon) is { } sprite) icon.Sprite = sprite;
            QuestUI.Set(QuestUI.TextAt(head, "Amount/Text"), L.T(DailyPlayUI.TEXT_LEVEL) + (monster?.Level ?? 0).ToString(CultureInfo.InvariantCulture));
            // A spot the answer does not mention counts as untouched, so one with 3 attempts a day
            // shows "3/3".
            var made = info.FirstOrDefault(m => m.MonsterSpot == row.ID)?.Times ?? 0;
            QuestUI.Set(QuestUI.TextAt(head, "Times"), DailyPlayUI.Attempts(row.Times, made), true);
            // A head taken back from the pool may already carry the component, so it is reused and
            // given the new row.
            var dp = head.GetOrAddComponent<DPHeadComponent>();
            dp.configVO = row;
            dp.Init();
        }
    }

    public void InitCampaginInfoView(CampaignConfigVO row)
    {
        // One panel at a time: clicks on other heads do nothing until the open panel is closed and
        // the field is null again.
        if (campaignInfoMediator != null || Module == null) return;
        Module.RegisterMediator(campaignInfoMediator = new DPCampaignInfoMediator { ParentGO = MainGO, configVO = row });
    }

    [ReceiveNoti(DailyPlayNoti.REMOVE_DPHEAD_ITEM_INFO_VIEW)]
    public void RemoveCampaginInfoView()
    {
        if (campaignInfoMediator != null) Module?.RemoveMediator(campaignInfoMediator);
        campaignInfoMediator = null;
    }

    protected override void OnRemove()
    {
        // The listeners go before the data they read is cleared. The panel goes before MainGO is
        // destroyed, because it hangs beneath it.
        EventBus.RemoveEventListener(DailyPlayNoti.ONCLICK_MONSTER_MAP_ITEM, _onMap);
        EventBus.RemoveEventListener(DailyPlayNoti.ONCLICK_DPHEAD_ITEM, _onHead);
        RemoveCampaginInfoView();
        monsters.Clear();
        monsterMap.Clear();
        MainGO?.Destroy();
    }
}

/// <summary>An area entry of the monster-spot and fate-elite windows: locked (greyed, its lock shown) below the area's entry level.</summary>
public class MonsterSpotComponent : Behaviour
{
    /// <summary>
    /// Position in the list, set by the window that builds the entry.
    /// </summary>
    public int index { get; set; }
    public int MapID { get; set; }
    public bool Lock { get; private set; }

    /// <summary>The event a click on an unlocked entry raises.</summary>
    protected virtual string ClickEvent => DailyPlayNoti.ONCLICK_MONSTER_MAP_ITEM;

    /// <summary>
    /// Adds a click listener without clearing, so call it once for each entry. MapID may still be
    /// unset here, as OnClick reads it at the time of the press.
    /// </summary>
    public void Init()
    {
        Select(false);
        DailyPlayUI.Click(SceneObject, OnClick);
    }

    /// <summary>
    /// The child is named "select" in lower case, while the hub's rows use "Select".
    /// </summary>
    public void Select(bool selected) => GameObjectUtil.GetChildByName(SceneObject, "select")?.SetActive(selected);

    public void RefreshView()
    {
        var area = ConfigManager.GetConfig<AreaConfigManager>()?.GetAreaConfig(MapID);
        // An area without config counts as level 0 and so is not locked by level.
        var enter = area?.EnterLevel ?? 0;
        // Strictly below, so an entry level of 20 is open to a level-20 player.
        Lock = DailyPlayUI.PlayerLevel() < enter;
        if (Lock) DailyPlayUI.Colour(GameObjectUtil.GetChildByName(SceneObject, "BG"), DailyPlayUI.Locked);
        GameObjectUtil.GetChildByName(SceneObject, "Status")?.SetActive(Lock);
        QuestUI.Set(QuestUI.TextAt(SceneObject, "Lv"), "Lv." + enter.ToString(CultureInfo.InvariantCulture));
        QuestUI.Set(QuestUI.TextAt(SceneObject, "Name"), area == null ? "" : L.T(area.NameKey));
    }

    private void OnClick()
    {
        // A locked entry gives no response. ClickEvent is virtual so that each window receives its
        // own event name and does not react to the entries of the other.
        if (!Lock) EventCenter.Current.DispatchEvent(ClickEvent, MapID, null);
    }
}

/// <summary>A fate map tile of the fate-elite window.</summary>
public sealed class FateMapItemComponent : MonsterSpotComponent
{
    /// <summary>
    /// Only the event differs; locking, colours and texts are inherited from the monster-spot
    /// entry.
    /// </summary>
    protected override string ClickEvent => DailyPlayNoti.ONCLICK_FATE_MAP_ITEM;
}

/// <summary>A monster head: a click raises its campaign row.</summary>
public sealed class DPHeadComponent : Behaviour
{
    public CampaignConfigVO? configVO { get; set; }

    public void Init()
    {
        if (SceneObject.GetComponent<Button>() is { } b)
        {
            // Heads return to a pool and are set up again on each draw. Without this a reused head
            // would keep its older listeners and raise the event several times for one click.
            b.OnClick.RemoveAllListeners();
            b.OnClick.AddListener(() => EventCenter.Current.DispatchEvent(DailyPlayNoti.ONCLICK_DPHEAD_ITEM, configVO, null));
        }
    }
}

/// <summary>A campaign's panel: its monster, description and rewards by job, and "Challenge", which navigates to the fight.</summary>
public sealed class DPCampaignInfoMediator : BaseMediator
{
    public const string PanelPath = "UI/DailyPlay/DPCampaignMain";

    /// <summary>
    /// Both this and configVO are set in the initializer, before registration runs OnRegister,
    /// which needs them.
    /// </summary>
    public SceneObject? ParentGO { get; init; }
    public CampaignConfigVO? configVO { get; init; }
    public SceneObject? container { get; private set; }

    protected override void OnRegister()
    {
        container = DailyPlayUI.Under(ParentGO, PanelPath);
        DailyPlayUI.Stretch(container);
        // Common start of the panel's child paths, so the lookups below stay short.
        const string p = "CampaignInfo/Panel/";
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(container, p + "TabBarClose/CloseButton"), OnClickClose);
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(container, p + "BottomBar/Button"), OnClickOK);
        QuestUI.Set(QuestUI.TextAt(container, p + "TabBarClose/CloseButton/Text"), "X");
        QuestUI.Set(QuestUI.TextAt(container, p + "BottomBar/Button/Text"), L.T(DailyPlayUI.TEXT_CHALLENGE));
        // Without a campaign the close button still works; the texts, picture and rewards stay as
        // the panel was made.
        if (configVO == null) return;
        QuestUI.Set(QuestUI.TextAt(container, p + "TabBarClose/Title"), L.T(configVO.NameKey));
        QuestUI.Set(QuestUI.TextAt(container, p + "Info/Desc/Text"), L.T(configVO.DescKey));
        if (DailyPlayUI.MonsterOf(configVO) is { } monster && GameObjectUtil.GetChildByName(container, p + "Info/ItemIcon/Icon")?.GetComponent<Image>() is { } icon
            && IconSprite.GetChararcterIconSprite(monster.Icon) is { } sprite) icon.Sprite = sprite;
        // No pool is passed, because the panel fills its rewards once and is destroyed on closing.
        DailyPlayUI.FillPreview(GameObjectUtil.GetChildByName(container, p + "AwardInfo/EntityRewards/Container"), configVO.RewardPreviewIndexedByJob, DailyPlayUI.PlayerJob(App as PlayerApp), false);
    }

    private void OnClickClose() => SendNotification(DailyPlayNoti.REMOVE_DPHEAD_ITEM_INFO_VIEW);

    private void OnClickOK()
    {
        if (configVO == null) return;
        // Taken before the close notification goes out, so that the navigation does not depend on
        // the panel afterwards. The panel closes first, then the navigation starts, then the whole
        // hub closes.
        var id = configVO.ID;
        OnClickClose();
        SendNotification(TaskNotiNames.NAVIGATE_TASK, DailyPlayRoutes.Campaign(id));
        SendNotification(DailyPlayNoti.CLOSE_MEDIATOR);
    }

    protected override void OnRemove() => container?.Destroy();
}

/// <summary>The fate-elite window: the areas holding fate elites (kind 1), the best one chosen, its fate monsters by level and the travel button.</summary>
public sealed class DPFateEliteMediator : BaseMediator
{
    private readonly EventCenter.Handler _onMap;

    public DPFateEliteMediator() => _onMap = (s, _) => { if (s is int area) OnClickMapItem(area); };

    public SceneObject? ParentGO { get; init; }
    public SceneObject? MainGO { get; private set; }
    /// <summary>
    /// Fates grouped by map id; fateMap gets one tile for each key.
    /// </summary>
    public Dictionary<int, List<FateFunctionConfigVO>> fateFunctions { get; } = [];
    public Dictionary<int, FateMapItemComponent> fateMap { get; } = [];
    public int targetMapID { get; private set; }

    /// <summary>The fate monsters' heads' pool, "FateMonsterInfo" (template "DPHead").</summary>
    public NamedObjectPool HeadPool { get; } = new("FateMonsterInfo", () => QuestUI.Make(DPMonsterSpotMediator.HeadPath));

    protected override void OnRegister()
    {
        // Uses the same window, entry and head layouts as the monster-spot window, so a change of
        // child names there has to suit both.
        MainGO = DailyPlayUI.Under(ParentGO, DPMonsterSpotMediator.WindowPath);
        DailyPlayUI.Stretch(MainGO);
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(MainGO, "Main/TabBar/CloseButton"), () => SendNotification(DailyPlayNoti.CLOSE_FATE_MEDIATOR));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/TabBar/CloseButton/Text"), "X");
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/InfoMain/Button/Text"), L.T(DailyPlayUI.TEXT_TRAVEL));
        var row = ConfigManager.GetConfig<DailyPlayConfigManager>()?.GetConfigVOBySystID(4200);
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/TabBar/Title/Text"), row == null ? "" : L.T(row.NameKey));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/InfoMain/DescGP/Desc"), row == null ? "" : L.T(row.DescKey));
        // Keeps kind 1 only, in table order, and drops maps the hub does not list.
        foreach (var fate in ConfigManager.GetConfig<FateFunctionConfigManager>()?.AllFateFunctions().Where(f => f.FateType == 1) ?? [])
        {
            if (!DailyPlayUI.Listed(fate.MapID)) continue;
            if (!fateFunctions.TryGetValue(fate.MapID, out var list)) fateFunctions[fate.MapID] = list = [];
            list.Add(fate);
        }
        var content = GameObjectUtil.GetChildByName(MainGO, "Main/SubMain/SubBG/Scroll/Content");
        var i = 0;
        foreach (var area in fateFunctions.Keys)
        {
            var entry = DailyPlayUI.Under(content, DPMonsterSpotMediator.MapItemPath).GetOrAddComponent<FateMapItemComponent>();
            entry.Init();
            entry.index = i++;
            // Needed before RefreshView, which takes level, lock and name from it.
            entry.MapID = area;
            entry.RefreshView();
            fateMap[area] = entry;
        }
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(MainGO, "Main/InfoMain/Button"), () => { if (targetMapID != 0) EventBus.DispatchEvent(DailyPlayNoti.MOVE_TO_FATE_MAP, targetMapID, null); });
        targetMapID = DailyPlayUI.AutoSelect(fateFunctions.Keys, DailyPlayUI.PlayerLevel(), DailyPlayUI.EnterLevel);
        // Selecting through the click method draws the heads right away. Unlike the monster spots
        // these show no attempt counts, so there is no answer to wait for.
        if (targetMapID != 0) OnClickMapItem(targetMapID);
        EventBus.AddEventListener(DailyPlayNoti.ONCLICK_FATE_MAP_ITEM, _onMap);
    }

    public void OnClickMapItem(int area)
    {
        // Clears the old tile while targetMapID still names it. On the first call from OnRegister
        // old and new are the same tile, which ends up highlighted.
        if (fateMap.TryGetValue(targetMapID, out var old)) old.Select(false);
        targetMapID = area;
        RefreshFateMapInfo();
        if (fateMap.TryGetValue(area, out var entry)) entry.Select(true);
    }

    /// <summary>The area's fate monsters, by their monster's level.</summary>
    private void RefreshFateMapInfo()
    {
        var content = GameObjectUtil.GetChildByName(MainGO, "Main/InfoMain/Scroll/Content");
        // The content goes back to its top, the heads to their pool: a map chosen again makes no new ones.
        if (content?.Transform is RectTransform ct) ct.AnchoredPosition = ct.AnchoredPosition with { Y = 0 };
        HeadPool.DespawnAll();
        // Each fate's FunctionId is looked up as a campaign id. OfType drops the nulls of ids
        // without a campaign, so such fates get no head, and the rest are ordered by monster
        // level.
        var campaigns = (fateFunctions.GetValueOrDefault(targetMapID) ?? [])
            .Select(f => ConfigManager.GetConfig<CampaignConfigManager>()?.GetCampaignConfig(f.FunctionId)).OfType<CampaignConfigVO>()
            .OrderBy(c => DailyPlayUI.MonsterOf(c)?.Level ?? 0).ToList();
        var i = 0;
        foreach (var campaign in campaigns)
        {
            var head = HeadPool.Spawn(content, i);
            head.Name = "DPHead" + (i++).ToString(CultureInfo.InvariantCulture);
            var monster = DailyPlayUI.MonsterOf(campaign);
            if (monster != null && head.FindChild("Icon")?.GetComponent<Image>() is { } icon && IconSprite.GetChararcterIconSprite(monster.Icon) is { } sprite) icon.Sprite = sprite;
            QuestUI.Set(QuestUI.TextAt(head, "Amount/Text"), L.T(DailyPlayUI.TEXT_LEVEL) + (monster?.Level ?? 0).ToString(CultureInfo.InvariantCulture));
            // The shared head layout has a line for attempts; it is blanked here, as fate elites
            // show none in this window.
            QuestUI.Set(QuestUI.TextAt(head, "Times"), "");
            var dp = head.GetOrAddComponent<DPHeadComponent>();
            dp.configVO = campaign;
            dp.Init();
        }
    }

    protected override void OnRemove()
    {
        // Stops area clicks before the dictionaries they read are emptied.
        EventBus.RemoveEventListener(DailyPlayNoti.ONCLICK_FATE_MAP_ITEM, _onMap);
        fateFunctions.Clear();
        fateMap.Clear();
        MainGO?.Destroy();
    }
}

/// <summary>A relic entry: a single maze, locked and greyed below its level (a click then says so), else a click opens its panel.</summary>
public sealed class RelicsComponent : Behaviour
{
    public UndergroundMazeConfigVO? configVO { get; private set; }
    public bool Lock { get; private set; }

    /// <summary>
    /// Fixes the lock from the player's level at this moment; the window does not update it while
    /// open. Call it once per entry, since the click listener is added without clearing.
    /// </summary>
    public void Init(UndergroundMazeConfigVO row)
    {
        configVO = row;
        // A maze of level 30 is locked at player level 29 and open at 30.
        Lock = DailyPlayUI.PlayerLevel() < row.Level;
        if (Lock) DailyPlayUI.Colour(SceneObject, DailyPlayUI.Locked);
        QuestUI.Set(QuestUI.TextAt(SceneObject, "OpenLevel"), Lock ? L.T(DailyPlayUI.TEXT_OPENS_AT, row.Level) : "");
        DailyPlayUI.Click(SceneObject, OnClick);
    }

    /// <summary>
    /// Hides the attempts text of a locked maze. An open one is left as it is, so the caller can
    /// fill the text first in either case.
    /// </summary>
    public void RefreshView(Text? text)
    {
        if (Lock) text?.SceneObject.SetActive(false);
    }

    private void OnClick()
    {
        // Unlike a locked area entry, a locked relic answers the click with a message.
        if (Lock) Tip.Show(L.T(DailyPlayUI.TEXT_TOO_WEAK), 5);
        else EventCenter.Current.DispatchEvent(DailyPlayNoti.ONCLICK_RELICS_ITEM, configVO, null);
    }
}

/// <summary>The relics window: the single mazes in pages of eight, each with its attempts left, a dot per page; a maze's panel navigates there.</summary>
public sealed class DPRelicsMediator : BaseMediator
{
    public const string WindowPath = "UI/DailyPlay/DPRelicsMain", PagePath = "UI/DailyPlay/DPScrollBanner", PointPath = "UI/DailyPlay/Point";
    /// <summary>
    /// Size of one page of the maze list. Pages cuts by it, so 17 mazes give pages of 8, 8 and 1,
    /// 16 give two, and none give no page at all.
    /// </summary>
    public const int MaxCellCount = 8;

    private readonly EventCenter.Handler _onItem;

    public DPRelicsMediator() => _onItem = (s, _) => { if (s is UndergroundMazeConfigVO row) OnClickRelicsItem(row); };

    public SceneObject? ParentGO { get; init; }
    public SceneObject? MainGO { get; private set; }
    /// <summary>
    /// Page dots keyed by page number from 0, the same number OnDragScrollEnd receives.
    /// </summary>
    public Dictionary<int, SceneObject> points { get; } = [];
    public DPRelicsInfoMediator? infoMediator { get; private set; }

    /// <summary>The page snapping of the maze list.</summary>
    public ScrollSnap? scrollSnap { get; private set; }

    /// <summary>
    /// Null unless the child has a ScrollRect as well; without it the window still works, but no
    /// page snapping is added.
    /// </summary>
    private static SceneObject? SkillScroll(SceneObject? main) =>
        GameObjectUtil.GetChildByName(main, "Main/InfoMain/Scroll") is { } s && s.GetComponent<ScrollRect>() != null ? s : null;

    /// <summary>The single mazes cut into pages of <see cref="MaxCellCount"/>; an empty last page is none.</summary>
    public static List<List<UndergroundMazeConfigVO>> Pages(IEnumerable<UndergroundMazeConfigVO> mazes) =>
        [.. mazes.Where(m => m.Type == 2).Chunk(MaxCellCount).Select(c => c.ToList())];

    protected override void OnRegister()
    {
        MainGO = DailyPlayUI.Under(ParentGO, WindowPath);
        DailyPlayUI.Stretch(MainGO);
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(MainGO, "Main/TabBar/CloseButton"), () => SendNotification(DailyPlayNoti.CLOSE_RELICS_MEDIATOR));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/TabBar/CloseButton/Text"), "X");
        var row = ConfigManager.GetConfig<DailyPlayConfigManager>()?.GetConfigVOBySystID(4300);
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/TabBar/Title/Text"), row == null ? "" : L.T(row.NameKey));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/InfoMain/DescGP/Desc"), row == null ? "" : L.T(row.DescKey));
        var content = GameObjectUtil.GetChildByName(MainGO, "Main/InfoMain/Scroll/Content");
        var dots = GameObjectUtil.GetChildByName(MainGO, "Main/InfoMain/PointContainer");
        // Source of the attempts already made. Without a registered maze mode they count as 0, and
        // each maze shows its full number.
        var mazes = DailyPlayModes.Of(DailyPlayModes.MAZES);
        // Pages keeps only mazes of type 2, in table order, before cutting, so other mazes leave
        // no gaps in a page.
        var pages = Pages(ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.AllMazes() ?? []);
        for (var p = 0; p < pages.Count; p++)
        {
            var page = DailyPlayUI.Under(content, PagePath);
            foreach (var maze in pages[p])
            {
                var head = DailyPlayUI.Under(page, DPMonsterSpotMediator.HeadPath);
                var relic = head.GetOrAddComponent<RelicsComponent>();
                relic.Init(maze);
                var times = QuestUI.TextAt(head, "Times");
                QuestUI.Set(times, DailyPlayUI.Attempts(maze.Times, mazes?.MazeChallengedTimes((PlayerApp)App!, maze) ?? 0), true);
                // Follows the setting of the text and merely hides it when the maze is locked.
                relic.RefreshView(times);
                // An Index of 1 or more is passed to the name text as its number; below that the
                // name is used without one.
                QuestUI.Set(QuestUI.TextAt(head, "Amount/Text"), maze.Index >= 1 ? L.T(maze.NameKey, maze.Index) : L.T(maze.NameKey));
            }
        }
        // The maze list turns a page at a time: the dots follow the page in view.
        if (SkillScroll(MainGO) is { } scroll)
        {
            // Added once the pages are in the content, so that its page count can be read just
            // below.
            scrollSnap = scroll.GetOrAddComponent<ScrollSnap>();
            scrollSnap.TriggerPercent = 54;
            scrollSnap.TriggerAcceleration = 2;
            scrollSnap.OnDragScrollEnd += () => OnDragScrollEnd(scrollSnap.CurrentPage);
        }
        // The snapping's own page count decides the number of dots when there is one; otherwise it
        // is the number of pages built.
        var counted = scrollSnap?.PageCount ?? pages.Count;
        for (var p = 0; p < counted; p++) points[p] = DailyPlayUI.Under(dots, PointPath);
        // Colours the dots for the page shown at the start, since the drag event has not been
        // raised yet.
        OnDragScrollEnd(scrollSnap?.CurrentPage ?? 0);
        EventBus.AddEventListener(DailyPlayNoti.ONCLICK_RELICS_ITEM, _onItem);
    }

    /// <summary>The dot of the page in view is white, the others grey.</summary>
    public void OnDragScrollEnd(int page)
    {
        // Exactly the dot whose key equals the page turns white; a number without a dot leaves
        // them all grey.
        foreach (var (i, dot) in points) DailyPlayUI.Colour(dot, i == page ? new Color(1, 1, 1) : new Color(0.5529412f, 0.5529412f, 0.5529412f));
    }

    public void OnClickRelicsItem(UndergroundMazeConfigVO row)
    {
        // While one maze's panel is open, clicks on other mazes do nothing.
        if (infoMediator != null || Module == null) return;
        Module.RegisterMediator(infoMediator = new DPRelicsInfoMediator { ParentGO = MainGO, configVO = row });
    }

    /// <summary>
    /// Answers the panel's close notification and is also called on removal. The field has to
    /// become null, or no other maze could be opened.
    /// </summary>
    [ReceiveNoti(DailyPlayNoti.CLOSE_RELICS_INFO_MEDIATOR)]
    public void RemoveRelicsInfoMediator()
    {
        if (infoMediator != null) Module?.RemoveMediator(infoMediator);
        infoMediator = null;
    }

    protected override void OnRemove()
    {
        points.Clear();
        EventBus.RemoveEventListener(DailyPlayNoti.ONCLICK_RELICS_ITEM, _onItem);
        // The panel is removed before MainGO is destroyed, because it is attached beneath it.
        RemoveRelicsInfoMediator();
        MainGO?.Destroy();
    }
}

/// <summary>One single maze's panel: its description, its rewards for the player's job and for all jobs, and the move button.</summary>
public sealed class DPRelicsInfoMediator : BaseMediator
{
    public const string PanelPath = "UI/DailyPlay/RelicsInfoMain";

    public SceneObject? ParentGO { get; init; }
    /// <summary>
    /// Set in the initializer, before registration runs OnRegister. When null the panel opens
    /// without texts or rewards and its move button does nothing.
    /// </summary>
    public UndergroundMazeConfigVO? configVO { get; init; }
    public SceneObject? MainGO { get; private set; }

    protected override void OnRegister()
    {
        MainGO = DailyPlayUI.Under(ParentGO, PanelPath);
        DailyPlayUI.Stretch(MainGO);
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(MainGO, "Main/Panel/TabBarClose/CloseButton"), () => SendNotification(DailyPlayNoti.CLOSE_RELICS_INFO_MEDIATOR));
        DailyPlayUI.Click(GameObjectUtil.GetChildByName(MainGO, "Main/Panel/Button"), MoveToArea);
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/Panel/TabBarClose/CloseButton/Text"), "X");
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/Panel/Button/Text"), L.T(DailyPlayUI.TEXT_TRAVEL));
        if (configVO == null) return;
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/Panel/TabBarClose/Title"), L.T(configVO.NameKey));
        QuestUI.Set(QuestUI.TextAt(MainGO, "Main/Panel/Desc"), L.T(configVO.DescriptionKey));
        // The true adds the all-jobs rewards after the job's own, where the campaign panel shows
        // them only in place of missing ones.
        DailyPlayUI.FillPreview(GameObjectUtil.GetChildByName(MainGO, "Main/Panel/AwardShowBG/RewardItemGP/Container"), configVO.RewardPreviewIndexedByJob, DailyPlayUI.PlayerJob(App as PlayerApp), true);
    }

    private void MoveToArea()
    {
        if (configVO == null) return;
        // Asks for the whole hub to close, not just this panel; the hub's removal takes down the
        // relics window, and that window takes down this panel.
        SendNotification(DailyPlayNoti.CLOSE_MEDIATOR);
        SendNotification(TaskNotiNames.NAVIGATE_TASK, DailyPlayRoutes.SingleMaze(configVO.undergroundId));
    }

    /// <summary>
    /// Destroying the panel's root also removes its buttons, so their listeners need no separate
    /// cleanup.
    /// </summary>
    protected override void OnRemove() => MainGO?.Destroy();
}
