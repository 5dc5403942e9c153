using Client.Config;
using Client.Features.Character;

namespace Client.Features.Equipment;

/// <summary>
/// What a gem tip offers: inlay for a bag gem that fits a hole, compose when a recipe also uses it, take out
/// for an inlaid gem. Taking out costs the row's crystals when it names any, else its gold: the cost shown
/// is the cost tested.
/// </summary>
public sealed record JewelsTip(int Gem, bool FromEquip, bool Inlay, bool Compose, bool Remove, int Cost, bool CostInDiamonds, bool CanRemove)
{
    public static JewelsTip For(int gem, EquipVO? piece, bool fromEquip, int gold, int diamonds)
    {
        var (inlay, compose, remove) = SmithyRules.TipButtons(gem, piece, fromEquip, SmithyRules.GemKind, SmithyRules.IsMaterial);
        var row = Tables.Of<JewelsConfigManager>()?.GetConfigVOById(gem);
        var inDiamonds = (row?.removeCrystal ?? 0) >= 1;
        var cost = inDiamonds ? row!.removeCrystal : row?.removeGold ?? 0;
        return new JewelsTip(gem, fromEquip, inlay, compose, remove, cost, inDiamonds, (inDiamonds ? diamonds : gold) >= cost);
    }
}

/// <summary>Hands the gem replies to the Socket tab on show (a tab that is not a registered mediator hears them through this).</summary>
public sealed class GemInlayReplies
{
    public JewelsMosaicMediator? Tab { get; set; }
}
