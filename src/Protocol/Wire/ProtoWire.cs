using System.Collections.Concurrent;
using System.Reflection;
using ProtoBuf;
using ProtoBuf.Meta;
using ProtoBuf.Serializers;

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

    private static readonly ConcurrentDictionary<Type, Func<ReadOnlyMemory<byte>, object>> Decoders = new();

    /// <summary>Decodes a body as a record of <paramref name="type"/>; an empty body gives a record of defaults.</summary>
    public static object Decode(Type type, ReadOnlyMemory<byte> body) => DecoderFor(type)(body);

    public static T Decode<T>(ReadOnlyMemory<byte> body) => (T)Decode(typeof(T), body);

    /// <summary>
    /// The decoder of one record type, made once: it reads with the model's serializer of the type,
    /// found once, where a decode by a <see cref="Type"/> value or by a type argument looks it up on
    /// every call. Callers that decode one type again and again keep the decoder.
    /// </summary>
    public static Func<ReadOnlyMemory<byte>, object> DecoderFor(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Decoders.GetOrAdd(type, static t => t.IsValueType
            ? body => Model.Deserialize(t, body)
            : typeof(ProtoWire).GetMethod(nameof(Typed), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(t).CreateDelegate<Func<ReadOnlyMemory<byte>, object>>());
    }

    private static object Typed<T>(ReadOnlyMemory<byte> body) where T : class => TypedDecoder<T>.Decode(body);

    private static class TypedDecoder<T> where T : class
    {
        private static readonly ISerializer<T> Serializer = Find();

        public static object Decode(ReadOnlyMemory<byte> body)
        {
            var state = ProtoReader.State.Create(body, Model, null);
            try
            {
                return state.DeserializeRoot<T>(null!, Serializer) ?? Model.Deserialize(typeof(T), body);
            }
            finally
            {
                state.Dispose();
            }
        }

        private static ISerializer<T> Find()
        {
            var state = ProtoReader.State.Create(ReadOnlyMemory<byte>.Empty, Model, null);
            try
            {
                return state.GetSerializer<T>();
            }
            finally
            {
                state.Dispose();
            }
        }
    }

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
