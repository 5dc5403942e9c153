/*
 * Tests the event bus: listener order, changes made during a dispatch, event records reused
 * without allocation, and which bus EventCenter.Current returns as players are set and disposed.
 * Other tests drive a TestHost frame by frame and watch keys, scene loads, focus, pause and quit
 * arrive through FrameEventDispatcher. One more checks that WeakDelegate does not keep its target
 * alive. The allocation tests dispatch once before they read the thread's byte counter, so that
 * one-time costs stay out of the measure.
 */
using Client.Core;
using Engine;

namespace Client.Tests.Core;

public class EventCenterTests
{
    [Fact]
    public void Listeners_run_in_order_and_a_dispatch_walks_the_listeners_it_started_with()
    {
        using var t = new TestHost();
        var bus = EventCenter.Current;
        var calls = new List<string>();
        EventCenter.Handler? selfRemoving = null;
        EventCenter.Handler late = (_, a) => calls.Add("late " + a.param);
        // The variable starts as null so that the lambda can name itself in the removal. Removal
        // and add both happen in the middle of dispatch 1, which still runs the throwing and the
        // third listener but not late; dispatch 2 runs third and then late, since late was added
        // at the end.
        selfRemoving = (s, a) =>
        {
            calls.Add("self " + a.eventName + " " + s);
            bus.RemoveEventListener("e", selfRemoving!);
            bus.AddEventListener("e", late);
        };
        bus.AddEventListener("e", selfRemoving);
        // The failure goes to the exception log and the listeners after it still run; two
        // dispatches leave the two lines counted below.
        bus.AddEventListener("e", (_, a) => throw new InvalidOperationException("listener failed"));
        bus.AddEventListener("e", (_, a) => calls.Add("third " + a.param));

        bus.DispatchEvent("e", "sender", 1);
        bus.DispatchEvent("e", "sender", 2);
        bus.DispatchEvent("nobody");

        Assert.Equal(["self e sender", "third 1", "third 2", "late 2"], calls);
        Assert.Equal(2, t.Lines(LogKind.Exception).Count(l => l.Contains("listener failed")));
    }

    // A dispatch lends its listeners one record per depth: a dispatch from inside a listener, and a listener writing the
    // record it is told, change nothing of what the other listeners of either dispatch are told; once warm, none makes
    // an object.
    [Fact]
    public void Nested_dispatches_tell_each_listener_its_own_event_and_make_nothing()
    {
        using var t = new TestHost();
        var bus = EventCenter.Current;
        var calls = new List<string>();
        bus.AddEventListener("outer", (_, a) =>
        {
            calls.Add($"first {a.eventName} {a.param}");
            a.param = "changed";
            bus.DispatchEvent("inner", null, "deep");
            calls.Add($"after inner {a.eventName}");
        });
        bus.AddEventListener("outer", (_, a) => calls.Add($"second {a.eventName} {a.param}"));
        bus.AddEventListener("inner", (_, a) => calls.Add($"inner {a.eventName} {a.param}"));

        bus.DispatchEvent("outer", null, "top");
        Assert.Equal(["first outer top", "inner inner deep", "after inner outer", "second outer top"], calls);

        var quiet = 0;
        object param = "p";
        bus.AddEventListener("quiet", (_, a) => quiet += ReferenceEquals(a.param, param) ? 1 : 0);
        bus.AddEventListener("quiet", (_, a) => quiet += a.eventName == "quiet" ? 1 : 0);
        // Warms up this event, so that the loop below measures only repeated dispatches.
        bus.DispatchEvent("quiet", null, param);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) bus.DispatchEvent("quiet", null, param);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two listeners add 1 each per dispatch: (1 warm-up + 100 measured) × 2 = 202, so name and
        // param were right each time.
        Assert.Equal(202, quiet);
    }

    [Fact]
    public void A_dispatch_nested_deeper_than_any_before_makes_nothing_up_to_the_depths_kept()
    {
        using var t = new TestHost();
        var bus = EventCenter.Current;
        var deepest = 0;
        // Each level's listener dispatches the next, down to the depths the bus keeps.
        EventCenter.Handler down = (_, a) =>
        {
            var depth = (int)a.param!;
            deepest = Math.Max(deepest, depth);
            // Takes the next depth already boxed, because boxing an int here would allocate inside
            // the measured call. The chain starts at depth 1 and ends when depth equals
            // KeptDepths.
            if (depth < EventCenter.KeptDepths) bus.DispatchEvent("down", null, Boxed[depth + 1]);
        };
        bus.AddEventListener("down", down);
        bus.AddEventListener("once", (_, _) => { });
        // Warms the bus with a single, unnested dispatch of another event, so the deeper levels
        // are reached for the first time inside the measured call.
        bus.DispatchEvent("once");

        var before = GC.GetAllocatedBytesForCurrentThread();
        bus.DispatchEvent("down", null, Boxed[1]);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(EventCenter.KeptDepths, deepest);
        Assert.Equal(0, made);
    }

    /// <summary>
    /// Entry i holds the int i as an object. Depths run up to and including KeptDepths, hence the +
    /// 1.
    /// </summary>
    private static readonly object[] Boxed = [.. Enumerable.Range(0, EventCenter.KeptDepths + 1).Select(i => (object)i)];

    [Fact]
    public void An_exclusive_add_replaces_and_a_removal_takes_one_copy()
    {
        using var t = new TestHost();
        var bus = EventCenter.Current;
        var calls = new List<string>();
        EventCenter.Handler twice = (_, _) => calls.Add("twice");
        for (var i = 0; i < 3; i++) bus.AddEventListener("a", (_, _) => calls.Add("old"));
        // The last argument makes the add exclusive: the three old listeners are dropped and this
        // one alone is called.
        bus.AddEventListener("a", (_, _) => calls.Add("only"), true);
        bus.AddEventListener("b", twice);
        bus.AddEventListener("b", twice);
        // Takes one of the two equal copies, so b is still heard once.
        bus.RemoveEventListener("b", twice);

        bus.DispatchEvent("a");
        bus.DispatchEvent("b");
        Assert.Equal(["only", "twice"], calls);

        bus.RemoveEventListener("b", twice);
        // When its last listener goes, the name itself leaves the dictionary, so no empty entry
        // stays behind.
        Assert.False(bus.EventHandlers.ContainsKey("b"));
    }

    [Fact]
    public void A_held_key_raises_on_key_once_per_frame()
    {
        using var t = new TestHost();
        var raised = 0;
        FrameEventDispatcher.Instance.AddKeyDownEventHandler((_, _) => raised++);
        t.Host.RunFrame();
        t.Host.ScriptedInput.KeyDown(KeyCode.A);
        t.Host.RunFrames(3);
        t.Host.ScriptedInput.KeyUp(KeyCode.A);
        t.Host.RunFrames(2);
        // Of the six frames only the three with the key held count; the one before the press and
        // the two after the release add nothing.
        Assert.Equal(3, raised);
    }

    [Fact]
    public void A_dispatcher_made_again_raises_one_scene_event_per_load()
    {
        using var t = new TestHost();
        SceneManager.Register("empty", _ => { });
        // Makes the first dispatcher before the hidden object is destroyed, and a frame passes
        // before Instance is asked for again. A scene subscription left over from the first
        // dispatcher would raise a second event, which Assert.Single would catch.
        _ = FrameEventDispatcher.Instance;
        FrameDelegate.DestroyHiddeObject();
        t.Host.RunFrame();

        var loaded = new List<object?>();
        FrameEventDispatcher.Instance.AddLevelWasLoadedEventHandler((_, a) => loaded.Add(a.param));
        SceneManager.LoadScene("empty");
        t.Host.RunFrame();

        Assert.Equal("empty", Assert.IsType<Scene>(Assert.Single(loaded)).Name);
    }

    [Fact]
    public void Application_events_reach_the_bus_and_quitting_clears_the_services()
    {
        using var t = new TestHost();
        var events = new List<string>();
        _ = FrameEventDispatcher.Instance;
        // Focus and pause carry a bool, which is added to their entry; the two quit events carry
        // none and are recorded by name alone.
        foreach (var name in new[] { CommonEvent.APPLICATION_FOCUS, CommonEvent.APPLICATION_PAUSE, CommonEvent.BEFORE_APPLICATION_QUIT, CommonEvent.APPLICATION_QUIT })
            FrameEventDispatcher.Instance.Events.AddEventListener(name, (_, a) => events.Add(a.eventName + (a.param is bool b ? " " + b : "")));
        // The hidden object and the bus are fetched before the quit, because the assertions need
        // the very instances that the quit tears down.
        var hidden = FrameDelegate.GetHiddenNonDestroyGameObject();
        var bus = FrameEventDispatcher.Instance.Events;

        t.Host.SetFocus(false);
        t.Host.SetPaused(true);
        t.Host.Quit();
        t.Host.RunFrame();

        Assert.Equal(["APPLICATION_FOCUS False", "APPLICATION_PAUSE True", "BEFORE_APPLICATION_QUIT", "APPLICATION_QUIT"], events);
        Assert.True(hidden.IsDestroyed);
        Assert.Empty(bus.EventHandlers);
    }

    [Fact]
    public void Each_player_has_its_own_bus_which_ends_with_it_and_the_current_players_serves_code_without_one()
    {
        using var t = new TestHost();
        CallbackUtil.Init();
        // With no player set, Current gives a bus that belongs to no player, and the same one on
        // each call.
        var noPlayer = EventCenter.Current;
        Assert.Same(noPlayer, EventCenter.Current);
        var (first, second) = (new Player(), new Player());
        var heard = new List<string>();
        first.Events.AddEventListener("e", (_, a) => heard.Add("first " + a.param));
        second.Events.AddEventListener("e", (_, a) => heard.Add("second " + a.param));
        var game = Game.Instance;
        try
        {
            game.SetMainPlayer(first);
            EventCenter.Current.DispatchEvent("e", null, 1);
            // Current gave the main player's bus for event 1; the current player now takes
            // precedence, so event 2 goes to second.
            game.SetCurrentPlayer(second);
            EventCenter.Current.DispatchEvent("e", null, 2);
            second.Dispose();
            // Event 3 goes to a bus emptied by its player's disposal and event 4 to the bus of no
            // player, so neither is heard.
            second.Events.DispatchEvent("e", null, 3);
            noPlayer.DispatchEvent("e", null, 4);

            Assert.Equal(["first 1", "second 2"], heard);
            Assert.Empty(second.Events.EventHandlers);
        }
        finally
        {
            // Both players must be unset before the last assertion, which expects Current to
            // return to the first, playerless bus.
            game.SetCurrentPlayer(null);
            game.SetMainPlayer(null);
            first.Dispose();
        }
        Assert.Same(noPlayer, EventCenter.Current);
    }

    [Fact]
    public void A_weak_delegate_stops_calling_once_its_target_is_collected()
    {
        var calls = new List<string>();
        var (weak, alive) = MakeWeak(calls);
        Assert.True(alive.Invoke(["kept"]));

        // The second collection takes what the finalizers released after the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(weak.Invoke(["lost"]));
        // Invoke also returns false for a static method, which has no target object.
        Assert.False(new WeakDelegate(Static).Invoke([]));
        Assert.Equal(["kept"], calls);
        GC.KeepAlive(alive);
    }

    private static void Static()
    {
    }

    private sealed class Target(List<string> calls)
    {
        public void Call(string s) => calls.Add(s);
    }

    /// <summary>
    /// Must not be inlined: the local lost could then live on in the test's own frame and keep its
    /// target from being collected.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakDelegate Weak, WeakDelegate Alive) MakeWeak(List<string> calls)
    {
        var lost = new Target(calls);
        return (new WeakDelegate(new Action<string>(lost.Call)), new WeakDelegate(new Action<string>(KeptTarget(calls).Call)));
    }

    /// <summary>
    /// A strong root for the target that must stay callable, since the weak delegate does not hold
    /// it.
    /// </summary>
    private static Target? _kept;

    private static Target KeptTarget(List<string> calls) => _kept = new Target(calls);
}
