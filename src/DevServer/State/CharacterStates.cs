using System.Collections.Concurrent;

namespace DevServer;

/// <summary>
/// What the features keep for each character (its bag, the chests it opened, its fates, its campaign
/// entries, ...): one record per character and feature, each feature with a state class of its own.
/// A character's requests run under its gate, and its states are read and changed under that gate
/// only, so two characters never wait on each other. The states that are <see cref="IKeptState"/>
/// outlive the server: read from the store on first use, written back by <see cref="Keep"/>.
/// </summary>
public interface ICharacterStates
{
    /// <summary>The gate the character's requests run under.</summary>
    Lock GateOf(long character);

    /// <summary>The character's state of one feature, made empty (or read from the store) on first use. Hold the character's gate.</summary>
    T Get<T>(long character) where T : class, new();

    /// <summary>The character's state of one feature, or null when the feature has kept none for it.</summary>
    T? Find<T>(long character) where T : class;

    /// <summary>
    /// Writes the character's kept states that changed since they were last read or written, in one transaction
    /// with everything else the work under way wrote (a request's changes of the stores several characters share).
    /// Only the states handed out (<see cref="Get{T}"/>, <see cref="Find{T}"/>) since the character's last keep are
    /// looked at, unless <paramref name="everyState"/>: a state nobody asked for has not changed. When the store
    /// fails, nothing is written, the changed states go back to what the store holds, and it throws. Hold the
    /// character's gate.
    /// </summary>
    void Keep(long character, bool everyState = false);

    /// <summary>Forgets a deleted character's states, in memory and in the store.</summary>
    void Remove(long character);
}

/// <summary>The characters' states in memory, the kept ones also in a store when there is one.</summary>
public sealed class CharacterStates(KeptStates? store = null, Action<string>? log = null) : ICharacterStates
{
    private sealed class Entry
    {
        public readonly Lock Gate = new();
        public readonly ConcurrentDictionary<Type, object> States = new();

        /// <summary>The text each kept state had when it was last read or written.</summary>
        public readonly ConcurrentDictionary<string, string> Written = new();

        /// <summary>What the store held for the character when its first kept state was asked for: every state read at once.</summary>
        public volatile Dictionary<string, string>? Stored;

        /// <summary>The kept states handed out since the character's last keep: the only ones that may have changed.</summary>
        public readonly ConcurrentDictionary<Type, byte> Touched = new();
    }

    private readonly ConcurrentDictionary<long, Entry> _characters = new();

    /// <summary>The text of each kept state's type as it is made, before anything changes it.</summary>
    private static readonly ConcurrentDictionary<Type, string> MadeTexts = new();

    public Lock GateOf(long character) => EntryOf(character).Gate;

    public T Get<T>(long character) where T : class, new()
    {
        var entry = EntryOf(character);
        if (entry.States.TryGetValue(typeof(T), out var state)) return Touch<T>(entry, state);
        var made = new T();
        if (made is IKeptState kept && store != null)
        {
            if ((entry.Stored ??= store.GetAll(character)).TryGetValue(kept.Key, out var text))
            {
                if (kept.Read(text) is { } error) log?.Invoke($"character {character}: the kept {kept.Key} was not read ({error}); it starts empty");
                else entry.Written[kept.Key] = text;
            }
            // A state the store lacks is read back as made, as one nobody asked for: it is written once it differs from
            // that (a new character's states, most of them never changed, cost its keeps no rows).
            else entry.Written[kept.Key] = MadeTexts.GetOrAdd(typeof(T), static (_, made) => made.Write(), kept);
        }
        return Touch<T>(entry, entry.States.GetOrAdd(typeof(T), made));
    }

    public T? Find<T>(long character) where T : class =>
        _characters.TryGetValue(character, out var entry) && entry.States.TryGetValue(typeof(T), out var state) ? Touch<T>(entry, state) : null;

    /// <summary>A kept state handed out is looked at by the character's next keep (whoever changes it, with it).</summary>
    private static T Touch<T>(Entry entry, object state) where T : class
    {
        if (state is IKeptState) entry.Touched[typeof(T)] = 0;
        return (T)state;
    }

    public void Keep(long character, bool everyState = false)
    {
        if (store == null) return;
        if (!_characters.TryGetValue(character, out var entry))
        {
            store.SetAll(character, []);
            return;
        }
        var changed = new List<(IKeptState State, string Text)>();
        // Each state's mark goes before its text is made: a state handed out again meanwhile is looked at next time.
        ICollection<Type> looked = everyState ? entry.States.Keys : entry.Touched.Keys;
        foreach (var type in looked)
        {
            entry.Touched.TryRemove(type, out _);
            if (!entry.States.TryGetValue(type, out var state) || state is not IKeptState kept) continue;
            var text = kept.Write();
            if (entry.Written.TryGetValue(kept.Key, out var last) && last == text) continue;
            if (text.Length > KeptStates.MaxTextLength)
            {
                log?.Invoke($"character {character}: its {kept.Key} is too large to keep ({text.Length} characters); it lives until the server stops");
                continue;
            }
            changed.Add((kept, text));
        }
        try
        {
            store.SetAll(character, [.. changed.Select(c => (c.State.Key, c.Text))]);
        }
        catch
        {
            // The changed states are read again from the store when next asked for: what it holds, or empty.
            foreach (var (kept, _) in changed)
            {
                entry.States.TryRemove(kept.GetType(), out _);
                entry.Written.TryRemove(kept.Key, out _);
            }
            entry.Stored = null;
            throw;
        }
        foreach (var (kept, text) in changed) entry.Written[kept.Key] = text;
    }

    public void Remove(long character)
    {
        if (_characters.TryGetValue(character, out var entry))
            using (entry.Gate.EnterScope())
            {
                entry.States.Clear();
                entry.Written.Clear();
                entry.Touched.Clear();
                entry.Stored = [];
            }
        store?.Remove(character);
    }

    private Entry EntryOf(long character)
    {
        // Sessions without a character never reach the store: their requests keep to the session.
        ArgumentOutOfRangeException.ThrowIfZero(character);
        return _characters.GetOrAdd(character, static _ => new Entry());
    }
}
