using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;

namespace Client.Features.Commerce;

/// <summary>
/// The exchange panel, above the summoning window on the panel layer: the exchange items owned, how many are missing
/// and their price in diamonds, one tap to buy exactly that many, and the choice to hide the panel for today. A
/// purchase closes the buttons until the shop confirms it (the panel closes; the window rolls) or 15 seconds pass (the
/// panel closes with a tip). Short of diamonds it offers the recharge window. It shows the numbers of the moment it was filled.
/// </summary>
public sealed class GachaDiamondExchangeMediator : BaseMediator
{
    public const string TemplatePath = "UI/Gacha/GachaDiamondExchangePanel.template";
    public const float TimeoutSeconds = 15f, TipSeconds = 5f;

    private SceneObject? _mainGO;
    private ShopView? _view;
    private readonly Action _timeout;

    public GachaDiamondExchangeMediator() => _timeout = OnPurchasFail;

    public GachaExchangeVO? gachaExchangeVO { get; private set; }
    public ShopConfigVO? exchangeShopConfigVO { get; private set; }
    public int Owned { get; private set; }
    public bool Purchasing { get; private set; }
    public bool Hidden => GachaExchangeSetting.ShowPanelState == 1;
    public ShopView? View => _view;

    protected override void OnRegister()
    {
        _mainGO = SceneObject.CreateDetached("GachaDiamondExchangePanel");
        RectTransformUtil.CreateRect(_mainGO);
        if (UIRoot.Instance.GetLayer(UILayerEnum.PANEL) is { } layer) GameObjectUtil.AddChild(layer, _mainGO, true, true);
        RectTransformUtil.ExpandRect(_mainGO);
        exchangeShopConfigVO = NewGachaMediator.ExchangeRow();
        _view = new ShopView(_mainGO, TemplatePath);
        _view.OnClick("ExchangeClose", _ => { if (!Purchasing) CloseMediator(); });
        _view.OnClick("ExchangeBuy", _ => SendGoldTouchMessage());
        _view.OnClick("ExchangeToggle", _ => OnRemindToggleStateChange(!Hidden));
    }

    protected override void OnRemove()
    {
        Client.Core.Timer.RemoveCallback(_timeout);
        _view?.Dispose();
        _view = null;
        _mainGO?.Destroy();
        _mainGO = null;
    }

    public void RefreshView(GachaExchangeVO vo)
    {
        gachaExchangeVO = vo;
        Owned = App?.RetrieveProxy<BagProxy>()?.GetItemCount(GachaRules.EXCHANGE_ITEM) ?? 0;
        Draw();
    }

    public long Cost => (long)(gachaExchangeVO?.ExchangeAmount ?? 0) * (exchangeShopConfigVO?.Price ?? 0);

    public long GetDiamond() => App?.RetrieveProxy<RoleProxy>()?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0;

    public bool OnCheckDiamond() => GetDiamond() >= Cost;

    /// <summary>The buy button: exactly the missing exchange items, once; short of diamonds the recharge dialog.</summary>
    public void SendGoldTouchMessage()
    {
        if (Purchasing || gachaExchangeVO is not { ExchangeAmount: > 0 } vo || exchangeShopConfigVO is not { } row) return;
        if (!OnCheckDiamond())
        {
            if (App is PlayerApp app) ShopDialogs.ShortOfDiamonds(app);
            return;
        }
        BulkPurchasNoti.ShopItem.Request(App, GachaRules.EXCHANGE_SHOP, row.Id, vo.ExchangeAmount);
        Purchasing = true;
        Client.Core.Timer.AddCallback(_timeout, TimeoutSeconds, true);
        Draw();
    }

    public void OnRemindToggleStateChange(bool on)
    {
        GachaExchangeSetting.ShowPanelState = on ? 1 : 0;
        Draw();
    }

    /// <summary>No confirmation came in time: the panel closes and says so.</summary>
    public void OnPurchasFail()
    {
        Purchasing = false;
        CloseMediator();
        Tip.Show(L.T(GachaRules.PURCHASE_TIMED_OUT), TipSeconds);
    }

    [ReceiveNoti(BlackShopNoti.REFRESH_RARESHOP_BUY_ITEM)]
    public void OnRecievePurchasExchangeItem()
    {
        Client.Core.Timer.RemoveCallback(_timeout);
        CloseMediator();
        Purchasing = false;
    }

    public void CloseMediator() => GachaNoti.CloseExchangeItemPanel.Send(App);

    private void Draw()
    {
        var amount = gachaExchangeVO?.ExchangeAmount ?? 0;
        _view?.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(GachaRules.BUY_TOKENS),
            ["Item"] = GachaRules.EXCHANGE_ITEM,
            ["OwnedLabel"] = L.T(GachaRules.TOKENS_OWNED),
            ["Owned"] = GachaRules.Dec(Owned),
            ["AmountLabel"] = L.T(GachaRules.TOKENS_TO_BUY),
            ["Amount"] = GachaRules.Dec(amount),
            ["CostLabel"] = L.T(GachaRules.DIAMONDS_TO_PAY),
            ["Cost"] = GachaRules.Dec(Cost),
            ["Buy"] = L.T(GachaRules.BUY),
            ["BuyOn"] = !Purchasing && amount > 0 && exchangeShopConfigVO != null,
            ["CloseOn"] = !Purchasing,
            ["Hide"] = L.T(GachaRules.HIDE_TODAY),
            ["HideOn"] = Hidden,
        });
    }
}
