/*
 * Tests notifications on a core: observers registered by name through AppView, commands that take
 * their turn in the same list, broadcasts to all cores, and keys that can be constructed once.
 * Most tests register small recorders that append to a shared list, send by name, and compare that
 * list with the exact order expected. CoreFixture supplies a new core and a captured log for each
 * test, so names such as n can be used again. The allocation tests first run the measured path
 * once, then require that repeating it adds nothing to the thread's byte count, or in the
 * broadcast test a figure that does not grow with the cores.
 */
using Client.Core;
using Engine;
using Mavrin.Core;
using Mavrin.Interfaces;
using Mavrin.Patterns;

namespace Client.Tests.Core;

public class FacadeTests : CoreFixture
{
    private sealed class Recorder(List<string> calls, string name)
    {
        /// <summary>
        /// Reached by name and not by a direct call: the observer holds the text handleNotification
        /// and finds this method without regard to case, so renaming it breaks the tests only at
        /// run time.
        /// </summary>
        public void HandleNotification(INotification n) => calls.Add(name + ":" + n.Name);
    }

    private sealed class RecordingCommand(List<string> calls) : SimpleCommand
    {
        /// <summary>
        /// Records the key along with the name, so a test can tell which core the command was bound
        /// to at the moment it ran.
        /// </summary>
        public override void Execute(INotification n) => calls.Add("command:" + n.Name + "@" + MultitonKey);
    }

    /// <summary>
    /// Serves as a second command type, for the tests of refusal and of removal by type.
    /// </summary>
    private sealed class OtherCommand : SimpleCommand;

    /// <summary>
    /// Registers directly on the view. The context must have a HandleNotification method, and the
    /// same context may be registered more than once.
    /// </summary>
    private void Observe(string name, object context) =>
        App.AppView!.RegisterObserver(name, new Observer("handleNotification", context));

    [Fact]
    public void Observers_run_in_registration_order_with_the_command_among_them()
    {
        var calls = new List<string>();
        Observe("n", new Recorder(calls, "A"));
        // The command holds the place in which it was registered, between A and B, and does not
        // run ahead of or after the plain observers.
        App.RegisterCommand("n", new RecordingCommand(calls));
        Observe("n", new Recorder(calls, "B"));

        App.SendNotification("n");
        // A name without observers is sent without error and leaves no entry.
        App.SendNotification("nobody-listens");

        Assert.Equal(["A:n", "command:n@" + App.MultitonKey, "B:n"], calls);
    }

    [Fact]
    public void An_observer_removed_during_a_dispatch_still_gets_it_but_not_the_next_one()
    {
        var calls = new List<string>();
        var later = new Recorder(calls, "later");
        // Registered first, so the removal comes before later's turn in the first send, which
        // still reaches it. The second send runs the removal again for an observer already gone,
        // which must do nothing.
        App.RegisterCommand("n", new DelegateCommand(_ => App.AppView!.RemoveObserver("n", later)));
        Observe("n", later);

        App.SendNotification("n");
        App.SendNotification("n");

        Assert.Equal(["later:n"], calls);
    }

    /// <summary>On its first call, removes one observer of the name (itself, given it) and adds another.</summary>
    private sealed class Changer(List<string> calls, AppFacade app, Func<Changer, object> removed, object added)
    {
        /// <summary>
        /// Limits the change to the first call; otherwise the second send would change the list
        /// again and register D twice.
        /// </summary>
        private bool _done;

        public void HandleNotification(INotification n)
        {
            calls.Add("changer:" + n.Name);
            if (_done) return;
            _done = true;
            // The observer to remove comes from a function of the changer, because the changer
            // cannot be passed to its own constructor; in the itself case the function returns its
            // argument.
            app.AppView!.RemoveObserver(n.Name, removed(this));
            app.AppView!.RegisterObserver(n.Name, new Observer("handleNotification", added));
        }
    }

    // A dispatch walks the observers as they stood when it began, whatever its observers change in the list: one
    // removed (after the changer, or the changer itself) still gets it and one added does not; the next send sees the
    // list as it is then.
    [Theory]
    [InlineData("B", new[] { "changer:n", "B:n", "C:n", "|", "changer:n", "C:n", "D:n" })]
    [InlineData("C", new[] { "changer:n", "B:n", "C:n", "|", "changer:n", "B:n", "D:n" })]
    [InlineData("itself", new[] { "changer:n", "B:n", "C:n", "|", "B:n", "C:n", "D:n" })]
    public void Observers_changed_during_a_dispatch_are_seen_by_the_next_send_only(string removed, string[] expected)
    {
        var calls = new List<string>();
        var b = new Recorder(calls, "B");
        var c = new Recorder(calls, "C");
        Func<Changer, object> which = removed switch { "B" => _ => b, "C" => _ => c, _ => self => self };
        Observe("n", new Changer(calls, App, which, new Recorder(calls, "D")));
        Observe("n", b);
        Observe("n", c);

        App.SendNotification("n");
        // Separates the two sends in the record. With B removed, the first send gives changer, B,
        // C from the list as it began, and the second gives changer, C, D, with D at the end
        // because it was added last.
        calls.Add("|");
        App.SendNotification("n");

        Assert.Equal(expected, calls);
    }

    // Modules and windows bind and unbind their names in play (a battle's start and end): a change to a long list, and
    // the last observer of a name going and coming back, change the list in place.
    [Fact]
    public void Observers_removed_and_added_again_make_nothing_once_the_list_has_room()
    {
        var calls = new List<string>();
        var crowd = Enumerable.Range(0, 64).Select(i => new Recorder(calls, "R" + i)).ToArray();
        foreach (var r in crowd) Observe("crowded", r);
        var alone = new Recorder(calls, "alone");
        // The observers that go back in are made ahead of time, so the loop creates nothing of its
        // own and any bytes counted come from the view.
        var middle = new Observer("handleNotification", crowd[10]);
        var single = new Observer("handleNotification", alone);
        // One exchange before the measure: R10's first observer gives way to middle, which has the
        // same context, so removal by context keeps finding it in the loop.
        App.AppView!.RemoveObserver("crowded", crowd[10]);
        App.AppView.RegisterObserver("crowded", middle);
        App.AppView.RegisterObserver("single", single);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            App.AppView.RemoveObserver("crowded", crowd[10]);
            App.AppView.RegisterObserver("crowded", middle);
            App.AppView.RemoveObserver("single", alone);
            App.AppView.RegisterObserver("single", single);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        App.SendNotification("crowded");
        App.SendNotification("single");
        // Each new registration goes to the end, so R10 moves from index 10 to the last place
        // while the other 63 keep their order.
        Assert.Equal([.. Enumerable.Range(0, 64).Where(i => i != 10).Select(i => $"R{i}:crowded"), "R10:crowded", "alone:single"], calls);
    }

    // Sends by name lend one notification per depth: a send made from a handler, ten deep, must not
    // change what the sends around it carry, before or after it.
    [Fact]
    public void Sends_inside_handlers_keep_each_send_s_own_name_body_and_type()
    {
        var calls = new List<string>();
        App.RegisterCommand("deeper", new DelegateCommand(n =>
        {
            var depth = (int)n.Body!;
            calls.Add($"in {n.Name} {depth} {n.Type}");
            if (depth < 10) App.SendNotification("deeper", depth + 1, "t" + (depth + 1));
            // Reads name, body and type again after the nested send has returned. If the levels
            // shared one notification, the deeper level's values would be printed here instead of
            // this level's own.
            calls.Add($"out {n.Name} {n.Body} {n.Type}");
        }));

        App.SendNotification("deeper", 1, "t1");

        // The sends go in from 1 to 10 and unwind from 10 to 1, each out line matching its in
        // line.
        Assert.Equal([.. Enumerable.Range(1, 10).Select(d => $"in deeper {d} t{d}"), .. Enumerable.Range(1, 10).Reverse().Select(d => $"out deeper {d} t{d}")], calls);
    }

    // Any observer change anywhere marks every name's flattened calls as possibly out of date: a name whose observers the
    // change left alone keeps its calls and makes nothing, and one whose observers it changed calls them as they are now.
    [Fact]
    public void A_change_to_another_name_s_observers_leaves_a_send_making_nothing_and_a_change_to_its_own_is_seen()
    {
        var calls = new List<string>();
        var body = new object();
        var seen = 0;
        App.RegisterCommand("n", new DelegateCommand(n => seen += ReferenceEquals(n.Body, body) ? 1 : 0));
        App.SendNotification("n", body, "t");
        // This change and the send after it run the check of n's calls once in advance. The change
        // to F then marks them again, so the measured send goes through the same check and must
        // find that n's own observers are as they were.
        Observe("elsewhere", new Recorder(calls, "E"));
        App.SendNotification("n", body, "t");
        Observe("elsewhere", new Recorder(calls, "F"));
        var before = GC.GetAllocatedBytesForCurrentThread();
        App.SendNotification("n", body, "t");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Observe("n", new Recorder(calls, "B"));
        App.SendNotification("n", body, "t");
        // Four sends carried the same body object. B was registered only before the last of them,
        // so it appears once.
        Assert.Equal(4, seen);
        Assert.Equal(["B:n"], calls);
    }

    [Fact]
    public void A_send_by_name_makes_no_object()
    {
        var seen = 0;
        var body = new object();
        App.RegisterCommand("n", new DelegateCommand(n => seen += ReferenceEquals(n.Body, body) ? 1 : 0));
        // The warm-up send counts as well, which is why seen ends at 101 after a loop of 100. The
        // body is a reference passed as it is, so the caller adds no boxing.
        App.SendNotification("n", body, "t");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) App.SendNotification("n", body, "t");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(101, seen);
    }

    /// <summary>Removes the name's command the first time it is called.</summary>
    private sealed class CommandRemover(List<string> calls, AppFacade app)
    {
        private bool _done;

        public void HandleNotification(INotification n)
        {
            calls.Add("remover:" + n.Name);
            // Removes only on the first call, so the command registered again between the sends is
            // left in place for the second.
            if (!_done) app.RemoveCommand(n.Name, typeof(RecordingCommand));
            _done = true;
        }
    }

    [Fact]
    public void A_command_removed_during_a_dispatch_does_not_run_for_it_and_its_successor_runs_for_the_next()
    {
        var calls = new List<string>();
        // The remover stands ahead of the command, so the removal happens before the command's
        // turn in the same dispatch. A removed command is skipped at once, unlike a removed plain
        // observer, which still gets the dispatch under way.
        Observe("n", new CommandRemover(calls, App));
        App.RegisterCommand("n", new RecordingCommand(calls));

        App.SendNotification("n");
        App.RegisterCommand("n", new RecordingCommand(calls));
        App.SendNotification("n");

        Assert.Equal(["remover:n", "remover:n", "command:n@" + App.MultitonKey], calls);
    }

    private sealed class Named(List<string> calls, string name)
    {
        public void HandleNotification(INotification n) => calls.Add(name + ":" + n.Name);

        public void Other(INotification n) => calls.Add(name + " other:" + n.Name);
    }

    [Fact]
    public void An_observer_calls_its_operation_by_name_in_any_case_and_follows_a_new_method_or_context()
    {
        var calls = new List<string>();
        var observer = new Observer("HANDLEnotification", new Named(calls, "a"));
        App.AppView!.RegisterObserver("n", observer);
        App.SendNotification("n");
        // The observer is already registered and is changed in place. The next send must follow
        // the new context, and later the new method name, so no earlier binding may outlive the
        // change.
        observer.NotifyContext = new Named(calls, "b");
        App.SendNotification("n");
        observer.NotifyMethod = "other";
        App.SendNotification("n");
        // Setting a name that does not exist raises nothing here; the lookup fails when a send
        // reaches the observer, and the exception comes out of SendNotification.
        observer.NotifyMethod = "missing";

        Assert.Equal(["a:n", "b:n", "b other:n"], calls);
        Assert.Throws<MissingMethodException>(() => App.SendNotification("n"));
    }

    [Fact]
    public void A_throwing_observer_ends_the_dispatch_and_reaches_the_sender()
    {
        var calls = new List<string>();
        // A send does not catch what a handler throws, whereas the event bus logs it and goes on.
        // The exception keeps its own type and message, and the observer registered after this
        // command is not called.
        App.RegisterCommand("n", new DelegateCommand(_ => throw new InvalidOperationException("handler failed")));
        Observe("n", new Recorder(calls, "after"));

        var e = Assert.Throws<InvalidOperationException>(() => App.SendNotification("n"));
        Assert.Equal("handler failed", e.Message);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_second_command_for_a_name_is_refused_and_removal_by_its_type_takes_the_first()
    {
        var calls = new List<string>();
        App.RegisterCommand("n", new RecordingCommand(calls));
        // Refused with an error line and no exception; the first command stays bound and answers
        // the send below.
        App.RegisterCommand("n", new OtherCommand());

        Assert.Equal(["The notice:n has already been registered by:RecordingCommand, The command: OtherCommand try to override."],
            Lines(LogKind.Error));
        App.SendNotification("n");
        Assert.Single(calls);

        // The name decides what goes: OtherCommand was refused and never bound, yet giving its
        // type removes the RecordingCommand bound to n. The count stays at 1 after the last send.
        App.RemoveCommand("n", typeof(OtherCommand));
        Assert.False(App.HasCommand("n"));
        App.SendNotification("n");
        Assert.Single(calls);
    }

    [Fact]
    public void One_command_serves_several_names_with_its_key_set_before_each()
    {
        var calls = new List<string>();
        var command = new RecordingCommand(calls);
        foreach (var name in new[] { "a", "b", "c" }) App.RegisterCommand(name, command);
        Assert.True(App.HasCommand(typeof(RecordingCommand)));

        command.InitializeNotifier("elsewhere");
        App.SendNotification("a");
        command.InitializeNotifier("elsewhere");
        App.SendNotification("b");
        App.SendNotification("c");

        Assert.Equal(new[] { "a", "b", "c" }.Select(n => "command:" + n + "@" + App.MultitonKey), calls);
    }

    [Fact]
    public void RemoveObserver_takes_only_the_first_observer_of_the_context()
    {
        var calls = new List<string>();
        var twice = new Recorder(calls, "twice");
        Observe("n", twice);
        Observe("n", twice);

        // Removes one of the two registrations of the same context, so one send leaves one entry
        // and not two or none.
        App.AppView!.RemoveObserver("n", twice);
        App.SendNotification("n");

        Assert.Equal(["twice:n"], calls);
    }

    [Fact]
    public void Broadcast_reaches_every_core_until_a_core_is_disposed()
    {
        var calls = new List<string>();
        var other = NewCore();
        Observe("n", new Recorder(calls, "first"));
        other.AppView!.RegisterObserver("n", new Observer("HANDLENOTIFICATION", new Recorder(calls, "second")));

        Facade.BroadcastNotification("n");
        // Sorted, so that the test does not depend on the order in which the cores are reached.
        Assert.Equal(["first:n", "second:n"], calls.Order());

        other.Dispose();
        // Disposal takes the key out of the registry, yet the facade can still tell its own key.
        Assert.False(Facade.HasCore(other.MultitonKey!));
        calls.Clear();
        Facade.BroadcastNotification("n");
        Assert.Equal(["first:n"], calls);
    }

    [Fact]
    public void A_broadcast_makes_no_copy_of_the_cores()
    {
        var note = new Notification("told to no one");
        // Measures the second of two broadcasts in a row, so one-time costs, including those of
        // cores added just before, stay out of the figure.
        long Broadcast()
        {
            Facade.BroadcastNotification(note);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Facade.BroadcastNotification(note);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var few = Broadcast();
        var more = Enumerable.Range(0, 32).Select(_ => NewCore()).ToList();
        try
        {
            // A copy of the cores would grow with the 32 added ones. The same byte count with few
            // and with many shows there is none, and the range below allows a small fixed cost of
            // up to 128 bytes.
            Assert.Equal(few, Broadcast());
            Assert.InRange(few, 0, 128);
        }
        finally
        {
            foreach (var core in more) core.Dispose();
        }
    }

    [Fact]
    public void A_disposed_core_takes_sends_quietly_and_tells_no_one()
    {
        var calls = new List<string>();
        var other = NewCore();
        other.AppView!.RegisterObserver("n", new Observer("handleNotification", new Recorder(calls, "other")));
        other.Dispose();

        // Each of the three ways to send must return without an exception after disposal, and the
        // observer registered before it must hear none of them.
        other.SendNotification("n");
        other.SendNotification("n", 1, "type");
        other.NotifyObservers(new Notification("n"));

        Assert.Empty(calls);
    }

    [Fact]
    public void A_key_is_constructed_once_per_registry()
    {
        var key = App.MultitonKey!;
        // The fixture's facade already holds this key in the facade, controller, model and view
        // registries, so constructing any of the four again throws with that class's own message.
        // The last case is different: a new command that has not been given a key throws when it
        // tries to send.
        Assert.Equal(Facade.MULTITON_MSG, Assert.Throws<InvalidOperationException>(() => new Facade(key)).Message);
        Assert.Equal(Controller.MULTITON_MSG, Assert.Throws<InvalidOperationException>(() => new Controller(key)).Message);
        Assert.Equal(Model.MULTITON_MSG, Assert.Throws<InvalidOperationException>(() => new Model(key)).Message);
        Assert.Equal(Mavrin.Core.View.MULTITON_MSG, Assert.Throws<InvalidOperationException>(() => new Mavrin.Core.View(key)).Message);
        Assert.Equal(Notifier.MULTITON_MSG, Assert.Throws<InvalidOperationException>(() => new SimpleCommand().SendNotification("n")).Message);
    }

    [Fact]
    public void A_notification_prints_as_three_lines()
    {
        // A missing body or type is printed as the word null, and there is no newline after the
        // third line.
        Assert.Equal(
            string.Join(Environment.NewLine, "Notification Name: a", "Body:null", "Type:null"),
            new Notification("a").ToString());
        Assert.Equal(
            string.Join(Environment.NewLine, "Notification Name: a", "Body:7", "Type:RECEIVE"),
            new Notification("a", 7, CommDir.RECEIVE).ToString());
    }
}
