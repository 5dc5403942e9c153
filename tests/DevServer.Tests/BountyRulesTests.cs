/*
 * Exercises the bounty and action point rules directly, with no server or client running. The
 * rules are loaded once into static fields and shared, while everything that changes lives in a
 * book each test makes for itself. A book is settled first, which deals the tasks or sets the
 * starting points, and requests are then made on it. A request answers 0 when it is granted and an
 * error code otherwise; a reward answers null and gives its code through the out parameter.
 */
namespace DevServer.Tests;

/// <summary>The local server's bounty board and action points over the shipped tables: states, the day's limits, prices, refreshes, recovery and the kept text.</summary>
public sealed class BountyRulesTests
{
    private static readonly string Tables = Repository.Tables;
    private static readonly BountyRules Bounty = BountyRules.Load(Tables);
    private static readonly ActionPointRules Points = ActionPointRules.Load(Tables);
    /// <summary>
    /// Times are passed in as offsets from this fixed moment, so no result hangs on the machine's
    /// clock: an hour later is the same day, `AddDays(1)` the next.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 28, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Settling an empty book is what deals its tasks; with these arguments they are 1, 2 and 3,
    /// the ids the tests below name.
    /// </summary>
    private static BountyBook Board()
    {
        var book = new BountyBook();
        Bounty.Settle(book, 7, 1, Noon);
        return book;
    }

    [Fact]
    public void A_new_day_deals_the_tasks_the_level_opens_in_table_order_with_the_free_refresh_due()
    {
        var book = Board();
        Assert.Equal([1, 2, 3], book.Tasks.Select(t => t.Id));
        Assert.All(book.Tasks, t => Assert.Equal(BountyRules.Acceptable, t.State));
        Assert.Equal(0, book.NextFreeRefresh);
        // A mark to follow: the settle an hour later must leave the 4 alone, and the next day's
        // must clear it.
        book.Finished = 4;
        Bounty.Settle(book, 7, 1, Noon.AddHours(1));
        Assert.Equal(4, book.Finished);
        Bounty.Settle(book, 7, 1, Noon.AddDays(1));
        Assert.Equal(0, book.Finished);
    }

    [Fact]
    public void Requests_from_the_wrong_state_are_refused_and_one_task_is_taken_at_a_time()
    {
        var book = Board();
        Assert.Equal(BountyRules.WrongState, Bounty.GiveUp(book, 1));
        Assert.Equal(0, Bounty.Accept(book, 1, 1));
        // Task 1 is already taken, so task 2 is refused; 99 is not on the board and gets the same
        // code.
        Assert.Equal(BountyRules.WrongState, Bounty.Accept(book, 2, 1));
        Assert.Equal(BountyRules.WrongState, Bounty.Accept(book, 99, 1));
        // A kill task is not finished by a dialog's end, nor rewarded before its goal.
        Assert.Equal(BountyRules.WrongState, Bounty.FinishDialog(book, 1));
        Assert.Null(Bounty.Reward(book, 1, _ => 0, out var error));
        Assert.Equal(BountyRules.WrongState, error);
        // The won campaign is what changes the answer: the same reward call, refused above, is
        // granted below.
        Assert.Equal(0, Bounty.CampaignWon(book, 3001));
        Assert.NotNull(Bounty.Reward(book, 1, _ => 0, out _));
        Assert.Equal((BountyRules.Closed, 1), (book.Tasks[0].State, book.Finished));
        Assert.Null(Bounty.Reward(book, 1, _ => 0, out _));
    }

    [Fact]
    public void A_hand_in_is_rewarded_only_while_the_bag_holds_its_items_and_a_dialog_by_its_end()
    {
        var book = Board();
        Assert.Equal(0, Bounty.Accept(book, 3, 1));
        // The callback tells how many of an item the bag holds. An empty bag gives the item error,
        // not the state error, and the task stays open for the second try with one of item 20001.
        Assert.Null(Bounty.Reward(book, 3, _ => 0, out var error));
        Assert.Equal(ServerError.NotEnoughItems, error);
        Assert.NotNull(Bounty.Reward(book, 3, item => item == 20001 ? 1 : 0, out _));
        // Possible only because the reward above closed task 3; a task still taken would refuse
        // this accept.
        Assert.Equal(0, Bounty.Accept(book, 2, 1));
        Assert.Equal(0, Bounty.FinishDialog(book, 2));
        Assert.NotNull(Bounty.Reward(book, 2, _ => 0, out _));
        Assert.Equal(2, book.Finished);
    }

    [Fact]
    public void The_days_number_bounds_the_accepts_chances_need_a_completion_and_diamonds_and_the_award_comes_once()
    {
        var book = Board();
        // Set by hand instead of finishing that many tasks. It stays at the limit for the rest of
        // the test.
        book.Finished = Bounty.DailyTimes;
        Assert.Equal(BountyRules.NoChanceLeft, Bounty.Accept(book, 1, 1));
        // One diamond short of the price, to test the edge.
        long diamonds = Bounty.ChancePrice - 1;
        Assert.Equal(BountyRules.NotEnoughDiamonds, Bounty.BuyChance(book, 0, ref diamonds));
        diamonds = 100;
        Assert.Equal(0, Bounty.BuyChance(book, 0, ref diamonds));
        Assert.Equal((1, 100L - Bounty.ChancePrice), (book.Bought, diamonds));
        // VIP 0 allows one chance a day.
        Assert.Equal(BountyRules.NoChanceLeft, Bounty.BuyChance(book, 0, ref diamonds));
        // The finished count has not moved since the refusal above; the bought chance alone lets
        // this accept through.
        Assert.Equal(0, Bounty.Accept(book, 1, 1));
        Assert.Equal(0, Bounty.FinalAward(book));
        Assert.Equal(BountyRules.WrongState, Bounty.FinalAward(book));
        var fresh = Board();
        // Nothing is finished on this board, so no chance is sold, although none has been bought
        // on it either.
        Assert.Equal(BountyRules.NoChanceLeft, Bounty.BuyChance(fresh, 0, ref diamonds));
    }

    [Fact]
    public void A_refresh_is_free_when_due_else_takes_the_item_and_nothing_is_dealt_while_a_task_is_taken()
    {
        var book = Board();
        var now = Noon.ToUnixTimeSeconds();
        // The callback is asked to take an item and tells whether it could. It always fails here,
        // so a granted refresh must have been free.
        Assert.Equal(0, Bounty.Refresh(book, 7, 1, true, now, _ => false));
        Assert.Equal(now + BountyRules.FreeRefreshSeconds, book.NextFreeRefresh);
        Assert.Equal(BountyRules.NoRefreshItem, Bounty.Refresh(book, 7, 1, true, now + 10, _ => false));
        var taken = 0;
        // The count rises only when the refresh item itself is asked for; another item would
        // answer false and the refresh would be refused.
        Assert.Equal(0, Bounty.Refresh(book, 7, 1, true, now + 10, item => item == Bounty.RefreshItem && ++taken > 0));
        Assert.Equal(1, taken);
        Bounty.Accept(book, book.Tasks[0].Id, 1);
        // The free refresh is due again and the item could be paid, so only the taken task can
        // cause this refusal.
        Assert.Equal(BountyRules.WrongState, Bounty.Refresh(book, 7, 1, true, now + BountyRules.FreeRefreshSeconds, _ => true));
        // The plain ask answers the board as it is while a task is open on it.
        var before = book.Deals;
        Assert.Equal(0, Bounty.Refresh(book, 7, 1, false, now, _ => false));
        Assert.Equal(before, book.Deals);
    }

    [Fact]
    public void The_board_is_kept_as_text_and_damaged_text_is_refused()
    {
        var book = Board();
        Bounty.Accept(book, 2, 1);
        book.Finished = 3;
        var copy = new BountyBook();
        Assert.Null(copy.Read(book.Write()));
        // `Tasks[1]` is the accepted task 2, so the comparison covers a state that differs from a
        // newly dealt one.
        Assert.Equal((book.Day, book.Finished, book.Tasks[1]), (copy.Day, copy.Finished, copy.Tasks[1]));
        // Well-formed JSON is refused as well: reading checks the values, not just the syntax.
        Assert.NotNull(new BountyBook().Read("{\"Tasks\":[[1,9,0]]}"));
        Assert.NotNull(new BountyBook().Read("not json"));
    }

    [Fact]
    public void Points_recover_one_per_period_across_several_periods_up_to_the_cap()
    {
        var book = new EnergyBook();
        Points.Settle(book, Points.Full - 5, Noon);
        Assert.Equal(Points.PeriodSeconds, Points.NextPointIn(book, Noon));
        // The starting points count on the first settle only; the 0 passed here does not reset
        // them. Three whole periods give three points, from `Full - 5` to `Full - 2`, and the 10
        // seconds left over count towards the next.
        Points.Settle(book, 0, Noon.AddSeconds(Points.PeriodSeconds * 3 + 10));
        Assert.Equal(Points.Full - 2, book.Points);
        Assert.Equal(Points.PeriodSeconds - 10, Points.NextPointIn(book, Noon.AddSeconds(Points.PeriodSeconds * 3 + 10)));
        // Far more periods than the two points still missing, so the cap decides; at the cap no
        // next point is awaited.
        Points.Settle(book, 0, Noon.AddSeconds(Points.PeriodSeconds * 50));
        Assert.Equal((long)Points.Full, book.Points);
        Assert.Equal(0, Points.NextPointIn(book, Noon.AddSeconds(Points.PeriodSeconds * 50)));
    }

    [Fact]
    public void The_free_purchase_costs_nothing_then_each_costs_a_step_more_and_the_day_bounds_them()
    {
        var book = new EnergyBook();
        Points.Settle(book, 100, Noon);
        long diamonds = 0;
        Assert.Equal(0, Points.Buy(book, 0, ref diamonds));
        Assert.Equal((1, 100L + Points.PerPurchase), (book.Free, book.Points));
        Assert.Equal(ActionPointRules.NotEnoughDiamonds, Points.Buy(book, 0, ref diamonds));
        diamonds = 1000;
        Assert.Equal(0, Points.Buy(book, 0, ref diamonds));
        // The free purchase counts as the day's first step, so the first paid one costs two.
        Assert.Equal(1000L - Points.PriceStep * 2, diamonds);
        // VIP 0 allows one VIP purchase a day; the next day starts again.
        Assert.Equal(ActionPointRules.NoPurchaseLeft, Points.Buy(book, 0, ref diamonds));
        Points.Settle(book, 0, Noon.AddDays(1));
        Assert.Equal((0, 0), (book.Free, book.Vip));
        var copy = new EnergyBook();
        Assert.Null(copy.Read(book.Write()));
        Assert.Equal(book.Points, copy.Points);
    }
}
