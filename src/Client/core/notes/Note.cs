using Engine;
using Mavrin.Interfaces;
using Mavrin.Patterns;

namespace Client.Core;

/// <summary>
/// A notification name declared with the shape of its body. A feature declares each of its names once, as a static
/// read-only field beside the name's constant in its notification-name class (which an assembly attribute
/// <see cref="NotesAttribute"/> names); sends go through the declaration with typed arguments that build the body,
/// and handlers bound to the name take typed values. The body on the facade's wire stays what the declaration
/// gives: none, the value, or an object array of a tuple's items.
/// </summary>
public abstract class NoteDeclaration
{
    protected NoteDeclaration(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }

    /// <summary>The shape a notification of this type must carry, or null when the declaration takes no notification of that type.</summary>
    public abstract BodyShape? ShapeFor(object? type);

    /// <summary>The shape a handler bound with this type filter takes (null: no filter), or null when no notification of that type is declared.</summary>
    internal virtual BodyShape? HandlerShape(object? filter) => ShapeFor(filter);

    /// <summary>The declaration in words, as errors name it.</summary>
    public abstract string Declares { get; }

    public override string ToString() => Name + ": " + Declares;

    /// <summary>
    /// Whether a notification of this type and body fits the declaration; when it does not, an error naming the
    /// note, the shape it declares and the one it got is logged.
    /// </summary>
    public bool Admits(object? body, object? type)
    {
        if (ShapeFor(type) is not { } shape)
        {
            EngineLog.Error($"Notification {Name} declares {Declares} and was sent with the type {type ?? "none"}: not sent");
            return false;
        }
        if (shape.Fits(body)) return true;
        EngineLog.Error($"Notification {Name} declares {shape.Text}{TypeText(type)} and got {BodyShape.Describe(body)}: not sent");
        return false;
    }

    private static string TypeText(object? type) => type is CommDir dir ? " with " + dir : "";

    /// <summary>Sends a body the declaration built (so it needs no check) through the notifier's core.</summary>
    private protected void Deliver(INotifier? to, object? body, object? type)
    {
        if (to is AppFacade app) app.SendDeclared(Name, body, type);
        else to?.SendNotification(Name, body, type);
    }

    /// <summary>Sends a body the declaration built to every core.</summary>
    private protected void DeliverToAll(object? body, object? type) => Facade.BroadcastNotification(new Notification(Name, body, type));
}

/// <summary>A notification without a body.</summary>
public sealed class Note(string name) : NoteDeclaration(name)
{
    public override BodyShape ShapeFor(object? type) => BodyShape.None;

    public override string Declares => "no body";

    /// <summary>Sends the notification, with a type when it carries one (a filter value, a direction).</summary>
    public void Send(INotifier? to, object? type = null) => Deliver(to, null, type);

    public void Broadcast(object? type = null) => DeliverToAll(null, type);
}

/// <summary>
/// A notification whose body is a <typeparamref name="T"/>: a record, a boxed value, a list; for a value tuple, an
/// object array of its items (<c>Note&lt;(long Id, int Kind)&gt;</c> carries <c>object[] { long, int }</c>). The
/// body is never null unless the note is declared <paramref name="orNone"/>, and is of one of <paramref name="kinds"/>
/// when the note names some.
/// </summary>
public sealed class Note<T>(string name, bool orNone = false, params Type[] kinds) : NoteDeclaration(name)
{
    private readonly BodyShape _shape = BodyShape.Of(typeof(T), orNone, kinds);

    public override BodyShape ShapeFor(object? type) => _shape;

    public override string Declares => _shape.Text;

    /// <summary>Sends the body, with a type when it carries one (a filter value, a direction).</summary>
    public void Send(INotifier? to, T body, object? type = null)
    {
        var made = BodyOf<T>.Make(body);
        if (made is null && !_shape.Fits(null))
        {
            EngineLog.Error($"Notification {Name} declares {_shape.Text} and got no body: not sent");
            return;
        }
        Deliver(to, made, type);
    }

    /// <summary>The box <see cref="NoteSends.SendLent"/> fills, made on its first use.</summary>
    internal object? LentBox;

    /// <summary>Sends a body already made as the note gives it.</summary>
    internal void SendMade(INotifier? to, object? made, object? type) => Deliver(to, made, type);

    public void Broadcast(T body, object? type = null)
    {
        var made = BodyOf<T>.Make(body);
        if (made is null && !_shape.Fits(null)) EngineLog.Error($"Notification {Name} declares {_shape.Text} and got no body: not sent");
        else DeliverToAll(made, type);
    }
}

/// <summary>
/// A request and its reply under one name: the feature asks with <see cref="CommDir.SEND"/> and a
/// <typeparamref name="TRequest"/> body, the network answers with <see cref="CommDir.RECEIVE"/> and a
/// <typeparamref name="TReply"/> body (<see cref="NoBody"/> for none, a value tuple for an object array; perhaps none,
/// or one of a few classes, as for <see cref="Note{T}"/>; the request too may be one of a few classes,
/// <paramref name="requestKinds"/>). A notification of this name with any other type is refused.
/// </summary>
public sealed class NetNote<TRequest, TReply>(string name, bool replyOrNone = false, Type[]? requestKinds = null, params Type[] replyKinds)
    : NoteDeclaration(name)
{
    private readonly BodyShape _request = BodyShape.Of(typeof(TRequest), false, requestKinds ?? []);
    private readonly BodyShape _reply = BodyShape.Of(typeof(TReply), replyOrNone, replyKinds);

    public BodyShape RequestShape => _request;

    public BodyShape ReplyShape => _reply;

    public override BodyShape? ShapeFor(object? type) => type switch
    {
        CommDir.SEND => _request,
        CommDir.RECEIVE => _reply,
        _ => null,
    };

    internal override BodyShape? HandlerShape(object? filter) =>
        filter is null ? ReferenceEquals(_request, _reply) ? _request : BodyShape.Either(_request, _reply) : ShapeFor(filter);

    public override string Declares => $"{_request.Text} with SEND, {_reply.Text} with RECEIVE";

    /// <summary>Asks the feature's command for the request (type SEND).</summary>
    public void Request(INotifier? to, TRequest body)
    {
        var made = BodyOf<TRequest>.Make(body);
        if (made is null && !_request.Fits(null)) EngineLog.Error($"Notification {Name} declares {_request.Text} with SEND and got no body: not sent");
        else Deliver(to, made, CommDirs.Send);
    }

    /// <summary>The box <see cref="NoteSends.RequestLent"/> fills, made on its first use.</summary>
    internal object? LentRequest;

    /// <summary>Asks with a request body already made as the note gives it.</summary>
    internal void RequestMade(INotifier? to, object? made) => Deliver(to, made, CommDirs.Send);

    /// <summary>Passes the reply on (type RECEIVE).</summary>
    public void Reply(INotifier? to, TReply body)
    {
        var made = BodyOf<TReply>.Make(body);
        if (made is null && !_reply.Fits(null)) EngineLog.Error($"Notification {Name} declares {_reply.Text} with RECEIVE and got no body: not sent");
        else Deliver(to, made, CommDirs.Receive);
    }
}

/// <summary>
/// The sends of notes without a body and of notes over a value tuple, whose items are passed one by one:
/// <c>GuildNoti.Apply.Request(App, guildId, 0)</c>.
/// </summary>
public static class NoteSends
{
    /// <summary>
    /// Sends a value in a box the note keeps and fills anew for each such send, so a send every few seconds (the
    /// heartbeat's gap) makes nothing. The body is the note's for the length of the send: an observer reads it then
    /// and keeps none of it, as it keeps none of the notification.
    /// </summary>
    public static void SendLent<T>(this Note<T> note, INotifier? to, T value, object? type = null) where T : struct
    {
        var box = note.LentBox ??= default(T);
        System.Runtime.CompilerServices.Unsafe.Unbox<T>(box) = value;
        note.SendMade(to, box, type);
    }

    public static void Send<T1>(this Note<ValueTuple<T1>> note, INotifier? to, T1 a, object? type = null) => note.Send(to, new ValueTuple<T1>(a), type);

    public static void Send<T1, T2>(this Note<(T1, T2)> note, INotifier? to, T1 a, T2 b, object? type = null) => note.Send(to, (a, b), type);

    public static void Send<T1, T2, T3>(this Note<(T1, T2, T3)> note, INotifier? to, T1 a, T2 b, T3 c, object? type = null) =>
        note.Send(to, (a, b, c), type);

    public static void Send<T1, T2, T3, T4>(this Note<(T1, T2, T3, T4)> note, INotifier? to, T1 a, T2 b, T3 c, T4 d, object? type = null) =>
        note.Send(to, (a, b, c, d), type);

    public static void Request<TReply>(this NetNote<NoBody, TReply> note, INotifier? to) => note.Request(to, default);

    /// <summary>Asks with a value in a box the note keeps and fills anew, as <see cref="SendLent"/> does (a poll every few seconds).</summary>
    public static void RequestLent<TRequest, TReply>(this NetNote<TRequest, TReply> note, INotifier? to, TRequest value) where TRequest : struct
    {
        var box = note.LentRequest ??= default(TRequest);
        System.Runtime.CompilerServices.Unsafe.Unbox<TRequest>(box) = value;
        note.RequestMade(to, box);
    }

    public static void Request<T1, TReply>(this NetNote<ValueTuple<T1>, TReply> note, INotifier? to, T1 a) => note.Request(to, new ValueTuple<T1>(a));

    public static void Request<T1, T2, TReply>(this NetNote<(T1, T2), TReply> note, INotifier? to, T1 a, T2 b) => note.Request(to, (a, b));

    public static void Request<T1, T2, T3, TReply>(this NetNote<(T1, T2, T3), TReply> note, INotifier? to, T1 a, T2 b, T3 c) =>
        note.Request(to, (a, b, c));

    public static void Reply<TRequest>(this NetNote<TRequest, NoBody> note, INotifier? to) => note.Reply(to, default);

    public static void Reply<TRequest, T1>(this NetNote<TRequest, ValueTuple<T1>> note, INotifier? to, T1 a) => note.Reply(to, new ValueTuple<T1>(a));

    public static void Reply<TRequest, T1, T2>(this NetNote<TRequest, (T1, T2)> note, INotifier? to, T1 a, T2 b) => note.Reply(to, (a, b));

    public static void Reply<TRequest, T1, T2, T3>(this NetNote<TRequest, (T1, T2, T3)> note, INotifier? to, T1 a, T2 b, T3 c) =>
        note.Reply(to, (a, b, c));
}
