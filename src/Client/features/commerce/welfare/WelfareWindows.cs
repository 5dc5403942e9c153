using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.MainUI;
using Client.Features.Quests;
using Client.Services;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Commerce;

/// <summary>The welfare windows' texts and what their cells show for a state.</summary>
public static class WelfareTexts
{
    public const int CARDS = 384001, ON_PURCHASE = 384002, EVERY_DAY = 384003, PRICE = 384004, OWNED = 384005, CLAIMED = 384006,
        EVENT_ENDS = 384007, PREVIEW = 384008, PREVIEW_OUTFIT = 384009, PREVIEW_MOUNT = 384010, PREVIEW_COMPANION = 384011, PREVIEW_NONE = 384012;
    public const int FIRST_PURCHASE_TITLE = 290002, SEVEN_DAY_TITLE = 290011, ANY_RECHARGE = 800115, RECHARGE = 580005, CLAIM = 580007,
        DAY = 800064, NOT_THIS_DAY = 700007;

    /// <summary>
    /// A first-purchase cell's look by its row's status: 0 the recharge button, 2 the claim button, 3 the
    /// claimed mark without a button; any other status keeps the cell as it is (null).
    /// </summary>
    public static (bool Button, int ButtonText, bool Claimed)? FirstPurchaseLook(int status) => status switch
    {
        FirstPurchaseStatus.NOT_BOUGHT => (true, RECHARGE, false),
        FirstPurchaseStatus.CLAIMABLE => (true, CLAIM, false),
        FirstPurchaseStatus.CLAIMED => (false, 0, true),
        _ => null,
    };

    /// <summary>What a first-purchase cell's button does for its status.</summary>
    public enum FirstPurchaseAction
    {
        None,
        GoToRecharge,
        Claim,
    }

    public static FirstPurchaseAction ActionOf(int status) => status switch
    {
        FirstPurchaseStatus.NOT_BOUGHT => FirstPurchaseAction.GoToRecharge,
        FirstPurchaseStatus.CLAIMABLE => FirstPurchaseAction.Claim,
        _ => FirstPurchaseAction.None,
    };

    /// <summary>A first-purchase cell's price line: row 1 "any recharge", else the store price (or "0" without one).</summary>
    public static string PriceLine(int rowId, string priceText) =>
        rowId == 1 ? L.T(ANY_RECHARGE) : L.T(PRICE, priceText.Length > 0 ? priceText : "0");

    /// <summary>
    /// A seven-day item by its day's state: claimable (1) shows the red dot, claimed (2) the cover; a day
    /// the server did not report (null) keeps the item as it is.
    /// </summary>
    public static (bool Claimable, bool Cover)? SevenDayLook(int? state) => state is { } s ? (s == 1, s == 2) : null;

    /// <summary>The seven-day day selected on opening: the first, counting from 1, that is not claimed yet (or not reported); 0 when every day is claimed.</summary>
    public static int SelectedDay(IReadOnlyDictionary<int, int>? states, IEnumerable<int> days)
    {
        foreach (var day in days)
            if (states == null || !states.TryGetValue(day, out var s) || s <= 1) return day;
        return 0;
    }

    /// <summary>The first-purchase window's preview: the cosmetics of the rows of model type 1, the first mount of type 2, the first companion of type 3, for a job.</summary>
    public static (List<int> Outfit, int Mount, int Companion) FirstPurchasePreview(IEnumerable<FirstPurchasConfigVO> rows, int job)
    {
        var byType = new Dictionary<int, List<int>>();
        foreach (var row in rows)
        {
            if (row.jobModels?.GetValueOrDefault(job) is not { } models) continue;
            if (!byType.TryGetValue(row.ModelType, out var list)) byType[row.ModelType] = list = [];
            list.AddRange(models);
        }
        return (byType.GetValueOrDefault(1) ?? [], byType.GetValueOrDefault(2) is [var m, ..] ? m : 0, byType.GetValueOrDefault(3) is [var c, ..] ? c : 0);
    }

    /// <summary>A placeholder preview's text: what the model view would show, one line per part.</summary>
    public static string PreviewText(IReadOnlyCollection<int> outfit, int mount, int companion)
    {
        static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        var lines = new List<string> { L.T(PREVIEW) };
        if (outfit.Count > 0) lines.Add(L.T(PREVIEW_OUTFIT, string.Join(", ", outfit.Distinct().Select(N))));
        if (mount > 0) lines.Add(L.T(PREVIEW_MOUNT, N(mount)));
        if (companion > 0) lines.Add(L.T(PREVIEW_COMPANION, N(companion)));
        if (lines.Count == 1) lines.Add(L.T(PREVIEW_NONE));
        return string.Join("\n", lines);
    }

    /// <summary>The store price of a recharge row's product: the last matching product's text, or null (the asset's text stays).</summary>
    public static string? StorePrice(PurchaseConfigVO? row, IEnumerable<PayProduct> products) =>
        row == null ? null : PurchaseTexts.PriceOf(products, row.ProductionID);
}

/// <summary>One card slot of the card window: the diamonds on purchase and per day, the price, the owned mark or buy button, the rewards.</summary>
public sealed class MonthWeekCardItemView
{
    private readonly Action<MonthWeekCardEnum> _onBuy;

    public MonthWeekCardItemView(SceneObject go, int index, Action<MonthWeekCardEnum> onBuy)
    {
        SceneObject = go;
        _onBuy = onBuy;
        CardEnum = (MonthWeekCardEnum)(index + 1);
        PuchasImmediatelyGetAmount = CommerceUI.TextAt(go, "Info/PurchasGet/DiamondAmout");
        DailySendAmount = CommerceUI.TextAt(go, "Info/DailyGive/DiamondAmout");
        PuchasMoney = CommerceUI.TextAt(go, "Price");
        HasPurchasObj = CommerceUI.Find(go, "HasPurchasIcon");
        Content = CommerceUI.Find(go, "ItemContainer/ItemContainer/Content");
        PuchasBtn = CommerceUI.ButtonAt(go, "PurchasBtn");
        PuchasBtn?.OnClick.AddListener(OnPurchasBtn);
        CommerceUI.Set(CommerceUI.TextAt(PuchasBtn?.SceneObject, "Text"), L.T(WelfareTexts.RECHARGE));
        CommerceUI.Set(CommerceUI.TextAt(HasPurchasObj, "Text"), L.T(WelfareTexts.OWNED));
    }

    public SceneObject SceneObject { get; }
    public MonthWeekCardEnum CardEnum { get; }
    public Text? PuchasImmediatelyGetAmount { get; }
    public Text? DailySendAmount { get; }
    public Text? PuchasMoney { get; }
    public SceneObject? HasPurchasObj { get; }
    public SceneObject? Content { get; }
    public Button? PuchasBtn { get; }

    public void RefreshView(PurchaseConfigVO row, MonthWeekCardVO card, int jobEnum)
    {
        CommerceUI.Set(CommerceUI.TextAt(SceneObject, "Name"), L.T(CardEnum == MonthWeekCardEnum.WEEK ? PurchaseTexts.WEEK_CARD : PurchaseTexts.MONTH_CARD));
        CommerceUI.Set(PuchasImmediatelyGetAmount, L.T(WelfareTexts.ON_PURCHASE) + " " + row.Crystal.ToString(CultureInfo.InvariantCulture));
        CommerceUI.Set(DailySendAmount, L.T(WelfareTexts.EVERY_DAY) + " " + row.ReturCrystal.ToString(CultureInfo.InvariantCulture));
        CommerceUI.Show(HasPurchasObj, card.isBuy);
        CommerceUI.Show(PuchasBtn?.SceneObject, !card.isBuy);
        DailyEventUI.FillRewards(Content, card.rewardList.Where(r => r.IsFor(jobEnum)));
    }

    public void SetPrice(string text) => CommerceUI.Set(PuchasMoney, text);

    public void OnPurchasBtn() => _onBuy(CardEnum);

    public void Dispose() => PuchasBtn?.OnClick.RemoveAllListeners();
}

/// <summary>
/// The card window: the two cards side by side with what they give, their rewards for the player's job,
/// the owned mark or a buy button (which leads to the recharge window, where cards are bought), the store
/// price, and the card event's end above them.
/// </summary>
public sealed class EventMonthWeekCardMediator : WindowMediator
{
    public const string MONTH_WEEK_CARD_SYSTEM_NAME = OtherEventProxy.WEEK_CARD_ICON;
    public const string path = "UI/DailyEvent/MonthWeekCard/MonthWeekCardPanel";
    public const int WEEK_CARD_TYPE = 2, MONTH_CARD_TYPE = 3;

    public SceneObject? MainGO { get; private set; }
    public Text? EventEndTimer { get; private set; }
    public Button? CloseBtn { get; private set; }
    public MainUIUserResourceMediator? userResource { get; private set; }
    public List<MonthWeekCardItemView> cardViews { get; private set; } = [];
    public OtherEventProxy? otherEventProxy { get; private set; }
    public PurchaseProxy? purchasProxy { get; private set; }

    protected override SceneObject GenerateWindowGO() => MainGO = CommerceUI.Make(path);

    protected override void OnRegister()
    {
        otherEventProxy = App?.RetrieveProxy<OtherEventProxy>();
        purchasProxy = App?.RetrieveProxy<PurchaseProxy>();
        SendNotification(OtherEventNoti.NET_GET_MONTH_WEEK_CARD_INFO, null, CommDir.SEND);
        InitView();
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "TabTitle/Title"), L.T(WelfareTexts.CARDS));
        userResource = new MainUIUserResourceMediator { anchor = TextAnchor.MiddleRight };
        userResource.Init(CommerceUI.Find(MainGO, "MainUI"), MainUIUserResourceMediator.DEFAULT_PROPERTIES);
        Module?.RegisterMediator(userResource);
        userResource.Show();
        CloseBtn?.OnClick.AddListener(Close);
        RefreshView();
    }

    private void InitView()
    {
        EventEndTimer = CommerceUI.TextAt(MainGO, "EventLimitTime/Time");
        CloseBtn = CommerceUI.ButtonAt(MainGO, "TabTitle/BackButton");
        foreach (var view in cardViews) view.Dispose();
        cardViews = [];
        if (CommerceUI.Find(MainGO, "Cards") is not { } cards) return;
        for (var i = 0; i < cards.Children.Count; i++) cardViews.Add(new MonthWeekCardItemView(cards.Children[i], i, OnPuchasCard));
    }

    [ReceiveNoti(OtherEventNoti.REFRESH_MONTH_WEEK_CARD_VIEW)]
    public void RefreshView()
    {
        if (cardViews.Count == 0)
        {
            InitView();
            return;
        }
        var end = otherEventProxy?.GetMonthWeekCardPuchasEndTime ?? 0;
        CommerceUI.Set(EventEndTimer, L.T(WelfareTexts.EVENT_ENDS, TimeUtil.GetInputDateTime(end).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)));
        var job = DailyEventUI.Job(App as PlayerApp);
        var cards = otherEventProxy?.GetMonthWeekCardInfo;
        var purchases = ConfigManager.GetConfig<PurchaseConfigManager>();
        foreach (var view in cardViews)
        {
            if (cards == null || !cards.TryGetValue(view.CardEnum, out var card)) continue;
            if (purchases?.GetPurchasesByType(view.CardEnum == MonthWeekCardEnum.WEEK ? WEEK_CARD_TYPE : MONTH_CARD_TYPE) is not [var row, ..])
            {
                Debug.LogError("welfare: no recharge row for the card " + view.CardEnum);
                continue;
            }
            view.RefreshView(row, card, job);
            if (WelfareTexts.StorePrice(row, purchasProxy?.GetProducts() ?? []) is { } price) view.SetPrice(price);
        }
    }

    /// <summary>A buy button: cards are bought in the recharge window; this window closes.</summary>
    public void OnPuchasCard(MonthWeekCardEnum _)
    {
        OpenRecharge();
        Close();
    }

    public void Close() => SendNotification(OtherEventNoti.CLOSE_MONTH_WEEK_MEDIATOR);

    /// <summary>The recharge window, where cards and goods are bought (the registry's, as the diamonds' "+").</summary>
    private void OpenRecharge()
    {
        if (App is PlayerApp app) WindowOpeners.Open(CommerceWindows.RECHARGE, app);
    }

    protected override void OnRemove()
    {
        if (userResource != null) Module?.RemoveMediator(userResource);
        userResource = null;
        foreach (var view in cardViews) view.Dispose();
        CloseBtn?.OnClick.RemoveAllListeners();
        MainGO?.Destroy();
        MainGO = null;
    }
}

/// <summary>One first-purchase cell: the price line, the rewards, and the button or claimed mark of its status.</summary>
public sealed class FirstPurchasItemView
{
    private readonly Action<FirstPurchasItemView> _onClick;

    public FirstPurchasItemView(SceneObject go, Action<FirstPurchasItemView> onClick)
    {
        SceneObject = go;
        _onClick = onClick;
        Money = CommerceUI.TextAt(go, "Top/Text");
        Btn = CommerceUI.ButtonAt(go, "Content/Button");
        btnText = CommerceUI.TextAt(Btn?.SceneObject, "Text");
        Content = CommerceUI.Find(go, "ItemContainer/Content");
        HasReward = CommerceUI.Find(go, "HasReward");
        CommerceUI.Set(CommerceUI.TextAt(HasReward, "Text"), L.T(WelfareTexts.CLAIMED));
        Btn?.OnClick.AddListener(OnClickBtn);
    }

    public SceneObject SceneObject { get; }
    public Text? Money { get; }
    public Button? Btn { get; }
    public Text? btnText { get; }
    public SceneObject? Content { get; }
    public SceneObject? HasReward { get; }
    public int FirstPurchaseStatus { get; private set; } = -1;
    public FirstPurchasConfigVO? firstPurchasConfigVO { get; private set; }

    public void RefreshMoneyContent(FirstPurchasConfigVO row, string moneyString)
    {
        firstPurchasConfigVO = row;
        CommerceUI.Set(Money, WelfareTexts.PriceLine(row.ID, moneyString));
    }

    public void RefreshDropItems(IEnumerable<RewardVO> rewards) => DailyEventUI.FillRewards(Content, rewards, 66f / 80f);

    public void RefreStatus(int status)
    {
        FirstPurchaseStatus = status;
        if (WelfareTexts.FirstPurchaseLook(status) is not { } look) return;
        CommerceUI.Show(Btn?.SceneObject, look.Button);
        if (look.Button) CommerceUI.Set(btnText, L.T(look.ButtonText));
        CommerceUI.Show(HasReward, look.Claimed);
    }

    public void OnClickBtn() => _onClick(this);

    public void Dispose()
    {
        Btn?.OnClick.RemoveAllListeners();
        SceneObject.Destroy();
    }
}

/// <summary>
/// The first-purchase window: a cell per row of the first-purchase table with its price, its rewards for
/// the player's job and a button by its status (go to the recharge window, claim), and 3D previews of
/// what the rows grant: the role in the outfit (or the mount) and, in an area of its own, the companion.
/// </summary>
public sealed class EventNewFirstPurchasWindow : WindowMediator
{
    public const string FIRST_PUCHAS_SYSTEM_NAME = OtherEventProxy.FIRST_PURCHASE_ICON;
    public const string path = "UI/DailyEvent/FirstPurchase/NewFirstPurchaseMain", PurchasItemPath = "UI/DailyEvent/FirstPurchase/FirstPurchasItem";

    public SceneObject? MainGO { get; private set; }
    public SceneObject? Content { get; private set; }
    public Button? CloseBtn { get; private set; }
    public int jobEnum { get; private set; }
    public OtherEventProxy? otherEventProxy { get; private set; }
    public PurchaseProxy? purchaseProxy { get; private set; }
    public Dictionary<int, FirstPurchasItemView> firstPurchasItemViews { get; } = [];

    /// <summary>The preview the model views would show: the outfit, the mount and the companion.</summary>
    public (List<int> Outfit, int Mount, int Companion) Preview { get; private set; } = ([], 0, 0);

    /// <summary>Where the preview's figure or mount stands on a 1280x720 screen (the asset's "RoleShow").</summary>
    public static readonly PreviewPlace RoleShowPlace = new(340, 300, 90, 250);

    /// <summary>Where the companion's preview stands on a 1280x720 screen (the asset's "MercenaryRoleShow").</summary>
    public static readonly PreviewPlace MercenaryRoleShowPlace = new(340, 190, 90, 50);

    /// <summary>
    /// How the companion's area films it: a field of view of 42, the companion at (-1.32, -1, 4.3), turned (10, 158, -0.5),
    /// sized by its model's interface scale like a role's figure.
    /// </summary>
    public static readonly CompanionCamera MercenaryCamera = new(42, new(-1.32f, -1, 4.3f), new(10, 158, -0.5f), InterfaceScale: true);

    /// <summary>The 3D preview: the role in the outfit of the rows, else the rows' mount; null until the rows are shown.</summary>
    public WelfarePreview? RoleShow { get; private set; }

    /// <summary>The companion's 3D preview, made by the first refresh that finds a companion row; null without one.</summary>
    public WelfarePreview? MercenaryRoleShow { get; private set; }

    protected override SceneObject GenerateWindowGO() => MainGO = CommerceUI.Make(path);

    protected override void OnRegister()
    {
        SendNotification(OtherEventNoti.NET_GET_FIRST_PURCHAS_INFO, null, CommDir.SEND);
        otherEventProxy = App?.RetrieveProxy<OtherEventProxy>();
        purchaseProxy = App?.RetrieveProxy<PurchaseProxy>();
        jobEnum = DailyEventUI.Job(App as PlayerApp);
        CloseBtn = CommerceUI.ButtonAt(MainGO, "EventlTabTitle/CloseButton");
        CloseBtn?.OnClick.AddListener(Close);
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "EventlTabTitle/Title"), L.T(WelfareTexts.FIRST_PURCHASE_TITLE));
        Content = CommerceUI.Find(MainGO, "Container/Content");
        RefreshItemViews();
    }

    [ReceiveNoti(OtherEventNoti.REFRESH_FIRST_PURCHAS_VIEW)]
    public void RefreshItemViews()
    {
        foreach (var view in firstPurchasItemViews.Values) view.Dispose();
        firstPurchasItemViews.Clear();
        if (Content != null) GameObjectUtil.RemoveAllChildren(Content);
        var rows = ConfigManager.GetConfig<FirstPurchasConfigManager>()?.GetAllVOs().OfType<FirstPurchasConfigVO>().ToList() ?? [];
        var statuses = otherEventProxy?.FirstPurchaseDic;
        var products = purchaseProxy?.GetProducts() ?? [];
        var purchases = ConfigManager.GetConfig<PurchaseConfigManager>();
        foreach (var row in rows)
        {
            var go = CommerceUI.Make(PurchasItemPath);
            if (Content != null) GameObjectUtil.AddChild(Content, go, true, true);
            var view = new FirstPurchasItemView(go, OnClicFirstPurcahsItem);
            firstPurchasItemViews[row.ID] = view;
            var status = statuses?.GetValueOrDefault(row.ID) ?? FirstPurchaseStatus.NOT_BOUGHT;
            var price = row.AndroidPriceID >= 1 ? WelfareTexts.StorePrice(purchases?.GetPurchaseVOByID(row.AndroidPriceID), products) ?? "" : "";
            view.RefreshMoneyContent(row, price);
            view.RefreshDropItems(DailyEventUI.DropRewards(row.dropId, jobEnum));
            view.RefreStatus(status);
            if (status == FirstPurchaseStatus.CLAIMABLE) NoticeManger.Instance.AddNotice(OtherEventProxy.FirstPurchaseRowNotice(row.ID));
        }
        Preview = WelfareTexts.FirstPurchasePreview(rows, jobEnum);
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "RoleShow/Text"), WelfareTexts.PreviewText(Preview.Outfit, Preview.Mount, 0));
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "MercenaryRoleShow/Text"), WelfareTexts.PreviewText([], 0, Preview.Companion));
        CommerceUI.Show(CommerceUI.Find(MainGO, "MercenaryRoleShow"), Preview.Companion > 0);
        RoleShow ??= new WelfarePreview(CommerceUI.Find(MainGO, "RoleShow"), RoleShowPlace);
        if (Preview.Outfit.Count > 0) RoleShow.ShowOutfit(App?.RetrieveProxy<Character.RoleProxy>(), Preview.Outfit);
        else if (Preview.Mount > 0) RoleShow.ShowMount(Preview.Mount);
        if (Preview.Companion > 0)
        {
            MercenaryRoleShow ??= new WelfarePreview(CommerceUI.Find(MainGO, "MercenaryRoleShow"), MercenaryRoleShowPlace, MercenaryCamera);
            MercenaryRoleShow.ShowCompanion(Preview.Companion);
        }
    }

    [ReceiveNoti(OtherEventNoti.REFRESH_GET_FIRST_PURCHAS_REWARD_VIEW)]
    public void RefreshStatus(int id)
    {
        if (firstPurchasItemViews.TryGetValue(id, out var view)) view.RefreStatus(FirstPurchaseStatus.CLAIMED);
    }

    /// <summary>A cell's button: before the purchase to the recharge window (this window closes), once bought the claim.</summary>
    public void OnClicFirstPurcahsItem(FirstPurchasItemView view)
    {
        if (view.firstPurchasConfigVO is not { } row) return;
        switch (WelfareTexts.ActionOf(view.FirstPurchaseStatus))
        {
            case WelfareTexts.FirstPurchaseAction.GoToRecharge:
                OpenRecharge();
                UISFX.PlayType("diamond_buy");
                Close();
                break;
            case WelfareTexts.FirstPurchaseAction.Claim:
                SendNotification(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.FIRST_PURCHASE, row.ID }, CommDir.SEND);
                UISFX.PlayType("reward_normal");
                break;
        }
    }

    public void Close() => SendNotification(OtherEventNoti.CLOSE_FIRST_PURCHAS_MEDIATOR);

    /// <summary>The recharge window, where cards and goods are bought (the registry's, as the diamonds' "+").</summary>
    private void OpenRecharge()
    {
        if (App is PlayerApp app) WindowOpeners.Open(CommerceWindows.RECHARGE, app);
    }

    protected override void OnRemove()
    {
        CloseBtn?.OnClick.RemoveAllListeners();
        RoleShow?.Dispose();
        RoleShow = null;
        MercenaryRoleShow?.Dispose();
        MercenaryRoleShow = null;
        foreach (var view in firstPurchasItemViews.Values) view.Dispose();
        firstPurchasItemViews.Clear();
        MainGO?.Destroy();
        MainGO = null;
    }
}

/// <summary>One day of the seven-day window: its title, first reward, red dot while claimable, cover once claimed, highlight while selected.</summary>
public sealed class NewSevenDayLoginComponent : Behaviour
{
    public int Day;
    public Text? Title { get; private set; }
    public SceneObject? ItemIcon { get; private set; }
    public UINotice? uiNotice { get; private set; }
    public SceneObject? ItemSelect { get; private set; }
    public SceneObject? Cover { get; private set; }
    public bool Select { get; set; }
    public RewardVO? rewardVO { get; private set; }

    /// <summary>The window's handlers: a tap shows the day's preview, then a claimable day's tap asks for its reward.</summary>
    public Action<NewSevenDayLoginComponent>? OnChangeRoleShow, OnGetReward;

    public string NoticePath => DailyEventIds.SevenDayNotice(Day);

    public void Init(int day)
    {
        Day = day;
        Title = CommerceUI.TextAt(SceneObject, "Title/Text");
        CommerceUI.Set(Title, L.T(WelfareTexts.DAY, day));
        if (Title != null) UITextUtil.UpdataStyle(Title, "2");
        ItemIcon = CommerceUI.Find(SceneObject, "ItemIcon");
        if (CommerceUI.Find(SceneObject, "RemindPoint") is { } dot) uiNotice = dot.GetComponent<UINotice>() ?? dot.AddComponent<UINotice>();
        uiNotice?.AddNoticeListener(NoticePath);
        ItemSelect = CommerceUI.Find(SceneObject, "ItemIcon/Select");
        Cover = CommerceUI.Find(SceneObject, "Cover");
        CommerceUI.Set(CommerceUI.TextAt(Cover, "Text"), L.T(WelfareTexts.CLAIMED));
        if (ItemSelect?.GetComponent<Image>() is { } image) image.RaycastTarget = false;
        if (ItemIcon != null) EventCatcherHelper.Catch<EventCatcherOnClick>(ItemIcon).Callback = OnClick;
        CommerceUI.Show(ItemSelect, false);
    }

    private void OnClick()
    {
        OnClickChangeRoleShow();
        OnClickGetReward();
    }

    public void OnClickChangeRoleShow()
    {
        OnChangeRoleShow?.Invoke(this);
        RefreshHighLight(true);
    }

    /// <summary>A claimed or not yet claimable day shows the tip; a claimable one asks the window for its reward.</summary>
    public void OnClickGetReward()
    {
        if (Cover?.ActiveSelf == true || !Select)
        {
            Tip.Show(WelfareTexts.NOT_THIS_DAY, 5);
            return;
        }
        OnGetReward?.Invoke(this);
    }

    public void RefreshHighLight(bool state) => CommerceUI.Show(ItemSelect, state);

    public void AddNotice() => NoticeManger.Instance.AddNotice(NoticePath);

    public void RemoveNotice() => NoticeManger.Instance.RemoveNotice(NoticePath);

    public List<RewardVO> GetDropItems(int job) =>
        ConfigManager.GetConfig<Operation7dloginConfigManager>()?.GetConfigVO(Day) is { } row ? DailyEventUI.DropRewards(row.DropId, job) : [];

    /// <summary>The day's first reward with its amount on the icon; nothing without one.</summary>
    public void RefreshView(int job)
    {
        var rewards = GetDropItems(job);
        rewardVO = rewards.Count > 0 ? rewards[0] : null;
        if (ItemIcon == null) return;
        foreach (var old in ItemIcon.GetComponentsInChildren<ItemClick>()) old.SceneObject.Destroy();
        if (rewardVO == null) return;
        try
        {
            var cell = ItemIconView.GetInstance<ItemClick>();
            GameObjectUtil.AddChild(ItemIcon, cell.SceneObject, true, true);
            cell.SetSize(80, 80, true);
            cell.Show(rewardVO, true);
            cell.ShowTip = false;
            cell.OnClickItem = OnClick;
            ItemSelect?.SetAsLastSibling();
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError("seven-day login: " + e.Message);
        }
    }

    public void Release() => uiNotice?.RemoveNoticeListener();
}

/// <summary>
/// The seven-day login window: the seven days with their first rewards, red dots and covers, and a
/// 3D preview of the selected day's model; a claimable day's tap opens the reward pop-up with
/// the day's rewards, whose confirmation claims them. The days' states are the daily events' own.
/// </summary>
public sealed class EventNewSevenDayLoginMediator : WindowMediator
{
    public const string ICON_NAME = OtherEventModule.SEVEN_DAY_ICON;
    public const string path = "UI/DailyEvent/SevenDayLogin/NewSevenDayLoginMain", ItemPath = "UI/DailyEvent/SevenDayLogin/SevenDayItem";
    public const int LAST_DAY = 7;

    public SceneObject? MainGO { get; private set; }
    public Button? CloseBtn { get; private set; }
    public DailyEventProxy? dailyEvenProxy { get; private set; }
    public Dictionary<int, NewSevenDayLoginComponent> components { get; } = [];
    public int jobEnum { get; private set; }
    public int selectDay { get; private set; }
    public int getRewardDay { get; private set; }

    /// <summary>The day whose preview shows (0 none).</summary>
    public int PreviewDay { get; private set; }

    /// <summary>Where the preview's figure or mount stands on a 1280x720 screen (the asset's "RoleShow").</summary>
    public static readonly PreviewPlace RoleShowPlace = new(600, 240, 340, 90);

    /// <summary>The 3D preview of the selected day: the role in the day's outfit, or the day's mount.</summary>
    public WelfarePreview? RoleShow { get; private set; }

    protected override SceneObject GenerateWindowGO() => MainGO = CommerceUI.Make(path);

    protected override void OnRegister()
    {
        dailyEvenProxy = App?.RetrieveProxy<DailyEventProxy>();
        jobEnum = DailyEventUI.Job(App as PlayerApp);
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "EventlTabTitle/Title"), L.T(WelfareTexts.SEVEN_DAY_TITLE));
        LoadView();
        CloseBtn?.OnClick.AddListener(Close);
    }

    public void LoadView()
    {
        CloseBtn = CommerceUI.ButtonAt(MainGO, "EventlTabTitle/CloseButton");
        var container = CommerceUI.Find(MainGO, "Main/Container");
        var states = dailyEvenProxy?.GetSevenDayLoginInfo;
        for (var day = 1; day < LAST_DAY; day++)
        {
            var go = CommerceUI.Make(ItemPath);
            var item = go.GetOrAddComponent<NewSevenDayLoginComponent>();
            components[day] = item;
            item.Init(day);
            if (container != null) GameObjectUtil.AddChild(container, go, true, true);
        }
        if (CommerceUI.Find(container, "SevenDayItem7") is { } last)
        {
            var item = last.GetOrAddComponent<NewSevenDayLoginComponent>();
            components[LAST_DAY] = item;
            item.Init(LAST_DAY);
            last.SetAsLastSibling();
        }
        foreach (var item in components.Values)
        {
            item.OnChangeRoleShow = OnChangeRoleShow;
            item.OnGetReward = GetReward;
            if (WelfareTexts.SevenDayLook(states != null && states.TryGetValue(item.Day, out var s) ? s : null) is { } look)
            {
                item.Select = look.Claimable;
                CommerceUI.Show(item.Cover, look.Cover);
                if (look.Claimable) item.AddNotice();
                else item.RemoveNotice();
            }
            item.RefreshView(jobEnum);
        }
        selectDay = WelfareTexts.SelectedDay(states, components.Keys);
        if (selectDay > 0 && components.TryGetValue(selectDay, out var selected))
        {
            RefreshRoleShow(selectDay);
            selected.RefreshHighLight(true);
        }
    }

    public void OnChangeRoleShow(NewSevenDayLoginComponent item)
    {
        RefreshRoleShow(item.Day);
        if (selectDay > 0 && selectDay != item.Day && components.TryGetValue(selectDay, out var old)) old.RefreshHighLight(false);
        selectDay = item.Day;
    }

    /// <summary>The preview of a day's model: the role in an outfit (type 1), a mount (2) or a companion (3) as a model; any other type keeps the preview.</summary>
    public void RefreshRoleShow(int day)
    {
        if (ConfigManager.GetConfig<Operation7dloginConfigManager>()?.GetConfigVO(day) is not { } row || row.ModelType is < 1 or > 3) return;
        var model = row.jobModels?.GetValueOrDefault(jobEnum) ?? 0;
        if (model <= 0) return;
        PreviewDay = day;
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "RoleShow/Text"), row.ModelType switch
        {
            1 => WelfareTexts.PreviewText([model], 0, 0),
            2 => WelfareTexts.PreviewText([], model, 0),
            _ => WelfareTexts.PreviewText([], 0, model),
        });
        RoleShow ??= new WelfarePreview(CommerceUI.Find(MainGO, "RoleShow"), RoleShowPlace);
        if (row.ModelType == 1) RoleShow.ShowOutfit(App?.RetrieveProxy<Character.RoleProxy>(), [model]);
        else if (row.ModelType == 2) RoleShow.ShowMount(model);
        else RoleShow.ShowCompanion(model);
    }

    public void GetReward(NewSevenDayLoginComponent item)
    {
        getRewardDay = item.Day;
        // The pop-up stands over the window: the preview's stage (which may draw straight to the screen) waits.
        RoleShow?.SetVisible(false);
        SendNotification(RewardNoti.SHOW_REWARD_SPECIAL_STYLE_MEDIATOR, new object[] { item.GetDropItems(jobEnum), 1 });
    }

    [ReceiveNoti(RewardNoti.CLOSE_REWARD_SPECIAL_STYLE_MEDIATOR)]
    public void CloseRewardMediator(int state)
    {
        RoleShow?.SetVisible(true);
        if (getRewardDay == 0)
        {
            Debug.LogError("the day you get reward is zero");
            return;
        }
        if (state < 1) return;
        SendNotification(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.SEVENDAY_LOGIN, getRewardDay }, CommDir.SEND);
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_SEVENDAY_REWARD)]
    public void RefreshComponentView(int day)
    {
        if (!components.TryGetValue(day, out var item)) return;
        var state = dailyEvenProxy?.GetSevenDayLoginInfo.GetValueOrDefault(day) ?? 0;
        item.Select = state == 1;
        CommerceUI.Show(item.Cover, state == 2);
    }

    public void Close() => SendNotification(OtherEventNoti.CLOSE_SEVEN_DAY_LOGIN_MEDIATOR);

    protected override void OnRemove()
    {
        CloseBtn?.OnClick.RemoveAllListeners();
        RoleShow?.Dispose();
        RoleShow = null;
        foreach (var item in components.Values) item.Release();
        components.Clear();
        MainGO?.Destroy();
        MainGO = null;
    }
}
