using System.Reflection;
using Engine;

namespace Client.Core;

/// <summary>
/// Declares a seam: an interface that a lower folder calls and a feature above it serves. Until a
/// feature registers its implementation the game uses <see cref="StandIn"/>, which does the least
/// that keeps the caller sound (nothing to show, no value known). A seam whose <see cref="FilledBy"/>
/// is null is a plain service: its stand-in is its implementation, replaced only by tests.
/// </summary>
[AttributeUsage(AttributeTargets.Interface, Inherited = false)]
public sealed class SeamAttribute(Type standIn) : Attribute
{
    /// <summary>The class that serves the seam when nothing else is registered; it has a parameterless constructor.</summary>
    public Type StandIn { get; } = standIn;

    /// <summary>The feature folder expected to fill the seam ("battleui", "quests"), or null when the stand-in is the implementation.</summary>
    public string? FilledBy { get; init; }
}

/// <summary>A feature of the game: it registers its services and modules when a game is composed.</summary>
public interface IGameFeature
{
    void Register(GameServices services);
}

/// <summary>Names a feature of the assembly; each feature declares its own next to its code.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class GameFeatureAttribute(string name, Type feature) : Attribute
{
    /// <summary>The feature's folder name under features/ ("battleui"), or the name of a lower folder that serves seams of the folders below it ("battle").</summary>
    public string Name { get; } = name;

    public Type Feature { get; } = feature;
}

/// <summary>
/// The services of one assembled game: each seam's implementation, by its interface. A game is
/// composed once per running host (so every test's host starts from the same wiring as the
/// executable) by running every declared feature's registration; a seam nobody registered is served
/// by its stand-in, made on first use.
/// A single seam has one owner: a second registration is refused, naming both, and only
/// <see cref="Replace{T}"/> puts another in its place on purpose. A seam that several features fill is
/// keyed: each fills its own key (<see cref="RegisterKeyed{T}"/>), and a key taken twice is refused the same way.
/// </summary>
/// <remarks>
/// A player plays on the host's game unless it was given services of its own
/// (<see cref="ComposeForPlayer"/>, for one of several players in one process): while such a player
/// is the current one (<see cref="Select"/>), <see cref="Current"/> and <see cref="Get{T}"/> resolve
/// in its services. With one player nothing is selected and a look-up stays one cached read.
/// </remarks>
public sealed class GameServices
{
    private static GameServices? _current;
    private static GameServices? _selected;
    private static int _generation;

    private readonly Dictionary<Type, object> _services = [];
    private readonly HashSet<Type> _standIns = [];
    private readonly List<string> _features = [];
    private readonly Dictionary<Type, Owner> _owners = [];
    private readonly Dictionary<(Type Seam, string Key), (object Value, Owner Owner)> _keyed = [];
    private readonly GameHost? _host;
    private string? _registering;

    private GameServices(GameHost? host) => _host = host;

    /// <summary>
    /// The services of the current player when it has its own (selected with <see cref="Select"/> on
    /// the running host), else the game of the running host, composed on first use after the host changed.
    /// </summary>
    public static GameServices Current
    {
        get
        {
            var host = GameHost.CurrentOrNull;
            if (_selected != null && ReferenceEquals(_selected._host, host)) return _selected;
            return HostGame(host);
        }
    }

    /// <summary>The game of the running host, whichever player is current.</summary>
    public static GameServices Shared => HostGame(GameHost.CurrentOrNull);

    /// <summary>True while these (a player's own) services serve the look-ups in place of the host's game.</summary>
    public static bool IsSelected(GameServices services) => ReferenceEquals(_selected, services);

    /// <summary>The features that registered with this game, by name, in their order.</summary>
    public IReadOnlyList<string> Features => _features;

    /// <summary>Counts up whenever a game is composed or a service replaced; cached look-ups compare it.</summary>
    public static int Generation => _generation;

    /// <summary>The implementation of a seam in the current game.</summary>
    public static T Get<T>() where T : class
    {
        var current = Current;
        if (Slot<T>.Generation == _generation && Slot<T>.Value is { } cached) return cached;
        var value = current.Resolve<T>();
        Slot<T>.Value = value;
        Slot<T>.Generation = _generation;
        return value;
    }

    /// <summary>Composes a new game for the running host and makes it current: every declared feature registers.</summary>
    public static GameServices ComposeNew()
    {
        var services = Compose(GameHost.CurrentOrNull);
        Install(services);
        return services;
    }

    /// <summary>
    /// Services of one player of several in a process: a game composed for the running host as the
    /// host's game is (every declared feature registers), but not installed; the player's look-ups
    /// reach it while it is selected.
    /// </summary>
    public static GameServices ComposeForPlayer() => Compose(GameHost.CurrentOrNull);

    /// <summary>
    /// Makes a player's own services serve <see cref="Current"/> and <see cref="Get{T}"/>, or with null
    /// the host's game again. Services composed for another host are refused.
    /// </summary>
    public static void Select(GameServices? playerServices)
    {
        if (ReferenceEquals(_selected, playerServices)) return;
        if (playerServices != null && !ReferenceEquals(playerServices._host, GameHost.CurrentOrNull))
            throw new InvalidOperationException("These services were composed for another host.");
        _selected = playerServices;
        _generation++;
    }

    /// <summary>
    /// A freshly composed game for the code inside the scope (a test that replaces services without a
    /// host of its own); the one before comes back when it is disposed.
    /// </summary>
    public static IDisposable Scope()
    {
        var before = (_current, _selected);
        _selected = null;
        ComposeNew();
        return new Restore(before.Item1, before.Item2);
    }

    /// <summary>The seam's implementation, its stand-in when no feature registered one.</summary>
    public T Resolve<T>() where T : class => (T)Resolve(typeof(T));

    public object Resolve(Type seam)
    {
        if (_services.TryGetValue(seam, out var found)) return found;
        if (seam.GetCustomAttribute<SeamAttribute>() is not { } declared)
            throw new InvalidOperationException($"{seam.Name} is not registered and declares no stand-in.");
        var standIn = Activator.CreateInstance(declared.StandIn)
            ?? throw new InvalidOperationException($"{declared.StandIn.Name} could not be made.");
        if (!seam.IsInstanceOfType(standIn))
            throw new InvalidOperationException($"{declared.StandIn.Name} is named as the stand-in of {seam.Name} but does not implement it.");
        _services[seam] = standIn;
        _standIns.Add(seam);
        return standIn;
    }

    /// <summary>
    /// Serves the seam with the implementation from now on. A seam has one owner: when another
    /// registration serves it already, this one is refused with both named.
    /// </summary>
    public GameServices Register<T>(T implementation) where T : class
    {
        ArgumentNullException.ThrowIfNull(implementation);
        if (!ServedByStandIn(typeof(T)))
            throw new InvalidOperationException($"{typeof(T).Name} is registered twice: by {OwnerText(typeof(T))} and by {NewOwner(implementation)}; a seam several features fill is keyed, and a deliberate change is a Replace.");
        return Put(implementation);
    }

    /// <summary>Serves the seam with the implementation from now on, in place of any earlier one (a test's double, a step that installs its own).</summary>
    public GameServices Replace<T>(T implementation) where T : class
    {
        ArgumentNullException.ThrowIfNull(implementation);
        return Put(implementation);
    }

    private GameServices Put<T>(T implementation) where T : class
    {
        _services[typeof(T)] = implementation;
        _owners[typeof(T)] = NewOwner(implementation);
        _standIns.Remove(typeof(T));
        if (ReferenceEquals(this, _current) || ReferenceEquals(this, _selected)) _generation++;
        return this;
    }

    /// <summary>
    /// Serves one key of a keyed seam (a window's system name, a game mode): each feature fills its own
    /// keys, and a key another registration holds is refused with both named. Keys are compared as they are.
    /// </summary>
    public GameServices RegisterKeyed<T>(string key, T implementation) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(implementation);
        if (_keyed.TryGetValue((typeof(T), key), out var held))
            throw new InvalidOperationException($"{typeof(T).Name} \"{key}\" is registered twice: by {held.Owner} and by {NewOwner(implementation)}.");
        return PutKeyed(key, implementation);
    }

    /// <summary>Serves one key of a keyed seam in place of any earlier registration (a test's double).</summary>
    public GameServices ReplaceKeyed<T>(string key, T implementation) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(implementation);
        return PutKeyed(key, implementation);
    }

    private GameServices PutKeyed<T>(string key, T implementation) where T : class
    {
        _keyed[(typeof(T), key)] = (implementation, NewOwner(implementation));
        if (ReferenceEquals(this, _current)) _generation++;
        return this;
    }

    /// <summary>What fills the key of a keyed seam, or null when nothing does.</summary>
    public T? Keyed<T>(string key) where T : class =>
        _keyed.TryGetValue((typeof(T), key), out var held) ? (T)held.Value : null;

    /// <summary>Every key of a keyed seam that something fills, in no particular order.</summary>
    public IReadOnlyList<string> KeysOf<T>() where T : class =>
        [.. _keyed.Keys.Where(k => k.Seam == typeof(T)).Select(k => k.Key)];

    /// <summary>The feature that filled the key of a keyed seam, or null when nothing fills it or it was filled after the composition.</summary>
    public string? FeatureOfKey<T>(string key) where T : class =>
        _keyed.TryGetValue((typeof(T), key), out var held) ? held.Owner.Feature : null;

    /// <summary>The feature whose registration serves the seam, or null when none does (its stand-in, nothing, or a registration made after the composition).</summary>
    public string? FeatureOf(Type seam) => !ServedByStandIn(seam) && _owners.TryGetValue(seam, out var owner) ? owner.Feature : null;

    private string OwnerText(Type seam) => _owners.TryGetValue(seam, out var owner) ? owner.ToString() : "an earlier registration";

    private Owner NewOwner(object implementation) => new(_registering, implementation.GetType().Name);

    /// <summary>Who made a registration: the feature being composed (none after the composition) and the implementation's class.</summary>
    private readonly record struct Owner(string? Feature, string Implementation)
    {
        public override string ToString() =>
            (Feature is { } f ? "the feature " + f : "a registration outside the composition") + " (" + Implementation + ")";
    }

    /// <summary>True when the seam is served by its declared stand-in (made on first use, or never registered).</summary>
    public bool ServedByStandIn(Type seam) => _standIns.Contains(seam) || !_services.ContainsKey(seam);

    private static GameServices Compose(GameHost? host)
    {
        var services = new GameServices(host);
        foreach (var declared in typeof(GameServices).Assembly.GetCustomAttributes<GameFeatureAttribute>())
        {
            if (!typeof(IGameFeature).IsAssignableFrom(declared.Feature) || declared.Feature.GetConstructor(Type.EmptyTypes) is null)
                throw new InvalidOperationException($"{declared.Feature.Name} is named as a feature but is not an {nameof(IGameFeature)} with a public parameterless constructor.");
            if (services._features.Contains(declared.Name))
                throw new InvalidOperationException($"The feature {declared.Name} is declared twice.");
            services._features.Add(declared.Name);
            services._registering = declared.Name;
            try
            {
                ((IGameFeature)Activator.CreateInstance(declared.Feature)!).Register(services);
            }
            finally
            {
                services._registering = null;
            }
        }
        return services;
    }

    private static GameServices HostGame(GameHost? host)
    {
        if (_current == null || !ReferenceEquals(_current._host, host)) Install(Compose(host));
        return _current!;
    }

    private static void Install(GameServices services)
    {
        _current = services;
        if (_selected != null && !ReferenceEquals(_selected._host, services._host)) _selected = null;
        _generation++;
    }

    private static class Slot<T> where T : class
    {
        public static T? Value;
        public static int Generation = -1;
    }

    private sealed class Restore(GameServices? before, GameServices? selected) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            _current = before;
            _selected = selected;
            _generation++;
        }
    }
}
