using System.Collections.Concurrent;

namespace DevServer;

/// <summary>
/// What the features keep for each character (its bag, the chests it opened, its fates, its campaign
/// entries, ...): one record per character and feature, each feature with a state class of its own.
/// A character's requests run under its gate, and its states are read and changed under that gate
/// only, so two characters never wait on each other.
/// </summary>
public interface ICharacterStates
{
    /// <summary>The gate the character's requests run under.</summary>
    Lock GateOf(long character);

    /// <summary>The character's state of one feature, made empty on first use. Hold the character's gate.</summary>
    T Get<T>(long character) where T : class, new();

    /// <summary>The character's state of one feature, or null when the feature has kept none for it.</summary>
    T? Find<T>(long character) where T : class;
}

/// <summary>The characters' states in memory, for the server's life.</summary>
public sealed class CharacterStates : ICharacterStates
{
    private sealed class Entry
    {
        public readonly Lock Gate = new();
        public readonly ConcurrentDictionary<Type, object> States = new();
    }

    private readonly ConcurrentDictionary<long, Entry> _characters = new();

    public Lock GateOf(long character) => EntryOf(character).Gate;

    public T Get<T>(long character) where T : class, new() =>
        (T)EntryOf(character).States.GetOrAdd(typeof(T), static _ => new T());

    public T? Find<T>(long character) where T : class =>
        _characters.TryGetValue(character, out var entry) && entry.States.TryGetValue(typeof(T), out var state) ? (T)state : null;

    private Entry EntryOf(long character)
    {
        // Sessions without a character never reach the store: their requests keep to the session.
        ArgumentOutOfRangeException.ThrowIfZero(character);
        return _characters.GetOrAdd(character, static _ => new Entry());
    }
}
