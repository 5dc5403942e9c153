/*
 * Covers the container that configuration tables are stored in: UTF-8 text, XORed with a repeating
 * 24-character key and then gzipped. Files are packed and saved into a temporary folder, read back
 * both as a string and into a pooled buffer, and damaged on purpose to see that loading fails with
 * the file's name. The key is static and shared by saving and loading, so the tests leave it at
 * its default.
 */
using System.IO.Compression;
using System.Text;
using com.vornik.selvar.tavlin.utilities;

namespace Client.Tests.Config;

public sealed class ConfigContainerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cfg-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The two long texts are there for reading in pieces; the last mixes in characters of two and
    /// three bytes, which can fall across the edge of a piece.
    /// </summary>
    public static TheoryData<string> Contents => new()
    {
        "",
        "a",
        "héllo\tworld",
        string.Concat(Enumerable.Range(0, 200_000).Select(i => $"{i}\tline {i}\n")),
        string.Concat(Enumerable.Range(0, 40_000).Select(i => $"{i}\tcafé ☕ {i * 31 % 977}\n")),
    };

    [Theory, MemberData(nameof(Contents))]
    public void Packed_content_reads_back_exactly(string content)
    {
        var path = Path.Combine(_dir, "Configs", "t.cfg");
        FileUtility.SaveCFGFile(path, content);
        Assert.Equal(content, FileUtility.LoadStringFromCFGFile(path));
        // The pooled path unpacks and unscrambles piece by piece; the key's repeats run on across pieces.
        var rented = FileUtility.LoadRentedFromCFGFile(path, out var length);
        // A pooled buffer may be longer than asked for, so only the first length bytes are
        // content.
        Assert.Equal(Encoding.UTF8.GetBytes(content), rented.AsSpan(0, length).ToArray());
        System.Buffers.ArrayPool<byte>.Shared.Return(rented);
    }

    [Fact]
    public void The_file_is_gzip_of_the_text_xored_with_the_repeating_key()
    {
        var packed = ConfigContainer.Pack("ABCDEFGHIJKLMNOPQRSTUVWXYZ", ConfigContainer.DefaultKey);
        using var gzip = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        gzip.CopyTo(plain);
        var key = Encoding.ASCII.GetBytes(ConfigContainer.DefaultKey);
        // XOR undoes itself, so applying the key again gives the text. The 26 letters outrun the
        // key: Y and Z, at 24 and 25, meet key characters 0 and 1 again.
        Assert.Equal(Encoding.ASCII.GetBytes("ABCDEFGHIJKLMNOPQRSTUVWXYZ"), plain.ToArray().Select((b, i) => (byte)(b ^ key[i % 24])));
    }

    /// <summary>
    /// Losing three bytes only cuts into the eight-byte gzip trailer, so the data may unpack in
    /// full and the end must still be checked. An empty file is damage too, unlike a packed empty
    /// text.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut short", b => b[..(b.Length / 2)] },
        { "last bytes lost", b => b[..^3] },
        { "a byte changed", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x5a; return c; } },
        { "not gzip", _ => Encoding.ASCII.GetBytes("id\tname\nint\tstring\n") },
        { "empty", _ => [] },
    };

    [Theory, MemberData(nameof(Damages))]
    public void A_damaged_file_fails_with_an_error_that_names_it(string damage, Func<byte[], byte[]> spoil)
    {
        var text = string.Concat(Enumerable.Range(0, 5000).Select(i => $"{i}\tline {i * 7919 % 1000}\n"));
        var path = Path.Combine(_dir, damage + ".cfg");
        // Packed with the key the loader uses, so the damage is the only reason to fail.
        File.WriteAllBytes(path, spoil(ConfigContainer.Pack(text, FileUtility.key)));
        var e = Assert.Throws<InvalidDataException>(() => FileUtility.LoadStringFromCFGFile(path));
        Assert.StartsWith($"configuration file {path}: ", e.Message);
    }

    [Fact]
    public void A_missing_file_fails_but_the_plain_readers_give_null()
    {
        var path = Path.Combine(_dir, "none.cfg");
        Assert.Contains("not found", Assert.Throws<InvalidDataException>(() => FileUtility.LoadStringFromCFGFile(path)).Message);
        // These two readers report a missing file as null, so their callers must check, while
        // loading a table throws.
        Assert.Null(FileUtility.DecompressGZ(path));
        Assert.Null(FileUtility.LoadStringFile(path));
    }

    /// <summary>
    /// The second key has the right length but ends in a punctuation mark. A refused key must leave
    /// the old one in force.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("Qm7RtLx2VbN9cKpW4sHd8Zf!")]
    public void The_key_must_be_24_letters_and_digits(string key)
    {
        Assert.Throws<ArgumentException>(() => FileUtility.key = key);
        Assert.Equal(ConfigContainer.DefaultKey, FileUtility.key);
    }

    [Fact]
    public void SaveStringFile_over_a_longer_file_leaves_only_the_new_content()
    {
        var path = Path.Combine(_dir, "sub", "f.txt");
        FileUtility.SaveStringFile(path, "a much longer text");
        FileUtility.SaveStringFile(path, "short");
        // Comparing raw bytes shows that no tail of the longer text is left and that no byte order
        // mark is written.
        Assert.Equal("short"u8.ToArray(), File.ReadAllBytes(path));
    }

    [Fact]
    public void JsonHelper_reads_the_items_of_the_array_form()
    {
        Assert.Empty(JsonHelper.FromJson<int>("""{"Items":[]}"""));
        Assert.Equal([1, 2], JsonHelper.FromJson<int>("""{"Items":[1,2]}"""));
    }
}
