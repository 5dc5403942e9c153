using System.Reflection;
using Client.Core;

namespace Client.World;

/// <summary>Names an interactor class under the name scripts and content use; each class declares its own, next to its code.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class UnitInteractorAttribute(string name, Type interactor) : Attribute
{
    public string Name { get; } = name;

    public Type Interactor { get; } = interactor;
}

/// <summary>The interactor classes the assembly declares, by name (<see cref="UnitModel.SwitchInteractor(string)"/>).</summary>
public static class InteractorRegistry
{
    private static readonly NamedTypes<BaseUnitInteractor> Declared = new("interactor",
        () => typeof(InteractorRegistry).Assembly.GetCustomAttributes<UnitInteractorAttribute>().Select(a => (a.Name, a.Interactor)));

    /// <summary>Every declared interactor class, by name.</summary>
    public static IReadOnlyDictionary<string, Type> All => Declared.All;

    /// <summary>The interactor class of a name, or null when none is declared under it.</summary>
    public static Type? Find(string name) => Declared.Find(name);
}
