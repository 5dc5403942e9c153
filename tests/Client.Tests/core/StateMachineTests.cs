using Client.Core;
using Engine;

namespace Client.Tests.Core;

public class StateMachineTests
{
    private static readonly List<string> Calls = [];

    private class Recorded : BaseState
    {
        protected override void OnEnter() => Calls.Add("enter " + StateName + " " + enterParam);

        protected override void OnUpdate() => Calls.Add("update " + StateName + " " + timeInState);

        protected override void OnPaused() => Calls.Add("pause " + StateName);

        protected override void OnResumed() => Calls.Add("resume " + StateName);

        protected override void OnExit() => Calls.Add("exit " + StateName);
    }

    private sealed class Walk : Recorded;

    private sealed class EndsAtOnce : Recorded
    {
        protected override void OnEnter()
        {
            base.OnEnter();
            EndState();
        }
    }

    private sealed class EndsOnUpdate : Recorded
    {
        protected override void OnUpdate()
        {
            base.OnUpdate();
            EndState();
        }
    }

    /// <summary>Starts a walk as it exits, as a role going back to idle does.</summary>
    private sealed class WalksOnExit : Recorded
    {
        protected override void OnExit()
        {
            base.OnExit();
            sm!.RunState("walk", "after", null);
        }
    }

    /// <summary>Of a class its machine may enter again: counts its own field from its enter on.</summary>
    private sealed class Again : Recorded, IReenterableState
    {
        public int Updates;

        protected override void OnEnter()
        {
            Updates = 0;
            base.OnEnter();
        }

        protected override void OnUpdate()
        {
            Updates++;
            base.OnUpdate();
            if (enterParam is int n && Updates >= n) EndState();
        }
    }

    private sealed class Machine : MultiStatesMachine
    {
        public Machine(bool same = false) : base("owner")
        {
            allowSame = same;
            RegState("reentered", typeof(Again));
            RegState("walk", typeof(Walk));
            RegState("walk", typeof(EndsAtOnce));
            RegState("instant", typeof(EndsAtOnce));
            RegState("brief", typeof(EndsOnUpdate));
            RegState("leaving", typeof(WalksOnExit));
        }
    }

    public StateMachineTests() => Calls.Clear();

    [Fact]
    public void A_state_enters_updates_pauses_resumes_and_exits_once()
    {
        var sm = new Machine();
        var ended = new List<BaseState>();
        var walk = sm.RunState("walk", "p", ended.Add)!;
        Assert.IsType<Walk>(walk);
        Assert.Equal("owner", walk.Owner);

        sm.Update(0.5f);
        sm.Pause();
        sm.Pause();
        sm.Update(0.5f);
        sm.Resume();
        sm.Resume();
        sm.Update(0.25f);
        walk.Stop();
        walk.Stop();

        Assert.Equal(["enter walk p", "update walk 0.5", "pause walk", "resume walk", "update walk 0.75", "exit walk"], Calls);
        Assert.Equal([walk], ended);
        Assert.False(sm.HasRunningState());
        Assert.Null(sm.RunState("unknown", null, null));
    }

    [Fact]
    public void A_second_run_of_a_name_exits_the_first_before_the_second_enters()
    {
        using var log = new CapturedLog();
        var sm = new Machine();
        var first = sm.RunState("walk", 1, s => Calls.Add("ended " + s.StateName))!;
        var second = sm.RunState("walk", 2, null)!;

        Assert.Equal(["enter walk 1", "exit walk", "ended walk", "enter walk 2"], Calls);
        Assert.Same(second, sm.GetRunningStateByStateName("walk"));
        Assert.True(first.IsStateStopped);
        Assert.Single(log.Lines(LogKind.Error));
    }

    [Fact]
    public void A_restart_of_a_running_name_replaces_it_the_same_way_without_reporting_a_double_start()
    {
        using var log = new CapturedLog();
        var sm = new Machine();
        var first = sm.RunState("walk", 1, s => Calls.Add("ended " + s.StateName))!;
        var second = sm.RestartState("walk", 2, null)!;
        // Nothing runs under the name: a restart is a plain start.
        sm.RestartState("brief", 3, null);

        Assert.Equal(["enter walk 1", "exit walk", "ended walk", "enter walk 2", "enter brief 3"], Calls);
        Assert.Same(second, sm.GetRunningStateByStateName("walk"));
        Assert.True(first.IsStateStopped);
        Assert.Empty(log.Lines(LogKind.Error));
    }

    [Fact]
    public void A_kept_state_runs_again_in_the_same_object_as_fresh_and_a_running_one_is_stopped_first()
    {
        using var log = new CapturedLog();
        var sm = new Machine();
        BaseState? kept = null;
        var first = sm.RunKeptState("brief", ref kept, 1, s => Calls.Add("ended " + s.StateName))!;
        Assert.Same(kept, first);
        sm.Update(0.5f);
        sm.Update(0.5f);
        // Ended on its own: the next run enters the same object, its time from zero, its pause cleared.
        first.Pause();
        var second = sm.RunKeptState("brief", ref kept, 2, null)!;
        Assert.Same(first, second);
        Assert.Equal((false, false, 0f), (second.IsStateStopped, second.IsPaused, second.TimeInState));
        sm.Update(0.25f);
        // Still running when run again: stopped (its end told) and entered anew.
        BaseState? walk = null;
        var walking = sm.RunKeptState("leaving", ref walk, 3, s => Calls.Add("ended " + s.StateName))!;
        sm.RunKeptState("leaving", ref walk, 4, null);
        Assert.Same(walking, walk);

        Assert.Equal(
        [
            "enter brief 1", "update brief 0.5", "exit brief", "ended brief", "pause brief",
            "enter brief 2", "update brief 0.25", "exit brief",
            "enter leaving 3", "exit leaving", "enter walk after", "ended leaving", "enter leaving 4",
        ], Calls);
        Assert.True(sm.HasRunningState("leaving"));
        Assert.Empty(log.Lines(LogKind.Error));
    }

    [Fact]
    public void A_kept_state_of_another_class_or_name_is_replaced_and_a_running_state_cannot_be_entered_twice()
    {
        var sm = new Machine();
        BaseState? kept = null;
        sm.RunKeptState("brief", ref kept, null, null);
        var brief = kept;
        // The name's class is not the kept one's: a state of the name's class is made and kept.
        Assert.IsType<EndsAtOnce>(sm.RunKeptState("instant", ref kept, null, null));
        Assert.NotSame(brief, kept);
        Assert.Equal("instant", kept!.StateName);
        // A name that is not registered runs nothing and leaves the kept state as it was.
        Assert.Null(sm.RunKeptState("swim", ref kept, null, null));
        Assert.IsType<EndsAtOnce>(kept);
        // Where names may repeat, a state that runs is not entered a second time.
        var repeating = new Machine(same: true);
        var running = repeating.RunState("leaving", null, null)!;
        Assert.Throws<InvalidOperationException>(() => repeating.RunState(running, null, null));
    }

    [Fact]
    public void Stopping_a_name_stops_every_state_of_it_when_names_may_repeat()
    {
        var sm = new Machine(same: true);
        for (var i = 0; i < 3; i++) sm.RunState("walk", i, null);
        var other = sm.RunState("brief", null, null)!;
        sm.StopState("walk");
        Assert.Equal(3, Calls.Count(c => c == "exit walk"));
        Assert.True(sm.HasRunningState("brief"));
        Assert.False(other.IsStateStopped);
    }

    /// <summary>Starts one more state of its own name as it exits, the first time only.</summary>
    private sealed class AgainOnExit : Recorded
    {
        public static bool Started;

        protected override void OnExit()
        {
            base.OnExit();
            if (Started) return;
            Started = true;
            sm!.RunState("again", "after", null);
        }
    }

    /// <summary>Records nothing, so that stopping it makes nothing of its own.</summary>
    private sealed class Quiet : BaseState;

    [Fact]
    public void Stopping_a_name_stops_the_states_running_then_keeps_one_their_exits_start_and_makes_nothing()
    {
        var sm = new Machine(same: true);
        sm.RegState("again", typeof(AgainOnExit));
        AgainOnExit.Started = false;
        sm.RunState("again", 1, null);
        sm.RunState("again", 2, null);
        sm.StopState("again");
        Assert.Equal(["enter again 1", "enter again 2", "exit again", "enter again after", "exit again"], Calls);
        Assert.False(Assert.Single(sm.Context!.GetRunningStates()).IsStateStopped);

        // A stop by name, once the machine has stopped one before, allocates nothing.
        sm.RegState("quiet", typeof(Quiet));
        var a = sm.RunState("quiet", null, null)!;
        var b = sm.RunState("quiet", null, null)!;
        sm.StopState("quiet");
        sm.RunState(a, null, null);
        sm.RunState(b, null, null);
        var before = GC.GetAllocatedBytesForCurrentThread();
        sm.StopState("quiet");
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((0L, false), (bytes, sm.HasRunningState("quiet")));
    }

    /// <summary>Records nothing and may be entered again: its machine keeps it once ended.</summary>
    private sealed class QuietAgain : BaseState, IReenterableState;

    /// <summary>A machine whose states of classes entered again are kept: a unit's skills, hits and effect players.</summary>
    private sealed class Kept : MultiStatesMachine
    {
        public Kept() : base("owner")
        {
            RegState("cast", typeof(QuietAgain));
            RegState("hit", typeof(QuietAgain));
        }
    }

    [Fact]
    public void The_first_end_of_each_kept_class_makes_nothing_and_its_next_run_enters_the_ended_state()
    {
        // The code warmed on a machine of its own; the machine measured has never ended a state.
        var warm = new Kept();
        warm.StopState(warm.RunState("cast", null, null)!);
        var sm = new Kept();
        var first = sm.RunState("cast", null, null)!;
        var second = sm.RunState("hit", null, null)!;
        var before = GC.GetAllocatedBytesForCurrentThread();
        sm.StopState(first);
        sm.StopState(second);
        var ended = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, ended);
        // Ended last, entered first: each ended state is entered again, none made anew.
        Assert.Same(second, sm.RunState("cast", null, null));
        Assert.Same(first, sm.RunState("hit", null, null));
    }

    [Fact]
    public void StopStatesExceptMe_keeps_every_state_of_the_callers_name()
    {
        var sm = new Machine(same: true);
        var me = sm.RunState("walk", 0, null)!;
        sm.RunState("walk", 1, null);
        sm.RunState("brief", null, null);
        me.StopStatesExceptMe();
        Assert.Equal(2, sm.Context!.GetRunningStates().Count);
        Assert.False(sm.HasRunningState("brief"));
    }

    /// <summary>Its exit stops every state but the walks, as a role's idle does when a stop hands over to it.</summary>
    private sealed class ClearsOnExit : Recorded
    {
        public BaseState? Walk;

        protected override void OnExit()
        {
            base.OnExit();
            Walk?.StopStatesExceptMe();
        }
    }

    [Fact]
    public void StopStatesExceptMe_from_inside_another_stop_stops_each_state_once_and_keeps_the_callers_name()
    {
        var sm = new Machine(same: true);
        sm.RegState("clear", typeof(ClearsOnExit));
        var me = sm.RunState("walk", 0, null)!;
        var clear = (ClearsOnExit)sm.RunState("clear", null, null)!;
        clear.Walk = me;
        sm.RunState("brief", null, null);
        sm.RunState("brief", null, null);
        var last = sm.RunState("clear", null, null)!;
        me.StopStatesExceptMe();
        Assert.Equal([me], sm.Context!.GetRunningStates());
        Assert.Equal((0, 2, 2), (Calls.Count(c => c == "exit walk"), Calls.Count(c => c == "exit brief"), Calls.Count(c => c == "exit clear")));
        Assert.True(last.IsStateStopped);
        // The lent list is back for the next pass.
        sm.RunState("brief", null, null);
        me.StopStatesExceptMe();
        Assert.Equal([me], sm.Context!.GetRunningStates());
    }

    [Fact]
    public void A_state_that_ends_in_its_enter_hook_is_entered_but_not_running()
    {
        var sm = new Machine();
        var state = sm.RunState("instant", null, null)!;
        Assert.True(state.IsStateEnterred);
        Assert.True(state.IsStateStopped);
        Assert.False(sm.HasRunningState("instant"));
    }

    [Fact]
    public void A_state_ending_in_its_update_lets_the_next_one_wait_a_pass()
    {
        var sm = new Machine(same: true);
        sm.RunState("brief", null, null);
        sm.RunState("walk", null, null);
        Calls.Clear();
        sm.Update(1);
        sm.Update(1);
        Assert.Equal(["update brief 1", "exit brief", "update walk 1"], Calls);
    }

    [Fact]
    public void Chained_states_run_one_after_another_and_end_with_the_last()
    {
        var sm = new Machine();
        var ended = 0;
        sm.RunChainedStates([new("instant", "a"), new("brief", "b")], _ => ended++);
        Assert.Equal(0, ended);
        sm.Update(1);
        Assert.Equal(["enter instant a", "exit instant", "enter brief b", "update brief 1", "exit brief"], Calls);
        Assert.Equal(1, ended);
        Assert.False(sm.HasRunningState());

        sm.RunChainedStates([], _ => ended++);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void Stopping_a_chain_stops_its_current_state_and_runs_nothing_more()
    {
        var sm = new Machine();
        var chain = sm.RunChainedStates([new("walk", "a"), new("brief", "b")], null)!;
        chain.Stop();
        Assert.Equal(["enter walk a", "exit walk"], Calls);
        Assert.False(sm.HasRunningState());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stopping_all_states_keeps_nothing_their_exits_start_and_leaves_the_machine_open_or_closed_as_it_was(bool closedBefore)
    {
        using var log = new CapturedLog();
        var sm = new Machine();
        sm.RunState("leaving", null, null);
        sm.RunState("brief", null, null);
        sm.Closed = closedBefore;

        sm.StopAllStates();

        Assert.False(sm.HasRunningState());
        Assert.Equal(closedBefore, sm.Closed);
        // A second stop (a freeze, then a victory) must not reopen a closed machine either.
        sm.StopAllStates();
        sm.RunState("walk", "later", null);
        Assert.Equal(!closedBefore, sm.HasRunningState("walk"));
    }

    [Fact]
    public void Disposing_stops_every_state()
    {
        var sm = new Machine(same: true);
        sm.RunState("walk", 0, null);
        sm.RunState("brief", 0, null);
        sm.Dispose();
        Assert.Equal(["exit walk", "exit brief"], Calls.Where(c => c.StartsWith("exit", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_ended_state_of_a_class_entered_again_is_the_next_run_of_its_class_and_starts_as_a_new_one()
    {
        var sm = new Machine(same: true);
        var ends = new List<string>();
        var first = (Again)sm.RunState("reentered", 2, s => ends.Add("first"))!;
        first.Pause();
        sm.Resume();
        sm.Update(0.5f);
        first.Resume();
        sm.Update(0.5f);
        sm.Update(0.5f);
        Assert.True(first.IsStateStopped);
        // The ended one is entered again: nothing of its last run is left (its time, its count, its pause, its callback).
        var second = (Again)sm.RunState("reentered", 3, s => ends.Add("second"))!;
        Assert.Same(first, second);
        Assert.Equal((false, false, 0f, 0), (second.IsStateStopped, second.IsPaused, second.TimeInState, second.Updates));
        // Two at once are two objects; a state of another class is never handed out for it.
        var beside = (Again)sm.RunState("reentered", 1, null)!;
        Assert.NotSame(second, beside);
        for (var i = 0; i < 3; i++) sm.Update(0.25f);
        Assert.Equal((true, 3, 0.75f), (second.IsStateStopped, second.Updates, second.TimeInState));
        Assert.Equal(["first", "second"], ends);
        var walk = sm.RunState("leaving", null, null)!;
        sm.StopState(walk);
        Assert.NotSame(walk, sm.RunState("leaving", null, null));
    }

    [Fact]
    public void A_callers_own_state_of_a_class_entered_again_is_never_handed_to_another_run()
    {
        var sm = new Machine(same: true);
        BaseState? kept = null;
        var own = sm.RunKeptState("reentered", ref kept, 1, null)!;
        sm.Update(0.1f);
        Assert.True(own.IsStateStopped);
        // The machine made it for the caller: the next run by name makes its own, and the caller's runs again in place.
        var other = sm.RunState("reentered", 5, null)!;
        Assert.NotSame(own, other);
        Assert.Same(own, sm.RunKeptState("reentered", ref kept, 1, null));
        Assert.True(other is { IsStateStopped: false } && own is { IsStateStopped: false });
    }

    [Fact]
    public void A_stop_of_a_state_already_ended_keeps_it_once()
    {
        var sm = new Machine(same: true);
        var first = sm.RunState("reentered", 1, null)!;
        sm.Update(0.1f);
        // Stopped again after its end (a holder letting go late): it is still handed to one run only.
        sm.StopState(first);
        var a = sm.RunState("reentered", 5, null)!;
        var b = sm.RunState("reentered", 5, null)!;
        Assert.Same(first, a);
        Assert.NotSame(a, b);
    }
}

internal sealed class CapturedLog : IDisposable
{
    private readonly MemoryLogSink _sink = new();

    public CapturedLog()
    {
        EngineLog.Enabled = true;
        EngineLog.SetSinks(_sink);
    }

    public IEnumerable<string> Lines(LogKind kind) => _sink.Lines.Where(l => l.Kind == kind).Select(l => l.Message);

    public void Dispose() => EngineLog.SetSinks(new ConsoleLogSink());
}
