/*
 * Holds the tabs and the current page of the hub window. Registration picks the open activities of
 * the requested hub, builds a tab for each, selects one and then listens for tab clicks. A click
 * runs through OnClickComponent to RefreshTabView, which swaps the page, moves the highlight and
 * records the choice in SelectActivity. Pages are mediators of their own, registered with the
 * module on selection and removed before the next. Notifications can take a tab away, and closing
 * is left to DailyEventModule, which owns the window.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>
/// The one window of the daily-event and welfare hubs: its title by the hub, the player's resources, a
/// close button, one tab entry per open activity of the hub sorted by the rows' ids, and the page of
/// the selected activity (one page at a time).
/// </summary>
public sealed class DailyEventMediator : WindowMediator
{
    public const string WindowPath = "UI/DailyEvent/DailyEventMain", EntryPath = "UI/DailyEvent/EventItem";
    public const int TEXT_WELFARE = 800096, TEXT_DAILY_EVENT = 260015;

    /// <summary>
    /// Stored so that OnRemove can take off the very delegate that OnRegister added.
    /// </summary>
    private readonly EventCenter.Handler _onClick;

    public DailyEventMediator() => _onClick = (sender, _) => { if (sender is int id) OnClickComponent(id); };

    public DailyEventProxy? dailyEventProxy { get; private set; }
    public List<int> OperateActivity { get; private set; } = [];
    public List<OperateActivityConfigVO> activityList { get; } = [];
    public Dictionary<int, DailyEventComponent> components { get; } = [];
    public SceneObject? MainGO { get; private set; }
    public Button? CloseBtn { get; private set; }
    public Text? Title { get; private set; }
    /// <summary>
    /// The system id of the selected tab, or 0 when the hub had nothing to select.
    /// </summary>
    public int SelectActivity { get; private set; }

    /// <summary>The page on show, or null.</summary>
    public DailyEventPage? Page { get; private set; }

    protected override SceneObject GenerateWindowGO() => MainGO = QuestUI.Make(WindowPath);

    protected override void OnRegister()
    {
        dailyEventProxy = ((PlayerApp)App!).RetrieveProxy<DailyEventProxy>();
        var du = dailyEventProxy?.EventDU;
        // This is the data unit's own list, not a copy, so it must only be read here.
        OperateActivity = du?.OpenActivityList ?? [];
        var openType = du?.UIOpenType ?? DailyEventIds.OPEN_DAILY_EVENT;
        // A row needs both to be open and to belong to the hub. The rows are picked once per
        // window, so an activity that opens later gets its tab when the window is next opened.
        foreach (var row in DailyEventUI.Rows<OperateActivityConfigVO>(ConfigManager.GetConfig<OperateActivityConfigManager>()) ?? [])
            if (OperateActivity.Contains(row.SystemId) && Hub(row.Type) == openType) activityList.Add(row);
        ShowResources();
        CloseBtn = DailyEventUI.ButtonAt(MainGO, "Title/BackButton");
        CloseBtn?.OnClick.AddListener(OnClose);
        LoadView();
        // A jump's activity wins; otherwise the first tab is taken. This relies on LoadView having
        // sorted activityList just before: with ids 7 and 3, the row with id 3 is selected.
        SelectActivity = du?.FirstShowEvent is > 0 and var first ? first : activityList.Count > 0 ? activityList[0].SystemId : 0;
        if (SelectActivity == 0) Debug.LogError("daily events: the hub has no open activity; the window opens empty");
        ClickActivityComponent(SelectActivity);
        RefreshComponent(SelectActivity, true);
        EventBus.AddEventListener(DailyEventNoti.ONCLICK_EVENT_COMPONENT, _onClick);
        Title = DailyEventUI.TextAt(MainGO, "Title/title");
        QuestUI.Set(Title, L.T(openType == DailyEventIds.OPEN_WELFARE ? TEXT_WELFARE : TEXT_DAILY_EVENT));
    }

    /// <summary>A row's hub: 2 the welfare hub, any other value the daily events.</summary>
    public static int Hub(int type) => type == DailyEventIds.OPEN_WELFARE ? DailyEventIds.OPEN_WELFARE : DailyEventIds.OPEN_DAILY_EVENT;

    /// <summary>The title bar's resource bar: the player's action points, gold and diamonds, each with its picture.</summary>
    public MainUI.MainUIUserResourceMediator? userResource { get; private set; }

    /// <summary>The title bar's amounts as they show, in the bar's order, joined by single spaces.</summary>
    public string ResourcesText => userResource?.userResources is { } bar
        ? string.Join(" ", bar.mainUIUserResourceComponents.Select(c => c.TextResourceAmount?.Value ?? "")) : "";

    /// <summary>The resource bar on the title's place, aligned middle-right; it follows the player's figures itself.</summary>
    private void ShowResources()
    {
        userResource = new MainUI.MainUIUserResourceMediator { anchor = TextAnchor.MiddleRight };
        userResource.Init(DailyEventUI.At(MainGO, "Title/MainUI"), [PropertyEnum.ACTION_POINT, PropertyEnum.GOLD, PropertyEnum.DIAMOND]);
        Module?.RegisterMediator(userResource);
        userResource.Show();
    }

    public void LoadView()
    {
        activityList.Sort(SortById);
        var container = DailyEventUI.At(MainGO, "Tabs/Container");
        // Dispose destroys the old tabs and takes off their red-dot listeners; clearing the
        // dictionary alone would leave both behind.
        foreach (var c in components.Values) c.Dispose();
        components.Clear();
        if (container == null) return;
        foreach (var row in activityList)
        {
            var go = QuestUI.Make(EntryPath);
            GameObjectUtil.AddChild(container, go, true, true);
            var entry = go.AddComponent<DailyEventComponent>();
            entry.configVO = row;
            entry.Init();
            components[row.SystemId] = entry;
            // Makes DailyEventModule weigh this activity's red dot anew. It is sent after Init,
            // when the tab already listens on its notice path.
            SendNotification(DailyEventNoti.ACTIVITY_NOTICE, row.SystemId);
        }
    }

    /// <summary>
    /// A negative result puts x first: ids 3 and 7 give -4. The subtraction relies on ids whose
    /// difference fits an int.
    /// </summary>
    public static int SortById(OperateActivityConfigVO x, OperateActivityConfigVO y) => x.Id - y.Id;

    /// <summary>Shows the page of an activity; an id without a page leaves the page area empty.</summary>
    public void ClickActivityComponent(int type)
    {
        // The old page goes first even when the new id has no page, so two pages never share the
        // area.
        RemoveAllMediator();
        DailyEventPage? page = type switch
        {
            DailyEventIds.DAILY_SIGN => new DailySignInMediatorUI30(),
            DailyEventIds.FIRST_PURCHASE => new EventFirstPurchaseMediator(),
            DailyEventIds.STRENGTH_REWARD => new EventStrengthRewardMediator(),
            DailyEventIds.LEVEL_REWARD => new DailyEventLevelUpMediator(),
            DailyEventIds.ONLINE_REWARD => new DailyEventOnlineMediatorUI30(),
            DailyEventIds.GROWING_REWARD => new DailyEventGrowingUpMediator(),
            DailyEventIds.PRAY_REWARD => new DailyEventPrayMediator(),
            DailyEventIds.REWARD_CODE => new DailyEventRewardCodeMediator(),
            DailyEventIds.LEVELUP_PURCHASE => new DailyLevelUpPurchaseMediator(),
            DailyEventIds.DAILY_PURCHASE => new DailyPurchaseMediator(),
            DailyEventIds.SEVENDAY_LOGIN => new SevenDayLoginMediator(),
            DailyEventIds.MONTH_CARD_SIGN => new MonthSignInMediatorUI30(),
            DailyEventIds.COMBAT_REWARD => new DailyEventBattleValueMediator(),
            _ => null,
        };
        if (page == null || Module is not { } module) return;
        // Set before registration, because a page builds its view in its OnRegister.
        page.ParentGO = MainGO;
        Page = page;
        module.RegisterMediator(page);
    }

    public void RemoveAllMediator()
    {
        if (Page != null && Module is { } module) module.RemoveMediator(Page);
        Page = null;
    }

    /// <summary>
    /// An id without a tab is ignored, which covers 0 in an empty hub and a tab that is already
    /// gone.
    /// </summary>
    public void RefreshComponent(int id, bool click)
    {
        if (components.TryGetValue(id, out var entry)) entry.OnSelect(click);
    }

    public void OnClickComponent(int id)
    {
        // A click on the selected tab is dropped, so its page is not torn down and built again.
        if (id != SelectActivity) RefreshTabView(id);
    }

    public void RefreshTabView(int id)
    {
        ClickActivityComponent(id);
        RefreshComponent(SelectActivity, false);
        RefreshComponent(id, true);
        // Assigned last, since the line that clears the old highlight still needs the previous id.
        SelectActivity = id;
    }

    /// <summary>A finished activity's tab goes (a permanent one stays); when it was shown, the daily sign-in shows.</summary>
    [ReceiveNoti(DailyEventNoti.REMOVE_COMPONENT)]
    public void RemoveComponent(int SystemID)
    {
        // An activity without a config row does not count as permanent, so its tab can be removed.
        if (ConfigManager.GetConfig<OperateActivityConfigManager>()?.GeConfigVO(SystemID) is { Permanent: 1 }) return;
        if (!components.TryGetValue(SystemID, out var entry)) return;
        // The selection moves to the daily sign-in before the tab is disposed, so the page of the
        // finished activity does not stay on show.
        if (SystemID == SelectActivity)
        {
            ClickActivityComponent(DailyEventIds.DAILY_SIGN);
            RefreshComponent(SelectActivity, false);
            RefreshComponent(DailyEventIds.DAILY_SIGN, true);
            SelectActivity = DailyEventIds.DAILY_SIGN;
        }
        entry.Dispose();
        components.Remove(SystemID);
    }

    /// <summary>
    /// Drops the row, shows the daily sign-in page and rebuilds the tabs from the shortened list.
    /// With null no row is dropped, but the switch and the rebuild still happen.
    /// </summary>
    [ReceiveNoti(DailyEventNoti.CLOSE_LEVELUP_PURCHASE_VIEW)]
    public void RemoveTab(OperateActivityConfigVO? configVO)
    {
        if (configVO != null) activityList.Remove(configVO);
        RefreshTabView(DailyEventIds.DAILY_SIGN);
        LoadView();
    }

    /// <summary>
    /// Only asks for closing: the module answers by closing the window through WinMan and
    /// forgetting its reference, so its record of the open window stays right.
    /// </summary>
    public void OnClose() => SendNotification(DailyEventNoti.CLOSE_DAILYEVENT_MEDIATOR);

    protected override void OnRemove()
    {
        // Lets the next opening start on the first tab again. DailyEventModule.ShowMediator saves
        // this value and restores it when it replaces an open window, because this line would wipe
        // the jump's target.
        if (dailyEventProxy != null) dailyEventProxy.FirstShow = 0;
        EventBus.RemoveEventListener(DailyEventNoti.ONCLICK_EVENT_COMPONENT, _onClick);
        activityList.Clear();
        foreach (var c in components.Values) c.Dispose();
        components.Clear();
        // The page and the resource bar are registered mediators of their own, so destroying the
        // window's object would not unregister them; both are removed before it is destroyed.
        RemoveAllMediator();
        if (userResource != null) Module?.RemoveMediator(userResource);
        CloseBtn?.OnClick.RemoveAllListeners();
        // The object may already be gone when the window was removed by other means, hence the
        // check.
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }
}
