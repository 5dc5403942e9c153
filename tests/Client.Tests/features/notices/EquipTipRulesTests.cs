/*
 * Checks EquipTipRules as plain functions from ids and counts to the tip's kind, stars, set
 * pieces, bonus rows and visible lines, with no window or item table involved.
 */
using Client.Features.MainUI;

namespace Client.Tests.Features;

public sealed class EquipTipRulesTests
{
    /// <summary>
    /// Type 2 is enough by itself, type 10 needs fragment 1 as well, and a missing type gives no
    /// tip at all.
    /// </summary>
    [Theory]
    [InlineData(2, 0, ItemTipKind.Equipment)]
    [InlineData(10, 1, ItemTipKind.Equipment)]
    [InlineData(10, 2, ItemTipKind.Information)]
    [InlineData(9, 0, ItemTipKind.Information)]
    [InlineData(1, 0, ItemTipKind.Information)]
    [InlineData(null, 0, ItemTipKind.None)]
    public void Equipment_and_its_fragments_get_the_equipment_tip(int? type, int fragment, ItemTipKind kind) =>
        Assert.Equal(kind, EquipTipRules.Choose(type, fragment));

    [Fact]
    public void Five_stars_of_which_two_are_lit() => Assert.Equal([true, true, false, false, false], EquipTipRules.Stars(5, 2));

    [Fact]
    public void Three_worn_pieces_and_one_in_the_bag_reach_three_tiers()
    {
        int[] set = [11, 12, 13, 14, 15, 16, 17, 0];
        // Piece 13 is both worn and in the bag, and worn wins. Piece 99 is outside the set and
        // leaves no mark; the 0 in the last place reads as missing.
        var marks = EquipTipRules.Pieces(set, worn: [11, 12, 13, 99], inBag: [13, 14]);
        Assert.Equal([SuitPieceMark.Worn, SuitPieceMark.Worn, SuitPieceMark.Worn, SuitPieceMark.InBag,
            SuitPieceMark.Missing, SuitPieceMark.Missing, SuitPieceMark.Missing, SuitPieceMark.Missing], marks);
        var worn = marks.Count(m => m == SuitPieceMark.Worn);
        // tiers 2 and 4 give a skill; the tier-2 skill has two buffs
        var rows = EquipTipRules.Bonuses([0, 501, 0, 502, 0, 0, 0, 0], skill => skill == 501 ? [7, 8] : [9], worn);
        // A skill's place gives its tier: 501 at index 1 needs two pieces, 502 at index 3 needs
        // four. Three worn pieces light the first but not the second, and a skill's second buff
        // leaves the label empty.
        Assert.Equal([new SuitBonusRow(2, true, "2/8", 7), new SuitBonusRow(2, true, "", 8), new SuitBonusRow(4, false, "4/8", 9)], rows);
    }

    [Theory]
    [InlineData(111111, false)]
    [InlineData(100000, false)]
    [InlineData(190004, true)]
    public void Two_keys_stand_for_no_description(int key, bool shows) => Assert.Equal(shows, EquipTipRules.ShowsDescription(key));

    /// <summary>
    /// Both conditions are needed: type 9 and a key above zero.
    /// </summary>
    [Theory]
    [InlineData(9, 5, true)]
    [InlineData(9, 0, false)]
    [InlineData(9, -1, false)]
    [InlineData(1, 5, false)]
    public void A_gem_chest_names_its_key_when_it_has_one(int type, int key, bool shows) => Assert.Equal(shows, EquipTipRules.ShowsChestKey(type, key));
}
