using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>
/// The hub's black-market tab: the goods the server rolled for the player (hot ones first), when new goods come, the
/// refresh line (free refreshes by VIP level, then for diamonds after a confirmation) and the purchases. Once a refresh
/// announced its renewal time and that time has passed, it asks for the goods again every 20 seconds; each refresh
/// announcement records the renewal the player has seen, which the black market's red dot compares with.
/// </summary>
public sealed class NormalShopMediator : ShopPanelMediator
{
    public const string Path = "UI/Shop/BlackShop/UI30/NormalShopMain";

    /// <summary>Seconds between the periodic checks.</summary>
    public const float CheckSeconds = 20f;

    private readonly Action _update;
    private readonly EventCenter.Handler _onBuy;

    public NormalShopMediator()
    {
        _update = Update;
        _onBuy = (sender, args) => { if (sender is ShopBuyEvent e && args.param is int id) OnBuyItem(e, id); };
    }

    public override ShopEnum ShopType => ShopEnum.BLACKSHOP;
    protected override string WindowPath => Path;
    protected override (string Name, string Template) PoolOf => ("BlackShop", ShopItemPanelPath);

    public ShopInfo? info { get; private set; }

    /// <summary>The renewal time of the last refresh announcement; 0 until one reaches the tab.</summary>
    public long BlackShopRefreshTimer { get; private set; }

    public float timeUp { get; private set; }
    public int DiamondCost { get; private set; }

    public SceneObject? CostGP { get; private set; }
    public Text? RefreshTimeText { get; private set; }
    public Text? CostValue { get; private set; }
    public Button? RefreshBtn { get; private set; }
    public Text? RefreshBtnText { get; private set; }
    public Text? RefreshCountText { get; private set; }
    public SceneObject? VipLv { get; private set; }

    protected override void OnRegister()
    {
        MakeWindow();
        info = Held;
        DiamondCost = BlackShopMediatorUI30.RefreshPrice(ShopTexts.REFRESH_PRICE_CONSTANT);
        InitView();
        AddItemToContent();
        EventBus.AddEventListener(BlackShopNoti.BUY_SHOP_ITEM, _onBuy);
    }

    private void InitView()
    {
        RefreshTimeText = CommerceUI.TextAt(MainGO, "ItemMain/Main/RefreshTime");
        CostGP = CommerceUI.Find(MainGO, "ItemMain/BottomMain/CostGP");
        CostValue = CommerceUI.TextAt(MainGO, "ItemMain/BottomMain/CostGP/PropertyIcon/Amount");
        if (CommerceUI.ImageAt(CostGP, "PropertyIcon") is { } diamond) diamond.Sprite = IconSprite.GetPropertySprite(PropertyEnum.DIAMOND);
        RefreshBtn = CommerceUI.ButtonAt(MainGO, "ItemMain/BottomMain/Button");
        RefreshBtn?.OnClick.AddListener(ClickRefreshShopInfo);
        RefreshBtnText = CommerceUI.TextAt(RefreshBtn?.SceneObject, "Text");
        RefreshCountText = CommerceUI.TextAt(MainGO, "ItemMain/BottomMain/VipGP/RefreshText");
        VipLv = CommerceUI.Find(MainGO, "ItemMain/BottomMain/VipGP/VipLvGP");
        RefreshVip();
        RefreshTime();
        FrameDelegate.AddUpdateCallback(_update);
    }

    /// <summary>The goods: the black market's order, then the table's, each slot a cell of the pool "BlackShop".</summary>
    public void AddItemToContent()
    {
        if (info == null) return;
        ShopProxy.SortShopItem(ShopProxy.SortBlackMarket(info.ItemList));
        Draw(info.ItemList);
    }

    /// <summary>The free refreshes the VIP level gives.</summary>
    private int FreeRefreshes => ConfigManager.GetConfig<VipConfigManager>()?.GetVipConfigVO(VipLevel)?.ShopRefresh ?? 0;

    /// <summary>The free refreshes left (negative once the allowance was lowered below those used).</summary>
    public int Remaining => ShopRules.RefreshesLeft(FreeRefreshes, info?.VipRefreshCount ?? 0);

    /// <summary>The refresh line: the VIP badge, the free refreshes left of the allowance, the button and (none left) the diamonds a refresh costs.</summary>
    public void RefreshVip()
    {
        CommerceUI.SetLevel(VipLv, "BG", VipLevel);
        var free = FreeRefreshes;
        CommerceUI.Set(RefreshCountText, L.T(ShopTexts.REFRESHES_LEFT) + Remaining.ToString(CultureInfo.InvariantCulture) + "/" + free.ToString(CultureInfo.InvariantCulture));
        var paid = Remaining < 1;
        CommerceUI.Set(RefreshBtnText, L.T(paid ? ShopTexts.PAID_REFRESH : ShopTexts.REFRESH));
        CommerceUI.Show(CostGP, paid);
        if (paid) CommerceUI.Set(CostValue, DiamondCost.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>When new goods come ("HH:mm" on the server's clock); set at creation only.</summary>
    private void RefreshTime()
    {
        if (info == null) return;
        CommerceUI.Set(RefreshTimeText, L.T(ShopTexts.RENEWS_AT, TimeUtil.GetInputDateTime(info.RefreshTime).ToString("HH:mm", CultureInfo.InvariantCulture)));
    }

    /// <summary>The refresh button: at once while free refreshes are left, else for diamonds after a confirmation (short of them, the notice).</summary>
    public void ClickRefreshShopInfo()
    {
        if (Remaining > 0)
        {
            RefreshShop();
            return;
        }
        ShowDialog(ShopEasyToUse.ShowDialog(L.T(ShopTexts.CONFIRM_REFRESH, DiamondCost), L.T(ShopTexts.OK), L.T(ShopTexts.DIALOG_CANCEL)), () =>
        {
            if (Owned(PropertyEnum.DIAMOND) < DiamondCost) LastDialog = PurchaseMediator.DialogPurchase();
            else RefreshShop();
        });
    }

    private void RefreshShop()
    {
        ShopNoti.RefreshShopInfo.Request(App, (int)ShopEnum.BLACKSHOP);
        UISFX.PlayType("btn_refresh");
    }

    /// <summary>A refresh of the black market: its goods drawn again, the renewal time kept for the check and recorded as seen.</summary>
    [ReceiveNoti(BlackShopNoti.REFRESH_SHOP)]
    public void OnRefreshShop(ShopEnum kind)
    {
        if (kind != ShopEnum.BLACKSHOP) return;
        info = Held;
        if (info == null) return;
        BlackShopRefreshTimer = info.RefreshTime;
        AddItemToContent();
        RefreshVip();
        shopProxy?.RecordSeen(info.RefreshTime);
    }

    /// <summary>New goods of the black market (the periodic check's, or the first ones after the tab was made): drawn at once.</summary>
    [ReceiveNoti(BlackShopNoti.RECEIVE_BLACK_SHOP_INFO)]
    public void OnShopInfo()
    {
        info = Held;
        AddItemToContent();
        RefreshVip();
        RefreshTime();
    }

    [ReceiveNoti(BlackShopNoti.REFRESH_SHOP_BUY_ITEM)]
    public void GetShopBuyItemMessage(int instanceId)
    {
        if (!ShopItemDic.ContainsKey(instanceId) || info == null) return;
        UpdateCell(instanceId, ShopProxy.SortBlackMarket(info.ItemList));
    }

    private void Update()
    {
        timeUp += Time.DeltaTime;
        if (timeUp <= CheckSeconds) return;
        timeUp = 0;
        CheckExpired();
    }

    /// <summary>The periodic check: once the announced renewal has passed, the goods are asked for again.</summary>
    public void CheckExpired()
    {
        if (BlackShopRefreshTimer > 0 && BlackShopRefreshTimer < ServerNow()) ShopNoti.GetShopInfo.Request(App, (int)ShopEnum.BLACKSHOP);
    }

    /// <summary>
    /// Stops or starts again the periodic check for new goods: its hub kept built asks for none while it is put away;
    /// started again, the check counts from its start.
    /// </summary>
    public void PauseChecks(bool paused)
    {
        FrameDelegate.RemoveUpdateCallback(_update);
        timeUp = 0;
        if (!paused) FrameDelegate.AddUpdateCallback(_update);
    }

    protected override void OnRemove()
    {
        FrameDelegate.RemoveUpdateCallback(_update);
        EventBus.RemoveEventListener(BlackShopNoti.BUY_SHOP_ITEM, _onBuy);
        RefreshBtn?.OnClick.RemoveAllListeners();
        RemoveWindow();
    }
}
