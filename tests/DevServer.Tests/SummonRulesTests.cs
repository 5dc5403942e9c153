/*
 * Checks the rules for owned summons: recruiting, feeding, raising quality, skills and stars,
 * going to battle and saving as text. The rules come from the shipped tables and are shared, while
 * each test changes a SummonBook of its own. Held items reach a rule as a lookup function and gold
 * as a plain number, so a test sets exactly what the player has. A rule answers with a
 * SummonRefusal, None meaning done, and several hand back the cost through out parameters.
 */
namespace DevServer.Tests;

/// <summary>The local server's summon rules over the shipped tables: what each request checks, the caps, the costs and the kept text.</summary>
public sealed class SummonRulesTests
{
    private static readonly SummonRules Rules = SummonRules.Load(Repository.Tables);
    /// <summary>
    /// Ids of rows in the shipped tables, so editing those rows can fail these tests with no change
    /// to the rules.
    /// </summary>
    private const int WolfPup = 31_000_001, Pieces = 40002, Treat = 40007, Feast = 40008, Crest = 40009, Bite = 600301, Claw = 600302;

    /// <summary>
    /// Starting point for the tests that need an owned summon: exactly 10 pieces are held and 10
    /// are reported as the cost. It asserts None first, which is why the pup can be returned as
    /// non-null.
    /// </summary>
    private static (SummonBook Book, OwnedSummon Pup) Recruited()
    {
        var book = new SummonBook();
        Assert.Equal(SummonRefusal.None, Rules.Recruit(book, 5, Pieces, _ => 10, out var pup, out var pieces));
        Assert.Equal(10, pieces);
        return (book, pup!);
    }

    /// <summary>
    /// Nine pieces fall one short of the pup's ten. The last two rows hold 99, so only the item
    /// itself can be the reason, and a refused recruit must leave the book empty.
    /// </summary>
    [Theory]
    [InlineData(Pieces, 9, SummonRefusal.NotEnoughItems)]
    [InlineData(Pieces, 10, SummonRefusal.None)]
    [InlineData(Treat, 99, SummonRefusal.UnknownPet)]
    [InlineData(0, 99, SummonRefusal.UnknownPet)]
    public void A_recruit_needs_the_pets_pieces(int item, int held, SummonRefusal refusal)
    {
        var book = new SummonBook();
        Assert.Equal(refusal, Rules.Recruit(book, 5, item, _ => held, out _, out _));
        Assert.Equal(refusal == SummonRefusal.None ? 1 : 0, book.Owned.Count);
    }

    [Fact]
    public void A_recruit_starts_at_level_one_star_one_with_the_pets_skills_and_is_taken_once()
    {
        var (book, pup) = Recruited();
        // The level is worked out from the experience through LevelOf.
        Assert.Equal((WolfPup, 1, 1, 1), (pup.PetId, pup.Quality, pup.Star, Rules.LevelOf(pup.Exp)));
        Assert.Equal([(Bite, 1), (Claw, 1)], pup.Skills);
        Assert.Equal(SummonRefusal.AlreadyOwned, Rules.Recruit(book, 5, Pieces, _ => 99, out _, out _));
    }

    [Fact]
    public void Feeding_stops_at_the_qualitys_top_level_and_the_quality_opens_the_next()
    {
        var (book, pup) = Recruited();
        Assert.Equal(SummonRefusal.NotEnoughItems, Rules.Feed(book, pup.InstanceId, Feast, _ => 0));
        Assert.Equal(SummonRefusal.NotExperience, Rules.Feed(book, pup.InstanceId, Crest, _ => 9));
        Assert.Equal(SummonRefusal.NotOwned, Rules.Feed(book, 12345, Feast, _ => 9));
        // Quality 1 tops at level 4 (320 experience on curve 3): the quality step waits for it.
        Assert.Equal(SummonRefusal.AtCap, Rules.RaiseQuality(book, pup.InstanceId, _ => 9, 99999, out _));
        // The lookup answers 1 each time, so both feeds pass although only one feast is ever held.
        Assert.Equal(SummonRefusal.None, Rules.Feed(book, pup.InstanceId, Feast, _ => 1));
        Assert.Equal(SummonRefusal.None, Rules.Feed(book, pup.InstanceId, Feast, _ => 1));
        Assert.Equal((320, 4), (pup.Exp, Rules.LevelOf(pup.Exp)));
        Assert.Equal(SummonRefusal.AtCap, Rules.Feed(book, pup.InstanceId, Treat, _ => 1));
        // The step costs one crest and 500 gold: one gold short is refused.
        Assert.Equal(SummonRefusal.NotEnoughItems, Rules.RaiseQuality(book, pup.InstanceId, _ => 0, 99999, out _));
        Assert.Equal(SummonRefusal.NotEnoughGold, Rules.RaiseQuality(book, pup.InstanceId, _ => 1, 499, out _));
        Assert.Equal(SummonRefusal.None, Rules.RaiseQuality(book, pup.InstanceId, _ => 1, 500, out var paid));
        Assert.Equal((1, 500, Crest, 2), (paid!.Num, paid.Gold, paid.BreakItem, pup.Quality));
        // The same treat that was refused at the cap is accepted now that quality 2 has raised it.
        Assert.Equal(SummonRefusal.None, Rules.Feed(book, pup.InstanceId, Treat, _ => 1));
    }

    /// <summary>
    /// The argument is the level being reached: going from 1 to 2 costs SkillGold(2), 1240, as the
    /// skill test below pays.
    /// </summary>
    [Theory]
    [InlineData(1, 1110)]
    [InlineData(2, 1240)]
    [InlineData(3, 1390)]
    public void Skill_gold_comes_from_the_constants(int level, int gold) => Assert.Equal(gold, Rules.SkillGold(level));

    [Fact]
    public void A_skill_rises_below_the_summons_level_for_its_gold_and_a_passive_or_foreign_skill_is_refused()
    {
        var (book, pup) = Recruited();
        // Level 1: a skill at level 1 may not rise yet.
        Assert.Equal(SummonRefusal.AtCap, Rules.RaiseSkill(book, pup.InstanceId, Claw, 99999, out _, out _));
        // One feast lifts the pup above level 1, which makes room for the skill to reach 2.
        Rules.Feed(book, pup.InstanceId, Feast, _ => 1);
        Assert.Equal(SummonRefusal.NotEnoughGold, Rules.RaiseSkill(book, pup.InstanceId, Claw, 1239, out _, out _));
        Assert.Equal(SummonRefusal.None, Rules.RaiseSkill(book, pup.InstanceId, Claw, 1240, out var cost, out var level));
        Assert.Equal((1240, 2), (cost, level));
        // An id outside the pup's two skills gets UnknownPet, and 99999 gold rules out the price
        // as the reason.
        Assert.Equal(SummonRefusal.UnknownPet, Rules.RaiseSkill(book, pup.InstanceId, 600303, 99999, out _, out _));
    }

    [Fact]
    public void A_star_takes_the_star_rows_pieces_up_to_the_qualitys_top_star()
    {
        var (book, pup) = Recruited();
        Assert.Equal(SummonRefusal.NotEnoughItems, Rules.RaiseStar(book, pup.InstanceId, _ => 4, out _, out _));
        // The lookup is fixed, so each call states what is held for that step: 5 pieces for star
        // 2, then 10 are enough for star 3.
        Assert.Equal(SummonRefusal.None, Rules.RaiseStar(book, pup.InstanceId, _ => 5, out var item, out var pieces));
        Assert.Equal((Pieces, 5, 2), (item, pieces, pup.Star));
        Assert.Equal(11500, Rules.Bean(pup).growValue);
        Assert.Equal(SummonRefusal.None, Rules.RaiseStar(book, pup.InstanceId, _ => 10, out _, out _));
        // Quality 1's top star is 3.
        Assert.Equal(SummonRefusal.AtCap, Rules.RaiseStar(book, pup.InstanceId, _ => 99, out _, out _));
    }

    [Fact]
    public void One_summon_on_battle_and_the_book_is_kept_as_text()
    {
        var (book, pup) = Recruited();
        Rules.Recruit(book, 5, 40006, _ => 8, out var other, out _);
        // Sending the second summon to battle must take the first one off.
        SummonRules.SetBattle(book, pup.InstanceId, true);
        SummonRules.SetBattle(book, other!.InstanceId, true);
        Assert.Equal([other.InstanceId], book.Owned.Where(s => s.OnBattle).Select(s => s.InstanceId));
        Assert.Equal(SummonRefusal.NotOwned, SummonRules.SetBattle(book, 999, true));
        var again = new SummonBook();
        Assert.Null(again.Read(book.Write()));
        Assert.Equal(book.Write(), again.Write());
        // Read returns null on success and something else on refusal. Here a row for a pet already
        // known comes before the refused one, so a reader that applied rows as it went would
        // change the book and fail the last assertion.
        Assert.NotNull(again.Read("[[0,0],[1,31000001,0,1,1,1],[2,38999999,0,1,1,1]]"));
        Assert.NotNull(again.Read("[[0,0],[1,31000001,-5,1,1,0]]"));
        Assert.Equal(book.Write(), again.Write());
    }
}
