using System.Collections.Concurrent;
using System.Reflection;

namespace Client.Core;

/// <summary>
/// What a module class declares (not inherited), read once per class in declaration order, and the
/// notification names of command classes and the data units of proxy classes, read once per class.
/// </summary>
internal sealed class ModuleWiring
{
    private static readonly ConcurrentDictionary<Type, ModuleWiring> Cache = new();
    private static readonly ConcurrentDictionary<Type, string[]> CommandNames = new();
    private static readonly ConcurrentDictionary<Type, Type?> UnitTypes = new();

    private ModuleWiring(Type type)
    {
        Modules = [.. type.GetCustomAttributes<RequireModule>(false)];
        Commands = [.. type.GetCustomAttributes<RequireCommand>(false)];
        Proxies = [.. type.GetCustomAttributes<RequireProxy>(false)];
        Kept = type.IsDefined(typeof(KeptAcrossLoads), false);
    }

    /// <summary>Whether the class's one object is kept across its loads (<see cref="KeptAcrossLoads"/>).</summary>
    public bool Kept { get; }

    public RequireModule[] Modules { get; }

    public RequireCommand[] Commands { get; }

    public RequireProxy[] Proxies { get; }

    public static ModuleWiring For(Type moduleType) => Cache.GetOrAdd(moduleType, static t => new ModuleWiring(t));

    /// <summary>The notification names on the command class's own <see cref="ReceiveNoti"/> attributes, then those of its handler methods.</summary>
    public static string[] NamesOf(Type commandType) => CommandNames.GetOrAdd(commandType, static t =>
        [.. t.GetCustomAttributes<ReceiveNoti>(false).Select(a => a.Noti).Concat(CommandHandlers.NamesOf(t)).Distinct(StringComparer.Ordinal)]);

    /// <summary>The data-unit class on the proxy class's own <see cref="RequireDU"/>, or null.</summary>
    public static Type? UnitOf(Type proxyType) => UnitTypes.GetOrAdd(proxyType, static t => t.GetCustomAttribute<RequireDU>(false)?.DUType);
}
