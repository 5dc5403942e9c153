/*
 * Shows the week and month cards with their rewards and prices, and sends a buyer on to the
 * recharge window. OnRegister fetches the two proxies, requests the card data, builds one view per
 * child of the "Cards" node and draws what is already known. RefreshView runs again on its
 * notification and joins three sources for each view: the card's state, its recharge row and the
 * store's products. InitView must come before anything that uses CloseBtn or cardViews, since it
 * fills both.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.MainUI;
using Client.Features.Quests;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Commerce;

/// <summary>
/// The card window: the two cards side by side with what they give, their rewards for the player's job,
/// the owned mark or a buy button (which leads to the recharge window, where cards are bought), the store
/// price, and the card event's end above them.
/// </summary>
public sealed class EventMonthWeekCardMediator : WindowMediator
{
    public const string MONTH_WEEK_CARD_SYSTEM_NAME = OtherEventProxy.WEEK_CARD_ICON;
    public const string path = "UI/DailyEvent/MonthWeekCard/MonthWeekCardPanel";
    /// <summary>
    /// The purchase types by which RefreshView looks up each card's recharge row.
    /// </summary>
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
        // The code does not wait for an answer: the draw at the end of OnRegister uses what the
        // proxy holds by then, and REFRESH_MONTH_WEEK_CARD_VIEW draws again.
        OtherEventNoti.GetMonthWeekCardInfo.Request(App);
        InitView();
        CommerceUI.Set(CommerceUI.TextAt(MainGO, "TabTitle/Title"), L.T(WelfareTexts.CARDS));
        userResource = new MainUIUserResourceMediator { anchor = TextAnchor.MiddleRight };
        userResource.Init(CommerceUI.Find(MainGO, "MainUI"), MainUIUserResourceMediator.DEFAULT_PROPERTIES);
        Module?.RegisterMediator(userResource);
        userResource.Show();
        CloseBtn?.OnClick.AddListener(Close);
        RefreshView();
    }

    /// <summary>
    /// Can run more than once, so the earlier views are disposed before the list is replaced. Each
    /// view gets its child's index, which makes the order of the children in the scene matter;
    /// without a "Cards" node the list stays empty.
    /// </summary>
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
        // With no views, this call only tries to build them and returns without filling them in.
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
            // A card the proxy has no data for is passed over, and its view keeps what it showed.
            if (cards == null || !cards.TryGetValue(view.CardEnum, out var card)) continue;
            // WEEK looks up type 2 and any other card type 3. The first row found is used; a
            // missing table or an empty result is logged, and the loop goes on to the next card.
            if (purchases?.GetPurchasesByType(view.CardEnum == MonthWeekCardEnum.WEEK ? WEEK_CARD_TYPE : MONTH_CARD_TYPE) is not [var row, ..])
            {
                Debug.LogError("welfare: no recharge row for the card " + view.CardEnum);
                continue;
            }
            view.RefreshView(row, card, job);
            // The price is set after the row is drawn, and only when StorePrice finds one; without
            // a purchase proxy it searches an empty product list.
            if (WelfareTexts.StorePrice(row, purchasProxy?.GetProducts() ?? []) is { } price) view.SetPrice(price);
        }
    }

    /// <summary>A buy button: cards are bought in the recharge window; this window closes.</summary>
    public void OnPuchasCard(MonthWeekCardEnum _)
    {
        // The card clicked is ignored: both buy buttons lead to the same recharge window.
        OpenRecharge();
        Close();
    }

    /// <summary>
    /// Only sends the notification; the clean-up is in OnRemove.
    /// </summary>
    public void Close() => OtherEventNoti.CloseMonthWeekMediator.Send(App);

    /// <summary>The recharge window, where cards and goods are bought (the registry's, as the diamonds' "+").</summary>
    private void OpenRecharge()
    {
        // Nothing opens when App is not a PlayerApp, though OnPuchasCard still closes this window.
        if (App is PlayerApp app) WindowOpeners.Open(CommerceWindows.RECHARGE, app);
    }

    /// <summary>
    /// The views are disposed while their nodes still exist, before MainGO is destroyed.
    /// </summary>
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
