namespace Protocol.Tests;

public class FrameReaderTests
{
    private static readonly byte[] Pad = RC4.getComplexKey(PadKey.Default);

    /// <summary>A stream that hands out at most <paramref name="chunk"/> bytes per read.</summary>
    private sealed class Trickle(byte[] data, int chunk) : MemoryStream(data)
    {
        public override int Read(byte[] buffer, int offset, int count) => base.Read(buffer, offset, Math.Min(count, chunk));
    }

    private static byte[] Frames(params (short Code, byte[] Body)[] frames) =>
        [.. frames.SelectMany(f => Frame.Encode(f.Code, f.Body, Pad))];

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(4096)]
    public void Split_and_joined_frames_come_out_whole_and_in_order(int chunk)
    {
        var big = new byte[10_000];
        new Random(1).NextBytes(big);
        var wire = Frames((OpCode.HEART_BEAT_PACKAGE, []), (OpCode.LOGIN, big), (OpCode.RESULT_ERROR, [0x08, 0x07]));
        var reader = new FrameReader(new Trickle(wire, chunk));

        Assert.Equal(FrameReadResult.Frame, reader.Read(Pad));
        Assert.Equal(OpCode.HEART_BEAT_PACKAGE, reader.Code);
        Assert.True(reader.Body.IsEmpty);
        Assert.Equal(FrameReadResult.Frame, reader.Read(Pad));
        Assert.Equal(OpCode.LOGIN, reader.Code);
        Assert.Equal(big, reader.Body.ToArray());
        Assert.Equal(big.Length, reader.BufferSize);
        Assert.Equal(FrameReadResult.Frame, reader.Read(Pad));
        Assert.Equal(OpCode.RESULT_ERROR, reader.Code);
        Assert.Equal(new byte[] { 0x08, 0x07 }, reader.Body.ToArray());
        Assert.Equal(big.Length, reader.BufferSize); // the buffer never shrinks
        Assert.Equal(FrameReadResult.Closed, reader.Read(Pad));
        Assert.Equal(wire.Length, reader.BytesRead);
    }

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
        wire[0] ^= 2 ^ 3; // head byte 3 once the pad is removed
        var reader = new FrameReader(new MemoryStream(wire));
        var e = Assert.Throws<InvalidDataException>(() => reader.Read(Pad));
        Assert.Equal("Decryption failed!", e.Message);
    }

    [Fact]
    public void Frames_under_another_key_fail_decryption()
    {
        var wire = Frame.Encode(OpCode.LOGIN, [], RC4.getComplexKey("another key"));
        Assert.Throws<InvalidDataException>(() => new FrameReader(new MemoryStream(wire)).Read(Pad));
    }
}
