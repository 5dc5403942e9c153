using System.Reflection;
using ProtoBuf;
using ProtoBuf.Meta;

namespace Protocol;

/// <summary>
/// The serializer of the message records. Both ends encode and decode through it so that every record
/// follows the wire rules: a field at its default (0, false, the empty text, an absent record) is not
/// written, a required field always is, repeated fields are not packed, and unknown fields come back.
/// </summary>
public static class ProtoWire
{
    /// <summary>The model all records are encoded with.</summary>
    public static TypeModel Model { get; } = CreateModel();

    public static byte[] Encode(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var stream = new MemoryStream();
        Model.Serialize(stream, record);
        return stream.ToArray();
    }

    /// <summary>Decodes a body as a record of <paramref name="type"/>; an empty body gives a record of defaults.</summary>
    public static object Decode(Type type, ReadOnlyMemory<byte> body) => Model.Deserialize(type, body);

    public static T Decode<T>(ReadOnlyMemory<byte> body) => (T)Decode(typeof(T), body);

    private static RuntimeTypeModel CreateModel()
    {
        var model = RuntimeTypeModel.Create("ProtocolRecords");
        // Optional texts default to the empty text, which therefore is not written.
        model.AfterApplyDefaultBehaviour += (_, e) =>
        {
            foreach (var field in e.MetaType.GetFields())
                if (!field.IsRequired && field.MemberType == typeof(string)) field.DefaultValue = "";
        };
        foreach (var type in typeof(ProtoRecord).Assembly.GetTypes())
            if (type.IsSubclassOf(typeof(ProtoRecord)) && !type.IsAbstract && type.GetCustomAttribute<ProtoContractAttribute>() != null)
                model.Add(type, true);
        return model;
    }
}
