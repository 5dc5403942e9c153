using System.Globalization;
using System.Text;
using Protocol;

namespace SchemaWriter;

/// <summary>
/// The proto2 schema of the message records, written from the serializer's model: one message per record
/// and one enum per enum, each field with its rule, type, name and tag, and above each record the opcodes
/// that carry it. A server in any language built against it speaks to this client.
/// </summary>
public static class ProtoSchema
{
    /// <summary>The package the records belong to.</summary>
    public const string Package = "com.vornik.selvar.tavlin.network.message";

    public static int Messages => RecordShapes.All.Count(s => !s.IsEnum);

    public static int Enums => RecordShapes.All.Count(s => s.IsEnum);

    /// <summary>The whole schema file, with "\n" line ends.</summary>
    public static string Text()
    {
        var sent = Opcodes(e => e.Request);
        var received = Opcodes(e => e.Reply);
        var text = new StringBuilder();
        text.Append("""
            // The message records of the game protocol as a proto2 schema: what a server (or another client)
            // in any language is built against. Written from the records of src/Protocol/Messages by
            //   dotnet run --project src/SchemaWriter -- docs/protocol.proto
            // Edit the records, not this file: a test fails when the two differ. docs/protocol.md tells the
            // frames around the bodies and the wire rules; the opcodes are those of src/Protocol/OpCode.cs.
            // A battle broadcast may come wrapped in a BattleMessageRes, whose msg is the body of the record
            // its code names.
            """).Append('\n');
        var emptyText = ProtocolTable.Entries.Count(e => e.Request == typeof(string));
        text.Append("// Besides these records, ").Append(emptyText.ToString(CultureInfo.InvariantCulture))
            .Append(" opcodes carry the empty text as their request: the two bytes 0A 00.\n\n");
        text.Append("syntax = \"proto2\";\n\n");
        text.Append("package ").Append(Package).Append(";\n");
        foreach (var shape in RecordShapes.All)
        {
            text.Append('\n');
            if (shape.IsEnum)
            {
                WriteEnum(text, shape);
                continue;
            }
            if (sent.TryGetValue(shape.Type, out var requests)) text.Append("// Sent on ").Append(requests).Append(".\n");
            if (received.TryGetValue(shape.Type, out var replies)) text.Append("// Received on ").Append(replies).Append(".\n");
            text.Append("message ").Append(shape.Name).Append(" {\n");
            foreach (var field in shape.Fields)
            {
                text.Append("  ").Append(field.Repeated ? "repeated" : field.Required ? "required" : "optional")
                    .Append(' ').Append(TypeName(field)).Append(' ').Append(field.Name)
                    .Append(" = ").Append(field.Tag.ToString(CultureInfo.InvariantCulture));
                if (field is { Kind: FieldKind.Enum, Repeated: false, DefaultValue: Enum value })
                    text.Append(" [default = ").Append(value.ToString()).Append(']');
                text.Append(";\n");
            }
            text.Append("}\n");
        }
        return text.ToString();
    }

    private static void WriteEnum(StringBuilder text, RecordShape shape)
    {
        text.Append("enum ").Append(shape.Name).Append(" {\n");
        foreach (var value in Enum.GetValues(shape.Type))
            text.Append("  ").Append(value.ToString()).Append(" = ")
                .Append(Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)).Append(";\n");
        text.Append("}\n");
    }

    private static string TypeName(FieldShape field) => field.Kind switch
    {
        FieldKind.Int32 => "int32",
        FieldKind.Int64 => "int64",
        FieldKind.Bool => "bool",
        FieldKind.String => "string",
        FieldKind.Bytes => "bytes",
        _ => RecordShapes.Of(field.ValueType)!.Name,
    };

    /// <summary>Per record type, the opcodes of the protocol table that carry it one way, as "1247 GUIDING_STEP, …".</summary>
    private static Dictionary<Type, string> Opcodes(Func<ProtocolEntry, Type?> record) =>
        ProtocolTable.Entries
            .Where(e => record(e) is { } type && type != typeof(string))
            .GroupBy(e => record(e)!)
            .ToDictionary(g => g.Key, g => string.Join(", ", g.OrderBy(e => e.Code).Select(e => $"{e.Code} {e.Name}")));
}
