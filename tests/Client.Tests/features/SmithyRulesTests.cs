using Client.Config;
using Client.Features.Character;
using Client.Features.Equipment;

namespace Client.Tests.Features;

/// <summary>
/// The smithy's rules without a game: which spare pieces may be recycled and recast, the coin sum and the
/// six-piece limit, gem holes and the bag gems that fit them, the tip's buttons, a gem replacing the one of its
/// property type, and the compose amounts from the bag and from a socket.
/// </summary>
public sealed class SmithyRulesTests
{
    // Gem kinds: 301xx are property 1, 302xx property 2.
    private static int? Kind(int gem) => gem / 100 == 301 ? 1 : gem / 100 == 302 ? 2 : null;

    private static EquipVO Piece(int id, int quality = 4, int coins = 40, string gems = "", int exp = 0, int star = 0, int[]? socketed = null, int crystal = 0, int score = 0, int part = 1)
    {
        var config = new EquipConfigVO { ID = id, Part = part, Score = score, Quality = quality, smeltCoin = coins, gem_type = gems, recastCostCrystal = crystal };
        config.AfterParseFromRow();
        var row = new BagItemConfigVO { ID = id, Type = (int)BagItemTypeEnum.EQUIP, Quality = quality, BundleAmount = 1 };
        row.AfterParseFromRow();
        var piece = new EquipVO { ItemID = id, TemplateID = id, Amount = 1, isEquiped = star > 0, starLevel = star, accumulatedExp = exp };
        piece.UseRow(row);
        piece.mosicList = [.. socketed ?? []];
        return piece.UseConfig(config);
    }

    private static BagCellVO Cell(BagItemVO item, int amount = 1) => new() { BagItem = item, Amount = amount };

    [Theory]
    [InlineData(4, 0, 0, false, true)]
    [InlineData(5, 0, 1, false, true)]
    [InlineData(3, 0, 0, false, false)] // below quality 4
    [InlineData(4, 10, 0, false, false)] // strengthened
    [InlineData(4, 0, 2, false, false)] // above star 1
    [InlineData(4, 0, 0, true, false)] // holds a gem
    public void Recycling_lists_only_plain_fine_pieces(int quality, int exp, int star, bool gem, bool listed)
    {
        var piece = Piece(101104, quality, exp: exp, star: star, socketed: gem ? [30101] : null);
        Assert.Equal(listed, SmithyRules.RecycleCandidates([Cell(piece)]).Count == 1);
    }

    [Fact]
    public void Recycling_lists_the_lowest_score_first_then_by_part_and_id()
    {
        EquipVO Scored(int id, int quality, int score, int part = 1) => Piece(id, quality, score: score, part: part);
        var list = SmithyRules.RecycleCandidates([
            Cell(Scored(101105, 5, 300)), Cell(Scored(101106, 4, 200, part: 2)), Cell(Scored(101104, 4, 200)),
            Cell(Scored(101103, 4, 100)), Cell(Scored(101102, 4, 200))]);
        Assert.Equal([101103, 101102, 101104, 101106, 101105], list.Select(c => c.BagItem.TemplateID).ToList());
    }

    [Theory]
    [InlineData(4, 10, 0, 10, true)]
    [InlineData(4, 9, 0, 10, false)] // less than the lowest stone's experience
    [InlineData(4, 0, 2, 10, true)] // star above 1
    [InlineData(4, 0, 1, 10, false)]
    [InlineData(3, 50, 3, 10, false)] // below quality 4
    public void Recasting_lists_pieces_with_strengthening_or_stars_to_give_back(int quality, int exp, int star, int lowStone, bool listed)
    {
        var piece = Piece(101104, quality, exp: exp, star: star);
        Assert.Equal(listed, SmithyRules.RecastCandidates([Cell(piece)], [], lowStone).Count == 1);
    }

    [Theory]
    [InlineData(1, 10, 0, true)] // a worn piece of any quality, with a whetstone's experience in its grid
    [InlineData(1, 0, 1, true)] // or a star
    [InlineData(4, 9, 0, false)] // less than one whetstone and no star: nothing to give back
    [InlineData(5, 0, 0, false)]
    public void Recasting_lists_the_worn_pieces_whose_grid_carries_growth(int quality, int exp, int star, bool listed)
    {
        var worn = Piece(103001, quality, exp: exp);
        worn.isEquiped = true;
        worn.starLevel = star;
        var spare = Piece(101104); // a plain bag piece beside it is never listed
        var list = SmithyRules.RecastCandidates([Cell(spare)], [worn], 10);
        Assert.Equal(listed ? [103001] : new List<int>(), list.Select(c => c.BagItem.TemplateID).ToList());
    }

    [Fact]
    public void The_selection_takes_six_different_pieces_and_sums_their_melt_coins()
    {
        var proxy = new SmithyProxy();
        var cells = Enumerable.Range(0, 7).Select(i => Cell(Piece(101100 + i, coins: 10 * (i + 1)))).ToList();
        Assert.Equal(RecycleTap.Added, proxy.Select(cells[0]));
        Assert.Equal(RecycleTap.AlreadyChosen, proxy.Select(cells[0]));
        for (var i = 1; i < 6; i++) Assert.Equal(RecycleTap.Added, proxy.Select(cells[i]));
        Assert.Equal(RecycleTap.Full, proxy.Select(cells[6]));
        Assert.Equal(10 + 20 + 30 + 40 + 50 + 60, SmithyRules.CoinSum(proxy.selectRecybleBagItems.Values));
        Assert.Equal([101100, 101101, 101102, 101103, 101104, 101105], proxy.selectRecybleBagItems.Keys.ToList());
        Assert.True(proxy.Unselect(101102));
        Assert.Equal(RecycleTap.Added, proxy.Select(cells[6]));
        Assert.Equal(RecycleTap.HoldsGems, new SmithyProxy().Select(Cell(Piece(1, socketed: [30101]))));
    }

    public static TheoryData<string, int[], (int, int, int)[]> HoleCases => new()
    {
        { "", [], [] },
        { "1", [], [(2, 1, 0)] },
        { "1", [30102], [(2, 1, 30102)] },
        { "1,2", [30201], [(0, 1, 0), (1, 2, 30201)] },
        { "1,2,1", [30101], [(0, 1, 30101), (1, 2, 0), (2, 1, 30101)] },
    };

    [Theory]
    [MemberData(nameof(HoleCases))]
    public void Holes_follow_the_row_and_a_single_hole_takes_the_third_place(string types, int[] socketed, (int, int, int)[] expected)
    {
        Assert.Equal(expected, SmithyRules.Holes(Piece(1, gems: types, socketed: socketed), Kind));
    }

    [Fact]
    public void Only_bag_gems_of_a_hole_type_fit()
    {
        static BagCellVO Gem(int id) => Cell(new BagItemVO { ItemID = id, TemplateID = id, Amount = 2 }, 2);
        var gems = new[] { Gem(30101), Gem(30201), Gem(30102), Gem(9) };
        Assert.Equal([30101, 30102], SmithyRules.FittingGems(Piece(1, gems: "1"), gems, Kind).Select(c => c.BagItem.TemplateID).Order().ToList());
        Assert.Empty(SmithyRules.FittingGems(Piece(1, gems: ""), gems, Kind));
        Assert.Equal(3, SmithyRules.FittingGems(Piece(1, gems: "2,1"), gems, Kind).Count);
    }

    [Theory]
    [InlineData(30101, "1", false, true, true, false)] // a fitting bag gem that a recipe uses
    [InlineData(30105, "1", false, true, false, false)] // fits, but no recipe uses it
    [InlineData(30201, "1", false, false, false, false)] // no hole of its type
    [InlineData(30101, "1", true, false, true, true)] // inlaid: compose and take out
    [InlineData(30105, "1", true, false, false, true)]
    public void The_tip_offers_the_buttons_of_its_gem_and_piece(int gem, string holes, bool inlaid, bool inlay, bool compose, bool remove)
    {
        var buttons = SmithyRules.TipButtons(gem, Piece(1, gems: holes), inlaid, Kind, g => g != 30105);
        Assert.Equal((inlay, compose, remove), buttons);
    }

    [Theory]
    [InlineData(new int[0], 30101, new[] { 30101 })]
    [InlineData(new[] { 30101 }, 30102, new[] { 30102 })] // the gem of its type leaves
    [InlineData(new[] { 30101 }, 30201, new[] { 30101, 30201 })] // a new type is added
    [InlineData(new[] { 30201, 30101 }, 30103, new[] { 30201, 30103 })]
    public void A_gem_replaces_the_one_of_its_property_type(int[] before, int gem, int[] after)
    {
        var list = before.ToList();
        SmithyRules.PutGem(list, gem, Kind);
        Assert.Equal(after, list);
    }

    private static ComposeConfigVO Recipe(int target, int material, int count) =>
        new() { item_id = target, material1 = material, count1 = count };

    [Theory]
    [InlineData(5, false, 3, 1, true, 1)] // five in the bag, three a batch: one to make
    [InlineData(2, true, 3, 1, true, 1)] // two in the bag and one in the socket make three
    [InlineData(2, false, 3, 0, false, 0)] // two are short: nothing to make
    [InlineData(9, false, 3, 1, true, 3)]
    public void The_compose_counts_the_bag_and_a_socketed_gem(int bag, bool socketed, int need, int count, bool can, int batches)
    {
        var vo = JewelMaterialComposeTargetVO.Of(30101, bag, socketed, Recipe(30102, 30101, need));
        Assert.Equal((30102, count, can, batches), (vo.id, vo.composeTargetCount, vo.CanCompose, vo.ComposeTargetMaxCount));
    }

    [Theory]
    [InlineData(9, +1, 2)]
    [InlineData(9, +5, 3)] // never past the whole batches owned
    [InlineData(9, -1, 1)] // never below 1
    [InlineData(2, +1, 0)] // with no batch owned it stays at 0
    [InlineData(2, -1, 0)] // stepping down as well: never more than the batches owned
    public void Stepping_the_count_keeps_within_the_batches_owned(int bag, int step, int expected)
    {
        var vo = JewelMaterialComposeTargetVO.Of(30101, bag, false, Recipe(30102, 30101, 3));
        vo.ChangeCount(step);
        Assert.Equal(expected, vo.composeTargetCount);
    }

    [Fact]
    public void An_equipment_compose_counts_the_worn_piece_once_for_an_equip_compose()
    {
        var row = new ComposeConfigVO { item_id = 60001, material1 = 20001, count1 = 2, material3 = 20002, count3 = 2 };
        int Bag(int id) => id == 20001 ? 1 : id == 20002 ? 2 : 0;
        var equip = SmithyProxy.EquipComposeTarget(20001, ComposeType.EQUIP, row, Bag)!;
        Assert.Equal([2, 2], equip.ComposeItemVOs.Select(i => i.BagItemVO.Amount).ToList());
        Assert.True(equip.canCompose);
        var bag = SmithyProxy.EquipComposeTarget(20001, ComposeType.BAG_ITEM, row, Bag)!;
        Assert.Equal([1, 2], bag.ComposeItemVOs.Select(i => i.BagItemVO.Amount).ToList());
        Assert.False(bag.canCompose);
    }

    [Fact]
    public void The_recast_result_lists_the_piece_then_what_came_back_above_zero()
    {
        Assert.Equal([(101104, 1), (SmithyRules.LowStone, 3), (RecastMediator.GoldItem, 50), (RecastMediator.StarStone, 1)], RecastMediator.Rows(101104, [101104, 3, 50, 1]));
        Assert.Equal([(101104, 1)], RecastMediator.Rows(101104, [101104, 0, 0, 0]));
        // The reply's four numbers in their order: piece, strengthening stones, gold, star stones.
        var list = SmithyProxy.RecastList(new Protocol.Messages.SmeltRes { equs = new Protocol.Messages.EquInfoBean { itemId = 7 }, starStoneCount = 4, strStoneCount = 2, gold = 9 });
        Assert.Equal([7, 2, 9, 4], list);
    }
}
