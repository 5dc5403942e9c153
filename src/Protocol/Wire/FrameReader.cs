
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
/// Reads padded frames off a stream. Each read of the stream takes as much as has arrived, up to a kept buffer of
/// <see cref="DEFAULT_BUFF_SIZE"/> bytes, so the frames a peer wrote together cost one read, not one for each head,
/// opcode and body; the bytes of later frames wait there for the next <see cref="Read"/>, which removes the pad it is
/// given from its own frame only (a key that changes between two frames applies from the second on). A body is taken
/// into a buffer of its own at index 0: it starts at <see cref="DEFAULT_BUFF_SIZE"/> bytes, grows to the longest body
/// seen and never shrinks; the part of a body past what the kept buffer held is read straight into it, never past the
/// frame's end. Not thread-safe: one reader per stream and thread.
/// </summary>
public sealed class FrameReader(Stream stream)
{
    public const int DEFAULT_BUFF_SIZE = 8192;

    private readonly byte[] _read = new byte[DEFAULT_BUFF_SIZE];
    private int _start, _end;
    private byte[] _buffer = new byte[DEFAULT_BUFF_SIZE];
    private long _bytesRead;

    /// <summary>The opcode of the last frame read.</summary>
    public short Code { get; private set; }

    /// <summary>The unpadded body of the last frame read; valid until the next read.</summary>
    public ReadOnlyMemory<byte> Body { get; private set; }

    /// <summary>The length of the body buffer.</summary>
    public int BufferSize => _buffer.Length;

    /// <summary>
    /// Bytes of the whole frames read so far (readable from any thread; only the reading thread writes it): the bytes
    /// already taken off the stream for a later frame count once that frame is read.
    /// </summary>
    public long BytesRead => Volatile.Read(ref _bytesRead);

    /// <summary>
    /// Reads the next frame and removes the pad from it. A head whose first byte is not 2 raises
    /// <see cref="InvalidDataException"/> with <see cref="Frame.DecryptionFailed"/>; the stream is then
    /// out of step and must not be read again. Errors of the stream itself pass through.
    /// </summary>
    public FrameReadResult Read(ReadOnlySpan<byte> pad)
    {
        if (pad.Length != RC4.PadSize) throw new ArgumentException("a pad has 256 bytes", nameof(pad));
        if (!Fill(Frame.LengthPrefixSize)) return _end > _start ? FrameReadResult.ClosedMidFrame : FrameReadResult.Closed;
        // The head and the opcode sit at pad positions 0 to 5: unpadded here byte by byte.
        var b = _read;
        var s = _start;
        if ((byte)(b[s] ^ pad[0]) != Frame.HeadLength) throw new InvalidDataException(Frame.DecryptionFailed);
        var bodyLength = ((b[s + 1] ^ pad[1]) << 16) | ((b[s + 2] ^ pad[2]) << 8) | (b[s + 3] ^ pad[3]);

        if (!Fill(Frame.Overhead)) return FrameReadResult.ClosedMidFrame;
        s = _start;
        Code = (short)((b[s + 4] ^ pad[4]) | ((b[s + 5] ^ pad[5]) << 8));
        _start += Frame.Overhead;

        if (_buffer.Length < bodyLength) _buffer = new byte[bodyLength];
        // What the kept buffer holds of the body, then the rest straight off the stream.
        var have = Math.Min(bodyLength, _end - _start);
        _read.AsSpan(_start, have).CopyTo(_buffer);
        _start += have;
        while (have < bodyLength)
        {
            var n = stream.Read(_buffer, have, bodyLength - have);
            if (n == 0) return FrameReadResult.ClosedMidFrame; // the peer closed: never spin on an ended stream
            have += n;
        }
        RC4.RC4Custom(_buffer.AsSpan(0, bodyLength), pad, Frame.Overhead);
        Body = _buffer.AsMemory(0, bodyLength);
        Volatile.Write(ref _bytesRead, _bytesRead + Frame.Overhead + bodyLength);
        return FrameReadResult.Frame;
    }

    /// <summary>
    /// Makes the kept buffer hold at least <paramref name="length"/> bytes from <c>_start</c>, each read taking as much
    /// as the stream has, up to the buffer's end; false when the stream ends first.
    /// </summary>
    private bool Fill(int length)
    {
        if (_end - _start >= length) return true;
        if (_start > 0)
        {
            _read.AsSpan(_start, _end - _start).CopyTo(_read);
            (_end, _start) = (_end - _start, 0);
        }
        while (_end < length)
        {
            var n = stream.Read(_read, _end, _read.Length - _end);
            if (n == 0) return false; // the peer closed: never spin on an ended stream
            _end += n;
        }
        return true;
    }
}
