using System.Collections.Concurrent;
using System.Reflection;

namespace Client.Core;

/// <summary>What a module class declares (not inherited), read once per class in declaration order.</summary>
internal sealed class ModuleWiring
{
    private static readonly ConcurrentDictionary<Type, ModuleWiring> Cache = new();
    private static readonly ConcurrentDictionary<Type, string[]> CommandNames = new();

    private ModuleWiring(Type type)
    {
        Modules = [.. type.GetCustomAttributes<RequireModule>(false)];
        Commands = [.. type.GetCustomAttributes<RequireCommand>(false)];
        Proxies = [.. type.GetCustomAttributes<RequireProxy>(false)];
    }

    public RequireModule[] Modules { get; }

    public RequireCommand[] Commands { get; }

    public RequireProxy[] Proxies { get; }

    public static ModuleWiring For(Type moduleType) => Cache.GetOrAdd(moduleType, static t => new ModuleWiring(t));

    /// <summary>The notification names on the command class's own <see cref="ReceiveNoti"/> attributes.</summary>
    public static string[] NamesOf(Type commandType) => CommandNames.GetOrAdd(commandType, static t =>
        [.. t.GetCustomAttributes<ReceiveNoti>(false).Select(a => a.Noti)]);
}
