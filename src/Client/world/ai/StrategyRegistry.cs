using System.Reflection;
using Client.Core;

namespace Client.World;

/// <summary>Names an AI strategy class under the name the scenario scripts use; each class declares its own, next to its code.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class AIStrategyAttribute(string name, Type strategy) : Attribute
{
    public string Name { get; } = name;

    public Type Strategy { get; } = strategy;
}

/// <summary>The AI strategy classes the assembly declares, by name (<see cref="BaseAIManager.StartStrategy(string, object?)"/>).</summary>
public static class StrategyRegistry
{
    private static readonly NamedTypes<BaseAIStrategy> Declared = new("AI strategy",
        () => typeof(StrategyRegistry).Assembly.GetCustomAttributes<AIStrategyAttribute>().Select(a => (a.Name, a.Strategy)));

    /// <summary>Every declared strategy class, by name.</summary>
    public static IReadOnlyDictionary<string, Type> All => Declared.All;

    /// <summary>The strategy class of a name, or null when none is declared under it.</summary>
    public static Type? Find(string name) => Declared.Find(name);
}
