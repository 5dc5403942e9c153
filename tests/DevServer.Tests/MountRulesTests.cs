/*
 * Drives MountRules against MountBook objects held in memory, with no server involved. A test
 * tames mounts with Add, then feeds, raises, swaps or rides them by the instance id Add gave out,
 * and compares the MountRefusal that comes back. The rules see the bag only through a function
 * from item id to count, and gold or diamonds as a plain number, so each test sets what the player
 * holds per call. Order matters, because quality and riding breaks are refused until the level cap
 * has been reached. The last steps of some tests write a book to text, read it back, and map
 * refusals to ServerError codes.
 */
namespace DevServer.Tests;

/// <summary>The local server's mount rules over the shipped tables: what each request checks, the caps and the kept text.</summary>
public sealed class MountRulesTests
{
    /// <summary>
    /// Loaded once and shared by the tests, which works because the state a test changes lives in
    /// its own MountBook.
    /// </summary>
    private static readonly MountRules Rules = MountRules.Load(Repository.Tables);
    private const int Horse = 80001, Fragments = 40010, Oats = 40012, Bridle = 40013;

    /// <summary>
    /// The horse needs ten fragments: 9 held is one short and 10 is just enough. An item id or 0 in
    /// place of a mount id gives NotOwned even with 99 held, so a shortage is not what refuses
    /// those rows.
    /// </summary>
    [Theory]
    [InlineData(Horse, 9, MountRefusal.NotEnoughItems)]
    [InlineData(Horse, 10, MountRefusal.None)]
    [InlineData(Fragments, 99, MountRefusal.NotOwned)]
    [InlineData(0, 99, MountRefusal.NotOwned)]
    public void Taming_needs_the_rows_fragments(int mountId, int held, MountRefusal refusal)
    {
        var book = new MountBook();
        // The count function ignores the item id and answers the same number for each item asked
        // about.
        Assert.Equal(refusal, Rules.Add(book, 5, mountId, _ => held, out _, out _));
        // A refused taming must leave the book empty. After a successful one, the same mount a
        // second time is refused although the fragments are still reported as held.
        Assert.Equal(refusal == MountRefusal.None ? 1 : 0, book.Owned.Count);
        if (refusal == MountRefusal.None) Assert.Equal(MountRefusal.AlreadyOwned, Rules.Add(book, 5, mountId, _ => held, out _, out _));
    }

    [Fact]
    public void Feeding_stops_at_the_quality_cap_and_the_quality_and_star_have_their_costs()
    {
        var book = new MountBook();
        Rules.Add(book, 5, Horse, _ => 10, out var horse, out _);
        // Nine are held here, so the refusal comes from the kind of item and not from its count.
        Assert.Equal(MountRefusal.NotFeed, Rules.Feed(book, horse!.InstanceId, Fragments, _ => 9));
        Assert.Equal(MountRefusal.NotEnoughItems, Rules.Feed(book, horse.InstanceId, Oats, _ => 0));
        // Below the level cap a quality raise answers AtCap even with items and gold to spare; the
        // level has to be fed up first.
        Assert.Equal(MountRefusal.AtCap, Rules.RaiseQuality(book, horse.InstanceId, _ => 9, 9999, out _));
        // Five feeds bring the horse to level 4 with 450 experience, the cap of its starting
        // quality 2, and the sixth is refused.
        for (var i = 0; i < 5; i++) Assert.Equal(MountRefusal.None, Rules.Feed(book, horse.InstanceId, Oats, _ => 9));
        Assert.Equal((4, 450), (Rules.LevelOf(horse.Exp), horse.Exp));
        Assert.Equal(MountRefusal.AtCap, Rules.Feed(book, horse.InstanceId, Oats, _ => 9));
        // With the cap reached the costs decide: no bridle is refused despite 9999 gold, then one
        // bridle with 499 gold, and one bridle with 500 gold passes.
        Assert.Equal(MountRefusal.NotEnoughItems, Rules.RaiseQuality(book, horse.InstanceId, _ => 0, 9999, out _));
        Assert.Equal(MountRefusal.NotEnoughGold, Rules.RaiseQuality(book, horse.InstanceId, i => i == Bridle ? 1 : 0, 499, out _));
        Assert.Equal(MountRefusal.None, Rules.RaiseQuality(book, horse.InstanceId, i => i == Bridle ? 1 : 0, 500, out var paid));
        // The row handed out carries the price to take, 500 gold, while the horse itself has
        // already moved from quality 2 to 3.
        Assert.Equal((3, 500), (horse.Quality, paid!.Gold));
        // Quality 3 allows five stars: four raises, then the cap.
        for (var star = 1; star < 5; star++)
        {
            // A raise from star n costs n fragments, so the four raises ask for 1, 2, 3 and 4, ten
            // in total.
            Assert.Equal(MountRefusal.None, Rules.RaiseStar(book, horse.InstanceId, _ => 99, out var item, out var need));
            Assert.Equal((Fragments, star), (item, need));
        }
        Assert.Equal(MountRefusal.AtCap, Rules.RaiseStar(book, horse.InstanceId, _ => 99, out _, out _));
        Assert.Equal(MountRefusal.NotOwned, Rules.Feed(book, 12345, Oats, _ => 9));
    }

    [Fact]
    public void One_mount_on_battle_and_the_book_survives_its_text()
    {
        var book = new MountBook();
        Rules.Add(book, 5, Horse, _ => 10, out var horse, out _);
        Rules.Add(book, 5, 80002, _ => 10, out var boar, out _);
        MountRules.SetBattle(book, horse!.InstanceId, true);
        MountRules.SetBattle(book, boar!.InstanceId, true);
        // Setting the boar on battle takes the horse off, since the book has one mount on battle
        // at a time.
        Assert.Equal(boar, book.OnBattle);
        var copy = new MountBook();
        // Read answers null when it accepts the text and something else when it does not.
        Assert.Null(copy.Read(book.Write()));
        // The copy holds objects of its own, so the mounts are compared by their values and in
        // order.
        Assert.Equal(book.Owned.Select(m => (m.InstanceId, m.MountId, m.OnBattle)), copy.Owned.Select(m => (m.InstanceId, m.MountId, m.OnBattle)));
        // Two mounts whose entries differ only in their first two numbers, both ending in 1, are
        // not accepted.
        Assert.NotNull(new MountBook().Read("[[0,0,1,0,1],[1,80001,0,1,1,1],[2,80002,0,1,1,1]]"));
        // Refusals and error codes are paired by position, so a new pair must go at the same place
        // in both lists.
        Assert.Equal([ServerError.NoSuchMount, ServerError.MountOwned, ServerError.MountAtCap, ServerError.MountItemsMissing, ServerError.NotEnoughGold],
            new[] { MountRefusal.NotOwned, MountRefusal.AlreadyOwned, MountRefusal.AtCap, MountRefusal.NotEnoughItems, MountRefusal.NotEnoughGold }.Select(MountRules.ErrorOf));
    }

    [Fact]
    public void A_ride_request_is_for_the_mount_on_battle_and_leaves_the_battle_flags()
    {
        var book = new MountBook();
        Rules.Add(book, 5, Horse, _ => 10, out var horse, out _);
        Rules.Add(book, 5, 80002, _ => 10, out var boar, out _);
        MountRules.SetBattle(book, horse!.InstanceId, true);
        // The boar is owned but not on battle, which is a different refusal from the unknown
        // instance id below.
        Assert.Equal(MountRefusal.NotOnBattle, MountRules.SetRide(book, boar!.InstanceId));
        Assert.Equal(MountRefusal.NotOwned, MountRules.SetRide(book, 12345));
        Assert.Equal(MountRefusal.None, MountRules.SetRide(book, horse.InstanceId));
        // Riding is allowed for the horse and changes neither battle flag.
        Assert.Equal(horse, book.OnBattle);
        Assert.False(boar.OnBattle);
        Assert.Equal(ServerError.MountNotOnBattle, MountRules.ErrorOf(MountRefusal.NotOnBattle));
    }

    /// <summary>
    /// The price is 50 times one more than the higher level divided by ten, rounded down. Levels 4
    /// and 19 give 1 + 1, so 100; levels 35 and 2 give 3 + 1, so 200. The rows at 9, 10 and 20 hold
    /// the steps in place, and the order of the two levels does not matter.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 50)]
    [InlineData(9, 3, 50)]
    [InlineData(10, 1, 100)]
    [InlineData(4, 19, 100)]
    [InlineData(20, 20, 150)]
    [InlineData(35, 2, 200)]
    public void The_swap_costs_fifty_diamonds_per_ten_levels_of_the_higher_mount_plus_fifty(int levelA, int levelB, long price) =>
        Assert.Equal(price, MountRules.SwapPrice(levelA, levelB));

    [Fact]
    public void The_swap_exchanges_two_owned_mounts_growth_and_refuses_what_would_lose_any()
    {
        var book = new MountBook();
        Rules.Add(book, 5, Horse, _ => 10, out var horse, out _);
        Rules.Add(book, 5, 80002, _ => 10, out var boar, out _);
        // Three feeds stay below the five that reach the cap, and give the horse growth that the
        // boar lacks, so an exchange can be seen.
        for (var i = 0; i < 3; i++) Rules.Feed(book, horse!.InstanceId, Oats, _ => 9);
        // Kept as values, because Swap changes the two mount objects themselves.
        var (horseExp, boarExp) = (horse!.Exp, boar!.Exp);
        Assert.Equal(MountRefusal.SwapRefused, Rules.Swap(book, horse.InstanceId, horse.InstanceId, 999, out _));
        Assert.Equal(MountRefusal.NotOwned, Rules.Swap(book, horse.InstanceId, 12345, 999, out _));
        // Both mounts are below level 10, so the price is 50. It is handed out even when the swap
        // is refused, and the refusal moves no experience.
        Assert.Equal(MountRefusal.NotEnoughDiamonds, Rules.Swap(book, horse.InstanceId, boar.InstanceId, 49, out var price));
        Assert.Equal(50, price);
        Assert.Equal((horseExp, boarExp), (horse.Exp, boar.Exp));
        Assert.Equal(MountRefusal.None, Rules.Swap(book, horse.InstanceId, boar.InstanceId, 50, out _));
        Assert.Equal((boarExp, horseExp), (horse.Exp, boar.Exp));
        // The boar at level 8 would lift the horse above the cap of its quality 2 (level 4).
        boar.Exp = Rules.ExpOfLevel(8);
        // 999 diamonds cover the price, so only the level cap can be the reason.
        Assert.Equal(MountRefusal.SwapRefused, Rules.Swap(book, horse.InstanceId, boar.InstanceId, 999, out _));
    }

    [Fact]
    public void The_riding_skill_levels_to_its_quality_cap_fills_there_and_breaks_with_items_and_gold()
    {
        var book = new MountBook();
        var row = Rules.Riding(1)!;
        Assert.Equal(MountRefusal.NotFeed, Rules.FeedRiding(book, Fragments, _ => 9));
        Assert.Equal(MountRefusal.NotEnoughItems, Rules.FeedRiding(book, Oats, _ => 0));
        // The experience a level needs starts at BaseExp and is larger by ExpCoef at level 2.
        Assert.Equal(row.BaseExp, Rules.RidingMaxExp(1, 1));
        Assert.Equal(row.BaseExp + row.ExpCoef, Rules.RidingMaxExp(2, 1));
        // As with mount quality, a break before the cap is refused however much the player holds.
        Assert.Equal(MountRefusal.AtCap, Rules.BreakRiding(book, _ => 99, 99999, out _));
        // Feeds until the first refusal; the loop ends only because the rules stop taking feed at
        // the cap.
        while (Rules.FeedRiding(book, Oats, _ => 9) == MountRefusal.None) { }
        // At the last level the experience fills up to that level's maximum instead of being lost
        // or carried on.
        Assert.Equal((row.MaxLevel, Rules.RidingMaxExp(row.MaxLevel, 1)), (book.RidingLevel, book.RidingExp));
        Assert.Equal(MountRefusal.RidingMustBreak, Rules.FeedRiding(book, Oats, _ => 9));
        // Each of the next two calls is short by exactly one, first an item and then a gold coin,
        // and the third pays exactly the price.
        Assert.Equal(MountRefusal.NotEnoughItems, Rules.BreakRiding(book, _ => row.ItemCount - 1, 99999, out _));
        Assert.Equal(MountRefusal.NotEnoughGold, Rules.BreakRiding(book, _ => row.ItemCount, row.Gold - 1, out _));
        Assert.Equal(MountRefusal.None, Rules.BreakRiding(book, _ => row.ItemCount, row.Gold, out var paid));
        // The break is paid by the row of the quality being left, while the new level is the least
        // one of quality 2 and the experience starts again at 0.
        Assert.Equal((2, Rules.Riding(2)!.MinLevel, 0, row), (book.RidingQuality, book.RidingLevel, book.RidingExp, paid));
        // At the top quality's cap nothing more is taken.
        (book.RidingQuality, book.RidingLevel) = (Rules.TopRidingQuality, Rules.RidingCap(Rules.TopRidingQuality));
        Assert.Equal(MountRefusal.RidingAtTop, Rules.FeedRiding(book, Oats, _ => 9));
        Assert.Equal(MountRefusal.RidingAtTop, Rules.BreakRiding(book, _ => 99, 99999, out _));
        var copy = new MountBook();
        Assert.Null(copy.Read(book.Write()));
        Assert.Equal((book.RidingQuality, book.RidingLevel), (copy.RidingQuality, copy.RidingLevel));
        Assert.Equal([ServerError.RidingAtTop, ServerError.RidingMustBreak, ServerError.MountSwapRefused, ServerError.MountSwapDiamonds],
            new[] { MountRefusal.RidingAtTop, MountRefusal.RidingMustBreak, MountRefusal.SwapRefused, MountRefusal.NotEnoughDiamonds }.Select(MountRules.ErrorOf));
    }
}
