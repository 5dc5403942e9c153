using Client.Features.Character;
using Client.Features.Equipment;
using Client.Tests.UI;

namespace Client.Tests.Features.Equipment;

/// <summary>
/// The strengthen panel's one-key fill and gauge over the shipped tables: whetstones of 10 (rough, quality 1)
/// and 30 (keen, quality 2) experience, the strengthen curve 10, 40, 90 ... up to level 20 at 4,000.
/// </summary>
public sealed class StrengthRulesTests : IDisposable
{
    private const int Rough = 40031, Keen = 40032;
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private static BagCellVO Stone(int id, int amount) => new() { BagItem = new BagItemVO { ItemID = id, TemplateID = id, Amount = amount }, Amount = amount };

    private static BagCellVO Spare(int id, int exp) => new() { BagItem = new EquipVO { ItemID = id, TemplateID = id, Amount = 1, accumulatedExp = exp }, Amount = 1 };

    public static TheoryData<int, int[], int, int, string> Fills => new()
    {
        // A = min(500, 200) = 200 from rough stones alone: the twentieth unit reaches 200 and the gold covers it.
        { Rough, [], 500, 200, "40031x20" },
        // Keen stones from A = 200: six make 180, the seventh brings 210, taken when the gold covers it ...
        { Keen, [], 210, 200, "40032x7" },
        // ... and given back when it does not: the fill ends short at 180.
        { Keen, [], 205, 200, "40032x6" },
        // A spare piece worth 5,000 against A = 200 and 1,000 gold is refused; the stones still fill: keen, lowest quality first.
        { Keen, [5000], 1000, 200, "40032x7" },
        // A spare piece that reaches A within the gold ends the fill; no stone is taken.
        { Keen, [100], 500, 80, "9001x1" },
        // Pieces below A are taken in order, then the stones go on from the total.
        { Keen, [50, 60], 500, 200, "9001x1 9002x1 40032x3" },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_one_key_fill_takes_pieces_then_stones_up_to_the_target_within_the_gold(int stone, int[] spares, int gold, int room, string expected)
    {
        // The piece holds 1,000 already; the cap sits `room` above it.
        List<BagCellVO> candidates = [Stone(stone, 30)];
        candidates.AddRange(spares.Select((e, i) => Spare(9001 + i, e)));
        var fill = StrengthRules.OneKeyFill(candidates, 1000, gold, 1000 + room);
        Assert.Equal(expected, string.Join(" ", fill.Select(f => $"{f.Cell.BagItem.TemplateID}x{f.Count}")));
    }

    [Fact]
    public void The_fill_reads_stones_from_the_lowest_quality_up()
    {
        var fill = StrengthRules.OneKeyFill([Stone(Keen, 10), Stone(Rough, 3)], 0, 500, 100);
        // Three rough make 30; keen stones then reach 90 at the second, 120 at the third: 100 is reached there.
        Assert.Equal("40031x3 40032x3", string.Join(" ", fill.Select(f => $"{f.Cell.BagItem.TemplateID}x{f.Count}")));
    }

    [Theory]
    // Level 2 holds 10 of the 50 it needs; a selection adds to the held experience, past the level as well.
    [InlineData(50, 0, 10, "10/50", 0.2f)]
    [InlineData(50, 30, 10, "40/50", 0.8f)]
    [InlineData(50, 100, 10, "110/50", 1f)]
    // At the level the role caps (role 1: level 2), the cap level's need over itself.
    [InlineData(45, 0, 1, "30/30", 1f)]
    // At the curve's top, whatever the role.
    [InlineData(4000, 0, 10, "100/100", 1f)]
    [InlineData(4000, 0, 60, "100/100", 1f)]
    public void The_gauge_shows_held_over_needed_and_100_of_100_at_the_top(int accumulated, int add, int roleLevel, string text, float fill)
    {
        var piece = new EquipVO { ItemID = 1, TemplateID = 1, Amount = 1, isEquiped = true, accumulatedExp = accumulated };
        Assert.Equal(text, StrengthRules.GaugeText(piece, add, roleLevel, out var f));
        Assert.Equal(fill, f, 3);
    }
}
