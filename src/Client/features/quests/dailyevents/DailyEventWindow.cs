using System.Globalization;
using System.Runtime.CompilerServices;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>Small helpers of the hubs' pages: finding children, greying buttons, reward cells and prices.</summary>
public static class DailyEventUI
{
    public static readonly Color Grey = new(0.45f, 0.45f, 0.45f);

    private static readonly ConditionalWeakTable<Image, StrongBox<Color>> Normal = new();

    /// <summary>
    /// A table's rows as its row class, in table order (key order for a table that keeps only keyed
    /// rows): one list per loaded table, made on first use and shared, which callers must not change.
    /// </summary>
    public static List<T> Rows<T>(ConfigManager? manager) where T : BaseConfigVO
    {
        if (manager == null) return RowCache<T>.None;
        if (!ReferenceEquals(RowCache<T>.Manager, manager) || RowCache<T>.Rows == null)
        {
            RowCache<T>.Rows = [.. (manager.ConfigVOs ?? manager.GetAllVOs()).OfType<T>()];
            RowCache<T>.Manager = manager;
        }
        return RowCache<T>.Rows;
    }

    private static class RowCache<T>
    {
        public static readonly List<T> None = [];
        public static ConfigManager? Manager;
        public static List<T>? Rows;
    }

    public static SceneObject? At(SceneObject? root, string path) => GameObjectUtil.GetChildByName(root, path);

    public static Text? TextAt(SceneObject? root, string path) => At(root, path)?.GetComponent<Text>();

    public static Button? ButtonAt(SceneObject? root, string path) => At(root, path)?.GetComponent<Button>();

    /// <summary>A page's object under the child "Main" of its parent, stretched over it.</summary>
    public static SceneObject AddPage(SceneObject? parent, string path)
    {
        var go = QuestUI.Make(path);
        var main = At(parent, "Main") ?? parent;
        if (main != null) GameObjectUtil.AddChild(main, go, true, true);
        RectTransformUtil.ExpandRect(go);
        return go;
    }

    /// <summary>A button in its normal colours and enabled, or grey and disabled.</summary>
    public static void SetActive(Button? button, bool enabled)
    {
        if (button == null) return;
        button.Interactable = enabled;
        if (button.SceneObject.GetComponent<Image>() is { } image)
        {
            if (!Normal.TryGetValue(image, out var normal)) Normal.Add(image, normal = new StrongBox<Color>(image.Color));
            image.Color = enabled ? normal.Value : Grey;
        }
    }

    public static void Show(SceneObject? go, bool shown) => go?.SetActive(shown);

    /// <summary>A scrolled list's content as tall as its rows.</summary>
    public static void FitHeight(SceneObject? content, int rows, float rowHeight, float spacing)
    {
        if (content?.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, Math.Max(0, rows * (rowHeight + spacing)));
    }

    public static void Label(Button? button, string text) => QuestUI.Set(button == null ? null : TextAt(button.SceneObject, "Text"), text);

    /// <summary>The main role's job id (0 before the role is known).</summary>
    public static int Job(PlayerApp? app) => app?.RetrieveProxy<RoleProxy>()?.MainRole.BaseRoleConfigVO?.JobID ?? 0;

    /// <summary>A drop's rewards for a job: the every-job records and the job's own, an item and a property per record.</summary>
    public static List<RewardVO> DropRewards(int dropId, int job)
    {
        if (ConfigManager.GetConfig<DropConfigManager>()?.GetDropItemByDropID(dropId).GetDropItemsByJob(job) is not { } records) return [];
        return CommonUtil.GetRewardInfoList(records);
    }

    /// <summary>One 80 × 80 reward cell per reward under the container, each with its amount.</summary>
    public static void FillRewards(SceneObject? container, IEnumerable<RewardVO> rewards, float scale = 1)
    {
        if (container == null) return;
        GameObjectUtil.RemoveAllChildren(container);
        foreach (var reward in rewards)
        {
            ItemClick cell;
            try
            {
                cell = ItemIconView.GetInstance<ItemClick>();
            }
            catch (InvalidOperationException e)
            {
                Debug.LogError("daily events: " + e.Message);
                return;
            }
            GameObjectUtil.AddChild(container, cell.SceneObject, true, true);
            cell.SetSize(80, 80, true);
            if (scale != 1) cell.SceneObject.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
            cell.Show(reward, true);
        }
    }

    /// <summary>A price in hundredths as a decimal without trailing zeros: 600 is "6", 648 is "6.48", 1 is "0.01".</summary>
    public static string Price(long hundredths) => (hundredths / 100m).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The store price of a purchase row's product: the currency text, two spaces and the price; null without the product.</summary>
    public static (string Currency, long Hundredths)? StorePrice(int purchaseId)
    {
        if (ConfigManager.GetConfig<PurchaseConfigManager>()?.GetPurchaseVOByID(purchaseId) is not { } row) return null;
        foreach (var product in GameServices.Get<IStorePurchases>().GetProducts())
            if (product.ItemID == row.ProductionID && long.TryParse(product.Price, NumberStyles.Integer, CultureInfo.InvariantCulture, out var cents))
                return (product.PriceLocal, cents);
        return null;
    }

    public static string BuyLabel((string Currency, long Hundredths) p) => p.Currency + "  " + Price(p.Hundredths);

    /// <summary>The daily pack's struck-out price: the currency and twice the price inside the strike-through.</summary>
    public static string DailyOldPrice((string Currency, long Hundredths) p) => "<d>" + p.Currency + Price(p.Hundredths * 2) + "</d> ";

    /// <summary>The level-up pack's struck-out price: the currency alone struck out, then twice the price.</summary>
    public static string LevelUpOldPrice((string Currency, long Hundredths) p) => "<d>" + p.Currency + "</d> " + Price(p.Hundredths * 2);
}

/// <summary>A page of the hubs' window: made when its tab is chosen, under the window's "Main", removed with it.</summary>
public abstract class DailyEventPage : BaseMediator
{
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; protected set; }

    protected DailyEventProxy? Proxy => App?.RetrieveProxy<DailyEventProxy>();

    protected new PlayerApp? App => (PlayerApp?)base.App;

    protected void Build(string path) => MainGO = DailyEventUI.AddPage(ParentGO, path);

    protected override void OnRemove()
    {
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }
}

/// <summary>
/// The one window of the daily-event and welfare hubs: its title by the hub, the player's resources, a
/// close button, one tab entry per open activity of the hub sorted by the rows' ids, and the page of
/// the selected activity (one page at a time).
/// </summary>
public sealed class DailyEventMediator : WindowMediator
{
    public const string WindowPath = "UI/DailyEvent/DailyEventMain", EntryPath = "UI/DailyEvent/EventItem";
    public const int TEXT_WELFARE = 800096, TEXT_DAILY_EVENT = 260015;

    private readonly EventCenter.Handler _onClick;

    public DailyEventMediator() => _onClick = (sender, _) => { if (sender is int id) OnClickComponent(id); };

    public DailyEventProxy? dailyEventProxy { get; private set; }
    public List<int> OperateActivity { get; private set; } = [];
    public List<OperateActivityConfigVO> activityList { get; } = [];
    public Dictionary<int, DailyEventComponent> components { get; } = [];
    public SceneObject? MainGO { get; private set; }
    public Button? CloseBtn { get; private set; }
    public Text? Title { get; private set; }
    public int SelectActivity { get; private set; }

    /// <summary>The page on show, or null.</summary>
    public DailyEventPage? Page { get; private set; }

    protected override SceneObject GenerateWindowGO() => MainGO = QuestUI.Make(WindowPath);

    protected override void OnRegister()
    {
        dailyEventProxy = ((PlayerApp)App!).RetrieveProxy<DailyEventProxy>();
        var du = dailyEventProxy?.EventDU;
        OperateActivity = du?.OpenActivityList ?? [];
        var openType = du?.UIOpenType ?? DailyEventIds.OPEN_DAILY_EVENT;
        foreach (var row in DailyEventUI.Rows<OperateActivityConfigVO>(ConfigManager.GetConfig<OperateActivityConfigManager>()) ?? [])
            if (OperateActivity.Contains(row.SystemId) && Hub(row.Type) == openType) activityList.Add(row);
        ShowResources();
        CloseBtn = DailyEventUI.ButtonAt(MainGO, "Title/BackButton");
        CloseBtn?.OnClick.AddListener(OnClose);
        LoadView();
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

    /// <summary>The title bar's line of the player's action points, gold and diamonds, as it shows.</summary>
    public string ResourcesText => DailyEventUI.At(MainGO, "Title/MainUI")?.GetComponent<Text>()?.Value ?? "";

    /// <summary>A claim, a purchase or anything else changed the player's figures: the title bar shows them at once.</summary>
    [ReceiveNoti(RoleProxyNoti.PROPERTIES_CHANGED)]
    public void OnPropertiesChanged()
    {
        if (MainGO is { IsAlive: true }) ShowResources();
    }

    private void ShowResources()
    {
        if (DailyEventUI.At(MainGO, "Title/MainUI") is not { } bar) return;
        var role = ((PlayerApp)App!).RetrieveProxy<RoleProxy>();
        string Of(PropertyEnum p) => (role?.Get(p) ?? 0).ToString(CultureInfo.InvariantCulture);
        var text = bar.GetComponent<Text>() ?? bar.AddComponent<Text>();
        text.FontSize = 22;
        text.Color = new Color(0.13f, 0.06f, 0.03f);
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        text.Value = L.T(MainUITextsOfHub.ACTION_POINTS) + " " + Of(PropertyEnum.ACTION_POINT) + "   " + L.T(MainUITextsOfHub.GOLD) + " " + Of(PropertyEnum.GOLD)
            + "   " + L.T(MainUITextsOfHub.DIAMOND) + " " + Of(PropertyEnum.DIAMOND);
    }

    public void LoadView()
    {
        activityList.Sort(SortById);
        var container = DailyEventUI.At(MainGO, "Tabs/Container");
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
            SendNotification(DailyEventNoti.ACTIVITY_NOTICE, row.SystemId);
        }
    }

    public static int SortById(OperateActivityConfigVO x, OperateActivityConfigVO y) => x.Id - y.Id;

    /// <summary>Shows the page of an activity; an id without a page leaves the page area empty.</summary>
    public void ClickActivityComponent(int type)
    {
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
        page.ParentGO = MainGO;
        Page = page;
        module.RegisterMediator(page);
    }

    public void RemoveAllMediator()
    {
        if (Page != null && Module is { } module) module.RemoveMediator(Page);
        Page = null;
    }

    public void RefreshComponent(int id, bool click)
    {
        if (components.TryGetValue(id, out var entry)) entry.OnSelect(click);
    }

    public void OnClickComponent(int id)
    {
        if (id != SelectActivity) RefreshTabView(id);
    }

    public void RefreshTabView(int id)
    {
        ClickActivityComponent(id);
        RefreshComponent(SelectActivity, false);
        RefreshComponent(id, true);
        SelectActivity = id;
    }

    /// <summary>A finished activity's tab goes (a permanent one stays); when it was shown, the daily sign-in shows.</summary>
    [ReceiveNoti(DailyEventNoti.REMOVE_COMPONENT)]
    public void RemoveComponent(int SystemID)
    {
        if (ConfigManager.GetConfig<OperateActivityConfigManager>()?.GeConfigVO(SystemID) is { Permanent: 1 }) return;
        if (!components.TryGetValue(SystemID, out var entry)) return;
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

    [ReceiveNoti(DailyEventNoti.CLOSE_LEVELUP_PURCHASE_VIEW)]
    public void RemoveTab(OperateActivityConfigVO? configVO)
    {
        if (configVO != null) activityList.Remove(configVO);
        RefreshTabView(DailyEventIds.DAILY_SIGN);
        LoadView();
    }

    public void OnClose() => SendNotification(DailyEventNoti.CLOSE_DAILYEVENT_MEDIATOR);

    protected override void OnRemove()
    {
        if (dailyEventProxy != null) dailyEventProxy.FirstShow = 0;
        EventBus.RemoveEventListener(DailyEventNoti.ONCLICK_EVENT_COMPONENT, _onClick);
        activityList.Clear();
        foreach (var c in components.Values) c.Dispose();
        components.Clear();
        RemoveAllMediator();
        CloseBtn?.OnClick.RemoveAllListeners();
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }
}

/// <summary>The resource names the window's title bar shows.</summary>
public static class MainUITextsOfHub
{
    public const int ACTION_POINTS = 800098, GOLD = 800099, DIAMOND = 800100;
}

/// <summary>
/// A tab entry of the hubs' window: the activity's name, the highlight of the selected tab and the red
/// dot of the activity's notice path; a click asks the window to switch to it.
/// </summary>
public sealed class DailyEventComponent : Behaviour
{
    public OperateActivityConfigVO? configVO;
    public Text? NameText { get; private set; }
    public Image? BG { get; private set; }
    public Image? Icon { get; private set; }
    public UINotice? Notice { get; private set; }

    public void Init()
    {
        NameText = DailyEventUI.TextAt(SceneObject, "Name");
        if (NameText != null) UITextUtil.UpdataStyle(NameText, "82");
        Icon = DailyEventUI.At(SceneObject, "Icon")?.GetComponent<Image>();
        BG = DailyEventUI.At(SceneObject, "BG")?.GetComponent<Image>();
        DailyEventUI.Show(Icon?.SceneObject, false);
        DailyEventUI.Show(BG?.SceneObject, false);
        if (configVO == null) return;
        QuestUI.Set(NameText, L.T(configVO.ActivityNameId));
        if (DailyEventUI.At(SceneObject, "RemindPoint") is { } dot)
        {
            Notice = dot.GetOrAddComponent<UINotice>();
            if (dot.GetComponent<Image>() is { } image) image.Enabled = false;
            if (DailyEventIds.NoticePath(configVO, ConfigManager.GetConfig<SystemIconConfigManager>()?.GetSystemIconConfigVO(configVO.SystemId)) is { } path)
                Notice.AddNoticeListener(path);
        }
        EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject).Callback = OnClick;
    }

    /// <summary>The highlight shows exactly on the selected tab.</summary>
    public void OnSelect(bool selected)
    {
        DailyEventUI.Show(BG?.SceneObject, selected);
        if (NameText != null) UITextUtil.UpdataStyle(NameText, selected ? "4" : "82");
    }

    public void OnClick()
    {
        if (configVO != null) EventCenter.Current.DispatchEvent(DailyEventNoti.ONCLICK_EVENT_COMPONENT, configVO.SystemId, null);
    }

    public void Dispose()
    {
        Notice?.RemoveNoticeListener();
        if (SceneObject.IsAlive) SceneObject.Destroy();
    }
}
