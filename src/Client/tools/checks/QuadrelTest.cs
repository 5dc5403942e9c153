#if DEVTOOLS
using System.Reflection;

namespace Client.Tools;

/// <summary>
/// The script check's look-up of the types the scripts may bind to, by namespace. The types come from the declared
/// keep-list (<see cref="DoNotStripList"/>), never from a scan of an assembly.
/// </summary>
public static class QuadrelTest
{
    /// <summary>The script types of the assembly in exactly that namespace, by full name; each is logged.</summary>
    public static IReadOnlyList<Type> GetTypesInNamespace(Assembly assembly, string nameSpace)
    {
        var found = DoNotStripList.Types
            .Where(t => t.Assembly == assembly && string.Equals(t.Namespace, nameSpace, StringComparison.Ordinal))
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToList();
        foreach (var t in found) Tavlin.Debug.Log(t.FullName ?? t.Name);
        return found;
    }
}
#endif
