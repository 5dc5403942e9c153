using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>
/// One gift-pack cell: the pack's picture and name, its VIP level, price, purchases made of its limit and the sold-out
/// mark; its buy button raises the buy event, a tap on its picture the contents event.
/// </summary>
public sealed class GiftPackComponent : Component
{
    private bool _bound;

    public ShopItemInfo? shopItemInfo { get; set; }
    public ShopEnum shopType { get; set; }

    public Image? ItemIcon { get; private set; }
    public Text? ItemNameText { get; private set; }
    public Image? CutImage { get; private set; }
    public Image? CostIcon { get; private set; }
    public Text? CostValue { get; private set; }
    public Image? VipIcon { get; private set; }
    public Button? BuyBtn { get; private set; }
    public Text? LimitCount { get; private set; }

    /// <summary>Finds the children once (the cell is made for its pool), binds the buy button and the picture's tap.</summary>
    public void Bind()
    {
        if (_bound) return;
        _bound = true;
        var go = SceneObject;
        ItemIcon = CommerceUI.ImageAt(go, "Icon");
        BuyBtn = CommerceUI.ButtonAt(go, "Button11");
        BuyBtn?.OnClick.RemoveAllListeners();
        BuyBtn?.OnClick.AddListener(BuyShopItem);
        ItemNameText = CommerceUI.TextAt(go, "UpBG/ItemName");
        CutImage = CommerceUI.ImageAt(go, "Cut");
        CommerceUI.Show(CutImage?.SceneObject, false);
        CommerceUI.Set(CommerceUI.TextAt(CutImage?.SceneObject, "Text/Text"), L.T(ShopTexts.SOLD_OUT));
        CostIcon = CommerceUI.ImageAt(go, "Button11/WingInfo/WingConsumBg");
        CostValue = CommerceUI.TextAt(go, "Button11/WingInfo/wingConsumCount");
        LimitCount = CommerceUI.TextAt(go, "LimitBuyGP/Text");
        VipIcon = CommerceUI.ImageAt(go, "VipGP/Image");
        if (ItemIcon != null)
        {
            var catcher = ItemIcon.SceneObject.GetComponent<Button>() ?? ItemIcon.SceneObject.AddComponent<Button>();
            catcher.OnClick.RemoveAllListeners();
            catcher.OnClick.AddListener(OnClick);
        }
    }

    /// <summary>Draws the pack: its VIP badge, picture, name, price and currency, then its marks.</summary>
    public void UpdateState()
    {
        Bind();
        if (shopItemInfo is not { } slot) return;
        var row = ConfigManager.GetConfig<BagItemConfigManager>()?.GetBagItemConfig(slot.itemId);
        // The VIP level a pack needs, on the level's badge (a pack for every level shows none).
        CommerceUI.Show(VipIcon?.SceneObject.Parent, slot.vipLV > 0);
        if (slot.vipLV > 0) CommerceUI.SetLevel(VipIcon?.SceneObject.Parent, "Image", slot.vipLV);
        if (ItemIcon != null && row != null) ItemIcon.Sprite = IconSprite.GetItemIcon(row.Icon);
        CommerceUI.Set(ItemNameText, row == null ? "" : L.T(row.NameKey));
        CommerceUI.Set(CostValue, slot.price.ToString(CultureInfo.InvariantCulture));
        if (CostIcon != null) CostIcon.Sprite = IconSprite.GetCurrencySprite(slot.currency);
        RefreshState();
    }

    /// <summary>The sold-out mark (the pack's limit reached) and the purchases made of the limit.</summary>
    public void RefreshState()
    {
        if (shopItemInfo is not { } slot) return;
        CommerceUI.Show(CutImage?.SceneObject, shopType == ShopEnum.GIFTPACK ? slot.maxBuyCount > 0 && slot.boughtCount >= slot.maxBuyCount : slot.canBuy == 0);
        CommerceUI.Set(LimitCount, slot.boughtCount.ToString(CultureInfo.InvariantCulture) + " / " + slot.maxBuyCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The buy button: the buy event of the pack's kind while the slot can be bought.</summary>
    public void BuyShopItem()
    {
        if (shopItemInfo is not { } slot) return;
        if (shopType == ShopEnum.RARE ? slot.boughtCount >= slot.maxBuyCount : slot.canBuy == 0) return;
        EventCenter.Current.DispatchEvent(BlackShopNoti.BUY_SHOP_ITEM, new ShopBuyEvent(slot, shopType), slot.instanceId);
    }

    /// <summary>A tap on the pack's picture: its contents.</summary>
    public void OnClick()
    {
        if (shopItemInfo is { } slot) EventCenter.Current.DispatchEvent(BlackShopNoti.CLICK_GIFTPACK, slot);
    }
}
