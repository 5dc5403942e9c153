/*
 * Feeds encoded frames to a FrameReader through streams that split or join the bytes in different
 * ways, and checks the frames, the counters and how the end is reported. Frame.Encode builds the
 * input under a pad, and Read is given a pad on each call, so the key can change between two
 * frames of one stream. Trickle caps the size of each read, while Writes ends a read at the border
 * of a write and counts the reads.
 */
namespace Protocol.Tests;

public class FrameReaderTests
{
    private static readonly byte[] Pad = RC4.getComplexKey(PadKey.Default);

    /// <summary>A stream that hands out at most <paramref name="chunk"/> bytes per read.</summary>
    private sealed class Trickle(byte[] data, int chunk) : MemoryStream(data)
    {
        /// <summary>
        /// Returning fewer bytes than asked for is allowed for a stream, so the reader has to go on
        /// reading until a frame is whole.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => base.Read(buffer, offset, Math.Min(count, chunk));
    }

    /// <summary>
    /// Frames follow each other with nothing between them; only the length in each head tells where
    /// the next one begins.
    /// </summary>
    private static byte[] Frames(params (short Code, byte[] Body)[] frames) =>
        [.. frames.SelectMany(f => Frame.Encode(f.Code, f.Body, Pad))];

    /// <summary>
    /// With 1 and 5 the six-byte head itself is split; with 4096 the long body still needs several
    /// reads.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(4096)]
    public void Split_and_joined_frames_come_out_whole_and_in_order(int chunk)
    {
        var big = new byte[10_000];
        // The fixed seed gives the same body on each run, so a failure can be repeated.
        new Random(1).NextBytes(big);
        var wire = Frames((OpCode.HEART_BEAT_PACKAGE, []), (OpCode.LOGIN, big), (OpCode.RESULT_ERROR, [0x08, 0x07]));
        var reader = new FrameReader(new Trickle(wire, chunk));

        Assert.Equal(FrameReadResult.Frame, reader.Read(Pad));
        Assert.Equal(OpCode.HEART_BEAT_PACKAGE, reader.Code);
        Assert.True(reader.Body.IsEmpty);
        Assert.Equal(FrameReadResult.Frame, reader.Read(Pad));
        Assert.Equal(OpCode.LOGIN, reader.Code);
        Assert.Equal(big, reader.Body.ToArray());
        // The buffer has grown to the 10,000 bytes of the body and no further.
        Assert.Equal(big.Length, reader.BufferSize);
        Assert.Equal(FrameReadResult.Frame, reader.Read(Pad));
        Assert.Equal(OpCode.RESULT_ERROR, reader.Code);
        Assert.Equal(new byte[] { 0x08, 0x07 }, reader.Body.ToArray());
        Assert.Equal(big.Length, reader.BufferSize); // the buffer never shrinks
        // The stream ended between two frames, which is a plain close and not ClosedMidFrame.
        Assert.Equal(FrameReadResult.Closed, reader.Read(Pad));
        // Heads are counted as well: three of 6 bytes and 10,002 bytes of bodies make 10,020.
        Assert.Equal(wire.Length, reader.BytesRead);
    }

    /// <summary>A socket's side: each read hands out at most what is left of one write of the peer, and counts itself.</summary>
    private sealed class Writes(params byte[][] writes) : Stream
    {
        private readonly Queue<byte[]> _writes = new(writes);
        /// <summary>
        /// How much of the front write has been handed out; back to 0 when that write is used up.
        /// </summary>
        private int _at;

        public int Reads { get; private set; }

        public override int Read(byte[] buffer, int offset, int count)
        {
            Reads++;
            // Zero tells the reader that the stream has ended. An empty write would return 0 as
            // well, so the writes passed in must not be empty.
            if (_writes.Count == 0) return 0;
            var write = _writes.Peek();
            var n = Math.Min(count, write.Length - _at);
            write.AsSpan(_at, n).CopyTo(buffer.AsSpan(offset));
            // Once its last byte is out, the write leaves the queue and the next read starts on
            // the following one.
            if ((_at += n) == write.Length) (_at, _) = (0, _writes.Dequeue());
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    private static void AssertFrame(FrameReader reader, short code, byte[] body)
    {
        Assert.Equal(code, reader.Code);
        Assert.Equal(body, reader.Body.ToArray());
    }

    [Fact]
    public void Frames_written_together_are_taken_in_one_read_each_under_the_key_it_is_read_with()
    {
        // A reply that hands over a key, and two frames under that key, in one write; then a frame of its own.
        var next = RC4.getComplexKey("the session's key");
        byte[] together = [.. Frame.Encode(OpCode.ACCOUNT_LOGIN_OVERSEA, [0x08, 0x01], Pad),
            .. Frame.Encode(OpCode.LOGIN, [0x10, 0x02], next), .. Frame.Encode(OpCode.HEART_BEAT_PACKAGE, [], next)];
        var alone = Frame.Encode(OpCode.RESULT_ERROR, [0x08, 0x07], next);
        var stream = new Writes(together, alone);
        var reader = new FrameReader(stream);

        Assert.Equal(FrameReadResult.Frame, reader.Read(Pad));
        AssertFrame(reader, OpCode.ACCOUNT_LOGIN_OVERSEA, new byte[] { 0x08, 0x01 });
        Assert.Equal(Frame.Overhead + 2, reader.BytesRead); // the frames behind it count once they are read
        // The bytes behind the first frame are already buffered, but they must stay encrypted
        // until asked for: decoding them ahead under Pad would spoil them, as they need the new
        // key.
        Assert.Equal(FrameReadResult.Frame, reader.Read(next));
        AssertFrame(reader, OpCode.LOGIN, new byte[] { 0x10, 0x02 });
        Assert.Equal(FrameReadResult.Frame, reader.Read(next));
        Assert.Equal(OpCode.HEART_BEAT_PACKAGE, reader.Code);
        // Three frames came from a single read of the stream, so the reader used what it had
        // buffered.
        Assert.Equal(1, stream.Reads);
        Assert.Equal(FrameReadResult.Frame, reader.Read(next));
        AssertFrame(reader, OpCode.RESULT_ERROR, new byte[] { 0x08, 0x07 });
        Assert.Equal(2, stream.Reads);
        Assert.Equal(together.Length + alone.Length, reader.BytesRead);
        Assert.Equal(FrameReadResult.Closed, reader.Read(next));
    }

    [Fact]
    public void A_long_body_behind_a_short_frame_in_one_write_comes_out_whole()
    {
        // Longer than three default buffers, with 17 bytes more so that it does not end on a
        // multiple of the buffer size.
        var big = new byte[3 * FrameReader.DEFAULT_BUFF_SIZE + 17];
        new Random(2).NextBytes(big);
        byte[] wire = [.. Frame.Encode(OpCode.HEART_BEAT_PACKAGE, [], Pad), .. Frame.Encode(OpCode.LOGIN, big, Pad), .. Frame.Encode(OpCode.RESULT_ERROR, [0x08, 0x07], Pad)];
        var reader = new FrameReader(new Writes(wire));

        Assert.Equal(FrameReadResult.Frame, reader.Read(Pad));
        // The start of this body may already lie behind the short frame in the buffer and has to
        // be joined with what is read later.
        Assert.Equal(FrameReadResult.Frame, reader.Read(Pad));
        Assert.Equal(OpCode.LOGIN, reader.Code);
        Assert.Equal(big, reader.Body.ToArray());
        Assert.Equal(FrameReadResult.Frame, reader.Read(Pad));
        AssertFrame(reader, OpCode.RESULT_ERROR, new byte[] { 0x08, 0x07 });
        Assert.Equal(FrameReadResult.Closed, reader.Read(Pad));
    }

    /// <summary>
    /// The frame has 10 bytes: 1 and 5 cut it inside the head, 9 leaves out only the last byte of
    /// the body.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(9)]
    public void A_stream_that_ends_inside_a_frame_is_reported_as_such(int keep)
    {
        var wire = Frames((OpCode.LOGIN, new byte[4]));
        var reader = new FrameReader(new MemoryStream(wire[..keep]));
        Assert.Equal(FrameReadResult.ClosedMidFrame, reader.Read(Pad));
    }

    [Fact]
    public void A_head_that_does_not_start_with_2_fails_decryption()
    {
        var wire = Frames((OpCode.LOGIN, []));
        // The pad is applied by XOR, so flipping a bit on the wire flips the same bit of the plain
        // byte: 2 ^ 3 is 1, which turns 2 into 3.
        wire[0] ^= 2 ^ 3; // head byte 3 once the pad is removed
        var reader = new FrameReader(new MemoryStream(wire));
        var e = Assert.Throws<InvalidDataException>(() => reader.Read(Pad));
        Assert.Equal("Decryption failed!", e.Message);
    }

    [Fact]
    public void Frames_under_another_key_fail_decryption()
    {
        // The frame is well formed, so the key is the only thing wrong with it.
        var wire = Frame.Encode(OpCode.LOGIN, [], RC4.getComplexKey("another key"));
        Assert.Throws<InvalidDataException>(() => new FrameReader(new MemoryStream(wire)).Read(Pad));
    }
}
