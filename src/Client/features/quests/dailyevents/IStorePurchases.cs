using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.Services;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Quests;

/// <summary>
/// What the hubs' purchase pages ask of the store: the products with their prices, the start of a
/// purchase by its purchase id, the month card's end, and the recharge and gold-exchange windows. The
/// commerce feature's purchase part fills it.
/// </summary>
[Seam(typeof(DirectStorePurchases), FilledBy = "commerce/purchase")]
public interface IStorePurchases
{
    /// <summary>The store's products: product id, price in hundredths (as text) and the currency text.</summary>
    IReadOnlyList<PayProduct> GetProducts();

    /// <summary>Starts the store purchase of a purchase id.</summary>
    void Buy(PlayerApp app, int purchaseId);

    /// <summary>The end of a time-limited purchase (the month card) in server seconds, 0 when none is known.</summary>
    long FinishTime(PlayerApp app, int purchaseId);

    void OpenRecharge(PlayerApp app);

    void OpenGoldExchange(PlayerApp app);
}

/// <summary>
/// Until the commerce feature's purchases are built: the products are this store platform's purchase
/// rows at their listed price, a purchase is prepared with the server directly (the server then hands
/// the payment to the platform), no month card is known, and the two windows are asked for by their
/// notifications.
/// </summary>
public sealed class DirectStorePurchases : IStorePurchases
{
    /// <summary>The currency text of the listed prices.</summary>
    public const string Currency = "$";

    /// <summary>This client's store platform in a purchase request.</summary>
    public const int ClientOS = 2;

    private List<PayProduct>? _products;

    public IReadOnlyList<PayProduct> GetProducts() => _products ??=
        [.. (DailyEventUI.Rows<PurchaseConfigVO>(ConfigManager.GetConfig<PurchaseConfigManager>()) ?? []).Where(r => r.OS == ClientOS)
            .Select(r => new PayProduct(r.ProductionID, r.Gl.ToString(CultureInfo.InvariantCulture), Currency, ""))];

    public void Buy(PlayerApp app, int purchaseId) =>
        app.Player.Socket?.GetCommand(OpCode.PREPARE_PURCHASE)?.AddRequest(new PreparePurchaseReq { purchaseId = purchaseId, os = ClientOS });

    public long FinishTime(PlayerApp app, int purchaseId) => 0;

    public void OpenRecharge(PlayerApp app) => app.SendNotification(DailyEventNoti.PURCHASE_OPEN_MEDIATOR);

    public void OpenGoldExchange(PlayerApp app) => app.SendNotification(DailyEventNoti.HEAD_OPEN_GOLDTOUCH);
}
