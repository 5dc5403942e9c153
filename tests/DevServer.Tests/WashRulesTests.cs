/*
 * Checks the wash rules directly, without a server. Wearing gives each test fresh grids, and the
 * stones held, the diamonds and the draw are passed in, so each outcome is fixed. Apply returns
 * null when the request is allowed and a refusal code otherwise; the lines, the stone to take and
 * the diamond cost come back through its out parameters.
 */
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>The wash rules over the content's tables: the weighted draw within a kind, a wash, a recovery and their refusals.</summary>
public sealed class WashRulesTests
{
    private static readonly WashRules Rules = WashRules.Load(Repository.Tables);

    // The iron helm: its row asks for two lines and names the wash stone 43001.
    private const int Helm = 103001, Stone = 43001;

    /// <summary>
    /// Puts the item in grid 1 with no washed lines yet; the rules make those when they are first
    /// needed.
    /// </summary>
    private static (WornGrids Worn, WashedGrids Washed) Wearing(int item = Helm)
    {
        var worn = new WornGrids();
        worn.Grids[1] = [item, 0, 0, 3];
        return (worn, new WashedGrids());
    }

    /// <summary>
    /// The function passed in stands for the random draw. Weights add up in row order, so kind 2
    /// gives 0 to 49 to row 1, 50 to 59 to row 2 and 60 to 89 to row 4; its cases try both ends of
    /// each span.
    /// </summary>
    [Theory]
    // Kind 2 has rows 1 (weight 50), 2 (weight 10) and 4 (weight 30): 90 in all.
    [InlineData(2, 0, 1)]
    [InlineData(2, 49, 1)]
    [InlineData(2, 50, 2)]
    [InlineData(2, 59, 2)]
    [InlineData(2, 60, 4)]
    [InlineData(2, 89, 4)]
    // Kind 3 has row 3 alone.
    [InlineData(3, 39, 3)]
    public void A_draw_lands_on_a_row_of_the_line_s_kind_by_weight(int kind, int draw, int row) =>
        Assert.Equal(row, Rules.Draw(kind, _ => draw)!.Id);

    [Fact]
    public void A_grid_s_lines_are_its_row_s_count_of_kinds_at_their_lowest_star()
    {
        var (worn, washed) = Wearing();
        var lines = Rules.LinesOf(washed, 1, Helm);
        Assert.Equal([(0, 2, 1), (1, 3, 3)], lines.Select(l => (l.Index, l.Kind, l.Row)));
        // The first call stores the lines it makes in the grids, and the second must return that
        // same list and not make a new one.
        Assert.Same(lines, Rules.LinesOf(washed, 1, Helm));
        var kept = new WashedGrids();
        // Read returns null when it accepts what Write gave, and the lines must survive the round
        // trip.
        Assert.Null(kept.Read(washed.Write()));
        Assert.Equal(lines, kept.LinesOf(1));
    }

    [Theory]
    // type, line, stones held, diamonds: the refusal (0: allowed)
    [InlineData(1, 0, 1, 0, 0)]
    [InlineData(1, 0, 0, 0, WashRules.StoneMissing)]
    [InlineData(1, 5, 1, 0, WashRules.NoSuchLine)]
    [InlineData(3, 0, 1, 99, WashRules.NoSuchLine)]
    [InlineData(2, 0, 1, 99, WashRules.NothingToRecover)]
    public void A_wash_is_checked_whole(int type, int line, int stones, long diamonds, int refusal)
    {
        var (worn, washed) = Wearing();
        var got = Rules.Apply(worn, washed, item => item == Stone ? stones : 0, diamonds, new WashEquReq { instanceId = Helm, indexId = line, resetType = type }, _ => 60, out var lines, out var take, out var cost);
        Assert.Equal(refusal == 0 ? null : refusal, got);
        if (refusal == 0)
        {
            Assert.Equal((Stone, 1), take);
            Assert.Equal(new WashedGrids.Line(0, 2, 4, 1), lines[0]);
        }
        else Assert.Equal(1, washed.LinesOf(1)[0].Row);
        Assert.Equal(0, cost);
    }

    [Theory]
    // Recovering takes 6 diamonds: 6 is enough, 5 is not.
    [InlineData(6, null)]
    [InlineData(5, WashRules.NotEnoughDiamonds)]
    public void A_recovery_brings_the_row_before_back_once_for_diamonds(long diamonds, int? refusal)
    {
        var (worn, washed) = Wearing();
        // A wash comes first, as there is nothing to recover without one: the draw of 89 puts row
        // 4 in place of row 1.
        Rules.Apply(worn, washed, _ => 1, 0, new WashEquReq { instanceId = Helm, indexId = 0, resetType = 1 }, _ => 89, out _, out _, out _);
        var got = Rules.Apply(worn, washed, _ => 1, diamonds, new WashEquReq { instanceId = Helm, indexId = 0, resetType = 2 }, _ => 0, out var lines, out var take, out var cost);
        Assert.Equal(refusal, got);
        Assert.Null(take);
        // Recovery sets the row before to 0, so it cannot be repeated. When refused, row 4 and its
        // previous row 1 stay and nothing is charged.
        Assert.Equal(refusal == null ? (1, 0, 6) : (4, 1, 0), (lines[0].Row, lines[0].Previous, cost));
    }

    [Fact]
    public void A_piece_not_worn_or_taking_no_stone_cannot_be_washed()
    {
        var (worn, washed) = Wearing();
        Assert.Equal(WashRules.NothingWorn, Rules.Apply(worn, washed, _ => 9, 99, new WashEquReq { instanceId = 106001, indexId = 0, resetType = 1 }, _ => 0, out _, out _, out _));
        // Rules made without Load know no item's stone, so even the worn helm gives 0.
        var noStone = new WashRules();
        Assert.Equal(WashRules.NothingWorn, noStone.Apply(worn, washed, _ => 9, 99, new WashEquReq { instanceId = 0, resetType = 1 }, _ => 0, out _, out _, out _));
        Assert.Equal(0, new WashRules().StoneOf(Helm));
        Assert.Equal(Stone, Rules.StoneOf(Helm));
    }
}
