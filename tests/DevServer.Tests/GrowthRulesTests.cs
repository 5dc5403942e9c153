using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>Strengthening against the cap: twice the character's level (level 1: 40 experience, level 2: 160), whatever one request brings.</summary>
public sealed class GrowthRulesTests
{
    private const int Helm = 103001, Rough = 40031, Keen = 40032;

    private static readonly GrowthRules Rules = GrowthRules.Load(Repository.Tables);

    // A rough whetstone holds 10 experience, a keen one 30; the helm's grid is part 3.
    [Theory]
    [InlineData(1, 0, 9999, 0, 99999L, null, 40, 4, 0)] // one huge request: four stones reach the cap, the rest stay
    [InlineData(1, 35, 9999, 0, 99999L, null, 5, 1, 0)] // the last stone's experience past the cap is lost
    [InlineData(1, 0, 9999, 2, 99999L, null, 40, 0, 2)] // named first, the two keen ones already pass the cap
    [InlineData(2, 0, 9999, 0, 99999L, null, 160, 16, 0)]
    [InlineData(1, 0, 3, 0, 99999L, null, 30, 3, 0)] // below the cap, everything is taken
    [InlineData(1, 40, 9999, 0, 99999L, GrowthRules.AtCap, 0, 0, 0)]
    [InlineData(1, 0, 9999, 0, 39L, ServerError.NotEnoughGold, 0, 0, 0)] // one gold a point of what the grid takes
    public void A_strengthening_takes_materials_only_up_to_the_cap(int level, int exp, int rough, int keen, long gold, int? refusal, int gained, int roughTaken, int keenTaken)
    {
        var grids = new WornGrids();
        grids.Grids[1] = [Helm, exp, 0, 3];
        var bag = new Bag();
        bag.Items[Rough] = 9999;
        bag.Items[Keen] = 9999;
        var req = new EquipGridStrengthenReq { gridId = 3 };
        if (keen > 0) req.materials.Add(new MaterialInfoBean { itemId = Keen, instanceId = Keen, count = keen });
        req.materials.Add(new MaterialInfoBean { itemId = Rough, instanceId = Rough, count = rough });
        Assert.Equal(refusal, Rules.RefuseStrengthen(grids, bag, gold, level, req, out _, out var granted, out var take));
        Assert.Equal(gained, granted);
        Assert.Equal(roughTaken, take.Where(t => t.Item == Rough).Sum(t => t.Count));
        Assert.Equal(keenTaken, take.Where(t => t.Item == Keen).Sum(t => t.Count));
    }
}
