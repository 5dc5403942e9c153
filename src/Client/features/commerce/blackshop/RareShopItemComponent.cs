using System.Globalization;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>A rare-shop cell: a goods cell that also shows the purchases left of its slot's limit.</summary>
public sealed class RareShopItemComponent : ShopItemComponent
{
    public Text? LimitCount { get; private set; }

    /// <summary>The goods cell's set-up, then its limit line.</summary>
    public override void Init()
    {
        base.Init();
        LimitCount = CommerceUI.TextAt(SceneObject, "LimitBuyGP/Text");
    }

    public void InitView() => Init();

    /// <summary>"left / limit".</summary>
    public void RefreshLimitCount()
    {
        if (shopItemInfo is not { } slot) return;
        CommerceUI.Set(LimitCount, (slot.maxBuyCount - slot.boughtCount).ToString(CultureInfo.InvariantCulture) + " / " + slot.maxBuyCount.ToString(CultureInfo.InvariantCulture));
    }
}
