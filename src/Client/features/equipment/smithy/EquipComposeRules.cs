using Client.Config;

namespace Client.Features.Equipment;

/// <summary>The cost cell of an equipment compose: its currency (0 when the row costs nothing), the cost and what the player owns of it.</summary>
public readonly record struct EquipComposeCost(PropertyEnum Currency, int Cost, long Own)
{
    public bool Shown => Currency != 0;

    /// <summary>Owned strictly above the cost: the amount in the enough style and the "+" greyed and deaf; at the cost or below the "+" leads to more.</summary>
    public bool Plenty => Cost < Own;

    public bool PlusClickable => Shown && !Plenty;
}

/// <summary>
/// The rules of the equipment compose panel: the cost cell shows gold when the row asks gold, else diamonds;
/// the compose button needs every material, the shown currency at least at its cost, and the diamonds the row asks.
/// </summary>
public static class EquipComposeRules
{
    public const string ON_CLICK_GET_MONEY = "equipLevelUpCOMPOSE_ON_CLICK_GET_MONEY";

    /// <summary>The cells the panel holds: five materials and the cost cell.</summary>
    public const int CELLS = 6;

    /// <summary>
    /// The success particle by the number of materials of the result's row: three, two or one; other counts
    /// have none. The one-material particle stays (it is neither pooled nor destroyed after playing).
    /// </summary>
    public static (string Name, bool Pooled)? SuccessParticle(int materials) => materials switch
    {
        3 => ("UI_Particle23_3", true),
        2 => ("UI_Particle23_2", true),
        1 => ("UI_Particle23", false),
        _ => null,
    };

    public static EquipComposeCost CostOf(ComposeConfigVO row, long gold, long diamonds) =>
        row.gold >= 1 ? new(PropertyEnum.GOLD, row.gold, gold)
        : row.crystal >= 1 ? new(PropertyEnum.DIAMOND, row.crystal, diamonds)
        : new(0, 0, 0);

    public static bool CanCompose(ComposeTargetVO target, ComposeConfigVO row, long gold, long diamonds)
    {
        var can = target.ComposeItemVOs.Count > 0 && target.ComposeItemVOs.All(m => m.isEnough);
        var cost = CostOf(row, gold, diamonds);
        if (cost.Shown) can &= cost.Own >= cost.Cost;
        return can && diamonds >= row.crystal;
    }
}
