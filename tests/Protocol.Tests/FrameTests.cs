/*
 * Pins the bytes of a frame: a 2, the body length in three bytes with the highest first, two
 * opcode bytes and the body, all XORed with a 256-byte pad that starts over for each frame. Unpad
 * undoes the pad so that tests can compare plain bytes. The last test covers the encoder for
 * records, ProtoWire, instead.
 */
namespace Protocol.Tests;

public class FrameTests
{
    private static readonly byte[] Pad = RC4.getComplexKey(PadKey.Default);

    private static byte[] Unpad(byte[] frame)
    {
        // RC4Custom changes the array in place, so it works on a copy and the caller's frame stays
        // as it was.
        var copy = (byte[])frame.Clone();
        RC4.RC4Custom(copy, Pad, 0);
        return copy;
    }

    [Theory]
    [InlineData(OpCode.HEART_BEAT_PACKAGE, "", "020000000204")]
    [InlineData(OpCode.RESET_SKILL_LV, "0A00", "0200000215040A00")]
    [InlineData(OpCode.RESULT_ERROR, "", "020000001027")]
    public void A_frame_is_the_head_the_opcode_and_the_body_under_the_pad(short code, string body, string plain)
    {
        var frame = Frame.Encode(code, Convert.FromHexString(body), Pad);
        Assert.Equal(plain, Convert.ToHexString(Unpad(frame)));
        var expected = Convert.FromHexString(plain);
        // Checks the same bytes against the pad directly, without relying on RC4Custom.
        for (var i = 0; i < expected.Length; i++) Assert.Equal((byte)(expected[i] ^ Pad[i]), frame[i]);
    }

    [Fact]
    public void A_long_body_wraps_around_the_pad_and_equal_frames_look_equal()
    {
        var body = new byte[300];
        var frame = Frame.Encode(OpCode.LOGIN, body, Pad);
        // Bytes 1 to 3 are the length: 0x00012C is 300.
        Assert.Equal("00012C", Convert.ToHexString(Unpad(frame), 1, 3));
        // The body is all zeros, so the wire shows the pad itself. Index 6 + 249 is 255, its last
        // byte, and the next one starts again at 0.
        Assert.Equal(Pad[255], frame[6 + 249]);
        Assert.Equal(Pad[0], frame[6 + 250]);
        Assert.Equal(Pad[1], frame[6 + 251]);
        Assert.Equal(frame, Frame.Encode(OpCode.LOGIN, body, Pad));
    }

    [Fact]
    public void A_body_too_long_for_24_bits_is_refused()
    {
        Assert.Throws<ArgumentException>(() => Frame.Encode(OpCode.LOGIN, new byte[Frame.MaxBodyLength + 1], Pad));
        // The largest allowed length must still be accepted, so the limit is exact.
        Assert.Equal(Frame.Overhead + Frame.MaxBodyLength, Frame.Encode(OpCode.LOGIN, new byte[Frame.MaxBodyLength], Pad).Length);
    }

    [Fact]
    public void A_frame_built_in_a_used_buffer_is_the_frame_alone_and_leaves_the_rest()
    {
        var buffer = new byte[64];
        Array.Fill(buffer, (byte)0xEE);
        Assert.Equal(8, Frame.EncodeInto(buffer, OpCode.RESET_SKILL_LV, [0x0A, 0x00], Pad));
        // A shorter frame after a longer one in the same buffer.
        var length = Frame.EncodeInto(buffer, OpCode.HEART_BEAT_PACKAGE, [], Pad);
        Assert.Equal("020000000204", Convert.ToHexString(Unpad(buffer[..length])));
        // The shorter frame wrote only 6 bytes, so byte 6 still comes from the longer one.
        Assert.Equal(0x0A ^ Pad[6], buffer[6]);
        Assert.All(buffer[8..], b => Assert.Equal(0xEE, b));
        // The frame needs 8 bytes; a buffer one byte short is refused.
        Assert.Throws<ArgumentException>(() => Frame.EncodeInto(new byte[7], OpCode.RESET_SKILL_LV, [0x0A, 0x00], Pad));
    }

    [Fact]
    public void Records_encoded_one_after_another_on_a_thread_each_give_their_own_bytes()
    {
        // The longer record goes first, so that leftovers of it would show in the shorter one. It
        // has one tag byte and nine bytes of 7 bits each.
        var wide = ProtoWire.Encode(new Messages.ReconnectionReq { playerId = long.MaxValue });
        var narrow = ProtoWire.Encode(new Messages.ReconnectionReq { playerId = 5 });
        Assert.Equal("0805", Convert.ToHexString(narrow));
        Assert.Equal(10, wide.Length);
        Assert.Empty(ProtoWire.Encode(new Messages.HeartBeatReq()));
        // A record without fields still gives back the unknown fields it was decoded with.
        var kept = (Messages.HeartBeatReq)ProtoWire.Decode(typeof(Messages.HeartBeatReq), Convert.FromHexString("0805"));
        Assert.Equal("0805", Convert.ToHexString(ProtoWire.Encode(kept)));
        // The array returned earlier must still hold its bytes after the later calls.
        Assert.Equal(narrow, ProtoWire.Encode(new Messages.ReconnectionReq { playerId = 5 }));
    }
}
