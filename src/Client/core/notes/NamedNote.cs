using Engine;
using Mavrin.Interfaces;

namespace Client.Core;

/// <summary>
/// A notification whose type is a name (the system a click opens) and whose body follows the name: a
/// <typeparamref name="T"/> or none for every name, but for the names declared apart (<see cref="Apart{TBody}"/>),
/// which carry their own body and nothing else. A notification of this name without a name as its type is refused.
/// A handler bound to one name takes that name's body; a handler bound without a name hears every one and takes
/// any of the bodies (an <c>object?</c>: a <typeparamref name="T"/>, a body declared apart, or none).
/// </summary>
/// <remarks>The names apart are declared in the static initialiser of the note's class, before any send.</remarks>
public sealed class NamedNote<T>(string name) : NoteDeclaration(name) where T : class
{
    private readonly BodyShape _body = BodyShape.Of(typeof(T), orNone: true);
    private readonly Dictionary<string, BodyShape> _apart = new(StringComparer.Ordinal);
    private BodyShape? _any;

    /// <summary>Declares a name whose notifications carry a <typeparamref name="TBody"/> (never none) in place of the note's body.</summary>
    public Named<TBody> Apart<TBody>(string type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!_apart.TryAdd(type, BodyShape.Of(typeof(TBody)))) throw new InvalidOperationException($"notification {Name} declares the name {type} twice");
        _any = null;
        return new Named<TBody>(this, type);
    }

    public override BodyShape? ShapeFor(object? type) => type is string named ? _apart.GetValueOrDefault(named) ?? _body : null;

    internal override BodyShape? HandlerShape(object? filter) => filter is null ? _any ??= AnyShape() : ShapeFor(filter);

    private BodyShape AnyShape() =>
        BodyShape.Of(typeof(object), orNone: true, [typeof(T), .. _apart.Values.Select(s => s.Type ?? throw new InvalidOperationException($"notification {Name} declares an array apart"))]);

    public override string Declares =>
        $"{_body.Text} typed by a name" + string.Concat(_apart.Select(a => $", {a.Value.Text} typed \"{a.Key}\""));

    /// <summary>Sends the notification typed by the name, with the body, or none (a feature that opens another as its icon would).</summary>
    public void Send(INotifier? to, string type, T? body = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (_apart.TryGetValue(type, out var apart))
        {
            EngineLog.Error($"Notification {Name} declares {apart.Text} typed \"{type}\" and got {BodyShape.Describe(body)}: not sent");
            return;
        }
        Deliver(to, body, type);
    }

    /// <summary>One name declared apart, with the send of its body.</summary>
    public sealed class Named<TBody>
    {
        private readonly NamedNote<T> _note;

        internal Named(NamedNote<T> note, string type)
        {
            _note = note;
            Type = type;
        }

        public string Type { get; }

        public void Send(INotifier? to, TBody body)
        {
            var made = BodyOf<TBody>.Make(body);
            if (made is null)
            {
                EngineLog.Error($"Notification {_note.Name} declares {BodyShape.Of(typeof(TBody)).Text} typed \"{Type}\" and got no body: not sent");
                return;
            }
            _note.Deliver(to, made, Type);
        }
    }
}
