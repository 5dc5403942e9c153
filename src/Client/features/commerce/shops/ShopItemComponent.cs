using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>
/// One goods cell of a shop panel: the item with its amount (<see cref="ShopItemIconView"/>), its name, the price with
/// its currency, the hot and sold-out marks, and the buy button, which raises the buy event of the cell's shop kind for
/// the panel that owns it (the cell sends no request itself). A pooled cell is set up again by <see cref="Init"/> and
/// <see cref="UpdateState"/> each time it is reused.
/// </summary>
public class ShopItemComponent : Component
{
    public ShopItemInfo? shopItemInfo { get; set; }
    public ShopEnum shopType { get; set; }

    public SceneObject? ItemIcon { get; private set; }
    public ShopItemIconView? iconView { get; private set; }
    public Button? BuyBtn { get; private set; }
    public Text? ItemNameText { get; private set; }
    public Image? CutImage { get; private set; }
    public Image? CostIcon { get; private set; }
    public Text? CostValue { get; private set; }
    public Image? Hot { get; private set; }

    /// <summary>Finds the children, binds the buy button alone to <see cref="BuyShopItem"/> and hides the sold-out mark.</summary>
    public virtual void Init()
    {
        var go = SceneObject;
        ItemIcon = CommerceUI.Find(go, "ItemIcon");
        iconView = ItemIcon == null ? null : ItemIcon.GetComponent<ShopItemIconView>() ?? ItemIcon.AddComponent<ShopItemIconView>();
        BuyBtn = CommerceUI.ButtonAt(go, "Button11");
        ItemNameText = CommerceUI.TextAt(go, "UpBG/ItemName");
        CutImage = CommerceUI.ImageAt(go, "Cut");
        CostIcon = CommerceUI.ImageAt(go, "Button11/WingInfo/WingConsumBg");
        CostValue = CommerceUI.TextAt(go, "Button11/WingInfo/wingConsumCount");
        Hot = CommerceUI.ImageAt(go, "ItemIcon/Hot");
        CommerceUI.Set(CommerceUI.TextAt(Hot?.SceneObject, "Text"), L.T(ShopTexts.HOT));
        CommerceUI.Set(CommerceUI.TextAt(CutImage?.SceneObject, "Text/Text"), L.T(ShopTexts.SOLD_OUT));
        BuyBtn?.OnClick.RemoveAllListeners();
        BuyBtn?.OnClick.AddListener(BuyShopItem);
        CommerceUI.Show(CutImage?.SceneObject, false);
    }

    /// <summary>Draws the slot: the item and its amount, the hot mark (black market, group 1), the name, the price and its currency's picture.</summary>
    public void UpdateState()
    {
        CommerceUI.Show(Hot?.SceneObject, false);
        if (shopItemInfo is not { } slot) return;
        var row = ConfigManager.GetConfig<BagItemConfigManager>()?.GetBagItemConfig(slot.itemId);
        if (iconView != null)
        {
            iconView.Show(new ItemVO(slot.itemId, slot.count), true);
            iconView.UpdateView();
        }
        CommerceUI.Show(Hot?.SceneObject, shopType == ShopEnum.BLACKSHOP && slot.groupId == 1);
        CommerceUI.Set(ItemNameText, row == null ? "" : L.T(row.NameKey));
        CommerceUI.Set(CostValue, slot.price.ToString(CultureInfo.InvariantCulture));
        if (CostIcon != null)
            CostIcon.Sprite = shopType == ShopEnum.GIFTPACK ? IconSprite.GetPropertySpriteByValue(slot.currency) : IconSprite.GetCurrencySprite(slot.currency);
        RefreshState();
    }

    /// <summary>The sold-out mark: a rare slot whose purchases reached its limit, any other once it cannot be bought.</summary>
    public void RefreshState() => CommerceUI.Show(CutImage?.SceneObject, shopItemInfo is { } slot && SoldOut(shopType, slot));

    public static bool SoldOut(ShopEnum kind, ShopItemInfo slot) => kind == ShopEnum.RARE ? slot.maxBuyCount > 0 && slot.boughtCount >= slot.maxBuyCount : slot.canBuy == 0;

    /// <summary>The buy button: nothing for a slot sold out, else the buy event of the cell's kind (the kinds without one raise none).</summary>
    public void BuyShopItem()
    {
        if (shopItemInfo is not { } slot || SoldOut(shopType, slot)) return;
        var bus = EventCenter.Current;
        switch (shopType)
        {
            case ShopEnum.BLACKSHOP or ShopEnum.RARE or ShopEnum.BABLESHOP or ShopEnum.GIFTPACK:
                bus.DispatchEvent(BlackShopNoti.BUY_SHOP_ITEM, new ShopBuyEvent(slot, shopType), slot.instanceId);
                break;
            case ShopEnum.ARENASHOP:
                bus.DispatchEvent(BlackShopNoti.ARENA_BUY_SHOP_ITEM, slot.price, slot.instanceId);
                break;
            case ShopEnum.MELTSHOP:
                bus.DispatchEvent(BlackShopNoti.SMITHY_BUY_SHOP_ITEM, slot.price, slot.instanceId);
                break;
            case ShopEnum.UNDERGROUND_MAZE_SHOP:
                bus.DispatchEvent(UnderGroundMazeShopNoti.BUY_SHOP_ITEM, slot.price, slot.instanceId);
                break;
        }
    }
}
