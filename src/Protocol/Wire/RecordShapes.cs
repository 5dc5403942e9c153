using System.Collections.Frozen;
using System.Reflection;
using ProtoBuf;
using ProtoBuf.Meta;

namespace Protocol;

/// <summary>The wire type of a field's values.</summary>
public enum FieldKind
{
    Int32,
    Int64,
    Bool,
    String,
    Bytes,
    Enum,
    Record,
}

/// <summary>One field of a record as the serializer's model declares it.</summary>
public sealed class FieldShape
{
    internal FieldShape(int tag, string name, FieldKind kind, bool repeated, bool required, Type valueType, PropertyInfo property, object? defaultValue, RecordShape? record)
    {
        Record = record;
        Tag = tag;
        Name = name;
        Kind = kind;
        Repeated = repeated;
        Required = required;
        ValueType = valueType;
        Property = property;
        DefaultValue = defaultValue;
    }

    public int Tag { get; }
    public string Name { get; }
    public FieldKind Kind { get; }
    public bool Repeated { get; }
    public bool Required { get; }

    /// <summary>The type of one value: the element type of a repeated field.</summary>
    public Type ValueType { get; }

    public PropertyInfo Property { get; }

    /// <summary>The default the model declares for the field, or null.</summary>
    public object? DefaultValue { get; }

    /// <summary>The record of a <see cref="FieldKind.Record"/> field.</summary>
    public RecordShape? Record { get; }
}

/// <summary>One record (or enum) of the model: its contract name and its fields in ascending tag order.</summary>
public sealed class RecordShape
{
    private FrozenDictionary<int, FieldShape> _byTag = FrozenDictionary<int, FieldShape>.Empty;

    internal RecordShape(Type type, string name)
    {
        Type = type;
        Name = name;
    }

    public Type Type { get; }
    public string Name { get; }
    public bool IsEnum => Type.IsEnum;
    public IReadOnlyList<FieldShape> Fields { get; private set; } = [];

    /// <summary>Whether this record or a record nested in it, at any depth, has a required field.</summary>
    public bool RequiredWithin { get; internal set; }

    public FieldShape? Field(int tag) => _byTag.GetValueOrDefault(tag);

    internal void SetFields(IReadOnlyList<FieldShape> fields)
    {
        Fields = fields;
        _byTag = fields.ToFrozenDictionary(f => f.Tag);
    }
}

/// <summary>
/// The records and enums of <see cref="ProtoWire.Model"/> with their fields: what the checks of
/// <see cref="ProtoWire"/> walk and what the published schema is written from.
/// </summary>
public static class RecordShapes
{
    private static readonly Lazy<FrozenDictionary<Type, RecordShape>> Shapes = new(Build);

    /// <summary>Every record and enum of the model, by contract name.</summary>
    public static IReadOnlyList<RecordShape> All => [.. Shapes.Value.Values.OrderBy(s => s.Name, StringComparer.Ordinal)];

    /// <summary>The shape of a record or enum type of the model, or null for any other type.</summary>
    public static RecordShape? Of(Type type) => Shapes.Value.GetValueOrDefault(type);

    private static FrozenDictionary<Type, RecordShape> Build()
    {
        var model = (RuntimeTypeModel)ProtoWire.Model;
        var metaTypes = model.GetTypes().Cast<MetaType>().ToList();
        var shapes = metaTypes.ToDictionary(m => m.Type, m => new RecordShape(m.Type, ContractName(m.Type)));
        foreach (var meta in metaTypes)
        {
            if (meta.Type.IsEnum) continue;
            var fields = meta.GetFields()
                .OrderBy(f => f.FieldNumber)
                .Select(f => Field(meta.Type, f, shapes))
                .ToList();
            shapes[meta.Type].SetFields(fields);
        }
        foreach (var field in shapes.Values.SelectMany(s => s.Fields).Where(f => f.Kind == FieldKind.Enum).ToList())
            shapes.TryAdd(field.ValueType, new RecordShape(field.ValueType, ContractName(field.ValueType)));
        foreach (var shape in shapes.Values) shape.RequiredWithin = HasRequired(shape, []);
        return shapes.ToFrozenDictionary();
    }

    private static bool HasRequired(RecordShape shape, HashSet<Type> visiting)
    {
        if (!visiting.Add(shape.Type)) return false;
        var found = shape.Fields.Any(f => f.Required || (f.Record is { } nested && HasRequired(nested, visiting)));
        visiting.Remove(shape.Type);
        return found;
    }

    private static FieldShape Field(Type owner, ValueMember member, Dictionary<Type, RecordShape> shapes)
    {
        var property = member.Member as PropertyInfo
            ?? throw new NotSupportedException($"{owner.Name}.{member.Name} is not a property");
        var repeated = member.ItemType != null && member.MemberType != typeof(byte[]) && member.MemberType != typeof(string);
        var valueType = repeated ? member.ItemType! : member.MemberType;
        valueType = Nullable.GetUnderlyingType(valueType) ?? valueType;
        if (member.DataFormat is not (DataFormat.Default or DataFormat.TwosComplement) || member.IsPacked || member.IsMap)
            throw new NotSupportedException($"{owner.Name}.{member.Name}: only plain varint, text, bytes and record fields are written by the wire rules");
        var kind = valueType == typeof(int) ? FieldKind.Int32
            : valueType == typeof(long) ? FieldKind.Int64
            : valueType == typeof(bool) ? FieldKind.Bool
            : valueType == typeof(string) ? FieldKind.String
            : valueType == typeof(byte[]) ? FieldKind.Bytes
            : valueType.IsEnum ? FieldKind.Enum
            : shapes.ContainsKey(valueType) ? FieldKind.Record
            : throw new NotSupportedException($"{owner.Name}.{member.Name} has a value type ({valueType.Name}) the wire rules do not know");
        return new FieldShape(member.FieldNumber, member.Name, kind, repeated, member.IsRequired, valueType, property, member.DefaultValue,
            kind == FieldKind.Record ? shapes[valueType] : null);
    }

    private static string ContractName(Type type) =>
        type.GetCustomAttribute<ProtoContractAttribute>()?.Name is { Length: > 0 } name ? name : type.Name;
}
