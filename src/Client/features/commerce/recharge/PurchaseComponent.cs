using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Services;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>
/// One goods cell of the recharge window: the diamonds, the first-purchase marker or the double-diamond
/// line, a card's text and time left, and the buy button with the store price.
/// </summary>
public sealed class PurchaseComponent : IDisposable
{
    private readonly Action _tick;
    private readonly Action<int> _onBuy;
    private bool _ticking, _ranOut;

    public PurchaseComponent(SceneObject go, Action<int> onBuy)
    {
        SceneObject = go;
        _onBuy = onBuy;
        _tick = UpdateTime;
        Title = CommerceUI.TextAt(go, "Title/Text");
        DiamondGP = CommerceUI.Find(go, "Title/Diamond");
        DiamondValue = CommerceUI.TextAt(DiamondGP, "Text");
        Bg = CommerceUI.ImageAt(go, "Content/Bg");
        EventGO = CommerceUI.Find(go, "Content/Event");
        SubEventGP = CommerceUI.Find(go, "Content/ForeverGP");
        SubEventText = CommerceUI.Find(SubEventGP, "foreverAttValue")?.GetComponent<UIRichText>();
        PurchaseBtn = CommerceUI.ButtonAt(go, "Content/FunctionButton");
        PurchaseBtnText = CommerceUI.TextAt(go, "Content/FunctionButton/NormalTitle");
        CardText = CommerceUI.TextAt(go, "Content/Text");
        AssetButtonText = PurchaseBtnText?.Value ?? "";
        CommerceUI.Set(CommerceUI.TextAt(EventGO, "Text"), L.T(PurchaseTexts.FIRST_PURCHASE));
        PurchaseBtn?.OnClick.RemoveAllListeners();
        PurchaseBtn?.OnClick.AddListener(Purchase);
    }

    public SceneObject SceneObject { get; }
    public int Id { get; set; }
    public bool DoublePurchase { get; set; }
    public bool FirstPurchase { get; set; }
    public long FinishTime { get; set; }
    public long stopTime { get; private set; }
    public PurchaseConfigVO? purchaseConfigVO { get; set; }

    /// <summary>The server's clock in seconds; the card's time left is judged on it.</summary>
    public Func<long> ServerNow { get; set; } = TimeUtil.GetServerTimeStampNow;

    public Text? Title { get; }
    public SceneObject? DiamondGP { get; }
    public Text? DiamondValue { get; }
    public Image? Bg { get; }

    /// <summary>The tint of a card's picture under its words.</summary>
    public static readonly Color UnderWords = new(0.35f, 0.35f, 0.4f, 1f);
    public SceneObject? EventGO { get; }
    public SceneObject? SubEventGP { get; }
    public UIRichText? SubEventText { get; }
    public Button? PurchaseBtn { get; }
    public Text? PurchaseBtnText { get; }
    public Text? CardText { get; }

    /// <summary>The buy button's own text, shown while the store has no price for the goods.</summary>
    public string AssetButtonText { get; }

    public bool IsCard => purchaseConfigVO?.Type is 2 or 3;

    public void UpdateView()
    {
        StopTick();
        if (SubEventText != null) SubEventText.text = "";
        if (purchaseConfigVO is not { } row) return;
        var crystal = row.Crystal.ToString(CultureInfo.InvariantCulture);
        CommerceUI.Show(Title?.SceneObject, false);
        CommerceUI.Show(DiamondGP, true);
        CommerceUI.Set(DiamondValue, crystal);
        if (IsCard)
        {
            CommerceUI.Show(CardText?.SceneObject, true);
            CommerceUI.Show(SubEventGP, true);
            CommerceUI.Show(EventGO, false);
            CommerceUI.Set(CardText, L.T(row.Type == 2 ? PurchaseTexts.WEEK_CARD : PurchaseTexts.MONTH_CARD));
            _ranOut = false;
            CheckEventTime();
        }
        else
        {
            CommerceUI.Show(CardText?.SceneObject, false);
            CommerceUI.Show(EventGO, FirstPurchase);
            CommerceUI.Show(SubEventGP, !FirstPurchase && DoublePurchase);
            if (!FirstPurchase && DoublePurchase && SubEventText != null) SubEventText.text = L.T(PurchaseTexts.DOUBLE);
        }
        // The goods' picture in its own shape (its wide place would stretch it) and colours; a card's words stand over
        // its picture, which is dimmed under them so that they read.
        if (Bg != null && row.Icon.Length > 0 && IconSprite.GetReferenceSprite(row.Icon) is { } sprite)
            (Bg.Sprite, Bg.Color, Bg.PreserveAspect) = (sprite, IsCard ? UnderWords : Color.White, true);
    }

    /// <summary>The store price on the button, or the asset's text while the store has none.</summary>
    public void ShowPrice(IEnumerable<PayProduct> products)
    {
        if (purchaseConfigVO is not { } row) return;
        CommerceUI.Set(PurchaseBtnText, PurchaseTexts.PriceOf(products, row.ProductionID) ?? AssetButtonText);
    }

    private void CheckEventTime()
    {
        if (SubEventText == null || purchaseConfigVO is not { } row) return;
        stopTime = FinishTime - ServerNow();
        if (stopTime >= 1)
        {
            SubEventText.text = PurchaseTexts.TimeLeft(stopTime);
            _ticking = true;
            Client.Core.Timer.AddCallback(_tick, 1, false);
        }
        else SubEventText.text = PurchaseTexts.CardLine(row.Type, FinishTime, ServerNow(), false, row.ReturCrystal);
    }

    /// <summary>Each second of a running card: the time left, until it runs out.</summary>
    public void UpdateTime()
    {
        if (purchaseConfigVO is not { } row || SubEventText == null) return;
        stopTime = FinishTime - ServerNow();
        if (stopTime > 0)
        {
            SubEventText.text = PurchaseTexts.TimeLeft(stopTime);
            return;
        }
        StopTick();
        _ranOut = true;
        SubEventText.text = PurchaseTexts.CardLine(row.Type, FinishTime, ServerNow(), _ranOut, row.ReturCrystal);
    }

    public void Purchase()
    {
        if (purchaseConfigVO is { } row) _onBuy(row.PurchaseId);
    }

    private void StopTick()
    {
        if (_ticking && Client.Core.Timer.Instance != null) Client.Core.Timer.RemoveCallback(_tick);
        _ticking = false;
    }

    public void Dispose()
    {
        StopTick();
        PurchaseBtn?.OnClick.RemoveAllListeners();
        SceneObject.Destroy();
    }
}
