using System.Collections.Frozen;
using System.Reflection;

namespace DevServer;

/// <summary>
/// How a feature's rules come out of the tables folder: its empty rules (no tables given) and its
/// loaded ones. A loader may ask the content for the rule sets its own rules are built on.
/// </summary>
public interface IRuleSet
{
    /// <summary>The type of the rules this set makes (one rule set per type).</summary>
    Type Rules { get; }

    /// <summary>The rules of a server that was given no tables.</summary>
    object Empty();

    /// <summary>The rules of the tables in <paramref name="folder"/>; <paramref name="content"/> gives the other rule sets.</summary>
    object Load(string folder, MapContent content);
}

/// <summary>A rule set of rules of type <typeparamref name="T"/>.</summary>
public abstract class RuleSet<T> : IRuleSet where T : class
{
    public Type Rules => typeof(T);

    object IRuleSet.Empty() => Empty();

    object IRuleSet.Load(string folder, MapContent content) => Load(folder, content);

    protected abstract T Empty();

    protected abstract T Load(string folder, MapContent content);
}

/// <summary>Names a rule set of the assembly; each feature declares its own in its folder.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class RuleSetAttribute(Type set) : Attribute
{
    public Type Set { get; } = set;
}

/// <summary>
/// The rule sets the map content is made of, collected from the rule sets the assembly declares. Two
/// sets of the same rules, or a declared type that is no rule set, are refused: the registry does not
/// build, and no content loads with it.
/// </summary>
public sealed class RuleSetRegistry
{
    private static readonly Lazy<RuleSetRegistry> DeclaredRegistry =
        new(() => Build(typeof(RuleSetRegistry).Assembly.GetCustomAttributes<RuleSetAttribute>().Select(a => a.Set)));

    private readonly FrozenDictionary<Type, IRuleSet> _sets;

    private RuleSetRegistry(IReadOnlyList<IRuleSet> sets)
    {
        Sets = sets;
        _sets = sets.ToFrozenDictionary(s => s.Rules);
    }

    /// <summary>The registry of every rule set the server's assembly declares.</summary>
    public static RuleSetRegistry Declared => DeclaredRegistry.Value;

    /// <summary>Every rule set, in the order they were given.</summary>
    public IReadOnlyList<IRuleSet> Sets { get; }

    /// <summary>The rule set of a type of rules, or null when none is declared.</summary>
    public IRuleSet? Find(Type rules) => _sets.GetValueOrDefault(rules);

    /// <summary>Joins the rule sets; two of the same rules fail with both named.</summary>
    public static RuleSetRegistry Build(IEnumerable<Type> sets)
    {
        var byRules = new Dictionary<Type, Type>();
        List<IRuleSet> built = [];
        foreach (var type in sets)
        {
            if (!typeof(IRuleSet).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
                throw new InvalidOperationException($"{type.Name} is named as a rule set but is not an {nameof(IRuleSet)} with a public parameterless constructor.");
            var set = (IRuleSet)Activator.CreateInstance(type)!;
            if (byRules.TryGetValue(set.Rules, out var first))
                throw new InvalidOperationException($"The rules {set.Rules.Name} are declared by both {first.Name} and {type.Name}.");
            byRules[set.Rules] = type;
            built.Add(set);
        }
        return new RuleSetRegistry(built);
    }
}
