using System.Collections.Concurrent;
using System.Collections.Frozen;
using System.Reflection;

namespace Client.Core;

/// <summary>The handler methods a command class declares, by notification name in ascending priority, found once per class.</summary>
internal static class CommandHandlers
{
    private static readonly ConcurrentDictionary<Type, FrozenDictionary<string, NotiInfo[]>> ByClass = new();

    public static FrozenDictionary<string, NotiInfo[]> For(Type commandType) => ByClass.GetOrAdd(commandType, static t =>
        HandlerTable.For(t)
            .GroupBy(h => h.Noti, StringComparer.Ordinal)
            .ToFrozenDictionary(g => g.Key, g => g.Select(h => h.Bound).OrderBy(h => h.Priority).ToArray(), StringComparer.Ordinal));

    /// <summary>
    /// Finds the handlers of the declared modules and of the command classes they require now, where each class's are
    /// otherwise found (and their calls compiled) as it is first loaded or first handles a notification: a caller runs it
    /// off the main thread, so that a first request of a kind, and a module's first load (a battle's instance and the
    /// battle itself), find them there. A class whose handler does not take its note is left to its first use, which says so.
    /// </summary>
    public static void Prepare()
    {
        foreach (var module in ModuleRegistry.All.Values)
        {
            _ = ModuleWiring.For(module);
            HandlerTable.Prepare(module);
        }
        foreach (var module in ModuleRegistry.All.Values)
            foreach (var required in module.GetCustomAttributes<RequireCommand>(true))
            {
                try
                {
                    _ = For(required.CommandType);
                }
                catch (NoteShapeException)
                {
                }
            }
    }

    /// <summary>The names of the class's handler methods, in declaration order.</summary>
    public static IEnumerable<string> NamesOf(Type commandType) => HandlerTable.For(commandType).Select(h => h.Noti).Distinct(StringComparer.Ordinal);
}
