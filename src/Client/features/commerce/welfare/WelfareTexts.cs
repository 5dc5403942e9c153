using System.Globalization;
using Client.Config;
using Client.Services;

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
