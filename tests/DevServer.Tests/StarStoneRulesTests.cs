namespace DevServer.Tests;

/// <summary>The local server's star rules over the shipped tables: draws, picks, composes and moves with what each refuses.</summary>
public sealed class StarStoneRulesTests
{
    private static readonly StarStoneRules Rules = StarStoneRules.Load(Repository.Tables);

    // Shipped stars: Spark (1, quality 1, damage), Swift (3, quality 3, critical), Ember (5, quality 3, spell damage, gives 400),
    // Veil (6, quality 4), Crown (8, quality 5, damage), star dust (9, quality 1).
    private const int Spark = 1, Swift = 3, Ember = 5, Veil = 6, Crown = 8, Dust = 9;

    private static StarBook Book(bool lockFirst = false)
    {
        var book = new StarBook();
        book.Bag[0] = new KeptStar(Ember, 0, lockFirst);
        book.Bag[1] = new KeptStar(Crown, 0, false);
        book.Body[101] = new KeptStar(Spark, 0, false);
        return book;
    }

    [Theory]
    // Put on an open slot; a closed one (two open) is refused.
    [InlineData(0, 102, false, 0)]
    [InlineData(0, 103, false, StarStoneRules.SlotClosed)]
    // A damage star beside the damage star on the body is refused; on that very star it is exchanged.
    [InlineData(1, 102, false, StarStoneRules.SameType)]
    [InlineData(1, 101, false, 0)]
    // Within the bag: onto an empty slot, or merged; a locked star is never consumed.
    [InlineData(0, 5, false, 0)]
    [InlineData(0, 1, false, 0)]
    [InlineData(0, 1, true, StarStoneRules.LockedConsumed)]
    // Taken off onto an empty bag slot; nothing to move; a slot that does not exist.
    [InlineData(101, 7, false, 0)]
    [InlineData(7, 1, false, StarStoneRules.NoStar)]
    [InlineData(0, 200, false, StarStoneRules.BadRequest)]
    public void A_move_puts_on_takes_off_merges_or_is_refused_leaving_everything(int from, int to, bool lockFirst, int error)
    {
        var book = Book(lockFirst);
        var before = book.Write();
        Assert.Equal(error, Rules.Move(book, from, to, openSlots: 2));
        if (error != 0)
        {
            Assert.Equal(before, book.Write());
            return;
        }
        var all = book.StarBag.Concat(book.OnBody).ToDictionary();
        // The star left its place, unless it was exchanged with the one it was dropped on.
        if (!(from == 1 && to == 101)) Assert.False(all.ContainsKey(from));
        // The body keeps one star of each property type.
        Assert.Equal(book.OnBody.Count, book.OnBody.Values.Select(s => Rules.Row(s.Id)!.AttType).Distinct().Count());
        if (from == 0 && to == 1) Assert.Equal(400, book.StarBag[1].Exp);
        if (from == 1 && to == 101) Assert.Equal((Crown, Spark), (book.OnBody[101].Id, book.StarBag[1].Id));
    }

    // A kept star whose id the table does not know (9999): no move, merge or lock names it, whichever way.
    [Theory]
    [InlineData(7, 5, false)]
    [InlineData(7, 102, false)]
    [InlineData(7, 0, false)]
    [InlineData(0, 7, false)]
    [InlineData(7, 0, true)]
    public void A_star_the_table_does_not_know_is_answered_with_an_error_and_changes_nothing(int from, int to, bool lockIt)
    {
        var book = Book();
        book.Bag[7] = new KeptStar(9999, 0, false);
        var before = book.Write();
        var error = lockIt ? Rules.ToggleLock(book, from) : Rules.Move(book, from, to, openSlots: 2);
        // Moving a known star onto the unknown one merges nothing into it either.
        Assert.Equal(StarStoneRules.NoStar, error);
        Assert.Equal(before, book.Write());
    }

    [Fact]
    public void Draws_follow_the_seed_light_the_next_omphalo_or_fall_back_to_the_lock()
    {
        Assert.Equal(Rules.Draw(7, 3, 2), Rules.Draw(7, 3, 2));
        var book = new StarBook();
        for (var i = 0; i < 40; i++)
        {
            var before = book.SelectedOmphalo;
            var star = Rules.DrawOne(book, 7);
            Assert.NotNull(Rules.Row(star.Id));
            // A drawn star starts at the first level: 30 times its quality's factor.
            Assert.Equal((int)(30 * 40 * MathF.Pow(2, Rules.Row(star.Id)!.Quality - 2)), star.Exp);
            Assert.True(book.SelectedOmphalo == before + 1 || book.SelectedOmphalo == 1);
            book.Extracted.Clear();
        }
        // With the fourth locked, a fall from the fifth goes back to the fourth.
        book.Selected = 5;
        book.Locked = 4;
        Rules.DrawOne(book, 7);
        Assert.Equal(4, book.SelectedOmphalo);
        Assert.Equal(40 + 1, book.DrawCount);
    }

    [Theory]
    [InlineData(1, 1, 499, StarStoneRules.NotEnoughGold)]
    [InlineData(1, 1, 500, 0)]
    [InlineData(1, 2, 99999, StarStoneRules.NotLit)]
    public void A_single_draw_needs_the_lit_omphalo_and_its_gold(int lit, int tapped, long gold, int error)
    {
        var book = new StarBook { Selected = lit };
        Assert.Equal(error, Rules.CheckSingle(book, tapped, gold));
        for (var i = 0; i < StarStoneRules.BagSize; i++) book.Extracted.Add(new KeptStar(Dust, 0, false));
        Assert.Equal(error == StarStoneRules.NotLit ? StarStoneRules.NotLit : StarStoneRules.BagFull, Rules.CheckSingle(book, tapped, gold));
    }

    [Fact]
    public void Composes_feed_the_best_unlocked_star_and_picks_leave_the_dust()
    {
        var book = new StarBook();
        book.Extracted.AddRange([new KeptStar(Ember, 100, false), new KeptStar(Swift, 300, true), new KeptStar(Veil, 50, false), new KeptStar(Dust, 0, false)]);
        Assert.Equal(0, Rules.ComposeExtracted(book));
        // Veil (quality 4) takes Ember's 100 + 400 and the dust's 0 + 100; the locked Swift stays.
        Assert.Equal([new KeptStar(Swift, 300, true), new KeptStar(Veil, 650, false)], book.ExtractionBag.OrderBy(s => s.Id));
        Assert.Equal(StarStoneRules.NothingToCompose, Rules.ComposeExtracted(book));

        book.Extracted.Add(new KeptStar(Dust, 0, false));
        Assert.Equal(StarStoneRules.DustNotPicked, Rules.PickOne(book, Dust));
        Assert.Equal(0, Rules.PickAll(book));
        Assert.Equal([new KeptStar(Dust, 0, false)], book.ExtractionBag);
        Assert.Equal(2, book.StarBag.Count);
        for (var i = 0; i < StarStoneRules.BagSize; i++) book.Bag[i] = new KeptStar(Crown, 0, false);
        Assert.Equal(StarStoneRules.StarBagFull, Rules.PickAll(book));
    }
}
