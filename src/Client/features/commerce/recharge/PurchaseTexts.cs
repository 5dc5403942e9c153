using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Quests;
using Client.Services;
using Client.UI;
using Tavlin;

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
    public const int DOUBLE = 690004, FIRST_PURCHASE = 690005, WEEK_CARD = 690009, MONTH_CARD = 690010, CARD_ENDED = 690011, HELP_TITLE = 690015, HELP_BODY = 690016;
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
