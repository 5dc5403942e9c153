using System.Globalization;
using Client.Config;
using Client.UI;

namespace Client.Features.Commerce;

/// <summary>
/// The item icon of the shops' cells (and of the windows that show goods or packs as the shops do): the amount always
/// shown, and a companion's fragment drawn as the companion's portrait.
/// </summary>
public sealed class ShopItemIconView : ItemClick
{
    /// <summary>After <see cref="ItemIconView.Show"/>: the amount shown, and the portrait of a companion fragment (fragment type 2).</summary>
    public void UpdateView()
    {
        if (Item is not { } item) return;
        AmountBG?.SetActive(true);
        if (AmountText != null) AmountText.Value = item.Amount.ToString(CultureInfo.InvariantCulture);
        if (item.ItemType != ItemType.ENTITY || IconSprite.GetItemConfigVO(item.ItemID) is not { BagItemType: BagItemTypeEnum.PIECE }) return;
        if (ConfigManager.GetConfig<DataConsumManager>()?.GetDataConsumConfig(item.ItemID) is not { FragmentType: 2 } row) return;
        if (SummonConfigManager.Instance.GetPetsConfigVO(row.PetId) is { } pet && Icon != null) Icon.Sprite = IconSprite.GetChararcterSprite(pet.Icon);
    }
}
