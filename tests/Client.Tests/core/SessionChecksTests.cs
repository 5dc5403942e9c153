/*
 * Checks that a round of session checks keeps its order when one check removes itself, and that it
 * allocates nothing.
 */
using Client.Core;

namespace Client.Tests.Core;

public class SessionChecksTests
{
    [Fact]
    public void A_round_runs_each_check_once_in_order_and_one_removed_during_it_does_not_skip_the_next()
    {
        var checks = new SessionChecks();
        var calls = new List<string>();
        Action b = () => calls.Add("b");
        Action a = null!;
        a = () =>
        {
            calls.Add("a");
            checks.Remove(a);
        };
        checks.Add(a);
        checks.Add(b);
        // The second add of b must change nothing: b shows once in each round, and Count ends at 2
        // once a is gone.
        checks.Add(b);
        checks.Add(() => calls.Add("c"));

        checks.RunAll();
        checks.RunAll();

        Assert.Equal(["a", "b", "c", "b", "c"], calls);
        Assert.Equal((2L, 2), (checks.Rounds, checks.Count));
    }

    [Fact]
    public void A_round_makes_nothing()
    {
        var checks = new SessionChecks();
        var runs = 0;
        Action check = () => runs++;
        checks.Add(check);
        // One round runs before the measurement, so first-run costs stay out of it; with the ten
        // measured that makes 11 runs.
        checks.RunAll();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) checks.RunAll();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(11, runs);
    }
}
