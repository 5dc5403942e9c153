using Client.Config;
using Client.Features.BattleUI;

namespace Client.Tests.Features.BattleUI;

/// <summary>The arena's part of the result screens.</summary>
public sealed class ResultScreenTests
{
    [Theory]
    [InlineData(120, 87, true, "120", "87")]
    [InlineData(120, 120, false, "", "")]
    [InlineData(87, 120, false, "", "")]
    [InlineData(null, 87, false, "", "")]
    [InlineData(120, null, false, "", "")]
    public void An_arena_victory_shows_both_ranks_only_when_the_rank_got_better(int? oldRank, int? newRank, bool up, string shownOld, string shownNew) =>
        Assert.Equal(new ArenaRankChange(up, shownOld, shownNew), ArenaRankChange.Of(oldRank, newRank));

    [Theory]
    [InlineData(InstanceType.INSTANCE, true, true)]
    [InlineData(InstanceType.ELITE, true, true)]
    [InlineData(InstanceType.AREAN, true, false)]
    [InlineData(InstanceType.BABEL, false, true)]
    public void Arena_defeats_show_suggestions_but_a_tap_on_one_only_leaves(InstanceType type, bool shown, bool kept)
    {
        Assert.Equal(shown, DefeatSuggestions.Shown(type));
        Assert.Equal(kept, DefeatSuggestions.KeepsChoice(type));
    }
}
