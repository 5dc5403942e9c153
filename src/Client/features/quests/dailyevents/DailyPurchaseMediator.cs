/*
 * Builds one banner per row of the daily purchase table and handles what the banners report.
 * LoadView runs once on registration and fills components, keyed by row id; later status
 * notifications redraw only the banner concerned. Clicks come back as events: one carries the
 * product id to the store, the other the config row to the reward popup. The listeners added in
 * OnRegister have to be taken off in OnRemove.
 */
using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.Quests;

/// <summary>The daily purchase tab: every pack with its contents, its store price struck out at twice the amount, and a bought mark.</summary>
public sealed class DailyPurchaseMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/DailyPurchase/DailyPurchaseMain", BannerPath = "UI/DailyEvent/DailyPurchase/NewDailyPurchasBanner";

    /// <summary>
    /// Kept in fields because removal needs the same delegates that were added; a lambda written
    /// again would be a different one.
    /// </summary>
    private readonly EventCenter.Handler _onBuy, _onShow;

    public DailyPurchaseMediator()
    {
        // Acts only when the parameter is an int; any other payload is ignored.
        _onBuy = (_, a) => { if (a.param is int purchase) BuyGiftPackage(purchase); };
        _onShow = (sender, _) => { if (sender is OperationDailypurchaseConfigVO row) ShowReward(row); };
    }

    public int job { get; private set; }
    public Dictionary<int, DailyPurchaseComponent> components { get; } = [];

    protected override void OnRegister()
    {
        // Read before LoadView, since the rewards in each banner depend on it.
        job = DailyEventUI.Job(App);
        Build(PagePath);
        EventBus.AddEventListener(DailyEventNoti.ONCLICK_DAILYPURCHASE_COMPONENT, _onBuy);
        EventBus.AddEventListener(DailyEventNoti.SHOW_REWARD, _onShow);
        LoadView();
    }

    public void LoadView()
    {
        var content = DailyEventUI.At(MainGO, "RewardItemGP/Container");
        if (content == null) return;
        var status = Proxy?.DailyPurchaseInfo ?? [];
        foreach (var row in DailyEventUI.Rows<OperationDailypurchaseConfigVO>(ConfigManager.GetConfig<OperationDailypurchaseConfigManager>()) ?? [])
        {
            var go = QuestUI.Make(BannerPath);
            GameObjectUtil.AddChild(content, go, true, true);
            var banner = go.AddComponent<DailyPurchaseComponent>();
            banner.configVO = row;
            // A pack with no entry in the status table gets 0 and is shown as for sale.
            banner.Status = status.GetValueOrDefault(row.Id);
            banner.ProductID = row.PurchaseId;
            // Init draws from the three values set above, so it follows them. It also finds
            // dropItemContainer, btn and oldPirceText, so the rewards and prices come after it.
            banner.Init();
            DailyEventUI.FillRewards(banner.dropItemContainer, DailyEventUI.DropRewards(row.DropId, job));
            if (DailyEventUI.StorePrice(row.PurchaseId) is { } price)
            {
                DailyEventUI.Label(banner.btn, DailyEventUI.BuyLabel(price));
                if (banner.oldPirceText != null) banner.oldPirceText.text = DailyEventUI.DailyOldPrice(price);
            }
            // The store has not told its prices yet: the button still says what it does.
            else DailyEventUI.Label(banner.btn, L.T(DailyPurchaseTexts.BUY));
            components[row.Id] = banner;
        }
    }

    public void BuyGiftPackage(int purchaseId)
    {
        if (App is { } app) GameServices.Get<IStorePurchases>().Buy(app, purchaseId);
    }

    public void ShowReward(OperationDailypurchaseConfigVO row) =>
        RewardPopUpNoti.ShowRewardByTitle.Send(App, DailyEventUI.DropRewards(row.DropId, job), row.NameKey);

    /// <summary>
    /// The id is a config row id, not a purchase id; one without a banner is ignored.
    /// </summary>
    [ReceiveNoti(DailyEventNoti.CHANGE_DAILY_PURCHASE_STATUS)]
    public void RefreshComponent(int id)
    {
        if (!components.TryGetValue(id, out var banner)) return;
        // Without a proxy the banner keeps its status; with one, a missing entry reads as 0, for
        // sale again.
        banner.Status = Proxy?.DailyPurchaseInfo.GetValueOrDefault(id) ?? banner.Status;
        banner.UpdateView();
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(DailyEventNoti.ONCLICK_DAILYPURCHASE_COMPONENT, _onBuy);
        EventBus.RemoveEventListener(DailyEventNoti.SHOW_REWARD, _onShow);
        components.Clear();
        base.OnRemove();
    }
}
