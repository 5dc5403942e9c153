/*
 * Checks the daily-event rules by calling them directly, with no server running. One rule set,
 * loaded from the tables, is shared, while each test makes its own book data and passes the time
 * in as seconds, so day changes need no waiting. Purchases take a longer path: a token is prepared
 * for a character, a payment must match it to be taken, and the limits are checked again at
 * delivery. The tests of prepared purchases use a separate store, in one case kept in a folder and
 * opened twice.
 */
namespace DevServer.Tests;

/// <summary>The local server's daily-event rules over the shipped tables: codes, sign-in days, the seven-day login, online time and the store.</summary>
public sealed class DailyEventRulesTests
{
    private static readonly DailyEventRules Rules = DailyEventRules.Load(Repository.Tables);
    /// <summary>
    /// The first second of a day, 20,000 × 86,400 = 1,728,000,000, so offsets up to 86,399 stay in
    /// that day and 86,400 starts the next.
    /// </summary>
    private const long Day0 = 20_000L * DailyEventRules.SecondsPerDay;

    /// <summary>
    /// The lower bound is 4 characters, as "abc" fails and "abcd" passes; the 25-letter code is too
    /// long. "ÄBCD" has a valid length and fails only because Ä is not a plain ASCII letter.
    /// </summary>
    [Theory]
    [InlineData("WELCOME2026", true)]
    [InlineData("abcd", true)]
    [InlineData("abc", false)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXY", false)]
    [InlineData("AB CD", false)]
    [InlineData("x' OR 1=1 --", false)]
    [InlineData("ÄBCD", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_code_is_taken_only_as_letters_and_digits_of_a_bounded_length(string? code, bool taken) =>
        Assert.Equal(taken, DailyEventRules.WellFormed(code));

    [Fact]
    public void A_known_code_gives_its_drop_once_per_account_whatever_its_case()
    {
        var mine = new DailyEventBook();
        var other = new DailyEventBook();
        // The answer pairs the drop with a refusal code, and 0 stands for none: drop 31 here, no
        // drop and a refusal below.
        Assert.Equal((31, 0), Rules.Code("welcome2026", [mine, other]));
        Assert.Equal((0, DailyEventRules.UnknownCode), Rules.Code("NOSUCHCODE", [mine]));
        // Only the other book holds the code, yet the next call is refused, because a code used in
        // one of the books passed counts for them all.
        other.D.CodesUsed.Add("WELCOME2026");
        Assert.Equal((0, DailyEventRules.CodeUsed), Rules.Code("Welcome2026", [mine, other]));
    }

    [Fact]
    public void Sign_in_gives_the_next_day_once_a_day_and_starts_again_after_the_last()
    {
        var d = new DailyEventBook.Data();
        Assert.NotNull(Rules.Sign(d, Day0 + 10, false));
        Assert.Null(Rules.Sign(d, Day0 + 86399, false));
        Assert.Equal(1, d.SignTotal);
        var days = Rules.Signs.Count;
        // Signs once on each remaining day, which brings the total to the number of days in the
        // table.
        for (var i = 1; i < days; i++) Assert.NotNull(Rules.Sign(d, Day0 + i * 86400L, false));
        Assert.Equal(days, d.SignTotal);
        // One day past the end the first day's entry comes back and the total restarts at 1
        // instead of growing to days + 1.
        Assert.Equal(Rules.Signs[1], Rules.Sign(d, Day0 + days * 86400L, false));
        Assert.Equal(1, d.SignTotal);
    }

    [Fact]
    public void The_seven_day_login_opens_one_day_a_day_from_the_first_and_online_time_starts_each_day_again()
    {
        var d = new DailyEventBook.Data();
        // The first roll fixes the day from which the seven days count. Status 1 is open to claim,
        // 0 not open yet and 2 claimed.
        Rules.Roll(d, null, Day0 + 100);
        Assert.Equal((1, 0), (Rules.SevenDayStatus(d, 1, Day0 + 100), Rules.SevenDayStatus(d, 2, Day0 + 100)));
        // Days are counted by date, not by 24 hours: the first roll came at second 100, so day 2
        // opens 86,300 seconds later.
        Assert.Equal(1, Rules.SevenDayStatus(d, 2, Day0 + 86400));
        d.SevenClaimed.Add(1);
        Assert.Equal(2, Rules.SevenDayStatus(d, 1, Day0 + 86400));
        Rules.Roll(d, null, Day0 + 160);
        // Time between two rolls on the same day is added: 160 - 100 = 60.
        Assert.Equal(60, d.OnlineSeconds);
        Rules.Roll(d, null, Day0 + 86400 + 5);
        // A roll on a new day resets the count to 0; the 5 seconds since midnight are not
        // credited.
        Assert.Equal(0, d.OnlineSeconds);
    }

    [Fact]
    public void The_store_sells_the_fund_once_a_daily_pack_once_a_day_and_a_level_pack_while_its_offer_runs()
    {
        var d = new DailyEventBook.Data();
        Assert.True(Rules.CanBuy(d, DailyEventRules.FundPurchase, Day0));
        d.FundBought = true;
        Assert.False(Rules.CanBuy(d, DailyEventRules.FundPurchase, Day0));
        Assert.True(Rules.CanBuy(d, 210, Day0));
        // The book stores the day number of the last purchase under the pack's own key, 1, not
        // under the purchase id 210.
        d.DailyBought[1] = DailyEventRules.Day(Day0);
        Assert.False(Rules.CanBuy(d, 210, Day0 + 100));
        Assert.True(Rules.CanBuy(d, 210, Day0 + 86400));
        // The level-10 offer opens at level 10 and ends an hour later: at that second it has expired.
        Assert.False(Rules.CanBuy(d, 212, Day0));
        Rules.OpenOffers(d, 10, Day0);
        Assert.True(Rules.CanBuy(d, 212, Day0 + 3599));
        Assert.False(Rules.CanBuy(d, 212, Day0 + 3600));
        Assert.False(Rules.CanBuy(d, 9999, Day0));
        // The level-10 gift costs 200 hundredths as "store.level10" (data_purchase).
        using var store = new PreparedPurchases(null, TimeProvider.System);
        var token = store.Prepare(7, "ann", 212);
        Assert.Equal(PaymentOutcome.Delivered, store.Take(Rules, token, "ann", 200, "store.level10", out var prepared));
        Assert.Equal(new DailyEventRules.Prepared(7, "ann", 212), prepared);
        // Taking a payment uses up its token, so the same payment sent twice delivers once.
        Assert.Equal(PaymentOutcome.UnknownPurchase, store.Take(Rules, token, "ann", 200, "store.level10", out _));
    }

    /// <summary>
    /// Every case differs from the valid payment (ann, 200, store.level10) in a single value, so
    /// each refusal has one cause. The amount must match exactly: 199 is refused, and so is 20000.
    /// </summary>
    [Theory]
    [InlineData("bob", 200, "store.level10", PaymentOutcome.WrongAccount)]
    [InlineData("ann", 1, "store.level10", PaymentOutcome.WrongAmount)]
    [InlineData("ann", 199, "store.level10", PaymentOutcome.WrongAmount)]
    [InlineData("ann", 20000, "store.level10", PaymentOutcome.WrongAmount)]
    [InlineData("ann", 200, "store.level20", PaymentOutcome.WrongItem)]
    [InlineData("ann", 200, "", PaymentOutcome.WrongItem)]
    public void A_forged_payment_is_refused_and_leaves_the_prepared_purchase_to_the_honest_one(string account, int amount, string item, PaymentOutcome refused)
    {
        var rules = DailyEventRules.Load(Repository.Tables);
        using var store = new PreparedPurchases(null, TimeProvider.System);
        var token = store.Prepare(7, "ann", 212);
        Assert.Equal(refused, store.Take(rules, token, account, amount, item, out _));
        Assert.Equal(PaymentOutcome.UnknownPurchase, store.Take(rules, "NOSUCHTOKEN", "ann", 200, "store.level10", out _));
        // A refusal must not use up the token, or a wrong payment could block the right one.
        Assert.Equal(PaymentOutcome.Delivered, store.Take(rules, token, "ann", 200, "store.level10", out _));
    }

    [Fact]
    public void Prepared_purchases_outlive_a_restart_expire_after_their_lifetime_and_a_character_keeps_its_newest_twenty()
    {
        var folder = Directory.CreateTempSubdirectory("prepared-").FullName;
        // Both stores share this clock, so time runs on across the reopening.
        var clock = new ManualClock();
        try
        {
            var tokens = Enumerable.Range(0, 50).Select(i => $"TOKEN{i:D2}").ToList();
            using (var store = new PreparedPurchases(folder, clock))
            {
                foreach (var t in tokens)
                {
                    store.Add(t, new DailyEventRules.Prepared(7, "ann", 212));
                    // The one-second steps give the purchases distinct ages, which makes "newest"
                    // well defined.
                    clock.Advance(TimeSpan.FromSeconds(1));
                }
                store.Add("BOB", new DailyEventRules.Prepared(8, "bob", 212));
                // Of 50 tokens the last 20 remain, TOKEN30 to TOKEN49. The limit is per character,
                // so Bob's purchase brings the count to 21.
                Assert.Equal(tokens[30..], store.Pending(7));
                Assert.Equal(21, store.Count());
            }
            // Pooled SQLite connections keep the database file open after the store is disposed;
            // clearing them makes the second store open it afresh and lets the folder be deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            using (var store = new PreparedPurchases(folder, clock))
            {
                Assert.Equal(new DailyEventRules.Prepared(7, "ann", 212), store.Find(tokens[^1]));
                // Dropped by the limit of twenty, not by age: it was only 50 seconds old.
                Assert.Null(store.Find(tokens[0]));
                Assert.True(store.Remove(tokens[^1]));
                Assert.False(store.Remove(tokens[^1]));
                // A day after it was prepared the purchase waits no longer: no payment takes it.
                clock.Advance(PreparedPurchases.Lifetime - TimeSpan.FromSeconds(1));
                // The clock has not moved between adding BOB and the advance above, so its age is
                // exactly one second short of the lifetime. At the full lifetime it is gone.
                Assert.NotNull(store.Find("BOB"));
                clock.Advance(TimeSpan.FromSeconds(1));
                Assert.Null(store.Find("BOB"));
                Assert.False(store.Remove("BOB"));
                Assert.Empty(store.Pending(7));
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Delivery_checks_the_limits_again_counting_the_purchases_paid_and_not_delivered()
    {
        var d = new DailyEventBook.Data();
        Assert.True(Rules.Deliverable(d, DailyEventRules.FundPurchase, Day0, []));
        // The last argument lists purchases paid but not delivered. A fund waiting there blocks a
        // second one even though the book does not show it as bought yet.
        Assert.False(Rules.Deliverable(d, DailyEventRules.FundPurchase, Day0, [DailyEventRules.FundPurchase]));
        d.FundBought = true;
        Assert.False(Rules.Deliverable(d, DailyEventRules.FundPurchase, Day0, []));
        d.DailyBought[1] = DailyEventRules.Day(Day0);
        Assert.False(Rules.Deliverable(d, 210, Day0 + 100, []));
        Assert.True(Rules.Deliverable(d, 210, Day0 + 86400, []));
        // The new day would allow the pack, but the one still waiting takes that day's place.
        Assert.False(Rules.Deliverable(d, 210, Day0 + 86400, [210]));
        // A level pack once per offer opened.
        Assert.False(Rules.Deliverable(d, 212, Day0, []));
        Rules.OpenOffers(d, 10, Day0);
        Assert.True(Rules.Deliverable(d, 212, Day0, []));
        // Keyed by the offer's level, 10, not by the purchase id 212.
        d.OffersBought.Add(10);
        Assert.False(Rules.Deliverable(d, 212, Day0, []));
    }
}
