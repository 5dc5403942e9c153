/*
 * Checks the rules of the older summon panels by calling static methods of SummonOlderRules with
 * plain values and comparing what they return. No scene or host is built, and the tests share no
 * state, so they can run in any order. Several rules answer with a tuple of flags whose order
 * matters to the expected values, and a null there or in place of a tuple means that nothing is to
 * be changed or requested.
 */
using Client.Config;
using Client.Features.Companions;

namespace Client.Tests.Features.Companions;

/// <summary>The older summon pieces' rules: the item sort, the star group, the on-battle slots, the growth buttons and the older head's dot.</summary>
public sealed class SummonOlderRulesTests
{
    [Fact]
    public void Experience_items_sort_by_the_experience_they_give_and_more_than_four_scroll()
    {
        var rows = new[] { 30, 10, 20 }.Select(v => new ConsumeItemConfigVO { Value = v }).ToList();
        Assert.Equal([10, 20, 30], SummonOlderRules.SortByValue(rows).Select(r => r.Value));
        // The input must still read 30, 10, 20, so the sort has to return a new sequence and not
        // reorder the caller's list.
        Assert.Equal([30, 10, 20], rows.Select(r => r.Value));
        Assert.False(SummonOlderRules.ItemsScroll(4));
        Assert.True(SummonOlderRules.ItemsScroll(5));
    }

    /// <summary>
    /// The hint takes the first place after the filled stars. The group normally has max entries,
    /// but 5 of 5 with the hint enabled grows to six, while 6 of 5 is six filled stars with no
    /// hint.
    /// </summary>
    [Theory]
    [InlineData(1, 5, false, "FILLED,SLOT,SLOT,SLOT,SLOT")]
    [InlineData(1, 5, true, "FILLED,HINT,SLOT,SLOT,SLOT")]
    [InlineData(5, 5, true, "FILLED,FILLED,FILLED,FILLED,FILLED,HINT")]
    [InlineData(6, 5, true, "FILLED,FILLED,FILLED,FILLED,FILLED,FILLED")]
    [InlineData(0, 2, false, "SLOT,SLOT")]
    public void The_star_group_fills_hints_and_slots(int stars, int max, bool enabled, string looks) =>
        Assert.Equal(looks, string.Join(",", SummonOlderRules.StarGroup(stars, max, enabled)));

    [Theory]
    [InlineData(0, SummonOnBattleStateEnum.ADD, SummonOnBattleStateEnum.ADD)]
    [InlineData(1, SummonOnBattleStateEnum.ONBATTLE, SummonOnBattleStateEnum.ADD)]
    [InlineData(2, SummonOnBattleStateEnum.ONBATTLE, SummonOnBattleStateEnum.ONBATTLE)]
    public void The_on_battle_slots_follow_the_count(int count, SummonOnBattleStateEnum main, SummonOnBattleStateEnum sub) =>
        Assert.Equal((main, sub), SummonOlderRules.SlotStates(count));

    /// <summary>
    /// Null differs from the answer for a count of 0, which sets both slots to ADD.
    /// </summary>
    [Fact]
    public void Three_summons_on_battle_leave_the_slots_as_they_were() => Assert.Null(SummonOlderRules.SlotStates(3));

    /// <summary>
    /// At 10 of 10 neither flag is set: reaching the main role's level removes the dot but does not
    /// count as full, as 100 does.
    /// </summary>
    [Theory]
    [InlineData(9, 10, true, false)]
    [InlineData(10, 10, false, false)]
    [InlineData(100, 100, false, true)]
    public void The_level_button_follows_the_main_roles_level(int summon, int role, bool point, bool full) =>
        Assert.Equal((point, full), SummonOlderRules.LevelButton(summon, role));

    [Fact]
    public void Full_marks_win_over_dots_and_a_full_star_disables_its_button()
    {
        // The pair is (dot, full), and the star button adds a third flag for whether it is
        // enabled.
        Assert.Equal((false, true), SummonOlderRules.SkillButton(true, true));
        Assert.Equal((true, false), SummonOlderRules.SkillButton(true, false));
        Assert.Equal((false, true, false), SummonOlderRules.StarButton(true, true));
        Assert.Equal((true, false, true), SummonOlderRules.StarButton(true, false));
    }

    /// <summary>
    /// An owned summon ignores the pieces and shows the dot when listed and not full. One not owned
    /// needs strictly more pieces than the count: 10 against 10 gives no dot, 11 does.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, 0, 0, true)]
    [InlineData(true, true, true, 0, 0, false)]
    [InlineData(false, false, false, 10, 10, false)]
    [InlineData(false, false, false, 11, 10, true)]
    public void The_older_heads_dot(bool owned, bool full, bool listed, int pieces, int count, bool dot) =>
        Assert.Equal(dot, SummonOlderRules.HeadDot(owned, full, listed, pieces, count));

    [Fact]
    public void The_older_button_never_leaves_two_on_battle_and_too_few_pieces_tell_the_player()
    {
        // The tuple holds the new on-battle state, the id passed back and the tip's text id. In
        // each case one part carries the answer and the others stay null or 0. The cast is needed
        // where the first part is null, since a bare null has no type.
        Assert.Equal(((bool?)true, 0, 0), SummonOlderRules.OlderButtonClick(SummonInfoMediatorUI30B.SummonStateEnum.REST, 40002));
        Assert.Equal(((bool?)false, 0, 0), SummonOlderRules.OlderButtonClick(SummonInfoMediatorUI30B.SummonStateEnum.BATTLE, 40002));
        Assert.Equal(((bool?)null, 40002, 0), SummonOlderRules.OlderButtonClick(SummonInfoMediatorUI30B.SummonStateEnum.GET, 40002));
        Assert.Equal(((bool?)null, 0, SummonInfoMediatorUI30B.TEXT_SEARCH_TIP), SummonOlderRules.OlderButtonClick(SummonInfoMediatorUI30B.SummonStateEnum.SEARCH, 40002));
    }

    /// <summary>
    /// The coefficient counts in ten-thousandths: 1000 x 12000 / 10000 = 1200.
    /// </summary>
    [Fact]
    public void The_older_panels_raise_a_pet_not_owned_by_its_talent() =>
        Assert.Equal(1200, SummonOlderRules.OlderBaseProperties(new PetsConfigVO { TalentCoef = 12000, Hp = 1000 }).GetPropertyValue(PropertyEnum.HP));
}
