using System.Buffers;
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace com.vornik.selvar.tavlin.utilities;

/// <summary>
/// The configuration file container (".cfg"): a gzip stream of the UTF-8 content XORed byte by
/// byte with a repeating 24-character key. Tables and dictionary pages are stored this way.
/// </summary>
public static class ConfigContainer
{
    public const int KeyLength = 24;

    /// <summary>The key the shipped content pack is scrambled with.</summary>
    public const string DefaultKey = "Qm7RtLx2VbN9cKpW4sHd8ZfJ";

    // The compressor writes nothing at all for no input; a file still needs a whole (empty) member.
    private static ReadOnlySpan<byte> EmptyMember => [0x1f, 0x8b, 8, 0, 0, 0, 0, 0, 0, 0xff, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    /// <summary>Packs text into the container form.</summary>
    public static byte[] Pack(string content, string key)
    {
        var data = Encoding.UTF8.GetBytes(content);
        Scramble(data, KeyBytes(key));
        return Gzip(data);
    }

    /// <summary>Compresses bytes into one whole gzip member (an empty input included).</summary>
    public static byte[] Gzip(ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty) return [.. EmptyMember];
        using var output = new MemoryStream(data.Length / 4 + 64);
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(data);
        return output.ToArray();
    }

    /// <summary>
    /// Unpacks a container into its text. A stream that is not gzip, is cut short or fails its
    /// checksum throws <see cref="InvalidDataException"/>; nothing partial is returned.
    /// </summary>
    public static string Unpack(byte[] file, string key) => Encoding.UTF8.GetString(UnpackBytes(file, key));

    /// <summary>Unpacks a container into the UTF-8 bytes of its text, failing as <see cref="Unpack"/> does.</summary>
    public static byte[] UnpackBytes(byte[] file, string key)
    {
        var keyBytes = KeyBytes(key);
        var data = Gunzip(file);
        Scramble(data, keyBytes);
        return data;
    }

    /// <summary>
    /// Unpacks the first <paramref name="fileLength"/> bytes of a container into a buffer rented from
    /// <see cref="ArrayPool{T}.Shared"/>, which the caller returns; the text's UTF-8 bytes are its first
    /// <paramref name="length"/> bytes. Fails as <see cref="Unpack"/> does, renting nothing then.
    /// </summary>
    public static byte[] UnpackRented(byte[] file, int fileLength, string key, out int length)
    {
        var keyBytes = KeyBytes(key);
        return GunzipRented(file, fileLength, keyBytes, out length);
    }

    /// <summary>How much is unpacked at a time: each piece is unscrambled while it is still in the cache.</summary>
    private const int PieceBytes = 128 << 10;

    private static byte[] GunzipRented(byte[] file, int fileLength, byte[] keyBytes, out int length)
    {
        if (fileLength < 18 || file[0] != 0x1f || file[1] != 0x8b)
            throw new InvalidDataException("not a gzip stream");
        var expected = BitConverter.ToUInt32(file, fileLength - 4);
        var pool = ArrayPool<byte>.Shared;
        var buffer = pool.Rent((int)Math.Max(1, Math.Min(Math.Min(expected, (long)fileLength * 1032), Array.MaxLength)));
        var total = 0;
        Span<byte> block = stackalloc byte[KeyLength * BlockRepeats];
        FillBlock(block, keyBytes);
        try
        {
            using (var gzip = new GZipStream(new MemoryStream(file, 0, fileLength, writable: false), CompressionMode.Decompress))
            {
                while (true)
                {
                    if (total == buffer.Length)
                    {
                        var next = gzip.ReadByte();
                        if (next < 0) break;
                        var larger = pool.Rent(Math.Max(4096, buffer.Length * 2));
                        buffer.AsSpan(0, total).CopyTo(larger);
                        pool.Return(buffer);
                        buffer = larger;
                        buffer[total] = (byte)next;
                        ScrambleAt(buffer.AsSpan(total, 1), block, total);
                        total++;
                    }
                    var n = gzip.Read(buffer, total, Math.Min(PieceBytes, buffer.Length - total));
                    if (n == 0) break;
                    ScrambleAt(buffer.AsSpan(total, n), block, total);
                    total += n;
                }
            }
            if ((uint)total != expected) throw new InvalidDataException("the gzip stream is cut short");
        }
        catch
        {
            pool.Return(buffer);
            throw;
        }
        length = total;
        return buffer;
    }

    /// <summary>Decompresses a whole gzip stream, checking that it is complete.</summary>
    public static byte[] Gunzip(byte[] file)
    {
        // The trailer's last four bytes hold the content length (mod 2^32): a cut-off file
        // shows up as a length that disagrees with what the stream gave.
        if (file.Length < 18 || file[0] != 0x1f || file[1] != 0x8b)
            throw new InvalidDataException("not a gzip stream");
        var expected = BitConverter.ToUInt32(file, file.Length - 4);
        // Deflate expands at most about 1032 to 1, which bounds what a lying trailer can make us reserve.
        var buffer = new byte[Math.Min(Math.Min(expected, (long)file.Length * 1032), Array.MaxLength)];
        var total = 0;
        using (var gzip = new GZipStream(new MemoryStream(file, writable: false), CompressionMode.Decompress))
        {
            while (true)
            {
                if (total == buffer.Length)
                {
                    // Full as announced: grow only if the stream really holds more.
                    var next = gzip.ReadByte();
                    if (next < 0) break;
                    Array.Resize(ref buffer, Math.Max(4096, buffer.Length * 2));
                    buffer[total++] = (byte)next;
                }
                var n = gzip.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
        }
        if ((uint)total != expected) throw new InvalidDataException("the gzip stream is cut short");
        if (total != buffer.Length) Array.Resize(ref buffer, total);
        return buffer;
    }

    // A block of whole key repeats lets the XOR run on vectors.
    private const int BlockRepeats = 256;

    /// <summary>XORs data in place with the key repeated from its first byte (its own inverse).</summary>
    public static void Scramble(Span<byte> data, ReadOnlySpan<byte> key)
    {
        Span<byte> block = stackalloc byte[KeyLength * BlockRepeats];
        FillBlock(block, key);
        ScrambleAt(data, block, 0);
    }

    private static void FillBlock(Span<byte> block, ReadOnlySpan<byte> key)
    {
        for (var i = 0; i < block.Length; i += KeyLength) key.CopyTo(block[i..]);
    }

    /// <summary>XORs a piece of the content that starts <paramref name="offset"/> bytes in, with the key's repeats from there.</summary>
    private static void ScrambleAt(Span<byte> data, ReadOnlySpan<byte> block, long offset)
    {
        var phase = (int)(offset % KeyLength);
        // Whole repeats at a time, so the phase stays where it is between them.
        var room = block.Length - KeyLength;
        while (data.Length > 0)
        {
            var n = Math.Min(room, data.Length);
            Xor(data[..n], block.Slice(phase, n));
            data = data[n..];
        }
    }

    private static void Xor(Span<byte> data, ReadOnlySpan<byte> pad)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var width = Vector<byte>.Count;
            for (; i <= data.Length - width; i += width)
                (new Vector<byte>(data[i..]) ^ new Vector<byte>(pad[i..])).CopyTo(data[i..]);
        }
        for (; i < data.Length; i++) data[i] ^= pad[i];
    }

    /// <summary>The key's 24 ASCII bytes; anything but 24 ASCII letters and digits is refused.</summary>
    public static byte[] KeyBytes(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length != KeyLength || !key.All(char.IsAsciiLetterOrDigit))
            throw new ArgumentException($"the configuration key must be {KeyLength} ASCII letters and digits", nameof(key));
        return Encoding.ASCII.GetBytes(key);
    }
}
