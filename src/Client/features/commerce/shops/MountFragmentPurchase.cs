using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Companions;

namespace Client.Features.Commerce;

/// <summary>
/// The mount fragments' purchase: the shop table's row of the mount-fragment shop for a fragment item, bought through
/// the bulk purchase window up to the fragments still needed; short of the row's currency, the recharge or gold
/// exchange prompt.
/// </summary>
public static class MountFragmentPurchase
{
    /// <summary>The slot the mount-fragment shop sells a fragment item in, or null when it sells none.</summary>
    public static ShopItemInfo? SlotOf(int fragmentItem, int stillNeeded)
    {
        var table = ConfigManager.GetConfig<ShopConfigManager>();
        ShopConfigVO? row;
        try
        {
            row = table?.GetConfigVOByTypeAndItemID((int)ShopEnum.MOUNT_FRAGEMENT, fragmentItem);
        }
        catch (KeyNotFoundException)
        {
            row = null;
        }
        if (row == null) return null;
        return new ShopItemInfo
        {
            instanceId = row.Id, itemId = row.ItemId, count = Math.Max(1, row.Count), currency = row.Currency, price = row.Price,
            canBuy = 1, maxBuyCount = Math.Max(1, stillNeeded),
        };
    }

    /// <summary>Offers the fragments still needed: the bulk window opened, a prompt for the currency short, or nothing sold (or paid with a currency no property holds).</summary>
    public static FragmentOffer Offer(PlayerApp app, int fragmentItem, int stillNeeded, int owned = 0)
    {
        if (SlotOf(fragmentItem, stillNeeded) is not { } slot) return FragmentOffer.NotSold;
        var property = ShopRules.CurrencyProperty(slot.currency);
        if (property == PropertyEnum.NONE) return FragmentOffer.NotSold;
        long held = app.RetrieveProxy<RoleProxy>()?.GetPropertyByType(property) ?? 0;
        if (held >= slot.price)
        {
            BulkPurchasNoti.OpenShopItemWindow.Send(app, new BulkPurchasVO
            {
                ItemID = fragmentItem, MaxAmount = Math.Max(1, stillNeeded), ownAmount = owned, ShopTypeEnum = ShopEnum.MOUNT_FRAGEMENT,
            });
            return FragmentOffer.Window;
        }
        if (property == PropertyEnum.DIAMOND) ShopDialogs.ShortOfDiamonds(app);
        else if (property == PropertyEnum.GOLD) ShopDialogs.ShortOfGold(app);
        return FragmentOffer.Short;
    }
}

/// <summary>The mount window's fragment offers, made by the mount-fragment shop.</summary>
public sealed class MountFragmentShop : IMountFragmentShop
{
    public FragmentOffer Offer(PlayerApp app, int fragmentItem, int stillNeeded, int owned) => MountFragmentPurchase.Offer(app, fragmentItem, stillNeeded, owned);
}
