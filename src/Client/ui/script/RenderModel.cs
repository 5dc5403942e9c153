using System.Collections;

namespace Client.UI.Script;

/// <summary>
/// Whether two models of a template render the same: the same keys with the same values, lists of the same values in
/// the same order, texts, numbers, flags and enumerations equal by value (a number of another type differs). Any other
/// object (a record a converter reads) counts as different, even the same instance, since it may have changed since.
/// </summary>
public static class RenderModel
{
    public static bool Same(object? a, object? b)
    {
        if (a == null || b == null) return a == null && b == null;
        switch (a)
        {
            case string s: return b is string t && string.Equals(s, t, StringComparison.Ordinal);
            case IDictionary<string, object?> map:
                if (b is not IDictionary<string, object?> otherMap || map.Count != otherMap.Count) return false;
                foreach (var (key, value) in map)
                    if (!otherMap.TryGetValue(key, out var other) || !Same(value, other)) return false;
                return true;
            case IList list:
                if (b is not IList otherList || list.Count != otherList.Count) return false;
                for (var i = 0; i < list.Count; i++)
                    if (!Same(list[i], otherList[i])) return false;
                return true;
            default:
                var type = a.GetType();
                return (type.IsPrimitive || type.IsEnum || a is decimal) && type == b.GetType() && a.Equals(b);
        }
    }

    /// <summary>The same for a model given as its pairs: only two dictionaries compare, anything else differs.</summary>
    public static bool Same(IEnumerable<KeyValuePair<string, object?>>? a, IEnumerable<KeyValuePair<string, object?>>? b) =>
        a is IDictionary<string, object?> x && b is IDictionary<string, object?> y && Same(x, (object)y);
}
