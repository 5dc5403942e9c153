using System.Collections.Frozen;
using System.Reflection;
using Engine;

namespace Client.Core;

/// <summary>Names a module of the assembly under the name the game's rosters use; each feature declares its own.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class GameModuleAttribute(string name, Type module) : Attribute
{
    public string Name { get; } = name;

    public Type Module { get; } = module;
}

/// <summary>
/// The modules the features declare, by name. Rosters name modules that later features bring; a name
/// no feature declares yet is logged once and skipped. A name declared twice is refused.
/// </summary>
public static class ModuleRegistry
{
    private static readonly Lazy<FrozenDictionary<string, Type>> Declared =
        new(() => Build(typeof(ModuleRegistry).Assembly.GetCustomAttributes<GameModuleAttribute>().Select(a => (a.Name, a.Module))));

    private static readonly HashSet<string> Reported = [];

    /// <summary>Every declared module, by name.</summary>
    public static IReadOnlyDictionary<string, Type> All => Declared.Value;

    /// <summary>The module class of a name, or null (logged the first time) when no feature declares it.</summary>
    public static Type? Find(string name)
    {
        if (Declared.Value.TryGetValue(name, out var type)) return type;
        bool first;
        lock (Reported) first = Reported.Add(name);
        if (first) EngineLog.Log("module " + name + " is not built yet; skipped");
        return null;
    }

    /// <summary>Joins the declarations into one map; a name declared twice, or a class that is no module, fails.</summary>
    public static FrozenDictionary<string, Type> Build(IEnumerable<(string Name, Type Module)> declarations)
    {
        var byName = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var (name, module) in declarations)
        {
            if (!typeof(BaseModule).IsAssignableFrom(module) || module.IsAbstract)
                throw new InvalidOperationException($"{module.Name} is declared as the module {name} but is not a concrete {nameof(BaseModule)}.");
            if (!byName.TryAdd(name, module))
                throw new InvalidOperationException($"The module {name} is declared by both {byName[name].Name} and {module.Name}.");
        }
        return byName.ToFrozenDictionary(StringComparer.Ordinal);
    }
}
