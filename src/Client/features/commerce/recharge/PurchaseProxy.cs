using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.Services;
using Tavlin;

namespace Client.Features.Commerce;

/// <summary>
/// The recharge state: the goods the server offers and the store products with their prices. Every
/// recharge-info reply replaces the goods and asks the platform for the products' prices; a refresh push
/// updates one goods. Other windows read the products and the goods from here.
/// </summary>
[RequireDU(typeof(PurchaseDU))]
public sealed class PurchaseProxy : BaseProxy
{
    public const string RECEIVE_PURCHASE_INFO = PurchaseNoti.RECEIVE_PURCHASE_INFO;
    public const string RECEIVE_REFRESH_PURCHASE_INFO = PurchaseNoti.RECEIVE_REFRESH_PURCHASE_INFO;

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
        PurchaseNoti.ReceivePurchaseInfo.Send(this);
    }

    public void RefreshPurchaseInfo(PurchaseInfo info)
    {
        foreach (var goods in du.purchaseInfos)
        {
            if (goods.Id != info.Id) continue;
            goods.FinishTime = info.FinishTime;
            goods.FirstPurchase = info.FirstPurchase;
            PurchaseNoti.ReceiveRefreshPurchaseInfo.Send(this, info);
            return;
        }
    }

    public PurchaseInfo? GetInfo(int id) => du.purchaseInfos.FirstOrDefault(p => p.Id == id);

    public List<PayProduct> GetProducts() => du.products;

    public List<PurchaseInfo> PurchaseInfos() => du.purchaseInfos;

    public int DoubllePurchaseEvent() => du.DoublePurchase;
}
