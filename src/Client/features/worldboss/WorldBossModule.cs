using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Explore;
using Client.Features.MainUI;
using Client.Features.Quests;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Features.WorldBoss;

/// <summary>
/// The world boss: its icon (the daily-play hub's world boss row) sends the player into the boss area while an event
/// runs or opens the ranking in the half hour after it; it shows the area's HUD when the area has loaded, and takes the
/// player out again.
/// </summary>
[RequireCommand(typeof(WorldBossCommand))]
[RequireProxy(typeof(WorldBossProxy), true)]
public sealed class WorldBossModule : BaseModule
{
    public const string WORLDBOSS_ICON_NAME = "worldboss";
    public const string ICON_REMOVE_ICON = "icon_remove_icon";

    /// <summary>The world boss's area.</summary>
    public const int AreaID = 4001;

    /// <summary>The transfer point that takes a player out of the boss area, back where it came from.</summary>
    public const int ExitTransID = 100000;

    private WindowInfo? _billboard;

    public WorldBossProxy? proxy { get; private set; }
    public WorldBossMediator? worldBossMediator { get; private set; }
    public WorldBossBillboardMediator? BillboareMediator => _billboard?.WindowMediator as WorldBossBillboardMediator;

    /// <summary>The activity of the slot the last icon click chose; 0 until then.</summary>
    public int EventID { get; private set; }

    protected override void OnLoad() => proxy = App!.RetrieveProxy<WorldBossProxy>();

    protected override void OnUnload() => SendNotification(ICON_REMOVE_ICON, WORLDBOSS_ICON_NAME);

    [ReceiveNoti(SystemIconClicks.ICON_CLICK_ICON, WORLDBOSS_ICON_NAME)]
    public void OnClickIcon()
    {
        if (proxy == null) return;
        var states = proxy.CheckEventTime(proxy.EventStatus());
        if (states.TryGetValue(EventStateEnum.START, out var start))
        {
            EventID = start.ActivityId;
            LoadWorldBossExplor();
        }
        else if (states.TryGetValue(EventStateEnum.FINISHDELAY, out var delay))
        {
            EventID = delay.ActivityId;
            LoadBillboardView();
        }
    }

    [ReceiveNoti(WorldBossNotes.SHOW_MEDIATOR)]
    public void ShowMediator()
    {
        if (worldBossMediator != null) return;
        worldBossMediator = new WorldBossMediator();
        RegisterMediator(worldBossMediator);
        worldBossMediator.InitView();
        GetRankInfo();
    }

    [ReceiveNoti(WorldBossNotes.CLOSE_MEDIATOR)]
    public void HideMediator()
    {
        ExitWorldBossExplor();
        RemoveWorldBossMediator();
    }

    [ReceiveNoti(WorldBossNotes.HIDE_MEDIATOR)]
    public void RemoveWorldBossMediator()
    {
        if (worldBossMediator != null)
        {
            RemoveMediator(worldBossMediator);
            worldBossMediator = null;
        }
        if (_billboard != null)
        {
            WinMan.Instance?.CloseWindow(_billboard);
            _billboard = null;
        }
    }

    public void LoadWorldBossExplor() =>
        SendNotification(ExploreNoti.TRANSFER_MAP_NET, new AreaTransferVO { AreaID = AreaID, FreeTransfer = 0 }, CommDir.SEND);

    public void ExitWorldBossExplor() =>
        SendNotification(ExploreNoti.TRANSFER_MAP_NET, new AreaTransferVO { TransID = ExitTransID, FreeTransfer = 0 }, CommDir.SEND);

    public void LoadBillboardView()
    {
        if (_billboard != null || WinMan.Instance is not { } winMan) return;
        _billboard = new WindowInfo(typeof(WorldBossBillboardMediator), UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_billboard);
        GetRankInfo();
    }

    public void GetRankInfo() => SendNotification(WorldBossNotes.NET_GET_RANK, EventID, CommDir.SEND);
}

/// <summary>The invisible parent of the boss area's HUD: asks for the boss state and owns the HUD.</summary>
public sealed class WorldBossMediator : BaseMediator
{
    public WorldBossMainMediator? mainMediator { get; private set; }

    protected override void OnRegister() => SendNotification(WorldBossNotes.NET_GET_BOSS_STATE, 1, CommDir.SEND);

    public void InitView()
    {
        if (mainMediator != null || Module is not { } module) return;
        mainMediator = new WorldBossMainMediator();
        module.RegisterMediator(mainMediator);
    }

    protected override void OnRemove()
    {
        if (mainMediator != null) Module?.RemoveMediator(mainMediator);
        mainMediator = null;
    }
}

/// <summary>Sets the plain text of a document's element (never read as markup).</summary>
internal static class DocText
{
    public static void Set(Client.UI.LoginDocument? doc, string id, string text)
    {
        if (doc?[id]?.GameObject.GetComponentInChildren<Text>(true) is not { } t) return;
        // Ranked players' names are theirs to choose: no tag in them is ever read.
        t.SupportRichText = false;
        t.Value = text;
    }

    public static string? Get(Client.UI.LoginDocument? doc, string id) =>
        doc?[id]?.GameObject.GetComponentInChildren<Text>(true)?.Value;

    public static void Show(Client.UI.LoginDocument? doc, string id, bool shown) => doc?[id]?.GameObject.SetActive(shown);

    public static bool Shown(Client.UI.LoginDocument? doc, string id) => doc?[id]?.GameObject.ActiveSelf == true;

    /// <summary>Seconds of the day as a clock time: hours only from one hour on, two-digit minutes and seconds.</summary>
    public static string Clock(int seconds) => TimeUtil.formatDate(seconds, ":", ":", "", true);
}

/// <summary>
/// The boss area's HUD: the diamond bar, the mini ranking, the event's phase and end time, and the leave button. It
/// counts the event each second and takes the player out at its end, plays the boss's death when the server reports
/// it dead, and opens the battle panel when the player reaches the boss.
/// </summary>
public sealed class WorldBossMainMediator : BaseMediator
{
    public const string ViewPath = "UI/WorldBoss/WorldBossMain";

    private readonly Action _tick;
    private readonly EventCenter.Handler _addBoss;
    private Client.UI.LoginDocument? _doc;

    public WorldBossMainMediator()
    {
        _tick = UpdateFinishTime;
        _addBoss = ReceiveAddBoss;
    }

    public MainUIUserResourceMediator? userResource { get; private set; }
    public WorldBossSubMediator? subMediator { get; private set; }
    public WorldBossMiniBillboardMediator? miniBillboardMediator { get; private set; }
    public WorldBossProxy? worldBossProxy { get; private set; }
    public int EventStartTime { get; private set; }
    public int EventStopTime { get; private set; }
    public int EventFinishTime { get; private set; }
    public bool BattleStart { get; private set; }
    public bool WorldBossDie { get; private set; }
    public Role? WorldBossMonster { get; private set; }
    public SceneObject? MainGO => _doc?.GO;
    public string FinishTime => DocText.Get(_doc, "FinishTime") ?? "";
    public string DescTime => DocText.Get(_doc, "Desc") ?? "";
    public bool PhaseShown => DocText.Shown(_doc, "FinishTimeGO");

    protected override void OnRegister()
    {
        if (UIRoot.Exists && UIRoot.Instance.GetLayer(UILayerEnum.BASE) is { } layer)
            _doc = new Client.UI.LoginDocument(layer, ViewPath, "WorldBossMain", new Dictionary<string, object?>());
        worldBossProxy = App?.RetrieveProxy<WorldBossProxy>();
        if (worldBossProxy != null && worldBossProxy.CheckEventTime(worldBossProxy.EventStatus()).TryGetValue(EventStateEnum.START, out var slot))
        {
            EventStartTime = WorldBossProxy.StartOf(slot);
            EventFinishTime = WorldBossProxy.EndOf(slot);
        }
        userResource = new MainUIUserResourceMediator();
        userResource.Init(_doc?["MainUI"]?.GameObject, [PropertyEnum.DIAMOND]);
        Module?.RegisterMediator(userResource);
        userResource.Show();
        miniBillboardMediator = new WorldBossMiniBillboardMediator { ParentGO = _doc };
        Module?.RegisterMediator(miniBillboardMediator);
        DocText.Set(_doc, "FinishTime", "");
        DocText.Set(_doc, "Desc", "");
        DocText.Show(_doc, "FinishTimeGO", false);
        EventCenter.Instance.AddEventListener(WorldBossNotes.Add_WorldBoss, _addBoss);
        _doc?.On("Close", _ => OnClose());
        Timer.AddCallback(_tick, 1f, false);
    }

    protected override void OnRemove()
    {
        Timer.RemoveCallback(_tick);
        EventCenter.Instance.RemoveEventListener(WorldBossNotes.Add_WorldBoss, _addBoss);
        if (userResource != null) Module?.RemoveMediator(userResource);
        if (subMediator != null) Module?.RemoveMediator(subMediator);
        if (miniBillboardMediator != null) Module?.RemoveMediator(miniBillboardMediator);
        (userResource, subMediator, miniBillboardMediator) = (null, null, null);
        _doc?.Destroy();
        _doc = null;
    }

    public void OnClose()
    {
        Timer.RemoveCallback(_tick);
        SendNotification(WorldBossNotes.CLOSE_MEDIATOR);
    }

    /// <summary>The one-second tick: the end reached takes the player out; the phase line follows the elapsed time.</summary>
    public void UpdateFinishTime()
    {
        var now = worldBossProxy?.NowOfDay() ?? TimeUtil.GetNowTime();
        BattleStart = false;
        if (EventFinishTime - now < 1)
        {
            DocText.Set(_doc, "FinishTime", "0");
            OnClose();
            return;
        }
        DocText.Set(_doc, "FinishTime", DocText.Clock(EventFinishTime));
        EventStopTime = now - EventStartTime;
        if (EventStopTime < 1)
        {
            DocText.Show(_doc, "FinishTimeGO", false);
            return;
        }
        BattleStart = true;
        if (EventStopTime < 180)
        {
            DocText.Set(_doc, "Desc", L.T(WorldBossTexts.STIRS, DocText.Clock(EventStopTime)));
            DocText.Set(_doc, "FinishTime", "");
        }
        else DocText.Set(_doc, "Desc", L.T(WorldBossTexts.AWAKE));
        DocText.Show(_doc, "FinishTimeGO", BattleStart);
    }

    public void ReceiveAddBoss(object? sender, EventCenter.Args args)
    {
        WorldBossMonster = sender as Role;
        GetBossState();
    }

    [ReceiveNoti(WorldBossNotes.RECEIVE_BOSS_STATE)]
    public void GetBossState()
    {
        if (worldBossProxy is not { BossState: 1 } p || p.OnEventActiveId() == 0) return;
        WorldBossDie = true;
        RefreshWorldBossStatus();
    }

    public void RefreshWorldBossStatus()
    {
        if (WorldBossMonster != null && WorldBossDie) WorldBossMonster.RoleModel?.Animator?.Play(RoleClipEnum.CLIP_DIE, 0, 0f);
    }

    [ReceiveNoti(ExploreNoti.REACH_FUNCTION_OBJECT, FunctionObjectEnum.WORLDBOSS)]
    public void OnReachWorldBoss(ICampaignFunctionObject funcObj) => LoadBattleMediator(funcObj);

    /// <summary>Opens the battle panel for the reached boss while it lives and the event has run a second.</summary>
    public void LoadBattleMediator(ICampaignFunctionObject boss)
    {
        if (worldBossProxy is not { BossState: 0 } p || !BattleStart) return;
        p.SetRunningEvent(boss.FunctionID);
        if (subMediator == null)
        {
            subMediator = new WorldBossSubMediator { ParentGO = _doc?.GO };
            Module?.RegisterMediator(subMediator);
        }
        subMediator.WorldBossInfo = boss;
        subMediator.Show();
    }

    public override void Hide() => _doc?.GO.SetActive(false);
}

/// <summary>
/// The challenge panel inside the HUD: the free start once the cool-down since the last challenge is over, the paid
/// start (the constants' world boss fee in diamonds) with a countdown before that.
/// </summary>
public sealed class WorldBossSubMediator : BaseMediator
{
    public const string ViewPath = "UI/WorldBoss/WorldBossSubMain";

    /// <summary>The constants row of the fee.</summary>
    public const int PriceConstant = 11;

    private readonly Action _tick;
    private Client.UI.LoginDocument? _doc;
    private RoleProxy? _role;

    public WorldBossSubMediator() => _tick = OnTime;

    public SceneObject? ParentGO { get; init; }
    public ICampaignFunctionObject? WorldBossInfo { get; set; }
    public WorldBossProxy? worldBossProxy { get; private set; }
    public bool state { get; private set; }
    public int CostDiamond { get; private set; }
    public long NextBattleTime { get; private set; }
    public bool Ticking { get; private set; }
    public bool IsShown => _doc?.GO.ActiveSelf == true;
    public bool PaidShown => DocText.Shown(_doc, "Button1");
    public bool FreeShown => DocText.Shown(_doc, "Button2");
    public string Countdown => DocText.Get(_doc, "ResurrectionTime") ?? "";

    protected override void OnRegister()
    {
        worldBossProxy = App?.RetrieveProxy<WorldBossProxy>();
        _role = App?.RetrieveProxy<RoleProxy>();
        if (ParentGO != null) _doc = new Client.UI.LoginDocument(ParentGO, ViewPath, "WorldBossSubMain", new Dictionary<string, object?>());
        CostDiamond = ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(PriceConstant) is { } c && int.TryParse(c.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fee) ? fee : 0;
        DocText.Set(_doc, "CostValue", WorldBossTexts.Number(CostDiamond));
        GetResumeTime();
        DocText.Show(_doc, "Button1", false);
        DocText.Show(_doc, "Button2", false);
        OnTime();
        _doc?.On("Return", _ => OnClickReturn());
        _doc?.On("PaidStart", _ => CostDiamondStartBattle());
        _doc?.On("FreeStart", _ => StartBattle());
        if (!Ticking) return;
        Timer.AddCallback(_tick, 1f, false);
    }

    protected override void OnRemove()
    {
        Timer.RemoveCallback(_tick);
        _doc?.Destroy();
        _doc = null;
    }

    [ReceiveNoti(WorldBossNotes.RECEIVE_BOSS_STATE)]
    public void GetResumeTime()
    {
        if (worldBossProxy == null) return;
        NextBattleTime = worldBossProxy.LastBattleTime - worldBossProxy.NowStamp();
        if (worldBossProxy.BossState == 1) Hide();
    }

    /// <summary>The one-second tick: the paid start and its countdown during the cool-down, the free start after it.</summary>
    public void OnTime()
    {
        Ticking = true;
        NextBattleTime = (worldBossProxy?.LastBattleTime ?? 0) - (worldBossProxy?.NowStamp() ?? TimeUtil.GetServerTimeStampNow());
        state = NextBattleTime > 0;
        DocText.Show(_doc, "Button2", !state);
        DocText.Show(_doc, "Button1", state);
        DocText.Show(_doc, "ResurrectionTime", state);
        if (state) DocText.Set(_doc, "ResurrectionTime", L.T(WorldBossTexts.FREE_IN, WorldBossTexts.Number(NextBattleTime)));
        if (NextBattleTime >= 0) return;
        NextBattleTime = 0;
        Ticking = false;
        Timer.RemoveCallback(_tick);
    }

    /// <summary>The last tip the panel showed (too few diamonds for the fee), for the tests.</summary>
    public string? LastTip { get; private set; }

    public void CostDiamondStartBattle()
    {
        if ((_role?.Get(PropertyEnum.DIAMOND) ?? 0) < CostDiamond)
        {
            Tavlin.Debug.Log("Diamond not enough!!!");
            LastTip = L.T(WorldBossTexts.TOO_FEW_DIAMONDS, CostDiamond);
            Tip.Show(LastTip, Tip.DEFAULT_STAY_TIME);
            return;
        }
        StartBattle();
    }

    /// <summary>Asks for the boss's instance: the campaign of the running event of the event-state map, while the boss lives.</summary>
    public void StartBattle()
    {
        if (worldBossProxy is not { BossState: 0 } p) return;
        foreach (var e in p.EventState.Values)
        {
            if (e.StateEnum != EventStateEnum.START) continue;
            GameServices.Get<ICampaignGateway>().CreateInstance(new FightRequest(FightSources.WORLD_BOSS, e.CampaignId, WorldBossInfo, 0));
            return;
        }
    }

    public void OnClickReturn()
    {
        WorldBossInfo = null;
        Hide();
    }

    public override void Show() => _doc?.GO.SetActive(true);

    public override void Hide() => _doc?.GO.SetActive(false);
}

/// <summary>The mini ranking of the HUD: the own line and one row per ranking line, rebuilt on each ranking reply.</summary>
public sealed class WorldBossMiniBillboardMediator : BaseMediator
{
    public const string RowsPath = "UI/WorldBoss/MiniBillboardComponent.template";
    public const int RowHeight = 30, FirstRowY = -40, MaxRows = 7;

    private Client.UI.LoginDocument? _rows;
    private WorldBossProxy? _proxy;

    public Client.UI.LoginDocument? ParentGO { get; init; }

    /// <summary>The rows shown.</summary>
    public int RowCount => Enumerable.Range(0, MaxRows).Count(i => _rows?["MiniRow" + i.ToString(CultureInfo.InvariantCulture)] != null);

    protected override void OnRegister() => _proxy = App?.RetrieveProxy<WorldBossProxy>();

    protected override void OnRemove()
    {
        _rows?.Destroy();
        _rows = null;
    }

    [ReceiveNoti(WorldBossNotes.RECEIVE_RANK_INFO)]
    public void InitView()
    {
        if (_proxy == null) return;
        if (_proxy.PlayerInfo is { } own)
        {
            DocText.Set(ParentGO, "Text1", own.Num == 0 ? "--" : WorldBossTexts.Number(own.Num));
            DocText.Set(ParentGO, "Text2", own.Num == 0 ? "--" : own.Name ?? "");
            DocText.Set(ParentGO, "Text3", own.Num == 0 ? "--" : WorldBossTexts.Number(own.Damage));
        }
        _rows?.Destroy();
        _rows = null;
        var lines = _proxy.RankInfoS.Take(MaxRows).ToList();
        if (lines.Count == 0 || ParentGO?["Content"]?.GameObject is not { } content) return;
        var rows = lines.Select((_, i) => new Dictionary<string, object?> { ["Y"] = FirstRowY - i * RowHeight }).ToList();
        _rows = new Client.UI.LoginDocument(content, RowsPath, "MiniRows", new Dictionary<string, object?> { ["Rows"] = rows });
        for (var i = 0; i < lines.Count; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            DocText.Set(_rows, "Rank" + n, WorldBossTexts.Number(lines[i].Num));
            DocText.Set(_rows, "Name" + n, lines[i].Name ?? "");
            DocText.Set(_rows, "Damage" + n, WorldBossTexts.Number(lines[i].Damage));
        }
    }
}

/// <summary>The full ranking window: the own line and the rows, the first three with medals.</summary>
public sealed class WorldBossBillboardMediator : WindowMediator
{
    public const string ViewPath = "UI/WorldBoss/WorldBossBillboard.template";
    public const int RowHeight = 42, FirstRowY = -70, MaxRows = 10;

    /// <summary>The medal colours and text colours of the first three rows.</summary>
    private static readonly (string Medal, string Color)[] Podium = [("ffd040", "ffe080"), ("d0d4dc", "e8ecf4"), ("c88850", "e8b080")];

    private Client.UI.LoginDocument? _doc;
    private SceneObject? _go;
    private WorldBossProxy? _proxy;

    /// <summary>The rows shown.</summary>
    public int RowCount => Enumerable.Range(0, MaxRows).Count(i => _doc?["Row" + i.ToString(CultureInfo.InvariantCulture)] != null);

    public string OwnRank => DocText.Get(_doc, "Text1") ?? "";
    /// <summary>The text that shows the player's own name.</summary>
    public Text? OwnName => _doc?["Text2"]?.GameObject.GetComponentInChildren<Text>(true);

    protected override SceneObject GenerateWindowGO()
    {
        _go = SceneObject.CreateDetached("WorldBossBillboard");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(_go));
        Build([]);
        return _go;
    }

    private void Build(IReadOnlyList<PlayerBillboardInfo> lines)
    {
        _doc?.Destroy();
        if (_go == null) return;
        var rows = lines.Select((_, i) => new Dictionary<string, object?>
        {
            ["Y"] = FirstRowY - i * RowHeight,
            ["Medal"] = i < Podium.Length ? Podium[i].Medal : "00000000",
            ["Color"] = i < Podium.Length ? Podium[i].Color : "e8e0d0",
        }).ToList();
        _doc = new Client.UI.LoginDocument(_go, ViewPath, "WorldBossBillboardView", new Dictionary<string, object?> { ["Rows"] = rows });
        _doc.On("Close", _ => OnClose());
    }

    protected override void OnRegister()
    {
        _proxy = App?.RetrieveProxy<WorldBossProxy>();
        SetOwnerRankInfo();
    }

    protected override void OnRemove()
    {
        _doc?.Destroy();
        _doc = null;
    }

    [ReceiveNoti(WorldBossNotes.RECEIVE_RANK_INFO)]
    public void InitView()
    {
        if (_proxy == null) return;
        var lines = _proxy.RankInfoS.Take(MaxRows).ToList();
        Build(lines);
        if (_proxy.PlayerInfo is { Num: not 0 } own)
        {
            DocText.Set(_doc, "Text1", WorldBossTexts.Number(own.Num));
            DocText.Set(_doc, "Text2", own.Name ?? "");
            DocText.Set(_doc, "Text3", WorldBossTexts.Number(own.Damage));
        }
        else SetOwnerRankInfo();
        for (var i = 0; i < lines.Count; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            DocText.Show(_doc, "Icon" + n, i < Podium.Length);
            DocText.Set(_doc, "Rank" + n, WorldBossTexts.Number(lines[i].Num));
            DocText.Set(_doc, "Name" + n, lines[i].Name ?? "");
            DocText.Set(_doc, "Damage" + n, WorldBossTexts.Number(lines[i].Damage));
        }
    }

    public void SetOwnerRankInfo()
    {
        foreach (var id in new[] { "Text1", "Text2", "Text3" }) DocText.Set(_doc, id, "--");
    }

    public void OnClose() => SendNotification(WorldBossNotes.HIDE_MEDIATOR);
}
