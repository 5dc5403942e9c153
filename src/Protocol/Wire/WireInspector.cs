using System.Buffers;

namespace Protocol;

/// <summary>
/// Walks an encoded record by its shape, below the serializer: finds the required fields a body lacks
/// and the int32 values sent as varints wider than 32 bits. Such a value is read as every protobuf
/// runtime reads it (int32 and int64 are compatible on the wire: the low 32 bits are kept), so the
/// walk can write the body again with those values cut down to what the serializer accepts.
/// </summary>
internal static class WireInspector
{
    /// <summary>
    /// Notes (into <paramref name="notes"/>) the required fields missing from <paramref name="body"/> and its
    /// nested records, and its int32 values wider than 32 bits. With <paramref name="repair"/>, returns the
    /// body with those values cut to 32 bits, or null when none was found. Returns null as well for a body
    /// that is not a well-formed message.
    /// </summary>
    public static byte[]? Inspect(RecordShape shape, ReadOnlySpan<byte> body, ICollection<string> notes, bool repair)
    {
        var output = repair ? new ArrayBufferWriter<byte>(Math.Max(1, body.Length)) : null;
        var changed = false;
        if (!Walk(shape, body, shape.Name, notes, output, ref changed)) return null;
        return changed && output != null ? output.WrittenSpan.ToArray() : null;
    }

    private static bool Walk(RecordShape shape, ReadOnlySpan<byte> body, string path, ICollection<string> notes, ArrayBufferWriter<byte>? output, ref bool changed)
    {
        var required = shape.Fields.Where(f => f.Required).Select(f => f.Tag).ToHashSet();
        var pos = 0;
        while (pos < body.Length)
        {
            var start = pos;
            if (!ReadVarint(body, ref pos, out var key)) return false;
            var tag = key >> 3;
            if (tag is 0 or > int.MaxValue) return false;
            var keyEnd = pos;
            var field = shape.Field((int)tag);
            required.Remove((int)tag);
            switch (key & 7)
            {
                case 0:
                    if (!ReadVarint(body, ref pos, out var value)) return false;
                    if (field is { Kind: FieldKind.Int32 or FieldKind.Enum } && !FitsInt32(value))
                    {
                        notes.Add(Widened($"{path}.{field.Name}", value));
                        changed = true;
                        Write(output, body[start..keyEnd]);
                        WriteVarint(output, (ulong)(long)(int)value);
                    }
                    else
                    {
                        Write(output, body[start..pos]);
                    }
                    break;
                case 1:
                    if ((pos += 8) > body.Length) return false;
                    Write(output, body[start..pos]);
                    break;
                case 5:
                    if ((pos += 4) > body.Length) return false;
                    Write(output, body[start..pos]);
                    break;
                case 2:
                    if (!ReadVarint(body, ref pos, out var length) || length > (ulong)(body.Length - pos)) return false;
                    var content = body.Slice(pos, (int)length);
                    pos += (int)length;
                    // An empty field still gets a writer: a buffer of no capacity is refused.
                    var inner = output == null ? null : new ArrayBufferWriter<byte>(Math.Max(1, content.Length));
                    var innerChanged = false;
                    if (field?.Record is { } nested)
                    {
                        if ((output != null || nested.RequiredWithin) && !Walk(nested, content, $"{path}.{field.Name}", notes, inner, ref innerChanged)) return false;
                    }
                    else if (field is { Kind: FieldKind.Int32 or FieldKind.Enum, Repeated: true })
                    {
                        // A packed list: the values follow one another without keys.
                        var at = 0;
                        while (at < content.Length)
                        {
                            var from = at;
                            if (!ReadVarint(content, ref at, out var element)) return false;
                            if (FitsInt32(element))
                            {
                                Write(inner, content[from..at]);
                                continue;
                            }
                            notes.Add(Widened($"{path}.{field.Name}", element));
                            innerChanged = true;
                            WriteVarint(inner, (ulong)(long)(int)element);
                        }
                    }
                    if (innerChanged && inner != null)
                    {
                        changed = true;
                        Write(output, body[start..keyEnd]);
                        WriteVarint(output, (ulong)inner.WrittenCount);
                        Write(output, inner.WrittenSpan);
                    }
                    else
                    {
                        Write(output, body[start..pos]);
                    }
                    break;
                case 3:
                    if (!SkipGroup(body, ref pos, tag)) return false;
                    Write(output, body[start..pos]);
                    break;
                default:
                    return false;
            }
        }
        foreach (var missing in shape.Fields.Where(f => required.Contains(f.Tag)))
            notes.Add($"{path}.{missing.Name}: a required field is missing");
        return true;
    }

    private static string Widened(string field, ulong value) =>
        $"{field}: an int32 sent as the wider varint {(long)value} is read as {(int)value}";

    /// <summary>A sign-extended int32 or its 32 bits alone (some writers send a negative int32 in five bytes): both read as they are.</summary>
    private static bool FitsInt32(ulong value) => (long)value is >= int.MinValue and <= uint.MaxValue;

    /// <summary>Skips the fields of a group up to its end key.</summary>
    private static bool SkipGroup(ReadOnlySpan<byte> body, ref int pos, ulong tag)
    {
        while (pos < body.Length)
        {
            if (!ReadVarint(body, ref pos, out var key)) return false;
            switch (key & 7)
            {
                case 0:
                    if (!ReadVarint(body, ref pos, out _)) return false;
                    break;
                case 1:
                    pos += 8;
                    break;
                case 5:
                    pos += 4;
                    break;
                case 2:
                    if (!ReadVarint(body, ref pos, out var length) || length > (ulong)(body.Length - pos)) return false;
                    pos += (int)length;
                    break;
                case 3:
                    if (!SkipGroup(body, ref pos, key >> 3)) return false;
                    break;
                case 4:
                    return key >> 3 == tag;
                default:
                    return false;
            }
            if (pos > body.Length) return false;
        }
        return false;
    }

    private static bool ReadVarint(ReadOnlySpan<byte> bytes, ref int pos, out ulong value)
    {
        value = 0;
        for (var shift = 0; shift < 70 && pos < bytes.Length; shift += 7)
        {
            var b = bytes[pos++];
            if (shift == 63 && b > 1) return false;
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return true;
        }
        return false;
    }

    private static void Write(ArrayBufferWriter<byte>? output, ReadOnlySpan<byte> bytes) => output?.Write(bytes);

    private static void WriteVarint(ArrayBufferWriter<byte>? output, ulong value)
    {
        if (output == null) return;
        Span<byte> buffer = stackalloc byte[10];
        var n = 0;
        for (; value >= 0x80; value >>= 7) buffer[n++] = (byte)(value | 0x80);
        buffer[n++] = (byte)value;
        output.Write(buffer[..n]);
    }
}
