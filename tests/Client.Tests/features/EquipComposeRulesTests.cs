using Client.Config;
using Client.Features.Equipment;

namespace Client.Tests.Features;

/// <summary>
/// The equipment compose panel's rules without a game: which currency the cost cell shows, when the compose
/// button is lit (owned equal to the cost is enough, one short is not; diamonds asked besides gold still count),
/// and how the cost cell's "+" stands.
/// </summary>
public sealed class EquipComposeRulesTests
{
    private const int Piece = 103001, Stone = 40031, Result = 103002;

    private static ComposeConfigVO Row(int gold, int crystal) =>
        new() { item_id = Result, material1 = Piece, count1 = 1, material2 = Stone, count2 = 2, gold = gold, crystal = crystal };

    [Theory]
    // gold, crystal, owned gold, owned diamonds, stones, can compose, currency shown, "+" clickable
    [InlineData(300, 0, 300, 0, 2, true, PropertyEnum.GOLD, true)]      // exactly the cost: lit, but the "+" still leads to more
    [InlineData(300, 0, 299, 0, 2, false, PropertyEnum.GOLD, true)]     // one short
    [InlineData(300, 0, 301, 0, 2, true, PropertyEnum.GOLD, false)]     // more than the cost: the "+" is greyed
    [InlineData(300, 0, 9999, 0, 1, false, PropertyEnum.GOLD, false)]   // a material short
    [InlineData(0, 50, 0, 50, 2, true, PropertyEnum.DIAMOND, true)]     // diamonds only, exactly
    [InlineData(0, 50, 9999, 49, 2, false, PropertyEnum.DIAMOND, true)]
    [InlineData(300, 50, 300, 49, 2, false, PropertyEnum.GOLD, true)]   // both: gold shown, the diamonds still needed
    [InlineData(300, 50, 300, 50, 2, true, PropertyEnum.GOLD, true)]
    [InlineData(0, 0, 0, 0, 2, true, (PropertyEnum)0, false)]           // no cost: no cost cell
    public void The_button_and_the_cost_cell_follow_what_is_owned(int gold, int crystal, int ownGold, int ownDiamonds, int stones,
        bool canCompose, PropertyEnum currency, bool plusClickable)
    {
        var row = Row(gold, crystal);
        var target = SmithyProxy.EquipComposeTarget(Piece, ComposeType.EQUIP, row, id => id == Stone ? stones : 0)!;
        Assert.Equal(canCompose, EquipComposeRules.CanCompose(target, row, ownGold, ownDiamonds));
        var cost = EquipComposeRules.CostOf(row, ownGold, ownDiamonds);
        Assert.Equal(currency, cost.Currency);
        Assert.Equal(plusClickable, cost.PlusClickable);
        if (cost.Shown) Assert.Equal(currency == PropertyEnum.GOLD ? gold : crystal, cost.Cost);
    }

    [Theory]
    [InlineData(ComposeType.EQUIP, 0, true)]     // the worn piece is its own material
    [InlineData(ComposeType.BAG_ITEM, 0, false)] // a bag piece is counted through the bag
    [InlineData(ComposeType.BAG_ITEM, 1, true)]
    public void The_piece_counts_as_one_of_its_own_materials(ComposeType type, int inBag, bool canCompose)
    {
        var row = Row(300, 0);
        var target = SmithyProxy.EquipComposeTarget(Piece, type, row, id => id == Stone ? 2 : id == Piece ? inBag : 0)!;
        Assert.Equal(canCompose, EquipComposeRules.CanCompose(target, row, 300, 0));
    }
}
