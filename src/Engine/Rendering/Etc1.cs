namespace Engine;

/// <summary>
/// ETC1 texture compression in managed code: RGB in 8-byte blocks of 4 × 4 pixels. Each block is
/// split in two halves (side by side, or one above the other when the flip bit is set), each with a
/// base colour (two 4-bit colours, or a 5-bit colour and a 3-bit signed difference) and one of
/// eight intensity tables; every pixel picks one of the table's four modifiers.
/// </summary>
public static class Etc1
{
    /// <summary>The intensity modifiers by table; a pixel index (msb·2 + lsb) picks a column.</summary>
    public static readonly int[,] Modifiers =
    {
        { 2, 8, -2, -8 }, { 5, 17, -5, -17 }, { 9, 29, -9, -29 }, { 13, 42, -13, -42 },
        { 18, 60, -18, -60 }, { 24, 80, -24, -80 }, { 33, 106, -33, -106 }, { 47, 183, -47, -183 },
    };

    /// <summary>The byte size of an encoded image: one 8-byte block per 4 × 4 block, edges rounded up.</summary>
    public static int EncodedSize(int width, int height) => ((width + 3) / 4) * ((height + 3) / 4) * 8;

    /// <summary>Encodes packed RGB pixels (3 bytes each, rows of <paramref name="stride"/> bytes) into <paramref name="output"/>.</summary>
    public static void EncodeImage(ReadOnlySpan<byte> rgb, int width, int height, int stride, Span<byte> output)
    {
        if (output.Length < EncodedSize(width, height)) throw new ArgumentException("output is smaller than the encoded size");
        Span<byte> block = stackalloc byte[48];
        var bw = (width + 3) / 4;
        var bh = (height + 3) / 4;
        for (var by = 0; by < bh; by++)
            for (var bx = 0; bx < bw; bx++)
            {
                // Pixels past the edge repeat the last row and column.
                for (var y = 0; y < 4; y++)
                    for (var x = 0; x < 4; x++)
                    {
                        var sx = Math.Min(width - 1, bx * 4 + x);
                        var sy = Math.Min(height - 1, by * 4 + y);
                        var s = sy * stride + sx * 3;
                        var d = (y * 4 + x) * 3;
                        block[d] = rgb[s];
                        block[d + 1] = rgb[s + 1];
                        block[d + 2] = rgb[s + 2];
                    }
                var code = EncodeBlock(block);
                var o = (by * bw + bx) * 8;
                for (var i = 0; i < 8; i++) output[o + i] = (byte)(code >> (56 - i * 8));
            }
    }

    /// <summary>Encodes one block of 16 RGB pixels (row by row) into its 64-bit code, the most significant byte stored first.</summary>
    public static ulong EncodeBlock(ReadOnlySpan<byte> block)
    {
        var best = ulong.MaxValue;
        var bestErr = long.MaxValue;
        for (var flip = 0; flip < 2; flip++)
            for (var diff = 0; diff < 2; diff++)
            {
                var (code, err) = TryMode(block, flip == 1, diff == 1);
                if (err < bestErr)
                {
                    bestErr = err;
                    best = code;
                }
            }
        return best;
    }

    private static (ulong Code, long Error) TryMode(ReadOnlySpan<byte> block, bool flip, bool diff)
    {
        Span<int> avg = stackalloc int[6];
        for (var half = 0; half < 2; half++)
        {
            int r = 0, g = 0, b = 0;
            for (var i = 0; i < 16; i++)
            {
                if (HalfOf(i, flip) != half) continue;
                r += block[i * 3];
                g += block[i * 3 + 1];
                b += block[i * 3 + 2];
            }
            avg[half * 3] = (r + 4) / 8;
            avg[half * 3 + 1] = (g + 4) / 8;
            avg[half * 3 + 2] = (b + 4) / 8;
        }
        Span<int> q = stackalloc int[6];
        Span<int> baseColour = stackalloc int[6];
        if (diff)
        {
            for (var c = 0; c < 3; c++)
            {
                var a = Quant5(avg[c]);
                var b = Quant5(avg[3 + c]);
                var d = b - a;
                if (d < -4 || d > 3) return (0, long.MaxValue);
                q[c] = a;
                q[3 + c] = d;
                baseColour[c] = Expand5(a);
                baseColour[3 + c] = Expand5(a + d);
            }
        }
        else
        {
            for (var c = 0; c < 6; c++)
            {
                q[c] = Quant4(avg[c]);
                baseColour[c] = Expand4(q[c]);
            }
        }
        long total = 0;
        Span<int> table = stackalloc int[2];
        Span<int> indices = stackalloc int[16];
        Span<int> trial = stackalloc int[16];
        for (var half = 0; half < 2; half++)
        {
            var bestErr = long.MaxValue;
            for (var t = 0; t < 8; t++)
            {
                long err = 0;
                for (var i = 0; i < 16; i++)
                {
                    if (HalfOf(i, flip) != half) continue;
                    var (idx, e) = BestModifier(block, i, baseColour.Slice(half * 3, 3), t);
                    trial[i] = idx;
                    err += e;
                }
                if (err < bestErr)
                {
                    bestErr = err;
                    table[half] = t;
                    for (var i = 0; i < 16; i++)
                        if (HalfOf(i, flip) == half) indices[i] = trial[i];
                }
            }
            total += bestErr;
        }
        ulong code;
        if (diff)
        {
            code = ((ulong)q[0] << 59) | ((ulong)(q[3] & 7) << 56) | ((ulong)q[1] << 51) | ((ulong)(q[4] & 7) << 48)
                | ((ulong)q[2] << 43) | ((ulong)(q[5] & 7) << 40);
        }
        else
        {
            code = ((ulong)q[0] << 60) | ((ulong)q[3] << 56) | ((ulong)q[1] << 52) | ((ulong)q[4] << 48)
                | ((ulong)q[2] << 44) | ((ulong)q[5] << 40);
        }
        code |= ((ulong)table[0] << 37) | ((ulong)table[1] << 34) | ((diff ? 1UL : 0) << 33) | ((flip ? 1UL : 0) << 32);
        for (var i = 0; i < 16; i++)
        {
            var x = i % 4;
            var y = i / 4;
            var bit = x * 4 + y;
            var idx = indices[i];
            code |= (ulong)((idx >> 1) & 1) << (16 + bit);
            code |= (ulong)(idx & 1) << bit;
        }
        return (code, total);
    }

    /// <summary>
    /// Decodes an encoded image into RGBA pixels (4 bytes each, alpha 255), rows in the order they were
    /// encoded; a partial block at an edge gives only the pixels inside the image.
    /// </summary>
    public static void DecodeImage(ReadOnlySpan<byte> data, int width, int height, Span<byte> rgba)
    {
        if (data.Length < EncodedSize(width, height)) throw new ArgumentException("data is smaller than the encoded size");
        if (rgba.Length < width * height * 4) throw new ArgumentException("output is smaller than the image");
        Span<byte> block = stackalloc byte[48];
        var bw = (width + 3) / 4;
        var bh = (height + 3) / 4;
        for (var by = 0; by < bh; by++)
            for (var bx = 0; bx < bw; bx++)
            {
                var o = (by * bw + bx) * 8;
                ulong code = 0;
                for (var i = 0; i < 8; i++) code = (code << 8) | data[o + i];
                DecodeBlock(code, block);
                for (var y = 0; y < 4 && by * 4 + y < height; y++)
                    for (var x = 0; x < 4 && bx * 4 + x < width; x++)
                    {
                        var s = (y * 4 + x) * 3;
                        var d = ((by * 4 + y) * width + bx * 4 + x) * 4;
                        rgba[d] = block[s];
                        rgba[d + 1] = block[s + 1];
                        rgba[d + 2] = block[s + 2];
                        rgba[d + 3] = 255;
                    }
            }
    }

    /// <summary>Decodes one 64-bit block code into its 16 RGB pixels (row by row).</summary>
    public static void DecodeBlock(ulong code, Span<byte> block)
    {
        var diff = ((code >> 33) & 1) == 1;
        var flip = ((code >> 32) & 1) == 1;
        Span<int> baseColour = stackalloc int[6];
        for (var c = 0; c < 3; c++)
        {
            if (diff)
            {
                var a = (int)((code >> (59 - c * 8)) & 31);
                var d = (int)((code >> (56 - c * 8)) & 7);
                if (d >= 4) d -= 8;
                baseColour[c] = Expand5(a);
                baseColour[3 + c] = Expand5(Math.Clamp(a + d, 0, 31));
            }
            else
            {
                baseColour[c] = Expand4((int)((code >> (60 - c * 8)) & 15));
                baseColour[3 + c] = Expand4((int)((code >> (56 - c * 8)) & 15));
            }
        }
        Span<int> tables = [(int)((code >> 37) & 7), (int)((code >> 34) & 7)];
        for (var i = 0; i < 16; i++)
        {
            var bit = (i % 4) * 4 + i / 4;
            var idx = (int)(((code >> (16 + bit)) & 1) << 1 | ((code >> bit) & 1));
            var half = HalfOf(i, flip);
            var mod = Modifiers[tables[half], idx];
            for (var c = 0; c < 3; c++) block[i * 3 + c] = (byte)Math.Clamp(baseColour[half * 3 + c] + mod, 0, 255);
        }
    }

    /// <summary>Which half a pixel (row by row index) belongs to: left/right, or top/bottom when flipped.</summary>
    private static int HalfOf(int i, bool flip) => flip ? (i / 4 < 2 ? 0 : 1) : (i % 4 < 2 ? 0 : 1);

    private static (int Index, long Error) BestModifier(ReadOnlySpan<byte> block, int i, ReadOnlySpan<int> baseColour, int table)
    {
        var best = 0;
        var bestErr = long.MaxValue;
        for (var m = 0; m < 4; m++)
        {
            var mod = Modifiers[table, m];
            long err = 0;
            for (var c = 0; c < 3; c++)
            {
                var v = Math.Clamp(baseColour[c] + mod, 0, 255) - block[i * 3 + c];
                err += v * v;
            }
            if (err < bestErr)
            {
                bestErr = err;
                best = m;
            }
        }
        return (best, bestErr);
    }

    private static int Quant4(int v) => Math.Clamp((v * 15 + 127) / 255, 0, 15);
    private static int Quant5(int v) => Math.Clamp((v * 31 + 127) / 255, 0, 31);
    private static int Expand4(int q) => (q << 4) | q;
    private static int Expand5(int q) => (q << 3) | (q >> 2);
}
