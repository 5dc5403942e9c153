using System.Collections.Immutable;
using System.Reflection;

namespace DevServer;

/// <summary>
/// A feature's part in the game's events: it says which events it hears (<see cref="GameEvents.On{T}"/>).
/// Each feature declares its own in its folder with <see cref="GameEventSubscriberAttribute"/>.
/// </summary>
public interface IGameEventSubscriber
{
    void Subscribe(GameEvents events);
}

/// <summary>Names a subscriber of the game's events; each feature declares its own next to its rules.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class GameEventSubscriberAttribute(Type subscriber) : Attribute
{
    public Type Subscriber { get; } = subscriber;

    /// <summary>
    /// The subscribers this one hears an event after (what the client is told of an event comes in the subscribers'
    /// order); subscribers nothing orders hear it in the order of their names.
    /// </summary>
    public Type[] After { get; init; } = [];

    /// <summary>The subscribers this one hears an event before.</summary>
    public Type[] Before { get; init; } = [];
}

/// <summary>
/// The subscribers the local server's events reach, collected from those the assembly declares and heard in the order
/// their declarations name (<see cref="GameEventSubscriberAttribute.After"/>, <see cref="GameEventSubscriberAttribute.Before"/>;
/// <see cref="NamedOrder"/>). A subscriber named twice, a type that is none, or an order in a circle is refused: the
/// registry does not build, and no server starts with it.
/// </summary>
public sealed class GameEventRegistry
{
    private static readonly Lazy<GameEventRegistry> DeclaredRegistry =
        new(() => Build(typeof(GameEventRegistry).Assembly.GetCustomAttributes<GameEventSubscriberAttribute>().Select(a => (a.Subscriber, a.After, a.Before))));

    private GameEventRegistry(IReadOnlyList<IGameEventSubscriber> subscribers) => Subscribers = subscribers;

    /// <summary>The registry of every subscriber the server's assembly declares.</summary>
    public static GameEventRegistry Declared => DeclaredRegistry.Value;

    /// <summary>The subscribers, in the order they hear an event.</summary>
    public IReadOnlyList<IGameEventSubscriber> Subscribers { get; }

    /// <summary>Makes one of each subscriber, none ordered against another (so in the order of their names); one named twice fails with its name.</summary>
    public static GameEventRegistry Build(IEnumerable<Type> subscribers) => Build(subscribers.Select(s => (s, Type.EmptyTypes, Type.EmptyTypes)));

    /// <summary>Makes one of each subscriber, ordered by the subscribers each hears after and before; one named twice fails with its name.</summary>
    public static GameEventRegistry Build(IEnumerable<(Type Subscriber, Type[] After, Type[] Before)> subscribers)
    {
        var declared = subscribers.ToList();
        foreach (var (type, _, _) in declared)
            if (!typeof(IGameEventSubscriber).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
                throw new InvalidOperationException($"{type.Name} is named as an event subscriber but is not an {nameof(IGameEventSubscriber)} with a public parameterless constructor.");
        var ordered = NamedOrder.Sort(declared.Select(d => (d.Subscriber, d.Subscriber, d.After, d.Before)), "event subscriber");
        return new GameEventRegistry([.. ordered.Select(t => (IGameEventSubscriber)Activator.CreateInstance(t)!)]);
    }
}

/// <summary>
/// The game's events on one server: a feature publishes what happened once, and every subscriber of
/// that event hears it at once, on the publisher's thread (a character's events under its gate), in
/// the registry's order (a subscriber added later, after those). A subscriber that fails is logged; the others still hear the event.
/// </summary>
public sealed class GameEvents
{
    private readonly GameServer _server;
    private readonly Lock _gate = new();
    private ImmutableDictionary<Type, ImmutableArray<(string Owner, Action<GameServer, object> Hear)>> _heard =
        ImmutableDictionary<Type, ImmutableArray<(string, Action<GameServer, object>)>>.Empty;
    private string _owner = "";

    internal GameEvents(GameServer server, GameEventRegistry registry)
    {
        _server = server;
        foreach (var subscriber in registry.Subscribers) Add(subscriber);
    }

    /// <summary>Lets a subscriber say which events it hears (after the ones already there).</summary>
    public void Add(IGameEventSubscriber subscriber)
    {
        lock (_gate)
        {
            _owner = subscriber.GetType().Name;
            try
            {
                subscriber.Subscribe(this);
            }
            finally
            {
                _owner = "";
            }
        }
    }

    /// <summary>Hears every event of type <typeparamref name="T"/> (called by a subscriber from its <see cref="IGameEventSubscriber.Subscribe"/>).</summary>
    public void On<T>(Action<GameServer, T> hear) where T : class
    {
        ArgumentNullException.ThrowIfNull(hear);
        lock (_gate)
        {
            var owner = _owner.Length > 0 ? _owner : "a subscriber";
            var list = _heard.GetValueOrDefault(typeof(T), []);
            _heard = _heard.SetItem(typeof(T), list.Add((owner, (server, e) => hear(server, (T)e))));
        }
    }

    /// <summary>Tells every subscriber of the event's type, once each.</summary>
    public void Publish<T>(T e) where T : class
    {
        ArgumentNullException.ThrowIfNull(e);
        if (!Volatile.Read(ref _heard).TryGetValue(typeof(T), out var subscribers)) return;
        foreach (var (owner, hear) in subscribers)
        {
            try
            {
                hear(_server, e);
            }
            catch (Exception x)
            {
                _server.Log($"{owner} failed on {typeof(T).Name} ({x.GetType().Name}: {x.Message})");
            }
        }
    }
}
