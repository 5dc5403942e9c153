using System.Collections.Concurrent;
using System.Reflection;
using ProtoBuf;
using ProtoBuf.Meta;
using ProtoBuf.Serializers;

namespace Protocol;

/// <summary>
/// The serializer of the message records. Both ends encode and decode through it so that every record
/// follows the wire rules: a field at its default (0, false, the empty text, an absent record) is not
/// written, a required field always is (a record whose required field holds nothing is not encoded),
/// repeated fields are not packed, unknown fields come back, and an int32 sent as a wider varint reads as
/// its low 32 bits.
/// </summary>
public static class ProtoWire
{
    /// <summary>The model all records are encoded with.</summary>
    public static TypeModel Model { get; } = CreateModel();

    /// <summary>
    /// Encodes a record (or the empty text). A record of which a required field, or one of a record nested
    /// in it, holds nothing is refused with <see cref="RequiredFieldMissingException"/>, which names the field.
    /// </summary>
    public static byte[] Encode(object record)
    {
        var kept = EncodeKept(record);
        return kept.IsEmpty ? [] : kept.ToArray();
    }

    /// <summary>
    /// Encodes a record as <see cref="Encode"/> does, into this thread's kept buffer: the bytes are good until the
    /// thread's next encode, so a caller that sends them at once makes no array (one that keeps them copies them).
    /// </summary>
    public static ReadOnlyMemory<byte> EncodeKept(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var shape = RecordShapes.Of(record.GetType());
        if (shape is { RequiredWithin: true }) CheckRequired(shape, record, shape.Name);
        // A record without fields (a heartbeat) writes nothing unless it kept unknown fields from a decode.
        if (shape is { Fields.Count: 0 } && (record is not IExtensible kept || kept.GetExtensionObject(false) is null)) return ReadOnlyMemory<byte>.Empty;
        // Each thread keeps its stream: a record with nothing to write (a heartbeat) costs no allocation.
        var stream = _encoding ??= new MemoryStream();
        stream.SetLength(0);
        Model.Serialize(stream, record);
        var body = new ReadOnlyMemory<byte>(stream.GetBuffer(), 0, (int)stream.Length);
        // A buffer grown past what a thread keeps serves this record only: the next encode starts a new one.
        if (stream.Capacity > KeptEncodingCapacity) _encoding = null;
        return body;
    }

    [ThreadStatic] private static MemoryStream? _encoding;

    /// <summary>
    /// Makes the model's serializer of every record and their shapes now, once a process, where each is otherwise made
    /// by the first encode of its record: a caller runs it off the thread that sends, so that a first request of a kind
    /// (a campaign's counts, an instance, a battle's load) makes nothing of the model's there.
    /// </summary>
    public static void Prepare()
    {
        if (Interlocked.Exchange(ref _prepared, 1) != 0) return;
        foreach (var type in RecordTypes())
        {
            if (type.GetConstructor(Type.EmptyTypes) == null) continue;
            _ = RecordShapes.Of(type);
            try
            {
                Model.Serialize(Stream.Null, Activator.CreateInstance(type)!);
            }
            catch (ProtoException)
            {
                // A record whose required field holds nothing by default: its serializer is made all the same.
            }
        }
    }

    private static int _prepared;

    /// <summary>The largest encoding buffer a thread keeps between records.</summary>
    private const int KeptEncodingCapacity = 64 * 1024;

    private static readonly ConcurrentDictionary<Type, Func<ReadOnlyMemory<byte>, object>> Decoders = new();
    private static readonly ConcurrentDictionary<Type, RecordDecoder> CheckedDecoders = new();

    /// <summary>Decodes a body as a record of <paramref name="type"/>; an empty body gives a record of defaults.</summary>
    public static object Decode(Type type, ReadOnlyMemory<byte> body) => DecoderFor(type)(body);

    /// <summary>
    /// Decodes a body as <see cref="Decode(Type, ReadOnlyMemory{byte})"/> does and adds to <paramref name="notes"/>
    /// one line per required field the body lacks and per int32 value sent wider than 32 bits.
    /// </summary>
    public static object Decode(Type type, ReadOnlyMemory<byte> body, ICollection<string> notes) => CheckedDecoderFor(type)(body, notes);

    public static T Decode<T>(ReadOnlyMemory<byte> body) => (T)Decode(typeof(T), body);

    /// <summary>
    /// The decoder of one record type, made once: it reads with the model's serializer of the type,
    /// found once, where a decode by a <see cref="Type"/> value or by a type argument looks it up on
    /// every call. Callers that decode one type again and again keep the decoder.
    /// </summary>
    public static Func<ReadOnlyMemory<byte>, object> DecoderFor(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Decoders.GetOrAdd(type, static t =>
        {
            var decode = CheckedDecoderFor(t);
            return body => decode(body, null);
        });
    }

    /// <summary>
    /// The decoder of one record type that also reports, when given a list of notes, what the body lacks or
    /// sends too wide (see <see cref="Decode(Type, ReadOnlyMemory{byte}, ICollection{string})"/>). An int32
    /// value sent as a varint wider than 32 bits is read as its low 32 bits, as the wire rules of int32 say.
    /// </summary>
    public static RecordDecoder CheckedDecoderFor(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return CheckedDecoders.GetOrAdd(type, static t =>
        {
            var read = t.IsValueType
                ? body => Model.Deserialize(t, body)
                : typeof(ProtoWire).GetMethod(nameof(Typed), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(t).CreateDelegate<Func<ReadOnlyMemory<byte>, object>>();
            if (RecordShapes.Of(t) is not { IsEnum: false } shape) return (body, _) => read(body);
            return (body, notes) =>
            {
                object record;
                try
                {
                    record = read(body);
                }
                catch (Exception) when (Repair(shape, body) is { } repaired)
                {
                    // The serializer refuses an int32 wider than 32 bits; the body read again with those
                    // values cut down is what every protobuf runtime reads.
                    record = read(repaired.Body);
                    if (notes != null) foreach (var note in repaired.Notes) notes.Add(note);
                    return record;
                }
                if (notes != null && shape.RequiredWithin) WireInspector.Inspect(shape, body.Span, notes, repair: false);
                return record;
            };
        });
    }

    private static (byte[] Body, List<string> Notes)? Repair(RecordShape shape, ReadOnlyMemory<byte> body)
    {
        var notes = new List<string>();
        return WireInspector.Inspect(shape, body.Span, notes, repair: true) is { } repaired ? (repaired, notes) : null;
    }

    private static void CheckRequired(RecordShape shape, object record, string path)
    {
        foreach (var field in shape.Fields)
        {
            if (field.Required && !field.Repeated && field.Property.GetValue(record) is null)
                throw new RequiredFieldMissingException($"{path}.{field.Name}");
            if (field.Record is not { RequiredWithin: true } nested) continue;
            var value = field.Property.GetValue(record);
            if (field.Repeated && value is System.Collections.IEnumerable items)
            {
                foreach (var item in items) if (item != null) CheckRequired(nested, item, $"{path}.{field.Name}");
            }
            else if (value != null)
            {
                CheckRequired(nested, value, $"{path}.{field.Name}");
            }
        }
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
        foreach (var type in RecordTypes()) model.Add(type, true);
        return model;
    }

    /// <summary>The records the model holds: every contract of the protocol's that is a record of its own.</summary>
    private static IEnumerable<Type> RecordTypes() => typeof(ProtoRecord).Assembly.GetTypes()
        .Where(type => type.IsSubclassOf(typeof(ProtoRecord)) && !type.IsAbstract && type.GetCustomAttribute<ProtoContractAttribute>() != null);
}

/// <summary>Decodes one body; with a list of notes, adds what the body lacks or sends too wide.</summary>
public delegate object RecordDecoder(ReadOnlyMemory<byte> body, ICollection<string>? notes);

/// <summary>A record was not encoded because a required field of it holds nothing; <see cref="Field"/> names it.</summary>
public sealed class RequiredFieldMissingException(string field)
    : InvalidOperationException($"{field} is required but holds nothing; the record is not encoded")
{
    /// <summary>The field, as record.field (with the path of fields through nested records).</summary>
    public string Field { get; } = field;
}
