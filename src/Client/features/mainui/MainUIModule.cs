using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Net;
using Client.Session;
using Client.UI;
using Client.World;

namespace Client.Features.MainUI;

/// <summary>The side panel's quests and party for a player's core.</summary>
[Seam(typeof(NoSidePanelSources), FilledBy = "quests")]
public interface ISidePanelSources
{
    ISidePanelSource For(PlayerApp app);
}

/// <summary>Until the quests are there, the side panel has no quests and no party.</summary>
public sealed class NoSidePanelSources : ISidePanelSources
{
    public ISidePanelSource For(PlayerApp app) => new EmptySidePanelSource();
}

/// <summary>Whether a window that holds the acquire-item pop-up back is open (the reward pop-up).</summary>
[Seam(typeof(NoHoldingWindows), FilledBy = "quests")]
public interface IHoldingWindows
{
    /// <summary>Whether such a window is open on the player's core.</summary>
    bool AnyOpen(AppFacade? app);
}

/// <summary>Until the reward pop-up is there, nothing holds the acquire-item pop-up back.</summary>
public sealed class NoHoldingWindows : IHoldingWindows
{
    public bool AnyOpen(AppFacade? app) => false;
}

/// <summary>The type of the scene the player is in, as the main interface's pop-up rules ask for it.</summary>
[Seam(typeof(GameSceneType))]
public interface ICurrentSceneType
{
    SceneType Current { get; }
}

/// <summary>The world's current scene type.</summary>
public sealed class GameSceneType : ICurrentSceneType
{
    public SceneType Current => GameUtil.GetCurrentSceneType();
}

/// <summary>A side panel source with no quests and no party, until the quest and party features fill it.</summary>
public sealed class EmptySidePanelSource : ISidePanelSource
{
    public IEnumerable<SidePanelTask> Quests => [];
    public IEnumerable<SidePanelTask> Bounties => [];
    public int RoleLevel => 0;
    public int? NavigatingTaskId => null;
    public bool HasReward(SidePanelTask task) => ((ISidePanelSource)this).RewardOf(task) != null;
    public bool PartySystemOpen => false;
    public IReadOnlyCollection<PartyMember>? PartyMembers => null;
    public long LeaderId => 0;
    public bool PartyRequestsPending => false;
    public void Navigate(SidePanelTask task) { }
    public void OpenParty() { }
}

/// <summary>
/// The main display of the walkable world, tied to the live notifications: the first
/// "MainUINoti_show_main_ui" builds it on the MAIN_UI layer (head, resources, dock with the experience
/// bar and icons, the mini map's frame and the side panel in their slots); "MainUINoti_hide_main_ui"
/// hides it (battles, photo mode, the world boss's area); each change of the main role's properties
/// renders it again. It also runs the acquire-item pop-up's queue.
/// </summary>
[RequireModule(typeof(RoleModule), false)]
[RequireModule(typeof(ActionPointModule), false)]
[RequireModule(typeof(UserInfoModule), false)]
[RequireProxy(typeof(MainUIProxy), true)]
public sealed class MainUIModule : BaseModule
{
    /// <summary>The system whose opening lets the acquire-item pop-up show.</summary>
    public const int ACQUIRE_EQUIP_HINT = 4800;
    /// <summary>Equipment of this source never shows the pop-up.</summary>
    public const int SILENT_SOURCE = 2;

    /// <summary>The icons at a role level: <see cref="OpenSystemIcons"/> of the system-icon table, each with its row's position.</summary>
    public static IEnumerable<DockIcon> DockIcons(int level) =>
        OpenSystemIcons(ConfigManager.GetConfig<SystemIconConfigManager>(), ConfigManager.GetConfig<SystemOpenConfigManager>(), level);

    /// <summary>The icons at a role level, with the icons features raised (<see cref="MainUIProxy.RaisedSystems"/>).</summary>
    public static IEnumerable<DockIcon> DockIcons(int level, IReadOnlySet<int>? raised) =>
        OpenSystemIcons(ConfigManager.GetConfig<SystemIconConfigManager>(), ConfigManager.GetConfig<SystemOpenConfigManager>(), level, raised);

    /// <summary>
    /// One icon per system-icon row of which a system is open at the level (or raised by its feature),
    /// captioned with the row's system name, in priority order; a row that leads to no system shows nothing.
    /// </summary>
    public static IEnumerable<DockIcon> OpenSystemIcons(SystemIconConfigManager? icons, SystemOpenConfigManager? opens, int level, IReadOnlySet<int>? raised = null) =>
        icons == null || opens == null ? [] :
        icons.GetAllVOs().OfType<SystemIconConfigVO>()
            .Where(r => r.OpenSystemIdList.Any(s => opens.IsSystemOpenedAtLevel(s, level) || raised?.Contains(s) == true))
            .OrderBy(r => r.Priority).ThenBy(r => r.Id)
            .Select(r => new DockIcon(r.SystemName.Length > 0 ? r.SystemName : r.Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                r.SystemNameKey > 0 ? L.T(r.SystemNameKey) : r.SystemName, r.Priority,
                r.SystemName.Length > 0 && Client.Services.NoticeManger.Instance.RootNode.HasSubnode(r.NoticePath), r.SoundType, r.IconName,
                (IconPositionEnum)r.Position, r.SystemName.Length > 0 ? r.NoticePath : ""))
            .ToList();

    /// <summary>
    /// A system's notices changed: the dock lights or puts out its icon's red dot in place (each icon shows one while its
    /// row's notice path, <see cref="IconNoticePaths.For"/>, holds a notice); the display is not rendered again.
    /// </summary>
    private void OnIconNotice()
    {
        if (_iconNotices.Count > 0 && Display is { Container.ActiveSelf: true } display) display.ShowNotices(HasNotice);
    }

    private static readonly Func<string, bool> HasNotice = path => Client.Services.NoticeManger.Instance.RootNode.HasSubnode(path);

    // One listener per system path (the tree holds listeners weakly: they live as long as the module).
    private readonly List<Action<bool>> _iconNotices = [];

    private void ListenToIconNotices()
    {
        if (_iconNotices.Count > 0) return;
        var listeners = new List<(string, Action<bool>)>();
        // Each listener closes over its own path: the tree tells listeners apart by owner and method, so
        // listeners owned by the module alone would be taken as one and only the first path heard.
        foreach (var row in ConfigManager.GetConfig<SystemIconConfigManager>()?.GetAllVOs().OfType<SystemIconConfigVO>() ?? [])
            if (row.SystemName.Length > 0)
            {
                var path = row.NoticePath;
                listeners.Add((path, _ => { if (path.Length > 0) OnIconNotice(); }));
            }
        foreach (var (path, listener) in listeners) Client.Services.NoticeManger.Instance.AddListener(path, listener);
        _iconNotices.AddRange(listeners.Select(l => l.Item2));
    }

    private readonly EventCenter.Handler _onResourceAdd;
    private MainUIProxy? _proxy;
    private RoleProxy? _role;
    private ActionPointProxy? _actionPoint;
    private GuidingCommand? _guidingCommand;

    private readonly EventCenter.Handler _onHideBar;
    private readonly EventCenter.Handler _onShowBar;

    public MainUIModule()
    {
        _onResourceAdd = (_, a) => { if (a.param is PropertyEnum p) OnClickResourceAddBtn(p); };
        _onHideBar = (_, a) => { if (a.param is IconPositionEnum p) ShowBar(p, false); };
        _onShowBar = (_, a) => { if (a.param is IconPositionEnum p) ShowBar(p, true); };
        _updateTimer = UpdateTimer;
        _onDisconnect = (_, _) => Disconnect();
    }

    /// <summary>A position's icon bar folds or unfolds; the dock's goes through its toggle, so the two agree.</summary>
    private void ShowBar(IconPositionEnum position, bool on)
    {
        if (Display == null) return;
        if (position == IconPositionEnum.BOTTOM) Display.Dock.Switch(on);
        else if (Display.Bars.GetValueOrDefault(position) is { } bar)
        {
            if (on) bar.Show();
            else bar.Hide();
        }
    }

    /// <summary>A tutorial started: the dock opens and stays open while it plays.</summary>
    [ReceiveNoti(GuidingNoti.STARTED)]
    public void OnGuidingStarted() => Display?.Dock.OnGuidingStarted();

    /// <summary>Each render of the shown display, with what it shows ("Lv.2, exp 150, gold 1000, …"); the window host prints it.</summary>
    public static event Action<string>? Shown;

    /// <summary>The display of <paramref name="app"/>'s running world, once shown; null before and after (and without the module).</summary>
    public static MainDisplay? DisplayOf(AppFacade? app) => app?.ModuleManager.GetLastModule<MainUIModule>()?.Display;

    public MainDisplay? Display { get; private set; }
    public SidePanelView? SidePanel { get; private set; }
    public GuidingProxy? Guiding { get; private set; }
    public ResourceAddRouter? Router { get; private set; }
    public AcquireItemView? AcquireItem { get; private set; }

    private PopUpTicket? _acquireTurn;
    public MainUIProxy? Proxy => _proxy;

    protected override void OnLoad()
    {
        _proxy = App!.RetrieveProxy<MainUIProxy>();
        _role = App.RetrieveProxy<RoleProxy>();
        _actionPoint = App.RetrieveProxy<ActionPointProxy>();
    }

    /// <summary>
    /// Nothing of the level-up sequence or the reward pop-ups is on screen, and the player walks a town
    /// or explore map: today's activities wait for such a moment.
    /// </summary>
    public static bool IsQuiet(AppFacade? app) =>
        !LevelUpModule.Showing(app) && !GameServices.Get<IHoldingWindows>().AnyOpen(app)
        && GameServices.Get<ICurrentSceneType>().Current is SceneType.TOWN or SceneType.EXPLORE;

    protected override void OnUnload()
    {
        RemovePlayerMessageMediator();
        EventBus.RemoveEventListener(MainUINoti.CLICK_RESOUCE_ADD_BTN, _onResourceAdd);
        EventBus.RemoveEventListener(MainUINoti.HIDE_POSITON_CONTAINER, _onHideBar);
        EventBus.RemoveEventListener(MainUINoti.SHOW_POSITON_CONTAINER, _onShowBar);
        EventBus.RemoveEventListener(Client.Net.ReconnectionNoti.DISCONNECTED, _onDisconnect);
        Client.Core.Timer.RemoveCallback(_updateTimer);
        CloseAcquireItemMediator();
        RemoveCombatChange();
        if (Display != null)
        {
            Display.Container.Destroy();
        }
        Display = null;
        SidePanel = null;
    }

    private int RoleLevel() => (int)(_role?.Get(PropertyEnum.LEVEL) ?? 0);

    private bool IsOpen(int system) => ConfigManager.GetConfig<SystemOpenConfigManager>()?.IsSystemOpenedAtLevel(system, RoleLevel()) ?? false;

    private static int? OpeningLevel(int system) =>
        ConfigManager.GetConfig<SystemOpenConfigManager>() is { } opens && opens.IsSystemOpenedAtLevel(system, int.MaxValue)
            ? opens.GetSystemOpenConfigVO(system).Level : null;

    [ReceiveNoti(MainUINoti.SHOW_MAIN_UI)]
    public void ShowMainUI()
    {
        _upForMaking = false;
        InitMainUI();
        Display!.Container.SetActive(true);
        // The icons stand as placed unless what places them changed while the display was hidden; the red dots lit or put
        // out meanwhile are set in place.
        var place = _iconsStale || LevelPlacesOtherIcons();
        if (!place) _placedLevel = RoleLevel();
        Refresh(place);
        if (!place) Display.ShowNotices(HasNotice);
        SidePanel?.Show();
        RegisterAcquireItemMediator();
    }

    [ReceiveNoti(MainUINoti.HIDE_MAIN_UI)]
    public void HideMainUI() => Display?.Container.SetActive(false);

    /// <summary>
    /// The display is made with a map's load, once the main role is known: in the loading screen's frame for what is made
    /// ahead, so that neither the map's first frames nor the interface's coming make it; a display made on a map before is
    /// rendered there again with what changed since it hid (a new level, the icons), so that its showing only writes what
    /// changed in the map's first frames. It stands up while the windows kept built are made beside it (the canvas's room is
    /// then made for the display and each of them together) and hides at "scene_loading_made_ahead", before the frame is
    /// drawn (the interface's canvas is drawn over the loading screen's). The floating tips' container and its kept text
    /// tips are made with it.
    /// </summary>
    [ReceiveNoti(SceneLoadingNoti.MAKING_AHEAD)]
    public void MakeAhead()
    {
        TipContainer.MakeAhead();
        if (_role?.MainRole is not { RemoteID: not 0, CharacterID: not 0 }) return;
        if (Display == null) MakeDisplay();
        else if (!Display.Container.ActiveSelf) StandUp();
        else return;
        _upForMaking = true;
    }

    [ReceiveNoti(SceneLoadingNoti.MADE_AHEAD)]
    public void OnMadeAhead()
    {
        if (!_upForMaking) return;
        _upForMaking = false;
        Display?.Container.SetActive(false);
    }

    /// <summary>The display stands up for the making-ahead alone.</summary>
    private bool _upForMaking;

    /// <summary>
    /// The map's interface is about to come (under the loading screen still over the map, its mini map in the display's
    /// slot): a display not made yet is made now, and hidden at once; a hidden one stands up for the canvases' build and
    /// hides again, so that the canvas's lists have room for it with the map's own (its showing then grows none of them).
    /// </summary>
    [ReceiveNoti(MainUINoti.PREPARE_MAIN_UI)]
    public void PrepareMainUI()
    {
        if (Display == null) MakeDisplay();
        else if (Display.Container.ActiveSelf) return;
        Display!.Container.SetActive(true);
        Engine.UI.Canvas.ForceUpdateCanvases();
        Display.Container.SetActive(false);
    }

    /// <summary>
    /// Makes the display and stands it up for its making: rendered (not told as shown), its side panel shown, what lives
    /// in its slots made in it ("MainUINoti_main_ui_made"), its behaviours started; the caller hides it before the frame
    /// is drawn, so that its showing makes none of that again.
    /// </summary>
    private void MakeDisplay()
    {
        InitMainUI();
        StandUp();
        SendNotification(MainUINoti.MAIN_UI_MADE);
        Display!.Container.StartNow();
    }

    /// <summary>The display up and rendered as it would show (not told as a showing), its side panel shown.</summary>
    private void StandUp()
    {
        Display!.Container.SetActive(true);
        _making = true;
        try
        {
            Refresh();
        }
        finally
        {
            _making = false;
        }
        SidePanel?.Show();
    }

    /// <summary>The display is rendered for its making, not shown: the render is not told as a showing.</summary>
    private bool _making;

    private void InitMainUI()
    {
        if (Display != null) return;
        var layer = UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) ?? throw new InvalidOperationException("no MAIN_UI layer");
        var login = App!.RetrieveProxy<UserLoginProxy>();
        // The tutorial module's proxy when it runs; else one of our own that uploads directly.
        Guiding = App.RetrieveProxy<GuidingProxy>() ?? new GuidingProxy(() => login?.IsFirstLogin == true, info => _guidingCommand?.OnCommit(info));
        // Each recorded tutorial is uploaded; the server's done list (or the stored copy) replaces ours.
        _guidingCommand = new GuidingCommand(Guiding, GuidingCommand.NamesFrom(ConfigManager.GetConfig<GuidingConfigManager>()),
            request => Player?.Socket?.GetCommand(Protocol.OpCode.GUIDING_STEP)?.AddRequest(request),
            () => Client.Services.LocalPlayerStorage.Read<string>(Client.Services.LocalPlayerStorage.GUIDING_INFO));
        Router = new ResourceAddRouter(IsOpen, OpeningLevel, (id, args) => L.T(id, args));
        _placedLevel = -1;
        Display = new MainDisplay(layer, (IMainRoleProperties?)_role ?? new RolePropertySet(), Guiding, Router, ConfigManager.GetConfig<LevelUpExpConfigManager>())
        {
            FullActionPoint = () => _actionPoint?.FullActionPoint ?? ActionPointProxy.DefaultFull,
        };
        SidePanel = new SidePanelView(Display.ColumnedContentsSlot, GameServices.Get<ISidePanelSources>().For((PlayerApp)App), MainDisplay.SidePanelPlace);
        // The one listener of every resource bar's "+".
        EventBus.AddEventListener(MainUINoti.CLICK_RESOUCE_ADD_BTN, _onResourceAdd, true);
        // The icon bars fold and unfold by position; the idle watcher folds the bottom-right one.
        EventBus.AddEventListener(MainUINoti.HIDE_POSITON_CONTAINER, _onHideBar);
        EventBus.AddEventListener(MainUINoti.SHOW_POSITON_CONTAINER, _onShowBar);
        Display.Container.AddComponent<MainUIView>();
        // The dock folds 7 s after it opened (the countdown runs with the shown display's frames).
        Display.Container.AddComponent<DockFoldView>().Dock = Display.Dock;
        Display.Dock.Start();
        // The head's portrait opens the player information window, its user-info icon the user information panel.
        Display.HeadClicked = OnClickHead;
        Display.UserInfoClicked = () => IconNoti.Click.Send(App, UserInfoModule.USER_INFO_ICON_NAME);
        // The head's job portrait of the main role's character (taken once it is known) and its VIP button once system 900 is open.
        Engine.UI.Sprite? portrait = null;
        Display.Portrait = () => portrait ??= login?.GetCharacterID() is int character and > 0 ? IconSprite.GetMainUICharaterJobIcon(character) : null;
        Display.VipOpen = () => IsOpen(VIP_SYSTEM);
        Display.VipClicked = () => SendNotification(OPEN_VIP_MEDIATOR);
        // A dock icon's click: its sound, "icon_click_icon" typed by its system with the icon as its body, then the system's window.
        _iconClicks = new SystemIconClicks(UISFX.PlayType, App);
        foreach (var system in DockWindows)
            _iconClicks.SetOpener(system, () => WindowOpeners.Open(system, (PlayerApp)App!));
        // An activity's icon opens the daily-events hub on that activity through the click's own notification (the
        // hub's handler of every click reads the icon it carries), once.
        foreach (var system in ActivityIconWindows) _iconClicks.SetOpener(system, static () => { });
        // The party's dock icon opens its window through the click's own notification (OnClickTeam), once.
        _iconClicks.SetOpener(PARTY_WINDOW, static () => { });
        // The summoning icon opens its window through the click's own notification (GachaModule.OnClickIcon), once.
        _iconClicks.SetOpener(GACHA_WINDOW, static () => { });
        // The news icon opens the activity feed's window through the click's own notification (ActivityAnnoucmentModule), once.
        _iconClicks.SetOpener(FEED_WINDOW, static () => { });
        // The star stones' icon opens their window through the click's own notification (AstrologyModule), once.
        _iconClicks.SetOpener(STARS_WINDOW, static () => { });
        Display.IconClicked = OnClickIcon;
        ListenToIconNotices();
        // The status bar: the clock now and every 10 s, the battery on the first frame and every 2 s of
        // fixed steps, the signal from each heartbeat; a lost connection shows no bars and stops the battery.
        UpdateTimer();
        Client.Core.Timer.AddCallback(_updateTimer, StatusTimerSeconds, false);
        StatusView = Display.Container.AddComponent<BatteryNetBehiviourView>();
        StatusView.BatteryLevelFun = OnGetBatteryLevel;
        EventBus.AddEventListener(Client.Net.ReconnectionNoti.DISCONNECTED, _onDisconnect);
    }

    /// <summary>How often the status bar's clock is set again.</summary>
    public const float StatusTimerSeconds = 10;

    private readonly Action _updateTimer;
    private readonly EventCenter.Handler _onDisconnect;

    /// <summary>The status bar's per-frame part (the battery poll), on the display's container.</summary>
    public BatteryNetBehiviourView? StatusView { get; private set; }

    /// <summary>The clock of the status bar: the local hour and minute, without leading zeros.</summary>
    public void UpdateTimer()
    {
        if (Display is not { } display) return;
        var local = Engine.Clock.Now;
        // The text changes once a minute: the timer's other ticks make no text.
        if (_clockShown == (display, local.Hour, local.Minute)) return;
        _clockShown = (display, local.Hour, local.Minute);
        display.ShowClock(StatusBar.ClockText(local.Hour, local.Minute));
    }

    private (MainDisplay? On, int Hour, int Minute) _clockShown = (null, -1, -1);

    public void OnGetBatteryLevel(float level)
    {
        if (Display is not { } display || display.Battery == level) return;
        display.ShowBattery(level);
    }

    /// <summary>A heartbeat, with the seconds since the one before (the keep-alive's gap, or a number): the signal bars.</summary>
    [ReceiveNoti(MainUINoti.ON_GET_NET_HEART)]
    public void OnGetNetHeart(float seconds) => OnGetNetSignIntensity(StatusBar.NetBars(seconds));

    public void OnGetNetSignIntensity(int bars)
    {
        if (Display is not { } display || display.NetBars == bars) return;
        display.ShowNetBars(bars);
    }

    /// <summary>A lost connection: no signal, and the battery is no longer read.</summary>
    public void Disconnect()
    {
        OnGetNetHeartSeconds(StatusBar.NET_SIGN_MIN_INSIDENTY);
        if (StatusView != null) StatusView.BatteryLevelFun = null;
    }

    private void OnGetNetHeartSeconds(float seconds) => OnGetNetSignIntensity(StatusBar.NetBars(seconds));

    private SystemIconClicks? _iconClicks;

    /// <summary>The systems whose dock icons open a window through the window registry, by the name a click is typed with.</summary>
    public static readonly IReadOnlyList<string> DockWindows =
        ["Task", "Vip", "Arena", "Skill", "Wing", "Decoration", "icon_daily_task", "DailyEvent", "Welfare", "Character", "bag", "Collection", "Summon", "RewardTask", "DailyPlay", "Mount", "Smithy", "Babel", "BlackShop", "template", "Mail", "Guild", "WeekCard", "FirstPurchas", "SevenDay", "Friend", "GameCharts"];

    /// <summary>
    /// The top-right icons of the daily events' activities (sign-in, the reward activities, the offers): a click opens the
    /// hub on the activity; the registry opens it there too.
    /// </summary>
    public static readonly IReadOnlyList<string> ActivityIconWindows =
        ["Signin", "StrengthReward", "LevelReward", "Online", "GrowthFund", "PrayReward", "RewardCode", "FundPlan", "Dailydeal", "CombatReward"];

    /// <summary>The windows the display's buttons open through the registry: the head's VIP button, the "+" of the diamonds, action points and gold, the side panel's party entries.</summary>
    public static readonly IReadOnlyList<string> ButtonWindows = [VIP_WINDOW, MainUINoti.PURCHASE_OPEN_MEDIATOR, MainUINoti.HEAD_OPEN_MEDIATOR, GOLD_EXCHANGE_WINDOW, PARTY_WINDOW];

    private const string VIP_WINDOW = "Vip", GOLD_EXCHANGE_WINDOW = "goldtouch", PARTY_WINDOW = "Team", GACHA_WINDOW = "Gacha", FEED_WINDOW = "ActivityAnnoucement", STARS_WINDOW = "Astrology";

    /// <summary>
    /// A tap on the dock's icon of a system: its sound and notification, then its window; a system whose
    /// window no feature declares gets the same "not open yet" tip under its caption.
    /// </summary>
    public void OnClickIcon(string systemName)
    {
        if (_iconClicks == null || Display?.Icons.Concat(Display.TopRightIcons).FirstOrDefault(i => i.Name == systemName) is not { } icon) return;
        if (!_iconClicks.Click(new IconInfo { SystemName = systemName, SoundType = icon.SoundType, Priority = icon.Priority }))
            WindowOpeners.ShowNotOpenYet(icon.Caption);
    }

    /// <summary>The combat-power pop-up while it shows, else null.</summary>
    public RoleCombatChangeMediator? CombatChange { get; private set; }

    /// <summary>
    /// The main role's combat power changed: outside a battle the pop-up shows the change (one pop-up,
    /// restarted by each change); in a battle nothing shows, then or later.
    /// </summary>
    [ReceiveNoti(RoleNoti.ROLE_COMBAT_POWER_UPDATED)]
    public void OnCombatUpdated()
    {
        if (Player?.IsInBattle == true || _role?.GetProperty(PropertyEnum.COMBAT_POWER) is not { } record) return;
        if (CombatChange == null)
        {
            var layer = UIRoot.Instance.GetLayer(UILayerEnum.TIP) ?? throw new InvalidOperationException("no TIP layer");
            CombatChange = new RoleCombatChangeMediator(layer, () => SendNotification(LevelUpNoti.CLOSE_ROLE_COMBAT_CHANGE_MEDIATOR));
        }
        CombatChange.RefreshView(record);
    }

    [ReceiveNoti(LevelUpNoti.CLOSE_ROLE_COMBAT_CHANGE_MEDIATOR)]
    public void RemoveCombatChange()
    {
        CombatChange?.OnRemove();
        CombatChange = null;
    }

    /// <summary>The VIP system, whose opening shows the head's VIP button.</summary>
    public const int VIP_SYSTEM = 900;
    public const string OPEN_VIP_MEDIATOR = "vip_open_vip_mediator";

    /// <summary>The VIP window, asked for by the head's VIP button.</summary>
    [ReceiveNoti(OPEN_VIP_MEDIATOR)]
    public void OpenVip() => WindowOpeners.Open(VIP_WINDOW, (PlayerApp)App!);

    /// <summary>The recharge window, asked for by the diamonds' "+".</summary>
    [ReceiveNoti(MainUINoti.PURCHASE_OPEN_MEDIATOR)]
    public void OpenRecharge() => WindowOpeners.Open(MainUINoti.PURCHASE_OPEN_MEDIATOR, (PlayerApp)App!);

    /// <summary>The action-point window, asked for by the action points' "+".</summary>
    [ReceiveNoti(MainUINoti.HEAD_OPEN_MEDIATOR)]
    public void OpenActionPoints() => WindowOpeners.Open(MainUINoti.HEAD_OPEN_MEDIATOR, (PlayerApp)App!);

    /// <summary>The gold exchange, asked for by the gold's "+" once it is open (and by other windows).</summary>
    [ReceiveNoti(SystemIconClicks.ICON_CLICK_ICON, GOLD_EXCHANGE_WINDOW)]
    public void OnClickGoldTouch() => WindowOpeners.Open(GOLD_EXCHANGE_WINDOW, (PlayerApp)App!);

    /// <summary>The party window, asked for by the side panel's members and add-member entry.</summary>
    [ReceiveNoti(SystemIconClicks.ICON_CLICK_ICON, PARTY_WINDOW)]
    public void OnClickTeam() => WindowOpeners.Open(PARTY_WINDOW, (PlayerApp)App!);

    /// <summary>The server's list of done tutorials: the gates are asked again.</summary>
    [ReceiveNoti(GuidingNoti.GUIDING_STEP_INITED)]
    public void OnGuidingStepInited(string list)
    {
        if (_guidingCommand == null) return;
        _guidingCommand.OnStepInited(list);
        if (Display is { Container.ActiveSelf: true }) Refresh();
    }

    /// <summary>A tutorial ended: the gates are asked again (the first tutorial's end opens the whole display).</summary>
    [ReceiveNoti(GuidingNoti.STOPPED)]
    public void OnGuidingStopped()
    {
        Display?.Dock.OnGuidingEnded();
        OnRolePropertiesChanged();
    }

    [ReceiveNoti(RoleProxyNoti.PROPERTIES_CHANGED)]
    public void OnRolePropertiesChanged()
    {
        // Of the role's properties only the level places other icons: a new amount (a purchase, a reward) keeps them.
        if (Display is not { Container.ActiveSelf: true }) return;
        var place = LevelPlacesOtherIcons();
        if (!place) _placedLevel = RoleLevel();
        Refresh(placeIcons: place);
    }

    // The level the icons were last placed at (or found to stand as placed at).
    private int _placedLevel = -1;

    /// <summary>
    /// Whether the role's level may open other icons than those placed: the icons were never placed, the level went down,
    /// or a system an icon row leads to opens above the placed level up to the role's. A level that opens none keeps the
    /// icons as they stand (nothing is listed, nothing built).
    /// </summary>
    private bool LevelPlacesOtherIcons()
    {
        var level = RoleLevel();
        if (level == _placedLevel) return false;
        if (_placedLevel < 0 || level < _placedLevel || level - _placedLevel > MaxLevelStep) return true;
        var opens = ConfigManager.GetConfig<SystemOpenConfigManager>();
        var icons = ConfigManager.GetConfig<SystemIconConfigManager>();
        if (opens == null || icons == null) return true;
        for (var l = _placedLevel + 1; l <= level; l++)
            if (opens.GetSytemsOpenedAtLevel(l) is { } opening)
                foreach (var system in opening)
                    if (icons.GetSystemIconConfigVO(system.SystemID) != null) return true;
        return false;
    }

    /// <summary>Past this many levels at once the icons are placed again without looking at each level between.</summary>
    private const int MaxLevelStep = 1000;

    private readonly HashSet<string> _iconSounds = new(StringComparer.Ordinal);

    /// <summary>The placed icons' sounds are found (table row, clip) as they are placed, not in the frame of the first tap on one.</summary>
    private void PrepareIconSounds()
    {
        foreach (var icon in Display!.Icons) PrepareSound(icon.SoundType);
        foreach (var icon in Display.TopRightIcons) PrepareSound(icon.SoundType);
    }

    private void PrepareSound(string type)
    {
        if (type.Length > 0 && _iconSounds.Add(type)) GameServices.Get<IUISoundTypes>().Prepare(type);
    }

    /// <summary>
    /// The opened systems were looked at again (the role's level known or changed): the shown display places its icons
    /// again only when the level opens others; a hidden one looks at the level as it shows.
    /// </summary>
    internal void FollowLevel() => OnRolePropertiesChanged();

    /// <summary>The icons stand again as the level, the raised event icons and the hidden ones say, while the display shows.</summary>
    internal void RefreshIcons()
    {
        if (Display is { Container.ActiveSelf: true }) Refresh();
        else _iconsStale = true;
    }

    /// <summary>The icons to show changed while the display was hidden: its next showing places them again.</summary>
    private bool _iconsStale;

    /// <summary>A place hides an icon while it stands (the guild hall hides those that make no sense there).</summary>
    [ReceiveNoti(MainUINoti.ICON_HIDE_SYSTEM_ICON)]
    public void OnHideSystemIcon(string systemName)
    {
        if (_proxy == null || string.IsNullOrEmpty(systemName)) return;
        var wasHidden = _proxy.IsIconHidden(systemName);
        _proxy.HideIcon(systemName);
        if (wasHidden) return;
        if (Display is { Container.ActiveSelf: true }) Refresh();
        else _iconsStale = true;
    }

    /// <summary>The place that hid an icon is gone: the icon comes back to its place.</summary>
    [ReceiveNoti(MainUINoti.ICON_SHOW_SYSTEM_ICON)]
    public void OnShowSystemIcon(string systemName)
    {
        if (_proxy == null || string.IsNullOrEmpty(systemName)) return;
        if (!_proxy.ShowIcon(systemName)) return;
        if (Display is { Container.ActiveSelf: true }) Refresh();
        else _iconsStale = true;
    }

    private void Refresh(bool placeIcons = true)
    {
        if (placeIcons)
        {
            _iconsStale = false;
            _placedLevel = RoleLevel();
            Display!.Place(DockIcons(_placedLevel, _proxy?.RaisedSystems), name => _proxy?.IsIconHidden(name) == true);
            PrepareIconSounds();
        }
        Display!.Refresh();
        // A tutorial step waiting on an element of the display goes onto the new rendering at once, before a tap of
        // this very frame can fall on the step's cover.
        App?.ModuleManager.GetLastModule<GuidingModule>()?.WaitingStep?.Follow();
        string Of(PropertyEnum p) => Display.Role.Get(p)?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-";
        if (!_making) Shown?.Invoke($"Lv.{Of(PropertyEnum.LEVEL)}, exp {Of(PropertyEnum.EXP)}, gold {Of(PropertyEnum.GOLD)}, diamonds {Of(PropertyEnum.DIAMOND)}, action points {Of(PropertyEnum.ACTION_POINT)}");
    }

    public void OnClickResourceAddBtn(PropertyEnum property)
    {
        if (Router?.Route(property) is not { } route) return;
        if (route.Notification is { } name) SendNotification(name);
        if (route.Tip is { } tip) Tip.Show(tip, 5);
    }

    /// <summary>The world map's icon loads the world map as a module of its own.</summary>
    [ReceiveNoti(SystemIconClicks.ICON_CLICK_ICON, "WorldMap")]
    public void OnClickLocation() => Client.Features.Explore.FeatureModules.Load((PlayerApp)App!, "WorldMapModuleNew");

    /// <summary>The player information window, opened from the head's portrait (once at a time).</summary>
    public PlayerInformationMediator? PlayerInformation { get; private set; }

    [ReceiveNoti(MainUINoti.OPEN_PLAYER_MESSAGE_PANEL)]
    public void RegisterPlayerMessageMediator()
    {
        if (PlayerInformation is { Destroyed: false }) return;
        PlayerInformation = WinMan.Instance?.ShowWindow<PlayerInformationMediator>(false, UILayerEnum.PANEL, true);
    }

    [ReceiveNoti(MainUINoti.CLOSE_PLAYER_MESSAGE_PANEL)]
    public void RemovePlayerMessageMediator()
    {
        if (PlayerInformation != null) WinMan.Instance?.CloseWindow(PlayerInformation);
        PlayerInformation = null;
    }

    /// <summary>A tap on the head's portrait: the confirm sound, then the player information window or the tip of the level it opens at.</summary>
    public void OnClickHead()
    {
        var click = new HeadAreaRules(IsOpen, OpeningLevel, (id, args) => L.T(id, args)).OnClickHead();
        UISFX.PlayType(click.Sound);
        if (click.Notification is { } name) SendNotification(name);
        if (click.Tip is { } tip) Tip.Show(tip, HeadAreaRules.TipSeconds);
    }

    [ReceiveNoti(MainUINoti.OPEN_GOLDTOUCH_PANEL)]
    public void OpenGoldTouchPanel() => IconNoti.Click.Send(App, GOLD_EXCHANGE_WINDOW);

    /// <summary>
    /// A new piece of equipment: kept for the pop-up once system 4800 is open, unless it came from the
    /// silent source or what is worn in its part scores at least as high; shown at once in a town or
    /// explore map with no holding window open, else it waits.
    /// </summary>
    [ReceiveNoti(MainUINoti.ON_ACQUIRE_NEW_ITEM)]
    public void OnAcquireItem(IAcquiredItem item)
    {
        if (_proxy == null) return;
        if (!Keeps(item, IsOpen(ACQUIRE_EQUIP_HINT), EquipRow, GameServices.Get<IWornEquipment>().ScoreInPart)) return;
        _proxy.OnAcquireBagItemVO(item);
        if (GameServices.Get<ICurrentSceneType>().Current is not (SceneType.TOWN or SceneType.EXPLORE)) return;
        if (!GameServices.Get<IHoldingWindows>().AnyOpen(App)) RegisterAcquireItemMediator();
    }

    /// <summary>Whether an acquired item joins the pop-up's queue.</summary>
    public static bool Keeps(IAcquiredItem item, bool hintOpen, Func<int, (int Part, int Score)?> equipRow, Func<int, int?> wornScoreInPart)
    {
        if (!hintOpen) return false;
        if (!item.IsEquip) return true;
        if (item.FromType == SILENT_SOURCE) return false;
        return equipRow(item.TemplateID) is not { } row || wornScoreInPart(row.Part) is not { } worn || worn < row.Score;
    }

    private static (int Part, int Score)? EquipRow(int templateId) =>
        ConfigManager.GetConfig<EquipConfigManager>()?.GetEquipConfigVO(templateId) is { } row ? (row.Part, row.Score) : null;

    [ReceiveNoti("head_close_gacha")]
    [ReceiveNoti("rewardclose_reward_mediator")]
    public void RegisterAcquireItemMediator()
    {
        if (_proxy == null || _proxy.AcquireNewItemVOs.Count == 0 || AcquireItem != null || _acquireTurn is { State: PopUpState.Waiting }) return;
        // The pop-up takes its turn among the others (after the rewards and the level-up), in a walkable map.
        _acquireTurn = GameServices.Get<IPopUpQueue>().Enqueue(PopUpKind.AcquireItem, () =>
        {
            if (_proxy.AcquireNewItemVOs.Count == 0) return;
            var layer = UIRoot.Instance.GetLayer(UILayerEnum.PANEL) ?? throw new InvalidOperationException("no PANEL layer");
            AcquireItem = new AcquireItemView(layer, _proxy.AcquireNewItemVOs, () => SendNotification(MainUINoti.CLOSE_ACQUIRE_ITEM_PANEL),
                item =>
                {
                    if (item is Client.Features.Character.BagItemVO piece) Client.Features.Character.RoleNoti.LoadEquip.Request(App, piece);
                });
        }, () => AcquireItem != null, LevelUpModule.InWalkableScene);
    }

    [ReceiveNoti(MainUINoti.CLOSE_ACQUIRE_ITEM_PANEL)]
    public void CloseAcquireItemMediator()
    {
        AcquireItem?.OnRemove();
        AcquireItem = null;
        var turn = _acquireTurn;
        _acquireTurn = null;
        GameServices.Get<IPopUpQueue>().Done(turn);
    }
}
