using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Skills;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>
/// The bulk purchase window: the item a caller describes (<see cref="BulkPurchasVO"/>), the shop-table row that sells
/// it, the price per purchase in its currency (or in a bag item, the row's "parameter1"), what the player owns, and the
/// number of purchases chosen between Min and Max (the caller's limit lowered to what the player can pay); its buy sends
/// one purchase of that many and closes the window, then, when the purchase completes a decoration's fragments, asks
/// the cosmetics to buy the decoration.
/// </summary>
public class BulkPurchaseBaseMediator : WindowMediator
{
    public const string Path = "UI/Shop/BulkPurchasPanel";

    /// <summary>The item whose owned count shows alone (no need beside it).</summary>
    public const int PLAIN_OWNED_ITEM = 19030004;

    /// <summary>The text styles of the owned amount: enough, and short of the most that can be bought.</summary>
    [RefersTo(typeof(TextStyleConfigManager))] public const string EnoughStyle = "3", ShortStyle = "6";

    public Text? ItemName { get; private set; }
    public Text? CurrentAmount { get; private set; }
    public Text? PurchasLimitAmount { get; private set; }
    public Text? TotalPrice { get; private set; }
    public Text? OwnAmount { get; private set; }
    public Text? BGAmount { get; private set; }
    public Button? MinBtn { get; private set; }
    public Button? MaxBtn { get; private set; }
    public Button? MinusOneBtn { get; private set; }
    public Button? PlusOneBtn { get; private set; }
    public Button? PurchasBtn { get; private set; }
    public Button? CloseBtn { get; private set; }
    public SceneObject? MainGO { get; private set; }
    public ShopItemIconView? itemView { get; private set; }
    public Image? ConsumablesIcon { get; private set; }

    public int purchasAmount { get; private set; }
    public int purchasMinAmount { get; private set; }
    public int purchasMaxAmount { get; private set; }

    public ShopProxy? shopProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public ShopConfigVO? shopConfigVO { get; private set; }
    public BulkPurchasVO? bulkPurchasVO { get; private set; }

    /// <summary>What the player owns of the means of payment, as the window last read it.</summary>
    public long Owned { get; private set; }

    protected override SceneObject GenerateWindowGO() => MainGO = CommerceUI.Make(Path);

    protected override void OnRegister()
    {
        shopProxy = App?.RetrieveProxy<ShopProxy>();
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        purchasMinAmount = purchasMaxAmount = purchasAmount = 1;
        InitView();
    }

    protected virtual void InitView()
    {
        var c = CommerceUI.Find(MainGO, "Container");
        ItemName = CommerceUI.TextAt(c, "ItemContainer/Name/Text");
        CurrentAmount = CommerceUI.TextAt(c, "Selection/CurrentAmount/Text");
        BGAmount = CommerceUI.TextAt(c, "ItemContainer/ItemIcon/Amount/Text");
        OwnAmount = CommerceUI.TextAt(c, "ItemContainer/OwnContainer/TotalAmount");
        PurchasLimitAmount = CommerceUI.TextAt(c, "PurchaseContainer/PurchasLimit/PurchasLimitAmount");
        MinBtn = CommerceUI.ButtonAt(c, "Selection/Min");
        MinusOneBtn = CommerceUI.ButtonAt(c, "Selection/MinusOne");
        MaxBtn = CommerceUI.ButtonAt(c, "Selection/Max");
        PlusOneBtn = CommerceUI.ButtonAt(c, "Selection/PlusOne");
        CloseBtn = CommerceUI.ButtonAt(c, "TabBar/CloseButton");
        PurchasBtn = CommerceUI.ButtonAt(c, "PurchaseContainer/PurchasBtn");
        ConsumablesIcon = CommerceUI.ImageAt(c, "ConsumablesContainer/ConsumablesIcon");
        TotalPrice = CommerceUI.TextAt(c, "ConsumablesContainer/TotalPrice");
        if (CommerceUI.Find(c, "ItemContainer/ItemIcon") is { } icon) itemView = icon.GetComponent<ShopItemIconView>() ?? icon.AddComponent<ShopItemIconView>();
        CommerceUI.Set(CommerceUI.TextAt(c, "TabBar/Title"), L.T(ShopTexts.BULK_TITLE));
        CommerceUI.Set(CommerceUI.TextAt(MinBtn?.SceneObject, "Text"), L.T(ShopTexts.BULK_MIN));
        CommerceUI.Set(CommerceUI.TextAt(MinusOneBtn?.SceneObject, "Text"), "-");
        CommerceUI.Set(CommerceUI.TextAt(PlusOneBtn?.SceneObject, "Text"), "+");
        CommerceUI.Set(CommerceUI.TextAt(MaxBtn?.SceneObject, "Text"), L.T(ShopTexts.BULK_MAX));
        CommerceUI.Set(CommerceUI.TextAt(CloseBtn?.SceneObject, "Text"), "X");
        CommerceUI.Set(CommerceUI.TextAt(PurchasBtn?.SceneObject, "Text"), L.T(ShopTexts.BUY));
        CommerceUI.Set(CommerceUI.TextAt(c, "ItemContainer/OwnContainer/Label"), L.T(ShopTexts.OWNED_COINS));
        CommerceUI.Set(CommerceUI.TextAt(c, "PurchaseContainer/PurchasLimit/Label"), L.T(ShopTexts.LIMIT_LEFT));
        CommerceUI.Set(CommerceUI.TextAt(c, "ConsumablesContainer/Label"), L.T(ShopTexts.TOTAL));
        MinBtn?.OnClick.AddListener(PurchasMinItem);
        MaxBtn?.OnClick.AddListener(PurchasMaxItem);
        MinusOneBtn?.OnClick.AddListener(MinusOneItem);
        PlusOneBtn?.OnClick.AddListener(PlusOneItem);
        CloseBtn?.OnClick.AddListener(OnClose);
        PurchasBtn?.OnClick.AddListener(OnPurchasItem);
    }

    /// <summary>Fills the window for a purchase: the row sold, the means of payment, the maximum, the item, the price and the owned or limit line.</summary>
    public void RefreshView(BulkPurchasVO vo)
    {
        bulkPurchasVO = vo;
        try
        {
            shopConfigVO = ConfigManager.GetConfig<ShopConfigManager>()?.GetConfigVOByTypeAndItemID((int)vo.ShopTypeEnum, vo.ItemID);
        }
        catch (KeyNotFoundException)
        {
            shopConfigVO = null;
        }
        if (shopConfigVO is not { } row)
        {
            Tavlin.Debug.LogError("bulk purchase: no shop row of kind " + ((int)vo.ShopTypeEnum).ToString(CultureInfo.InvariantCulture) + " sells item " + vo.ItemID.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (row.Parameter1 >= 1)
        {
            Owned = bagProxy?.GetItemCount(row.Parameter1) ?? 0;
            if (ConsumablesIcon != null && IconSprite.GetItemConfigVO(row.Parameter1) is { } paid) ConsumablesIcon.Sprite = IconSprite.GetItemIcon(paid.Icon);
        }
        else
        {
            var property = ShopRules.CurrencyProperty(row.Currency);
            Owned = property == PropertyEnum.NONE ? 0 : roleProxy?.GetPropertyByType(property) ?? 0;
            if (ConsumablesIcon != null) ConsumablesIcon.Sprite = IconSprite.GetPropertySprite(property);
        }
        purchasMaxAmount = MaxOf(vo.MaxAmount, Owned, row.Price);
        if (itemView != null)
        {
            itemView.Show(new ItemVO(vo.ItemID, Math.Max(1, row.Count)), true);
            itemView.UpdateView();
        }
        CommerceUI.Set(ItemName, UIUtil.GetItemName(vo.ItemID));
        RefreshPrice();
        var limitLine = PurchasLimitAmount?.SceneObject.Parent;
        var ownedLine = OwnAmount?.SceneObject.Parent;
        if (vo.ShopTypeEnum is not (ShopEnum.MOUNT_FRAGEMENT or ShopEnum.DECORATION))
        {
            CommerceUI.Show(limitLine, row.MaxCount >= 1);
            CommerceUI.Set(PurchasLimitAmount, vo.MaxAmount.ToString(CultureInfo.InvariantCulture));
            CommerceUI.Show(ownedLine, false);
            return;
        }
        CommerceUI.Show(limitLine, false);
        CommerceUI.Show(ownedLine, true);
        if (OwnAmount == null) return;
        OwnAmount.SupportRichText = true;
        OwnAmount.Value = vo.ItemID == PLAIN_OWNED_ITEM
            ? UIUtil.GetColorContent(EnoughStyle, vo.ownAmount.ToString(CultureInfo.InvariantCulture))
            : UIUtil.GeItemAmountTextStyleContent(vo.ownAmount, vo.MaxAmount, EnoughStyle, ShortStyle);
    }

    /// <summary>
    /// The most purchases: without a caller's limit, what the player can pay for; with one, the limit, lowered to what the
    /// player can pay for; a negative limit keeps it at 1. A price of 0 limits nothing (99 without a caller's limit).
    /// </summary>
    public static int MaxOf(int maxAmount, long owned, int price)
    {
        if (maxAmount < 0) return 1;
        var affordable = price > 0 ? (int)Math.Min(int.MaxValue, Math.Max(0, owned) / price) : int.MaxValue;
        if (maxAmount == 0) return price > 0 ? affordable : 99;
        return owned < (long)maxAmount * price ? affordable : maxAmount;
    }

    /// <summary>The total price of the amount chosen and the number of items it brings.</summary>
    public void RefreshPrice()
    {
        var row = shopConfigVO;
        CommerceUI.Set(TotalPrice, ((long)purchasAmount * (row?.Price ?? 0)).ToString(CultureInfo.InvariantCulture));
        CommerceUI.Set(CurrentAmount, ((long)purchasAmount * Math.Max(1, row?.Count ?? 1)).ToString(CultureInfo.InvariantCulture));
    }

    public virtual void PlusOneItem()
    {
        if (purchasAmount >= purchasMaxAmount) return;
        purchasAmount++;
        RefreshPrice();
    }

    public virtual void MinusOneItem()
    {
        if (purchasAmount <= purchasMinAmount) return;
        purchasAmount--;
        RefreshPrice();
    }

    public virtual void PurchasMaxItem()
    {
        purchasAmount = purchasMaxAmount;
        RefreshPrice();
    }

    public virtual void PurchasMinItem()
    {
        purchasAmount = purchasMinAmount;
        RefreshPrice();
    }

    /// <summary>
    /// The purchase of the amount chosen (an amount below 1 is never sent), the window closed, then the decoration bought
    /// when the purchase makes its fragments whole.
    /// </summary>
    public void OnPurchasItem()
    {
        if (bulkPurchasVO is not { } vo || shopConfigVO is not { } row) return;
        BulkPurchasNoti.ShopItem.Request(App, (int)vo.ShopTypeEnum, row.Id, purchasAmount);
        OnClose();
        if (vo.Param >= 1 && purchasAmount >= purchasMaxAmount) DecorateNoti.BuyDress.Request(App, vo.Param);
    }

    public virtual void OnClose() => BulkPurchasNoti.CloseWindow.Send(App);

    protected override void OnRemove()
    {
        foreach (var b in (Button?[])[MinBtn, MaxBtn, MinusOneBtn, PlusOneBtn, CloseBtn, PurchasBtn]) b?.OnClick.RemoveAllListeners();
        MainGO?.Destroy();
        MainGO = null;
    }
}
