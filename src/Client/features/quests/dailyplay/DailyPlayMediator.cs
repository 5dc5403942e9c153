using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>
/// The daily-play hub: the daily list (by index) and the limited-time list (table order), each row with its
/// icon, name, status and go button, a lock text while its system is closed; the chosen row's description
/// and reward preview at the bottom; the monster-spot, fate-elite and relic windows over it. It keeps built and is made
/// with the map: closed, the windows over it close; opened again, it asks for the chapters as a new hub does, shows each
/// row's status as it stands and chooses the first row; lists left scrolled are made anew.
/// </summary>
public sealed class DailyPlayMediator : WindowMediator
{
    public const string WindowPath = "UI/DailyPlay/DailyPlayMain", ItemPath = "UI/DailyPlay/DailyPlayItem", LimitItemPath = "UI/DailyPlay/LimitDailyPlayItem";
    public static readonly int[] PushFigureInstanceSystemIds = [5300, 5200];

    private readonly EventCenter.Handler _onSelect, _onMove;
    private DailyPlayFacts? _facts;
    private int _firstPlay;

    /// <summary>The reward icons of the chosen row, pooled as "DailyPlayAward" and taken back on each new choice.</summary>
    public NamedObjectPool AwardPool { get; } = DailyPlayUI.ItemIconPool("DailyPlayAward");

    public DailyPlayMediator()
    {
        _onSelect = (s, _) => { if (s is DailyPlayConfigVO row) OnClickDailyPlay(row); };
        _onMove = (s, _) => { if (s is int area) MoveTOFateMap(area); };
    }

    public SceneObject? MainGO { get; private set; }
    public SceneObject? Content { get; private set; }
    public SceneObject? LimitContent { get; private set; }
    public int targetID { get; private set; }
    public Dictionary<int, DailyPlayComponent> components { get; } = [];
    public DPMonsterSpotMediator? dpMonsterSpotMediator { get; private set; }
    public DPFateEliteMediator? dpFateEliteMediator { get; private set; }
    public DPRelicsMediator? dpRelicsMediator { get; private set; }
    public Text? Desc { get; private set; }

    private DailyPlayFacts Facts => _facts ??= DailyPlayFacts.Of((PlayerApp)App!);

    protected override SceneObject GenerateWindowGO() => MainGO = QuestUI.Make(WindowPath);

    protected override void OnRegister()
    {
        // Made ahead, the chapters are asked for at the opening.
        if (!IsAway) DailyPlayRoutes.PushFigureInfo.Request(App);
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
        Build(Content, ItemPath, [.. all.Where(r => r.Type == 1).OrderBy(r => r.Index)], true);
        Build(LimitContent, LimitItemPath, [.. all.Where(r => r.Type != 1)], false);
    }

    private void Build(SceneObject? content, string path, List<DailyPlayConfigVO> rows, bool daily)
    {
        var open = App?.RetrieveProxy<SystemFuncOpenProxy>();
        for (var i = 0; i < rows.Count; i++)
        {
            var data = rows[i];
            var go = DailyPlayUI.Under(content, path);
            if (daily) go.Name = "DailyPlay" + i.ToString(CultureInfo.InvariantCulture);
            var row = go.GetOrAddComponent<DailyPlayComponent>();
            row.configVO = data;
            row.Init();
            Fill(row, data, open);
            components[data.PlayId] = row;
            if (targetID == 0)
            {
                targetID = _firstPlay = data.PlayId;
                InitRewardView();
            }
        }
    }

    // A row's status, as its system and its mode's figures stand.
    private void Fill(DailyPlayComponent row, DailyPlayConfigVO data, SystemFuncOpenProxy? open)
    {
        if (open?.HasSystemOpened(data.SysId) == true)
        {
            row.SystemIsOpen(true);
            // Made ahead before the bounty board has come, the bounty row's status waits for the opening.
            if (!(IsAway && data.SysId == (int)SystemDefination.REWARD_TASK && Facts.Bounty() == null)) DailyPlayStatus.Apply(data.SysId, row, Facts);
        }
        else row.SystemIsOpen(false);
        if (data.SysId is 5300 or 5200)
            row.RefreshPushFigureInstanceView(MaxChapterOf(data.SysId));
        else row.UpdataView();
        row.Render();
    }

    public override bool KeepsBuilt => true;

    protected override void OnPutAway()
    {
        RemoveFateView();
        RemoveMonsterSpotView();
        RemoveRelicsView();
    }

    protected override bool OnOpenedAgain()
    {
        if (Scrolled(Content) || Scrolled(LimitContent) || components.Count == 0) return false;
        DailyPlayRoutes.PushFigureInfo.Request(App);
        var open = App?.RetrieveProxy<SystemFuncOpenProxy>();
        foreach (var row in components.Values)
            // A row locked by its system's level, whose system is still closed, shows what it showed (its lock text is the
            // table's); the chapter rows follow the chapters either way.
            if (row.configVO is { } data && !(row.Locked && data.SysId is not (5200 or 5300) && open?.HasSystemOpened(data.SysId) != true))
            {
                row.Reset();
                Fill(row, data, open);
            }
        // The first row chosen, as in a new hub (its description and rewards stand while it was the one chosen).
        if (targetID != _firstPlay)
        {
            ShowSelect(false);
            targetID = _firstPlay;
            InitRewardView();
        }
        return true;
    }

    private static bool Scrolled(SceneObject? content) => content?.GetComponent<RectTransform>() is { } rect && rect.AnchoredPosition.Y != 0;

    private void Close() => SendNotification(DailyPlayNoti.CLOSE_MEDIATOR);

    private int MaxChapterOf(int systemId) =>
        DailyPlayModes.Of(DailyPlayModes.CHAPTERS)?.Figure((PlayerApp)App!, DailyPlayFigure.LAST_OPEN, systemId == 5300 ? (int)InstanceType.PUSH_FIGURE_ELITEINSTANCE : (int)InstanceType.PUSH_FIGURE_ORDINAORY_INSTANCE) ?? 0;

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
        ShowSelect(false);
        targetID = row.PlayId;
        InitRewardView();
    }

    private void ShowSelect(bool show)
    {
        if (components.TryGetValue(targetID, out var row)) row.Select(show);
    }

    private void InitRewardView()
    {
        ShowSelect(true);
        if (ConfigManager.GetConfig<DailyPlayConfigManager>()?.GetConfigVO(targetID) is not { } row) return;
        QuestUI.Set(Desc, L.T(row.DescKey));
        // The fate elites and the relics offer their own windows from the chosen row; their go buttons lead straight to a fight.
        GameObjectUtil.GetChildByName(MainGO, "Main/BottomBar/MoreButton")?.SetActive(row.SysId is 4200 or 4300);
        DailyPlayUI.FillPreview(GameObjectUtil.GetChildByName(MainGO, "Main/BottomBar/Rewards"), row.RewardPreviewIndexedByJob, DailyPlayUI.PlayerJob(App as PlayerApp), false, AwardPool);
    }

    [ReceiveNoti(DailyPlayNoti.RECEIVE_GET_FATE_INFO)]
    public void RefreshFateBattleCount(int type)
    {
        var play = type == 2 ? 40100012 : type == 1 ? 40100002 : 0;
        if (!components.TryGetValue(play, out var row)) return;
        if (type == 2) DailyPlayStatus.Apply(5800, row, Facts);
        else DailyPlayStatus.Fate(row, Facts, 1);
        row.Render();
    }

    [ReceiveNoti(DailyPlayNoti.RECEIVE_GET_ALL_CHEST_INFO)]
    public void RefreshGuildChestInfo()
    {
        if (!components.TryGetValue(40100014, out var row)) return;
        DailyPlayStatus.GuildChest(row, Facts);
        row.Render();
    }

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
        if (ConfigManager.GetConfig<FateFunctionConfigManager>()?.AllFateFunctions().FirstOrDefault(f => f.FateType == 1) is not { } fate) return;
        TaskNotiNames.NavigateTask.Send(App, DailyPlayRoutes.Campaign(fate.FunctionId));
        SendNotification(DailyPlayNoti.CLOSE_MEDIATOR);
    }

    /// <summary>The relics' go: straight to the first single maze.</summary>
    public void ShowRelicsView()
    {
        if (ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.GetConfigVOByTypeIndex(1, 2) is not { } maze) return;
        SendNotification(DailyPlayNoti.CLOSE_MEDIATOR);
        TaskNotiNames.NavigateTask.Send(App, DailyPlayRoutes.SingleMaze(maze.undergroundId));
    }

    public void ShowMonsterSpotView()
    {
        if (dpMonsterSpotMediator != null || Module == null) return;
        Module.RegisterMediator(dpMonsterSpotMediator = new DPMonsterSpotMediator { ParentGO = MainGO });
    }

    /// <summary>The chosen row's own window: the fate elites' or the relics'.</summary>
    public void OpenDetails()
    {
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
        if (GameScene.Instance.CurrentAreaID == area) return;
        SendNotification(DailyPlayNoti.CLOSE_MEDIATOR);
        TaskNotiNames.NavigateTaskStop.Send(App);
        ExploreNoti.TransferMap.Request(App, new AreaTransferVO { AreaID = area, FreeTransfer = 0 });
    }

    protected override void OnRemove()
    {
        RemoveFateView();
        RemoveMonsterSpotView();
        RemoveRelicsView();
        GameObjectUtil.GetChildByName(MainGO, "BackButton")?.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        components.Clear();
        EventBus.RemoveEventListener(DailyPlayNoti.SELECT_PLAY, _onSelect);
        EventBus.RemoveEventListener(DailyPlayNoti.MOVE_TO_FATE_MAP, _onMove);
    }
}
