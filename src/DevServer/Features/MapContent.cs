using System.Collections.Frozen;

namespace DevServer;

/// <summary>
/// The map content of the tables, loaded together: one set of rules for each rule set the features
/// declare (<see cref="RuleSetRegistry"/>). Each feature keeps its rules in its own folder and reads
/// them with <see cref="Get{T}"/> (most through an accessor of their own beside their rule set); what
/// each character did with them lives in the server's character states.
/// </summary>
public sealed class MapContent
{
    private readonly Dictionary<Type, object> _loading = [];
    private readonly HashSet<Type> _underWay = [];
    private readonly string? _folder;
    private readonly RuleSetRegistry _registry;
    private FrozenDictionary<Type, object>? _rules;

    private MapContent(RuleSetRegistry registry, string? folder)
    {
        (_registry, _folder) = (registry, folder);
        foreach (var set in registry.Sets) Resolve(set);
        _rules = _loading.ToFrozenDictionary();
    }

    /// <summary>The content of a server given no tables: every declared rule set's empty rules.</summary>
    public static MapContent Empty => new(RuleSetRegistry.Declared, null);

    /// <summary>Loads every declared rule set from the tables folder.</summary>
    public static MapContent Load(string folder) => Load(folder, RuleSetRegistry.Declared);

    /// <summary>Loads the registry's rule sets from the tables folder.</summary>
    public static MapContent Load(string folder, RuleSetRegistry registry) => new(registry, folder);

    /// <summary>The rules of type <typeparamref name="T"/>; a type no rule set makes fails with its name.</summary>
    public T Get<T>() where T : class
    {
        if (_rules != null)
            return _rules.TryGetValue(typeof(T), out var rules) ? (T)rules : throw NotDeclared(typeof(T));
        // While loading: a rule set built on another one loads that one first.
        if (_loading.TryGetValue(typeof(T), out var loaded)) return (T)loaded;
        return (T)Resolve(_registry.Find(typeof(T)) ?? throw NotDeclared(typeof(T)));
    }

    private object Resolve(IRuleSet set)
    {
        if (_loading.TryGetValue(set.Rules, out var done)) return done;
        if (!_underWay.Add(set.Rules))
            throw new InvalidOperationException($"The rule set of {set.Rules.Name} is built on itself (through the sets it loads first).");
        var rules = _folder == null ? set.Empty() : set.Load(_folder, this);
        _underWay.Remove(set.Rules);
        if (!set.Rules.IsInstanceOfType(rules))
            throw new InvalidOperationException($"The rule set {set.GetType().Name} made {rules?.GetType().Name ?? "nothing"}, not {set.Rules.Name}.");
        _loading[set.Rules] = rules;
        return rules;
    }

    private static InvalidOperationException NotDeclared(Type rules) =>
        new($"No rule set of {rules.Name} is declared; a feature declares its rules with [assembly: RuleSet(typeof(...))].");
}
