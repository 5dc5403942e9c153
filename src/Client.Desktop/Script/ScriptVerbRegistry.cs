using System.Collections.Frozen;
using System.Reflection;

namespace Client.Desktop.Script;

/// <summary>
/// The commands the input script knows, collected from the verb tables the assembly declares. A command word claimed
/// by two tables (or twice by one), or a table that cannot be made, is refused: the registry does not build.
/// </summary>
public sealed class ScriptVerbRegistry
{
    private static readonly Lazy<ScriptVerbRegistry> DeclaredRegistry =
        new(() => Build(typeof(ScriptVerbRegistry).Assembly.GetCustomAttributes<ScriptVerbTableAttribute>().Select(a => a.Table)));

    private readonly FrozenDictionary<string, (ScriptVerb Verb, Type Table)> _verbs;

    private ScriptVerbRegistry(FrozenDictionary<string, (ScriptVerb Verb, Type Table)> verbs) => _verbs = verbs;

    /// <summary>The registry of every table the client's assembly declares.</summary>
    public static ScriptVerbRegistry Declared => DeclaredRegistry.Value;

    /// <summary>Every command word.</summary>
    public IEnumerable<string> Names => _verbs.Keys;

    /// <summary>The command of a word (matched exactly), or null when no table claims it.</summary>
    public ScriptVerb? Find(string name) => _verbs.TryGetValue(name, out var v) ? v.Verb : null;

    /// <summary>The table that claims a command word, or null.</summary>
    public Type? TableOf(string name) => _verbs.TryGetValue(name, out var v) ? v.Table : null;

    /// <summary>Joins the tables' commands; a word claimed twice fails with both tables named.</summary>
    public static ScriptVerbRegistry Build(IEnumerable<Type> tables)
    {
        var byName = new Dictionary<string, (ScriptVerb Verb, Type Table)>(StringComparer.Ordinal);
        foreach (var type in tables)
        {
            if (!typeof(IScriptVerbTable).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
                throw new InvalidOperationException($"{type.Name} is named as a script verb table but is not an {nameof(IScriptVerbTable)} with a public parameterless constructor.");
            var table = (IScriptVerbTable)Activator.CreateInstance(type)!;
            foreach (var verb in table.Verbs)
            {
                if (string.IsNullOrEmpty(verb.Name) || verb.Name.Any(char.IsWhiteSpace) || verb.Name.StartsWith('#'))
                    throw new InvalidOperationException($"{type.Name} declares the script verb \"{verb.Name}\", which no line can start with.");
                if (byName.TryGetValue(verb.Name, out var first))
                    throw new InvalidOperationException($"The script verb \"{verb.Name}\" is claimed by both {first.Table.Name} and {type.Name}.");
                byName[verb.Name] = (verb, type);
            }
        }
        return new ScriptVerbRegistry(byName.ToFrozenDictionary(StringComparer.Ordinal));
    }
}
