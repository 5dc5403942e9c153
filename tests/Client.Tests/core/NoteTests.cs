/*
 * Exercises notes declared in TestNoti, which the constructor has NoteRegistry read, by sending
 * them through App to receivers tied to it by Bound. Wire records the name, body and type that
 * arrive, while Typed, ByName and ApplyCommand record which handler ran and with what values. A
 * send whose body does not fit its declaration reaches no handler and logs one error line. A
 * handler whose parameters do not fit throws NoteShapeException while it is being bound, before
 * anything is sent. Two declarations of one name throw when they are indexed.
 */
using Client.Core;
using Engine;
using Mavrin.Interfaces;

[assembly: Notes(typeof(Client.Tests.Core.NoteTests.TestNoti))]

namespace Client.Tests.Core;

public class NoteTests : CoreFixture
{
    public sealed record Guild(long Id);

    /// <summary>Notes of every shape: none, a record, a boxed value, an object array, a request and its reply.</summary>
    public static class TestNoti
    {
        /// <summary>
        /// The names are constants because the arguments of ReceiveNoti must be known at compile
        /// time. The Note fields below take the same strings, and that shared string is what ties a
        /// handler to a declared shape.
        /// </summary>
        public const string CLOSE = "test_note_close";
        public const string CREATED = "test_note_created";
        public const string COUNT = "test_note_count";
        public const string MOVED = "test_note_moved";
        public const string NET_APPLY = "test_note_net_apply";
        public const string NET_LIST = "test_note_net_list";
        public const string MAYBE = "test_note_maybe";
        public const string NET_SALE = "test_note_net_sale";
        public const string OPENED = "test_note_opened";

        /// <summary>
        /// Without a type argument the note declares no body, so sending it by name with the body 1
        /// is refused.
        /// </summary>
        public static readonly Note Close = new(CLOSE);
        public static readonly Note<Guild> Created = new(CREATED);
        public static readonly Note<int> Count = new(COUNT);
        /// <summary>
        /// A tuple body travels as an object[] of its items in order: (9, 2) arrives as { 9L, 2 }.
        /// Each item must have its exact type, so { 4, 1 } is refused because its first item is an
        /// int.
        /// </summary>
        public static readonly Note<(long Id, int Kind)> Moved = new(MOVED);
        /// <summary>
        /// One name with two shapes, the request's first and the reply's second. The notification's
        /// type picks between them, CommDir.SEND or CommDir.RECEIVE, so a send with no type is
        /// refused even when its body would fit.
        /// </summary>
        public static readonly NetNote<(long Id, int Kind), (long Id, int Kind)> Apply = new(NET_APPLY);
        public static readonly NetNote<NoBody, List<Guild>> List = new(NET_LIST);
        /// <summary>
        /// With orNone a null body is delivered; Created has the same body type without it and
        /// refuses null.
        /// </summary>
        public static readonly Note<Guild> Maybe = new(MAYBE, orNone: true);
        /// <summary>
        /// The request type object would admit anything, so requestKinds narrows it: a Guild or a
        /// List&lt;Guild&gt; passes, while a string or a Guild[] is refused with both kinds named
        /// in the error.
        /// </summary>
        public static readonly NetNote<object, int> Sale = new(NET_SALE, requestKinds: [typeof(Guild), typeof(List<Guild>)]);
        /// <summary>
        /// The notification's type carries a string name here and may not be missing. A name that
        /// is not set apart takes a Guild or no body.
        /// </summary>
        public static readonly NamedNote<Guild> Opened = new(OPENED);
        /// <summary>
        /// Takes "area" out of the note's general shape: under that name an int is required, and
        /// both a Guild and no body are refused. Static fields are initialised in textual order, so
        /// this must stay below Opened.
        /// </summary>
        public static readonly NamedNote<Guild>.Named<int> OpenedArea = Opened.Apart<int>("area");
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so the assembly is read again every time and
    /// repeated reads have to be accepted.
    /// </summary>
    public NoteTests() => NoteRegistry.ReadAssembly(typeof(NoteTests).Assembly);

    /// <summary>Sees every notification of the test's names as the facade's wire carries it.</summary>
    private sealed class Wire : EasyNotiReceiver
    {
        /// <summary>
        /// Bodies are kept by reference, which lets a test check that the very instance sent is the
        /// one that arrived.
        /// </summary>
        public List<(string Name, object? Body, object? Type)> Seen { get; } = [];

        /// <summary>
        /// Taking the INotification itself fits a note of any shape, and leaving out the type
        /// filter lets in both directions and every name. One method can therefore serve all these
        /// bindings.
        /// </summary>
        [ReceiveNoti(TestNoti.CLOSE)]
        [ReceiveNoti(TestNoti.CREATED)]
        [ReceiveNoti(TestNoti.COUNT)]
        [ReceiveNoti(TestNoti.MOVED)]
        [ReceiveNoti(TestNoti.NET_APPLY)]
        [ReceiveNoti(TestNoti.NET_LIST)]
        [ReceiveNoti(TestNoti.MAYBE)]
        [ReceiveNoti(TestNoti.NET_SALE)]
        [ReceiveNoti(TestNoti.OPENED)]
        private void On(INotification n) => Seen.Add((n.Name, n.Body, n.Type));
    }

    private sealed class Typed : EasyNotiReceiver
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The items of the object[] are handed out one to each parameter, so the parameters must
        /// match the declared tuple in number, order and type.
        /// </summary>
        [ReceiveNoti(TestNoti.MOVED)]
        private void OnMoved(long id, int kind) => Calls.Add($"moved {id} {kind}");

        /// <summary>
        /// The same array can also be taken whole, as a single tuple parameter. Both handlers hear
        /// each send, so { 4L, 1 } gives "moved 4 1" and "pair 4 1".
        /// </summary>
        [ReceiveNoti(TestNoti.MOVED)]
        private void OnMovedPair((long Id, int Kind) moved) => Calls.Add($"pair {moved.Id} {moved.Kind}");

        [ReceiveNoti(TestNoti.CREATED)]
        private void OnCreated(Guild guild) => Calls.Add($"created {guild.Id}");

        [ReceiveNoti(TestNoti.COUNT)]
        private void OnCount(int count) => Calls.Add($"count {count}");

        /// <summary>
        /// The parameter may be a wider type than the declared List&lt;Guild&gt;. The RECEIVE
        /// filter matters: without it the handler would also have to take the request, which has no
        /// body.
        /// </summary>
        [ReceiveNoti(TestNoti.NET_LIST, CommDir.RECEIVE)]
        private void OnList(IEnumerable<Guild> guilds) => Calls.Add("list " + string.Join(",", guilds.Select(g => g.Id)));

        /// <summary>
        /// With no filter this runs for the request and for the reply, and with no parameters it
        /// fits both shapes.
        /// </summary>
        [ReceiveNoti(TestNoti.NET_LIST)]
        private void OnListEither() => Calls.Add("list either way");

        [ReceiveNoti(TestNoti.CLOSE)]
        private void OnClose() => Calls.Add("close");
    }

    /// <summary>The handlers of a note typed by a name: one name's, the name's apart, and every name's.</summary>
    private sealed class ByName : EasyNotiReceiver
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Nullable in use, because "guild" may come with no body; that case is written as "none".
        /// </summary>
        [ReceiveNoti(TestNoti.OPENED, "guild")]
        private void OnGuild(Guild? guild) => Calls.Add("guild " + (guild?.Id.ToString() ?? "none"));

        [ReceiveNoti(TestNoti.OPENED, "area")]
        private void OnArea(int area) => Calls.Add("area " + area);

        /// <summary>
        /// Without a name filter the body can be a Guild, an int or nothing, so only a parameter as
        /// wide as object? can take them all.
        /// </summary>
        [ReceiveNoti(TestNoti.OPENED)]
        private void OnAny(object? opened) => Calls.Add("any " + BodyShape.Describe(opened));
    }

    [Fact]
    public void A_note_typed_by_a_name_carries_each_names_body_to_its_handlers()
    {
        var byName = Bound(new ByName());
        var wire = Bound(new Wire());

        TestNoti.Opened.Send(App, "guild", new Guild(7));
        TestNoti.Opened.Send(App, "guild");
        TestNoti.OpenedArea.Send(App, 1004);
        // No declaration mentions "bag", so the note's general shape applies and a null body
        // passes. Only OnAny hears it, since the other two handlers filter on their own names.
        App.SendNotification(TestNoti.OPENED, null, "bag");

        // Four sends make seven calls: two for each "guild" send, two for "area" and one for
        // "bag".
        Assert.Equal(["guild 7", "any Guild", "guild none", "any no body", "area 1004", "any int", "any no body"], byName.Calls);
        Assert.Equal([("guild", typeof(Guild)), ("guild", null), ("area", typeof(int)), ("bag", null)], wire.Seen.Select(n => ((string)n.Type!, n.Body?.GetType())));
        Assert.Empty(Lines(LogKind.Error));
    }

    [Fact]
    public void A_typed_send_of_a_name_declared_apart_with_the_notes_body_is_refused_with_an_error()
    {
        var wire = Bound(new Wire());

        // This compiles because the name is an ordinary string and Guild is the note's own body
        // type. The clash with the int declared for "area" is found only when the send is checked.
        TestNoti.Opened.Send(App, "area", new Guild(7));

        Assert.Empty(wire.Seen);
        Assert.Contains("Notification test_note_opened declares int typed \"area\" and got Guild: not sent", Assert.Single(Lines(LogKind.Error)));
    }

    /// <summary>A command whose handler methods take the request and the reply of one name, each with its own values.</summary>
    private sealed class ApplyCommand : BaseCommand
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The request and the reply have the same parameter types, so the direction filter alone
        /// decides which of the two methods runs.
        /// </summary>
        [ReceiveNoti(TestNoti.NET_APPLY, CommDir.SEND)]
        private void Ask(long id, int kind) => Calls.Add($"ask {id} {kind}");

        [ReceiveNoti(TestNoti.NET_APPLY, CommDir.RECEIVE)]
        private void Answered(long id, int kind) => Calls.Add($"answered {id} {kind}");
    }

    /// <summary>
    /// App is set before registering so that the handlers are bound on this test's facade. The
    /// receiver is passed as its own target, which makes its own ReceiveNoti methods the ones that
    /// are bound.
    /// </summary>
    private T Bound<T>(T receiver) where T : EasyNotiReceiver
    {
        receiver.App = App;
        receiver.RegisterNotification(receiver);
        return receiver;
    }

    [Fact]
    public void A_typed_send_puts_the_declared_body_and_type_on_the_facades_wire()
    {
        var wire = Bound(new Wire());
        var guild = new Guild(7);

        TestNoti.Close.Send(App);
        TestNoti.Created.Send(App, guild);
        TestNoti.Count.Send(App, 3);
        TestNoti.Moved.Send(App, 9L, 2);
        TestNoti.Apply.Request(App, 5L, 1);
        TestNoti.List.Request(App);
        TestNoti.List.Reply(App, [guild]);

        // Seen is indexed by the order of the sends above, so a send added in between shifts every
        // index after it.
        Assert.Equal((TestNoti.CLOSE, (object?)null, (object?)null), wire.Seen[0]);
        Assert.Same(guild, wire.Seen[1].Body);
        Assert.Equal(3, wire.Seen[2].Body);
        Assert.Equal(new object[] { 9L, 2 }, wire.Seen[3].Body);
        // The equality check above compares items only; this one pins the array's run-time type,
        // which must be exactly object[].
        Assert.IsType<object[]>(wire.Seen[3].Body);
        Assert.Equal(new object[] { 5L, 1 }, wire.Seen[4].Body);
        // Request and Reply set the direction themselves, so a caller passes none.
        Assert.Equal(CommDir.SEND, wire.Seen[4].Type);
        Assert.Equal((null, CommDir.SEND), (wire.Seen[5].Body, wire.Seen[5].Type));
        Assert.Equal(CommDir.RECEIVE, wire.Seen[6].Type);
        Assert.Equal([guild], Assert.IsType<List<Guild>>(wire.Seen[6].Body));
    }

    [Fact]
    public void Handlers_take_the_declared_values_an_object_array_as_its_items()
    {
        var typed = Bound(new Typed());

        TestNoti.Moved.Send(App, 9L, 2);
        // A send by plain name with a hand-built array reaches the same handlers with the same
        // values as the typed send.
        App.SendNotification(TestNoti.MOVED, new object[] { 4L, 1 });
        TestNoti.Created.Send(App, new Guild(7));
        TestNoti.Count.Send(App, 3);
        TestNoti.List.Request(App);
        TestNoti.List.Reply(App, [new Guild(1), new Guild(2)]);
        TestNoti.Close.Send(App);

        // Seven sends make ten calls: two for each of the MOVED sends, one each for CREATED and
        // COUNT, one for the request, two for the reply and one for CLOSE.
        Assert.Equal(["moved 9 2", "pair 9 2", "moved 4 1", "pair 4 1", "created 7", "count 3", "list either way", "list 1,2", "list either way", "close"], typed.Calls);
    }

    [Fact]
    public void A_command_runs_its_handler_of_the_notifications_direction()
    {
        var command = new ApplyCommand();
        // A command is registered under the notification's name instead of through Bound, yet the
        // filters on its methods still choose by direction.
        App.RegisterCommand(TestNoti.NET_APPLY, command);

        TestNoti.Apply.Request(App, 5L, 0);
        TestNoti.Apply.Reply(App, 5L, 1);

        Assert.Equal(["ask 5 0", "answered 5 1"], command.Calls);
    }

    /// <summary>
    /// Each row holds a name, a body, a type and a fragment of the expected error. Types are
    /// matched without conversion: 3L does not pass for an int, nor a long[] for an object[]. For a
    /// net note the direction selects the shape, so an empty List&lt;Guild&gt;, valid as a reply,
    /// is refused with SEND.
    /// </summary>
    public static TheoryData<string, object?, object?, string> WrongBodies => new()
    {
        { TestNoti.MOVED, new object[] { 4L, "1" }, null, "declares object[] { long, int } and got object[] { long, string }" },
        { TestNoti.MOVED, new object[] { 4, 1 }, null, "declares object[] { long, int } and got object[] { int, int }" },
        { TestNoti.MOVED, new object[] { 4L }, null, "declares object[] { long, int } and got object[] { long }" },
        { TestNoti.MOVED, new long[] { 4, 1 }, null, "declares object[] { long, int } and got long[]" },
        { TestNoti.MOVED, null, null, "declares object[] { long, int } and got no body" },
        { TestNoti.CREATED, null, null, "declares Guild and got no body" },
        { TestNoti.CREATED, "7", null, "declares Guild and got string" },
        { TestNoti.COUNT, 3L, null, "declares int and got long" },
        { TestNoti.CLOSE, 1, null, "declares no body and got int" },
        { TestNoti.NET_APPLY, new object[] { 5L, 0 }, null, "was sent with the type none" },
        { TestNoti.NET_LIST, new List<Guild>(), CommDir.SEND, "declares no body with SEND and got List<Guild>" },
        { TestNoti.NET_LIST, new Guild[0], CommDir.RECEIVE, "declares List<Guild> with RECEIVE and got Guild[]" },
        { TestNoti.NET_SALE, "7", CommDir.SEND, "declares Guild or List<Guild> with SEND and got string" },
        { TestNoti.NET_SALE, new Guild[0], CommDir.SEND, "declares Guild or List<Guild> with SEND and got Guild[]" },
        { TestNoti.OPENED, 1004, "guild", "declares Guild or no body and got int" },
        { TestNoti.OPENED, null, "area", "declares int and got no body" },
        { TestNoti.OPENED, new Guild(7), "area", "declares int and got Guild" },
        { TestNoti.OPENED, "guild", null, "was sent with the type none" },
    };

    [Theory]
    [MemberData(nameof(WrongBodies))]
    public void A_body_of_another_shape_is_refused_with_an_error_naming_the_note_and_both_shapes(string name, object? body, object? type, string error)
    {
        var wire = Bound(new Wire());
        // Registered for every row so that the NET_APPLY row also shows that a refused send does
        // not run a command.
        var command = new ApplyCommand();
        App.RegisterCommand(TestNoti.NET_APPLY, command);

        App.SendNotification(name, body, type);

        Assert.Empty(wire.Seen);
        Assert.Empty(command.Calls);
        var line = Assert.Single(Lines(LogKind.Error));
        // The space after the name makes the whole name match, not just the beginning of a longer
        // one.
        Assert.Contains("Notification " + name + " ", line);
        Assert.Contains(error, line);
    }

    [Fact]
    public void A_body_of_the_declared_shape_sent_by_name_is_delivered_and_a_note_may_allow_none()
    {
        var wire = Bound(new Wire());

        App.SendNotification(TestNoti.MOVED, new object[] { 4L, 1 });
        App.SendNotification(TestNoti.MAYBE, null);
        // The null! only quiets the compiler; it is orNone on the declaration that lets the send
        // through.
        TestNoti.Maybe.Send(App, null!);
        // An undeclared name has no shape to be checked against, so it logs no error. Wire is not
        // bound to it and records nothing.
        App.SendNotification("test_note_undeclared", new object[] { "any", 1 });
        TestNoti.Sale.Request(App, new Guild(1));
        App.SendNotification(TestNoti.NET_SALE, new List<Guild> { new(2) }, CommDir.SEND);

        // Six sends were made and five are seen, the undeclared one being the difference.
        Assert.Equal(5, wire.Seen.Count);
        Assert.Empty(Lines(LogKind.Error));
    }

    [Fact]
    public void A_typed_send_of_no_record_is_refused_with_an_error()
    {
        var wire = Bound(new Wire());

        TestNoti.Created.Send(App, null!);

        Assert.Empty(wire.Seen);
        Assert.Contains("Notification test_note_created declares Guild and got no body", Assert.Single(Lines(LogKind.Error)));
    }

    /// <summary>
    /// The handlers of this class and the ones like it below never run, because binding them
    /// throws. Their bodies only discard the parameters.
    /// </summary>
    private sealed class TakesAString : EasyNotiReceiver
    {
        [ReceiveNoti(TestNoti.MOVED)]
        private void OnMoved(long id, string kind) => _ = (id, kind);
    }

    private sealed class TakesOneItem : EasyNotiReceiver
    {
        [ReceiveNoti(TestNoti.MOVED)]
        private void OnMoved(long id) => _ = id;
    }

    private sealed class TakesABodyOfNone : EasyNotiReceiver
    {
        [ReceiveNoti(TestNoti.CLOSE)]
        private void OnClose(Guild guild) => _ = guild;
    }

    /// <summary>
    /// An unfiltered handler must fit both directions, and a List&lt;Guild&gt; parameter cannot
    /// take the request's missing body.
    /// </summary>
    private sealed class TakesOneBodyOfBothDirections : EasyNotiReceiver
    {
        [ReceiveNoti(TestNoti.NET_LIST)]
        private void OnList(List<Guild> guilds) => _ = guilds;
    }

    /// <summary>
    /// The filter "icon" is neither of the directions that a net note is sent with.
    /// </summary>
    private sealed class FiltersAnotherType : EasyNotiReceiver
    {
        [ReceiveNoti(TestNoti.NET_LIST, "icon")]
        private void OnList() { }
    }

    private sealed class TakesTheNotesBodyForANameApart : EasyNotiReceiver
    {
        [ReceiveNoti(TestNoti.OPENED, "area")]
        private void OnArea(Guild guild) => _ = guild;
    }

    /// <summary>
    /// Guild? covers a Guild and no body, but without a name filter the int of "area" would come
    /// here too.
    /// </summary>
    private sealed class TakesOneBodyOfEveryName : EasyNotiReceiver
    {
        [ReceiveNoti(TestNoti.OPENED)]
        private void OnAny(Guild? guild) => _ = guild;
    }

    /// <summary>
    /// The receivers are created unbound, and the test binds them. Messages show Guild? as Guild,
    /// since a nullable reference is the same type at run time.
    /// </summary>
    public static TheoryData<EasyNotiReceiver, string> WrongHandlers => new()
    {
        { new TakesTheNotesBodyForANameApart(), "OnArea takes (Guild), but test_note_opened declares int with area" },
        { new TakesOneBodyOfEveryName(), "OnAny takes (Guild), but test_note_opened declares Guild or int or no body" },
        { new TakesAString(), "TakesAString.OnMoved takes (long, string), but test_note_moved declares object[] { long, int }" },
        { new TakesOneItem(), "TakesOneItem.OnMoved takes (long), but test_note_moved declares object[] { long, int }" },
        { new TakesABodyOfNone(), "TakesABodyOfNone.OnClose takes (Guild), but test_note_close declares no body" },
        { new TakesOneBodyOfBothDirections(), "takes (List<Guild>), but test_note_net_list declares no body with SEND, List<Guild> with RECEIVE" },
        { new FiltersAnotherType(), "FiltersAnotherType.OnList is bound to test_note_net_list with the type icon" },
    };

    [Theory]
    [MemberData(nameof(WrongHandlers))]
    public void A_handler_whose_parameters_do_not_take_the_declared_body_is_refused_when_bound(EasyNotiReceiver receiver, string error)
    {
        receiver.App = App;
        var refused = Assert.Throws<NoteShapeException>(() => receiver.RegisterNotification(receiver));
        Assert.Contains(error, refused.Message);
    }

    /// <summary>
    /// Left out of the Notes attribute above and passed to Index by the test itself, because a
    /// duplicate name there throws.
    /// </summary>
    private static class Twice
    {
        public const string A = "test_note_twice";
        public static readonly Note First = new(A);
    }

    private static class Again
    {
        /// <summary>
        /// The body type differs from First's, yet the name alone makes it a duplicate.
        /// </summary>
        public static readonly Note<int> Second = new(Twice.A);
    }

    [Fact]
    public void A_name_declared_twice_is_refused_with_both_declarations_named()
    {
        var refused = Assert.Throws<InvalidOperationException>(() => NoteRegistry.Index([typeof(Twice), typeof(Again)]));
        Assert.Contains("test_note_twice is declared twice: by Twice.First and by Again.Second", refused.Message);
        // Passing the same class twice is not merged into one: its single note then counts as
        // declared twice.
        Assert.Throws<InvalidOperationException>(() => NoteRegistry.Index([typeof(Twice), typeof(Twice)]));
    }
}
