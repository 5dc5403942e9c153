/*
 * Runs the growth-fund page, which has one list for the time before the purchase and another for
 * after it. Registration builds the page, draws it and then listens for card clicks; a purchase
 * notification draws it again through RefreshView. The fund's status and the claimed levels come
 * from the proxy, the rows and amounts from the config tables. A card's click arrives as an event
 * carrying its level, and GetReward turns that into a server request.
 */
using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>
/// The growth fund tab: before the purchase the offer with its store price and grey cards; once bought,
/// each card of a reached level can be claimed once.
/// </summary>
public sealed class DailyEventGrowingUpMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/GrowingReward/GrowingRewardMain", CardPath = "UI/DailyEvent/GrowingReward/GrowingUpPanel";

    /// <summary>The fund's purchase id.</summary>
    public const int FUND_PURCHASE_ID = 209;

    /// <summary>
    /// Kept in a field because removal in OnRemove needs the same delegate that was added.
    /// </summary>
    private readonly EventCenter.Handler _onClick;

    /// <summary>
    /// The event's sender argument carries the row's id as a boxed int; anything else is ignored.
    /// </summary>
    public DailyEventGrowingUpMediator() => _onClick = (sender, _) => { if (sender is int level) GetReward(level); };

    public SceneObject? DescMain { get; private set; }
    public SceneObject? Content { get; private set; }
    public SceneObject? ContentMain { get; private set; }
    public Button? buyBtn { get; private set; }
    public Text? Price { get; private set; }
    public Text? richText { get; private set; }
    public Dictionary<int, DailyEventGrowingUpComponent> components { get; } = [];

    protected override void OnRegister()
    {
        Build(PagePath);
        Content = DailyEventUI.At(MainGO, "Scroll");
        ContentMain = DailyEventUI.At(MainGO, "ScrollMain");
        DescMain = DailyEventUI.At(MainGO, "DescMain");
        richText = DailyEventUI.TextAt(DescMain, "TextMain/Text");
        Price = DailyEventUI.TextAt(DescMain, "Buy/Price");
        buyBtn = DailyEventUI.ButtonAt(DescMain, "Buy/Button");
        DailyEventUI.Label(buyBtn, L.T(DailyPurchaseTexts.BUY));
        buyBtn?.OnClick.AddListener(Purchase);
        RefreshView();
        EventBus.AddEventListener(DailyEventNoti.ONCLICK_GET_GROWING_UP_REWARD, _onClick);
    }

    public void Purchase()
    {
        if (App is { } app) GameServices.Get<IStorePurchases>().Buy(app, FUND_PURCHASE_ID);
    }

    public void RefreshDescView()
    {
        // Once bought, the offer is hidden and its texts are left unfilled.
        if (Proxy?.GrowingUpStatus == 1)
        {
            DailyEventUI.Show(DescMain, false);
            return;
        }
        DailyEventUI.Show(DescMain, true);
        // Without the purchase row or the table the amounts fall back to 0, so the offer still
        // shows.
        var crystal = ConfigManager.GetConfig<PurchaseConfigManager>()?.GetPurchaseVOByID(FUND_PURCHASE_ID)?.Crystal ?? 0;
        var total = ConfigManager.GetConfig<LevelUpFundationConfigManager>()?.TotalRewardCount() ?? 0;
        QuestUI.Set(richText, L.T(DailyPurchaseTexts.FUND_OFFER, crystal) + "\n" + L.T(DailyPurchaseTexts.FUND_TOTAL, total));
        // While the store gives no price, the price text stays as it is.
        if (DailyEventUI.StorePrice(FUND_PURCHASE_ID) is { } price) QuestUI.Set(Price, DailyEventUI.BuyLabel(price));
    }

    /// <summary>
    /// Rebuilds every card instead of updating them, because the purchase moves the cards to the
    /// other list and changes the state of each.
    /// </summary>
    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_GROWING_UP_PURCHASE)]
    public void RefreshView()
    {
        RefreshDescView();
        var status = Proxy?.GrowingUpStatus ?? 0;
        var claimed = Proxy?.GrowingUpRewards ?? [];
        components.Clear();
        DailyEventUI.Show(ContentMain, status != 0);
        DailyEventUI.Show(Content, status == 0);
        var list = DailyEventUI.At(status != 0 ? ContentMain : Content, "Content");
        // Both lists are emptied, not just the one on show; otherwise the offer's grey cards would
        // stay in the hidden list after the purchase.
        GameObjectUtil.RemoveAllChildren(DailyEventUI.At(Content, "Content"));
        GameObjectUtil.RemoveAllChildren(DailyEventUI.At(ContentMain, "Content"));
        if (list == null) return;
        foreach (var row in DailyEventUI.Rows<LevelupFundationConfigVO>(ConfigManager.GetConfig<LevelUpFundationConfigManager>()) ?? [])
        {
            var go = QuestUI.Make(CardPath);
            GameObjectUtil.AddChild(list, go, true, true);
            var card = go.AddComponent<DailyEventGrowingUpComponent>();
            // All of the card's inputs must be set before Init, which draws at once from them.
            card.configVO = row;
            card.Status = status;
            card.GetReward = status == 1 && claimed.Count > 0 && claimed.Contains(row.Id);
            // Passes the method, not its current value, so the card asks the proxy for the level
            // at each redraw. Without a proxy the card keeps its own default.
            if (Proxy is { } p) card.Level = p.Level;
            card.Init();
            components[row.Id] = card;
        }
        DailyEventUI.FitHeight(list, components.Count, 128, 8);
    }

    public void GetReward(int level) => DailyEventNoti.GetActivityReward.Request(App, DailyEventIds.GROWING_REWARD, level);

    protected override void OnRemove()
    {
        // Without this a removed page would go on answering card clicks with requests of its own.
        EventBus.RemoveEventListener(DailyEventNoti.ONCLICK_GET_GROWING_UP_REWARD, _onClick);
        components.Clear();
        buyBtn?.OnClick.RemoveAllListeners();
        base.OnRemove();
    }
}
