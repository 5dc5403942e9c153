using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Quests;
using Client.Net;
using Client.Services;
using Client.UI;
using Protocol;
using Protocol.Messages;
using Tavlin;

[assembly: GameModule("PurchaseModule", typeof(Client.Features.Commerce.PurchaseModule))]

namespace Client.Features.Commerce;

/// <summary>One recharge goods as the server last reported it; a card's end is in server seconds (0 or past: no card).</summary>
public sealed class PurchaseInfo
{
    public int Id { get; set; }
    public int FirstPurchase { get; set; }
    public long FinishTime { get; set; }
    public int DoublePurchase { get; set; }
}

/// <summary>The goods offered in reply order, the double-diamond flag and the store products last delivered.</summary>
public sealed class PurchaseDU : BaseDataUnit
{
    public int DoublePurchase { get; set; }
    public List<PurchaseInfo> purchaseInfos { get; set; } = [];
    public List<PayProduct> products { get; set; } = [];
}

/// <summary>The texts of the recharge and the VIP windows and the constants they read.</summary>
public static class PurchaseTexts
{
    public const int DOUBLE = 690004, WEEK_CARD = 690009, MONTH_CARD = 690010, CARD_ENDED = 690011, HELP_TITLE = 690015, HELP_BODY = 690016;
    public const int TITLE = 111641;
    public const int KEY_WEEK_EXPIRED = 100, KEY_MONTH_EXPIRED = 101;

    /// <summary>
    /// The buy button's price: the store's local currency text, two spaces and the price in hundredths as a
    /// decimal number (499 is "4.99", 100 is "1"), in the invariant culture; null for a price that is no whole number.
    /// </summary>
    public static string? PriceText(PayProduct product) =>
        long.TryParse(product.Price, NumberStyles.Integer, CultureInfo.InvariantCulture, out var cents)
            ? product.PriceLocal + "  " + (cents / 100.0).ToString(CultureInfo.InvariantCulture)
            : null;

    /// <summary>The price shown for a store product id: the last product of the list with that id, or null.</summary>
    public static string? PriceOf(IEnumerable<PayProduct> products, string productId)
    {
        string? text = null;
        foreach (var p in products)
            if (p.ItemID == productId && PriceText(p) is { } t) text = t;
        return text;
    }

    /// <summary>
    /// A card's line: while it runs, the time left to its end by the server clock; once it has ended (or was
    /// never bought), "ended" with the constant of its type (100 the week card, 101 the month card); when it
    /// ran out while shown, "ended" with the row's return diamonds.
    /// </summary>
    public static string CardLine(int type, long finishTime, long serverNow, bool ranOutWhileShown, int returnCrystal)
    {
        var left = finishTime - serverNow;
        if (left > 0) return TimeLeft(left);
        if (ranOutWhileShown) return L.T(CARD_ENDED) + returnCrystal.ToString(CultureInfo.InvariantCulture);
        var constant = ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(type == 2 ? KEY_WEEK_EXPIRED : KEY_MONTH_EXPIRED);
        int value;
        try
        {
            value = constant?.IntValue ?? 0;
        }
        catch (FormatException)
        {
            value = 0;
        }
        return L.T(CARD_ENDED) + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Seconds left as days, hours and minutes ("2d 03:04"), or hours, minutes and seconds under a day.</summary>
    public static string TimeLeft(long seconds)
    {
        if (seconds <= 0) return "00:00:00";
        var t = TimeSpan.FromSeconds(seconds);
        return t.Days > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{t.Days}d {t.Hours:00}:{t.Minutes:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{t.Hours:00}:{t.Minutes:00}:{t.Seconds:00}");
    }
}

/// <summary>
/// The recharge state: the goods the server offers and the store products with their prices. Every
/// recharge-info reply replaces the goods and asks the platform for the products' prices; a refresh push
/// updates one goods. Other windows read the products and the goods from here.
/// </summary>
[RequireDU(typeof(PurchaseDU))]
public sealed class PurchaseProxy : BaseProxy
{
    public const string RECEIVE_PURCHASE_INFO = "purchase_receive_purchase_info";
    public const string RECEIVE_REFRESH_PURCHASE_INFO = "purchase_receive_refresh_purchase_info";

    public PurchaseDU du => (PurchaseDU)DataUnit!;

    /// <summary>How the store products are asked for: by default the platform's SDK, answered on the main thread.</summary>
    public Action<List<string>, Action<List<PayProduct>>> AskProducts { get; set; } = (ids, answer) => SDKManager.Instance.GetProductInfo(ids, answer);

    public void SetPurchaseInfo(int open, List<PurchaseInfo> info)
    {
        du.DoublePurchase = open;
        du.purchaseInfos = info;
        var table = PurchaseConfigManager.Instance;
        var ids = new List<string>();
        foreach (var goods in info)
        {
            if (table.GetPurchaseVOByID(goods.Id) is { } row) ids.Add(row.ProductionID);
            else Debug.LogError("recharge: the goods " + goods.Id.ToString(CultureInfo.InvariantCulture) + " has no recharge row; it shows no price");
        }
        ids.AddRange(table.GetPurchasesByType(0).Select(r => r.ProductionID));
        AskProducts(ids, OnProducts);
    }

    private void OnProducts(List<PayProduct> products)
    {
        du.products = products;
        foreach (var p in products) Debug.Log(string.Create(CultureInfo.InvariantCulture, $"{p.ItemID}, {p.Price}, {p.PriceLocal}, {p.PriceTag}"));
        if (GameServices.Get<IStorePurchases>() is StorePurchases store) store.Products = products;
        SendNotification(RECEIVE_PURCHASE_INFO);
    }

    public void RefreshPurchaseInfo(PurchaseInfo info)
    {
        foreach (var goods in du.purchaseInfos)
        {
            if (goods.Id != info.Id) continue;
            goods.FinishTime = info.FinishTime;
            goods.FirstPurchase = info.FirstPurchase;
            SendNotification(RECEIVE_REFRESH_PURCHASE_INFO, info);
            return;
        }
    }

    public PurchaseInfo? GetInfo(int id) => du.purchaseInfos.FirstOrDefault(p => p.Id == id);

    public List<PayProduct> GetProducts() => du.products;

    public List<PurchaseInfo> PurchaseInfos() => du.purchaseInfos;

    public int DoubllePurchaseEvent() => du.DoublePurchase;
}

/// <summary>
/// The recharge's requests and pushes: the goods offered (1230), a purchase prepared (1267; the payment
/// itself is the platform's), the first purchase (1257), the credited diamonds (1277), one goods refreshed
/// (1275) and, in developer builds only, a test payment (5001).
/// </summary>
[ReceiveNoti(PurchaseNoti.NET_IOS_PURCHASE_RESULT)]
[ReceiveNoti(PurchaseNoti.NET_PURCHASE_EVENT_INFO)]
[ReceiveNoti(PurchaseNoti.NET_FIRST_PAY_SUCCEED)]
[ReceiveNoti(PurchaseNoti.NET_PURCHASE_RESULT)]
[ReceiveNoti(PurchaseNoti.NET_REFRESH_PURCHASE_INFO)]
#if DEVTOOLS
[ReceiveNoti(PurchaseNoti.NET_DEBUG_PURCHASE)]
#endif
public sealed class PurchaseCommand : BaseCommand
{
    /// <summary>This client's store platform in the requests.</summary>
    public const int ClientOS = 2;

    /// <summary>How long the tips of what was credited stay.</summary>
    public const float TipSeconds = 5;

    public const string REFRESH_OTHER_EVENT_INFO = "OTHER_EVENT_NOTIREFRESH_OTHEREVENT_INFO";

    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not PlayerApp app) return;
        var proxy = app.RetrieveProxy<PurchaseProxy>();
        if (Equals(n.Type, CommDir.SEND))
        {
            switch (n.Name)
            {
                case PurchaseNoti.NET_PURCHASE_EVENT_INFO:
                    app.Player.Socket?.GetCommand(OpCode.GET_RECHARGE_INFO)?.AddRequest(new GetRechargeInfoReq { os = ClientOS });
                    break;
                case PurchaseNoti.NET_IOS_PURCHASE_RESULT when n.Body is int id:
                    Prepare(app, id);
                    break;
#if DEVTOOLS
                case PurchaseNoti.NET_DEBUG_PURCHASE:
                    app.Player.Socket?.GetCommand(OpCode.DEBUG_PAYMENT)?.AddRequest(new DebugPaymentReq { production = Convert.ToString(n.Body, CultureInfo.InvariantCulture) ?? "" });
                    break;
#endif
            }
            return;
        }
        if (!Equals(n.Type, CommDir.RECEIVE)) return;
        switch (n.Body)
        {
            case GetRechargeInfoRes info:
                proxy?.SetPurchaseInfo(info.isOpen, [.. info.items.Select(i => new PurchaseInfo { Id = i.id, FirstPurchase = i.isFirst, FinishTime = i.vipEndTime, DoublePurchase = i.isDouble })]);
                break;
            case RefreshRechargeInfoRes one:
                proxy?.RefreshPurchaseInfo(new PurchaseInfo { Id = one.id, FinishTime = one.vipEndTime, FirstPurchase = one.isFirst });
                break;
            case FirstPayActivityRes first when first.firstPayStatus >= 2:
                if (app.RetrieveProxy<DailyEventProxy>() is { } events) events.FirstPurchaseInfo = first.firstPayStatus;
                app.SendNotification(DailyEventNoti.CHANGE_FIRST_PURCHASE_STATUS);
                break;
            case PurchaseFinishedFlutterRes done:
                var rewards = new RewardSet();
                if (done.diamondReceived >= 1) rewards.AddReward(PropertyEnum.DIAMOND, done.diamondReceived);
                if (done.goldReceived >= 1) rewards.AddReward(PropertyEnum.GOLD, done.goldReceived);
                if (rewards.GetAllRewards().Count > 0) Tip.Show(rewards, TipSeconds);
                app.SendNotification(REFRESH_OTHER_EVENT_INFO);
                break;
        }
    }

    /// <summary>Asks the server to prepare the purchase of a goods; its reply starts the platform's payment.</summary>
    public static void Prepare(PlayerApp app, int purchaseId) =>
        app.Player.Socket?.GetCommand(OpCode.PREPARE_PURCHASE)?.AddRequest(new PreparePurchaseReq { purchaseId = purchaseId, os = ClientOS });
}

/// <summary>
/// The recharge for the world's life: at load it asks for the goods and the VIP gifts claimed; it opens
/// and closes the recharge window, and raises the VIP red dot when the history arrives.
/// </summary>
[RequireProxy(typeof(PurchaseProxy), true)]
[RequireCommand(typeof(PurchaseCommand), true)]
public sealed class PurchaseModule : BaseModule
{
    public const string PURCHASE_ICON_NAME = "Purchase";
    public const string CLOSE_MEDIATOR = "purchase_close_mediator";

    private WindowInfo? _window;

    /// <summary>The open recharge window, or null.</summary>
    public PurchaseMediator? purchaseMediator => _window?.WindowMediator as PurchaseMediator;

    protected override void OnLoad()
    {
        SendNotification(PurchaseNoti.NET_PURCHASE_EVENT_INFO, null, CommDir.SEND);
        SendNotification(VipNoti.NET_GET_VIP_INFO, null, CommDir.SEND);
    }

    protected override void OnUnload() => HideMediator();

    /// <summary>Opens the window once, asking for fresh goods; an open window stays as it is.</summary>
    public void OnClickIcon()
    {
        if (purchaseMediator != null) return;
        SendNotification(PurchaseNoti.NET_PURCHASE_EVENT_INFO, null, CommDir.SEND);
        ShowMediator();
    }

    [ReceiveNoti(Client.Features.MainUI.SystemIconClicks.ICON_CLICK_ICON, PURCHASE_ICON_NAME)]
    public void OnIcon() => OnClickIcon();

    public void ShowMediator()
    {
        if (WinMan.Instance is not { } winMan) return;
        _window = new WindowInfo(typeof(PurchaseMediator), UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_window);
    }

    [ReceiveNoti(CLOSE_MEDIATOR)]
    public void HideMediator()
    {
        if (_window != null && purchaseMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }

    /// <summary>The claimed VIP gifts arrived: the red dot by the level the VIP experience reaches.</summary>
    [ReceiveNoti(VipNoti.RECEIVE_VIP_INFO)]
    public void Notifaction()
    {
        if (App?.RetrieveProxy<RoleProxy>() is not { } role) return;
        if (App.RetrieveProxy<VipProxy>() is not { } vip)
        {
            Debug.LogError("VipProxy is Null");
            return;
        }
        VipRules.Notification(vip, VipRules.LevelOf(role));
    }
}

/// <summary>The diamonds' "+" and every "go to recharge": the recharge window of the player's recharge module.</summary>
public sealed class RechargeWindowOpener : IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<PurchaseModule>() is { } module) module.OnClickIcon();
        else Debug.LogError("recharge: the recharge module is not loaded; no window opens");
    }
}

/// <summary>
/// The hubs' purchases through the recharge: the store products the platform last delivered, a purchase
/// prepared by the server and paid through the platform, the month card's end as the server last told
/// it, and the recharge and gold-exchange windows.
/// </summary>
public sealed class StorePurchases : IStorePurchases
{
    /// <summary>The products the platform last delivered to the recharge state.</summary>
    public IReadOnlyList<PayProduct> Products { get; set; } = [];

    public IReadOnlyList<PayProduct> GetProducts() => Products;

    public void Buy(PlayerApp app, int purchaseId) => PurchaseCommand.Prepare(app, purchaseId);

    public long FinishTime(PlayerApp app, int purchaseId) => app.RetrieveProxy<PurchaseProxy>()?.GetInfo(purchaseId)?.FinishTime ?? 0;

    public void OpenRecharge(PlayerApp app) => WindowOpeners.Open(CommerceWindows.RECHARGE, app);

    public void OpenGoldExchange(PlayerApp app) => WindowOpeners.Open(CommerceWindows.GOLD_EXCHANGE, app);
}
