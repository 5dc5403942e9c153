using System.Collections;
using System.Reflection;
using ProtoBuf;

namespace Protocol.Tests;

/// <summary>
/// Finds every message record of the protocol assembly and builds instances of them whose
/// fields all hold values other than their defaults.
/// </summary>
public static class RecordFixture
{
    /// <summary>How deep nested records are filled; deeper ones stay absent, deeper lists empty.</summary>
    private const int MaxDepth = 3;

    public static IEnumerable<Type> RecordTypes { get; } = typeof(ProtoRecord).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(ProtoRecord)) && !t.IsAbstract)
        .OrderBy(t => t.FullName, StringComparer.Ordinal)
        .ToArray();

    public static Type RecordType(string name) => RecordTypes.Single(t => t.Name == name);

    /// <summary>The protobuf members of a record, in ascending tag order.</summary>
    public static IEnumerable<(PropertyInfo Property, ProtoMemberAttribute Member)> Members(Type record) =>
        record.GetProperties()
            .Select(p => (Property: p, Member: p.GetCustomAttribute<ProtoMemberAttribute>()))
            .Where(m => m.Member is not null)
            .Select(m => (m.Property, m.Member!))
            .OrderBy(m => m.Item2.Tag);

    public static bool IsRepeated(PropertyInfo property) =>
        property.PropertyType.IsGenericType && property.PropertyType.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// A record of the given type with every field set: each repeated field gets two elements, which differ
    /// (as do records filled with different seeds).
    /// </summary>
    public static ProtoRecord Filled(Type record, int depth = 0, int seed = 0)
    {
        var instance = (ProtoRecord)Activator.CreateInstance(record)!;
        foreach (var (property, member) in Members(record))
        {
            if (IsRepeated(property))
            {
                var list = (IList)property.GetValue(instance)!;
                var element = property.PropertyType.GetGenericArguments()[0];
                for (var i = 0; i < 2; i++)
                {
                    if (Value(element, seed + member.Tag + 100 * i, depth) is { } value) list.Add(value);
                }
            }
            else
            {
                var type = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
                property.SetValue(instance, Value(type, seed + member.Tag, depth));
            }
        }
        return instance;
    }

    /// <summary>A non-default value of a field type; odd seeds give negative numbers.</summary>
    private static object? Value(Type type, int seed, int depth)
    {
        var sign = seed % 2 == 1 ? -1 : 1;
        if (type == typeof(int)) return sign * (100 + seed);
        if (type == typeof(long)) return sign * ((1L << 40) + seed);
        if (type == typeof(bool)) return true;
        if (type == typeof(string)) return $"text {seed} é";
        if (type == typeof(byte[])) return new byte[] { (byte)seed, 0xFF, 0x00 };
        if (type.IsEnum) return Enum.GetValues(type).Cast<object>().Last();
        if (type.IsSubclassOf(typeof(ProtoRecord))) return depth < MaxDepth ? Filled(type, depth + 1, seed) : null;
        throw new NotSupportedException($"no fixture value for a field of type {type}");
    }
}
