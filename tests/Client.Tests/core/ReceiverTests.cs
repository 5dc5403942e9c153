/*
 * Checks how EasyNotiReceiver binds methods marked ReceiveNoti to the facade App and which of them
 * run on SendNotification. Handlers and its base class are the usual subject: each handler adds a
 * line to Calls, and a test compares those lines after sending. Other small receivers unbind or
 * bind during a dispatch, or keep their bindings for reuse. A receiver hears nothing until
 * RegisterNotification, nothing after RemoveAllNotifications, and each handler still runs once
 * when registration is repeated.
 */
using Client.Core;
using Mavrin.Interfaces;

namespace Client.Tests.Core;

public class ReceiverTests : CoreFixture
{
    /// <summary>
    /// Bag is given the value 1 so that the plain int 1 can be sent against it and shown not to
    /// match.
    /// </summary>
    private enum Icon { Bag = 1 }

    public sealed record Reply(int Value);

    private class BaseHandlers : EasyNotiReceiver
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// A private method is not listed by reflection on the subclass, so this is bound only if
        /// the base classes are searched as well.
        /// </summary>
        [ReceiveNoti("inherited")]
        private void OnInherited() => Calls.Add("inherited");

        [ReceiveNoti("overridden")]
        protected virtual void OnOverridden() => Calls.Add("base overridden");

        [ReceiveNoti("rebound")]
        protected virtual void OnRebound() => Calls.Add("base rebound");
    }

    private sealed class Handlers : BaseHandlers
    {
        /// <summary>
        /// Carries no attribute, so the base's binding stays and reaches this method by virtual
        /// call.
        /// </summary>
        protected override void OnOverridden() => Calls.Add("override");

        /// <summary>
        /// A binding of its own replaces the inherited one, which leaves "rebound" with no handler
        /// on this class.
        /// </summary>
        [ReceiveNoti("rebound elsewhere")]
        protected override void OnRebound() => Calls.Add("override rebound");

        /// <summary>
        /// Declared ahead of First but with the higher number, so that declaration order and
        /// priority disagree; the lower number runs first.
        /// </summary>
        [ReceiveNoti("order", null, 1)]
        private void Second() => Calls.Add("priority 1");

        [ReceiveNoti("order", null, 0)]
        private void First() => Calls.Add("priority 0");

        [ReceiveNoti("filtered", CommDir.RECEIVE)]
        private void OnReceive() => Calls.Add("RECEIVE");

        [ReceiveNoti("filtered", Icon.Bag)]
        private void OnIcon() => Calls.Add("Icon.Bag");

        [ReceiveNoti("filtered", "icon_bag")]
        private void OnText() => Calls.Add("text");

        [ReceiveNoti("filtered")]
        private void OnAny() => Calls.Add("any");

        /// <summary>
        /// The body is cast to the parameter's type, so a body that is not a Reply makes the send
        /// throw InvalidCastException.
        /// </summary>
        [ReceiveNoti("body")]
        private void OnBody(Reply reply) => Calls.Add("body " + reply.Value);

        /// <summary>
        /// A parameter of type INotification receives the notification itself, with its name and
        /// type, whatever the body is.
        /// </summary>
        [ReceiveNoti("body")]
        private void OnNotification(INotification n) => Calls.Add("notification " + n.Name + " " + n.Type);
    }

    private Handlers Bound()
    {
        var receiver = new Handlers { App = App };
        receiver.RegisterNotification(receiver);
        return receiver;
    }

    [Fact]
    public void Handlers_run_by_ascending_priority_whatever_their_declaration_order()
    {
        var r = Bound();
        App.SendNotification("order");
        Assert.Equal(["priority 0", "priority 1"], r.Calls);
    }

    /// <summary>
    /// Each row pairs a sent type with the handlers expected to run. The unfiltered one runs every
    /// time. A filtered one needs the same kind as well as the same value, so 1 does not reach
    /// Icon.Bag.
    /// </summary>
    public static TheoryData<object?, string[]> Types => new()
    {
        { CommDir.RECEIVE, ["RECEIVE", "any"] },
        { CommDir.SEND, ["any"] },
        { null, ["any"] },
        { 1, ["any"] },
        { Icon.Bag, ["Icon.Bag", "any"] },
        { "icon_bag", ["text", "any"] },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void A_typed_handler_runs_only_for_an_equal_type_of_the_same_kind(object? type, string[] expected)
    {
        var r = Bound();
        App.SendNotification("filtered", null, type);
        // Both sides are sorted because these handlers share one priority and the test does not
        // depend on their order.
        Assert.Equal(expected.Order(), r.Calls.Order());
    }

    [Fact]
    public void A_handler_gets_the_body_or_the_notification_by_its_parameter()
    {
        var r = Bound();
        App.SendNotification("body", new Reply(5), CommDir.RECEIVE);
        Assert.Equal(["body 5", "notification body RECEIVE"], r.Calls.Order());
        // The exception from the handler's cast comes out of SendNotification to the sender.
        Assert.Throws<InvalidCastException>(() => App.SendNotification("body", "not a reply"));
    }

    public static TheoryData<string, string[]> Inherited => new()
    {
        // A base class's handler is bound for the subclass.
        { "inherited", ["inherited"] },
        // Called virtually: the override runs once, in the base's place.
        { "overridden", ["override"] },
        // An override with bindings of its own replaces the base's.
        { "rebound", [] },
        { "rebound elsewhere", ["override rebound"] },
    };

    [Theory]
    [MemberData(nameof(Inherited))]
    public void Handlers_declared_on_a_base_class_are_bound_and_an_override_runs_in_their_place(string name, string[] expected)
    {
        var r = Bound();
        App.SendNotification(name);
        Assert.Equal(expected, r.Calls);
        // After unbinding, a second send must add nothing, so the same expected list is compared
        // again.
        r.RemoveAllNotifications();
        App.SendNotification(name);
        Assert.Equal(expected, r.Calls);
    }

    [Fact]
    public void Binding_twice_adds_no_second_handler_and_unbinding_stops_every_one()
    {
        var r = Bound();
        r.RegisterNotification(r);
        App.SendNotification("order");
        // Two calls and not four: the second registration left one binding for each handler.
        Assert.Equal(2, r.Calls.Count);

        r.RemoveAllNotifications();
        // A Reply is sent so that a "body" handler still bound by mistake would add a call instead
        // of failing on its cast.
        foreach (var name in new[] { "order", "filtered", "body" }) App.SendNotification(name, new Reply(1));
        Assert.Equal(2, r.Calls.Count);
    }

    // A window or module bound in play (a battle's display at its start) binds a class whose handlers were found and
    // made ahead: each name costs its observer and its list, and no handler is made again for the new receiver.
    [Fact]
    public void Binding_a_receiver_of_a_class_made_ahead_makes_only_its_names_observers()
    {
        EasyNotiReceiver.PrepareHandlers(typeof(Handlers));
        // One receiver is bound and unbound first, so that anything set up only once is not
        // counted in the measurement.
        Bound().RemoveAllNotifications();
        var r = new Handlers { App = App };
        var before = GC.GetAllocatedBytesForCurrentThread();
        r.RegisterNotification(r);
        // Read before the send below, which keeps the cost of dispatching out of the figure.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        App.SendNotification("order");
        Assert.Equal(["priority 0", "priority 1"], r.Calls);
        // Seven names: a name's observer, its list and its entry come to about 200 B; a handler's record made again for
        // each receiver came to about 120 B more for each of the eleven handlers.
        Assert.True(bytes <= 7 * 256, $"binding took {bytes} B");
    }

    private sealed class KeptHandlers : EasyNotiReceiver
    {
        /// <summary>
        /// Set in the constructor so that it already holds at the first registration, whose
        /// bindings are the ones to keep.
        /// </summary>
        public KeptHandlers() => KeepsBindings = true;

        public List<string> Calls { get; } = [];

        [ReceiveNoti("order", null, 1)]
        private void Second() => Calls.Add("priority 1");

        [ReceiveNoti("order", null, 0)]
        private void First() => Calls.Add("priority 0");

        [ReceiveNoti("body")]
        private void OnBody(Reply reply) => Calls.Add("body " + reply.Value);
    }

    // A window shown at every battle binds its handlers at each showing: one that keeps its bindings hears nothing while
    // unbound, each handler once when bound again, and its binding again makes nothing.
    [Fact]
    public void A_receiver_that_keeps_its_bindings_binds_them_again_without_making_any()
    {
        var r = new KeptHandlers { App = App };
        r.RegisterNotification(r);
        // This first round makes the bindings; the one measured below has only to put them back.
        r.RemoveAllNotifications();
        App.SendNotification("order");
        Assert.Empty(r.Calls);

        var before = GC.GetAllocatedBytesForCurrentThread();
        r.RegisterNotification(r);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        App.SendNotification("order");
        App.SendNotification("body", new Reply(3));
        Assert.Equal(["priority 0", "priority 1", "body 3"], r.Calls);

        r.RemoveAllNotifications();
        r.RegisterNotification(r);
        r.RegisterNotification(r);
        App.SendNotification("order");
        // Only one more pair is added, although the receiver was registered twice after being
        // unbound.
        Assert.Equal(["priority 0", "priority 1", "body 3", "priority 0", "priority 1"], r.Calls);
    }

    private sealed class Unbinder : EasyNotiReceiver
    {
        public EasyNotiReceiver? Victim;

        [ReceiveNoti("order")]
        private void OnOrder() => Victim?.RemoveAllNotifications();
    }

    [Fact]
    public void A_receiver_unbound_during_a_dispatch_runs_none_of_its_handlers_for_it_and_runs_once_when_bound_again()
    {
        var unbinder = new Unbinder { App = App };
        // Bound before r so that its handler comes first in the dispatch and removes r's handlers
        // before they are reached.
        unbinder.RegisterNotification(unbinder);
        var r = Bound();
        unbinder.Victim = r;

        App.SendNotification("order");
        Assert.Empty(r.Calls);

        // Cleared so that the next send does not unbind r again.
        unbinder.Victim = null;
        r.RegisterNotification(r);
        App.SendNotification("order");
        Assert.Equal(["priority 0", "priority 1"], r.Calls);
    }

    [Fact]
    public void Sends_that_change_type_from_one_to_the_next_each_run_the_handlers_of_their_own_type()
    {
        var r = Bound();
        // Twice over, with more types than a name keeps ready and an enumeration boxed anew each time.
        foreach (var _ in new[] { 1, 2 })
            foreach (var row in Types)
            {
                // Casting to int and back boxes the enum value anew, so a match by reference would
                // fail where a match by value succeeds.
                var type = row[0] is Icon icon ? (object)(Icon)(int)icon : row[0];
                r.Calls.Clear();
                App.SendNotification("filtered", null, type);
                Assert.Equal(((string[])row[1]!).Order(), r.Calls.Order());
            }
    }

    private sealed class SelfUnbinder : EasyNotiReceiver
    {
        public List<string> Calls { get; } = [];

        [ReceiveNoti("order", null, 0)]
        private void First()
        {
            Calls.Add("first");
            // Runs in the middle of a dispatch: Second is next in line for the same notification
            // and must be skipped.
            RemoveAllNotifications();
        }

        [ReceiveNoti("order", null, 1)]
        private void Second() => Calls.Add("second");
    }

    private sealed class Binder : EasyNotiReceiver
    {
        public EasyNotiReceiver? Newcomer;

        [ReceiveNoti("order")]
        private void OnOrder()
        {
            Newcomer?.RegisterNotification(Newcomer);
            // Cleared after use, so a later send does not register the newcomer again.
            Newcomer = null;
        }
    }

    [Fact]
    public void A_receiver_that_unbinds_itself_runs_none_of_its_later_handlers_and_the_others_still_run()
    {
        var self = new SelfUnbinder { App = App };
        self.RegisterNotification(self);
        var r = Bound();

        App.SendNotification("order");
        App.SendNotification("order");

        // Two sends leave one line: the first was cut short after First, and the second found
        // nothing bound.
        Assert.Equal(["first"], self.Calls);
        Assert.Equal(["priority 0", "priority 1", "priority 0", "priority 1"], r.Calls);
    }

    [Fact]
    public void A_receiver_bound_during_a_send_is_not_called_by_it_but_by_the_next()
    {
        var newcomer = new Handlers { App = App };
        var binder = new Binder { App = App, Newcomer = newcomer };
        // Bound ahead of r, so the newcomer is registered while the send still has handlers left
        // to run.
        binder.RegisterNotification(binder);
        var r = Bound();

        App.SendNotification("order");
        Assert.Empty(newcomer.Calls);
        Assert.Equal(["priority 0", "priority 1"], r.Calls);

        App.SendNotification("order");
        // One pair only, from the second send, which shows that the first was not replayed to the
        // newcomer.
        Assert.Equal(["priority 0", "priority 1"], newcomer.Calls);
    }

    [Fact]
    public void A_missing_target_is_refused()
    {
        var e = Assert.Throws<ArgumentNullException>(() => new EasyNotiReceiver(App).RegisterNotification(null!));
        // Only the start is compared, because ArgumentNullException appends the parameter's name
        // to its message when it is given one.
        Assert.StartsWith("EasyNotifier: notiTarget is null.", e.Message);
    }
}
