using System.Collections.Concurrent;
using System.Collections.Frozen;

namespace Client.Core;

/// <summary>The handler methods a command class declares, by notification name in ascending priority, found once per class.</summary>
internal static class CommandHandlers
{
    private static readonly ConcurrentDictionary<Type, FrozenDictionary<string, NotiInfo[]>> ByClass = new();

    public static FrozenDictionary<string, NotiInfo[]> For(Type commandType) => ByClass.GetOrAdd(commandType, static t =>
        HandlerTable.For(t)
            .GroupBy(h => h.Noti, StringComparer.Ordinal)
            .ToFrozenDictionary(g => g.Key, g => g.Select(h => new NotiInfo(h.Noti, h.Method, h.Type, h.Priority)).OrderBy(h => h.Priority).ToArray(), StringComparer.Ordinal));

    /// <summary>The names of the class's handler methods, in declaration order.</summary>
    public static IEnumerable<string> NamesOf(Type commandType) => HandlerTable.For(commandType).Select(h => h.Noti).Distinct(StringComparer.Ordinal);
}
