using System.Numerics;

namespace Protocol;

/// <summary>
/// The frame pad: the first 256 bytes of the RC4 keystream of a text key. A frame byte at frame
/// offset p is XORed with pad[p mod 256]; applying the pad twice restores the byte.
/// </summary>
public static class RC4
{
    public const int PadSize = 256;

    /// <summary>The RC4 state after key scheduling, or null for an empty key.</summary>
    public static byte[]? initKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0) return null;
        var k = AsciiBytes(key);
        var s = new byte[PadSize];
        for (var i = 0; i < PadSize; i++) s[i] = (byte)i;
        var j = 0;
        for (var i = 0; i < PadSize; i++)
        {
            j = (j + s[i] + k[i % k.Length]) & 0xFF;
            (s[i], s[j]) = (s[j], s[i]);
        }
        return s;
    }

    /// <summary>The 256-byte pad of a key; an empty key is refused.</summary>
    public static byte[] getComplexKey(string key)
    {
        var s = initKey(key) ?? throw new ArgumentException("the pad key is empty", nameof(key));
        var pad = new byte[PadSize];
        int i = 0, j = 0;
        for (var n = 0; n < PadSize; n++)
        {
            i = (i + 1) & 0xFF;
            j = (j + s[i]) & 0xFF;
            (s[i], s[j]) = (s[j], s[i]);
            pad[n] = s[(s[i] + s[j]) & 0xFF];
        }
        return pad;
    }

    /// <summary>XORs data[i] with pad[(pos + i) mod 256], in place; <paramref name="pos"/> is the frame offset of data[0].</summary>
    public static void RC4Custom(Span<byte> data, ReadOnlySpan<byte> pad, int pos)
    {
        if (pad.Length != PadSize) throw new ArgumentException("a pad has 256 bytes", nameof(pad));
        ArgumentOutOfRangeException.ThrowIfNegative(pos);
        var p = pos & 0xFF;
        var i = 0;
        // Bytes up to the next pad boundary one by one, then whole pad lengths vector by vector.
        for (; i < data.Length && p != 0; i++, p = (p + 1) & 0xFF) data[i] ^= pad[p];
        var width = Vector<byte>.Count;
        while (data.Length - i >= PadSize)
        {
            for (var o = 0; o < PadSize; o += width)
            {
                var block = data.Slice(i + o, width);
                (new Vector<byte>(block) ^ new Vector<byte>(pad.Slice(o, width))).CopyTo(block);
            }
            i += PadSize;
        }
        for (; i < data.Length; i++, p++) data[i] ^= pad[p];
    }

    /// <summary>The key's bytes as ASCII; a character outside ASCII becomes '?'.</summary>
    private static byte[] AsciiBytes(string key)
    {
        var bytes = new byte[key.Length];
        for (var i = 0; i < key.Length; i++) bytes[i] = key[i] < 0x80 ? (byte)key[i] : (byte)'?';
        return bytes;
    }
}
