using System.Collections.Frozen;

namespace Client.Core;

/// <summary>
/// Classes declared under names (by assembly attributes next to the classes), each a concrete
/// <typeparamref name="TBase"/> that can be made without arguments. Built on first use; a name declared
/// twice or a class of another kind is refused, and the registry does not build.
/// </summary>
public sealed class NamedTypes<TBase>(string kind, Func<IEnumerable<(string Name, Type Type)>> declarations)
{
    private readonly Lazy<FrozenDictionary<string, Type>> _declared = new(() => Build(kind, declarations()));

    /// <summary>Every declared class, by name.</summary>
    public IReadOnlyDictionary<string, Type> All => _declared.Value;

    /// <summary>The class declared under a name, or null.</summary>
    public Type? Find(string name) => _declared.Value.GetValueOrDefault(name);

    /// <summary>Joins the declarations into one map; a bad one fails with the name and the classes.</summary>
    public static FrozenDictionary<string, Type> Build(string kind, IEnumerable<(string Name, Type Type)> declarations)
    {
        var byName = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var (name, type) in declarations)
        {
            if (!type.IsSubclassOf(typeof(TBase)) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
                throw new InvalidOperationException($"{type.Name} is declared as the {kind} {name} but is not a {typeof(TBase).Name} with a public parameterless constructor.");
            if (!byName.TryAdd(name, type))
                throw new InvalidOperationException($"The {kind} {name} is declared for both {byName[name].Name} and {type.Name}.");
        }
        return byName.ToFrozenDictionary(StringComparer.Ordinal);
    }
}
