/*
 * Checks the ETC1 encoder and decoder against a small reference decoder, Decode, that works on one
 * 8-byte block straight from the bit layout. Block paints a 4 by 4 RGB picture from a function of
 * x and y, Encode passes it through Etc1.EncodeImage, and Decode turns the result back into pixels
 * to compare. ETC1 is lossy, so the tests either pick colours the format hits exactly or allow a
 * small error. The last test turns this round and holds Etc1.DecodeImage to what Decode gives.
 */
namespace Engine.Tests.Rendering;

public sealed class Etc1Tests
{
    /// <summary>
    /// Rows are chosen by a half's 3-bit table number, columns by a pixel's 2-bit index. The
    /// columns run +small, +large, −small, −large, so the index's high bit is the sign and its low
    /// bit the size.
    /// </summary>
    private static readonly int[,] Table =
    {
        { 2, 8, -2, -8 }, { 5, 17, -5, -17 }, { 9, 29, -9, -29 }, { 13, 42, -13, -42 },
        { 18, 60, -18, -60 }, { 24, 80, -24, -80 }, { 33, 106, -33, -106 }, { 47, 183, -47, -183 },
    };

    /// <summary>Decodes one 8-byte block by the format's definition: pixels row by row as RGB.</summary>
    private static byte[] Decode(ReadOnlySpan<byte> b)
    {
        // The bytes are joined big-endian, so b[0] holds bits 63 to 56 and b[3] holds bits 39 to
        // 32; the shifts below count on that order.
        ulong code = 0;
        for (var i = 0; i < 8; i++) code = (code << 8) | b[i];
        var diff = (code >> 33 & 1) == 1;
        var flip = (code >> 32 & 1) == 1;
        var c = new int[2, 3];
        for (var ch = 0; ch < 3; ch++)
        {
            if (diff)
            {
                var a = (int)(code >> (59 - ch * 8)) & 31;
                var d = (int)(code >> (56 - ch * 8)) & 7;
                // The 3-bit step is two's complement: 7 means −1 and 4 means −4, giving a range of
                // −4 to 3.
                if (d >= 4) d -= 8;
                // Repeating the top bits at the bottom spreads 5 bits over the full byte: 31
                // becomes 248 | 7 = 255, and 16 becomes 128 | 4 = 132.
                c[0, ch] = (a << 3) | (a >> 2);
                var s = a + d;
                c[1, ch] = (s << 3) | (s >> 2);
            }
            else
            {
                var a = (int)(code >> (60 - ch * 8)) & 15;
                var s = (int)(code >> (56 - ch * 8)) & 15;
                // Multiplying by 17 repeats the 4 bits in both halves of the byte, so 15 gives 255
                // and 2 gives 34.
                c[0, ch] = a * 17;
                c[1, ch] = s * 17;
            }
        }
        int[] tables = [(int)(code >> 37) & 7, (int)(code >> 34) & 7];
        var px = new byte[48];
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
            {
                var half = flip ? (y < 2 ? 0 : 1) : (x < 2 ? 0 : 1);
                // Indices are stored column by column while px is filled row by row: the pixel at
                // x = 1, y = 2 has bit 6, with its high index bit at 22.
                var bit = x * 4 + y;
                var idx = (int)((code >> (16 + bit) & 1) << 1 | (code >> bit & 1));
                for (var ch = 0; ch < 3; ch++) px[(y * 4 + x) * 3 + ch] = (byte)Math.Clamp(c[half, ch] + Table[tables[half], idx], 0, 255);
            }
        return px;
    }

    private static byte[] Block(Func<int, int, (byte R, byte G, byte B)> colour)
    {
        var px = new byte[48];
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
            {
                var (r, g, b) = colour(x, y);
                px[(y * 4 + x) * 3] = r;
                px[(y * 4 + x) * 3 + 1] = g;
                px[(y * 4 + x) * 3 + 2] = b;
            }
        return px;
    }

    private static byte[] Encode(byte[] block)
    {
        var output = new byte[8];
        // The 12 is the length of a row in bytes: 4 pixels of 3 channels.
        Etc1.EncodeImage(block, 4, 4, 12, output);
        return output;
    }

    // Every channel of a pixel gets the same modifier, so a pure red is off by the smallest one (2).
    public static TheoryData<string, byte, byte, byte, int> SolidColours => new()
    {
        { "black", 0, 0, 0, 0 },
        { "white", 255, 255, 255, 0 },
        { "grey 128 (base 136 less 8)", 128, 128, 128, 0 },
        { "red", 255, 0, 0, 2 },
        { "cyan", 0, 255, 255, 2 },
    };

    /// <summary>
    /// Black and white come back exact because the clamp swallows the modifier (255 + 2 stays 255).
    /// Red with +2 keeps its 255 but lifts green and blue to 2, hence the tolerance.
    /// </summary>
    [Theory]
    [MemberData(nameof(SolidColours))]
    public void Solid_colours_come_back_within_the_format_s_reach(string name, byte r, byte g, byte b, int tolerance)
    {
        var block = Block((_, _) => (r, g, b));
        var decoded = Decode(Encode(block));
        for (var i = 0; i < 48; i++) Assert.True(Math.Abs(decoded[i] - block[i]) <= tolerance, name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_far_apart_greys_take_two_four_bit_bases_split_the_right_way(bool topBottom)
    {
        // 36 is base 2 (34) + 2 and 202 is base 12 (204) − 2; no single base and table reaches both.
        var block = Block((x, y) => (topBottom ? y < 2 : x < 2) ? ((byte)36, (byte)36, (byte)36) : ((byte)202, (byte)202, (byte)202));
        var code = Encode(block);
        // Byte 3 holds the first table in its top three bits, then the second table, the
        // differential bit and, lowest, the flip bit.
        Assert.Equal(0, code[3] >> 1 & 1);
        Assert.Equal(topBottom ? 1 : 0, code[3] & 1);
        // Each colour byte carries the first half's base in its high nibble and the second's in
        // its low one: 2 and 12 make 0x2C.
        Assert.Equal([0x2C, 0x2C, 0x2C], code[..3]);
        Assert.Equal(0, code[3] >> 5);
        Assert.Equal(block, Decode(code));
    }

    [Fact]
    public void Near_colours_use_the_differential_mode()
    {
        // The halves differ by 8 in each channel, about one step of a 5-bit base. For red, bases
        // 12 and 13 expand to 99 and 107, so a step of +1 fits.
        var block = Block((x, _) => x < 2 ? ((byte)100, (byte)60, (byte)20) : ((byte)108, (byte)68, (byte)28));
        var code = Encode(block);
        Assert.Equal(1, code[3] >> 1 & 1);
        var decoded = Decode(code);
        for (var i = 0; i < 48; i++) Assert.InRange(decoded[i] - block[i], -4, 4);
    }

    [Theory]
    [InlineData(1, 1, 8)]
    [InlineData(4, 4, 8)]
    [InlineData(5, 4, 16)]
    [InlineData(512, 512, 131072)]
    public void An_image_takes_one_block_per_4_by_4_with_edges_rounded_up(int w, int h, int bytes) => Assert.Equal(bytes, Etc1.EncodedSize(w, h));

    [Fact]
    public void Pixels_past_the_edge_of_an_image_repeat_the_last_column()
    {
        // 5 × 4: four black columns and a white one; the second block is the white column repeated.
        var image = new byte[5 * 4 * 3];
        for (var y = 0; y < 4; y++)
            for (var c = 0; c < 3; c++) image[(y * 5 + 4) * 3 + c] = 255;
        var output = new byte[16];
        Etc1.EncodeImage(image, 5, 4, 15, output);
        // The first block covers columns 0 to 3 only, so any white here would have leaked from
        // column 4.
        Assert.All(Decode(output.AsSpan(0, 8)), v => Assert.Equal(0, v));
        Assert.All(Decode(output.AsSpan(8, 8)), v => Assert.Equal(255, v));
    }

    [Fact]
    public void Decoding_gives_back_every_pixel_the_format_s_definition_gives()
    {
        // The fixed seed keeps the noise the same on each run. Decoded pixels are compared with
        // Decode and not with this input, which the encoding does not preserve.
        var rng = new Random(7);
        var rgb = new byte[10 * 6 * 3];
        for (var i = 0; i < rgb.Length; i++) rgb[i] = (byte)(i % 3 == 0 ? 40 + i % 120 : rng.Next(256));
        var code = new byte[Etc1.EncodedSize(10, 6)];
        Etc1.EncodeImage(rgb, 10, 6, 30, code);
        var rgba = new byte[10 * 6 * 4];
        Etc1.DecodeImage(code, 10, 6, rgba);
        // The image is 3 by 2 blocks; its last column and row of blocks are partly outside it.
        for (var by = 0; by < 2; by++)
            for (var bx = 0; bx < 3; bx++)
            {
                var expected = Decode(code.AsSpan((by * 3 + bx) * 8, 8));
                for (var y = 0; y < 4 && by * 4 + y < 6; y++)
                    for (var x = 0; x < 4 && bx * 4 + x < 10; x++)
                    {
                        // Byte offset of the pixel in the 10-wide RGBA image. The loop conditions
                        // above skip block pixels beyond column 9 or row 5, which have no place in
                        // it.
                        var d = ((by * 4 + y) * 10 + bx * 4 + x) * 4;
                        Assert.Equal(expected.AsSpan((y * 4 + x) * 3, 3).ToArray(), rgba.AsSpan(d, 3).ToArray());
                        Assert.Equal(255, rgba[d + 3]);
                    }
            }
    }
}
