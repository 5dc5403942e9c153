/*
 * Presents the weekly or monthly card in a slot object handed in by its owner. The constructor
 * fixes which card the slot stands for and wires the button; RefreshView then fills in amounts,
 * ownership and rewards, while the price arrives separately through SetPrice. A tap passes just
 * the card's enum value to the callback, so the purchase itself is left to the owner. Dispose
 * unhooks the button but does not destroy the slot object.
 */
using System.Globalization;
using Client.Config;
using Client.Features.Quests;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>One card slot of the card window: the diamonds on purchase and per day, the price, the owned mark or buy button, the rewards.</summary>
public sealed class MonthWeekCardItemView
{
    private readonly Action<MonthWeekCardEnum> _onBuy;

    public MonthWeekCardItemView(SceneObject go, int index, Action<MonthWeekCardEnum> onBuy)
    {
        SceneObject = go;
        _onBuy = onBuy;
        // Slot indexes start at 0 and the enum at 1: index 0 gives WEEK (1), index 1 gives MONTH
        // (2). Another index would cast without an error to a value that has no name.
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
        // The exact opposite of the owned mark, so an owned card offers no button to buy it again.
        CommerceUI.Show(PuchasBtn?.SceneObject, !card.isBuy);
        // The card holds rewards for all jobs. For job 2, entries with JobID 0 or 2 pass and one
        // with JobID 1 is dropped; property rewards keep the default JobID 0 and pass for every
        // job.
        DailyEventUI.FillRewards(Content, card.rewardList.Where(r => r.IsFor(jobEnum)));
    }

    public void SetPrice(string text) => CommerceUI.Set(PuchasMoney, text);

    public void OnPurchasBtn() => _onBuy(CardEnum);

    public void Dispose() => PuchasBtn?.OnClick.RemoveAllListeners();
}
