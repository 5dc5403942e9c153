using Client.UI;

namespace Client.Tests.UI;

/// <summary>A pop-up queue whose retry the test runs by hand.</summary>
public sealed class ManualPopUps
{
    private Action? _retry;

    public ManualPopUps() => Queue = new PopUpQueue((a, _) => _retry = a, _ => _retry = null);

    public PopUpQueue Queue { get; }

    /// <summary>Whether the queue asked to be called again.</summary>
    public bool Retrying => _retry != null;

    /// <summary>One retry of the queue, as its clock would run it.</summary>
    public void Tick() => _retry?.Invoke();
}

/// <summary>The pop-ups' turns: one at a time, the most important first, the next when the first closes.</summary>
public sealed class PopUpQueueTests
{
    private readonly ManualPopUps _clock = new();
    private readonly List<string> _log = [];
    private readonly HashSet<string> _open = [];

    private PopUpQueue Queue => _clock.Queue;

    private PopUpTicket Add(PopUpKind kind, string name, Func<bool>? ready = null) =>
        Queue.Enqueue(kind, () => { _log.Add(name); _open.Add(name); }, () => _open.Contains(name), ready);

    private void Close(PopUpTicket ticket, string name)
    {
        _open.Remove(name);
        Queue.Done(ticket);
    }

    public static TheoryData<PopUpKind[], string> OrderCases => new()
    {
        // While a first pop-up shows, the others queue; each close opens the most important one left.
        { [PopUpKind.TodaysActivities, PopUpKind.LevelUp, PopUpKind.Reward], "0 2 1" },
        { [PopUpKind.Reward, PopUpKind.TodaysActivities, PopUpKind.NewSystems, PopUpKind.LevelUp], "0 3 2 1" },
        // Equals keep their arrival order.
        { [PopUpKind.LevelUp, PopUpKind.Reward, PopUpKind.Reward, PopUpKind.Reward], "0 1 2 3" },
    };

    [Theory]
    [MemberData(nameof(OrderCases))]
    public void One_pop_up_shows_at_a_time_and_each_close_opens_the_most_important_waiting_one(PopUpKind[] kinds, string order)
    {
        var tickets = kinds.Select((k, i) => Add(k, i.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToList();
        Assert.Equal(["0"], _log);
        while (Queue.Showing is { } showing)
        {
            Assert.Single(_open);
            Close(showing, _open.Single());
        }
        Assert.Equal(order, string.Join(" ", _log));
        Assert.All(tickets, t => Assert.Equal(PopUpState.Done, t.State));
        Assert.False(_clock.Retrying);
    }

    [Fact]
    public void A_pop_up_that_cannot_show_yet_lets_a_ready_one_pass_and_opens_on_a_retry_once_ready()
    {
        var walkable = false;
        var levelUp = Add(PopUpKind.LevelUp, "level", () => walkable);
        var reward = Add(PopUpKind.Reward, "reward");
        Assert.Equal(["reward"], _log);
        Close(reward, "reward");
        _clock.Tick();
        Assert.Equal(["reward"], _log);
        Assert.Equal(PopUpState.Waiting, levelUp.State);
        Assert.True(_clock.Retrying);

        walkable = true;
        _clock.Tick();
        Assert.Equal(["reward", "level"], _log);
        Assert.Same(levelUp, Queue.Showing);
        Assert.False(_clock.Retrying);
    }

    [Fact]
    public void A_pop_up_taken_down_by_something_else_frees_the_turn_and_a_dropped_wait_never_opens()
    {
        var first = Add(PopUpKind.Reward, "first");
        var dropped = Add(PopUpKind.LevelUp, "dropped");
        var last = Add(PopUpKind.TodaysActivities, "last");
        Queue.Done(dropped);
        // Every window closed by a scene change: the queue sees it on its next retry.
        _open.Clear();
        _clock.Tick();
        Assert.Equal(["first", "last"], _log);
        Assert.Equal(PopUpState.Done, first.State);
        Assert.Same(last, Queue.Showing);
        // A late close of the first changes nothing.
        Queue.Done(first);
        Assert.Same(last, Queue.Showing);
    }

    [Fact]
    public void A_pop_up_whose_window_fails_to_open_gives_the_turn_on_and_one_queued_while_opening_waits_its_turn()
    {
        Queue.Enqueue(PopUpKind.Reward, () => throw new InvalidOperationException("no template"), () => false);
        var level = Add(PopUpKind.LevelUp, "level");
        Assert.Equal(["level"], _log);

        PopUpTicket? inner = null;
        var outer = Queue.Enqueue(PopUpKind.Reward, () => inner = Add(PopUpKind.Reward, "inner"), () => true);
        Close(level, "level");
        Assert.Same(outer, Queue.Showing);
        Assert.Equal(PopUpState.Waiting, inner!.State);
        Queue.Done(outer);
        Assert.Equal(["level", "inner"], _log);
    }
}
