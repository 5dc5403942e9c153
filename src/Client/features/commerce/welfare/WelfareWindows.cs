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
