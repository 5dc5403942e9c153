using System.Buffers.Binary;

namespace Protocol;

/// <summary>
/// The frame layout: a head-length byte (always 2), a 24-bit big-endian body length, a 16-bit
/// little-endian opcode, then the body. The whole frame is padded from pad position 0.
/// </summary>
public static class Frame
{
    /// <summary>The head-length byte: the number of opcode bytes behind the length field.</summary>
    public const byte HeadLength = 2;

    /// <summary>Bytes of the head-length byte and the body length.</summary>
    public const int LengthPrefixSize = 4;

    /// <summary>Bytes in front of the body.</summary>
    public const int Overhead = LengthPrefixSize + HeadLength;

    /// <summary>The longest body the 24-bit length can carry.</summary>
    public const int MaxBodyLength = 0xFF_FFFF;

    /// <summary>The error of a head whose first byte, unpadded, is not 2.</summary>
    public const string DecryptionFailed = "Decryption failed!";

    /// <summary>Builds the padded frame of one message; a body longer than <see cref="MaxBodyLength"/> is refused.</summary>
    public static byte[] Encode(short opcode, ReadOnlySpan<byte> body, ReadOnlySpan<byte> pad)
    {
        var frame = new byte[Overhead + body.Length];
        EncodeInto(frame, opcode, body, pad);
        return frame;
    }

    /// <summary>
    /// Builds the padded frame of one message at the start of <paramref name="frame"/>, which holds at least
    /// <see cref="Overhead"/> bytes more than the body, and gives its length; a body longer than
    /// <see cref="MaxBodyLength"/> is refused.
    /// </summary>
    public static int EncodeInto(Span<byte> frame, short opcode, ReadOnlySpan<byte> body, ReadOnlySpan<byte> pad)
    {
        if (body.Length > MaxBodyLength)
            throw new ArgumentException($"a body of {body.Length} bytes does not fit the 24-bit length of a frame", nameof(body));
        var length = Overhead + body.Length;
        if (frame.Length < length) throw new ArgumentException($"a frame of {length} bytes does not fit {frame.Length}", nameof(frame));
        frame = frame[..length];
        frame[0] = HeadLength;
        frame[1] = (byte)(body.Length >> 16);
        frame[2] = (byte)(body.Length >> 8);
        frame[3] = (byte)body.Length;
        BinaryPrimitives.WriteInt16LittleEndian(frame[LengthPrefixSize..], opcode);
        body.CopyTo(frame[Overhead..]);
        RC4.RC4Custom(frame, pad, 0);
        return length;
    }
}
