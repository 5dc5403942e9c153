using Client.Core;

namespace Client.Net;

/// <summary>The facade a reply notification goes to.</summary>
public enum NoticeTarget
{
    /// <summary>The facade of the command's own player.</summary>
    Own,

    /// <summary>The main player's facade, whatever the command's player.</summary>
    Main,

    /// <summary>The current player's facade.</summary>
    Current,
}

/// <summary>
/// What the reply of one opcode tells the features: the notification sent, the body built from the
/// decoded reply, the facade it goes to and whether it carries the RECEIVE type.
/// </summary>
public sealed record ReplyNotice(short Code, string Name, Func<object, object?> Body, NoticeTarget Target = NoticeTarget.Own, bool Typed = true)
{
    /// <summary>A notice whose body is built from the reply record <typeparamref name="T"/>; by default the record itself.</summary>
    public static ReplyNotice Of<T>(short code, string name, Func<T, object?>? body = null, NoticeTarget target = NoticeTarget.Own, bool typed = true)
        where T : class =>
        new(code, name, body is null ? reply => (T)reply : reply => body((T)reply), target, typed);

    /// <summary>A notice whose note declares the reply record <typeparamref name="T"/> itself as the body.</summary>
    public static ReplyNotice Of<T>(short code, Note<T> note, NoticeTarget target = NoticeTarget.Own, bool typed = true) where T : class =>
        new(code, note.Name, reply => (T)reply, target, typed);

    /// <summary>A notice whose body the builder makes as its note declares it (a tuple becomes the object array of its items).</summary>
    public static ReplyNotice Of<T, TBody>(short code, Note<TBody> note, Func<T, TBody> body, NoticeTarget target = NoticeTarget.Own, bool typed = true)
        where T : class =>
        new(code, note.Name, reply => BodyOf<TBody>.Make(body((T)reply)), target, typed);

    /// <summary>The reply of a request note: the reply record itself, with the RECEIVE type.</summary>
    public static ReplyNotice Of<TRequest, T>(short code, NetNote<TRequest, T> note, NoticeTarget target = NoticeTarget.Own) where T : class =>
        new(code, note.Name, reply => (T)reply, target);

    /// <summary>The reply of a request note, its body made by the builder as the note declares it, with the RECEIVE type.</summary>
    public static ReplyNotice Of<T, TRequest, TBody>(short code, NetNote<TRequest, TBody> note, Func<T, TBody> body, NoticeTarget target = NoticeTarget.Own)
        where T : class =>
        new(code, note.Name, reply => BodyOf<TBody>.Make(body((T)reply)), target);
}
