namespace DevServer.Tests;

/// <summary>The local server's smithy rules over the shipped tables: recycling, composing (with a socketed gem), socketing and the kept text.</summary>
public sealed class SmithyRulesTests
{
    private static readonly SmithyRules Rules = SmithyRules.Load(Repository.Tables);
    private const int Sword = 101104, Bow = 102204, PlainSword = 101101, Helm = 103001, Red = 30101, Red2 = 30102, Blue = 30201;

    private static Bag BagOf(params (int Item, int Count)[] items)
    {
        var bag = new Bag();
        foreach (var (item, count) in items) bag.Add(item, count);
        return bag;
    }

    [Theory]
    [InlineData(new[] { Sword, Bow }, null, 80L)]
    [InlineData(new[] { Sword }, null, 40L)]
    [InlineData(new int[0], SmithyRules.BadSelection, 0L)]
    [InlineData(new[] { Sword, Sword }, SmithyRules.BadSelection, 0L)] // one piece named twice
    [InlineData(new[] { PlainSword }, SmithyRules.NotRecyclable, 0L)] // below quality 4
    [InlineData(new[] { 101105 }, SmithyRules.NotRecyclable, 0L)] // not in the bag
    [InlineData(new[] { Helm }, SmithyRules.Worn, 0L)] // worn, not in the bag
    [InlineData(new[] { Sword, Bow, 1, 2, 3, 4, 5 }, SmithyRules.BadSelection, 0L)] // more than six
    public void Recycling_takes_one_to_six_fine_pieces_in_the_bag(int[] ids, int? refusal, long coins)
    {
        var bag = BagOf((Sword, 1), (Bow, 1), (PlainSword, 1));
        Assert.Equal(refusal, Rules.RefuseRecycle(bag, [Helm], ids, out var gained));
        Assert.Equal(coins, gained);
    }

    [Theory]
    [InlineData(5, 1, 0, 100, 1, null, 3)]
    [InlineData(5, 2, 0, 100, 1, SmithyRules.MaterialsShort, 0)] // two batches need six
    [InlineData(2, 1, Red, 100, 1, null, 2)] // the socketed gem is one of the three
    [InlineData(2, 1, 0, 100, 1, SmithyRules.MaterialsShort, 0)]
    [InlineData(5, 1, 0, 19, 1, -1001, 3)] // gold short of the recipe's 20
    [InlineData(5, 0, 0, 100, 1, SmithyRules.MaterialsShort, 0)]
    public void A_compose_needs_its_materials_and_gold(int held, int count, int socketed, long gold, int level, int? refusal, int taken)
    {
        var result = Rules.RefuseCompose(BagOf((Red, held)), gold, level, Red2, count, socketed, out var take, out _);
        Assert.Equal(refusal, result);
        if (refusal == null) Assert.Equal([(Red, taken)], take);
        Assert.Equal(SmithyRules.NoRecipe, Rules.RefuseCompose(BagOf((Red, 9)), 999, 9, Red, 1, 0, out _, out _));
    }

    // The helm's recipe: the helm itself, two rough stones and 300 gold make the sturdy helm.
    [Theory]
    [InlineData(true, 0, 2, 300L, null, 2)] // worn: the piece counts as itself, never as bag stock
    [InlineData(true, 0, 1, 300L, SmithyRules.MaterialsShort, 0)]
    [InlineData(true, 0, 2, 299L, -1001, 0)] // one gold short
    [InlineData(false, 1, 2, 300L, null, 2)] // in the bag: the bag's helm is taken with the stones
    [InlineData(false, 0, 2, 300L, SmithyRules.MaterialsShort, 0)] // not held at all
    public void Raising_a_piece_needs_the_piece_the_other_materials_and_the_gold(bool worn, int helmsInBag, int stones, long gold, int? refusal, int stonesTaken)
    {
        var bag = BagOf((Helm, helmsInBag), (40031, stones));
        var result = Rules.RefuseEquipCompose(bag, gold, 0, 1, 103002, Helm, worn, out var take, out var goldCost, out var diamonds);
        Assert.Equal(refusal, result);
        if (refusal != null) return;
        Assert.Equal((300L, 0L), (goldCost, diamonds));
        Assert.Contains((40031, stonesTaken), take);
        Assert.Equal(worn ? 0 : 1, take.Where(t => t.Item == Helm).Sum(t => t.Count));
    }

    [Fact]
    public void Raising_a_piece_is_refused_for_a_piece_the_recipe_does_not_name_or_a_target_without_a_recipe()
    {
        var bag = BagOf((Sword, 1), (40031, 9));
        Assert.Equal(SmithyRules.NotAMaterial, Rules.RefuseEquipCompose(bag, 999, 0, 1, 103002, Sword, false, out _, out _, out _));
        Assert.Equal(SmithyRules.NoRecipe, Rules.RefuseEquipCompose(bag, 999, 0, 1, 103005, Helm, true, out _, out _, out _));
    }

    [Fact]
    public void A_gem_goes_only_into_a_hole_of_its_type_of_a_worn_piece()
    {
        var grids = new WornGrids();
        grids.Grids[1] = [Helm, 0, 0, 3];
        var bag = BagOf((Red, 1), (Blue, 1));
        Assert.Null(Rules.RefuseInlay(grids, bag, 3, Red, out var grid));
        Assert.Equal(1, grid);
        Assert.Equal(SmithyRules.WrongHole, Rules.RefuseInlay(grids, bag, 3, Blue, out _));
        Assert.Equal(SmithyRules.NothingWorn, Rules.RefuseInlay(grids, bag, 4, Red, out _));
        Assert.Equal(SmithyRules.GemMissing, Rules.RefuseInlay(grids, bag, 3, Red2, out _));
        Assert.Equal(Red, Rules.SameKind([Blue, Red], Red2));
        Assert.Equal(0, Rules.SameKind([Blue], Red2));
    }

    private static readonly GrowthRules Growth = GrowthRules.Load(Repository.Tables);

    // The worn helm's grid (part 3): a rough whetstone holds 10 experience, the helm's first star took one
    // common star stone, its recast costs 5 diamonds.
    [Theory]
    [InlineData(Helm, 25, 0, 5L, null, 2, 12, 0)] // what is left under one whetstone is lost; half the gold comes back
    [InlineData(Helm, 0, 1, 5L, null, 0, 0, 1)] // a star alone gives back its stone
    [InlineData(Helm, 30, 1, 9L, null, 3, 15, 1)]
    [InlineData(Helm, 9, 0, 5L, SmithyRules.NothingToGiveBack, 0, 0, 0)] // less than one whetstone, no star
    [InlineData(Helm, 25, 0, 4L, SmithyRules.RecastDiamondsShort, 0, 0, 0)]
    [InlineData(Sword, 0, 0, 99L, SmithyRules.NothingToGiveBack, 0, 0, 0)] // in the bag: its growth stayed with the grid
    [InlineData(101105, 0, 0, 99L, SmithyRules.NotOwned, 0, 0, 0)] // nowhere
    [InlineData(0, 0, 0, 99L, SmithyRules.NotOwned, 0, 0, 0)]
    public void A_recast_gives_back_the_worn_grids_growth_for_the_pieces_diamonds(int piece, int exp, int star, long diamonds, int? refusal, int whetstones, int gold, int starStones)
    {
        var grids = new WornGrids();
        grids.Grids[1] = [Helm, exp, star, 3];
        Assert.Equal(refusal, Rules.RefuseRecast(grids, BagOf((Sword, 1)), diamonds, piece, Growth, out var back));
        if (refusal != null)
        {
            Assert.Null(back);
            return;
        }
        Assert.Equal((1, Helm, whetstones, gold, starStones, 5), (back!.Grid, back.Piece, back.Whetstones, back.Gold, back.StarStoneCount, back.Diamonds));
        Assert.Equal(starStones > 0 ? [(20011, starStones)] : new List<(int, int)>(), back.StarStones);
    }

    [Fact]
    public void The_state_keeps_its_coins_and_gems_and_refuses_what_it_cannot_read()
    {
        var state = new SmithyState { MeltCoins = 80, KitGiven = true };
        state.GemsOf(3).AddRange([Red, Blue]);
        var text = state.Write();
        var read = new SmithyState();
        Assert.Null(read.Read(text));
        Assert.Equal((80L, true), (read.MeltCoins, read.KitGiven));
        Assert.Equal([Red, Blue], read.GemsOf(3));
        Assert.NotNull(read.Read("[[1,2]]"));
        Assert.NotNull(read.Read("[[5,0],[3]]"));
        Assert.Equal(80L, read.MeltCoins);
    }
}
