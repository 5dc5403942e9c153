using DevServer.State;
using System.Collections.Frozen;
using System.Reflection;

namespace DevServer;

/// <summary>
/// A store a feature keeps for the server's life (its guilds, its ladder, its parties, ...): made when the server starts,
/// from its data folder, and disposed (when it is <see cref="IDisposable"/>) when the server stops. Every feature reaches
/// it the one way, <see cref="GameServer.Store{T}"/>.
/// </summary>
public interface IServerStore;

/// <summary>
/// A feature's answer at a point where another feature asks every feature that has one, in their declared order (a
/// campaign's checks, ...). The feature that asks declares the hook's interface; <see cref="GameServer.Hooks{T}"/> gives them.
/// </summary>
public interface IServerHook;

/// <summary>
/// A hook that answers for keys of its own (an area's maps, a chat channel): one hook of an interface per key, found by
/// <see cref="GameServer.Hook{T}"/>. Two hooks of one interface claiming one key keep the server from starting. A part
/// implements one keyed hook interface at most.
/// </summary>
public interface IKeyedHook : IServerHook
{
    /// <summary>The keys this hook answers for, as the content gives them.</summary>
    IEnumerable<object> Keys(MapContent content);
}

/// <summary>
/// What a server part is made from: the server's data folder (null: in memory), its one store (where a store several
/// characters share keeps its rows, written with the request that changed them), its clock, its content and its log.
/// </summary>
public sealed class PartContext(DevServerOptions options, GameStore store, Action<string> log)
{
    public string? DataFolder => options.DataFolder;

    public GameStore Store { get; } = store;

    public TimeProvider Clock => options.Clock;

    public MapContent Content => options.Content;

    public Action<string> Log { get; } = log;
}

/// <summary>
/// Names a part of the server a feature declares beside its rules: a store (<see cref="IServerStore"/>), a hook
/// (<see cref="IServerHook"/>) or both. A part has a public constructor taking a <see cref="PartContext"/>, or none.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class ServerPartAttribute(Type part) : Attribute
{
    public Type Part { get; } = part;

    /// <summary>The parts this one comes after: it is made after them and its hooks are asked after theirs.</summary>
    public Type[] After { get; init; } = [];

    /// <summary>The parts this one comes before.</summary>
    public Type[] Before { get; init; } = [];
}

/// <summary>
/// The parts a server is made of, collected from those the assembly declares and put in their named order
/// (<see cref="NamedOrder"/>). A part declared twice, a type that is no part or has no constructor to make it with, or
/// an order in a circle is refused: the registry does not build, and no server starts with it.
/// </summary>
public sealed class ServerPartRegistry
{
    private static readonly Lazy<ServerPartRegistry> DeclaredRegistry =
        new(() => Build(typeof(ServerPartRegistry).Assembly.GetCustomAttributes<ServerPartAttribute>().Select(a => (a.Part, a.After, a.Before))));

    private readonly IReadOnlyList<(Type Part, Type[] After, Type[] Before)> _declared;

    private ServerPartRegistry(IReadOnlyList<(Type, Type[], Type[])> declared, IReadOnlyList<Type> parts) => (_declared, Parts) = (declared, parts);

    /// <summary>The registry of every part the server's assembly declares.</summary>
    public static ServerPartRegistry Declared => DeclaredRegistry.Value;

    /// <summary>The parts, in the order they are made (and their hooks asked).</summary>
    public IReadOnlyList<Type> Parts { get; }

    /// <summary>These parts and more (a test's or a tool's), each with the parts it comes after.</summary>
    public ServerPartRegistry With(params (Type Part, Type[] After)[] more) =>
        Build([.. _declared, .. more.Select(m => (m.Part, m.After, Type.EmptyTypes))]);

    /// <summary>Orders the parts, none of them ordered against another.</summary>
    public static ServerPartRegistry Build(IEnumerable<Type> parts) => Build(parts.Select(p => (p, Type.EmptyTypes, Type.EmptyTypes)));

    /// <summary>Orders the parts by the parts each comes after and before; one that is none, or named twice, fails with its name.</summary>
    public static ServerPartRegistry Build(IEnumerable<(Type Part, Type[] After, Type[] Before)> parts)
    {
        var declared = parts.ToList();
        foreach (var (type, _, _) in declared)
        {
            if (!typeof(IServerStore).IsAssignableFrom(type) && !typeof(IServerHook).IsAssignableFrom(type))
                throw new InvalidOperationException($"{type.Name} is named as a server part but is no {nameof(IServerStore)} or {nameof(IServerHook)}.");
            if (type.GetConstructor([typeof(PartContext)]) is null && type.GetConstructor(Type.EmptyTypes) is null)
                throw new InvalidOperationException($"{type.Name} is named as a server part but has no public constructor taking a {nameof(PartContext)}, nor one taking nothing.");
            var keyed = type.GetInterfaces().Where(i => i != typeof(IKeyedHook) && typeof(IKeyedHook).IsAssignableFrom(i)).ToList();
            if (keyed.Count > 1) throw new InvalidOperationException($"{type.Name} answers for the keys of {string.Join(" and ", keyed.Select(k => k.Name))}: a part has one keyed hook at most.");
        }
        return new ServerPartRegistry(declared, NamedOrder.Sort(declared.Select(d => (d.Part, d.Part, d.After, d.Before)), "server part"));
    }
}

/// <summary>
/// The parts of one running server, made in their order when it starts and disposed in the reverse order when it stops
/// (or when a later one fails to be made): the one place the features' stores and hooks are made and ended.
/// </summary>
public sealed class ServerParts : IDisposable
{
    private readonly List<object> _made = [];
    private readonly FrozenDictionary<Type, object> _stores;
    private readonly FrozenDictionary<Type, object[]> _hooks;
    private readonly FrozenDictionary<Type, FrozenDictionary<object, object>> _keyed;
    private readonly Action<string> _log;

    public ServerParts(ServerPartRegistry registry, PartContext context)
    {
        _log = context.Log;
        try
        {
            foreach (var type in registry.Parts)
                _made.Add(type.GetConstructor([typeof(PartContext)]) is { } withContext ? withContext.Invoke([context]) : Activator.CreateInstance(type)!);
            _stores = _made.Where(p => p is IServerStore).ToFrozenDictionary(p => p.GetType());
            _hooks = _made.OfType<IServerHook>()
                .SelectMany(h => h.GetType().GetInterfaces().Where(i => typeof(IServerHook).IsAssignableFrom(i)).Select(i => (Interface: i, Hook: (object)h)))
                .GroupBy(h => h.Interface).ToFrozenDictionary(g => g.Key, g => g.Select(h => h.Hook).ToArray());
            _keyed = KeyedHooks(_made.OfType<IKeyedHook>(), context.Content);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private static FrozenDictionary<Type, FrozenDictionary<object, object>> KeyedHooks(IEnumerable<IKeyedHook> hooks, MapContent content)
    {
        var byInterface = new Dictionary<Type, Dictionary<object, object>>();
        foreach (var hook in hooks)
        {
            var kind = hook.GetType().GetInterfaces().First(i => i != typeof(IKeyedHook) && typeof(IKeyedHook).IsAssignableFrom(i));
            if (!byInterface.TryGetValue(kind, out var keys)) byInterface[kind] = keys = [];
            foreach (var key in hook.Keys(content))
                if (!keys.TryAdd(key, hook))
                    throw new InvalidOperationException($"{kind.Name}: {key} is claimed by both {keys[key].GetType().Name} and {hook.GetType().Name}.");
        }
        return byInterface.ToFrozenDictionary(e => e.Key, e => e.Value.ToFrozenDictionary());
    }

    /// <summary>The store of type <typeparamref name="T"/>; one that no feature declares is a fault of the server, named.</summary>
    public T Store<T>() where T : class, IServerStore =>
        _stores.TryGetValue(typeof(T), out var store) ? (T)store : throw new InvalidOperationException($"No server part {typeof(T).Name} is declared.");

    /// <summary>The hooks of interface <typeparamref name="T"/>, in the parts' order.</summary>
    public IEnumerable<T> Hooks<T>() where T : class, IServerHook => _hooks.TryGetValue(typeof(T), out var hooks) ? hooks.Cast<T>() : [];

    /// <summary>The hook of interface <typeparamref name="T"/> that answers for the key, or null.</summary>
    public T? Hook<T>(object key) where T : class, IKeyedHook =>
        _keyed.TryGetValue(typeof(T), out var keys) && keys.TryGetValue(key, out var hook) ? (T)hook : null;

    /// <summary>Disposes the parts made, the last made first; one that fails is logged and the others are still disposed.</summary>
    public void Dispose()
    {
        for (var i = _made.Count - 1; i >= 0; i--)
        {
            if (_made[i] is not IDisposable disposable) continue;
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                _log($"{_made[i].GetType().Name} failed to close ({e.GetType().Name}: {e.Message})");
            }
        }
        _made.Clear();
    }
}
