using Client.Config;

namespace Client.Features.Commerce;

/// <summary>
/// A purchase in several times, as a window describes it to the bulk purchase window: the item (the window sells the
/// first shop-table row of <see cref="ShopTypeEnum"/> that sells it), what to show as owned, the caller's limit of
/// purchases (0: only the player's means; below 0: one at most) and a decoration to buy once its fragments are whole.
/// </summary>
public sealed class BulkPurchasVO
{
    public int ItemID { get; set; }
    public int ownAmount { get; set; }
    public int MaxAmount { get; set; }
    public ShopEnum ShopTypeEnum { get; set; }

    /// <summary>A decoration id to buy once the fragments are complete; 0 when not used.</summary>
    public int Param { get; set; }
}
