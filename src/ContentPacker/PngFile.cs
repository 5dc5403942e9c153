/*
 * Encode checks the picture's size, deflates its rows into one zlib stream and writes the PNG
 * signature followed by the IHDR, IDAT and IEND chunks, in the order the format demands. Chunk
 * frames each with its length and a CRC, which Crc computes from a table built once when the type
 * is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ContentPacker;

/// <summary>Writes 8-bit RGBA pictures as PNG files (no filtering, deflated), the form every picture of the content takes.</summary>
public static class PngFile
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Eight steps fold one byte, low bit first: 128 shifts down to 1 in seven, and the
            // eighth gives 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>The PNG bytes of a picture of <paramref name="width"/> × <paramref name="height"/> RGBA pixels, top row first.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"a {width} × {height} picture needs {width * height * 4} bytes, not {rgba.Length}");
        using var raw = new MemoryStream();
        // Disposing the stream writes the last compressed data and the checksum, so this block
        // must end before raw is read.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            for (var y = 0; y < height; y++)
            {
                // Each row starts with its filter type, 0 for none: a 2 × 3 picture deflates 3 ×
                // (1 + 8) = 27 bytes.
                z.WriteByte(0);
                z.Write(rgba.Slice(y * width * 4, width * 4));
            }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero: deflate, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string kind, ReadOnlySpan<byte> data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        // The CRC covers kind and data but not the length, so those two share a buffer.
        var body = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++) body[i] = (byte)kind[i];
        data.CopyTo(body.AsSpan(4));
        s.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(body));
        s.Write(four);
    }
}
