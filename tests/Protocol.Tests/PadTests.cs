/*
 * Checks the RC4 keystream pad: its first bytes against well-known RC4 test vectors, how keys are
 * read, and how RC4Custom applies it to data.
 */
namespace Protocol.Tests;

public class PadTests
{
    [Theory]
    [InlineData("Key", "EB9F7781B734CA72A719")]
    [InlineData("Wiki", "6044DB6D41B7")]
    [InlineData("Secret", "049C7820AF35A65A")]
    public void The_pad_is_the_start_of_the_keystream(string key, string keystream)
    {
        var pad = RC4.getComplexKey(key);
        Assert.Equal(256, pad.Length);
        Assert.Equal(keystream, Convert.ToHexString(pad, 0, keystream.Length / 2));
    }

    [Fact]
    public void A_character_outside_ascii_counts_as_a_question_mark()
    {
        // Both keys reach the cipher as the same bytes, so they share one pad.
        Assert.Equal(RC4.getComplexKey("ab?d"), RC4.getComplexKey("abéd"));
    }

    [Fact]
    public void An_empty_key_has_no_state_and_no_pad()
    {
        Assert.Null(RC4.initKey(""));
        Assert.Throws<ArgumentException>(() => RC4.getComplexKey(""));
    }

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(3, 700)]
    [InlineData(255, 2)]
    [InlineData(256, 513)]
    public void Padding_at_any_position_matches_the_byte_by_byte_rule(int pos, int length)
    {
        var pad = RC4.getComplexKey(PadKey.Default);
        var data = new byte[length];
        new Random(pos).NextBytes(data);
        var padded = (byte[])data.Clone();
        // RC4Custom changes the array in place, hence the clone. The pad repeats every 256 bytes:
        // from position 255 the second byte uses pad[0]. XOR with the same pad and position undoes
        // itself.
        RC4.RC4Custom(padded, pad, pos);
        for (var i = 0; i < length; i++) Assert.Equal((byte)(data[i] ^ pad[(pos + i) % 256]), padded[i]);
        RC4.RC4Custom(padded, pad, pos);
        Assert.Equal(data, padded);
    }
}
