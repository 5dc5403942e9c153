
namespace Protocol;

/// <summary>What one <see cref="FrameReader.Read"/> found.</summary>
public enum FrameReadResult
{
    /// <summary>A whole frame: <see cref="FrameReader.Code"/> and <see cref="FrameReader.Body"/> hold it.</summary>
    Frame,
    /// <summary>The peer closed the stream between two frames.</summary>
    Closed,
    /// <summary>The peer closed the stream inside a frame; the partial frame is dropped.</summary>
    ClosedMidFrame,
}

/// <summary>
/// Reads padded frames off a stream, one piece at a time (head, opcode, body), each piece at index 0
/// of one buffer. Every read asks only for the missing bytes of the current piece, so the buffer never
/// holds bytes of a later piece. The buffer starts at <see cref="DEFAULT_BUFF_SIZE"/> bytes, grows to
/// the longest body seen and never shrinks. Not thread-safe: one reader per stream and thread.
/// </summary>
public sealed class FrameReader(Stream stream)
{
    public const int DEFAULT_BUFF_SIZE = 8192;

    private byte[] _buffer = new byte[DEFAULT_BUFF_SIZE];
    private long _bytesRead;

    /// <summary>The opcode of the last frame read.</summary>
    public short Code { get; private set; }

    /// <summary>The unpadded body of the last frame read; valid until the next read.</summary>
    public ReadOnlyMemory<byte> Body { get; private set; }

    public int BufferSize => _buffer.Length;

    /// <summary>Bytes taken off the stream so far (readable from any thread; only the reading thread writes it).</summary>
    public long BytesRead => Volatile.Read(ref _bytesRead);

    /// <summary>
    /// Reads the next frame and removes the pad from it. A head whose first byte is not 2 raises
    /// <see cref="InvalidDataException"/> with <see cref="Frame.DecryptionFailed"/>; the stream is then
    /// out of step and must not be read again. Errors of the stream itself pass through.
    /// </summary>
    public FrameReadResult Read(ReadOnlySpan<byte> pad)
    {
        if (pad.Length != RC4.PadSize) throw new ArgumentException("a pad has 256 bytes", nameof(pad));
        if (!Fill(Frame.LengthPrefixSize, out var started)) return started ? FrameReadResult.ClosedMidFrame : FrameReadResult.Closed;
        // The head and the opcode sit at pad positions 0 to 5: unpadded here byte by byte.
        var b = _buffer;
        if ((byte)(b[0] ^ pad[0]) != Frame.HeadLength) throw new InvalidDataException(Frame.DecryptionFailed);
        var bodyLength = ((b[1] ^ pad[1]) << 16) | ((b[2] ^ pad[2]) << 8) | (b[3] ^ pad[3]);

        if (!Fill(Frame.HeadLength, out _)) return FrameReadResult.ClosedMidFrame;
        Code = (short)((b[0] ^ pad[4]) | ((b[1] ^ pad[5]) << 8));

        if (_buffer.Length < bodyLength) _buffer = new byte[bodyLength];
        if (!Fill(bodyLength, out _)) return FrameReadResult.ClosedMidFrame;
        RC4.RC4Custom(_buffer.AsSpan(0, bodyLength), pad, Frame.Overhead);
        Body = _buffer.AsMemory(0, bodyLength);
        return FrameReadResult.Frame;
    }

    /// <summary>Reads exactly <paramref name="length"/> bytes to index 0; false when the stream ends first.</summary>
    private bool Fill(int length, out bool started)
    {
        var have = 0;
        started = false;
        while (have < length)
        {
            var n = stream.Read(_buffer, have, length - have);
            if (n == 0) return false; // the peer closed: never spin on an ended stream
            have += n;
            started = true;
            Volatile.Write(ref _bytesRead, _bytesRead + n);
        }
        return true;
    }
}
